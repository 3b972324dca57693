namespace Gobbleroo.Engine;

/// <summary>
/// The editing model of a one-line text field: text, caret and selection (anchor to caret), with a maximum
/// length. Kept apart from the widget so the editing rules stand on their own.
/// </summary>
public sealed class TextEditState
{
    private string _text = "";
    /// <summary>0 means no limit.</summary>
    public int maxLength;
    public int caret { get; private set; }
    /// <summary>The other end of the selection; equal to <see cref="caret"/> when nothing is selected.</summary>
    public int anchor { get; private set; }

    public string text
    {
        get => _text;
        set
        {
            _text = Limit(Clean(value ?? ""));
            caret = anchor = _text.Length;
        }
    }

    public bool HasSelection => caret != anchor;
    public int SelectionStart => Math.Min(caret, anchor);
    public int SelectionEnd => Math.Max(caret, anchor);
    public string SelectedText => _text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    /// <summary>Types or pastes text over the selection; what would pass the maximum length is cut off. True when the text changed.</summary>
    public bool Insert(string s)
    {
        s = Clean(s ?? "");
        var before = _text;
        var start = SelectionStart;
        var rest = _text.Remove(start, SelectionEnd - start);
        if (maxLength > 0) s = s.Length > maxLength - rest.Length ? s[..Math.Max(0, maxLength - rest.Length)] : s;
        if (s.Length == 0 && !HasSelection) return false;
        _text = rest.Insert(start, s);
        caret = anchor = start + s.Length;
        return _text != before;
    }

    public bool Backspace()
    {
        if (HasSelection) return DeleteSelection();
        if (caret == 0) return false;
        _text = _text.Remove(caret - 1, 1);
        caret = anchor = caret - 1;
        return true;
    }

    public bool Delete()
    {
        if (HasSelection) return DeleteSelection();
        if (caret >= _text.Length) return false;
        _text = _text.Remove(caret, 1);
        return true;
    }

    public bool DeleteSelection()
    {
        if (!HasSelection) return false;
        var start = SelectionStart;
        _text = _text.Remove(start, SelectionEnd - start);
        caret = anchor = start;
        return true;
    }

    /// <summary>Moves the caret; with <paramref name="select"/> the selection grows, otherwise it collapses.</summary>
    public void MoveTo(int index, bool select)
    {
        caret = Math.Clamp(index, 0, _text.Length);
        if (!select) anchor = caret;
    }

    public void Left(bool select)
    {
        if (!select && HasSelection) { MoveTo(SelectionStart, false); return; }
        MoveTo(caret - 1, select);
    }

    public void Right(bool select)
    {
        if (!select && HasSelection) { MoveTo(SelectionEnd, false); return; }
        MoveTo(caret + 1, select);
    }

    public void Home(bool select) => MoveTo(0, select);
    public void End(bool select) => MoveTo(_text.Length, select);
    public void SelectAll() { anchor = 0; caret = _text.Length; }

    private string Limit(string s) => maxLength > 0 && s.Length > maxLength ? s[..maxLength] : s;

    /// <summary>A one-line field keeps no control characters (line breaks and tabs from a paste become spaces).</summary>
    private static string Clean(string s)
    {
        if (s.All(c => !char.IsControl(c))) return s;
        var b = new System.Text.StringBuilder(s.Length);
        foreach (var c in s)
        {
            if (c == '\n' || c == '\t') b.Append(' ');
            else if (!char.IsControl(c)) b.Append(c);
        }
        return b.ToString();
    }
}
