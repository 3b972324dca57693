/*
 * Feeds the template reader and the level loader small hand-written JSON, then checks the result
 * they return and the warnings they raise through the static Log. xUnit builds a new instance for
 * each test, so the log list, the subscription and the temporary folder belong to one test, and
 * Dispose lets go of the last two.
 */
using Gobbleroo.Board;
using Gobbleroo.Engine;
using Gobbleroo.Tests.Board;

namespace Gobbleroo.Tests.Levels;

/// <summary>The loader keeps the level tool's rules: misspelt keys are named, a board nothing can enter is refused.</summary>
[Collection("Game state")]
public sealed class LoaderRulesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("loader-rules").FullName;
    private readonly List<(LogLevel level, string line)> _log = new();
    private readonly Action<LogLevel, string> _onLog;

    public LoaderRulesTests()
    {
        _onLog = (l, line) => _log.Add((l, line));
        Log.Logged += _onLog;
    }

    private const string Cell = "{\"m_CellType\":0,\"m_PosRow\":0,\"m_PosCol\":COL,\"isSpwanable\":SPAWN}";
    /// <summary>
    /// One row of three cells with columns 0 to 2, all entry squares or none. The extra text is
    /// spliced in between two members, so it must bring its own trailing comma.
    /// </summary>
    private static string Level(bool entries, string extra = "") =>
        "{\"totalRow\":1,\"totalColumn\":3," + extra + "\"jellyList\":[],\"cellList\":[" +
        string.Join(",", Enumerable.Range(0, 3).Select(c => Cell.Replace("COL", c.ToString()).Replace("SPAWN", entries ? "true" : "false"))) + "]}";

    [Fact]
    public void A_misspelt_template_key_is_named_in_a_warning_and_in_the_refusal()
    {
        var path = Path.Combine(_dir, "template.json");
        File.WriteAllText(path, "{\"levelNo\":4,\"goalType\":1,\"totalTime\":60,\"PossibleFoodList\":[0,1,2],\"LevelGoal\":[{\"goalFood\":3,\"totalGoal\":500}]}");
        Assert.Null(LevelTemplateFile.Read(path, out var problem));
        Assert.Contains("'LevelGoal[0].goalFood'", problem);
        Assert.Contains(_log, e => e.level == LogLevel.Warning && e.line.Contains("'LevelGoal[0].goalFood'"));
    }

    [Fact]
    public void A_misspelt_level_key_is_named_and_the_level_still_loads()
    {
        // The stray totalRows stands beside a correct totalRow, so the board still has its size
        // and only the warning tells of the key.
        var result = LevelLoader.FromText("Level1", Level(entries: true, "\"totalRows\":1,"), BoardLevels.Template());
        Assert.True(result.Ok, result.Error);
        Assert.Contains(_log, e => e.level == LogLevel.Warning && e.line.Contains("'totalRows'"));
    }

    [Fact]
    public void A_board_without_entry_squares_is_refused()
    {
        var result = LevelLoader.FromText("Level1", Level(entries: false), BoardLevels.Template());
        Assert.False(result.Ok);
        Assert.Contains("no square is an entry square", result.Error);
    }

    public void Dispose()
    {
        // The event is static: a handler left on it would go on collecting lines from later tests.
        Log.Logged -= _onLog;
        Directory.Delete(_dir, true);
    }
}
