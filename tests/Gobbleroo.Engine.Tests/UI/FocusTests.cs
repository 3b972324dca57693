using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.UI;

public class FocusTests
{
    /// <summary>A screen of four buttons in two rows (top: A B, bottom: C D), each counting its clicks.</summary>
    private static (UiRig rig, Dictionary<string, int> clicks, Dictionary<string, UiButton> buttons) Screen()
    {
        var rig = new UiRig();
        UiFocus.Ensure();
        var clicks = new Dictionary<string, int>();
        var buttons = new Dictionary<string, UiButton>();
        foreach (var (name, x, y) in new[] { ("A", -250f, 400f), ("B", 250f, 420f), ("C", -250f, -200f), ("D", 250f, -200f) })
        {
            clicks[name] = 0;
            buttons[name] = UiFactory.Button(rig.canvas, name, () => clicks[name]++, name: name).At(x, y);
        }
        rig.Step();
        return (rig, clicks, buttons);
    }

    private static string FocusedName => UiFocus.Instance.Focused?.name;

    public static TheoryData<Key[], string> Walks => new()
    {
        // keys after the first (which only shows the ring on A), and where the focus ends
        { new Key[0], "A" },
        { new[] { Key.Tab }, "B" },
        { new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "A" },          // reading order wraps round
        { new[] { Key.Right }, "B" },                                   // a row that is slightly uneven is still one row
        { new[] { Key.Down }, "C" },
        { new[] { Key.Down, Key.Right, Key.Up }, "B" },
        { new[] { Key.S, Key.D }, "D" },                                // WASD steers like the arrows
        { new[] { Key.PadDown, Key.PadRight }, "D" },                   // and so does the pad
        { new[] { Key.Left }, "A" },                                    // nothing that way: the focus stays
    };

    [Theory, MemberData(nameof(Walks))]
    public void Keys_walk_the_buttons_in_reading_order_and_by_direction(Key[] keys, string expected)
    {
        var (rig, clicks, _) = Screen();
        rig.Key(Key.Tab);
        Assert.Equal("A", FocusedName);
        foreach (var k in keys) rig.Key(k);
        Assert.Equal(expected, FocusedName);
        Assert.All(clicks.Values, c => Assert.Equal(0, c));
    }

    [Fact]
    public void Enter_and_pad_A_press_the_focused_button_through_the_pointer_path_and_the_mouse_hides_the_ring()
    {
        var (rig, clicks, buttons) = Screen();
        rig.Key(Key.Tab);
        rig.Key(Key.Enter);
        rig.Step();
        Assert.Equal(1, clicks["A"]);
        rig.Key(Key.PadDown);
        rig.Key(Key.PadA);
        rig.Step();
        Assert.Equal(1, clicks["C"]);
        Assert.True(UiFocus.Instance.Ring.activeInHierarchy);
        Assert.Equal(InputDevice.Gamepad, rig.Input.LastDevice);

        rig.Move(UiRig.PointOf(buttons["D"]) + new System.Numerics.Vector2(5, 5));
        Assert.Equal(InputDevice.Pointer, rig.Input.LastDevice);
        Assert.False(UiFocus.Instance.Ring.activeInHierarchy);
    }

    [Fact]
    public void Only_buttons_a_tap_would_reach_take_the_focus()
    {
        var (rig, clicks, _) = Screen();
        // A popup over the lower half: C and D are covered, its own OK button is on top.
        var cover = UiFactory.Panel(rig.canvas, new System.Numerics.Vector2(1080, 900), Color.black.WithAlpha(0.5f), 0f, 0f, null, "Cover").BlockPointer().At(0, -500).gameObject;
        var ok = 0;
        UiFactory.Button(cover, "OK", () => ok++, name: "OK").At(0, 0);
        var disabled = UiFactory.Button(rig.canvas, "Off", name: "Off").At(0, 700);
        disabled.interactable = false;
        rig.Step();

        var names = UiFocus.Candidates().Select(t => t.obj.name).ToList();
        Assert.Equal(new[] { "A", "B", "OK" }, names);
    }

    [Fact]
    public void Tab_leaves_a_text_field_that_has_no_next_field_and_arrows_stay_with_the_field()
    {
        var (rig, _, _) = Screen();
        var field = UiFactory.InputField(rig.canvas, "name").At(0, 100);
        rig.Step();
        rig.Tap(field);
        Assert.True(field.isFocused);
        rig.Key(Key.Left);
        Assert.Equal(field.gameObject, UiFocus.Instance.Focused ?? field.gameObject);
        Assert.True(field.isFocused);
        rig.Key(Key.Tab);
        Assert.False(field.isFocused);
        Assert.Equal("C", FocusedName);
    }
}
