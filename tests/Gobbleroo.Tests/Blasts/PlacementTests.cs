/*
 * Checks which square receives the new special piece when a group is merged, and what happens to
 * the other members of the group. A player's group is made with Drag, while a cascade is imitated
 * by starting BlastingItems(false, null) on a board that already holds the line. Tests then step
 * the host a few frames to look at pieces in flight, or run to Settle for the final board. Time
 * bonuses and goal credits are read from recorders put into the static BoardHooks before the blast
 * starts.
 */
using Gobbleroo.Engine;
using Gobbleroo.Tests.Match;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Blasts;

[Collection("Game state")]
public class PlacementTests
{
    /// <summary>
    /// The "or" joins the two types into one pattern, so the null test guards both of them and an
    /// empty square gives false.
    /// </summary>
    private static bool IsRocket(Item p) =>
        p != null && p.m_SpecialItemType is e_ItemSpecialType.TYPE_Horizontal or e_ItemSpecialType.TYPE_Verticle;

    /// <summary>
    /// The apple at (1, 2) drops to (0, 2) and completes the bottom row. The rocket takes that
    /// square and keeps the apple food, so only the other three pieces are destroyed.
    /// </summary>
    [Fact]
    public void The_players_line_of_four_puts_the_rocket_on_the_swapped_square()
    {
        using var f = new BoardFixture();
        f.Build(
            "H P A F",
            "A A P A");
        f.Drag(1, 2, 0, 2);
        Assert.True(f.RunUntilTurnEnds());
        Assert.True(IsRocket(f.Piece(0, 2)));
        Assert.Equal(e_ItemFoodType.TYPE_Apple, f.Piece(0, 2).m_ItemType);
        Assert.Equal(3, f.Destroyed.Count);
        Assert.False(f.Session.isSwap);
    }

    /// <summary>
    /// Without a swap there is no swapped square, so the first square of the line, (0, 0), gets the
    /// rocket. The piece there is changed in place, which is why the same object must still be
    /// there at the end.
    /// </summary>
    [Fact]
    public void A_cascade_line_of_four_puts_the_rocket_on_its_first_square_and_merges_the_rest_in_flight()
    {
        using var f = new BoardFixture();
        f.Build(
            "H P F C",
            "A A A A");
        f.Session.isSpawnAllow = true;
        var rocket = f.Piece(0, 0);
        var flying = f.Piece(0, 3);
        // The position is taken before the blast so that the final check can show that the rocket
        // did not drift while the others flew into it.
        var target = f.Cell(0, 0).gameObject.position;
        f.Grid.StartCoroutine(f.Grid.BlastingItems(false, null));
        f.Host.RunFrames(2);
        Assert.True(IsRocket(rocket));
        Assert.True(f.Cell(0, 0).isCheckMe);        // a rocket's square is not held
        // An ease-in-back flight: it first backs away, then arrives at 0.3 s and is destroyed there.
        f.Host.RunFrames(3);
        // The target lies to the left, so an X greater than that of its own square shows the piece
        // backing away first.
        Assert.True(flying.gameObject.position.X > f.Cell(0, 3).gameObject.position.X);
        Assert.True(f.Host.RunUntil(() => f.Destroyed.Count == 3, 60));
        Assert.All(f.Destroyed, d => Assert.NotEqual(f.Cell(0, 0), d.cell));
        Assert.True(f.Settle());
        Assert.Same(rocket, f.Piece(0, 0));
        Assert.True(System.Numerics.Vector3.Distance(target, rocket.gameObject.position) < 1e-4f, $"the rocket rests at {rocket.gameObject.position}, not {target}");
    }

    /// <summary>
    /// The square (0, 0) already holds a rocket, so the new one goes to the next plain square, (0,
    /// 1). The old rocket fires down its own column.
    /// </summary>
    [Fact]
    public void A_cascade_group_of_four_holding_a_rocket_makes_a_new_one_and_the_old_fires_where_it_flew_from()
    {
        using var f = new BoardFixture();
        f.Build(
            "P H F C",
            "H P C F",
            "A A A A");
        f.Session.isSpawnAllow = true;
        f.Make(0, 0, e_ItemSpecialType.TYPE_Verticle);
        var log = new BlastLog(f.Grid);
        f.Grid.StartCoroutine(f.Grid.BlastingItems(false, null));
        Assert.True(f.Settle());
        Assert.Equal(new[] { (0, 0) }, log.Of("RocketVertical"));
        Assert.True(IsRocket(f.Piece(0, 1)));
        // The pizza and the other piece above (0, 0) are gone as well, which shows that the
        // vertical blast started in column 0 and not at the square the rocket flew towards.
        Assert.All(new[] { 0, 1, 2 }, r => Assert.Null(f.Piece(r, 0)));
    }

