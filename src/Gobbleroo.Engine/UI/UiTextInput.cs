/*
 * Edits one line of text by passing typed characters, keys and pointer positions to a
 * TextEditState, then redrawing its parts from that state. The InputRouter's FocusedTextField slot
 * decides which field is focused; Focus takes it and subscribes to presses, and Blur undoes both.
 * Update does keyboard work only while focused. Code that changes the text, caret or selection
 * must call Refresh afterwards, since it recomputes the first visible character and positions the
 * selection and caret from it.
 */
using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// A one-line text field. A press focuses it and places the caret; typed characters, the editing keys
/// (backspace, delete, arrows, home, end, with shift to select) and ctrl+A/C/X/V edit it; Enter submits;
/// a press anywhere else drops the focus. While focused it is <see cref="InputRouter.FocusedTextField"/>.
/// </summary>
public sealed class UiTextInput : Behaviour, IPointerDownHandler, IPointerDragHandler, IPointerUpHandler
{
    public const float BlinkPeriod = 1.0f;

    /// <summary>
    /// Raised by the text setter and by keyboard edits, at most once per Update however many edits
    /// that frame made.
    /// </summary>
    public readonly UiEvent<string> onValueChanged = new();
    public readonly UiEvent<string> onSubmit = new();
    public readonly UiEvent<bool> onFocusChanged = new();

    /// <summary>Parts drawn by the field (made by the builder).</summary>
    public GameObject textObject, placeholderObject, caretObject, selectionObject;
    public bool interactable = true;
    public bool isPassword;
    public char maskChar = '•';
    /// <summary>Characters allowed to be typed or pasted; null allows all.</summary>
    public Func<char, bool> characterFilter;
    /// <summary>Where Tab moves the focus.</summary>
    public UiTextInput nextField;
    /// <summary>Width available to the text, in local units.</summary>
    public float textWidth = 700f;
    public Color outlineColor = UiTheme.FieldOutline, focusOutlineColor = UiTheme.FieldFocusOutline;

    /// <summary>
    /// Update uses these two lists only to decide whether to restart the blink and redraw. A new
    /// key handled there must be listed too, or its effect stays undrawn.
    /// </summary>
    private static readonly Key[] EditKeys = { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End };
    private static readonly Key[] ShortcutKeys = { Key.A, Key.C, Key.X, Key.V };
    private readonly TextEditState _edit = new();
    /// <summary>
    /// The router whose PointerPressed this field is subscribed to, null when there is none.
    /// Keeping it lets Blur unsubscribe from that same router even if InputRouter.Instance has
    /// changed.
    /// </summary>
    private InputRouter _router;
    private float _blinkStart;
    /// <summary>
    /// Index of the first visible character. Refresh, IndexAt and XOf all measure from it, so they
    /// must run against the same value.
    /// </summary>
    private int _scroll;

    public string text
    {
        get => _edit.text;
        // Old and new are compared after filtering, so a value that filters down to the current
        // text raises nothing. Null counts as empty.
        set { var old = _edit.text; _edit.text = Filter(value ?? ""); _scroll = 0; Refresh(); if (old != _edit.text) onValueChanged.Invoke(_edit.text); }
    }

    /// <summary>Sets the text without raising <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) { _edit.text = Filter(value ?? ""); _scroll = 0; Refresh(); }

    public int maxLength { get => _edit.maxLength; set { _edit.maxLength = Math.Max(0, value); } }
    public string placeholder
    {
        get => placeholderObject?.textRenderer?.text ?? "";
        set { if (placeholderObject?.textRenderer != null) placeholderObject.textRenderer.text = value ?? ""; }
    }

    public TextEditState edit => _edit;
    public int caretPosition => _edit.caret;
    public string selectedText => _edit.SelectedText;
    public bool isFocused => InputRouter.Instance != null && InputRouter.Instance.FocusedTextField == this;

    /// <summary>What the field shows: the text, or one mask character per character for a password.</summary>
    public string DisplayText => isPassword ? new string(maskChar, _edit.text.Length) : _edit.text;

    private float FontSize => textObject?.textRenderer?.fontSize ?? UiTheme.BodySize;
    private bool Bold => textObject?.textRenderer?.bold ?? false;

    public override void Start() => Refresh();

