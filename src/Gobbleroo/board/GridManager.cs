using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// The board of a level: keeps its squares as rows (<c>m_Grid[row][col]</c>, row 0 at the bottom) and
/// answers neighbour questions. It coordinates: building (<see cref="BoardBuilder"/>), new pieces
/// (<see cref="PieceSpawner"/>), the swap and the resolver (<see cref="BoardResolution"/>), matching,
/// specials, hints, shuffles and the lesson are classes given the board, and its names forward to them.
/// </summary>
public partial class GridManager : Behaviour
{
    public static GridManager instance;

    public bool isBlackoutLevel;
    public int BlackoutLevelCount = 3;
    public bool isShowBlack;
    public bool isTutorial;
    public InterTutorial tutorial;
    public int tutorialCounter;
    public int totalRows, totalCols;
    public Vector2 gridSize, gridOffset, cellSize, cellScale;
    public List<List<Cell>> m_Grid = new();
    public List<e_ItemFoodType> PossibleFoodList = new();
    public GameObject gridBg;
    public Color CellColor1 = Color.FromHex("#FFF3DD"), CellColor2 = Color.FromHex("#FFE2B8");
    public float spawnPosY;
    public bool isSufflingStarted;
    public int totalCalories;
    public DataLevel jsonLevelData;
    public Vector2 item1, item2;
    public bool isFromSwap;
    public GameObject powerRef;
    public bool isUnlimited;
    public bool isPlateTutorialShow, isNinjaStarShow;
    public Cell pressedCell;
    public float SwapTime = 0.25f;
    public bool isBlastRunning;
    public List<Item> hintItems = new();

    /// <summary>The square and piece templates every square and piece is copied from.</summary>
    public Template cellTemplate = BoardPrefabs.Cell;
    public Template itemTemplate = BoardPrefabs.Item;
    /// <summary>Margin added to the board size, in board units.</summary>
    public float sizeMultiplirer = 0.2f;
    /// <summary>Shows the calorie counter; set by the HUD.</summary>
    public Action<string> totalCaloriesText;

    public int TotalCalories
    {
        get => totalCalories < 0 ? 0 : totalCalories;
        set
        {
            totalCalories = value;
            totalCaloriesText?.Invoke(Math.Max(value, 0).ToString());
        }
    }

    public override void Awake()
    {
        if (instance == null || !GameObject.Alive(instance.gameObject)) instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- construction ----

    /// <summary>Builds the squares, pieces and links from <see cref="jsonLevelData"/>; see <see cref="BoardBuilder"/>.</summary>
    public void InitCells(bool isOnline) => new BoardBuilder(this).InitCells(isOnline);

    public const string SquaresName = "Squares";

    /// <summary>Hook for the taught first moves: a new board starts without a lesson step showing, and a tutorial level starts its lesson.</summary>
    /// <summary>Squares chosen for the armed power-up; emptied when a board starts and when the session resets.</summary>
    public static List<Cell> SpoonCellList = new();

#pragma warning disable CA2255 // the board's session members reset with the game's session
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterSessionReset() => GameManager.SessionReset += () => SpoonCellList = new List<Cell>();

    private LevelSession _session;
    /// <summary>
    /// The session of the level this board was built for. While the board is being built it is still the
    /// game's current one, which the new session carries on from.
    /// </summary>
    public LevelSession Session { get => _session ?? GameManager.Level; private set => _session = value; }

    /// <summary>The board is shaking (a power-up landed).</summary>
    public bool IsShaking;

    /// <summary>A power-up routine began (its name); tests and diagnostics read it.</summary>
    public event Action<string> PowerStarted;
    public void RaisePowerStarted(string routine) => PowerStarted?.Invoke(routine);

    private BoardLesson _lesson;
    /// <summary>The taught first moves of this board.</summary>
    public BoardLesson Lesson => _lesson ??= new BoardLesson(this);

    public const string HorizontalStarMessage = BoardLesson.HorizontalStarMessage;
    public const string VerticalStarMessage = BoardLesson.VerticalStarMessage;
    /// <summary>Steps in the lesson (0 without one).</summary>
    public int TutorialStepCount => Lesson.TutorialStepCount;
    public void ShowTutorial() => Lesson.ShowTutorial();
    public void StopTutorial() => Lesson.StopTutorial();

    private PieceSpawner _spawner;
    /// <summary>Makes the new pieces of this board's entry squares.</summary>
    public PieceSpawner Spawner => _spawner ??= new PieceSpawner(this);

    /// <summary>Makes a new piece for an entry square, half a unit above the top row.</summary>
    public Item SpawnItem(Cell cell) => Spawner.SpawnItem(cell);
    /// <summary>Refills an empty entry square and the squares only it can fill; see <see cref="PieceSpawner.SpawnColumn"/>.</summary>
    public int SpawnColumn(Cell entry) => Spawner.SpawnColumn(entry);

    // ---- queries ----

    public bool isValidAroundCell(int row, int col) =>
        row >= 0 && row <= totalRows - 1 && col >= 0 && col <= totalCols - 1 && m_Grid.Count > row
        && m_Grid[row].Count > col && !m_Grid[row][col].isLocked;

    public Cell GetSideCell(Cell pressCell, e_Side side)
    {
        if (pressCell == null || side == e_Side.Default) return null;
        var (dr, dc) = SideSteps.Step(side);
        int r = pressCell.m_PosRow + dr, c = pressCell.m_PosCol + dc;
        return isValidAroundCell(r, c) ? m_Grid[r][c] : null;
    }

    /// <summary>The first Normal square, rows from the bottom, each from the left.</summary>
    public Cell getNormalCell()
    {
        foreach (var row in m_Grid)
            foreach (var c in row)
                if (c.m_CellType == e_CellType.TYPE_Normal) return c;
        return null;
    }

    /// <summary>True when (row, col) or any square above it in the column is ice, an oven or a refrigerator.</summary>
    public bool isAbovefreeze(Cell myCell, int row, int col)
    {
        for (var r = row; r < totalRows; r++)
        {
            if (r < 0 || col < 0 || col >= totalCols) continue;
            if (m_Grid[r][col].IsFrozen) return true;
        }
        return false;
    }

    /// <summary>
    /// Centre of square (row, col) in reference-canvas pixels, origin top-left, y down (what scripts and
    /// tests press); null for a position off the board.
    /// </summary>
    public Vector2? CellCanvasPoint(int row, int col)
    {
        var cell = CellAt(row, col);
        return cell == null ? null : Camera.WorldToCanvas(cell.gameObject.position);
    }

    public Cell CellAt(int row, int col) =>
        row >= 0 && row < m_Grid.Count && col >= 0 && col < m_Grid[row].Count ? m_Grid[row][col] : null;

    public IEnumerable<Cell> AllCells()
    {
        foreach (var row in m_Grid)
            foreach (var c in row) yield return c;
    }
}
