using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// Turns a press on an area (or on anything in it that does not take drags itself) into a drag once the
/// pointer has moved past a small threshold, cancelling the click of a pressed button, and measures the
/// release speed. Subclasses move their content; all timing is real time so it works while paused.
/// </summary>
public abstract class UiDragArea : Behaviour, IPointerDownHandler, IPointerDragHandler
{
    /// <summary>Canvas pixels the pointer must move before a press becomes a drag.</summary>
    public float dragThreshold = 14f;
    public bool interactable = true;

    private InputRouter _router;
    private bool _tracking;
    private Vector2 _total, _frameMove;
    /// <summary>Pointer speed in local units per second (x right, y up), smoothed over the last frames.</summary>
    protected Vector2 velocity;
    public bool IsDragging { get; private set; }

    public override void OnEnable()
    {
        _router = InputRouter.Instance;
        if (_router != null) _router.PointerPressed += OnAnyPress;
    }

    public override void OnDisable()
    {
        if (_router != null) _router.PointerPressed -= OnAnyPress;
        _router = null;
        if (IsDragging) { IsDragging = false; OnRelease(Vector2.Zero); }
        _tracking = false;
    }

    public override void OnDestroy() => OnDisable();

    private void OnAnyPress(PointerEvent e)
    {
        // A new press ends whatever the last one was doing.
        if (_tracking) FinishPress();
    }

    public void OnPointerDown(PointerEvent e) { e.used = true; BeginPress(); }

    public void OnPointerDrag(PointerEvent e)
    {
        e.used = true;
        if (!interactable) return;
        if (!_tracking) BeginPress();
        var local = ToLocal(e.delta);
        _frameMove += local;
        if (!IsDragging)
        {
            _total += e.delta;
            if (_total.Length() < dragThreshold) return;
            IsDragging = true;
            UiGesture.CancelClick();
            OnDragStart();
            OnDrag(ToLocal(_total));
            return;
        }
        OnDrag(local);
    }

    private void BeginPress()
    {
        _tracking = true;
        _total = Vector2.Zero; _frameMove = Vector2.Zero; velocity = Vector2.Zero;
        IsDragging = false;
        OnPress();
    }

    /// <summary>Canvas pixels (y down) to this object's local units (y up).</summary>
    protected Vector2 ToLocal(Vector2 canvasDelta)
    {
        var s = gameObject.lossyScale;
        var ux = Math.Abs(s.X * Camera.PixelsPerUnit); var uy = Math.Abs(s.Y * Camera.PixelsPerUnit);
        return new Vector2(canvasDelta.X / (ux < 1e-6f ? 1f : ux), -canvasDelta.Y / (uy < 1e-6f ? 1f : uy));
    }

    public override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        if (_tracking)
        {
            var held = InputRouter.Instance?.IsPointerHeld ?? false;
            if (!held) FinishPress();
            else if (dt > 0)
            {
                var instant = _frameMove / dt;
                velocity = Vector2.Lerp(velocity, instant, Math.Min(1f, dt * 20f));
                _frameMove = Vector2.Zero;
            }
        }
        Tick(dt);
    }

    private void FinishPress()
    {
        _tracking = false;
        if (!IsDragging) { OnTapRelease(); return; }
        IsDragging = false;
        var dt = Time.unscaledDeltaTime;
        // Movement in this frame that was not yet folded into the speed counts as well.
        if (_frameMove != Vector2.Zero && dt > 0) velocity = Vector2.Lerp(velocity, _frameMove / dt, Math.Min(1f, dt * 20f));
        _frameMove = Vector2.Zero;
        OnRelease(velocity);
    }

    protected virtual void OnPress() { }
    protected virtual void OnTapRelease() { }
    protected abstract void OnDragStart();
    /// <summary>The pointer moved by this much (local units) while dragging.</summary>
    protected abstract void OnDrag(Vector2 localDelta);
    /// <summary>The drag ended with this pointer speed (local units per second).</summary>
    protected abstract void OnRelease(Vector2 localVelocity);
    /// <summary>Called every frame with the real time step.</summary>
    protected abstract void Tick(float dt);
}
