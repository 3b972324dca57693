/*
 * Covers the forgiving readers that JsonTree and its JsonNode extensions offer for server answers.
 * Text goes through JsonTree.Parse, which gives null when it is not usable JSON, and the readings
 * chain from there: Field and Content give a node, while StatusCode, Message, AsBool and MyStr
 * give plain values. The readings shown here on a null node yield defaults, so a chain needs no
 * null checks.
 */
using System.Text.Json.Nodes;
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.Platform;

public class JsonTreeTests
{
    /// <summary>
    /// Two layers of escapes are at work. JSON parsing turns the source a\\rb into a, backslash, r,
    /// b, and MyStr then removes the backslash-r that is left, giving ab.
    /// </summary>
    [Theory]
    [InlineData("\"plain\"", "plain")]
    [InlineData(@"""a\\rb""", "ab")]                       // the text holds backslash-r: removed
    [InlineData(@"""line\\nnext""", "line\nnext")]          // backslash-n: a line break
    [InlineData(@"""say \\\""hi\\\""""", "say \"hi\"")]     // backslash-quote: a quote
    [InlineData(@"""http:\\/\\/x""", "http://x")]           // backslash-slash: a slash
    [InlineData(@"""real\nbreak""", "real\nbreak")]         // an ordinary JSON escape is already a line break
    [InlineData(@"""c:\\\\dir""", @"c:\\dir")]              // other sequences stay as they are
    [InlineData("5", "5")]
    [InlineData("-12", "-12")]
    [InlineData("2.5", "2.5")]
    [InlineData("200.0", "200")]
    [InlineData("1e3", "1000")]
    [InlineData("true", "True")]
    [InlineData("false", "False")]
    [InlineData("{\"a\":1}", "{\"a\":1}")]
    public void MyStrReadsEveryKindAsPlainText(string json, string expected)
    {
        Assert.Equal(expected, JsonNode.Parse(json).MyStr());
    }

    /// <summary>
    /// The cast makes this an extension call on a null node, which is legal because the node is
    /// only an argument.
    /// </summary>
    [Fact]
    public void MyStrOfAMissingFieldIsEmpty() => Assert.Equal("", ((JsonNode)null).MyStr());

    [Theory]
    [InlineData("{\"StatusCode\":200,\"Message\":\"ok\",\"Content\":{\"isRoomActive\":true}}", 200, "ok", true)]
    [InlineData("{\"StatusCode\":405.0,\"Message\":7}", 405, "7", false)]
    [InlineData("{\"Other\":1}", 0, "Message Not Found", false)]
    [InlineData("{\"StatusCode\":\"oops\",\"Message\":null}", 0, "Message Not Found", false)]
    [InlineData("[{\"StatusCode\":200}]", 0, "Message Not Found", false)]   // an array has no fields
    [InlineData("\"text\"", 0, "Message Not Found", false)]
    public void StatusMessageAndContentHaveTheirDefaults(string json, int status, string message, bool hasContent)
    {
        // A status of 405.0 reads as 405 and a message of 7 as "7", but the text "oops" is no
        // number and gives 0. A null message counts as missing.
        var node = JsonTree.Parse(json);
        Assert.Equal(status, node.StatusCode());
        Assert.Equal(message, node.Message());
        Assert.Equal(hasContent, node.Content() != null);
    }

    [Fact]
    public void ReadingsOnNothingGiveDefaults()
    {
        JsonNode none = null;
        Assert.Equal(0, none.StatusCode());
        Assert.Equal("Message Not Found", none.Message());
        Assert.Null(none.Content());
        Assert.True(JsonTree.Parse("{\"Data\":{\"Content\":{\"isRoomActive\":true}}}").Field("Data").Content().Field("isRoomActive").AsBool());
    }

    [Fact]
    public void RepeatedKeysKeepTheLastValueInsteadOfThrowingLater()
    {
        // A JsonObject can fail on repeated keys only when a field is first read, far from the
        // parsing. The repeats sit at the root and inside Data, so both depths must be handled.
        var node = JsonTree.Parse("{\"StatusCode\":404,\"Data\":{\"Message\":\"a\",\"Message\":\"b\"},\"StatusCode\":200}");
        Assert.Equal(200, node.StatusCode());
        Assert.Equal("b", node.Field("Data").Message());
    }

    /// <summary>
    /// The JSON literal null also lands here, so a null result does not by itself mean malformed
    /// text.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("{")]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("{\"a\":1}}")]
    [InlineData("null")]
    public void ParseGivesNullForAnythingThatIsNotJson(string text) => Assert.Null(JsonTree.Parse(text));
}
