/*
 * Checks how ice, jars, ovens and refrigerators lose strength and open, and how bottles leave
 * through an exit square. Hits arrive through DestroyItem on a neighbour, through BlastingItems on
 * a whole group, or straight through DestroyCell for blast powers. RecordingGoal stands in for the
 * goal controller through BoardHooks.Goal and keeps what the board reports; the crediting tests
 * use it as well. It has to be set before the action whose reports a test reads.
 */
using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Match;

/// <summary>Records what the board tells the goal controller.</summary>
public sealed class RecordingGoal : IBoardGoal
{
    /// <summary>
    /// Keeps the lists handed over, not copies, so a test sees their content as it is when it reads
    /// them.
    /// </summary>
    public readonly List<List<Item>> Lists = new();
    public readonly List<(e_ItemFoodType food, int calories, bool send)> Items = new();
    public readonly List<(e_GoalFoodType food, int calories)> Selected = new();

    public void addCollectionItemList(List<Item> itemList) => Lists.Add(itemList);
    /// <summary>
    /// Notes the food type at the time of the call, so the record does not depend on the piece
    /// living on. The position is dropped.
    /// </summary>
    public void addCollectionItem(Item m_item, int calories, Vector3 pos, bool isSendToTarget) =>
        Items.Add((m_item.m_ItemType, calories, isSendToTarget));
    public void CallSelectedFood(e_GoalFoodType _foodType, int calories, Vector3 pos, bool isSendToTarget) =>
        Selected.Add((_foodType, calories));
    /// <summary>
    /// Holds its caller up for 0.02 seconds and then ends without recording or deciding anything.
    /// </summary>
    public IEnumerator checkGameOver() { yield return new WaitForSeconds(0.02f); }
}

[Collection("Game state")]
public class ObstacleTests
{
    [Fact]
    public void Ice_takes_one_hit_per_destroyed_neighbour_and_the_inner_corner_of_an_L_takes_two()
    {
        // Row 0 is the last string. The apples on row 1 and column 0 form an L with its corner at
        // (1, 0). The ice on (2, 1) touches (1, 1) and (2, 0), while the ice on (0, 1) touches
        // only (1, 1).
        using var f = new BoardFixture();
        f.Build(
            "A P H",
            "A i2H P",
            "A A A",
            "P i2H P");
        f.Grid.StartCoroutine(f.Grid.BlastingItems(false, null));
        f.Host.RunUntil(() => f.Destroyed.Count > 0);
        Assert.Equal(4, f.Destroyed.Count);   // the L of five leaves a bomb on its corner; the other four merge into it
        Assert.Equal(e_CellType.TYPE_Normal, f.Cell(2, 1).m_CellType);   // two neighbours: 2 → 1 → open
        Assert.Equal(e_CellType.TYPE_Ice, f.Cell(0, 1).m_CellType);      // one neighbour: 2 → 1
        Assert.Equal(1, f.Cell(0, 1).m_CellStrongNess);
    }

    [Fact]
    public void A_refrigerator_next_to_a_cleared_line_keeps_its_strength()
    {
        using var f = new BoardFixture();
        // The cleared apple directly below is a match, not a power, and only powers wear a
        // refrigerator down.
        f.Build("r3H P H", "A A A");
        f.Grid.StartCoroutine(f.Grid.BlastingItems(false, null));
        f.Host.RunUntil(() => f.Destroyed.Count > 0);
        Assert.Equal(e_CellType.TYPE_Refrigerator, f.Cell(1, 0).m_CellType);
        Assert.Equal(3, f.Cell(1, 0).m_CellStrongNess);
    }

    [Theory]
    [InlineData("j", 1, "TYPE_Normal", 1)]
    [InlineData("j", 2, "TYPE_Jar", 1)]
    [InlineData("i", 1, "TYPE_Normal", 1)]
    [InlineData("i", 3, "TYPE_Ice", 2)]
    [InlineData("o", 2, "TYPE_Oven", 1)]
    public void Neighbour_hits_lower_strength_then_open(string kind, int strength, string type, int after)
    {
        using var f = new BoardFixture();
        f.Build($"{kind}{strength}H", "A");
        f.Cell(0, 0).DestroyItem(DestroyOptions.Matched, 100);
        Assert.Equal(Enum.Parse<e_CellType>(type), f.Cell(1, 0).m_CellType);
        // An opened square reads strength 1, the value of a normal square, and not 0.
        Assert.Equal(after, f.Cell(1, 0).m_CellStrongNess);
    }

