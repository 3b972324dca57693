using System.Runtime.InteropServices;

namespace Gobbleroo.Engine;

/// <summary>
/// The per-user data folder and the files the game keeps in it. GOBBLEROO_DATA_DIR wins when set (tests,
/// portable installs); otherwise the platform's place for application data. The folder is created the first
/// time a path is asked for. A chosen folder that cannot be used is refused before the game starts
/// (<see cref="CheckChosenFolder"/>); when the folder still cannot be made, this run's files go to a private
/// folder made for it alone under the temp path (never a shared, predictable one).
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
            catch (Exception e) { return PrivateFallback(root, e.Message); }
        }
    }

    private static string _privateFallback;

    // Made once per run with a random name and, on Unix, readable by this user alone.
    private static string PrivateFallback(string wanted, string why)
    {
        if (_privateFallback != null && Directory.Exists(_privateFallback)) return _privateFallback;
        _privateFallback = Directory.CreateTempSubdirectory(AppFolderName + "-").FullName;
        Log.Warn($"data folder {wanted} cannot be created ({why}); this run keeps its files in the private folder {_privateFallback}");
        return _privateFallback;
    }

    /// <summary>
    /// The folder chosen through <see cref="EnvironmentVariable"/> (the program's --data-dir sets it): null when
    /// none is chosen or it can be used (made when missing, a file can be written in it), else why not.
    /// </summary>
    public static string CheckChosenFolder()
    {
        var chosen = Environment.GetEnvironmentVariable(EnvironmentVariable);
        return string.IsNullOrWhiteSpace(chosen) ? null : CheckFolder(Path.GetFullPath(chosen));
    }

    /// <summary>Null when saves can be kept in <paramref name="folder"/> (made when missing), else why not.</summary>
    public static string CheckFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Guid.NewGuid():N}");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the data folder {folder} cannot be used: {e.Message}";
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
