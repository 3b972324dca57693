using System.Globalization;
using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// The bounds a progress record must keep. A record read from the store (damaged, or edited by hand) is
/// brought inside them, each correction logged: counts never below 0 nor so large that the next reward
/// overflows, a level reached that exists, and no unlimited-lives grant or spin wait longer than the game
/// ever gives.
/// </summary>
public static class RecordLimits
{
    /// <summary>The most of any stock, lives, plates or calories a record may hold.</summary>
    public const int MaxCount = 1_000_000;
    /// <summary>The longest unlimited-lives period still to run that a record may hold.</summary>
    public static readonly TimeSpan MaxUnlimitedAhead = TimeSpan.FromDays(30);
    /// <summary>The longest waits for the next free daily spin and the next advertisement spin.</summary>
    public static readonly TimeSpan MaxDailySpinAhead = TimeSpan.FromHours(24), MaxAdSpinAhead = TimeSpan.FromMinutes(2);

    private static readonly (string name, Func<PlayerData, int> get, Action<PlayerData, int> set)[] Counts =
    {
        ("totalLife", d => d.totalLife, (d, v) => d.totalLife = v),
        ("totalSilverSpatula", d => d.totalSilverSpatula, (d, v) => d.totalSilverSpatula = v),
        ("totalGoldenSpatula", d => d.totalGoldenSpatula, (d, v) => d.totalGoldenSpatula = v),
        ("totalPlatinumSpatula", d => d.totalPlatinumSpatula, (d, v) => d.totalPlatinumSpatula = v),
        ("totalHachet", d => d.totalHachet, (d, v) => d.totalHachet = v),
        ("totalSpoon", d => d.totalSpoon, (d, v) => d.totalSpoon = v),
        ("totalHourGlass", d => d.totalHourGlass, (d, v) => d.totalHourGlass = v),
        ("totalPlatinumHourGlass", d => d.totalPlatinumHourGlass, (d, v) => d.totalPlatinumHourGlass = v),
        ("totalPlatinumHachet", d => d.totalPlatinumHachet, (d, v) => d.totalPlatinumHachet = v),
        ("totalPlatinumSpoon", d => d.totalPlatinumSpoon, (d, v) => d.totalPlatinumSpoon = v),
        ("totalGoldPlates", d => d.totalGoldPlates, (d, v) => d.totalGoldPlates = v),
        ("totalUltrafeed", d => d.totalUltrafeed, (d, v) => d.totalUltrafeed = v),
        ("LeftOverCalleries", d => d.LeftOverCalleries, (d, v) => d.LeftOverCalleries = v),
        ("totalPresureCooker", d => d.totalPresureCooker, (d, v) => d.totalPresureCooker = v),
        ("DailySpinCount", d => d.DailySpinCount, (d, v) => d.DailySpinCount = v),
        ("PaidSpinCount", d => d.PaidSpinCount, (d, v) => d.PaidSpinCount = v),
        ("FreeAdsSpinCount", d => d.FreeAdsSpinCount, (d, v) => d.FreeAdsSpinCount = v),
        ("CurrentWin", d => d.CurrentWin, (d, v) => d.CurrentWin = v),
    };

    /// <summary>A count kept inside 0 to <see cref="MaxCount"/>.</summary>
    public static int Count(long value) => (int)Math.Clamp(value, 0, MaxCount);

    /// <summary>A count plus an amount, never past the bounds (the sum is taken without overflow).</summary>
    public static int Add(int count, int amount) => Count((long)count + amount);

    /// <summary>
    /// Brings <paramref name="d"/> inside the bounds, logging each change. <paramref name="unreadable"/> names
    /// fields the stored text held in a form that could not be read; the level reached is then taken from
    /// its second copy in the settings store, so a replay does not award a level's plates again.
    /// </summary>
    public static void Apply(PlayerData d, IReadOnlyCollection<string> unreadable = null)
    {
        if (d == null) return;
        foreach (var (name, get, set) in Counts)
        {
            var v = get(d);
            if (v >= 0 && v <= MaxCount) continue;
            set(d, Count(v));
            Log.Warn($"progress record: {name} {v} is out of bounds; kept as {get(d)}");
        }

        if (unreadable?.Contains(nameof(PlayerData.LastUnlockedLevel)) == true && PlayerPrefs.HasKey("lastUnlockedLevel"))
        {
            d.LastUnlockedLevel = PlayerPrefs.GetInt("lastUnlockedLevel", 1);
            Log.Warn($"progress record: LastUnlockedLevel could not be read; its stored copy {d.LastUnlockedLevel} is used");
        }
        // One past the last level is reached once the last level is won.
        var top = Math.Max(1, GameManager.totalLevel) + 1;
        if (d.LastUnlockedLevel < 1 || d.LastUnlockedLevel > top)
        {
            var was = d.LastUnlockedLevel;
            d.LastUnlockedLevel = Math.Clamp(d.LastUnlockedLevel, 1, top);
            Log.Warn($"progress record: LastUnlockedLevel {was} is no level; kept as {d.LastUnlockedLevel}");
        }

        // A clock set back must not cut a grant: the bound runs from the latest moment seen when that is later.
        var now = TrustedClock.UpperBoundUtc;
        d.UnlimitedLifeTime = NotBeyond(d.UnlimitedLifeTime, now + MaxUnlimitedAhead, "UnlimitedLifeTime");
        d.freeDailySpinTime = NotBeyond(d.freeDailySpinTime, now + MaxDailySpinAhead, "freeDailySpinTime");
        d.nextAdFreeSpinTime = NotBeyond(d.nextAdFreeSpinTime, now + MaxAdSpinAhead, "nextAdFreeSpinTime");
    }

    /// <summary>A file-time text no later than <paramref name="latest"/>; other texts (empty, older forms) are left alone.</summary>
    private static string NotBeyond(string fileTimeText, DateTime latest, string name)
    {
        if (!long.TryParse(fileTimeText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ft)) return fileTimeText;
        var limit = latest.ToFileTimeUtc();
        if (ft <= limit) return fileTimeText;
        Log.Warn($"progress record: {name} lies further ahead than the game ever grants; kept as {latest:u}");
        return limit.ToString(CultureInfo.InvariantCulture);
    }
}
