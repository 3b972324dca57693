namespace Gobbleroo.Desktop.Rendering;

/// <summary>
/// Text widths as the window draws them, for layout code outside the renderer. Without loaded fonts
/// (headless) it estimates from the font size, so layout still behaves sensibly.
/// </summary>
public static class TextMeasure
{
    internal static FontSet Fonts;

    /// <summary>Width of one line of text at a font size (same units in and out).</summary>
    public static float Width(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        if (Fonts != null) return Fonts.Measure(text, fontSize, bold);
        return text.Length * fontSize * 0.55f * (bold ? 1.05f : 1f); // the engine's headless estimate
    }
}
