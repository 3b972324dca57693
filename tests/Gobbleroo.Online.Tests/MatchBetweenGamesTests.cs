using System.Text.Json;
using System.Text.Json.Nodes;
using Gobbleroo.Play;
using Xunit.Abstractions;

namespace Gobbleroo.Online.Tests;

/// <summary>
/// Whole online matches between real games: each game in its own process (the game's state is static),
/// signed in through its sign-in screen, its mode button tapped, its board played by the bot; the real web
/// API and the real match server between them. The games write what they saw; the checks compare them with
/// each other and with the server's records. Nothing here is timed: the waits are only there to end a hung run.
/// </summary>
public class MatchBetweenGamesTests : IAsyncLifetime
{
    private const string Secret = "games-internal-secret", Password = "sumo-rules-42";
    /// <summary>The match clock of every board in these runs: shorter than a real match, as long as the bot needs at the driver's pace.</summary>
    private const int MatchSeconds = 60;
    private static readonly TimeSpan SignInWait = TimeSpan.FromMinutes(3), MatchWait = TimeSpan.FromMinutes(8);

    private LiveApi api;
    private LiveMatchServer match;
    private string levelsDir;
    private readonly List<GameProcess> games = new();
    private readonly ITestOutputHelper output;

    public MatchBetweenGamesTests(ITestOutputHelper output) => this.output = output;

    public async Task InitializeAsync()
    {
        if (!LiveMatchServer.Available) return;
        api = await LiveApi.StartAsync(new Dictionary<string, string> { ["Internal:Secret"] = Secret });
    }

    public async Task DisposeAsync()
    {
        foreach (var g in games)
        {
            // What each game saw, without its ticks and reports, for reading a run afterwards.
            output.WriteLine(string.Join("\n", g.Lines.Where(l => (string)l["driver"] is not ("tick" or "sent" or "opponent")).Select(l => l.ToJsonString())));
            g.Dispose();
        }
        match?.Dispose();
        if (api != null) await api.DisposeAsync();
        if (levelsDir != null) try { Directory.Delete(levelsDir, true); } catch (IOException) { }
    }

