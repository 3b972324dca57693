/*
 * Lets the bot play a generated level full of special pieces and checks that a seed gives the same
 * run again. SpecialsLevel computes board and template from fixed formulas, so each run starts
 * from identical files. Play boots the game without a window, counts blasts by name, steps until
 * the bot asks to quit, and returns the bot's single result line. It clears the static game state
 * afterwards, which the comparison between runs depends on.
 */
using System.Text.Json;
using Gobbleroo.Engine;
using Gobbleroo.Tests.Core;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Shell;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Blasts;

/// <summary>A level made for specials: four foods on an 8 × 8 board, entry squares on top, specials of every kind placed.</summary>
public static class SpecialsLevel
{
    public const int Rows = 8, Cols = 8;
    /// <summary>
    /// The grid below holds positions in this list, not the ids; position 2 stands for food 5.
    /// </summary>
    private static readonly int[] Foods = { 0, 1, 5, 8 };

    public static string LevelJson()
    {
        var cells = new List<object>();
        var items = new List<object>();
        var grid = new int[Rows, Cols];
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Cols; c++)
            {
                // A scrambled board that starts without lines: step past a food that would make one.
                var k = (r * 7 + c * 13 + r * c) % Foods.Length;
                // At (2, 1) the formula gives 29 % 4 = 1, but (0, 1) and (1, 1) already hold 1, so
                // it moves on to 2. The row and the column can rule out one food each, so with
                // four foods the loop ends.
                while ((c >= 2 && grid[r, c - 1] == k && grid[r, c - 2] == k) || (r >= 2 && grid[r - 1, c] == k && grid[r - 2, c] == k))
                    k = (k + 1) % Foods.Length;
                grid[r, c] = k;
            }
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Cols; c++)
            {
                // Three squares get a type of their own and the rest are 0. The type 5 square has
                // a Strongness of 3 and, through the continue below, no piece on it.
                var type = (r, c) is (2, 2) ? 3 : (r, c) is (5, 6) ? 2 : (r, c) is (0, 7) ? 5 : 0;
                cells.Add(new { m_CellType = type, m_PosRow = r, m_PosCol = c, Strongness = type == 5 ? 3 : 1, isSpwanable = r == Rows - 1, isEndOfRow = false });
                if (type == 5) continue;
                var food = Foods[grid[r, c]];
                // Spreads the specials by formula: (0, 0) gives 0 and so type 2, (3, 0) gives 9 on
                // an odd row and so type 4, which carries food -1. On an even row 9 leaves a plain
                // piece, as at (0, 4).
                var special = ((r * 3 + c * 5) % 11) switch { 0 => 2, 3 => 3, 6 => 1, 9 when r % 2 == 1 => 4, _ => 0 };
                items.Add(new { FoodType = special == 4 ? -1 : food, FoodSpecialType = special, m_PosRow = r, m_PosCol = c, Strongness = 1 });
            }
        return JsonSerializer.Serialize(new { totalRow = Rows, totalColumn = Cols, jellyList = items, cellList = cells });
    }

    /// <summary>
    /// The level's time of 300 is longer than the longest run of 120 seconds.
    /// </summary>
    public static string TemplateJson() => JsonSerializer.Serialize(new
    {
        levelNo = 1, world = 1, goalType = 0, totalTime = 300, totalCaloriesRequired = 2_000_000,
        LevelGoal = Array.Empty<object>(), totalSuperFeed = 0, totalFoodBag = 0, PossibleFoodList = Foods,
        CellColor1 = "#FFF3DCEB", CellColor2 = "#F2D3A8EB", isBlackoutLevel = false, isTutorial = false,
    });

    /// <summary>Writes the level and its template to a folder; returns their paths.</summary>
    public static (string level, string template) Write(string dir)
    {
        Directory.CreateDirectory(dir);
        var level = Path.Combine(dir, "SpecialsLevel.json");
        var template = Path.Combine(dir, "SpecialsTemplate.json");
        File.WriteAllText(level, LevelJson());
        File.WriteAllText(template, TemplateJson());
        return (level, template);
    }
}

[Collection("Game state")]
public class SpecialsBotTests
{
    private static (string line, List<string> errors, Dictionary<string, int> blasts) Play(int seed, float seconds)
    {
        var dir = Path.Combine(Path.GetTempPath(), "gobbleroo-specials-" + Environment.ProcessId);
        var (level, template) = SpecialsLevel.Write(dir);
        var errors = new List<string>();
        void OnLog(LogLevel l, string line) { if (l == LogLevel.Error) errors.Add(line); }
        // Log is static, so the handler is taken off again in the finally block; otherwise it
        // would go on collecting from later runs.
        Log.Logged += OnLog;
        try
        {
            var host = GameBoot.Start(new LaunchOptions
            {
                LevelFile = level, TemplateFile = template, Seed = seed, Bot = true, Headless = true, Seconds = seconds,
            }, seed);
            // One step comes first, as the grid and the bot attached to it are looked up right
            // after.
            host.Step();
            var grid = GridManager.instance;
            Assert.NotNull(grid);
            var blasts = new Dictionary<string, int>();
            grid.BlastStarted += (name, _) => blasts[name] = blasts.GetValueOrDefault(name) + 1;
            var lines = new List<string>();
            grid.GetComponent<BoardBot>().Output = lines.Add;
            // Allows 60 frames for each second plus 600 to spare, so 120 seconds give at most
            // 7,800 frames and a stuck run still ends.
            host.RunUntil(() => host.QuitRequested, (int)(seconds * 60) + 600);
            Assert.True(host.QuitRequested);
            // Single fails unless the bot wrote exactly one line.
            return (Assert.Single(lines), errors, blasts);
        }
        finally
        {
            Log.Logged -= OnLog;
            PlayerDataManager.Release();
            GameManager.ResetSession();
        }
    }

    [Fact]
    public void The_bot_plays_a_level_rich_in_specials_for_two_minutes_and_a_seed_replays_it()
    {
        var (first, errors, blasts) = Play(7, 120f);
        Assert.Empty(errors);
        var json = JsonDocument.Parse(first).RootElement;
        // These minimums make sure the replay check covers real moves and several kinds of blast,
        // not an idle board.
        Assert.True(json.GetProperty("accepted").GetInt32() > 10, first);
        Assert.True(blasts.GetValueOrDefault("Bomb") > 0, string.Join(",", blasts));
        Assert.True(blasts.GetValueOrDefault("ColorCocktail") > 0, string.Join(",", blasts));
        Assert.True(blasts.GetValueOrDefault("RocketHorizontal") + blasts.GetValueOrDefault("RocketVertical") > 0);
        // Every run replays the first exactly, also after another level has been played in between.
        Play(11, 30f);
        var (second, _, _) = Play(7, 120f);
        var (third, _, _) = Play(7, 120f);
        Assert.Equal(first, second);
        Assert.Equal(first, third);
    }
}
