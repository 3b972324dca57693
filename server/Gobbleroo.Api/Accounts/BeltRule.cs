using System.Text.Json;

namespace Gobbleroo.Api.Accounts;

/// <summary>
/// The rule that raises a belt after a win, over the game's own belt table (content/belts.json, embedded): a win
/// counts toward the medal, completing it at its threshold; platinum completes the colour; red platinum is the top.
/// </summary>
public sealed class BeltRule
{
    public const int TopColor = 8;
    public const int Platinum = 3;

    private readonly int[,] _wins;

    private BeltRule(int[,] wins) => _wins = wins;

    /// <summary>The table the game ships.</summary>
    public static BeltRule Standard { get; } = Load();

    private static BeltRule Load()
    {
        using Stream stream = typeof(BeltRule).Assembly.GetManifestResourceStream("belts.json")
                              ?? throw new InvalidOperationException("belts.json is not embedded in the API");
        using JsonDocument table = JsonDocument.Parse(stream);
        var wins = new int[TopColor + 1, Platinum + 1];
        foreach (JsonElement color in table.RootElement.GetProperty("beltData").EnumerateArray())
        {
            int c = color.GetProperty("beltColor").GetInt32();
            foreach (JsonElement medal in color.GetProperty("beltLevels").EnumerateArray())
                wins[c, medal.GetProperty("beltLevel").GetInt32()] = medal.GetProperty("totalWin").GetInt32();
        }
        for (int c = 0; c <= TopColor; c++)
        for (int m = 0; m <= Platinum; m++)
            if (wins[c, m] <= 0) throw new InvalidOperationException($"belts.json: no win count for colour {c} medal {m}");
        return new BeltRule(wins);
    }

    /// <summary>The belt after one match with this result ("win", "lose" or "draw"); out-of-range stored values are clamped.</summary>
    public (int Color, int Medal, int Win) After(long color, long medal, long win, string result)
    {
        int c = (int)Math.Clamp(color, 0, TopColor);
        int m = (int)Math.Clamp(medal, 0, Platinum);
        int need = _wins[c, m];
        int w = (int)Math.Clamp(win, 0, need);
        if (result != "win") return (c, m, w);
        if (w + 1 < need) return (c, m, w + 1);
        if (m < Platinum) return (c, m + 1, 0);
        if (c < TopColor) return (c + 1, 0, 0);
        return (TopColor, Platinum, need);
    }
}
