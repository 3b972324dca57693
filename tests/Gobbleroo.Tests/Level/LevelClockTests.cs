/*
 * Plays whole levels in simulated time through PlayedLevel and checks how the countdown starts,
 * ticks, pauses, gains time and ends the level. Each test builds a level, usually waits for the
 * starting popup to hand over to the clock, then sets the remaining time or the goal directly so
 * that it need not play minutes of frames. The remaining seconds live in the controller's
 * CurrentTime, while the HUD text is written on a tick, so a changed value shows up there only
 * after the next one. Game state is static, so the levels within a test are built and disposed one
 * after the other.
 */
using Gobbleroo.Engine;
using Gobbleroo.Tests.Levels;
using static Gobbleroo.Tests.Level.PlayedLevel;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Level;

public class LevelClockTests
{
    [Fact]
    public void TheClockStartsWhenTheStartingPopupCloses()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood, time: 120));
        Assert.Equal("02:00", s.Ui.hud.timerText.text);
        Assert.True(s.Ui.StartingPopup.isOpen);
        Assert.Equal("Collect 5000 Calories from any Food!", s.Ui.StartingPopup.titleText.text);
        // The popup still holds the level at this point, so no second may be lost while the player
        // reads the goal.
        s.Seconds(2.5f);
        Assert.False(s.Ui.IsTimerRunning);
        s.UntilClockRuns();
        // The extra 0.05 s puts the check just past a tick instead of on its edge: 120 - 2 = 118
        // seconds, shown as 01:58 and as a bar filled to 118/120.
        s.Seconds(2.05f);
        Assert.Equal("01:58", s.Ui.hud.timerText.text);
        Assert.Equal(118f / 120f, s.Ui.timerBar.fillAmount, 3);
    }

    [Fact]
    public void BlackoutIsRaisedAtEachQuarterButNotAtTheStart()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood, time: 300));
        s.UntilClockRuns();
        var raisedAt = new List<int>();
        // The flag stays up until someone lowers it, so the handler clears it after noting the
        // time; otherwise one raise would be recorded on frame after frame.
        s.Host.AfterFrame += () =>
        {
            if (!s.Grid.isShowBlack) return;
            // By the time the frame is over the tick has already taken its second off, so one is
            // added back: a raise at 225 is seen here with CurrentTime at 224.
            raisedAt.Add(s.Ui.CurrentTime + 1);
            s.Grid.isShowBlack = false;
        };
        // Stopping at 2 ends the run before the purchase popup opens and pauses the clock. The
        // limit of 320 simulated seconds leaves room for the full 300.
        Assert.True(s.Host.RunUntil(() => s.Ui.CurrentTime <= 2, 60 * 320));
        Assert.Equal(new[] { 225, 150, 75 }, raisedAt);
    }

    [Fact]
    public void PurchasePopupAtTwoSeconds_AdvertisementGivesThirtySecondsOncePerLevel()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood, time: 120));
        // The advertisement is installed after the level is built, because the PlayedLevel
        // constructor resets the ads manager and would drop it.
        var ad = new InstantRewardAd();
        Gobbleroo.Progress.GoogleAdsManager.ResetForTests();
        Gobbleroo.Progress.GoogleAdsManager.Ensure(ad);
        s.UntilClockRuns();
        // Skips most of the level. The popup opens on the tick for 2 seconds, which leaves
        // CurrentTime at 1.
        s.Ui.CurrentTime = 4;
        Assert.True(s.Host.RunUntil(() => s.Ui.PurchasePopup.isOpen, 60 * 5));
        Assert.Equal(1, s.Ui.CurrentTime);
        Assert.True(s.Session.isGamePaused);
        Assert.True(s.Ui.PurchasePopup.adButton.gameObject.activeSelf);
        Assert.True(s.Ui.PurchasePopup.PopupPurchaseUI.activeSelf);      // the hourglass and ultra-feed purchases
        // Every offer says what it costs, and the way out reads as declining them.
        string Caption(string button) => s.Ui.PurchasePopup.popup.content.FindDeep(button).GetComponent<UiButton>().label.text;
        // The hourglass price is expected in both purchase captions, so giving the ultra feed a
        // price of its own would fail here.
        var price = Gobbleroo.Progress.ShopCatalog.ById(Gobbleroo.Progress.IAPScript.BuyHourGlass).price;
        Assert.Equal(("+60 sec · " + price, "Ultra feed · " + price, "+30 sec · Watch an ad", "No thanks"),
            (Caption("HourGlassButton"), Caption("UltrafeedButton"), Caption("Ad30Sec"), Caption("Continue")));
        s.Seconds(3f);
        Assert.Equal(1, s.Ui.CurrentTime);                                 // the clock waits while paused

        // InstantRewardAd calls back inside Show, so the reward is in place when this returns: 1 +
        // 30 = 31, and the pause is lifted.
        s.Ui.On30SecAdWatch();
        Assert.Equal(31, s.Ui.CurrentTime);
        Assert.False(s.Session.isGamePaused);
        s.Seconds(0.5f);                                                   // the clock goes on at its next tick
        Assert.Equal("00:30", s.Ui.hud.timerText.text);

        // The thirty seconds won run down to the same point again. This time the ad button is
        // hidden, and calling the handler directly neither shows a second ad nor adds time.
        Assert.True(s.Host.RunUntil(() => s.Ui.PurchasePopup.isOpen && s.Ui.CurrentTime == 1, 60 * 40));
        Assert.False(s.Ui.PurchasePopup.adButton.gameObject.activeSelf);
        s.Ui.On30SecAdWatch();
        Assert.Equal(1, ad.Shown);
        Assert.Equal(1, s.Ui.CurrentTime);
        Assert.True(s.Host.RunUntil(() => s.Ui.PurchasePopup.popup.CanClose, 60));   // a tap while it opens is refused
        s.Ui.OnContinue();
        Assert.False(s.Session.isGamePaused);
    }

    [Fact]
    public void TimeOut_JumpsThenOpensTheFailedPopup_AndAWinOnTheLastSecondShowsOnlyTheWin()
    {
        // This level is disposed before the next one is built, since Dispose clears the static
        // instances that the second level would be using.
        using (var lost = new PlayedLevel(Template(e_GoalType.TYPE_AllFood, time: 120)))
        {
            lost.UntilClockRuns();
            lost.Ui.CurrentTime = 3;
            Assert.True(lost.Host.RunUntil(() => lost.Ui.PurchasePopup.isOpen, 60 * 5));
            Assert.True(lost.Host.RunUntil(() => lost.Ui.PurchasePopup.popup.CanClose, 60));   // a tap while it opens is refused
            lost.Ui.OnContinue();
            lost.Seconds(1.5f);
            Assert.True(lost.Session.isGameOver);
            Assert.False(lost.Session.isAllowClick);
            Assert.Equal("00:00", lost.Ui.hud.timerText.text);
            // The loss is staged: the jump is playing 3.7 s after Continue with no popup yet, and
            // the popup is open by 7.9 s.
            lost.Seconds(2.2f);
            Assert.Equal("SumoJump", lost.Ui.SumoAnimator.currentState);
            Assert.False(lost.Ui.FailedPopup.isOpen);
            lost.Seconds(4.2f);
            Assert.True(lost.Ui.FailedPopup.isOpen);
            Assert.False(lost.Ui.CompletedPopup.isOpen);
            Assert.Equal(4, GameManager.totalLives);                        // a lost level keeps its life
        }

        using var won = new PlayedLevel(Template(e_GoalType.TYPE_AllFood, time: 120));
        won.UntilClockRuns();
        won.Ui.CurrentTime = 3;
        Assert.True(won.Host.RunUntil(() => won.Ui.PurchasePopup.isOpen, 60 * 5));
        Assert.True(won.Host.RunUntil(() => won.Ui.PurchasePopup.popup.CanClose, 60));   // a tap while it opens is refused
        won.Ui.OnContinue();
        // TotalCalories counts what is still to be eaten, so zero means the goal is met. The ten
        // seconds that follow outlast the whole losing sequence, so a failed popup that was merely
        // late would be caught.
        won.Grid.TotalCalories = 0;                                          // the goal is met during the last second
        won.Seconds(10f);
        Assert.True(won.Ui.CompletedPopup.isOpen);
        Assert.False(won.Ui.FailedPopup.isOpen);
        Assert.NotEqual("SumoJump", won.Ui.SumoAnimator.currentState);
        Assert.Equal(5, GameManager.totalLives);
    }

    [Fact]
    public void IncreaseTimer_ShowsTheAddedTimeAndTheNextTickReadsTheSum()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood, time: 120));
        s.UntilClockRuns();
        s.Seconds(0.5f);
        // Set between two ticks; the sum 10 + 60 = 70 is read by the next tick, within the 0.6 s
        // below, as 01:10.
        s.Ui.CurrentTime = 10;
        s.Ui.increaseTimer(60);
        // The message is looked up by its words among everything under the popup canvas; objects
        // without a text renderer give null and are passed over.
        var text = s.Ui.popupCanvas.SelfAndDescendants().Select(o => o.textRenderer?.text).FirstOrDefault(t => t != null && t.Contains("Sec Added"));
        Assert.Equal("+60 Sec Added!", text);
        s.Seconds(0.6f);
        Assert.Equal("01:10", s.Ui.hud.timerText.text);
    }

    [Fact]
    public void Pause_StopsTheClock_AndDoesNothingAfterTheEndOrOnline()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood, time: 120, calories: 900));
        s.UntilClockRuns();
        // Goes through the HUD button's own click handler, so the wiring from button to pause
        // popup is tested too.
        s.Ui.hud.ChefButton.GetComponent<HudButton>().OnPointerClick(null);
        Assert.True(s.Ui.PausePopup.isOpen);
        Assert.True(s.Session.isGamePaused);
        Assert.Equal("Collect 900 Calories from any Food!", s.Ui.remainCalories.text);
        var t = s.Ui.CurrentTime;
        s.Seconds(3f);
        Assert.Equal(t, s.Ui.CurrentTime);
        s.Seconds(0.5f);
        s.Ui.OnResume();
        Assert.False(s.Session.isGamePaused);
        s.Seconds(0.1f);
        Assert.Equal(t - 1, s.Ui.CurrentTime);          // the second that was due when the pause began
        s.Seconds(1.0f);
        Assert.Equal(t - 2, s.Ui.CurrentTime);

        s.Seconds(0.5f);
        s.Session.isGameOver = true;
        s.Ui.OnPause();
        Assert.False(s.Session.isGamePaused);
        Assert.False(s.Ui.PausePopup.isOpen);

        // Game over is taken back first, so that only the multiplayer mode can be what refuses
        // this pause.
        s.Session.isGameOver = false;
        GameManager.muliplayerGameMode = MultiplayerMode.FastfoodMode;
        s.Ui.OnPause();
        Assert.False(s.Session.isGamePaused);
    }

    [Theory]
    [InlineData(e_GoalType.TYPE_SelectedFood)]
    [InlineData(e_GoalType.TYPE_3Minutes)]
    public void PauseRows_ShowWhatTheSlotsStillNeed(e_GoalType goal)
    {
        using var s = new PlayedLevel(Template(goal,
            slots: new[] { (e_GoalFoodType.TYPE_Apple, 300), (e_GoalFoodType.TYPE_Pizza, 200), (e_GoalFoodType.TYPE_Cola, 100) }));
        Assert.Equal(3, s.Ui.SlotItemsPause.Count);
        Assert.Equal(3, s.Ui.StartingPopup.goalContent.childCount);
        // Eating 100 of the 300 apple calories leaves 200, while the pizza and cola rows keep
        // their full 200 and 100.
        s.Goal.addCollectionItem(s.Piece(e_ItemFoodType.TYPE_Apple), 100, BoardPoint, true);
        s.UntilClockRuns();
        s.Ui.OnPause();
        Assert.Equal(new[] { "200", "200", "100" }, s.Ui.SlotItemsPause.Select(r => r.itemText.text));
    }

    [Theory]
    [InlineData(e_GoalType.TYPE_AllFood, "1,000 of 5,000 eaten")]
    [InlineData(e_GoalType.TYPE_SuperFeed, "1 of 2 super feeds made")]
    [InlineData(e_GoalType.TYPE_FoodBag, "1 of 2 food bags made")]
    [InlineData(e_GoalType.TYPE_SelectedFood, null)]
    public void The_pause_screen_shows_how_far_a_goal_without_rows_has_come(e_GoalType goal, string shown)
    {
        using var s = new PlayedLevel(Template(goal,
            slots: new[] { (e_GoalFoodType.TYPE_Apple, 300), (e_GoalFoodType.TYPE_Pizza, 200), (e_GoalFoodType.TYPE_Cola, 100) }));
        s.UntilClockRuns();
        // Both counters hold what is left, so progress is the total minus the counter: 5000 - 4000
        // = 1,000 eaten, and 2 - 1 = 1 made. Food bags share superfeedGoal with super feeds.
        if (goal == e_GoalType.TYPE_AllFood) s.Grid.TotalCalories = 4000;
        else s.Ui.superfeedGoal = 1;
        s.Ui.OnPause();
        var pause = s.Ui.PausePopup;
        Assert.Equal(shown != null, pause.progress.activeSelf);
        if (shown != null) Assert.Equal(shown, pause.progressText.text);
    }

    [Theory]
    [InlineData("no pieces")]
    [InlineData("a few squares empty")]
    public void A_board_that_starts_with_gaps_fills_them_and_its_time_out_ends_the_level(string what)
    {
        var board = LevelFixtures.Plain(6, 6);
        // Removes the pieces on the diagonals where row plus column is a multiple of five, which
        // leaves gaps spread over the board.
        if (what == "no pieces") board.jellyList.Clear();
        else board.jellyList.RemoveAll(d => (d.m_PosRow + d.m_PosCol) % 5 == 0);
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood, time: 120), board: board);
        s.UntilClockRuns();
        Assert.True(s.Host.RunUntil(() => !s.Grid.IsItemsAnim(), 60 * 10), "the board never settled");
        Assert.All(s.Grid.AllCells(), c => Assert.NotNull(c.GetChildItem()));
        // Ends the level directly instead of waiting out the 120 seconds; the failed popup must
        // still open on a board that had to fill itself first.
        s.Ui.OnGameOver();
        Assert.True(s.Host.RunUntil(() => s.Ui.FailedPopup.isOpen, 60 * 10), "the level never ended");
    }
}
