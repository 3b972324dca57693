using Gobbleroo.Engine;
using Gobbleroo.Tests.Match;
using static Gobbleroo.Tests.Hints.HintKit;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Hints;

[Collection("Game state")]
public class HintTests
{
    /// <summary>Boards without lines and the squares whose pieces the hint must light.</summary>
    public static TheoryData<string, string[], (int, int)[]> FirstMoveBoards => new()
    {
        // Only a diagonal exchange up and to the right makes a line (two of them; the left one is found first).
        { "up-right diagonal", new[] { "C A H A", "P F C P", "C H A A", "A F H P" }, new[] { (0, 0), (1, 2), (1, 3) } },
        // A vertical exchange in row 0 and a horizontal one in row 1: the horizontal scan comes first.
        { "horizontal before vertical", new[] { "F H A P A", "C B P C H", "A B F F B", "H P B C P", "A C C H F" },
            new[] { (1, 2), (2, 1), (3, 1) } },
        // Horizontal exchanges in rows 0 (right) and 1 (left): the lowest row wins.
        { "lowest row", new[] { "H B F P B", "C A C A P", "A B P H C", "H C B H B", "C B H P P" }, new[] { (0, 2), (1, 3), (2, 3) } },
        // Two horizontal exchanges in one row: the leftmost pair wins.
        { "leftmost pair", new[] { "P F C H P", "C F P A A", "P C F P F", "B A C B P", "A B H F P" }, new[] { (2, 2), (3, 1), (4, 1) } },
    };

    [Theory]
    [MemberData(nameof(FirstMoveBoards))]
    public void The_hint_lights_the_pieces_of_the_first_move_in_scan_order(string why, string[] board, (int, int)[] lit)
    {
        using var f = new BoardFixture();
        var grid = f.Build(board);
        var before = f.Picture();
        EndTurn(f);
        Assert.True(f.Session.isAllowClick, why);
        Assert.Equal(lit, HintSquares(grid));
        Assert.Equal(lit, Glowing(grid));
        // The trial exchanges are put back: nothing on the board moved.
        Assert.Equal(before, f.Picture());
        Assert.All(grid.AllCells(), c => Assert.Same(c, grid.m_Grid[c.m_PosRow][c.m_PosCol]));
    }

    [Fact]
    public void A_board_whose_only_move_is_up_and_to_the_left_is_shuffled()
    {
        using var f = new BoardFixture(seed: 7);
        var grid = f.Build("F P P F", "H H F C", "F C A H", "C F H F");
        var before = PiecesBySquare(grid);
        BoardSound.Played.Clear();
        EndTurn(f);
        Assert.Empty(grid.hintItems);
        Assert.False(f.Session.isAllowClick);
        f.Host.RunSeconds(0.35f);
        Assert.Contains(SoundNames.BuddhaMagicalSfx, BoardSound.Played);
        var after = PiecesBySquare(grid);
        Assert.Contains(before, kv => !after.TryGetValue(kv.Key, out var now) || !ReferenceEquals(now, kv.Value));
        // The shuffle hands the board to the resolver, whose turn end opens it again.
        Assert.True(RunUntilIdle(f));
    }

    [Fact]
    public void No_hint_shuffle_or_blackout_comes_before_the_first_turn()
    {
        using var f = new BoardFixture();
        var template = BoardFixture.Template();
        template.isBlackoutLevel = true;
        var grid = f.Build(template, "F P P F", "H H F C", "F C A H", "C F H F");
        grid.isShowBlack = true;
        var before = f.Picture();
        f.Host.RunSeconds(3f);
        Assert.Empty(grid.hintItems);
        Assert.Empty(Glowing(grid));
        Assert.Equal(before, f.Picture());
        Assert.Equal(0, grid.BlackoutsRun);
        Assert.True(f.Session.isAllowClick);
    }

    [Fact]
    public void A_new_hint_puts_out_the_glow_of_the_last_one()
    {
        using var f = new BoardFixture();
        var grid = f.Build("C A H A", "P F C P", "C H A A", "A F H P");
        EndTurn(f);
        var first = grid.hintItems.ToList();
        // Another food on a lit square changes where the first move is.
        f.Piece(1, 2).m_ItemType = e_ItemFoodType.TYPE_Burger;
        f.Host.RunSeconds(1.2f);
        EndTurn(f);
        Assert.DoesNotContain(first[0], grid.hintItems);
        Assert.Equal(HintSquares(grid), Glowing(grid));
    }
}
