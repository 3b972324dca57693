/*
 * Checks the spoons, the pressure cooker's goal halving, ultra feed and super feed. The spoon
 * tests arm a power in the session and then tap cells of a small fixture board;
 * GridManager.SpoonCellList, a static list, holds the foods chosen so far. The cooker tests call
 * HalveGoal directly and read the goal slots back. Ultra feed runs in a whole level through the
 * power bar, except for one single strike on a fixture board.
 */
using Gobbleroo.Engine;
using Gobbleroo.Tests.Level;
using Gobbleroo.Tests.Match;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Powers;

public class SpoonAndFeedTests
{
    // Row 1: apple, pizza, cocktail, bottle, empty; row 0: apple, hot dog, apple under ice, franie, pizza.
    private static readonly string[] SpoonBoard = { "A P * b .", "A H i3A F P" };

    /// <summary>
    /// Each case taps the apple at (1,0) first and then the given square, so the list must stay at
    /// one entry; the text is only the failure message.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "the same food")]
    [InlineData(1, 0, "the same square")]
    [InlineData(1, 2, "a cocktail")]
    [InlineData(1, 3, "a bottle")]
    [InlineData(1, 4, "an empty square")]
    [InlineData(0, 2, "an obstacle square")]
    public void The_spoon_ignores_a_second_tap_on(int r, int c, string what)
    {
        using var fx = new BoardFixture();
        fx.Build(SpoonBoard);
        fx.Session.SetArmed(ArmedPowers.Spoon, true);
        fx.Grid.PowerUpTouch(fx.Cell(1, 0));
        Assert.Single(GridManager.SpoonCellList);
        fx.Grid.PowerUpTouch(fx.Cell(r, c));
        Assert.True(GridManager.SpoonCellList.Count == 1, what);
        // Clicks are shut off once a valid second food is chosen, so an open board shows that the
        // power has not started.
        Assert.True(fx.Session.isAllowClick, what);
    }

    /// <summary>
    /// The apple at (1,0) and the pizza at (1,1) are chosen, and their matches at (0,0) and (0,4)
    /// are the two that earn calories.
    /// </summary>
    [Fact]
    public void The_spoon_clears_both_foods_but_not_under_ice_and_credits_none_for_the_chosen()
    {
        using var fx = new BoardFixture();
        fx.Build(SpoonBoard);
        fx.Session.SetArmed(ArmedPowers.Spoon, true);
        fx.Session.isSpawnAllow = true;
        var ended = 0;
        fx.Grid.TurnEnded += () => ended++;
        fx.Down(1, 0);
        fx.Down(1, 1);
        // The second valid food starts the power at once, and touches stay closed until the turn
        // ends.
        Assert.False(fx.Session.isAllowClick);
        Assert.True(fx.Host.RunUntil(() => ended > 0, 60 * 10));
        // Apples at (1,0), (0,0) and pizzas at (1,1), (0,4) go; the apple under ice stays and the ice is untouched.
        Assert.Equal(4, fx.Destroyed.Count);
        Assert.NotNull(fx.Piece(0, 2));
        Assert.Equal(3, fx.Cell(0, 2).m_CellStrongNess);
        Assert.Equal(2 * GameManager.CaloriesPerItem, fx.Grid.CaloriesCredited);
        Assert.False(fx.Session.IsArmed(ArmedPowers.Spoon));
        Assert.Empty(GridManager.SpoonCellList);
        Assert.True(fx.Session.isAllowClick);
    }

    [Fact]
    public void The_platinum_spoon_needs_three_different_foods_and_credits_three_times()
    {
        using var fx = new BoardFixture();
        fx.Build("A P H A", "P H F F");
        fx.Session.SetArmed(ArmedPowers.PlatinumSpoon, true);
        var started = 0;
        fx.Grid.PowerStarted += _ => started++;
        fx.Down(1, 0);
        // The corner apple repeats the first food, so it is dropped; after the pizza the list
        // holds two, and only the hot dog starts the power.
        fx.Down(1, 3);
        fx.Down(1, 1);
        Assert.Equal(2, GridManager.SpoonCellList.Count);
        Assert.Equal(0, started);
        fx.Down(1, 2);
        Assert.Equal(1, started);
        fx.Host.RunSeconds(2f);
        // Two each of A, P and H: three of them chosen (no credit), the other three at 300.
        Assert.Equal(6, fx.Destroyed.Count(d => d.food != e_ItemFoodType.TYPE_Franie));
        // Three unchosen pieces at three times the item value: with 100 an item that is 900.
        Assert.Equal(3 * 3 * GameManager.CaloriesPerItem, fx.Grid.CaloriesCredited);
    }

