using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Board;

/// <summary>
/// The hint after each turn: the first exchange of two neighbours that would make a line lights the
/// pieces of that line; a board without one is shuffled. Blackout levels use the same moment to start a
/// covered shuffle when the level clock has asked for one.
/// </summary>
/// <summary>
/// Hints and the dead-board test: the first exchange of two neighbouring squares that makes a line is shown
/// on the board (its piece wiggles on a glow); a board with no such exchange is shuffled.
/// </summary>
public sealed class HintFinder
{
    private readonly GridManager _board;

    public HintFinder(GridManager board) => _board = board;


    /// <summary>Finds and shows a hint, or starts a shuffle; may start a blackout.</summary>
    public IEnumerator checkHint()
    {
        // The last hint stops before the list is emptied, so none is left lit on a moved piece.
        StopHint();
        _board.hintItems.Clear();
        var groups = getHintAvalible(new List<List<Cell>>(_board.m_Grid));
        if (groups.Count == 0)
        {
            // A board that no shuffle can line up (too few of any food, or no three plain squares in a
            // line) is left open: shuffling it would only keep it closed for good.
            if (CanEverLineUp()) _board.StartCoroutine(_board.ShuffleItems());
            else Log.Info("no move left and none can be made by shuffling; the board stays open");
        }
        else
        {
            var group = groups.OrderByDescending(g => g.Count).First();
            foreach (var cell in group)
            {
                var piece = cell?.GetChildItem();
                if (piece == null || Tweens.IsTweening(piece.gameObject)) continue;
                ShowHintOn(piece);
                _board.hintItems.Add(piece);
            }
            if (_board.isBlackoutLevel && _board.BlackoutLevelCount > 0 && _board.isShowBlack) _board.RunBlackOutLevelEffect();
        }
        yield return new WaitForSeconds(0.2f);
    }

    /// <summary>
    /// True when shuffling can ever bring three equal foods into a line: some three squares in a row or
    /// column can all join a line (plain squares holding food that is not a bottle or a cocktail), the
    /// special pieces among them, which a shuffle never moves, share one food, and there are enough plain
    /// pieces of that food to fill the rest. A shuffle only moves plain pieces between such squares.
    /// </summary>
    public bool CanEverLineUp()
    {
        var plain = new Dictionary<e_ItemFoodType, int>();
        foreach (var cell in _board.AllCells())
        {
            var piece = LinkablePiece(cell);
            if (piece == null || piece.m_SpecialItemType != e_ItemSpecialType.TYPE_Normal) continue;
            plain.TryGetValue(piece.m_ItemType, out var n);
            plain[piece.m_ItemType] = n + 1;
        }
        var mostPlain = plain.Count == 0 ? 0 : plain.Values.Max();
        for (var r = 0; r < _board.totalRows; r++)
            for (var c = 0; c < _board.totalCols; c++)
                foreach (var (dr, dc) in new[] { (0, 1), (1, 0) })
                    if (WindowCanLineUp(r, c, dr, dc, plain, mostPlain)) return true;
        return false;
    }

    private bool WindowCanLineUp(int r, int c, int dr, int dc, Dictionary<e_ItemFoodType, int> plain, int mostPlain)
    {
        e_ItemFoodType? fixedFood = null;
        var open = 0;
        for (var i = 0; i < 3; i++)
        {
            var piece = LinkablePiece(_board.CellAt(r + i * dr, c + i * dc));
            if (piece == null) return false;
            if (piece.m_SpecialItemType == e_ItemSpecialType.TYPE_Normal) { open++; continue; }
            if (fixedFood != null && fixedFood != piece.m_ItemType) return false;
            fixedFood = piece.m_ItemType;
        }
        if (fixedFood == null) return mostPlain >= 3;
        return plain.TryGetValue(fixedFood.Value, out var n) && n >= open;
    }

