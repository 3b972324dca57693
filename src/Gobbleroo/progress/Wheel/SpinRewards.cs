/*
 * Holds the prize tables of the daily and the paid wheel and credits a won prize to the player's
 * record. A prize is found by its position: the drawn index picks the row here, the place of its
 * picture on the disc and the wheel's stop angle, so the order of the rows is part of the
 * contract. Of picks the table for a wheel and Pay adds what the row holds. The daily table's last
 * row holds nothing to pay; its randomPower flag tells the caller to draw an index and pay the
 * reward that RandomPower builds instead.
 */
using Gobbleroo.Core;

namespace Gobbleroo.Progress;

/// <summary>What a piece of a wheel pays, what it says, and the pictures that show it.</summary>
public sealed record SpinReward(string text, string icon, string amount, IReadOnlyList<(e_SpecialPoweItem kind, int count)> items,
    int calories = 0, double unlimitedHours = 0, bool randomPower = false, bool thirtyKChain = false, string packPicture = null)
{
    /// <summary>Adds the reward to the record (a random power is drawn by the caller and paid as its own reward).</summary>
    public void Pay(PlayerData d, DateTime now)
    {
        // Calorie and free-play rows carry the empty list, so the loop does nothing for them; the
        // Chef Pack makes four calls of 3 units. The list may be empty but must not be null.
        foreach (var (kind, count) in items) ItemCredit.Add(d, kind, count);
        // The three kinds of payment are independent, so a row could combine them. The sum goes
        // through RecordLimits because the record keeps its own bounds.
        if (calories > 0) d.LeftOverCalleries = RecordLimits.Add(d.LeftOverCalleries, calories);
        if (unlimitedHours > 0) ItemCredit.AddUnlimitedHours(d, unlimitedHours, now);
    }
}

/// <summary>
/// The two wheels' pieces (piece k is index k - 1) and the random power-up list. The wheel pictures place
/// piece k at k - 1 twelfths of a turn clockwise from the pointer.
/// </summary>
public static class SpinWheelRewards
{
    /// <summary>
    /// Must equal the length of both tables. The curve steps its stop angles by 360 / 12 = 30
    /// degrees from this number, while the view places the pictures by table length, so a
    /// difference would stop the wheel on the wrong picture.
    /// </summary>
    public const int Pieces = 12;
    /// <summary>Hours of unlimited lives on the daily and paid wheels' free-play pieces (their texts announce them).</summary>
    public const double DailyLifeHours = 6, PaidLifeHours = 12;
    /// <summary>
    /// The rows below repeat these amounts by hand as "6k" and "30k", so a change here needs the
    /// texts changed too.
    /// </summary>
    public const int DailyCalories = 6000, PaidCalories = 30000;

    /// <summary>
    /// Wraps a single kind in the list form that Pay walks.
    /// </summary>
    private static (e_SpecialPoweItem, int)[] One(e_SpecialPoweItem k, int n = 1) => new[] { (k, n) };
    /// <summary>
    /// Must stay above the two tables: static fields are initialised in textual order, so below
    /// them the rows would receive null and Pay would throw.
    /// </summary>
    private static readonly (e_SpecialPoweItem, int)[] Nothing = Array.Empty<(e_SpecialPoweItem, int)>();
    private static string Icon(e_SpecialPoweItem k) => ItemNames.Icon(k);

