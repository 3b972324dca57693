using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>
/// The level's controller: the clock and its rules, the end by time-out, pause and purchase popups, the
/// buttons that leave the level, the growing sumo and the chef, sumo and buddha animations beside the board.
/// It draws on the HUD frame (<see cref="Hud"/>) and adds the slots, counters and popups it needs.
/// </summary>
public sealed partial class GameUiManager : Behaviour, IBoardHud, IBoardFigures
{
    /// <summary>The level's HUD controller; the board reaches its figures through <see cref="BoardHooks.Figures"/>.</summary>
    public static GameUiManager Instance
    {
        get => BoardHooks.Figures as GameUiManager;
        set => BoardHooks.Figures = value;
    }

    public int totalTime = 300;
    public int CurrentTime;
    public bool isStopTimer;
    public bool purchaseComplete;
    public int superfeedGoal;
    public int goalSuperfeed => superfeedGoal < 0 ? 0 : superfeedGoal;
    public int CurrentGoalItem;
    public float sizeMultiplirer = 0.2f;
    /// <summary>Bounds of the sumo's scale as it eats; the growth step spreads the level's calories over them.</summary>
    public float minScale = 0.82f, maxScale = 1.22f;
    public float ScaleFactor;
    public float totalCal;
    /// <summary>The 30-second advertisement was watched in this level (once per level).</summary>
    public bool isAdWatched;

    public readonly List<SlotItem> SlotItems = new();
    public readonly List<GoalInfoSlot> SlotItemsPause = new();
    public readonly List<GameObject> PowerSlotItems = new();

    public Hud hud;
    public GridManager grid;
    /// <summary>The session of the level this HUD was built around.</summary>
    public LevelSession Session => grid?.Session ?? GameManager.Level;

    private PowerPurchases _purchases;
    /// <summary>The hourglass and ultra feed bought from the purchase popup.</summary>
    public PowerPurchases Purchases => _purchases ??= new PowerPurchases(this);
    /// <summary>A purchase is waiting for the store's answer.</summary>
    public bool isPurchasing { get => Purchases.isPurchasing; set => Purchases.isPurchasing = value; }
    public void OnHourGlassClick() => Purchases.OnHourGlassClick();
    public void OnUltrafeedClick() => Purchases.OnUltrafeedClick();
    public void OnBuyHourGlass() => Purchases.OnBuyHourGlass();
    public void OnBuyUltrafeed() => Purchases.OnBuyUltrafeed();

    /// <summary>Every ring off; the slots holding <paramref name="type"/> show their new count.</summary>
    public void OffParticlePowerSlot(e_SpecialPoweItem type)
    {
        foreach (var slot in PowerBar.Slots())
        {
            slot.ringEffect?.SetActive(false);
            if (slot.hasPower && slot.powerType == type) slot.setImage(type);
        }
    }
    private TaskHandle _timer;

    public override void Awake()
    {
        if (Instance != null && GameObject.Alive(Instance.gameObject) && Instance != this)
        {
            enabled = false;
            gameObject.Destroy();
            return;
        }
        Instance = this;
        BoardHooks.Hud = this;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (BoardHooks.Hud == this) BoardHooks.Hud = null;
    }

    /// <summary>Makes the controller over a built HUD frame and the level's board (before the board starts).</summary>
    public static GameUiManager Create(Hud hud, GridManager grid)
    {
        var go = new GameObject("GameUiManager");
        var ui = go.AddComponent<GameUiManager>();
        ui.hud = hud;
        ui.grid = grid;
        ui.BuildViews();
        return ui;
    }

    /// <summary>Scene start: music, the switches, the chef, the calories, the level labels and the power bar.</summary>
    public override void Start()
    {
        SoundManager.instance?.SetMusicVolume(0.2f);
        var gf = GeneralFunction.Instance;
        if (gf != null) gf.loadingView = false;
        PausePopup?.ShowSwitches();
        ShowChef(GameManager.ChefIndex);
        PowerBar.Attach(this);
        if (!IsOnline)
        {
            var left = PlayerDataManager.Instance?._PlayerData?.LeftOverCalleries ?? 0;
            if (grid == null || grid.TotalCalories == 0) hud?.SetCalories(left.ToString());
            var label = "Level " + ShownLevelNo;
            hud?.SetLevel(ShownLevelNo);
            FailedPopup?.SetLevelLabel(label);
            CompletedPopup?.SetLevelLabel(label);
        }
    }

