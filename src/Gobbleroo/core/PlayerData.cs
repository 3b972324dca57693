using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// The player's progress record. Its JSON (field names as keys, in this order) is both what the settings store
/// keeps and what the web API stores as "user_data", so names, types and order are a wire format.
/// The initial values are those of a record made from nothing; a key missing from a text keeps them.
/// </summary>
public class PlayerData
{
    public string name = "";
    public int LastUnlockedLevel = 1;
    public int totalLife;
    public int totalSilverSpatula;
    public int totalGoldenSpatula;
    public int totalPlatinumSpatula;
    public int totalHachet;
    public int totalSpoon;
    public int totalHourGlass;
    public int totalPlatinumHourGlass;
    public int totalPlatinumHachet;
    public int totalPlatinumSpoon;
    public int totalGoldPlates;
    public int totalUltrafeed;
    /// <summary>End of unlimited lives as file-time text; "" when never granted.</summary>
    public string UnlimitedLifeTime = "";
    /// <summary>Life-refill reference moment as binary-date text.</summary>
    public string LastLifeTimeSaved = "0";
    public int LeftOverCalleries;
    public int totalPresureCooker;
    public int myBeltLevel = 1;
    public int CurrentBeltColor;
    public int CurrentBeltMedal;
    public int CurrentWin;
    public int DailySpinCount;
    public int PaidSpinCount;
    public int FreeAdsSpinCount;
    /// <summary>File-time text of the next free daily spin; "" when not set.</summary>
    public string freeDailySpinTime = "";
    /// <summary>File-time text of the next advertisement spin; "" when not set.</summary>
    public string nextAdFreeSpinTime = "";
    public bool isAdTimerOn;
    public bool isTutorialSpinSeen;
    public bool isTutorialGameSeen;
    public bool is30KCalAdSeen = true;
    public int nextLevelWhenAdWatch;

    public const string StartingResourceName = "StartingPlayerData";

    public string ToJson() => CoreJson.Write(this);

    /// <summary>
    /// Parses a stored or received record. Missing keys keep their defaults, unknown keys are ignored, and a
    /// field of the wrong type keeps its default (it is named in <paramref name="unreadableFields"/>).
    /// Returns null when the text is not a JSON object.
    /// </summary>
    public static PlayerData FromJson(string json, out List<string> unreadableFields) =>
        CoreJson.ReadFieldByField<PlayerData>(json, out unreadableFields);

    /// <summary>As <see cref="FromJson(string, out List{string})"/>, without the list of unreadable fields.</summary>
    public static PlayerData FromJson(string json) => FromJson(json, out _);

    public PlayerData Clone() => FromJson(ToJson());

    /// <summary>The record a brand-new player starts with: the packaged starting record, or the starting stock on a record made from nothing.</summary>
    public static PlayerData CreateStarting()
    {
        string text = null;
        try { text = ContentText.ReadEmbedded(StartingResourceName); }
        catch (Exception e) { Log.Error($"resource '{StartingResourceName}' could not be read: {e.Message}"); }
        var data = text != null ? FromJson(text, out _) : null;
        if (data != null) return data;
        Log.Error($"resource '{StartingResourceName}' is missing or not a record; starting from the starting stock");
        data = new PlayerData();
        data.ApplyStartingStock(keepSpins: false);
        return data;
    }

    /// <summary>
    /// Puts the starting stock into this record (sign-out, account deletion). With <paramref name="keepSpins"/>
    /// (a rejected upload) the three spin counts and the two spin times keep their values. The platinum
    /// hourglass, hatchet and spoon, the belt fields and the flags always keep theirs.
    /// </summary>
    public void ApplyStartingStock(bool keepSpins)
    {
        totalLife = 5;
        totalSilverSpatula = totalGoldenSpatula = totalPlatinumSpatula = 2;
        totalHachet = totalSpoon = totalHourGlass = totalPresureCooker = 2;
        totalUltrafeed = 0;
        LastUnlockedLevel = 1;
        nextLevelWhenAdWatch = 4;
        LastLifeTimeSaved = "";
        UnlimitedLifeTime = "";
        totalGoldPlates = 0;
        LeftOverCalleries = 0;
        if (keepSpins) return;
        freeDailySpinTime = "";
        nextAdFreeSpinTime = "";
        DailySpinCount = 0;
        PaidSpinCount = 0;
        FreeAdsSpinCount = 5;
    }
}
