using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Art;

/// <summary>All pictures, painted once (in parallel) from the catalogue's recipes.</summary>
public sealed class ArtBook : IArtBook
{
    private readonly Dictionary<string, Picture> _pictures;
    private readonly IReadOnlyList<string> _names;
    private readonly ConcurrentDictionary<string, Picture> _placeholders = new(StringComparer.Ordinal);

    /// <summary>How long painting took (wall clock).</summary>
    public TimeSpan PaintTime { get; }

    private static readonly Lazy<ArtBook> SharedBook = new(() => new ArtBook());
    /// <summary>The book of this process; painting happens on first use.</summary>
    public static ArtBook Shared => SharedBook.Value;

    public ArtBook() : this(ArtCatalog.Standard) { }

    internal ArtBook(ArtCatalog catalog)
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
        _pictures = new Dictionary<string, Picture>(jobs.Count, StringComparer.Ordinal);
        for (var i = 0; i < jobs.Count; i++) _pictures[jobs[i].Name] = painted[i];
        _names = jobs.Select(j => j.Name).ToArray();
        PaintTime = watch.Elapsed;
        Log.Info($"art: painted {jobs.Count} pictures in {PaintTime.TotalMilliseconds:0} ms");
    }

    public IEnumerable<string> Names => _names;
    public bool Has(string name) => name != null && _pictures.ContainsKey(name);

    public Picture Get(string name)
    {
        if (name != null && _pictures.TryGetValue(name, out var pic)) return pic;
        var key = name ?? "(null)";
        return _placeholders.GetOrAdd(key, k =>
        {
            Log.Warn($"art: no picture named '{k}'; showing the placeholder");
            return Placeholder(k);
        });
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
    }
}
