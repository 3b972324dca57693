/*
 * Plays the end of a won level and checks what the completed popup pays, saves and shows.
 * BonusKit.Won prepares the live player record, and Show then settles the win, stores it and
 * starts the timed screens: the chest first if there is one, then the stars. Most checks therefore
 * compare BonusKit.Saved, read back from PlayerPrefs, with a state taken before Show. The screens
 * are driven by simulated seconds and pointer taps, so the order of waits and taps matters. The
 * manager, the game mode and the store are static and outlive a single popup.
 */
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Play;
using Gobbleroo.Progress;
using Gobbleroo.Shell;
using Gobbleroo.Tests.Level;
using static Gobbleroo.Progress.BonusKinds;

namespace Gobbleroo.Tests.Rewards;

/// <summary>The completed popup's chest: which wins give one, what it holds, and that nothing is paid twice.</summary>
public class LevelBonusTests
{
    /// <summary>
    /// The kinds a full calorie meter may draw from.
    /// </summary>
    private static readonly e_SpecialPoweItem[] MeterKinds =
        { e_SpecialPoweItem.TYPE_GoldenSpatula, e_SpecialPoweItem.TYPE_Hachat, e_SpecialPoweItem.TYPE_HourGlass, e_SpecialPoweItem.TYPE_SilverSpatula };

    /// <summary>
    /// A first win is a row where level equals unlocked. A full meter costs 30000 whatever it
    /// holds, so 65000 leaves 35000, and 29999 pays nothing and is kept.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0, "Table", "TYPE_SilverSpatula", 0)]         // the first win of a table level
    [InlineData(5, 6, 0, "None", "", 0)]                             // won again: the stars at once
    [InlineData(225, 225, 0, "Table", "TYPE_PresureCooker", 0)]
    [InlineData(24, 24, 0, "UltraFeed", "TYPE_UltraFeed", 0)]
    [InlineData(24, 30, 0, "None", "", 0)]
    [InlineData(12, 12, 30000, "Calories", "3", 0)]                 // a full meter: three draws
    [InlineData(12, 20, 65000, "Calories", "3", 35000)]             // a replay counts too; one step per win
    [InlineData(12, 12, 29999, "None", "", 29999)]
    [InlineData(5, 5, 40000, "Table", "TYPE_SilverSpatula", 40000)] // a table level leaves the meter alone
    public void TheChest_IsPaidAndSavedWhenThePopupOpens(int level, int unlocked, int calories, string chest, string items, int caloriesAfter)
    {
        using var s = BonusKit.Won(level, unlocked, calories: calories);
        // The live record is cloned when nothing is stored yet, because Show changes that same
        // object and the difference would otherwise come out as zero.
        var before = BonusKit.Saved ?? BonusKit.Record.Clone();
        s.Popup().Show();

        var popup = s.Popup();
        Assert.Equal(chest, popup.rewards.Bonus.Case.ToString());
        var saved = BonusKit.Saved;
        var granted = BonusKit.PowerUps(saved) - BonusKit.PowerUps(before);
        if (chest == "None") Assert.Equal(0, granted);
        else if (items == "3")
        {
            // Draws may repeat a kind, so only their number and their membership in MeterKinds are
            // checked, not single stocks.
            Assert.Equal(3, granted);
            Assert.All(popup.rewards.Bonus.Items, i => Assert.Contains(i, MeterKinds));
            Assert.False(saved.is30KCalAdSeen);
        }
        else
        {
            Assert.Equal(1, granted);
            var item = Enum.Parse<e_SpecialPoweItem>(items);
            // The total rose by one and this stock rose by one, so the prize went to the named
            // kind and to no other.
            Assert.Equal(ItemCredit.Stock(before, item) + 1, ItemCredit.Stock(saved, item));
        }
        Assert.Equal(caloriesAfter, saved.LeftOverCalleries);
        // A first win of level 5 unlocks 6, while a replay of 12 with 20 unlocked keeps 20.
        Assert.Equal(Math.Max(unlocked, level + 1), saved.LastUnlockedLevel);

        // The chest is on screen before it can be tapped (level 24's after 3 s); without one the stars come.
        if (chest == "UltraFeed")
        {
            // 2.8 s is just short of the delay and the further 0.4 s just past it.
            s.Seconds(2.8f);
            Assert.False(popup.BonusScreenObject.activeSelf);
            Assert.False(popup.PlateBonus.Meter.activeSelf);     // no meter before the stars give its count
            s.Seconds(0.4f);
        }
        else s.Seconds(0.5f);
        // Exactly one of the two screens is up at this moment, depending on whether there is a
        // chest.
        Assert.Equal(chest != "None", popup.BonusScreenObject.activeSelf);
        Assert.Equal(chest == "None", popup.LevelPopupObject.activeSelf);
        // The active images must match the prizes in number and order, so unused image slots have
        // to be hidden.
        if (chest != "None")
            Assert.Equal(popup.rewards.Bonus.Items.Select(BonusKinds.Icon), popup.BonusImage.Where(i => i.gameObject.activeSelf).Select(i => i.sprite));
    }

