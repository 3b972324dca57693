namespace Gobbleroo.Engine;

/// <summary>
/// The clipboard text fields use. <see cref="Source"/> is the platform's (the desktop sets it); without one,
/// or when it fails, copy and paste still work inside the game through a private buffer.
/// </summary>
public static class UiClipboard
{
    public static IClipboard Source { get; set; }
    private static string _fallback = "";

    public static string GetText()
    {
        if (Source == null) return _fallback;
        try { return Source.GetText() ?? ""; }
        catch (Exception e) { Log.Warn($"clipboard read failed: {e.Message}"); return _fallback; }
    }

    public static void SetText(string text)
    {
        _fallback = text ?? "";
        if (Source == null) return;
        try { Source.SetText(_fallback); }
        catch (Exception e) { Log.Warn($"clipboard write failed: {e.Message}"); }
    }
}
