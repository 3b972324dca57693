using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gobbleroo.Board;

/// <summary>
/// Finds the groups of matching squares: every square gets a match key (its food, or none), then row runs
/// bottom to top and column runs left to right of three or more equal keys are closed into groups, a run that
/// touches a recorded group joining it. Pure: it reads the rows it is given and the board's own grid for holes.
/// </summary>
public sealed class MatchFinder
{
    private readonly GridManager _grid;
    private List<Cell> _run;

    public MatchFinder(GridManager grid) => _grid = grid;

    /// <summary>
    /// The groups of matching squares on <paramref name="tempGrid"/> (rows of squares sharing the board's
    /// squares; the board's own grid is read for holes). Row runs bottom to top, then column runs left to
    /// right; a run that touches a recorded group joins it. With <paramref name="isFromUserSwap"/> only the
    /// first group through <paramref name="sideCell"/> is returned, when there is one. When nothing
    /// matches, the answer is one shared empty list, made once: read it, never add to it.
    /// </summary>
    public List<List<Cell>> Groups(List<List<Cell>> tempGrid, bool isFromUserSwap, Cell sideCell)
    {
        if (tempGrid == null) return NoGroups;
        int rows = Math.Min(_grid.totalRows, Math.Min(tempGrid.Count, _grid.m_Grid.Count)), cols = _grid.totalCols;
        if (rows <= 0 || cols <= 0) return NoGroups;
        var n = rows * cols;
        Span<int> key = n <= 256 ? stackalloc int[n] : new int[n];
        FillMatchKeys(tempGrid, rows, cols, key);
        if (!HasRun(key, rows, cols)) return NoGroups;

        var groups = new List<List<Cell>>();
        var run = _run ??= new List<Cell>(16);
        for (var r = 0; r < rows; r++)
        {
            run.Clear();
            var row = tempGrid[r];
            var k = key.Slice(r * cols, cols);
            for (var c = 0; c < cols; c++)
            {
                if (c + 1 < cols && k[c] != NoLink && k[c] == k[c + 1])
                {
                    if (run.Count == 0) run.Add(row[c]);
                    run.Add(row[c + 1]);
                }
                else if (run.Count > 0)
                {
                    CloseRun(run, groups);
                    run.Clear();
                }
            }
        }
        for (var c = 0; c < cols; c++)
        {
            run.Clear();
            for (var r = 0; r < rows; r++)
            {
                var here = key[r * cols + c];
                if (r + 1 < rows && here != NoLink && here == key[(r + 1) * cols + c])
                {
                    if (run.Count == 0) run.Add(tempGrid[r][c]);
                    run.Add(tempGrid[r + 1][c]);
                }
                else if (run.Count > 0)
                {
                    CloseRun(run, groups);
                    run.Clear();
                }
            }
        }
        run.Clear();

        if (isFromUserSwap && sideCell != null)
            foreach (var g in groups)
                if (Holds(g, sideCell)) return new List<List<Cell>> { g };
        return groups;
    }

    internal const int NoLink = int.MinValue;
    internal static readonly List<List<Cell>> NoGroups = new(0);

    /// <summary>The match key of every square of the first <paramref name="rows"/> × <paramref name="cols"/>, row by row.</summary>
    internal void FillMatchKeys(List<List<Cell>> tempGrid, int rows, int cols, Span<int> key)
    {
        for (var r = 0; r < rows; r++)
        {
            var row = CollectionsMarshal.AsSpan(tempGrid[r]);
            var real = CollectionsMarshal.AsSpan(_grid.m_Grid[r]);
            var k = key.Slice(r * cols, cols);
            if (row.Length >= cols && real.Length >= cols)
                for (var c = 0; c < k.Length; c++) k[c] = MatchKey(row[c], real[c]);
            else
                for (var c = 0; c < k.Length; c++) k[c] = c < row.Length && c < real.Length ? MatchKey(row[c], real[c]) : NoLink;
        }
    }

    /// <summary>Whether three linking keys stand in a row or a column anywhere.</summary>
    internal static bool HasRun(ReadOnlySpan<int> key, int rows, int cols)
    {
        for (var r = 0; r < rows; r++)
        {
            var k = key.Slice(r * cols, cols);
            for (var c = 0; c + 2 < cols; c++)
                if (k[c] != NoLink && k[c] == k[c + 1] && k[c] == k[c + 2]) return true;
        }
        for (var r = 0; r + 2 < rows; r++)
            for (var c = 0; c < cols; c++)
            {
                var here = key[r * cols + c];
                if (here != NoLink && here == key[(r + 1) * cols + c] && here == key[(r + 2) * cols + c]) return true;
            }
        return false;
    }

    /// <summary>
    /// The length of the longest line through square (<paramref name="r"/>, <paramref name="c"/>): the
    /// row and the column through it, counted outward while the keys stay equal to its own.
    /// </summary>
    internal static int LineThrough(ReadOnlySpan<int> key, int rows, int cols, int r, int c)
    {
        var own = key[r * cols + c];
        if (own == NoLink) return 0;
        int left = c, right = c, down = r, up = r;
        while (left > 0 && key[r * cols + left - 1] == own) left--;
        while (right + 1 < cols && key[r * cols + right + 1] == own) right++;
        while (down > 0 && key[(down - 1) * cols + c] == own) down--;
        while (up + 1 < rows && key[(up + 1) * cols + c] == own) up++;
        return Math.Max(right - left, up - down) + 1;
    }

    /// <summary>What a square links by: its piece's food, or <see cref="NoLink"/> for holes, obstacles, empty squares, bottles and cocktails.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int MatchKey(Cell cell, Cell real)
    {
        if (cell == null || cell.m_CellType != e_CellType.TYPE_Normal) return NoLink;
        if (!ReferenceEquals(cell, real) && (real == null || real.m_CellType == e_CellType.TYPE_Lock)) return NoLink;
        var piece = cell.ChildItem;
        if (piece == null) return NoLink;
        var special = piece.m_SpecialItemType;
        if (special == e_ItemSpecialType.TYPE_Moveble || special == e_ItemSpecialType.TYPE_ColorFullCocktail) return NoLink;
        // A removed square takes its piece with it, so a dead piece covers both.
        if (piece.gameObject.IsDestroyed) return NoLink;
        return (int)piece.m_ItemType;
    }

    /// <summary>A run of three or more joins the first group holding one of its squares, or becomes a group.</summary>
    private static void CloseRun(List<Cell> run, List<List<Cell>> groups)
    {
        if (run.Count < 3) return;
        for (var i = 0; i < run.Count; i++)
            for (var g = 0; g < groups.Count; g++)
            {
                var group = groups[g];
                if (!Holds(group, run[i])) continue;
                for (var j = 0; j < run.Count; j++)
                    if (!Holds(group, run[j])) group.Add(run[j]);
                return;
            }
        groups.Add(new List<Cell>(run));
    }

    private static bool Holds(List<Cell> group, Cell cell)
    {
        for (var i = 0; i < group.Count; i++)
            if (ReferenceEquals(group[i], cell)) return true;
        return false;
    }
}
