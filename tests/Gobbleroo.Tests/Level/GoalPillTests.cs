using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Level;

/// <summary>The HUD's top-left pill shows what the goal counts, and the goal met once it is.</summary>
[Collection("Game state")]
public class GoalPillTests
{
    public static TheoryData<e_GoalType, string, string> Goals => new()
    {
        { e_GoalType.TYPE_AllFood, "5000", ArtNames.Ui.CalorieFlame },
        // Plate goals: what the plates still want, not a calorie total they do not have.
        { e_GoalType.TYPE_SelectedFood, "900", ArtNames.Ui.CalorieFlame },
        { e_GoalType.TYPE_3Minutes, "900", ArtNames.Ui.CalorieFlame },
        // Counted goals: how many are left, with the goal's own picture.
        { e_GoalType.TYPE_SuperFeed, "2", null },
        { e_GoalType.TYPE_FoodBag, "2", null },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void The_pill_counts_what_the_goal_counts_and_reads_done_when_it_is_met(e_GoalType goal, string shown, string icon)
    {
        var template = PlayedLevel.Template(goal, slots: new[]
            { (e_GoalFoodType.TYPE_Apple, 300), (e_GoalFoodType.TYPE_Pizza, 300), (e_GoalFoodType.TYPE_HotDog, 300) });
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
}
