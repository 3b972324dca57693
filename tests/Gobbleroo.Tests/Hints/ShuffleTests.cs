/*
 * Exercises the board's shuffle and the blackout that hides one, on small boards built from rows
 * of text with a fixed seed. A test either calls ShufflePass directly, or raises isShowBlack and
 * ends a turn, because the end of a turn is where that flag is acted upon. Pieces are compared by
 * object identity before and after, so two pieces of the same food still count as different. The
 * later tests ask CanEverLineUp whether any order of the pieces could give a line, and check that
 * a hopeless board is handed back to the player untouched.
 */
using Gobbleroo.Engine;
using Gobbleroo.Tests.Match;
using static Gobbleroo.Tests.Hints.HintKit;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Hints;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that, since they
/// write statics such as GameManager.currentLevelNo and BoardSound.Played.
/// </summary>
[Collection("Game state")]
public class ShuffleTests
{
    [Fact]
    public void A_shuffle_moves_only_plain_pieces_on_plain_squares()
    {
        using var f = new BoardFixture(seed: 3);
        var grid = f.Build(
            "A P H F C B",
            "x b * j1A i1P o1H",
            "C B S A P H",
            "F H C B S A");
        // Rows count from the bottom, so row 2 is the second line of text: (2, 0) is its x, and
        // (0, 5) is the A that ends the last line. The special type makes (0, 5) the one fixed
        // piece outside row 2.
        f.Piece(2, 0).m_SpecialItemType = e_ItemSpecialType.TYPE_Horizontal;
        f.Piece(0, 5).m_SpecialItemType = e_ItemSpecialType.TYPE_Verticle;
        var fixedSquares = new[] { (2, 0), (2, 1), (2, 2), (2, 3), (2, 4), (2, 5), (0, 5) };
        var fixedPieces = fixedSquares.ToDictionary(p => p, p => f.Piece(p.Item1, p.Item2));
        var before = PiecesBySquare(grid);
        // A shuffle may reorder these foods but not add, lose or change one, so the sorted lists
        // before and after must be equal.
        var plainFoods = before.Where(kv => !fixedSquares.Contains(kv.Key)).Select(kv => kv.Value.m_ItemType).OrderBy(x => x).ToList();

        grid.ShufflePass();

        Assert.False(grid.isSufflingStarted);
        foreach (var (square, piece) in fixedPieces) Assert.Same(piece, f.Piece(square.Item1, square.Item2));
        var after = PiecesBySquare(grid);
        Assert.Equal(plainFoods, after.Where(kv => !fixedSquares.Contains(kv.Key)).Select(kv => kv.Value.m_ItemType).OrderBy(x => x));
        // One moved piece is enough, because a random draw may leave others where they were.
        Assert.Contains(before, kv => !ReferenceEquals(after[kv.Key], kv.Value));
        // Each moved piece slides home to its new square.
        f.Host.RunSeconds(GridManager.ShuffleSlideTime + 0.05f);
        // localPosition is measured from the parent, so a length near zero means the piece has
        // arrived on its square. Squares without a piece are filtered out first.
        Assert.All(grid.AllCells().Where(c => c.m_CellType == e_CellType.TYPE_Normal).Select(c => c.GetChildItem()).Where(p => p != null),
            p => Assert.True(p.gameObject.localPosition.Length() < 1e-4f));
    }

    [Fact]
    public void A_piece_drawn_onto_an_empty_square_stays_where_it_is()
    {
        using var f = new BoardFixture(seed: 5);
        // One piece and a hole: every draw lands on a square without a piece except the piece's own.
        var grid = f.Build(". . #", ". A .");
        var piece = f.Piece(0, 1);
        // The draw is random, so one pass could miss the empty squares by luck; twenty make that
        // very unlikely.
        for (var i = 0; i < 20; i++) grid.ShufflePass();
        Assert.Same(piece, f.Piece(0, 1));
    }

    /// <summary>A lively board that keeps moves: entry squares on top and three foods.</summary>
    private static readonly string[] Lively =
    {
        "C+ B+ S+ C+ B+ S+",
        "B S C B S C",
        "C B S C B S",
        "S C B B C S",
        "B S C S B C",
        "C B S C S B",
    };

    [Fact]
    public void A_blackout_level_blacks_out_three_times_and_never_a_fourth_over_its_whole_time()
    {
        using var f = new BoardFixture(seed: 11);
        GameManager.currentLevelNo = 40;   // a level whose start opens no introduction that stops the clock
        // Ten million calories keep the goal out of reach, so a win does not cut the run short.
        var template = BoardFixture.Template(calories: 10_000_000);
        template.isBlackoutLevel = true;
        var grid = f.Build(template, Lively);
        GameUiManager.Instance = null;     // one left by an earlier test would make this one stand down
        var ui = GameUiManager.Create(null, grid);
        f.Host.Step();
        ui.SetupTimer(300);
        ui.StartTimer();
        var raised = 0;
        var coverSeen = 0;
        // Each turn of the loop plays one second. The limit of 305 outlasts the 300 on the clock,
        // and isGameOver ends the loop sooner when the time runs out.
        for (var second = 0; second < 305 && !f.Session.isGameOver; second++)
        {
            f.Host.RunSeconds(1f);
            // Both must hold: the clock has raised the flag, and the board takes clicks again, so
            // no second turn is ended inside a running one.
            if (!grid.isShowBlack || !f.Session.isAllowClick) continue;
            raised++;
            EndTurn(f);
            // Read before RunUntilIdle, which plays the blackout to its end and with it the
            // cover's time on screen.
            if (grid.SuffleAnim.activeSelf) coverSeen++;
            RunUntilIdle(f);
        }
        // Time added by big groups can carry the clock back over a quarter, raising the flag again; the level
        // still blacks out only three times.
        Assert.True(raised >= 3);
        Assert.Equal(3, grid.BlackoutsRun);
        Assert.Equal(3, coverSeen);
        // BlackoutLevelCount counts down from 3 while BlackoutsRun counts up, so three blackouts
        // leave 0 and 3.
        Assert.Equal(0, grid.BlackoutLevelCount);

        // The clock raising it once more changes nothing: the level's blackouts are spent.
        f.Session.isGameOver = false;
        grid.isShowBlack = true;
        EndTurn(f);
        RunUntilIdle(f);
        Assert.Equal(3, grid.BlackoutsRun);
        // A blackout that runs clears the flag; with none left, the end of the turn leaves it
        // raised.
        Assert.True(grid.isShowBlack);
    }

