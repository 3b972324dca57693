/*
 * Poll turns one frame of Raylib's input state into calls on a single InputRouter, in a fixed
 * order: pointer, wheel, keys, gamepad, then typed characters. Raylib's pressed and released
 * answers hold for one frame, so a skipped frame loses them and a second Poll in the same frame
 * queues them twice. The pointer position and held button are remembered here between frames; the
 * stick's repeat timing lives behind GamepadInput, which shares the router.
 */
using System.Numerics;
using Gobbleroo.Desktop.Rendering;
using Gobbleroo.Engine;
using Raylib_cs;

namespace Gobbleroo.Desktop.Input;

/// <summary>
/// Reads the window's mouse, keyboard and gamepad once per frame and queues them on the input router: the mouse
/// mapped through the letterbox into canvas px, the keys the game reads (with repeats for editing keys),
/// and typed characters.
/// </summary>
public sealed class WindowInput
{
    private static readonly (KeyboardKey raylib, Key key, bool repeats)[] Keys =
    {
        (KeyboardKey.Escape, Key.Escape, false), (KeyboardKey.Enter, Key.Enter, false), (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Backspace, Key.Backspace, true), (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Left, Key.Left, true), (KeyboardKey.Right, Key.Right, true), (KeyboardKey.Up, Key.Up, true), (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.Home, Key.Home, false), (KeyboardKey.End, Key.End, false), (KeyboardKey.Tab, Key.Tab, false), (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.V, Key.V, false), (KeyboardKey.C, Key.C, false), (KeyboardKey.A, Key.A, false), (KeyboardKey.X, Key.X, false), (KeyboardKey.Z, Key.Z, false),
        (KeyboardKey.W, Key.W, true), (KeyboardKey.S, Key.S, true), (KeyboardKey.D, Key.D, true), (KeyboardKey.Q, Key.Q, false), (KeyboardKey.E, Key.E, false),
        (KeyboardKey.PageUp, Key.PageUp, true), (KeyboardKey.PageDown, Key.PageDown, true),
        (KeyboardKey.One, Key.Digit1, false), (KeyboardKey.Two, Key.Digit2, false), (KeyboardKey.Three, Key.Digit3, false),
        (KeyboardKey.Four, Key.Digit4, false), (KeyboardKey.Five, Key.Digit5, false),
    };

    private readonly InputRouter _router;
    /// <summary>
    /// NaN equals nothing, itself included, so the first Poll reports a pointer position wherever
    /// the mouse is.
    /// </summary>
    private Vector2 _lastMouse = new(float.NaN, float.NaN);
    /// <summary>
    /// Set by a press and cleared by its release, so a release without an earlier press queues no
    /// PointerUp.
    /// </summary>
    private bool _held;

    private readonly GamepadInput _pad;

    public WindowInput(InputRouter router) { _router = router; _pad = new GamepadInput(router); }

    public void Poll(Letterbox box)
    {
        // Not clamped: with scale 0.5 and an offset of 100, window x 300 becomes 400, and x 40, on
        // the bar, becomes -120.
        var canvas = box.WindowToCanvas(Raylib.GetMousePosition());
        if (canvas != _lastMouse) { _router.PointerMove(canvas); _lastMouse = canvas; }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) { _router.PointerDown(canvas); _held = true; }
        if (_held && Raylib.IsMouseButtonReleased(MouseButton.Left)) { _router.PointerUp(canvas); _held = false; }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) _router.Scroll(canvas, wheel);

        // Super counts as Ctrl, so Command shortcuts on a Mac take the same path.
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
                   || Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        foreach (var (raylib, key, repeats) in Keys)
        {
            if (Raylib.IsKeyPressed(raylib) || (repeats && Raylib.IsKeyPressedRepeat(raylib))) _router.KeyDown(key, ctrl, shift);
            if (Raylib.IsKeyReleased(raylib)) _router.KeyUp(key);
        }

        _pad.Poll(Raylib.GetTime());

        // Zero marks an empty queue; skipped characters are still taken off it, so none spill into
        // the next frame.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Shortcuts are keys, not text; control characters never reach a text field.
            if (ctrl || c < 32 || c == 127) continue;
            // TypeChar takes one UTF-16 unit, so U+1F600 goes in as two calls, D83D then DE00.
            if (c <= 0xFFFF) _router.TypeChar((char)c);
            else foreach (var ch in char.ConvertFromUtf32(c)) _router.TypeChar(ch);
        }
    }
}
