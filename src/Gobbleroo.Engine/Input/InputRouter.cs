using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// Turns raw pointer and key input into events for scene objects. UI objects are hit first and block the
/// world beneath. A press delivers pointer-down and then pointer-enter to the object it lands on; a held
/// pointer that moves into another object delivers pointer-enter to it; the release goes to the object
/// pressed (and a click when it is released over it). Input queued between frames is delivered at the
/// start of the next frame.
/// </summary>
public sealed class InputRouter
{
    public static InputRouter Instance { get; internal set; }

    private readonly Queue<RawInput> _queue = new();
    private readonly HashSet<Key> _down = new(), _pressedThisFrame = new(), _releasedThisFrame = new();
    private readonly List<char> _chars = new();
    private GameObject _pressed, _hovered;
    private Vector2 _lastCanvas;

    public bool IsPointerHeld { get; private set; }
    /// <summary>Which device gave the last press or move; cues for the others hide (the board cursor, the focus ring).</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;
    public Vector2 PointerCanvasPosition => _lastCanvas;
    public bool Ctrl { get; private set; }
    public bool Shift { get; private set; }
    /// <summary>Set by text fields: while true, typed keys go to the focused field.</summary>
    public object FocusedTextField { get; set; }
    /// <summary>Raised for every new press, before it is delivered (text fields drop focus on a press elsewhere).</summary>
    public event Action<PointerEvent> PointerPressed;

    // ---- from the platform (window, script, tests) ----
    public void PointerDown(Vector2 canvas) => _queue.Enqueue(new RawInput(RawKind.Down, canvas, Key.None, '\0', false, false, 0));
    public void PointerMove(Vector2 canvas) => _queue.Enqueue(new RawInput(RawKind.Move, canvas, Key.None, '\0', false, false, 0));
    public void PointerUp(Vector2 canvas) => _queue.Enqueue(new RawInput(RawKind.Up, canvas, Key.None, '\0', false, false, 0));

    // ---- from keyboard and gamepad navigation: the same pointer path, without counting as the mouse ----
    public void SteeredDown(Vector2 canvas) => _queue.Enqueue(new RawInput(RawKind.Down, canvas, Key.None, '\0', false, false, 0, true));
    public void SteeredMove(Vector2 canvas) => _queue.Enqueue(new RawInput(RawKind.Move, canvas, Key.None, '\0', false, false, 0, true));
    public void SteeredUp(Vector2 canvas) => _queue.Enqueue(new RawInput(RawKind.Up, canvas, Key.None, '\0', false, false, 0, true));
    /// <summary>A steered tap: down and up on one point, delivered at the start of the next frame.</summary>
    public void SteeredTap(Vector2 canvas) { SteeredDown(canvas); SteeredUp(canvas); }
    public void Scroll(Vector2 canvas, float amount) => _queue.Enqueue(new RawInput(RawKind.Scroll, canvas, Key.None, '\0', false, false, amount));
    public void KeyDown(Key k, bool ctrl = false, bool shift = false) => _queue.Enqueue(new RawInput(RawKind.KeyDown, default, k, '\0', ctrl, shift, 0));
    public void KeyUp(Key k) => _queue.Enqueue(new RawInput(RawKind.KeyUp, default, k, '\0', false, false, 0));
    public void TypeChar(char c) => _queue.Enqueue(new RawInput(RawKind.Char, default, Key.None, c, false, false, 0));
    /// <summary>A full key press (down now, up in the same delivery).</summary>
    public void PressKey(Key k) { KeyDown(k); KeyUp(k); }

    // ---- for game code ----
    public bool GetKey(Key k) => _down.Contains(k);
    public bool GetKeyDown(Key k) => _pressedThisFrame.Contains(k);
    /// <summary>Whether any key went down this frame.</summary>
    public bool AnyKeyDown => _pressedThisFrame.Count > 0;
    public bool GetKeyUp(Key k) => _releasedThisFrame.Contains(k);
    public IReadOnlyList<char> TypedChars => _chars;

    /// <summary>The input phase of a frame.</summary>
    internal void Deliver()
    {
        _pressedThisFrame.Clear(); _releasedThisFrame.Clear(); _chars.Clear();
        while (_queue.Count > 0)
        {
            var r = _queue.Dequeue();
            switch (r.kind)
            {
                case RawKind.Down: if (!r.steered) LastDevice = InputDevice.Pointer; OnDown(r.canvas); break;
                case RawKind.Move: if (!r.steered && (r.canvas != _lastCanvas || IsPointerHeld)) LastDevice = InputDevice.Pointer; OnMove(r.canvas); break;
                case RawKind.Up: OnUp(r.canvas); break;
                case RawKind.Scroll: LastDevice = InputDevice.Pointer; OnScroll(r.canvas, r.scroll); break;
                case RawKind.KeyDown:
                    Ctrl = r.ctrl; Shift = r.shift; _down.Add(r.key); _pressedThisFrame.Add(r.key);
                    if (r.key != Key.F11) LastDevice = r.key.IsPad() ? InputDevice.Gamepad : InputDevice.Keyboard;
                    break;
                case RawKind.KeyUp: _down.Remove(r.key); _releasedThisFrame.Add(r.key); break;
                case RawKind.Char: _chars.Add(r.ch); break;
            }
        }
    }

