/*
 * Covers the wheel's rules: daily grants, advertisement and bought spins, the turn with its
 * payout, repair of damaged records, the tutorial and the button's pulse. The classes share
 * WheelTestBase, where Record is the live player data and Saved a fresh reading of the stored
 * copy, so an edit to Record needs UpdatePlayerData before Saved shows it. A typical test sets the
 * counts, opens the wheel, queues the random draws and then spins. The draws must be queued first,
 * because OnSpin draws, pays and saves within the call.
 */
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Progress;
using Gobbleroo.Tests.Lives;

namespace Gobbleroo.Tests.Wheel;

/// <summary>The free daily spin: granted once a day from the network time, never more than five waiting.</summary>
[Collection(LivesTestBase.Collection)]
public class DailyGrantTests : WheelTestBase
{
    [Fact]
    public void The_first_visit_grants_a_spin_and_the_next_comes_a_day_later_across_midnight()
    {
        // 21:30 local: the next grant falls on the next day.
        SetDeviceClockBy(TimeSpan.FromHours(9.5));
        // The network runs three minutes ahead of the device, so the one-second tolerance below
        // shows that the next grant is counted from network time.
        var network = Now.AddMinutes(3);
        Net.Moment = network;
        OpenWheel();
        Assert.Equal(1, Saved.DailySpinCount);
        Assert.Equal(5, Saved.FreeAdsSpinCount);
        Assert.Equal(network.AddHours(24), GameManager.GetFreeDailySpinTime(), TimeSpan.FromSeconds(1));
        Assert.Equal("1 FREE DAILY SPIN", Wheel.basicSpinCount.text);

        // Past midnight but before the day is up: nothing; a day on: the second spin.
        Net.Moment = null;
        // 21:30 plus three hours is 00:30 on the next day, so a rule that went by the calendar
        // date would wrongly grant here.
        Clock.Advance(TimeSpan.FromHours(3));
        Wheel.CheckDailyGrant();
        Assert.Equal(1, Saved.DailySpinCount);
        // 3 + 21.1 hours make 24 h 6 min, just past the due moment at 24 h 3 min.
        Clock.Advance(TimeSpan.FromHours(21.1));
        Wheel.CheckDailyGrant();
        Assert.Equal(2, Saved.DailySpinCount);
        Assert.Equal("2 FREE DAILY SPINS", Wheel.basicSpinCount.text);
    }

    /// <summary>
    /// The row that starts at five shows that the cap stops only the free spin: the advertisement
    /// spins are still restored.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    public void A_due_grant_adds_one_up_to_five_and_always_restores_the_advertisement_spins(int before, int after)
    {
        SetSpins(before, adsLeft: 0);
        Record.freeDailySpinTime = StoredMoments.ToFileTimeText(Now.AddMinutes(-1));
        PlayerDataManager.Instance.UpdatePlayerData();
        OpenWheel();
        Assert.Equal(after, Saved.DailySpinCount);
        Assert.Equal(5, Saved.FreeAdsSpinCount);
    }

    [Fact]
    public void Two_checks_waiting_on_one_network_answer_grant_once()
    {
        // Opening the wheel starts one check and the call below a second; both stay pending until
        // AnswerAll. The first answer moves the due time a day on, so the second must find nothing
        // to grant.
        Net.Hold = true;
        OpenWheel();
        Wheel.CheckDailyGrant();
        Assert.Equal(0, Saved.DailySpinCount);
        Net.AnswerAll(Now);
        Assert.Equal(1, Saved.DailySpinCount);
        Assert.Equal(Now.AddHours(24), GameManager.GetFreeDailySpinTime(), TimeSpan.FromSeconds(1));
    }
}

/// <summary>Advertisement spins: five a day, two minutes apart, and never a sixth free spin waiting.</summary>
[Collection(LivesTestBase.Collection)]
public class AdvertisementSpinTests : WheelTestBase
{
    private readonly LocalRewardedAd _ad = new(0f);

