using Gobbleroo.Desktop.Art;
using Gobbleroo.Engine;
using Raylib_cs;

namespace Gobbleroo.Desktop.Rendering;

/// <summary>
/// GPU textures of the art book's pictures, uploaded the first time each is drawn (the pixels are
/// already bled and, for a window, carry their mip chain; nothing is copied). Once uploaded, the book
/// lets go of the pixels: the cache keeps only the texture and the picture's measures. A texture
/// painted smaller than the window now shows it keeps drawing until the book has the sharper one; a
/// texture the scene has stopped drawing can be let go.
/// </summary>
public sealed class TextureCache : IDisposable
{
    public sealed class Entry
    {
        public Texture2D Texture;
        public Picture Picture;
        public long Bytes;
        public int LastDrawn;
    }

    private readonly IArtBook _book;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _unused = new();
    private int _frame;

    public TextureCache(IArtBook book) { _book = book; }

    public int Count => _entries.Count;
    /// <summary>Bytes of every resident texture, mip levels included.</summary>
    public long Bytes { get; private set; }
    /// <summary>The scale the window shows pictures at now; textures painted smaller are replaced when the book has them.</summary>
    public float WantedScale { get; set; }

    /// <summary>Counts frames, so textures know when they were last drawn.</summary>
    public void NextFrame() => _frame++;

    public int Frame => _frame;

    public Entry Get(string name)
    {
        if (_entries.TryGetValue(name, out var e))
        {
            e.LastDrawn = _frame;
            if (e.Picture.Scale < WantedScale && _book.Ready(name) is { } sharper && sharper.Scale > e.Picture.Scale) Replace(name, e, sharper);
            return e;
        }
        Picture pic = null;
        try { pic = _book.Get(name); }
        catch (Exception ex) { Log.Error($"art '{name}' failed to paint: {ex.Message}"); }
        var fromBook = pic != null;
        if (!Usable(pic))
        {
            Log.Error($"art '{name}' has no usable pixels; drawing a placeholder");
            pic = new PlaceholderArtBook().Get(name);
            fromBook = false;
        }
        e = new Entry { LastDrawn = _frame };
        Fill(e, pic);
        _entries[name] = e;
        if (fromBook) _book.Release(name);
        return e;
    }

    private static bool Usable(Picture pic) =>
        pic?.Rgba != null && pic.Width > 0 && pic.Height > 0 && pic.Rgba.Length >= pic.Width * pic.Height * 4;

    private void Replace(string name, Entry e, Picture pic)
    {
        if (!Usable(pic)) return;
        Raylib.UnloadTexture(e.Texture);
        Bytes -= e.Bytes;
        Fill(e, pic);
        _book.Release(name);
    }

    private void Fill(Entry e, Picture pic)
    {
        e.Texture = Upload(pic);
        e.Picture = Measures(pic);
        e.Bytes = e.Texture.Mipmaps > 1 ? MipChain.ChainBytes(pic.Width, pic.Height) : (long)pic.Width * pic.Height * 4;
        Bytes += e.Bytes;
    }

    /// <summary>Unloads every texture not drawn since <paramref name="frame"/>; returns how many went.</summary>
    public int ReleaseNotDrawnSince(int frame)
    {
        _unused.Clear();
        foreach (var (name, e) in _entries)
            if (e.LastDrawn < frame) _unused.Add(name);
        foreach (var name in _unused)
        {
            var e = _entries[name];
            Raylib.UnloadTexture(e.Texture);
            Bytes -= e.Bytes;
            _entries.Remove(name);
        }
        return _unused.Count;
    }

    /// <summary>The picture without its pixels: what drawing needs after the upload.</summary>
    private static Picture Measures(Picture pic) => new()
    {
        Name = pic.Name, Width = pic.Width, Height = pic.Height, NativeUnits = pic.NativeUnits, SliceBorder = pic.SliceBorder,
        Scale = pic.Scale, MipLevels = pic.MipLevels,
    };

    /// <summary>Pixels go to the GPU as painted: the art book has already bled their edges and built their levels.</summary>
    private static unsafe Texture2D Upload(Picture pic)
    {
        Texture2D tex;
        fixed (byte* data = pic.Rgba)
        {
            var image = new Image { Data = data, Width = pic.Width, Height = pic.Height, Mipmaps = pic.MipLevels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        // A picture that came without levels (a placeholder) gets them here; 9-slice pictures never shrink.
        if (tex.Mipmaps <= 1 && pic.SliceBorder <= 0) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
        Bytes = 0;
    }
}
