using Gobbleroo.Core;
using Gobbleroo.Engine;
using static Gobbleroo.Progress.BonusKinds;

namespace Gobbleroo.Progress;

/// <summary>What the level-completed popup hands out in its chest.</summary>
public enum LevelBonusCase
{
    /// <summary>No chest: the stars come at once.</summary>
    None,
    /// <summary>A level of the table won for the first time: one power-up.</summary>
    Table,
    /// <summary>Level 24 won for the first time: an ultra feed, the chest a moment later.</summary>
    UltraFeed,
    /// <summary>The leftover-calorie meter was full: three power-ups drawn at random.</summary>
    Calories,
}

/// <summary>The chest's decision and the items already put into the record.</summary>
public sealed record LevelBonusResult(LevelBonusCase Case, IReadOnlyList<e_SpecialPoweItem> Items)
{
    public static readonly LevelBonusResult Nothing = new(LevelBonusCase.None, Array.Empty<e_SpecialPoweItem>());
    public bool HasChest => Case != LevelBonusCase.None && Items.Count > 0;
}

/// <summary>
/// The level bonus: the table of levels whose first completion gives a power-up, level 24's ultra feed, and
/// the leftover-calorie meter that pays three power-ups every 30000 calories on the other levels.
/// </summary>
public static class LevelBonus
{
    public const int UltraFeedLevel = 24;
    /// <summary>Calories the meter spends for one chest of <see cref="CalorieDraws"/> power-ups.</summary>
    public const int CalorieStep = 30000, CalorieDraws = 3;
    /// <summary>The meter's draws come from the first four popup kinds: golden spatula, hatchet, hourglass, silver spatula.</summary>
    public const int CalorieKinds = 4;

    /// <summary>Which levels give which power-up on their first completion.</summary>
    public static readonly IReadOnlyList<(PowerEnum kind, int[] levels)> Table = new (PowerEnum, int[])[]
    {
        (PowerEnum.SilverSpatula, new[] { 5, 30, 55, 75, 95, 115, 135, 155, 175, 195, 235, 260 }),
        (PowerEnum.Spoon, new[] { 7, 32, 57, 77, 97, 117, 137, 157, 177, 197, 245, 280 }),
        (PowerEnum.Hachet, new[] { 10, 40, 60, 80, 100, 120, 140, 160, 180, 240, 270 }),
        (PowerEnum.GoldenSpatula, new[] { 15, 45, 65, 85, 105, 125, 145, 165, 185, 237, 262 }),
        (PowerEnum.Hourglass, new[] { 20, 50, 70, 90, 110, 130, 150, 170, 190, 250, 290 }),
        (PowerEnum.TYPE_Ultrafeed, new[] { 201, 300 }),
        (PowerEnum.TYPE_PlatinumSpatula, new[] { 205 }),
        (PowerEnum.TYPE_PlatinumSpoon, new[] { 207 }),
        (PowerEnum.TYPE_PlatinumHatchet, new[] { 210 }),
        (PowerEnum.TYPE_PlatinumHourGlass, new[] { 220 }),
        (PowerEnum.TYPE_PresureCooker, new[] { 225 }),
    };

    private static readonly Dictionary<int, PowerEnum> ByLevel = Table
        .SelectMany(row => row.levels.Select(level => (level, row.kind)))
        .ToDictionary(x => x.level, x => x.kind);

    /// <summary>The table's power-up for a level, or null for a level outside the table.</summary>
    public static PowerEnum? TableKind(int level) => ByLevel.TryGetValue(level, out var k) ? k : null;

    /// <summary>
    /// Decides the chest of a won level and puts its items into <paramref name="d"/> (the caller saves once,
    /// together with the rest of the win). <paramref name="firstCompletion"/>: the level was the newest
    /// unlocked one when it was won.
    /// </summary>
    public static LevelBonusResult Decide(PlayerData d, int level, bool firstCompletion, IRandomSource random)
    {
        if (d == null) return LevelBonusResult.Nothing;
        var tableKind = TableKind(level);
        if (tableKind != null || level == UltraFeedLevel)
        {
            if (!firstCompletion) return LevelBonusResult.Nothing;
            var kind = tableKind ?? PowerEnum.TYPE_Ultrafeed;
            var items = GrantAll(d, new[] { kind });
            return new LevelBonusResult(tableKind != null ? LevelBonusCase.Table : LevelBonusCase.UltraFeed, items);
        }

        if (d.LeftOverCalleries < CalorieStep) return LevelBonusResult.Nothing;
        d.is30KCalAdSeen = false;
        d.LeftOverCalleries -= CalorieStep;
        var draws = new PowerEnum[CalorieDraws];
        for (var i = 0; i < draws.Length; i++) draws[i] = (PowerEnum)(random?.Range(0, CalorieKinds) ?? 0);
        Log.Info($"bonus: the calorie meter paid {string.Join(", ", draws)}; {d.LeftOverCalleries} left in it");
        return new LevelBonusResult(LevelBonusCase.Calories, GrantAll(d, draws));
    }

    /// <summary>Grants each kind once; a kind outside the numbering grants nothing (and is logged).</summary>
    public static List<e_SpecialPoweItem> GrantAll(PlayerData d, IEnumerable<PowerEnum> kinds)
    {
        var items = new List<e_SpecialPoweItem>();
        foreach (var kind in kinds)
        {
            if (ItemOf(kind) is not { } item) { Log.Warn($"bonus: kind {(int)kind} is no power-up; nothing granted"); continue; }
            Grant(d, item);
            items.Add(item);
        }
        return items;
    }
}
