/*
 * Covers the text field at two levels. The table of step strings drives TextEditState alone, with
 * no canvas or focus, while the other tests send taps, characters and keys through UiRig so that
 * focus, clipboard, events and the drawn text take part. Form builds the rig, the field and a
 * second button, and runs one frame before a test begins. A test that needs a clipboard installs
 * its FakeClipboard after Form, since building a rig resets the shared clipboard source.
 */
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.UI;

public class TextInputTests
{
    /// <summary>Editing steps: "t:xyz" types, "bs", "del", "left", "right", "home", "end", "sleft"/"sright"/"shome"/"send" select, "all", "paste:xyz".</summary>
    public static TheoryData<string, int, string, string, int> Edits => new()
    {
        { "t:abc", 0, "abc", "", 3 },
        { "bs", 0, "", "", 0 },                                   // backspace on an empty field
        { "t:ab|home|bs", 0, "ab", "", 0 },                       // backspace at position 0 keeps the text
        { "t:abc|left|bs", 0, "ac", "", 1 },
        { "t:abc|home|del", 0, "bc", "", 0 },
        { "t:abc|end|del", 0, "abc", "", 3 },                     // delete at the end
        { "t:hello|sleft|sleft|t:p", 0, "help", "", 4 },          // typing replaces the selection
        { "t:hello|home|sright|sright|left", 0, "hello", "", 0 }, // left collapses to the selection start
        { "t:hello|all|bs", 0, "", "", 0 },
        { "t:abcdef", 4, "abcd", "", 4 },                         // max length cuts typing
        { "t:ab|paste:123456", 5, "ab123", "", 5 },               // paste is cut to the room left
        { "t:abcde|shome|paste:xy", 5, "xy", "", 2 },             // paste over a selection frees room first
        { "t:abcde|all|paste:", 0, "", "", 0 },
        { "t:ab|paste:one\ntwo", 0, "abone two", "", 9 },         // a pasted line break becomes a space
        { "t:abcd|left|left|send", 0, "abcd", "cd", 4 },
    };

