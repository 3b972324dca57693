/*
 * Pins the numbers behind level pacing: the target win rate per level, the factor that scales a
 * goal to measured play times, the designed clock, and the saved table of times and scales. The
 * curve and the factor are checked as plain calculations, and only the table test touches the
 * disk, in a temporary file it deletes.
 */
using Gobbleroo.LevelTool;

namespace Gobbleroo.LevelTool.Tests;

public class PaceTests
{
    [Fact]
    public void The_target_falls_across_each_world_and_each_world_opens_easier_than_the_last_closed()
    {
        for (var w = 1; w <= 6; w++)
        {
            // Levels count from 1 with 50 to a world, so world 2 covers 51 to 100.
            int first = (w - 1) * 50 + 1, last = w * 50;
            var rates = Enumerable.Range(first, 50).Select(Pace.TargetWinRate).ToList();
            // Zipping the list with itself shifted by one pairs each level with the next, and
            // equal neighbours fail too.
            Assert.True(rates.Zip(rates.Skip(1)).All(p => p.Second < p.First), $"world {w} does not fall");
            if (w > 1) Assert.True(Pace.TargetWinRate(first) > Pace.TargetWinRate(first - 1), $"world {w} opens harder than world {w - 1} closed");
            Assert.InRange(rates[^1], 0.7, 1.0);
        }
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
    public void Designed_clocks_grow_from_two_to_three_minutes_and_the_table_survives_a_round_trip()
    {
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
            // Level 77 was never stored, so its scale falls back to 1, which leaves a goal
            // unchanged.
            Assert.Equal(1.0, back.ScaleOf(77));
        }
        finally { File.Delete(file); }
    }
}
