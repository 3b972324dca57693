/*
 * Paints a labelled box for whichever name is asked for and keeps it, so asking again returns the
 * same Picture. Get is the way in: on a miss it calls Paint, which takes the hue from StableHash,
 * draws with Skia and hands back raw RGBA bytes.
 */
using Gobbleroo.Desktop.Art;
using SkiaSharp;

namespace Gobbleroo.Desktop.Rendering;

/// <summary>
/// Stands in while no painter is registered: every name gets a rounded box in a colour of its own with
/// the name written on it, so scenes stay readable.
/// </summary>
public sealed class PlaceholderArtBook : IArtBook
{
    private const int Size = 128;
    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _pictures.Keys;
    /// <summary>
    /// False even for names already painted, while Get still returns a picture for them.
    /// </summary>
    public bool Has(string name) => false;

    public Picture Get(string name)
    {
        name ??= "";
        if (_pictures.TryGetValue(name, out var p)) return p;
        p = Paint(name);
        _pictures[name] = p;
        return p;
    }

    private static Picture Paint(string name)
    {
        var info = new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var hue = (uint)StableHash(name) % 360;
            using var fill = new SKPaint { Color = SKColor.FromHsl(hue, 55, 62), IsAntialias = true };
            using var edge = new SKPaint { Color = SKColor.FromHsl(hue, 60, 32), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
            var box = new SKRect(4, 4, Size - 4, Size - 4);
            canvas.DrawRoundRect(box, 18, 18, fill);
            canvas.DrawRoundRect(box, 18, 18, edge);
            using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
            using var font = new SKFont(SKTypeface.Default, 20);
            // Longer names are cut to 21 characters plus the ellipsis, 22 in all, which splits
            // into two lines of 11.
            var shown = name.Length > 22 ? name[..21] + "…" : name;
            // Two lines at most so long names still fit the box.
            var lines = shown.Length > 11 ? new[] { shown[..11], shown[11..] } : new[] { shown };
            // The offset centres the lines around the middle: one line has its baseline at 71, two
            // lines at 60 and 82.
            for (var i = 0; i < lines.Length; i++)
                canvas.DrawText(lines[i], Size / 2f, Size / 2f + 7 + (i - (lines.Length - 1) / 2f) * 22, SKTextAlign.Center, font, ink);
        }
        var rgba = bitmap.Bytes;
        EdgeBleed.IntoTransparent(rgba, Size, Size);
        return new Picture { Name = name, Width = Size, Height = Size, Rgba = rgba };
    }

    /// <summary>
    /// string.GetHashCode varies between runs of the program; this hash does not, so a name keeps
    /// its colour. The mask clears the sign bit, leaving a non-negative result.
    /// </summary>
    private static int StableHash(string s)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var c in s) h = (h ^ c) * 16777619;
            return h & int.MaxValue;
        }
    }
}
