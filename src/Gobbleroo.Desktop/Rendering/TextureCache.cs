using Gobbleroo.Desktop.Art;
using Gobbleroo.Engine;
using Raylib_cs;

namespace Gobbleroo.Desktop.Rendering;

/// <summary>GPU textures of the art book's pictures, uploaded the first time each name is drawn.</summary>
public sealed class TextureCache : IDisposable
{
    public readonly record struct Entry(Texture2D Texture, Picture Picture);

    private readonly IArtBook _book;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public TextureCache(IArtBook book) { _book = book; }

    public Entry Get(string name)
    {
        if (_entries.TryGetValue(name, out var e)) return e;
        Picture pic = null;
        try { pic = _book.Get(name); }
        catch (Exception ex) { Log.Error($"art '{name}' failed to paint: {ex.Message}"); }
        if (pic?.Rgba == null || pic.Width <= 0 || pic.Height <= 0 || pic.Rgba.Length < pic.Width * pic.Height * 4)
        {
            Log.Error($"art '{name}' has no usable pixels; drawing a placeholder");
            pic = new PlaceholderArtBook().Get(name);
        }
        e = new Entry(Upload(pic), pic);
        _entries[name] = e;
        return e;
    }

    private static unsafe Texture2D Upload(Picture pic)
    {
        var rgba = (byte[])pic.Rgba.Clone();
        BleedIntoTransparent(rgba, pic.Width, pic.Height);
        Texture2D tex;
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = pic.Width, Height = pic.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        // Pictures are mostly drawn smaller than painted: mipmaps keep them smooth.
        if (pic.SliceBorder <= 0) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours, so filtering and mipmaps
    /// do not pull a dark fringe into the edges of shapes.
    /// </summary>
    internal static void BleedIntoTransparent(byte[] rgba, int w, int h, int passes = 4)
    {
        var known = new bool[w * h];
        for (var p = 0; p < known.Length; p++) known[p] = rgba[p * 4 + 3] != 0;
        var grown = new List<int>();
        for (var pass = 0; pass < passes; pass++)
        {
            grown.Clear();
            for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (known[y * w + x]) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (var ny = Math.Max(0, y - 1); ny <= Math.Min(h - 1, y + 1); ny++)
                for (var nx = Math.Max(0, x - 1); nx <= Math.Min(w - 1, x + 1); nx++)
                {
                    if (!known[ny * w + nx]) continue;
                    var j = (ny * w + nx) * 4;
                    r += rgba[j]; g += rgba[j + 1]; b += rgba[j + 2]; n++;
                }
                if (n == 0) continue;
                var i = (y * w + x) * 4;
                rgba[i] = (byte)(r / n); rgba[i + 1] = (byte)(g / n); rgba[i + 2] = (byte)(b / n);
                grown.Add(y * w + x);
            }
            if (grown.Count == 0) break;
            foreach (var p in grown) known[p] = true;
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
