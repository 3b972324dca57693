/*
 * Builds the boards that the benchmarks measure, in one of two ways. BootLevel starts the whole
 * program on a numbered level with the bot playing, while Build puts a DataLevel made by hand,
 * such as one from Pattern changed with SetFood, straight onto a LevelBoard. Both first replace or
 * clear static state (the log switch, the settings store, the session, the singletons), so what an
 * earlier build left there does not leak into the next. Boards share that state, which is why a
 * benchmark should finish with one host before it builds another.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;
using Gobbleroo.Shell;

namespace Gobbleroo.Bench;

/// <summary>Boards for the benchmarks, built in a headless host without a settings file.</summary>
internal static class BenchBoards
{
    /// <summary>
    /// Values live in one dictionary whatever their type, so reading a key as the other type gives
    /// the default: after SetInt("a", 1), GetString("a") returns its defaultValue although
    /// HasKey("a") is true.
    /// </summary>
    private sealed class MemoryStore : ISettingsStore
    {
        private readonly Dictionary<string, object> _v = new();
        public string GetString(string key, string defaultValue = "") => _v.TryGetValue(key, out var o) && o is string s ? s : defaultValue;
        public void SetString(string key, string value) => _v[key] = value;
        public int GetInt(string key, int defaultValue = 0) => _v.TryGetValue(key, out var o) && o is int i ? i : defaultValue;
        public void SetInt(string key, int value) => _v[key] = value;
        public bool HasKey(string key) => _v.ContainsKey(key);
        public void DeleteKey(string key) => _v.Remove(key);
        public void DeleteAll() => _v.Clear();
        public void Save() { }
    }

    /// <summary>A lineless 9 × 9 pattern (foods 0..3), optionally with entry squares on the top row.</summary>
    public static DataLevel Pattern(int size, bool entries)
    {
        var level = new DataLevel { totalRow = size, totalColumn = size };
        for (var r = 0; r < size; r++)
            for (var c = 0; c < size; c++)
            {
                level.cellList.Add(new DataCell { m_PosRow = r, m_PosCol = c, isSpwanable = entries && r == size - 1 });
                // Food steps by 2 along a row (row 0 reads 0, 2, 0, 2) and by 1 up a column (0, 1,
                // 2, 3), so no two neighbours match. Items are added row by row, the order
                // SetFood's index depends on.
                level.jellyList.Add(new DataItem { FoodType = (e_ItemFoodType)((r + 2 * c) % 4), m_PosRow = r, m_PosCol = c });
            }
        return level;
    }

    /// <summary>
    /// Needs a full list in row order: on a board 9 wide, (1, 1) is item 1 * 9 + 1 = 10.
    /// </summary>
    public static void SetFood(DataLevel level, int r, int c, e_ItemFoodType food) =>
        level.jellyList[r * level.totalColumn + c].FoodType = food;

    /// <summary>A single-player level booted as the program does it, with the bot playing and no quitting.</summary>
    public static GameHost BootLevel(int level, int seed)
    {
        Log.Enabled = false;
        var host = new GameHost(new SeededRandom(seed));
        PlayerPrefs.Store = new MemoryStore();
        GameManager.ResetSession();
        BoardHooks.Reset();
        LevelHooks.Reset();
        PlayerDataManager.Release();
        GameApp.Boot(host, new LaunchOptions { Level = level, Seed = seed, Bot = true, Headless = true, Seconds = 10000 });
        host.Step();
        return host;
    }

    public static (GameHost host, GridManager grid) Build(DataLevel level, int seed)
    {
        Log.Enabled = false;
        var host = new GameHost(new SeededRandom(seed));
        PlayerPrefs.Store = new MemoryStore();
        GameManager.ResetSession();
        GridManager.instance = null;
        GoalManager.Instance = null;
        SpriteManager.instance = null;
        var template = new LevelTemplate
        {
            levelNo = 1, totalCaloriesRequired = 100000,
            PossibleFoodList = new() { e_ItemFoodType.TYPE_Apple, e_ItemFoodType.TYPE_Pizza, e_ItemFoodType.TYPE_HotDog, e_ItemFoodType.TYPE_Franie, e_ItemFoodType.TYPE_Cola },
        };
        var grid = LevelBoard.Create(null, new LevelLoadResult { ResourceName = "bench", Level = level, Template = template }, Vector3.Zero);
        for (var i = 0; i < 3; i++) host.Step();
        return (host, grid);
    }
}
