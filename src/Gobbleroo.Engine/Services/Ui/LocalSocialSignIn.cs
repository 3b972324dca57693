/*
 * Answers sign-in requests with a failed result whose reason is also shown on a sheet. SignIn
 * builds the result first, and closing the sheet by OK or back delivers it through the local
 * Finish. The only state kept between calls is the open sheet, which prevents a second one from
 * being stacked on it.
 */
using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// Social sign-in on a computer: no provider SDK is available here, so a sheet says so and the sign-in
/// fails with that reason. It never pretends to sign anyone in.
/// </summary>
public sealed class LocalSocialSignIn : ISocialSignIn
{
    private UiModal _open;

    public UiModal Sheet => _open != null && GameObject.Alive(_open.gameObject) && !_open.IsClosing ? _open : null;

    public bool IsAvailable(string provider) => false;

    public static string NotAvailableMessage(string provider) =>
        $"{(string.IsNullOrWhiteSpace(provider) ? "Social" : provider)} sign-in is not available on this computer";

    public void SignIn(string provider, Action<SocialSignInResult> done)
    {
        var error = NotAvailableMessage(provider);
        Log.Info($"social sign-in: {error}");
        var result = new SocialSignInResult { ok = false, error = error };
        // A request made while the sheet is up gets its own failure at once by post; the open
        // sheet still answers only the first caller.
        if (Sheet != null) { MainThread.Post(() => SheetParts.Report(done, result, "social sign-in")); return; }

        var m = UiOverlay.Open("SocialSignInSheet", new Vector2(880, 700), string.IsNullOrWhiteSpace(provider) ? "Sign in" : provider);
        _open = m;
        SheetParts.Message(m, error + ".", 110, UiTheme.BodySize, UiTheme.Cocoa, bold: true);
        SheetParts.Message(m, "Sign in with your e-mail account, or play as a guest.", -60, UiTheme.BodySize, UiTheme.TextMuted);
        void Finish()
        {
            // Keeps OK followed by back from reporting twice.
            if (_open != m || m.IsClosing) return;
            m.Close();
            _open = null;
            SheetParts.Report(done, result, "social sign-in");
        }
        m.onBack = Finish;
        SheetParts.ButtonRow(m, SheetParts.BottomRowY(m), ("OK", UiTheme.Primary, Finish));
    }

    /// <summary>
    /// Nothing to undo, since SignIn never creates a session.
    /// </summary>
    public void SignOut(string provider) { }
}
