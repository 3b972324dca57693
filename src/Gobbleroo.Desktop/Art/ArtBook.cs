using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Art;

/// <summary>
/// All pictures, painted once (in parallel) from the catalogue's recipes. Painting starts the first
/// time a picture is wanted and runs in the background; asking for a picture waits only for that
/// picture (it is painted at once if no worker has reached it yet), so the first frame needs only its
/// own pictures. Each picture's transparent edge is bled by the worker that paints it, ready for
/// filtering; for a window the worker also builds its mip chain and paints it at the scale the window
/// shows it, so the render thread only uploads.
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

    /// <summary>Painting scales come in these steps, so resizing a window repaints only now and then.</summary>
    private const float ScaleStep = 0.125f, SmallestScale = 0.25f, LargestScale = 2f;

    private readonly Dictionary<string, Slot> _slots;
    private readonly Slot[] _bySize;
    private readonly string[] _names;
    private readonly object _gate = new();
    private Task<TimeSpan> _painting;
    private int _generation;
    private float _scale = 1f;
    private bool _mips;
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
        foreach (var job in jobs) _slots[job.Name] = new Slot(job);
        // Big pictures first so the slowest jobs do not end up last on one core.
        _bySize = _slots.Values.OrderByDescending(s => s.Job.Width * s.Job.Height).ToArray();
        Restart(1f, false);
    }

    /// <summary>The scale pictures are painted at now.</summary>
    public float PaintScale { get { lock (_gate) return _scale; } }

    /// <summary>How long painting took (wall clock); waits for it to finish.</summary>
    public TimeSpan PaintTime
    {
        get
        {
            Task<TimeSpan> t;
            lock (_gate) t = EnsureStarted();
            return t.GetAwaiter().GetResult();
        }
    }

    /// <summary>The painting scale for a window showing the canvas at <paramref name="shown"/>: the next step up, within bounds.</summary>
    public static float StepFor(float shown)
    {
        if (!float.IsFinite(shown) || shown <= 0) return 1f;
        var stepped = MathF.Ceiling(shown / ScaleStep - 1e-4f) * ScaleStep;
        return Math.Clamp(stepped, SmallestScale, LargestScale);
    }

    public void UseScale(float scale)
    {
        var s = StepFor(scale);
        lock (_gate)
        {
            // A smaller window keeps the painting it has: the mip chain filters it down.
            if (_mips && s <= _scale) return;
            Restart(s, true);
            _painting = null;
            EnsureStarted();
        }
    }

    /// <summary>Every picture is to be painted anew at this scale; workers of an older scale stop.</summary>
    private void Restart(float scale, bool mips)
    {
        _generation++;
        _scale = scale;
        _mips = mips;
        foreach (var slot in _bySize)
        {
            var job = slot.Job;
            slot.Released = false;
            slot.Picture = new Lazy<Picture>(() => PaintOne(job, scale, mips), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    private Task<TimeSpan> EnsureStarted()
    {
        if (_painting != null) return _painting;
        var gen = _generation;
        return _painting = Task.Run(() => PaintAll(gen));
    }

    private TimeSpan PaintAll(int generation)
    {
        var watch = Stopwatch.StartNew();
        // A few workers are enough in the background (the scene's own pictures are painted on every
        // core when it loads); fewer painters at once hold fewer buffers and caches.
        var workers = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 3, 1, 4) };
        Parallel.ForEach(_bySize, workers, (s, loop) =>
        {
            if (Volatile.Read(ref _generation) != generation) { loop.Stop(); return; }
            var lazy = s.Picture;
            if (!s.Released) _ = lazy.Value;
        });
        var time = watch.Elapsed;
        if (Volatile.Read(ref _generation) != generation) return time;
        Log.Info($"art: painted {_bySize.Length} pictures at scale {_scale:0.###} in {time.TotalMilliseconds:0} ms");
        // Skia keeps what it cached while painting (blurred masks, glyphs): nothing is painted again
        // for a while, so it goes back.
        SkiaSharp.SKGraphics.PurgeAllCaches();
        return time;
    }

    private static Picture PaintOne(ArtJob job, float scale, bool mips)
    {
        Picture pic;
        // A 9-slice picture is drawn with its border at full size: it never needs smaller levels.
        var levels = mips && job.SliceBorder <= 0;
        try { pic = ArtCatalog.Render(job, scale, levels ? MipChain.ChainBytes : null); }
        catch (Exception e)
        {
            Log.Warn($"art: painting '{job.Name}' failed ({e.GetType().Name}: {e.Message}); using the placeholder");
            return Placeholder(job.Name);
        }
        if (pic?.Rgba == null || pic.Rgba.Length < pic.Width * pic.Height * 4) return pic;
        EdgeBleed.IntoTransparent(pic.Rgba, pic.Width, pic.Height);
        if (levels) pic.MipLevels = MipChain.FillLevels(pic.Rgba, pic.Width, pic.Height);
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
        lock (_gate)
        {
            EnsureStarted();
            foreach (var name in names)
                if (name != null && _slots.TryGetValue(name, out var slot) && !slot.Picture.IsValueCreated) wanted.Add(slot.Picture);
        }
        Parallel.ForEach(wanted, lazy => _ = lazy.Value);
    }

    public Picture Get(string name)
    {
        if (name != null && _slots.TryGetValue(name, out var slot))
        {
            Lazy<Picture> lazy;
            lock (_gate) { EnsureStarted(); lazy = slot.Picture; }
            return lazy.Value;
        }
        var key = name ?? "(null)";
        if (_placeholders.TryGetValue(key, out var known)) return known;
        lock (_placeholders)
        {
            if (_placeholders.TryGetValue(key, out known)) return known;
            Log.Warn($"art: no picture named '{key}'; showing the placeholder");
            return _placeholders[key] = Placeholder(key);
        }
    }

    public Picture Ready(string name)
    {
        if (name == null || !_slots.TryGetValue(name, out var slot)) return Get(name);
        var lazy = slot.Picture;
        return lazy.IsValueCreated ? lazy.Value : null;
    }

    /// <summary>
    /// Lets go of a picture's pixels once its only user has copied them (the renderer, into the GPU).
    /// Asking for it again paints it anew.
    /// </summary>
    public void Release(string name)
    {
        if (name == null || !_slots.TryGetValue(name, out var slot)) return;
        lock (_gate)
        {
            if (!slot.Picture.IsValueCreated) return;
            var job = slot.Job;
            var (scale, mips) = (_scale, _mips);
            slot.Released = true;
            slot.Picture = new Lazy<Picture>(() => PaintOne(job, scale, mips), LazyThreadSafetyMode.ExecutionAndPublication);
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
