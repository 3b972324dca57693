/*
 * Judges whether a PNG holds a real picture by sampling pixels on a coarse grid and counting
 * distinct colours. IsDrawn checks that the file exists and starts with the PNG signature, then
 * decodes it with Raylib and releases the image on every way out.
 */
using Raylib_cs;

namespace Gobbleroo.Desktop.Shell;

/// <summary>Tells a real screenshot from a blank one: the picture must show more than one colour.</summary>
public static class PngCheck
{
    private const int Grid = 24;

    /// <summary>True when the file is a readable PNG whose sampled grid holds at least two distinct colours.</summary>
    public static bool IsDrawn(string path, out string message)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) { message = $"{path}: no such file"; return false; }
        if (!HasPngSignature(path)) { message = $"{path}: not a PNG file"; return false; }
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) { message = $"{path}: could not be read as an image"; return false; }
            var colours = new HashSet<uint>();
            for (var gy = 0; gy < Grid; gy++)
            for (var gx = 0; gx < Grid; gx++)
            {
                // The half step aims at the middle of each grid cell: at width 540 the columns run
                // from 11 to 528, inside the image. An image narrower than the grid has some
                // pixels sampled more than once.
                var x = (int)((gx + 0.5f) * image.Width / Grid);
                var y = (int)((gy + 0.5f) * image.Height / Grid);
                var c = Raylib.GetImageColor(image, x, y);
                // Alpha is part of the key, so pixels that differ only in alpha count as two
                // colours.
                colours.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
            }
            if (colours.Count > 1) { message = $"{path}: {image.Width}x{image.Height}, {colours.Count} colours sampled"; return true; }
            message = $"{path}: blank ({image.Width}x{image.Height}, one colour everywhere sampled)";
            return false;
        }
        finally
        {
            // A width of 0 means loading gave no image, so there is nothing to release.
            if (image.Width > 0) Raylib.UnloadImage(image);
        }
    }

    private static bool HasPngSignature(string path)
    {
        Span<byte> head = stackalloc byte[8];
        using var f = File.OpenRead(path);
        return f.Read(head) == 8 && head.SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
    }
}
