using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// Marks a rectangular clip: the object's descendants are drawn and hit only inside it. The rectangle is
/// <see cref="size"/> (local units, centred on the object plus <see cref="offset"/>). The renderer scissors with
/// <see cref="ClipRectFor"/>; the input router skips clipped hit boxes.
/// </summary>
public sealed class UiMask : Behaviour
{
    public Vector2 size;
    public Vector2 offset;

    /// <summary>This mask's rectangle in reference-canvas pixels.</summary>
    public CanvasRect canvasRect => CanvasRect.OfLocalBox(gameObject, size, offset);

    /// <summary>
    /// The intersection of the clip rectangles of the object's masking ancestors (not the object itself), in
    /// reference-canvas pixels, origin top-left, y down; null when nothing clips it.
    /// </summary>
    public static CanvasRect? ClipRectFor(GameObject o)
    {
        CanvasRect? clip = null;
        for (var p = o?.parent; p != null; p = p.parent)
        {
            var m = p.GetComponent<UiMask>();
            if (m == null || !m.enabled) continue;
            var r = m.canvasRect;
            clip = clip.HasValue ? clip.Value.Intersect(r) : r;
        }
        return clip;
    }

    /// <summary>False when a masking ancestor hides the object at this canvas point.</summary>
    public static bool IsVisibleAt(GameObject o, Vector2 canvas)
    {
        var clip = ClipRectFor(o);
        return !clip.HasValue || clip.Value.Contains(canvas);
    }
}
