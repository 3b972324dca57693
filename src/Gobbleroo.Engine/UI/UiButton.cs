using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// A pressable button: shrinks a little while held, clicks when released over itself, greys out when not
/// interactable. Its hit box is on its own object; children only draw.
/// </summary>
public sealed class UiButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float PressedScale = 0.95f;
    public const float PressSeconds = 0.07f;

    /// <summary>Raised for every click of any button (the shell plays its click sound here).</summary>
    public static event Action<UiButton> AnyClick;

    public readonly UiEvent onClick = new();
    /// <summary>The label under the button, when it was built with one.</summary>
    public UiLabel label;

    private bool _interactable = true;
    private bool _held;
    private Vector3 _restScale = Vector3.One;
    private Tween _pressTween;
    private List<(object renderer, Color color)> _savedColors;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (value) RestoreColors(); else GreyOut();
            if (!value) ReleaseLook();
        }
    }

    public bool IsHeld => _held;

    /// <summary>The label's text (null when the button has no label).</summary>
    public string text
    {
        get => label?.text;
        set { if (label != null) label.text = value; }
    }

    public void OnPointerDown(PointerEvent e)
    {
        e.used = true;
        if (!_interactable) return;
        UiGesture.BeginPress(this);
        if (!_held) _restScale = _pressTween is { IsActive: true } ? _restScale : gameObject.localScale;
        _held = true;
        AnimateScale(_restScale * PressedScale);
    }

    public void OnPointerUp(PointerEvent e)
    {
        e.used = true;
        UiGesture.EndPress(this);
        ReleaseLook();
    }

    public void OnPointerClick(PointerEvent e)
    {
        e.used = true;
        if (!_interactable || UiGesture.ClickCancelled || !isActiveAndEnabled) return;
        Click();
    }

    /// <summary>Clicks from code (keyboard shortcuts, scripted play): runs the listeners if interactable.</summary>
    public void Click()
    {
        if (!_interactable) return;
        try { AnyClick?.Invoke(this); } catch (Exception ex) { Log.Error($"button click hook: {ex}"); }
        onClick.Invoke();
    }

    internal void ReleaseLook()
    {
        if (!_held) return;
        _held = false;
        if (GameObject.Alive(gameObject)) AnimateScale(_restScale);
    }

    private void AnimateScale(Vector3 to)
    {
        _pressTween?.Kill();
        _pressTween = Tweens.Scale(gameObject, to, PressSeconds).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    public override void OnDisable()
    {
        if (_held) { _held = false; _pressTween?.Kill(); gameObject.localScale = _restScale; }
    }

    private void GreyOut()
    {
        _savedColors = new();
        foreach (var o in gameObject.SelfAndDescendants())
        {
            if (o.spriteRenderer is { } s) { _savedColors.Add((s, s.color)); s.color *= UiTheme.Disabled; }
            if (o.textRenderer is { } t) { _savedColors.Add((t, t.color)); t.color *= UiTheme.Disabled; }
        }
    }

    private void RestoreColors()
    {
        if (_savedColors == null) return;
        foreach (var (r, c) in _savedColors)
        {
            if (r is SpriteRenderer s) s.color = c;
            else if (r is TextRenderer t) t.color = c;
        }
        _savedColors = null;
    }
}
