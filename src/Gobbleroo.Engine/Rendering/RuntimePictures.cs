namespace Gobbleroo.Engine;

/// <summary>A picture made while the game runs (a download, a picked file): straight RGBA, 4 bytes a pixel, top row first.</summary>
public sealed class RuntimePicture
{
    public readonly int Width, Height;
    public readonly byte[] Rgba;

    public RuntimePicture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs pixels");
        if (rgba == null || rgba.Length < width * height * 4) throw new ArgumentException("fewer bytes than pixels", nameof(rgba));
        Width = width; Height = height; Rgba = rgba;
    }

    /// <summary>
    /// The centred square of the picture as a new picture: wider than high keeps the height and starts at
    /// x = (width − height) / 2; otherwise it keeps the width and starts at y = (height − width) / 2.
    /// </summary>
    public RuntimePicture CropCenterSqure()
    {
        int side, x0, y0;
        if (Width > Height) { side = Height; x0 = (Width - Height) / 2; y0 = 0; }
        else { side = Width; x0 = 0; y0 = (Height - Width) / 2; }
        var rgba = new byte[side * side * 4];
        for (var y = 0; y < side; y++)
            Buffer.BlockCopy(Rgba, ((y0 + y) * Width + x0) * 4, rgba, y * side * 4, side * 4);
        return new RuntimePicture(side, side, rgba);
    }

    /// <summary>
    /// A copy with everything outside the circle inscribed in the picture made clear, for a round frame. The
    /// rim is softened over about one pixel so the edge does not stair-step.
    /// </summary>
    public RuntimePicture CutToCircle()
    {
        var rgba = (byte[])Rgba.Clone();
        float cx = Width / 2f, cy = Height / 2f, r = Math.Min(Width, Height) / 2f;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var dx = x + 0.5f - cx; var dy = y + 0.5f - cy;
                var cover = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                if (cover >= 1f) continue;
                var a = (y * Width + x) * 4 + 3;
                rgba[a] = (byte)(rgba[a] * cover);
            }
        return new RuntimePicture(Width, Height, rgba);
    }
}

/// <summary>
/// Pictures made at run time, drawn by name like the art book's ("runtime:7"). Each has a count of holders:
/// a view showing it or the game keeping it; when the last one lets go the picture is dropped and
/// <see cref="Released"/> tells the renderer to free its texture. Main thread only.
/// </summary>
public static class RuntimePictures
{
    public const string Prefix = "runtime:";
    private sealed class Entry { public RuntimePicture Picture; public int Holders; }
    private static readonly Dictionary<string, Entry> Live = new(StringComparer.Ordinal);
    private static int _next;

    /// <summary>Raised with a picture's name when it is dropped.</summary>
    public static event Action<string> Released;

    public static bool IsRuntime(string name) => name != null && name.StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>Adds a picture held once by the caller; returns its name.</summary>
    public static string Add(RuntimePicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var name = Prefix + Interlocked.Increment(ref _next);
        Live[name] = new Entry { Picture = picture, Holders = 1 };
        return name;
    }

    public static RuntimePicture Get(string name) => name != null && Live.TryGetValue(name, out var e) ? e.Picture : null;
    public static bool Exists(string name) => name != null && Live.ContainsKey(name);
    public static int Count => Live.Count;

    /// <summary>One more holder; false when the picture is gone.</summary>
    public static bool Retain(string name)
    {
        if (name == null || !Live.TryGetValue(name, out var e)) return false;
        e.Holders++;
        return true;
    }

    /// <summary>One holder fewer; the last one drops the picture.</summary>
    public static void Release(string name)
    {
        if (name == null || !Live.TryGetValue(name, out var e)) return;
        if (--e.Holders > 0) return;
        Live.Remove(name);
        try { Released?.Invoke(name); }
        catch (Exception ex) { Log.Error($"runtime picture release listener failed: {ex.Message}"); }
    }

    /// <summary>Drops every picture (a host that starts the game again in one process).</summary>
    public static void Clear()
    {
        foreach (var name in Live.Keys.ToList()) { Live[name].Holders = 1; Release(name); }
    }
}

/// <summary>Turns picture files into pixels and back. The desktop installs one (SkiaSharp).</summary>
public interface IPictureCodec
{
    /// <summary>
    /// Decodes a PNG or JPEG, scaled down so neither side exceeds <paramref name="maxSide"/>. Null, with the
    /// reason, for anything that is not a picture or is too big to open safely.
    /// </summary>
    RuntimePicture Decode(byte[] file, int maxSide, out string error);

    /// <summary>The picture as a PNG file.</summary>
    byte[] EncodePng(RuntimePicture picture);
}
