using System.Globalization;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo;

/// <summary>
/// Tester flags make a run a trial: powers handed out (--powers), pantry picks beyond the stock (--pantry),
/// a level past the newest one reached (--level) or a designer's level file (--level-file). A trial plays on
/// the loaded record as any run does, but never writes it back (<see cref="TrialRecord"/>).
/// </summary>
public static class TrialLaunch
{
    /// <summary>Why the launch is a trial, naming its flags; null for an ordinary run.</summary>
    public static string Reason(LaunchOptions o, PlayerData record)
    {
        if (o == null) return null;
        var why = new List<string>();
        if (!string.IsNullOrWhiteSpace(o.Powers)) why.Add("--powers " + o.Powers);
        if (!string.IsNullOrWhiteSpace(o.LevelFile)) why.Add("--level-file " + o.LevelFile);
        var newest = record?.LastUnlockedLevel ?? 1;
        if (o.Level is int level && level > newest) why.Add($"--level {level} past the newest level {newest}");
        if (PantryBeyondStock(o.Pantry, record)) why.Add("--pantry " + o.Pantry + " beyond the stock");
        return why.Count == 0 ? null : string.Join(", ", why);
    }

    private static bool PantryBeyondStock(string pantry, PlayerData record)
    {
        if (string.IsNullOrWhiteSpace(pantry)) return false;
        foreach (var part in pantry.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ||
                !Enum.IsDefined(typeof(e_SpecialPoweItem), n)) continue;
            if (PowerStock.Get(record, (e_SpecialPoweItem)n) < 1) return true;
        }
        return false;
    }
}
