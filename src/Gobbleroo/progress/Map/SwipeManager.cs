using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Progress;

/// <summary>
/// The map camera: a position along the shown world's road (one unit per marker, 0 at the world's first
/// level) that a drag or the mouse wheel moves, gliding on after a flick. Dragging the map down shows the
/// levels ahead; dragging it up goes back towards the world's first level. The camera keeps the road's
/// point at its position a little below the middle of the screen.
/// </summary>
public sealed class SwipeManager : UiDragArea, IScrollHandler
{
    /// <summary>Where on the screen the camera's road point sits (canvas units from the centre, y up).</summary>
    public const float FocusY = -260f;
    /// <summary>Road units the wheel moves per notch, scaled by <see cref="speed"/>.</summary>
    public const float WheelUnits = 0.6f;

    /// <summary>The map content the camera moves (the world objects hang under it).</summary>
    public GameObject myCamera;
    /// <summary>The road in use.</summary>
    public WorldRoad path;
    public float speed = 1f;
    /// <summary>Fraction of gliding speed kept per second.</summary>
    public float decelerationRate = 0.06f;

    private float _position, _glide, _dragStart, _dragMoved;

    public float RoadPosition => _position;
    public float MaxPosition => path?.MaxPosition ?? 0f;
    public bool IsGliding => Math.Abs(_glide) > 0.01f;
    public event Action<float> Moved;

    public override void OnEnable()
    {
        base.OnEnable();
        SetPostion(0);
    }

    /// <summary>Puts the camera at <paramref name="pos"/> on the road (kept within its ends) and stops any glide.</summary>
    public void SetPostion(float pos)
    {
        _glide = 0;
        Place(pos);
    }

    /// <summary>Makes <paramref name="road"/> the camera's road, keeping the position within its ends.</summary>
    public void SetPath(WorldRoad road)
    {
        path = road;
        Place(_position);
    }

    private void Place(float pos)
    {
        _position = Math.Clamp(float.IsFinite(pos) ? pos : 0f, 0f, MaxPosition);
        if (myCamera != null && path != null)
            myCamera.localPosition = new Vector3(myCamera.localPosition.X, FocusY - path.HeightAt(_position), 0);
        Moved?.Invoke(_position);
    }

    protected override void OnPress() => _glide = 0;
    protected override void OnDragStart() { _glide = 0; _dragStart = _position; _dragMoved = 0; }

    protected override void OnDrag(Vector2 localDelta)
    {
        _dragMoved += localDelta.Y;
        Place(_dragStart - _dragMoved / WorldRoad.Spacing);
    }

    /// <summary>A flick glides on, unless the player asked for less motion.</summary>
    protected override void OnRelease(Vector2 localVelocity) =>
        _glide = ComfortSettings.ReducedMotion ? 0f : -localVelocity.Y / WorldRoad.Spacing;

    public void OnScroll(PointerEvent e, float delta)
    {
        e.used = true;
        if (!interactable) return;
        SetPostion(_position + delta * WheelUnits * speed);
    }

    protected override void Tick(float dt)
    {
        if (IsDragging || dt <= 0 || !IsGliding) return;
        var next = _position + _glide * dt;
        _glide *= MathF.Pow(decelerationRate, dt);
        if (next <= 0 || next >= MaxPosition || Math.Abs(_glide) < 0.05f) _glide = 0;
        Place(next);
    }
}
