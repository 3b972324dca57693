namespace Gobbleroo.Engine;

/// <summary>What a key or gamepad button asks of whatever has the focus.</summary>
public enum NavIntent { Up, Down, Left, Right, Next, Previous, Press, PageUp, PageDown, CycleBack, CycleForward, Pause }

/// <summary>
/// The keyboard's and the gamepad's navigation keys read as intents, so the focus ring, the board's cursor
/// and the map answer both devices the same way. Letters (WASD) steer only while no text field is typing.
/// </summary>
public static class NavKeys
{
    private static readonly (Key key, NavIntent intent, bool letter)[] Map =
    {
        (Key.Up, NavIntent.Up, false), (Key.Down, NavIntent.Down, false), (Key.Left, NavIntent.Left, false), (Key.Right, NavIntent.Right, false),
        (Key.W, NavIntent.Up, true), (Key.S, NavIntent.Down, true), (Key.A, NavIntent.Left, true), (Key.D, NavIntent.Right, true),
        (Key.PadUp, NavIntent.Up, false), (Key.PadDown, NavIntent.Down, false), (Key.PadLeft, NavIntent.Left, false), (Key.PadRight, NavIntent.Right, false),
        (Key.Enter, NavIntent.Press, false), (Key.Space, NavIntent.Press, true), (Key.PadA, NavIntent.Press, false),
        (Key.PageUp, NavIntent.PageUp, false), (Key.PageDown, NavIntent.PageDown, false),
        (Key.PadLeftShoulder, NavIntent.CycleBack, false), (Key.PadRightShoulder, NavIntent.CycleForward, false),
        (Key.PadStart, NavIntent.Pause, false),
    };

    private static readonly List<NavIntent> Buffer = new();

    /// <summary>The intents of this frame's key presses (Tab is Next, Shift+Tab Previous), in a fixed order.</summary>
    public static IReadOnlyList<NavIntent> Read(InputRouter input)
    {
        Buffer.Clear();
        if (input == null) return Buffer;
        if (input.GetKeyDown(Key.Tab)) Buffer.Add(input.Shift ? NavIntent.Previous : NavIntent.Next);
        // A focused text field keeps the arrows, letters and Enter for editing.
        var typing = input.FocusedTextField != null;
        if (input.Ctrl) return Buffer;
        foreach (var (key, intent, letter) in Map)
        {
            if (typing && !key.IsPad()) continue;
            if (letter && typing) continue;
            if (input.GetKeyDown(key) && !Buffer.Contains(intent)) Buffer.Add(intent);
        }
        return Buffer;
    }

    /// <summary>The step on the canvas (y down) of a direction intent, or null for the others.</summary>
    public static (int dx, int dy)? Direction(NavIntent intent) => intent switch
    {
        NavIntent.Up => (0, -1), NavIntent.Down => (0, 1), NavIntent.Left => (-1, 0), NavIntent.Right => (1, 0), _ => null,
    };
}
