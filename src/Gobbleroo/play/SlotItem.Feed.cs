using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>Tapping a plate: the chef throws its food, item by item, through his hand into the sumo's mouth.</summary>
public partial class SlotItem
{
    /// <summary>Seconds between two items of one plate leaving it.</summary>
    public const float FeedItemGap = 0.2f;
    /// <summary>Seconds from the plate to the chef's hand.</summary>
    public const float ToChefSeconds = 0.5f;
    /// <summary>Seconds from the chef's hand to the mouth: a super feed throws faster.</summary>
    public const float ToMouthSeconds = 1f, SuperFeedToMouthSeconds = 0.5f;
    /// <summary>Delay and length of the copy's shrink on its way to the mouth.</summary>
    public const float ShrinkDelay = 0.7f, ShrinkSeconds = 0.5f;
    /// <summary>A super feed credits every item twice.</summary>
    public const int SuperFeedCreditFactor = 2;

    /// <summary>The feed running on this plate, or null.</summary>
    public TaskHandle feeding { get; private set; }
    public bool IsFeeding => feeding != null && feeding.IsRunning;

    partial void OnSlotClicked() => onClickSlot();

    /// <summary>The plate's tap: feeds it to the sumo, except while a super feed throws every plate.</summary>
    public void onClickSlot()
    {
        if (ui != null && ui.Session.isSuperFeedOn) return;
        // A plate already on its way is not thrown twice.
        if (IsFeeding) return;
        feeding = StartCoroutine(FeedFood(false));
        GameUiManager.Instance?.ClosePlatesTutorial();
    }

    /// <summary>Starts feeding this plate as part of a super feed (every item counts double).</summary>
    public TaskHandle StartSuperFeed()
    {
        feeding = StartCoroutine(FeedFood(true));
        return feeding;
    }

    /// <summary>Timed task: the plate's items fly via the chef's hand to the mouth; the plate empties; the goal is checked.</summary>
    public IEnumerator FeedFood(bool isSuperFeed)
    {
        yield return Wait.Seconds(0.1f);
        var goal = GoalManager.Instance;
        if (!IsCollectingGoal(goal) || itemCounter == 0)
        {
            goal?.StartGoalCheck();
            yield break;
        }
        var ui = GameUiManager.Instance;
        ui?.PlaySfx(ui.FeedSumoSfx, 0.5f);
        ui?.AnimChef(chefAnimation.ThrowFood);

        var food = foodtype;
        var atChef = new List<GameObject>();
        var arrived = 0;
        // Items that land on the plate while it is being fed are thrown too.
        for (var i = 0; i < itemCounter; i++)
        {
            var copy = ThrowOne(ui, food, isSuperFeed, () => arrived++);
            if (copy != null) atChef.Add(copy);
            yield return Wait.Seconds(FeedItemGap);
        }
        setEmptySlot();
        ui?.AnimSumo(SumoAnimation.Happy, false);
        // The super feed's credits land at the chef's hand: check the goal once the last one has.
        if (isSuperFeed) yield return Wait.Until(() => arrived >= atChef.Count || atChef.All(c => !GameObject.Alive(c)));
        goal?.StartGoalCheck();
    }

    private static bool IsCollectingGoal(GoalManager goal)
    {
        var type = goal?.goalType ?? e_GoalType.TYPE_AllFood;
        return type is e_GoalType.TYPE_AllFood or e_GoalType.TYPE_SuperFeed or e_GoalType.TYPE_FoodBag;
    }

    /// <summary>One item: plate to chef's hand (the super feed credits it there), then on to the mouth, shrinking.</summary>
    private GameObject ThrowOne(GameUiManager ui, e_GoalFoodType food, bool isSuperFeed, Action reachedChef)
    {
        var copy = ui?.MakeFlyingCopy(food, gameObject.position);
        if (copy == null)
        {
            // No HUD to fly on (headless checks): the credit still happens.
            if (isSuperFeed) CreditSuperFeedItem(ui);
            reachedChef();
            return null;
        }
        var hand = ui.chefTransform != null ? ui.chefTransform.position : copy.position;
        Tweens.Move(copy, new Vector3(hand.X, hand.Y, 0), ToChefSeconds).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            if (isSuperFeed) CreditSuperFeedItem(ui);
            reachedChef();
            if (!GameObject.Alive(copy)) return;
            var mouth = ui.SumoMouth;
            Tweens.Scale(copy, 0f, ShrinkSeconds).SetDelay(ShrinkDelay);
            Tweens.Move(copy, new Vector3(mouth.X, mouth.Y, 0), isSuperFeed ? SuperFeedToMouthSeconds : ToMouthSeconds)
                .SetEase(Ease.InOutSine).OnComplete(() => GameObject.Destroy(copy));
        });
        return copy;
    }

    /// <summary>A super-fed item: twice its calories, to the match score online, else off the level's counter; the sumo grows.</summary>
    public static void CreditSuperFeedItem(GameUiManager ui)
    {
        var calories = SuperFeedCreditFactor * GameManager.CaloriesPerItem;
        if (Crediting.IsOnline)
        {
            Crediting.Score(null, calories);
            ui?.ScaleUpSumo(calories);
        }
        else if (GridManager.instance != null) Crediting.Subtract(null, calories);
        else ui?.ScaleUpSumo(calories);
    }
}
