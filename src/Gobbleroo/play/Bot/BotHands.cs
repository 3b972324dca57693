using Gobbleroo.Engine;
using Gobbleroo.Board;

namespace Gobbleroo.Play;

/// <summary>How the bot's chosen actions reach the game: the mouse's pointer path, or keys and pad buttons.</summary>
public enum BotInput { Pointer, Keyboard, Gamepad }

/// <summary>
/// The bot's hands: they carry out a swap, a button press or a plate feed over several frames, one input
/// event a frame, through the same path a player's device uses.
/// </summary>
public abstract class BotHands
{
    /// <summary>Frames a gesture may take before it is given up (the board changed under it).</summary>
    public const int MaxFrames = 120;

    private IEnumerator<bool> _gesture;
    private int _frames;

    public bool Busy => _gesture != null;

    /// <summary>Whether these hands can make that swap (keys swap only straight, never diagonally).</summary>
    public virtual bool CanSwap(Cell from, Cell to) => true;

    public void Swap(Cell from, Cell to, bool drag) => Begin(SwapSteps(from, to, drag));
    public void Press(GameObject button) => Begin(PressSteps(button));
    public void Feed(SlotItem plate, int index) => Begin(FeedSteps(plate, index));

    /// <summary>One frame of the gesture under way; the first runs at once.</summary>
    public void Step()
    {
        if (_gesture == null) return;
        if (++_frames > MaxFrames || !_gesture.MoveNext() || !_gesture.Current) { _gesture = null; }
    }

    private void Begin(IEnumerable<bool> steps)
    {
        _gesture = steps.GetEnumerator();
        _frames = 0;
        Step();
    }

    protected static InputRouter Input => InputRouter.Instance;

    /// <summary>Each yielded true is one frame with more to come; yield false (or ending) finishes.</summary>
    protected abstract IEnumerable<bool> SwapSteps(Cell from, Cell to, bool drag);
    protected abstract IEnumerable<bool> PressSteps(GameObject button);
    protected abstract IEnumerable<bool> FeedSteps(SlotItem plate, int index);

    public static BotHands For(BotInput input) => input switch
    {
        BotInput.Keyboard => new KeyHands(pad: false),
        BotInput.Gamepad => new KeyHands(pad: true),
        _ => new PointerHands(),
    };

    protected static System.Numerics.Vector2 CanvasOf(GameObject o) => Camera.WorldToCanvas(o.position);
}

/// <summary>The mouse: a drag (down, move, up) or two taps on the squares; a tap on a button or a plate.</summary>
public sealed class PointerHands : BotHands
{
    protected override IEnumerable<bool> SwapSteps(Cell from, Cell to, bool drag)
    {
        var a = CanvasOf(from.gameObject);
        var b = CanvasOf(to.gameObject);
        if (drag)
        {
            Input.PointerDown(a); yield return true;
            Input.PointerMove(b); yield return true;
            Input.PointerUp(b);
        }
        else
        {
            Input.PointerDown(a); Input.PointerUp(a); yield return true;
            Input.PointerDown(b); Input.PointerUp(b);
        }
    }

    protected override IEnumerable<bool> PressSteps(GameObject button)
    {
        var at = CanvasOf(button);
        Input.PointerDown(at);
        Input.PointerUp(at);
        yield break;
    }

    protected override IEnumerable<bool> FeedSteps(SlotItem plate, int index) => PressSteps(plate.button.gameObject);
}

/// <summary>
/// The keyboard or the gamepad: the board's cursor is steered onto the first square, picked, and an arrow
/// swaps it; a button is reached by walking the focus ring (Tab, or the pad's directions) and pressed.
/// </summary>
public sealed class KeyHands : BotHands
{
    private readonly bool _pad;

    public KeyHands(bool pad) { _pad = pad; }

    public override bool CanSwap(Cell from, Cell to) =>
        Math.Abs(from.m_PosRow - to.m_PosRow) + Math.Abs(from.m_PosCol - to.m_PosCol) == 1;

    private void Press(Key key) => Input.PressKey(key);

    private Key Arrow(int dr, int dc) => (dr, dc, _pad) switch
    {
        (> 0, _, false) => Key.Up, (< 0, _, false) => Key.Down, (_, > 0, false) => Key.Right, (_, _, false) => Key.Left,
        (> 0, _, true) => Key.PadUp, (< 0, _, true) => Key.PadDown, (_, > 0, true) => Key.PadRight, _ => Key.PadLeft,
    };

    private Key Confirm => _pad ? Key.PadA : Key.Enter;

    protected override IEnumerable<bool> SwapSteps(Cell from, Cell to, bool drag)
    {
        var cursor = from.Grid?.GetComponent<BoardCursor>();
        if (cursor == null) yield break;
        // The first key only wakes the cursor; after that each arrow is one square (holes are jumped).
        Press(Arrow(0, 1)); yield return true;
        var stuck = 0;
        while (cursor.Row != from.m_PosRow || cursor.Col != from.m_PosCol)
        {
            if (!GameObject.Alive(from.gameObject) || ++stuck > 40) yield break;
            int dr = from.m_PosRow - cursor.Row, dc = from.m_PosCol - cursor.Col;
            // Rows first, unless a hole in the way keeps the row from changing: then try the columns.
            var rowFirst = dr != 0 && (dc == 0 || stuck % 2 == 1);
            Press(rowFirst ? Arrow(dr, 0) : Arrow(0, dc));
            yield return true;
        }
        Press(Confirm); yield return true;
        Press(Arrow(to.m_PosRow - from.m_PosRow, to.m_PosCol - from.m_PosCol));
    }

    protected override IEnumerable<bool> PressSteps(GameObject button)
    {
        var focus = UiFocus.Instance;
        if (focus == null) yield break;
        // The first key only shows the ring.
        Press(_pad ? Key.PadDown : Key.Tab); yield return true;
        var tries = 0;
        var lastFocus = focus.Focused;
        var useOtherAxis = false;
        while (focus.Focused != button)
        {
            if (!GameObject.Alive(button) || !button.activeInHierarchy || ++tries > 30) yield break;
            if (!_pad) { Press(Key.Tab); yield return true; continue; }
            // A pad steers towards the button, along the longer way first, the other way when that is stuck.
            var from = focus.Focused != null ? CanvasOf(focus.Focused) : CanvasOf(button);
            var d = CanvasOf(button) - from;
            var sideways = Math.Abs(d.X) > Math.Abs(d.Y) != useOtherAxis;
            Press(sideways ? (d.X > 0 ? Key.PadRight : Key.PadLeft) : (d.Y > 0 ? Key.PadDown : Key.PadUp));
            yield return true;
            if (focus.Focused == lastFocus) useOtherAxis = !useOtherAxis;
            lastFocus = focus.Focused;
        }
        Press(Confirm);
    }

    protected override IEnumerable<bool> FeedSteps(SlotItem plate, int index)
    {
        Press(_pad ? Key.PadX : new[] { Key.Z, Key.X, Key.C }[Math.Clamp(index, 0, 2)]);
        yield break;
    }
}
