/*
 * Turns each analytics event into a line of JSON and appends it to a local file. LogEvent builds
 * the line before taking the lock, then does the size check and the append under it, so threads
 * sharing one instance cannot mix a roll-over with a write. An exception from any of these steps
 * ends in LogEvent's catch, and that event is dropped.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Gobbleroo.Engine;

/// <summary>
/// Analytics kept on this machine: one JSON line per event {"time": UTC ISO-8601, "event": name,
/// "parameters": {...}} appended to a file in the data folder. When the file passes a size limit it is
/// rolled over to "name.1". A failing disk costs the event, never the game.
/// </summary>
public sealed class LocalAnalytics : IAnalytics
{
    public const long MaxFileBytes = 4L * 1024 * 1024;
    /// <summary>
    /// Leaves non-ASCII text and characters such as &lt; readable; line breaks inside strings are
    /// still escaped, which keeps an event on one line.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly object gate = new();
    private bool warned;

    public string Path { get; }

    public LocalAnalytics(string path = null) { Path = path ?? DataPaths.AnalyticsFile; }

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters = null)
    {
        if (string.IsNullOrEmpty(name)) return;
        try
        {
            var line = Line(name, parameters);
            lock (gate)
            {
                RollOverIfLarge();
                File.AppendAllText(Path, line + "\n");
            }
        }
        catch (Exception e)
        {
            if (!warned) Log.Warn($"analytics: cannot write {Path}: {e.Message}");
            // Stays set for the life of the instance, so a lasting disk fault does not flood the
            // log.
            warned = true;
        }
    }

    private static string Line(string name, IReadOnlyDictionary<string, object> parameters)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it into the buffer; reading the
        // buffer earlier could miss the JSON.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", DeviceClock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            if (parameters is { Count: > 0 })
            {
                w.WriteStartObject("parameters");
                foreach (var (key, value) in parameters)
                {
                    if (key == null) continue;
                    w.WritePropertyName(key);
                    WriteValue(w, value);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter w, object value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case string s: w.WriteStringValue(s); break;
            case int or long or short or byte or uint or ulong or ushort or sbyte or decimal:
                w.WriteRawValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            // NaN and infinities have no JSON number form, so they fail this guard and reach the
            // default case as text, e.g. "NaN".
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case Enum e: w.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>
    /// Call with the gate held. The check precedes the append, so a file of 4,194,303 bytes still
    /// takes one more line and moves at the next event, replacing any earlier ".1" file.
    /// </summary>
    private void RollOverIfLarge()
    {
        var info = new FileInfo(Path);
        if (!info.Exists || info.Length < MaxFileBytes) return;
        File.Move(Path, Path + ".1", overwrite: true);
    }
}