    /// <summary>
    /// Pushing the daily grant away keeps it from adding spins or restoring the advertisement count
    /// in the middle of a test.
    /// </summary>
    public AdvertisementSpinTests()
    {
        GoogleAdsManager.Ensure(_ad);
        Host.RunFrames(2);
        GrantNotDue();
    }

    /// <summary>
    /// Expects an advertisement that has just been started. The first two frames bring up its
    /// sheet, the click closes it, and the last two let the reward reach the record.
    /// </summary>
    private void WatchToTheEnd()
    {
        Host.RunFrames(2);
        _ad.Sheet.gameObject.FindDeep("CloseButton").GetComponent<UiButton>().Click();
        Host.RunFrames(2);
    }

    [Fact]
    public void Five_advertisements_a_day_two_minutes_apart()
    {
        SetSpins(0, adsLeft: 5);
        OpenWheel();
        for (var n = 1; n <= 5; n++)
        {
            Wheel.FBadd();
            WatchToTheEnd();
            // Stays at one on each pass because the loop sets the count back to zero before the
            // next advertisement.
            Assert.Equal(1, Saved.DailySpinCount);
            Assert.Equal(5 - n, Saved.FreeAdsSpinCount);
            Assert.True(Saved.isAdTimerOn);

            // Straight away: the wait, shown on the button and in a toast (only once in three seconds).
            Host.RunFrames(2);
            Assert.True(Wheel.adTimerObj.activeSelf);
            Assert.Equal("00 : 02 : 00", Wheel.adTimerText.text);
            // Roughly 118.9 s of the 120 remain after this, and the toast reads 01 : 59, so part
            // seconds are rounded up.
            RunSeconds(1.1f);
            Wheel.FBadd();
            Assert.Equal("Wait Until 00 : 01 : 59 For Next Spin", Wheel.lastToast);
            Assert.False(_ad.IsShowing);
            // 1.1 + 119.5 = 120.6 s, just past the two-minute wait.
            RunSeconds(119.5f);
            Assert.False(Wheel.adTimerObj.activeSelf);
            Assert.False(Record.isAdTimerOn);
            // Spend the spin so the count cap never stands in the way.
            if (n < 5) { Record.DailySpinCount = 0; PlayerDataManager.Instance.UpdatePlayerData(); }
        }
        // With no spin waiting and the timer run out, the used-up daily allowance is the one
        // reason left to refuse.
        Record.DailySpinCount = 0;
        Wheel.FBadd();
        Assert.Equal(SpinAllowance.MaxAdsMessage, Wheel.lastToast);
        Assert.False(_ad.IsShowing);

        // The next day's grant gives the five back.
        Clock.Advance(TimeSpan.FromHours(21));
        Wheel.CheckDailyGrant();
        Assert.Equal(5, Saved.FreeAdsSpinCount);
    }

    [Fact]
    public void With_five_free_spins_waiting_no_advertisement_is_offered()
    {
        // All five advertisements are still available, so only the cap on waiting spins can cause
        // the refusal.
        SetSpins(5, adsLeft: 5);
        OpenWheel();
        Wheel.FBadd();
        Assert.Equal(SpinAllowance.MaxSpinsMessage, Wheel.lastToast);
        Assert.False(_ad.IsShowing);
    }

    [Fact]
    public void A_reward_arriving_after_the_cap_was_reached_pays_nothing()
    {
        SetSpins(4, adsLeft: 5);
        OpenWheel();
        Wheel.FBadd();
        // The daily grant came while the advertisement played.
        Record.DailySpinCount = 5;
        PlayerDataManager.Instance.UpdatePlayerData();
        WatchToTheEnd();
        Assert.Equal(5, Saved.DailySpinCount);
        // The refused reward does not use up one of the day's advertisements either.
        Assert.Equal(5, Saved.FreeAdsSpinCount);
        Assert.Contains(Warnings, w => w.Contains("refused"));
    }
}

