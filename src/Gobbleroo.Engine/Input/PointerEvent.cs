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

/// <summary>Keys the game reads. Escape is the back key.</summary>
public enum Key { None, Escape, Enter, Backspace, Delete, Left, Right, Home, End, Tab, Space, F11, V, C, A, X, Z, Up, Down }

internal enum RawKind { Down, Move, Up, Scroll, KeyDown, KeyUp, Char }

internal readonly record struct RawInput(RawKind kind, Vector2 canvas, Key key, char ch, bool ctrl, bool shift, float scroll);
