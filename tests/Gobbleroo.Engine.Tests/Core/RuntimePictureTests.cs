/*
 * Tests the centre crop of a picture, the hold count that keeps a registered picture alive, and
 * the round copy drawn by a UI image. The helper pictures carry their own coordinates in the red
 * and green bytes, so a test can tell from a pixel where it came from. RuntimePictures is static
 * and shared, so each test releases what it adds and takes off its event handler.
 */
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.Core;

public class RuntimePictureTests
{
    /// <summary>A picture whose every pixel's red byte is its column and green byte its row.</summary>
    private static RuntimePicture Grid(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        // Four bytes a pixel, row after row. Alpha stays 0 here, and coordinates would wrap in a
        // byte beyond 255.
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++) { rgba[(y * w + x) * 4] = (byte)x; rgba[(y * w + x) * 4 + 1] = (byte)y; }
        return new RuntimePicture(w, h, rgba);
    }

    [Theory]
    [InlineData(10, 4, 4, 3, 0)]    // wider: the height is the side, x starts at (10 - 4) / 2
    [InlineData(5, 8, 5, 0, 1)]     // higher: (8 - 5) / 2 = 1 by integer division
    [InlineData(6, 6, 6, 0, 0)]
    public void CropCenterSqureTakesTheMiddle(int w, int h, int side, int x0, int y0)
    {
        var sq = Grid(w, h).CropCenterSqure();
        Assert.Equal((side, side), (sq.Width, sq.Height));
        Assert.Equal(x0, sq.Rgba[0]);
        Assert.Equal(y0, sq.Rgba[1]);
        // Byte offset of the bottom right pixel. For the 10 by 4 case it is 15 * 4 = 60, where red
        // must be 3 + 3 = 6 and green 3.
        var last = (side * side - 1) * 4;
        Assert.Equal((x0 + side - 1, y0 + side - 1), (sq.Rgba[last], sq.Rgba[last + 1]));
    }

    [Fact]
    public void APictureLivesUntilItsLastHolderLetsGo()
    {
        var dropped = new List<string>();
        RuntimePictures.Released += dropped.Add;
        try
        {
            var name = RuntimePictures.Add(Grid(2, 2));
            // Add counts as the first hold and this is the second, so the picture has to outlast
            // one release and go with the next.
            Assert.True(RuntimePictures.Retain(name));
            RuntimePictures.Release(name);
            Assert.True(RuntimePictures.Exists(name));
            RuntimePictures.Release(name);
            RuntimePictures.Release(name);       // one release too many does nothing
            Assert.False(RuntimePictures.Exists(name));
            Assert.False(RuntimePictures.Retain(name));
            // The event fires once, at the release that drops the picture, and not for the extra
            // one.
            Assert.Equal(new[] { name }, dropped);
        }
        finally { RuntimePictures.Released -= dropped.Add; }
    }

    /// <summary>A fully opaque picture.</summary>
    private static RuntimePicture Opaque(int w, int h)
    {
        var p = Grid(w, h);
        // Alpha is the fourth byte of each pixel. It must start at 255, or the clear corners of
        // the round copy would prove nothing.
        for (var i = 3; i < p.Rgba.Length; i += 4) p.Rgba[i] = 255;
        return p;
    }

    private static byte Alpha(RuntimePicture p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    [Fact]
    public void ARoundViewShowsTheRoundCopyAndDropsItWithThePicture()
    {
        var rig = new UI.UiRig();
        var square = RuntimePictures.Add(Opaque(40, 40));
        var view = UiFactory.Image(rig.canvas, "Blank", new System.Numerics.Vector2(100, 100));
        var image = UiRuntimeImage.Round(view.gameObject);
        image.Show(square);
        var drawn = RuntimePictures.Get(image.Drawn);
        Assert.NotEqual(square, image.Drawn);
        Assert.Equal(image.Drawn, view.sprite);
        // The corners are clear, the middle and the middle of each edge stay.
        foreach (var (x, y) in new[] { (0, 0), (39, 0), (0, 39), (39, 39), (4, 4) }) Assert.Equal(0, Alpha(drawn, x, y));
        // The circle has radius 20 about (20, 20). Pixel (4, 4) lies about 21.9 away by its centre
        // and is cut, while (20, 1) is about 18.5 away and stays.
        foreach (var (x, y) in new[] { (20, 20), (20, 1), (1, 20), (38, 20) }) Assert.Equal(255, Alpha(drawn, x, y));
        Assert.Equal(255, Alpha(RuntimePictures.Get(square), 0, 0));   // the picture itself is untouched (it is what goes up)

        // Taken before ShowArt changes what is drawn, so that the old copy can still be looked up
        // by name.
        var cut = image.Drawn;
        image.ShowArt("Blank");
        Assert.False(RuntimePictures.Exists(cut));
        // A single release drops the square only if the image no longer holds it.
        RuntimePictures.Release(square);
        Assert.False(RuntimePictures.Exists(square));
    }
}
