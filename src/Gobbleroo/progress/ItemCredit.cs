using Gobbleroo.Core;
using Gobbleroo.Engine;

namespace Gobbleroo.Progress;

/// <summary>What one unit of each kind adds to the progress record.</summary>
public static class ItemCredit
{
    /// <summary>
    /// Adds <paramref name="count"/> of a kind to the record. Hours of unlimited lives are added at once from the
    /// trusted clock (hours add up while a period runs), so a purchase is in the record when it is saved.
    /// Counts stay inside the record's bounds.
    /// </summary>
    public static void Add(PlayerData d, e_SpecialPoweItem kind, int count)
    {
        if (d == null || count <= 0) return;
        if (kind == e_SpecialPoweItem.TYPE_FreeHours) AddUnlimitedHours(d, count, TrustedClock.Now);
        else if (!PowerStock.Set(d, kind, RecordLimits.Count((long)PowerStock.Get(d, kind) + count)))
            Log.Warn($"no stock for '{kind}'; {count} skipped");
    }

    /// <summary>Extends unlimited lives from <paramref name="now"/>, or from the running period's end.</summary>
    public static void AddUnlimitedHours(PlayerData d, double hours, DateTime now)
    {
        var text = d.UnlimitedLifeTime;
        var end = StoredMoments.IsDateText(text) ? GameManager.GetDateTime(text) : StoredMoments.FromFileTimeText(text) ?? DateTime.MinValue;
        if (end < now) end = now;
        d.UnlimitedLifeTime = StoredMoments.ToFileTimeText(end.AddHours(hours));
    }

    /// <summary>The record's stock of a kind (0 for the rewards that are not kept as stock).</summary>
    public static int Stock(PlayerData d, e_SpecialPoweItem kind) => PowerStock.Get(d, kind);
}
