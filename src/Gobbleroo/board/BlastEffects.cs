using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// Effects of the special pieces and their combinations, drawn from the art's effect pictures. Sizes and
/// distances are in squares (banners in world units). Each plays one animator state over its lifetime, so
/// stopping the board's tweens at a swap never freezes an effect half-way; the board removes it.
/// The rockets' heads keep pace with their sweeps (a square per 0.02 s across, one per frame up and down).
/// </summary>
public static class BlastEffects
{
    public const string State = "Play";
    private static readonly Color Fire = Color.FromHex("#FFB347"), Hot = Color.FromHex("#FFF2C0");
    private static readonly Color Berry = Color.FromHex("#FF5A9C"), Mint = Color.FromHex("#7FF5E0");

    /// <summary>Squares per second a rocket head travels, and how far it goes before it fades.</summary>
    public const float RocketSpeedH = 50f, RocketSpeedV = 60f, RocketReach = 11f;

    public static readonly Template HorizontalParticle = Rocket("HorizontalParticle", false, 0.65f);
    public static readonly Template VerticleParticle = Rocket("VerticleParticle", true, 0.95f);

    /// <summary>Two rocket heads shoot out of the square in opposite directions, each with its glowing trail.</summary>
    private static Template Rocket(string name, bool vertical, float length) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        var flash = Part(go, ArtNames.Fx.BombFlash, 1.4f, 1.4f, 0, Hot);
        var trails = new GameObject[2];
        var heads = new GameObject[2];
        for (var i = 0; i < 2; i++)
        {
            trails[i] = Part(go, vertical ? ArtNames.Fx.RocketTrailV : ArtNames.Fx.RocketTrailH, 1f, 1f, 1, Fire);
            heads[i] = Part(go, ArtNames.Fx.RocketHead, 1.1f, 1.1f, 2, Color.white);
        }
        var speed = vertical ? RocketSpeedV : RocketSpeedH;
        Play(go, length, t =>
        {
            var seconds = t * length;
            var dist = Math.Min(RocketReach, seconds * speed);
            var fade = seconds * speed < RocketReach ? 1f : Math.Max(0f, 1f - (seconds * speed - RocketReach) / 8f);
            flash.localScale = Grow(0.6f + 0.8f * Math.Min(1f, t * 4f));
            flash.alpha = Math.Max(0f, 1f - t * 3f);
            for (var i = 0; i < 2; i++)
            {
                var sign = i == 0 ? 1f : -1f;
                var along = sign * dist;
                heads[i].localPosition = vertical ? new Vector3(0, along, 0) : new Vector3(along, 0, 0);
                heads[i].alpha = fade;
                heads[i].localRotation = 720f * t;
                // The trail stretches from the square to the head.
                var len = Math.Max(0.2f, dist);
                trails[i].localPosition = vertical ? new Vector3(0, along / 2f, 0) : new Vector3(along / 2f, 0, 0);
                trails[i].localScale = vertical ? new Vector3(0.7f, len, 1) : new Vector3(len, 0.7f, 1);
                trails[i].alpha = fade * (1f - 0.5f * t);
            }
        });
        return go;
    });

    /// <summary>The bomb: a flash, a fire ring that opens over the 3 × 3 block and sparks thrown out.</summary>
    public static readonly Template BombParticle = Blast("BombParticle", 0.5f, 3f, 8, Fire);

    /// <summary>Two bombs: a bigger flash, a double ring over 5 × 5 and a white shockwave.</summary>
    public static readonly Template BigBombParticle = Blast("BigBombParticle", 1f, 5.5f, 12, Fire, shockwave: true);

    /// <summary>Three bombs: the largest flash and rings over 7 × 7, a shockwave and smoke.</summary>
    public static readonly Template Bing3BombBlast = Blast("Bing3BombBlast", 1f, 7.5f, 16, Color.FromHex("#FF7A1F"), shockwave: true, smoke: true);

    private static Template Blast(string name, float length, float reach, int sparks, Color ring,
        bool shockwave = false, bool smoke = false) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        var puffs = new List<GameObject>();
        if (smoke)
            for (var i = 0; i < 6; i++) puffs.Add(Part(go, ArtNames.Fx.Smoke, 1.6f, 1.6f, -1, Color.white, additive: false));
        var flash = Part(go, ArtNames.Fx.BombFlash, 1f, 1f, 0, Hot);
        var rings = new List<GameObject> { Part(go, ArtNames.Fx.BombRing, 1f, 1f, 1, ring) };
        if (shockwave) rings.Add(Part(go, ArtNames.Fx.Shockwave, 1f, 1f, 2, Color.white));
        var sparkList = new GameObject[sparks];
        for (var i = 0; i < sparks; i++) sparkList[i] = Part(go, ArtNames.Fx.Sparkle, 0.45f, 0.45f, 3, Hot);
        Play(go, length, t =>
        {
            var e = Easing.Evaluate(Ease.OutQuad, t);
            flash.localScale = Grow(reach * 0.6f * (0.4f + 0.6f * Math.Min(1f, t * 3f)));
            flash.alpha = Math.Max(0f, 1f - t * 2.2f);
            for (var i = 0; i < rings.Count; i++)
            {
                var k = Math.Clamp(t * (1.4f - 0.3f * i), 0f, 1f);
                rings[i].localScale = Grow(0.3f + reach * Easing.Evaluate(Ease.OutQuad, k));
                rings[i].alpha = 1f - k;
            }
            for (var i = 0; i < sparkList.Length; i++)
            {
                var a = i * MathF.Tau / sparkList.Length + 0.3f;
                var r = reach * 0.55f * e * (i % 2 == 0 ? 1f : 0.8f);
                sparkList[i].localPosition = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.4f * t * t, 0);
                sparkList[i].alpha = 1f - t;
                sparkList[i].localRotation = 360f * t;
            }
            for (var i = 0; i < puffs.Count; i++)
            {
                var a = i * MathF.Tau / puffs.Count;
                var r = reach * 0.35f * e;
                puffs[i].localPosition = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.6f * t, 0);
                puffs[i].localScale = Grow(0.8f + 1.4f * e);
                puffs[i].alpha = 0.7f * (1f - t);
            }
        });
        return go;
    });

    /// <summary>
    /// Bomb with rocket: a spinning star burst over the 5 × 5 block and stars shooting out along the row,
    /// the column and both diagonals (the sweeps' eight directions).
    /// </summary>
    public static readonly Template BombWithStarAllDir = new("BombWithStarAllDir", parent =>
    {
        var go = new GameObject("BombWithStarAllDir", parent);
        var burst = Part(go, ArtNames.Fx.StarBurst, 1f, 1f, 0, Fire);
        var ring = Part(go, ArtNames.Fx.BombRing, 1f, 1f, 1, Fire);
        var stars = new GameObject[8];
        for (var i = 0; i < stars.Length; i++) stars[i] = Part(go, ArtNames.Fx.Star, 0.8f, 0.8f, 3, Color.white, additive: false);
        Play(go, 1f, t =>
        {
            var e = Easing.Evaluate(Ease.OutQuad, Math.Min(1f, t * 1.6f));
            burst.localScale = Grow(1f + 4.5f * e);
            burst.localRotation = 200f * t;
            burst.alpha = 1f - t;
            ring.localScale = Grow(0.5f + 5f * e);
            ring.alpha = Math.Max(0f, 1f - t * 1.5f);
            for (var i = 0; i < stars.Length; i++)
            {
                var a = i * MathF.PI / 4f;
                var r = 9f * Easing.Evaluate(Ease.OutQuad, t);
                stars[i].localPosition = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
                stars[i].localRotation = 540f * t;
                stars[i].alpha = t < 0.7f ? 1f : (1f - t) / 0.3f;
            }
        });
        return go;
    });

    /// <summary>The ring each item gives off as the cocktail takes it; over in the first 0.6 s of its lifetime.</summary>
    public static readonly Template CockTailRingParticleSmall = new("CockTailRingParticleSmall", parent =>
    {
        var go = new GameObject("CockTailRingParticleSmall", parent);
        var ring = Part(go, ArtNames.Fx.CocktailRingSmall, 1f, 1f, 1, Color.white);
        var sparkle = Part(go, ArtNames.Fx.Sparkle, 0.7f, 0.7f, 2, Mint);
        Play(go, 3f, t =>
        {
            var k = Math.Min(1f, t * 5f);
            ring.localScale = Grow(0.4f + 1.4f * Easing.Evaluate(Ease.OutQuad, k));
            ring.alpha = 1f - k;
            sparkle.localScale = Grow(0.5f + 0.8f * k);
            sparkle.localRotation = 180f * k;
            sparkle.alpha = 1f - k;
        });
        return go;
    });

    /// <summary>The cocktail's own last ring as its blast ends.</summary>
    public static readonly Template CockTailRingBlastParticle = new("CockTailRingBlastParticle", parent =>
    {
        var go = new GameObject("CockTailRingBlastParticle", parent);
        var ring = Part(go, ArtNames.Fx.CocktailRing, 1f, 1f, 1, Color.white);
        var flash = Part(go, ArtNames.Fx.BombFlash, 1f, 1f, 0, Berry);
        Play(go, 0.5f, t =>
        {
            ring.localScale = Grow(0.5f + 3.5f * Easing.Evaluate(Ease.OutQuad, t));
            ring.alpha = 1f - t;
            flash.localScale = Grow(1f + 1.5f * t);
            flash.alpha = Math.Max(0f, 1f - 2f * t);
        });
        return go;
    });

    /// <summary>Two cocktails: rainbow rings over the whole board, a shockwave and confetti.</summary>
    public static readonly Template BigBlastColorCocktail = new("BigBlastColorCocktail", parent =>
    {
        var go = new GameObject("BigBlastColorCocktail", parent);
        var rings = new[]
        {
            Part(go, ArtNames.Fx.CocktailRing, 1f, 1f, 1, Color.white),
            Part(go, ArtNames.Fx.CocktailRing, 1f, 1f, 1, Color.white),
            Part(go, ArtNames.Fx.Shockwave, 1f, 1f, 2, Color.white),
        };
        var confetti = new GameObject[14];
        for (var i = 0; i < confetti.Length; i++) confetti[i] = Part(go, ArtNames.Fx.Confetti, 0.6f, 0.6f, 3, Color.white, additive: false);
        Play(go, 2f, t =>
        {
            for (var i = 0; i < rings.Length; i++)
            {
                var k = Math.Clamp(t * 1.6f - i * 0.15f, 0f, 1f);
                rings[i].localScale = Grow(0.5f + 9f * Easing.Evaluate(Ease.OutQuad, k));
                rings[i].alpha = k <= 0f ? 0f : 1f - k;
                rings[i].localRotation = 90f * t * (i % 2 == 0 ? 1 : -1);
            }
            for (var i = 0; i < confetti.Length; i++)
            {
                var a = i * MathF.Tau / confetti.Length;
                var r = 4.5f * Easing.Evaluate(Ease.OutQuad, Math.Min(1f, t * 2f)) * (i % 3 == 0 ? 1f : 0.7f);
                confetti[i].localPosition = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r - 1.5f * t * t, 0);
                confetti[i].localRotation = 720f * t + i * 40f;
                confetti[i].alpha = t < 0.75f ? 1f : (1f - t) / 0.25f;
            }
        });
        return go;
    });

    /// <summary>The cocktail blast's banner.</summary>
    public static readonly Template scrumble = Banner("scrumble", ArtNames.Fx.ScrumptiousText, 4f);

    /// <summary>The two-cocktail banner.</summary>
    public static readonly Template BuffetText = Banner("BuffetText", ArtNames.Fx.BuffetText, 4f);

    /// <summary>A banner that pops in with an overshoot, holds, and fades over its last half second.</summary>
    /// <summary>Seconds a banner is seen: it pops, floats up a little and fades, so it never hides the board for long.</summary>
    public const float BannerShown = 1.1f;

    /// <summary>
    /// A cheering banner. Its object lives as long as its caller says; it is seen for
    /// <see cref="BannerShown"/> seconds of that and is invisible for the rest.
    /// </summary>
    private static Template Banner(string name, string picture, float length) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        var face = new GameObject("Face", go);
        var text = face.AddSprite(picture, new Vector2(4.8f, 1.8f), SortingLayers.Top, 10);
        text.additive = false;
        var shown = Math.Min(length, BannerShown);
        Play(go, shown, t =>
        {
            var s = t * shown;
            var pop = s < 0.18f ? Easing.Evaluate(Ease.OutBack, s / 0.18f) : 1f + 0.04f * (s - 0.18f);
            text.size = new Vector2(4.8f * pop, 1.8f * pop);
            face.localPosition = new Vector3(0, 0.35f * Easing.Evaluate(Ease.OutQuad, t), 0);
            go.alpha = s > shown - 0.35f ? Math.Max(0f, (shown - s) / 0.35f) : 1f;
        });
        return go;
    });

    // ---- builder helpers ----

    private static GameObject Part(GameObject parent, string picture, float w, float h, int order, Color color, bool additive = true) =>
        EffectParts.Part(parent, picture, w, h, SortingLayers.Effect, order, color, additive);

    private static void Play(GameObject go, float length, Action<float> pose)
    {
        var anim = go.AddComponent<Animator>();
        anim.AddState(new AnimState(State, length) { pose = (_, t) => pose(t) });
        anim.Play(State);
        pose(0f);
    }

    private static Vector3 Grow(float s) => EffectParts.Grow(s);
}
