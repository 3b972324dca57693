using System.Text.Json.Nodes;

namespace Gobbleroo.Engine;

/// <summary>
/// Remote configuration served from this machine: the built-in defaults given to the constructor, replaced
/// key by key by a flat JSON object in the data folder ("remote-config.json") when that file exists.
/// As with a real remote service, values read before the first <see cref="Fetch"/> are the defaults; a fetch
/// reads the file and completes in the next frame (false when the file is damaged; the defaults stay).
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, string> defaults;
    private Dictionary<string, string> values;
    public string Path { get; }

    public LocalRemoteConfig(IReadOnlyDictionary<string, string> defaults = null, string path = null)
    {
        this.defaults = defaults == null ? new() : new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        values = new Dictionary<string, string>(this.defaults, StringComparer.Ordinal);
        Path = path ?? DataPaths.RemoteConfigFile;
    }

    public void Fetch(Action<bool> done)
    {
        var ok = Reload();
        if (done != null) MainThread.Post(() => done(ok));
    }

    public string GetString(string key, string fallback = "") =>
        key != null && values.TryGetValue(key, out var v) ? v : fallback;

    private bool Reload()
    {
        var merged = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        if (!File.Exists(Path)) { values = merged; return true; }
        string text;
        try { text = File.ReadAllText(Path); }
        catch (Exception e) { Log.Warn($"remote config: cannot read {Path}: {e.Message}"); return false; }
        if (JsonTree.Parse(text) is not JsonObject obj) { Log.Warn($"remote config: {Path} is not a JSON object; keeping the defaults"); return false; }
        foreach (var (key, node) in obj) merged[key] = node.MyStr();
        values = merged;
        return true;
    }
}
