using Gobbleroo.Engine;
using Raylib_cs;

namespace Gobbleroo.Desktop.Input;

/// <summary>
/// Reads the first connected gamepad once per frame and queues its buttons as the engine's pad keys: the
/// d-pad and the left stick steer, A presses, B is back, X feeds, the shoulders cycle, Start pauses. Pads are
/// looked for every frame, so one plugged in after the start works at once.
/// </summary>
public sealed class GamepadInput
{
    private const int MaxPads = 4;

    private static readonly (GamepadButton button, Key key)[] Buttons =
    {
        (GamepadButton.LeftFaceUp, Key.PadUp), (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft), (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.RightFaceDown, Key.PadA), (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceLeft, Key.PadX), (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder), (GamepadButton.RightTrigger1, Key.PadRightShoulder),
        (GamepadButton.MiddleRight, Key.PadStart),
    };

    private readonly InputRouter _router;
    private readonly StickRepeat _stick = new();
    private int _pad = -1;

    public GamepadInput(InputRouter router) { _router = router; }

    public void Poll(double now)
    {
        if (_pad < 0 || !Raylib.IsGamepadAvailable(_pad))
        {
            _pad = -1;
            for (var i = 0; i < MaxPads; i++) if (Raylib.IsGamepadAvailable(i)) { _pad = i; Log.Info($"gamepad {i}: {Raylib.GetGamepadName_(i)}"); break; }
            if (_pad < 0) return;
        }
        foreach (var (button, key) in Buttons)
        {
            if (Raylib.IsGamepadButtonPressed(_pad, button)) _router.KeyDown(key);
            if (Raylib.IsGamepadButtonReleased(_pad, button)) _router.KeyUp(key);
        }
        var x = Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftX);
        var y = Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftY);
        if (_stick.Step(x, y, now) is { } direction) _router.PressKey(direction);
    }
}

/// <summary>
/// The left stick as d-pad presses: a push past the dead zone presses once, a held push repeats after a
/// pause, like a held arrow key. Pure, so it is tested without a pad.
/// </summary>
public sealed class StickRepeat
{
    public const float DeadZone = 0.5f;
    public const double FirstRepeat = 0.35, Repeat = 0.12;

    private Key _held = Key.None;
    private double _next;

    /// <summary>The pad key pressed at <paramref name="now"/> (seconds), or null.</summary>
    public Key? Step(float x, float y, double now)
    {
        var key = Math.Max(Math.Abs(x), Math.Abs(y)) < DeadZone ? Key.None
            : Math.Abs(x) >= Math.Abs(y) ? (x > 0 ? Key.PadRight : Key.PadLeft)
            : (y > 0 ? Key.PadDown : Key.PadUp);
        if (key == Key.None) { _held = Key.None; return null; }
        if (key != _held) { _held = key; _next = now + FirstRepeat; return key; }
        if (now < _next) return null;
        _next = now + Repeat;
        return key;
    }
}
