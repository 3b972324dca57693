using Gobbleroo.Board;
using System.Diagnostics;

namespace Gobbleroo.LevelTool.Verify;

/// <summary>
/// verify [DIR] [--levels A-B] [--online] [--seeds N] [--first-seed S] [--workers W] [--out PREFIX] [--plot FILE]
/// Plays levels (and with --online the online boards, with their match time and goal) with the bot over
/// N seeds (20 by default) from S (by default the held-out seeds from 1001, which calibration never plays),
/// W games at a time, and prints per level the win share against its target and the median time left.
/// Exit 1 when a level is not won on most seeds. --out writes PREFIX.csv; --plot draws the curve.
/// </summary>
public static class Verifier
{
    public sealed class Options
    {
        public string Dir;
        public int From = 1, To = int.MaxValue, Seeds = 20, Passes = 2, Workers = Math.Max(1, Math.Min(6, Environment.ProcessorCount / 2));
        public bool SeedsGiven;
        /// <summary>The first seed played; verification defaults to the held-out seeds, calibration to its own.</summary>
        public int? FirstSeed;
        public bool Online, LevelsToo = true;
        public string Out, Plot;
        public HashSet<int> Only;
        public bool Wants(int n) => n >= From && n <= To && (Only == null || Only.Contains(n));
    }

