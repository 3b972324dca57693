/*
 * Turns float colour channels into Raylib bytes, rounded and clamped: 1.2 gives 306, then 255.
 */
namespace Gobbleroo.Desktop.Rendering;

internal static class RaylibColor
{
    public static Raylib_cs.Color From(Gobbleroo.Engine.Color c, float alpha = 1f) =>
        new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alpha));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
