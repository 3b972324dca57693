using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>The sumo, chef and buddha beside the board: their states, sounds and the sumo's growth.</summary>
public sealed partial class GameUiManager
{
    public string SlotFillSfx = SoundNames.SlotFillSfx;
    public string FeedSumoSfx = SoundNames.FeedSumoSfx;
    public string SumoAngry1Sfx = SoundNames.SumoAngry1Sfx;
    public string ChewingSfx = SoundNames.ChewingSfx;
    public string StillHungrySfx = SoundNames.StillHungrySfx;
    public string SumoEatsfx = SoundNames.SumoEatsfx;
    public string ChefLaughSfx = SoundNames.ChefLaughSfx;
    public string FemaleLaughSfx = SoundNames.FemaleLaughSfx;
    public string GlassBreakfx = SoundNames.GlassBreakfx;
    public string TimeOverSfx = SoundNames.TimeOverSfx;
    public string LevelFailedSfx = SoundNames.LevelFailedSfx;
    public string LevelCompleteSfx = SoundNames.LevelCompleteSfx;

    public const string ChefWinState = "WinAnimation";

    public void AnimSumo(SumoAnimation key, bool isGameOver)
    {
        if (!isGameOver && Session.isGameOver) return;
        if (!isGameOver)
        {
            switch (key)
            {
                case SumoAnimation.NormalHungry:
                case SumoAnimation.MidiumHungry1:
                case SumoAnimation.MidiumHungry2:
                    PlaySfx(SumoAngry1Sfx, 1f); break;
                case SumoAnimation.Happy: PlaySfx(ChewingSfx, 1f); break;
                case SumoAnimation.HighHungry: PlaySfx(StillHungrySfx, 1f); break;
                case SumoAnimation.SumoEat: PlaySfx(SumoEatsfx, 0.1f); break;
            }
        }
        SumoAnimator?.Play(key.ToString());
    }

    public void AnimChef(chefAnimation key)
    {
        if (key == chefAnimation.Laugh)
        {
            var chef = GameManager.ChefIndex;
            if (chef != 0 && chef != 2) PlaySfx(FemaleLaughSfx, 0.8f);
            else PlaySfx(ChefLaughSfx, 0.5f);
        }
        ChefAnimator?.Play(key.ToString());
    }

    public void AnimBuddha(BuddhaAnimation key) => BuddhaAnimator?.Play(key.ToString());

    void IBoardFigures.ChefLaugh() => AnimChef(chefAnimation.Laugh);
    void IBoardFigures.ChefHappy() => AnimChef(chefAnimation.Happy);
    void IBoardFigures.BuddhaHappy() => AnimBuddha(BuddhaAnimation.HappyAnimation);
    void IBoardFigures.BuddhaPower() => AnimBuddha(BuddhaAnimation.Power);

    public void ChefWinAnimation() => ChefAnimator?.Play(ChefWinState);

    public Animator SumoAnimator => Sumo3DObject?.GetComponent<Animator>();
    public Animator ChefAnimator => Chef3DObject?.GetComponent<Animator>();
    public Animator BuddhaAnimator => Buddha3DObject?.GetComponent<Animator>();

    /// <summary>Growth for each super feed or food bag made, in levels whose goal counts those instead of calories.</summary>
    public float GoalStepScale { get; private set; }

    /// <summary>
    /// The growth step: the level's calories take the sumo from its smallest to its largest size. Super-feed
    /// and food-bag goals have no calorie total: there each one made takes him a step of the way instead.
    /// </summary>
    public void SetGrowthStep()
    {
        ScaleFactor = totalCal > 0 ? (maxScale - minScale) / totalCal : 0f;
        var goal = GoalManager.Instance?.goalType;
        GoalStepScale = goal is e_GoalType.TYPE_SuperFeed or e_GoalType.TYPE_FoodBag && goalSuperfeed > 0
            ? (maxScale - minScale) / goalSuperfeed : 0f;
    }

    /// <summary>One step of a super-feed or food-bag goal made: the sumo grows evenly by that share.</summary>
    private void GrowByGoalStep()
    {
        if (IsOnline || Sumo3DContent == null || GoalStepScale <= 0f) return;
        var s = Sumo3DContent.localScale;
        Sumo3DContent.localScale = new Vector3(
            Math.Clamp(s.X + GoalStepScale, minScale, maxScale),
            Math.Clamp(s.Y + GoalStepScale, minScale, maxScale),
            Math.Clamp(s.Z + GoalStepScale, minScale, maxScale));
    }

    /// <summary>The sumo grows by the calories it ate; it widens faster than it grows tall.</summary>
    public void ScaleUpSumo(float point)
    {
        if (IsOnline || Sumo3DContent == null) return;
        var v = ScaleFactor * point;
        var a = Math.Abs(point - totalCal) < 1e-4f ? ScaleFactor : v;
        var b = Math.Clamp(v, 0f, 1.5f);
        var s = Sumo3DContent.localScale;
        Sumo3DContent.localScale = new Vector3(
            Math.Clamp(s.X + a + b, minScale, maxScale),
            Math.Clamp(s.Y + a, minScale, maxScale),
            Math.Clamp(s.Z + a + b, minScale, maxScale));
    }

    /// <summary>Shows the chosen chef and hides the others.</summary>
    public void ShowChef(int index)
    {
        if (ChefModel.Count == 0) return;
        var i = Math.Clamp(index, 0, ChefModel.Count - 1);
        for (var k = 0; k < ChefModel.Count; k++) ChefModel[k].SetActive(k == i);
        Chef3DObject = ChefModel[i];
    }

    public void SpawnKiss() => SpawnEffect(kissTemplate);
    public void SpawnHachet() => SpawnEffect(hachetTemplate);

    private void SpawnEffect(Template template)
    {
        if (template == null) return;
        var parent = Chef3DObject?.parent ?? hud?.gameObject ?? gameObject;
        var fx = template.Instantiate(null, parent);
        fx.localPosition = Chef3DObject?.localPosition ?? Vector3.Zero;
        GameObject.Destroy(fx, 3f);
    }

    /// <summary>The glass breaks as the sumo lands at time over: the chef is scared and the board shakes.</summary>
    public void GlassBreak()
    {
        BreakGlassObject?.SetActive(true);
        PlaySfx(GlassBreakfx, 1f);
        AnimChef(chefAnimation.Scary);
        var board = (grid?.GetComponent<SpriteManager>() ?? SpriteManager.instance)?.gameObject;
        if (board != null) ObjectShake.On(board)?.Shake();
    }

    /// <summary>Marks the slot the three-minute goal is filling.</summary>
    public void ShowArrow(int index)
    {
        for (var i = 0; i < SlotItems.Count; i++) SlotItems[i].ArrowImg?.SetActive(i == index);
    }

    /// <summary>A copy of a goal food on the HUD at a board position (where the flying copies start).</summary>
    public GameObject MakeFlyingCopy(e_GoalFoodType food, Vector3 worldPos)
    {
        if (dummyItemUI == null || MoveDownItemContent == null) return null;
        var copy = dummyItemUI.Instantiate(null, MoveDownItemContent);
        copy.position = new Vector3(worldPos.X, worldPos.Y, 0);
        if (copy.spriteRenderer != null) copy.spriteRenderer.sprite = SpriteManager.GoalPicture(food);
        return copy;
    }
}
