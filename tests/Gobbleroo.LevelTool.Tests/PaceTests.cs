using Gobbleroo.LevelTool;
using Gobbleroo.LevelTool.Verify;

namespace Gobbleroo.LevelTool.Tests;

public class PaceTests
{
    [Fact]
    public void The_target_falls_smoothly_from_near_all_games_at_level_one_and_never_under_sixty_percent()
    {
        Assert.InRange(Pace.TargetWinRate(1), 0.97, 0.99);
        var plain = Enumerable.Range(1, 300).Where(n => !Worlds.IsIntro(n) && !Finales.IsFinale(n)).ToList();
        Assert.All(plain.Zip(plain.Skip(1)), p => Assert.True(Pace.TargetWinRate(p.Second) <= Pace.TargetWinRate(p.First)));
        // No step between neighbours larger than a level meeting an idea or a finale makes.
        Assert.All(Enumerable.Range(2, 299), n => Assert.InRange(Math.Abs(Pace.TargetWinRate(n) - Pace.TargetWinRate(n - 1)), 0, 0.075));
        Assert.All(Enumerable.Range(1, 300), n => Assert.InRange(Pace.TargetWinRate(n), 0.7, 0.99));
        Assert.True(Pace.TargetWinRate(Worlds.Arcs[3].From) > Pace.TargetWinRate(Worlds.Arcs[3].From + 1), "a new idea is met on an easier level");
        Assert.True(Pace.TargetWinRate(100) < Pace.TargetWinRate(99), "a finale is harder than the level before it");
    }

    [Theory]
    [InlineData(new double[] { 100, 110, 120, 130, 140 }, 1.0, 145, 1.0)]     // the slowest game fits the clock with 5 s to spare
    [InlineData(new double[] { 100, 110, 120, 130, 140 }, 0.5, 125, 1.0)]     // the median game
    [InlineData(new double[] { 50, 60 }, 1.0, 125, 2.0)]                      // twice as fast: twice the goal
    [InlineData(new double[] { -20, 3 }, 1.0, 125, Pace.MaxFactor)]           // won back its clock: the largest step
    [InlineData(new double[] { 900, 1800 }, 1.0, 125, Pace.MinFactor)]        // far too slow: the smallest step
    [InlineData(new double[0], 0.9, 125, Pace.MinFactor)]                     // nothing measured
    public void The_goal_grows_so_the_target_quantile_fits_the_clock(double[] needed, double share, int clock, double factor)
    {
        // The rows agree with (clock - 5) divided by the needed time at the given share, held
        // between MinFactor and MaxFactor: 120 / 60 gives 2, while 120 / 1800 is raised to the
        // minimum. The final 3 is the number of decimals compared.
        Assert.Equal(factor, Pace.FactorFor(needed, share, clock), 3);
    }

