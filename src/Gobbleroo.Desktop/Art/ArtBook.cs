using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Art;

/// <summary>
/// All pictures, painted once (in parallel) from the catalogue's recipes. Painting starts when the
/// book is made and runs in the background; the first question to the book waits for it, so the
/// program can open its window meanwhile.
/// </summary>
public sealed class ArtBook : IArtBook
{
    private sealed record Painted(Dictionary<string, Picture> Pictures, IReadOnlyList<string> Names, TimeSpan Time);

    private readonly Task<Painted> _painting;
    private readonly ConcurrentDictionary<string, Picture> _placeholders = new(StringComparer.Ordinal);

    private static readonly Lazy<ArtBook> SharedBook = new(() => new ArtBook());
    /// <summary>The book of this process; painting starts on first use.</summary>
    public static ArtBook Shared => SharedBook.Value;

    public ArtBook() => _painting = Task.Run(() => Paint(ArtCatalog.Standard));

    /// <summary>How long painting took (wall clock); waits for it to finish.</summary>
    public TimeSpan PaintTime => Done.Time;

    private Painted Done => _painting.GetAwaiter().GetResult();

    private static Painted Paint(ArtCatalog catalog)
    {
        var watch = Stopwatch.StartNew();
        var jobs = catalog.Jobs;
        var painted = new Picture[jobs.Count];
        // Big pictures first so the slowest jobs do not end up last on one core.
        var order = Enumerable.Range(0, jobs.Count).OrderByDescending(i => jobs[i].Width * jobs[i].Height).ToArray();
        Parallel.ForEach(order, i =>
        {
            try { painted[i] = ArtCatalog.Render(jobs[i]); }
            catch (Exception e)
            {
                Log.Warn($"art: painting '{jobs[i].Name}' failed ({e.GetType().Name}: {e.Message}); using the placeholder");
                painted[i] = Placeholder(jobs[i].Name);
            }
        });
        var pictures = new Dictionary<string, Picture>(jobs.Count, StringComparer.Ordinal);
        for (var i = 0; i < jobs.Count; i++) pictures[jobs[i].Name] = painted[i];
        var time = watch.Elapsed;
        Log.Info($"art: painted {jobs.Count} pictures in {time.TotalMilliseconds:0} ms");
        return new Painted(pictures, jobs.Select(j => j.Name).ToArray(), time);
    }

    /// <summary>Loads Skia's native library on a worker thread; the first Skia object costs about 0.1 s.</summary>
    internal static void WarmUp() => ThreadPool.UnsafeQueueUserWorkItem(_ =>
    {
        try { using var paint = new SkiaSharp.SKPaint(); }
        catch (Exception e) { Log.Warn($"art: Skia could not be loaded ({e.Message})"); }
    }, null);

    public IEnumerable<string> Names => Done.Names;
    public bool Has(string name) => name != null && Done.Pictures.ContainsKey(name);

    public Picture Get(string name)
    {
        if (name != null && Done.Pictures.TryGetValue(name, out var pic)) return pic;
        var key = name ?? "(null)";
        if (_placeholders.TryGetValue(key, out var known)) return known;
        lock (_placeholders)
        {
            if (_placeholders.TryGetValue(key, out known)) return known;
            Log.Warn($"art: no picture named '{key}'; showing the placeholder");
            return _placeholders[key] = Placeholder(key);
        }
    }

    /// <summary>A loud magenta and black checker so a missing picture is noticed, not hidden.</summary>
    public static Picture Placeholder(string name)
    {
        const int size = 32, cell = 8;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                var magenta = ((x / cell) + (y / cell)) % 2 == 0;
                rgba[i] = magenta ? (byte)255 : (byte)0;
                rgba[i + 1] = 0;
                rgba[i + 2] = magenta ? (byte)255 : (byte)0;
                rgba[i + 3] = 255;
            }
        return new Picture { Name = name, Width = size, Height = size, Rgba = rgba, NativeUnits = 0.5f };
    }
}

/// <summary>Plugs the painters into the program.</summary>
internal static class ArtModule
{
    [ModuleInitializer]
    internal static void Init()
    {
        ArtRegistry.Factory = () => ArtBook.Shared;
        ArtRegistry.Figures = () => FigureBook.Shared;
        ArtRegistry.Dump = ArtDump.Write;
        ArtBook.WarmUp();
    }
}
