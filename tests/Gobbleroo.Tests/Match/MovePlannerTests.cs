/*
 * Pins two decisions of the automatic player: the swap MovePlanner.Rank puts first and the plate
 * BoardBot.PlateToTap picks. The swap tests build a board and compare the squares of the best
 * move. The plate tests build no board and hand over a list of SlotItem objects, whose index is
 * the expected answer.
 */
using Gobbleroo.Board;
using Gobbleroo.Play;
using Gobbleroo.Core;
using Gobbleroo.Engine;

namespace Gobbleroo.Tests.Match;

/// <summary>The bot plays toward its level's goal: which swap it ranks first and which plate it feeds.</summary>
[Collection("Game state")]
public class MovePlannerTests
{
    // Row 0: swapping (0,2) with (1,2) lines up five apples; (1,3) with (2,3) lines up three colas.
    private static readonly string[] Board =
    {
        "P H P C H P",
        "H P A H C C",
        "A A P A A H",
    };

    /// <summary>
    /// The columns are goal, wanted food letters, then the row and column of both squares. Without
    /// wanted foods the five apples win; with C the three colas beat the longer line.
    /// </summary>
    public static TheoryData<e_GoalType, string, int, int, int, int> Cases => new()
    {
        { e_GoalType.TYPE_FoodBag, "", 0, 2, 1, 2 },
        { e_GoalType.TYPE_AllFood, "", 0, 2, 1, 2 },
        { e_GoalType.TYPE_SelectedFood, "C", 1, 3, 2, 3 },
        { e_GoalType.TYPE_3Minutes, "C", 1, 3, 2, 3 },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_first_ranked_swap_serves_the_goal(e_GoalType goal, string foods, int r1, int c1, int r2, int c2)
    {
        using var f = new BoardFixture();
        f.Build(Board);
        var wants = new MovePlanner.Wants { Goal = goal };
        // Foods turns the picture letter into a food name and getEnum turns that into the value
        // Wants holds. An empty string adds nothing.
        foreach (var ch in foods) wants.Foods.Add(GameExtension.getEnum(BoardPicture.Foods[ch]));
        var best = MovePlanner.Rank(f.Grid, wants)[0];
        Assert.Equal((r1, c1, r2, c2), (best.from.m_PosRow, best.from.m_PosCol, best.to.m_PosRow, best.to.m_PosCol));
    }

    [Fact]
    public void Specials_side_by_side_are_ranked_above_plain_lines()
    {
        using var f = new BoardFixture();
        // x and * are neighbours on row 0. Plain lines are on offer too, such as three colas
        // through (1, 3) and (2, 3), so the pair has to outrank them.
        f.Build("P H P C H P", "H P A H C C", "A x * A A H");
        var best = MovePlanner.Rank(f.Grid, new MovePlanner.Wants())[0];
        // The order matters: from has to be the left square and to the right one.
        Assert.Equal(new[] { (0, 1), (0, 2) }, new[] { (best.from.m_PosRow, best.from.m_PosCol), (best.to.m_PosRow, best.to.m_PosCol) });
    }

    private static List<SlotItem> Plates(GameObject parent, params (e_GoalFoodType food, int items)[] plates) => plates.Select((p, i) =>
    {
        var go = new GameObject("Slot" + i, parent);
        var slot = go.AddComponent<SlotItem>();
        slot.button = go.AddComponent<HudButton>();
        // A count of 0 sets nothing, so that plate keeps the defaults of a new SlotItem and serves
        // as an empty one.
        if (p.items > 0) { slot.foodtype = p.food; slot.isEmpty = false; slot.itemCounter = p.items; }
        return slot;
    }).ToList();

    private const e_GoalFoodType Apple = e_GoalFoodType.TYPE_Apple, Pizza = e_GoalFoodType.TYPE_Pizza, None = e_GoalFoodType.TYPE_None;

    /// <summary>
    /// The columns are goal, food and count for three plates, then the index of the plate to tap,
    /// or -1 for none. On all-food, 3, 5 and 4 give index 1, but with the third plate empty the
    /// same start gives -1.
    /// </summary>
    public static TheoryData<e_GoalType, e_GoalFoodType, int, e_GoalFoodType, int, e_GoalFoodType, int, int> PlateCases => new()
    {
        // Super feed: the plate holding another food than the others is fed away.
        { e_GoalType.TYPE_SuperFeed, Apple, 3, Pizza, 1, None, 0, 1 },
        { e_GoalType.TYPE_SuperFeed, Apple, 3, Apple, 3, None, 0, -1 },
        // All plates taken (cleared groups count half): the fullest is fed.
        { e_GoalType.TYPE_AllFood, Apple, 3, Pizza, 5, Apple, 4, 1 },
        { e_GoalType.TYPE_FoodBag, Apple, 3, Pizza, 5, Apple, 6, 2 },
        { e_GoalType.TYPE_AllFood, Apple, 3, Pizza, 5, None, 0, -1 },
        // Counting plates are never tapped.
        { e_GoalType.TYPE_SelectedFood, Apple, 3, Pizza, 5, Apple, 4, -1 },
    };

    [Theory, MemberData(nameof(PlateCases))]
    public void The_plate_fed_is_the_one_in_the_way(e_GoalType goal, e_GoalFoodType f0, int n0, e_GoalFoodType f1, int n1, e_GoalFoodType f2, int n2, int expected)
    {
        // No board is built, but the fixture still creates the host and resets the static state
        // before game objects are made.
        using var f = new BoardFixture();
        var plates = Plates(new GameObject("Plates"), (f0, n0), (f1, n1), (f2, n2));
        var session = new LevelSession();
        var tapped = BoardBot.PlateToTap(goal, plates, session);
        Assert.Equal(expected, tapped == null ? -1 : plates.IndexOf(tapped));
        // A running super feed blocks tapping, whatever the plates hold, so even the cases that
        // gave a plate now have to give null.
        session.isSuperFeedOn = true;
        Assert.Null(BoardBot.PlateToTap(goal, plates, session));
    }
}
