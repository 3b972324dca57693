/*
 * Checks that LevelPlayability reports boards and goals that cannot be played as designed, and
 * stays silent on sound ones. Tests start from LevelFixtures.Plain, damage it in a known way and
 * look for a fragment of the expected message; some ask BoardSketch directly about lines. Row 0 is
 * the bottom of the board, where the exits are, and the highest row holds the entry squares. Foods
 * on the plain board follow (row + 2 * column) % 4, apart from one planted apple at (1, 1).
 */
using Gobbleroo.Board;

namespace Gobbleroo.Tests.Levels;

[Collection("LevelData")]
public class LevelPlayabilityTests
{
    private static List<string> Problems(DataLevel level, LevelTemplate template = null) =>
        LevelPlayability.FindProblems(level, template ?? LevelFixtures.Template());

    /// <summary>
    /// Changes the piece and leaves the cell alone. Single throws if the square has no piece, so a
    /// removed piece has to be added back as a new DataItem instead.
    /// </summary>
    private static void SetItem(DataLevel l, int r, int c, e_ItemFoodType food, e_ItemSpecialType kind = e_ItemSpecialType.TYPE_Normal)
    {
        var d = l.jellyList.Single(x => x.m_PosRow == r && x.m_PosCol == c);
        d.FoodType = food;
        d.FoodSpecialType = kind;
    }

    /// <summary>
    /// The baseline for the tests below: because this board has no problems, whatever they find
    /// comes from their own change.
    /// </summary>
    [Fact]
    public void The_plain_fixture_is_playable()
    {
        Assert.Empty(Problems(LevelFixtures.Plain(5, 5)));
    }