    [Fact]
    public void TheChest_OpensOnItsFirstTapOnly_AndTheStarsFollowFiveSecondsLater()
    {
        using var s = BonusKit.Won(5, 5);
        var popup = s.Popup();
        popup.Show();
        s.Seconds(0.5f);
        Assert.False(popup.BonusObject.activeSelf);
        s.Tap(popup.Chest.gameObject);
        Assert.True(popup.isTapped);
        Assert.True(popup.BonusObject.activeSelf);
        Assert.Equal(ChestView.OpenState, popup.ChestAnimation.currentState);
        s.Seconds(0.6f);
        // The time inside the opening state is kept, because a restarted animation would fall back
        // to zero while the state name stayed the same.
        var opened = popup.ChestAnimation.stateTime;
        s.Tap(popup.Chest.gameObject);                   // the second tap does nothing: the opening runs on
        Assert.Equal(ChestView.OpenState, popup.ChestAnimation.currentState);
        Assert.True(popup.ChestAnimation.stateTime > opened);
        var stock = BonusKit.Saved.totalSilverSpatula;
        // About 4.6 s after the first tap the chest is still up; one more second takes it past the
        // five.
        s.Seconds(4f);
        Assert.True(popup.BonusScreenObject.activeSelf);
        s.Seconds(1f);
        Assert.True(popup.LevelPopupObject.activeSelf);
        Assert.False(popup.BonusScreenObject.activeSelf);
        s.Seconds(2.5f);
        Assert.True(popup.Star3.activeSelf);
        // Neither the tap nor the stars add to the stock, since the prize was saved when the popup
        // opened.
        Assert.Equal(stock, BonusKit.Saved.totalSilverSpatula);
    }

    [Theory]
    [InlineData(820f, "+1 Hatchet", "+1 Hourglass", "+1 Golden Spatula")]
    [InlineData(820f, "+2 Golden Spatula", "+1 Silver Spatula")]
    [InlineData(300f, "+1 Hatchet", "+1 Hourglass", "+1 Golden Spatula")]   // narrower than two prizes: one a line
    [InlineData(2000f, "+1 Hatchet", "+1 Hourglass", "+1 Golden Spatula")]  // room for all: one line
    public void TheChestsPrizeLine_BreaksOnlyBetweenPrizes(float width, params string[] prizes)
    {
        // The prizes are joined with ", " and a line break may replace only the space after a
        // comma.
        var text = LevelCompletedPopup.JoinWithin(prizes, 46f, width, bold: true);
        var lines = text.Split('\n');
        // Splitting at line breaks and commas must give back the same prizes in the same order, so
        // none is lost or cut in two.
        Assert.Equal(prizes, lines.SelectMany(l => l.Split(", ")).Select(p => p.TrimEnd(',')));
        // A single prize can be wider than the box, as it may be at 300, so the limit is raised to
        // the line's own width where that is larger.
        foreach (var line in lines)
            Assert.Single(TextMetrics.WrapToWidth(line, 46f, Math.Max(width, TextMetrics.MeasureWidth(line, 46f, true)), true));
        // The expected number of lines comes from measuring the whole text, not from a fixed
        // figure, so it follows the font's metrics.
        if (TextMetrics.MeasureWidth(string.Join(", ", prizes), 46f, true) <= width) Assert.Single(lines);
        else Assert.True(lines.Length > 1);
    }

    [Theory]
    [InlineData("same popup again")]
    [InlineData("left early and restarted")]
    public void ATableBonus_IsPaidOncePerLevel(string how)
    {
        using var s = BonusKit.Won(5, 5, plates: 4);
        s.Popup().Show();
        var first = BonusKit.Saved;
        Assert.Equal(BonusKit.Record.totalSilverSpatula, first.totalSilverSpatula);
        // Four plates plus one for each of the three stars.
        Assert.Equal(7, first.totalGoldPlates);
        Assert.Equal(6, first.LastUnlockedLevel);

        LevelCompletedPopup again;
        if (how == "same popup again") again = s.Popup();
        else
        {
            // The chest was never tapped, so the stars never came: the game closes and the level is won again.
            PlayerDataManager.Release();
            // Create reads the record from the store again, so the new popup knows only what the
            // first one saved.
            PlayerDataManager.Create();
            again = LevelCompletedPopup.Build(Camera.CreateCanvas("Again"), () => { }, () => { });
        }
        again.Show();
        s.Seconds(8f);
        var after = BonusKit.Saved;
        // Comparing the whole record catches a second payment of any kind, plates and calories
        // included.
        Assert.Equal(first.ToJson(), after.ToJson());
        // The reused popup is left out here, as only a newly built one has to settle the win as a
        // replay.
        if (how != "same popup again") Assert.Equal(LevelBonusCase.None, again.rewards.Bonus.Case);
    }