    /// <summary>
    /// Index 0 is piece 1, at the top of the disc at angle 0. The free-play row at index 9 sits 9 *
    /// 30 = 270 degrees clockwise.
    /// </summary>
    public static readonly SpinReward[] Daily =
    {
        new(" 1 Platinum Spoon", Icon(e_SpecialPoweItem.TYPE_PlatinumSpoon), "1", One(e_SpecialPoweItem.TYPE_PlatinumSpoon)),
        new(" 1 Platinum Spatula", Icon(e_SpecialPoweItem.TYPE_PlatinumSpatula), "1", One(e_SpecialPoweItem.TYPE_PlatinumSpatula)),
        new(" 1 Platinum Cleaver ", Icon(e_SpecialPoweItem.TYPE_PlatinumHatchet), "1", One(e_SpecialPoweItem.TYPE_PlatinumHatchet)),
        new(" 1 Platinum Clock ", Icon(e_SpecialPoweItem.TYPE_PlatinumHourGlass), "1", One(e_SpecialPoweItem.TYPE_PlatinumHourGlass)),
        new(" 1 Life ", ArtNames.Ui.Heart, "1", One(e_SpecialPoweItem.TYPE_Lives)),
        new(" 1 60 sec Clock ", Icon(e_SpecialPoweItem.TYPE_HourGlass), "1", One(e_SpecialPoweItem.TYPE_HourGlass)),
        new(" 1 Pressure Cooker ", Icon(e_SpecialPoweItem.TYPE_PresureCooker), "1", One(e_SpecialPoweItem.TYPE_PresureCooker)),
        new(" 1 Gold Spatula ", Icon(e_SpecialPoweItem.TYPE_GoldenSpatula), "1", One(e_SpecialPoweItem.TYPE_GoldenSpatula)),
        new(" 2 Wooden Spoons ", Icon(e_SpecialPoweItem.TYPE_Spoon), "2", One(e_SpecialPoweItem.TYPE_Spoon, 2)),
        new(" 6hrs Free Play ", ArtNames.Ui.HeartInfinite, "6h", Nothing, unlimitedHours: DailyLifeHours),
        new(" 6k calories Left-Over ", ArtNames.Ui.CalorieFlame, "6k", Nothing, calories: DailyCalories),
        new("", ArtNames.Ui.Gift, "?", Nothing, randomPower: true),
    };

    /// <summary>
    /// The two packs leave the amount empty and set packPicture, which the view draws larger and
    /// without a number. The last row pays only its calories here; thirtyKChain is a flag for the
    /// caller, and Pay does not look at it.
    /// </summary>
    public static readonly SpinReward[] Paid =
    {
        new(" 1 Ultra Feed", Icon(e_SpecialPoweItem.TYPE_UltraFeed), "1", One(e_SpecialPoweItem.TYPE_UltraFeed)),
        new(" 12 hours Free Game Play", ArtNames.Ui.HeartInfinite, "12h", Nothing, unlimitedHours: PaidLifeHours),
        new(" 5 60 Sec Clocks", Icon(e_SpecialPoweItem.TYPE_HourGlass), "5", One(e_SpecialPoweItem.TYPE_HourGlass, 5)),
        new(" Chef Pack", ArtNames.Wheel.ChefPack, "", new[]
        {
            (e_SpecialPoweItem.TYPE_SilverSpatula, 3), (e_SpecialPoweItem.TYPE_GoldenSpatula, 3),
            (e_SpecialPoweItem.TYPE_Hachat, 3), (e_SpecialPoweItem.TYPE_Spoon, 3),
        }, packPicture: ArtNames.Wheel.ChefPack),
        new(" Platinum Pack", ArtNames.Wheel.PlatinumPack, "", new[]
        {
            (e_SpecialPoweItem.TYPE_PlatinumSpatula, 1), (e_SpecialPoweItem.TYPE_PlatinumHourGlass, 1),
            (e_SpecialPoweItem.TYPE_PlatinumHatchet, 1), (e_SpecialPoweItem.TYPE_PlatinumSpoon, 1),
            (e_SpecialPoweItem.TYPE_PresureCooker, 1),
        }, packPicture: ArtNames.Wheel.PlatinumPack),
        new(" 2 Platinum Spatulas", Icon(e_SpecialPoweItem.TYPE_PlatinumSpatula), "2", One(e_SpecialPoweItem.TYPE_PlatinumSpatula, 2)),
        new(" 2 Platinum Hour Glasses", Icon(e_SpecialPoweItem.TYPE_PlatinumHourGlass), "2", One(e_SpecialPoweItem.TYPE_PlatinumHourGlass, 2)),
        new(" 2 Pressure Cookers", Icon(e_SpecialPoweItem.TYPE_PresureCooker), "2", One(e_SpecialPoweItem.TYPE_PresureCooker, 2)),
        new(" 2 Platinum Spoons", Icon(e_SpecialPoweItem.TYPE_PlatinumSpoon), "2", One(e_SpecialPoweItem.TYPE_PlatinumSpoon, 2)),
        new(" 2 Cleavers", Icon(e_SpecialPoweItem.TYPE_PlatinumHatchet), "2", One(e_SpecialPoweItem.TYPE_PlatinumHatchet, 2)),
        new(" 5 Lives", ArtNames.Ui.Heart, "5", One(e_SpecialPoweItem.TYPE_Lives, 5)),
        new(" 30k calories Left Over ", ArtNames.Ui.CalorieFlame, "30k", Nothing, calories: PaidCalories, thirtyKChain: true),
    };