/// <summary>A turn: spent, drawn and paid in one save before the wheel moves.</summary>
[Collection(LivesTestBase.Collection)]
public class SpinTurnTests : WheelTestBase
{
    public SpinTurnTests() => GrantNotDue();

    [Fact]
    public void Quitting_mid_turn_keeps_the_reward_and_never_pays_it_twice()
    {
        SetSpins(1);
        OpenWheel();
        var before = Saved.totalPlatinumHachet;
        // Draws are zero-based and pieces one-based, so a draw of 2 gives piece 3.
        Draws.Queue(2);                       // piece 3: a platinum cleaver
        Wheel.OnSpin();
        Wheel.OnSpin();                       // a second tap during the turn spends nothing
        RunSeconds(5f);
        // The asserts on the saved record only mean something while the wheel is still moving:
        // they show that payment did not wait for the stop.
        Assert.True(Wheel.curve.isTurning);
        Assert.Equal(0, Saved.DailySpinCount);
        Assert.Equal(before + 1, Saved.totalPlatinumHachet);

        // The game quits here and starts again.
        PlayerDataManager.Release();
        // Create reads the stored record again, so what follows is what a restarted game would
        // see.
        PlayerDataManager.Create();
        Assert.Equal(before + 1, Record.totalPlatinumHachet);
        Assert.Equal(0, Record.DailySpinCount);
    }

    [Fact]
    public void The_wheel_stops_on_the_drawn_piece_clicking_on_the_way_and_the_popup_shows_it()
    {
        SetSpins(1);
        OpenWheel();
        Draws.Queue(7);                       // piece 8: the gold spatula
        Wheel.OnSpin();
        RunSeconds(9f);
        Assert.False(Wheel.curve.isTurning);
        // Piece 8 sits at 7 × 30° = 210°. Past the half turn the wheel goes backwards: 210 − 5 ×
        // 360 = −1590.
        Assert.Equal(-1590f, Wheel.curve.targetRotation);
        Assert.Equal(-1590f, Wheel.curve.spinWheel1.localRotation, 0.01f);
        Assert.Equal(8, Wheel.curve.PieceUnderPointer(daily: true));
        // 1590° is 53 steps of 30°, which falls inside this range.
        Assert.InRange(Wheel.curve.ticks, 50, 70);
        // Wherever the pieces came to rest, their amounts read upright.
        var amounts = Wheel.curve.spinWheel1.SelfAndDescendants().Where(o => o.name == "Amount").ToArray();
        Assert.NotEmpty(amounts);
        // The double remainder brings negative angles into 0 to 360 first: −150 becomes 210, and
        // −360 becomes 0.
        Assert.All(amounts, a => Assert.Equal(0f, ((a.rotation % 360f) + 360f) % 360f, 2));
        RunSeconds(0.6f);
        Assert.True(Wheel.IsRewardShowing);
        Assert.Equal(" 1 Gold Spatula ", Wheel.rewardText.text);
        // The card arrives at its size without overshooting far, then holds until it is collected.
        var largest = 0f;
        // Sampled frame by frame for 20 s, so a short overshoot is caught and a card that left by
        // itself would fail the next assert.
        for (var i = 0; i < 60 * 20; i++) { RunSeconds(1 / 60f); largest = Math.Max(largest, Wheel.rewardCard.localScale.X); }
        Assert.InRange(largest, 1f, 1.15f);
        Assert.True(Wheel.IsRewardShowing);
        Assert.Equal(1f, Wheel.rewardCard.localScale.X, 3);
        // The turn counts as running until the card has been collected and has left, which keeps a
        // new spin from starting under it.
        Assert.True(Wheel.isSpin);
        Collect();
        RunSeconds(SpinWheelManager.RewardLeaveSeconds + 0.1f);
        Assert.False(Wheel.IsRewardShowing);
        Assert.False(Wheel.isSpin);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_spin_left_nothing_is_spent(bool daily)
    {
        SetSpins(0, 0);
        OpenWheel();
        if (!daily) Wheel.OnWheel();
        // Comparing the whole record as text catches a change to any stored field, not just the
        // spin counts.
        var json = Saved.ToJson();
        Wheel.OnSpin();
        Assert.Equal(daily ? SpinAllowance.NoDailySpinMessage : SpinAllowance.NoPaidSpinMessage, Wheel.lastToast);
        Assert.False(Wheel.isSpin);
        Assert.Equal(json, Saved.ToJson());
    }

    [Theory]
    [InlineData(2, 1830f)]     // 30°: five turns on
    [InlineData(8, -1590f)]    // 210°: five turns back, the short way
    public void Extra_turns_go_the_short_way_round(int piece, float target)
    {
        // TargetRotation needs no wheel, only the turn count and a zero-based index: index 1 gives
        // 1 × 30 + 5 × 360 = 1830.
        var curve = new GameObject("Curve").AddComponent<SpinWheelCurve>();
        curve.rotationCount = 5;
        Assert.Equal(target, curve.TargetRotation(piece - 1));
    }

    [Fact]
    public void A_bought_spin_shows_on_the_paid_wheel_once()
    {
        var sheet = new LocalPurchaseSheet(ShopCatalog.Prices(), ShopCatalog.Titles());
        // The purchase sheet has to be in place before BuySpinPack, since the test presses the Buy
        // button on that very sheet.
        IAPScript.Ensure(sheet);
        Host.RunFrames(2);
        SetSpins(0, 0);
        OpenWheel();
        Wheel.OnWheel();
        Wheel.BuySpinPack();
        Host.RunFrames(1);
        sheet.Sheet.gameObject.FindDeep("BuyButton").GetComponent<UiButton>().Click();
        Host.RunFrames(2);
        // The purchase must be booked exactly once; a delivery handled twice would leave two spins
        // here.
        Assert.Equal(1, Saved.PaidSpinCount);
        Assert.Equal("1 Spin .99 Cents", Wheel.paidSpinCount.text);
    }
}

/// <summary>Every piece of both wheels pays exactly its row.</summary>
[Collection(LivesTestBase.Collection)]
public class SpinRewardRowTests : WheelTestBase
{
    public SpinRewardRowTests() => GrantNotDue();

