using Gobbleroo.Desktop.Art;
using Gobbleroo.Engine;
using Raylib_cs;

namespace Gobbleroo.Desktop.Rendering;

/// <summary>
/// GPU textures of the art book's pictures, uploaded the first time each is drawn (the pixels are
/// already bled; nothing is copied). Once uploaded, the book lets go of the pixels: the cache keeps
/// only the texture and the picture's measures.
/// </summary>
public sealed class TextureCache : IDisposable
{
    public readonly record struct Entry(Texture2D Texture, Picture Picture);

    private readonly IArtBook _book;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public TextureCache(IArtBook book) { _book = book; }

    public int Count => _entries.Count;

    public Entry Get(string name)
    {
        if (_entries.TryGetValue(name, out var e)) return e;
        Picture pic = null;
        try { pic = _book.Get(name); }
        catch (Exception ex) { Log.Error($"art '{name}' failed to paint: {ex.Message}"); }
        var fromBook = pic != null;
        if (pic?.Rgba == null || pic.Width <= 0 || pic.Height <= 0 || pic.Rgba.Length < pic.Width * pic.Height * 4)
        {
            Log.Error($"art '{name}' has no usable pixels; drawing a placeholder");
            pic = new PlaceholderArtBook().Get(name);
            fromBook = false;
        }
        e = new Entry(Upload(pic), Measures(pic));
        _entries[name] = e;
        if (fromBook) _book.Release(name);
        return e;
    }

    /// <summary>The picture without its pixels: what drawing needs after the upload.</summary>
    private static Picture Measures(Picture pic) => new()
    {
        Name = pic.Name, Width = pic.Width, Height = pic.Height, NativeUnits = pic.NativeUnits, SliceBorder = pic.SliceBorder,
    };

    /// <summary>Pixels go to the GPU as painted: the art book has already bled their transparent edges.</summary>
    private static unsafe Texture2D Upload(Picture pic)
    {
        Texture2D tex;
        fixed (byte* data = pic.Rgba)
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

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
