/*
 * Turns an item kind into its English display text through a fixed switch, and into its picture
 * through the enum's number; no state is kept.
 */
using Gobbleroo.Core;

namespace Gobbleroo.Progress;

/// <summary>What the store and the pantry call each kind, and its picture.</summary>
public static class ItemNames
{
    /// <summary>
    /// A kind without an arm falls back to its enum member name, so a new kind shows raw "TYPE_"
    /// text until it is added here.
    /// </summary>
    public static string Of(e_SpecialPoweItem kind) => kind switch
    {
        e_SpecialPoweItem.TYPE_GoldenSpatula => "Golden Spatula",
        e_SpecialPoweItem.TYPE_SilverSpatula => "Silver Spatula",
        e_SpecialPoweItem.TYPE_Spoon => "Spoon",
        e_SpecialPoweItem.TYPE_Hachat => "Hatchet",
        e_SpecialPoweItem.TYPE_HourGlass => "Hourglass",
        e_SpecialPoweItem.TYPE_UltraFeed => "Ultra Feed",
        e_SpecialPoweItem.TYPE_FreeHours => "Unlimited Lives",
        e_SpecialPoweItem.TYPE_Lives => "Lives",
        e_SpecialPoweItem.TYPE_PlatinumSpatula => "Platinum Spatula",
        e_SpecialPoweItem.TYPE_PlatinumHourGlass => "Platinum Hourglass",
        e_SpecialPoweItem.TYPE_PlatinumSpoon => "Platinum Spoon",
        e_SpecialPoweItem.TYPE_PlatinumHatchet => "Platinum Hatchet",
        e_SpecialPoweItem.TYPE_PresureCooker => "Pressure Cooker",
        _ => kind.ToString(),
    };

    /// <summary>
    /// The lookup uses the numeric value, so renumbering the enum changes which picture a kind
    /// gets.
    /// </summary>
    public static string Icon(e_SpecialPoweItem kind) => ArtNames.PowerIcon((int)kind);
}
