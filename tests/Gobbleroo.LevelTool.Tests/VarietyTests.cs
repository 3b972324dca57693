/*
 * Loads the shipped levels once into a dictionary keyed by level number and checks that they
 * differ enough from one another. Each level is reduced to a text key, its outline or its whole
 * board, so comparing boards becomes comparing strings. The tests just read the shared dictionary,
 * so their order does not matter.
 */
using Gobbleroo.Board;
using Gobbleroo.LevelTool;

namespace Gobbleroo.LevelTool.Tests;

/// <summary>The shipped levels are varied: every board is its own, each arc turns through its outlines, sizes range from small to large.</summary>
public class VarietyTests
{
    private static readonly Dictionary<int, DataLevel> Shipped = Load();

    private static Dictionary<int, DataLevel> Load()
    {
        var read = LevelText.FromFolder(Program.DefaultContentDir());
        var levels = new Dictionary<int, DataLevel>();
        // Loading ends at the first number without text, so a gap in the numbering would hide the
        // levels after it. The count of 300 in the first test catches that.
        for (var n = 1; read(LevelRules.LevelResourceName(n)) is { } text; n++)
            levels[n] = LevelParser.Parse(LevelRules.LevelResourceName(n), text, out _);
        return levels;
    }

    /// <summary>The outline: size and holes.</summary>
    public static string Outline(DataLevel l) =>
        $"{l.totalColumn}x{l.totalRow}:" + string.Concat(l.cellList.Select(c => c.m_CellType == e_CellType.TYPE_Lock ? '#' : '.'));

    /// <summary>The whole board: squares with their strengths, bottles and exits.</summary>
    public static string Board(DataLevel l)
    {
        // Bottles live in the jelly list, not on the squares, so they are matched to squares by
        // row and column.
        var bottles = l.jellyList.Where(d => d.FoodSpecialType == e_ItemSpecialType.TYPE_Moveble).Select(d => (d.m_PosRow, d.m_PosCol)).ToHashSet();
        // Strength is left out for normal and lock squares: two boards that differ in nothing else
        // get the same key and count as a repeat.
        return $"{l.totalColumn}x{l.totalRow}:" + string.Join(",", l.cellList.Select(c =>
            $"{(int)c.m_CellType}{(c.m_CellType is e_CellType.TYPE_Normal or e_CellType.TYPE_Lock ? "" : c.Strongness.ToString())}"
            + (c.isEndOfRow ? "x" : "") + (bottles.Contains((c.m_PosRow, c.m_PosCol)) ? "b" : "")));
    }

    [Fact]
    public void No_two_levels_share_a_board()
    {
        Assert.Equal(300, Shipped.Count);
        var repeats = Shipped.GroupBy(kv => Board(kv.Value)).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(kv => kv.Key))).ToList();
        Assert.True(repeats.Count == 0, "the same board: " + string.Join("; ", repeats));
    }

    [Fact]
    public void Each_arc_turns_through_at_least_six_outlines_and_sizes_range_from_six_to_nine()
    {
        foreach (var arc in Worlds.Arcs)
        {
            // Both ends belong to the arc: 1 to 20 gives 20 - 1 + 1 = 20 levels.
            var outlines = Enumerable.Range(arc.From, arc.To - arc.From + 1).Select(n => Outline(Shipped[n])).Distinct().Count();
            Assert.True(outlines >= 6, $"levels {arc.From}-{arc.To} use {outlines} outlines");
        }
        var sizes = Shipped.Values.GroupBy(l => (l.totalColumn, l.totalRow)).ToDictionary(g => g.Key, g => g.Count());
        Assert.Contains((6, 6), sizes.Keys);
        Assert.Contains((7, 7), sizes.Keys);
        Assert.Contains((9, 9), sizes.Keys);
        // With 300 levels one size may have at most 149 boards, since 150 * 2 is no longer below
        // 300.
        Assert.True(sizes.Values.Max() * 2 < Shipped.Count, "one size dominates: " + string.Join(", ", sizes.Select(kv => $"{kv.Key}: {kv.Value}")));
        // Shaped outlines (with holes) in every world.
        foreach (var world in Shipped.GroupBy(kv => LevelRules.WorldOf(kv.Key)))
            Assert.True(world.Count(kv => kv.Value.cellList.Any(c => c.m_CellType == e_CellType.TYPE_Lock)) >= 10, $"world {world.Key} has few shaped boards");
    }
}
