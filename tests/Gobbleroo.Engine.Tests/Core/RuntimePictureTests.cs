/*
 * Checks the square crop of RuntimePicture and the holder counting in RuntimePictures. Grid writes
 * each pixel's own column and row into its colour, so a cropped picture shows which part of the
 * source it came from. The lifetime test follows one picture from Add to its last Release.
 */
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.Core;

public class RuntimePictureTests
{
    /// <summary>A picture whose every pixel's red byte is its column and green byte its row.</summary>
    private static RuntimePicture Grid(int w, int h)
    {
        var rgba = new byte[w * h * 4];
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
        // The bottom right pixel. For 10 × 4 the square covers columns 3 to 6 and rows 0 to 3, so
        // it must read (6, 3).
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
            // Add counts as the first holder and Retain as the second, so it takes two releases to
            // drop the picture.
            var name = RuntimePictures.Add(Grid(2, 2));
            Assert.True(RuntimePictures.Retain(name));
            RuntimePictures.Release(name);
            Assert.True(RuntimePictures.Exists(name));
            RuntimePictures.Release(name);
            RuntimePictures.Release(name);       // one release too many does nothing
            Assert.False(RuntimePictures.Exists(name));
            Assert.False(RuntimePictures.Retain(name));
            // Released was raised once, in spite of the extra release.
            Assert.Equal(new[] { name }, dropped);
        }
        finally { RuntimePictures.Released -= dropped.Add; }
    }
}
