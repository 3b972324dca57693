using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;

namespace Gobbleroo.Play;

/// <summary>
/// One feeding slot (a plate under the sumo). Collecting slots start empty and fill with whatever food
/// the goal sends (<see cref="setSlot"/>); counting slots are preset with a food and calories and count
/// down (<see cref="UpdateSlot"/>).
/// </summary>
public partial class SlotItem : Behaviour
{
    public const string FillAnimState = "SlotItemAnim";
    public const string EmptyText = "000";

    public SpriteRenderer itemImage;
    public TextRenderer itemText;
    public bool isEmpty = true;
    public e_GoalFoodType foodtype = e_GoalFoodType.TYPE_None;
    public Animator anim;
    public GameObject ArrowImg;
    public int slotTotalCalories;
    public int itemCounter;
    /// <summary>The burst played when the slot fills; optional.</summary>
    public Animator FillEffect;
    public bool imFull;
    /// <summary>The slot's tap; disabled for counting slots.</summary>
    public HudButton button;
    /// <summary>The HUD the slot belongs to; the level's session is read through it.</summary>
    public GameUiManager ui;

    public bool isEmptySlot { get => isEmpty; set => isEmpty = value; }
    public int SlotTotalCalories => slotTotalCalories < 0 ? 0 : slotTotalCalories;

    public override void Awake()
    {
        anim ??= gameObject.GetComponent<Animator>();
    }

    /// <summary>Collect: the food arrives and the calories add up (a negative total restarts from them).</summary>
    public void setSlot(e_GoalFoodType foodType, int calories)
    {
        foodtype = foodType;
        slotTotalCalories = slotTotalCalories < 0 ? calories : slotTotalCalories + calories;
        ShowFood(foodType);
        ShowCount();
        isEmpty = false;
        itemCounter++;
    }

    /// <summary>Count down by <paramref name="calories"/>; <paramref name="count"/> is the slot's 1-based place in a three-minute level, else 0.</summary>
    public void UpdateSlot(e_GoalFoodType foodType, int calories, int count)
    {
        var threeMinutes = GoalManager.Instance != null && GoalManager.Instance.goalType == e_GoalType.TYPE_3Minutes;
        if (slotTotalCalories <= 0)
        {
            Filled();
            if (threeMinutes && count != 3 && !imFull) ReportFull();
            return;
        }
        anim?.Play(FillAnimState);
        foodtype = foodType;
        slotTotalCalories = slotTotalCalories < 0 ? -calories : slotTotalCalories - calories;
        ShowFood(foodType);
        ShowCount();
        isEmpty = false;
        itemCounter++;
        if (slotTotalCalories <= 0 && threeMinutes && count != 3 && !imFull)
        {
            imFull = true;
            Filled();
            ReportFull();
        }
    }

    public void setEmptySlot()
    {
        foodtype = e_GoalFoodType.TYPE_None;
        if (itemImage != null) itemImage.enabled = false;
        if (itemText != null)
        {
            itemText.text = EmptyText;
            // An empty plate shows an empty plate: the placeholder count stays out of sight.
            itemText.enabled = false;
        }
        isEmpty = true;
        slotTotalCalories = 0;
        itemCounter = 0;
    }

    public void SetInteractable(bool on)
    {
        if (button != null) button.interactable = on;
    }

    private void Filled()
    {
        var ui = GameUiManager.Instance;
        ui?.PlaySfx(ui.SlotFillSfx, 1f);
        ui?.AnimSumo(SumoAnimation.Happy, false);
        FillEffect?.Play(FillAnimState);
    }

    /// <summary>Three-minute goal: the clock goes back to a minute and the arrow moves to the next plate.</summary>
    private static void ReportFull()
    {
        var ui = GameUiManager.Instance;
        if (ui == null) return;
        ui.CurrentTime = 60;
        ui.ShowTime();
        ui.CurrentGoalItem++;
        ui.ShowArrow(ui.CurrentGoalItem);
    }

    private void ShowFood(e_GoalFoodType food)
    {
        if (itemImage == null) return;
        itemImage.sprite = SpriteManager.GoalPicture(food);
        itemImage.enabled = itemImage.sprite != null;
    }

    private void ShowCount()
    {
        if (itemText == null) return;
        itemText.text = SlotTotalCalories.ToString();
        itemText.enabled = true;
    }

    /// <summary>The slot's own pulse when food reaches it.</summary>
    public static Animator AddFillAnimator(GameObject go)
    {
        var a = go.AddComponent<Animator>();
        a.AddState(FillAnimState, 0.35f).pose = (o, t) =>
        {
            var s = 1f + 0.18f * MathF.Sin(MathF.PI * t);
            o.localScale = new Vector3(s, s, 1f);
        };
        return a;
    }
}

public partial class SlotItem
{
    /// <summary>The slot's button; feeding the sumo from it is added by <see cref="OnSlotClicked"/>.</summary>
    public void onClick() => OnSlotClicked();

    partial void OnSlotClicked();
}
