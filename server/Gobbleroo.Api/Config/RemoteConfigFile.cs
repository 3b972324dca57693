/*
 * Serves configuration values out of an in-memory snapshot of a JSON file, checking on each call
 * whether the file has changed instead of watching it. ValuesFor asks Current for the snapshot;
 * Current compares the file's stamp with the last one seen and, when they differ, takes a lock and
 * lets Parse build a complete replacement. Parse either returns a whole snapshot or throws, so a
 * single bad key rejects the entire file and the earlier values stay in force. Snapshots are
 * replaced, not edited, once they are built.
 */
using System.Text.Json;

namespace Gobbleroo.Api.Config;

/// <summary>
/// The remote configuration the operator edits: a JSON file with the game's update and news values and,
/// under "platforms", per-platform values that replace them for that platform (each build its own links).
/// The file is read again whenever it changes; a missing, unreadable or malformed file keeps the last good
/// configuration (empty before the first) and the problem is logged once per change of the file.
/// </summary>
public sealed class RemoteConfigFile
{
    public const string PlatformsKey = "platforms";
    public const int MaxPlatformName = 32;

    /// <summary>
    /// A Link passes the same string and length check as a Text and then the address check in
    /// Value.
    /// </summary>
    private enum Kind { Integer, Boolean, Text, Link }

    /// <summary>The keys the game reads, with the kind of value each must hold.</summary>
    private static readonly Dictionary<string, Kind> Keys = new(StringComparer.Ordinal)
    {
        ["Minimum_Version"] = Kind.Integer,
        ["Letest_Version"] = Kind.Integer,
        ["Letest_Android_URL"] = Kind.Link,
        ["Letest_Ios_URL"] = Kind.Link,
        ["Update_Avalible_Msg"] = Kind.Text,
        ["Update_Need_Msg"] = Kind.Text,
        ["Show_News"] = Kind.Boolean,
        ["News_Image_URL"] = Kind.Link,
        ["News_Click_Android_URL"] = Kind.Link,
        ["News_Click_Ios_URL"] = Kind.Link,
    };

    private const int MaxText = 2000;
    /// <summary>
    /// 262,144 bytes; a file of exactly that size is still accepted.
    /// </summary>
    private const long MaxFileBytes = 256 * 1024;

    private readonly ILogger _log;
    private readonly object _reload = new();
    /// <summary>
    /// Volatile because callers whose stamp matches return it without taking the lock, and must see
    /// the latest published snapshot.
    /// </summary>
    private volatile Snapshot _current = Snapshot.Empty;
    /// <summary>
    /// Null until the first call, so no stamp equals it and the first Current always tries to load.
    /// It records the last file state tried, whether or not that state could be used.
    /// </summary>
    private (bool exists, DateTime written, long length)? _seen;

    public string Path { get; }

    public RemoteConfigFile(string path, ILogger<RemoteConfigFile> log)
    {
        Path = path;
        _log = log;
    }

    /// <summary>The values for a platform (its own over the common ones); an unknown or empty platform gets the common ones.</summary>
    public IReadOnlyDictionary<string, object> ValuesFor(string platform)
    {
        // Taken once, so the common and the platform values of one answer come from the same
        // version of the file.
        Snapshot config = Current();
        // The common dictionary is handed out itself, not a copy, so a caller that changed it
        // would change every later answer.
        if (string.IsNullOrEmpty(platform) || !config.Platforms.TryGetValue(platform, out var own)) return config.Common;
        // Copied before the overlay so that the shared common values stay untouched. With a common
        // Minimum_Version of 5 and 7 in the platform's section, that platform gets 7 and the
        // others keep 5.
        var merged = new Dictionary<string, object>(config.Common, StringComparer.Ordinal);
        foreach (var (key, value) in own) merged[key] = value;
        return merged;
    }

    public static bool IsPlatformName(string name) =>
        name.Length is > 0 and <= MaxPlatformName && name.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-' or '_');

