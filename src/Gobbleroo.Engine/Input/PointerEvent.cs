using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>A pointer event as a handler sees it.</summary>
public sealed class PointerEvent
{
    public int pointerId;
    /// <summary>Position in reference-canvas pixels (1080 × 1920, origin top-left).</summary>
    public Vector2 canvasPosition;
    public Vector2 worldPosition;
    /// <summary>The object the event is delivered to.</summary>
    public GameObject target;
    /// <summary>The object the pointer went down on.</summary>
    public GameObject pressTarget;
    /// <summary>Movement since the last event, in canvas pixels.</summary>
    public Vector2 delta;
    /// <summary>Set by a handler to stop the event going to ancestors (UI only).</summary>
    public bool used;
}

/// <summary>
/// Keys the game reads. Escape is the back key. The gamepad's buttons are keys of their own (the Pad names),
/// so a frame knows which device was used and scripts can press them alike.
/// </summary>
public enum Key
{
    None, Escape, Enter, Backspace, Delete, Left, Right, Home, End, Tab, Space, F11, V, C, A, X, Z, Up, Down,
    W, S, D, Q, E, PageUp, PageDown, Digit1, Digit2, Digit3, Digit4, Digit5,
    PadUp, PadDown, PadLeft, PadRight, PadA, PadB, PadX, PadY, PadStart, PadLeftShoulder, PadRightShoulder,
}

/// <summary>The kind of device that gave the last input.</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }

public static class KeyKinds
{
    public static bool IsPad(this Key key) => key >= Key.PadUp;
}

internal enum RawKind { Down, Move, Up, Scroll, KeyDown, KeyUp, Char }

/// <summary><paramref name="steered"/>: a pointer event made by keyboard or gamepad navigation, which leaves the last device as it is.</summary>
internal readonly record struct RawInput(RawKind kind, Vector2 canvas, Key key, char ch, bool ctrl, bool shift, float scroll, bool steered = false);
