namespace Gobbleroo.Engine;

/// <summary>
/// The press in progress. A scroll or page view that turns the press into a drag cancels the click, so a
/// button inside a list does not fire when the list is dragged.
/// </summary>
public static class UiGesture
{
    private static UiButton _pressedButton;
    private static int _pressSerial;
    public static bool ClickCancelled { get; private set; }

    internal static void BeginPress(UiButton b) { _pressedButton = b; ClickCancelled = false; _pressSerial++; }

    internal static void EndPress(UiButton b) { if (_pressedButton == b) _pressedButton = null; }

    /// <summary>The current press will not click; the pressed button springs back.</summary>
    public static void CancelClick()
    {
        if (ClickCancelled) return;
        ClickCancelled = true;
        _pressedButton?.ReleaseLook();
    }
}
