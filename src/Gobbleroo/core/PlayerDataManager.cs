using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// Owns the one live progress record: loads it from the settings store, saves it whole after every change
/// and sends a copy to the web API as "user_data". Lives for the whole process.
/// </summary>
public sealed class PlayerDataManager
{
    public const string PantryKey = "PantryItemsData";
    public const string GuestPantryKey = "GuestPantryItemsData";
    /// <summary>Where a stored record that could not be read is kept, so a later save cannot erase it.</summary>
    public const string DamagedPantryKey = "PantryItemsData_Damaged";
    public const string LoggedTypeKey = "LoggedType";
    public const string UserDataField = "user_data";

    public static PlayerDataManager Instance { get; private set; }

    /// <summary>The web client; null until the online code starts one (nothing is sent without it).</summary>
    public static IPlayerDataUploader Uploader { get; set; }

    /// <summary>The device's network reachability; null counts as reachable.</summary>
    public static IReachability Reachability { get; set; }

    /// <summary>The live record. Replaced by a fresh copy on every save: never keep a reference to it.</summary>
    public PlayerData _PlayerData;

    private PlayerDataManager(PlayerData starting)
    {
        _PlayerData = starting;
        Load();
    }

    /// <summary>Creates the manager with the first scene, or returns the live one (there is never a second).</summary>
    public static PlayerDataManager Create(PlayerData starting = null)
    {
        if (Instance != null) return Instance;
        Instance = new PlayerDataManager(starting ?? PlayerData.CreateStarting());
        return Instance;
    }

    /// <summary>Forgets the live manager (tests, and a host that boots the game again in one process).</summary>
    public static void Release()
    {
        Instance = null;
    }

    private void Load()
    {
        if (!PlayerPrefs.HasKey(PantryKey)) return;
        var text = PlayerPrefs.GetString(PantryKey, "");
        var data = PlayerData.FromJson(text, out var unreadable);
        if (data == null)
        {
            KeepDamaged(text, "is not a record");
            return;
        }
        if (unreadable.Count > 0) KeepDamaged(text, "has unreadable fields: " + string.Join(", ", unreadable));
        RecordLimits.Apply(data, unreadable);
        _PlayerData = data;
    }

    // The damaged text is copied aside before anything can overwrite it; an older copy is never replaced.
    private static void KeepDamaged(string text, string problem)
    {
        Log.Error($"stored progress record {problem}; its text is kept under \"{DamagedPantryKey}\"");
        if (PlayerPrefs.HasKey(DamagedPantryKey)) return;
        PlayerPrefs.SetString(DamagedPantryKey, text);
        PlayerPrefs.Save();
    }

    /// <summary>Saves the live record locally and, when online and signed in, uploads it whole.</summary>
    public void UpdatePlayerData()
    {
        var json = SaveLocally();
        if (TrialRecord.IsOn) return;
        if (Reachability != null && !Reachability.IsReachable) return;

        var header = Uploader?.SignedInHeader;
        if (header == null) return;
        var form = new Dictionary<string, string> { [UserDataField] = _PlayerData.ToJson() };
        Uploader.StartUpdateUserData(form, header);
    }

    /// <summary>Puts another record in place of the live one (the copy chosen at sign-in) and saves it; uploads only when asked.</summary>
    public void ReplaceRecord(PlayerData record, bool upload)
    {
        _PlayerData = record ?? PlayerData.CreateStarting();
        // A copy from the server is held to the same bounds as one read from the store.
        RecordLimits.Apply(_PlayerData);
        if (upload) UpdatePlayerData();
        else SaveLocally();
    }

    /// <summary>Writes the live record under its keys, flushes, and takes a fresh copy back as the live record.</summary>
    private string SaveLocally()
    {
        _PlayerData ??= PlayerData.CreateStarting();
        var json = _PlayerData.ToJson();
        PlayerPrefs.SetString(PantryKey, json);
        if (PlayerPrefs.GetString(LoggedTypeKey, "") == "Guest") PlayerPrefs.SetString(GuestPantryKey, json);
        // Flushed at once: progress must survive a crash, not only a clean exit.
        PlayerPrefs.Save();

        _PlayerData = PlayerData.FromJson(PlayerPrefs.GetString(PantryKey, json)) ?? PlayerData.FromJson(json);
        return json;
    }
}