    public static bool IsOnline => GameManager.muliplayerGameMode != MultiplayerMode.none;

    /// <summary>The number the level is shown under (a designer's file: its template's level).</summary>
    private int ShownLevelNo => GameScene.ShownLevelNo(grid?.PreloadedLevel);

    // ---- the clock ----

    /// <summary>Sets the level's length and shows it; the hunger sound starts the level.</summary>
    public void SetupTimer(int time)
    {
        totalTime = time;
        CurrentTime = time;
        ShowTime();
        PlaySfx(SoundNames.Hunger1000Sfx, 1f);
    }

    public void StartTimer()
    {
        StopTimer();
        _timer = StartCoroutine(TimerTask());
    }

    public void StopTimer()
    {
        _timer?.Stop();
        _timer = null;
    }

    public bool IsTimerRunning => _timer != null && _timer.IsRunning;

    /// <summary>Shows the clock on the level timer, the pause popup and the timer bar.</summary>
    public void ShowTime()
    {
        var text = Hud.FormatTime(CurrentTime);
        hud?.ShowTime(CurrentTime);
        if (pauseTimerText != null) pauseTimerText.text = text;
        if (timerBar != null) timerBar.fillAmount = totalTime <= 0 ? 0f : Math.Clamp(CurrentTime / (float)totalTime, 0f, 1f);
    }

    public string TimerText => Hud.FormatTime(CurrentTime);

    private IEnumerator TimerTask()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            // Each wait costs a frame even when it need not wait: only wait when paused or frozen, so the clock keeps time.
            if (Session.isGamePaused) yield return Wait.While(() => Session.isGamePaused);
            if (isStopTimer) yield return Wait.While(() => isStopTimer);
            if (CurrentTime > 1)
            {
                var quarter = totalTime / 4;
                if (CurrentTime != totalTime && quarter > 0 && CurrentTime % quarter == 0 && grid != null) grid.isShowBlack = true;
                if (CurrentTime == totalTime / 2) AnimSumo(SumoAnimation.NormalHungry, false);
                else if (CurrentTime % 14 == 0)
                    AnimSumo(GameRandom.value > 0.5f ? SumoAnimation.MidiumHungry1 : SumoAnimation.MidiumHungry2, false);
                if (CurrentTime == 10) AnimSumo(SumoAnimation.HighHungry, false);
                if (CurrentTime == 2) openPurchasePopup();
                CurrentTime -= 1;
                ShowTime();
                if (CurrentTime % 2 == 0 && !LevelHooks.IsItemsAnim()) yield return GoalCheck();
                if (Session.isGameOver) yield break;
            }
            else
            {
                if (Session.isGameOver) yield break;
                Session.isAllowClick = false;
                CurrentTime = 0;
                ShowTime();
                yield return Wait.While(() => LevelHooks.IsItemsAnim());
                yield return GoalCheck();
                yield return EndSequence();
                yield break;
            }
        }
    }

    /// <summary>The goal check as a task to wait for (nothing when there is no goal controller).</summary>
    private IEnumerator GoalCheck()
    {
        var goal = GoalManager.Instance;
        if (goal == null) yield break;
        yield return goal.checkGameOver();
    }

    /// <summary>Adds seconds to the clock, with the floating "+N Sec Added!" over the board.</summary>
    public void increaseTimer(int time)
    {
        // A match runs on the server's clock: there are no seconds to win, so none are promised.
        if (BoardHooks.MatchScore != null) return;
        var point = MyPoint.Spawn(addedTimeTemplate, popupCanvas ?? gameObject, new Vector3(0, 3.2f, 0));
        if (point != null)
        {
            point.value = "+" + time + " Sec Added!";
            point.run();
        }
        CurrentTime += time + 1;
    }

    // ---- sounds and analytics ----

    public void PlaySfx(string clip, float volume) => SoundManager.instance?.playSound(clip, volume);

    /// <summary>An analytics event with the level number.</summary>
    public static void LogLevelEvent(string name)
    {
        var analytics = GameManager.Analytics;
        if (analytics == null) { Log.Debug($"analytics event '{name}' level {GameManager.currentLevelNo} (no analytics service)"); return; }
        try { analytics.LogEvent(name, new Dictionary<string, object> { ["Level_No"] = GameManager.currentLevelNo }); }
        catch (Exception e) { Log.Warn($"analytics event '{name}' failed: {e.Message}"); }
    }
}
