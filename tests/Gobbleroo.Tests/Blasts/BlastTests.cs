/*
 * Checks what bombs, rockets and cocktails remove from a board, in which order and when. Each test
 * draws a small board as text, with the top row first while squares count as (row, column) from
 * the bottom left. It sets off a special piece through Fire or by starting the cocktail coroutine,
 * and steps the fixture's host until the board settles or enough squares are gone. The fixture's
 * Destroyed list gives the order and times, and the remaining cells and pieces show what was
 * spared.
 */
using Gobbleroo.Engine;
using Gobbleroo.Tests.Match;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Blasts;

/// <summary>
/// xUnit does not run classes of the same collection side by side, which matters because the game's
/// state is static.
/// </summary>
[Collection("Game state")]
public class BlastTests
{
    /// <summary>
    /// Types for Make, not picture letters: an H inside a picture is a food.
    /// </summary>
    private const e_ItemSpecialType H = e_ItemSpecialType.TYPE_Horizontal, V = e_ItemSpecialType.TYPE_Verticle;

    [Fact]
    public void A_corner_bomb_clears_the_four_squares_of_its_block_on_the_board_in_hit_order()
    {
        using var f = new BoardFixture();
        f.Build(
            "P H F",
            "C B S",
            "x A P");
        f.Session.isSpawnAllow = true;
        // The list of played sounds is static, so it is emptied first; otherwise a bomb sound from
        // an earlier test could satisfy the last check.
        BoardSound.Played.Clear();
        f.Fire(0, 0);
        Assert.True(f.Settle());
        // Rows from the top of the block down, each from the right; the bomb itself goes last.
        Assert.Equal(new[] { (1, 1), (1, 0), (0, 1), (0, 0) }, f.Squares());
        // P and H fall two rows to the bottom, beside the untouched right column, and the squares
        // they left stay empty.
        Assert.Equal(new[] { ". . F", ". . S", "P H P" }, f.Picture());
        Assert.Contains(SoundNames.BombSfx, BoardSound.Played);
    }

    [Theory]
    [InlineData("horizontal", "AHP")]
    [InlineData("vertical", "APH")]
    public void A_rocket_passes_over_a_hole_and_spares_a_bottle(string direction, string order)
    {
        // The rocket is A in the middle, with a hole and P on one side and the bottle b and H on
        // the other. Both foods are two steps away, so the order shows which side is hit first:
        // the right one for a horizontal rocket, the lower one for a vertical.
        using var f = new BoardFixture();
        var line = new[] { "P", "#", "A", "b", "H" };
        if (direction == "horizontal") f.Build(string.Join(" ", line));
        else f.Build(line.Reverse().ToArray());     // bottom row first in the picture's reverse: P at row 0
        var at = direction == "horizontal" ? (0, 2) : (2, 0);
        f.Make(at.Item1, at.Item2, direction == "horizontal" ? H : V);
        f.Fire(at.Item1, at.Item2);
        Assert.True(f.Host.RunUntil(() => f.Destroyed.Count >= 3, 120));
        // Runs on after the third removal so that a wrongly destroyed bottle would show up as a
        // fourth entry.
        f.Host.RunFrames(30);
        var foods = f.Destroyed.Select(d => d.food).ToList();
        Assert.Equal(order.Select(ch => BoardPicture.Foods[ch]), foods);
        Assert.Equal(1, f.Count(p => p.m_SpecialItemType == e_ItemSpecialType.TYPE_Moveble));
    }

    [Fact]
    public void A_horizontal_rocket_sweeps_one_square_each_way_per_step()
    {
        using var f = new BoardFixture();
        f.Build("P H A F C");
        f.Make(0, 2, H);
        var start = Time.time;
        f.Fire(0, 2);
        Assert.True(f.Host.RunUntil(() => f.Destroyed.Count >= 5, 120));
        // Within each step the right square goes before the left.
        Assert.Equal(new[] { (0, 2), (0, 3), (0, 1), (0, 4), (0, 0) }, f.Squares());
        // The first step runs at once; the second after 0.02 s.
        Assert.Equal(start, f.Destroyed[1].time, 3);
        // Entry 3 is the first square of the second step; the range leaves room for the delay to
        // end on a whole frame.
        Assert.InRange(f.Destroyed[3].time - start, 0.015f, 0.05f);
        Assert.All(new[] { 1, 3, 4 }, c => Assert.True(f.Cell(0, c).IsDestroyingLive));
    }

