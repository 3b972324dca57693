using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// A clipped viewport whose <see cref="content"/> is dragged along one axis, keeps gliding after a flick,
/// stretches a little past its ends and springs back, and follows the mouse wheel.
/// Content layout: for a vertical view the content's origin is the middle of the viewport's top edge and
/// children go downwards (y ≤ 0); for a horizontal view it is the middle of the left edge and children go
/// right (x ≥ 0). <see cref="offset"/> is how far the content has moved from its start, 0 … <see cref="MaxOffset"/>.
/// </summary>
public sealed class UiScrollView : UiDragArea, IScrollHandler
{
    public GameObject content;
    public bool vertical = true;
    public Vector2 viewportSize = new(800, 1000);
    /// <summary>Length of the content along the scroll axis, in local units.</summary>
    public float contentLength;
    /// <summary>Fraction of speed kept per second after a flick.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Time constant of the spring back from beyond an end, in seconds.</summary>
    public float elasticity = 0.1f;
    public float wheelStep = 90f;

    public readonly UiEvent<float> onValueChanged = new();

    private float _offset;
    private float _speed;           // offset units per second while gliding
    private float _dragRaw;         // unclamped offset while dragging
    private Tween _scrollTween;

    public float ViewportLength => vertical ? viewportSize.Y : viewportSize.X;
    public float MaxOffset => Math.Max(0f, contentLength - ViewportLength);
    public float offset => _offset;
    /// <summary>0 at the start, 1 at the end (0 when everything fits).</summary>
    public float normalizedPosition => MaxOffset <= 0 ? 0 : Math.Clamp(_offset / MaxOffset, 0, 1);
    public bool IsMoving => IsDragging || Math.Abs(_speed) > 1f || _offset < 0 || _offset > MaxOffset;

    public override void Start() => Apply();

    /// <summary>Jumps (or glides, when <paramref name="animate"/>) to an offset, kept within the ends.</summary>
    public void ScrollTo(float to, bool animate = false)
    {
        to = Math.Clamp(to, 0, MaxOffset);
        _speed = 0;
        _scrollTween?.Kill();
        if (!animate) { SetOffset(to); return; }
        _scrollTween = Tweens.Value(_offset, to, 0.3f, SetOffset, gameObject).SetEase(Ease.OutCubic).SetUpdate(true);
    }

    /// <summary>Scrolls so a child of the content (its centre) is as central as the ends allow.</summary>
    public void ScrollToChild(GameObject child, bool animate = false)
    {
        var along = vertical ? -child.localPosition.Y : child.localPosition.X;
        ScrollTo(along - ViewportLength / 2f, animate);
    }

    /// <summary>Measures the content from its children's boxes and sets <see cref="contentLength"/>.</summary>
    public void FitContent(float endPadding = 0f)
    {
        var extent = 0f;
        if (content != null)
            foreach (var c in content.children)
            {
                var size = c.spriteRenderer?.size ?? c.hitBox?.size ?? Vector2.Zero;
                var s = new Vector2(size.X * c.localScale.X, size.Y * c.localScale.Y);
                extent = Math.Max(extent, vertical ? -c.localPosition.Y + s.Y / 2f : c.localPosition.X + s.X / 2f);
            }
        contentLength = extent + endPadding;
        SetOffset(Math.Clamp(_offset, 0, MaxOffset));
    }

    protected override void OnPress() { _speed = 0; _scrollTween?.Kill(); }

    protected override void OnDragStart() { _speed = 0; _scrollTween?.Kill(); _dragRaw = _offset; }

    protected override void OnDrag(Vector2 d)
    {
        // Dragging up (local +y) shows what is further down; dragging left shows what is further right.
        _dragRaw += vertical ? d.Y : -d.X;
        SetOffset(Rubber(_dragRaw));
    }

    protected override void OnRelease(Vector2 v) => _speed = vertical ? v.Y : -v.X;

    public void OnScroll(PointerEvent e, float delta)
    {
        e.used = true;
        if (!interactable) return;
        _speed = 0;
        ScrollTo(_offset - delta * wheelStep);
    }

    protected override void Tick(float dt)
    {
        if (IsDragging || dt <= 0 || _scrollTween is { IsActive: true }) return;
        var max = MaxOffset;
        if (_offset < 0 || _offset > max)
        {
            var target = _offset < 0 ? 0 : max;
            var next = target + (_offset - target) * MathF.Exp(-dt / elasticity);
            if (Math.Abs(next - target) < 0.5f) next = target;
            _speed = 0;
            SetOffset(next);
            return;
        }
        if (Math.Abs(_speed) <= 1f) { _speed = 0; return; }
        var moved = _offset + _speed * dt;
        _speed *= MathF.Pow(decelerationRate, dt);
        if (moved < 0 || moved > max) { moved = Math.Clamp(moved, 0, max); _speed = 0; }
        SetOffset(moved);
    }

    /// <summary>Past an end the content follows the pointer less and less.</summary>
    private float Rubber(float raw)
    {
        var max = MaxOffset;
        var view = Math.Max(1f, ViewportLength);
        if (raw >= 0 && raw <= max) return raw;
        var over = raw < 0 ? -raw : raw - max;
        var stretched = (1f - 1f / (over * 0.55f / view + 1f)) * view;
        return raw < 0 ? -stretched : max + stretched;
    }

    private void SetOffset(float value)
    {
        var changed = value != _offset;
        _offset = value;
        Apply();
        if (changed) onValueChanged.Invoke(_offset);
    }

    private Vector3 ContentPosition => vertical
        ? new Vector3(0, viewportSize.Y / 2f + _offset, 0)
        : new Vector3(-viewportSize.X / 2f - _offset, 0, 0);

    private void Apply() { if (content != null) content.localPosition = ContentPosition; }
}
