/*
 * Pins how JsonMapper turns plain objects into JSON text and back, using a nested record with a
 * base class. Separate tests cover the written key names and their order, what a read does with
 * missing, unknown and null keys, the round trip, and text that cannot become a Record. They share
 * no state: each builds or reads its own Record, and the record's initializers double as the
 * expected defaults.
 */
using System.Text.Json.Nodes;
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.Platform;

public class JsonMapperTests
{
    public enum Kind { TYPE_Normal, TYPE_Bomb, TYPE_Rocket }

    public class BaseRecord { public int baseField = 1; }

    /// <summary>
    /// Most initial values differ from the type's own default (1, "0", true), so a default kept on
    /// reading can be told from a member reset to zero.
    /// </summary>
    public class Record : BaseRecord
    {
        public string name;
        public int LastUnlockedLevel = 1;
        public Kind kind = Kind.TYPE_Bomb;
        public bool is30KCalAdSeen = true;
        public string LastLifeTimeSaved = "0";
        public float ratio = 0.5f;
        public List<int> slots = new() { 1, 2 };
        public int Prop { get; set; } = 7;
        public int tail = 9;
        [NonSerialized] public int scratch = 3;
        public static int shared = 4;
        private int hidden = 5;
        public int Hidden() => hidden;
    }

    [Fact]
    public void WritesEveryPublicMemberByItsExactNameInDeclarationOrder()
    {
        var json = JsonMapper.ToJson(new Record());
        var keys = ((JsonObject)JsonNode.Parse(json)!).Select(kv => kv.Key).ToArray();
        // The list starts with the inherited field and has Prop between slots and tail, so writing
        // base members last, or fields before properties, would fail. The absence of scratch,
        // shared and hidden shows that non-serialized, static and private fields are left out.
        Assert.Equal(new[] { "baseField", "name", "LastUnlockedLevel", "kind", "is30KCalAdSeen", "LastLifeTimeSaved", "ratio", "slots", "Prop", "tail" }, keys);
        Assert.Contains("\"name\":\"\"", json);             // an unset text is written as ""
        Assert.Contains("\"kind\":1", json);                // enumerations as numbers
        Assert.Contains("\"is30KCalAdSeen\":true", json);
    }

    [Fact]
    public void MissingKeysKeepDefaultsAndUnknownKeysAreIgnored()
    {
        // The wrongly cased key comes last with 99, so a mapper that ignored case would overwrite
        // the 12.
        var r = JsonMapper.FromJson<Record>("{\"LastUnlockedLevel\":12,\"kind\":2,\"Prop\":8,\"notAField\":{\"x\":[1]},\"lastunlockedlevel\":99}");
        Assert.Equal(12, r.LastUnlockedLevel);
        Assert.Equal(Kind.TYPE_Rocket, r.kind);
        Assert.Equal(8, r.Prop);
        Assert.Equal("0", r.LastLifeTimeSaved);
        Assert.True(r.is30KCalAdSeen);
        Assert.Equal(new List<int> { 1, 2 }, r.slots);
        Assert.Equal(1, r.baseField);
        Assert.Equal("", JsonMapper.FromJson<Record>("{\"name\":null}").name);
    }

    [Fact]
    public void RoundTripsARecord()
    {
        var r = new Record { name = "Sumo \"the\" ✓", LastUnlockedLevel = 40, kind = Kind.TYPE_Normal, ratio = 1.25f, slots = new() { 3 }, Prop = -1 };
        var back = JsonMapper.FromJson<Record>(JsonMapper.ToJson(r));
        // Record defines no equality of its own, so the two objects are compared through their
        // JSON text.
        Assert.Equal(JsonMapper.ToJson(r), JsonMapper.ToJson(back));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"LastUnlockedLevel\":")]
    [InlineData("{\"LastUnlockedLevel\":\"12\"}")]
    [InlineData("{\"LastUnlockedLevel\":1e40}")]
    [InlineData("[1,2]")]
    public void TextThatDoesNotFitIsReportedNotThrown(string json)
    {
        // TryFromJson hands the reason back in error, while FromJson, given the same text, returns
        // null and logs a line naming the target type.
        Assert.False(JsonMapper.TryFromJson<Record>(json, out var value, out var error));
        Assert.Null(value);
        Assert.False(string.IsNullOrEmpty(error));
        using var log = new LogCapture();
        Assert.Null(JsonMapper.FromJson<Record>(json));
        Assert.True(log.Any("Record"));
    }
}