    [Theory]
    [InlineData("vertical", 1)]
    [InlineData("horizontal", 2)]
    public void A_rocket_standing_on_a_jar_hits_it_once_only_when_vertical(string direction, int strengthAfter)
    {
        using var f = new BoardFixture();
        // j2 is a jar of strength 2 under the food. The vertical rocket takes one off, leaving 1,
        // and the horizontal one leaves it at 2.
        f.Build("j2A");
        f.Make(0, 0, direction == "vertical" ? V : H);
        f.Fire(0, 0);       // as a power-up would
        // A fixed number of frames, since in the horizontal case nothing happens to the jar that
        // could be waited for.
        f.Host.RunFrames(60);
        Assert.Equal(e_CellType.TYPE_Jar, f.Cell(0, 0).m_CellType);
        Assert.Equal(strengthAfter, f.Cell(0, 0).m_CellStrongNess);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cocktail_destroyed_by_a_rocket_clears_one_possible_food_and_ultra_feed_only_removes_it(bool ultraFeed)
    {
        using var f = new BoardFixture();
        f.Build(
            "C B S C",
            "H * P F");
        f.Session.isSpawnAllow = true;
        var log = new BlastLog(f.Grid);
        var chosen = e_ItemFoodType.TYPE_None;
        // Notes the food while the cocktail's blast is starting, when its cell still holds a piece
        // to read.
        f.Grid.BlastStarted += (name, cell) => { if (name == "ColorCocktail") chosen = cell.GetChildItem().m_ItemType; };
        if (ultraFeed)
        {
            f.Fire(0, 1, ultraFeed: true);
            Assert.True(f.Settle());
            Assert.Empty(log.Started);
            // Eight pieces less the cocktail itself; no blast started, so nothing else went.
            Assert.Equal(7, f.Count(_ => true));
            return;
        }
        f.Make(0, 0, H);
        f.Fire(0, 0);
        Assert.True(f.Settle());
        Assert.Equal(new[] { (0, 1) }, log.Of("ColorCocktail"));
        // The rocket sweeps the whole bottom row, so only the foods of the top row are left to
        // choose from.
        Assert.Contains(chosen, new[] { e_ItemFoodType.TYPE_Cola, e_ItemFoodType.TYPE_Burger, e_ItemFoodType.TYPE_Sandwich });
        Assert.Equal(0, f.Count(p => p.m_ItemType == chosen));
        // The top row's four pieces remain after the rocket. Cola stands there twice, so choosing
        // it leaves 4 - 2 = 2, while burger or sandwich leaves 3.
        Assert.Equal(4 - (chosen == e_ItemFoodType.TYPE_Cola ? 2 : 1), f.Count(_ => true));
        Assert.False(f.Session.isPowerRunning);
    }

    [Fact]
    public void A_cocktail_fired_while_another_holds_the_board_waits_for_it()
    {
        using var f = new BoardFixture();
        f.Build(
            "C B H C",
            "* P B *");
        f.Session.isSpawnAllow = true;
        var grid = f.Grid;
        // The first argument is the cell with the food to clear, the second the cocktail's own
        // cell: the first call clears colas, the second burgers.
        grid.StartCoroutine(grid.ColorCocktail(f.Cell(1, 0), f.Cell(0, 0)));
        grid.StartCoroutine(grid.ColorCocktail(f.Cell(0, 2), f.Cell(0, 3)));
        f.Host.RunFrames(5);
        Assert.True(f.Session.isPowerRunning);
        // Both coroutines have been started by now, yet the id is still 1, so only the first has
        // taken the board.
        Assert.Equal(1, f.Session.powerId);
        // The id reaches 2 when the second cocktail takes its turn; by then both colas must be
        // gone and no burger touched.
        Assert.True(f.Host.RunUntil(() => f.Session.powerId == 2, 600));
        var colas = f.Destroyed.Where(d => d.food == e_ItemFoodType.TYPE_Cola).ToList();
        Assert.Equal(2, colas.Count);
        Assert.DoesNotContain(f.Destroyed, d => d.food == e_ItemFoodType.TYPE_Burger);
        Assert.True(f.Settle());
        // The earliest burger is compared with the latest cola, so the two blasts may not overlap
        // at all.
        Assert.True(f.Destroyed.Where(d => d.food == e_ItemFoodType.TYPE_Burger).Min(d => d.time) > colas.Max(d => d.time));
        Assert.Equal(0, f.Count(p => p.m_ItemType is e_ItemFoodType.TYPE_Cola or e_ItemFoodType.TYPE_Burger));
        Assert.False(f.Session.isPowerRunning);
    }

    [Fact]
    public void A_cocktail_hits_the_obstacles_under_its_food_and_keeps_those_items()
    {
        using var f = new BoardFixture();
        f.Build(
            "i2C j2C r3C",
            "C   P   *");
        // Kept from before the blast, so its game object can be watched until it is destroyed.
        var cocktail = f.Piece(0, 2);
        var start = Time.time;
        f.Grid.StartCoroutine(f.Grid.ColorCocktail(f.Cell(0, 0), f.Cell(0, 2)));
        Assert.True(f.Host.RunUntil(() => !GameObject.Alive(cocktail.gameObject), 600));
        // 0.02 + 0.2, four marked at 0.15 s each, then 0.3 s before they go off.
        Assert.InRange(Time.time - start, 1.1f, 1.3f);
        // One hit each: ice and jar drop from 2 to 1, while the r3 square turns normal at once.
        Assert.Equal((e_CellType.TYPE_Ice, 1), (f.Cell(1, 0).m_CellType, f.Cell(1, 0).m_CellStrongNess));
        Assert.Equal((e_CellType.TYPE_Jar, 1), (f.Cell(1, 1).m_CellType, f.Cell(1, 1).m_CellStrongNess));
        Assert.Equal(e_CellType.TYPE_Normal, f.Cell(1, 2).m_CellType);
        Assert.All(new[] { 0, 1, 2 }, c =>
        {
            // The three colas on obstacles stay in place, with the cocktail's mark removed and
            // their rotation back at zero.
            var kept = f.Piece(1, c);
            Assert.Equal(e_ItemFoodType.TYPE_Cola, kept.m_ItemType);
            Assert.NotNull(kept.gameObject.GetComponent<JellyWobble>());
            Assert.Null(kept.gameObject.Find(GridManager.CocktailMarkName));
            Assert.Equal(0f, kept.gameObject.localRotation);
        });
        // Entries without a food are left out; the rest must be cola only, so the P was spared.
        Assert.Equal(new[] { e_ItemFoodType.TYPE_Cola }, f.Destroyed.Select(d => d.food).Where(x => x != e_ItemFoodType.TYPE_None).Distinct().ToArray());
        // The cola on the plain square is the one that is really removed, and only once.
        Assert.Single(f.Destroyed, d => d.cell == f.Cell(0, 0));
    }
}
