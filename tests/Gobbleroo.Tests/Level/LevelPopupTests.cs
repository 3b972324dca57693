/*
 * Checks the popups around a level: the starting, hint and introduction popups before the clock,
 * the quit popup during play, and the completed or failed popup at the end. Each test builds a
 * PlayedLevel, which takes a life at the start and has the starting popup open, then triggers an
 * event by key press, handler call or coroutine and steps simulated time. Leaving or retrying is
 * judged by the names in ScenesLoaded. The level's constructor resets hooks and session state, so
 * whatever a test overrides is set after it.
 */
using Gobbleroo.Engine;
using static Gobbleroo.Tests.Level.PlayedLevel;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Level;

public class LevelPopupTests
{
    /// <summary>
    /// The rows sit on the limits: exactly half the time left (150 of 300) still earns three stars,
    /// exactly a third (100) still earns two, and 99 drops to one. Finishing with nothing left
    /// earns one star, not zero.
    /// </summary>
    [Theory]
    [InlineData(300, 160, 3)]
    [InlineData(300, 150, 3)]
    [InlineData(300, 120, 2)]
    [InlineData(300, 100, 2)]
    [InlineData(300, 99, 1)]
    [InlineData(60, 0, 1)]
    public void StarsByTimeLeft(int total, int left, int stars) =>
        Assert.Equal(stars, LevelCompletedPopup.StarsFor(total, left));

