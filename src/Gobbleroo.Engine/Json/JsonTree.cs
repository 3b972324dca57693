using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gobbleroo.Engine;

/// <summary>
/// The JSON tree: parsing that never throws, and the readings the game applies to answers of its servers.
/// Every reading accepts a null node (a missing field) and gives its default.
/// </summary>
public static class JsonTree
{
    public const string MessageNotFound = "Message Not Found";

    /// <summary>
    /// The parsed tree, or null when the text is empty or not JSON (or is the JSON null). The tree is built
    /// whole here, with the last of repeated keys winning: a lazily parsed object would throw on a repeated
    /// key later, at the first field lookup, far from any handler.
    /// </summary>
    public static JsonNode Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            return Build(doc.RootElement.Clone());
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            Log.Debug($"JSON not parsed: {e.Message}");
            return null;
        }
    }

    private static JsonNode Build(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var o = new JsonObject();
                foreach (var p in e.EnumerateObject()) o[p.Name] = Build(p.Value);
                return o;
            case JsonValueKind.Array:
                var a = new JsonArray();
                foreach (var item in e.EnumerateArray()) a.Add(Build(item));
                return a;
            case JsonValueKind.Null:
            case JsonValueKind.Undefined:
                return null;
            default:
                return JsonValue.Create(e);
        }
    }

    /// <summary>The integer field "StatusCode", 0 when absent or not a number.</summary>
    public static int StatusCode(this JsonNode node) => node.Field("StatusCode").AsInt();

    /// <summary>The text field "Message", or "Message Not Found" when absent.</summary>
    public static string Message(this JsonNode node)
    {
        var m = node.Field("Message");
        return m == null ? MessageNotFound : m.MyStr();
    }

    /// <summary>The field "Content", or null.</summary>
    public static JsonNode Content(this JsonNode node) => node.Field("Content");

    /// <summary>
    /// The value as plain text. A string has its literal two-character sequences backslash-r removed,
    /// backslash-n turned into a line break, backslash-quote into a quote and backslash-slash into a slash,
    /// in that order; a number gives its decimal text; a boolean "True" or "False"; null gives "";
    /// an object or array gives its JSON text.
    /// </summary>
    public static string MyStr(this JsonNode node)
    {
        if (node == null) return "";
        switch (node.GetValueKind())
        {
            case JsonValueKind.String:
                return node.GetValue<string>()
                    .Replace("\\r", "")
                    .Replace("\\n", "\n")
                    .Replace("\\\"", "\"")
                    .Replace("\\/", "/");
            case JsonValueKind.Number: return DecimalText(node);
            case JsonValueKind.True: return "True";
            case JsonValueKind.False: return "False";
            case JsonValueKind.Null: return "";
            default: return node.ToJsonString();
        }
    }

    /// <summary>The field of an object by name; null when the node is not an object or lacks it.</summary>
    public static JsonNode Field(this JsonNode node, string name) =>
        node is JsonObject o && name != null && o.TryGetPropertyValue(name, out var v) ? v : null;

    /// <summary>The element of an array; null when the node is not an array or the index is outside it.</summary>
    public static JsonNode At(this JsonNode node, int index) =>
        node is JsonArray a && index >= 0 && index < a.Count ? a[index] : null;

    /// <summary>A number (or a text holding one) as an integer, truncated; the fallback otherwise.</summary>
    public static int AsInt(this JsonNode node, int fallback = 0)
    {
        var d = node.AsDouble(double.NaN);
        return double.IsNaN(d) || d < int.MinValue || d > int.MaxValue ? fallback : (int)d;
    }

    public static float AsFloat(this JsonNode node, float fallback = 0f)
    {
        var d = node.AsDouble(double.NaN);
        return double.IsNaN(d) ? fallback : (float)d;
    }

    public static double AsDouble(this JsonNode node, double fallback = 0)
    {
        if (node is not JsonValue) return fallback;
        switch (node.GetValueKind())
        {
            case JsonValueKind.Number:
                return double.TryParse(node.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var n) ? n : fallback;
            case JsonValueKind.String:
                return double.TryParse(node.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : fallback;
            default: return fallback;
        }
    }

    /// <summary>A boolean (or the number 1/0, or the text "true"/"false") as a flag; the fallback otherwise.</summary>
    public static bool AsBool(this JsonNode node, bool fallback = false)
    {
        if (node is not JsonValue) return fallback;
        switch (node.GetValueKind())
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Number: return node.AsDouble() != 0;
            case JsonValueKind.String: return bool.TryParse(node.GetValue<string>(), out var b) ? b : fallback;
            default: return fallback;
        }
    }

    private static string DecimalText(JsonNode node)
    {
        var raw = node.ToJsonString();
        if (long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l))
            return l.ToString(CultureInfo.InvariantCulture);
        if (decimal.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m == Math.Truncate(m) && Math.Abs(m) < 1e18m)
            return ((long)m).ToString(CultureInfo.InvariantCulture);
        return double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            ? d.ToString(CultureInfo.InvariantCulture)
            : raw;
    }
}
