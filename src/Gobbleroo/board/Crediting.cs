using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Board;

/// <summary>
/// What the board tells the goal controller. The level's goal controller takes these calls by
/// implementing this interface; until it does, <see cref="BoardGoalFallback"/> keeps the calorie
/// counter of the all-food goal and the goal check honest.
/// </summary>
public interface IBoardGoal
{
    /// <summary>Credits a cleared group (all-food, super-feed and food-bag goals); the pieces in group order.</summary>
    void addCollectionItemList(List<Item> itemList);
    /// <summary>Credits one destroyed piece to its slot (selected-food and three-minute goals).</summary>
    void addCollectionItem(Item m_item, int calories, Vector3 pos, bool isSendToTarget);
    /// <summary>Sends a copy to every open slot of that food (a refrigerator that opens credits here).</summary>
    void CallSelectedFood(e_GoalFoodType _foodType, int calories, Vector3 pos, bool isSendToTarget);
    /// <summary>Timed task: tests the goal after a turn and starts the level-completed sequence.</summary>
    IEnumerator checkGameOver();
}

/// <summary>The level HUD as the board sees it: the sumo, the clock, the slots and the counters.</summary>
public interface IBoardHud
{
    void ScaleUpSumo(int point);
    void increaseTimer(int time);
    /// <summary>A flying copy of the piece goes to the sumo's mouth.</summary>
    void SendDummyitemtToSumoMouth(Item item);
    /// <summary>Super feeds or food bags still to make, never below 0.</summary>
    int goalSuperfeed { get; }
    /// <summary>One food bag made: lowers <c>superfeedGoal</c> and shows the new count.</summary>
    void LowerSuperfeedGoal();
    /// <summary>All three feeding slots have counted down to 0.</summary>
    bool AllSlotsFull { get; }
    void ShowLeftOverCalleries(int total);
    /// <summary>The chef's idle flourish at the end of some turns.</summary>
    void ChefIdle2();
}

/// <summary>The online match's score, as the board credits it.</summary>
public interface IMatchScore
{
    void UpdateMyScore(int score);
}

/// <summary>Where the board finds the goal controller, the HUD and the match score of the running level.</summary>
public static class BoardHooks
{
    /// <summary>Set by the level HUD while it lives; null in tests and headless checks without one.</summary>
    public static IBoardHud Hud;
    /// <summary>Set by the match scene while a match runs.</summary>
    public static IMatchScore MatchScore;

    private static IBoardGoal _goal;

    /// <summary>The goal controller: one set here (tests, tools), else the level's, else the fallback.</summary>
    public static IBoardGoal Goal
    {
        get => _goal ?? GoalManager.Instance as IBoardGoal ?? BoardGoalFallback.Instance;
        set => _goal = value;
    }

    public static void Reset() { Hud = null; MatchScore = null; _goal = null; }
}

/// <summary>
/// How destroying a piece credits calories: single-player levels by goal type, online matches to the
/// player's score. Matched pieces of the all-food, super-feed and food-bag goals are credited through
/// the goal controller instead (the group as a whole), which is why those rows give nothing without a power.
/// </summary>
public static class Crediting
{
    public static bool IsOnline => GameManager.muliplayerGameMode != MultiplayerMode.none;

    private static e_GoalType GoalType => GoalManager.Instance?.goalType ?? e_GoalType.TYPE_AllFood;

    /// <summary>A piece that was removed from the board.</summary>
    public static void Destroyed(Cell cell, Item piece, int calories, bool isFromPower, bool isSendToTarget)
    {
        if (IsOnline)
        {
            if (isFromPower) Score(cell, calories);
            return;
        }
        switch (GoalType)
        {
            case e_GoalType.TYPE_SelectedFood:
            case e_GoalType.TYPE_3Minutes:
                AddToSlots(cell, piece, calories, isSendToTarget);
                break;
            case e_GoalType.TYPE_SuperFeed:
            case e_GoalType.TYPE_FoodBag:
                Add(cell, calories);
                break;
            default:
                if (isFromPower) Subtract(cell, calories);
                break;
        }
    }

