/*
 * Checks BeltRule.Standard.After, which takes the stored colour, medal, win count and a result and
 * returns the three new values, first case by case and then at the top belt.
 */
using Gobbleroo.Api.Accounts;

namespace Gobbleroo.Api.Tests;

/// <summary>The web API's belt rule over the game's table, as a recorded match applies it to the stored belt.</summary>
public class BeltRuleTests
{
    [Theory]
    [InlineData("a win counts toward the medal", 0, 0, 0, "win", 0, 0, 1)]
    [InlineData("the third win of white bronze completes it", 0, 0, 2, "win", 0, 1, 0)]
    [InlineData("platinum completed opens the next colour", 0, 3, 3, "win", 1, 0, 0)]
    [InlineData("a count already past the threshold completes the medal", 1, 1, 40, "win", 1, 2, 0)]
    [InlineData("a loss keeps the belt", 2, 1, 1, "lose", 2, 1, 1)]
    [InlineData("a draw keeps the belt", 2, 1, 1, "draw", 2, 1, 1)]
    [InlineData("damaged values are brought into the table", 42, -1, -5, "win", 8, 0, 1)]
    public void OneMatch(string because, long color, long medal, long win, string result, int wantColor, int wantMedal, int wantWin) =>
        Assert.True((wantColor, wantMedal, wantWin) == BeltRule.Standard.After(color, medal, win, result), because);

    /// <summary>
    /// A loss with a count of 1000 returns the highest count kept, so the test learns the limit
    /// instead of naming it. A win from top - 1 then reaches it, and one at top changes nothing.
    /// </summary>
    [Fact]
    public void RedPlatinumIsTheTopAndStays()
    {
        (int color, int medal, int top) = BeltRule.Standard.After(8, 3, 1000, "lose");
        Assert.Equal((8, 3), (color, medal));
        Assert.Equal((8, 3, top), BeltRule.Standard.After(8, 3, top - 1, "win"));
        Assert.Equal((8, 3, top), BeltRule.Standard.After(8, 3, top, "win"));
    }
}
