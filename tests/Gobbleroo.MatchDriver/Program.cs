using System.Diagnostics;
using System.Text.Json.Nodes;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Online;
using Gobbleroo.Online.Tests;
using Gobbleroo.Play;
using Gobbleroo.Progress;
using Gobbleroo.Shell;

namespace Gobbleroo.MatchDriver;

/// <summary>
/// One computer playing one online match: the game booted headless with its own data folder, signed in
/// through the sign-in screen, a mode button tapped, the room's board played by the bot through the
/// pointer path. What the game saw is written to stdout as JSON lines, each with a "driver" key:
/// "signed-in", "room", "tick" (the server's count and the clock the HUD shows), "sent" (the calories the
/// game reported), "opponent" (a score that reached it and what the card shows), "status", "login",
/// "dropped"/"reconnecting", "popup", "counts", "done" or "failed". Logs go to stderr.
///
/// Flags: --api URL --match URL --email E --password P --mode 1|2|3 [--seed N] [--pace X] [--wait-go]
/// [--drop-at SECONDS --drop-for SECONDS] [--deadline SECONDS].
/// --pace lets the game run X game seconds per real second once its board is up (the bot thinks at a
/// player's pace in game time); the server's clock stays real. --wait-go waits for a line on stdin before
/// asking for a game, so two drivers search at the same moment. --drop-at closes the connection when the
/// match clock shows that many seconds and opens it again after --drop-for real seconds.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, string> Args = new();
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static readonly object OutGate = new();

    public static int Main(string[] args)
    {
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i].StartsWith("--")) Args[args[i][2..]] = args[i + 1].StartsWith("--") ? "" : args[++i];
        if (args.Length > 0 && args[^1].StartsWith("--")) Args[args[^1][2..]] = "";
        try { return Run(); }
        catch (Exception e)
        {
            Write("failed", new JsonObject { ["reason"] = e.ToString() });
            return 1;
        }
    }

    private static string Arg(string name, string fallback = null) =>
        Args.TryGetValue(name, out var v) ? v : fallback ?? throw new ArgumentException($"--{name} is required");

    private static float Number(string name, float fallback) =>
        Args.TryGetValue(name, out var v) && float.TryParse(v, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : fallback;

    /// <summary>One line for the test; the lines of the socket's threads and the main loop never interleave.</summary>
    public static void Write(string kind, JsonObject fields = null)
    {
        fields ??= new JsonObject();
        var line = new JsonObject { ["driver"] = kind, ["at"] = Math.Round(Clock.Elapsed.TotalSeconds, 2) };
        foreach (var (k, v) in fields.ToList()) { fields.Remove(k); line[k] = v; }
        lock (OutGate) { Console.Out.WriteLine(line.ToJsonString()); Console.Out.Flush(); }
    }

    private static GamePlayManager Gp => GamePlayManager.instance;

    private static int Run()
    {
        var mode = (MultiplayerMode)(int)Number("mode", 1);
        var pace = Math.Max(1f, Number("pace", 1f));
        var dropAt = Number("drop-at", -1f);
        var dropFor = Number("drop-for", 3f);
        var deadline = Number("deadline", 600f);
        using var pc = new GameComputer(Arg("api")) { MatchUrl = Arg("match"), Seed = (int)Number("seed", 7) };
        pc.Start();
        RecordingSocket socket = null;
        Services.SocketIo = new RecordingSocketFactory(Services.SocketIo, s => { socket = s; s.Seen = Record; });

        pc.Type("EmailField", Arg("email"));
        pc.Type("PasswordField", Arg("password"));
        pc.Tap("SignInButton");
        if (!pc.WaitForHome(60)) throw new InvalidOperationException("not signed in: " + string.Join(" | ", pc.Toasts));
        Write("signed-in", new JsonObject { ["user"] = GameManager.UserId });
        if (Args.ContainsKey("wait-go")) Console.In.ReadLine();

        if (!pc.OpenMatch(mode)) throw new InvalidOperationException("the match scene did not open: " + string.Join(" | ", pc.Toasts));

        // Frames are spent against real time: before the board at its pace, then up to --pace times faster.
        var mark = Clock.Elapsed;
        var budget = 0.0;
        var roomShown = false;
        BoardBot bot = null;
        var dropped = false;
        TimeSpan? reconnectAt = null;
        string popupShown = null;
        while (Clock.Elapsed.TotalSeconds < deadline)
        {
            pc.Host.Step();
            var gp = Gp;
            if (gp == null && popupShown == null && pc.Scene != MatchScene.SceneOf(mode))
                throw new InvalidOperationException($"the match ended in {pc.Scene} without a result: " + string.Join(" | ", pc.Toasts));
            if (gp != null && gp.isJoinRoom && !roomShown)
            {
                roomShown = true;
                Write("room", new JsonObject
                {
                    ["room"] = GameManager.RoomId, ["me"] = gp.Players[0]?.playerId, ["opponent"] = gp.Players[1]?.playerId,
                    ["opponentName"] = gp.Players[1]?.playerName,
                });
            }
            if (gp?.grid != null && bot == null && gp.grid.m_Grid.Count > 0)
            {
                bot = gp.grid.gameObject.AddComponent<BoardBot>();
                bot.QuitWhenDone = false;
                bot.Seconds = float.MaxValue;
                bot.Seed = (int)Number("seed", 7);
                bot.Output = _ => { };
                bot.OpenPopup = () => Popup.current is { isOpen: true } top ? top.gameObject : null;
                Write("board", new JsonObject { ["level"] = gp.levelNo, ["totalTime"] = gp.totalTime, ["goal"] = gp.TotalCalloeies });
            }

            // The connection drops and comes back, as a flaky network does.
            if (!dropped && dropAt >= 0 && gp != null && gp.isJoinRoom && GameUiManager.Instance is { } clock && clock.CurrentTime <= dropAt)
            {
                dropped = true;
                socket?.Disconnect();
                reconnectAt = Clock.Elapsed + TimeSpan.FromSeconds(dropFor);
                Write("dropped", new JsonObject { ["timer"] = (int)clock.CurrentTime });
            }
            if (reconnectAt is { } when && Clock.Elapsed >= when)
            {
                reconnectAt = null;
                socket?.Reconnect();
                Write("reconnecting");
            }

            if (popupShown == null && GameUiManager.Instance is { } ui && (ui.CompletedPopup?.isOpen == true || ui.FailedPopup?.isOpen == true))
            {
                var won = ui.CompletedPopup?.isOpen == true;
                popupShown = won ? "won" : "lost";
                Write("popup", new JsonObject
                {
                    ["popup"] = popupShown,
                    ["title"] = (won ? (LevelResultPopup)ui.CompletedPopup : ui.FailedPopup).levelText?.text,
                });
                pc.WaitForUploads(30);
                var record = PlayerDataManager.Instance?._PlayerData;
                Write("counts", new JsonObject
                {
                    ["played"] = GameManager.TotalMatchPlayed, ["won"] = GameManager.TotalWon,
                    ["beltColor"] = record?.CurrentBeltColor, ["beltMedal"] = record?.CurrentBeltMedal, ["beltWin"] = record?.CurrentWin,
                });
                break;
            }

            budget += 1.0 / 60 / (bot == null ? 1f : pace);
            var lag = budget - (Clock.Elapsed - mark).TotalSeconds;
            if (lag > 0) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(lag, 0.05)));
            else if (lag < -0.5) { mark = Clock.Elapsed; budget = 0; }   // a slow moment is not caught up in a burst
        }
        if (popupShown == null) throw new TimeoutException($"no result within {deadline} s (scene {pc.Scene}, timer {Hud.Instance?.timerText?.text})");
        pc.Quit();
        GeneralFunction.Instance?.StopSocket();
        Write("done");
        return 0;
    }

    /// <summary>What the game sent and handled, as the test needs to compare two computers.</summary>
    private static void Record(bool sent, string name, JsonNode message)
    {
        var data = message.Field("Data");
        switch (name)
        {
            case EventName.UPDATE_SCORE when sent:
                Write("sent", new JsonObject { ["score"] = data.Field("Score").AsInt(), ["room"] = data.Field("RoomId").MyStr() });
                break;
            case EventName.ON_UPDATE_TIMER when !sent:
                Write("tick", new JsonObject { ["timer"] = data.Field("TimerCount").AsInt(), ["shown"] = Hud.Instance?.timerText?.text });
                break;
            case EventName.ON_UPDATE_SCORE when !sent:
                Write("opponent", new JsonObject { ["score"] = data.Field("Score").AsInt(), ["card"] = Gp?.Players[1]?.TotalCalories });
                break;
            case EventName.ON_GAME_STATUS_CHANGE when !sent:
                Write("status", new JsonObject { ["status"] = data.Field("RoomStatus").AsInt(-1), ["room"] = data.Field("RoomId").MyStr(),
                    ["players"] = data.Field("Players")?.DeepClone() });
                break;
            case "LOGIN:ack":
                Write("login", new JsonObject { ["status"] = data.StatusCode(), ["isRoomActive"] = data.Field("Data").Content().Field("isRoomActive")?.DeepClone() });
                break;
        }
    }
}
