using Gobbleroo.Shell;

namespace Gobbleroo.Desktop.Shell;

/// <summary>Everything the command line asked for: the game's launch options plus the program's own tools.</summary>
public sealed class DesktopOptions
{
    public LaunchOptions Launch = new();
    public string DumpArtDir, DumpSoundsDir, CheckPngFile;
    /// <summary>--help: print the flags and exit.</summary>
    public bool ShowHelp;
    /// <summary>Initial window size in pixels (--window WxH); null for the default portrait window.</summary>
    public (int Width, int Height)? WindowSize;
    /// <summary>Problems found while parsing (unknown flags, bad values); each was ignored.</summary>
    public readonly List<string> Warnings = new();

    /// <summary>Fixed 1/60 s steps (screenshots and counted frames must come out the same every run).</summary>
    public bool FixedSteps => Launch.ScreenshotFile != null || Launch.Frames.HasValue;
}
