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
/// Goals and clocks fitted to the bot's measured pace. Each level has a designed clock (a minute and a half
/// at level 3 growing to three minutes at level 300; one minute per slot for the three-minute goal) and a
/// target share of games the bot should win, falling smoothly from near 100 % at level 1 (<see cref="TargetWinRate"/>).
/// <see cref="Calibration"/> measures what each level needs on calibration seeds and writes a goal factor and
/// a clock per level into pace.json, which `generate` reads (<see cref="Apply"/>); `verify` then reports on
/// held-out seeds calibration never saw.
/// </summary>
public static class Pace
{
    public const string FileName = "pace.json";
    public const int MaxTime = 600;
    /// <summary>Calibration and tuning play seeds below this; verification plays from it.</summary>
    public const int HeldOutSeeds = 1001;
    public const int CalibrationSeeds = 101;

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
                   + "\n  },\n  \"scale\": {\n" + Block(pace.Scale, v => v.ToString("0.###", CultureInfo.InvariantCulture)) + "\n  }\n}\n";
        LevelFileWriter.Write(file, text);
    }

    /// <summary>The designed clock: 90 s at level 3 to 120 s at level 30, then 120 s at level 31 to 180 s at level 300, in tens.</summary>
    public static int DesignTime(int n) => n < Worlds.First
        ? 90 + 10 * (int)Math.Round(3.0 * (n - 1) / (Worlds.First - 2))
        : 120 + 10 * (int)Math.Round(6.0 * (n - Worlds.First) / (Worlds.Last - Worlds.First));

    /// <summary>
    /// The share of games the bot should win at level <paramref name="n"/>: 99 % at level 1 falling smoothly to
    /// 82 % at level 300; a level that meets a new idea is three points easier, a world's finale four harder.
    /// </summary>
    public static double TargetWinRate(int n)
    {
        var x = Math.Clamp((n - 1) / (double)(Worlds.Last - 1), 0, 1);
        var rate = 0.99 - 0.17 * x;
        if (Worlds.IsIntro(n)) rate += 0.03;
        if (Finales.IsFinale(n)) rate -= 0.04;
        return Math.Min(0.99, rate);
    }

    /// <summary>Whether calibration fits this level (the taught levels keep their designed goal and clock).</summary>
    public static bool IsFitted(LevelDesign d) => !d.Template.isTutorial;

    /// <summary>A design's clock and goal amounts from the table: its measured clock (or the designed one) and its goal factor.</summary>
    public static void Apply(LevelDesign d, PaceTable pace)
    {
        if (!IsFitted(d)) return;
        var t = d.Template;
        t.totalTime = t.goalType == e_GoalType.TYPE_3Minutes ? 60 : pace.Time.TryGetValue(d.No, out var time) ? time : DesignTime(d.No);
        ScaleGoal(t, pace.ScaleOf(d.No));
    }

    /// <summary>
    /// Multiplies the goal's amounts by <paramref name="factor"/>: calories in hundreds (at least 300), counts of
    /// super feeds and food bags (at least 2). Bottles and refrigerators stay: the board holds as many as it holds.
    /// </summary>
    public static void ScaleGoal(LevelTemplate t, double factor)
    {
        int Round100(int v) => Math.Max(300, (int)Math.Round(v * factor / 100) * 100);
        int Count(int v) => Math.Max(2, (int)Math.Round(v * factor));
        switch (t.goalType)
        {
            case e_GoalType.TYPE_AllFood: t.totalCaloriesRequired = Round100(t.totalCaloriesRequired); break;
            case e_GoalType.TYPE_SuperFeed: t.totalSuperFeed = Count(t.totalSuperFeed); break;
            case e_GoalType.TYPE_FoodBag: t.totalFoodBag = Count(t.totalFoodBag); break;
            default:
                foreach (var g in t.LevelGoal.Where(g => g.goal is not (e_GoalFoodType.TYPE_None or e_GoalFoodType.TYPE_MovebleBottle or e_GoalFoodType.TYPE_Refrigerator)))
                    g.totalGoal = Round100(g.totalGoal);
                break;
        }
    }

    /// <summary>The goal's scalable size: calories of its food slots, or its count of super feeds or food bags.</summary>
    public static double GoalSize(LevelTemplate t) => t.goalType switch
    {
        e_GoalType.TYPE_AllFood => t.totalCaloriesRequired,
        e_GoalType.TYPE_SuperFeed => t.totalSuperFeed,
        e_GoalType.TYPE_FoodBag => t.totalFoodBag,
        _ => t.LevelGoal.Where(g => g.goal is not (e_GoalFoodType.TYPE_None or e_GoalFoodType.TYPE_MovebleBottle or e_GoalFoodType.TYPE_Refrigerator)).Sum(g => g.totalGoal),
    };

    /// <summary>The target quantile of what the bot needed (interpolated between games).</summary>
    public static double Quantile(IReadOnlyList<double> needed, double share)
    {
        var sorted = needed.Order().ToList();
        if (sorted.Count == 0) return double.PositiveInfinity;
        var pos = share * (sorted.Count - 1);
        int lo = (int)Math.Floor(pos), hi = (int)Math.Ceiling(pos);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }

    public const double MinFactor = 0.4, MaxFactor = 4.0;

    /// <summary>
    /// How much to grow (or shrink) the goal so its target quantile fits the clock with five seconds to spare.
    /// The clock the bot needs grows about in step with the goal; a level that never ran short gets the largest step.
    /// </summary>
    public static double FactorFor(IReadOnlyList<double> needed, double share, int clock)
    {
        var q = Quantile(needed, share);
        if (q <= 5) return MaxFactor;
        return Math.Clamp((clock - 5) / q, MinFactor, MaxFactor);
    }

    /// <summary>The clock for a measured need: the target quantile rounded up to five seconds, within 30 s and <see cref="MaxTime"/>.</summary>
    public static int ClockFor(double quantile) =>
        double.IsFinite(quantile) ? Math.Clamp((int)Math.Ceiling(quantile / 5 - 1e-9) * 5, 30, MaxTime) : MaxTime;
}