    // kind names (e_SpecialPoweItem) with their counts; "cal" calories; "hours" unlimited lives.
    [Theory]
    [InlineData(true, 1, "TYPE_PlatinumSpoon:1")]
    [InlineData(true, 2, "TYPE_PlatinumSpatula:1")]
    [InlineData(true, 3, "TYPE_PlatinumHatchet:1")]
    [InlineData(true, 4, "TYPE_PlatinumHourGlass:1")]
    [InlineData(true, 5, "TYPE_Lives:1")]
    [InlineData(true, 6, "TYPE_HourGlass:1")]
    [InlineData(true, 7, "TYPE_PresureCooker:1")]
    [InlineData(true, 8, "TYPE_GoldenSpatula:1")]
    [InlineData(true, 9, "TYPE_Spoon:2")]
    [InlineData(true, 10, "hours:6")]
    [InlineData(true, 11, "cal:6000")]
    [InlineData(true, 12, "TYPE_UltraFeed:1", 10)]   // the random power: the last of the list
    [InlineData(true, 12, "TYPE_SilverSpatula:1", 8)]
    [InlineData(false, 1, "TYPE_UltraFeed:1")]
    [InlineData(false, 2, "hours:12")]
    [InlineData(false, 3, "TYPE_HourGlass:5")]
    [InlineData(false, 4, "TYPE_SilverSpatula:3 TYPE_GoldenSpatula:3 TYPE_Hachat:3 TYPE_Spoon:3")]
    [InlineData(false, 5, "TYPE_PlatinumSpatula:1 TYPE_PlatinumHourGlass:1 TYPE_PlatinumHatchet:1 TYPE_PlatinumSpoon:1 TYPE_PresureCooker:1")]
    [InlineData(false, 6, "TYPE_PlatinumSpatula:2")]
    [InlineData(false, 7, "TYPE_PlatinumHourGlass:2")]
    [InlineData(false, 8, "TYPE_PresureCooker:2")]
    [InlineData(false, 9, "TYPE_PlatinumSpoon:2")]
    [InlineData(false, 10, "TYPE_PlatinumHatchet:2")]
    [InlineData(false, 11, "TYPE_Lives:5")]
    public void Each_piece_pays_its_row(bool daily, int piece, string pays, int randomPower = -1)
    {
        // Only the wheel under test gets a spin, so a turn that drew on the other wheel's count
        // would be refused.
        SetSpins(daily ? 1 : 0, daily ? 0 : 1);
        OpenWheel();
        if (!daily) Wheel.OnWheel();
        var before = Saved;
        Draws.Queue(piece - 1);
        // Index 0 is a real power, so −1 marks the rows without a second draw. The order matters:
        // the piece is drawn first, then the power.
        if (randomPower >= 0) Draws.Queue(randomPower);
        Wheel.OnSpin();
        // Read with no frame run since OnSpin, so the payout must already be saved when that call
        // returns.
        var after = Saved;

        // "TYPE_Spoon:2" becomes the entry TYPE_Spoon → 2. A kind may appear only once in a row,
        // as ToDictionary throws on a repeated key.
        var expected = pays.Split(' ').Select(p => p.Split(':')).ToDictionary(p => p[0], p => int.Parse(p[1]));
        // Kinds the row does not name are checked as well: TryGetValue leaves n at 0, so their
        // stock must not move. Free hours are left out here and compared through UnlimitedLifeTime
        // below.
        foreach (var kind in Enum.GetValues<e_SpecialPoweItem>().Where(k => k != e_SpecialPoweItem.TYPE_FreeHours))
        {
            expected.TryGetValue(kind.ToString(), out var n);
            Assert.True(ItemCredit.Stock(before, kind) + n == ItemCredit.Stock(after, kind), $"{kind}: {ItemCredit.Stock(before, kind)} -> {ItemCredit.Stock(after, kind)}, expected +{n}");
        }
        expected.TryGetValue("cal", out var calories);
        Assert.Equal(before.LeftOverCalleries + calories, after.LeftOverCalleries);
        if (expected.TryGetValue("hours", out var hours))
            Assert.Equal(Now.AddHours(hours), StoredMoments.FromFileTimeText(after.UnlimitedLifeTime).Value, TimeSpan.FromSeconds(1));
        else Assert.Equal(before.UnlimitedLifeTime, after.UnlimitedLifeTime);
        Assert.Equal(piece, Wheel.lastOutcome.piece);
    }

