using Gobbleroo.Engine;

namespace Gobbleroo.Board;

/// <summary>One feeding-slot goal of a template: the slot's food (-1 leaves it empty) and the calories it must receive.</summary>
public class TemplateGoal
{
    public e_GoalFoodType goal = e_GoalFoodType.TYPE_None;
    public int totalGoal;

    public TemplateGoal() { }
    public TemplateGoal(e_GoalFoodType goal, int totalGoal) { this.goal = goal; this.totalGoal = totalGoal; }
}

/// <summary>
/// The board and goal settings of one level, the data a level's board object is set up from:
/// goal (GoalManager), time, foods that drop, checkerboard colours, blackout and lesson (GridManager),
/// and the obstacle hint shown before play.
/// </summary>
public class LevelTemplate
{
    /// <summary>Level the template belongs to (single-player from 1, online from 0).</summary>
    public int levelNo;
    public int world = 1;

    public e_GoalType goalType = e_GoalType.TYPE_AllFood;
    /// <summary>Level time in seconds (the three-minute goal always runs 60 s per slot).</summary>
    public int totalTime = 300;
    /// <summary>All-food goal: calories to eat.</summary>
    public int totalCaloriesRequired = 5000;
    /// <summary>Selected-food and three-minute goals: one entry per feeding slot, at most three.</summary>
    public List<TemplateGoal> LevelGoal = new();
    public int totalSuperFeed;
    public int totalFoodBag;

    /// <summary>The foods new pieces are drawn from.</summary>
    public List<e_ItemFoodType> PossibleFoodList = new();
    public Color CellColor1 = LevelTemplates.DefaultColor1;
    public Color CellColor2 = LevelTemplates.DefaultColor2;

    public bool isBlackoutLevel;
    public bool isTutorial;
    public InterTutorial tutorial = new();

    /// <summary>Hint popup shown before the clock starts: 0 none, 1 ice, 2 jar, 3 bottle, 4 oven, 5 pause by touching the chef.</summary>
    public int hintItemNo;
}

/// <summary>All templates: single-player levels by number, and the online match boards.</summary>
public class LevelTemplateSet
{
    public List<LevelTemplate> levels = new();
    public List<LevelTemplate> online = new();
}
