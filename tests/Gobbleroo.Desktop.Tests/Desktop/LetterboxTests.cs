using System.Numerics;
using Gobbleroo.Desktop.Rendering;

namespace Gobbleroo.Desktop.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    // window w, h → scale, offset x, offset y
    [InlineData(540, 960, 0.5f, 0, 0)]       // the default portrait window: exact fit
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(1280, 960, 0.5f, 370, 0)]    // landscape: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]    // tall: bars top and bottom
    [InlineData(1000, 1000, 0.5208333f, 218, 0)]
    public void Canvas_fits_and_centres(float w, float h, float scale, float ox, float oy)
    {
        var b = Letterbox.For(w, h);
        Assert.Equal(scale, b.Scale, 4);
        Assert.Equal((ox, oy), (b.OffsetX, b.OffsetY));
        Assert.True(b.Width <= w + 0.01f && b.Height <= h + 0.01f);
    }

    [Theory]
    [InlineData(1280, 960, 370, 0, 0, 0)]          // top-left corner of the canvas
    [InlineData(1280, 960, 640, 480, 540, 960)]    // window centre is canvas centre
    [InlineData(540, 1200, 270, 1080, 540, 1920)]  // bottom edge of the canvas
    [InlineData(1280, 960, 100, 480, -540, 960)]   // in the bar: outside the canvas, not clamped
    public void Window_and_canvas_points_map_both_ways(float w, float h, float wx, float wy, float cx, float cy)
    {
        var b = Letterbox.For(w, h);
        Assert.Equal(new Vector2(cx, cy), b.WindowToCanvas(new Vector2(wx, wy)));
        var back = b.CanvasToWindow(new Vector2(cx, cy));
        Assert.Equal(wx, back.X, 3); Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void A_minimised_window_gives_a_usable_box()
    {
        var b = Letterbox.For(0, 0);
        Assert.Equal(new Vector2(10, 20), b.WindowToCanvas(new Vector2(10, 20)));
    }

    [Theory]
    // window → drawing surface: the canvas at the size the window shows it, never the reference size
    [InlineData(540, 960, 540, 960)]
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(1600, 900, 506, 900)]   // 506.25 wide: the quarter pixel is cut, never left unpainted
    [InlineData(1280, 960, 540, 960)]
    public void The_surface_is_the_canvas_at_window_resolution(float w, float h, int tw, int th) =>
        Assert.Equal((tw, th), WindowCanvas.TargetSize(Letterbox.For(w, h)));
}