    [Fact]
    public void The_30k_piece_pays_three_different_powers_once_shown_one_after_the_other()
    {
        SetSpins(0, 1);
        OpenWheel();
        Wheel.OnWheel();
        var before = Saved;
        // Piece 12, then a draw with a repeat (drawn again whole), then three different powers.
        Draws.Queue(11, 3, 3, 5, 3, 5, 7);
        Wheel.OnSpin();
        var after = Saved;
        Assert.Equal(before.LeftOverCalleries + 30000, after.LeftOverCalleries);
        // The first triple 3, 3, 5 is thrown away whole; keeping its 3 and 5 and drawing one more
        // would use the queue differently.
        Assert.Equal((3, 5, 7), (Wheel.randomNumber1, Wheel.randomNumber2, Wheel.randomNumber3));
        Assert.Equal(before.totalPlatinumHachet + 1, after.totalPlatinumHachet);    // index 3
        Assert.Equal(before.totalPlatinumSpatula + 1, after.totalPlatinumSpatula);  // index 5
        Assert.Equal(before.totalPresureCooker + 1, after.totalPresureCooker);      // index 7

        var shown = new List<string>();
        // Runs until the chain of cards is done, with 2400 frames as the limit so that a stuck
        // chain fails instead of hanging. A text is added only when it differs from the last one
        // seen.
        for (var i = 0; i < 60 * 40 && (Wheel.isSpin || shown.Count == 0); i++)
        {
            RunSeconds(1 / 60f);
            if (Wheel.IsRewardShowing && Wheel.rewardCard.activeSelf && (shown.Count == 0 || shown[^1] != Wheel.rewardText.text)) shown.Add(Wheel.rewardText.text);
            if (Wheel.IsWaitingForCollect) Collect();   // each card of the chain waits for its own Collect
        }
        Assert.Equal(new[] { " 30k calories Left Over ", "1 Platinum Cleaver ", "1 Platinum Spatula  ", "1 Pressure Cooker" }, shown);
        Assert.False(Wheel.isSpin);
        Assert.False(Wheel.IsRewardShowing);
        // Collecting the cards pays nothing more: the record is the same as right after the spin.
        Assert.Equal(after.ToJson(), Saved.ToJson());
    }
}

/// <summary>A damaged or hand-edited record: counts and moments the game never gives get a safe value.</summary>
[Collection(LivesTestBase.Collection)]
public class SpinRecordLimitTests : WheelTestBase
{
    [Theory]
    [InlineData(99, 50, 3, 5, 5, 3)]                     // more waiting than the game ever gives
    [InlineData(-4, -1, -2, 0, 0, 0)]                    // negative counts read as none
    [InlineData(2, 3, int.MaxValue, 2, 3, 1_000_000)]    // bought spins kept inside the record's bounds
    public void Out_of_range_counts_are_kept_to_what_the_game_gives(int daily, int adsLeft, int paid, int keptDaily, int keptAds, int keptPaid)
    {
        GrantNotDue();
        // The counts are written into the stored text and read back through Create, the way a
        // damaged save would arrive.
        var node = System.Text.Json.Nodes.JsonNode.Parse(Record.ToJson())!;
        node["DailySpinCount"] = daily;
        node["FreeAdsSpinCount"] = adsLeft;
        node["PaidSpinCount"] = paid;
        Store.SetString(PlayerDataManager.PantryKey, node.ToJsonString());
        PlayerDataManager.Release();
        PlayerDataManager.Create();
        OpenWheel();
        Assert.Equal((keptDaily, keptAds, keptPaid), (Saved.DailySpinCount, Saved.FreeAdsSpinCount, Saved.PaidSpinCount));
        Assert.Equal(SpinAllowance.DailyText(keptDaily), Wheel.basicSpinCount.text);
    }

