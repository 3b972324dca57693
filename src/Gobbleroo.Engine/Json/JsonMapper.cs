using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Gobbleroo.Engine;

/// <summary>
/// The object mapper for plain records (level files, the progress record, the server list). Public fields
/// and properties are included, keys are the member names exactly, enumerations are numbers, keys missing
/// from the text leave the record's defaults, unknown keys are ignored, members are written in declaration
/// order (base class first) and an unset text is written as "" rather than null.
/// </summary>
public static class JsonMapper
{
    /// <summary>The mapper's settings; read-only. Use <see cref="CreateOptions"/> to add converters of your own.</summary>
    public static JsonSerializerOptions Options { get; } = Freeze(CreateOptions());
    private static readonly JsonSerializerOptions IndentedOptions = Freeze(CreateOptions(indented: true));

    /// <summary>A fresh, modifiable copy of the mapper's settings.</summary>
    public static JsonSerializerOptions CreateOptions(bool indented = false)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.Strict,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            WriteIndented = indented,
            // Records are our own data, never embedded in HTML: keep quotes and non-ASCII readable.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DeclarationOrder } },
        };
        o.Converters.Add(new UnsetTextConverter());
        return o;
    }

    private static JsonSerializerOptions Freeze(JsonSerializerOptions o) { o.MakeReadOnly(); return o; }

    /// <summary>The JSON text of a record. Throws only for a type the mapper cannot write (a programming error).</summary>
    public static string ToJson(object value, bool indented = false) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), indented ? IndentedOptions : Options);

    public static JsonNode ToNode(object value) =>
        JsonSerializer.SerializeToNode(value, value?.GetType() ?? typeof(object), Options);

    /// <summary>The record read from the text, or default (with a warning) when the text does not fit.</summary>
    public static T FromJson<T>(string json)
    {
        if (TryFromJson<T>(json, out var value, out var error)) return value;
        Log.Warn($"JSON for {typeof(T).Name} not read: {error}");
        return default;
    }

    public static bool TryFromJson<T>(string json, out T value, out string error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json)) { error = "the text is empty"; return false; }
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            if (value == null && default(T) == null) { error = "the text is null"; return false; }
            error = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Orders members as declared, base class first. Reflection does not promise an order across fields and
    /// properties, but metadata tokens follow the source; an auto-property sorts by its backing field.
    /// </summary>
    private static void DeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        var depth = new Dictionary<Type, int>();
        var d = 0;
        for (var t = info.Type; t != null; t = t.BaseType) d++;
        for (var t = info.Type; t != null; t = t.BaseType) depth[t] = --d;

        int Depth(MemberInfo m) => m?.DeclaringType != null && depth.TryGetValue(m.DeclaringType, out var v) ? v : int.MaxValue;
        long Position(MemberInfo m) => m switch
        {
            FieldInfo f => f.MetadataToken & 0xFFFFFF,
            PropertyInfo p => BackingField(p)?.MetadataToken & 0xFFFFFF ?? (1L << 32) + (p.MetadataToken & 0xFFFFFF),
            _ => long.MaxValue,
        };

        var ordered = info.Properties
            .Select((p, i) => (p, i, member: p.AttributeProvider as MemberInfo))
            .Where(x => x.member is not FieldInfo f || !f.IsDefined(typeof(NonSerializedAttribute)))
            .OrderBy(x => x.p.Order).ThenBy(x => Depth(x.member)).ThenBy(x => Position(x.member)).ThenBy(x => x.i)
            .Select(x => x.p).ToList();
        info.Properties.Clear();
        foreach (var p in ordered) info.Properties.Add(p);
    }

    private static FieldInfo BackingField(PropertyInfo p) =>
        p.DeclaringType?.GetField($"<{p.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.Static | BindingFlags.NonPublic);

    /// <summary>Writes a null text as "" and reads a JSON null as "": texts in records are never null.</summary>
    private sealed class UnsetTextConverter : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType switch
            {
                JsonTokenType.Null => "",
                JsonTokenType.String => reader.GetString(),
                _ => throw new JsonException($"expected a text, found {reader.TokenType}"),
            };

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value ?? "");

        public override string ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetString();
        public override void WriteAsPropertyName(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WritePropertyName(value ?? "");
    }
}
