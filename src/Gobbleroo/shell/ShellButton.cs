using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>A pressable box: shrinks a little while held and raises <see cref="onClick"/> on a click.</summary>
public sealed class ShellButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly ShellEvent onClick = new();
    public GameObject label;
    public bool interactable = true;
    private Vector3 _restScale = Vector3.One;
    private bool _held;

    public string text
    {
        get => label?.textRenderer?.text ?? "";
        set { if (label?.textRenderer != null) label.textRenderer.text = value; }
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!interactable) return;
        _held = true;
        _restScale = gameObject.localScale;
        gameObject.localScale = _restScale * 0.94f;
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!_held) return;
        _held = false;
        gameObject.localScale = _restScale;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!interactable) return;
        onClick.Invoke();
    }

    /// <summary>The same as a click, for code and tests.</summary>
    public void Click() { if (interactable) onClick.Invoke(); }
}
