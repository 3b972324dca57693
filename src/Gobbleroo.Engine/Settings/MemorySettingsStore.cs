namespace Gobbleroo.Engine;

/// <summary>
/// The settings store held in memory. A key holds either a text or an integer, as in a player-prefs store:
/// setting one kind replaces the other, and reading a key as the kind it does not hold gives the default.
/// Safe to use from the exit path on another thread (every access takes the lock).
/// </summary>
public class MemorySettingsStore : ISettingsStore
{
    protected readonly object Gate = new();
    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);

    public string GetString(string key, string defaultValue = "")
    {
        lock (Gate) return key != null && values.TryGetValue(key, out var v) && v.Text != null ? v.Text : defaultValue;
    }

    public void SetString(string key, string value)
    {
        if (key == null) { Log.Warn("settings: SetString with no key ignored"); return; }
        lock (Gate) values[key] = SettingValue.OfText(value ?? "");
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate) return key != null && values.TryGetValue(key, out var v) && v.Text == null ? v.Number : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        if (key == null) { Log.Warn("settings: SetInt with no key ignored"); return; }
        lock (Gate) values[key] = SettingValue.OfNumber(value);
    }

    public bool HasKey(string key)
    {
        lock (Gate) return key != null && values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (key == null) return;
        lock (Gate) values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (Gate) values.Clear();
    }

    /// <summary>Nothing to write for the memory store.</summary>
    public virtual void Save() { }

    /// <summary>A copy of every entry, for writing out.</summary>
    internal Dictionary<string, SettingValue> Snapshot()
    {
        lock (Gate) return new Dictionary<string, SettingValue>(values, StringComparer.Ordinal);
    }

    internal void ReplaceAll(Dictionary<string, SettingValue> entries)
    {
        lock (Gate)
        {
            values.Clear();
            foreach (var kv in entries) values[kv.Key] = kv.Value;
        }
    }
}

/// <summary>One stored value: a text (when <see cref="Text"/> is not null) or an integer.</summary>
internal readonly record struct SettingValue(string Text, int Number)
{
    public static SettingValue OfText(string text) => new(text, 0);
    public static SettingValue OfNumber(int number) => new(null, number);
}
