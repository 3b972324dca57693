using Gobbleroo.Board;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Gobbleroo.LevelTool.Verify;

namespace Gobbleroo.LevelTool;

/// <summary>What calibration measured: per level its clock and the factor on its goal amounts.</summary>
public sealed class PaceTable
{
    public Dictionary<int, int> Time { get; set; } = new();
    public Dictionary<int, double> Scale { get; set; } = new();
    public double ScaleOf(int n) => Scale.TryGetValue(n, out var s) ? s : 1.0;
}

/// <summary>
/// Goals sized from the bot's measured pace. Each level has a designed clock (two minutes in world 1 growing
/// to three in world 6). `calibrate` writes the designs with a very long clock, lets the bot play each over
/// seeds of its own (101 onwards, apart from the seeds `verify` uses), and scales the level's goal amounts
/// so that the clock the bot needed on the level's target share of those games fits the designed clock:
/// the target falls gently across a world and from world to world, and each world opens easier than the
/// last one closed. The factors are data (pace.json) that `generate` reads.
/// </summary>
public static class Pace
{
    public const string FileName = "pace.json";
    public const int LongClock = 900, CalibrationSeeds = 101, MaxTime = 600;
    public const double MinFactor = 0.4, MaxFactor = 4.0;

    public static string DefaultFile()
    {
        var content = Program.DefaultContentDir();
        return content == null ? null : Path.GetFullPath(Path.Combine(content, "..", "..", "..", "..", "tools", "LevelTool", FileName));
    }

    public static PaceTable Load(string file)
    {
        if (file == null || !File.Exists(file)) return new();
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var table = new PaceTable();
        if (doc.RootElement.TryGetProperty("time", out var time))
            foreach (var p in time.EnumerateObject()) table.Time[int.Parse(p.Name, CultureInfo.InvariantCulture)] = p.Value.GetInt32();
        if (doc.RootElement.TryGetProperty("scale", out var scale))
            foreach (var p in scale.EnumerateObject()) table.Scale[int.Parse(p.Name, CultureInfo.InvariantCulture)] = p.Value.GetDouble();
        return table;
    }

    public static void Save(string file, PaceTable pace)
    {
        string Block<T>(Dictionary<int, T> d, Func<T, string> f) =>
            string.Join(",\n", d.OrderBy(kv => kv.Key).Select(kv => $"    \"{kv.Key}\": {f(kv.Value)}"));
        var text = "{\n  \"time\": {\n" + Block(pace.Time, v => v.ToString(CultureInfo.InvariantCulture))
                   + "\n  },\n  \"scale\": {\n" + Block(pace.Scale, v => v.ToString("0.##", CultureInfo.InvariantCulture)) + "\n  }\n}\n";
        LevelFileWriter.Write(file, text);
    }

    /// <summary>The designed clock of a level: 120 s at level 31 up to 180 s at level 300, in tens.</summary>
    public static int DesignTime(int n) => 120 + 10 * (int)Math.Round(6.0 * (n - Worlds.First) / (Worlds.Last - Worlds.First));

    /// <summary>The share of games the bot should win at level <paramref name="n"/>.</summary>
    public static double TargetWinRate(int n)
    {
        var world = LevelRules.WorldOf(n);
        var place = (n - 1) % LevelRules.LevelsPerWorld / (double)(LevelRules.LevelsPerWorld - 1);
        return 0.98 - 0.03 * (world - 1) - 0.08 * place;
    }

    /// <summary>The target quantile of what the bot needed (interpolated between games).</summary>
    public static double Quantile(IReadOnlyList<double> needed, double share)
    {
        var sorted = needed.Order().ToList();
        if (sorted.Count == 0) return double.PositiveInfinity;
        var pos = share * (sorted.Count - 1);
        int lo = (int)Math.Floor(pos), hi = (int)Math.Ceiling(pos);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }

