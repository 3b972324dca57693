using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// Horizontal pages the width of the view. A drag moves them; on release they settle on the nearest page,
/// or on the next page in the drag's direction after a quick flick. Page i sits at x = i × page width in
/// <see cref="content"/>, whose origin is the view's centre when page 0 shows.
/// </summary>
public sealed class UiPageView : UiDragArea
{
    public GameObject content;
    public Vector2 viewportSize = new(1080, 1400);
    /// <summary>Release speed (local units per second) above which a drag counts as a flick.</summary>
    public float flickSpeed = 700f;
    public float snapSeconds = 0.3f;

    public readonly UiEvent<int> onPageChanged = new();

    private float _position;        // how far the pages have moved left, in local units
    private float _dragRaw;
    private Tween _snap;
    private int _current;

    public float PageWidth => viewportSize.X;
    public int PageCount => content?.childCount ?? 0;
    public int CurrentPage => _current;
    public float scrollPosition => _position;
    public bool IsSettling => _snap is { IsActive: true };

    public override void Start() => Apply();

    /// <summary>Adds an empty page at the end and returns it (children laid out around its centre).</summary>
    public GameObject AddPage(string pageName = null)
    {
        var page = new GameObject(pageName ?? $"Page{PageCount}", content);
        page.localPosition = new Vector3((PageCount - 1) * PageWidth, 0, 0);
        return page;
    }

    /// <summary>Shows a page, sliding to it or at once; raises <see cref="onPageChanged"/> when the page changes.</summary>
    public void GoTo(int page, bool animate = true)
    {
        if (PageCount == 0) return;
        page = Math.Clamp(page, 0, PageCount - 1);
        _snap?.Kill();
        var target = page * PageWidth;
        if (animate && Math.Abs(target - _position) > 0.5f)
            _snap = Tweens.Value(_position, target, snapSeconds, SetPosition, gameObject).SetEase(Ease.OutCubic).SetUpdate(true);
        else SetPosition(target);
        if (page != _current) { _current = page; onPageChanged.Invoke(page); }
    }

    public void Next(bool animate = true) => GoTo(_current + 1, animate);
    public void Previous(bool animate = true) => GoTo(_current - 1, animate);

    protected override void OnPress() { }

    protected override void OnDragStart() { _snap?.Kill(); _dragRaw = _position; }

    protected override void OnDrag(Vector2 d)
    {
        _dragRaw -= d.X;
        var max = Math.Max(0, PageCount - 1) * PageWidth;
        // Past the first or last page the pages follow at a third of the pointer's pace.
        var shown = _dragRaw < 0 ? _dragRaw / 3f : _dragRaw > max ? max + (_dragRaw - max) / 3f : _dragRaw;
        SetPosition(shown);
    }

    protected override void OnRelease(Vector2 v)
    {
        var towardsNext = -v.X;         // pointer moving left pulls the next page in
        var dragged = _position - _current * PageWidth;
        int target;
        if (Math.Abs(towardsNext) >= flickSpeed && Math.Sign(towardsNext) == Math.Sign(dragged) && dragged != 0)
            target = _current + Math.Sign(towardsNext);
        else
            target = (int)MathF.Round(_position / Math.Max(1f, PageWidth));
        GoTo(target, true);
    }

    protected override void Tick(float dt) { }

    private void SetPosition(float value) { _position = value; Apply(); }

    private void Apply() { if (content != null) content.localPosition = new Vector3(-_position, 0, 0); }
}
