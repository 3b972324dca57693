/*
 * Checks how pieces drop into empty squares, how long a drop lasts and how entry squares refill
 * the board. Falling starts once isSpawnAllow is set and is held back while isSwap is true. Most
 * cases build a picture, let time run and compare the settled picture. The duration tests call
 * Item.FallDuration directly and need no board.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Match;

[Collection("Game state")]
public class FallTests
{
    /// <summary>
    /// Falls are allowed only after the board is built, so the picture is the true starting state.
    /// The caller owns the returned fixture and has to dispose it.
    /// </summary>
    private static BoardFixture Settle(string[] picture, int seconds = 6)
    {
        var f = new BoardFixture();
        f.Build(picture);
        f.Session.isSpawnAllow = true;
        f.Host.RunSeconds(seconds);
        return f;
    }

    [Theory]
    [InlineData(new[] { "A", ".", "." }, new[] { ".", ".", "A" })]
    [InlineData(new[] { "A", "#", "." }, new[] { ".", "#", "A" })]
    [InlineData(new[] { "A", "P", ".", "#", "." }, new[] { ".", ".", "A", "#", "P" })]
    [InlineData(new[] { "A", "j", "." }, new[] { ".", ".", "A" })]
    [InlineData(new[] { "A", "i", "." }, new[] { "A", ".", "." })]
    [InlineData(new[] { "A", "o", "." }, new[] { "A", ".", "." })]
    [InlineData(new[] { "A", "r", "." }, new[] { "A", ".", "." })]
    [InlineData(new[] { "iA", "." }, new[] { "A", "." })]
    [InlineData(new[] { "#", "A", "#" }, new[] { "#", "A", "#" })]
    public void Pieces_fall_straight_down_across_holes_and_jars_but_not_through_ice_ovens_or_refrigerators(
        string[] picture, string[] expected)
    {
        using var f = Settle(picture);
        // Picture prints holes and pieces but no obstacles, so a jar, ice, oven or refrigerator
        // without food reads as a dot. In A P . # . the P crosses the hole to row 0 and A stops
        // above the hole, on row 2.
        Assert.Equal(expected, f.Picture());
        Assert.False(f.Grid.IsItemsAnim());
    }

    [Theory]
    [InlineData(1000f, 0.2f, 0.35f)]
    [InlineData(1000f, 1f, 1f)]
    [InlineData(1000f, 5f, 4f)]
    [InlineData(300f, 0.5f, 0.35f)]
    public void Fall_durations_are_clamped(float factor, float d, float seconds)
    {
        // Only d = 1 lies between the bounds and returns unchanged as 1 second. The short falls
        // are raised to 0.35 and d = 5 is cut to 4.
        Assert.Equal(seconds, Item.FallDuration(factor, d, Item.FallMin, Item.FallMax), 4);
    }

    [Theory]
    [InlineData(0.2f, 0.4f)]
    [InlineData(9f, 4f)]
    public void First_drops_are_clamped_between_their_own_bounds(float d, float seconds)
    {
        Assert.Equal(seconds, Item.FallDuration(1000f, d, Item.DropMin, Item.DropMax), 4);
    }

    [Fact]
    public void Nothing_falls_while_a_swap_is_judged()
    {
        using var f = new BoardFixture();
        f.Build("A", "P");
        f.Session.isSpawnAllow = true;
        // Set before the piece is taken, so no frame sees the gap while falls are allowed.
        f.Session.isSwap = true;
        f.Take(0, 0);
        f.Host.RunSeconds(1);
        Assert.Equal(new[] { "A", "." }, f.Picture());
        f.Session.isSwap = false;
        f.Host.RunSeconds(2);
        Assert.Equal(new[] { ".", "A" }, f.Picture());
    }

    [Fact]
    public void Entry_squares_refill_with_small_pieces_that_grow_to_rest()
    {
        using var f = new BoardFixture();
        // One entry square has to deliver twice: the first piece drops to row 0 and the second
        // stays on row 1.
        f.Build(".+", ".");
        f.Session.isSpawnAllow = true;
        f.Host.RunSeconds(6);
        Assert.NotNull(f.Piece(0, 0));
        Assert.NotNull(f.Piece(1, 0));
        Assert.False(f.Grid.IsItemsAnim());
        // A piece at rest has grown to its own scale, which need not be 1, and sits exactly on its
        // square.
        Assert.Equal(f.Piece(1, 0).scale.X, f.Piece(1, 0).gameObject.localScale.X, 3);
        Assert.Equal(Vector3.Zero, f.Piece(1, 0).gameObject.localPosition);
        Assert.Contains(f.Piece(0, 0).m_ItemType, f.Grid.PossibleFoodList);
    }
}
