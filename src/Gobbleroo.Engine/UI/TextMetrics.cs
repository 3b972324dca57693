namespace Gobbleroo.Engine;

/// <summary>
/// Measures text for layout. The headless measure is deterministic (0.55 × font size per character, a little
/// wider when bold); the desktop program replaces <see cref="Measure"/> with its real font metrics.
/// </summary>
public static class TextMetrics
{
    public const float HeadlessCharWidth = 0.55f;
    public const float HeadlessBoldFactor = 1.05f;

    public static float HeadlessMeasure(string text, float fontSize, bool bold) =>
        string.IsNullOrEmpty(text) ? 0f : text.Length * HeadlessCharWidth * fontSize * (bold ? HeadlessBoldFactor : 1f);

    /// <summary>(text, font size, bold) → width in the same units as the font size.</summary>
    public static Func<string, float, bool, float> Measure { get; set; } = HeadlessMeasure;

    public static void ResetToHeadless() => Measure = HeadlessMeasure;

    public static float MeasureWidth(string text, float fontSize, bool bold = false)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        try { return Measure(text, fontSize, bold); }
        catch (Exception e) { Log.Warn($"text measure failed, using the headless one: {e.Message}"); return HeadlessMeasure(text, fontSize, bold); }
    }

    /// <summary>
    /// Breaks text into lines no wider than <paramref name="maxWidth"/>: at line breaks, then between words;
    /// a word wider than the box is split between characters. A width of 0 or less only splits at line breaks.
    /// </summary>
    public static List<string> WrapToWidth(string text, float fontSize, float maxWidth, bool bold = false)
    {
        var lines = new List<string>();
        if (string.IsNullOrEmpty(text)) { lines.Add(""); return lines; }
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0f) { lines.Add(paragraph); continue; }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (MeasureWidth(candidate, fontSize, bold) <= maxWidth) { line = candidate; continue; }
                if (line.Length > 0) { lines.Add(line); line = ""; }
                // The word alone may still be too wide: cut it where it fills the line.
                var rest = word;
                while (rest.Length > 1 && MeasureWidth(rest, fontSize, bold) > maxWidth)
                {
                    var n = FitCount(rest, fontSize, bold, maxWidth);
                    lines.Add(rest[..n]);
                    rest = rest[n..];
                }
                line = rest;
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>How many leading characters fit in the width (at least one).</summary>
    public static int FitCount(string text, float fontSize, bool bold, float maxWidth)
    {
        var n = 1;
        while (n < text.Length && MeasureWidth(text[..(n + 1)], fontSize, bold) <= maxWidth) n++;
        return n;
    }

    /// <summary>Height of the wrapped text in a box of the given width; one line is fontSize × lineSpacing high.</summary>
    public static float PreferredHeight(string text, float fontSize, float boxWidth, float lineSpacing = 1.2f, bool bold = false) =>
        WrapToWidth(text, fontSize, boxWidth, bold).Count * fontSize * lineSpacing;
}
