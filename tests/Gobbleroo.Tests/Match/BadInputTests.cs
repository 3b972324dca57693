/*
 * Destroys squares or pieces, or clears the selection, while a press, swap or fall is under way,
 * and checks that the board recovers. A test builds a small board with BoardFixture, breaks
 * something, steps the host, then expects isAllowClick to be true again or the animations to be
 * over. Three of the four also collect error lines from the log and expect none.
 */
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Match;

[Collection("Game state")]
public class BadInputTests
{
    private static List<string> CaptureErrors()
    {
        var errors = new List<string>();
        Log.Logged += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        return errors;
    }

    [Fact]
    public void A_press_on_a_square_that_no_longer_exists_is_harmless()
    {
        using var f = new BoardFixture();
        var errors = CaptureErrors();
        f.Build("A P A F", "H A H P");
        // Taken while the square still exists, because Point throws when the grid gives no
        // position for it.
        var point = f.Point(0, 1);
        GameObject.Destroy(f.Cell(0, 1).gameObject);
        f.Host.Step();
        f.Host.Input.PointerDown(point);
        f.Host.Step();
        f.Host.Input.PointerMove(f.Point(1, 1));
        f.Host.Step();
        f.Host.RunSeconds(1);
        Assert.Empty(errors);
        Assert.True(f.Session.isAllowClick);
    }

    [Theory]
    [InlineData("moved piece")]
    [InlineData("other piece")]
    [InlineData("side square")]
    public void Something_removed_mid_swap_still_ends_the_turn(string what)
    {
        using var f = new BoardFixture();
        var errors = CaptureErrors();
        // Row 0 is the last string. Swapping F and H there pairs two at most (H H in column 0, F F
        // in column 1), so the turn has to end without a match.
        f.Build("A P H F", "H F A P", "F H P A");
        var moved = f.Piece(0, 0);
        var other = f.Piece(0, 1);
        var side = f.Cell(0, 1);
        f.Down(0, 0);
        f.MoveTo(0, 1);
        f.Host.RunFrames(4);
        GameObject.Destroy(what switch { "moved piece" => moved.gameObject, "other piece" => other.gameObject, _ => side.gameObject });
        Assert.True(f.Host.RunUntil(() => f.Session.isAllowClick, 60 * 10));
        Assert.False(f.Session.isSwap);
        Assert.Empty(errors);
        f.Drag(0, 2, 0, 3);           // the board takes touches again
        Assert.True(f.RunUntilTurnEnds());
    }

    [Fact]
    public void A_piece_removed_while_falling_leaves_the_board_settled()
    {
        using var f = new BoardFixture();
        var errors = CaptureErrors();
        f.Build("A", ".", ".");
        f.Session.isSpawnAllow = true;
        f.Host.RunFrames(3);
        // After three frames the piece may belong to row 0 or still to row 1, so both are tried.
        var piece = f.Cell(0, 0).GetChildItem() ?? f.Cell(1, 0).GetChildItem();
        Assert.True(Tweens.IsTweening(piece.gameObject));
        GameObject.Destroy(piece.gameObject);
        f.Host.RunSeconds(1);
        Assert.False(f.Grid.IsItemsAnim());
        Assert.Empty(errors);
    }

    [Fact]
    public void A_swap_whose_selection_vanished_before_it_is_judged_gives_the_board_back()
    {
        using var f = new BoardFixture();
        f.Build("A P H F", "H F A P", "F H P A");
        // Judging starts with clicks locked and no pressed square, so CheckMatch itself has to
        // unlock the board.
        f.Grid.pressedCell = null;
        f.Session.isAllowClick = false;
        f.Grid.StartCoroutine(f.Grid.CheckMatch(f.Cell(0, 1)));
        Assert.True(f.Host.RunUntil(() => f.Session.isAllowClick, 60 * 5));
        Assert.False(f.Session.isSwap);
    }
}
