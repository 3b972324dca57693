using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace Gobbleroo.Engine;

/// <summary>
/// Remote configuration served by a web address whose answer carries the values as a flat JSON object in
/// "data" (or is that object itself). A fetch replaces every value with the answer's; a fetch that gets no
/// usable answer reports false and keeps the values there were.
/// </summary>
public sealed class WebRemoteConfig : IRemoteConfig
{
    private readonly IHttpService http;
    private Dictionary<string, string> values = new(StringComparer.Ordinal);
    public string Url { get; }

    public WebRemoteConfig(IHttpService http, string url)
    {
        this.http = http;
        Url = url;
    }

    /// <summary>This computer's platform as the configuration names it: linux, windows or macos.</summary>
    public static string Platform =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "windows" : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "macos" : "linux";

    public void Fetch(Action<bool> done)
    {
        if (http == null) { if (done != null) MainThread.Post(() => done(false)); return; }
        http.Get(Url, null, result => done?.Invoke(Take(result)));
    }

    public string GetString(string key, string fallback = "") =>
        key != null && values.TryGetValue(key, out var v) ? v : fallback;

    private bool Take(HttpResult result)
    {
        if (result == null || !result.ok || result.status != 200)
        {
            Log.Warn($"remote config: no answer from the server ({(result?.ok ?? false ? "HTTP " + result.status : result?.error ?? "none")})");
            return false;
        }
        var tree = JsonTree.Parse(result.text);
        var data = tree is JsonObject o && o["data"] is JsonObject inner ? inner : tree as JsonObject;
        if (data == null) { Log.Warn("remote config: the answer holds no values"); return false; }
        var fresh = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, node) in data) if (node is JsonValue) fresh[key] = node.MyStr();
        values = fresh;
        return true;
    }
}
