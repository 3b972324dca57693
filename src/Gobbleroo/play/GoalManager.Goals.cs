/*
 * Connects the level's goal to the HUD in three stages. When a goal is set, OnSetGoal or
 * OnSetOnlineGoal prepares the clock, slots, counter and starting popup. During play, cleared food
 * is credited to the calorie counter or match score, and copies fly to the slots, which change
 * only when a copy lands. checkGameOver then reads the slots, the counter or the grid's calories
 * and, outside a match, runs the completion sequence when the goal holds. The slots and the
 * super-feed count live on GameUiManager, so most methods here reach through its Instance and
 * tolerate it being null.
 */
using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>Preparing the HUD for the goal, crediting cleared food to the slots, and the goal check.</summary>
public partial class GoalManager : IBoardGoal
{
    /// <summary>Seconds a flying copy takes from the board to its slot.</summary>
    public const float FlyToSlotSeconds = 0.5f;

    /// <summary>
    /// The controller's live list, or a new empty one when there is no controller, so that loops
    /// simply find nothing.
    /// </summary>
    private static List<SlotItem> Slots => GameUiManager.Instance?.SlotItems ?? new List<SlotItem>();

    /// <summary>
    /// The branch for the goal type decides which slots are preset, whether the counter shows and
    /// what ui.totalCal becomes.
    /// </summary>
    partial void OnSetGoal()
    {
        var ui = GameUiManager.Instance;
        if (ui == null) { Log.Warn("goal set without a level controller; the HUD is not prepared"); return; }
        var start = ui.StartingPopup;
        switch (goalType)
        {
            case e_GoalType.TYPE_SelectedFood:
                ui.SuperfeedGoalInfoObject?.SetActive(false);
                ui.SetupTimer(totalTime);
                start?.setTargetGoalinfo(LevelGoal);
                PresetSlots(ui);
                break;
            case e_GoalType.TYPE_3Minutes:
                ui.SuperfeedGoalInfoObject?.SetActive(false);
                // The clock covers one minute at a time here, so it is set to 60 s whatever
                // totalTime says, and the arrow marks the slot of the current minute.
                ui.SetupTimer(60);
                ui.ShowArrow(ui.CurrentGoalItem);
                start?.set3MinTargetGoalinfo(LevelGoal);
                PresetSlots(ui);
                break;
            case e_GoalType.TYPE_SuperFeed:
                ui.SetupTimer(totalTime);
                start?.setSuperFeedInfo(totalSuperFeed);
                ShowCounter(ui, totalSuperFeed, SpriteManager.instance?.SuperFeedImg ?? "SuperFeedImg");
                // The counting goals have no calorie target, so the controller's total is 0 and
                // the slots start free for any food.
                EmptySlots(ui, 0);
                break;
            case e_GoalType.TYPE_FoodBag:
                ui.SetupTimer(totalTime);
                start?.setFoodBagInfo(totalFoodBag);
                ShowCounter(ui, totalFoodBag, SpriteManager.instance?.FoodBagImg ?? "FoodBagImg");
                EmptySlots(ui, 0);
                break;
            default:
                ui.SuperfeedGoalInfoObject?.SetActive(false);
                ui.SetupTimer(totalTime);
                start?.setUnTargetGoalinfo(totalCaloriesRequired);
                EmptySlots(ui, totalCaloriesRequired);
                break;
        }
        // Comes last because the growth step spreads the level's calories over the sumo's scale,
        // and the branches above set that total.
        ui.SetGrowthStep();
    }

    /// <summary>
    /// Unlike OnSetGoal this never calls SetupTimer, so the clock is left alone and the hunger
    /// sound that SetupTimer would play is started here, except in WrestleMode.
    /// </summary>
    partial void OnSetOnlineGoal()
    {
        var ui = GameUiManager.Instance;
        if (ui == null) return;
        ui.SuperfeedGoalInfoObject?.SetActive(false);
        if (GameManager.muliplayerGameMode == MultiplayerMode.FeedMode) ui.StartingPopup?.setFeedModeGoalinfo(totalCaloriesRequired);
        else ui.StartingPopup?.setUnTargetGoalinfo(totalCaloriesRequired);
        EmptySlots(ui, totalCaloriesRequired);
        if (GameManager.muliplayerGameMode != MultiplayerMode.WrestleMode) ui.PlaySfx(SoundNames.Hunger1000Sfx, 1f);
        ui.SetGrowthStep();
    }

    private void PresetSlots(GameUiManager ui)
    {
        for (var i = 0; i < ui.SlotItems.Count; i++)
        {
            var slot = ui.SlotItems[i];
            // Slot i takes goal i. Slots beyond the list, or whose goal is TYPE_None, are emptied,
            // and goals beyond the slot count are not shown.
            var g = i < LevelGoal.Count ? LevelGoal[i] : null;
            if (g == null || g.goal == e_GoalFoodType.TYPE_None) slot.setEmptySlot();
            else
            {
                slot.setSlot(g.goal, g.totalGoal);
                // Adds to the total instead of setting it, so it relies on totalCal being 0
                // beforehand. Goals of 500 and 300 over three slots leave the third empty and give
                // 800.
                ui.totalCal += g.totalGoal;
            }
            // The food of a preset slot is fixed by the goal, so its button is switched off;
            // EmptySlots switches it on.
            slot.SetInteractable(false);
        }
    }

