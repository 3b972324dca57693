namespace Gobbleroo.Desktop.Shell;

/// <summary>
/// Tells the game when its window is minimised and restored, as a phone tells an app it went to the
/// background and came back: only changes are reported, and the state the window opens in is not one.
/// </summary>
public sealed class WindowPauseWatch
{
    private readonly Action<bool> _changed;
    private bool? _minimized;

    public WindowPauseWatch(Action<bool> changed) => _changed = changed;

    /// <summary>Called once a frame with the window's state.</summary>
    public void Update(bool minimized)
    {
        if (_minimized == minimized) return;
        var first = _minimized == null;
        _minimized = minimized;
        if (!first) _changed(minimized);
    }
}