    [Fact]
    public void Designed_clocks_grow_from_ninety_seconds_to_three_minutes_and_the_table_survives_a_round_trip()
    {
        Assert.Equal(90, Pace.DesignTime(3));
        Assert.Equal(120, Pace.DesignTime(30));
        Assert.Equal(120, Pace.DesignTime(31));
        Assert.Equal(180, Pace.DesignTime(300));
        var file = Path.Combine(Path.GetTempPath(), "gobbleroo-pace-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var table = new PaceTable { Time = { [31] = 120, [300] = 340 }, Scale = { [31] = 1.25, [300] = 0.4 } };
            Pace.Save(file, table);
            var back = Pace.Load(file);
            Assert.Equal(table.Time, back.Time);
            Assert.Equal(table.Scale, back.Scale);
            Assert.Equal(1.0, back.ScaleOf(77));
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData(true, 900, 812, 88)]      // won: the clock dipped to 812, so a clock of 88 s would have held
    [InlineData(true, 900, 900, 0)]       // won back as fast as it ran: needs no clock at all
    [InlineData(false, 0, 0, 1800)]       // not won in the long clock: needs more than it
    public void What_a_game_needed_is_the_deepest_the_clock_fell(bool won, int timeLeft, int lowest, double needed)
    {
        var o = new TrialOutcome(new Trial("Level9", 9, 101), won, timeLeft, 10, 0, null, lowest, 100);
        Assert.Equal(needed, Calibration.Needed(o));
    }

    [Theory]
    [InlineData(0.80, 0.85, 1.0)]      // within the margin
    [InlineData(0.60, 0.85, 0.75)]     // 25 points too hard: a quarter smaller
    [InlineData(0.10, 0.85, 2 / 3.0)]  // far too hard: at most a third smaller
    [InlineData(1.00, 0.85, 1.15)]     // too easy: larger
    public void Tuning_nudges_a_goal_by_how_far_its_share_is_off_target(double share, double target, double factor)
    {
        Assert.Equal(factor, Tuning.Nudge(share, target), 3);
    }

    [Fact]
    public void Tuning_gives_a_level_too_hard_a_longer_clock_and_keeps_its_goal()
    {
        var report = Path.Combine(Path.GetTempPath(), "gobbleroo-tune-" + Guid.NewGuid().ToString("N") + ".csv");
        var pace = Path.Combine(Path.GetTempPath(), "gobbleroo-tune-pace-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            Pace.Save(pace, new PaceTable { Time = { [40] = 100, [250] = 100 }, Scale = { [40] = 2, [250] = 2 } });
            File.WriteAllText(report, VerifyReport.Csv(new[]
            {
                new LevelVerdict("Level40", 40, 24, 12, 0.5, 10, 100, null, Pace.CalibrationSeeds),     // far too hard
                new LevelVerdict("Level250", 250, 24, 24, 1.0, 60, 100, null, Pace.CalibrationSeeds),   // too easy
            }));
            Assert.Equal(0, Tuning.Run(report, pace));
            var tuned = Pace.Load(pace);
            Assert.Equal(150, tuned.Time[40]);          // a third longer, in steps of five
            Assert.InRange(tuned.Time[250], 80, 95);
            Assert.Equal(2, tuned.Scale[40]);
            Assert.Equal(2, tuned.Scale[250]);
        }
        finally { File.Delete(report); File.Delete(pace); }
    }

    [Fact]
    public void Tuning_refuses_a_report_played_on_the_held_out_seeds()
    {
        var report = Path.Combine(Path.GetTempPath(), "gobbleroo-tune-" + Guid.NewGuid().ToString("N") + ".csv");
        var pace = Path.Combine(Path.GetTempPath(), "gobbleroo-tune-pace-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            File.WriteAllText(report, VerifyReport.Csv(new[] { new LevelVerdict("Level40", 40, 20, 5, 0.25, 10, 120, null, Pace.HeldOutSeeds) }));
            Assert.Equal(2, Tuning.Run(report, pace));
            Assert.False(File.Exists(pace));
        }
        finally { File.Delete(report); File.Delete(pace); }
    }

    [Theory]
    [InlineData(1.0, 20)]
    [InlineData(2.0, 40)]
    [InlineData(0.01, 2)]      // never fewer than two
    public void Scaling_a_goal_keeps_its_steps(double factor, int bags)
    {
        var t = new Gobbleroo.Board.LevelTemplate { goalType = Gobbleroo.Board.e_GoalType.TYPE_FoodBag, totalFoodBag = 20 };
        Pace.ScaleGoal(t, factor);
        Assert.Equal(bags, t.totalFoodBag);
        var slots = new Gobbleroo.Board.LevelTemplate
        {
            goalType = Gobbleroo.Board.e_GoalType.TYPE_SelectedFood,
            LevelGoal = { new(Gobbleroo.Board.e_GoalFoodType.TYPE_MovebleBottle, 300), new(Gobbleroo.Board.e_GoalFoodType.TYPE_Apple, 1000) },
        };
        Pace.ScaleGoal(slots, factor);
        Assert.Equal(300, slots.LevelGoal[0].totalGoal);                       // the board's bottles stay
        Assert.Equal(Math.Max(300, (int)Math.Round(10 * factor) * 100), slots.LevelGoal[1].totalGoal);
    }
}
