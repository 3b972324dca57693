using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;

namespace Gobbleroo.Play;

/// <summary>The HUD as the board reaches it: growth, added time, copies to the mouth, counters and the chef's flourish.</summary>
public sealed partial class GameUiManager
{
    void IBoardHud.ScaleUpSumo(int point) => ScaleUpSumo(point);

    /// <summary>One super feed or food bag less to make.</summary>
    public void LowerSuperfeedGoal()
    {
        if (goalSuperfeed > 0) GrowByGoalStep();
        superfeedGoal = goalSuperfeed - 1;
        if (txtTargetSFGoal != null) txtTargetSFGoal.text = goalSuperfeed.ToString();
    }

    public bool AllSlotsFull => SlotItems.Count > 0 && SlotItems.All(s => s.SlotTotalCalories <= 0);

    /// <summary>Calories eaten beyond the goal: the calorie counter shows them.</summary>
    public void ShowLeftOverCalleries(int total) => hud?.SetLeftOverCalories(total);

    public void ChefIdle2() => AnimChef(chefAnimation.Idle2);

    /// <summary>Seconds a copy takes from the board to the mouth; it shrinks away over the second half.</summary>
    public const float BoardToMouthSeconds = 1f, BoardCopyShrinkDelay = 0.5f, BoardCopyShrinkSeconds = 0.5f;

    /// <summary>
    /// A copy of a cleared piece, half its size, flies from its square into the sumo's mouth; the sumo eats.
    /// The copy lives on the HUD layer: the board is drawn under the HUD, and the mouth is on it.
    /// </summary>
    public void SendDummyitemtToSumoMouth(Item item)
    {
        if (item == null || item.gameObject == null) return;
        var copy = MakeBoardCopy(item);
        if (copy != null) Tweens.Scale(copy, 0f, BoardCopyShrinkSeconds).SetDelay(BoardCopyShrinkDelay);
        AnimSumo(SumoAnimation.SumoEat, false);
        if (copy == null) return;
        Tweens.Move(copy, SumoMouth, BoardToMouthSeconds).SetEase(Ease.InOutSine).OnComplete(() => GameObject.Destroy(copy));
    }

    private GameObject MakeBoardCopy(Item item)
    {
        var parent = MoveDownItemContent;
        if (dummyItemWorld == null || parent == null) return null;
        var copy = dummyItemWorld.Instantiate(null, parent);
        var square = item.ParentCell != null && item.ParentCell.gameObject != null ? item.ParentCell.gameObject.position : item.gameObject.position;
        copy.position = new Vector3(square.X, square.Y, -3f);
        var boardScale = item.gameObject.parent?.lossyScale.X ?? 1f;
        var s = 0.5f * item.scale.X * boardScale / Math.Max(1e-6f, parent.lossyScale.X);
        copy.localScale = new Vector3(s, s, s);
        var image = item.myImage ?? item.gameObject.spriteRenderer;
        var r = copy.spriteRenderer;
        if (r != null)
        {
            r.sprite = SpriteManager.instance?.FoodPicture(item.m_ItemType) ?? image?.sprite;
            if (image != null)
            {
                r.size = image.size;
                r.sortingOrder = image.sortingOrder + 1;
            }
        }
        return copy;
    }

    /// <summary>Where the mouth sits above the middle of the sumo's picture, as a share of the picture's height.</summary>
    public const float MouthAboveMiddle = 90f / 380f;

    /// <summary>World position of the sumo's mouth on the HUD.</summary>
    public Vector3 SumoMouth => Sumo3DObject != null
        ? Sumo3DObject.position + new Vector3(0, MouthAboveMiddle * SumoSize * Sumo3DObject.lossyScale.Y * Camera.UiScale, 0)
        : new Vector3(0, 6.5f, 0);
}
