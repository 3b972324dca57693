/*
 * Builds the short-lived effects a board shows: colour splats, frost bursts and floating points.
 * Each template's builder makes a fresh object tree and gives its root an Animator with one state,
 * whose pose callback sets scale, alpha and child positions purely from the progress t, running
 * from 0 to 1. Snow starts its state while being built, whereas Splat and Point only register
 * theirs, so the public state names are there to start them. Point also destroys its own object
 * through an event at the end of its state.
 */
using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// Effect templates. Each plays a short procedural animation (an animator state whose pose scales and
/// fades the effect) so that stopping the board's tweens at a swap never freezes an effect half-way.
/// </summary>
public static class BoardEffects
{
    /// <summary>
    /// The names must match between AddState and Play; Splat and Snow share the first one, Point
    /// uses the second.
    /// </summary>
    public const string SplatState = "Play", PointState = "MoveUp";
    /// <summary>
    /// Lengths in seconds; the poses see only the 0 to 1 progress, so changing a length changes
    /// speed, not shape.
    /// </summary>
    public const float SplatLength = 0.55f, SnowLength = 0.9f, PointLength = 0.9f;
    /// <summary>How far the points rise, in board units.</summary>
    public const float PointRise = 0.45f;
    public static readonly Color PointColor = Color.FromHex("#FFF6D8");
    public static readonly Color PointOutline = Color.FromHex("#7A3410");

    /// <summary>Colour of each food's splat drops (the white splat picture tinted).</summary>
    public static readonly Color[] FoodColors =
    {
        Color.FromHex("#E53935"), Color.FromHex("#FFB300"), Color.FromHex("#D84315"), Color.FromHex("#8D6E63"),
        Color.FromHex("#5D4037"), Color.FromHex("#A1887F"), Color.FromHex("#C0CA33"), Color.FromHex("#FDD835"),
        Color.FromHex("#EC407A"), Color.FromHex("#FFF59D"), Color.FromHex("#BCAAA4"), Color.FromHex("#FFCA28"),
        Color.FromHex("#F48FB1"), Color.FromHex("#C62828"), Color.FromHex("#26C6DA"), Color.FromHex("#CE93D8"),
        Color.FromHex("#FFE082"), Color.FromHex("#FAFAFA"), Color.FromHex("#FF8A65"), Color.FromHex("#FF7043"),
        Color.FromHex("#9575CD"), Color.FromHex("#F06292"), Color.FromHex("#80DEEA"), Color.FromHex("#FFC107"),
    };

    /// <summary>
    /// Looks the colour up by the food's enum value, so the order of FoodColors must follow
    /// e_ItemFoodType. A value below zero or past the table gives white, which leaves a tinted
    /// picture unchanged.
    /// </summary>
    public static Color FoodColor(e_ItemFoodType food)
    {
        var i = (int)food;
        return i >= 0 && i < FoodColors.Length ? FoodColors[i] : Color.white;
    }

    /// <summary>A burst of the food's colour: a blob that swells and fades with four drops flying out.</summary>
    public static readonly Template Splat = new("SplatParticle", parent =>
    {
        var go = new GameObject("SplatParticle", parent);
        var blob = go.AddSprite(null, new Vector2(1.1f, 1.1f), SortingLayers.Effect, 0);
        // With no picture given, the rounding is what shapes the plain square sprite.
        blob.roundness = 0.5f;
        var drops = new GameObject[4];
        for (var i = 0; i < drops.Length; i++)
        {
            drops[i] = new GameObject("Drop" + i, go);
            drops[i].AddSprite(ArtNames.SplatParticle, new Vector2(0.25f, 0.25f), SortingLayers.Effect, 1).roundness = 0.5f;
        }
        var anim = go.AddComponent<Animator>();
        anim.AddState(new AnimState(SplatState, SplatLength)
        {
            pose = (o, t) =>
            {
                // Quadratic ease-out: fast at first, then settling. At t = 0.5 it is already 0.75,
                // so the blob's scale is 0.35 + 0.85 × 0.75, about 0.99, on its way to 1.2.
                var e = 1f - (1f - t) * (1f - t);
                o.localScale = new Vector3(0.35f + 0.85f * e, 0.35f + 0.85f * e, 0);
                o.alpha = 1f - t;
                for (var i = 0; i < drops.Length; i++)
                {
                    // The four drops leave along the diagonals: 45, 135, 225 and 315 degrees.
                    // Their offsets are local to the growing blob, so its scale widens their
                    // flight too.
                    var a = MathF.PI / 4f + i * MathF.PI / 2f;
                    drops[i].localPosition = new Vector3(MathF.Cos(a) * 0.75f * e, MathF.Sin(a) * 0.75f * e, 0);
                }
            },
        });
        return go;
    });