    /// <summary>
    /// Each action edits a fresh 5 by 5 board. The bottle cases put a bottle at (3, 1) and spoil
    /// its way down column 1, either with a refrigerator at (1, 1) or by removing the exit at (0,
    /// 1). The obstacle case turns the lowest three rows, 15 of 25 squares, into jars.
    /// </summary>
    public static TheoryData<string, Action<DataLevel>, string> Faults => new()
    {
        { "a column without an entry", l => l.CellAt(4, 2).isSpwanable = false, "column 2 has no entry square" },
        { "an entry on ice", l => l.CellAt(4, 1).m_CellType = e_CellType.TYPE_Ice, "creates no pieces" },
        { "a ready-made line", l => { SetItem(l, 0, 0, e_ItemFoodType.TYPE_Pizza); SetItem(l, 0, 1, e_ItemFoodType.TYPE_Pizza); SetItem(l, 0, 2, e_ItemFoodType.TYPE_Pizza); }, "ready-made line at row 0" },
        { "a food that never drops", l => SetItem(l, 2, 2, e_ItemFoodType.TYPE_Cake), "is TYPE_Cake, which is not among the foods" },
        { "mostly obstacles", l => { foreach (var c in l.cellList.Take(15)) { c.m_CellType = e_CellType.TYPE_Jar; } }, "squares are plain" },
        { "a bottle above a refrigerator", l => { SetItem(l, 3, 1, e_ItemFoodType.TYPE_MovebleBottle, e_ItemSpecialType.TYPE_Moveble); l.CellAt(1, 1).m_CellType = e_CellType.TYPE_Refrigerator; }, "can never fall onto an exit" },
        { "a bottle without an exit", l => { SetItem(l, 3, 1, e_ItemFoodType.TYPE_MovebleBottle, e_ItemSpecialType.TYPE_Moveble); l.CellAt(0, 1).isEndOfRow = false; }, "can never fall onto an exit" },
        { "an empty square under ice", l => { l.CellAt(2, 3).m_CellType = e_CellType.TYPE_Ice; l.jellyList.RemoveAll(d => d.m_PosRow == 1 && d.m_PosCol == 3); }, "starts empty under a frozen square" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_design_fault_is_reported(string what, Action<DataLevel> fault, string expected)
    {
        var level = LevelFixtures.Plain(5, 5);
        fault(level);
        var problems = Problems(level);
        // One fault may cause several reports, so it is enough that one contains the fragment. The
        // full list is printed on failure.
        Assert.True(problems.Any(p => p.Contains(expected)), what + ": " + string.Join(" | ", problems));
    }

    [Fact]
    public void A_board_without_a_move_is_reported()
    {
        // Nine different foods: no swap can line up three.
        var level = LevelFixtures.Plain(3, 3);
        // Row * 3 + column gives each square its own food, 0 to 8, which also overwrites the
        // planted move.
        foreach (var d in level.jellyList) d.FoodType = (e_ItemFoodType)(d.m_PosRow * 3 + d.m_PosCol);
        // All nine foods are allowed to drop, so the board is not at fault for holding foods
        // outside the template.
        var t = LevelFixtures.Template(Enumerable.Range(0, 9).Select(i => (e_ItemFoodType)i).ToArray());
        Assert.Contains("the board starts without a possible move", Problems(level, t));
    }

    [Fact]
    public void Holes_do_not_join_a_line_and_pieces_in_jars_do_not_match()
    {
        var level = LevelFixtures.Plain(3, 5);
        SetItem(level, 0, 0, e_ItemFoodType.TYPE_Cake);
        SetItem(level, 0, 1, e_ItemFoodType.TYPE_Cake);
        // The row now holds cakes in columns 0, 1 and 3 with a gap at 2. Skipping the gap would
        // wrongly count three in a line.
        level.jellyList.RemoveAll(d => d.m_PosRow == 0 && d.m_PosCol == 2);
        level.CellAt(0, 2).m_CellType = e_CellType.TYPE_Lock;
        SetItem(level, 0, 3, e_ItemFoodType.TYPE_Cake);
        Assert.Null(new BoardSketch(level).FindLine());

        // The gap is filled with a fourth cake, but inside a jar, so it still must not connect its
        // neighbours.
        level.CellAt(0, 2).m_CellType = e_CellType.TYPE_Jar;
        level.jellyList.Add(new DataItem { FoodType = e_ItemFoodType.TYPE_Cake, m_PosRow = 0, m_PosCol = 2 });
        Assert.Null(new BoardSketch(level).FindLine());

        level.CellAt(0, 2).m_CellType = e_CellType.TYPE_Normal;
        // With the jar gone the same four cakes form a line, reported by its first square. This
        // shows the cell type alone made the difference.
        Assert.Equal("row 0, column 0", new BoardSketch(level).FindLine());
    }

    [Fact]
    public void Goals_must_be_reachable_on_the_board()
    {
        var level = LevelFixtures.Plain(5, 5);
        // The bottle is in column 1 and the refrigerator in column 4, so the bottle's way to its
        // exit stays open.
        SetItem(level, 4, 1, e_ItemFoodType.TYPE_MovebleBottle, e_ItemSpecialType.TYPE_Moveble);
        level.CellAt(0, 4).m_CellType = e_CellType.TYPE_Refrigerator;
        var t = LevelFixtures.Template();
        t.goalType = e_GoalType.TYPE_SelectedFood;
        // Bottle goals are counted in points: the one bottle on the board covers 100 but not the
        // 200 asked for below. Refrigerators are counted in pieces, and apples only need to be
        // among the foods that drop.
        t.LevelGoal = new() { new(e_GoalFoodType.TYPE_MovebleBottle, 100), new(e_GoalFoodType.TYPE_Refrigerator, 1), new(e_GoalFoodType.TYPE_Apple, 300) };
        Assert.Empty(Problems(level, t));

        t.LevelGoal = new() { new(e_GoalFoodType.TYPE_MovebleBottle, 200), new(e_GoalFoodType.TYPE_Refrigerator, 2), new(e_GoalFoodType.TYPE_Cake, 300) };
        var problems = Problems(level, t);
        Assert.Contains(problems, p => p.Contains("holds 1 bottles"));
        Assert.Contains(problems, p => p.Contains("board has 1"));
        Assert.Contains(problems, p => p.Contains("TYPE_Cake, which never drops in"));
    }

    [Fact]
    public void A_first_tutorial_step_must_make_a_line()
    {
        var level = LevelFixtures.Plain(5, 5);
        var move = (from: new GridPoint(1, 1), to: new GridPoint(0, 1)); // the fixture's planted move
        var t = LevelFixtures.Template();
        t.isTutorial = true;
        // Swapping (1, 1) down to (0, 1) puts an apple between the two at (0, 0) and (0, 2).
        // VisibleItems must include both squares of the move.
        t.tutorial.step.Add(new Steps { FromCell = move.from, ToCell = move.to, VisibleItems = { move.from, move.to } });
        Assert.Empty(Problems(level, t));

        t.tutorial.step[0] = new Steps { FromCell = new GridPoint(4, 4), ToCell = new GridPoint(4, 3), VisibleItems = { new GridPoint(4, 4), new GridPoint(4, 3) } };
        // After this swap the top row reads foods 0, 2, 0, 0, 2, so no three match. The
        // expectation is taken from BoardSketch, so the check and the sketch have to agree even if
        // the fixture pattern changes.
        bool makesLine = new BoardSketch(level).SwapMakesLine(4, 4, 4, 3);
        Assert.Equal(!makesLine, Problems(level, t).Any(p => p.Contains("makes no line")));

        // Two faults in one step: the squares are two rows apart, and the target is missing from
        // VisibleItems. Both must be reported.
        t.tutorial.step[0] = new Steps { FromCell = new GridPoint(0, 0), ToCell = new GridPoint(2, 0), VisibleItems = { new GridPoint(0, 0) } };
        var problems = Problems(level, t);
        Assert.Contains(problems, p => p.Contains("are not neighbours"));
        Assert.Contains(problems, p => p.Contains("does not light its own two squares"));
    }
}
