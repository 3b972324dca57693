using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>An axis-aligned rectangle in reference-canvas pixels (origin top-left, y down).</summary>
public readonly record struct CanvasRect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;

    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    /// <summary>The overlap of two rectangles; an empty one (zero size) when they do not meet.</summary>
    public CanvasRect Intersect(CanvasRect o)
    {
        var x0 = Math.Max(x, o.x); var y0 = Math.Max(y, o.y);
        var x1 = Math.Min(xMax, o.xMax); var y1 = Math.Min(yMax, o.yMax);
        return new CanvasRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The canvas rectangle covered by a box of <paramref name="size"/> centred at <paramref name="offset"/> in the object's local units.</summary>
    public static CanvasRect OfLocalBox(GameObject o, Vector2 size, Vector2 offset = default)
    {
        var m = o.LocalToWorld;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var corner = offset + new Vector2((i & 1) == 0 ? -size.X / 2 : size.X / 2, (i & 2) == 0 ? -size.Y / 2 : size.Y / 2);
            var c = Camera.WorldToCanvas(Vector2.Transform(corner, m));
            minX = Math.Min(minX, c.X); maxX = Math.Max(maxX, c.X);
            minY = Math.Min(minY, c.Y); maxY = Math.Max(maxY, c.Y);
        }
        return new CanvasRect(minX, minY, maxX - minX, maxY - minY);
    }
}
