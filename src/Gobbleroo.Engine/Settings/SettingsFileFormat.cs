using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Gobbleroo.Engine;

/// <summary>
/// The settings file: one JSON object {"version": 1, "text": {key: text}, "int": {key: integer}}.
/// Texts and integers sit in separate sections so a key keeps its kind across a save.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Our own file, never HTML: keep non-ASCII text readable. Quotes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(Dictionary<string, SettingValue> entries)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("text");
            foreach (var kv in entries.Where(e => e.Value.Text != null).OrderBy(e => e.Key, StringComparer.Ordinal))
                w.WriteString(kv.Key, kv.Value.Text);
            w.WriteEndObject();
            w.WriteStartObject("int");
            foreach (var kv in entries.Where(e => e.Value.Text == null).OrderBy(e => e.Key, StringComparer.Ordinal))
                w.WriteNumber(kv.Key, kv.Value.Number);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>One entry that could not be read: its section, key, raw JSON and why.</summary>
    public readonly record struct RejectedEntry(string Section, string Key, string RawJson, string Reason);

    /// <summary>
    /// Reads the file's bytes; null with <paramref name="problem"/> set when they are not a settings file.
    /// An entry of the wrong kind or out of range is left out and listed in <paramref name="rejected"/>;
    /// every other entry is kept.
    /// </summary>
    public static Dictionary<string, SettingValue> Read(byte[] bytes, out string problem, out List<RejectedEntry> rejected)
    {
        problem = null;
        rejected = new List<RejectedEntry>();
        var entries = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "the file is not a JSON object"; return null; }
            if (root.TryGetProperty("text", out var text))
            {
                if (text.ValueKind != JsonValueKind.Object) { problem = "\"text\" is not an object"; return null; }
                foreach (var p in text.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String)
                    {
                        rejected.Add(new RejectedEntry("text", p.Name, p.Value.GetRawText(), "not a string"));
                        continue;
                    }
                    entries[p.Name] = SettingValue.OfText(p.Value.GetString());
                }
            }
            if (root.TryGetProperty("int", out var ints))
            {
                if (ints.ValueKind != JsonValueKind.Object) { problem = "\"int\" is not an object"; return null; }
                foreach (var p in ints.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var n))
                    {
                        rejected.Add(new RejectedEntry("int", p.Name, p.Value.GetRawText(), "not a 32-bit integer"));
                        continue;
                    }
                    entries[p.Name] = SettingValue.OfNumber(n);
                }
            }
            return entries;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or DecoderFallbackException)
        {
            problem = "the file is not valid JSON: " + e.Message;
            return null;
        }
    }
}
