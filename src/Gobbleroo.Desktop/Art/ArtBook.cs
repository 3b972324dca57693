using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Art;

/// <summary>
/// All pictures, painted once (in parallel) from the catalogue's recipes. Painting starts when the
/// book is made and runs in the background; asking for a picture waits only for that picture (it is
/// painted at once if no worker has reached it yet), so the first frame needs only its own pictures.
/// Each picture's transparent edge is bled by the worker that paints it, ready for filtering.
/// </summary>
public sealed class ArtBook : IArtBook
{
    private sealed class Slot
    {
        public readonly ArtJob Job;
        public Lazy<Picture> Picture;
        public volatile bool Released;
        public Slot(ArtJob job) { Job = job; }
    }

    private readonly Dictionary<string, Slot> _slots;
    private readonly string[] _names;
    private readonly Task<TimeSpan> _painting;
    private readonly ConcurrentDictionary<string, Picture> _placeholders = new(StringComparer.Ordinal);

    private static readonly Lazy<ArtBook> SharedBook = new(() => new ArtBook());
    /// <summary>The book of this process; painting starts on first use.</summary>
    public static ArtBook Shared => SharedBook.Value;

    public ArtBook() : this(ArtCatalog.Standard) { }

    private ArtBook(ArtCatalog catalog)
    {
        var jobs = catalog.Jobs;
        _names = jobs.Select(j => j.Name).ToArray();
        _slots = new Dictionary<string, Slot>(jobs.Count, StringComparer.Ordinal);
        foreach (var job in jobs)
        {
            var slot = new Slot(job);
            slot.Picture = new Lazy<Picture>(() => PaintOne(slot.Job), LazyThreadSafetyMode.ExecutionAndPublication);
            _slots[job.Name] = slot;
        }
        var slots = jobs.Select(j => _slots[j.Name]).ToArray();
        _painting = Task.Run(() => PaintAll(slots));
    }

    /// <summary>How long painting took (wall clock); waits for it to finish.</summary>
    public TimeSpan PaintTime => _painting.GetAwaiter().GetResult();

    private static TimeSpan PaintAll(Slot[] slots)
    {
        var watch = Stopwatch.StartNew();
        // Big pictures first so the slowest jobs do not end up last on one core.
        var order = slots.OrderByDescending(s => s.Job.Width * s.Job.Height).ToArray();
        Parallel.ForEach(order, s =>
        {
            var lazy = s.Picture;
            if (!s.Released) _ = lazy.Value;
        });
        var time = watch.Elapsed;
        Log.Info($"art: painted {slots.Length} pictures in {time.TotalMilliseconds:0} ms");
        return time;
    }

    private static Picture PaintOne(ArtJob job)
    {
        Picture pic;
        try { pic = ArtCatalog.Render(job); }
        catch (Exception e)
        {
            Log.Warn($"art: painting '{job.Name}' failed ({e.GetType().Name}: {e.Message}); using the placeholder");
            return Placeholder(job.Name);
        }
        if (pic?.Rgba != null && pic.Rgba.Length >= pic.Width * pic.Height * 4)
            EdgeBleed.IntoTransparent(pic.Rgba, pic.Width, pic.Height);
        return pic;
    }

    /// <summary>Loads Skia's native library on a worker thread; the first Skia object costs about 0.1 s.</summary>
    internal static void WarmUp() => ThreadPool.UnsafeQueueUserWorkItem(_ =>
    {
        try { using var paint = new SkiaSharp.SKPaint(); }
        catch (Exception e) { Log.Warn($"art: Skia could not be loaded ({e.Message})"); }
    }, null);

    public IEnumerable<string> Names => _names;
    public bool Has(string name) => name != null && _slots.ContainsKey(name);

    public void Prepare(IEnumerable<string> names)
    {
        var wanted = new List<Lazy<Picture>>();
        foreach (var name in names)
            if (name != null && _slots.TryGetValue(name, out var slot) && !slot.Released && !slot.Picture.IsValueCreated) wanted.Add(slot.Picture);
        Parallel.ForEach(wanted, lazy => _ = lazy.Value);
    }

    public Picture Get(string name)
    {
        if (name != null && _slots.TryGetValue(name, out var slot)) return slot.Picture.Value;
        var key = name ?? "(null)";
        if (_placeholders.TryGetValue(key, out var known)) return known;
        lock (_placeholders)
        {
            if (_placeholders.TryGetValue(key, out known)) return known;
            Log.Warn($"art: no picture named '{key}'; showing the placeholder");
            return _placeholders[key] = Placeholder(key);
        }
    }

    /// <summary>
    /// Lets go of a picture's pixels once its only user has copied them (the renderer, into the GPU).
    /// Asking for it again paints it anew.
    /// </summary>
    public void Release(string name)
    {
        if (name == null || !_slots.TryGetValue(name, out var slot) || !slot.Picture.IsValueCreated) return;
        var job = slot.Job;
        slot.Released = true;
        slot.Picture = new Lazy<Picture>(() => PaintOne(job), LazyThreadSafetyMode.ExecutionAndPublication);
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
