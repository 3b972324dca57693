using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>
/// Super feed: all three slots hold one food, so the chef throws all three plates at once and every
/// item counts double. Slot taps are ignored while it runs.
/// </summary>
public static class SuperFeed
{
    public const float ThrowDelay = 1f, RunSeconds = 3f, ParticleSeconds = 3f;

    /// <summary>Feeds one slot as part of a super feed: its items fly through the chef at double credit.</summary>
    public static Action<SlotItem> FeedSlot = slot => slot?.StartSuperFeed();

    /// <summary>Makes the level's goal controller use this sequence when a super feed is made.</summary>
    public static void Install() => LevelHooks.PlaySuperFeedAnimation = Play;

    public static void Play(LevelSession level)
    {
        level.isSuperFeedOn = true;
        var goal = GoalManager.Instance;
        if (goal == null || !GameObject.Alive(goal.gameObject)) { level.isSuperFeedOn = false; return; }
        goal.StartCoroutine(playSuperFeedAnimation(level));
    }

    public static IEnumerator playSuperFeedAnimation(LevelSession level)
    {
        BoardSound.Play(SoundNames.SuperFeedSfx, 0.8f);
        BoardSound.Play(SoundNames.SuperFeedPharseSfx, 1f);
        yield return new WaitForSeconds(ThrowDelay);
        var ui = GameUiManager.Instance;
        ui?.AnimChef(chefAnimation.FeedSumo);
        if (ui != null)
            foreach (var slot in ui.SlotItems.ToList())
                FeedSlot?.Invoke(slot);
        playSuperfeedAnim();
        yield return new WaitForSeconds(RunSeconds);
        level.isSuperFeedOn = false;
    }

    /// <summary>The "2x" and the super feed burst in the food's colour, both gone after 3 s.</summary>
    public static void playSuperfeedAnim()
    {
        var sprites = SpriteManager.instance;
        if (sprites == null) return;
        var food = GameUiManager.Instance?.SlotItems.FirstOrDefault()?.foodtype ?? e_GoalFoodType.TYPE_None;
        var doubled = SuperFeedEffects.DoublePoints2xParticle.Instantiate(null, sprites.gameObject);
        if (doubled != null) { doubled.localPosition = new Vector3(0, -3, 0); GameObject.Destroy(doubled, ParticleSeconds); }
        var burst = SuperFeedEffects.SuperFeedParticle.Instantiate(null, sprites.gameObject);
        if (burst != null)
        {
            burst.localPosition = Vector3.Zero;
            foreach (var bit in burst.children)
                if (bit.spriteRenderer != null) bit.spriteRenderer.sprite = SpriteManager.GoalPicture(food) ?? bit.spriteRenderer.sprite;
            GameObject.Destroy(burst, ParticleSeconds);
        }
    }
}

/// <summary>The super feed's particles.</summary>
public static class SuperFeedEffects
{
    public static readonly Template DoublePoints2xParticle = new("DoublePoints2xParticle", parent =>
    {
        var go = new GameObject("DoublePoints2xParticle", parent);
        var text = go.AddText("2x", 1.6f, Color.FromHex("#FFE14D"), SortingLayers.Top, 9);
        text.bold = true;
        text.outline = 0.1f;
        text.outlineColor = Color.FromHex("#B23A12");
        var anim = go.AddComponent<Animator>();
        anim.AddState(new AnimState(PowerEffects.State, ParticleLength)
        {
            pose = (o, t) =>
            {
                var s = Easing.Evaluate(Ease.OutBack, Math.Min(1f, t * 4f)) * (1f + 0.08f * MathF.Sin(t * 25f));
                o.localScale = PowerEffects.Grow(s);
                o.alpha = t < 0.8f ? 1f : 1f - (t - 0.8f) * 5f;
            },
        });
        anim.Play(PowerEffects.State);
        return go;
    });

    public const float ParticleLength = 3f;

    /// <summary>Copies of the food burst out in a ring and fall away.</summary>
    public static readonly Template SuperFeedParticle = new("SuperFeedParticle", parent =>
    {
        var go = new GameObject("SuperFeedParticle", parent);
        var bits = new GameObject[12];
        for (var i = 0; i < bits.Length; i++) bits[i] = PowerEffects.Part(go, ArtNames.Fx.Star, 0.6f, 0.6f, 8, Color.white, additive: false);
        var anim = go.AddComponent<Animator>();
        anim.AddState(new AnimState(PowerEffects.State, ParticleLength)
        {
            pose = (_, t) =>
            {
                for (var i = 0; i < bits.Length; i++)
                {
                    var a = i * MathF.PI * 2f / bits.Length;
                    var r = 0.5f + 4f * Easing.Evaluate(Ease.OutQuad, Math.Min(1f, t * 1.5f));
                    bits[i].localPosition = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r - 3f * t * t, 0);
                    bits[i].localRotation = 360f * t * (i % 2 == 0 ? 1 : -1);
                    bits[i].alpha = 1f - t;
                }
            },
        });
        anim.Play(PowerEffects.State);
        return go;
    });
}
