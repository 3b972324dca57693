using Gobbleroo.Board;
using System.Globalization;
using Gobbleroo.LevelTool.Verify;

namespace Gobbleroo.LevelTool;

/// <summary>
/// tune REPORT.csv: after `verify --first-seed 101 --seeds 24 --out out/tune` (a report on calibration seeds),
/// every level more than eight points off its target gets its clock nudged: a tenth longer per ten points
/// too hard, a tenth shorter per ten points too easy (at most a third either way). The clock is the knob
/// because a level's share is the share of its games whose clock never ran out; a three-minute level, whose
/// minute is fixed, gets its slots nudged instead. A report made on the held-out seeds is refused: those
/// seeds only ever judge.
/// </summary>
public static class Tuning
{
    public const double Margin = 0.08;

    public static int Run(string reportCsv, string paceFile)
    {
        if (!File.Exists(reportCsv)) { Console.Error.WriteLine($"no report {reportCsv}; run verify --first-seed {Pace.CalibrationSeeds} --out first"); return 2; }
        var verdicts = VerifyReport.ReadCsv(reportCsv).Where(v => v.Key.StartsWith("Level")).ToList();
        if (verdicts.Any(v => v.FirstSeed + v.Runs > Pace.HeldOutSeeds))
        {
            Console.Error.WriteLine($"{reportCsv} was played on held-out seeds (from {Pace.HeldOutSeeds}); tune only on calibration seeds");
            return 2;
        }
        var pace = Pace.Load(paceFile);
        var designs = Calibration.AllDesigns(pace).ToDictionary(d => d.No);
        var changed = 0;
        foreach (var v in verdicts)
        {
            if (!designs.TryGetValue(v.Level, out var d) || !Pace.IsFitted(d)) continue;
            var factor = Nudge(v.WinRate, v.Target);
            if (factor == 1) continue;
            string change;
            if (d.Template.goalType == e_GoalType.TYPE_3Minutes)
            {
                pace.Scale[v.Level] = Math.Round(pace.ScaleOf(v.Level) * factor, 3);
                change = $"slots x{pace.Scale[v.Level].ToString("0.###", CultureInfo.InvariantCulture)}";
            }
            else
            {
                pace.Time[v.Level] = Math.Clamp((int)Math.Ceiling(d.Template.totalTime / factor / 5 - 1e-9) * 5, 30, Pace.MaxTime);
                change = $"clock {d.Template.totalTime} -> {pace.Time[v.Level]} s";
            }
            changed++;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "Level{0}: won {1} of {2} (target {3:0} %) -> {4}",
                v.Level, v.Wins, v.Runs, v.Target * 100, change));
        }
        Pace.Save(paceFile, pace);
        Console.WriteLine($"{changed} level(s) tuned in {paceFile}; run generate, then verify on the held-out seeds");
        return 0;
    }

    /// <summary>How much easier or harder to make a level for a measured share: 1 within the margin, else a tenth per ten points off (above 1: too easy), at most a third.</summary>
    public static double Nudge(double share, double target)
    {
        var off = share - target;
        if (Math.Abs(off) <= Margin) return 1;
        return Math.Clamp(1 + off, 2 / 3.0, 4 / 3.0);
    }
}
