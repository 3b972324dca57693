using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>Layout pieces shared by the local service sheets.</summary>
internal static class SheetParts
{
    /// <summary>A wrapped, centred message at height <paramref name="y"/> of the sheet.</summary>
    public static UiLabel Message(UiModal m, string text, float y, float fontSize = UiTheme.BodySize, Color? color = null, bool bold = false)
    {
        var width = m.panel.size.X - 2 * UiTheme.Padding - 40;
        return UiFactory.Label(m.body, text, fontSize, color ?? UiTheme.TextColor, bold, TextAlign.Center, width, "Message").At(0, y);
    }

    /// <summary>A row of buttons along the sheet's bottom, evenly spread.</summary>
    public static List<UiButton> ButtonRow(UiModal m, float y, params (string text, UiButtonStyle style, Action click)[] buttons)
    {
        var list = new List<UiButton>();
        var n = buttons.Length;
        var width = Math.Min(380f, (m.panel.size.X - 2 * UiTheme.Padding - (n - 1) * 30f) / n);
        for (var i = 0; i < n; i++)
        {
            var x = (i - (n - 1) / 2f) * (width + 30f);
            var (text, style, click) = buttons[i];
            list.Add(UiFactory.Button(m.body, text, click, style, new Vector2(width, 130)).At(x, y));
        }
        return list;
    }

    /// <summary>The bottom edge of the sheet's content area, where its buttons go.</summary>
    public static float BottomRowY(UiModal m) => -m.panel.size.Y / 2f + 120f;

    /// <summary>Runs a finishing callback, logging a failure instead of letting it escape into input handling.</summary>
    public static void Report<T>(Action<T> done, T value, string what)
    {
        if (done == null) return;
        try { done(value); }
        catch (Exception e) { Log.Error($"{what} callback failed: {e}"); }
    }
}
