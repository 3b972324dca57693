using Gobbleroo.Board;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Gobbleroo.LevelTool.Verify;

/// <summary>
/// caps [DIR] [--seeds N] [--workers W]
/// The match server's score caps from measured play: the bot plays every online board at full speed (no
/// think time) past its goal to the end of the match clock over seeds 1..N, and per board the best calories
/// at each second across the seeds are bounded by a line, an opening burst plus a steady pace per second.
/// The caps are that line times <see cref="Margin"/>, written to OnLineLevel/caps.json beside the boards.
/// </summary>
public static class MatchCaps
{
    public const string FileName = "caps.json";
    public const double Margin = 1.25;
    /// <summary>The goal a measuring game is given, so that it never ends before the clock does.</summary>
    private const int EndlessGoal = 50_000_000;

    /// <summary>One board's cap: calories allowed <c>Burst + PerSecond × seconds played</c>.</summary>
    public sealed record Cap(int LevelNo, int Burst, int PerSecond, int BotBestScore);

    public static int Run(Verifier.Options o)
    {
        if (o.Dir == null || !Directory.Exists(o.Dir)) { Console.Error.WriteLine($"no such folder: {o.Dir}"); return 2; }
        var read = LevelText.FromFolder(o.Dir);
        var set = LevelTemplates.Parse(read(LevelTemplates.ResourceName), out _) ?? new LevelTemplateSet();
        var temp = Path.Combine(Path.GetTempPath(), $"gobbleroo-caps-{Environment.ProcessId}");
        var trials = new List<Trial>();
        foreach (var (no, template) in OnlineBoards.MatchTemplates(o.Dir, set))
        {
            template.totalCaloriesRequired = EndlessGoal;
            var file = Path.Combine(temp, $"online-{no}.json");
            LevelFileWriter.Write(file, LevelJson.Write(template));
            var level = Path.Combine(o.Dir, "OnLineLevel", no + ".json");
            for (var s = 1; s <= o.Seeds; s++) trials.Add(new Trial("Online" + no, no, s, level, file, ThinkSeconds: 0f, Pace: true));
        }
        if (trials.Count == 0) { Console.Error.WriteLine("no online boards listed"); return 2; }

        var clock = Stopwatch.StartNew();
        var outcomes = TrialPool.Run(trials, Path.GetFullPath(o.Dir), o.Workers);
        try { Directory.Delete(temp, true); } catch (IOException) { }
        var failed = outcomes.Where(x => x.Error != null || x.PaceCurve is not { Length: > 1 }).ToList();
        foreach (var f in failed) Console.Error.WriteLine($"  {f.Trial.Key} seed {f.Trial.Seed}: {f.Error ?? "no pace recorded"}");
        if (failed.Count > 0) return 1;

        var caps = outcomes.GroupBy(x => x.Trial.Level).OrderBy(g => g.Key)
            .Select(g => Fit(g.Key, g.Select(x => x.PaceCurve).ToList())).ToList();
        var path = Path.Combine(o.Dir, "OnLineLevel", FileName);
        LevelFileWriter.Write(path, Text(caps, o.Seeds));
        foreach (var c in caps)
            Console.WriteLine($"board {c.LevelNo,2}: bot best {c.BotBestScore,7}  cap {c.Burst,6} + {c.PerSecond,5}/s");
        Console.WriteLine($"wrote {path} ({o.Seeds} seeds a board, {clock.Elapsed.TotalSeconds:0} s)");
        return 0;
    }

    /// <summary>
    /// The line above the best curve: the pace is the steepest average from the start after the first quarter
    /// of the match (the opening's cascades are the burst's), the burst whatever the best curve shows above it.
    /// </summary>
    public static Cap Fit(int levelNo, IReadOnlyList<int[]> curves)
    {
        var length = curves.Max(c => c.Length);
        var best = new int[length];
        foreach (var c in curves)
            for (var t = 0; t < length; t++) best[t] = Math.Max(best[t], c[Math.Min(t, c.Length - 1)]);
        var from = Math.Max(1, (length - 1) / 4);
        double pace = 0;
        for (var t = from; t < length; t++) pace = Math.Max(pace, best[t] / (double)t);
        double burst = 0;
        for (var t = 0; t < length; t++) burst = Math.Max(burst, best[t] - pace * t);
        return new Cap(levelNo, (int)Math.Ceiling(burst * Margin), (int)Math.Ceiling(pace * Margin), best[^1]);
    }

    public static string Text(IEnumerable<Cap> caps, int seeds)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"{{\"Margin\": {Margin}, \"Seeds\": {seeds}, \"caps\": [\n");
        sb.Append(string.Join(",\n", caps.Select(x =>
            string.Create(c, $"  {{\"LevelNo\": {x.LevelNo}, \"Burst\": {x.Burst}, \"PerSecond\": {x.PerSecond}, \"BotBestScore\": {x.BotBestScore}}}"))));
        sb.Append("\n]}\n");
        return sb.ToString();
    }
}
