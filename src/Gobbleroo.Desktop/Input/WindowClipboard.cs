/*
 * Connects the engine's clipboard interface to Raylib, swapping null for an empty string both
 * ways; exceptions are logged as warnings, so a failed read returns empty text and a failed write
 * does nothing.
 */
using Gobbleroo.Engine;
using Raylib_cs;

namespace Gobbleroo.Desktop.Input;

/// <summary>The window system's clipboard (needs an open window).</summary>
public sealed class WindowClipboard : IClipboard
{
    public string GetText()
    {
        try { return Raylib.GetClipboardText_() ?? ""; }
        catch (Exception e) { Log.Warn($"clipboard read failed: {e.Message}"); return ""; }
    }

    public void SetText(string text)
    {
        try { Raylib.SetClipboardText(text ?? ""); }
        catch (Exception e) { Log.Warn($"clipboard write failed: {e.Message}"); }
    }
}