    /// <summary>The piece of a square that can take part in a line, or none.</summary>
    private static Item LinkablePiece(Cell cell)
    {
        if (cell == null || cell.m_CellType != e_CellType.TYPE_Normal) return null;
        var piece = cell.GetChildItem();
        if (piece == null || piece.m_SpecialItemType is e_ItemSpecialType.TYPE_Moveble or e_ItemSpecialType.TYPE_ColorFullCocktail) return null;
        return piece;
    }

    /// <summary>
    /// Lights the glow and wiggles the piece until the hint is stopped. The animation runs on the glow
    /// object, not on the piece, so a hint never counts as a piece on the move and never holds up a turn.
    /// </summary>
    private static void ShowHintOn(Item piece)
    {
        var glow = piece.GlowEffect;
        if (glow == null) return;
        glow.SetActive(true);
        var go = piece.gameObject;
        var cycle = GridManager.HintWiggleSeconds + GridManager.HintRestSeconds;
        Tweens.Value(0f, 1f, cycle, t => HintPose(go, glow, t * cycle), glow).SetEase(Ease.Linear).SetLoops(-1);
    }

    /// <summary>The hint's pose <paramref name="seconds"/> into one cycle: a damped wiggle, then rest; the glow breathes.</summary>
    private static void HintPose(GameObject piece, GameObject glow, float seconds)
    {
        if (!GameObject.Alive(piece)) return;
        var w = seconds / GridManager.HintWiggleSeconds;
        piece.localRotation = w < 1f ? GridManager.HintWiggleDegrees * MathF.Sin(w * MathF.PI * 4f) * (1f - w) : 0f;
        var breath = 0.5f + 0.5f * MathF.Cos(seconds / (GridManager.HintWiggleSeconds + GridManager.HintRestSeconds) * MathF.PI * 2f);
        glow.localScale = new Vector3(1f + 0.08f * breath, 1f + 0.08f * breath, 1f);
    }

    /// <summary>Stops the hint where it is: glows out, pieces upright. A swap, a resolution pass and the next hint call it.</summary>
    public void StopHint()
    {
        foreach (var hint in _board.hintItems)
        {
            if (hint == null || !GameObject.Alive(hint.gameObject)) continue;
            if (hint.GlowEffect != null)
            {
                Tweens.Kill(hint.GlowEffect);
                hint.GlowEffect.SetActive(false);
            }
            hint.gameObject.localRotation = 0f;
        }
    }

    /// <summary>
    /// The groups of the first exchange of two neighbouring squares that makes a line: rows (each row from
    /// the bottom, pairs from the left), then columns (each column from the left, pairs from the bottom),
    /// then the up-right diagonal. Empty (a shared list, never to be added to) when no exchange makes one.
    /// Squares are exchanged in the row lists only, and always put back.
    /// </summary>
    public List<List<Cell>> getHintAvalible(List<List<Cell>> tempGrid)
    {
        if (tempGrid == null) return MatchFinder.NoGroups;
        int rows = Math.Min(_board.totalRows, tempGrid.Count), cols = _board.totalCols;
        if (rows <= 0 || cols <= 0) return MatchFinder.NoGroups;
        // The squares detection reads; on a board with no line yet, an exchange makes one exactly when a
        // line runs through one of the two squares it changed, so only those two are looked at.
        var seen = Math.Min(rows, _board.m_Grid.Count);
        var n = Math.Max(seen, 0) * cols;
        Span<int> key = n <= 256 ? stackalloc int[n] : new int[n];
        _board.Matches.FillMatchKeys(tempGrid, seen, cols, key);
        var local = !MatchFinder.HasRun(key, seen, cols);
        var search = new HintSearch(this, tempGrid, key, seen, cols, local);

        for (var r = 0; r < rows; r++)
            for (var c = 0; c < cols - 1; c++)
                if (search.Try(r, c, r, c + 1, out var found)) return found;
        for (var c = 0; c < cols; c++)
            for (var r = 0; r < rows - 1; r++)
                if (search.Try(r, c, r + 1, c, out var found)) return found;
        for (var c = 0; c < cols - 1; c++)
            for (var r = 0; r < rows - 1; r++)
                if (search.Try(r, c, r + 1, c + 1, out var found)) return found;
        return MatchFinder.NoGroups;
    }

