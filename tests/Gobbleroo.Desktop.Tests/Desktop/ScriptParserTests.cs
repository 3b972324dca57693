/*
 * Parses input scripts given as text and checks the actions and errors that come back. A script
 * line holds a time, a verb and the verb's arguments; good lines become ScriptAction values
 * ordered by time, and bad ones become numbered messages without stopping the rest. The parser is
 * tested alone here: no script is played.
 */
using System.Numerics;
using Gobbleroo.Desktop.Scripting;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Tests.Desktop;

public class ScriptParserTests
{
    /// <summary>
    /// The first constructor argument is the line number, which is 1 because each row is parsed as
    /// a script of its own. Together the rows show that verbs and key names ignore case, that a #
    /// starts a comment, and that typed text keeps its inner double space.
    /// </summary>
    public static TheoryData<string, ScriptAction> Good => new()
    {
        { "1.0 down 540 960", new ScriptAction(1, 1f, ScriptVerb.Down) { Point = ScriptPoint.At(540, 960) } },
        { "  1.1   move 640.5 960  # drag right", new ScriptAction(1, 1.1f, ScriptVerb.Move) { Point = ScriptPoint.At(640.5f, 960) } },
        { "1.2 UP 640 960", new ScriptAction(1, 1.2f, ScriptVerb.Up) { Point = ScriptPoint.At(640, 960) } },
        { "2 tap PlayButton", new ScriptAction(1, 2f, ScriptVerb.Tap) { Point = ScriptPoint.Named("PlayButton") } },
        { "2 down cell 3 4", new ScriptAction(1, 2f, ScriptVerb.Down) { Point = ScriptPoint.Named("cell", "3", "4") } },
        { "2.5 scroll -3 540 900", new ScriptAction(1, 2.5f, ScriptVerb.Scroll) { Point = ScriptPoint.At(540, 900), Amount = -3 } },
        { "3 key Escape", new ScriptAction(1, 3f, ScriptVerb.Key) { Key = Key.Escape } },
        { "3 key ctrl+shift+left", new ScriptAction(1, 3f, ScriptVerb.Key) { Key = Key.Left, Ctrl = true, Shift = true } },
        { "3 key 4", new ScriptAction(1, 3f, ScriptVerb.Key) { Key = Key.Digit4 } },
        { "3 key PageDown", new ScriptAction(1, 3f, ScriptVerb.Key) { Key = Key.PageDown } },
        { "3 pad A", new ScriptAction(1, 3f, ScriptVerb.Key) { Key = Key.PadA } },
        { "3 pad rightshoulder", new ScriptAction(1, 3f, ScriptVerb.Key) { Key = Key.PadRightShoulder } },
        { "3.5 type hello  world", new ScriptAction(1, 3.5f, ScriptVerb.Type) { Text = "hello  world" } },
        { "4 shot out/x.png", new ScriptAction(1, 4f, ScriptVerb.Shot) { Text = "out/x.png" } },
        { "5 quit", new ScriptAction(1, 5f, ScriptVerb.Quit) },
    };

    [Theory, MemberData(nameof(Good))]
    public void Good_lines_parse(string line, ScriptAction expected)
    {
        var r = ScriptParser.Parse(line);
        Assert.Empty(r.Errors);
        var a = Assert.Single(r.Actions);
        // The fields are compared one by one and the points apart below. Args is an array, which
        // would compare by reference inside a larger value, so it goes to Assert.Equal as a
        // sequence, with null read as empty.
        Assert.Equal((expected.Time, expected.Verb, expected.Key, expected.Ctrl, expected.Shift, expected.Text, expected.Amount),
                     (a.Time, a.Verb, a.Key, a.Ctrl, a.Shift, a.Text, a.Amount));
        Assert.Equal(expected.Point?.Canvas, a.Point?.Canvas);
        Assert.Equal(expected.Point?.Word, a.Point?.Word);
        Assert.Equal(expected.Point?.Args ?? Array.Empty<string>(), a.Point?.Args ?? Array.Empty<string>());
    }

    [Fact]
    public void Bad_lines_are_reported_by_number_and_skipped()
    {
        // Comments and blank lines give no error but still count, so the first bad line is number
        // 3, as an editor would show it.
        var r = ScriptParser.Parse(string.Join('\n',
            "# a comment",
            "",
            "soon down 1 2",        // 3: no time
            "1 jump",                // 4: unknown action
            "1 down 540",            // 5: half a point
            "1 down 540 up",         // 6: not a number
            "1 key Hyper",           // 7: unknown key
            "1 key alt+V",           // 8: unknown modifier
            "1 quit now",            // 9
            "-1 quit",               // 10: negative time
            "1",                     // 11: no action
            "1 shot",                // 12
            "1 key PadA",            // 13: pad buttons are pad lines
            "1 pad Jump",            // 14: no such button
            "1 key 7",               // 15: only 1-5 are keys
            "2 tap Play"));
        // Each message starts with "script line N:", so the text before the first colon, less its
        // words, is the number.
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 },
            r.Errors.Select(e => int.Parse(e.Split(':')[0].Replace("script line ", ""))));
        Assert.Contains("unknown action 'jump'", r.Errors[1]);
        Assert.Equal(16, Assert.Single(r.Actions).Line);
    }

    [Fact]
    public void Actions_run_in_time_order_and_same_time_lines_keep_their_order()
    {
        var r = ScriptParser.Parse("2 quit\n1 down 1 1\n1 up 1 1\n0.5 key Escape");
        Assert.Equal(new[] { 4, 2, 3, 1 }, r.Actions.Select(a => a.Line));
    }

    [Fact]
    public void A_missing_file_is_an_error_not_a_crash()
    {
        var r = ScriptParser.ParseFile("/nonexistent/script.txt");
        Assert.Empty(r.Actions);
        Assert.Single(r.Errors);
    }
}
