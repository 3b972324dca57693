using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using static Gobbleroo.Tests.Hints.HintKit;

namespace Gobbleroo.Tests.Match;

/// <summary>How a turn feels in game time: no dead time after a swap, brisk falls, a refill that drops as one stack.</summary>
[Collection("Game state")]
public class TurnTimingTests
{
    // Row 1 lines up apples when (0,0) and (1,1) are exchanged; the board's first hint is that move.
    private static readonly string[] DiagonalMove = { "C A H A", "P F C P", "C H A A", "A F H P" };

    /// <summary>What the board carries into the swap: a running hint, or a piece left a hair off its square's centre.</summary>
    public static TheoryData<string> Carried => new() { "hint", "round-off" };

    [Theory]
    [MemberData(nameof(Carried))]
    public void The_line_clears_within_a_tenth_of_a_second_of_the_swap_landing(string carried)
    {
        using var f = new BoardFixture();
        var grid = f.Build(DiagonalMove);
        if (carried == "hint") EndTurn(f);
        else f.Piece(3, 0).gameObject.localPosition = new Vector3(0, 2.4e-7f, 0);
        var landed = -1f;
        grid.SwapJudged += ok => { if (ok) landed = Time.time; };

        f.Drag(0, 0, 1, 1);
        Assert.True(f.RunUntilTurnEnds());
        Assert.True(landed > 0, "the swap was not judged");
        Assert.InRange(f.Destroyed.Min(d => d.time) - landed, 0f, 0.1f);
    }

    [Fact]
    public void The_hint_wiggles_without_holding_the_board_and_stops_when_a_swap_starts()
    {
        using var f = new BoardFixture();
        var grid = f.Build(DiagonalMove);
        EndTurn(f);
        var piece = grid.hintItems[0];
        var angles = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            f.Host.Step();
            angles.Add(piece.gameObject.localRotation);
            Assert.False(grid.IsItemsAnim());
        }
        Assert.Contains(angles, a => Math.Abs(a) > 5f);
        // It keeps asking until the player acts.
        f.Host.RunSeconds(3f);
        Assert.True(piece.GlowEffect.activeSelf);
        Assert.True(Tweens.IsTweening(piece.GlowEffect));

        f.Down(0, 0);
        f.MoveTo(1, 1);
        Assert.All(grid.hintItems, p => Assert.False(p.GlowEffect.activeSelf));
        Assert.All(grid.hintItems, p => Assert.Equal(0f, p.gameObject.localRotation));
        Assert.False(Tweens.IsTweening(piece.GlowEffect));
    }

    [Theory]
    [InlineData(1)]   // near the bottom of the board
    [InlineData(4)]   // near the top
    public void A_fall_lasts_as_long_as_its_distance_in_squares_wherever_it_happens(int row)
    {
        using var f = new BoardFixture();
        var picture = Enumerable.Repeat("A", 6).ToArray();
        picture[5 - row] = "P";
        f.Build(picture);
        f.Take(row - 1, 0);
        var piece = f.Piece(row, 0);
        piece.moveDown = 1000f;
        f.Session.isSpawnAllow = true;
        f.Host.Step();
        Assert.Same(f.Cell(row - 1, 0), piece.ParentCell);
        var start = Time.time - 1f / 60f;
        f.Host.RunUntil(() => !Tweens.IsTweening(piece.gameObject));
        // One square at 1000 per square is one second, the same low on the board as high up.
        Assert.InRange(Time.time - start, 1f - 1e-3f, 1f + 2f / 60f + 1e-4f);
    }

    [Fact]
    public void An_empty_board_refills_as_one_falling_stack_per_column_in_under_0_8_seconds()
    {
        using var f = new BoardFixture();
        var rows = Enumerable.Repeat("A P A P A P A P A", 9).ToArray();
        rows[0] = "C+ B+ C+ B+ C+ B+ C+ B+ C+";
        var grid = f.Build(rows);
        foreach (var cell in grid.AllCells()) f.Take(cell.m_PosRow, cell.m_PosCol);
        f.Session.isSpawnAllow = true;
        var start = Time.time;
        var restedAt = new Dictionary<Item, float>();
        Assert.True(f.Host.RunUntil(() =>
        {
            foreach (var cell in grid.AllCells())
                if (cell.GetChildItem() is { } p && !Tweens.IsTweening(p.gameObject) && p.gameObject.localPosition == Vector3.Zero)
                    restedAt.TryAdd(p, Time.time);
            return !grid.IsItemsAnim();
        }, 120));

        var took = Time.time - start;
        Assert.InRange(took, Item.DropMin, 0.8f);
        Assert.All(grid.AllCells(), c => Assert.NotNull(c.GetChildItem()));
        // Every column lands together, bottom piece and top piece in the same frame.
        for (var c = 0; c < 9; c++)
        {
            var times = Enumerable.Range(0, 9).Select(r => restedAt[f.Piece(r, c)]).ToList();
            Assert.True(times.Max() - times.Min() < 1.5f / 60f, $"column {c} landed over {times.Max() - times.Min():F3} s");
        }
        // New pieces start above the board, where its top edge clips them.
        Assert.NotNull(grid.gameObject.Find(GridManager.SquaresName)?.GetComponent<UiMask>());
    }

    [Fact]
    public void An_entry_square_fed_from_above_makes_one_piece_at_a_time()
    {
        using var f = new BoardFixture();
        // The entry square sits under a square whose piece falls into it: the stack rule must not take the squares below.
        var grid = f.Build("A", ".+", ".", ".");
        f.Session.isSpawnAllow = true;
        f.Host.Step();
        f.Host.Step();
        Assert.Equal(e_ItemFoodType.TYPE_Apple, grid.AllCells().Select(c => c.GetChildItem()).Where(p => p != null)
            .OrderBy(p => p.ParentCell.m_PosRow).First().m_ItemType);
        Assert.True(RunUntilIdle(f, 600) || !grid.IsItemsAnim());
        Assert.Equal("A", f.Picture()[^1]);
    }
}

/// <summary>Cheering banners pass quickly in game time, so they never sit over pieces the player needs.</summary>
[Collection("Game state")]
public class BannerTimingTests
{
    [Theory]
    [InlineData("scrumble")]
    [InlineData("BuffetText")]
    public void A_banner_is_seen_for_about_a_second_while_its_object_lives_on(string which)
    {
        using var f = new BoardFixture();
        f.Build("A P", "P A");
        var template = which == "scrumble" ? BlastEffects.scrumble : BlastEffects.BuffetText;
        var banner = f.Grid.SpawnEffect(template, GridManager.BannerPosition, GridManager.ScrumbleLife, atWorld: true);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(1f, banner.alpha, 3);
        f.Host.RunSeconds(BlastEffects.BannerShown - 0.5f + 2f / 60f);
        Assert.True(GameObject.Alive(banner));
        Assert.Equal(0f, banner.alpha, 3);
        f.Host.RunSeconds(GridManager.ScrumbleLife);
        Assert.False(GameObject.Alive(banner));
    }
}
