using System.Collections.Concurrent;
using System.Diagnostics;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Audio.Synth;

/// <summary>
/// Every named sound, synthesized in code. Effects are made in parallel when the bank is created;
/// music loops are long, so they are made on first use, and a background pass starts making them
/// at once so they are usually ready before anyone asks.
/// </summary>
public sealed class SoundBank : ISoundBank
{
    private readonly ConcurrentDictionary<string, SoundClip> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Lazy<SoundClip>> _music = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> _warned = new(StringComparer.Ordinal);
    private readonly string[] _names;
    private readonly Dictionary<string, SoundRecipe> _specs;

    /// <summary>Wall time spent making the effects in the constructor.</summary>
    public TimeSpan EffectsTime { get; }

    public SoundBank(bool prefetchMusic = true, bool musicNow = false) : this(SoundTable.All, prefetchMusic, musicNow) { }

    public SoundBank(IReadOnlyList<SoundRecipe> specs, bool prefetchMusic, bool musicNow)
    {
        _names = specs.Select(s => s.Name).ToArray();
        _specs = specs.ToDictionary(s => s.Name, StringComparer.Ordinal);
        var sw = Stopwatch.StartNew();
        Parallel.ForEach(specs.Where(s => !s.IsMusic), spec => _effects[spec.Name] = Make(spec));
        EffectsTime = sw.Elapsed;
        foreach (var spec in specs.Where(s => s.IsMusic))
            _music[spec.Name] = new Lazy<SoundClip>(() => Make(spec), LazyThreadSafetyMode.ExecutionAndPublication);
        Log.Info($"sound: {_effects.Count} effects synthesized in {EffectsTime.TotalMilliseconds:F0} ms");
        if (musicNow) PrepareMusic();
        else if (prefetchMusic) Task.Run(PrepareMusic);
    }

    /// <summary>Makes every music loop now (in parallel) and returns the time it took.</summary>
    public TimeSpan PrepareMusic()
    {
        var sw = Stopwatch.StartNew();
        Lazy<SoundClip>[] loops;
        lock (_music) loops = _music.Values.ToArray();
        Parallel.ForEach(loops, m => _ = m.Value);
        Log.Info($"sound: {_music.Count} music loops synthesized in {sw.Elapsed.TotalMilliseconds:F0} ms");
        return sw.Elapsed;
    }

    public IEnumerable<string> Names => _names;

    public bool Has(string name) => name != null && _specs.ContainsKey(name);

    public SoundClip Get(string name)
    {
        if (name != null)
        {
            if (_effects.TryGetValue(name, out var clip)) return clip;
            Lazy<SoundClip> lazy;
            lock (_music) _music.TryGetValue(name, out lazy);
            if (lazy != null) return lazy.Value;
            // Forgotten effects are made anew (and not kept).
            if (_specs.TryGetValue(name, out var spec) && !spec.IsMusic) return Make(spec);
        }
        if (_warned.TryAdd(name ?? "", true)) Log.Warn($"sound: no clip named '{name}'");
        return null;
    }

    /// <summary>Lets go of a clip's samples; a later <see cref="Get"/> makes it again.</summary>
    public void Forget(string name)
    {
        if (name == null || !_specs.TryGetValue(name, out var spec)) return;
        if (!spec.IsMusic) { _effects.TryRemove(name, out _); return; }
        lock (_music) _music[name] = new Lazy<SoundClip>(() => Make(spec), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private static SoundClip Make(SoundRecipe spec)
    {
        try { return SoundTable.Build(spec); }
        catch (Exception e)
        {
            // A broken recipe must not take the game down: the clip plays as a moment of silence.
            Log.Error($"sound: making '{spec.Name}' failed: {e.Message}");
            return new SoundClip { Name = spec.Name, Samples = new float[Dsp.Samples(0.05)], IsMusic = spec.IsMusic };
        }
    }
}
