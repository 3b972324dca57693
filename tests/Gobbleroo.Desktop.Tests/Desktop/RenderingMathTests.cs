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
}
