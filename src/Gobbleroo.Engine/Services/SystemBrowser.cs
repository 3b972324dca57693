using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gobbleroo.Engine;

/// <summary>
/// Opens a web address with the system's opener (xdg-open, open, or the shell on Windows). Only absolute
/// http and https addresses are opened; the address is passed as one argument, never through a shell line.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    public void OpenUrl(string url)
    {
        if (!IsWebAddress(url, out var uri)) { Log.Warn($"browser: refused to open \"{url}\" (not an http/https address)"); return; }
        try
        {
            var start = Opener(uri.AbsoluteUri);
            using var process = Process.Start(start);
            if (process == null) Log.Warn("browser: the system opener did not start");
        }
        catch (Exception e) { Log.Warn($"browser: cannot open {uri.Host}: {e.Message}"); }
    }

    public static bool IsWebAddress(string url, out Uri uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);

    private static ProcessStartInfo Opener(string url)
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
            // The shell opens the registered browser; UseShellExecute takes the URL as the file, not a command line.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var start = new ProcessStartInfo(RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
