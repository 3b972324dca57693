/*
 * Plays single moves on small hand-drawn boards and checks what the match board makes of them:
 * lines cleared, swaps taken back or touches ignored. Boards are drawn as strings with the top row
 * first, while coordinates are (row, column) counted from the bottom. A test touches the board
 * through Drag, TapTap, Down or MoveTo and then lets frames run, usually until the turn ends.
 * Results come from the fixture's records, Judged for the verdict on a swap and Destroyed for the
 * cleared pieces, and from Picture, which redraws the board with a dot for an empty square.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Match;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because state such as
/// BoardSound.Played is static and shared.
/// </summary>
[Collection("Game state")]
public class SwapTests
{
    /// <summary>
    /// Both gestures exchange the apple at (0,1) with the P above it at (1,1), turning the top row
    /// into A A A F and the bottom row into H P H P. The same assertions then hold for either
    /// gesture.
    /// </summary>
    [Theory]
    [InlineData("drag")]
    [InlineData("tap-tap")]
    public void A_swap_that_lines_up_three_clears_them_and_ends_the_turn(string gesture)
    {
        using var g = new BoardFixture();
        var grid = g.Build(
            "A P A F",
            "H A H P");
        if (gesture == "drag") g.Drag(0, 1, 1, 1); else g.TapTap(0, 1, 1, 1);
        Assert.True(g.RunUntilTurnEnds());
        Assert.Equal(new[] { true }, g.Judged);
        Assert.Equal(3, g.Destroyed.Count);
        Assert.All(g.Destroyed, d => Assert.Equal(e_ItemFoodType.TYPE_Apple, d.food));
        Assert.Equal(new[] { ". . . F", "H P H P" }, g.Picture());
        // The two squares of an accepted swap stay recorded as (row, column); a rejected swap
        // resets them to (-1, -1) instead.
        Assert.Equal(new Vector2(0, 1), grid.item1);
        Assert.Equal(new Vector2(1, 1), grid.item2);
        Assert.True(g.Session.isSpawnAllow);
        Assert.False(g.Session.isSwap);
        // The three cleared apples take 300 off the starting 3000, so 100 each.
        Assert.Equal(3000 - 300, grid.TotalCalories);
    }

    /// <summary>
    /// Exchanging the two bottom-left pieces gives H F F H, which lines up nothing. The verdict is
    /// still true because the top row already holds three apples, so acceptance depends on the
    /// whole board and not on the moved pieces.
    /// </summary>
    [Fact]
    public void A_swap_is_accepted_because_of_a_line_elsewhere_on_the_board()
    {
        using var f = new BoardFixture();
        f.Build(
            "A A A P",
            "H F H F",
            "F H F H");
        f.Drag(0, 0, 0, 1);
        Assert.True(f.RunUntilTurnEnds());
        Assert.Equal(new[] { true }, f.Judged);
        Assert.Equal(new[] { ". . . P", "H F H F", "H F F H" }, f.Picture());
    }

    [Fact]
    public void A_rejected_swap_slides_back_and_ends_with_the_turn_end()
    {
        using var f = new BoardFixture();
        // The board keeps a move (row 1), so the hint check after the turn lights it instead of shuffling.
        var grid = f.Build(
            "A P H A",
            "H F A P",
            "F H P A");
        // The piece objects are kept so that Assert.Same can later prove that these very pieces
        // returned, not just pieces of the same food.
        var moved = f.Piece(0, 0);
        var other = f.Piece(0, 1);
        // The list outlives a single board, so it is emptied before the move to leave only this
        // swap's two sounds in it.
        BoardSound.Played.Clear();
        f.Drag(0, 0, 0, 1);
        // Touches are closed as soon as the swap starts, before it has been judged.
        Assert.False(f.Session.isAllowClick);
        Assert.True(f.RunUntilTurnEnds());
        Assert.Equal(new[] { false }, f.Judged);
        Assert.Same(moved, f.Piece(0, 0));
        Assert.Same(other, f.Piece(0, 1));
        // A piece's local position is relative to its square, so zero means it rests exactly at
        // the centre.
        Assert.Equal(Vector3.Zero, moved.gameObject.localPosition);
        Assert.Equal(Vector3.Zero, other.gameObject.localPosition);
        Assert.Equal(new[] { BoardSound.Swipe1, BoardSound.Swipe2 }, BoardSound.Played);
        Assert.Equal(new Vector2(-1, -1), grid.item1);
        Assert.Equal(new Vector2(-1, -1), grid.item2);
        Assert.Null(grid.pressedCell);
        Assert.False(grid.isBlastRunning);
        Assert.Empty(f.Destroyed);
        Assert.Equal(1, f.TurnsEnded);
    }

    /// <summary>
    /// The exchange makes H F P A at the bottom, which is no line, so the moved piece slides back
    /// and survives to have its resting scale and drawing order measured.
    /// </summary>
    [Fact]
    public void The_moved_piece_grows_while_it_slides_and_rests_at_its_scale()
    {
        using var f = new BoardFixture();
        f.Build(
            "A P H F",
            "H F A P",
            "F H P A");
        var moved = f.Piece(0, 0);
        f.Down(0, 0);
        f.MoveTo(0, 1);
        var peak = 0f;
        // The scale is sampled over 20 frames, a third of a second at 60 frames per second,
        // because the growth is only visible during the slide.
        for (var i = 0; i < 20; i++) { f.Host.Step(); peak = Math.Max(peak, moved.gameObject.localScale.X); }
        Assert.InRange(peak, 1.2f, GridManager.SwapGrowScale + 1e-3f);
        Assert.True(f.RunUntilTurnEnds());
        Assert.Equal(moved.scale.X, moved.gameObject.localScale.X, 3);
        Assert.Equal(GridManager.RestingPieceOrder, moved.gameObject.spriteRenderer.sortingOrder);
    }

    /// <summary>
    /// One vertical swap completes both rows at once: A A A H above and P P P F below. The apples
    /// must go first and the P pieces only in a later pass.
    /// </summary>
    [Fact]
    public void Two_separate_lines_are_cleared_in_two_passes_the_swapped_one_first()
    {
        using var f = new BoardFixture();
        f.Build(
            "P A A H",
            "A P P F");
        f.Drag(0, 0, 1, 0);
        Assert.True(f.RunUntilTurnEnds());
        Assert.Equal(6, f.Destroyed.Count);
        var first = f.Destroyed.Take(3).ToList();
        var second = f.Destroyed.Skip(3).ToList();
        Assert.All(first, d => Assert.Equal(e_ItemFoodType.TYPE_Apple, d.food));
        Assert.All(second, d => Assert.Equal(e_ItemFoodType.TYPE_Pizza, d.food));
        // One distinct time means that the three apples were destroyed in the same frame.
        Assert.Single(first.Select(d => d.time).Distinct());
        // Each pass waits 0.4 s after clearing and 0.3 s more before the next one looks.
        var gap = second[0].time - first[0].time;
        // The upper bound leaves three frames of slack, 0.05 s, because waits can only end on a
        // frame.
        Assert.InRange(gap, 0.7f - 1e-3f, 0.7f + 3f / 60f);
    }

    [Fact]
    public void The_selection_follows_a_finger_two_squares_away_and_clears_on_return()
    {
        using var f = new BoardFixture();
        var grid = f.Build(
            "A P H F",
            "H F A P",
            "F H P A");
        f.Down(0, 0);
        Assert.Same(f.Cell(0, 0), grid.pressedCell);
        // Square (0,2) is not a neighbour of (0,0), so the selection jumps there instead of a swap
        // starting, and touches stay open.
        f.MoveTo(0, 2);
        Assert.Same(f.Cell(0, 2), grid.pressedCell);
        Assert.True(f.Session.isAllowClick);
        f.Host.Input.PointerMove(new Vector2(20, 20)); // off the board
        f.Host.Step();
        // Coming back onto the square that is already selected cancels the selection. The detour
        // off the board is needed to make this a new entry.
        f.MoveTo(0, 2);
        Assert.Null(grid.pressedCell);
        Assert.Empty(f.Judged);
    }

    /// <summary>
    /// The apple at (0,1) trades places with the H at (1,2), completing A A A in the middle row, so
    /// diagonal squares count as neighbours.
    /// </summary>
    [Fact]
    public void A_finger_entering_a_diagonal_neighbour_swaps_diagonally()
    {
        using var f = new BoardFixture();
        f.Build(
            "P H F",
            "A A H",
            "F A P");
        f.Drag(0, 1, 1, 2);
        Assert.True(f.RunUntilTurnEnds());
        Assert.Equal(new[] { true }, f.Judged);
        Assert.Equal(new[] { ". . .", "P H F", "F H P" }, f.Picture());
    }

    /// <summary>
    /// The move is the one that clears three apples when nothing is gated, so an empty Judged list
    /// can only come from the gate.
    /// </summary>
    [Theory]
    [InlineData("tutorial")]
    [InlineData("paused")]
    [InlineData("power")]
    [InlineData("closed")]
    public void Gated_touches_select_nothing(string gate)
    {
        using var f = new BoardFixture();
        var grid = f.Build(
            "A P A F",
            "H A H P");
        switch (gate)
        {
            case "tutorial": f.Session.isInGameTutorialOn = true; break;
            case "paused": f.Session.isGamePaused = true; break;
            case "power": f.Session.SetArmed(ArmedPowers.Spoon, true); break;
            case "closed": f.Session.isAllowClick = false; break;
        }
        f.Drag(0, 1, 1, 1);
        f.Host.RunFrames(30);
        Assert.Null(grid.pressedCell);
        Assert.Empty(f.Judged);
    }

    [Theory]
    [InlineData("j")]
    [InlineData("b")]
    public void Obstacle_squares_and_bottles_are_not_selectable(string kind)
    {
        using var f = new BoardFixture();
        var grid = f.Build(
            "A P A F",
            $"H {(kind == "J" ? "JA" : "b")} H P");
        f.Down(0, 1);
        Assert.Null(grid.pressedCell);
    }

    [Theory]
    [InlineData("i")]
    [InlineData("j")]
    [InlineData("r")]
    [InlineData("b")]
    public void A_selection_never_moves_onto_an_untouchable_piece_so_it_cannot_be_swapped_by_taps(string kind)
    {
        // The stuck piece is placed at (0,2), two squares from the first tap and next to the last
        // one at (0,3).
        using var f = new BoardFixture();
        var blocked = kind == "b" ? "b" : kind + "A";
        var grid = f.Build(
            "A P H F",
            "H F A P",
            $"F H {blocked} P");
        var stuck = f.Piece(0, 2);
        f.TapTap(0, 0, 0, 2);
        Assert.Null(grid.pressedCell);
        // If the selection had stayed on the stuck piece, this tap on its neighbour would ask for
        // a swap; 60 frames give such a swap time to be judged.
        f.Down(0, 3);
        f.Up(0, 3);
        f.Host.RunFrames(60);
        Assert.Empty(f.Judged);
        Assert.Same(stuck, f.Piece(0, 2));
    }

    /// <summary>
    /// The frame counts place the touch at different moments of the falls that follow the
    /// collection.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_swap_made_just_after_a_bottle_is_collected_still_stands(int framesAfter)
    {
        using var f = new BoardFixture();
        f.Build(
            "C+ H+ F+ H+",
            "F A P A",
            "bv H A H");
        // No touch is needed for the bottle: it is destroyed once spawning is allowed and frames
        // run.
        f.Session.isSpawnAllow = true;
        Assert.True(f.Host.RunUntil(() => f.Destroyed.Count > 0, 60 * 5));
        Assert.Equal(e_ItemFoodType.TYPE_MovebleBottle, f.Destroyed[0].food);
        f.Host.RunFrames(framesAfter);
        // The touch is either refused while the collection's falls run, or the swap stands; and the
        // collection's own turn end never opens the board under a swap in flight.
        var openMidSwap = false;
        // A refused first drag leaves Judged empty, so the loop waits for the board to settle and
        // drags once more. The falls in column 0 leave columns 1 to 3 alone, so the move still
        // makes A A A there.
        for (var attempt = 0; attempt < 2 && f.Judged.Count == 0; attempt++)
        {
            f.Drag(0, 2, 1, 2);
            f.Host.RunUntil(() =>
            {
                // This runs inside the polling condition, so the two flags are compared on each
                // check and not just at the end.
                openMidSwap |= f.Session.isSwap && f.Session.isAllowClick;
                return f.Judged.Count > 0 && !f.Session.isSwap;
            }, 120);
            Assert.True(HintsIdle(f));
        }
        Assert.False(openMidSwap);
        Assert.Equal(new[] { true }, f.Judged);
        // The bottle is in Destroyed too, so only apples are counted.
        Assert.Equal(3, f.Destroyed.Count(d => d.food == e_ItemFoodType.TYPE_Apple));
        Assert.True(f.Session.isAllowClick);
        Assert.False(f.Session.isSwap);
    }

    private static bool HintsIdle(BoardFixture f) => Gobbleroo.Tests.Hints.HintKit.RunUntilIdle(f);
}
