/*
 * Checks two visual cues on a board built by BoardFixture: the marker on a picked-up piece and the
 * chute on exit squares. Marker looks the marker object up by path under the grid's squares
 * container, and the first test follows it through a press, a release and the press that starts a
 * swap. Pictures list the top row first, so the last string is row 0.
 */
using Gobbleroo.Engine;
using Gobbleroo.Board;


namespace Gobbleroo.Tests.Match;

/// <summary>What the board shows so it reads at a glance: the picked-up piece and the bottle exits.</summary>
[Collection("Game state")]
public class BoardReadingTests
{
    private static SelectionMarker Marker(GridManager grid) =>
        grid.gameObject.Find(GridManager.SquaresName + "/" + SelectionMarker.Name).GetComponent<SelectionMarker>();

    [Fact]
    public void A_pressed_piece_is_marked_until_the_swap_starts()
    {
        using var f = new BoardFixture();
        var grid = f.Build("A P A F", "H A H P");
        var marker = Marker(grid);
        f.Host.Step();
        Assert.Null(marker.Shown);
        Assert.False(marker.gameObject.spriteRenderer.enabled);

        f.Down(0, 1);
        f.Up(0, 1);
        Assert.Same(f.Cell(0, 1), marker.Shown);
        Assert.True(marker.gameObject.spriteRenderer.enabled);
        Assert.Equal(f.Cell(0, 1).gameObject.position.X, marker.gameObject.position.X, 3);

        // Pressing the neighbour above turns the selection into a swap, so one step later the
        // marker must be hidden although the turn has yet to end.
        f.Down(1, 1);
        f.Host.Step();
        Assert.Null(marker.Shown);
        Assert.False(marker.gameObject.spriteRenderer.enabled);
        // The marker is no piece: it never holds up the turn.
        Assert.True(f.RunUntilTurnEnds());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Exit_squares_show_their_chute_only_on_boards_with_bottles(bool bottles)
    {
        using var f = new BoardFixture();
        f.Build(bottles ? "b P A" : "H P A", "Av Pv Hv");
        for (var c = 0; c < 3; c++)
        {
            var chute = f.Cell(0, c).gameObject.Find(Cell.ExitMarkerName);
            // A missing chute object and an inactive one both count as not shown, so the test
            // leaves open which of them a board without bottles has.
            Assert.Equal(bottles, chute != null && chute.activeSelf);
        }
        Assert.Null(f.Cell(1, 0).gameObject.Find(Cell.ExitMarkerName));
    }
}
