/*
 * Each test gets its own servers, since xUnit builds the class anew per test: the constructor
 * starts a node process and reads one JSON line from it with the address and the player accounts.
 * Tests open clients with Connect and send requests with Ask, and both step the shared GameHost
 * through Pump until the awaited callback has arrived. Pushed match events gather in a Seen per
 * client. Dispose closes the clients first and the servers after them.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.Platform;

/// <summary>
/// The engine's Socket.IO service against the real match server (node, on a free port, with the web API
/// behind it): every event is sent and read the way the game reads it, so the wire format is proven with
/// the client library the game ships.
/// </summary>
public sealed class MatchServerWireTests : IDisposable
{
    private readonly Process servers;
    private readonly string url;
    /// <summary>
    /// Accounts prepared by the servers, each with the id, name and token that a sign-in needs.
    /// </summary>
    private readonly JsonArray players;
    private readonly GameHost host = new(new SeededRandom(1));
    /// <summary>
    /// Holds the clients made by Connect, so that Dispose can close them even when a test fails
    /// halfway.
    /// </summary>
    private readonly List<SocketIoService> clients = new();

    public MatchServerWireTests()
    {
        var root = RepoRoot();
        var match = Path.Combine(root, "server", "match");
        Assert.True(Directory.Exists(Path.Combine(match, "node_modules")), "run `npm ci` in server/match first (scripts/test.sh does)");
        servers = Process.Start(new ProcessStartInfo("node", Path.Combine(match, "test", "support", "serve-for-client.js"))
        {
            WorkingDirectory = match,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        });
        // Read in the background from the start: a full error pipe would block the child process,
        // and the text is needed for the failure message.
        var errors = servers.StandardError.ReadToEndAsync();
        // ReadLine has no timeout, so it runs on another thread and the wait for it is limited
        // instead.
        var read = Task.Run(() => servers.StandardOutput.ReadLine());
        // The order matters: Result would block if it were read after a timeout, and the short
        // circuit prevents that. An empty result means the process closed its output without
        // reporting an address.
        if (!read.Wait(TimeSpan.FromSeconds(90)) || string.IsNullOrEmpty(read.Result))
        {
            // When a constructor throws, xUnit has no instance to dispose, so the process must be
            // killed here. That also ends the error stream, which lets the message below be read.
            servers.Kill(entireProcessTree: true);
            Assert.Fail("the servers did not start: " + (errors.Wait(5000) ? errors.Result : ""));
        }
        var line = read.Result;
        var started = JsonNode.Parse(line);
        url = started["url"].GetValue<string>();
        players = started["players"].AsArray();
    }

    public void Dispose()
    {
        // Close the clients before the servers: SocketIOClient 3.0.6 crashes the process when the server drops
        // a connection while the client is being disposed (its reconnect touches a disposed token source).
        foreach (var c in clients) c.Disconnect();
        // Leaves the closed connections a second to wind down before the servers go away.
        Thread.Sleep(1000);
        try
        {
            // The end of standard input is the signal to stop. If the process has not left after
            // ten seconds, it is killed with its children.
            servers.StandardInput.Close();
            if (!servers.WaitForExit(10000)) servers.Kill(entireProcessTree: true);
        }
        finally { servers.Dispose(); }
    }

    private static string RepoRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file; the parent
        // of a drive's root is null, which ends the search.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Gobbleroo.sln"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// Needs no lock, because the handlers that fill it and the tests that read it run on the same
    /// thread.
    /// </summary>
    private sealed class Seen
    {
        public readonly List<(string name, JsonNode args)> Events = new();
        /// <summary>
        /// Gives null when no such event has arrived, since the default of the tuple has null args.
        /// Wait for a count above zero before indexing the result.
        /// </summary>
        public JsonNode Last(string name) => Events.LastOrDefault(e => e.name == name).args;
        public int Count(string name) => Events.Count(e => e.name == name);
    }

    /// <summary>A connected client whose match events are collected on the main thread.</summary>
    private (SocketIoService client, Seen seen) Connect()
    {
        var client = new SocketIoService();
        var seen = new Seen();
        var connected = false;
        client.On("connect", _ => connected = true);
        // Handlers are attached before Connect, so no event sent right after the connection is
        // lost.
        foreach (var name in new[] { "ON_GAME_STATUS_CHANGE", "ON_UPDATE_TIMER", "ON_UPDATE_SCORE" })
            client.On(name, args => seen.Events.Add((name, args)));
        client.Connect(url);
        // Added before the assertion, so a client that never connects is still closed by Dispose.
        clients.Add(client);
        Assert.True(Pump.Until(host, () => connected, 15), "no connect");
        return (client, seen);
    }

    /// <summary>
    /// Wraps the payload in "Data" as the game does, then steps frames until the acknowledgement
    /// arrives. It returns the whole argument list, so callers take element 0, and it does not
    /// judge the status: a refusal is returned like a success.
    /// </summary>
    private JsonNode Ask(SocketIoService client, string eventName, JsonObject payload)
    {
        JsonNode ack = null;
        client.Emit(eventName, new JsonObject { ["Data"] = payload }, args => ack = args);
        Assert.True(Pump.Until(host, () => ack != null, 10), $"no acknowledgement of {eventName}");
        return ack;
    }

    /// <summary>
    /// The id is a number in the server's account list but is sent as text. RoomId is left out, not
    /// sent as null, unless the player is returning to a match.
    /// </summary>
    private static JsonObject Login(JsonNode player, string roomId = null)
    {
        var data = new JsonObject
        {
            ["UserId"] = player["id"].GetValue<int>().ToString(),
            ["Name"] = player["name"].GetValue<string>(),
            ["DeviceId"] = "wire-test",
            ["Token"] = player["token"].GetValue<string>(),
        };
        if (roomId != null) data["RoomId"] = roomId;
        return data;
    }

    /// <summary>
    /// The same body serves to request a game and to cancel the request.
    /// </summary>
    private static JsonObject Request(JsonNode player, int mode) => new()
    {
        ["UserId"] = player["id"].GetValue<int>().ToString(),
        ["Name"] = player["name"].GetValue<string>(),
        ["GameMode"] = mode,
        ["BeltLevel"] = 0,
    };

    [Fact]
    public void SignInAnswersTheDoublyWrappedAcknowledgementTheGameReads()
    {
        var (client, _) = Connect();

        // The game takes the first element of the acknowledgement list and its field "Data".
        var ok = Ask(client, "LOGIN", Login(players[0]))[0]["Data"];
        Assert.Equal(200, ok["StatusCode"].GetValue<int>());
        Assert.Equal("Signed in", ok["Message"].GetValue<string>());
        Assert.False(ok["Data"]["Content"]["isRoomActive"].GetValue<bool>());

        // Only the token differs from the sign-in that was just accepted on this connection.
        var forged = Login(players[0]);
        forged["Token"] = "forged";
        var refused = Ask(client, "LOGIN", forged)[0]["Data"];
        Assert.NotEqual(200, refused["StatusCode"].GetValue<int>());
        Assert.NotEqual(405, refused["StatusCode"].GetValue<int>());
        Assert.False(string.IsNullOrEmpty(refused["Message"].GetValue<string>()));
    }

    [Fact]
    public void ASocketReplacedByANewerSignInStaysClosed()
    {
        var connects = 0;
        var (first, _) = Connect();
        // Attached after Connect has returned, so the first connection is not counted and any
        // count means a reconnect.
        first.On("connect", _ => connects++);
        Ask(first, "LOGIN", Login(players[2]));
        var disconnected = false;
        first.On("disconnect", _ => disconnected = true);

        var (second, _) = Connect();
        Assert.Equal(200, Ask(second, "LOGIN", Login(players[2]))[0]["Data"]["StatusCode"].GetValue<int>());
        Assert.True(Pump.Until(host, () => disconnected, 10), "the older socket was not closed");

        // Closed by the server on purpose: a client that reconnected would sign in again and push the newer
        // device out in turn, back and forth.
        Pump.Until(host, () => connects > 0, 4);
        // The result of the pump above is ignored on purpose: it runs its full 4 seconds when
        // nothing happens and stops early on a reconnect, which this line then reports.
        Assert.Equal(0, connects);
        Assert.True(second.Connected);
    }

    [Fact]
    public void AMatchRunsFromRoomToResultWithTheFlatMatchmakingAcknowledgements()
    {
        var (ann, annSeen) = Connect();
        var (bob, bobSeen) = Connect();
        Ask(ann, "LOGIN", Login(players[0]));
        Ask(bob, "LOGIN", Login(players[1]));

        // Matchmaking answers carry StatusCode directly on element 0, while the sign-in has it one
        // level down, under "Data".
        var unknownMode = Ask(ann, "REQUEST_GAME", Request(players[0], 7))[0];
        Assert.NotEqual(200, unknownMode["StatusCode"].GetValue<int>());
        Assert.Equal(200, Ask(ann, "REQUEST_GAME", Request(players[0], 1))[0]["StatusCode"].GetValue<int>());
        // Cancelling must leave the player free to ask again, which the next request checks.
        Assert.Equal(200, Ask(ann, "CANCEL_REQUEST_GAME", Request(players[0], 1))[0]["StatusCode"].GetValue<int>());
        var requested = Ask(ann, "REQUEST_GAME", Request(players[0], 1))[0];
        Assert.Equal(200, requested["StatusCode"].GetValue<int>());
        Assert.IsAssignableFrom<string>(requested["Message"].GetValue<string>());
        Ask(bob, "REQUEST_GAME", Request(players[1], 1));

        // Each client gets its own copy of the event, possibly in different frames, so both are
        // awaited before either is read.
        Assert.True(Pump.Until(host, () => annSeen.Count("ON_GAME_STATUS_CHANGE") > 0 && bobSeen.Count("ON_GAME_STATUS_CHANGE") > 0));
        var room = annSeen.Last("ON_GAME_STATUS_CHANGE")[0]["Data"];
        Assert.Equal(0, room["RoomStatus"].GetValue<int>());
        var roomId = room["RoomId"].GetValue<string>();
        Assert.Equal(3, room["GameLevel"]["TotalTime"].GetValue<int>());
        Assert.Equal(1000, room["GameLevel"]["TotalGoal"].GetValue<int>());
        Assert.Equal(0, room["GameLevel"]["LevelNo"].GetValue<int>());
        Assert.True(room["RandomMoves"].AsArray().Count >= 4);
        // The ids are sorted before comparing, so the order of players in the room is free, but
        // the first account must have the lower id.
        var ids = room["Players"].AsArray().Select(p => p["UserId"].GetValue<int>()).Order().ToArray();
        Assert.Equal(new[] { players[0]["id"].GetValue<int>(), players[1]["id"].GetValue<int>() }, ids);

        // A reconnecting game signs in with the room and learns it is still on.
        var again = Ask(bob, "LOGIN", Login(players[1], roomId))[0]["Data"];
        // The same field was false for a sign-in without a room.
        Assert.True(again["Data"]["Content"]["isRoomActive"].GetValue<bool>());

        // The game answers each timer tick with its score; the opponent receives it.
        var sent = 0;
        Assert.True(Pump.Until(host, () =>
        {
            // The condition runs after each frame, so it doubles as ann's game loop. The variable
            // sent holds the tick count already answered: if two ticks arrive in one frame, it
            // jumps by two and one score goes out.
            if (annSeen.Count("ON_UPDATE_TIMER") > sent)
            {
                sent = annSeen.Count("ON_UPDATE_TIMER");
                // UserId here is "0" and not ann's id from the account list, yet the result below
                // must still name ann as the winner.
                ann.Emit("UPDATE_SCORE", new JsonObject { ["Data"] = new JsonObject { ["UserId"] = "0", ["RoomId"] = roomId, ["Score"] = 400 } });
            }
            return bobSeen.Events.Any(e => e.name == "ON_GAME_STATUS_CHANGE" && e.args[0]["Data"]["RoomStatus"].GetValue<int>() == 3);
        }, 15), "no result");

        // The countdown starts at the full TotalTime of 3, not one below it.
        Assert.Equal(3, annSeen.Events.First(e => e.name == "ON_UPDATE_TIMER").args[0]["Data"]["TimerCount"].GetValue<int>());
        // A score of 400 went out with each answered tick and bob's last reading is still 400, so
        // scores are passed on as they are and not added up.
        Assert.Equal(400, bobSeen.Last("ON_UPDATE_SCORE")[0]["Data"]["Score"].GetValue<int>());
        var result = bobSeen.Last("ON_GAME_STATUS_CHANGE")[0]["Data"]["Players"].AsArray();
        // Single throws unless the player appears exactly once in the result, so a missing or
        // doubled player fails the test too.
        int IsWin(JsonNode player) => result.Single(p => p["UserId"].GetValue<int>() == player["id"].GetValue<int>())["IsWin"].GetValue<int>();
        // Ann wins with 400, below the goal of 1000, because bob never sent a score.
        Assert.Equal(1, IsWin(players[0]));
        Assert.Equal(0, IsWin(players[1]));
    }
}
