namespace Gobbleroo.Engine;

/// <summary>
/// Sharing on a desktop: the text goes to the clipboard and the game is told, so it can show a toast.
/// </summary>
public sealed class ClipboardShareSheet : IShareSheet
{
    public const string CopiedMessage = "Copied to the clipboard";
    private readonly Func<IClipboard> clipboard;

    /// <summary>Called with <see cref="CopiedMessage"/> after a share; the game points it at its toast.</summary>
    public Action<string> Notify { get; set; }

    /// <param name="clipboard">Read at each share, so a clipboard installed later (the window's) is used.</param>
    public ClipboardShareSheet(Func<IClipboard> clipboard, Action<string> notify = null)
    {
        this.clipboard = clipboard ?? throw new ArgumentNullException(nameof(clipboard));
        Notify = notify;
    }

    public void Share(string text, Action<bool> done = null)
    {
        var ok = false;
        try
        {
            var c = clipboard();
            if (c != null) { c.SetText(text ?? ""); ok = true; }
            else Log.Warn("share: no clipboard");
        }
        catch (Exception e) { Log.Warn($"share: clipboard failed: {e.Message}"); }
        if (ok) Notify?.Invoke(CopiedMessage);
        done?.Invoke(ok);
    }
}