    /// <summary>
    /// The rows cover text that is no number, a number too large for 64 bits, a negative one, a
    /// written-out date and an empty text.
    /// </summary>
    [Theory]
    [InlineData("garbage", "garbage")]
    [InlineData("99999999999999999999", "-5")]
    [InlineData("3/9/2030 10:00:00 AM", "")]
    public void Unreadable_spin_moments_read_as_passed_and_are_written_anew(string daily, string ad)
    {
        Record.freeDailySpinTime = daily;
        Record.nextAdFreeSpinTime = ad;
        Record.DailySpinCount = 0;
        PlayerDataManager.Instance.UpdatePlayerData();
        OpenWheel();
        // A moment that reads as passed makes the grant due at once, so opening the wheel adds a
        // spin and sets the next one a day ahead.
        Assert.Equal(1, Saved.DailySpinCount);
        Assert.Equal(Now.AddHours(24), StoredMoments.FromFileTimeText(Saved.freeDailySpinTime).Value, TimeSpan.FromSeconds(2));
        Assert.Equal(Now, StoredMoments.FromFileTimeText(Saved.nextAdFreeSpinTime).Value, TimeSpan.FromSeconds(2));
        Assert.Equal(AdSpinCheck.Watch, SpinAllowance.CheckAdSpin(Record, Now));
    }

