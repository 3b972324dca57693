using Gobbleroo.Core;
using Gobbleroo.Engine;
using static Gobbleroo.Progress.BonusKinds;

namespace Gobbleroo.Progress;

/// <summary>
/// The pot bonus: every tenth level won for the first time (10, 20, ... 300) ends with three pots, and the
/// player lifts one. The gift is drawn and saved with the win, so a player who leaves before choosing keeps
/// it; the pot chosen shows it.
/// </summary>
public static class PotBonus
{
    public const int Pots = 3;
    public const int EveryLevels = 10;
    /// <summary>A pot holds one of the first nine pot kinds (golden spatula to platinum hatchet).</summary>
    public const int PrizeKinds = 9;

    public static bool IsOffered(int level, bool firstCompletion) => firstCompletion && level > 0 && level % EveryLevels == 0;

    /// <summary>Draws the gift and puts it into <paramref name="d"/> (the caller saves).</summary>
    public static e_SpecialPoweItem Grant(PlayerData d, IRandomSource random)
    {
        var item = ItemOf((PotPowerEnum)(random?.Range(0, PrizeKinds) ?? 0))!.Value;
        BonusKinds.Grant(d, item);
        Log.Info($"bonus: the pots hold a {item}");
        return item;
    }
}

/// <summary>One offer of pots: the first pot lifted opens; every later tap is refused.</summary>
public sealed class PotChoice
{
    public readonly e_SpecialPoweItem Prize;
    public readonly int Pots;
    public int Chosen { get; private set; } = -1;

    public PotChoice(e_SpecialPoweItem prize, int pots = PotBonus.Pots)
    {
        Prize = prize;
        Pots = pots;
    }

    public bool IsOpen => Chosen >= 0;

    /// <summary>True for the first pot lifted; false for any later tap and for a pot that does not exist.</summary>
    public bool Open(int index)
    {
        if (IsOpen || index < 0 || index >= Pots) return false;
        Chosen = index;
        return true;
    }
}