    [Fact]
    public void The_pressure_cooker_halves_every_selected_food_slot()
    {
        using var s = new PlayedLevel(PlayedLevel.Template(e_GoalType.TYPE_SelectedFood, slots: new[]
            { (e_GoalFoodType.TYPE_Apple, 500), (e_GoalFoodType.TYPE_Pizza, 300), (e_GoalFoodType.TYPE_HotDog, 301) }));
        // A slot already at zero must stay there, while the odd 301 becomes 151, so halves round
        // up.
        s.Ui.SlotItems[1].slotTotalCalories = 0;
        s.Grid.HalveGoal();
        Assert.Equal(new[] { 250, 0, 151 }, s.Ui.SlotItems.Select(x => x.SlotTotalCalories).ToArray());
    }

    [Fact]
    public void The_pressure_cooker_in_a_three_minute_level_halves_only_the_slot_being_filled()
    {
        using var s = new PlayedLevel(PlayedLevel.Template(e_GoalType.TYPE_3Minutes, slots: new[]
            { (e_GoalFoodType.TYPE_Apple, 400), (e_GoalFoodType.TYPE_Pizza, 300), (e_GoalFoodType.TYPE_HotDog, 200) }));
        // With the first slot finished, the second is the one being filled: 300 becomes 150 and
        // the waiting 200 is left alone.
        s.Ui.SlotItems[0].slotTotalCalories = 0;
        s.Grid.HalveGoal();
        Assert.Equal(new[] { 0, 150, 200 }, s.Ui.SlotItems.Select(x => x.SlotTotalCalories).ToArray());
    }

    [Fact]
    public void Ultra_feed_in_an_all_food_level_completes_after_one_strike_with_the_clock_stopped()
    {
        using var lv = new PowerLevel(PlayedLevel.Template(e_GoalType.TYPE_AllFood, calories: 1000), e_SpecialPoweItem.TYPE_UltraFeed);
        lv.TapSlot(0);
        lv.TapCell(2, 2);
        // The clock is read after the power has started, so the later comparison shows that no
        // time ran while the storm played.
        var clock = lv.S.Ui.CurrentTime;
        Assert.True(lv.S.Ui.isStopTimer);
        Assert.True(lv.S.Host.RunUntil(() => lv.Session.isGameOver, 60 * 10), "the level never completed");
        var storm = UltraFeedScript.Last;
        Assert.Equal(1, storm.Strikes);
        Assert.Equal(clock, lv.S.Ui.CurrentTime);
        Assert.True(lv.Session.IsArmed(ArmedPowers.UltraFeed));
    }

    [Fact]
    public void Ultra_feed_in_a_super_feed_level_sets_the_counter_to_zero_and_completes()
    {
        using var lv = new PowerLevel(PlayedLevel.Template(e_GoalType.TYPE_SuperFeed), e_SpecialPoweItem.TYPE_UltraFeed);
        // Without a counter above zero at the start, the zero checked at the end would prove
        // nothing.
        Assert.True(lv.S.Ui.goalSuperfeed > 0);
        lv.TapSlot(0);
        lv.TapCell(2, 2);
        Assert.True(lv.S.Host.RunUntil(() => lv.Session.isGameOver, 60 * 10), "the level never completed");
        Assert.Equal(0, lv.S.Ui.goalSuperfeed);
    }

    [Fact]
    public void A_cocktail_struck_by_ultra_feed_goes_without_its_blast()
    {
        using var fx = new BoardFixture();
        fx.Build("A * P", "P H A");
        var blasts = 0;
        fx.Grid.BlastStarted += (_, _) => blasts++;
        UltraFeedScript.Strike(fx.Grid);
        fx.Host.Step();
        Assert.Equal(0, blasts);
        // All six pieces go in one strike, the cocktail among them, yet no blast was announced.
        Assert.Equal(6, fx.Destroyed.Count);
    }

    [Fact]
    public void Super_feed_holds_the_slots_for_four_seconds_and_credits_double()
    {
        using var s = new PlayedLevel(PlayedLevel.Template(e_GoalType.TYPE_SuperFeed));
        SuperFeed.Install();
        // Three slots holding three items each, at 200 an item, take 3 * 3 * 200 = 1800 off the
        // goal.
        foreach (var slot in s.Ui.SlotItems) { slot.foodtype = e_GoalFoodType.TYPE_Apple; slot.isEmptySlot = false; slot.itemCounter = 3; }
        s.Grid.TotalCalories = 5000;
        var before = s.Grid.totalCalories;
        var level = s.Session;
        level.isSuperFeedOn = true;
        LevelHooks.PlaySuperFeedAnimation(level);
        // The two waits, 3.9 s and then 0.2 s more, bracket the four-second hold.
        s.Seconds(3.9f);
        Assert.True(level.isSuperFeedOn);
        Assert.Equal(before - 3 * 3 * 200, s.Grid.totalCalories);
        s.Seconds(0.2f);
        Assert.False(level.isSuperFeedOn);
    }
}