    [Theory]
    [InlineData(6, 6, 2, 7)]      // the newest level (no bonus there), completed for the first time: plates and the next level
    [InlineData(3, 5, 0, 5)]      // a replay: stars shown, nothing added, nothing unlocked
    public void StarAward_AddsPlatesAndUnlocksOnlyOnTheFirstCompletion(int level, int unlocked, int plates, int unlockedAfter)
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood), levelNo: level);
        GameManager.lastUnlockedLevel = unlocked;
        var before = PlayerDataManager.Instance._PlayerData.totalGoldPlates;
        // 120 of 300 seconds is between a third and a half, so the award is two stars, and the
        // first completion adds the same number of plates.
        s.Ui.totalTime = 300;
        s.Ui.CurrentTime = 120;
        s.Ui.CompletedPopup.Show();
        // No frame has run since Show, so plates and unlock must be granted in the call itself and
        // not by the star animation, which is given 2.5 s further down.
        Assert.Equal(before + plates, PlayerDataManager.Instance._PlayerData.totalGoldPlates);
        Assert.Equal(unlockedAfter, GameManager.lastUnlockedLevel);
        s.Seconds(2.5f);
        Assert.True(s.Ui.CompletedPopup.Star1.activeSelf);
        Assert.True(s.Ui.CompletedPopup.Star2.activeSelf);
        Assert.False(s.Ui.CompletedPopup.Star3.activeSelf);
    }

    [Fact]
    public void NextOnTheLastLevel_GoesBackToOneWithTheCelebration()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood), levelNo: 300);
        // The level played equals the total, so there is no level 301 to go to: the number wraps
        // to 1 and the home scene is loaded with the celebration flag raised.
        GameManager.totalLevel = 300;
        s.Ui.OnNextLevel();
        Assert.Equal(1, GameManager.currentLevelNo);
        Assert.True(GameManager.isCelibrationShow);
        s.Seconds(0.1f);
        Assert.Equal(GameUiManager.HomeScene, s.ScenesLoaded.Last());
    }

    [Fact]
    public void FailedWithoutLives_HidesRetryAndShowsTheRefillCountdown()
    {
        // The single life is spent by starting the level, which leaves zero for the failed popup
        // to react to.
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood), lives: 1);
        Assert.Equal(0, GameManager.totalLives);
        LevelHooks.LifeRemainTime = () => "12:34";
        s.Ui.FailedPopup.Show();
        Assert.False(s.Ui.FailedPopup.btnRetry.gameObject.activeSelf);
        Assert.True(s.Ui.FailedPopup.LivesObject.activeSelf);
        Assert.Equal("Next life in 12:34", s.Ui.FailedPopup.lifeText.text);
        // The popup's own retry and the controller's handler are both called although the button
        // is hidden; with no lives, neither may load the game scene.
        s.Ui.FailedPopup.retry();
        s.Ui.OnRetry();
        s.Seconds(0.2f);
        Assert.DoesNotContain(GameScene.Name, s.ScenesLoaded);
    }

    [Fact]
    public void QuitCountdown_LeavesAfterElevenSeconds_AndClosingCancelsIt()
    {
        using (var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood)))
        {
            s.UntilClockRuns();
            s.Host.Input.PressKey(Key.Escape);
            s.Host.Step();
            var quit = s.Ui.QuitPopup;
            Assert.True(quit.isOpen);
            Assert.Equal("Quitting game in 10", quit.timerText.text);
            // The count starts at 10 at once and drops by one each second, so four seconds later
            // it reads 6.
            s.Seconds(4f);
            Assert.Equal("Quitting game in 6", quit.timerText.text);
            quit.ClosePopup();
            // Twelve more seconds are longer than the whole countdown, so a quit that was hidden
            // but still counting would have loaded the home scene by now.
            s.Seconds(12f);
            Assert.DoesNotContain(GameUiManager.HomeScene, s.ScenesLoaded);
            Assert.False(quit.isQuiting);
        }

        using var q = new PlayedLevel(Template(e_GoalType.TYPE_AllFood));
        q.Host.Input.PressKey(Key.Escape);
        q.Host.Step();
        // Zero is shown for a full second before the level is left: at 10.5 s the text reads 0 and
        // the scene is unchanged, and by 11.2 s the home scene is loaded.
        q.Seconds(10.5f);
        Assert.Equal("Quitting game in 0", q.Ui.QuitPopup.timerText.text);
        Assert.DoesNotContain(GameUiManager.HomeScene, q.ScenesLoaded);
        q.Seconds(0.7f);
        Assert.Equal(GameUiManager.HomeScene, q.ScenesLoaded.Last());
    }

    [Theory]
    [InlineData("win")]
    [InlineData("time-out")]
    public void TheEndOfTheLevel_CancelsAQuitStartedJustBefore(string end)
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood));
        s.UntilClockRuns();
        s.Host.Input.PressKey(Key.Escape);
        s.Host.Step();
        Assert.True(s.Ui.QuitPopup.isQuiting);
        // A win runs the board's completion coroutine and a loss calls the time-out handler; both
        // have to stop the countdown that the Escape key started.
        if (end == "win") s.Grid.StartCoroutine(s.Grid.LevelCompleted());
        else s.Ui.OnGameOver();
        // Longer than the eleven-second countdown, and long enough for either end popup to have
        // opened.
        s.Seconds(13f);
        Assert.DoesNotContain(GameUiManager.HomeScene, s.ScenesLoaded);
        Assert.False(s.Ui.QuitPopup.isQuiting);
        Assert.False(s.Ui.QuitPopup.isOpen);
        Assert.True(end == "win" ? s.Ui.CompletedPopup.isOpen : s.Ui.FailedPopup.isOpen);
    }

    [Theory]
    [InlineData(0, false, 1.5f)]
    [InlineData(3, false, Celebration.MaxSeconds)]     // the longest cheer is cut short
    [InlineData(3, true, 0.5f)]                        // and a tap ends it at once
    [InlineData(1, true, 0.5f)]
    public void TheCompletedPopupFollowsTheGoalWithinACappedCheerThatATapSkips(int chef, bool tap, float opensAfter)
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood));
        // ChefIndex is static and would outlive this level, so it is put back in the finally block
        // even when an assertion fails.
        var chefBefore = GameManager.ChefIndex;
        GameManager.ChefIndex = chef;
        try
        {
            s.UntilClockRuns();
            var start = Time.time;
            s.Grid.StartCoroutine(s.Grid.LevelCompleted());
            if (tap)
            {
                s.Seconds(0.5f);
                s.Host.Input.PointerDown(new System.Numerics.Vector2(540, 1700));
                s.Host.Input.PointerUp(new System.Numerics.Vector2(540, 1700));
            }
            Assert.True(s.Host.RunUntil(() => s.Ui.CompletedPopup.isOpen, 60 * 10));
            // The range checks both sides: the popup may not open before the expected moment, and
            // may be at most a quarter of a second late. For a tapped cheer that moment is the tap
            // itself, 0.5 s in.
            Assert.InRange(Time.time - start, opensAfter, opensAfter + 0.25f);
        }
        finally { GameManager.ChefIndex = chefBefore; }
    }

    [Theory]
    [InlineData(5, 4, 5)]     // the life taken at the start comes back
    [InlineData(0, 0, 0)]     // started with none (nothing taken): none is given
    public void AWin_GivesBackOnlyALifeThatWasSpent(int lives, int during, int after)
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood), lives: lives);
        // Read straight after construction, when the start has already taken its life: 5 becomes
        // 4, while 0 stays 0. A win that simply added one would turn the second row into a free
        // life.
        Assert.Equal(during, GameManager.totalLives);
        s.Grid.StartCoroutine(s.Grid.LevelCompleted());
        Assert.True(s.Host.RunUntil(() => s.Ui.CompletedPopup.isOpen, 60 * 10));
        Assert.Equal(after, GameManager.totalLives);
    }

    [Fact]
    public void OneBackKeyInTheLevel_OpensOnlyTheQuitPopup()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood));
        // GeneralFunction has to exist here because it keeps its own EscTime for the back key; the
        // value staying at negative infinity shows that the level took the press alone.
        var gf = GeneralFunction.Ensure();
        var toasts = new List<string>();
        ToastScript.Shown += toasts.Add;
        try
        {
            s.UntilClockRuns();
            s.Host.Input.PressKey(Key.Escape);
            s.Host.Step();
            Assert.True(s.Ui.QuitPopup.isOpen);
            Assert.Same(s.Ui.QuitPopup.popup, Popup.current);
            Assert.Empty(toasts);
            Assert.True(float.IsNegativeInfinity(gf.EscTime));

            // The next press closes the quit popup (cancelling the countdown) and still shows no toast.
            s.Seconds(0.5f);
            s.Host.Input.PressKey(Key.Escape);
            s.Host.Step();
            Assert.False(s.Ui.QuitPopup.isOpen);
            Assert.False(s.Ui.QuitPopup.isQuiting);
            Assert.Empty(toasts);
        }
        finally { ToastScript.Shown -= toasts.Add; }
    }

    [Fact]
    public void BackKeyAfterTheEnd_DoesNothing()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood));
        // Only the flag is set. The same key press right after construction does open the quit
        // popup in the countdown test, so isGameOver is what blocks it here.
        s.Session.isGameOver = true;
        s.Host.Input.PressKey(Key.Escape);
        s.Host.Step();
        Assert.False(s.Ui.QuitPopup.isOpen);
    }

    [Theory]
    [InlineData(11, 0, "img_Ice", "Match next to Ice to destroy Ice.")]
    [InlineData(7, 4, "img_Own/1", "Match next two times to Oven to destroy Oven.")]   // the template's own hint
    public void HintLevels_StartTheClockOnlyWhenTheHintCloses(int level, int templateHint, string picture, string text)
    {
        var t = Template(e_GoalType.TYPE_AllFood);
        // Zero leaves the choice to the level number, as for level 11; a nonzero value names the
        // hint in the template, as for level 7.
        t.hintItemNo = templateHint;
        using var s = new PlayedLevel(t, levelNo: level);
        Assert.True(s.Host.RunUntil(() => s.Ui.HintPopup.isOpen, 60 * 5));
        Assert.Equal(picture, s.Ui.HintPopup.hintImage.sprite);
        Assert.Equal(text, s.Ui.HintPopup.hintText.text);
        s.Seconds(3f);
        Assert.False(s.Ui.IsTimerRunning);
        // Closing the hint starts the clock within the call, with no frame in between, after three
        // seconds in which it had to wait.
        s.Ui.HintPopup.ClosePopup();
        Assert.True(s.Ui.IsTimerRunning);
    }

    /// <summary>
    /// The shipped levels meet jars at 6, ovens at 12 and bottles at 15: a later level that brings the same
    /// thing back, by its template or by the level-number rule, shows no "New!" card and starts the clock.
    /// </summary>
    [Theory]
    [InlineData(31, 0)]
    [InlineData(61, 0)]
    [InlineData(101, 0)]
    [InlineData(40, 3)]
    public void AThingMetBefore_GetsNoNewCard(int level, int templateHint)
    {
        var t = Template(e_GoalType.TYPE_AllFood);
        t.hintItemNo = templateHint;
        using var s = new PlayedLevel(t, levelNo: level);
        // A card would hold the clock until it was closed, and nothing closes it here, so an
        // unwanted card makes this wait run out.
        Assert.True(s.Host.RunUntil(() => s.Ui.IsTimerRunning, 60 * 6));
        Assert.False(s.Ui.HintPopup.isOpen);
    }

    [Fact]
    public void LevelOne_FirstShowsTheIntroduction()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood), levelNo: 1);
        // The PlayedLevel constructor marks the introduction as already shown, so it is cleared
        // here, before the starting popup hands over.
        GameManager.isGameSceneIntroShow = false;
        var taught = 0;
        LevelHooks.StartBoardTutorial = () => taught++;
        Assert.True(s.Host.RunUntil(() => s.Ui.HintPopup.CallerisPopup.isOpen, 60 * 5));
        Assert.True(GameManager.isGameSceneIntroShow);
        Assert.False(s.Ui.IsTimerRunning);
        s.Ui.HintPopup.CloseIntro();                              // refused while the popup is still opening
        Assert.False(s.Ui.IsTimerRunning);
        Assert.True(s.Host.RunUntil(() => s.Ui.HintPopup.CallerisPopup.CanClose, 60));
        s.Ui.HintPopup.CloseIntro();
        Assert.True(s.Ui.IsTimerRunning);
        // One start in total: the refused close must not have begun the tutorial as well.
        Assert.Equal(1, taught);
    }

    [Theory]
    [InlineData(e_GoalType.TYPE_SuperFeed, "Collect 2 Superfeed!")]
    [InlineData(e_GoalType.TYPE_FoodBag, "Collect 2 FoodBag!")]
    [InlineData(e_GoalType.TYPE_3Minutes, "Only collect the food with the arrows for each minute!")]
    [InlineData(e_GoalType.TYPE_SelectedFood, "Collect the Order !")]
    public void StartingPopupTitles(e_GoalType goal, string title)
    {
        using var s = new PlayedLevel(Template(goal, slots: new[] { (e_GoalFoodType.TYPE_Apple, 300) }));
        Assert.Equal(title, s.Ui.StartingPopup.titleText.text);
        // The same single slot is given to each goal, but only the two plate goals turn it into a
        // row; the others say everything in the title, with the 2 taken from the template's
        // totals.
        Assert.Equal(goal is e_GoalType.TYPE_SelectedFood or e_GoalType.TYPE_3Minutes ? 1 : 0, s.Ui.StartingPopup.goalContent.childCount);
    }

    [Fact]
    public void BoardDump_ReportsTheLevelSession()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_SuperFeed, time: 90));
        var json = System.Text.Json.JsonDocument.Parse(BoardDump.ToJson()).RootElement;
        // Three slots are reported although the template has none, with the unused ones given as
        // TYPE_None. The time is still the full 90 because the starting popup is open, and lives
        // reads 4 after the start took one of five.
        Assert.Equal(3, json.GetProperty("slots").GetArrayLength());
        Assert.Equal("TYPE_None", json.GetProperty("slots")[0].GetProperty("food").GetString());
        Assert.Equal(2, json.GetProperty("superfeedGoal").GetInt32());
        Assert.Equal(90, json.GetProperty("CurrentTime").GetInt32());
        Assert.False(json.GetProperty("isGameOver").GetBoolean());
        Assert.Equal(4, json.GetProperty("lives").GetInt32());
        Assert.Equal("LevelStartingPopup", json.GetProperty("popup").GetString());
    }
}
