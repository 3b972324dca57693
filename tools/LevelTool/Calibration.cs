using Gobbleroo.Board;
using System.Globalization;
using Gobbleroo.LevelTool.Verify;

namespace Gobbleroo.LevelTool;

/// <summary>
/// calibrate [--levels A-B] [--seeds N] [--first-seed S] [--passes P] [--workers W]
/// Plays every fitted level with a very long clock on calibration seeds (101 onwards, never the held-out
/// seeds `verify` reports on) and measures what each game needed: the start of the clock minus the lowest it
/// showed, so seconds won back by groups of five and six count as they come and a clock that would have run
/// out on the way counts too. The goal factor is set so the level's target share of games fits its designed
/// clock (and so that a game lasts no more than about twice that clock), and a last pass measures the levels
/// as they now stand and fits each clock to the target share of their games. A three-minute level is measured slot by slot
/// (each slot alone as a one-food goal), a game needing its slowest slot's time, and sized so that fits the
/// minute. Each pass re-measures with the factors of the last one; `--passes` counts the goal passes.
/// </summary>
public static class Calibration
{
    public const int LongClock = 900;

    public static int Run(Verifier.Options o, string paceFile)
    {
        if (paceFile == null) { Console.Error.WriteLine("no pace file"); return 2; }
        var seeds = o.SeedsGiven ? o.Seeds : 24;
        var firstSeed = o.FirstSeed ?? Pace.CalibrationSeeds;
        if (firstSeed + seeds > Pace.HeldOutSeeds)
        {
            Console.Error.WriteLine($"calibration seeds {firstSeed}..{firstSeed + seeds - 1} reach the held-out seeds from {Pace.HeldOutSeeds}");
            return 2;
        }
        var pace = Pace.Load(paceFile);
        var bases = AllDesigns(new PaceTable()).ToDictionary(d => d.No, d => d.Template);
        var wanted = AllDesigns(new PaceTable()).Where(d => o.Wants(d.No) && Pace.IsFitted(d)).Select(d => d.No).ToHashSet();
        // Passes that size the goals, then one that fits each clock to the goals as they now stand.
        for (var pass = 1; pass <= Math.Max(0, o.Passes) + 1; pass++)
        {
            var clocksOnly = pass > o.Passes;
            Console.Error.WriteLine($"pass {pass}{(clocksOnly ? " (clocks)" : "")}: {wanted.Count} levels over seeds {firstSeed}..{firstSeed + seeds - 1}, {o.Workers} workers");
            var measured = Measure(pace, wanted, firstSeed, seeds, o.Workers);
            foreach (var (n, m) in measured.OrderBy(kv => kv.Key)) Fit(pace, n, m, bases[n], damped: pass > 1, clocksOnly);
            Pace.Save(paceFile, pace);
        }
        Console.WriteLine($"wrote {paceFile}; run generate, then verify on the held-out seeds");
        return 0;
    }

    public static IEnumerable<LevelDesign> AllDesigns(PaceTable pace)
    {
        foreach (var d in Designs.WorldOne().Concat(Worlds.Designs()))
        {
            Pace.Apply(d, pace);
            yield return d;
        }
    }

    /// <summary>What one level's games needed, and the template they were played with.</summary>
    private sealed record Measurement(LevelTemplate Template, List<double> Needed, List<double> Played, string Error);

