/*
 * Tests the check that tells a drawn screenshot from a blank or unreadable one. Small pictures are
 * made in memory with raylib, exported to a temporary folder and passed to PngCheck, which returns
 * a verdict and a reason.
 */
using Gobbleroo.Desktop.Shell;
using Raylib_cs;

namespace Gobbleroo.Desktop.Tests.Desktop;

public sealed class PngCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pngcheck").FullName;

    /// <summary>
    /// Image is a struct passed by value, but its copy points to the same pixels, so what paint
    /// draws reaches the exported file. The pixels are unmanaged memory and must be unloaded after
    /// the export.
    /// </summary>
    private string Write(string name, Action<Image> paint, int w = 64, int h = 96)
    {
        var path = Path.Combine(_dir, name);
        var img = Raylib.GenImageColor(w, h, new Color(40, 60, 80, 255));
        paint(img);
        Assert.True(Raylib.ExportImage(img, path));
        Raylib.UnloadImage(img);
        return path;
    }

    [Fact]
    public void A_drawn_picture_passes()
    {
        // The rectangle covers 720 of 6144 pixels, about 12 percent, in a colour far from the
        // background.
        var path = Write("drawn.png", img => Raylib.ImageDrawRectangle(ref img, 20, 30, 24, 30, new Color(250, 200, 60, 255)));
        Assert.True(PngCheck.IsDrawn(path, out var msg), msg);
    }

    [Fact]
    public void A_single_colour_picture_fails()
    {
        var path = Write("blank.png", _ => { });
        Assert.False(PngCheck.IsDrawn(path, out var msg));
        Assert.Contains("blank", msg);
    }

    [Fact]
    public void Missing_and_non_png_files_fail_with_a_reason()
    {
        Assert.False(PngCheck.IsDrawn(Path.Combine(_dir, "none.png"), out var m1));
        Assert.Contains("no such file", m1);
        // The extension alone must not be enough; the content decides.
        var text = Path.Combine(_dir, "text.png");
        File.WriteAllText(text, "not a picture");
        Assert.False(PngCheck.IsDrawn(text, out var m2));
        Assert.Contains("not a PNG", m2);
    }

    public void Dispose() => Directory.Delete(_dir, true);
}
