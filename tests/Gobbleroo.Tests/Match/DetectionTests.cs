/*
 * Checks GetDestroybleItem, which turns a grid of squares into the groups to be cleared. Boards
 * come from pictures whose last string is row 0, and the helper Groups reduces the squares found
 * to row and column pairs. The tests cover how runs merge, what breaks a run, how the side square
 * of a swap narrows the result, and detection on a rearranged copy of the grid.
 */
using Gobbleroo.Board;

namespace Gobbleroo.Tests.Match;

[Collection("Game state")]
public class DetectionTests
{
    /// <summary>
    /// Copies the outer list but shares the rows, and keeps the order of groups and squares, so
    /// expected values have to match that order too.
    /// </summary>
    private static List<List<(int r, int c)>> Groups(BoardFixture f, bool fromSwap = false, Cell side = null) =>
        f.Grid.GetDestroybleItem(new List<List<Cell>>(f.Grid.m_Grid), fromSwap, side)
            .Select(g => g.Select(c => (c.m_PosRow, c.m_PosCol)).ToList()).ToList();

    /// <summary>
    /// A merged group lists its row run first and then the rest of the column, without repeating
    /// the crossing: the plus gives 1,0 1,1 1,2 and then 0,1 2,1. A column joining two rows merges
    /// with the lower one only, so 2,1 appears in both groups.
    /// </summary>
    public static IEnumerable<object[]> Shapes => new[]
    {
        new object[] { "L of 3 and 3", new[] { "A P H", "A H P", "A A A" }, new[] { "0,0 0,1 0,2 1,0 2,0" } },
        new object[] { "T", new[] { "P A H", "H A P", "A A A" }, new[] { "0,0 0,1 0,2 1,1 2,1" } },
        new object[] { "plus", new[] { "P A H", "A A A", "H A P" }, new[] { "1,0 1,1 1,2 0,1 2,1" } },
        new object[] { "L of 3 and 4", new[] { "A P H", "A H P", "A P H", "A A A" }, new[] { "0,0 0,1 0,2 1,0 2,0 3,0" } },
        new object[] { "line of five", new[] { "P H P H P", "A A A A A" }, new[] { "0,0 0,1 0,2 0,3 0,4" } },
        new object[] { "column", new[] { "A P", "A H", "A P" }, new[] { "0,0 1,0 2,0" } },
        new object[] { "two lines, bottom first", new[] { "A A A", "P H P", "C C C" }, new[] { "0,0 0,1 0,2", "2,0 2,1 2,2" } },
        new object[] { "column crossing two rows", new[] { "A A A", "P A H", "A A A" }, new[] { "0,0 0,1 0,2 1,1 2,1", "2,0 2,1 2,2" } },
        new object[] { "bombs link like their food", new[] { "P H P", "A x A" }, new[] { "0,0 0,1 0,2" } },
        new object[] { "two of a kind", new[] { "A A P", "P H A" }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Runs_close_into_groups_and_crossing_runs_merge(string name, string[] picture, string[] expected)
    {
        using var f = new BoardFixture();
        f.Build(picture);
        var groups = Groups(f).Select(g => string.Join(" ", g.Select(p => $"{p.r},{p.c}"))).ToArray();
        Assert.True(expected.SequenceEqual(groups), $"{name}: {string.Join(" | ", groups)}");
    }

    [Theory]
    [InlineData("A A A", 1)]
    [InlineData("A # A A", 0)]
    [InlineData("A jA A", 0)]
    [InlineData("A iA A", 0)]
    [InlineData("A oA A", 0)]
    [InlineData("A rA A", 0)]
    [InlineData("A * A", 0)]
    [InlineData("A b A", 0)]
    [InlineData("A . A", 0)]
    public void Only_equal_pieces_on_normal_squares_link(string row, int groups)
    {
        // An obstacle letter before a food, as in jA, breaks the run although the food is equal.
        // The hole row keeps two linked apples, one short of a group.
        using var f = new BoardFixture();
        f.Build(row);
        Assert.Equal(groups, Groups(f).Count);
    }

    [Fact]
    public void From_the_players_swap_only_the_group_through_the_side_square_is_taken()
    {
        using var f = new BoardFixture();
        f.Build("A A A", "P H P", "C C C");
        var all = Groups(f, fromSwap: true, side: f.Cell(2, 1));
        Assert.Single(all);
        Assert.Equal((2, 0), all[0][0]);
        // No group runs through (1, 1), so the filter falls back to both groups instead of none.
        Assert.Equal(2, Groups(f, fromSwap: true, side: f.Cell(1, 1)).Count);
    }

    [Fact]
    public void Detection_shares_the_boards_squares_and_runs_on_a_reordered_grid()
    {
        using var f = new BoardFixture();
        f.Build("A P A", "H A H");
        var temp = new List<List<Cell>>(f.Grid.m_Grid) { };
        // The rows are copied as well, since swapping inside a shared row would change the board
        // itself.
        temp[0] = new List<Cell>(temp[0]);
        temp[1] = new List<Cell>(temp[1]);
        (temp[0][1], temp[1][1]) = (temp[1][1], temp[0][1]);
        var groups = f.Grid.GetDestroybleItem(temp, false, null);
        Assert.Single(groups);
        // The square now sits in the copy's row 1 and completes A A A there, yet it is the board's
        // own (0, 1). Detection therefore goes by place in the lists, not by the square's stored
        // position.
        Assert.Same(f.Cell(0, 1), groups[0][1]);
        Assert.Empty(f.Grid.GetDestroybleItem(new List<List<Cell>>(f.Grid.m_Grid), false, null));
    }
}