    [Theory]
    [InlineData(3, "2", "TYPE_Refrigerator", 1)]
    [InlineData(3, "2 2", "TYPE_Normal", 1)]
    [InlineData(2, "2", "TYPE_Refrigerator", 0)]
    [InlineData(2, "2 3", "TYPE_Normal", 1)]
    [InlineData(2, "3", "TYPE_Refrigerator", 1)]
    [InlineData(4, "1", "TYPE_Normal", 1)]
    [InlineData(1, "4", "TYPE_Refrigerator", 1)]
    [InlineData(3, "-2", "TYPE_Refrigerator", 3)]
    public void Refrigerators_take_blast_powers(int strength, string hits, string type, int after)
    {
        using var f = new BoardFixture();
        var goal = new RecordingGoal();
        BoardHooks.Goal = goal;
        f.Build($"r{strength}H");
        var cell = f.Cell(0, 0);
        // Hits land one after another, and the power is not simply subtracted. A 2 takes two: 3
        // goes to 1, then opens because 1 - 2 is below zero, while 2 - 2 = 0 stays shut. A 3 takes
        // one, a 4 leaves strength 1 as it is, and a 1 opens strength 4 at once.
        foreach (var h in hits.Split(' ').Select(int.Parse))
            cell.DestroyCell(h > 0, true, false, null, false, Math.Abs(h));   // negative: not from a power
        Assert.Equal(Enum.Parse<e_CellType>(type), cell.m_CellType);
        Assert.Equal(after, cell.m_CellStrongNess);
        var opened = cell.m_CellType == e_CellType.TYPE_Normal;
        // Opening is reported exactly once, as one refrigerator, and a refrigerator still shut
        // reports nothing.
        Assert.Equal(opened ? 1 : 0, goal.Selected.Count(s => s == (e_GoalFoodType.TYPE_Refrigerator, 1)));
    }

    [Fact]
    public void A_repeated_blast_hit_does_nothing()
    {
        using var f = new BoardFixture();
        f.Build("i2H");
        // The fifth argument marks the hit as a repeat, which leaves the ice at 2. The same call
        // without it takes one off, although the power given is 2.
        f.Cell(0, 0).DestroyCell(true, true, false, null, true, 2);
        Assert.Equal(2, f.Cell(0, 0).m_CellStrongNess);
        f.Cell(0, 0).DestroyCell(true, true, false, null, false, 2);
        Assert.Equal(1, f.Cell(0, 0).m_CellStrongNess);
    }

    [Fact]
    public void An_oven_that_opens_releases_its_piece_at_nine_tenths()
    {
        using var f = new BoardFixture();
        f.Build("oH", "A");
        var baked = f.Piece(1, 0);
        // Food inside an oven is held at half size until the oven opens.
        Assert.Equal(0.5f, baked.scale.X);
        f.Cell(0, 0).DestroyItem(DestroyOptions.Matched, 100);
        Assert.Equal(e_CellType.TYPE_Normal, f.Cell(1, 0).m_CellType);
        Assert.Equal(new Vector2(0.9f, 0.9f), baked.scale);
        Assert.Equal(Vector3.Zero, baked.gameObject.localPosition);
        // Checked without stepping the host, so the release has to set size and position at once
        // and not through a tween.
        Assert.Equal(new Vector3(0.9f, 0.9f, 0), baked.gameObject.localScale);
        Assert.False(f.Cell(1, 0).childCellImage.enabled);
        Assert.Contains(f.Cell(1, 0).gameObject.children, c => c.name == "SplatSnowParticle");
    }

    [Fact]
    public void An_empty_oven_opens_without_a_release()
    {
        using var f = new BoardFixture();
        // There is no food letter after o, so opening has to cope with a square that holds no
        // piece.
        f.Build("o", "A");
        f.Cell(0, 0).DestroyItem(DestroyOptions.Matched, 100);
        Assert.Equal(e_CellType.TYPE_Normal, f.Cell(1, 0).m_CellType);
    }

    [Fact]
    public void Bottles_reaching_an_exit_are_collected_even_while_still_falling()
    {
        using var f = new BoardFixture();
        var goal = new RecordingGoal();
        BoardHooks.Goal = goal;
        f.Build(BoardFixture.Template(e_GoalType.TYPE_SelectedFood), "b", "P", "Hv");
        var bottle = f.Piece(2, 0);
        bottle.moveDown = 4000f;                       // slow falls: each lasts seconds
        // Both squares below the bottle are emptied before falls are allowed, so it has two rows
        // to drop to the exit on row 0.
        f.Take(1, 0);
        f.Take(0, 0);
        var tweeningWhenCollected = false;
        // Sampled inside the event, because once the piece is gone its tween can no longer be
        // asked about. True means the bottle was collected when it came to belong to the exit
        // square, not when its slow fall had ended.
        f.Grid.PieceDestroyed += (_, p) => tweeningWhenCollected = Tweens.IsTweening(p.gameObject);
        f.Session.isSpawnAllow = true;
        f.Host.RunUntil(() => f.Destroyed.Count > 0, 60 * 10);
        Assert.Single(f.Destroyed);
        Assert.Equal(e_ItemFoodType.TYPE_MovebleBottle, f.Destroyed[0].food);
        Assert.Same(f.Cell(0, 0), f.Destroyed[0].cell);
        Assert.True(tweeningWhenCollected);
        Assert.Equal(new[] { (e_ItemFoodType.TYPE_MovebleBottle, 100, true) }, goal.Items);
        f.Host.RunSeconds(2);
        // Nothing refills the column, since the picture has no entry square.
        Assert.Equal(new[] { ".", ".", "." }, f.Picture());
    }

    [Fact]
    public void An_exit_square_leaves_plain_food_alone()
    {
        using var f = new BoardFixture();
        // P already rests on the exit square, so three seconds give the exit time to take it if it
        // accepted plain food.
        f.Build("A", "Pv");
        f.Host.RunSeconds(3);
        Assert.Empty(f.Destroyed);
    }
}
