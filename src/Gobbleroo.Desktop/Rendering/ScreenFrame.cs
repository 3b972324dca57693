using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Rendering;

/// <summary>
/// An object's world matrix seen on the canvas: centre in canvas px, rotation in screen degrees
/// (clockwise, because canvas y points down), canvas px per local unit along each axis, and whether
/// the matrix mirrors (a negative scale).
/// </summary>
public readonly record struct ScreenFrame(Vector2 Centre, float Rotation, float ScaleX, float ScaleY, bool Mirrored)
{
    public static ScreenFrame Of(Matrix3x2 localToWorld)
    {
        var ax = new Vector2(localToWorld.M11, localToWorld.M12);
        var ay = new Vector2(localToWorld.M21, localToWorld.M22);
        var worldCcw = MathF.Atan2(ax.Y, ax.X) * 180f / MathF.PI;
        var det = ax.X * ay.Y - ax.Y * ay.X;
        return new ScreenFrame(Camera.WorldToCanvas(localToWorld.Translation), -worldCcw,
            ax.Length() * Camera.PixelsPerUnit, ay.Length() * Camera.PixelsPerUnit, det < 0);
    }

    /// <summary>Canvas point of a point given in the frame's own px (x right, y down), for tests and hit checks.</summary>
    public Vector2 ToCanvas(Vector2 framePx)
    {
        if (Mirrored) framePx.Y = -framePx.Y;
        var r = Rotation * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        return Centre + new Vector2(framePx.X * c - framePx.Y * s, framePx.X * s + framePx.Y * c);
    }
}