    /// <summary>A piece that stays (the square keeping a new special piece, some power-ups): half, mostly.</summary>
    public static void Kept(Cell cell, Item piece, int calories, bool isFromPower, bool isSendToTarget)
    {
        var half = calories / 2;
        if (IsOnline)
        {
            if (isFromPower) Score(cell, half);
            return;
        }
        switch (GoalType)
        {
            case e_GoalType.TYPE_SelectedFood:
            case e_GoalType.TYPE_3Minutes:
                AddToSlots(cell, piece, calories, isSendToTarget);
                break;
            default:
                if (isFromPower) Subtract(cell, half);
                break;
        }
    }

    private static void AddToSlots(Cell cell, Item piece, int calories, bool isSendToTarget)
    {
        Add(cell, calories);
        var pos = piece != null && piece.gameObject != null ? piece.gameObject.position : cell.gameObject.position;
        BoardHooks.Goal.addCollectionItem(piece, calories, pos, isSendToTarget);
    }

    /// <summary>Adds x to the calorie counter (from max(counter, 0)), grows the sumo and shows the points.</summary>
    public static void Add(Cell cell, int x)
    {
        var grid = GridManager.instance;
        if (grid != null)
        {
            grid.TotalCalories = Math.Max(grid.TotalCalories, 0) + x;
            grid.CaloriesCredited += x;
        }
        BoardHooks.Hud?.ScaleUpSumo(x);
        cell?.MoveUpPoints(x);
    }

    /// <summary>Takes x off the calorie counter (from max(counter, 0)), grows the sumo and shows the points.</summary>
    public static void Subtract(Cell cell, int x)
    {
        var grid = GridManager.instance;
        if (grid != null)
        {
            grid.TotalCalories = Math.Max(grid.TotalCalories, 0) - x;
            grid.CaloriesCredited += x;
        }
        BoardHooks.Hud?.ScaleUpSumo(x);
        cell?.MoveUpPoints(x);
    }

    /// <summary>Online: the calories go to the player's score and show as points.</summary>
    public static void Score(Cell cell, int x)
    {
        BoardHooks.MatchScore?.UpdateMyScore(x);
        var grid = GridManager.instance;
        if (grid != null) grid.CaloriesCredited += x;
        cell?.MoveUpPoints(x);
    }

    /// <summary>Whether the level's goal is already met, as the goal check and the leftover-calorie meter test it.</summary>
    public static bool IsGoalMet(GridManager grid)
    {
        if (grid == null) return false;
        var hud = BoardHooks.Hud;
        return GoalType switch
        {
            e_GoalType.TYPE_AllFood => grid.totalCalories <= 0,
            e_GoalType.TYPE_SuperFeed or e_GoalType.TYPE_FoodBag => hud != null && hud.goalSuperfeed <= 0,
            _ => hud != null && hud.AllSlotsFull,
        };
    }
}

/// <summary>
/// The goal calls the board makes, answered without feeding slots: a cleared group lowers the calorie
/// counter by a full piece's calories per piece (every slot counts as free), one-piece credits and slot
/// copies have no slot to go to, and the goal check raises <see cref="GridManager.GoalMet"/>.
/// </summary>
public sealed class BoardGoalFallback : IBoardGoal
{
    public static readonly BoardGoalFallback Instance = new();

    public void addCollectionItemList(List<Item> itemList)
    {
        if (itemList == null) return;
        var per = GameManager.CaloriesPerItem;
        foreach (var piece in itemList)
        {
            var cell = piece?.ParentCell;
            if (Crediting.IsOnline)
            {
                Crediting.Score(cell, per);
                BoardHooks.Hud?.ScaleUpSumo(per);
            }
            else Crediting.Subtract(cell, per);
        }
    }

    public void addCollectionItem(Item m_item, int calories, Vector3 pos, bool isSendToTarget) { }

    public void CallSelectedFood(e_GoalFoodType _foodType, int calories, Vector3 pos, bool isSendToTarget) { }

    public IEnumerator checkGameOver()
    {
        yield return new WaitForSeconds(0.02f);
        if (Crediting.IsOnline) yield break;
        var grid = GridManager.instance;
        if (grid != null && Crediting.IsGoalMet(grid)) grid.RaiseGoalMet();
    }
}
