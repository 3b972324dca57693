using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>A settings store that keeps some keys in memory only, over the store that keeps the rest.</summary>
public sealed class TrialSettingsStore : ISettingsStore
{
    private readonly ISettingsStore _inner;
    private readonly HashSet<string> _held;
    private readonly MemorySettingsStore _memory = new();
    private readonly HashSet<string> _deleted = new();

    public TrialSettingsStore(ISettingsStore inner, IEnumerable<string> heldKeys)
    {
        _inner = inner ?? new MemorySettingsStore();
        _held = new HashSet<string>(heldKeys);
    }

    private bool Held(string key) => _held.Contains(key);
    // A held key reads its in-memory value once written in this run, the stored value before that.
    private bool Changed(string key) => _memory.HasKey(key) || _deleted.Contains(key);

    public string GetString(string key, string defaultValue = "") =>
        Held(key) && Changed(key) ? _memory.GetString(key, defaultValue) : _inner.GetString(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) =>
        Held(key) && Changed(key) ? _memory.GetInt(key, defaultValue) : _inner.GetInt(key, defaultValue);

    public bool HasKey(string key) => Held(key) && Changed(key) ? _memory.HasKey(key) : _inner.HasKey(key);

    public void SetString(string key, string value)
    {
        if (!Held(key)) { _inner.SetString(key, value); return; }
        _deleted.Remove(key);
        _memory.SetString(key, value);
    }

    public void SetInt(string key, int value)
    {
        if (!Held(key)) { _inner.SetInt(key, value); return; }
        _deleted.Remove(key);
        _memory.SetInt(key, value);
    }

    public void DeleteKey(string key)
    {
        if (!Held(key)) { _inner.DeleteKey(key); return; }
        _memory.DeleteKey(key);
        _deleted.Add(key);
    }

    // Wiping the store (signing out) wipes only what a trial may touch; the record stays on disk.
    public void DeleteAll()
    {
        foreach (var key in _held) DeleteKey(key);
    }

    public void Save() => _inner.Save();
}
