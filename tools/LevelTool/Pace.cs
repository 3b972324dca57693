using Gobbleroo.Board;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Gobbleroo.LevelTool.Verify;

namespace Gobbleroo.LevelTool;

/// <summary>
/// Level times from the bot's measured pace. `calibrate` writes the designs with a very long clock, lets the
/// bot play each over seeds of its own (101 onwards, apart from the seeds `verify` uses), and sets each
/// level's time to the clock the bot needed on the level's target share of those games: the target falls
/// gently across a world and from world to world, and each world opens easier than the last one closed.
/// The times are data (pace.json) that `generate` reads.
/// </summary>
public static class Pace
{
    public const string FileName = "pace.json";
    public const int LongClock = 900, MinTime = 90, MaxTime = 600, CalibrationSeeds = 101;

    public static string DefaultFile()
    {
        var content = Program.DefaultContentDir();
        return content == null ? null : Path.GetFullPath(Path.Combine(content, "..", "..", "..", "..", "tools", "LevelTool", FileName));
    }

    public static Dictionary<int, int> Load(string file)
    {
        if (file == null || !File.Exists(file)) return new();
        var raw = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(file));
        return raw.ToDictionary(kv => int.Parse(kv.Key, CultureInfo.InvariantCulture), kv => kv.Value);
    }

    public static void Save(string file, IReadOnlyDictionary<int, int> pace)
    {
        var sb = new StringBuilder("{\n");
        sb.Append(string.Join(",\n", pace.OrderBy(kv => kv.Key).Select(kv => $"  \"{kv.Key}\": {kv.Value}")));
        sb.Append("\n}\n");
        LevelFileWriter.Write(file, sb.ToString());
    }

    /// <summary>The share of games the bot should win at level <paramref name="n"/>.</summary>
    public static double TargetWinRate(int n)
    {
        var world = LevelRules.WorldOf(n);
        var place = (n - 1) % LevelRules.LevelsPerWorld / (double)(LevelRules.LevelsPerWorld - 1);
        return 0.98 - 0.03 * (world - 1) - 0.08 * place;
    }

    /// <summary>The clock for a level from what the bot needed: the target quantile, a few seconds' margin, whole tens.</summary>
    public static int TimeFor(IReadOnlyList<double> needed, double winRate)
    {
        var sorted = needed.Order().ToList();
        if (sorted.Count == 0) return MaxTime;
        var pos = winRate * (sorted.Count - 1);
        int lo = (int)Math.Floor(pos), hi = (int)Math.Ceiling(pos);
        var q = sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
        return Math.Clamp((int)Math.Ceiling((q + 5) / 10) * 10, MinTime, MaxTime);
    }

    public static int Calibrate(Verifier.Options o, string paceFile)
    {
        if (paceFile == null) { Console.Error.WriteLine("no pace file"); return 2; }
        var from = Math.Max(Worlds.First, o.From);
        var to = Math.Min(Worlds.Last, o.To);
        var seeds = o.Seeds < 6 ? 8 : o.Seeds;
        var temp = Path.Combine(Path.GetTempPath(), $"gobbleroo-calibrate-{Environment.ProcessId}");
        var longClock = Enumerable.Range(Worlds.First, Worlds.Last - Worlds.First + 1).ToDictionary(n => n, _ => LongClock);
        if (Program.Generate(temp, longClock) != 0) return 1;
        var designs = Worlds.Designs(longClock).Where(d => d.No >= from && d.No <= to && o.Wants(d.No) && d.Template.goalType != e_GoalType.TYPE_3Minutes).ToList();
        var trials = designs.SelectMany(d => Enumerable.Range(CalibrationSeeds, seeds).Select(s => new Trial("Level" + d.No, d.No, s))).ToList();
        Console.Error.WriteLine($"calibrating {designs.Count} levels over {seeds} seeds ({trials.Count} games, {o.Workers} workers)");
        var done = 0;
        var outcomes = TrialPool.Run(trials, temp, o.Workers, _ =>
        {
            if (Interlocked.Increment(ref done) % 100 == 0) Console.Error.WriteLine($"  {done}/{trials.Count}");
        });
        try { Directory.Delete(temp, true); } catch (IOException) { }

        var pace = Load(paceFile);
        foreach (var g in outcomes.GroupBy(x => x.Trial.Level))
        {
            var needed = g.Select(x => x.Won ? LongClock - x.TimeLeft : LongClock * 2.0).ToList();
            pace[g.Key] = TimeFor(needed, TargetWinRate(g.Key));
            var errors = g.Where(x => x.Error != null).Select(x => x.Error).Distinct().ToList();
            Console.WriteLine($"Level{g.Key}: needed {string.Join(" ", needed.Order().Select(v => v.ToString("0", CultureInfo.InvariantCulture)))} -> {pace[g.Key]} s"
                + (errors.Count > 0 ? "  " + errors[0] : ""));
        }
        Save(paceFile, pace);
        Console.WriteLine($"wrote {paceFile}");
        return 0;
    }
}
