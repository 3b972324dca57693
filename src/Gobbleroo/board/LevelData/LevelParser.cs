/*
 * Turns raw level text into a checked level in stages: reject absent or blank text, map the JSON,
 * warn about unknown keys, then run the validator. A failing stage returns null and leaves one
 * sentence in the error output, while unknown keys only reach the log.
 */
using System.Text.Json;
using Gobbleroo.Engine;

namespace Gobbleroo.Board;

/// <summary>Turns level text into a validated <see cref="DataLevel"/>, or a sentence saying why not.</summary>
public static class LevelParser
{
    public static DataLevel Parse(string name, string text, out string error)
    {
        error = null;
        if (text == null) { error = $"level resource '{name}' was not found"; return null; }
        if (string.IsNullOrWhiteSpace(text)) { error = $"level resource '{name}' is empty"; return null; }

        // Indexing the first character is possible because blank text has already returned; an
        // array or a bare null stops here, before the mapper runs.
        if (text.TrimStart()[0] != '{') { error = $"{name} is not a level object: the text is not a JSON object"; return null; }
        DataLevel level;
        try { level = LevelJson.Read<DataLevel>(text); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            error = $"{name} is not a level object: {Shorten(e.Message)}";
            return null;
        }
        if (level == null) { error = $"{name} is not a level object"; return null; }
        // An explicit null in the text overwrites the field's initial list, so it becomes an empty
        // one again.
        level.jellyList ??= new();
        foreach (var key in LevelJson.UnknownKeys<DataLevel>(text))
            Log.Warn($"{name}: the key '{key}' is no level field; it is ignored");

        var problem = LevelValidator.Validate(level);
        if (problem != null) { error = $"{name}: {problem}"; return null; }
        return level;
    }

    private static string Shorten(string msg)
    {
        // Keeps the JSON path but drops the position details after the first bar: "Bad value.
        // Path: $.totalRow | LineNumber: 2" becomes "Bad value. Path: $.totalRow".
        int cut = msg.IndexOf(" Path:", StringComparison.Ordinal);
        var s = (cut > 0 ? msg.Substring(0, cut) + msg.Substring(cut).Split('|')[0] : msg).Trim();
        return s.Length > 240 ? s.Substring(0, 240) + "..." : s;
    }
}
