using Gobbleroo.Board;
using Gobbleroo.Tests.Match;

namespace Gobbleroo.Tests.Hints;

/// <summary>
/// The hint search judges a trial exchange by the lines through its two squares only; it must find the
/// same first exchange, and the same groups, as exchanging and running the whole detection each time.
/// </summary>
[Collection("Game state")]
public class HintSearchTests
{
    // Mostly few foods (so moves are common), with every kind of square that links or blocks.
    private static readonly string[] Tokens =
        { "A", "P", "H", "A", "P", "H", "C", "x", "*", "b", ".", "#", "iA", "jP", "oH", "rC" };

    private static string[] RandomBoard(Random rng, int rows, int cols) =>
        Enumerable.Range(0, rows).Select(_ => string.Join(" ", Enumerable.Range(0, cols).Select(_ => Tokens[rng.Next(Tokens.Length)]))).ToArray();

    /// <summary>The search as the rules state it: every pair in scan order, exchanged, the whole board detected.</summary>
    private static List<List<Cell>> Reference(GridManager g, List<List<Cell>> grid)
    {
        bool Tryable(Cell c) => c != null && c.m_CellType == e_CellType.TYPE_Normal && c.GetChildItem() is { } p
                                && p.m_SpecialItemType != e_ItemSpecialType.TYPE_Moveble;
        var pairs = new List<(int, int, int, int)>();
        for (var r = 0; r < g.totalRows; r++) for (var c = 0; c + 1 < g.totalCols; c++) pairs.Add((r, c, r, c + 1));
        for (var c = 0; c < g.totalCols; c++) for (var r = 0; r + 1 < g.totalRows; r++) pairs.Add((r, c, r + 1, c));
        for (var c = 0; c + 1 < g.totalCols; c++) for (var r = 0; r + 1 < g.totalRows; r++) pairs.Add((r, c, r + 1, c + 1));
        foreach (var (r1, c1, r2, c2) in pairs)
        {
            var a = grid[r1][c1]; var b = grid[r2][c2];
            if (!Tryable(a) || !Tryable(b)) continue;
            grid[r1][c1] = b; grid[r2][c2] = a;
            var groups = g.GetDestroybleItem(grid, false, null).Select(x => x.ToList()).ToList();
            grid[r1][c1] = a; grid[r2][c2] = b;
            if (groups.Count > 0) return groups;
        }
        return new List<List<Cell>>();
    }

    private static string Describe(List<List<Cell>> groups) =>
        string.Join(" | ", groups.Select(g => string.Join(" ", g.Select(c => $"{c.m_PosRow},{c.m_PosCol}"))));

    [Fact]
    public void The_search_finds_what_exchanging_and_detecting_everything_finds()
    {
        var rng = new Random(1);
        int found = 0, none = 0, lined = 0;
        // rows, columns, boards
        foreach (var (rows, cols, boards) in new[] { (5, 5, 60), (4, 7, 40), (9, 9, 25), (3, 3, 30) })
        for (var i = 0; i < boards; i++)
        {
            var picture = RandomBoard(rng, rows, cols);
            using var f = new BoardFixture();
            var grid = f.Build(picture);
            if (grid.GetDestroybleItem(new List<List<Cell>>(grid.m_Grid), false, null).Count > 0) lined++;
            var expected = Describe(Reference(grid, grid.m_Grid.Select(r => new List<Cell>(r)).ToList()));
            // As the turn end calls it: the outer list copied, the rows the board's own.
            var actual = Describe(grid.getHintAvalible(new List<List<Cell>>(grid.m_Grid)));
            Assert.True(expected == actual, $"{string.Join(" / ", picture)}: expected [{expected}], got [{actual}]");
            if (expected.Length == 0) none++; else found++;
            Assert.All(grid.AllCells(), c => Assert.Same(c, grid.m_Grid[c.m_PosRow][c.m_PosCol]));
        }
        // The random boards must reach both answers and the boards that already hold a line.
        Assert.True(found > 0 && none > 0 && lined > 0, $"found {found}, none {none}, already lined {lined}");
    }
}
