using Gobbleroo.Core;

namespace Gobbleroo.Progress;

/// <summary>
/// The two numberings the bonus screens use for power-ups, and how each maps to the record's stock and its
/// icon. A number outside a numbering maps to nothing, so it grants nothing.
/// </summary>
public static class BonusKinds
{
    /// <summary>The level-completed popup's kinds (the chest and the gold-plate screen draw from these).</summary>
    public enum PowerEnum
    {
        GoldenSpatula = 0,
        Hachet = 1,
        Hourglass = 2,
        SilverSpatula = 3,
        Spoon = 4,
        TYPE_PlatinumSpatula = 5,
        TYPE_PlatinumHourGlass = 6,
        TYPE_PlatinumSpoon = 7,
        TYPE_PlatinumHatchet = 8,
        TYPE_PresureCooker = 9,
        TYPE_Ultrafeed = 10,
    }

    /// <summary>The pot bonus's kinds (a pot holds one of the first nine).</summary>
    public enum PotPowerEnum
    {
        TYPE_GoldenSpatula = 0,
        TYPE_SilverSpatula = 1,
        TYPE_Spoon = 2,
        TYPE_Hachat = 3,
        TYPE_HourGlass = 4,
        TYPE_PlatinumSpatula = 5,
        TYPE_PlatinumHourGlass = 6,
        TYPE_PlatinumSpoon = 7,
        TYPE_PlatinumHatchet = 8,
        TYPE_PresureCooker = 9,
    }

    private static readonly e_SpecialPoweItem[] PopupItems =
    {
        e_SpecialPoweItem.TYPE_GoldenSpatula, e_SpecialPoweItem.TYPE_Hachat, e_SpecialPoweItem.TYPE_HourGlass,
        e_SpecialPoweItem.TYPE_SilverSpatula, e_SpecialPoweItem.TYPE_Spoon, e_SpecialPoweItem.TYPE_PlatinumSpatula,
        e_SpecialPoweItem.TYPE_PlatinumHourGlass, e_SpecialPoweItem.TYPE_PlatinumSpoon, e_SpecialPoweItem.TYPE_PlatinumHatchet,
        e_SpecialPoweItem.TYPE_PresureCooker, e_SpecialPoweItem.TYPE_UltraFeed,
    };

    private static readonly e_SpecialPoweItem[] PotItems =
    {
        e_SpecialPoweItem.TYPE_GoldenSpatula, e_SpecialPoweItem.TYPE_SilverSpatula, e_SpecialPoweItem.TYPE_Spoon,
        e_SpecialPoweItem.TYPE_Hachat, e_SpecialPoweItem.TYPE_HourGlass, e_SpecialPoweItem.TYPE_PlatinumSpatula,
        e_SpecialPoweItem.TYPE_PlatinumHourGlass, e_SpecialPoweItem.TYPE_PlatinumSpoon, e_SpecialPoweItem.TYPE_PlatinumHatchet,
        e_SpecialPoweItem.TYPE_PresureCooker,
    };

    /// <summary>The stock a popup kind adds to; null outside 0 to 10.</summary>
    public static e_SpecialPoweItem? ItemOf(PowerEnum kind) => Pick(PopupItems, (int)kind);

    /// <summary>The stock a pot kind adds to; null outside 0 to 9.</summary>
    public static e_SpecialPoweItem? ItemOf(PotPowerEnum kind) => Pick(PotItems, (int)kind);

    private static e_SpecialPoweItem? Pick(e_SpecialPoweItem[] items, int i) => i >= 0 && i < items.Length ? items[i] : null;

    /// <summary>The icon of a granted item (the power-up bar's icons).</summary>
    public static string Icon(e_SpecialPoweItem item) => ItemNames.Icon(item);

    /// <summary>Adds one of <paramref name="item"/> to the record (not saved: the caller saves once for all grants).</summary>
    public static void Grant(PlayerData d, e_SpecialPoweItem item) => ItemCredit.Add(d, item, 1);
}
