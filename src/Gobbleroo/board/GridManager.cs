using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// The board of a level: builds the squares and pieces from the level file, keeps them as rows
/// (<c>m_Grid[row][col]</c>, row 0 at the bottom), answers neighbour questions and makes new pieces on
/// entry squares. Matching, falling, specials and power-ups work on this model from their own files.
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

    /// <summary>Builds the squares, pieces and links from <see cref="jsonLevelData"/>.</summary>
    public void InitCells(bool isOnline)
    {
        gridSize = new Vector2(0.5f * totalCols + sizeMultiplirer, 0.5f * totalRows + sizeMultiplirer);
        cellSize = new Vector2(gridSize.X / totalCols, gridSize.Y / totalRows);
        var tileSize = BoardPrefabs.CellSpriteSize;
        cellScale = new Vector2(cellSize.X / tileSize, cellSize.Y / tileSize);
        gridOffset = cellSize / 2f - gridSize / 2f;
        if (gridBg != null) gridBg.localScale = new Vector3(gridSize.X + 0.1f, gridSize.Y + 0.1f, 0);
        var squares = SquaresLayer();

        m_Grid = new List<List<Cell>>();
        for (var i = 0; i < totalRows; i++)
        {
            var row = new List<Cell>(totalCols);
            for (var j = 0; j < totalCols; j++)
            {
                var e = jsonLevelData.cellList[i * totalCols + j];
                var go = cellTemplate.Instantiate(null, squares);
                // The square's place in board units, turned into world space through the board's own scale.
                go.localPosition = new Vector3(gridOffset.X + cellSize.X * j, gridOffset.Y + cellSize.Y * i, 0);
                var cell = go.GetComponent<Cell>();
                cell.m_PosRow = i;
                cell.m_PosCol = j;
                go.name = (i * totalCols + j + 1).ToString();
                go.localScale = new Vector3(cellScale.X, cellScale.Y, 0);
                if (e.m_CellType == e_CellType.TYPE_Lock)
                {
                    if (go.spriteRenderer != null) go.spriteRenderer.enabled = false;
                    if (cell.childCellImage != null) cell.childCellImage.enabled = false;
                }
                else if (go.spriteRenderer != null)
                {
                    go.spriteRenderer.color = (i + j) % 2 == 0 ? CellColor1 : CellColor2;
                }
                if (i == totalRows - 1) spawnPosY = go.position.Y;
                cell.setDataCell(e);
                cell.updateCell();
                row.Add(cell);
            }
            m_Grid.Add(row);
        }

        foreach (var d in jsonLevelData.jellyList ?? new List<DataItem>())
        {
            var cell = m_Grid[d.m_PosRow][d.m_PosCol];
            var piece = itemTemplate.Instantiate(cell.gameObject.position, cell.gameObject);
            piece.localScale = new Vector3(1, 1, 0);
            var item = piece.GetComponent<Item>();
            cell.SetChildJelly(item);
            item.setDataJelly(d);
        }

        var hasBottles = (jsonLevelData.jellyList ?? new List<DataItem>()).Any(d => d.FoodSpecialType == e_ItemSpecialType.TYPE_Moveble);
        foreach (var row in m_Grid)
            foreach (var cell in row) cell.ShowExitMarker(hasBottles);

        // Fall links: the nearest square below that is not a hole, so pieces fall across holes.
        for (var i = 0; i < totalRows; i++)
            for (var j = 0; j < totalCols; j++)
            {
                var cell = m_Grid[i][j];
                cell.m_AroundCell = new List<Cell>();
                if (cell.isLocked) continue;
                for (var r = i - 1; r >= 0; r--)
                    if (!m_Grid[r][j].isLocked) { cell.m_AroundCell.Add(m_Grid[r][j]); break; }
            }

        // A level file may leave squares empty: entry squares fill them from the start instead of
        // waiting for a first swap that may never come.
        if (IsItemsAnim()) GameManager.isSpawnAllow = true;

        if (isOnline) BoardHooks.LevelGoal?.setOnlineGoal();
        else BoardHooks.LevelGoal?.SetGoal();
        GameManager.isAllowClick = true;
        Lesson.OnStart();

        // Check links: up, down, right, left.
        for (var i = 0; i < totalRows; i++)
            for (var j = 0; j < totalCols; j++)
            {
                var cell = m_Grid[i][j];
                cell.m_CheckCell = new List<Cell>(4);
                if (isValidAroundCell(i + 1, j)) cell.m_CheckCell.Add(m_Grid[i + 1][j]);
                if (isValidAroundCell(i - 1, j)) cell.m_CheckCell.Add(m_Grid[i - 1][j]);
                if (isValidAroundCell(i, j + 1)) cell.m_CheckCell.Add(m_Grid[i][j + 1]);
                if (isValidAroundCell(i, j - 1)) cell.m_CheckCell.Add(m_Grid[i][j - 1]);
            }
    }

    /// <summary>
    /// The squares' parent: it clips what they hold at the board's top edge, so new pieces slide in from
    /// under the frame instead of hanging above it. The other sides stay open for grown and glowing pieces.
    /// </summary>
    private GameObject SquaresLayer()
    {
        var layer = gameObject.Find(SquaresName) ?? new GameObject(SquaresName, gameObject);
        var mask = layer.GetComponent<UiMask>() ?? layer.AddComponent<UiMask>();
        const float open = 4f;
        mask.size = new Vector2(gridSize.X + open, gridSize.Y + open);
        mask.offset = new Vector2(0, -open / 2f);
        SelectionMarker.AddTo(this, layer);
        return layer;
    }

    public const string SquaresName = "Squares";

    /// <summary>Hook for the taught first moves: a new board starts without a lesson step showing, and a tutorial level starts its lesson.</summary>
    /// <summary>Squares chosen for the armed power-up; emptied when a board starts and when the session resets.</summary>
    public static List<Cell> SpoonCellList = new();

