using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>
/// The pill at the top left shows what the level's goal counts: calories left on an all-food level, the
/// calories the plates still want on plate goals, super feeds or food bags left on those goals, and a
/// tick once the goal is met (with the leftover bonus when there is one).
/// </summary>
public sealed partial class Hud
{
    public const string GoalMetText = "Done!";

    private SpriteRenderer _pillIcon;
    private string _calories = "0";
    private int? _leftOver;

    public void SetCalories(string text)
    {
        _calories = text;
        ShowGoalPill();
    }

    /// <summary>Calories eaten after the goal was met, shown beside the tick.</summary>
    public void SetLeftOverCalories(int total)
    {
        _leftOver = total;
        ShowGoalPill();
    }

    public override void Update() => ShowGoalPill();

    private void ShowGoalPill()
    {
        if (totalCaloriesText == null) return;
        var grid = GridManager.instance;
        var ui = GameUiManager.Instance;
        var goal = GoalManager.Instance;
        if (GameManager.muliplayerGameMode != MultiplayerMode.none || grid == null || ui == null || goal == null
            || !GameObject.Alive(grid.gameObject))
        {
            ShowPill(ArtNames.Ui.CalorieFlame, _calories);
            return;
        }
        if (Crediting.IsGoalMet(grid))
        {
            ShowPill(ArtNames.Ui.Check, _leftOver is > 0 ? "+" + _leftOver : GoalMetText);
            return;
        }
        switch (goal.goalType)
        {
            case e_GoalType.TYPE_SuperFeed:
            case e_GoalType.TYPE_FoodBag:
                ShowPill(ui.TargetGoalImageSf?.sprite ?? ArtNames.Ui.CalorieFlame, ui.goalSuperfeed.ToString());
                break;
            case e_GoalType.TYPE_SelectedFood:
            case e_GoalType.TYPE_3Minutes:
                ShowPlatesPill(ui.SlotItems);
                break;
            default:
                ShowPill(ArtNames.Ui.CalorieFlame, _calories);
                break;
        }
    }

    /// <summary>
    /// The calories the food plates still want; a plate of refrigerators counts refrigerators, so it is left out,
    /// and shown on its own (with its picture) once the food plates are full.
    /// </summary>
    private void ShowPlatesPill(IReadOnlyList<SlotItem> slots)
    {
        static bool Fridges(SlotItem s) => s.foodtype == e_GoalFoodType.TYPE_Refrigerator;
        var calories = slots.Where(s => !Fridges(s)).Sum(s => s.SlotTotalCalories);
        var fridges = slots.Where(Fridges).Sum(s => s.SlotTotalCalories);
        if (calories == 0 && fridges > 0)
            ShowPill(SpriteManager.instance?.getSprite(e_GoalFoodType.TYPE_Refrigerator) ?? ArtNames.Ui.CalorieFlame, fridges.ToString());
        else ShowPill(ArtNames.Ui.CalorieFlame, calories.ToString());
    }

    private void ShowPill(string icon, string text)
    {
        if (totalCaloriesText.text != text) totalCaloriesText.text = text;
        if (_pillIcon != null && icon != null) _pillIcon.sprite = icon;
    }
}
