using Gobbleroo.Core;
using Gobbleroo.Engine;
using static Gobbleroo.Progress.BonusKinds;

namespace Gobbleroo.Progress;

/// <summary>The gold-plate meter after a check: the plates left, the step, and the prize when one was paid.</summary>
public sealed record GoldPlateResult(int Plates, int TotalPlates, e_SpecialPoweItem? Prize)
{
    public bool Paid => Prize != null;
    /// <summary>"7/10"; only the count when the meter has no usable step.</summary>
    public string Text => TotalPlates > 0 ? $"{Plates}/{TotalPlates}" : Plates.ToString();
    /// <summary>How full the meter is (0 to 1).</summary>
    public float Fill => TotalPlates > 0 ? Math.Clamp(Plates / (float)TotalPlates, 0f, 1f) : 0f;
}

/// <summary>
/// The gold-plate bonus: gold plates (the stars of first completions) are spent in steps of
/// <see cref="DefaultTotalPlates"/> for one power-up each time the meter is full.
/// </summary>
public static class GoldPlateBonus
{
    /// <summary>Plates for one gift: about nine levels won with good times.</summary>
    public const int DefaultTotalPlates = 25;
    /// <summary>The gift is drawn from the first four popup kinds: golden spatula, hatchet, hourglass, silver spatula.</summary>
    public const int PrizeKinds = 4;

    /// <summary>
    /// Spends one step of plates for one power-up when the meter is full (into <paramref name="d"/>; the caller
    /// saves). A step of zero or less never pays: it would hand out a gift on every win.
    /// </summary>
    public static GoldPlateResult Check(PlayerData d, int totalPlates, IRandomSource random)
    {
        if (d == null) return new GoldPlateResult(0, totalPlates, null);
        if (totalPlates <= 0)
        {
            Log.Warn($"bonus: a gold-plate step of {totalPlates} pays nothing");
            return new GoldPlateResult(d.totalGoldPlates, totalPlates, null);
        }
        if (d.totalGoldPlates < totalPlates) return new GoldPlateResult(d.totalGoldPlates, totalPlates, null);
        d.totalGoldPlates -= totalPlates;
        var kind = (PowerEnum)(random?.Range(0, PrizeKinds) ?? 0);
        var item = ItemOf(kind)!.Value;
        Grant(d, item);
        Log.Info($"bonus: {totalPlates} gold plates paid a {item}; {d.totalGoldPlates} left");
        return new GoldPlateResult(d.totalGoldPlates, totalPlates, item);
    }
}
