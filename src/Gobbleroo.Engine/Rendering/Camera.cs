using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// The fixed view: the 1080 × 1920 reference canvas shows world units at 100 canvas pixels each, with
/// the world origin in the centre and y up. A UI canvas root (scale 0.01) lays its children out in
/// canvas pixels around the same centre.
/// </summary>
public static class Camera
{
    public const float CanvasWidth = 1080f, CanvasHeight = 1920f, PixelsPerUnit = 100f;
    public const float UiScale = 1f / PixelsPerUnit;

    /// <summary>Canvas pixel (origin top-left, y down) to world point.</summary>
    public static Vector2 CanvasToWorld(Vector2 canvas) =>
        new((canvas.X - CanvasWidth / 2f) / PixelsPerUnit, (CanvasHeight / 2f - canvas.Y) / PixelsPerUnit);

    public static Vector2 WorldToCanvas(Vector2 world) =>
        new(world.X * PixelsPerUnit + CanvasWidth / 2f, CanvasHeight / 2f - world.Y * PixelsPerUnit);

    /// <summary>Canvas point of the centre of an object's hit box (its position when it has none): where a tap on it lands.</summary>
    public static Vector2 HitCentre(GameObject o) =>
        WorldToCanvas(Vector2.Transform(o.hitBox?.offset ?? Vector2.Zero, o.LocalToWorld));

    public static Vector2 WorldToCanvas(Vector3 world) => WorldToCanvas(new Vector2(world.X, world.Y));

    /// <summary>A root that lays out UI in canvas pixels (y up, origin at the centre).</summary>
    public static GameObject CreateCanvas(string name = "Canvas")
    {
        var c = new GameObject(name) { isUICanvas = true };
        c.localScale = new Vector3(UiScale, UiScale, 1f);
        return c;
    }
}
