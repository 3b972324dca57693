using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gobbleroo.Engine;

namespace Gobbleroo.Bench;

/// <summary>
/// Simulated frames of a busy level without a window: level 25 (obstacles, specials, a full HUD) with the
/// bot playing, from 5 s in, so swaps, blasts, falls and cascades all take their share. One operation is
/// one frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class BusyFrameBench
{
    public const int Frames = 600;
    private GameHost _host;

    [IterationSetup]
    public void Setup()
    {
        _host = BenchBoards.BootLevel(25, seed: 1);
        _host.RunFrames(5 * 60);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int Frame()
    {
        for (var i = 0; i < Frames; i++) _host.Step();
        return Time.frameCount;
    }
}
