using Gobbleroo.Board;
using Gobbleroo.LevelTool;
using Gobbleroo.LevelTool.Verify;

namespace Gobbleroo.LevelTool.Tests;

/// <summary>The verifier plays real bot games in worker load contexts and reports what happened.</summary>
public class VerifierTests
{
    /// <summary>Level 1 as shipped, and as level 2 the board of level 4 with a goal no one can eat in 45 s.</summary>
    private static string Fixture()
    {
        var content = Program.DefaultContentDir();
        var dir = Path.Combine(Path.GetTempPath(), "gobbleroo-verify-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.Copy(Path.Combine(content, "Level1.json"), Path.Combine(dir, "Level1.json"));
        File.Copy(Path.Combine(content, "Level4.json"), Path.Combine(dir, "Level2.json"));
        var set = LevelTemplates.Parse(File.ReadAllText(Path.Combine(content, "templates.json")), out _);
        // The sample lies outside the content folder, under tools at the repository root, four
        // folders up.
        var hungry = LevelJson.Read<LevelTemplate>(File.ReadAllText(Path.Combine(content, "..", "..", "..", "..", "tools", "LevelTool", "samples", "too-hungry.json")));
        // The number must agree with the file name Level2.json, under which the board of level 4
        // was copied, so that board and goal are taken as one level.
        hungry.levelNo = 2;
        var fixture = new LevelTemplateSet();
        fixture.levels.Add(set.levels.First(t => t.levelNo == 1));
        fixture.levels.Add(hungry);
        File.WriteAllText(Path.Combine(dir, "templates.json"), LevelJson.Write(fixture));
        return dir;
    }

    [Fact]
    public void The_report_gives_each_level_its_win_rate_and_median_time_left_and_fails_on_a_lost_level()
    {
        var dir = Fixture();
        try
        {
            var trials = new[] { 1, 2 }.SelectMany(n => new[] { 1, 2 }.Select(s => new Trial("Level" + n, n, s))).ToList();
            var outcomes = TrialPool.Run(trials, dir, workers: 2);
            Assert.Equal(4, outcomes.Count);
            Assert.All(outcomes, o => Assert.Null(o.Error));
            var verdicts = VerifyReport.Summarize(outcomes, t => t.Level == 1 ? 150 : 45);

            var won = verdicts.Single(v => v.Level == 1);
            Assert.Equal((2, 2, 1.0, true), (won.Runs, won.Wins, won.WinRate, won.Winnable));
            Assert.InRange(won.MedianTimeLeft, 1, 150);
            Assert.All(outcomes.Where(o => o.Trial.Level == 1), o => Assert.True(o.Moves >= 2));

            var lost = verdicts.Single(v => v.Level == 2);
            Assert.Equal((2, 0, 0.0, false, 0.0), (lost.Runs, lost.Wins, lost.WinRate, lost.Winnable, lost.MedianTimeLeft));

            // The same seed replays the same game, in any worker.
            var again = TrialPool.Run(trials.Take(1).ToList(), dir, workers: 1).Single();
            Assert.Equal(outcomes.First(o => o.Trial == trials[0]), again);

            var csv = VerifyReport.Csv(verdicts).Split('\n');
            Assert.Equal("key,level,runs,wins,win_rate,median_time_left,total_time,first_seed,error", csv[0]);
            Assert.StartsWith("Level2,2,2,0,0,0,45,1,", csv[2]);
            // The clock's lowest point is reported: never above what it showed at the end of a won game.
            Assert.All(outcomes.Where(o => o.Won), o => Assert.InRange(o.LowestTime, 0, o.TimeLeft));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(true, 100, 120, true, 20)]     // reached inside the match time
    [InlineData(true, 130, 120, false, 0)]     // reached only thanks to seconds a match never gives back
    [InlineData(false, 60, 120, false, 0)]     // not reached at all
    public void A_match_board_counts_as_reached_only_within_the_match_time(bool won, int played, int matchTime, bool reached, int left)
    {
        var o = new TrialOutcome(new Trial("Online3", 3, 1001), won, 850, 40, 0, null, 800, played);
        var judged = Verifier.InMatchTime(o, matchTime);
        Assert.Equal((reached, left), (judged.Won, judged.TimeLeft));
    }

    [Fact]
    public void Medians_and_the_winnable_rule()
    {
        Assert.Equal(0, VerifyReport.Median(Array.Empty<double>()));
        Assert.Equal(7, VerifyReport.Median(new double[] { 7 }));
        // An even count takes the mean of the two middle values, (4 + 6) / 2 = 5, so the outlier
        // 30 has no pull.
        Assert.Equal(5, VerifyReport.Median(new double[] { 2, 4, 6, 30 }));
        // Most seeds means more than half: two of four is not enough, and a run that broke fails the level.
        Assert.False(new LevelVerdict("Level9", 9, 4, 2, 0.5, 10, 100, null).Winnable);
        // Two wins of three pass because 2 is more than 1.5.
        Assert.True(new LevelVerdict("Level9", 9, 3, 2, 0.67, 10, 100, null).Winnable);
        // Here every seed won, and the error text alone turns the verdict.
        Assert.False(new LevelVerdict("Level9", 9, 3, 3, 1, 10, 100, "boom").Winnable);
    }
}
