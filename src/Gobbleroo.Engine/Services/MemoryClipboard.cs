namespace Gobbleroo.Engine;

/// <summary>A clipboard inside the process (headless runs and tests); the desktop installs the window's clipboard.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";
    public string GetText() => text;
    public void SetText(string value) => text = value ?? "";
}
