/*
 * Checks how matched food counts towards a level's goal under several goal types. Most tests hand
 * groups or single pieces straight to the goal object of a PlayedLevel, without swapping on the
 * board; food bags are the exception and go through the board's blasting pass. The calorie total
 * is read at once, while slots are mostly read after 0.6 seconds of play, which gives the credit
 * time to arrive. Meeting a goal and ending the level are separate: IsGoalMet only answers, and
 * StartGoalCheck leads to the end of the game.
 */
using Gobbleroo.Engine;
using Gobbleroo.Tests.Levels;
using static Gobbleroo.Tests.Level.PlayedLevel;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Level;

public class GoalCreditTests
{
    [Fact]
    public void AllFood_CreditsFullThroughAFreeSlot_HalfOnceTaken_AndCompletesAtZero()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_AllFood, calories: 1200));
        Assert.Equal(1200, s.Grid.TotalCalories);
        Assert.False(s.Ui.SuperfeedGoalInfoObject.activeSelf);

        s.Goal.addCollectionItemList(s.Group(e_ItemFoodType.TYPE_Apple));
        // A group of three is worth 300 while it can take a free slot, so the total falls from
        // 1200 to 900, 600 and 300 over the first three foods.
        Assert.Equal(900, s.Grid.TotalCalories);
        s.Goal.addCollectionItemList(s.Group(e_ItemFoodType.TYPE_Pizza));
        s.Goal.addCollectionItemList(s.Group(e_ItemFoodType.TYPE_HotDog));
        Assert.Equal(300, s.Grid.TotalCalories);
        s.Seconds(0.6f);
        Assert.Equal(new[] { 300, 300, 300 }, s.Ui.SlotItems.Select(x => x.SlotTotalCalories));
        Assert.Equal(new[] { e_GoalFoodType.TYPE_Apple, e_GoalFoodType.TYPE_Pizza, e_GoalFoodType.TYPE_HotDog }, s.Ui.SlotItems.Select(x => x.foodtype));
        Assert.False(s.Session.isSuperFeedOn);

        // All three slots taken: a match of three gives 150 and changes no slot.
        s.Goal.addCollectionItemList(s.Group(e_ItemFoodType.TYPE_Apple));
        Assert.Equal(150, s.Grid.TotalCalories);
        s.Seconds(0.6f);
        Assert.Equal(new[] { 300, 300, 300 }, s.Ui.SlotItems.Select(x => x.SlotTotalCalories));

        // 150 calories are still open, so this check must leave the level running.
        s.Goal.StartGoalCheck();
        s.Seconds(0.1f);
        Assert.False(s.Session.isGameOver);

        // Franie has no slot and none is free, so it too counts half: 150 - 150 = 0.
        s.Goal.addCollectionItemList(s.Group(e_ItemFoodType.TYPE_Franie));
        Assert.Equal(0, s.Grid.TotalCalories);
        s.Goal.StartGoalCheck();
        s.Seconds(0.1f);
        Assert.True(s.Session.isGameOver);
        s.Seconds(2f);
        Assert.True(s.Ui.CompletedPopup.isOpen);
        Assert.Equal(5, GameManager.totalLives);      // the life spent at the start is given back
    }

    [Fact]
    public void ThreeMatchesOfOneFood_MakeASuperFeed()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_SuperFeed));
        var started = 0;
        // Puts a counter in place of the animation, so its start can be seen within the call that
        // causes it, with no frames run.
        LevelHooks.PlaySuperFeedAnimation = _ => started++;
        Assert.True(s.Ui.SuperfeedGoalInfoObject.activeSelf);
        Assert.Equal("2", s.Ui.txtTargetSFGoal.text);
        Assert.Equal("SuperFeedImg", s.Ui.TargetGoalImageSf.sprite);

        s.Goal.addCollectionItemList(s.Group(e_ItemFoodType.TYPE_Cola));
        s.Goal.addCollectionItemList(s.Group(e_ItemFoodType.TYPE_Cola));
        Assert.Equal(0, started);
        s.Goal.addCollectionItemList(s.Group(e_ItemFoodType.TYPE_Cola));

        Assert.Equal(1, started);
        Assert.True(s.Session.isSuperFeedOn);
        // goalSuperfeed holds how many are still wanted, so one super feed takes it from 2 to 1
        // and the label follows.
        Assert.Equal(1, s.Ui.goalSuperfeed);
        Assert.Equal("1", s.Ui.txtTargetSFGoal.text);
    }

    [Fact]
    public void SelectedFood_WithAnEmptySlot_IsMetWhenTheOtherTwoCountDown()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_SelectedFood,
            slots: new[] { (e_GoalFoodType.TYPE_Apple, 500), (e_GoalFoodType.TYPE_Pizza, 300), (e_GoalFoodType.TYPE_None, 0) }));
        var slots = s.Ui.SlotItems;
        Assert.Equal(new[] { 500, 300, 0 }, slots.Select(x => x.SlotTotalCalories));
        // A slot of type None with 0 calories wants nothing, so it must not keep the goal from
        // being met.
        Assert.True(slots[2].isEmptySlot);
        Assert.All(slots, x => Assert.False(x.button.interactable));
        Assert.Equal(800f, s.Ui.totalCal);

        // Five apples at 100 clear the 500 of their slot. Two pizzas leave 300 - 200 = 100 open,
        // so the goal is not met until the third pizza below.
        for (var i = 0; i < 5; i++) s.Goal.addCollectionItem(s.Piece(e_ItemFoodType.TYPE_Apple), 100, BoardPoint, true);
        for (var i = 0; i < 2; i++) s.Goal.addCollectionItem(s.Piece(e_ItemFoodType.TYPE_Pizza), 100, BoardPoint, true);
        s.Seconds(0.6f);
        Assert.False(s.Goal.IsGoalMet());
        s.Goal.addCollectionItem(s.Piece(e_ItemFoodType.TYPE_HotDog), 100, BoardPoint, true);   // no slot wants it
        s.Goal.addCollectionItem(s.Piece(e_ItemFoodType.TYPE_Pizza), 100, BoardPoint, true);
        s.Seconds(0.6f);
        Assert.Equal(new[] { 0, 0, 0 }, slots.Select(x => x.SlotTotalCalories));
        Assert.Equal("0", slots[0].itemText.text);
        Assert.True(s.Goal.IsGoalMet());
    }

    [Fact]
    public void ThreeMinutes_CreditsOnlyTheCurrentSlot_AndAFullSlotResetsTheClockToAMinute()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_3Minutes,
            slots: new[] { (e_GoalFoodType.TYPE_Apple, 200), (e_GoalFoodType.TYPE_Pizza, 100), (e_GoalFoodType.TYPE_HotDog, 100) }));
        var slots = s.Ui.SlotItems;
        Assert.Equal(60, s.Ui.CurrentTime);
        Assert.True(slots[0].ArrowImg.activeSelf);

        // The pizza slot is not the current one yet, so this credit is lost and the slot keeps its
        // 100.
        s.Goal.addCollectionItem(s.Piece(e_ItemFoodType.TYPE_Pizza), 100, BoardPoint, true);
        s.Seconds(0.6f);
        Assert.Equal(100, slots[1].SlotTotalCalories);

        // Sets the clock away from 60 so that the reset can be seen. Two apples at 100 then fill
        // the slot of 200, and the turn passes to slot 1.
        s.Ui.CurrentTime = 20;
        s.Goal.addCollectionItem(s.Piece(e_ItemFoodType.TYPE_Apple), 100, BoardPoint, true);
        s.Goal.addCollectionItem(s.Piece(e_ItemFoodType.TYPE_Apple), 100, BoardPoint, true);
        s.Seconds(0.6f);
        Assert.Equal(0, slots[0].SlotTotalCalories);
        Assert.Equal(60, s.Ui.CurrentTime);
        Assert.Equal(1, s.Ui.CurrentGoalItem);
        Assert.False(slots[0].ArrowImg.activeSelf);
        Assert.True(slots[1].ArrowImg.activeSelf);

        // The same credit that was ignored before counts now, because CurrentGoalItem is 1.
        s.Goal.addCollectionItem(s.Piece(e_ItemFoodType.TYPE_Pizza), 100, BoardPoint, true);
        s.Seconds(0.6f);
        Assert.Equal(0, slots[1].SlotTotalCalories);
        Assert.Equal(2, s.Ui.CurrentGoalItem);

        // The third slot does not set the clock back.
        s.Ui.CurrentTime = 15;
        s.Goal.addCollectionItem(s.Piece(e_ItemFoodType.TYPE_HotDog), 100, BoardPoint, true);
        s.Seconds(0.6f);
        // A reset would show 60 here.
        Assert.Equal(15, s.Ui.CurrentTime);
        Assert.True(s.Goal.IsGoalMet());
    }

    /// <summary>
    /// Two bags are wanted. Only a line of exactly five counts as one: four and six leave 2, five
    /// leaves 1.
    /// </summary>
    [Theory]
    [InlineData(4, 2)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    public void FoodBags_AreCountedByTheBoardsPassForGroupsOfFiveOnly(int line, int left)
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_FoodBag), board: BoardWithLine(line));
        Assert.Equal("FoodBagImg", s.Ui.TargetGoalImageSf.sprite);
        Assert.Equal(2, s.Ui.goalSuperfeed);
        // BlastingItems is a coroutine, so it does its work only while the host runs frames. The
        // wait covers both the blast and the pieces' animations, for 600 frames at most.
        s.Grid.StartCoroutine(s.Grid.BlastingItems(false, null));
        Assert.True(s.Host.RunUntil(() => !s.Grid.isBlastRunning && !s.Grid.IsItemsAnim(), 60 * 10));
        Assert.Equal(left, s.Ui.goalSuperfeed);
        Assert.Equal(left.ToString(), s.Ui.txtTargetSFGoal.text);
        Assert.False(s.Goal.IsGoalMet());
    }

    /// <summary>The plain level board with <paramref name="length"/> apples in a row along the bottom and no other line.</summary>
    internal static DataLevel BoardWithLine(int length)
    {
        var board = LevelFixtures.Plain(6, 6);
        foreach (var d in board.jellyList)
        {
            if (d.m_PosRow == 1 && d.m_PosCol == 1) d.FoodType = e_ItemFoodType.TYPE_Franie;
            if (d.m_PosRow != 0) continue;
            // Columns below length become apples and the next one a pizza, so the run cannot grow
            // by an apple already there. With length 4, columns 0 to 3 are apples, 4 is a pizza
            // and 5 stays as it was; with length 6 the row has no column left for the pizza.
            if (d.m_PosCol < length) d.FoodType = e_ItemFoodType.TYPE_Apple;
            else if (d.m_PosCol == length) d.FoodType = e_ItemFoodType.TYPE_Pizza;
        }
        return board;
    }

    [Fact]
    public void AnOpenedRefrigerator_CreditsOneToItsSlot()
    {
        using var s = new PlayedLevel(Template(e_GoalType.TYPE_SelectedFood,
            slots: new[] { (e_GoalFoodType.TYPE_Refrigerator, 2), (e_GoalFoodType.TYPE_None, 0), (e_GoalFoodType.TYPE_None, 0) }));
        Assert.Equal("Break Refrigerators!", s.Ui.StartingPopup.titleText.text);
        Assert.Equal("img_Refrigerator/1", s.Ui.SlotItems[0].itemImage.sprite);
        // Refrigerators are counted by number, not by calories, so an amount of 1 takes the slot
        // from 2 to 1.
        s.Goal.CallSelectedFood(e_GoalFoodType.TYPE_Refrigerator, 1, BoardPoint, true);
        s.Seconds(0.6f);
        Assert.Equal(1, s.Ui.SlotItems[0].SlotTotalCalories);
        // itemCounter keeps the number first asked for, while SlotTotalCalories counts down.
        Assert.Equal(2, s.Ui.SlotItems[0].itemCounter);
    }

    [Theory]
    [InlineData(e_ItemFoodType.TYPE_Shushi, e_GoalFoodType.TYPE_Shushi)]
    [InlineData(e_ItemFoodType.TYPE_MovebleBottle, e_GoalFoodType.TYPE_MovebleBottle)]
    [InlineData(e_ItemFoodType.TYPE_Tako, e_GoalFoodType.TYPE_Tako)]
    [InlineData(e_ItemFoodType.TYPE_ChisyPizza, e_GoalFoodType.TYPE_ChisyPizza)]
    [InlineData(e_ItemFoodType.TYPE_None, e_GoalFoodType.TYPE_None)]
    public void GoalFoodsAndTheirPictures(e_ItemFoodType food, e_GoalFoodType goal)
    {
        // Board foods and goal foods are separate enums, and getEnum maps one to the other. Only
        // None and the bottle have pictures of their own rule; for the others the goal must show
        // the same picture as the piece on the board.
        Assert.Equal(goal, GameExtension.getEnum(food));
        var picture = SpriteManager.GoalPicture(goal);
        if (goal == e_GoalFoodType.TYPE_None) Assert.Null(picture);
        else if (goal == e_GoalFoodType.TYPE_MovebleBottle) Assert.Equal("img_ChampaignBottle", picture);
        else Assert.Equal(new SpriteManager().FoodPicture(food), picture);
    }
}
