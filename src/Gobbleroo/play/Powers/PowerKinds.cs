using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Board;

namespace Gobbleroo.Play;

/// <summary>
/// Everything the bar and the board need to know per power-up kind: its stock in the progress record,
/// its armed flag, its icon, its default hint and whether an online match refuses it.
/// </summary>
public static class PowerKinds
{
    /// <summary>The kinds that can sit in the bar, in the order a board tap looks for the armed one.</summary>
    public static readonly e_SpecialPoweItem[] ApplyOrder =
    {
        e_SpecialPoweItem.TYPE_GoldenSpatula, e_SpecialPoweItem.TYPE_SilverSpatula, e_SpecialPoweItem.TYPE_Spoon,
        e_SpecialPoweItem.TYPE_Hachat, e_SpecialPoweItem.TYPE_HourGlass, e_SpecialPoweItem.TYPE_UltraFeed,
        e_SpecialPoweItem.TYPE_PlatinumSpatula, e_SpecialPoweItem.TYPE_PlatinumHourGlass,
        e_SpecialPoweItem.TYPE_PlatinumHatchet, e_SpecialPoweItem.TYPE_PlatinumSpoon,
        e_SpecialPoweItem.TYPE_PresureCooker,
    };

    /// <summary>Rewards handed out elsewhere; they never sit in the bar.</summary>
    public static bool IsReward(e_SpecialPoweItem kind) =>
        kind is e_SpecialPoweItem.TYPE_FreeHours or e_SpecialPoweItem.TYPE_Lives;

    public static bool IsBarKind(e_SpecialPoweItem kind) => Array.IndexOf(ApplyOrder, kind) >= 0;

    public static bool IsSpoonKind(e_SpecialPoweItem kind) =>
        kind is e_SpecialPoweItem.TYPE_Spoon or e_SpecialPoweItem.TYPE_PlatinumSpoon;

    /// <summary>The stock of a kind in the live progress record (0 without one, or for a reward).</summary>
    public static int Stock(e_SpecialPoweItem kind) =>
        IsReward(kind) ? 0 : PowerStock.Get(PlayerDataManager.Instance?._PlayerData, kind);

    /// <summary>Sets the stock of a kind in the live record (not saved here); rewards are not stock.</summary>
    public static void SetStock(e_SpecialPoweItem kind, int value)
    {
        if (!IsReward(kind)) PowerStock.Set(PlayerDataManager.Instance?._PlayerData, kind, value);
    }

    /// <summary>Spends one of a kind when there is one, and saves the record.</summary>
    public static void Spend(e_SpecialPoweItem kind)
    {
        var stock = Stock(kind);
        if (stock <= 0) return;
        SetStock(kind, stock - 1);
        PlayerDataManager.Instance?.UpdatePlayerData();
    }

    /// <summary>A power-up's bit among the armed ones (none for a kind that is never armed).</summary>
    public static ArmedPowers Bit(e_SpecialPoweItem kind) => kind switch
    {
        e_SpecialPoweItem.TYPE_GoldenSpatula => ArmedPowers.GoldenSpatula,
        e_SpecialPoweItem.TYPE_SilverSpatula => ArmedPowers.SilverSpatula,
        e_SpecialPoweItem.TYPE_Spoon => ArmedPowers.Spoon,
        e_SpecialPoweItem.TYPE_Hachat => ArmedPowers.Hatchet,
        e_SpecialPoweItem.TYPE_HourGlass => ArmedPowers.HourGlass,
        e_SpecialPoweItem.TYPE_UltraFeed => ArmedPowers.UltraFeed,
        e_SpecialPoweItem.TYPE_PlatinumSpatula => ArmedPowers.PlatinumSpatula,
        e_SpecialPoweItem.TYPE_PlatinumHourGlass => ArmedPowers.PlatinumHourGlass,
        e_SpecialPoweItem.TYPE_PlatinumSpoon => ArmedPowers.PlatinumSpoon,
        e_SpecialPoweItem.TYPE_PlatinumHatchet => ArmedPowers.PlatinumHatchet,
        e_SpecialPoweItem.TYPE_PresureCooker => ArmedPowers.PressureCooker,
        _ => ArmedPowers.None,
    };

    public static bool IsArmed(e_SpecialPoweItem kind, LevelSession session) => session.IsArmed(Bit(kind));

    public static void SetArmed(e_SpecialPoweItem kind, bool on, LevelSession session) => session.SetArmed(Bit(kind), on);

    /// <summary>The first armed kind in applying order, or null.</summary>
    public static e_SpecialPoweItem? FirstArmed(LevelSession session)
    {
        foreach (var k in ApplyOrder)
            if (IsArmed(k, session)) return k;
        return null;
    }

    public static string Icon(e_SpecialPoweItem kind) => ArtNames.PowerIcon((int)kind);

    /// <summary>The toast an online match answers a refused kind with; null when the kind is allowed.</summary>
    public static string OnlineRefusal(e_SpecialPoweItem kind) => kind switch
    {
        e_SpecialPoweItem.TYPE_HourGlass => "You can not use HourGlass in this Gamemode!",
        e_SpecialPoweItem.TYPE_UltraFeed => "You can not use Ultrafeed in this Gamemode!",
        e_SpecialPoweItem.TYPE_PlatinumHourGlass => "You can not use PlatinumHourGlass in this Gamemode!",
        _ => null,
    };

    /// <summary>
    /// The kinds named by a comma-separated list of numbers ("0,1,2"); rewards, unknown numbers and
    /// repeats are dropped with a log line.
    /// </summary>
    public static List<e_SpecialPoweItem> ParseList(string text)
    {
        var list = new List<e_SpecialPoweItem>();
        if (string.IsNullOrWhiteSpace(text)) return list;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, out var n) || !Enum.IsDefined(typeof(e_SpecialPoweItem), n))
            {
                Log.Warn($"power-up list: '{part}' is not a power-up number; skipped");
                continue;
            }
            var kind = (e_SpecialPoweItem)n;
            if (!IsBarKind(kind)) { Log.Warn($"power-up list: {kind} is a reward, not a bar power-up; skipped"); continue; }
            if (!list.Contains(kind)) list.Add(kind);
        }
        return list;
    }
}
