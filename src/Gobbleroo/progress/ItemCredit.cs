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
        int Sum(int a) => RecordLimits.Count((long)a + count);
        switch (kind)
        {
            case e_SpecialPoweItem.TYPE_GoldenSpatula: d.totalGoldenSpatula = Sum(d.totalGoldenSpatula); break;
            case e_SpecialPoweItem.TYPE_SilverSpatula: d.totalSilverSpatula = Sum(d.totalSilverSpatula); break;
            case e_SpecialPoweItem.TYPE_Spoon: d.totalSpoon = Sum(d.totalSpoon); break;
            case e_SpecialPoweItem.TYPE_Hachat: d.totalHachet = Sum(d.totalHachet); break;
            case e_SpecialPoweItem.TYPE_HourGlass: d.totalHourGlass = Sum(d.totalHourGlass); break;
            case e_SpecialPoweItem.TYPE_UltraFeed: d.totalUltrafeed = Sum(d.totalUltrafeed); break;
            case e_SpecialPoweItem.TYPE_Lives: d.totalLife = Sum(d.totalLife); break;
            case e_SpecialPoweItem.TYPE_PlatinumSpatula: d.totalPlatinumSpatula = Sum(d.totalPlatinumSpatula); break;
            case e_SpecialPoweItem.TYPE_PlatinumHourGlass: d.totalPlatinumHourGlass = Sum(d.totalPlatinumHourGlass); break;
            case e_SpecialPoweItem.TYPE_PlatinumSpoon: d.totalPlatinumSpoon = Sum(d.totalPlatinumSpoon); break;
            case e_SpecialPoweItem.TYPE_PlatinumHatchet: d.totalPlatinumHachet = Sum(d.totalPlatinumHachet); break;
            case e_SpecialPoweItem.TYPE_PresureCooker: d.totalPresureCooker = Sum(d.totalPresureCooker); break;
            case e_SpecialPoweItem.TYPE_FreeHours: AddUnlimitedHours(d, count, TrustedClock.Now); break;
            default: Log.Warn($"no stock for '{kind}'; {count} skipped"); break;
        }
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
    public static int Stock(PlayerData d, e_SpecialPoweItem kind) => d == null ? 0 : kind switch
    {
        e_SpecialPoweItem.TYPE_GoldenSpatula => d.totalGoldenSpatula,
        e_SpecialPoweItem.TYPE_SilverSpatula => d.totalSilverSpatula,
        e_SpecialPoweItem.TYPE_Spoon => d.totalSpoon,
        e_SpecialPoweItem.TYPE_Hachat => d.totalHachet,
        e_SpecialPoweItem.TYPE_HourGlass => d.totalHourGlass,
        e_SpecialPoweItem.TYPE_UltraFeed => d.totalUltrafeed,
        e_SpecialPoweItem.TYPE_Lives => d.totalLife,
        e_SpecialPoweItem.TYPE_PlatinumSpatula => d.totalPlatinumSpatula,
        e_SpecialPoweItem.TYPE_PlatinumHourGlass => d.totalPlatinumHourGlass,
        e_SpecialPoweItem.TYPE_PlatinumSpoon => d.totalPlatinumSpoon,
        e_SpecialPoweItem.TYPE_PlatinumHatchet => d.totalPlatinumHachet,
        e_SpecialPoweItem.TYPE_PresureCooker => d.totalPresureCooker,
        _ => 0,
    };
}
