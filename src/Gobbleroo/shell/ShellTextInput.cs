/*
 * Keeps the typed string here and draws it into the text renderer of textObject. Focus lives in
 * the input router, which holds a single focused field, so focusing another box takes it from this
 * one. Update takes in typed characters only while this box has it.
 */
using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>A one-line text box: a click focuses it, typed characters go in, Backspace takes the last one out.</summary>
public sealed class ShellTextInput : Behaviour, IPointerClickHandler
{
    public GameObject textObject;
    public int characterLimit = 64;
    public string placeholder = "";
    private string _text = "";

    public string text
    {
        get => _text;
        // Null becomes empty text, and longer text keeps only its first characterLimit characters.
        set { _text = value ?? ""; if (_text.Length > characterLimit) _text = _text[..characterLimit]; Render(); }
    }

    public bool isFocused => InputRouter.Instance != null && ReferenceEquals(InputRouter.Instance.FocusedTextField, this);

    public void OnPointerClick(PointerEvent e) => Focus();
    public void Focus() { if (InputRouter.Instance != null) InputRouter.Instance.FocusedTextField = this; Render(); }

    public void Blur()
    {
        if (isFocused) InputRouter.Instance.FocusedTextField = null;
        Render();
    }

    public override void OnDisable() => Blur();

    public override void Update()
    {
        if (!isFocused) return;
        var input = InputRouter.Instance;
        var changed = false;
        foreach (var c in input.TypedChars)
        {
            if (char.IsControl(c) || _text.Length >= characterLimit) continue;
            _text += c; changed = true;
        }
        if (input.GetKeyDown(Key.Backspace) && _text.Length > 0) { _text = _text[..^1]; changed = true; }
        // The redraw every 15th frame keeps the caret blinking when nothing is typed.
        if (changed || Time.frameCount % 15 == 0) Render();
    }

    private void Render()
    {
        var t = textObject?.textRenderer;
        if (t == null) return;
        // Half a second on, half off: 0.7 s gives 1, hidden; 1.2 s gives 2, shown.
        var caret = isFocused && (int)(Time.unscaledTime * 2f) % 2 == 0 ? "|" : "";
        t.text = _text.Length == 0 && !isFocused ? placeholder : _text + caret;
    }
}
