namespace Gobbleroo.Core;

/// <summary>Mode of the current online match; anything but <see cref="none"/> means the level scene is a match.</summary>
public enum MultiplayerMode
{
    none = 0,
    FastfoodMode = 1,
    WrestleMode = 2,
    FeedMode = 3,
}

/// <summary>Power-up and reward kinds. 6 and 7 are rewards only and never sit in the power bar.</summary>
public enum e_SpecialPoweItem
{
    TYPE_GoldenSpatula = 0,
    TYPE_SilverSpatula = 1,
    TYPE_Spoon = 2,
    TYPE_Hachat = 3,
    TYPE_HourGlass = 4,
    TYPE_UltraFeed = 5,
    TYPE_FreeHours = 6,
    TYPE_Lives = 7,
    TYPE_PlatinumSpatula = 8,
    TYPE_PlatinumHourGlass = 9,
    TYPE_PlatinumSpoon = 10,
    TYPE_PlatinumHatchet = 11,
    TYPE_PresureCooker = 12,
}
