using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>An on/off switch: a click flips it; the track colours and the knob slides to show the state.</summary>
public sealed class UiToggle : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    public const float SlideSeconds = 0.12f;

    public readonly UiEvent<bool> onValueChanged = new();
    public GameObject track, knob;
    public Color onColor = UiTheme.ToggleOn, offColor = UiTheme.ToggleOff;
    /// <summary>The knob's local x when on (off is the mirror).</summary>
    public float knobTravel;
    public bool interactable = true;

    private bool _isOn;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            UpdateLook(animate: true);
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        UpdateLook(animate: false);
    }

    public void OnPointerDown(PointerEvent e) => e.used = true;

    public void OnPointerClick(PointerEvent e)
    {
        e.used = true;
        if (interactable && isActiveAndEnabled) isOn = !isOn;
    }

    internal void UpdateLook(bool animate)
    {
        if (track?.spriteRenderer != null) track.spriteRenderer.color = _isOn ? onColor : offColor;
        if (!GameObject.Alive(knob)) return;
        var to = new Vector3(_isOn ? knobTravel : -knobTravel, knob.localPosition.Y, knob.localPosition.Z);
        Tweens.Kill(knob);
        if (animate) Tweens.MoveLocal(knob, to, SlideSeconds).SetEase(Ease.OutQuad).SetUpdate(true);
        else knob.localPosition = to;
    }
}