    // ---- focus ----
    public void Focus()
    {
        if (!interactable || !isActiveAndEnabled) return;
        var router = InputRouter.Instance;
        if (router == null) return;
        if (router.FocusedTextField == this) return;
        // The other field blurs before the slot is taken, so its onFocusChanged(false) arrives
        // before this field's true.
        if (router.FocusedTextField is UiTextInput other) other.Blur();
        router.FocusedTextField = this;
        _router = router;
        router.PointerPressed += OnAnyPress;
        _blinkStart = Time.unscaledTime;
        Refresh();
        onFocusChanged.Invoke(true);
    }

    public void Blur()
    {
        if (_router != null) _router.PointerPressed -= OnAnyPress;
        // Read before _router is cleared. Blurring a field that does not hold the slot still
        // redraws it but raises no event and leaves the slot's owner alone.
        var was = _router != null && _router.FocusedTextField == this;
        if (was) _router.FocusedTextField = null;
        _router = null;
        _edit.MoveTo(_edit.caret, false);
        Refresh();
        if (was) onFocusChanged.Invoke(false);
    }

    private void OnAnyPress(PointerEvent e)
    {
        // Walks up from the pressed object, so a press on a child of the field keeps the focus. A
        // press on nothing has a null target and blurs.
        for (var o = e.target; o != null; o = o.parent)
            if (o == gameObject) return;
        Blur();
    }

    public override void OnDisable() { if (isFocused || _router != null) Blur(); }
    public override void OnDestroy() { if (isFocused || _router != null) Blur(); }

    // ---- pointer ----
    public void OnPointerDown(PointerEvent e)
    {
        e.used = true;
        if (!interactable) return;
        Focus();
        // Placed after Focus, whose Refresh may shift _scroll, so the index is measured against
        // the text as now drawn.
        _edit.MoveTo(IndexAt(e.worldPosition), false);
        _blinkStart = Time.unscaledTime;
        Refresh();
    }

    public void OnPointerDrag(PointerEvent e)
    {
        e.used = true;
        if (!isFocused) return;
        _edit.MoveTo(IndexAt(e.worldPosition), true);
        Refresh();
    }

    public void OnPointerUp(PointerEvent e) => e.used = true;

    /// <summary>The caret index nearest to a world point, over the visible part of the text.</summary>
    private int IndexAt(Vector2 world)
    {
        // Distance from the text's left edge: with textWidth 700, local x -350 becomes 0.
        var x = gameObject.WorldToLocal(world).X + textWidth / 2f;
        var shown = DisplayText;
        var best = _scroll;
        var bestDist = float.MaxValue;
        for (var i = _scroll; i <= shown.Length; i++)
        {
            var w = TextMetrics.MeasureWidth(shown[_scroll..i], FontSize, Bold);
            var d = Math.Abs(w - x);
            if (d < bestDist) { bestDist = d; best = i; }
            // Widths grow with i, so later gaps are only farther away. With gaps at 0, 20 and 40
            // and x at 27, the distances are 27, 7 and 13, giving the second gap.
            if (w > x) break;
        }
        return best;
    }

    // ---- keys ----
    public override void Update()
    {
        if (!isFocused) { UpdateCaret(false); return; }
        var input = InputRouter.Instance;
        var changed = false;

        // Control characters are dropped here because editing keys are handled separately below.
        var typed = new string(input.TypedChars.Where(c => !char.IsControl(c)).ToArray());
        if (typed.Length > 0) changed |= _edit.Insert(Filter(typed));

        var shift = input.Shift;
        if (input.Ctrl)
        {
            if (input.GetKeyDown(Key.A)) _edit.SelectAll();
            // Copy and cut skip passwords, since SelectedText is the real text and not the mask.
            // Paste still works.
            if (input.GetKeyDown(Key.C) && _edit.HasSelection && !isPassword) UiClipboard.SetText(_edit.SelectedText);
            if (input.GetKeyDown(Key.X) && _edit.HasSelection && !isPassword) { UiClipboard.SetText(_edit.SelectedText); changed |= _edit.DeleteSelection(); }
            if (input.GetKeyDown(Key.V)) changed |= _edit.Insert(Filter(UiClipboard.GetText()));
        }
        if (input.GetKeyDown(Key.Backspace)) changed |= _edit.Backspace();
        if (input.GetKeyDown(Key.Delete)) changed |= _edit.Delete();
        if (input.GetKeyDown(Key.Left)) _edit.Left(shift);
        if (input.GetKeyDown(Key.Right)) _edit.Right(shift);
        if (input.GetKeyDown(Key.Home)) _edit.Home(shift);
        if (input.GetKeyDown(Key.End)) _edit.End(shift);

        var anyKey = typed.Length > 0 || EditKeys.Any(input.GetKeyDown) || (input.Ctrl && ShortcutKeys.Any(input.GetKeyDown));
        if (anyKey) { _blinkStart = Time.unscaledTime; Refresh(); }
        if (changed) onValueChanged.Invoke(_edit.text);

        if (input.GetKeyDown(Key.Enter))
        {
            // The text is captured before Blur, whose listeners could change it. Returning also
            // avoids UpdateCaret(true) showing the caret on a blurred field.
            var submitted = _edit.text;
            Blur();
            onSubmit.Invoke(submitted);
            return;
        }
        if (input.GetKeyDown(Key.Tab) && nextField != null && GameObject.Alive(nextField.gameObject))
        {
            Blur();
            nextField.Focus();
            nextField._edit.SelectAll();
            // Focus drew the field before SelectAll, so the selection needs another redraw.
            nextField.Refresh();
            return;
        }
        UpdateCaret(true);
    }

