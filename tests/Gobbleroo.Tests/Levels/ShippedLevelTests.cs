/*
 * Reads the level files and templates embedded in the game's assembly and checks them as content,
 * not as code. The first two tests put them through the checker and the loader, and the other two
 * parse them directly to look at variety and at how each column is laid out. Numbered levels start
 * at 1 and online levels at 0, and both must run without gaps because the checks walk them by
 * number. A level edit can therefore fail here with no code change.
 */
using Gobbleroo.Board;

namespace Gobbleroo.Tests.Levels;

/// <summary>The levels the game ships: all pass the checker, load, and between them use every idea.</summary>
[Collection("LevelData")]
public class ShippedLevelTests
{
    /// <summary>
    /// These are minimums for the number of files found, but exact loop bounds in the tests that
    /// walk the levels by number; levels added beyond them are reached only by the checker test
    /// until these are raised.
    /// </summary>
    private const int Levels = 30, OnlineLevels = 3;

    /// <summary>Numbers of the embedded level files whose resource names start with the prefix.</summary>
    private static List<int> Shipped(string prefix) => typeof(LevelText).Assembly.GetManifestResourceNames()
        .Select(n => n.Replace('\\', '/'))
        .Where(n => n.StartsWith("content/levels/" + prefix) && n.EndsWith(".json"))
        .Select(n => n.Substring(("content/levels/" + prefix).Length).Replace(".json", ""))
        .Where(s => s.All(char.IsDigit)).Select(int.Parse).Order().ToList();

