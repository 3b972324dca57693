using Gobbleroo.Board;

namespace Gobbleroo.LevelTool;

/// <summary>
/// Turns a design into a level file: squares from the map, an entry square on top of every column,
/// an exit square at the bottom of every column, and a starting board without lines that has a move.
/// Deterministic: the same design always gives the same file.
/// </summary>
public static class LevelBuilder
{
    public static DataLevel Build(LevelDesign design, int seed)
    {
        var map = design.Map;
        int rows = map.Length, cols = map[0].Length;
        // The column count comes from the first map line, so a longer or shorter line would be cut
        // off or read past its end.
        if (map.Any(line => line.Length != cols)) throw new InvalidOperationException($"level {design.No}: map rows differ in length");

        var level = new DataLevel { totalRow = rows, totalColumn = cols };
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                level.cellList.Add(MakeCell(MapChar(map, r, c), r, c, design.No));

        for (int c = 0; c < cols; c++)
        {
            int top = -1, bottom = -1;
            // Rows run upwards, so the first square that is no hole is the bottom and the last one
            // seen is the top. A column reading "#..#." from below gives bottom 1 and top 4; the
            // hole between them does not split it.
            for (int r = 0; r < rows; r++)
                if (level.CellAt(r, c).m_CellType != e_CellType.TYPE_Lock) { if (bottom < 0) bottom = r; top = r; }
            if (top < 0) continue;
            level.CellAt(top, c).isSpwanable = true;
            level.CellAt(bottom, c).isEndOfRow = true;
        }

        // The seed matters only for a random fill; designed pieces are placed exactly as drawn.
        if (design.Pieces != null) PlacePieces(design, level);
        else FillRandom(design, level, seed);
        return level;
    }

    private static char MapChar(string[] map, int row, int col) => map[map.Length - 1 - row][col];

    /// <summary>
    /// The square a design's map character stands for, as a square of <see cref="BoardPicture"/>'s notation:
    /// a map is that notation's shorthand, one character per square. '.' plain, '#' hole, 'b' a bottle on a
    /// plain square, 'j'/'J' jar of strength 1/2, 'i'/'I' ice 1/2, '1'..'3' oven of that strength,
    /// 'r'/'f'/'F' refrigerator of strength 1/2/4.
    /// </summary>
    public static string SquareOf(char ch) => ch switch
    {
        '.' => ".",
        '#' => "#",
        'b' => "b",
        'j' => "j1",
        'J' => "j2",
        'i' => "i1",
        'I' => "i2",
        '1' or '2' or '3' => "o" + ch,
        'r' => "r1",
        'f' => "r2",
        'F' => "r4",
        _ => null,
    };

    private static DataCell MakeCell(char ch, int r, int c, int no) =>
        BoardPicture.Square(SquareOf(ch) ?? throw new InvalidOperationException($"level {no}: unknown map character '{ch}' at row {r}, column {c}"), r, c).cell;

    private static void PlacePieces(LevelDesign design, DataLevel level)
    {
        for (int r = 0; r < level.totalRow; r++)
            for (int c = 0; c < level.totalColumn; c++)
            {
                char m = MapChar(design.Map, r, c);
                if (m == '#') continue;
                var square = SquareOf(m);
                if (m != 'b') square += MapChar(design.Pieces, r, c);
                level.jellyList.Add(BoardPicture.Square(square, r, c).piece);
            }
    }

    /// <summary>Tries seeded fills until one has a move; no fill ever contains a line.</summary>
    private static void FillRandom(LevelDesign design, DataLevel level, int seed)
    {
        var foods = design.Template.PossibleFoodList;
        for (int attempt = 0; attempt < 200; attempt++)
        {
            level.jellyList.Clear();
            var rng = new Xorshift((uint)(seed * 7919 + attempt * 104729 + 1));
            var grid = new e_ItemFoodType?[level.totalRow, level.totalColumn];
            for (int r = 0; r < level.totalRow; r++)
                for (int c = 0; c < level.totalColumn; c++)
                {
                    char m = MapChar(design.Map, r, c);
                    if (m == '#') continue;
                    if (m == 'b') { level.jellyList.Add(BoardPicture.Square("b", r, c).piece); continue; }
                    var allowed = foods.Where(f => !(Same(grid, r, c - 1, f) && Same(grid, r, c - 2, f))
                                                && !(Same(grid, r - 1, c, f) && Same(grid, r - 2, c, f))).ToList();
                    var food = allowed[rng.Next(allowed.Count)];
                    grid[r, c] = food;
                    level.jellyList.Add(new DataItem { FoodType = food, m_PosRow = r, m_PosCol = c });
                }
            if (new BoardSketch(level).FindMove() != null) return;
        }
        throw new InvalidOperationException($"level {design.No}: no starting board with a move was found");
    }

    /// <summary>
    /// Squares off the board, holes and bottles (null in the grid) match no food, so they break a
    /// run.
    /// </summary>
    private static bool Same(e_ItemFoodType?[,] g, int r, int c, e_ItemFoodType f) => r >= 0 && c >= 0 && g[r, c] == f;

    /// <summary>A tiny fixed generator, so the content does not depend on the runtime's random algorithm.</summary>
    private struct Xorshift
    {
        private uint _s;
        /// <summary>
        /// Xorshift can never leave state zero, so a zero seed is replaced.
        /// </summary>
        public Xorshift(uint seed) { _s = seed == 0 ? 0x9E3779B9u : seed; for (int i = 0; i < 4; i++) NextUInt(); }
        private uint NextUInt() { _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5; return _s; }
        public int Next(int n) => (int)(NextUInt() % (uint)n);
    }
}
