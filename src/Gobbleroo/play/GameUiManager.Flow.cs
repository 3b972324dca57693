using System.Collections;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Progress;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>The end by time-out, pause and resume, the purchase popup, and the buttons that leave the level.</summary>
public sealed partial class GameUiManager
{
    public const string HomeScene = "HomeScene";
    /// <summary>The advertisement kind of the purchase popup's extra time.</summary>
    public const string ThirtySecondsAdType = "_30SecPlusInGame";
    public const int AdRewardClock = 31;

    /// <summary>Ends the level as lost now (after a last goal check).</summary>
    public void OnGameOver()
    {
        if (Session.isGameOver) return;
        StartCoroutine(GameOverNow());
    }

    private IEnumerator GameOverNow()
    {
        Session.isAllowClick = false;
        yield return Wait.While(() => LevelHooks.IsItemsAnim());
        yield return GoalCheck();
        yield return EndSequence();
    }

    /// <summary>Time over: the sumo's jump, then the failed popup. Nothing when the last check won the level.</summary>
    private IEnumerator EndSequence()
    {
        if (Session.isGameOver) yield break;
        Session.isGameOver = true;
        CancelQuit();
        isStopTimer = true;
        yield return Wait.Seconds(2f);
        AnimSumo(SumoAnimation.SumoJump, true);
        PlaySfx(TimeOverSfx, 1f);
        yield return Wait.Seconds(4f);
        BreakGlassObject?.SetActive(false);
        PlaySfx(LevelFailedSfx, 1f);
        Popup.current?.Close();
        FailedPopup?.Show();
        LogLevelEvent("Level_Failed");
    }

    /// <summary>The level has ended: a quit countdown still running is called off and its popup closed.</summary>
    public void CancelQuit()
    {
        if (QuitPopup != null && (QuitPopup.isQuiting || QuitPopup.isOpen)) QuitPopup.ClosePopup();
    }

    // ---- pause ----

    /// <summary>The chef's tap: the pause popup with the goal still to reach. Not online, not after the end.</summary>
    public void OnPause()
    {
        if (IsOnline || Session.isGameOver) return;
        if (PausePopup == null) return;
        Popup.current?.Close();
        PausePopup.Open();
        SoundManager.instance?.PlayButtonClick();
        Session.isGamePaused = true;
        var goal = GoalManager.Instance;
        // Both slot goals show what each slot still needs (a three-minute level's rows are its minutes' slots).
        if (goal != null && goal.goalType is e_GoalType.TYPE_SelectedFood or e_GoalType.TYPE_3Minutes)
        {
            for (var i = 0; i < SlotItems.Count && i < SlotItemsPause.Count; i++)
                SlotItemsPause[i].setSlot(SlotItemsPause[i].foodtype, SlotItems[i].SlotTotalCalories);
        }
        else if (remainCalories != null)
        {
            remainCalories.text = PauseTitle(goal);
        }
        ShowPauseProgress(goal);
    }

    /// <summary>The goals without goal rows show a bar of how far the level has come where the rows would be.</summary>
    private void ShowPauseProgress(GoalManager goal)
    {
        switch (goal?.goalType)
        {
            case e_GoalType.TYPE_SuperFeed or e_GoalType.TYPE_FoodBag:
                var target = goal.goalType == e_GoalType.TYPE_SuperFeed ? goal.totalSuperFeed : goal.totalFoodBag;
                var what = goal.goalType == e_GoalType.TYPE_SuperFeed ? "super feeds" : "food bags";
                var made = Math.Max(0, target - goalSuperfeed);
                PausePopup.ShowProgress(made, target, $"{made} of {target} {what} made");
                break;
            case e_GoalType.TYPE_SelectedFood or e_GoalType.TYPE_3Minutes:
                PausePopup.HideProgress();
                break;
            default:
                var total = (int)totalCal;
                var eaten = Math.Clamp(total - Math.Max(0, GridManager.instance?.TotalCalories ?? total), 0, total);
                PausePopup.ShowProgress(eaten, total, $"{eaten:N0} of {total:N0} eaten");
                break;
        }
    }

