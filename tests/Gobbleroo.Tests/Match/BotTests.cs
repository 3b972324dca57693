/*
 * Checks the bot in two ways: headless games of a level, judged by the single JSON line the bot
 * writes, and the list of swaps it finds on a fixed board. PlayLevel boots the game, redirects the
 * bot's output into a list, runs until the host asks to quit and returns that line with the errors
 * logged meanwhile. The log, the player data and the session are static, so its finally block
 * unhooks and resets them before another game is started.
 */
using System.Text.Json;
using Gobbleroo.Engine;
using Gobbleroo.Tests.Core;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Shell;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Match;

[Collection("Game state")]
public class BotTests
{
    private static (string line, List<string> errors) PlayLevel(int level, int seed, float seconds)
    {
        var errors = new List<string>();
        void OnLog(LogLevel l, string line) { if (l == LogLevel.Error) errors.Add(line); }
        // Hooked before the boot so that errors raised while the scene loads are collected too.
        Log.Logged += OnLog;
        try
        {
            var host = GameBoot.Start(new LaunchOptions { Level = level, Seed = seed, Bot = true, Headless = true, Seconds = seconds }, seed);
            var lines = new List<string>();
            host.Step();
            var bot = GridManager.instance.GetComponent<BoardBot>();
            Assert.NotNull(bot);
            bot.Output = lines.Add;
            // The limit counts frames at 60 a second plus 600 to spare: a game of 60 s gets 4200
            // before the run is given up.
            host.RunUntil(() => host.QuitRequested, (int)(seconds * 60) + 600);
            Assert.True(host.QuitRequested);
            return (Assert.Single(lines), errors);
        }
        finally
        {
            Log.Logged -= OnLog;
            PlayerDataManager.Release();
            GameManager.ResetSession();
        }
    }

    [Fact]
    public void The_bot_plays_level_one_for_a_minute_and_a_seed_replays_the_same_game()
    {
        var (first, errors) = PlayLevel(1, 42, 60f);
        Assert.Empty(errors);
        var json = JsonDocument.Parse(first).RootElement;
        // Level 1 asks for 1500 calories: the bot follows its lesson and has eaten them within a few swaps.
        Assert.True(json.GetProperty("accepted").GetInt32() >= 3, first);
        // The counter runs down from the goal, so 0 means the goal was met.
        Assert.Equal(0, json.GetProperty("TotalCalories").GetInt32());
        // Every move is judged, except at most the one under way when the goal was met and the board closed.
        var unjudged = json.GetProperty("movesTried").GetInt32()
            - json.GetProperty("accepted").GetInt32() - json.GetProperty("rejected").GetInt32();
        Assert.InRange(unjudged, 0, 1);
        // A line holds at least three pieces, so 3 accepted swaps must have cleared 9 or more.
        Assert.True(json.GetProperty("piecesCleared").GetInt32() >= 3 * json.GetProperty("accepted").GetInt32());
        var (second, _) = PlayLevel(1, 42, 60f);
        // Comparing the whole report catches a drift in any reported figure, not just in the
        // result.
        Assert.Equal(first, second);
    }

    [Fact]
    public void Moves_found_are_exactly_the_swaps_that_make_a_line()
    {
        using var f = new BoardFixture();
        f.Build(
            "P H F",
            "A A H",
            "F A P");
        // Squares are flattened to row and column, and the expected array also fixes the order in
        // which the moves are listed.
        var moves = BoardBot.FindMoves(f.Grid).Select(m => (m.from.m_PosRow, m.from.m_PosCol, m.to.m_PosRow, m.to.m_PosCol)).ToList();
        // Up-right brings an apple into row 1; up-left from (1, 0) completes column 1.
        Assert.Equal(new[] { (0, 1, 1, 2), (1, 0, 2, 1) }, moves);
        Assert.All(moves, m =>
        {
            // The swap is tried on copied rows, so the board stays as built for the next move in
            // the list.
            var rows = f.Grid.m_Grid.Select(r => new List<Cell>(r)).ToList();
            (rows[m.Item1][m.Item2], rows[m.Item3][m.Item4]) = (rows[m.Item3][m.Item4], rows[m.Item1][m.Item2]);
            Assert.NotEmpty(f.Grid.GetDestroybleItem(rows, false, null));
        });
    }
}
