namespace Gobbleroo.Core;

/// <summary>
/// Which field of the progress record keeps the stock of each kind: the one table the store, the pantry,
/// the wheel, the bonuses and the power-up bar read and write through. Free hours are a time, not a stock.
/// </summary>
public static class PowerStock
{
    /// <summary>The stock of a kind (0 without a record, or for a kind kept as no stock).</summary>
    public static int Get(PlayerData d, e_SpecialPoweItem kind) => d == null ? 0 : kind switch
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

    /// <summary>Sets the stock of a kind; false (nothing written) without a record or for a kind kept as no stock.</summary>
    public static bool Set(PlayerData d, e_SpecialPoweItem kind, int value)
    {
        if (d == null) return false;
        switch (kind)
        {
            case e_SpecialPoweItem.TYPE_GoldenSpatula: d.totalGoldenSpatula = value; break;
            case e_SpecialPoweItem.TYPE_SilverSpatula: d.totalSilverSpatula = value; break;
            case e_SpecialPoweItem.TYPE_Spoon: d.totalSpoon = value; break;
            case e_SpecialPoweItem.TYPE_Hachat: d.totalHachet = value; break;
            case e_SpecialPoweItem.TYPE_HourGlass: d.totalHourGlass = value; break;
            case e_SpecialPoweItem.TYPE_UltraFeed: d.totalUltrafeed = value; break;
            case e_SpecialPoweItem.TYPE_Lives: d.totalLife = value; break;
            case e_SpecialPoweItem.TYPE_PlatinumSpatula: d.totalPlatinumSpatula = value; break;
            case e_SpecialPoweItem.TYPE_PlatinumHourGlass: d.totalPlatinumHourGlass = value; break;
            case e_SpecialPoweItem.TYPE_PlatinumSpoon: d.totalPlatinumSpoon = value; break;
            case e_SpecialPoweItem.TYPE_PlatinumHatchet: d.totalPlatinumHachet = value; break;
            case e_SpecialPoweItem.TYPE_PresureCooker: d.totalPresureCooker = value; break;
            default: return false;
        }
        return true;
    }
}
