using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// A trial run (one started with tester flags) plays on the player's record as loaded but never writes it
/// back: the record's keys are held in memory for the run and nothing is uploaded. Every other setting
/// (introductions seen, sound) is kept as usual.
/// </summary>
public static class TrialRecord
{
    /// <summary>The settings keys that hold the progress record or a copy of one of its fields.</summary>
    public static readonly IReadOnlyCollection<string> RecordKeys = new[]
    {
        PlayerDataManager.PantryKey, PlayerDataManager.GuestPantryKey,
        "lastUnlockedLevel", "totalLives", "lives0time", "nextLevelWhenAdWatch",
    };

    /// <summary>Whether this run is a trial.</summary>
    public static bool IsOn => PlayerPrefs.Store is TrialSettingsStore;

    /// <summary>Makes this run a trial from now on, saying why in one log line.</summary>
    public static void Begin(string reason)
    {
        if (IsOn) return;
        PlayerPrefs.Store = new TrialSettingsStore(PlayerPrefs.Store, RecordKeys);
        Log.Info($"trial run ({reason}): the progress record is played on but never saved");
    }
}