    private string Filter(string s) => characterFilter == null ? s : new string(s.Where(characterFilter).ToArray());

    // ---- look ----
    /// <summary>Shows the visible part of the text, the placeholder, the selection and the caret.</summary>
    public void Refresh()
    {
        if (gameObject == null) return;
        var shown = DisplayText;
        var fs = FontSize; var bold = Bold;
        // A field being edited keeps its caret in view; a field left alone shows where its text begins.
        if (!isFocused) _scroll = 0;
        // The text may have become shorter than the old _scroll, which would make the slices below
        // throw.
        _scroll = Math.Clamp(_scroll, 0, shown.Length);
        // A caret left of the window pulls it back; one too far right pushes it on. With 40-unit
        // characters, width 700 and the caret at 20, _scroll goes from 0 to 3, as 17 characters
        // take 680.
        if (isFocused && _edit.caret < _scroll) _scroll = _edit.caret;
        while (isFocused && _scroll < _edit.caret && TextMetrics.MeasureWidth(shown[_scroll.._edit.caret], fs, bold) > textWidth) _scroll++;
        var tail = shown[_scroll..];
        var visible = tail.Length == 0 || TextMetrics.MeasureWidth(tail, fs, bold) <= textWidth
            ? tail : tail[..TextMetrics.FitCount(tail, fs, bold, textWidth)];

        if (textObject?.textRenderer != null) textObject.textRenderer.text = visible;
        if (placeholderObject != null) placeholderObject.SetActive(_edit.text.Length == 0);
        if (gameObject.spriteRenderer != null && gameObject.spriteRenderer.outline > 0)
            gameObject.spriteRenderer.outlineColor = isFocused ? focusOutlineColor : outlineColor;

        if (selectionObject != null)
        {
            // Both ends are clamped to the visible characters. With _scroll 3, a selection of 0 to
            // 5 draws as 3 to 5, and one wholly outside collapses to nothing and is hidden.
            var s0 = Math.Clamp(_edit.SelectionStart, _scroll, _scroll + visible.Length);
            var s1 = Math.Clamp(_edit.SelectionEnd, _scroll, _scroll + visible.Length);
            var show = isFocused && s1 > s0;
            selectionObject.SetActive(show);
            if (show)
            {
                var x0 = XOf(shown, s0); var x1 = XOf(shown, s1);
                selectionObject.localPosition = new Vector3((x0 + x1) / 2f, 0, 0);
                if (selectionObject.spriteRenderer != null) selectionObject.spriteRenderer.size = new Vector2(x1 - x0, fs * 1.15f);
            }
        }
        if (caretObject != null)
            caretObject.localPosition = new Vector3(XOf(shown, Math.Clamp(_edit.caret, _scroll, shown.Length)), 0, 0);
        UpdateCaret(isFocused);
    }

    /// <summary>Local x of the gap before character <paramref name="index"/> of the shown text.</summary>
    private float XOf(string shown, int index) =>
        -textWidth / 2f + TextMetrics.MeasureWidth(shown[_scroll..Math.Max(_scroll, index)], FontSize, Bold);

    private void UpdateCaret(bool focused)
    {
        if (caretObject == null) return;
        // Visible for the first half of each period, so resetting _blinkStart shows the caret at
        // once. Unscaled time keeps it blinking when game time is stopped.
        var on = focused && !_edit.HasSelection && ((Time.unscaledTime - _blinkStart) % BlinkPeriod) < BlinkPeriod / 2f;
        if (caretObject.activeSelf != on) caretObject.SetActive(on);
    }
}