    private PointerEvent Event(Vector2 canvas, GameObject target) => new()
    {
        canvasPosition = canvas, worldPosition = Camera.CanvasToWorld(canvas), target = target, pressTarget = _pressed,
        delta = canvas - _lastCanvas,
    };

    private void OnDown(Vector2 canvas)
    {
        if (IsPointerHeld) OnUp(_lastCanvas);
        _lastCanvas = canvas;
        IsPointerHeld = true;
        var hit = HitTest(canvas);
        _pressed = hit;
        _hovered = hit;
        if (PointerPressed != null)
        {
            try { PointerPressed(Event(canvas, hit)); }
            catch (Exception ex) { Log.Error($"pointer-pressed listener: {ex}"); }
        }
        if (hit == null) return;
        Send<IPointerDownHandler>(hit, canvas, (h, e) => h.OnPointerDown(e));
        if (GameObject.Alive(hit)) Send<IPointerEnterHandler>(hit, canvas, (h, e) => h.OnPointerEnter(e));
    }

    private void OnMove(Vector2 canvas)
    {
        if (!IsPointerHeld) { _lastCanvas = canvas; return; }
        if (GameObject.Alive(_pressed)) Send<IPointerDragHandler>(_pressed, canvas, (h, e) => h.OnPointerDrag(e));
        var hit = HitTest(canvas);
        _lastCanvas = canvas;
        if (hit == _hovered) return;
        _hovered = hit;
        if (hit != null) Send<IPointerEnterHandler>(hit, canvas, (h, e) => h.OnPointerEnter(e));
    }

    private void OnUp(Vector2 canvas)
    {
        if (!IsPointerHeld) return;
        IsPointerHeld = false;
        var pressed = _pressed;
        _pressed = null; _hovered = null;
        var hit = HitTest(canvas);
        _lastCanvas = canvas;
        if (!GameObject.Alive(pressed)) return;
        Send<IPointerUpHandler>(pressed, canvas, (h, e) => h.OnPointerUp(e));
        if (hit == pressed && GameObject.Alive(pressed) && pressed.activeInHierarchy)
            Send<IPointerClickHandler>(pressed, canvas, (h, e) => h.OnPointerClick(e));
    }

    private void OnScroll(Vector2 canvas, float amount)
    {
        var hit = HitTest(canvas);
        if (hit != null) Send<IScrollHandler>(hit, canvas, (h, e) => h.OnScroll(e, amount));
    }

    /// <summary>Delivers to the handlers on the object; UI events bubble to ancestors until one uses them.</summary>
    private void Send<T>(GameObject target, Vector2 canvas, Action<T, PointerEvent> call) where T : class
    {
        var e = Event(canvas, target);
        for (var o = target; o != null; o = o.parent)
        {
            var any = false;
            foreach (var b in o.Behaviours.ToArray())
            {
                if (b is not T h || !b.enabled) continue;
                any = true;
                e.target = o;
                try { call(h, e); }
                catch (Exception ex) { Log.Error($"pointer handler {b.GetType().Name} on {o.name}: {ex}"); }
            }
            if (any || e.used || !o.IsUI) return;
        }
    }

    /// <summary>The top-most object with an enabled hit box under a canvas point; UI before world.</summary>
    public GameObject HitTest(Vector2 canvas)
    {
        var world = Camera.CanvasToWorld(canvas);
        GameObject best = null;
        DrawKey bestKey = default;
        var index = 0;
        foreach (var o in SceneManager.Instance.AllObjects())
        {
            index++;
            var hb = o.hitBox;
            if (hb == null || !hb.enabled || !o.activeInHierarchy) continue;
            if (o.IsUI && !UiMask.IsVisibleAt(o, canvas)) continue;   // clipped away by a scroll view's mask
            var local = o.WorldToLocal(world) - hb.offset;
            // A collapsed object (scale 0, as a closed popup) has no inverse and covers nothing.
            if (float.IsNaN(local.X) || float.IsNaN(local.Y) || float.IsInfinity(local.X) || float.IsInfinity(local.Y)) continue;
            if (Math.Abs(local.X) > hb.size.X / 2f || Math.Abs(local.Y) > hb.size.Y / 2f) continue;
            var key = DrawKey.Of(o, index);
            if (best == null || key.CompareTo(bestKey) > 0) { best = o; bestKey = key; }
        }
        return best;
    }

    /// <summary>Forgets the press (scene change).</summary>
    internal void Reset() { _pressed = null; _hovered = null; IsPointerHeld = false; }
}