    [Fact]
    public void AnOnlineMatch_GrantsNoLevelBonus()
    {
        using var s = BonusKit.Won(5, 5, plates: 24, calories: 50000);
        // The mode is static, so the finally block must put it back or later tests would run as
        // online matches. It is set after Won and before Show, where the rewards are decided.
        GameManager.muliplayerGameMode = MultiplayerMode.FastfoodMode;
        try
        {
            var before = BonusKit.Record.ToJson();
            s.Popup().Show();
            s.Seconds(8f);
            Assert.Null(s.Popup().rewards);
            // The 24 plates and 50000 calories are there to be left alone: not even the plates for
            // the stars are added.
            Assert.Equal(before, BonusKit.Record.ToJson());
            Assert.False(s.Popup().BonusScreenObject.activeSelf);
            Assert.False(s.Popup().PlateBonus.Meter.activeSelf);
            Assert.False(s.Popup().PotBonus.isOpen);
        }
        finally { GameManager.muliplayerGameMode = MultiplayerMode.none; }
    }

    [Fact]
    public void KindsOutsideTheirNumbering_GrantNothing()
    {
        var d = new PlayerData();
        var before = d.ToJson();
        // Both numbers are cast from outside the enum, and the grant skips them without throwing
        // or touching the record.
        Assert.Empty(LevelBonus.GrantAll(d, new[] { (PowerEnum)11, (PowerEnum)(-1) }));
        Assert.Equal(before, d.ToJson());
        Assert.Null(ItemOf((PotPowerEnum)10));
        // The two enums number their kinds separately, so each has its own mapping to the item
        // kinds.
        Assert.Equal(e_SpecialPoweItem.TYPE_UltraFeed, ItemOf(PowerEnum.TYPE_Ultrafeed));
        Assert.Equal(e_SpecialPoweItem.TYPE_PlatinumHatchet, ItemOf(PotPowerEnum.TYPE_PlatinumHatchet));
    }

    [Fact]
    public void ADamagedRecord_SettlesFromSafeDefaults()
    {
        // Both counters start at zero, and the text replacements below rely on ToJson writing them
        // exactly in that form.
        using var s = BonusKit.Won(12, 12);
        // A record with a meter that is not a number and plates out of bounds, as read at the next start.
        var text = BonusKit.Record.ToJson().Replace("\"LeftOverCalleries\":0", "\"LeftOverCalleries\":\"lots\"")
            .Replace("\"totalGoldPlates\":0", "\"totalGoldPlates\":-40");
        PlayerPrefs.SetString(PlayerDataManager.PantryKey, text);
        PlayerDataManager.Release();
        PlayerDataManager.Create();
        s.Popup().Show();
        Assert.Equal(LevelBonusCase.None, s.Popup().rewards.Bonus.Case);
        Assert.Equal(0, BonusKit.Saved.LeftOverCalleries);
        // The -40 is read as zero, and the three stars then bring it to 3.
        Assert.Equal(3, BonusKit.Saved.totalGoldPlates);

        PlayerDataManager.Release();
        // No Create follows this Release, yet settling must still give an answer, with no chest.
        Assert.Equal(LevelBonusCase.None, WinRewards.Settle(12, 3, 25, new SeededRandom(1)).Bonus.Case);
    }

    [Fact]
    public void OnePopup_AsksForOneAdvertisement_WhateverItShows()
    {
        // Level 10 with 24 plates brings all three in one popup: the chest, the plate gift and the
        // pots.
        using var s = BonusKit.Won(10, 10, plates: 24);
        var ad = new InstantRewardAd();
        // The counting advertisement has to be in place before Show, which starts the request.
        GoogleAdsManager.Ensure(ad);
        var popup = s.Popup();
        popup.Show();
        Assert.True(popup.isAdStart);
        s.Seconds(0.5f);
        s.Tap(popup.Chest.gameObject);
        Assert.True(s.Host.RunUntil(() => popup.PlateBonus.isOpen, 60 * 12));
        s.Seconds(0.5f);
        s.Tap(popup.PlateBonus.Chest.gameObject);
        Assert.True(s.Host.RunUntil(() => popup.PotBonus.isOpen && !popup.PotBonus.IsRewards, 60 * 12));
        // By now the chest, the gift and the pots have each been on screen, and the count is still
        // one.
        Assert.Equal(1, ad.Shown);
    }
}