    /// <summary>
    /// How much to grow (or shrink) the goal so its target quantile fits the clock with five seconds to spare.
    /// The clock the bot needs grows about in step with the goal (bonus seconds included); a level that never
    /// ran short gets the largest step.
    /// </summary>
    public static double FactorFor(IReadOnlyList<double> needed, double share, int clock)
    {
        var q = Quantile(needed, share);
        if (q <= 5) return MaxFactor;
        return Math.Clamp((clock - 5) / q, MinFactor, MaxFactor);
    }

    /// <summary>
    /// After a verification: every level not won on most seeds gets a longer clock (a third more, up to
    /// ten minutes), or for the one-minute-per-slot goal smaller slots; the rest stay as they are.
    /// </summary>
    public static int Tune(string reportCsv, string paceFile)
    {
        if (!File.Exists(reportCsv)) { Console.Error.WriteLine($"no report {reportCsv}; run verify with --out first"); return 2; }
        var pace = Load(paceFile);
        var set = LevelTemplates.Parse(LevelText.FromFolder(Program.DefaultContentDir())(LevelTemplates.ResourceName), out _);
        var changed = 0;
        foreach (var line in File.ReadLines(reportCsv).Skip(1))
        {
            var f = line.Split(',');
            if (f.Length < 7 || !f[0].StartsWith("Level") || !int.TryParse(f[1], out var n) || n < Worlds.First) continue;
            int runs = int.Parse(f[2]), wins = int.Parse(f[3]);
            if (wins * 2 > runs) continue;
            var t = set?.levels.FirstOrDefault(x => x.levelNo == n);
            if (t?.goalType == e_GoalType.TYPE_3Minutes)
                pace.Scale[n] = Math.Round(pace.ScaleOf(n) * 0.75, 2);
            else
                pace.Time[n] = Math.Min(MaxTime, (int)Math.Ceiling(pace.Time.GetValueOrDefault(n, DesignTime(n)) * 1.34 / 10) * 10);
            changed++;
            Console.WriteLine($"Level{n}: won {wins} of {runs} -> {(t?.goalType == e_GoalType.TYPE_3Minutes ? $"slots x{pace.ScaleOf(n)}" : $"{pace.Time[n]} s")}");
        }
        Save(paceFile, pace);
        Console.WriteLine($"{changed} level(s) tuned in {paceFile}; run generate, then verify them again");
        return 0;
    }

    public static int Calibrate(Verifier.Options o, string paceFile)
    {
        if (paceFile == null) { Console.Error.WriteLine("no pace file"); return 2; }
        var from = Math.Max(Worlds.First, o.From);
        var to = Math.Min(Worlds.Last, o.To);
        var seeds = o.Seeds < 6 ? 8 : o.Seeds;
        var pace = Load(paceFile);
        var temp = Path.Combine(Path.GetTempPath(), $"gobbleroo-calibrate-{Environment.ProcessId}");
        var longClock = new PaceTable { Scale = pace.Scale };
        for (var n = Worlds.First; n <= Worlds.Last; n++) longClock.Time[n] = LongClock;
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

        foreach (var g in outcomes.GroupBy(x => x.Trial.Level))
        {
            var needed = g.Select(x => x.Won ? LongClock - x.TimeLeft : LongClock * 2.0).ToList();
            var clock = DesignTime(g.Key);
            var factor = FactorFor(needed, TargetWinRate(g.Key), clock);
            pace.Time[g.Key] = clock;
            pace.Scale[g.Key] = Math.Round(Math.Clamp(pace.ScaleOf(g.Key) * factor, 0.2, 8.0), 2);
            var errors = g.Where(x => x.Error != null).Select(x => x.Error).Distinct().ToList();
            Console.WriteLine($"Level{g.Key}: needed {string.Join(" ", needed.Order().Select(v => v.ToString("0", CultureInfo.InvariantCulture)))}"
                + $" -> goal x{pace.Scale[g.Key].ToString("0.##", CultureInfo.InvariantCulture)} in {clock} s" + (errors.Count > 0 ? "  " + errors[0] : ""));
        }
        Save(paceFile, pace);
        Console.WriteLine($"wrote {paceFile}");
        return 0;
    }
}
