using Gobbleroo.Engine;

namespace Gobbleroo.Board;

/// <summary>
/// While a lesson still has steps to teach, a new piece gets a food that lines up with nothing where it
/// will come to rest, so the falls after one taught move cannot fire or break the pieces of the next.
/// Where it rests is foreseen from its column: pieces keep their order and settle to the bottom of each
/// stretch between frozen squares, falling across holes.
/// </summary>
internal static class LessonRefill
{
    public static bool Applies(GridManager grid) => grid.isTutorial && grid.tutorialCounter < grid.TutorialStepCount;

    /// <summary>A food for <paramref name="piece"/>, just made on an entry square, or none to draw as usual.</summary>
    public static e_ItemFoodType? SafeFood(GridManager grid, Item piece)
    {
        var entry = piece.ParentCell;
        if (entry == null || grid.PossibleFoodList.Count == 0) return null;
        var col = entry.m_PosCol;
        var own = Settled(grid, col);
        var row = own.FirstOrDefault(kv => ReferenceEquals(kv.Value, piece)).Key;
        if (!own.ContainsKey(row) || !ReferenceEquals(own[row], piece)) return null;
        var columns = new Dictionary<int, Dictionary<int, Item>> { [col] = own };
        Item At(int r, int c)
        {
            if (grid.CellAt(r, c) == null) return null;
            if (!columns.TryGetValue(c, out var settled)) columns[c] = settled = Settled(grid, c);
            return settled.GetValueOrDefault(r);
        }
        var safe = grid.PossibleFoodList.Where(food => !LinesUp(grid, row, col, food, At)).ToList();
        return safe.Count == 0 ? null : safe[GameRandom.Range(0, safe.Count)];
    }

    private static bool LinesUp(GridManager grid, int row, int col, e_ItemFoodType food, Func<int, int, Item> at)
    {
        if (grid.CellAt(row, col)?.m_CellType != e_CellType.TYPE_Normal) return false;
        bool Same(int r, int c)
        {
            var cell = grid.CellAt(r, c);
            if (cell == null || cell.isLocked || cell.m_CellType != e_CellType.TYPE_Normal) return false;
            var p = at(r, c);
            return p != null && p.m_SpecialItemType is not (e_ItemSpecialType.TYPE_Moveble or e_ItemSpecialType.TYPE_ColorFullCocktail)
                   && p.m_ItemType == food;
        }
        int Run(int dr, int dc)
        {
            var n = 0;
            for (var i = 1; i <= 2 && Same(row + i * dr, col + i * dc); i++) n++;
            return n;
        }
        return Run(0, 1) + Run(0, -1) >= 2 || Run(1, 0) + Run(-1, 0) >= 2;
    }

    /// <summary>Where each piece of column <paramref name="col"/> will rest once nothing falls any more, by row.</summary>
    private static Dictionary<int, Item> Settled(GridManager grid, int col)
    {
        var result = new Dictionary<int, Item>();
        var squares = new List<Cell>();
        var pieces = new List<Item>();
        void Close()
        {
            for (var i = 0; i < pieces.Count && i < squares.Count; i++) result[squares[i].m_PosRow] = pieces[i];
            squares.Clear();
            pieces.Clear();
        }
        for (var r = 0; r < grid.totalRows; r++)
        {
            var cell = grid.CellAt(r, col);
            if (cell == null || cell.isLocked) continue;
            if (cell.IsFrozen)
            {
                Close();
                if (cell.GetChildItem() is { } stuck) result[r] = stuck;
                continue;
            }
            squares.Add(cell);
            if (cell.GetChildItem() is { } p) pieces.Add(p);
        }
        Close();
        return result;
    }
}