    private Snapshot Current()
    {
        var stamp = Stamp();
        if (stamp == _seen) return _current;
        lock (_reload)
        {
            // Checked again because another thread may have loaded this same state while this one
            // waited for the lock.
            if (stamp == _seen) return _current;
            // Set before the read, so a file that fails is not parsed and logged again on each
            // request, only after its time or length changes.
            _seen = stamp;
            // A missing file has a stamp of its own, so its absence is logged once and its return
            // counts as a change.
            if (!stamp.exists)
            {
                _log.LogWarning("Remote configuration {Path} is missing; keeping the previous configuration", Path);
                return _current;
            }
            try
            {
                // Assigned only after Parse has returned, so an exception leaves the previous
                // snapshot in place.
                _current = Parse(File.ReadAllBytes(Path));
                _log.LogInformation("Remote configuration read from {Path} ({Platforms} platform sections)", Path, _current.Platforms.Count);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException or FormatException)
            {
                _log.LogWarning("Remote configuration {Path} was not used, keeping the previous configuration: {Problem}", Path, error.Message);
            }
            return _current;
        }
    }

    private (bool exists, DateTime written, long length) Stamp()
    {
        // FileInfo caches what it reads, so a new one is made each time to see the file's present
        // state.
        var file = new FileInfo(Path);
        return file.Exists ? (true, file.LastWriteTimeUtc, file.Length) : (false, default, 0);
    }

    private static Snapshot Parse(byte[] bytes)
    {
        if (bytes.Length > MaxFileBytes) throw new FormatException($"the file is larger than {MaxFileBytes} bytes");
        using JsonDocument doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file must hold one JSON object");
        var common = new Dictionary<string, object>(StringComparer.Ordinal);
        var platforms = new Dictionary<string, Dictionary<string, object>>(StringComparer.Ordinal);
        foreach (JsonProperty property in doc.RootElement.EnumerateObject())
        {
            // Any name but "platforms" is taken as a common key and must pass Value. A common key
            // written twice keeps its last value.
            if (property.Name != PlatformsKey) { common[property.Name] = Value(property); continue; }
            if (property.Value.ValueKind != JsonValueKind.Object) throw new FormatException("\"platforms\" must be an object of platform sections");
            foreach (JsonProperty section in property.Value.EnumerateObject())
            {
                if (!IsPlatformName(section.Name))
                    throw new FormatException($"\"{section.Name}\" is not a platform name (lower-case letters, digits, - and _)");
                if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"the platform \"{section.Name}\" must be an object");
                platforms[section.Name] = section.Value.EnumerateObject().ToDictionary(p => p.Name, Value, StringComparer.Ordinal);
            }
        }
        return new Snapshot(common, platforms);
    }

    /// <summary>A key's value checked against its kind; an unknown key is refused so that a misspelt one is noticed.</summary>
    private static object Value(JsonProperty property)
    {
        // The lookup is case-sensitive: "minimum_version" is refused although "Minimum_Version" is
        // known.
        if (!Keys.TryGetValue(property.Name, out Kind kind)) throw new FormatException($"\"{property.Name}\" is not a remote-configuration key");
        JsonElement v = property.Value;
        switch (kind)
        {
            // The guard requires a whole number that fits an int, so 1.5, -1, 3000000000 and the
            // string "5" all fall through to the default case.
            case Kind.Integer when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int number) && number >= 0:
                return number;
            case Kind.Boolean when v.ValueKind is JsonValueKind.True or JsonValueKind.False:
                return v.GetBoolean();
            case Kind.Text or Kind.Link when v.ValueKind == JsonValueKind.String && v.GetString().Length <= MaxText:
                string text = v.GetString();
                // An empty link is allowed, which lets a platform section blank out a common link.
                if (kind == Kind.Link && text.Length > 0 && !IsWebLink(text))
                    throw new FormatException($"\"{property.Name}\" must be empty or an http or https address");
                return text;
            default:
                throw new FormatException($"\"{property.Name}\" must be {Describe(kind)}");
        }
    }

    private static bool IsWebLink(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out Uri uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && uri.Host.Length > 0;

    private static string Describe(Kind kind) => kind switch
    {
        Kind.Integer => "a whole number of at least 0",
        Kind.Boolean => "true or false",
        _ => $"a text of at most {MaxText} characters",
    };

    private sealed record Snapshot(Dictionary<string, object> Common, Dictionary<string, Dictionary<string, object>> Platforms)
    {
        public static readonly Snapshot Empty = new(new(StringComparer.Ordinal), new(StringComparer.Ordinal));
    }
}
