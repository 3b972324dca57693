using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Tests.Core;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Board;

/// <summary>The level records and templates the board tests build from (pictures in <see cref="BoardPicture"/>'s notation).</summary>
public static class BoardLevels
{
    /// <summary>A full n × n board of apples with entry squares on top.</summary>
    public static DataLevel Square(int n) =>
        BoardPicture.Parse(Enumerable.Range(0, n).Select(r => string.Join(' ', Enumerable.Repeat(r == 0 ? "A+" : "A", n))).ToArray());

    public static LevelLoadResult Loaded(DataLevel level, LevelTemplate template = null) => new()
    {
        ResourceName = "fixture", Level = level, Template = template ?? LevelTemplates.Default(GameManager.currentLevelNo),
    };

    public static LevelTemplate Template(e_GoalType goal = e_GoalType.TYPE_AllFood, int calories = 2000,
        params e_ItemFoodType[] foods)
    {
        var t = LevelTemplates.Default(1);
        t.goalType = goal;
        t.totalCaloriesRequired = calories;
        if (goal is e_GoalType.TYPE_SelectedFood or e_GoalType.TYPE_3Minutes)
            t.LevelGoal = new() { new TemplateGoal(e_GoalFoodType.TYPE_Apple, 500) };
        if (foods.Length > 0) t.PossibleFoodList = foods.ToList();
        return t;
    }
}

/// <summary>Fresh engine and game state, with the level resources and clock put back after each test.</summary>
public abstract class BoardTestBase : CoreTestBase
{
    protected GameHost Host;
    protected readonly ManualClock Clock = new(new DateTime(2025, 3, 14, 9, 30, 0, DateTimeKind.Utc));

    protected BoardTestBase()
    {
        NewHost(11);
        LevelText.Source = LevelText.ReadEmbedded;
        LevelTemplates.Reset();
    }

    /// <summary>A fresh engine. It does not destroy the last one's objects: forget the per-scene singletons they set.</summary>
    protected void NewHost(int seed)
    {
        Host = new GameHost(new SeededRandom(seed), Clock);
        GridManager.instance = null;
        GoalManager.Instance = null;
        SpriteManager.instance = null;
        Hud.Instance = null;
        GameSceneController.Instance = null;
    }

    public override void Dispose()
    {
        LevelText.Source = LevelText.ReadEmbedded;
        LevelTemplates.Reset();
        DeviceClock.Source = new SystemClock();
        base.Dispose();
    }

    /// <summary>Makes the board object, runs the frame in which it starts and the one in which its pieces start.</summary>
    protected GridManager Build(DataLevel level, LevelTemplate template = null)
    {
        var grid = LevelBoard.Create(null, BoardLevels.Loaded(level, template), Vector3.Zero);
        Host.Step();
        Host.Step();
        return grid;
    }
}
