using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Gobbleroo.Core;

/// <summary>
/// The object mapper for the game's own records (progress record, server list): keys are the field names
/// exactly, enumerations are numbers, unknown keys are ignored. Kept in one place so it can be switched
/// to the engine's mapper without touching callers.
/// </summary>
internal static class CoreJson
{
    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.Strict,
        WriteIndented = false,
    };

    /// <summary>Maps text onto a record; throws <see cref="JsonException"/> on text of the wrong shape.</summary>
    public static T Read<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static JsonNode ToNode<T>(T value) => JsonSerializer.SerializeToNode(value, Options);

    /// <summary>
    /// Reads a JSON object field by field onto a fresh record, so that one field of the wrong type costs only
    /// that field (it keeps its default) instead of the whole record. Returns null when the text is not a
    /// JSON object at all; <paramref name="unreadable"/> names the fields that were present but unusable.
    /// A JSON null for a text field also keeps the default, so texts are never null.
    /// </summary>
    public static T ReadFieldByField<T>(string text, out List<string> unreadable) where T : new()
    {
        unreadable = new List<string>();
        JsonObject obj;
        try
        {
            obj = JsonNode.Parse(text ?? "") as JsonObject;
            if (obj == null) return default;
            // Touch every member now: a duplicate key only throws when the object is first enumerated.
            _ = obj.Count;
        }
        catch (Exception) { return default; }

        var record = new T();
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!obj.TryGetPropertyValue(field.Name, out var node)) continue;
            if (node == null) { if (field.FieldType != typeof(string)) unreadable.Add(field.Name); continue; }
            try { field.SetValue(record, node.Deserialize(field.FieldType, Options)); }
            catch (Exception) { unreadable.Add(field.Name); }
        }
        return record;
    }
}