    [Fact]
    public void A_wait_stored_far_ahead_is_cut_to_two_minutes()
    {
        Record.nextAdFreeSpinTime = StoredMoments.ToFileTimeText(Now.AddDays(3));
        Record.isAdTimerOn = true;
        PlayerDataManager.Instance.UpdatePlayerData();
        PlayerDataManager.Release();
        PlayerDataManager.Create();
        OpenWheel();
        // The lower bound of 100 s leaves room for the time that passes while the wheel opens.
        Assert.InRange(SpinAllowance.AdWaitLeft(Record, Now), TimeSpan.FromSeconds(100), TimeSpan.FromMinutes(2));
        RunSeconds(121f);
        Assert.False(Saved.isAdTimerOn);
    }
}

/// <summary>The three-page tutorial and the texts of the counts.</summary>
[Collection(LivesTestBase.Collection)]
public class SpinTutorialTests : WheelTestBase
{
    [Fact]
    public void The_tutorial_shows_once_page_by_page_each_closable_after_three_seconds()
    {
        Wheel = SpinWheelManager.Build(Camera.CreateCanvas("HomeCanvas"));
        Host.RunFrames(2);
        Assert.True(Wheel.ShowTutorialOnce());
        // The seen flag is saved when the tutorial appears, not when it ends, so quitting halfway
        // does not bring it back.
        Assert.True(Saved.isTutorialSpinSeen);
        Assert.True(Wheel.IsOpen);
        for (var page = 0; page < 3; page++)
        {
            Assert.True(Wheel.tutorialPages[page].activeSelf);
            RunSeconds(1f);
            // One second in, the click must have no effect; the same click after 1 + 1.5 + 0.6 =
            // 3.1 s closes the page, and the next page starts its own count.
            Wheel.tutorialClose[page].Click();
            Assert.True(Wheel.tutorialPages[page].activeSelf);
            RunSeconds(1.5f);
            Assert.True(Tweens.IsTweening(Wheel.hands[page]));
            RunSeconds(0.6f);
            Wheel.tutorialClose[page].Click();
            Assert.False(Wheel.tutorialPages[page].activeSelf);
        }
        Assert.False(Wheel.IsTutorialShowing);
        // The hands' tweens must be stopped with their pages, or they would go on moving hidden
        // objects.
        Assert.All(Wheel.hands, h => Assert.False(Tweens.IsTweening(h)));
        Assert.False(Wheel.ShowTutorialOnce());
    }

    [Theory]
    [InlineData(0, "0 FREE DAILY SPINS", "0 Spins .99 Cents")]
    [InlineData(1, "1 FREE DAILY SPIN", "1 Spin .99 Cents")]
    [InlineData(2, "2 FREE DAILY SPINS", "2 Spins .99 Cents")]
    public void Count_texts(int n, string daily, string paid)
    {
        Assert.Equal(daily, SpinAllowance.DailyText(n));
        Assert.Equal(paid, SpinAllowance.PaidText(n));
    }
}

/// <summary>The home screen's wheel button calls the player while a spin waits.</summary>
[Collection(LivesTestBase.Collection)]
public class WheelButtonPulseTests : WheelTestBase
{
    [Fact]
    public void The_button_swells_every_two_seconds_only_while_a_spin_waits()
    {
        var button = UiFactory.Button(Camera.CreateCanvas("HomeCanvas"), "Spin", name: "WheelButton").gameObject;
        var waiting = false;
        // The lambda captures the local variable, so setting waiting later changes what the button
        // sees without attaching it again.
        SpinWheelUIButtonManager.Attach(button, () => waiting);
        // Steps one frame at a time and keeps the peak scale, since a swell that has already
        // settled would not show in a single reading at the end.
        float Largest(float seconds)
        {
            var most = 0f;
            for (var i = 0; i < seconds * 60; i++) { RunSeconds(1 / 60f); most = Math.Max(most, button.localScale.X); }
            return most;
        }
        // 4.5 s spans two of the two-second beats, so an unwanted swell would have shown.
        Assert.Equal(1f, Largest(4.5f));
        waiting = true;
        Assert.InRange(Largest(2.1f), 1.25f, 1.3f);
        // By 2.1 s the swell is over and the button is back at its own size, within 0.02.
        Assert.Equal(1f, button.localScale.X, 0.02f);
    }
}