#pragma warning disable CA2255 // the board's session members reset with the game's session
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterSessionReset() => GameManager.SessionReset += () => SpoonCellList = new List<Cell>();

    /// <summary>The session of the level this board was built for.</summary>
    public LevelSession Session { get; private set; }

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

    /// <summary>Makes a new piece for an entry square, half a unit above the top row.</summary>
    public Item SpawnItem(Cell cell) => SpawnItem(cell, cell, 0);

    /// <summary>
    /// Makes a new piece for <paramref name="cell"/>, drawn in the entry's column <paramref name="slot"/>
    /// squares above the first spawn place (half a unit above the top row).
    /// </summary>
    private Item SpawnItem(Cell entry, Cell cell, int slot)
    {
        var piece = itemTemplate.Instantiate(null, gameObject);
        var item = piece.GetComponent<Item>();
        cell.SetChildJelly(item);
        var boardUnit = gameObject.lossyScale.Y;
        piece.position = new Vector3(entry.gameObject.position.X, spawnPosY + (0.5f + slot * cellSize.Y) * boardUnit, 0);
        piece.localScale = new Vector3(0.8f, 0.8f, 0);
        var lessonFood = LessonRefill.Applies(this) ? LessonRefill.SafeFood(this, item) : null;
        if (lessonFood != null) item.m_ItemType = lessonFood.Value;
        else if (PossibleFoodList.Count > 0)
            item.m_ItemType = PossibleFoodList[GameRandom.Range(0, PossibleFoodList.Count)];
        item.UpdateItemSprite();
        return item;
    }

    /// <summary>
    /// Refills an empty entry square and every empty square below it that only it can fill, in one go:
    /// the new pieces are stacked above the board, one per square, and drop together as one column.
    /// An entry square that pieces above it fall into makes one piece, as the pieces above still come.
    /// </summary>
    public int SpawnColumn(Cell entry)
    {
        var column = new List<Cell> { entry };
        if (!IsFedFromAbove(entry))
            for (var c = entry; ;)
            {
                var n = c.GetNextCell();
                if (n == null || !n.isEmptyCell || n.isSpwanable || !c.isCheckMe || n.IsDestroyingLive
                    || c.IsFrozen || n.IsFrozen || !GameObject.Alive(n.gameObject)) break;
                column.Add(n);
                c = n;
            }
        // The lowest square takes the lowest place, so every piece falls the same distance.
        for (var i = 0; i < column.Count; i++) SpawnItem(entry, column[column.Count - 1 - i], i);
        return column.Count;
    }

    /// <summary>True when a playable square above the entry falls into it.</summary>
    private bool IsFedFromAbove(Cell entry)
    {
        for (var r = entry.m_PosRow + 1; r < m_Grid.Count; r++)
        {
            if (entry.m_PosCol >= m_Grid[r].Count) return false;
            var above = m_Grid[r][entry.m_PosCol];
            if (!above.isLocked) return above.GetNextCell() == entry;
        }
        return false;
    }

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
