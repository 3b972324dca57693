using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Tests.Core;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Board;

/// <summary>
/// Small boards written as pictures, top row first. A square is a kind ('.' normal, 'L' hole, 'J' jar,
/// 'I' ice, 'O' oven, 'R' refrigerator), then an optional strength, then any of '*' (entry square),
/// '_' (exit square) and one food letter for the piece on it (a apple, p pizza, b burger, d donuts, c cola).
/// </summary>
public static class BoardFixture
{
    public static DataLevel Level(params string[] rowsTopFirst)
    {
        var rows = rowsTopFirst.Length;
        var grid = rowsTopFirst.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var cols = grid[0].Length;
        var level = new DataLevel { totalRow = rows, totalColumn = cols };
        for (var row = 0; row < rows; row++)
            for (var col = 0; col < cols; col++)
            {
                var (cell, food) = ParseSquare(grid[rows - 1 - row][col], row, col);
                level.cellList.Add(cell);
                if (food.HasValue)
                    level.jellyList.Add(new DataItem { FoodType = food.Value, m_PosRow = row, m_PosCol = col });
            }
        return level;
    }

    private static (DataCell, e_ItemFoodType?) ParseSquare(string token, int row, int col)
    {
        var cell = new DataCell
        {
            m_PosRow = row, m_PosCol = col,
            m_CellType = token[0] switch
            {
                '.' => e_CellType.TYPE_Normal,
                'L' => e_CellType.TYPE_Lock,
                'J' => e_CellType.TYPE_Jar,
                'I' => e_CellType.TYPE_Ice,
                'O' => e_CellType.TYPE_Oven,
                'R' => e_CellType.TYPE_Refrigerator,
                _ => throw new ArgumentException("unknown square " + token),
            },
        };
        var i = 1;
        var digits = "";
        while (i < token.Length && char.IsDigit(token[i])) digits += token[i++];
        if (digits.Length > 0) cell.Strongness = int.Parse(digits);
        e_ItemFoodType? food = null;
        for (; i < token.Length; i++)
        {
            switch (token[i])
            {
                case '*': cell.isSpwanable = true; break;
                case '_': cell.isEndOfRow = true; break;
                case 'a': food = e_ItemFoodType.TYPE_Apple; break;
                case 'p': food = e_ItemFoodType.TYPE_Pizza; break;
                case 'b': food = e_ItemFoodType.TYPE_Burger; break;
                case 'd': food = e_ItemFoodType.TYPE_Donuts; break;
                case 'c': food = e_ItemFoodType.TYPE_Cola; break;
                default: throw new ArgumentException("unknown mark in " + token);
            }
        }
        return (cell, food);
    }

    /// <summary>A full n × n board of apples with entry squares on top.</summary>
    public static DataLevel Square(int n) =>
        Level(Enumerable.Range(0, n).Select(r => string.Join(' ', Enumerable.Repeat(r == 0 ? ".*a" : ".a", n))).ToArray());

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
        var grid = LevelBoard.Create(null, BoardFixture.Loaded(level, template), Vector3.Zero);
        Host.Step();
        Host.Step();
        return grid;
    }
}
