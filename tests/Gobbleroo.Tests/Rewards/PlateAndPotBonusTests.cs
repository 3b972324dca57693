/*
 * Covers the two bonuses that follow the stars, the gold-plate gift and the lucky pots.
 * GoldPlateBonus.Check is tested alone on a plain record, and the rest goes through a won level's
 * popup. Show draws and saves the prizes at once, so opening a chest or a pot later only reveals
 * them, and the tests compare the saved stocks before and after the taps.
 */
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Play;
using Gobbleroo.Progress;

namespace Gobbleroo.Tests.Rewards;

/// <summary>The gold-plate gift and the lucky pots: when they pay, what the meter shows, and never twice.</summary>
public class PlateAndPotBonusTests
{
    /// <summary>
    /// A positive step pays when the plates reach it and takes one step off: 12 with step 10 leaves
    /// 2 and reads "2/10". Without a positive step the text is the bare count.
    /// </summary>
    [Theory]
    [InlineData(7, 10, "7/10", false, 7)]
    [InlineData(10, 10, "0/10", true, 0)]
    [InlineData(12, 10, "2/10", true, 2)]
    [InlineData(25, 10, "15/10", true, 15)]     // one step per check, however many plates wait
    [InlineData(12, 0, "12", false, 12)]        // a step of zero or less never pays
    [InlineData(12, -3, "12", false, 12)]
    public void TheGoldPlateCheck(int plates, int step, string text, bool paid, int platesAfter)
    {
        var d = new PlayerData { totalGoldPlates = plates };
        var before = BonusKit.PowerUps(d);
        // The seed comes from the row, so each case draws the same prize on every run.
        var r = GoldPlateBonus.Check(d, step, new SeededRandom(plates));
        Assert.Equal(text, r.Text);
        Assert.Equal(paid, r.Paid);
        Assert.Equal(platesAfter, d.totalGoldPlates);
        Assert.Equal(before + (paid ? 1 : 0), BonusKit.PowerUps(d));
        if (paid)
            Assert.Contains(r.Prize!.Value, new[] { e_SpecialPoweItem.TYPE_GoldenSpatula, e_SpecialPoweItem.TYPE_Hachat, e_SpecialPoweItem.TYPE_HourGlass, e_SpecialPoweItem.TYPE_SilverSpatula });
    }

    [Fact]
    public void AWinThatFillsThePlateMeter_OpensTheGiftAfterTheStars_AndItsChestOnce()
    {
        using var s = BonusKit.Won(6, 6, plates: 9);
        var popup = s.Popup();
        // The step has to be set before Show, which does the plate check: 9 plates and 3 for the
        // stars make 12, leaving 2.
        popup.PlateBonus.TotalPlates = 10;
        var before = BonusKit.PowerUps(BonusKit.Record);
        popup.Show();
        Assert.Equal(before + 1, BonusKit.PowerUps(BonusKit.Saved));     // saved before anything is shown
        Assert.Equal(2, BonusKit.Saved.totalGoldPlates);
        s.Seconds(1f);
        Assert.False(popup.PlateBonus.isOpen);                          // the stars come first
        Assert.True(s.Host.RunUntil(() => popup.PlateBonus.isOpen, 60 * 6));
        Assert.Equal("2/10", popup.PlateBonus.GoldPlateText.text);
        s.Seconds(0.5f);
        s.Tap(popup.PlateBonus.Chest.gameObject);
        Assert.True(popup.PlateBonus.BonusObject.activeSelf);
        s.Seconds(1f);
        // A second tap must neither close the gift nor pay again; about 5.5 s after the first tap
        // it has closed by itself.
        s.Tap(popup.PlateBonus.Chest.gameObject);
        Assert.True(popup.PlateBonus.isOpen);
        s.Seconds(4.5f);
        Assert.False(popup.PlateBonus.isOpen);
        Assert.Equal(before + 1, BonusKit.PowerUps(BonusKit.Saved));
        Assert.False(popup.PotBonus.isOpen);                            // level 6 brings no pots
    }

    [Fact]
    public void ThePots_PayOncePerPopup_WhicheverPotsAreTapped()
    {
        using var s = BonusKit.Won(20, 20);
        var popup = s.Popup();
        var before = BonusKit.PowerUps(BonusKit.Record);
        popup.Show();
        // The prize is fixed before any pot is seen, so the choice of pot decides only where it
        // appears.
        var prize = popup.rewards.PotPrize!.Value;
        // Level 20's hourglass and the pot's gift, both saved with the win.
        Assert.Equal(before + 2, BonusKit.PowerUps(BonusKit.Saved));
        s.Seconds(0.5f);
        s.Tap(popup.Chest.gameObject);
        var pots = popup.PotBonus;
        Assert.True(s.Host.RunUntil(() => pots.isOpen && !pots.IsRewards, 60 * 14));
        s.Tap(pots.Coockies[1]);
        s.Tap(pots.Coockies[1]);
        s.Tap(pots.Coockies[2]);
        // The handler is called directly, because the pot may no longer be there to tap; the first
        // choice must hold here too.
        pots.OnPotOpen(0);
        Assert.Equal(1, pots.Choice.Chosen);
        Assert.False(pots.Coockies[0].activeSelf);
        Assert.False(pots.Coockies[2].activeSelf);
        // The slide and the reveal delay run one after the other, and 0.1 s is the margin before
        // the picture is checked.
        s.Seconds(PotBonusScript.SlideSeconds + PotBonusScript.RevealDelay + 0.1f);
        Assert.Equal(BonusKinds.Icon(prize), pots.BonusImage[1].sprite);
        Assert.True(pots.BonusImage[1].gameObject.activeSelf);
        Assert.False(pots.BonusImage[0].gameObject.activeSelf);
        s.Seconds(PotBonusScript.ShowSeconds);
        Assert.False(pots.isOpen);
        Assert.Equal(before + 2, BonusKit.PowerUps(BonusKit.Saved));
    }

    /// <summary>
    /// A win is the first when the level equals the highest unlocked one: 10 with 11 unlocked is a
    /// replay, and 15 is no tenth level.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(300, 300, true)]
    [InlineData(10, 11, false)]    // a replay
    [InlineData(15, 15, false)]
    public void ThePots_AreOfferedOnTheFirstWinOfEveryTenthLevel(int level, int unlocked, bool offered)
    {
        using var s = BonusKit.Won(level, unlocked);
        s.Popup().Show();
        Assert.Equal(offered, s.Popup().rewards.PotPrize != null);
    }
}
