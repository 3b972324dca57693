/*
 * Checks that SkiaPictureCodec turns PNG and JPEG bytes into RGBA pictures no larger than a given
 * limit, and answers anything else with null and an error text. File draws and encodes a
 * two-coloured picture in memory, so the tests need no files on disk. Unusable builds the refused
 * inputs by name, partly by damaging what File returns.
 */
using Gobbleroo.Desktop.Art;
using Gobbleroo.Engine;
using SkiaSharp;

namespace Gobbleroo.Desktop.Tests.Pictures;

public class SkiaPictureCodecTests
{
    private readonly SkiaPictureCodec codec = new();

    /// <summary>A w × h picture, red on the left half and blue on the right, as a file of the given format.</summary>
    internal static byte[] File(int w, int h, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(w, h);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Red);
            using var blue = new SKPaint { Color = SKColors.Blue };
            canvas.DrawRect(w / 2f, 0, w / 2f, h, blue);
        }
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(format, 90).ToArray();
    }

    /// <summary>
    /// The longer side is brought down to the limit and the other follows in proportion: 1200 × 800
    /// at 512 gives 800 × 512 / 1200 = 341, and 100 × 2000 at 256 gives 12.8, so 13. The first case
    /// is already under its limit and keeps its size.
    /// </summary>
    [Theory]
    [InlineData(SKEncodedImageFormat.Png, 300, 200, 512, 300, 200)]
    [InlineData(SKEncodedImageFormat.Jpeg, 1200, 800, 512, 512, 341)]
    [InlineData(SKEncodedImageFormat.Png, 100, 2000, 256, 13, 256)]
    public void PngAndJpegAreDecodedAndScaledDownToTheLimit(SKEncodedImageFormat format, int w, int h, int max, int outW, int outH)
    {
        var pic = codec.Decode(File(w, h, format), max, out var error);
        Assert.Null(error);
        Assert.InRange(pic.Width, outW - 1, outW + 1);
        Assert.InRange(pic.Height, outH - 1, outH + 1);
        // Four bytes per pixel, red first and blue third. The loose thresholds allow for JPEG loss
        // and scaling.
        Assert.True(pic.Rgba[0] > 200 && pic.Rgba[2] < 60, "the left edge is red");
        var right = (pic.Width - 1) * 4;
        Assert.True(pic.Rgba[right + 2] > 200 && pic.Rgba[right] < 60, "the right edge is blue");
    }

    [Fact]
    public void APngRoundTripsThroughTheEncoder()
    {
        // The crop takes 40 × 30 to 30 × 30. PNG is lossless, so the second decode must match byte
        // for byte.
        var pic = codec.Decode(File(40, 30, SKEncodedImageFormat.Png), 512, out _).CropCenterSqure();
        var again = codec.Decode(codec.EncodePng(pic), 512, out var error);
        Assert.Null(error);
        Assert.Equal((30, 30), (again.Width, again.Height));
        Assert.Equal(pic.Rgba, again.Rgba);
    }

    /// <summary>Files that are no usable picture, by name (built in the test: a 20 MB case must not sit in the test list).</summary>
    private static byte[] Unusable(string what)
    {
        switch (what)
        {
            case "HTML": return System.Text.Encoding.UTF8.GetBytes("<html><body>404</body></html>");
            case "empty": return Array.Empty<byte>();
            // The PNG signature and header chunk take 33 bytes, so the cut falls just after the
            // header and no pixel data is left.
            case "a cut-off PNG": return File(50, 50, SKEncodedImageFormat.Png)[..40];
            case "too many pixels":
                // A real PNG header that claims 100 000 × 100 000 pixels: refused before anything is decoded.
                var huge = File(4, 4, SKEncodedImageFormat.Png);
                // Width is at bytes 16 to 19 and height at 20 to 23, high byte first: 0x000186A0
                // is 100 000.
                huge[16] = 0; huge[17] = 1; huge[18] = 0x86; huge[19] = 0xA0;
                huge[20] = 0; huge[21] = 1; huge[22] = 0x86; huge[23] = 0xA0;
                return huge;
            // One byte past the limit, the smallest size that must be refused.
            case "a file over the size limit": return new byte[SkiaPictureCodec.MaxFileBytes + 1];
            case "a GIF picture": return Convert.FromHexString("47494638396101000100800000FFFFFF00000021F90401000000002C00000000010001000002024401003B");
            default: throw new ArgumentException(what);
        }
    }

    [Theory]
    [InlineData("HTML")]
    [InlineData("empty")]
    [InlineData("a cut-off PNG")]
    [InlineData("too many pixels")]
    [InlineData("a file over the size limit")]
    [InlineData("a GIF picture")]
    public void AnythingElseIsRefusedWithAReason(string what)
    {
        var pic = codec.Decode(Unusable(what), 512, out var error);
        Assert.True(pic == null, what);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