    [Fact]
    public void A_blackout_covers_the_board_shuffles_under_the_cover_and_resolves()
    {
        using var f = new BoardFixture(seed: 13);
        var template = BoardFixture.Template(calories: 10_000_000);
        template.isBlackoutLevel = true;
        var grid = f.Build(template, Lively);
        grid.isShowBlack = true;
        var before = PiecesBySquare(grid);
        BoardSound.Played.Clear();
        EndTurn(f);
        Assert.False(grid.isShowBlack);
        Assert.Equal(2, grid.BlackoutLevelCount);
        Assert.False(f.Session.isAllowClick);
        Assert.True(grid.SuffleAnim.activeSelf);
        Assert.Equal(ShuffleCover.PlayState, grid.SuffleAnim.GetComponent<Animator>().currentState);
        Assert.DoesNotContain(SoundNames.BuddhaMagicalSfx, BoardSound.Played);
        // The shuffle comes with a delay: its sound is missing right after the turn and present
        // 0.52 seconds later. The cover must still be up at that moment, or the player would see
        // the pieces change places.
        f.Host.RunSeconds(0.52f);
        Assert.Contains(SoundNames.BuddhaMagicalSfx, BoardSound.Played);
        var after = PiecesBySquare(grid);
        Assert.Contains(before, kv => !ReferenceEquals(after[kv.Key], kv.Value));
        Assert.True(grid.SuffleAnim.activeSelf);
        f.Host.RunSeconds(2f);
        Assert.False(grid.SuffleAnim.activeSelf);
        Assert.True(RunUntilIdle(f));
    }

    [Fact]
    public void A_level_without_the_blackout_flag_never_blacks_out()
    {
        using var f = new BoardFixture(seed: 17);
        var grid = f.Build(BoardFixture.Template(calories: 10_000_000), Lively);
        // Five raised flags are more than the three blackouts a level has, so a count that was
        // merely used up would show as well.
        for (var i = 0; i < 5; i++)
        {
            grid.isShowBlack = true;
            EndTurn(f);
            Assert.True(RunUntilIdle(f));
        }
        Assert.Equal(0, grid.BlackoutsRun);
        Assert.Equal(3, grid.BlackoutLevelCount);
        // Reads the private field rather than SuffleAnim, so the result does not depend on what
        // that member does when read. The name is a string: renaming the field breaks this at run
        // time, not at compile time.
        Assert.False(GameObject.Alive(grid.GetType().GetField("_suffleAnim",
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(grid) as GameObject));
    }

    /// <summary>
    /// A line needs three of one food and three joined squares to hold them. The false boards lack
    /// one or the other: "A A # A" has the apples, but its runs are only two squares and one. In
    /// the last board the bomb stays put yet counts as an apple, so two plain apples beside it
    /// complete the top row.
    /// </summary>
    public static TheoryData<string, string[], bool> LineUpBoards => new()
    {
        { "three apples on a checkerboard of plain and ice squares", new[] { "A iP A", "iH P iC", "A iP H" }, false },
        { "three apples split by a hole", new[] { "A A # A", "iP iH iF iC" }, false },
        { "three apples split by a bottle", new[] { "A b A A", "iP iH iF iC" }, false },
        { "one of each food", new[] { "A P H", "iA iP iH" }, false },
        { "three apples, plain squares in a row", new[] { "A P A", "H A F" }, true },
        { "an apple bomb and two plain apples", new[] { "x P A", "A H F" }, true },
    };

    [Theory]
    [MemberData(nameof(LineUpBoards))]
    public void Whether_a_shuffle_can_ever_line_up_depends_on_the_squares_and_the_foods(string what, string[] board, bool expected)
    {
        using var f = new BoardFixture();
        var grid = f.Build(board);
        Assert.True(expected == grid.CanEverLineUp(), what);
    }

    [Fact]
    public void A_board_no_shuffle_can_line_up_is_left_open_instead_of_shuffled_for_good()
    {
        using var f = new BoardFixture(seed: 9);
        var grid = f.Build("A iP A", "iH P iC", "A iP H");
        var before = f.Picture();
        BoardSound.Played.Clear();
        // The five plain squares touch only at their corners, so no order of their pieces puts
        // three in a line. Clicks must open again with no shuffle sound played and the picture
        // unchanged.
        EndTurn(f);
        f.Host.RunSeconds(2f);
        Assert.True(f.Session.isAllowClick);
        Assert.DoesNotContain(SoundNames.BuddhaMagicalSfx, BoardSound.Played);
        Assert.Equal(before, f.Picture());
    }
}
