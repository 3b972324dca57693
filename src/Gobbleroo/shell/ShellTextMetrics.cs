namespace Gobbleroo;

/// <summary>
/// Estimates how tall a wrapped text is, for sizing dialogs to their message. Glyphs are taken as an
/// average width of a fraction of the font size; good enough to choose between a short and a tall panel.
/// </summary>
public static class ShellTextMetrics
{
    public const float LineSpacing = 1.25f, AverageGlyphWidth = 0.52f;

    public static int LineCount(string text, float fontSize, float width)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        var perLine = Math.Max(1, (int)(width / (fontSize * AverageGlyphWidth)));
        var lines = 0;
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            var used = 0;
            lines++;
            foreach (var word in paragraph.Split(' '))
            {
                var need = used == 0 ? word.Length : used + 1 + word.Length;
                if (need <= perLine) { used = need; continue; }
                if (used > 0) lines++;
                // A word wider than the line breaks across lines of its own.
                lines += Math.Max(0, (word.Length - 1) / perLine);
                used = word.Length % perLine == 0 && word.Length > 0 ? perLine : word.Length % perLine;
            }
        }
        return lines;
    }

    public static float PreferredHeight(string text, float fontSize, float width) =>
        LineCount(text, fontSize, width) * fontSize * LineSpacing;
}
