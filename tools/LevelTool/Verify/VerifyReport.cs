using Gobbleroo.Board;
using System.Globalization;
using System.Text;

namespace Gobbleroo.LevelTool.Verify;

/// <summary>One level's line of the report.</summary>
public sealed record LevelVerdict(string Key, int Level, int Runs, int Wins, double WinRate, double MedianTimeLeft, int TotalTime, string FirstError, int FirstSeed = 0)
{
    /// <summary>The share the level aims at (online boards: none).</summary>
    public double Target => Key.StartsWith("Level") ? Pace.TargetWinRate(Level) : double.NaN;

    /// <summary>Won on most seeds (more than half) and no run broke.</summary>
    public bool Winnable => Wins * 2 > Runs && FirstError == null;
}

/// <summary>Sums bot games per level: win rate, the median seconds left on the clock among the wins, the first error.</summary>
public static class VerifyReport
{
    public static List<LevelVerdict> Summarize(IEnumerable<TrialOutcome> outcomes, Func<Trial, int> totalTime = null) =>
        outcomes.GroupBy(o => (o.Trial.Key, o.Trial.Level)).OrderBy(g => g.Key.Key.StartsWith("Online") ? 1 : 0).ThenBy(g => g.Key.Level)
            .Select(g =>
            {
                var runs = g.ToList();
                var wins = runs.Where(o => o.Won).Select(o => (double)o.TimeLeft).Order().ToList();
                return new LevelVerdict(g.Key.Key, g.Key.Level, runs.Count, wins.Count, runs.Count == 0 ? 0 : wins.Count / (double)runs.Count,
                    Median(wins), totalTime?.Invoke(runs[0].Trial) ?? 0, runs.Select(o => o.Error).FirstOrDefault(e => e != null),
                    runs.Min(o => o.Trial.Seed));
            }).ToList();

    /// <summary>
    /// The list must already be in ascending order. 10, 20, 40 gives 20; 10, 20, 40, 50 gives 30;
    /// an empty list, meaning no wins, gives 0.
    /// </summary>
    public static double Median(IReadOnlyList<double> sorted) =>
        sorted.Count == 0 ? 0 : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    public static string Table(IEnumerable<LevelVerdict> verdicts)
    {
        var sb = new StringBuilder();
        sb.AppendLine("level      runs  wins  win%  target  median-left  time  ok");
        foreach (var v in verdicts)
            sb.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0,-10} {1,4}  {2,4}  {3,4:0}  {8,6}  {4,11:0}  {5,4}  {6}{7}",
                v.Key, v.Runs, v.Wins, v.WinRate * 100, v.MedianTimeLeft, v.TotalTime, v.Winnable ? "yes" : "NO",
                v.FirstError == null ? "" : "  " + v.FirstError, double.IsNaN(v.Target) ? "" : (v.Target * 100).ToString("0", CultureInfo.InvariantCulture)));
        return sb.ToString();
    }

    public static string Csv(IEnumerable<LevelVerdict> verdicts)
    {
        var sb = new StringBuilder("key,level,runs,wins,win_rate,median_time_left,total_time,first_seed,error\n");
        foreach (var v in verdicts)
            sb.AppendLine(string.Join(",", v.Key, v.Level, v.Runs, v.Wins, v.WinRate.ToString("0.###", CultureInfo.InvariantCulture),
                v.MedianTimeLeft.ToString("0.#", CultureInfo.InvariantCulture), v.TotalTime, v.FirstSeed, Quote(v.FirstError)));
        return sb.ToString();
    }

    /// <summary>Reads a report written by <see cref="Csv"/> back (for drawing the curve again).</summary>
    public static List<LevelVerdict> ReadCsv(string path) => File.ReadLines(path).Skip(1).Where(l => l.Length > 0).Select(l =>
    {
        var f = l.Split(',', 9);
        double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);
        return new LevelVerdict(f[0], int.Parse(f[1]), int.Parse(f[2]), int.Parse(f[3]), D(f[4]), D(f[5]), int.Parse(f[6]),
            f.Length > 8 && f[8].Length > 0 ? f[8].Trim('"') : null, int.Parse(f[7]));
    }).ToList();

    /// <summary>
    /// Inner double quotes become apostrophes and line feeds become spaces. This keeps a record on
    /// one line and lets ReadCsv simply trim the outer quotes.
    /// </summary>
    private static string Quote(string s) => s == null ? "" : "\"" + s.Replace("\"", "'").Replace("\n", " ") + "\"";

    /// <summary>
    /// Per world (fifty levels): levels won on most seeds, mean target and mean measured share, how many levels
    /// measured within ten points of their target, the lowest share, and the mean share of the clock left.
    /// </summary>
    public static string WorldTable(IReadOnlyList<LevelVerdict> levels)
    {
        var sb = new StringBuilder("| World | Levels | Won on most seeds | Mean target | Mean share | Within ±10 points | Lowest | Median time left |\n|---|---|---|---|---|---|---|---|\n");
        string Pct(double v) => (v * 100).ToString("0", CultureInfo.InvariantCulture) + " %";
        foreach (var w in levels.Where(v => v.Key.StartsWith("Level")).GroupBy(v => LevelRules.WorldOf(v.Level)).OrderBy(g => g.Key))
        {
            var list = w.OrderBy(v => v.Level).ToList();
            var left = list.Where(v => v.TotalTime > 0 && v.Wins > 0).Select(v => v.MedianTimeLeft / v.TotalTime).DefaultIfEmpty(0).Average();
            var within = list.Count(v => Math.Abs(v.WinRate - v.Target) <= 0.1 + 1e-9);
            var lowest = list.MinBy(v => v.WinRate);
            sb.AppendLine($"| {w.Key} | {list[0].Level}–{list[^1].Level} | {list.Count(v => v.Winnable)} / {list.Count} | {Pct(list.Average(v => v.Target))} | {Pct(list.Average(v => v.WinRate))} | {within} / {list.Count} | {Pct(lowest.WinRate)} (level {lowest.Level}) | {Pct(left)} |");
        }
        return sb.ToString();
    }
}
