using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Level;

/// <summary>The HUD's top-left pill shows what the goal counts, and the goal met once it is.</summary>
[Collection("Game state")]
public class GoalPillTests
{
    private const e_GoalFoodType Apple = e_GoalFoodType.TYPE_Apple, Pizza = e_GoalFoodType.TYPE_Pizza,
        HotDog = e_GoalFoodType.TYPE_HotDog, Fridge = e_GoalFoodType.TYPE_Refrigerator;

    public static TheoryData<e_GoalType, e_GoalFoodType, int, string, string> Goals => new()
    {
        { e_GoalType.TYPE_AllFood, Apple, 300, "5000", ArtNames.Ui.CalorieFlame },
        // Plate goals: what the plates still want, not a calorie total they do not have.
        { e_GoalType.TYPE_SelectedFood, Apple, 300, "900", ArtNames.Ui.CalorieFlame },
        { e_GoalType.TYPE_3Minutes, Apple, 300, "900", ArtNames.Ui.CalorieFlame },
        // A plate of refrigerators counts refrigerators, not calories: the pill counts only the calories.
        { e_GoalType.TYPE_SelectedFood, Fridge, 4, "600", ArtNames.Ui.CalorieFlame },
        // Counted goals: how many are left, with the goal's own picture.
        { e_GoalType.TYPE_SuperFeed, Apple, 300, "2", null },
        { e_GoalType.TYPE_FoodBag, Apple, 300, "2", null },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void The_pill_counts_what_the_goal_counts_and_reads_done_when_it_is_met(e_GoalType goal, e_GoalFoodType first, int firstAmount,
        string shown, string icon)
    {
        var template = PlayedLevel.Template(goal, slots: new[] { (first, firstAmount), (Pizza, 300), (HotDog, 300) });
        using var s = new PlayedLevel(template);
        s.Seconds(0.1f);
        var hud = Hud.Instance;
        var pillIcon = hud.gameObject.Find("TopStrip/Calories/Icon").spriteRenderer;
        Assert.Equal(shown, hud.totalCaloriesText.text);
        Assert.Equal(icon ?? s.Ui.TargetGoalImageSf.sprite, pillIcon.sprite);

        // Meet the goal the way each goal counts it.
        s.Grid.TotalCalories = -50;
        s.Ui.superfeedGoal = 0;
        foreach (var slot in s.Ui.SlotItems) slot.slotTotalCalories = 0;
        s.Seconds(0.05f);
        Assert.Equal(Hud.GoalMetText, hud.totalCaloriesText.text);
        Assert.Equal(ArtNames.Ui.Check, pillIcon.sprite);
    }

    [Fact]
    public void Once_the_food_plates_are_full_the_pill_counts_the_refrigerators_still_to_open()
    {
        var template = PlayedLevel.Template(e_GoalType.TYPE_SelectedFood, slots: new[] { (Fridge, 3), (Pizza, 300), (HotDog, 300) });
        using var s = new PlayedLevel(template);
        s.Ui.SlotItems[1].slotTotalCalories = 0;
        s.Ui.SlotItems[2].slotTotalCalories = 0;
        s.Seconds(0.05f);
        Assert.Equal("3", Hud.Instance.totalCaloriesText.text);
        Assert.Equal(SpriteManager.instance.getSprite(Fridge), Hud.Instance.gameObject.Find("TopStrip/Calories/Icon").spriteRenderer.sprite);
    }
}
