using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// The properties of <see cref="GameManager"/> over the settings store, each under its own key. Flags are stored
/// as 1 and 0. Record-backed properties live in the progress record; their key holds a second copy used only
/// while no <see cref="PlayerDataManager"/> exists.
/// </summary>
public static partial class GameManager
{
    public const string DeviceTokenKey = "DeviceToken";

    public static int currentLevelNo
    {
        get => PlayerPrefs.GetInt("LevelNo", 1);
        set => PlayerPrefs.SetInt("LevelNo", value);
    }

    public static int lastUnlockedLevel
    {
        get => RecordInt("lastUnlockedLevel", 1, d => d.LastUnlockedLevel);
        set => SetRecordInt("lastUnlockedLevel", value, (d, v) => d.LastUnlockedLevel = v);
    }

    public static int nextLevelWhenAdWatch
    {
        get => RecordInt("nextLevelWhenAdWatch", 4, d => d.nextLevelWhenAdWatch);
        set => SetRecordInt("nextLevelWhenAdWatch", value, (d, v) => d.nextLevelWhenAdWatch = v);
    }

    public static int totalLives
    {
        get => RecordInt("totalLives", 0, d => d.totalLife);
        set => SetRecordInt("totalLives", RecordLimits.Count(value), (d, v) => d.totalLife = v);
    }

    /// <summary>Reference moment of the life refill as binary-date text.</summary>
    public static string lives0time
    {
        get
        {
            var record = PlayerDataManager.Instance?._PlayerData;
            return record != null ? record.LastLifeTimeSaved : PlayerPrefs.GetString("lives0time", "0");
        }
        set
        {
            PlayerPrefs.SetString("lives0time", value ?? "");
            WriteRecord(d => d.LastLifeTimeSaved = value ?? "");
        }
    }

    public static bool isSoundOn { get => Flag("isSoundOn", true); set => SetFlag("isSoundOn", value); }
    public static bool isMusicOn { get => Flag("isMusicOn", true); set => SetFlag("isMusicOn", value); }

    /// <summary>The chef chosen on the chef screen.</summary>
    public static int ChefIndex
    {
        get => PlayerPrefs.GetInt("ChefIndexChefIndex", 0);
        set => PlayerPrefs.SetInt("ChefIndexChefIndex", value);
    }

    public static bool isGoldInfoPopupShow { get => Flag("isGoldInfoPopupShow", false); set => SetFlag("isGoldInfoPopupShow", value); }
    public static bool isGameSceneIntroShow { get => Flag("isGameSceneIntroShow", false); set => SetFlag("isGameSceneIntroShow", value); }
    public static bool isSlectPowerTShow { get => Flag("isSlectPowerTShow", false); set => SetFlag("isSlectPowerTShow", value); }

    /// <summary>Reads true for any stored value but 0.</summary>
    public static bool isAdPermissionGrant
    {
        get => PlayerPrefs.GetInt("isAdPermissionGrant", 0) != 0;
        set => SetFlag("isAdPermissionGrant", value);
    }

    /// <summary>Device identifier: two numbers from 0 to 3199 joined by "_", made on first read and kept.</summary>
    public static string DeviceToken
    {
        get
        {
            if (!PlayerPrefs.HasKey(DeviceTokenKey))
            {
                PlayerPrefs.SetString(DeviceTokenKey, GameRandom.Range(0, 3200) + "_" + GameRandom.Range(0, 3200));
                PlayerPrefs.Save();
            }
            return PlayerPrefs.GetString(DeviceTokenKey, "");
        }
        set => PlayerPrefs.SetString(DeviceTokenKey, value ?? "");
    }

    /// <summary>Folder of the per-user data files; the desktop host may point it elsewhere.</summary>
    public static string persistentDataPath { get; set; } =
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Gobbleroo");

    /// <summary>The signed-in user's local database file. The id comes from the server, so only safe characters reach the path.</summary>
    public static string DBPath => persistentDataPath + "/Database_" + SafeFileId(UserId) + ".db";

    private static string SafeFileId(string id) =>
        new string((id ?? "").Where(c => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '_').ToArray());

    private static bool Flag(string key, bool missing) => PlayerPrefs.GetInt(key, missing ? 1 : 0) == 1;
    private static void SetFlag(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    private static int RecordInt(string key, int missing, Func<PlayerData, int> read)
    {
        var record = PlayerDataManager.Instance?._PlayerData;
        return record != null ? read(record) : PlayerPrefs.GetInt(key, missing);
    }

    private static void SetRecordInt(string key, int value, Action<PlayerData, int> write)
    {
        PlayerPrefs.SetInt(key, value);
        WriteRecord(d => write(d, value));
    }

    private static void WriteRecord(Action<PlayerData> change)
    {
        var manager = PlayerDataManager.Instance;
        if (manager == null) return;
        manager._PlayerData ??= PlayerData.CreateStarting();
        change(manager._PlayerData);
        manager.UpdatePlayerData();
    }
}
