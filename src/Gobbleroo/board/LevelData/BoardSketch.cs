namespace Gobbleroo.Board;

/// <summary>
/// A level file's starting board as plain arrays, for design checks: which squares play, which
/// pieces can be matched, and whether a line or a move exists. Expects a level that passed the validator.
/// </summary>
public sealed class BoardSketch
{
    public readonly DataLevel Level;
    public readonly int Rows, Cols;
    private readonly DataItem[,] _items;

    public BoardSketch(DataLevel level)
    {
        Level = level;
        Rows = level.totalRow;
        Cols = level.totalColumn;
        _items = new DataItem[Rows, Cols];
        foreach (var d in level.jellyList) _items[d.m_PosRow, d.m_PosCol] = d;
    }

    public DataCell Cell(int r, int c) => Level.CellAt(r, c);
    public bool HasPiece(int r, int c) => _items[r, c] != null;
    public bool Inside(int r, int c) => r >= 0 && r < Rows && c >= 0 && c < Cols;
    public bool IsPlayable(GridPoint g) => Inside(g.x, g.y) && Cell(g.x, g.y).m_CellType != e_CellType.TYPE_Lock;

    /// <summary>The highest row of the column that is not a hole, or -1.</summary>
    public int TopPlayableRow(int c)
    {
        for (int r = Rows - 1; r >= 0; r--) if (Cell(r, c).m_CellType != e_CellType.TYPE_Lock) return r;
        return -1;
    }

    /// <summary>The food a square lines up with, or null: plain squares only, no bottles, no cocktails.</summary>
    private e_ItemFoodType? MatchFood(int r, int c)
    {
        if (!Inside(r, c) || Cell(r, c).m_CellType != e_CellType.TYPE_Normal) return null;
        var d = _items[r, c];
        if (d == null || d.FoodSpecialType == e_ItemSpecialType.TYPE_Moveble || d.FoodType == e_ItemFoodType.TYPE_None) return null;
        return d.FoodType;
    }

    /// <summary>A square where a line of three or more starts ("row r, column c"), or null.</summary>
    public string FindLine()
    {
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Cols; c++)
                if (LineThrough(r, c)) return $"row {r}, column {c}";
        return null;
    }

    /// <summary>The first swap of two neighbouring plain squares that makes a line, or null.</summary>
    public (GridPoint from, GridPoint to)? FindMove()
    {
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Cols; c++)
            {
                if (c + 1 < Cols && SwapMakesLine(r, c, r, c + 1)) return (new GridPoint(r, c), new GridPoint(r, c + 1));
                if (r + 1 < Rows && SwapMakesLine(r, c, r + 1, c)) return (new GridPoint(r, c), new GridPoint(r + 1, c));
            }
        return null;
    }

    public bool SwapMakesLine(int r1, int c1, int r2, int c2)
    {
        if (!Swappable(r1, c1) || !Swappable(r2, c2)) return false;
        (_items[r1, c1], _items[r2, c2]) = (_items[r2, c2], _items[r1, c1]);
        bool line = LineThrough(r1, c1) || LineThrough(r2, c2);
        (_items[r1, c1], _items[r2, c2]) = (_items[r2, c2], _items[r1, c1]);
        return line;
    }

    private bool Swappable(int r, int c) =>
        Inside(r, c) && Cell(r, c).m_CellType == e_CellType.TYPE_Normal && _items[r, c] != null
        && _items[r, c].FoodSpecialType != e_ItemSpecialType.TYPE_Moveble;

    private bool LineThrough(int r, int c)
    {
        var f = MatchFood(r, c);
        if (f == null) return false;
        return Run(r, c, 0, 1, f.Value) + Run(r, c, 0, -1, f.Value) + 1 >= 3
            || Run(r, c, 1, 0, f.Value) + Run(r, c, -1, 0, f.Value) + 1 >= 3;
    }

    private int Run(int r, int c, int dr, int dc, e_ItemFoodType f)
    {
        int n = 0;
        for (r += dr, c += dc; MatchFood(r, c) == f; r += dr, c += dc) n++;
        return n;
    }
}