    public static Options Parse(string[] args, string defaultDir)
    {
        var o = new Options { Dir = defaultDir };
        for (var i = 1; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--levels":
                    // "31-60", or a list of numbers and ranges: "36,44,100-110".
                    o.Only = new HashSet<int>();
                    foreach (var part in Next().Split(','))
                    {
                        var range = part.Split('-');
                        int a = int.Parse(range[0]), b = range.Length > 1 ? int.Parse(range[1]) : a;
                        for (var n = a; n <= b; n++) o.Only.Add(n);
                    }
                    o.From = o.Only.Min();
                    o.To = o.Only.Max();
                    break;
                case "--online": o.Online = true; break;
                case "--online-only": o.Online = true; o.LevelsToo = false; break;
                case "--seeds": o.Seeds = int.Parse(Next()); o.SeedsGiven = true; break;
                case "--first-seed": o.FirstSeed = int.Parse(Next()); break;
                case "--passes": o.Passes = int.Parse(Next()); break;
                case "--workers": o.Workers = int.Parse(Next()); break;
                case "--out": o.Out = Next(); break;
                case "--plot": o.Plot = Next(); break;
                default:
                    if (args[i].StartsWith("--")) throw new ArgumentException($"unknown option {args[i]}");
                    o.Dir = args[i];
                    break;
            }
        }
        return o;
    }

    /// <summary>A match board's game: reached when the goal fell within the match time; the time left is the match's.</summary>
    public static TrialOutcome InMatchTime(TrialOutcome o, int matchTime)
    {
        var reached = o.Won && o.PlayedSeconds <= matchTime;
        return o with { Won = reached, TimeLeft = reached ? matchTime - o.PlayedSeconds : 0 };
    }

    /// <summary>Per match board: how many seconds of play its goal took, at the median and on four games of five, against the match time.</summary>
    public static string MatchPace(IEnumerable<TrialOutcome> outcomes, IReadOnlyDictionary<string, int> matchTimes)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var g in outcomes.Where(x => x.Trial.Key.StartsWith("Online")).GroupBy(x => x.Trial.Key).OrderBy(g => g.First().Trial.Level))
        {
            var played = g.Select(x => x.Won ? (double)x.PlayedSeconds : double.PositiveInfinity).ToList();
            string S(double v) => double.IsFinite(v) ? v.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s" : "never";
            sb.AppendLine($"{g.Key}: goal reached after {S(Pace.Quantile(played, 0.5))} of play (median), {S(Pace.Quantile(played, 0.8))} on four games of five; the match runs {matchTimes[g.Key]} s");
        }
        return sb.ToString();
    }

    public static int Run(Options o)
    {
        if (o.Dir == null || !Directory.Exists(o.Dir)) { Console.Error.WriteLine($"no such folder: {o.Dir}"); return 2; }
        var read = LevelText.FromFolder(o.Dir);
        var set = LevelTemplates.Parse(read(LevelTemplates.ResourceName), out _) ?? new LevelTemplateSet();
        var first = o.FirstSeed ?? Pace.HeldOutSeeds;
        var trials = new List<Trial>();
        var times = new Dictionary<string, int>();
        if (o.LevelsToo)
            for (var n = Math.Max(1, o.From); n <= o.To && read(LevelRules.LevelResourceName(n)) != null; n++)
            {
                if (!o.Wants(n)) continue;
                var t = set.levels.FirstOrDefault(x => x.levelNo == n);
                times["Level" + n] = t == null ? 0 : t.goalType == e_GoalType.TYPE_3Minutes ? 60 : t.totalTime;
                for (var s = first; s < first + o.Seeds; s++) trials.Add(new Trial("Level" + n, n, s));
            }
        string temp = null;
        if (o.Online)
        {
            temp = Path.Combine(Path.GetTempPath(), $"gobbleroo-verify-{Environment.ProcessId}");
            foreach (var (no, template) in OnlineBoards.MatchTemplates(o.Dir, set))
            {
                // A match's clock wins nothing back: the board is played at full speed on a long clock and
                // counts as reached when the goal fell within the match time.
                times["Online" + no] = template.totalTime;
                template.totalTime = Calibration.LongClock;
                var file = Path.Combine(temp, $"online-{no}.json");
                LevelFileWriter.Write(file, LevelJson.Write(template));
                var level = Path.Combine(o.Dir, "OnLineLevel", no + ".json");
                for (var s = first; s < first + o.Seeds; s++) trials.Add(new Trial("Online" + no, no, s, level, file, ThinkSeconds: 0f));
            }
        }
        if (trials.Count == 0) { Console.Error.WriteLine("nothing to verify"); return 2; }

        var clock = Stopwatch.StartNew();
        var done = 0;
        var outcomes = TrialPool.Run(trials, Path.GetFullPath(o.Dir), o.Workers, r =>
        {
            var k = Interlocked.Increment(ref done);
            if (k % 25 == 0 || k == trials.Count) Console.Error.WriteLine($"  {k}/{trials.Count} games, {clock.Elapsed.TotalSeconds:0} s");
        });
        if (temp != null) try { Directory.Delete(temp, true); } catch (IOException) { }

        Console.Write(MatchPace(outcomes, times));
        outcomes = outcomes.Select(x => x.Trial.Key.StartsWith("Online") ? InMatchTime(x, times[x.Trial.Key]) : x).ToList();
        var verdicts = VerifyReport.Summarize(outcomes, t => times.GetValueOrDefault(t.Key));
        Console.Write(VerifyReport.Table(verdicts));
        var levels = verdicts.Where(v => v.Key.StartsWith("Level")).ToList();
        if (levels.Count > 0) Console.Write(VerifyReport.WorldTable(levels));
        if (o.Out != null) LevelFileWriter.Write(o.Out + ".csv", VerifyReport.Csv(verdicts));
        if (o.Plot != null) CurvePlot.Write(o.Plot, verdicts);
        var bad = verdicts.Where(v => !v.Winnable).ToList();
        Console.WriteLine(bad.Count == 0
            ? $"ok: all {verdicts.Count} boards won by the bot on most of {o.Seeds} seeds from {first} ({clock.Elapsed.TotalSeconds:0} s, {o.Workers} workers)"
            : $"{bad.Count} of {verdicts.Count} boards not won on most seeds: {string.Join(", ", bad.Select(b => b.Key))}");
        return bad.Count == 0 ? 0 : 1;
    }
}
