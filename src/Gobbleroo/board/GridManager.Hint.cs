using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Board;

/// <summary>
/// The hint after each turn: the first exchange of two neighbours that would make a line lights the
/// pieces of that line; a board without one is shuffled. Blackout levels use the same moment to start a
/// covered shuffle when the level clock has asked for one.
/// </summary>
public partial class GridManager
{
    /// <summary>Seconds of one half of the hint pulse (to full size, then back).</summary>
    public const float HintPulseTime = 0.5f;

    partial void OnTurnEndHint() => StartCoroutine(checkHint());

    /// <summary>Finds and shows a hint, or starts a shuffle; may start a blackout.</summary>
    public IEnumerator checkHint()
    {
        // Glows of the last hint go out before the list is emptied, so none is left lit on a moved piece.
        HideHintGlow();
        hintItems.Clear();
        var groups = getHintAvalible(new List<List<Cell>>(m_Grid));
        if (groups.Count == 0)
        {
            // A board that no shuffle can line up (too few of any food, or no three plain squares in a
            // line) is left open: shuffling it would only keep it closed for good.
            if (CanEverLineUp()) StartCoroutine(ShuffleItems());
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
                hintItems.Add(piece);
            }
            if (isBlackoutLevel && BlackoutLevelCount > 0 && isShowBlack) RunBlackOutLevelEffect();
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
        foreach (var cell in AllCells())
        {
            var piece = LinkablePiece(cell);
            if (piece == null || piece.m_SpecialItemType != e_ItemSpecialType.TYPE_Normal) continue;
            plain.TryGetValue(piece.m_ItemType, out var n);
            plain[piece.m_ItemType] = n + 1;
        }
        var mostPlain = plain.Count == 0 ? 0 : plain.Values.Max();
        for (var r = 0; r < totalRows; r++)
            for (var c = 0; c < totalCols; c++)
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
            var piece = LinkablePiece(CellAt(r + i * dr, c + i * dc));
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

    private static void ShowHintOn(Item piece)
    {
        var go = piece.gameObject;
        piece.GlowEffect?.SetActive(true);
        var rest = new Vector3(piece.scale.X, piece.scale.Y, 0);
        // Out and back once; a swap that stops it half-way puts the piece back at its resting size.
        Tweens.Scale(go, new Vector3(1, 1, 0), HintPulseTime).SetEase(Ease.InOutQuad).SetLoops(2, LoopType.PingPong)
            .OnComplete(() => { if (GameObject.Alive(go)) go.localScale = rest; });
    }

    private void HideHintGlow()
    {
        foreach (var hint in hintItems)
            if (hint != null && GameObject.Alive(hint.gameObject) && hint.GlowEffect != null) hint.GlowEffect.SetActive(false);
    }

    /// <summary>
    /// The groups of the first exchange of two neighbouring squares that makes a line: rows (each row from
    /// the bottom, pairs from the left), then columns (each column from the left, pairs from the bottom),
    /// then the up-right diagonal. Empty when no exchange makes one. Squares are exchanged in the row lists
    /// only, and always put back.
    /// </summary>
    public List<List<Cell>> getHintAvalible(List<List<Cell>> tempGrid)
    {
        var none = new List<List<Cell>>();
        if (tempGrid == null) return none;
        int rows = Math.Min(totalRows, tempGrid.Count), cols = totalCols;

        for (var r = 0; r < rows; r++)
            for (var c = 0; c < cols - 1; c++)
                if (TryExchange(tempGrid, r, c, r, c + 1, out var found)) return found;
        for (var c = 0; c < cols; c++)
            for (var r = 0; r < rows - 1; r++)
                if (TryExchange(tempGrid, r, c, r + 1, c, out var found)) return found;
        for (var c = 0; c < cols - 1; c++)
            for (var r = 0; r < rows - 1; r++)
                if (TryExchange(tempGrid, r, c, r + 1, c + 1, out var found)) return found;
        return none;
    }

    private bool TryExchange(List<List<Cell>> grid, int r1, int c1, int r2, int c2, out List<List<Cell>> groups)
    {
        groups = null;
        if (c1 >= grid[r1].Count || c2 >= grid[r2].Count) return false;
        var a = grid[r1][c1];
        var b = grid[r2][c2];
        if (!CanTryInHint(a) || !CanTryInHint(b)) return false;
        grid[r1][c1] = b;
        grid[r2][c2] = a;
        try
        {
            groups = GetDestroybleItem(grid, false, null);
        }
        finally
        {
            grid[r1][c1] = a;
            grid[r2][c2] = b;
        }
        return groups.Count > 0;
    }

    /// <summary>A Normal square with a piece that is not a bottle; specials and cocktails are tried like food.</summary>
    private static bool CanTryInHint(Cell cell)
    {
        if (cell == null || cell.m_CellType != e_CellType.TYPE_Normal) return false;
        var piece = cell.GetChildItem();
        return piece != null && piece.m_SpecialItemType != e_ItemSpecialType.TYPE_Moveble;
    }
}