    private static void EmptySlots(GameUiManager ui, float totalCal)
    {
        ui.totalCal = totalCal;
        foreach (var slot in ui.SlotItems)
        {
            slot.setEmptySlot();
            slot.SetInteractable(true);
        }
    }

    private static void ShowCounter(GameUiManager ui, int count, string picture)
    {
        ui.SuperfeedGoalInfoObject?.SetActive(true);
        ui.CentreGoalRow();
        // This is the number IsGoalMet later tests through goalSuperfeed, which shows values below
        // zero as 0.
        ui.superfeedGoal = count;
        if (ui.TargetGoalImageSf != null) ui.TargetGoalImageSf.sprite = picture;
        if (ui.txtTargetSFGoal != null) ui.txtTargetSFGoal.text = count.ToString();
    }

    // ---- crediting ----

    /// <summary>A cleared group (all-food, super-feed and food-bag goals): fills the first free slot, or half calories when none is free.</summary>
    public void addCollectionItemList(List<Item> itemList)
    {
        if (itemList == null || itemList.Count == 0) return;
        var ui = GameUiManager.Instance;
        var grid = Grid;
        var online = GameManager.muliplayerGameMode != MultiplayerMode.none;
        var per = GameManager.CaloriesPerItem;
        // Food, position and cell are read once into a list, so the steps below do not go back to
        // the items. Null items and those without an object drop out.
        var pieces = itemList.Where(i => i != null && i.gameObject != null)
            .Select(i => (food: GameExtension.getEnum(i), pos: i.gameObject.position, cell: i.ParentCell)).ToList();
        if (pieces.Count == 0) return;

        var slots = Slots;
        if (slots.Count == 0)
        {
            // No feeding slots on screen (headless checks, tools): every slot counts as free.
            foreach (var (_, _, cell) in pieces)
            {
                Credit(grid, online, per);
                cell?.MoveUpPoints(per);
            }
            return;
        }
        // Both tests are needed: a slot reserved just below already has a food type although its
        // first copy has not landed yet.
        var slot = slots.FirstOrDefault(s => s.isEmptySlot && s.foodtype == e_GoalFoodType.TYPE_None);
        if (slot != null)
        {
            // Reserves the slot at once, while setSlot runs only when a copy arrives about half a
            // second later. A second group cleared in between moves on to the next slot, and
            // isSuperFeed below can already compare all three. The first piece's food stands for
            // the whole group.
            slot.foodtype = pieces[0].food;
            // In WrestleMode no copies fly, so setSlot is not reached from here; the score, the
            // sumo and the reserved food type still change.
            var send = !(online && GameManager.muliplayerGameMode == MultiplayerMode.WrestleMode);
            foreach (var (_, pos, cell) in pieces)
            {
                Credit(grid, online, per);
                ui?.ScaleUpSumo(per);
                cell?.MoveUpPoints(per);
                CallUnSelectedFood(slot, slot.foodtype, per, pos, send);
            }
            // Can become true only when this group took the last of three slots with matching
            // food. Each such match sets the session flag and plays the animation, but the goal
            // count drops only when super feeds are the goal.
            if (isSuperFeed())
            {
                if (goalType == e_GoalType.TYPE_SuperFeed) ui?.LowerSuperfeedGoal();
                Session.isSuperFeedOn = true;
                LevelHooks.PlaySuperFeedAnimation(Session);
            }
            return;
        }

        // Integer division drops the remainder: 25 calories per piece would give 12. With 100 per
        // piece, a group of three earns 150 here instead of 300.
        var half = per / 2;
        foreach (var (_, _, cell) in pieces)
        {
            Credit(grid, online, half);
            ui?.ScaleUpSumo(half);
            cell?.MoveUpPoints(half);
        }
    }

    private static void Credit(GridManager grid, bool online, int calories)
    {
        // The signs differ on purpose: a match score counts up, while the level's counter counts
        // down towards the 0 that IsGoalMet looks for. Offline without a grid nothing is credited.
        if (online) Crediting.ToMatchScore(calories);
        else if (grid != null) Crediting.ChangeCounter(grid, -calories);
    }

    /// <summary>One destroyed piece (selected-food, three-minute, super-feed and food-bag goals).</summary>
    public void addCollectionItem(Item m_item, int calories, Vector3 pos, bool isSendToTarget)
    {
        if (m_item == null) return;
        var food = GameExtension.getEnum(m_item);
        // Goal types not listed, such as TYPE_AllFood, do nothing here.
        switch (goalType)
        {
            case e_GoalType.TYPE_3Minutes:
                CallMinutesSelectedFood(food, calories, pos, isSendToTarget);
                break;
            case e_GoalType.TYPE_SelectedFood:
            case e_GoalType.TYPE_SuperFeed:
            case e_GoalType.TYPE_FoodBag:
                CallSelectedFood(food, calories, pos, isSendToTarget);
                break;
        }
    }

