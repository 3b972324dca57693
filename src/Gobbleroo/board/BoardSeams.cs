using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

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

/// <summary>The level's goal controller as the board sets it up: its kind, its target and setting it.</summary>
public interface ILevelGoal : IBoardGoal
{
    e_GoalType goalType { get; }
    int totalCaloriesRequired { get; }
    /// <summary>Sets the single-player goal (slots, clock, starting popup).</summary>
    void SetGoal();
    /// <summary>Sets an online match's all-food goal.</summary>
    void setOnlineGoal();
}

/// <summary>The figures beside the board and how they react to what happens on it.</summary>
public interface IBoardFigures
{
    /// <summary>The chef laughs (a blast or a combination went off).</summary>
    void ChefLaugh();
    /// <summary>The chef is happy (a special piece was made).</summary>
    void ChefHappy();
    /// <summary>Buddha is happy (a big blast).</summary>
    void BuddhaHappy();
    /// <summary>Buddha uses his power (the blackout shuffle).</summary>
    void BuddhaPower();
}

/// <summary>The power-ups as the board sees them: a tap on a square while one is armed.</summary>
public interface IBoardPowers
{
    void Touch(Cell cell);
}

/// <summary>The popups that go with the taught moves: the step's message, and the lessons after the last step.</summary>
public interface ILessonPopups
{
    /// <summary>Makes the popups if they are not there yet.</summary>
    void Prepare();
    /// <summary>Shows a step's message at the bottom of the screen (made on first use).</summary>
    void ShowDown(string message);
    /// <summary>Closes the step messages, if any were made.</summary>
    void CloseMessages();
    /// <summary>Level 1's lesson on the plates, over that level.</summary>
    void OpenPlates(LevelSession level);
    /// <summary>Level 2's lesson on the ninja stars, over that level.</summary>
    void OpenNinjaStar(LevelSession level);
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

    /// <summary>The level's goal controller while one lives (it keeps itself here as its <c>Instance</c>).</summary>
    public static ILevelGoal LevelGoal;
    /// <summary>The level HUD's figures while a HUD lives (it keeps itself here as its <c>Instance</c>).</summary>
    public static IBoardFigures Figures;
    /// <summary>What a board tap does while a power-up is armed; set by level play when the game assembly loads.</summary>
    public static IBoardPowers Powers;
    /// <summary>The popups of the taught moves; set by level play when the game assembly loads.</summary>
    public static ILessonPopups Lessons;

    /// <summary>The goal controller: one set here (tests, tools), else the level's, else the fallback.</summary>
    public static IBoardGoal Goal
    {
        get => _goal ?? (IBoardGoal)LevelGoal ?? BoardGoalFallback.Instance;
        set => _goal = value;
    }

    public static void Reset() { Hud = null; MatchScore = null; _goal = null; }
}