    /// <summary>
    /// The pause title of the goals that are not selected food: the calories still to eat, or for the
    /// counting goals what is left of their own target (their calorie counter stands at 0).
    /// </summary>
    private string PauseTitle(GoalManager goal)
    {
        var calories = GridManager.instance?.TotalCalories ?? 0;
        switch (goal?.goalType)
        {
            case e_GoalType.TYPE_SuperFeed: return "Collect " + goalSuperfeed + " Superfeed!";
            case e_GoalType.TYPE_FoodBag: return "Collect " + goalSuperfeed + " FoodBag!";
            case e_GoalType.TYPE_3Minutes: return "Only collect the food with the arrows for each minute!";
            default: return "Collect " + calories + " Calories from any Food!";
        }
    }

    public void OnResume()
    {
        SoundManager.instance?.PlayButtonClick();
        PausePopup?.Close();
        Session.isGamePaused = false;
    }

    public void OnHomeClick()
    {
        SoundManager.instance?.PlayButtonClick();
        PausePopup?.Close();
        Session.isGamePaused = false;
        if (GameManager.currentLevelNo == GameManager.totalLevel)
        {
            GameManager.currentLevelNo = 1;
            GameManager.isCelibrationShow = true;
        }
        GoHome();
    }

    public void OnNextLevel()
    {
        // A match has no next level: its popups lead home.
        if (IsOnline) { OnHomeClick(); return; }
        SoundManager.instance?.PlayButtonClick();
        if (GameManager.currentLevelNo < GameManager.totalLevel) GameManager.currentLevelNo += 1;
        else
        {
            GameManager.currentLevelNo = 1;
            GameManager.isCelibrationShow = true;
        }
        GoHome();
    }

    public void OnRetry()
    {
        if (GameManager.totalLives <= 0) return;
        LoadScene(GameScene.Name);
        SoundManager.instance?.PlayButtonClick();
    }

    public static void GoHome() => LoadScene(HomeScene);

    /// <summary>Every way out of the level goes through the loading screen.</summary>
    public static void LoadScene(string name)
    {
        var gf = GeneralFunction.Instance;
        if (gf != null) gf.LoadSceneWithLoadingScreen(name);
        else GeneralFunction.LoadSceneDirect(name);
    }

    // ---- the purchase popup ----

    public void openPurchasePopup()
    {
        if (PurchasePopup == null) return;
        Popup.current?.Close();
        PurchasePopup.Open(!isAdWatched);
        SoundManager.instance?.PlayButtonClick();
        Session.isGamePaused = true;
    }

    public void OnContinue()
    {
        // Refused while the popup is still opening, like the popup itself would refuse the close.
        if (PurchasePopup?.popup != null && !PurchasePopup.popup.CanClose) return;
        Session.isGamePaused = false;
        PurchasePopup?.Close();
    }

    /// <summary>The 30-second advertisement: its reward puts the clock at 31 s, once per level.</summary>
    public void On30SecAdWatch()
    {
        if (isAdWatched) return;
        var ads = GoogleAdsManager.instance;
        if (ads == null)
        {
            Log.Warn($"no rewarded-advertisement service for {ThirtySecondsAdType}");
            GeneralFunction.Instance?.showToast("No advertisement available right now.", 2f);
            return;
        }
        PurchasePopup?.SetBusy(true);
        if (ads.UserChoseToWatchAd(AdType._30SecPlusInGame, new ThirtySecondsAd(this))) return;
        PurchasePopup?.SetBusy(false);
        GeneralFunction.Instance?.showToast("The advertisement is still loading. Try again in a moment.", 2f);
    }

    internal void OnAdReward()
    {
        if (isAdWatched) return;
        isAdWatched = true;
        CurrentTime = AdRewardClock;
        PurchasePopup?.DisableAd();
        Session.isGamePaused = false;
        PurchasePopup?.Close();
    }

    // ---- switches ----

    public void OnSoundClick(bool on) => GameManager.isSoundOn = on;

    public void OnMusicClick(bool on)
    {
        GameManager.isMusicOn = on;
        SoundManager.instance?.SetMuteMusic(on);
    }
}
