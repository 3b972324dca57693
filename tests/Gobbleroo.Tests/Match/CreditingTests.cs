/*
 * Checks where the calories of a destroyed piece go: the board's counter, the goal controller, the
 * online match score or the leftover meter. The tests plug recorders into BoardHooks before
 * building a board, then call DestroyItem, BlastingItems or MoveUpPoints directly instead of
 * playing a swap. The last test, and the end of the one before it, follow the floating labels that
 * show the points. The raw field totalCalories may drop below zero, while the property
 * TotalCalories reads 0 there, so the tests choose between them on purpose.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Match;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That is needed here because the hooks,
/// the session and the singletons are static and BoardFixture resets them for its own test.
/// </summary>
[Collection("Game state")]
public class CreditingTests
{
    private sealed class Score : IMatchScore
    {
        public int Total;
        public void UpdateMyScore(int score) => Total += score;
    }

    // goal, online, destroy?, from a power? → change of the raw calorie counter, slot credits, match score
    [Theory]
    [InlineData(e_GoalType.TYPE_AllFood, false, true, false, 0, 0, 0)]
    [InlineData(e_GoalType.TYPE_AllFood, false, true, true, -100, 0, 0)]
    [InlineData(e_GoalType.TYPE_AllFood, false, false, true, -50, 0, 0)]
    [InlineData(e_GoalType.TYPE_AllFood, false, false, false, 0, 0, 0)]
    [InlineData(e_GoalType.TYPE_SelectedFood, false, true, false, 100, 1, 0)]
    [InlineData(e_GoalType.TYPE_SelectedFood, false, false, false, 100, 1, 0)]
    [InlineData(e_GoalType.TYPE_3Minutes, false, true, true, 100, 1, 0)]
    [InlineData(e_GoalType.TYPE_SuperFeed, false, true, false, 100, 0, 0)]
    [InlineData(e_GoalType.TYPE_SuperFeed, false, false, false, 0, 0, 0)]
    [InlineData(e_GoalType.TYPE_SuperFeed, false, false, true, -50, 0, 0)]
    [InlineData(e_GoalType.TYPE_FoodBag, false, true, false, 100, 0, 0)]
    [InlineData(e_GoalType.TYPE_AllFood, true, true, false, 0, 0, 0)]
    [InlineData(e_GoalType.TYPE_AllFood, true, true, true, 0, 0, 100)]
    [InlineData(e_GoalType.TYPE_AllFood, true, false, true, 0, 0, 50)]
    [InlineData(e_GoalType.TYPE_AllFood, true, false, false, 0, 0, 0)]
    public void Destroying_a_piece_credits_by_goal_type(e_GoalType goal, bool online, bool destroy, bool power,
        int counterChange, int slotCredits, int score)
    {
        using var f = new BoardFixture();
        var rec = new RecordingGoal();
        BoardHooks.Goal = rec;
        var match = new Score();
        BoardHooks.MatchScore = match;
        // The last picture row is row 0, so the apple is the piece on (0, 0) and P only stands
        // above it.
        f.Build(BoardFixture.Template(goal, 3000), "P", "A");
        if (online) GameManager.muliplayerGameMode = MultiplayerMode.FastfoodMode;
        // Measured as a difference because goals start and count differently: all-food starts at
        // 3000 and a power takes it to 2900 (-100), while selected food goes up by 100. A piece
        // hit by a power but not destroyed counts half, 50, on all-food and super feed.
        var before = f.Grid.totalCalories;
        var piece = f.Piece(0, 0);
        f.Cell(0, 0).DestroyItem(new DestroyOptions(FromPower: power, Destroy: destroy), 100);
        Assert.Equal(counterChange, f.Grid.totalCalories - before);
        Assert.Equal(slotCredits, rec.Items.Count);
        // Passes on an empty list, so rows without slot credits rely on the count above. Where a
        // credit exists it is the full 100, even when the piece stays.
        Assert.All(rec.Items, i => Assert.Equal((e_ItemFoodType.TYPE_Apple, 100, true), i));
        Assert.Equal(score, match.Total);
        Assert.Equal(destroy, piece.isFired);
        // Read without stepping the host, so the event has to be raised inside DestroyItem.
        Assert.Equal(destroy ? 1 : 0, f.Destroyed.Count);
    }

    [Fact]
    public void A_piece_is_destroyed_and_credited_once()
    {
        using var f = new BoardFixture();
        f.Build(BoardFixture.Template(e_GoalType.TYPE_SuperFeed), "A");
        f.Cell(0, 0).DestroyItem(DestroyOptions.Matched, 100);
        // Comes in the same frame, before the square is emptied, so the piece itself has to refuse
        // it. A second credit would show as 200.
        f.Cell(0, 0).DestroyItem(DestroyOptions.Matched, 100);
        Assert.Equal(100, f.Grid.TotalCalories);
        Assert.Single(f.Destroyed);
        f.Host.Step();
        Assert.True(f.Cell(0, 0).isEmptyCell);
    }

    [Fact]
    public void A_matched_group_on_the_all_food_goal_is_credited_through_the_goal_controller_only()
    {
        using var f = new BoardFixture();
        var rec = new RecordingGoal();
        BoardHooks.Goal = rec;
        f.Build(BoardFixture.Template(e_GoalType.TYPE_AllFood, 3000), "P H P", "A A A");
        // Started directly, without a swap, so the bottom row is found and cleared as a plain
        // group of three.
        f.Grid.StartCoroutine(f.Grid.BlastingItems(false, null));
        f.Host.RunUntil(() => f.Destroyed.Count == 3);
        Assert.Single(rec.Lists);
        Assert.Equal(3, rec.Lists[0].Count);
        // The recorder takes the list and lowers nothing, so a changed counter would mean the
        // board had credited the group a second time.
        Assert.Equal(3000, f.Grid.TotalCalories);
    }

    [Fact]
    public void Without_a_goal_controller_a_cleared_group_lowers_the_counter_by_a_hundred_a_piece()
    {
        using var f = new BoardFixture();
        f.Build(BoardFixture.Template(e_GoalType.TYPE_AllFood, 250), "P H P", "A A A");
        var met = 0;
        f.Grid.GoalMet += () => met++;
        // Lets P H P drop into the cleared row. The picture has no entry square and the dropped
        // row makes no match, so exactly three pieces are credited.
        f.Session.isSpawnAllow = true;
        f.Grid.StartCoroutine(f.Grid.BlastingItems(false, null));
        f.Host.RunSeconds(3);
        // 250 less three times 100 leaves the raw counter at -50. The property stops at 0, and
        // GoalMet is raised once although the counter runs past the target.
        Assert.Equal(0, f.Grid.TotalCalories);
        Assert.Equal(-50, f.Grid.totalCalories);
        Assert.Equal(1, met);
    }

    [Fact]
    public void Points_feed_the_leftover_meter_only_on_the_newest_level_once_the_goal_is_met()
    {
        using var f = new BoardFixture();
        // A target of 0 means the goal is already met when the points arrive.
        f.Build(BoardFixture.Template(e_GoalType.TYPE_AllFood, 0), "A", "P");
        GameManager.currentLevelNo = 3;
        GameManager.lastUnlockedLevel = 3;
        f.Cell(0, 0).MoveUpPoints(100);
        Assert.Equal(100, PlayerDataManager.Instance._PlayerData.LeftOverCalleries);
        // The current level stays 3, so it is no longer the newest one and the next 100 must leave
        // the meter at 100.
        GameManager.lastUnlockedLevel = 4;
        f.Cell(0, 0).MoveUpPoints(100);
        Assert.Equal(100, PlayerDataManager.Instance._PlayerData.LeftOverCalleries);
        // The two credits came in the same moment, so they rise as one total.
        Assert.Contains(f.Cell(0, 0).gameObject.SelfAndDescendants(), c => c.textRenderer?.text == "200");
    }

    [Fact]
    public void The_points_of_one_blast_rise_as_one_total_from_the_middle_of_its_squares()
    {
        using var f = new BoardFixture();
        f.Build(BoardFixture.Template(e_GoalType.TYPE_AllFood, 0), "A A A A", "P P P P");
        // Puts the current level behind the newest one, which keeps these points out of the
        // leftover meter.
        GameManager.lastUnlockedLevel = GameManager.currentLevelNo + 1;
        // Searches the hierarchy again on each call and skips inactive labels, so it gives what is
        // on show at that moment.
        string[] Shown() => f.Grid.gameObject.SelfAndDescendants()
            .Where(o => o.textRenderer != null && o.activeInHierarchy && o.name == "MyPoint").Select(o => o.textRenderer.text).ToArray();

        foreach (var col in new[] { 0, 1, 2, 3 }) f.Cell(0, col).MoveUpPoints(100);
        f.Host.RunSeconds(0.1f);
        // The 0.1 second gap still joins the running total, 4 x 100 + 50 = 450, whereas the 0.5
        // second gap further down starts a new one. The joining time has to stay between the two.
        f.Cell(1, 3).MoveUpPoints(50);                      // a moment later, still the same blast
        Assert.Equal(new[] { "450" }, Shown());
        var total = f.Grid.gameObject.SelfAndDescendants().First(o => o.name == "PointTotal");
        var squares = new[] { f.Cell(0, 0), f.Cell(0, 1), f.Cell(0, 2), f.Cell(0, 3), f.Cell(1, 3) };
        // The mean of the five squares, not the centre of their outline: the average column is (0
        // + 1 + 2 + 3 + 3) / 5 = 1.8, so the late square pulls the label towards its side.
        var middle = squares.Aggregate(Vector3.Zero, (sum, c) => sum + c.gameObject.position) / squares.Length;
        Assert.True(Vector2.Distance(new Vector2(total.position.X, total.position.Y), new Vector2(middle.X, middle.Y)) < 0.01f,
            $"the total stands at {total.position}, not over the middle of its squares {middle}");

        f.Host.RunSeconds(0.5f);
        f.Cell(1, 0).MoveUpPoints(100);                     // the next blast starts a total of its own
        Assert.Equal(new[] { "450", "100" }, Shown().OrderByDescending(t => t.Length).ToArray());
        f.Host.RunSeconds(3f);
        Assert.Empty(Shown());                              // and every total goes once it has risen
        Assert.DoesNotContain(f.Grid.gameObject.SelfAndDescendants(), o => o.name == "PointTotal");
    }
}
