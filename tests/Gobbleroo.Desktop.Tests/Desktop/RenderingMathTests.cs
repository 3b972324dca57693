using System.Numerics;
using Gobbleroo.Desktop.Rendering;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Tests.Desktop;

public class RenderingMathTests
{
    [Fact]
    public void Frame_of_a_rotated_ui_object_under_the_canvas()
    {
        new GameHost(new SeededRandom(1));
        var canvas = Camera.CreateCanvas();
        var panel = new GameObject("Panel", canvas) { localPosition = new Vector3(100, 200, 0), localRotation = 90f, localScale = new Vector3(2, 1, 1) };
        var f = ScreenFrame.Of(panel.LocalToWorld);
        Assert.Equal(640f, f.Centre.X, 3); Assert.Equal(760f, f.Centre.Y, 3);
        Assert.Equal(-90f, f.Rotation, 3);   // counter-clockwise in the world is anticlockwise on screen too
        Assert.Equal(2f, f.ScaleX, 3); Assert.Equal(1f, f.ScaleY, 3);
        Assert.False(f.Mirrored);
        // The object's local +x (frame px to the right) points up the screen after a quarter turn.
        var right = f.ToCanvas(new Vector2(10, 0));
        Assert.Equal(640f, right.X, 3); Assert.Equal(750f, right.Y, 3);
    }

    [Fact]
    public void Negative_scale_mirrors_the_frame()
    {
        new GameHost(new SeededRandom(1));
        var o = new GameObject("Flipped") { localScale = new Vector3(-1, 1, 1), localPosition = new Vector3(1, 0, 0) };
        var f = ScreenFrame.Of(o.LocalToWorld);
        Assert.True(f.Mirrored);
        Assert.Equal(new Vector2(640, 960), f.Centre);
        // Local +x of a mirrored object lands to the left on screen.
        Assert.True(f.ToCanvas(new Vector2(10, 0)).X < 640);
    }

    [Theory]
    [InlineData("one two three four", 100f, new[] { "one two", "three four" })]
    [InlineData("a\nb c", 0f, new[] { "a", "b c" })]                    // no box: only newlines break
    [InlineData("abcdefghijkl", 50f, new[] { "abcde", "fghij", "kl" })] // a word wider than the box is split
    [InlineData("fits", 100f, new[] { "fits" })]
    [InlineData("", 100f, new string[0])]
    public void Text_wraps_to_the_box(string text, float width, string[] lines)
    {
        Assert.Equal(lines, TextLayout.Wrap(text, width, s => s.Length * 10f));
    }

    [Fact]
    public void Transparent_pixels_take_their_neighbours_colour_and_stay_transparent()
    {
        // 3×1: red opaque, clear black, clear black.
        var rgba = new byte[] { 255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0 };
        Gobbleroo.Desktop.Art.EdgeBleed.IntoTransparent(rgba, 3, 1);
        Assert.Equal(new byte[] { 255, 0, 0, 255, 255, 0, 0, 0, 255, 0, 0, 0 }, rgba);
    }

    /// <summary>The bleed as stated: every pass, every clear pixel next to a coloured one takes their mean.</summary>
    private static void BleedAsStated(byte[] rgba, int w, int h, int passes)
    {
        var known = new bool[w * h];
        for (var p = 0; p < known.Length; p++) known[p] = rgba[p * 4 + 3] != 0;
        for (var pass = 0; pass < passes; pass++)
        {
            var now = (bool[])known.Clone();
            for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (known[y * w + x]) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (var ny = Math.Max(0, y - 1); ny <= Math.Min(h - 1, y + 1); ny++)
                for (var nx = Math.Max(0, x - 1); nx <= Math.Min(w - 1, x + 1); nx++)
                    if (known[ny * w + nx]) { var j = (ny * w + nx) * 4; r += rgba[j]; g += rgba[j + 1]; b += rgba[j + 2]; n++; }
                if (n == 0) continue;
                var i = (y * w + x) * 4;
                rgba[i] = (byte)(r / n); rgba[i + 1] = (byte)(g / n); rgba[i + 2] = (byte)(b / n);
                now[y * w + x] = true;
            }
            known = now;
        }
    }

    [Theory]
    // width, height, share of visible pixels in percent
    [InlineData(1, 1, 0)]
    [InlineData(17, 9, 5)]
    [InlineData(40, 31, 30)]
    [InlineData(64, 64, 1)]
    [InlineData(23, 1, 20)]
    [InlineData(1, 23, 20)]
    [InlineData(12, 12, 100)]
    public void The_edge_bleed_colours_exactly_what_the_plain_rule_colours(int w, int h, int visiblePercent)
    {
        var rng = new Random(w * 100 + h);
        var rgba = new byte[w * h * 4];
        rng.NextBytes(rgba);
        for (var p = 0; p < w * h; p++) rgba[p * 4 + 3] = rng.Next(100) < visiblePercent ? (byte)rng.Next(1, 256) : (byte)0;
        var expected = (byte[])rgba.Clone();
        BleedAsStated(expected, w, h, 4);
        Gobbleroo.Desktop.Art.EdgeBleed.IntoTransparent(rgba, w, h);
        Assert.Equal(expected, rgba);
    }
}
