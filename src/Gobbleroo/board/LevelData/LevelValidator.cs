/*
 * Checks a level in stages, with one problem list handed down through the private checks. A
 * missing level, a side out of range or a missing cellList ends the check at once, because the
 * later steps index by those sizes. After that the squares are checked before the pieces, and a
 * problem in one entry does not stop the entries after it. Validate reports just the first problem
 * in that order, so an empty list from FindProblems becomes null there.
 */
namespace Gobbleroo.Board;

/// <summary>
/// The rules a level file must keep before a board is built from it. Every problem is a sentence
/// that says where it is (entry number, row and column), for the log and the level tool.
/// </summary>
public static class LevelValidator
{
    /// <summary>The first problem, or null when the level can be built.</summary>
    public static string Validate(DataLevel level) => FindProblems(level).FirstOrDefault();

    public static List<string> FindProblems(DataLevel level)
    {
        var p = new List<string>();
        if (level == null) { p.Add("the text is not a level object"); return p; }

        int rows = level.totalRow, cols = level.totalColumn;
        if (rows < 1 || rows > LevelRules.MaxBoardSide || cols < 1 || cols > LevelRules.MaxBoardSide)
        {
            p.Add($"the board is {rows} rows by {cols} columns; each side must be 1 to {LevelRules.MaxBoardSide}");
            return p;
        }
        if (level.cellList == null) { p.Add("there is no cellList"); return p; }
        int expected = rows * cols;
        if (level.cellList.Count < expected)
            p.Add($"cellList has {level.cellList.Count} entries but a {rows} x {cols} board needs {expected}");
        else if (level.cellList.Count > expected)
            p.Add($"cellList has {level.cellList.Count} entries but a {rows} x {cols} board has only {expected} squares");

        // Checks the entries that exist and have a place on the board. On a 9 x 9 board, 80
        // entries give n = 80, and the hole test in CheckItems is switched off; 82 give n = 81,
        // and it stays on.
        int n = Math.Min(level.cellList.Count, expected);
        for (int k = 0; k < n; k++) CheckCell(level.cellList[k], k, cols, p);

        CheckItems(level, rows, cols, n == expected, p);
        return p;
    }

    private static void CheckCell(DataCell c, int k, int cols, List<string> p)
    {
        // Squares are listed row by row: with 9 columns, entry 20 belongs at row 2, column 2.
        int row = k / cols, col = k % cols;
        if (c == null) { p.Add($"cellList entry {k} (row {row}, column {col}) is empty"); return; }
        if (c.m_PosRow != row || c.m_PosCol != col)
            p.Add($"cellList entry {k} says row {c.m_PosRow}, column {c.m_PosCol}, but its place in the list is row {row}, column {col}");
        // An undefined kind ends the check here, since the strength rules below depend on the
        // kind.
        if (!Enum.IsDefined(c.m_CellType))
        {
            p.Add($"cellList entry {k} (row {row}, column {col}) has square kind {(int)c.m_CellType}; square kinds are 0 to 5");
            return;
        }
        // The strength test in the second branch applies to jars and ice alike, because "or"
        // belongs to the pattern and binds before &&.
        if (c.m_CellType == e_CellType.TYPE_Oven && (c.Strongness < 1 || c.Strongness > LevelRules.OvenPictureCount))
            p.Add($"the oven at row {row}, column {col} has strength {c.Strongness}; ovens take 1 to {LevelRules.OvenPictureCount}");
        else if (c.m_CellType is e_CellType.TYPE_Jar or e_CellType.TYPE_Ice && c.Strongness < 1)
            p.Add($"the {KindName(c.m_CellType)} at row {row}, column {col} has strength {c.Strongness}; it must be at least 1");
    }

    private static void CheckItems(DataLevel level, int rows, int cols, bool cellsComplete, List<string> p)
    {
        if (level.jellyList == null) return; // read as an empty board
        var taken = new HashSet<int>();
        for (int i = 0; i < level.jellyList.Count; i++)
        {
            var d = level.jellyList[i];
            if (d == null) { p.Add($"jellyList entry {i} is empty"); continue; }
            string where = $"jellyList entry {i} (row {d.m_PosRow}, column {d.m_PosCol})";
            // Skipping here keeps the square number below unique: with 9 columns, row 0, column 9
            // would otherwise share number 9 with row 1, column 0.
            if (d.m_PosRow < 0 || d.m_PosRow >= rows || d.m_PosCol < 0 || d.m_PosCol >= cols)
            {
                p.Add($"{where} is outside the {rows} x {cols} board");
                continue;
            }
            if (!Enum.IsDefined(d.FoodType))
                p.Add($"{where} has food {(int)d.FoodType}; foods are -1 to 23");
            if (!Enum.IsDefined(d.FoodSpecialType))
                p.Add($"{where} has piece kind {(int)d.FoodSpecialType}; piece kinds are 0 to 5");
            if (!taken.Add(d.m_PosRow * cols + d.m_PosCol))
                p.Add($"{where} stands on a square that an earlier entry already fills");
            // With a short cellList a piece's square may have no entry, so holes are looked up
            // only when the list covers the board.
            if (cellsComplete)
            {
                var cell = level.CellAt(d.m_PosRow, d.m_PosCol);
                if (cell != null && cell.m_CellType == e_CellType.TYPE_Lock)
                    p.Add($"{where} stands on a hole");
            }
        }
    }

    internal static string KindName(e_CellType t) => t switch
    {
        e_CellType.TYPE_Normal => "square",
        e_CellType.TYPE_Lock => "hole",
        e_CellType.TYPE_Jar => "jar",
        e_CellType.TYPE_Ice => "ice",
        e_CellType.TYPE_Oven => "oven",
        e_CellType.TYPE_Refrigerator => "refrigerator",
        _ => "square of kind " + (int)t,
    };
}
