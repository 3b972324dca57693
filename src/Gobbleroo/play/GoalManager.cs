using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>One feeding-slot goal: the slot's food (-1 leaves it empty) and the calories it must receive.</summary>
public class Goal
{
    public e_GoalFoodType goal = e_GoalFoodType.TYPE_None;
    private int _totalGoal;
    public int totalGoal { get => _totalGoal; set => _totalGoal = Math.Max(0, value); }
}

/// <summary>
/// The goal controller of a level: the goal settings of its template. Setting the goal prepares the
/// level clock; the slots, the starting popup and the goal check are added by the level-play code.
/// </summary>
public partial class GoalManager : Behaviour, ILevelGoal
{
    /// <summary>The level's goal controller; the board reaches it through <see cref="BoardHooks.LevelGoal"/>.</summary>
    public static GoalManager Instance
    {
        get => BoardHooks.LevelGoal as GoalManager;
        set => BoardHooks.LevelGoal = value;
    }

    e_GoalType ILevelGoal.goalType => goalType;
    int ILevelGoal.totalCaloriesRequired => totalCaloriesRequired;

    /// <summary>The board this goal was built with (the level's board when none was handed in).</summary>
    public GridManager Grid { get => _board ?? GridManager.instance; set => _board = value; }
    private GridManager _board;
    /// <summary>The session of the level being played.</summary>
    private LevelSession Session => Grid?.Session ?? GameManager.Level;

    public int totalTime = 300;
    public e_GoalType goalType = e_GoalType.TYPE_AllFood;
    public int totalCaloriesRequired;
    public List<Goal> LevelGoal = new();
    public int totalSuperFeed;
    public int totalFoodBag;

    /// <summary>Raised when the goal has been set (the HUD shows it).</summary>
    public event Action GoalSet;

    public override void Awake()
    {
        if (Instance == null || !GameObject.Alive(Instance.gameObject)) Instance = this;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ApplyTemplate(LevelTemplate t)
    {
        if (t == null) return;
        totalTime = t.totalTime;
        goalType = t.goalType;
        totalCaloriesRequired = t.totalCaloriesRequired;
        LevelGoal = t.LevelGoal.Select(g => new Goal { goal = g.goal, totalGoal = g.totalGoal }).ToList();
        totalSuperFeed = t.totalSuperFeed;
        totalFoodBag = t.totalFoodBag;
    }

    public void SetGoal()
    {
        OnSetGoal();
        GoalSet?.Invoke();
    }

    public void setOnlineGoal()
    {
        goalType = e_GoalType.TYPE_AllFood;
        OnSetOnlineGoal();
        GoalSet?.Invoke();
    }

    partial void OnSetGoal();
    partial void OnSetOnlineGoal();
}