    /// <summary>One hint search: trial exchanges judged by the lines through the two squares, the full detection only for a winner.</summary>
    private readonly ref struct HintSearch
    {
        private readonly HintFinder _board;
        private readonly List<List<Cell>> _grid;
        private readonly Span<int> _key;
        private readonly int _rows, _cols;
        private readonly bool _local;

        public HintSearch(HintFinder board, List<List<Cell>> grid, Span<int> key, int rows, int cols, bool local)
        {
            _board = board; _grid = grid; _key = key; _rows = rows; _cols = cols; _local = local;
        }

        public bool Try(int r1, int c1, int r2, int c2, out List<List<Cell>> groups)
        {
            groups = null;
            if (c1 >= _grid[r1].Count || c2 >= _grid[r2].Count) return false;
            var a = _grid[r1][c1];
            var b = _grid[r2][c2];
            if (!CanTryInHint(a) || !CanTryInHint(b)) return false;
            if (_local && !LinesThroughAfterExchange(r1, c1, r2, c2, a, b)) return false;
            return _board.TryExchange(_grid, r1, c1, r2, c2, out groups);
        }

        private bool LinesThroughAfterExchange(int r1, int c1, int r2, int c2, Cell a, Cell b)
        {
            var in1 = r1 < _rows; var in2 = r2 < _rows;
            int i1 = r1 * _cols + c1, i2 = r2 * _cols + c2;
            int old1 = in1 ? _key[i1] : 0, old2 = in2 ? _key[i2] : 0;
            _grid[r1][c1] = b;
            _grid[r2][c2] = a;
            try
            {
                // Read as detection would, with the exchange in place (the rows may be the board's own).
                if (in1) _key[i1] = _board.KeyAt(_grid, r1, c1);
                if (in2) _key[i2] = _board.KeyAt(_grid, r2, c2);
            }
            finally
            {
                _grid[r1][c1] = a;
                _grid[r2][c2] = b;
            }
            var line = (in1 && MatchFinder.LineThrough(_key, _rows, _cols, r1, c1) >= 3) || (in2 && MatchFinder.LineThrough(_key, _rows, _cols, r2, c2) >= 3);
            if (in1) _key[i1] = old1;
            if (in2) _key[i2] = old2;
            return line;
        }
    }

    /// <summary>Exchanges two squares in the row lists, runs the full detection and puts them back.</summary>
    private bool TryExchange(List<List<Cell>> grid, int r1, int c1, int r2, int c2, out List<List<Cell>> groups)
    {
        var a = grid[r1][c1];
        var b = grid[r2][c2];
        grid[r1][c1] = b;
        grid[r2][c2] = a;
        try
        {
            groups = _board.GetDestroybleItem(grid, false, null);
        }
        finally
        {
            grid[r1][c1] = a;
            grid[r2][c2] = b;
        }
        return groups.Count > 0;
    }

    /// <summary>The match key detection gives square (r, c) of <paramref name="grid"/>.</summary>
    private int KeyAt(List<List<Cell>> grid, int r, int c) =>
        c < grid[r].Count && c < _board.m_Grid[r].Count ? MatchFinder.MatchKey(grid[r][c], _board.m_Grid[r][c]) : MatchFinder.NoLink;

    /// <summary>A Normal square with a piece that is not a bottle; specials and cocktails are tried like food.</summary>
    private static bool CanTryInHint(Cell cell)
    {
        if (cell == null || cell.m_CellType != e_CellType.TYPE_Normal) return false;
        var piece = cell.GetChildItem();
        return piece != null && piece.m_SpecialItemType != e_ItemSpecialType.TYPE_Moveble;
    }
}
