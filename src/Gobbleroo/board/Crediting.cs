using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// How destroying a piece credits calories: single-player levels by goal type, online matches to the
/// player's score. Matched pieces of the all-food, super-feed and food-bag goals are credited through
/// the goal controller instead (the group as a whole), which is why those rows give nothing without a power.
/// </summary>
public static class Crediting
{
    public static bool IsOnline => GameManager.muliplayerGameMode != MultiplayerMode.none;

    private static e_GoalType GoalType => BoardHooks.LevelGoal?.goalType ?? e_GoalType.TYPE_AllFood;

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
    public static void Add(Cell cell, int x) => Counted(cell, x, x);

    /// <summary>Takes x off the calorie counter (from max(counter, 0)), grows the sumo and shows the points.</summary>
    public static void Subtract(Cell cell, int x) => Counted(cell, -x, x);

    private static void Counted(Cell cell, int change, int x)
    {
        var grid = GridManager.instance;
        if (grid != null)
        {
            ChangeCounter(grid, change);
            grid.CaloriesCredited += x;
        }
        BoardHooks.Hud?.ScaleUpSumo(x);
        cell?.MoveUpPoints(x);
    }

    /// <summary>Online: the calories go to the player's score and show as points.</summary>
    public static void Score(Cell cell, int x)
    {
        ToMatchScore(x);
        var grid = GridManager.instance;
        if (grid != null) grid.CaloriesCredited += x;
        cell?.MoveUpPoints(x);
    }

    /// <summary>
    /// The one place the level's calorie counter changes by what was eaten: from max(counter, 0), so calories
    /// eaten beyond the goal never count against the next credit.
    /// </summary>
    public static void ChangeCounter(GridManager grid, int change) =>
        grid.TotalCalories = Math.Max(grid.TotalCalories, 0) + change;

    /// <summary>The one place an online match's score is credited.</summary>
    public static void ToMatchScore(int x) => BoardHooks.MatchScore?.UpdateMyScore(x);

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
