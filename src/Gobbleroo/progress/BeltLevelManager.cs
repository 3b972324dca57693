using Gobbleroo.Core;
using Gobbleroo.Engine;

namespace Gobbleroo.Progress;

public enum E_BeltColor { WHITE = 0, YELLOW = 1, ORANGE = 2, GREEN = 3, BLUE = 4, PURPLE = 5, BROWN = 6, BLACK = 7, RED = 8 }

public enum E_BeltLevel { Bronze = 0, Silver = 1, Gold = 2, Platinum = 3 }

public class BeltLevel
{
    public E_BeltLevel beltLevel;
    /// <summary>Wins needed to complete this medal.</summary>
    public int totalWin;
}

public class BeltData
{
    public E_BeltColor beltColor;
    public List<BeltLevel> beltLevels = new();
}

/// <summary>The packaged belt table ("belts"), the same one the match server computes belts with.</summary>
public class BeltTable
{
    public List<BeltData> beltData = new();
}

/// <summary>
/// The rules for raising the player's belt with online wins and the belt pictures. The table is data
/// (content/belts.json). Belts stop at the top belt; a win count at or past a medal's threshold completes it,
/// so a record that was raised elsewhere (another computer, the server) never gets stuck below a medal.
/// </summary>
public sealed class BeltLevelManager
{
    public const string TableResource = "belts";

    private static BeltLevelManager _instance;
    public static BeltLevelManager instance => _instance ??= new BeltLevelManager(LoadTable());

    public readonly List<BeltData> beltData;

    public BeltLevelManager(BeltTable table)
    {
        beltData = table?.beltData?.Where(b => b?.beltLevels != null && b.beltLevels.Count > 0).ToList() ?? new List<BeltData>();
        if (beltData.Count == 0) Log.Error("belt table is empty: belts will not rise");
    }

    public static BeltTable LoadTable()
    {
        var text = ContentText.ReadEmbedded(TableResource);
        if (text == null) return new BeltTable();
        try { return CoreJson.Read<BeltTable>(text) ?? new BeltTable(); }
        catch (Exception e)
        {
            Log.Error($"belt table is not readable: {e.Message}");
            return new BeltTable();
        }
    }

    private static PlayerData Record => PlayerDataManager.Instance?._PlayerData;

    /// <summary>The picture of the player's own belt.</summary>
    public static string getCurrentBelt()
    {
        var d = Record;
        return getCurrentBelt(d?.CurrentBeltColor ?? 0, d?.CurrentBeltMedal ?? 0);
    }

    /// <summary>The picture of a given belt (out-of-range values show the nearest belt).</summary>
    public static string getCurrentBelt(int beltColor, int beltMedal) => ArtNames.Belt(beltColor, beltMedal);

    private BeltLevel Current(PlayerData d)
    {
        if (d == null || beltData.Count == 0) return null;
        var colour = beltData[Math.Clamp(d.CurrentBeltColor, 0, beltData.Count - 1)];
        return colour.beltLevels[Math.Clamp(d.CurrentBeltMedal, 0, colour.beltLevels.Count - 1)];
    }

    /// <summary>One more win completes the current medal.</summary>
    public bool isNewMedalUnLock()
    {
        var d = Record;
        var b = Current(d);
        return b != null && d.CurrentWin + 1 >= b.totalWin;
    }

    /// <summary>One more win completes the current colour's last medal.</summary>
    public bool isNewBeltColorUnLock()
    {
        var d = Record;
        if (d == null || beltData.Count == 0 || !isNewMedalUnLock()) return false;
        var colour = beltData[Math.Clamp(d.CurrentBeltColor, 0, beltData.Count - 1)];
        return d.CurrentBeltMedal >= colour.beltLevels.Count - 1;
    }

    /// <summary>Counts one win on the player's record and saves it.</summary>
    public void IncreaseBelt()
    {
        var d = Record;
        if (d == null || beltData.Count == 0) return;
        Raise(d);
        PlayerDataManager.Instance.UpdatePlayerData();
    }

    /// <summary>The belt after one more win, changed in place.</summary>
    public void Raise(PlayerData d)
    {
        var lastColour = beltData.Count - 1;
        var colour = Math.Clamp(d.CurrentBeltColor, 0, lastColour);
        var medals = beltData[colour].beltLevels;
        var medal = Math.Clamp(d.CurrentBeltMedal, 0, medals.Count - 1);
        var need = medals[medal].totalWin;
        var win = Math.Clamp(d.CurrentWin, 0, need);
        (d.CurrentBeltColor, d.CurrentBeltMedal, d.CurrentWin) = (colour, medal, win);
        if (win + 1 < need) d.CurrentWin = win + 1;
        else if (medal < medals.Count - 1) (d.CurrentBeltMedal, d.CurrentWin) = (medal + 1, 0);
        else if (colour < lastColour) (d.CurrentBeltColor, d.CurrentBeltMedal, d.CurrentWin) = (colour + 1, 0, 0);
        else d.CurrentWin = need;   // the top belt stays put, its medal full
    }

    /// <summary>Forgets the loaded table (tests that change the resources).</summary>
    public static void Reset() => _instance = null;
}
