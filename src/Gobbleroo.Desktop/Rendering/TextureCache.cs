using System.Diagnostics;
using Gobbleroo.Desktop.Art;
using Gobbleroo.Engine;
using Raylib_cs;

namespace Gobbleroo.Desktop.Rendering;

/// <summary>
/// GPU textures of the art book's pictures. A picture is uploaded the first time it is drawn, or
/// before that by <see cref="UploadQueued"/>, which each frame spends a small time budget on the
/// pictures a loading scene names and then on the rest of the book, so later first draws find their
/// texture ready. Once uploaded, the book lets go of the pixels; the cache keeps only the texture and
/// the picture's measures.
/// </summary>
public sealed class TextureCache : IDisposable
{
    public readonly record struct Entry(Texture2D Texture, Picture Picture);

    private readonly IArtBook _book;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Queue<string> _queue = new();
    private readonly HashSet<string> _queued = new(StringComparer.Ordinal);
    private readonly Stopwatch _budget = new();

    public TextureCache(IArtBook book) { _book = book; }

    public int Count => _entries.Count;
    public int Waiting => _queue.Count;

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

    /// <summary>Puts pictures in line for uploading ahead of their first draw (names already uploaded or in line are skipped).</summary>
    public void Queue(IEnumerable<string> names)
    {
        foreach (var name in names)
            if (!string.IsNullOrEmpty(name) && !_entries.ContainsKey(name) && _queued.Add(name)) _queue.Enqueue(name);
    }

    /// <summary>
    /// Uploads queued pictures that are already painted until <paramref name="budgetMs"/> is spent
    /// (at least one per call when one is ready); a picture still being painted waits for a later frame.
    /// </summary>
    public int UploadQueued(double budgetMs)
    {
        var done = 0;
        var passes = _queue.Count;
        _budget.Restart();
        while (passes-- > 0 && _queue.Count > 0 && (done == 0 || _budget.Elapsed.TotalMilliseconds < budgetMs))
        {
            var name = _queue.Dequeue();
            if (_entries.ContainsKey(name)) { _queued.Remove(name); continue; }
            if (!_book.IsPainted(name)) { _queue.Enqueue(name); continue; }
            _queued.Remove(name);
            Get(name);
            done++;
        }
        return done;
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
        _queue.Clear();
        _queued.Clear();
    }
}