    [Fact]
    public void Every_shipped_level_and_template_passes_the_checker()
    {
        var levels = Shipped("Level");
        var online = Shipped("OnLineLevel/");
        // Comparing with a full range catches gaps: files 1, 2 and 4 would be compared with 1, 2,
        // 3 and fail.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels);
        Assert.Equal(Enumerable.Range(0, online.Count), online);
        Assert.True(levels.Count >= Levels && online.Count >= OnlineLevels);

        // Passes the counts actually found, so levels beyond the minimum are checked too.
        var problems = LevelContentCheck.CheckAll(LevelText.ReadEmbedded, levels.Count, online.Count);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_shipped_level_loads_with_its_own_template()
    {
        using var scope = new LevelSourceScope(embeddedFallback: true);
        for (int n = 1; n <= Levels; n++)
        {
            var r = LevelLoader.Load(n);
            Assert.True(r.Ok, r.Error);
            // A matching number shows that the loader picked this level's own template and not a
            // fallback.
            Assert.Equal(n, r.Template.levelNo);
            Assert.Equal(1, r.Template.world);
        }
        for (int n = 0; n < OnlineLevels; n++)
        {
            var r = LevelLoader.LoadOnline(n);
            Assert.True(r.Ok, r.Error);
            Assert.Equal(n, r.Template.levelNo);
            Assert.Equal(e_GoalType.TYPE_AllFood, r.Template.goalType);
        }
        // Warnings count as failures here, so a level that loads with a complaint does not pass.
        Assert.DoesNotContain(scope.Logged, l => l.level >= Engine.LogLevel.Warning);
    }

    [Fact]
    public void World_one_uses_every_square_kind_goal_type_and_several_board_shapes()
    {
        var set = LevelTemplates.Parse(LevelText.ReadEmbedded(LevelTemplates.ResourceName), out _);
        var levels = Enumerable.Range(1, Levels)
            .Select(n => LevelParser.Parse("Level" + n, LevelText.ReadEmbedded("Level" + n), out _)).ToList();
        var cells = levels.SelectMany(l => l.cellList).ToList();

        // Set equality works both ways: a square kind that no level uses fails, and so does a
        // value outside the enum. Adding a kind means adding a level that shows it; the goal types
        // below follow the same rule.
        Assert.Equal(Enum.GetValues<e_CellType>().ToHashSet(), cells.Select(c => c.m_CellType).ToHashSet());
        Assert.Equal(new[] { 1, 2, 3 }, cells.Where(c => c.m_CellType == e_CellType.TYPE_Oven).Select(c => c.Strongness).Distinct().Order());
        Assert.Contains(cells, c => c.m_CellType == e_CellType.TYPE_Jar && c.Strongness > 1);
        Assert.Contains(cells, c => c.m_CellType == e_CellType.TYPE_Ice && c.Strongness > 1);
        Assert.Contains(cells, c => c.m_CellType == e_CellType.TYPE_Refrigerator && c.Strongness > 1);

        var bottleLevels = levels.Where(l => l.jellyList.Any(d => d.FoodSpecialType == e_ItemSpecialType.TYPE_Moveble)).ToList();
        Assert.True(bottleLevels.Count >= 2);
        // A level with a Moveble piece needs at least one end-of-row square, so both are checked
        // on the same level.
        Assert.All(bottleLevels, l => Assert.Contains(l.cellList, c => c.isEndOfRow));

        Assert.Equal(Enum.GetValues<e_GoalType>().ToHashSet(), set.levels.Select(t => t.goalType).ToHashSet());
        Assert.Contains(set.levels, t => t.LevelGoal.Any(g => g.goal == e_GoalFoodType.TYPE_MovebleBottle));
        Assert.Contains(set.levels, t => t.LevelGoal.Any(g => g.goal == e_GoalFoodType.TYPE_Refrigerator));
        Assert.Contains(set.levels, t => t.isBlackoutLevel);
        Assert.Contains(set.levels, t => t.isTutorial && t.tutorial.step.Count > 0);

        // Rows and columns are compared as a pair, so 7 x 8 and 8 x 7 would count as two shapes.
        var sizes = levels.Select(l => (l.totalRow, l.totalColumn)).Distinct().ToList();
        Assert.True(sizes.Count >= 5, "board sizes: " + string.Join(", ", sizes));
        Assert.All(levels, l => Assert.True(l.totalRow <= 9 && l.totalColumn <= 9));
        Assert.Contains(levels, l => l.totalRow == 9 && l.totalColumn == 9);
        Assert.True(levels.Count(l => l.cellList.Any(c => c.m_CellType == e_CellType.TYPE_Lock)) >= 4, "boards shaped by holes");

        // The first level is the gentlest: the smallest board, an all-food goal, no obstacles.
        var first = levels[0];
        // Single also fails the test if level 1 has no template or more than one.
        Assert.Equal(e_GoalType.TYPE_AllFood, set.levels.Single(t => t.levelNo == 1).goalType);
        Assert.All(first.cellList, c => Assert.Equal(e_CellType.TYPE_Normal, c.m_CellType));
        // Compares areas, so another level may tie with the first but none may be smaller.
        Assert.Equal(levels.Min(l => l.totalRow * l.totalColumn), first.totalRow * first.totalColumn);
    }

    [Fact]
    public void Every_column_has_its_entry_on_top_and_its_exit_at_the_bottom()
    {
        for (int n = 1; n <= Levels; n++)
        {
            var l = LevelParser.Parse("Level" + n, LevelText.ReadEmbedded("Level" + n), out _);
            var b = new BoardSketch(l);
            for (int c = 0; c < l.totalColumn; c++)
            {
                int top = b.TopPlayableRow(c);
                // A negative row means the column has nothing playable. Skipping it also keeps
                // First below from throwing on a column made only of holes.
                if (top < 0) continue;
                Assert.True(l.CellAt(top, c).isSpwanable, $"Level{n} column {c}");
                // Together with the check above, this makes the top playable square the only entry
                // of its column.
                Assert.Equal(1, Enumerable.Range(0, l.totalRow).Count(r => l.CellAt(r, c).isSpwanable));
                // Row 0 is the bottom of the board, so the search for the exit runs upward and
                // passes over holes: with a hole at row 0 and a normal square at row 1, the exit
                // must be at row 1.
                int bottom = Enumerable.Range(0, l.totalRow).First(r => l.CellAt(r, c).m_CellType != e_CellType.TYPE_Lock);
                Assert.True(l.CellAt(bottom, c).isEndOfRow, $"Level{n} column {c}");
            }
        }
    }
}
