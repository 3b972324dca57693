/*
 * Checks MatchCaps.Fit, which turns score curves, one per seed and indexed by second, into the
 * line Burst + PerSecond * t. The table tries several curve shapes against the margin, and the
 * last test fixes the exact numbers for an even pace.
 */
using Gobbleroo.LevelTool.Verify;

namespace Gobbleroo.LevelTool.Tests;

/// <summary>The score cap fitted to the bot's measured play: a line a margin above every second of every seed.</summary>
public class MatchCapsTests
{
    public static TheoryData<string, int[][]> Curves => new()
    {
        { "a steady pace", [[0, 100, 200, 300, 400, 500, 600, 700, 800]] },
        { "an opening cascade above the pace", [[0, 900, 950, 1000, 1100, 1200, 1300, 1400, 1500]] },
        { "seeds of unequal luck, one shorter", [[0, 50, 100, 800, 900], [0, 300, 300, 300, 300, 400, 1200, 1250, 1300]] },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void TheCapLiesAMarginAboveTheBestOfEverySeed(string because, int[][] curves)
    {
        var cap = MatchCaps.Fit(3, curves);
        // Each curve is checked over its own length, as seeds may end at different seconds; the -
        // 1 leaves room for rounding.
        foreach (var curve in curves)
            for (var t = 0; t < curve.Length; t++)
                Assert.True(cap.Burst + cap.PerSecond * t >= curve[t] * MatchCaps.Margin - 1, $"{because}: second {t}");
        // The best score is the highest final value: 1300 for the curves ending in 900 and 1300.
        Assert.Equal(curves.Max(c => c[^1]), cap.BotBestScore);
        Assert.Contains("\"LevelNo\": 3, \"Burst\": " + cap.Burst, MatchCaps.Text([cap], curves.Length));
    }

    [Fact]
    public void ASteadyPaceNeedsNoBurst()
    {
        var cap = MatchCaps.Fit(0, [[0, 100, 200, 300, 400, 500, 600, 700, 800]]);
        // A gain of 100 a second from zero gives a slope of 125 with no head start: 1000 allowed
        // at second 8 against 800 played.
        Assert.Equal((0, 125), (cap.Burst, cap.PerSecond));
    }
}
