using Gobbleroo.Core;
using Gobbleroo.Shell;
using System.Text.Json;
using Gobbleroo.Engine;
using Gobbleroo.Board;

namespace Gobbleroo.Play;

/// <summary>
/// One bot game on a fresh headless host in this process: boots the game as the program does (an in-memory
/// settings store, the given seed), lets <see cref="BoardBot"/> play the level through the pointer path and
/// reports whether the goal was met and how many seconds the clock still showed. The level verifier runs
/// many of these side by side, each worker in its own load context (the game's state is static).
/// </summary>
public static class BotTrial
{
    public sealed class Request
    {
        /// <summary>Single-player level number (read through <see cref="LevelText.Source"/>), or 0 with a file.</summary>
        public int level { get; set; }
        public string levelFile { get; set; }
        public string templateFile { get; set; }
        /// <summary>Folder the level texts are read from; null keeps the embedded content.</summary>
        public string contentDir { get; set; }
        public int seed { get; set; }
        /// <summary>Game seconds after which a game still going is stopped (the clock never gets there).</summary>
        public float capSeconds { get; set; } = 900f;
        /// <summary>Seconds the bot looks at a settled board before each move: a player's pace, not a machine's.</summary>
        public float thinkSeconds { get; set; } = BoardBot.DefaultThinkSeconds;
        /// <summary>Plays on past the goal until the clock ends, noting the calories eaten at each second of it.</summary>
        public bool recordPace { get; set; }
    }

    public sealed class Result
    {
        public int level { get; set; }
        public int seed { get; set; }
        public bool won { get; set; }
        public int timeLeft { get; set; }
        /// <summary>The lowest the running clock showed: start minus this is the clock the game needed, seconds won back counted when they came.</summary>
        public int lowestTime { get; set; }
        /// <summary>Game seconds the clock ran: how long the level took, whatever it won back.</summary>
        public int playedSeconds { get; set; }
        public int moves { get; set; }
        public int plateTaps { get; set; }
        public string error { get; set; }
        /// <summary>With <see cref="Request.recordPace"/>: calories eaten by the end of each clock second (index 0 = the start).</summary>
        public int[] pace { get; set; }
    }

    /// <summary>The verifier's entry across load contexts: request and result as JSON text.</summary>
    public static string RunJson(string request) =>
        JsonSerializer.Serialize(Run(JsonSerializer.Deserialize<Request>(request)));

    public static Result Run(Request request)
    {
        var result = new Result { level = request.level, seed = request.seed };
        string firstError = null;
        void OnLog(LogLevel l, string line) { if (l == LogLevel.Error) firstError ??= line; }
        Log.Logged += OnLog;
        var savedSource = LevelText.Source;
        try
        {
            if (request.contentDir != null) LevelText.Source = LevelText.FromFolder(request.contentDir);
            LevelTemplates.Reset();
            var host = new GameHost(new SeededRandom(request.seed));
            PlayerPrefs.Store = new MemorySettingsStore();
            GameManager.ResetSession();
            BoardHooks.Reset();
            LevelHooks.Reset();
            PlayerDataManager.Release();
            GameApp.Boot(host, new LaunchOptions
            {
                Level = request.level > 0 ? request.level : null, LevelFile = request.levelFile, TemplateFile = request.templateFile,
                Seed = request.seed, Bot = true, Headless = true, Seconds = request.capSeconds + 60f,
            });
            host.Step();
            var grid = GridManager.instance;
            var bot = grid?.GetComponent<BoardBot>();
            if (bot == null) { result.error = firstError ?? "the level did not open"; return result; }
            bot.QuitWhenDone = false;
            bot.Output = null;
            bot.ThinkSeconds = request.thinkSeconds;
            var ui = GameUiManager.Instance;
            result.lowestTime = int.MaxValue;
            var runningFrames = 0;
            var goal = GoalManager.Instance?.totalCaloriesRequired ?? 0;
            var pace = new List<int>();
            int clockStart = -1, frames = 0;
            bool Sample()
            {
                // Seconds of play since the clock was set: the match's clock runs on the server, so time the
                // level itself adds (an hourglass, a bonus) does not count.
                frames++;
                var clock = GameUiManager.Instance;
                if (clockStart < 0 && clock is { totalTime: > 0 } && clock.CurrentTime == clock.totalTime) clockStart = frames;
                if (clockStart < 0) return false;
                var elapsed = (frames - clockStart) / 60;
                var eaten = goal - grid.totalCalories;
                while (pace.Count <= elapsed) pace.Add(pace.Count > 0 ? pace[^1] : 0);
                pace[elapsed] = Math.Max(pace[elapsed], eaten);
                return elapsed >= clock.totalTime;
            }
            host.RunUntil(() =>
            {
                if (ui != null && ui.IsTimerRunning)
                {
                    result.lowestTime = Math.Min(result.lowestTime, ui.CurrentTime);
                    runningFrames++;
                }
                if (request.recordPace) return Sample() || grid.Session.isGameOver || host.QuitRequested;
                return bot.Won || grid.Session.isGameOver || host.QuitRequested;
            }, (int)(request.capSeconds * 60));
            if (request.recordPace) result.pace = pace.ToArray();
            var won = bot.Won;
            if (won) result.lowestTime = Math.Min(result.lowestTime, bot.TimeLeft);
            if (result.lowestTime == int.MaxValue) result.lowestTime = ui?.CurrentTime ?? 0;
            result.playedSeconds = runningFrames / 60;
            result.won = won;
            result.timeLeft = bot.TimeLeft;
            result.moves = bot.Accepted;
            result.plateTaps = bot.PlateTaps;
            if (!won && !grid.Session.isGameOver && !(request.recordPace && clockStart >= 0)) result.error = "still playing after " + request.capSeconds + " s";
            if (firstError != null) result.error ??= firstError;
            host.TearDown();
            return result;
        }
        catch (Exception e)
        {
            result.error = e.GetType().Name + ": " + e.Message;
            return result;
        }
        finally
        {
            Log.Logged -= OnLog;
            LevelText.Source = savedSource;
            LevelTemplates.Reset();
            PlayerDataManager.Release();
            GameManager.ResetSession();
        }
    }
}
