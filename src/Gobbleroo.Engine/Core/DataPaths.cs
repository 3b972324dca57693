using System.Runtime.InteropServices;

namespace Gobbleroo.Engine;

/// <summary>
/// The per-user data folder and the files the game keeps in it. GOBBLEROO_DATA_DIR wins when set (tests,
/// portable installs); otherwise the platform's place for application data. The folder is created the first
/// time a path is asked for; when it cannot be created the game falls back to a folder under the temp path.
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "GOBBLEROO_DATA_DIR";
    public const string AppFolderName = "Gobbleroo";

    /// <summary>The data folder, created on demand.</summary>
    public static string Root
    {
        get
        {
            var root = ResolveRoot(Environment.GetEnvironmentVariable, CurrentOs(), HomeFolder(), AppDataFolder());
            try { Directory.CreateDirectory(root); return root; }
            catch (Exception e)
            {
                var fallback = Path.Combine(Path.GetTempPath(), AppFolderName);
                Log.Warn($"data folder {root} cannot be created ({e.Message}); using {fallback}");
                try { Directory.CreateDirectory(fallback); } catch { /* callers report their own failures */ }
                return fallback;
            }
        }
    }

    public static string SettingsFile => FilePath("settings.json");
    public static string LogFile => FilePath("gobbleroo.log");
    public static string AnalyticsFile => FilePath("analytics.jsonl");
    public static string RemoteConfigFile => FilePath("remote-config.json");
    public static string DeviceIdFile => FilePath("device-id");
    public static string ScreenshotsFolder => Folder("screenshots");

    /// <summary>A file directly in the data folder.</summary>
    public static string FilePath(string name) => Path.Combine(Root, name);

    /// <summary>A sub-folder of the data folder, created on demand.</summary>
    public static string Folder(string name)
    {
        var path = Path.Combine(Root, name);
        try { Directory.CreateDirectory(path); } catch (Exception e) { Log.Warn($"cannot create {path}: {e.Message}"); }
        return path;
    }

    public enum Os { Linux, Windows, MacOS }

    /// <summary>The rule itself, apart from the machine, so it can be checked for every platform.</summary>
    public static string ResolveRoot(Func<string, string> env, Os os, string home, string appData)
    {
        var overridden = env(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        switch (os)
        {
            case Os.Windows:
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, AppFolderName);
            case Os.MacOS:
                return Path.Combine(home, "Library", "Application Support", AppFolderName);
            default:
                // The XDG rule: a relative XDG_DATA_HOME is invalid and ignored.
                var xdg = env("XDG_DATA_HOME");
                return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? Path.Combine(xdg, AppFolderName)
                    : Path.Combine(home, ".local", "share", AppFolderName);
        }
    }

    private static Os CurrentOs() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? Os.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? Os.MacOS
        : Os.Linux;

    private static string HomeFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    private static string AppDataFolder() => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
}
