using Gobbleroo.Engine;
using Gobbleroo.Tests.Level;
using static Gobbleroo.Tests.Level.PlayedLevel;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Tests.Feeding;

public class SuperFeedAndGrowthTests
{
    [Fact]
    public void SuperFeed_CreditsEachItemTwiceAtTheChefsHand_ThrowsFaster_AndCanCompleteTheLevel()
    {
        var (s, _) = FeedingKit.Running(Template(e_GoalType.TYPE_AllFood, calories: 2000));
        using var session = s;
        foreach (var slot in s.Ui.SlotItems) slot.Fill(e_GoalFoodType.TYPE_Apple, 3);
        var height = s.Ui.Sumo3DContent.localScale.Y;

        foreach (var slot in s.Ui.SlotItems) slot.StartSuperFeed();
        s.Seconds(0.55f);
        Assert.Equal(2000, s.Grid.TotalCalories);            // nothing yet: the credit lands at the chef's hand
        s.Seconds(0.1f);
        Assert.Equal(2000 - 3 * 200, s.Grid.TotalCalories);  // the first item of each plate
        Assert.True(s.Ui.Sumo3DContent.localScale.Y > height);

        // The last leg takes half a second: every copy is gone 0.5 s after its credit.
        s.Seconds(0.5f);
        Assert.Equal(6, s.FlyingCopies());
        s.Seconds(0.5f);
        Assert.Equal(2000 - 9 * 200, s.Grid.TotalCalories);
        Assert.True(s.Ui.SlotItems.All(x => x.isEmptySlot));
        Assert.False(s.Session.isGameOver);
        s.Seconds(0.6f);
        Assert.Equal(0, s.FlyingCopies());

        // Ten double credits reach a 2000 target: the goal check after the last credit completes the level.
        using var t = new PlayedLevel(Template(e_GoalType.TYPE_AllFood, calories: 2000));
        t.UntilClockRuns();
        t.Ui.SlotItems[0].Fill(e_GoalFoodType.TYPE_Cola, 4);
        t.Ui.SlotItems[1].Fill(e_GoalFoodType.TYPE_Cola, 3);
        t.Ui.SlotItems[2].Fill(e_GoalFoodType.TYPE_Cola, 3);
        t.Ui.isStopTimer = true;                              // only the feed's own check can see the goal met
        foreach (var slot in t.Ui.SlotItems) slot.StartSuperFeed();
        t.Seconds(1.5f);
        Assert.Equal(0, t.Grid.TotalCalories);
        Assert.True(t.Session.isGameOver);
    }

    [Fact]
    public void SuperFeedOnline_GoesToTheMatchScore_AndLeavesTheCounterAlone()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood, calories: 2000));
        var score = new ScoreRecorder();
        BoardHooks.MatchScore = score;
        GameManager.muliplayerGameMode = MultiplayerMode.FeedMode;
        s.Ui.SlotItems[0].Fill(e_GoalFoodType.TYPE_Pizza, 2);
        s.Ui.SlotItems[0].StartSuperFeed();
        s.Seconds(1.5f);
        Assert.Equal(new[] { 200, 200 }, score.Scores);
        Assert.Equal(2000, s.Grid.TotalCalories);

        // An ordinary feed credits nothing: its calories were counted when the food reached the plate.
        s.Ui.SlotItems[1].Fill(e_GoalFoodType.TYPE_Pizza, 2);
        s.Session.isSuperFeedOn = false;
        s.Ui.SlotItems[1].onClickSlot();
        s.Seconds(2f);
        Assert.Equal(2, score.Scores.Count);
        Assert.True(s.Ui.SlotItems[1].isEmptySlot);
    }

    [Theory]
    [InlineData(e_GoalType.TYPE_AllFood, 3000, 100, 60)]     // growth spread over the level's calories, then past them
    [InlineData(e_GoalType.TYPE_AllFood, 300, 200, 10)]      // big bites on a small goal
    [InlineData(e_GoalType.TYPE_AllFood, 3000, 3000, 3)]     // the whole goal in one go
    [InlineData(e_GoalType.TYPE_SuperFeed, 3000, 100, 30)]   // no calorie goal: the sumo keeps its size
    public void TheSumoStaysWithinItsScaleBoundsOnEveryAxis(e_GoalType goal, int calories, int bite, int bites)
    {
        using var s = new PlayedLevel(Template(goal, calories: calories));
        var ui = s.Ui;
        var sumo = ui.Sumo3DContent;
        Assert.Equal(ui.minScale, sumo.localScale.X, 3);
        var last = sumo.localScale;
        for (var i = 0; i < bites; i++)
        {
            ui.ScaleUpSumo(bite);
            var v = sumo.localScale;
            foreach (var axis in new[] { v.X, v.Y, v.Z })
                Assert.InRange(axis, ui.minScale - 1e-5f, ui.maxScale + 1e-5f);
            Assert.True(v.X >= last.X && v.Y >= last.Y, "the sumo shrank");
            last = v;
        }
        if (goal == e_GoalType.TYPE_AllFood) Assert.Equal(ui.maxScale, sumo.localScale.X, 3);
        else Assert.Equal(ui.minScale, sumo.localScale.X, 3);
    }

    [Theory]
    [InlineData(e_GoalType.TYPE_SuperFeed)]
    [InlineData(e_GoalType.TYPE_FoodBag)]
    public void WithoutACalorieGoal_TheSumoGrowsWithEachSuperFeedOrFoodBagMade(e_GoalType goal)
    {
        using var s = new PlayedLevel(Template(goal), board: GoalCreditTests.BoardWithLine(5));
        var ui = s.Ui;
        var sumo = ui.Sumo3DContent;
        Assert.Equal(ui.minScale, sumo.localScale.X, 3);
        if (goal == e_GoalType.TYPE_FoodBag)
        {
            s.Grid.StartCoroutine(s.Grid.BlastingItems(false, null));
            Assert.True(s.Host.RunUntil(() => !s.Grid.isBlastRunning && !s.Grid.IsItemsAnim(), 60 * 10));
        }
        else
            for (var i = 0; i < 3; i++) s.Goal.addCollectionItemList(s.Group(e_ItemFoodType.TYPE_Apple));
        Assert.Equal(1, ui.goalSuperfeed);
        // One of the two made: half way from the smallest to the largest size.
        var half = ui.minScale + (ui.maxScale - ui.minScale) / 2;
        Assert.Equal(half, sumo.localScale.Y, 3);
        Assert.True(sumo.localScale.X >= half - 1e-4f);

        ui.LowerSuperfeedGoal();
        Assert.Equal(ui.maxScale, sumo.localScale.Y, 3);
        ui.LowerSuperfeedGoal();                           // nothing left to make: no further growth, never past the bound
        Assert.Equal(ui.maxScale, sumo.localScale.X, 3);
    }

    [Fact]
    public void An_ultra_feed_that_meets_a_super_feed_goal_grows_the_sumo_the_rest_of_the_way()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_SuperFeed));
        Assert.False(Gobbleroo.Play.UltraFeedScript.GoalStillOpen());
        Assert.Equal(0, s.Ui.goalSuperfeed);
        Assert.Equal("0", s.Ui.txtTargetSFGoal.text);
        Assert.Equal(s.Ui.maxScale, s.Ui.Sumo3DContent.localScale.Y, 3);
    }
}
