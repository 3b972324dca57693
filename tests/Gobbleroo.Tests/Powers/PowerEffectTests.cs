using System.Collections;
using Gobbleroo.Engine;
using Gobbleroo.Tests.Match;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Powers;

/// <summary>The board routines on fixture boards: their areas (clipped at the edges), calories and endings.</summary>
public class PowerEffectTests
{
    private static readonly Dictionary<string, (e_SpecialPoweItem kind, Func<GridManager, Cell, IEnumerator> routine)> Routines = new()
    {
        ["golden"] = (e_SpecialPoweItem.TYPE_GoldenSpatula, (g, _) => g.GoldenSpatula()),
        ["silver"] = (e_SpecialPoweItem.TYPE_SilverSpatula, (g, c) => g.SilverSpatula(c)),
        ["hatchet"] = (e_SpecialPoweItem.TYPE_Hachat, (g, _) => g.HatchetPower()),
        ["platinumHatchet"] = (e_SpecialPoweItem.TYPE_PlatinumHatchet, (g, _) => g.PlatinumHatchetPower()),
        ["platinumSpatulaPass"] = (e_SpecialPoweItem.TYPE_PlatinumSpatula, (g, c) => g.PlatinumSpatula(c)),
        ["cooker"] = (e_SpecialPoweItem.TYPE_PresureCooker, (g, _) => g.PresureCookerPower()),
    };

    public static IEnumerable<object[]> Areas => new[]
    {
        new object[] { "golden", 3, 7, 0, 0, new[] { "o x x x x x o", "o x x x x x o", "o x x x x x o" }, 100 },
        new object[] { "golden", 2, 2, 0, 0, new[] { "o o", "o o" }, 100 },
        new object[] { "hatchet", 3, 7, 1, 1, new[] { "x x x x o o o", "x x x x o o o", "x x x x o o o" }, 100 },
        new object[] { "hatchet", 2, 8, 1, 1, new[] { "x x x x o o o o", "x x x x o o o o" }, 100 },
        new object[] { "silver", 5, 5, 1, 3, new[] { "x o o x o", "o x o x o", "o o x x x", "o o o x o", "o o x x x" }, 100 },
        new object[] { "silver", 4, 4, 3, 0, new[] { "x o o o", "x x o o", "x o x o", "x o o x" }, 100 },
        new object[] { "platinumHatchet", 3, 4, 0, 0, new[] { "x x x x", "x x x x", "x x x x" }, 400 },
        new object[] { "platinumSpatulaPass", 3, 4, 1, 1, new[] { "x x x x", "x x x x", "x x x x" }, 100 },
        new object[] { "cooker", 3, 4, 0, 0, new[] { "x x x x", "x x x x", "x x x x" }, 0 },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void Each_routine_clears_its_area_credits_its_calories_and_ends(string name, int rows, int cols, int tapRow, int tapCol,
        string[] expected, int caloriesPerItem)
    {
        using var fx = new BoardFixture();
        fx.Build(PowerBoards.Full(rows, cols));
        var (kind, routine) = Routines[name];
        PowerKinds.SetArmed(kind, true, fx.Session);
        fx.Session.isAllowClick = false;
        fx.Session.isSpawnAllow = true;
        GridManager.SpoonCellList.Add(fx.Cell(0, 0));
        var tapped = fx.Cell(tapRow, tapCol);
        var before = fx.Grid.TotalCalories;
        var ended = 0;
        fx.Grid.TurnEnded += () => ended++;

        fx.Grid.StartCoroutine(routine(fx.Grid, tapped));
        // Every hit lands before the routine's settling wait is over and before anything can fall.
        fx.Host.RunSeconds(0.6f);
        var hit = Picture(fx, rows, cols);
        Assert.Equal(expected, hit);
        var destroyed = hit.Sum(l => l.Count(ch => ch == 'x'));
        Assert.Equal(destroyed * caloriesPerItem, fx.Grid.CaloriesCredited);

        // A single pass leaves the flag and the resolution pass to the effect object, which runs three.
        if (name == "platinumSpatulaPass") return;
        Assert.True(fx.Host.RunUntil(() => ended > 0, 60 * 10), "the routine never handed the board back");
        Assert.False(PowerKinds.IsArmed(kind, fx.Session));
        // Touches come back at the end of the turn, unless the board, left without a move, is being shuffled.
        var moveless = fx.Grid.getHintAvalible(new List<List<Cell>>(fx.Grid.m_Grid)).Count == 0;
        Assert.True(fx.Session.isAllowClick || moveless);
        if (name is "hatchet" or "platinumHatchet" or "cooker") Assert.Empty(GridManager.SpoonCellList);
        if (name == "cooker") Assert.Equal(before / 2, fx.Grid.TotalCalories);
    }

    /// <summary>"x" where a piece was destroyed by the routine, "o" elsewhere, top row first.</summary>
    private static string[] Picture(BoardFixture fx, int rows, int cols)
    {
        var gone = fx.Destroyed.Select(d => (d.cell.m_PosRow, d.cell.m_PosCol)).ToHashSet();
        return Enumerable.Range(0, rows).Reverse()
            .Select(r => string.Join(" ", Enumerable.Range(0, cols).Select(c => gone.Contains((r, c)) ? "x" : "o"))).ToArray();
    }

    [Fact]
    public void Obstacles_take_the_hit_holes_and_bottles_are_left()
    {
        using var fx = new BoardFixture();
        // The ice takes the hatchet's hit and one from each destroyed neighbour: strength 4 keeps it closed.
        fx.Build("A i4P # H H", "P H A b A");
        PowerKinds.SetArmed(e_SpecialPoweItem.TYPE_PlatinumHatchet, true, fx.Session);
        fx.Grid.StartCoroutine(fx.Grid.PlatinumHatchetPower());
        fx.Host.RunSeconds(0.3f);
        var ice = fx.Cell(1, 1);
        Assert.Equal(1, ice.m_CellStrongNess);
        Assert.NotNull(ice.GetChildItem());
        Assert.Equal(e_ItemSpecialType.TYPE_Moveble, fx.Piece(0, 3).m_SpecialItemType);
        Assert.True(fx.Cell(1, 2).isLocked);
        Assert.Equal(7, fx.Destroyed.Count);
    }

    [Fact]
    public void A_silver_spatula_on_a_cocktail_removes_it_as_food_while_other_cocktails_on_its_lines_fire()
    {
        using var fx = new BoardFixture();
        fx.Build("A P H F", "P * A H", "* H F A");
        var blasts = new List<string>();
        fx.Grid.BlastStarted += (n, _) => blasts.Add(n);
        PowerKinds.SetArmed(e_SpecialPoweItem.TYPE_SilverSpatula, true, fx.Session);
        fx.Grid.StartCoroutine(fx.Grid.SilverSpatula(fx.Cell(0, 0)));
        fx.Host.RunSeconds(0.3f);
        // The tapped cocktail went quietly; the one on its diagonal fired its clear.
        Assert.Single(blasts, b => b == nameof(GridManager.ColorCocktail));
        Assert.Contains(fx.Destroyed, d => d.cell == fx.Cell(0, 0));
    }
}
