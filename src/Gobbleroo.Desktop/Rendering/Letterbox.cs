using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Rendering;

/// <summary>
/// Where the reference canvas sits in a window of any size: scaled uniformly to fit and centred, with
/// bars on the two free sides. Maps window pixels to canvas pixels (both origin top-left, y down).
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float Width, float Height)
{
    public static Letterbox For(float windowWidth, float windowHeight, float canvasWidth = Camera.CanvasWidth, float canvasHeight = Camera.CanvasHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(1f, 0f, 0f, canvasWidth, canvasHeight);
        var s = MathF.Min(windowWidth / canvasWidth, windowHeight / canvasHeight);
        var w = canvasWidth * s; var h = canvasHeight * s;
        // Whole-pixel offsets keep the scaled canvas from being sampled between pixels.
        return new Letterbox(s, MathF.Floor((windowWidth - w) / 2f), MathF.Floor((windowHeight - h) / 2f), w, h);
    }

    public Vector2 WindowToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
    public Vector2 CanvasToWindow(Vector2 canvas) => new(canvas.X * Scale + OffsetX, canvas.Y * Scale + OffsetY);
}