    /// <summary>
    /// A maxLength of 0 means no limit: the rows with 0 keep all they type, while "abcdef" under 4
    /// stops at "abcd".
    /// </summary>
    [Theory, MemberData(nameof(Edits))]
    public void EditingModel(string steps, int maxLength, string text, string selected, int caret)
    {
        var s = new TextEditState { maxLength = maxLength };
        foreach (var step in steps.Split('|'))
        {
            // Splits at the first colon only, so an argument may hold further colons, though not
            // '|', which already ended the step. "paste:" gives the argument "", and a step
            // without a colon gets "" as well.
            var (op, arg) = step.Contains(':') ? (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]) : (step, "");
            switch (op)
            {
                // Typing and pasting share Insert, so both replace the selection and obey the
                // limit. In "t:abcde|shome|paste:xy" with limit 5 the five selected letters go
                // first, which leaves room for both new ones and puts the caret at 2.
                case "t": case "paste": s.Insert(arg); break;
                case "bs": s.Backspace(); break;
                case "del": s.Delete(); break;
                case "left": s.Left(false); break;
                case "right": s.Right(false); break;
                case "home": s.Home(false); break;
                case "end": s.End(false); break;
                case "sleft": s.Left(true); break;
                case "sright": s.Right(true); break;
                case "shome": s.Home(true); break;
                case "send": s.End(true); break;
                case "all": s.SelectAll(); break;
                // A misspelt step fails its row instead of being passed over.
                default: throw new ArgumentException(op);
            }
        }
        Assert.Equal(text, s.text);
        Assert.Equal(selected, s.SelectedText);
        // The caret counts characters from the start of the text: "hello" with "lo" selected and
        // "p" typed gives "help" and caret 4.
        Assert.Equal(caret, s.caret);
    }

    /// <summary>
    /// The field and the button stand 800 apart vertically, so tapping the centre of one does not
    /// reach the other; the focus tests depend on that.
    /// </summary>
    private static (UiRig rig, UiTextInput field, UiButton other) Form(bool password = false, int maxLength = 0)
    {
        var rig = new UiRig();
        var field = UiFactory.InputField(rig.canvas, "E-mail", password: password, maxLength: maxLength).At(0, 400);
        var other = UiFactory.Button(rig.canvas, "Elsewhere").At(0, -400);
        rig.Step();
        return (rig, field, other);
    }

    [Fact]
    public void TypingNeedsFocusAndAPressElsewhereDropsIt()
    {
        var (rig, field, other) = Form();
        // Characters sent without focus are dropped, not held back: after the tap, "sumo" less one
        // letter leaves exactly "sum".
        rig.Type("ignored");
        Assert.Equal("", field.text);
        rig.Tap(field);
        Assert.Same(field, rig.Input.FocusedTextField);
        rig.Type("sumo");
        rig.Key(Key.Backspace);
        Assert.Equal("sum", field.text);
        rig.Tap(other);
        Assert.Null(rig.Input.FocusedTextField);
        rig.Type("x");
        Assert.Equal("sum", field.text);
    }

    [Fact]
    public void KeyboardSelectionAndClipboardGoThroughTheClipboardService()
    {
        // The limit of 8 matters for the paste further down: "ab" leaves room for six, so only
        // "123456" of the eight digits goes in.
        var (rig, field, _) = Form(maxLength: 8);
        var clip = new FakeClipboard { text = "12345678" };
        // Has to follow Form, because the UiRig constructor sets the source to null.
        UiClipboard.Source = clip;
        rig.Tap(field);
        rig.Type("abcd");
        rig.Key(Key.Left, shift: true);
        rig.Key(Key.Left, shift: true);
        Assert.Equal("cd", field.selectedText);
        rig.Key(Key.X, ctrl: true);
        Assert.Equal("cd", clip.text);
        Assert.Equal("ab", field.text);
        // The cut has just put "cd" on the clipboard, so the digits are set again before pasting.
        clip.text = "12345678";
        rig.Key(Key.V, ctrl: true);
        Assert.Equal("ab123456", field.text);
        rig.Key(Key.A, ctrl: true);
        rig.Key(Key.C, ctrl: true);
        Assert.Equal("ab123456", clip.text);
    }

    [Fact]
    public void PasswordIsMaskedAndNeverCopied()
    {
        var (rig, field, _) = Form(password: true);
        var clip = new FakeClipboard { text = "kept" };
        UiClipboard.Source = clip;
        rig.Tap(field);
        rig.Type("secret");
        Assert.Equal("secret", field.text);
        // Masking touches only the drawn text, one mask character for each of the six letters;
        // field.text keeps the real value.
        Assert.Equal(new string(field.maskChar, 6), field.textObject.textRenderer.text);
        rig.Key(Key.A, ctrl: true);
        rig.Key(Key.C, ctrl: true);
        // The earlier content surviving shows that copying wrote nothing at all, neither the
        // password nor its mask.
        Assert.Equal("kept", clip.text);
    }

    [Fact]
    public void EnterSubmitsAndPlaceholderShowsOnlyWhenEmpty()
    {
        var (rig, field, _) = Form();
        var submitted = new List<string>();
        var changes = 0;
        field.onSubmit.AddListener(submitted.Add);
        field.onValueChanged.AddListener(_ => changes++);
        Assert.True(field.placeholderObject.activeSelf);
        rig.Tap(field);
        rig.Type("hi");
        Assert.False(field.placeholderObject.activeSelf);
        rig.Key(Key.Enter);
        Assert.Equal(new[] { "hi" }, submitted);
        // Both letters of "hi" arrive before the rig steps its frame, and they raise one change
        // between them; Enter submits without adding another.
        Assert.Equal(1, changes);
        Assert.Null(rig.Input.FocusedTextField);
    }

    [Fact]
    public void LongTextShowsTheEndNearTheCaretWithinTheField()
    {
        var (rig, field, _) = Form();
        rig.Tap(field);
        var longText = new string('w', 80);
        rig.Type(longText);
        var shown = field.textObject.textRenderer.text;
        // Eighty wide letters exceed the field, so the renderer holds only a shorter piece, which
        // must measure no wider than textWidth.
        Assert.True(shown.Length < 80);
        Assert.True(TextMetrics.MeasureWidth(shown, field.textObject.textRenderer.fontSize) <= field.textWidth);
        // Positions run from the middle of the text area, so its right edge is half of textWidth;
        // 0.01 allows for float rounding.
        Assert.True(field.caretObject.localPosition.X <= field.textWidth / 2f + 0.01f);
    }

    [Fact]
    public void ALongTextShowsItsStartOnceTheFieldIsLeft()
    {
        var (rig, field, other) = Form();
        rig.Tap(field);
        rig.Type("Featherstonehaugh-Wolfeschlegelsteinhausenbergerdorff");
        // While the field has focus the caret sits after the last letter, so the start has
        // scrolled out of view.
        Assert.False(field.textObject.textRenderer.text.StartsWith("Feather"));
        rig.Tap(other);
        Assert.StartsWith("Featherstone", field.textObject.textRenderer.text);
        rig.Tap(field);
        // End puts the caret after the last letter, so the check on the tail does not depend on
        // where the tap placed it.
        rig.Key(Key.End);
        Assert.EndsWith("dorff", field.textObject.textRenderer.text);
    }

    [Fact]
    public void CaretBlinksOnRealTime()
    {
        var (rig, field, _) = Form();
        // Scaled time stands still at 0, so a caret that still changes must be timed by the real
        // clock.
        Time.timeScale = 0;
        rig.Tap(field);
        var seen = new HashSet<bool>();
        // The set keeps distinct states, so a count of 2 means the caret was both shown and hidden
        // within the 70 frames.
        for (var i = 0; i < 70; i++) { rig.Step(); seen.Add(field.caretObject.activeSelf); }
        Assert.Equal(2, seen.Count);
    }
}
