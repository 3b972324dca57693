using Gobbleroo.LevelTool;

namespace Gobbleroo.LevelTool.Tests;

public class PaceTests
{
    [Fact]
    public void The_target_falls_across_each_world_and_each_world_opens_easier_than_the_last_closed()
    {
        for (var w = 1; w <= 6; w++)
        {
            int first = (w - 1) * 50 + 1, last = w * 50;
            var rates = Enumerable.Range(first, 50).Select(Pace.TargetWinRate).ToList();
            Assert.True(rates.Zip(rates.Skip(1)).All(p => p.Second < p.First), $"world {w} does not fall");
            if (w > 1) Assert.True(Pace.TargetWinRate(first) > Pace.TargetWinRate(first - 1), $"world {w} opens harder than world {w - 1} closed");
            Assert.InRange(rates[^1], 0.7, 1.0);
        }
    }

    [Theory]
    [InlineData(new double[] { 100, 110, 120, 130, 140 }, 1.0, 150)]    // every game in time: the slowest plus the margin
    [InlineData(new double[] { 100, 110, 120, 130, 140 }, 0.5, 130)]    // the median game
    [InlineData(new double[] { 10, 12 }, 1.0, 90)]                      // never under a minute and a half
    [InlineData(new double[] { 300, 1800 }, 1.0, 600)]                  // never over ten minutes
    [InlineData(new double[0], 0.9, 600)]
    public void The_time_is_the_target_quantile_of_what_the_bot_needed(double[] needed, double rate, int expected)
    {
        Assert.Equal(expected, Pace.TimeFor(needed, rate));
    }
}
