/*
 * Plays online matches with the game inside the test process, against a live web API and a live
 * match server. Each test starts the match server with its own bot wait, registers accounts, signs
 * the game in through its screen and opens a match. It then steps the game until an expected state
 * appears or a time limit passes. RemotePlayer acts as the opponent and records what the server
 * sends it, so the two sides can be compared, and the web API's records confirm the result. The
 * game keeps its state in statics, which DisposeAsync puts back.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Online;
using Gobbleroo.Play;
using Gobbleroo.Shell;

namespace Gobbleroo.Online.Tests;

/// <summary>
/// Online matches through the real web API and the real match server: the game signed in on one computer,
/// its opponent a second signed-in client of the same Socket.IO library, or the server's bot.
/// </summary>
public class MatchJourneyTests : IAsyncLifetime
{
    private const string Secret = "e2e-internal-secret", Password = "sumo-rules-42";
    private LiveApi api;
    private LiveMatchServer match;
    /// <summary>
    /// Game computers made by SignedInGame; DisposeAsync disposes them while the match server is
    /// still up.
    /// </summary>
    private readonly List<IDisposable> owned = new();

    public async Task InitializeAsync()
    {
        // Without a match server api stays null, and each test returns at once on seeing that.
        if (LiveMatchServer.Available) api = await LiveApi.StartAsync(new Dictionary<string, string> { ["Internal:Secret"] = Secret });
    }

    public async Task DisposeAsync()
    {
        // The connection would go on reconnecting to the stopped match server and raise errors into the next test.
        GeneralFunction.Instance?.StopSocket();
        // Clients go first, then the match server, and the web API last, because the match server
        // calls it. The null checks cover a test that returned before starting anything.
        foreach (var o in owned) o.Dispose();
        match?.Dispose();
        Services.Reset();
        // The mode is static and would otherwise carry over into the next test.
        GameManager.muliplayerGameMode = MultiplayerMode.none;
        if (api != null) await api.DisposeAsync();
    }

    /// <summary>
    /// botWaitMs sets how long a lone request waits before the server's bot takes it: 60000 leaves
    /// time for two players to meet, 1500 brings the bot quickly. It must run before SignedInGame
    /// or RemotePlayer, which both read match.Url.
    /// </summary>
    private void StartMatchServer(int botWaitMs) =>
        match = LiveMatchServer.Start(api.BaseUrl, Secret, new Dictionary<string, string>
        {
            ["GOBBLEROO_BOT_WAIT_MS"] = botWaitMs.ToString(),
            ["GOBBLEROO_GRACE_MS"] = "15000",
            // The scripted opponent reaches the goal in one report.
            ["GOBBLEROO_SCORE_CAPS"] = "board",
            ["GOBBLEROO_PLAUSIBLE_BOARDS_PER_SECOND"] = "1000",
            ["GOBBLEROO_PLAUSIBLE_BURST_BOARDS"] = "1000",
        });

    private Task<(string id, string token)> Register(string email, string first) => api.RegisterAsync(email, first, Password);

    private Task<JsonElement> ServerRecord(string token) => api.RecordAfterMatchAsync(token);

    private GameComputer SignedInGame(string email)
    {
        var pc = new GameComputer(api.ApiUrl) { MatchUrl = match.Url };
        owned.Add(pc);
        pc.Start();
        pc.Type("EmailField", email);
        pc.Type("PasswordField", Password);
        pc.Tap("SignInButton");
        Assert.True(pc.WaitForHome(), string.Join(" | ", pc.Toasts));
        return pc;
    }

    /// <summary>
    /// Looked up afresh on each use, because the instance exists only once a match scene has made
    /// it; WaitForBoard therefore allows for null.
    /// </summary>
    private static GamePlayManager Gp => GamePlayManager.instance;

    private static void OpenMatch(GameComputer pc, MultiplayerMode mode)
    {
        // The match opens only once the match server has taken the sign-in.
        Assert.True(pc.OpenMatch(mode), "the match scene did not open: " + string.Join(" | ", pc.Toasts));
        Assert.True(GeneralFunction.Instance.isSocketSignedIn, "the match opened before the match server took the sign-in");
    }

    private static void WaitForBoard(GameComputer pc, LiveMatchServer server)
    {
        // Joining a room comes before the board is built, so the two are awaited apart and a
        // failure tells which one is missing.
        Assert.True(pc.RunRealUntil(() => Gp?.isJoinRoom == true, 30), "no room was made\n" + server.Output);
        Assert.True(pc.RunRealUntil(() => Gp.grid != null && Gp.grid.m_Grid.Count > 0 && GameUiManager.Instance != null, 30), "no board");
    }

    /// <summary>
    /// Turns the clock label back into seconds, so \"1:05\" gives 1 * 60 + 5 = 65; the label must
    /// hold minutes and seconds around a colon.
    /// </summary>
    private static int ShownSeconds()
    {
        var parts = Hud.Instance.timerText.text.Split(':');
        return int.Parse(parts[0]) * 60 + int.Parse(parts[1]);
    }

    [Fact]
    public async Task TwoSignedInPlayersRaceTheSameClockSeeEachOthersScoresSurviveAReconnectAndGetTheServersResult()
    {
        if (api == null) return;   // this checkout has no match server to play against
        StartMatchServer(botWaitMs: 60000);
        var (annId, annToken) = await Register("ann.match@example.com", "Ann");
        var (boId, boToken) = await Register("bo.match@example.com", "Bo");
        var pc = SignedInGame("ann.match@example.com");

        using var bo = new RemotePlayer(match.Url, boId, "Bo", boToken);
        // Bo has to be signed in before asking for a game, and the sign-in is confirmed only by
        // the server's acknowledgement.
        Assert.True(pc.RunRealUntil(() => bo.SignedIn, 20), "the opponent was not signed in\n" + match.Output);
        OpenMatch(pc, MultiplayerMode.FastfoodMode);
        // Mode 1 is the number that goes with FastfoodMode; both players must ask for the same
        // mode to be paired.
        bo.Request(1);
        WaitForBoard(pc, match);
        // Index 0 is the player on this computer and index 1 the opponent.
        Assert.Equal((annId, boId), (Gp.Players[0].playerId, Gp.Players[1].playerId));
        Assert.StartsWith("Bo", Gp.Players[1].playerName);

        // One clock for both: what the game shows is what the server sends the opponent.
        bo.ScoreOnTick = () => 300;
        // Bo reports on each tick it receives, so its 300 calories can show only after the clock
        // has started.
        Assert.True(pc.RunRealUntil(() => bo.LastTimer > 0 && Gp.Players[1].TotalCalories == 300, 30), "the opponent's score never showed");
        // One more frame lets the label catch up with the last tick. The two sides may still be a
        // tick apart, so 57 against 58 passes.
        pc.Host.Step();
        Assert.InRange(ShownSeconds() - bo.LastTimer, -1, 1);

        // The game's board, played by the bot, reaches the opponent.
        var bot = Gp.grid.gameObject.AddComponent<BoardBot>();
        // The bot must outlast every wait in this test, so it is told not to quit and given far
        // more seconds than the waits add up to; its output is dropped.
        bot.QuitWhenDone = false;
        bot.Seconds = 10000;
        bot.Output = _ => { };
        Assert.True(pc.RunRealUntil(() => bo.LastOpponentScore > 0, 40), "the game's calories never reached the opponent");
        // Not an equality: the bot keeps eating, so the local total may already be ahead of the
        // last score Bo received.
        Assert.True(Gp.Players[0].TotalCalories >= bo.LastOpponentScore);

        // The transport drops and comes back within the grace: the same room goes on.
        var logins = bo.LastTimer;
        // logins holds the clock value from just before the drop, not a count of sign-ins. Bo's
        // clock must fall more than three below it, so from 50 to 46 or less, which shows that the
        // room went on running.
        GeneralFunction.Instance.socketIo.Reconnect();
        Assert.True(pc.RunRealUntil(() => GameManager.socketError == false && bo.LastTimer < logins - 3, 30));
        // A restored connection is not enough: the server must also take the sign-in again.
        Assert.True(pc.RunRealUntil(() => GeneralFunction.Instance.isSocketSignedIn, 20));
        Assert.False(Gp.isGameOver);
        // The condition is never true, so this simply runs the game for 2.5 seconds and lets fresh
        // ticks set its clock before the comparison.
        pc.RunRealUntil(() => false, 2.5f);
        Assert.InRange(ShownSeconds() - bo.LastTimer, -1, 1);

        // The opponent eats the whole goal: the server's result is a loss here and a win there.
        var goal = Gp.TotalCalloeies;
        // The goal is read once into a local, so the callback reports the same number on each
        // later tick.
        bo.ScoreOnTick = () => goal;
        Assert.True(pc.RunRealUntil(() => GameUiManager.Instance.FailedPopup.isOpen, 40), "no lose popup\n" + match.Output);
        Assert.False(GameUiManager.Instance.CompletedPopup.isOpen);
        Assert.Equal(1, bo.OwnResult("IsWin"));
        // Played and won: the match counts once and the loss adds no win. The account is new, so
        // both started at zero.
        Assert.Equal((1, 0), (GameManager.TotalMatchPlayed, GameManager.TotalWon));

        var ann = await ServerRecord(annToken);
        var boRecord = await ServerRecord(boToken);
        Assert.Equal((1, 0), (ann.GetProperty("played_count").GetInt32(), ann.GetProperty("win_count").GetInt32()));
        Assert.Equal((1, 1, 1), (boRecord.GetProperty("played_count").GetInt32(), boRecord.GetProperty("win_count").GetInt32(),
            boRecord.GetProperty("belt_win").GetInt32()));
        Assert.Equal(0, PlayerDataManager.Instance._PlayerData.CurrentWin);
    }

    [Fact]
    public async Task WithOnlyTheWebApiAwayMidMatchTheConnectionAndTheMatchGoOnAndTheResultIsRecordedOnceItIsBack()
    {
        if (api == null) return;
        StartMatchServer(botWaitMs: 60000);
        var (_, annToken) = await Register("ann.away@example.com", "Ann");
        var (boId, boToken) = await Register("bo.away@example.com", "Bo");
        var pc = SignedInGame("ann.away@example.com");
        using var bo = new RemotePlayer(match.Url, boId, "Bo", boToken);
        Assert.True(pc.RunRealUntil(() => bo.SignedIn, 20), "the opponent was not signed in\n" + match.Output);
        OpenMatch(pc, MultiplayerMode.FastfoodMode);
        bo.Request(1);
        WaitForBoard(pc, match);
        bo.ScoreOnTick = () => 300;
        Assert.True(pc.RunRealUntil(() => bo.LastTimer > 0, 30), "the clock never started\n" + match.Output);
        // Checks the connection before the outage, so that a break seen later can be put down to
        // the outage.
        Assert.True(pc.RunRealUntil(() => !GameManager.socketError && GeneralFunction.Instance.isSocketSignedIn, 15),
            "the match connection was not healthy before the outage");

        // The web API is away longer than the match server's grace; the match server and the network stay up.
        var seen = new List<string>();
        // Log lines may arrive from other threads, so the list is locked. The event is static, so
        // the handler is taken off again after the outage.
        void Keep(LogLevel level, string line) { lock (seen) seen.Add(line); }
        Log.Logged += Keep;
        await api.PauseAsync();
        // Here running out of time is the good outcome: broke turns true only if one of the three
        // signs appears. The 20 seconds outlast the 15000 ms grace set in StartMatchServer.
        var broke = pc.RunRealUntil(() => GameManager.socketError || !GeneralFunction.Instance.isSocketSignedIn || Gp.isGameOver, 20);
        await api.ResumeAsync();
        Log.Logged -= Keep;
        // Asserted only after the API is resumed, with the state and log lines gathered during the
        // outage in the message.
        Assert.False(broke, $"while only the web API was away: socket error {GameManager.socketError}, signed in " +
            $"{GeneralFunction.Instance.isSocketSignedIn}, match over {Gp.isGameOver}\n{string.Join("\n", seen)}\n" + match.Output);

        var goal = Gp.TotalCalloeies;
        bo.ScoreOnTick = () => goal;
        Assert.True(pc.RunRealUntil(() => GameUiManager.Instance.FailedPopup.isOpen, 40), "no lose popup\n" + match.Output);
        var ann = await ServerRecord(annToken);
        var boRecord = await ServerRecord(boToken);
        // A result recorded twice would show as 2 played, so these counts also prove it was stored
        // once.
        Assert.Equal((1, 0), (ann.GetProperty("played_count").GetInt32(), ann.GetProperty("win_count").GetInt32()));
        Assert.Equal((1, 1), (boRecord.GetProperty("played_count").GetInt32(), boRecord.GetProperty("win_count").GetInt32()));
    }

    [Fact]
    public async Task WithNobodyElseSearchingTheServersBotTakesTheMatchAndLeavingCountsALoss()
    {
        if (api == null) return;
        StartMatchServer(botWaitMs: 1500);
        var (_, token) = await Register("cy.match@example.com", "Cy");
        var pc = SignedInGame("cy.match@example.com");
        OpenMatch(pc, MultiplayerMode.WrestleMode);
        WaitForBoard(pc, match);
        Assert.Contains("bot", Gp.Players[1].playerName, StringComparison.OrdinalIgnoreCase);
        Assert.NotNull(SumofightManager.instance);
        // The label has to drop below the full match time, which takes at least one second of the
        // server's clock.
        Assert.True(pc.RunRealUntil(() => ShownSeconds() < Gp.totalTime, 20), "the server's clock never ran");

        // Leaves while the match is running; the server must then record one match played and none
        // won.
        Gp.OnBack();
        Assert.True(pc.WaitForScene(ShellScenes.Home), "leaving did not go home");
        var record = await ServerRecord(token);
        Assert.Equal((1, 0), (record.GetProperty("played_count").GetInt32(), record.GetProperty("win_count").GetInt32()));
        Assert.Equal(1, GameManager.TotalMatchPlayed);
    }
}

/// <summary>A second player on the match server, speaking its messages through the game's Socket.IO client.</summary>
internal sealed class RemotePlayer : IDisposable
{
    private readonly SocketIoService _socket = new();
    private readonly string _id, _name;
    /// <summary>
    /// Set from the socket's acknowledgement callback and polled by the test's waiting loop, hence
    /// volatile.
    /// </summary>
    public volatile bool SignedIn;
    /// <summary>
    /// The -1 means no tick has arrived yet, so a test for LastTimer &gt; 0 also proves the clock
    /// has started.
    /// </summary>
    public int LastTimer = -1, LastOpponentScore;
    public JsonNode LastStatus;
    /// <summary>
    /// Called on each tick to get the score to report; while it is null, this player receives ticks
    /// but sends no scores.
    /// </summary>
    public Func<int> ScoreOnTick;

    public RemotePlayer(string url, string id, string name, string token)
    {
        (_id, _name) = (id, name);
        // Signing in from the connect event means that the login is sent again whenever the socket
        // raises that event. SignedIn follows the status code in the acknowledgement, and only 200
        // counts as accepted.
        _socket.On("connect", _ => _socket.Emit("LOGIN", Wrap(new JsonObject { ["UserId"] = id, ["Name"] = name, ["DeviceId"] = "remote-" + id, ["Token"] = token }),
            ack => SignedIn = ack.At(0).Field("Data").StatusCode() == 200));
        _socket.On("ON_GAME_STATUS_CHANGE", a => LastStatus = a.At(0).Field("Data"));
        _socket.On("ON_UPDATE_SCORE", a => LastOpponentScore = a.At(0).Field("Data").Field("Score").AsInt());
        // The room id for the report comes from the last status message, so the server's status
        // has to arrive before scores can name their room.
        _socket.On("ON_UPDATE_TIMER", a =>
        {
            LastTimer = a.At(0).Field("Data").Field("TimerCount").AsInt();
            if (ScoreOnTick != null)
                _socket.Emit("UPDATE_SCORE", Wrap(new JsonObject { ["UserId"] = id, ["RoomId"] = LastStatus.Field("RoomId").MyStr(), ["Score"] = ScoreOnTick() }));
        });
        // Connects only after the handlers are in place, so no early event is missed.
        _socket.Connect(url);
    }

    private static JsonObject Wrap(JsonObject data) => new() { ["Data"] = data };

    /// <summary>
    /// Asks for a match without waiting for an answer; the room arrives later through
    /// ON_GAME_STATUS_CHANGE.
    /// </summary>
    public void Request(int mode) =>
        _socket.Emit("REQUEST_GAME", Wrap(new JsonObject { ["UserId"] = _id, ["Name"] = _name, ["GameMode"] = mode, ["BeltLevel"] = 0 }));

    /// <summary>A field of this player's entry in the last status.</summary>
    public int OwnResult(string field) =>
        (LastStatus.Field("Players") as JsonArray)?.FirstOrDefault(p => p.Field("UserId").MyStr() == _id).Field(field).AsInt() ?? -1;

    public void Dispose() => _socket.Disconnect();
}