    private static Dictionary<int, Measurement> Measure(PaceTable pace, HashSet<int> levels, int firstSeed, int seeds, int workers)
    {
        var temp = Path.Combine(Path.GetTempPath(), $"gobbleroo-calibrate-{Environment.ProcessId}");
        var longClock = new PaceTable { Scale = new(pace.Scale) };
        foreach (var n in levels) longClock.Time[n] = LongClock;
        if (Program.Generate(temp, longClock) != 0) throw new InvalidOperationException("the long-clock levels do not pass the check");
        var set = LevelTemplates.Parse(File.ReadAllText(Path.Combine(temp, LevelTemplates.ResourceName + ".json")), out _);
        var trials = new List<Trial>();
        foreach (var n in levels.Order())
        {
            var t = set.levels.First(x => x.levelNo == n);
            if (t.goalType != e_GoalType.TYPE_3Minutes)
            {
                trials.AddRange(Enumerable.Range(firstSeed, seeds).Select(s => new Trial("Level" + n, n, s)));
                continue;
            }
            // One slot at a time, as a one-food goal with the long clock.
            for (var i = 0; i < t.LevelGoal.Count; i++)
            {
                if (t.LevelGoal[i].goal == e_GoalFoodType.TYPE_None) continue;
                var slot = LevelJson.Read<LevelTemplate>(LevelJson.Write(t));
                slot.goalType = e_GoalType.TYPE_SelectedFood;
                slot.totalTime = LongClock;
                slot.LevelGoal = new() { t.LevelGoal[i], new(e_GoalFoodType.TYPE_None, 0), new(e_GoalFoodType.TYPE_None, 0) };
                var file = Path.Combine(temp, $"slot-{n}-{i}.json");
                LevelFileWriter.Write(file, LevelJson.Write(slot));
                var level = Path.Combine(temp, LevelRules.LevelResourceName(n) + ".json");
                trials.AddRange(Enumerable.Range(firstSeed, seeds).Select(s => new Trial($"Level{n}/{i}", n, s, level, file)));
            }
        }
        var done = 0;
        var outcomes = TrialPool.Run(trials, temp, workers, _ =>
        {
            if (Interlocked.Increment(ref done) % 200 == 0) Console.Error.WriteLine($"  {done}/{trials.Count}");
        });
        try { Directory.Delete(temp, true); } catch (IOException) { }

        var result = new Dictionary<int, Measurement>();
        foreach (var level in outcomes.GroupBy(x => x.Trial.Level))
        {
            // A game needs its slowest part: the whole level, or the slowest of its slots.
            var needed = level.GroupBy(x => x.Trial.Seed).Select(g => g.Max(Needed)).ToList();
            var played = level.GroupBy(x => x.Trial.Seed).Select(g => (double)g.Sum(x => x.Won ? x.PlayedSeconds : LongClock)).ToList();
            result[level.Key] = new Measurement(set.levels.First(x => x.levelNo == level.Key), needed, played,
                level.Select(x => x.Error).FirstOrDefault(e => e != null));
        }
        return result;
    }

    /// <summary>The clock a game needed: the start minus the lowest the clock showed; a game not won needs more than the long clock.</summary>
    public static double Needed(TrialOutcome o) => o.Won ? LongClock - o.LowestTime : LongClock * 2.0;

    /// <summary>A level takes at most this many times its designed clock to play, however much clock it wins back.</summary>
    public const double LongestPlay = 2.0;

    private static void Fit(PaceTable pace, int n, Measurement m, LevelTemplate baseGoal, bool damped, bool clocksOnly)
    {
        var target = Pace.TargetWinRate(n);
        var minutes = m.Template.goalType == e_GoalType.TYPE_3Minutes;
        var clock = minutes ? 60 : Pace.DesignTime(n);
        var q = Pace.Quantile(m.Needed, target);
        var before = Pace.GoalSize(m.Template);
        var scale = pace.ScaleOf(n);
        if (before > 0 && !clocksOnly)
        {
            // Sized so the target share fits the clock, but no larger than a game of about twice the clock:
            // where groups of five and six win back most of the clock, the length of play bounds the goal.
            var factor = Pace.FactorFor(m.Needed, target, clock);
            var median = VerifyReport.Median(m.Played.Order().ToList());
            if (!minutes && median > 0) factor = Math.Min(factor, Math.Max(Pace.MinFactor, LongestPlay * clock / median));
            // Later passes step part of the way: what a level needs does not grow quite in step with its goal.
            if (damped) factor = Math.Pow(factor, 0.75);
            scale = Math.Round(Math.Clamp(scale * factor, 0.05, 20), 3);
        }
        pace.Scale[n] = scale;
        // The goal comes in whole steps (hundreds of calories, whole super feeds): until the clock pass measures
        // it, the clock is estimated from the rounded goal's share of the goal it was measured with.
        var scaled = LevelJson.Read<LevelTemplate>(LevelJson.Write(baseGoal));
        Pace.ScaleGoal(scaled, scale);
        var after = Pace.GoalSize(scaled);
        var ratio = before > 0 ? after / before : 1;
        if (minutes) pace.Time.Remove(n);
        else pace.Time[n] = Pace.ClockFor(q * ratio);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "Level{0}: target {1:0}% played {8:0} s, needed {2} -> goal x{3:0.###} ({4:0} -> {5:0}), clock {6} s{7}",
            n, target * 100, string.Join(" ", m.Needed.Order().Select(v => v.ToString("0", CultureInfo.InvariantCulture))), scale, before, after,
            minutes ? 60 : pace.Time[n], m.Error == null ? "" : "  " + m.Error, VerifyReport.Median(m.Played.Order().ToList())));
    }
}
