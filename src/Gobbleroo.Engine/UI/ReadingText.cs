using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// Larger text: the interface's text drawn up to a quarter larger, each text only as much larger as still fits
/// the place it stands in — a wrapped text its box, a single line the panel or button that holds it — so a
/// layout never breaks, and a text that fits no better keeps its own size. Only drawing changes: layouts,
/// hit boxes and the game are the same either way.
/// </summary>
public static class ReadingText
{
    public const float LargerScale = 1.25f;
    private static readonly float[] Steps = { 1.25f, 1.2f, 1.15f, 1.1f, 1.05f };
    /// <summary>Room kept between a text and the edge of what holds it, in world units (canvas px / 100).</summary>
    public const float Margin = 0.3f;

    /// <summary>Whether the player asked for larger text (the game sets it from its settings).</summary>
    public static bool Larger { get; set; }

    /// <summary>
    /// The factor to draw <paramref name="o"/>'s text at. <paramref name="extentAt"/> gives the text's width and
    /// height in its own units at a factor (wrapped to its box when it has one).
    /// </summary>
    public static float ScaleFor(GameObject o, TextRenderer t, Func<float, Vector2> extentAt)
    {
        if (!Larger || o == null || t == null || !o.IsUI || t.fontSize <= 0) return 1f;
        var room = Room(o, t);
        var scale = o.lossyScale;
        foreach (var k in Steps)
        {
            var e = extentAt(k);
            var world = new Vector2(e.X * MathF.Abs(scale.X), e.Y * MathF.Abs(scale.Y));
            if (world.X <= room.X + 1e-4f && world.Y <= room.Y + 1e-4f) return k;
        }
        return 1f;
    }

    /// <summary>
    /// The room a text has, in world units: its box where it has one (the box's height only when set), and within
    /// the nearest holder with a size (a panel, a button), less a margin, around where the text stands in it.
    /// </summary>
    private static Vector2 Room(GameObject o, TextRenderer t)
    {
        var scale = o.lossyScale;
        var room = new Vector2(float.MaxValue, float.MaxValue);
        if (t.box.X > 0) room.X = t.box.X * MathF.Abs(scale.X);
        if (t.box.Y > 0) room.Y = t.box.Y * MathF.Abs(scale.Y);
        if (Holder(o) is { } holder)
        {
            var size = HolderSize(holder) * new Vector2(MathF.Abs(holder.lossyScale.X), MathF.Abs(holder.lossyScale.Y));
            var offset = new Vector2(MathF.Abs(o.position.X - holder.position.X), MathF.Abs(o.position.Y - holder.position.Y));
            var inside = new Vector2(MathF.Max(0f, size.X - 2f * offset.X - Margin), MathF.Max(0f, size.Y - 2f * offset.Y - Margin));
            // A wrapped text keeps its own width: only a single line grows into its holder's width.
            if (t.box.X <= 0) room.X = MathF.Min(room.X, inside.X);
            if (t.box.Y <= 0) room.Y = MathF.Min(room.Y, inside.Y);
        }
        return room;
    }

    private static GameObject Holder(GameObject o)
    {
        for (var p = o.parent; p != null && !p.isUICanvas; p = p.parent)
            if (HolderSize(p) is { X: > 1f, Y: > 1f }) return p;
        return null;
    }

    private static Vector2 HolderSize(GameObject p) =>
        p.hitBox is { } hb ? hb.size
        : p.spriteRenderer is { enabled: true } s ? s.size
        : Vector2.Zero;
}
