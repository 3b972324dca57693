/*
 * Builds a fixed scene that puts the renderer's features side by side so they can be checked in
 * one picture. Register ties the scene name to Build and is called on the host's scenes before the
 * game boots, so the launch options can name it. Build places pictures in world units first, then
 * boxes and texts in pixels under a canvas object, using Box and Text for the single parts.
 */
using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Shell;

/// <summary>
/// A check card for the renderer (--scene RenderTestScene): rotated, tinted, flipped and additive
/// pictures, rounded and outlined boxes, fill bars, and text with wrapping, alignment, bold and outline.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "RenderTestScene";

    public static void Register(SceneManager scenes) => scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var bg = new GameObject("Background");
        bg.AddSprite(null, new Vector2(10.8f, 19.2f), SortingLayers.Background).color = Color.FromHex("#2E5E7E");

        // World objects: pictures at angles, tinted and mirrored.
        for (var i = 0; i < 4; i++)
        {
            // x runs -3.6, -1.2, 1.2, 3.6 and the angle 0, 30, 60, 90, so the third picture is
            // tinted as well as turned, and the last is mirrored as well as turned.
            var p = new GameObject($"Pic{i}") { localPosition = new Vector3(-3.6f + i * 2.4f, 6.5f, 0), localRotation = i * 30f };
            var s = p.AddSprite($"food_{i}", new Vector2(1.8f, 1.8f));
            s.color = i == 2 ? Color.FromHex("#FF8080") : Color.white;
            s.flipX = i == 3;
        }
        // The strip is 4 units wide around x = 0 at the pictures' height, so it crosses the two
        // inner pictures and its additive colour has something to brighten.
        var glow = new GameObject("Glow") { localPosition = new Vector3(0, 6.5f, 0) };
        var gs = glow.AddSprite(null, new Vector2(4f, 0.5f), SortingLayers.Effect);
        gs.color = new Color(0.3f, 0.3f, 0.1f); gs.additive = true; gs.roundness = 0.5f;

        var canvas = Camera.CreateCanvas();
        Box(canvas, "Round", new Vector2(-300, 350), new Vector2(360, 220), "#F6B042", 0.25f, 0, 0f);
        Box(canvas, "Outlined", new Vector2(150, 350), new Vector2(360, 220), "#FFFFFF", 0.15f, 10, -12f);
        Box(canvas, "Pill", new Vector2(-300, 80), new Vector2(360, 120), "#7BD389", 0.5f, 6, 0f);
        Box(canvas, "Square", new Vector2(150, 80), new Vector2(180, 180), "#E85D75", 0f, 8, 45f);

        var track = Box(canvas, "BarTrack", new Vector2(0, -120), new Vector2(800, 60), "#1B2A38", 0.5f, 0, 0f);
        // The fill is a child of the track with no position of its own, so it lies over the track;
        // at 0.62 about 496 of its 800 px are filled.
        var bar = new GameObject("BarFill", track);
        var bs = bar.AddSprite(null, new Vector2(800, 60));
        bs.color = Color.FromHex("#58C4DD"); bs.roundness = 0.5f; bs.fillAmount = 0.62f;

        Text(canvas, "Title", new Vector2(0, 800), "Render check", 110, true, 8, TextAlign.Center, 0);
        Text(canvas, "Wrapped", new Vector2(0, -350),
            "This paragraph wraps to a box 800 px wide, left aligned, and keeps going onto a third line.", 50, false, 0, TextAlign.Left, 800);
        // The line break is in the text itself, so this tests alignment of two lines against the
        // 800 px box rather than wrapping.
        Text(canvas, "Right", new Vector2(0, -560), "Right aligned\nsecond line", 56, false, 0, TextAlign.Right, 800);
        var tilted = Text(canvas, "Tilted", new Vector2(0, -740), "Tilted 10°, faded", 64, true, 4, TextAlign.Center, 0);
        // The fade is set on the object, not in the text colour, which Text makes white.
        tilted.localRotation = 10f; tilted.alpha = 0.6f;
    }

    /// <summary>
    /// The position is relative to the parent, and the object is returned so that others can hang
    /// from it, as BarFill does from the track.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, Vector2 at, Vector2 size, string hex, float roundness, float outline, float rotation)
    {
        var o = new GameObject(name, parent) { localPosition = new Vector3(at, 0), localRotation = rotation };
        var s = o.AddSprite(null, size);
        s.color = Color.FromHex(hex); s.roundness = roundness; s.outline = outline; s.outlineColor = Color.FromHex("#203040");
        // The hit box lets a script aim at the box by its name, through ScriptRunner.FindHittable.
        o.AddHitBox(size);
        return o;
    }

    private static GameObject Text(GameObject parent, string name, Vector2 at, string text, float size, bool bold, float outline, TextAlign align, float width)
    {
        var o = new GameObject(name, parent) { localPosition = new Vector3(at, 0) };
        var t = o.AddText(text, size, Color.white);
        // Only the width varies between texts; the box height is left at 0.
        t.bold = bold; t.outline = outline; t.alignment = align; t.box = new Vector2(width, 0);
        return o;
    }
}
