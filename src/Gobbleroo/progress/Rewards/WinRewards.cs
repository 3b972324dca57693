using Gobbleroo.Core;
using Gobbleroo.Engine;

namespace Gobbleroo.Progress;

/// <summary>
/// Everything a single-player win puts into the progress record, settled in one save the moment the completed
/// popup opens: the stars as gold plates and the next level on the first completion, the chest's power-ups,
/// the gold-plate gift and the pot's gift. The popup only shows what was settled, so leaving it early (or the
/// game closing during the chest) loses nothing, and a replay or a second popup never pays again: the
/// level is no longer the newest one, and the meters have been spent.
/// </summary>
public sealed class WinRewards
{
    public int Level { get; private init; }
    public int Stars { get; private init; }
    /// <summary>The level was the newest unlocked one when it was won.</summary>
    public bool FirstCompletion { get; private init; }
    public int PlatesAdded { get; private init; }
    public LevelBonusResult Bonus { get; private init; } = LevelBonusResult.Nothing;
    public GoldPlateResult Plates { get; private init; }
    /// <summary>The pots' gift when the pots are offered, else null.</summary>
    public e_SpecialPoweItem? PotPrize { get; private init; }

    /// <summary>A win that settled nothing (no progress record).</summary>
    public static WinRewards None(int level, int stars) => new() { Level = level, Stars = stars, Plates = new GoldPlateResult(0, 0, null) };

    /// <summary>
    /// Settles a single-player win of <paramref name="level"/> with <paramref name="stars"/> stars. Online
    /// matches settle nothing (their popup never calls this).
    /// </summary>
    public static WinRewards Settle(int level, int stars, int totalPlates, IRandomSource random)
    {
        var manager = PlayerDataManager.Instance;
        if (manager == null) return None(level, stars);
        manager._PlayerData ??= PlayerData.CreateStarting();
        var d = manager._PlayerData;

        var first = level == d.LastUnlockedLevel;
        var plates = 0;
        if (first)
        {
            var before = d.totalGoldPlates;
            d.totalGoldPlates = RecordLimits.Add(d.totalGoldPlates, stars);
            plates = d.totalGoldPlates - before;
        }
        var bonus = LevelBonus.Decide(d, level, first, random);
        var plateResult = GoldPlateBonus.Check(d, totalPlates, random);
        e_SpecialPoweItem? pot = PotBonus.IsOffered(level, first) ? PotBonus.Grant(d, random) : null;

        // One save for all of it: the unlock writes the record (with every change above) and its second copy.
        if (level >= d.LastUnlockedLevel) GameManager.lastUnlockedLevel = level + 1;
        else manager.UpdatePlayerData();

        Log.Info($"win: level {level}, {stars} stars, first={first}, plates +{plates} ({plateResult.Text}), chest {bonus.Case}" +
                 (bonus.Items.Count > 0 ? " " + string.Join("+", bonus.Items) : "") +
                 (plateResult.Paid ? $", plate gift {plateResult.Prize}" : "") + (pot != null ? $", pot {pot}" : ""));
        return new WinRewards
        {
            Level = level, Stars = stars, FirstCompletion = first, PlatesAdded = plates,
            Bonus = bonus, Plates = plateResult, PotPrize = pot,
        };
    }
}

/// <summary>The completed popup's one advertisement: the first bonus shown asks for it, the others do not.</summary>
public sealed class BonusAd
{
    /// <summary>An advertisement was requested for this popup.</summary>
    public bool isAdStart { get; private set; }

    /// <summary>Asks the advertisement manager for a showing without reward, once.</summary>
    public void RequestOnce()
    {
        if (isAdStart) return;
        isAdStart = true;
        var ads = GoogleAdsManager.instance;
        if (ads == null) { Log.Info("bonus: no advertisement manager; none shown"); return; }
        ads.UserChoseToWatchAd(AdType.NoRewardAd);
    }
}
