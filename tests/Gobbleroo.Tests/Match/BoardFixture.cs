using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Tests.Core;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Match;

/// <summary>A small board built from a picture (<see cref="BoardPicture"/>'s notation), driven through the pointer path.</summary>
public sealed class BoardFixture : IDisposable
{
    public readonly GameHost Host;
    public readonly TestSettingsStore Store = new();
    public GridManager Grid { get; private set; }
    /// <summary>The session of the board built last.</summary>
    public LevelSession Session => Grid.Session;
    public readonly List<(float time, Cell cell, e_ItemFoodType food)> Destroyed = new();
    public readonly List<bool> Judged = new();
    public int TurnsEnded;

    public BoardFixture(int seed = 1)
    {
        Host = new GameHost(new SeededRandom(seed));
        PlayerPrefs.Store = Store;
        GameManager.ResetSession();
        BoardHooks.Reset();
        // The engine's objects of earlier tests are never destroyed: forget their singletons.
        GridManager.instance = null;
        GoalManager.Instance = null;
        SpriteManager.instance = null;
        PlayerDataManager.Release();
        PlayerDataManager.Create();
        GameManager.totalLives = 5;
    }

    public static LevelTemplate Template(e_GoalType goal = e_GoalType.TYPE_AllFood, int calories = 3000) => new()
    {
        levelNo = 1,
        goalType = goal,
        totalTime = 300,
        totalCaloriesRequired = calories,
        PossibleFoodList = new() { e_ItemFoodType.TYPE_Cola, e_ItemFoodType.TYPE_Burger, e_ItemFoodType.TYPE_Sandwich },
    };

    /// <summary>Builds the board and lets every square and piece start.</summary>
    public GridManager Build(LevelTemplate template, params string[] picture) =>
        Build(new LevelLoadResult { ResourceName = "fixture", Level = BoardPicture.Parse(picture), Template = template });

    /// <summary>Builds a loaded level's board (a shipped level, say) and lets every square and piece start.</summary>
    public GridManager Build(LevelLoadResult result)
    {
        Grid = LevelBoard.Create(null, result, Vector3.Zero);
        Host.Step();
        Host.Step();
        Host.Step();
        Grid.PieceDestroyed += (cell, piece) => Destroyed.Add((Time.time, cell, piece.m_ItemType));
        Grid.SwapJudged += ok => Judged.Add(ok);
        Grid.TurnEnded += () => TurnsEnded++;
        return Grid;
    }

    public GridManager Build(params string[] picture) => Build(Template(), picture);

    public Cell Cell(int r, int c) => Grid.m_Grid[r][c];

    /// <summary>Takes the piece off square (r, c) without crediting it, leaving the square empty.</summary>
    public void Take(int r, int c)
    {
        var piece = Piece(r, c);
        Cell(r, c).SetChildJelly(null);
        piece?.DestroyMe();
    }
    public Item Piece(int r, int c) => Grid.m_Grid[r][c].GetChildItem();

    public Vector2 Point(int r, int c) => Grid.CellCanvasPoint(r, c) ?? throw new ArgumentException($"no square {r},{c}");

    public void Down(int r, int c) { Host.Input.PointerDown(Point(r, c)); Host.Step(); }
    public void MoveTo(int r, int c) { Host.Input.PointerMove(Point(r, c)); Host.Step(); }
    public void Up(int r, int c) { Host.Input.PointerUp(Point(r, c)); Host.Step(); }

    /// <summary>Presses one square and drags onto another.</summary>
    public void Drag(int r1, int c1, int r2, int c2) { Down(r1, c1); MoveTo(r2, c2); Up(r2, c2); }

    /// <summary>Taps one square, then the other.</summary>
    public void TapTap(int r1, int c1, int r2, int c2) { Down(r1, c1); Up(r1, c1); Down(r2, c2); Up(r2, c2); }

    /// <summary>Steps until the turn has ended and the board takes touches again.</summary>
    public bool RunUntilTurnEnds(int maxFrames = 60 * 30)
    {
        var before = TurnsEnded;
        return Host.RunUntil(() => TurnsEnded > before && Session.isAllowClick, maxFrames);
    }

    /// <summary>The board as a picture, top row first (foods by letter, "." empty, "#" hole, "b" a bottle).</summary>
    public string[] Picture()
    {
        var lines = new List<string>();
        for (var r = Grid.totalRows - 1; r >= 0; r--)
        {
            var row = new List<string>();
            for (var c = 0; c < Grid.totalCols; c++)
            {
                var cell = Cell(r, c);
                var piece = cell.GetChildItem();
                row.Add(cell.isLocked ? "#" : piece == null ? "." :
                    piece.m_SpecialItemType == e_ItemSpecialType.TYPE_Moveble ? "b" :
                    BoardPicture.Letter(piece.m_ItemType).ToString());
            }
            lines.Add(string.Join(" ", row));
        }
        return lines.ToArray();
    }

    public void Dispose()
    {
        BoardHooks.Reset();
        PlayerDataManager.Release();
        GameManager.ResetSession();
    }
}
