using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>
/// Ultra feed: a storm rolls over the board and lightning clears it every two seconds until the goal is
/// met; then the storm clears and the level is completed. The level clock stays stopped from the tap on.
/// </summary>
public sealed class UltraFeedScript : Behaviour
{
    public GameObject Cloud1, Cloud2, Rain, LightStrike, Lightingorb1, Lightingorb2, wind;
    /// <summary>The darkening layer over the board.</summary>
    public GameObject blackImage;
    /// <summary>Strikes made so far (tests and diagnostics read it).</summary>
    public int Strikes;
    public bool muted;

    public const float StrikeWait = 1f;

    /// <summary>The most recent ultra feed (tests and diagnostics read it).</summary>
    public static UltraFeedScript Last;

    public override void Awake()
    {
        Last = this;
        muted = !GameManager.isSoundOn;
        StartCoroutine(StartUltraFeed());
    }

    public void startAnim() => StartCoroutine(StartUltraFeed());
    public void stopanim() => StartCoroutine(StopUltraFeed());

    private static void Show(GameObject o)
    {
        if (o == null) return;
        o.SetActive(true);
        o.GetComponent<Animator>()?.Play(PowerEffects.State);
    }

    private static void Hide(GameObject o) => o?.SetActive(false);

    public IEnumerator StartUltraFeed()
    {
        var ui = GameUiManager.Instance;
        ui?.StopTimer();
        ui?.AnimBuddha(BuddhaAnimation.Power);
        yield return new WaitForSeconds(0.1f);
        Show(blackImage);
        Show(Cloud2);
        if (!muted) BoardSound.Play(SoundNames.UltraFeedStormSfx, 1f);
        yield return new WaitForSeconds(0.1f);
        Show(Lightingorb1);
        Show(Rain);
        yield return new WaitForSeconds(2f);
        Show(Lightingorb2);
        Show(wind);
        GameUiManager.Instance?.AnimBuddha(BuddhaAnimation.Power);
        StartCoroutine(UltraFeed());
        BoardSound.Play(SoundNames.UltraFeedSfx, 1f);
    }

    /// <summary>One strike, then the goal decides: another strike two seconds on, or the end.</summary>
    public IEnumerator UltraFeed()
    {
        while (true)
        {
            yield return new WaitForSeconds(StrikeWait);
            var strike = LightStrike;
            if (strike != null) { strike.SetActive(false); Show(strike); }
            Strike(GridManager.instance);
            Strikes++;
            yield return new WaitForSeconds(StrikeWait);
            var grid = GridManager.instance;
            if (grid == null || grid.Session.isGameOver)
            {
                // Something else already ended the level: only the storm clears.
                yield return StopUltraFeed();
                yield break;
            }
            if (GoalStillOpen()) continue;
            StartCoroutine(StopUltraFeed());
            yield return new WaitForSeconds(1f);
            grid = GridManager.instance;
            if (grid != null && GameObject.Alive(grid.gameObject)) grid.StartCoroutine(grid.LevelCompleted());
            yield break;
        }
    }

    /// <summary>Every Normal square's item goes (cocktails without their blast); obstacles holding an item and empty refrigerators are hit.</summary>
    public static void Strike(GridManager grid)
    {
        if (grid == null) return;
        PowerRoutines.SweepBoard(grid, DestroyOptions.ByUltraFeed, GameManager.CaloriesPerItem);
    }

    /// <summary>Whether the goal still wants another strike; the counting goals are simply declared met.</summary>
    public static bool GoalStillOpen()
    {
        var ui = GameUiManager.Instance;
        var goal = GoalManager.Instance?.goalType ?? e_GoalType.TYPE_AllFood;
        switch (goal)
        {
            case e_GoalType.TYPE_SelectedFood:
            case e_GoalType.TYPE_3Minutes:
                return ui != null && ui.SlotItems.Take(3).Any(s => s.SlotTotalCalories > 0);
            case e_GoalType.TYPE_SuperFeed:
            case e_GoalType.TYPE_FoodBag:
                // Each one still to make counts as made, so the sumo grows the rest of the way too.
                while (ui != null && ui.goalSuperfeed > 0) ui.LowerSuperfeedGoal();
                return false;
            default:
                return (GridManager.instance?.TotalCalories ?? 0) > 0;
        }
    }

    public IEnumerator StopUltraFeed()
    {
        yield return new WaitForSeconds(1f);
        Hide(blackImage);
        Hide(Lightingorb2);
        Hide(wind);
        yield return new WaitForSeconds(0.1f);
        Hide(Cloud2);
        yield return new WaitForSeconds(0.1f);
        Hide(Lightingorb1);
        Hide(Rain);
        muted = true;
    }
}
