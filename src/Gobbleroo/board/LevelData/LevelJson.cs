using System.Text.Json;
using System.Text.Json.Serialization;
using Gobbleroo.Engine;

namespace Gobbleroo.Board;

/// <summary>
/// The object mapper for level files and templates: keys are the field names exactly (case matters),
/// numbers stay integers, enumerations are their integer values, colours are "#RRGGBBAA" text.
/// Kept in this one place so it can be swapped for the engine's mapper without touching callers.
/// </summary>
public static class LevelJson
{
    private static readonly JsonSerializerOptions Compact = MakeOptions(false);
    private static readonly JsonSerializerOptions Indented = MakeOptions(true);

    private static JsonSerializerOptions MakeOptions(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.Strict,
            // Level texts are our own files, not HTML: keep quotes and apostrophes readable.
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        o.Converters.Add(new ColorJsonConverter());
        return o;
    }

    /// <summary>Maps text onto a record; throws <see cref="JsonException"/> on text of the wrong shape.</summary>
    public static T Read<T>(string text) => JsonSerializer.Deserialize<T>(text, Compact);

    /// <summary>
    /// The keys of <paramref name="text"/> that no field of <typeparamref name="T"/> (or of the records it holds)
    /// takes, with where they stand ("LevelGoal[0].goalFood"): the mapper skips them silently, so a misspelt key
    /// would leave its field at the default. Empty for text that is not JSON.
    /// </summary>
    public static List<string> UnknownKeys<T>(string text)
    {
        var found = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(text);
            CollectUnknown(doc.RootElement, typeof(T), "", found);
        }
        catch (JsonException) { }
        return found;
    }

    private static void CollectUnknown(JsonElement e, Type type, string path, List<string> found)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            var item = ItemType(type);
            if (item == null) return;
            var i = 0;
            foreach (var element in e.EnumerateArray()) CollectUnknown(element, item, $"{path}[{i++}]", found);
            return;
        }
        if (e.ValueKind != JsonValueKind.Object || !IsRecord(type)) return;
        foreach (var property in e.EnumerateObject())
        {
            var member = MemberType(type, property.Name);
            var where = path.Length == 0 ? property.Name : path + "." + property.Name;
            if (member == null) found.Add(where);
            else CollectUnknown(property.Value, member, where, found);
        }
    }

    private static bool IsRecord(Type t) => t.IsClass && t != typeof(string) || t.IsValueType && !t.IsPrimitive && !t.IsEnum && t.Namespace == typeof(LevelJson).Namespace;

    private static Type ItemType(Type t) =>
        t.IsArray ? t.GetElementType() : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;

    private static Type MemberType(Type t, string name)
    {
        const System.Reflection.BindingFlags Public = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance;
        if (t.GetField(name, Public) is { } f) return f.FieldType;
        return t.GetProperty(name, Public) is { CanWrite: true } p ? p.PropertyType : null;
    }

    public static string Write<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? Indented : Compact);

    /// <summary>Colours as "#RRGGBBAA" text (also reads "#RRGGBB" and {"r","g","b","a"} floats).</summary>
    private sealed class ColorJsonConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                var s = reader.GetString() ?? "";
                var hex = s.TrimStart('#');
                if ((hex.Length != 6 && hex.Length != 8) || !hex.All(Uri.IsHexDigit))
                    throw new JsonException($"'{s}' is not a colour (expected #RRGGBB or #RRGGBBAA)");
                return Color.FromHex(s);
            }
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a colour must be \"#RRGGBBAA\" text");
            float r = 0, g = 0, b = 0, a = 1;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString();
                reader.Read();
                float v = reader.GetSingle();
                switch (key) { case "r": r = v; break; case "g": g = v; break; case "b": b = v; break; case "a": a = v; break; }
            }
            return new Color(r, g, b, a);
        }

        public override void Write(Utf8JsonWriter writer, Color c, JsonSerializerOptions options)
        {
            static int B(float f) => Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
            writer.WriteStringValue($"#{B(c.r):X2}{B(c.g):X2}{B(c.b):X2}{B(c.a):X2}");
        }
    }
}
