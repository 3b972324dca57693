using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Gobbleroo.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Gobbleroo.Bench.MatchDetectionBench).Assembly).Run(args);
