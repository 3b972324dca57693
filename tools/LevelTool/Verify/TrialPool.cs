using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.Loader;
using System.Text.Json;

namespace Gobbleroo.LevelTool.Verify;

/// <summary>
/// One bot game to play: a level (by number or by file), a seed, and the bot's thinking time (null: its usual pace);
/// with Pace, it plays on to the clock's end, noting its calories each second.
/// </summary>
public sealed record Trial(string Key, int Level, int Seed, string LevelFile = null, string TemplateFile = null, float? ThinkSeconds = null, bool Pace = false);

/// <summary>
/// What a bot game ended with; <see cref="LowestTime"/> is the lowest the running clock showed, <see cref="PlayedSeconds"/>
/// how long it ran, <see cref="PaceCurve"/> the calories eaten by each second of a Pace game.
/// </summary>
public sealed record TrialOutcome(Trial Trial, bool Won, int TimeLeft, int Moves, int PlateTaps, string Error, int LowestTime = 0, int PlayedSeconds = 0,
    int[] PaceCurve = null);

/// <summary>
/// Plays trials side by side in this process. The game keeps its state in statics, so each worker thread
/// loads its own copy of the game's assemblies into a separate load context and plays its trials there one
/// after the other; nothing but JSON text crosses between contexts.
/// </summary>
public static class TrialPool
{
    private const string TrialType = "BotTrial";

    public static List<TrialOutcome> Run(IReadOnlyList<Trial> trials, string contentDir, int workers, Action<TrialOutcome> progress = null)
    {
        var queue = new ConcurrentQueue<Trial>(trials);
        var outcomes = new ConcurrentBag<TrialOutcome>();
        var threads = Enumerable.Range(0, Math.Max(1, Math.Min(workers, trials.Count))).Select(i => new Thread(() =>
        {
            var context = new GameContext($"verify-{i}");
            var run = context.TrialEntry();
            while (queue.TryDequeue(out var t))
            {
                var outcome = Play(run, t, contentDir);
                outcomes.Add(outcome);
                progress?.Invoke(outcome);
            }
        }, 64 * 1024 * 1024) { Name = $"verify-{i}", IsBackground = true }).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        return outcomes.OrderBy(o => o.Trial.Key, StringComparer.Ordinal).ThenBy(o => o.Trial.Level).ThenBy(o => o.Trial.Seed).ToList();
    }

    private static TrialOutcome Play(Func<string, string> run, Trial t, string contentDir)
    {
        try
        {
            var fields = new Dictionary<string, object>
            {
                ["level"] = t.Level, ["levelFile"] = t.LevelFile, ["templateFile"] = t.TemplateFile,
                ["contentDir"] = t.LevelFile == null ? contentDir : null, ["seed"] = t.Seed, ["capSeconds"] = (float)Calibration.LongClock,
            };
            // Without a pace of its own the bot keeps the game's.
            if (t.ThinkSeconds is { } think) fields["thinkSeconds"] = think;
            if (t.Pace) fields["recordPace"] = true;
            var request = JsonSerializer.Serialize(fields);
            using var doc = JsonDocument.Parse(run(request));
            var r = doc.RootElement;
            var error = r.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            var pace = r.TryGetProperty("pace", out var p) && p.ValueKind == JsonValueKind.Array ? p.EnumerateArray().Select(x => x.GetInt32()).ToArray() : null;
            return new TrialOutcome(t, r.GetProperty("won").GetBoolean(), r.GetProperty("timeLeft").GetInt32(),
                r.GetProperty("moves").GetInt32(), r.GetProperty("plateTaps").GetInt32(), error,
                r.TryGetProperty("lowestTime", out var low) ? low.GetInt32() : r.GetProperty("timeLeft").GetInt32(),
                r.TryGetProperty("playedSeconds", out var played) ? played.GetInt32() : 0, pace);
        }
        catch (Exception e)
        {
            return new TrialOutcome(t, false, 0, 0, 0, e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>A private copy of the game: Gobbleroo*.dll from the tool's folder; everything else is shared.</summary>
    private sealed class GameContext : AssemblyLoadContext
    {
        private readonly string _dir = AppContext.BaseDirectory;

        public GameContext(string name) : base(name, isCollectible: false) { }

        protected override Assembly Load(AssemblyName name)
        {
            if (name.Name == null || !name.Name.StartsWith("Gobbleroo", StringComparison.Ordinal) || name.Name.EndsWith("LevelTool")) return null;
            var path = Path.Combine(_dir, name.Name + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }

        public Func<string, string> TrialEntry()
        {
            var game = LoadFromAssemblyName(new AssemblyName("Gobbleroo"));
            var type = game.GetTypes().First(t => t.Name == TrialType);
            var method = type.GetMethod("RunJson", BindingFlags.Public | BindingFlags.Static, new[] { typeof(string) })
                         ?? throw new InvalidOperationException($"{TrialType}.RunJson not found");
            return request => (string)method.Invoke(null, new object[] { request });
        }
    }
}