    /// <summary>A copy flies to every slot of that food that still needs calories.</summary>
    public void CallSelectedFood(e_GoalFoodType _foodType, int calories, Vector3 pos, bool isSendToTarget)
    {
        if (!isSendToTarget) return;
        // Loops over a snapshot because FlyToSlot may run the slot update immediately, inside this
        // loop. If two slots want the same food, each gets its own copy and the full calories.
        foreach (var slot in Slots.ToArray())
        {
            // The need is tested at launch, not on landing, so a copy already in the air can reach
            // a slot that has filled meanwhile.
            if (slot.foodtype != _foodType || slot.SlotTotalCalories <= 0) continue;
            var target = slot;
            FlyToSlot(_foodType, pos, target, () => target.UpdateSlot(_foodType, calories, 0));
        }
    }

    /// <summary>Three-minute goal: only the first slot still open counts, and only for its own food.</summary>
    public void CallMinutesSelectedFood(e_GoalFoodType _foodType, int calories, Vector3 pos, bool isSendToTarget)
    {
        var slots = Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            // Finished minutes are skipped. With 0, 200 and 300 left, only the second slot is
            // considered and is passed on as number 2.
            if (slot.SlotTotalCalories <= 0) continue;
            if (slot.foodtype == _foodType && isSendToTarget)
            {
                var number = i + 1;
                FlyToSlot(_foodType, pos, slot, () => slot.UpdateSlot(_foodType, calories, number));
            }
            // Leaves after the first open slot even when the food did not match, so food meant for
            // a later minute is not counted early.
            return;
        }
    }

    /// <summary>A copy flies to the given slot, which collects it.</summary>
    public void CallUnSelectedFood(SlotItem item, e_GoalFoodType _foodType, int calories, Vector3 pos, bool isSendToTarget)
    {
        if (!isSendToTarget || item == null) return;
        FlyToSlot(_foodType, pos, item, () => item.setSlot(_foodType, calories));
    }

    /// <summary>All three slots hold the same food.</summary>
    public bool isSuperFeed()
    {
        var s = Slots;
        // Testing the first slot for TYPE_None is enough, since the comparison below requires the
        // other two to equal it.
        if (s.Count < 3 || s[0].foodtype == e_GoalFoodType.TYPE_None) return false;
        return s[0].foodtype == s[1].foodtype && s[1].foodtype == s[2].foodtype;
    }

    /// <summary>A copy of the food on the HUD, from the board position to the slot; the slot operation runs on arrival.</summary>
    private void FlyToSlot(e_GoalFoodType food, Vector3 pos, SlotItem slot, Action arrive)
    {
        var ui = GameUiManager.Instance;
        var copy = ui?.MakeFlyingCopy(food, pos);
        // Without a controller or a copy there is nothing to animate, so the slot operation runs
        // at once and the calories are not lost.
        if (copy == null) { arrive(); return; }
        Tweens.Move(copy, slot.gameObject.position, FlyToSlotSeconds).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            GameObject.Destroy(copy);
            // The slot may have gone during the flight, for instance when the level was left; the
            // copy is removed either way, but a dead slot is not updated.
            if (ShellObjects.IsLive(slot)) arrive();
        });
    }

    // ---- goal check ----

    /// <summary>Whether the level's goal holds now.</summary>
    public bool IsGoalMet()
    {
        var ui = GameUiManager.Instance;
        switch (goalType)
        {
            case e_GoalType.TYPE_AllFood:
                return Grid != null && Grid.totalCalories <= 0;
            case e_GoalType.TYPE_SelectedFood:
            case e_GoalType.TYPE_3Minutes:
                // All is true for an empty list, so the count test keeps a HUD without slots from
                // winning the level. The comparison accepts values below 0 as finished.
                return ui != null && ui.SlotItems.Count > 0 && ui.SlotItems.All(s => s.SlotTotalCalories <= 0);
            case e_GoalType.TYPE_SuperFeed:
            case e_GoalType.TYPE_FoodBag:
                return ui != null && ui.goalSuperfeed == 0;
            default:
                return false;
        }
    }

    /// <summary>Timed task: tests the goal and, when it holds, runs the level-completed sequence.</summary>
    public IEnumerator checkGameOver()
    {
        yield return Wait.Seconds(0.02f);
        // A match is never completed from here, whatever the slots show.
        if (GameManager.muliplayerGameMode != MultiplayerMode.none) yield break;
        if (!IsGoalMet()) yield break;
        var grid = Grid;
        if (grid == null) yield break;
        grid.RaiseGoalMet();
        // Waits for the whole completion sequence, so the time-out code that waits on this check
        // tests Session.isGameOver only afterwards and can skip the failed ending.
        yield return grid.StartCoroutine(grid.LevelCompleted());
    }

    /// <summary>Starts the goal check on this object; the handle can be waited for.</summary>
    public TaskHandle StartGoalCheck() => StartCoroutine(checkGameOver());
}

