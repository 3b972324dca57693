using System.Diagnostics;

namespace Gobbleroo.Desktop.Shell;

/// <summary>Time since the operating system started this process (what a player waits for the first frame).</summary>
public static class StartupClock
{
    private static readonly DateTime Started = ReadStart();

    private static DateTime ReadStart()
    {
        try { return Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception) { return DateTime.UtcNow; }
    }

    public static TimeSpan SinceStart => DateTime.UtcNow - Started;
}
