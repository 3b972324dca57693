using System.Runtime.InteropServices;
using SkiaSharp;

namespace Gobbleroo.Desktop.Art;

/// <summary>Paints one picture. The canvas is scaled so the picture is 100 units wide; <paramref name="height"/> is its height in those units.</summary>
internal delegate void Painter(SKCanvas canvas, float height);

/// <summary>How to make one named picture.</summary>
internal sealed record ArtJob(string Name, int Width, int Height, float Units, int SliceBorder, Painter Paint)
{
    public float UnitHeight => 100f * Height / Width;
}

/// <summary>Every picture the game can ask for, as painting recipes; filled by the painters.</summary>
internal sealed class ArtCatalog
{
    private readonly Dictionary<string, ArtJob> _jobs = new(StringComparer.Ordinal);
    private readonly List<ArtJob> _order = new();

    public IReadOnlyList<ArtJob> Jobs => _order;
    public bool Has(string name) => _jobs.ContainsKey(name);
    public ArtJob Find(string name) => name != null && _jobs.TryGetValue(name, out var j) ? j : null;

    public void Add(string name, int width, int height, float units, Painter paint, int sliceBorder = 0)
    {
        var job = new ArtJob(name, width, height, units, sliceBorder, paint);
        if (_jobs.TryAdd(name, job)) _order.Add(job);
        else throw new InvalidOperationException($"picture '{name}' is painted twice");
    }

    /// <summary>A square picture.</summary>
    public void Add(string name, int size, float units, Painter paint) => Add(name, size, size, units, paint);

    private static readonly Lazy<ArtCatalog> StandardCatalog = new(Build);
    public static ArtCatalog Standard => StandardCatalog.Value;

    private static ArtCatalog Build()
    {
        var cat = new ArtCatalog();
        FoodPainter.Register(cat);
        PowerPiecePainter.Register(cat);
        BoardPainter.Register(cat);
        PowerIconPainter.Register(cat);
        EffectPainter.Register(cat);
        UiPainter.Register(cat);
        ShopPainter.Register(cat);
        BonusPainter.Register(cat);
        WheelPainter.Register(cat);
        WorldPainter.Register(cat);
        MapPainter.Register(cat);
        HomePainter.Register(cat);
        FigurePainter.Register(cat);
        MarkPainter.Register(cat);
        return cat;
    }

    /// <summary>Draws a recipe as vectors into a rectangle of another canvas (figures, contact sheets).</summary>
    public static void DrawInto(SKCanvas canvas, ArtJob job, SKRect dest)
    {
        canvas.Save();
        canvas.Translate(dest.Left, dest.Top);
        canvas.Scale(dest.Width / 100f, dest.Height / job.UnitHeight);
        job.Paint(canvas, job.UnitHeight);
        canvas.Restore();
    }

    /// <summary>
    /// Paints a recipe into straight (unpremultiplied) RGBA pixels, <paramref name="scale"/> times the
    /// catalogue's size (the vectors are drawn anew, so a smaller or larger painting stays sharp).
    /// With <paramref name="room"/> bytes the pixel array is that long (space for levels after them).
    /// </summary>
    public static Picture Render(ArtJob job, float scale = 1f, Func<int, int, int> room = null)
    {
        var (w, h) = ScaledSize(job, scale);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(w / 100f, h / job.UnitHeight);
            job.Paint(canvas, job.UnitHeight);
        }
        return new Picture
        {
            Name = job.Name, Width = w, Height = h, NativeUnits = job.Units, Scale = scale,
            SliceBorder = job.SliceBorder <= 0 ? 0 : Math.Max(1, (int)MathF.Round(job.SliceBorder * scale)),
            Rgba = ToStraight(bitmap, room?.Invoke(w, h) ?? w * h * 4),
        };
    }

    public static (int Width, int Height) ScaledSize(ArtJob job, float scale) =>
        (Math.Max(1, (int)MathF.Round(job.Width * scale)), Math.Max(1, (int)MathF.Round(job.Height * scale)));

    public static byte[] ToStraight(SKBitmap bitmap) => ToStraight(bitmap, bitmap.Width * bitmap.Height * 4);

    /// <summary>The bitmap's pixels, straight, at the start of an array of <paramref name="length"/> bytes.</summary>
    private static byte[] ToStraight(SKBitmap bitmap, int length)
    {
        var rgba = new byte[Math.Max(length, bitmap.Width * bitmap.Height * 4)];
        var dst = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try { bitmap.PeekPixels().ReadPixels(dst, handle.AddrOfPinnedObject(), dst.RowBytes); }
        finally { handle.Free(); }
        return rgba;
    }

    /// <summary>Straight RGBA pixels back into a Skia bitmap (for the dump and sheets).</summary>
    public static SKBitmap ToBitmap(Picture pic)
    {
        var info = new SKImageInfo(pic.Width, pic.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bmp = new SKBitmap(info);
        Marshal.Copy(pic.Rgba, 0, bmp.GetPixels(), pic.Width * pic.Height * 4); // the full-size level only
        return bmp;
    }
}
