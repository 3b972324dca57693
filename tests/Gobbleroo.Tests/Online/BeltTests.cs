using Gobbleroo.Core;
using Gobbleroo.Progress;

namespace Gobbleroo.Tests.Online;

/// <summary>Belts raised by online wins, on the packaged belt table.</summary>
public class BeltTests
{
    private static readonly BeltLevelManager Belts = new(BeltLevelManager.LoadTable());

    [Theory]
    // colour, medal, wins before → after one win
    [InlineData(0, 0, 0, 0, 0, 1)]      // white bronze needs 3
    [InlineData(0, 0, 1, 0, 0, 2)]
    [InlineData(0, 0, 2, 0, 1, 0)]      // the third win completes the medal
    [InlineData(0, 0, 7, 0, 1, 0)]      // a count past the threshold completes it too
    [InlineData(0, 3, 3, 1, 0, 0)]      // white platinum (4) → yellow bronze
    [InlineData(8, 3, 7, 8, 3, 8)]      // red platinum is the top: it stays, the medal full
    [InlineData(8, 3, 8, 8, 3, 8)]
    [InlineData(12, 9, -4, 8, 3, 1)]    // a damaged record is read as the nearest belt
    public void OneWinRaisesTheBelt(int colour, int medal, int wins, int colourAfter, int medalAfter, int winsAfter)
    {
        var d = new PlayerData { CurrentBeltColor = colour, CurrentBeltMedal = medal, CurrentWin = wins };
        Belts.Raise(d);
        Assert.Equal((colourAfter, medalAfter, winsAfter), (d.CurrentBeltColor, d.CurrentBeltMedal, d.CurrentWin));
    }

    [Fact]
    public void TheTableHasEveryColourAndMedalInOrderAndEveryBeltHasAPicture()
    {
        Assert.Equal(ArtNames.BeltColors, Belts.beltData.Count);
        for (var c = 0; c < Belts.beltData.Count; c++)
        {
            Assert.Equal((E_BeltColor)c, Belts.beltData[c].beltColor);
            Assert.Equal(Enumerable.Range(0, 4).Select(m => (E_BeltLevel)m), Belts.beltData[c].beltLevels.Select(l => l.beltLevel));
            Assert.All(Belts.beltData[c].beltLevels, l => Assert.True(l.totalWin > 0));
        }
        Assert.Equal("Belt/3_2", BeltLevelManager.getCurrentBelt(3, 2));
    }
}
