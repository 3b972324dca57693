/*
 * Plays combinations of special pieces on small boards and checks which blast routines started,
 * where they started and what they destroyed. Boards are drawn as text with the top row first, so
 * the last string is row 0 and squares are named (row, column). A test makes its specials,
 * attaches a BlastLog before the move so that no start is missed, then drags one piece onto
 * another or starts a grid coroutine itself. It then steps the host either until isSwap closes, to
 * see the board right after the hits, or through Settle, to see it at rest.
 */
using Gobbleroo.Engine;
using Gobbleroo.Tests.Match;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Blasts;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests need that because
/// BoardHooks.Hud and BoardSound.Played are static and would be shared by tests running side by
/// side.
/// </summary>
[Collection("Game state")]
public class ComboTests
{
    private const e_ItemSpecialType H = e_ItemSpecialType.TYPE_Horizontal, V = e_ItemSpecialType.TYPE_Verticle,
        Bomb = e_ItemSpecialType.TYPE_Bomb, Cocktail = e_ItemSpecialType.TYPE_ColorFullCocktail;

    /// <summary>Steps until the combination has done its hits (nothing falls while a swap is open).</summary>
    private static void RunUntilSwapClosed(BoardFixture f) =>
        Assert.True(f.Host.RunUntil(() => !f.Session.isSwap, 600));

    /// <summary>
    /// The centre is the square dragged onto, (1, 1), where the vertical rocket stands. Two
    /// vertical blasts and one horizontal start there, so the refrigerators above and below go from
    /// 3 to 1 and the one at the end of the row goes from 3 to 2.
    /// </summary>
    [Fact]
    public void Rocket_with_rocket_takes_two_strength_on_the_side_rockets_own_line_and_one_across()
    {
        using var f = new BoardFixture();
        f.Build(
            "P r3 F C",
            "H A  C r3",
            "F r3 S B");
        f.Make(1, 0, H);
        f.Make(1, 1, V);
        var log = new BlastLog(f.Grid);
        f.Drag(1, 0, 1, 1);
        Assert.True(f.Settle());
        Assert.Equal(1, f.Cell(2, 1).m_CellStrongNess);
        Assert.Equal(1, f.Cell(0, 1).m_CellStrongNess);
        Assert.Equal(2, f.Cell(1, 3).m_CellStrongNess);
        Assert.Equal(new[] { (1, 1), (1, 1) }, log.Of("RocketVertical"));
        Assert.Equal(new[] { (1, 1) }, log.Of("RocketHorizontal"));
        // The pressed rocket was made plain: it fired nothing of its own.
        Assert.DoesNotContain((1, 0), log.Started.Select(s => (s.row, s.col)));
        // This cola lies on the row between the centre and the refrigerator, so the single
        // horizontal blast must destroy it exactly once.
        Assert.Single(f.Destroyed, d => d.cell == f.Cell(1, 2));
        Assert.False(f.Session.isSwap);
    }

    /// <summary>
    /// On a 6 by 6 board centred on (0, 0), the row, column and diagonal give 6 + 5 + 5 = 16
    /// squares. The 5 by 5 block is clipped to rows and columns 0 to 2 and adds only (1, 2) and (2,
    /// 1), which makes 18.
    /// </summary>
    [Fact]
    public void Bomb_with_rocket_in_a_corner_clips_the_block_and_runs_the_full_row_column_and_diagonal()
    {
        using var f = new BoardFixture();
        f.Build(SpecialsRig.NoLines(6, 6));
        f.Make(0, 0, Bomb);
        f.Make(0, 1, H);
        var log = new BlastLog(f.Grid);
        f.Drag(0, 1, 0, 0);
        // The squares are compared before Settle, because pieces that fall afterwards could form
        // new matches and add to the destroyed list.
        RunUntilSwapClosed(f);
        var expected = new HashSet<(int, int)>();
        for (var i = 0; i < 6; i++) { expected.Add((0, i)); expected.Add((i, 0)); expected.Add((i, i)); }
        for (var r = 0; r <= 2; r++)
            for (var c = 0; c <= 2; c++) expected.Add((r, c));
        // Neither side is made distinct here, so a square reported twice by the blast would fail
        // the comparison too.
        Assert.Equal(expected.OrderBy(x => x), f.Squares().OrderBy(x => x));
        Assert.Equal(new[] { (0, 0) }, log.Of("BombWithRocket"));
        Assert.Equal(new[] { "BombWithRocket" }, log.Started.Select(s => s.name));
        Assert.True(f.Settle());
        Assert.False(f.Session.isSwap);
    }

