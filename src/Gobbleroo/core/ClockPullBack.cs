using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// When the network shows that the clock of an earlier run was set ahead, the moments the record took from
/// that clock lie in the future by as much. They are moved back by the same span, so a grant keeps the time
/// that was left on it (what was paid for), a wait keeps its length, and nothing is gained.
/// </summary>
public static class ClockPullBack
{
    /// <summary>Moves the record's moments that lie after <paramref name="network"/> back by <paramref name="ahead"/> (never before it).</summary>
    public static void Apply(TimeSpan ahead, DateTime network)
    {
        if (ahead <= TimeSpan.Zero) return;
        var d = PlayerDataManager.Instance?._PlayerData;
        if (d == null) return;
        var now = StoredMoments.ToUtc(network);
        var changed = false;
        d.UnlimitedLifeTime = Back(d.UnlimitedLifeTime, "UnlimitedLifeTime", ref changed);
        d.freeDailySpinTime = Back(d.freeDailySpinTime, "freeDailySpinTime", ref changed);
        d.nextAdFreeSpinTime = Back(d.nextAdFreeSpinTime, "nextAdFreeSpinTime", ref changed);
        var reference = StoredMoments.FromBinaryText(d.LastLifeTimeSaved);
        if (reference != DateTime.MinValue && StoredMoments.ToUtc(reference) > now)
        {
            d.LastLifeTimeSaved = StoredMoments.ToBinaryText(Earlier(StoredMoments.ToUtc(reference)));
            changed = true;
        }
        if (changed) PlayerDataManager.Instance.UpdatePlayerData();

        DateTime Earlier(DateTime utc)
        {
            var back = utc - ahead;
            return StoredMoments.ToLocal(back > now ? back : now);
        }

        string Back(string fileTimeText, string name, ref bool any)
        {
            if (StoredMoments.FromFileTimeText(fileTimeText) is not { } moment) return fileTimeText;
            var utc = StoredMoments.ToUtc(moment);
            if (utc <= now) return fileTimeText;
            var moved = Earlier(utc);
            Log.Info($"clock: {name} moved back from {utc:u} to {StoredMoments.ToUtc(moved):u}");
            any = true;
            return StoredMoments.ToFileTimeText(moved);
        }
    }
}