    /// <summary>Frost that bursts outward when ice, an oven or a refrigerator opens; removed by its user after 2 s.</summary>
    public static readonly Template Snow = new("SplatSnowParticle", parent =>
    {
        var go = new GameObject("SplatSnowParticle", parent);
        go.AddSprite(ArtNames.SplatSnowParticle, new Vector2(1.2f, 1.2f), SortingLayers.Effect, 2);
        var flakes = new GameObject[8];
        for (var i = 0; i < flakes.Length; i++)
        {
            flakes[i] = new GameObject("Flake" + i, go);
            var s = flakes[i].AddSprite(ArtNames.SplatSnowParticle, new Vector2(0.25f, 0.25f), SortingLayers.Effect, 3);
            s.color = Color.FromHex("#E3F6FF");
            s.roundness = 0.5f;
        }
        var anim = go.AddComponent<Animator>();
        anim.AddState(new AnimState(SplatState, SnowLength)
        {
            pose = (o, t) =>
            {
                var e = 1f - (1f - t) * (1f - t);
                // Squaring t keeps the frost visible longer than a linear fade: halfway through,
                // alpha is still 0.75.
                o.alpha = 1f - t * t;
                o.localScale = new Vector3(0.6f + 0.5f * e, 0.6f + 0.5f * e, 0);
                for (var i = 0; i < flakes.Length; i++)
                {
                    var a = i * MathF.PI / 4f;
                    // Every second flake flies to only three quarters of the radius, ending at
                    // about 0.56 instead of 0.75, which breaks up the even circle. The t² term
                    // below makes them sag as they fly.
                    var r = (0.15f + 0.6f * e) * (i % 2 == 0 ? 1f : 0.75f);
                    flakes[i].localPosition = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.2f * t * t, 0);
                    flakes[i].localRotation = 180f * t;
                }
            },
        });
        anim.Play(SplatState);
        return go;
    });

    /// <summary>The floating points: rise and fade, then remove themselves.</summary>
    public static readonly Template Point = new("MyPoint", parent =>
    {
        var go = new GameObject("MyPoint", parent);
        var text = go.AddText("", 0.3f, PointColor, SortingLayers.Top, 5);
        text.bold = true;
        text.outline = 0.03f;
        text.outlineColor = PointOutline;
        var anim = go.AddComponent<Animator>();
        // Declared inside the builder, so each points object captures its own start.
        Vector3? start = null;
        anim.AddState(new AnimState(PointState, PointLength)
        {
            pose = (o, t) =>
            {
                // The start is read on the first pose, not at build time, so a position set
                // between the two is kept. Later poses add the rise to this fixed start; adding to
                // the current position would accumulate.
                start ??= o.localPosition;
                var e = 1f - (1f - t) * (1f - t);
                o.localPosition = start.Value + new Vector3(0, PointRise * e, 0);
                // Fully visible for the first 60 percent, then a linear fade: t = 0.8 gives 0.5
                // and t = 1 gives 0.
                o.alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
            },
        }).AddEvent(PointLength, () => GameObject.Destroy(go));
        return go;
    });
}