    /// <summary>
    /// The bomb appears on the first square and the other four pieces merge into it. This gives one
    /// timer bonus of 4 and four goal credits of 200.
    /// </summary>
    [Fact]
    public void A_line_of_five_leaves_a_held_bomb_and_credits_double_for_each_merged_item()
    {
        using var f = new BoardFixture();
        f.Build(BoardFixture.Template(e_GoalType.TYPE_SelectedFood),
            "H P F C H",
            "A A A A A");
        var goal = new RecordingGoal();
        BoardHooks.Goal = goal;
        var hud = new RecordingHud();
        BoardHooks.Hud = hud;
        f.Session.isSpawnAllow = true;
        f.Grid.StartCoroutine(f.Grid.BlastingItems(false, null));
        Assert.True(f.Host.RunUntil(() => f.Piece(0, 0).m_SpecialItemType == e_ItemSpecialType.TYPE_Bomb, 30), string.Join(",", f.Picture()) + " " + f.Grid.isBlastRunning + f.Grid.IsItemsAnim());
        // Unlike a rocket's square, the bomb's square is held at first, with isCheckMe false. It
        // must be released again within 120 steps.
        Assert.False(f.Cell(0, 0).isCheckMe);
        Assert.True(f.Host.RunUntil(() => f.Cell(0, 0).isCheckMe, 120));
        Assert.True(f.Settle());
        Assert.Equal(new[] { 4 }, hud.Timer);
        // Each merged item is worth double; the bomb's own square is not credited.
        Assert.Equal(new[] { 200, 200, 200, 200 }, goal.Items.Select(i => i.calories));
    }

    /// <summary>
    /// Three apples in column 0 and four in row 0 share the corner (0, 0), so the group has 3 + 4 -
    /// 1 = 6 squares. The cocktail lands on that corner and loses its food type.
    /// </summary>
    [Fact]
    public void An_L_of_three_and_four_leaves_a_cocktail_and_grants_nine_seconds()
    {
        using var f = new BoardFixture();
        f.Build(
            "A H P F",
            "A P F C",
            "A A A A");
        var hud = new RecordingHud();
        BoardHooks.Hud = hud;
        f.Session.isSpawnAllow = true;
        f.Grid.StartCoroutine(f.Grid.BlastingItems(false, null));
        Assert.True(f.Settle());
        var cocktail = f.Piece(0, 0);
        Assert.Equal(e_ItemSpecialType.TYPE_ColorFullCocktail, cocktail.m_SpecialItemType);
        Assert.Equal(e_ItemFoodType.TYPE_None, cocktail.m_ItemType);
        Assert.Equal(new[] { 9 }, hud.Timer);
    }

    /// <summary>
    /// With a bomb on all four squares there is no plain one to turn into a rocket. All four fire,
    /// whereas a swap makes a rocket on the swapped square and fires three.
    /// </summary>
    [Fact]
    public void A_cascade_group_with_no_plain_square_is_cleared_as_food_and_each_bomb_fires()
    {
        using var f = new BoardFixture();
        f.Build(
            "H P F C H P",
            "x x x x P H");
        f.Session.isSpawnAllow = true;
        var log = new BlastLog(f.Grid);
        f.Grid.StartCoroutine(f.Grid.BlastingItems(false, null));
        Assert.True(f.Settle());
        Assert.Equal(4, log.Of("Bomb").Count());
        Assert.Empty(log.Of("RocketHorizontal").Concat(log.Of("RocketVertical")));
        Assert.Equal(0, f.Count(p => p.m_SpecialItemType != e_ItemSpecialType.TYPE_Normal));
        Assert.True(f.Session.isAllowClick);
    }
}

/// <summary>Records what the board tells the HUD.</summary>
public sealed class RecordingHud : IBoardHud
{
    /// <summary>
    /// The lists keep one entry per call in call order, so comparing them with an exact array also
    /// checks how many calls were made.
    /// </summary>
    public readonly List<int> Timer = new();
    public readonly List<int> Sumo = new();
    public readonly List<Item> Copies = new();
    public void ScaleUpSumo(int point) => Sumo.Add(point);
    public void increaseTimer(int time) => Timer.Add(time);
    public void SendDummyitemtToSumoMouth(Item item) => Copies.Add(item);
    /// <summary>
    /// The remaining members give fixed answers or do nothing, so nothing from them reaches the
    /// recorded lists.
    /// </summary>
    public int goalSuperfeed => 5;
    public void LowerSuperfeedGoal() { }
    public bool AllSlotsFull => false;
    public void ShowLeftOverCalleries(int total) { }
    public void ChefIdle2() { }
}
