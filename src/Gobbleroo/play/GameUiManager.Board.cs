using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>The HUD as the board reaches it: growth, added time, copies to the mouth, counters and the chef's flourish.</summary>
public sealed partial class GameUiManager
{
    void IBoardHud.ScaleUpSumo(int point) => ScaleUpSumo(point);

    /// <summary>One super feed or food bag less to make.</summary>
    public void LowerSuperfeedGoal()
    {
        superfeedGoal = goalSuperfeed - 1;
        if (txtTargetSFGoal != null) txtTargetSFGoal.text = goalSuperfeed.ToString();
    }

    public bool AllSlotsFull => SlotItems.Count > 0 && SlotItems.All(s => s.SlotTotalCalories <= 0);

    /// <summary>Calories eaten beyond the goal: the calorie counter shows them.</summary>
    public void ShowLeftOverCalleries(int total) => hud?.SetCalories(total.ToString());

    public void ChefIdle2() => AnimChef(chefAnimation.Idle2);

    /// <summary>A copy of a cleared piece flies from its square into the sumo's mouth; the sumo eats.</summary>
    public void SendDummyitemtToSumoMouth(Item item)
    {
        if (item == null || item.gameObject == null) return;
        AnimSumo(SumoAnimation.SumoEat, false);
        var copy = MakeFlyingCopy(GameExtension.getEnum(item), item.gameObject.position);
        if (copy == null) return;
        if (copy.spriteRenderer != null && item.m_ItemType == e_ItemFoodType.TYPE_MovebleBottle)
            copy.spriteRenderer.sprite = SpriteManager.GoalPicture(e_GoalFoodType.TYPE_MovebleBottle);
        copy.localScale = new Vector3(0.8f, 0.8f, 1f);
        var mouth = SumoMouth;
        Tweens.Scale(copy, 0f, 0.5f).SetDelay(0.5f);
        Tweens.Move(copy, mouth, 1f).SetEase(Ease.InOutSine).OnComplete(() => GameObject.Destroy(copy));
    }

    /// <summary>World position of the sumo's mouth on the HUD.</summary>
    public Vector3 SumoMouth => Sumo3DObject != null
        ? Sumo3DObject.position + new Vector3(0, 0.9f * Sumo3DObject.lossyScale.Y * 100f * Camera.UiScale, 0)
        : new Vector3(0, 6.5f, 0);
}