    /// <summary>The random power-up reward's eleven kinds, in draw order.</summary>
    public static readonly e_SpecialPoweItem[] spinWheelRewardSpecialPowerList =
    {
        e_SpecialPoweItem.TYPE_GoldenSpatula, e_SpecialPoweItem.TYPE_Hachat, e_SpecialPoweItem.TYPE_HourGlass,
        e_SpecialPoweItem.TYPE_PlatinumHatchet, e_SpecialPoweItem.TYPE_PlatinumHourGlass, e_SpecialPoweItem.TYPE_PlatinumSpatula,
        e_SpecialPoweItem.TYPE_PlatinumSpoon, e_SpecialPoweItem.TYPE_PresureCooker, e_SpecialPoweItem.TYPE_SilverSpatula,
        e_SpecialPoweItem.TYPE_Spoon, e_SpecialPoweItem.TYPE_UltraFeed,
    };

    /// <summary>One unit of a random power-up, with its own text.</summary>
    public static SpinReward RandomPower(int index)
    {
        // An index outside the list is pulled to its nearest end: -1 gives the golden spatula, 11
        // or more the ultra feed.
        var kind = spinWheelRewardSpecialPowerList[Math.Clamp(index, 0, spinWheelRewardSpecialPowerList.Length - 1)];
        // Of the eleven listed kinds only the pressure cooker falls to the last arm, so a kind
        // added to the list needs an arm of its own to be named rightly.
        var text = kind switch
        {
            e_SpecialPoweItem.TYPE_GoldenSpatula => "1 Golden Spatula",
            e_SpecialPoweItem.TYPE_SilverSpatula => "1 Wooden Spatula ",
            e_SpecialPoweItem.TYPE_Spoon => "1 Wooden Spoon",
            e_SpecialPoweItem.TYPE_Hachat => "1 Cleaver ",
            e_SpecialPoweItem.TYPE_HourGlass => "1 60 sec Clock",
            e_SpecialPoweItem.TYPE_UltraFeed => "1 Ultra Feed",
            e_SpecialPoweItem.TYPE_PlatinumSpatula => "1 Platinum Spatula  ",
            e_SpecialPoweItem.TYPE_PlatinumHourGlass => "1 Platinum Clock ",
            e_SpecialPoweItem.TYPE_PlatinumSpoon => "1 Platinum Spoon ",
            e_SpecialPoweItem.TYPE_PlatinumHatchet => "1 Platinum Cleaver ",
            _ => "1 Pressure Cooker",
        };
        // The flags keep their defaults, so this reward pays one unit and asks for no further
        // draw.
        return new SpinReward(text, Icon(kind), "1", One(kind));
    }

    /// <summary>
    /// Hands out the shared table itself, so callers must treat it as read-only.
    /// </summary>
    public static SpinReward[] Of(bool daily) => daily ? Daily : Paid;
}
