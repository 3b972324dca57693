using Gobbleroo.Engine;
using Gobbleroo.Board;

namespace Gobbleroo.Tests.Levels;

/// <summary>Small level boards and a swappable resource source for the level tests.</summary>
internal static class LevelFixtures
{
    /// <summary>
    /// A plain board filled from a repeating pattern without lines (foods 0..3), with one move planted:
    /// swapping (1, 1) down onto (0, 1) lines up three apples in the bottom row.
    /// </summary>
    public static DataLevel Plain(int rows, int cols)
    {
        var level = new DataLevel { totalRow = rows, totalColumn = cols };
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                level.cellList.Add(new DataCell { m_PosRow = r, m_PosCol = c, isSpwanable = r == rows - 1, isEndOfRow = r == 0 });
                level.jellyList.Add(new DataItem { FoodType = (e_ItemFoodType)((r + 2 * c) % 4), m_PosRow = r, m_PosCol = c });
            }
        if (rows >= 2 && cols >= 3) level.jellyList[cols + 1].FoodType = e_ItemFoodType.TYPE_Apple;
        return level;
    }

    public static string Text(DataLevel level) => LevelJson.Write(level);

    public static LevelTemplate Template(params e_ItemFoodType[] foods) => new()
    {
        levelNo = 1,
        goalType = e_GoalType.TYPE_AllFood,
        totalTime = 120,
        totalCaloriesRequired = 1000,
        PossibleFoodList = foods.Length > 0 ? foods.ToList()
            : new() { e_ItemFoodType.TYPE_Apple, e_ItemFoodType.TYPE_Pizza, e_ItemFoodType.TYPE_HotDog, e_ItemFoodType.TYPE_Franie },
    };
}

/// <summary>Replaces the level text source and captures log lines for one test; restores both on dispose.</summary>
internal sealed class LevelSourceScope : IDisposable
{
    private readonly Func<string, string> _saved = LevelText.Source;
    public readonly Dictionary<string, string> Texts = new();
    public readonly List<string> Requested = new();
    public readonly List<(LogLevel level, string line)> Logged = new();

    public LevelSourceScope(bool embeddedFallback = false)
    {
        LevelText.Source = name =>
        {
            Requested.Add(name);
            return Texts.TryGetValue(name, out var t) ? t : embeddedFallback ? LevelText.ReadEmbedded(name) : null;
        };
        Log.Logged += OnLog;
        LevelTemplates.Reset();
    }

    // Only level and template lines: other tests may log at the same time.
    private void OnLog(LogLevel level, string line)
    {
        if (!line.Contains("level", StringComparison.OrdinalIgnoreCase) && !line.Contains("template", StringComparison.OrdinalIgnoreCase)) return;
        lock (Logged) Logged.Add((level, line));
    }

    public void Dispose()
    {
        Log.Logged -= OnLog;
        LevelText.Source = _saved;
        LevelTemplates.Reset();
    }
}
