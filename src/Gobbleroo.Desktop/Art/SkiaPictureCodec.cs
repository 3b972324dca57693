using Gobbleroo.Engine;
using SkiaSharp;

namespace Gobbleroo.Desktop.Art;

/// <summary>
/// PNG and JPEG files to pixels and back through SkiaSharp. The header is read before any pixel is: a
/// file that is not a picture, or whose size would take too much memory, is refused without decoding.
/// </summary>
public sealed class SkiaPictureCodec : IPictureCodec
{
    /// <summary>Largest file taken (bytes) and largest picture opened (pixels before scaling).</summary>
    public const int MaxFileBytes = 20 * 1024 * 1024;
    public const long MaxSourcePixels = 50_000_000;

    public RuntimePicture Decode(byte[] file, int maxSide, out string error)
    {
        error = null;
        if (file == null || file.Length == 0) { error = "empty file"; return null; }
        if (file.Length > MaxFileBytes) { error = $"file of {file.Length} bytes is too big"; return null; }
        try
        {
            using var data = SKData.CreateCopy(file);
            using var codec = SKCodec.Create(data);
            if (codec == null) { error = "not a picture"; return null; }
            if (codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
            { error = $"a {codec.EncodedFormat} picture, not PNG or JPEG"; return null; }
            var (w, h) = (codec.Info.Width, codec.Info.Height);
            if (w <= 0 || h <= 0 || (long)w * h > MaxSourcePixels) { error = $"a {w} x {h} picture is too big"; return null; }

            // JPEG decodes straight at a smaller scale when the codec offers one; the rest is resampled below.
            var scale = maxSide > 0 ? Math.Min(1f, (float)maxSide / Math.Max(w, h)) : 1f;
            // A scale the codec offers may fall below the size asked for; then the whole picture is decoded and resampled.
            var scaled = codec.GetScaledDimensions(scale);
            var wanted = maxSide > 0 ? Math.Min(maxSide, Math.Max(w, h)) : Math.Max(w, h);
            if (Math.Max(scaled.Width, scaled.Height) < wanted) scaled = new SKSizeI(w, h);
            using var decoded = DecodeAt(codec, scaled, out var result) ?? DecodeAt(codec, new SKSizeI(w, h), out result);
            if (decoded == null) { error = $"picture could not be decoded ({result})"; return null; }

            var bitmap = decoded;
            SKBitmap resized = null;
            if (maxSide > 0 && Math.Max(bitmap.Width, bitmap.Height) > maxSide)
            {
                var f = (float)maxSide / Math.Max(bitmap.Width, bitmap.Height);
                var target = new SKImageInfo(Math.Max(1, (int)MathF.Round(bitmap.Width * f)), Math.Max(1, (int)MathF.Round(bitmap.Height * f)),
                    SKColorType.Rgba8888, SKAlphaType.Unpremul);
                resized = bitmap.Resize(target, new SKSamplingOptions(SKCubicResampler.Mitchell));
                if (resized == null) { error = "picture could not be scaled"; return null; }
                bitmap = resized;
            }
            using (resized)
                return new RuntimePicture(bitmap.Width, bitmap.Height, bitmap.Bytes);
        }
        catch (Exception e)
        {
            error = "picture could not be read: " + e.Message;
            return null;
        }
    }

    private static SKBitmap DecodeAt(SKCodec codec, SKSizeI size, out SKCodecResult result)
    {
        result = SKCodecResult.InvalidScale;
        if (size.Width <= 0 || size.Height <= 0) return null;
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        result = codec.GetPixels(info, bitmap.GetPixels());
        if (result is SKCodecResult.Success or SKCodecResult.IncompleteInput) return bitmap;
        bitmap.Dispose();
        return null;
    }

    public byte[] EncodePng(RuntimePicture picture)
    {
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, picture.Rgba, picture.Width * 4);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