    /// <summary>
    /// The bomb at (3, 3) has a block covering rows and columns 1 to 5. The three obstacles lie
    /// three steps from the centre, so only the long lines reach them, and each line must count as
    /// one hit.
    /// </summary>
    [Fact]
    public void Bomb_with_rocket_hits_obstacles_holding_items_with_power_one_on_its_column_and_diagonals()
    {
        using var f = new BoardFixture();
        var picture = SpecialsRig.NoLines(7, 7);
        picture = SpecialsRig.With(picture, 6, 0, "r3P");     // up-left diagonal, outside the block, holding an item
        picture = SpecialsRig.With(picture, 6, 3, "r3");      // the column, outside the block, empty
        picture = SpecialsRig.With(picture, 0, 6, "i3P");     // down-right diagonal
        f.Build(picture);
        f.Make(3, 3, Bomb);
        f.Make(3, 2, V);
        f.Drag(3, 2, 3, 3);
        RunUntilSwapClosed(f);
        // The refrigerator that holds a piece opens on this one hit and leaves its piece in place,
        // while the empty one below only drops from 3 to 2.
        Assert.Equal(e_CellType.TYPE_Normal, f.Cell(6, 0).m_CellType);
        Assert.NotNull(f.Piece(6, 0));
        Assert.Equal((e_CellType.TYPE_Refrigerator, 2), (f.Cell(6, 3).m_CellType, f.Cell(6, 3).m_CellStrongNess));
        Assert.Equal((e_CellType.TYPE_Ice, 2), (f.Cell(0, 6).m_CellType, f.Cell(0, 6).m_CellStrongNess));
        Assert.NotNull(f.Piece(0, 6));
    }

    /// <summary>
    /// Three bombs clear radius 3 around (3, 0): rows 0 to 6 and columns 0 to 3, 28 squares. Two
    /// bombs clear radius 2 around (3, 1): rows 1 to 5 and columns 0 to 3, 20 squares.
    /// </summary>
    [Theory]
    [InlineData(3, "Combine3Bomb")]
    [InlineData(2, "BombWithBomb")]
    public void Bombs_together_clear_a_block_around_the_centre(int bombs, string routine)
    {
        using var f = new BoardFixture();
        f.Build(SpecialsRig.NoLines(7, 6));
        f.Session.isSpawnAllow = true;
        BoardSound.Played.Clear();
        var log = new BlastLog(f.Grid);
        // What the blast cleared, before the end of the turn may shuffle this moveless board.
        List<(int, int)> cleared = null;
        // The ??= keeps the list from the first TurnEnded only, so later turns cannot change it.
        // Distinct is needed since the blasts of several bombs overlap and a square may be
        // reported more than once.
        f.Grid.TurnEnded += () => cleared ??= f.Squares().Distinct().ToList();
        if (bombs == 3)
        {
            // Giving the three bombs the same food makes them a matching line, which BlastingItems
            // then finds without any swap.
            for (var c = 0; c < 3; c++) { f.Make(3, c, Bomb).m_ItemType = e_ItemFoodType.TYPE_Apple; }
            f.Grid.StartCoroutine(f.Grid.BlastingItems(false, null));
        }
        else
        {
            f.Make(3, 1, Bomb);
            f.Make(3, 0, Bomb);
            f.Drag(3, 0, 3, 1);
        }
        Assert.True(f.Settle());
        var radius = bombs == 3 ? 3 : 2;
        var centre = bombs == 3 ? (3, 0) : (3, 1);
        Assert.Equal(routine, log.Started[0].name);
        Assert.Equal(centre, (log.Started[0].row, log.Started[0].col));
        var expected = new HashSet<(int, int)>();
        // The loops run over the whole block and the bounds test drops the part beyond the 7 by 6
        // board, such as columns -3 to -1 for three bombs.
        for (var r = centre.Item1 - radius; r <= centre.Item1 + radius; r++)
            for (var c = centre.Item2 - radius; c <= centre.Item2 + radius; c++)
                if (r >= 0 && r < 7 && c >= 0 && c < 6) expected.Add((r, c));
        Assert.Equal(expected.OrderBy(x => x), cleared.OrderBy(x => x));
        if (bombs == 3)
        {
            // The other bombs fire their own blasts, in hit order: the block's rows from the top, each from the right.
            Assert.Equal(new[] { (3, 2), (3, 1) }, log.Of("Bomb"));
            Assert.Equal(SoundNames.Big3BombSfx, BoardSound.Played.First(s => s.StartsWith("Big")));
        }
        else Assert.Empty(log.Of("Bomb"));
        Assert.False(f.Session.isSwap);
    }

