using Gobbleroo.Engine;
using Gobbleroo.Core;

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
    public static int Stock(e_SpecialPoweItem kind)
    {
        var d = PlayerDataManager.Instance?._PlayerData;
        if (d == null) return 0;
        return kind switch
        {
            e_SpecialPoweItem.TYPE_GoldenSpatula => d.totalGoldenSpatula,
            e_SpecialPoweItem.TYPE_SilverSpatula => d.totalSilverSpatula,
            e_SpecialPoweItem.TYPE_Spoon => d.totalSpoon,
            e_SpecialPoweItem.TYPE_Hachat => d.totalHachet,
            e_SpecialPoweItem.TYPE_HourGlass => d.totalHourGlass,
            e_SpecialPoweItem.TYPE_UltraFeed => d.totalUltrafeed,
            e_SpecialPoweItem.TYPE_PlatinumSpatula => d.totalPlatinumSpatula,
            e_SpecialPoweItem.TYPE_PlatinumHourGlass => d.totalPlatinumHourGlass,
            e_SpecialPoweItem.TYPE_PlatinumSpoon => d.totalPlatinumSpoon,
            e_SpecialPoweItem.TYPE_PlatinumHatchet => d.totalPlatinumHachet,
            e_SpecialPoweItem.TYPE_PresureCooker => d.totalPresureCooker,
            _ => 0,
        };
    }

    /// <summary>Sets the stock of a kind in the live record (not saved here).</summary>
    public static void SetStock(e_SpecialPoweItem kind, int value)
    {
        var d = PlayerDataManager.Instance?._PlayerData;
        if (d == null) return;
        switch (kind)
        {
            case e_SpecialPoweItem.TYPE_GoldenSpatula: d.totalGoldenSpatula = value; break;
            case e_SpecialPoweItem.TYPE_SilverSpatula: d.totalSilverSpatula = value; break;
            case e_SpecialPoweItem.TYPE_Spoon: d.totalSpoon = value; break;
            case e_SpecialPoweItem.TYPE_Hachat: d.totalHachet = value; break;
            case e_SpecialPoweItem.TYPE_HourGlass: d.totalHourGlass = value; break;
            case e_SpecialPoweItem.TYPE_UltraFeed: d.totalUltrafeed = value; break;
            case e_SpecialPoweItem.TYPE_PlatinumSpatula: d.totalPlatinumSpatula = value; break;
            case e_SpecialPoweItem.TYPE_PlatinumHourGlass: d.totalPlatinumHourGlass = value; break;
            case e_SpecialPoweItem.TYPE_PlatinumSpoon: d.totalPlatinumSpoon = value; break;
            case e_SpecialPoweItem.TYPE_PlatinumHatchet: d.totalPlatinumHachet = value; break;
            case e_SpecialPoweItem.TYPE_PresureCooker: d.totalPresureCooker = value; break;
        }
    }

    /// <summary>Spends one of a kind when there is one, and saves the record.</summary>
    public static void Spend(e_SpecialPoweItem kind)
    {
        var stock = Stock(kind);
        if (stock <= 0) return;
        SetStock(kind, stock - 1);
        PlayerDataManager.Instance?.UpdatePlayerData();
    }

    public static bool IsArmed(e_SpecialPoweItem kind) => kind switch
    {
        e_SpecialPoweItem.TYPE_GoldenSpatula => GameManager.isGoldenSpatulaOn,
        e_SpecialPoweItem.TYPE_SilverSpatula => GameManager.isSilverSpatulaOn,
        e_SpecialPoweItem.TYPE_Spoon => GameManager.isSpponOn,
        e_SpecialPoweItem.TYPE_Hachat => GameManager.isHachatOn,
        e_SpecialPoweItem.TYPE_HourGlass => GameManager.isHourGlassOn,
        e_SpecialPoweItem.TYPE_UltraFeed => GameManager.isUltraFeedOn,
        e_SpecialPoweItem.TYPE_PlatinumSpatula => GameManager.isPlatinumSpatulaOn,
        e_SpecialPoweItem.TYPE_PlatinumHourGlass => GameManager.isPlatinumHourGlassOn,
        e_SpecialPoweItem.TYPE_PlatinumSpoon => GameManager.isPlatinumSpoonOn,
        e_SpecialPoweItem.TYPE_PlatinumHatchet => GameManager.isPlatinumHachatOn,
        e_SpecialPoweItem.TYPE_PresureCooker => GameManager.isPresureCooker,
        _ => false,
    };

    public static void SetArmed(e_SpecialPoweItem kind, bool on)
    {
        switch (kind)
        {
            case e_SpecialPoweItem.TYPE_GoldenSpatula: GameManager.isGoldenSpatulaOn = on; break;
            case e_SpecialPoweItem.TYPE_SilverSpatula: GameManager.isSilverSpatulaOn = on; break;
            case e_SpecialPoweItem.TYPE_Spoon: GameManager.isSpponOn = on; break;
            case e_SpecialPoweItem.TYPE_Hachat: GameManager.isHachatOn = on; break;
            case e_SpecialPoweItem.TYPE_HourGlass: GameManager.isHourGlassOn = on; break;
            case e_SpecialPoweItem.TYPE_UltraFeed: GameManager.isUltraFeedOn = on; break;
            case e_SpecialPoweItem.TYPE_PlatinumSpatula: GameManager.isPlatinumSpatulaOn = on; break;
            case e_SpecialPoweItem.TYPE_PlatinumHourGlass: GameManager.isPlatinumHourGlassOn = on; break;
            case e_SpecialPoweItem.TYPE_PlatinumSpoon: GameManager.isPlatinumSpoonOn = on; break;
            case e_SpecialPoweItem.TYPE_PlatinumHatchet: GameManager.isPlatinumHachatOn = on; break;
            case e_SpecialPoweItem.TYPE_PresureCooker: GameManager.isPresureCooker = on; break;
        }
    }

    /// <summary>The first armed kind in applying order, or null.</summary>
    public static e_SpecialPoweItem? FirstArmed()
    {
        foreach (var k in ApplyOrder)
            if (IsArmed(k)) return k;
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