    /// <summary>The packaged online boards with a shorter clock on each.</summary>
    private string ShortMatches()
    {
        levelsDir = Path.Combine(Path.GetTempPath(), "gobbleroo-e2e-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(levelsDir);
        var packaged = Path.Combine(LiveMatchServer.RepoRoot(), "src", "Gobbleroo", "content", "levels", "OnLineLevel");
        foreach (var file in Directory.GetFiles(packaged, "*.json")) File.Copy(file, Path.Combine(levelsDir, Path.GetFileName(file)));
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(levelsDir, "matches.json")));
        foreach (var m in list["matches"].AsArray()) m["TotalTime"] = MatchSeconds;
        File.WriteAllText(Path.Combine(levelsDir, "matches.json"), list.ToJsonString());
        return levelsDir;
    }

    private void StartMatchServer(int botWaitMs) =>
        match = LiveMatchServer.Start(api.BaseUrl, Secret, new Dictionary<string, string>
        {
            ["GOBBLEROO_BOT_WAIT_MS"] = botWaitMs.ToString(),
            ["GOBBLEROO_ONLINE_LEVELS_DIR"] = ShortMatches(),
            // The games run faster than real time, so their calories climb faster than a person's (or the bot's
            // at full speed, which the measured caps are made for).
            ["GOBBLEROO_SCORE_CAPS"] = "board",
            ["GOBBLEROO_PLAUSIBLE_BOARDS_PER_SECOND"] = "2",
        });

    private GameProcess Game(string email, int mode, int seed, params string[] more)
    {
        var g = new GameProcess(new[]
        {
            "--api", api.ApiUrl, "--match", match.Url, "--email", email, "--password", Password, "--mode", mode.ToString(),
            "--seed", seed.ToString(), "--pace", "3", "--deadline", "420",
        }.Concat(more));
        games.Add(g);
        return g;
    }

    private void PlayToTheEnd(GameProcess g)
    {
        var code = g.WaitForExit(MatchWait);
        Assert.True(code == 0, $"the game ended with {code?.ToString() ?? "no exit"}\n{g.Transcript()}\n--- match server ---\n{match.Output}");
    }

    private static int Int(JsonNode n) => n?.GetValueKind() == JsonValueKind.Number ? n.GetValue<int>() : int.Parse(n?.ToString() ?? "-1");

    /// <summary>This game's entry in the server's result.</summary>
    private static JsonNode OwnResult(GameProcess g)
    {
        var me = g.One("room")["me"]?.ToString();
        var result = g.Of("status").LastOrDefault(s => Int(s["status"]) == 3) ?? throw new Xunit.Sdk.XunitException("no result\n" + g.Transcript());
        return result["players"].AsArray().First(p => p["UserId"]?.ToString() == me);
    }

    /// <summary>The popup the server's result calls for, the counts the game shows after it, and the server's record.</summary>
    private async Task CheckResult(GameProcess g, string token, int beltWinBefore = 0)
    {
        var own = OwnResult(g);
        var won = Int(own["IsWin"]) == 1;
        var draw = own["Result"]?.ToString() == "draw";
        var popup = g.One("popup");
        Assert.Equal(won ? "won" : "lost", popup["popup"]?.ToString());
        Assert.Equal(won ? GamePlayManager.WinTitle : draw ? GamePlayManager.DrawTitle : GamePlayManager.LoseTitle, popup["title"]?.ToString());

        var counts = g.One("counts");
        Assert.Equal((1, won ? 1 : 0, won ? beltWinBefore + 1 : beltWinBefore),
            (Int(counts["played"]), Int(counts["won"]), Int(counts["beltWin"])));
        var record = await api.RecordAfterMatchAsync(token);
        Assert.Equal((1, won ? 1 : 0, won ? beltWinBefore + 1 : beltWinBefore),
            (record.GetProperty("played_count").GetInt32(), record.GetProperty("win_count").GetInt32(), record.GetProperty("belt_win").GetInt32()));
        Assert.Equal((Int(counts["beltColor"]), Int(counts["beltMedal"])),
            (record.GetProperty("belt_color").GetInt32(), record.GetProperty("belt_medal").GetInt32()));
    }

    /// <summary>Every tick of the server's clock is what the game's clock shows, until the result.</summary>
    private static List<int> Ticks(GameProcess g)
    {
        var ticks = g.Lines.TakeWhile(l => !((string)l["driver"] == "status" && Int(l["status"]) == 3)).Where(l => (string)l["driver"] == "tick").ToList();
        Assert.NotEmpty(ticks);
        foreach (var t in ticks) Assert.Equal(Hud.FormatTime(Int(t["timer"])), t["shown"]?.ToString());
        return ticks.Select(t => Int(t["timer"])).ToList();
    }

    /// <summary>What reached this game of the other's calories is what the other sent (the last report may be cut to the goal's margin).</summary>
    private static void SeesTheOthersScores(GameProcess viewer, GameProcess other)
    {
        var sent = other.Of("sent").Select(s => Int(s["score"])).ToHashSet();
        var seen = viewer.Of("opponent").ToList();
        Assert.Contains(seen, s => Int(s["score"]) > 0);
        var last = seen.Max(s => Int(s["score"]));
        foreach (var s in seen)
        {
            Assert.Equal(Int(s["score"]), Int(s["card"]));
            if (Int(s["score"]) < last) Assert.Contains(Int(s["score"]), sent);
        }
    }

    [Fact]
    public async Task TwoGamesPlayOneMatchOnOneClockSeeEachOthersScoresAndGetOneResultThroughADropAndReturn()
    {
        if (api == null) return;   // this checkout has no match server to play against
        StartMatchServer(botWaitMs: 120000);
        var (annId, annToken) = await api.RegisterAsync("ann.games@example.com", "Ann", Password);
        var (boId, boToken) = await api.RegisterAsync("bo.games@example.com", "Bo", Password);
        var ann = Game("ann.games@example.com", 1, seed: 11, "--wait-go");
        // Bo's connection drops ten seconds into the match and comes back within the grace.
        var bo = Game("bo.games@example.com", 1, seed: 23, "--wait-go", "--drop-at", (MatchSeconds - 10).ToString(), "--drop-for", "4");
        Assert.True(ann.WaitFor("signed-in", SignInWait), ann.Transcript());
        Assert.True(bo.WaitFor("signed-in", SignInWait), bo.Transcript());
        // Both ask for a game at the same moment, so they meet each other and not the server's bot.
        ann.Go();
        bo.Go();
        PlayToTheEnd(ann);
        PlayToTheEnd(bo);

        var (annRoom, boRoom) = (ann.One("room"), bo.One("room"));
        Assert.Equal(annRoom["room"]?.ToString(), boRoom["room"]?.ToString());
        Assert.Equal((annId, boId), (annRoom["me"]?.ToString(), annRoom["opponent"]?.ToString()));
        Assert.Equal((boId, annId), (boRoom["me"]?.ToString(), boRoom["opponent"]?.ToString()));
        Assert.Equal(MatchSeconds, Int(ann.One("board")["totalTime"]));

        // One clock: both games show the server's count, and what Bo saw Ann saw too, to the last tick.
        var (annTicks, boTicks) = (Ticks(ann), Ticks(bo));
        Assert.Subset(annTicks.ToHashSet(), boTicks.ToHashSet());
        Assert.Equal(annTicks[^1], boTicks[^1]);

        SeesTheOthersScores(ann, bo);
        SeesTheOthersScores(bo, ann);

        // The drop: Bo signed in again into the running room and the clock went on for it.
        var afterDrop = bo.Lines.SkipWhile(l => (string)l["driver"] != "reconnecting").ToList();
        Assert.Contains(afterDrop, l => (string)l["driver"] == "login" && Int(l["status"]) == 200 && l["isRoomActive"]?.GetValue<bool>() == true);
        Assert.Contains(afterDrop, l => (string)l["driver"] == "tick");
        Assert.True(annTicks.Count > boTicks.Count, "Bo missed no tick while its connection was down");

        // One result for both: one win and one loss (or a draw for both).
        var (annResult, boResult) = (OwnResult(ann), OwnResult(bo));
        var results = new[] { annResult["Result"]?.ToString(), boResult["Result"]?.ToString() }.Order().ToArray();
        Assert.True(results.SequenceEqual(new[] { "lose", "win" }) || results.All(r => r == "draw"), string.Join(",", results));
        await CheckResult(ann, annToken);
        await CheckResult(bo, boToken);
    }

    [Theory]
    [InlineData(2, "cy.games@example.com", 5)]    // wrestle: the first to the goal, else the higher score
    [InlineData(3, "di.games@example.com", 9)]    // feed: the higher score when the clock runs out
    public async Task AGameAloneMeetsTheServersBotAfterTheWaitAndPlaysItToTheServersResult(int mode, string email, int seed)
    {
        if (api == null) return;
        StartMatchServer(botWaitMs: 1500);
        var (_, token) = await api.RegisterAsync(email, "Cy", Password);
        var cy = Game(email, mode, seed);
        PlayToTheEnd(cy);

        var room = cy.One("room");
        Assert.StartsWith("-", room["opponent"]?.ToString());
        Assert.Contains("bot", room["opponentName"]?.ToString(), StringComparison.OrdinalIgnoreCase);
        Ticks(cy);
        Assert.Contains(cy.Of("opponent"), s => Int(s["score"]) > 0);
        Assert.Contains(cy.Of("sent"), s => Int(s["score"]) > 0);
        await CheckResult(cy, token);
    }
}