    /// <summary>
    /// The drag brings the bomb at (1, 2) down to (0, 2) and completes a row of four. One of the
    /// four becomes the rocket, which leaves three to fire as bombs, and the Combine3Bomb routine
    /// must stay out of it.
    /// </summary>
    [Fact]
    public void Four_bombs_lined_up_by_a_swap_make_a_rocket_and_fire_as_they_merge()
    {
        using var f = new BoardFixture();
        f.Build(
            "H F x C",
            "x x P x");
        var log = new BlastLog(f.Grid);
        f.Drag(1, 2, 0, 2);
        Assert.True(f.Settle());
        Assert.Empty(log.Of("Combine3Bomb"));
        Assert.Equal(3, log.Of("Bomb").Count());
        // The rocket made on the swapped square is caught by the merging bombs' blasts and fires too.
        Assert.Single(log.Started, s => s.name.StartsWith("Rocket") && (s.row, s.col) == (0, 2));
    }

    /// <summary>
    /// Ten pieces start on the board and three remain: the bottle, the cola in the ice and the one
    /// in the jar. The ice drops from 2 to 1, while the jar opens at once although its strength was
    /// 3.
    /// </summary>
    [Fact]
    public void Two_cocktails_clear_every_item_but_bottles_holes_and_obstacle_squares_items()
    {
        using var f = new BoardFixture();
        f.Build(
            "P  b  i2C  r2",
            "#  H  j3F  C",
            "*  *  A    B");
        var hud = new RecordingHud();
        BoardHooks.Hud = hud;
        BoardSound.Played.Clear();
        f.Drag(0, 0, 0, 1);
        RunUntilSwapClosed(f);
        // The predicate accepts every piece, so this is the total still on the board. It is read
        // before Settle, while nothing has fallen yet.
        Assert.Equal(3, f.Count(_ => true));
        Assert.Equal(e_ItemSpecialType.TYPE_Moveble, f.Piece(2, 1).m_SpecialItemType);
        Assert.Equal((e_CellType.TYPE_Ice, 1), (f.Cell(2, 2).m_CellType, f.Cell(2, 2).m_CellStrongNess));
        Assert.Equal(e_ItemFoodType.TYPE_Cola, f.Piece(2, 2).m_ItemType);
        Assert.Equal(e_CellType.TYPE_Normal, f.Cell(1, 2).m_CellType);
        Assert.Equal(e_ItemFoodType.TYPE_Franie, f.Piece(1, 2).m_ItemType);
        Assert.Equal(e_CellType.TYPE_Normal, f.Cell(2, 3).m_CellType);   // the empty refrigerator opened at once
        // Six items taken by the board-wide hit (the pressed cocktail among them), each with an extra flying copy.
        Assert.Equal(12, hud.Copies.Count);
        Assert.Contains(SoundNames.CocktailSwapSfx, BoardSound.Played);
        Assert.Contains(SoundNames.DoubleCocktailSfx, BoardSound.Played);
        Assert.True(f.Settle());
    }

