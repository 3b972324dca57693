using System.Globalization;
using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>
/// The few game-state values the shell reads, under the same settings keys the game state uses.
/// Kept in one place so that switching to the game state's own properties is a one-line change each.
/// </summary>
internal static class ShellGameState
{
    public static bool isSoundOn
    {
        get => GetFlag("isSoundOn", 1, v => v == 1);
        set => SetFlag("isSoundOn", value);
    }

    public static bool isMusicOn
    {
        get => GetFlag("isMusicOn", 1, v => v == 1);
        set => SetFlag("isMusicOn", value);
    }

    /// <summary>Reads true when the stored integer is anything but 0.</summary>
    public static bool isAdPermissionGrant
    {
        get => GetFlag("isAdPermissionGrant", 0, v => v != 0);
        set => SetFlag("isAdPermissionGrant", value);
    }

    /// <summary>The local database file of the signed-in player; null until the account state provides it.</summary>
    public static Func<string> DBPath = () => null;

    /// <summary>Parses a date text (HTTP dates included) into local time; the earliest moment when it does not parse.</summary>
    public static DateTime GetDateTime(string value)
    {
        if (!string.IsNullOrWhiteSpace(value) &&
            DateTime.TryParse(value, CultureInfo.GetCultureInfo("en-US"), DateTimeStyles.None, out var parsed))
            return parsed.Kind == DateTimeKind.Utc ? parsed.ToLocalTime() : parsed;
        return DateTime.MinValue;
    }

    private static bool GetFlag(string key, int fallback, Func<int, bool> read)
    {
        var store = PlayerPrefs.Store;
        return read(store == null ? fallback : store.GetInt(key, fallback));
    }

    private static void SetFlag(string key, bool value)
    {
        if (PlayerPrefs.Store == null) { Log.Warn($"no settings store; '{key}' not saved"); return; }
        PlayerPrefs.SetInt(key, value ? 1 : 0);
    }
}