    /// <summary>
    /// The apples stand at (0, 1), (1, 3), (2, 1) and (2, 2). The cocktail starts on the first,
    /// where the rocket was, and the other three must fire as vertical rockets, the same direction
    /// as the swapped one.
    /// </summary>
    [Fact]
    public void A_cocktail_swapped_with_a_vertical_rocket_fires_every_rocket_of_that_food_in_one_step()
    {
        using var f = new BoardFixture();
        f.Build(
            "P A  A H",
            "H C  F A",
            "* A  P F");
        f.Make(0, 1, V);
        var log = new BlastLog(f.Grid);
        f.Drag(0, 0, 0, 1);
        Assert.True(f.Settle());
        var cocktail = log.Started.Single(s => s.name == "ColorCocktail");
        Assert.Equal((0, 1), (cocktail.row, cocktail.col));
        var rockets = log.Started.Where(s => s.name == "RocketVertical").ToList();
        Assert.Equal(new[] { (1, 3), (2, 1), (2, 2) }, rockets.Select(s => (s.row, s.col)));
        // One distinct start time means that the rockets fire in the same step and not one after
        // another.
        Assert.Single(rockets.Select(s => s.time).Distinct());
        // 0.02 + 0.2 s, four marked (the rocket itself too) at 0.15 s each, 0.3 s: then all at once.
        Assert.InRange(rockets[0].time - cocktail.time, 1.1f, 1.25f);
        Assert.False(f.Session.isSwap);
    }

    /// <summary>
    /// Each routine is given the empty square (1, 1) as its centre. It must still clear isSwap,
    /// since a flag left open would keep pieces from falling.
    /// </summary>
    [Theory]
    [InlineData("RocketWithRocket")]
    [InlineData("BombWithRocket")]
    [InlineData("BombWithBomb")]
    [InlineData("Combine3Bomb")]
    [InlineData("ColorCoktailCombo")]
    [InlineData("ColorCocktail")]
    public void A_combination_whose_centre_is_gone_blasts_nothing_and_clears_isSwap(string routine)
    {
        using var f = new BoardFixture();
        f.Build("P . H", "H F P");
        var grid = f.Grid;
        var log = new BlastLog(grid);
        var before = f.Picture();
        var empty = f.Cell(1, 1);
        var other = f.Cell(0, 1);
        // No drag takes place here, so the test opens the swap by hand; otherwise the later check
        // that it was closed would prove nothing.
        f.Session.isSwap = true;
        // The default arm runs ColorCocktail, so a mistyped routine name would start that one and
        // then fail on the name check below.
        var task = routine switch
        {
            "RocketWithRocket" => grid.RocketWithRocket(empty, other),
            "BombWithRocket" => grid.BombWithRocket(empty, other),
            "BombWithBomb" => grid.BombWithBomb(empty),
            "Combine3Bomb" => grid.Combine3Bomb(new List<Cell> { empty }),
            "ColorCoktailCombo" => grid.ColorCoktailCombo(empty, other),
            _ => grid.ColorCocktail(empty, other),
        };
        grid.StartCoroutine(task);
        f.Host.RunFrames(30);
        Assert.False(f.Session.isSwap);
        Assert.Empty(f.Destroyed);
        // The routine itself is logged even though it does nothing, and no rocket or bomb may be
        // started from it.
        Assert.Equal(new[] { routine }, log.Started.Select(s => s.name));
        Assert.Equal(before, f.Picture());
    }
}
