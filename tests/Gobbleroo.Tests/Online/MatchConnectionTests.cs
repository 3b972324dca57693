/*
 * Exercises the match-server connection through a scripted socket, so each server event and answer
 * happens exactly when a test raises it. Connect brings the connection to the point where LOGIN
 * has been sent but not answered; from there a test acknowledges the login, raises an error, lets
 * the network watch probe the web API or stops the socket. GameManager.socketError is the shared
 * health flag: errors and failed probes set it, a connect or a stop clears it, and the overlay,
 * the sound and the return from the background depend on it. Time is simulated, so waits are
 * chosen just before and after each deadline.
 */
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Online;

/// <summary>The match-server connection: presence login, its answers, the network watch and the return from the background.</summary>
public class MatchConnectionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture is complete by the time
    /// the constructor installs the scripted socket in its place.
    /// </summary>
    private readonly OnlineFixture f = new();
    private readonly ScriptedSocket socket = new();
    /// <summary>
    /// Looked up on each use, so the tests follow the current instance instead of holding on to
    /// one.
    /// </summary>
    private GeneralFunction Gf => GeneralFunction.Instance;

    public MatchConnectionTests()
    {
        Services.SocketIo = socket;
        f.SignedIn("api-token-1");
        GameManager.NickName = "Ann";
        // Registered only when missing. The match scene is reduced to an empty canvas, as these
        // tests need only its name to be the active scene.
        if (!f.Host.Scenes.Has(GeneralFunction.MultiplayerScene))
            f.Host.Scenes.Register(GeneralFunction.MultiplayerScene, _ => Camera.CreateCanvas("MatchCanvas"));
    }

    /// <summary>
    /// The connection is stopped first, while the fixture its watch runs on still exists.
    /// </summary>
    public void Dispose() { Gf?.StopSocket(); f.Dispose(); }

    /// <summary>
    /// The login goes out one second after the connect event, so 1.1 s is just enough to have it
    /// sent. It also uses up part of the watch's five seconds, which the probe tests count on.
    /// </summary>
    private void Connect()
    {
        Gf.StartSocket();
        socket.Raise("connect");
        f.Host.RunSeconds(1.1f);
    }

    [Fact]
    public void ConnectSendsTheLoginWithTheTokenOneSecondLaterAndOnlyAMatchSceneAddsTheRoom()
    {
        Gf.StartSocket();
        Assert.True(Gf.loadingView);
        Assert.Equal("http://127.0.0.1:5190", socket.ConnectedTo);
        socket.Raise("connect");
        f.Host.RunSeconds(0.9f);
        Assert.Empty(socket.Of("LOGIN"));
        f.Host.RunSeconds(0.2f);
        var data = socket.Last("LOGIN").Payload["Data"];
        Assert.Equal("7", (string)data["UserId"]);
        Assert.Equal("Ann", (string)data["Name"]);
        Assert.Equal("api-token-1", (string)data["Token"]);
        Assert.Equal(GameManager.DeviceToken, (string)data["DeviceId"]);
        Assert.Null(data["RoomId"]);
        // The indexer gives null both for a missing key and for a null value, so this check proves
        // that the key itself is left out.
        Assert.False(data.AsObject().ContainsKey("RoomId"));

        GameManager.RoomId = "room-9";
        f.Host.Scenes.LoadSceneNow(GeneralFunction.MultiplayerScene);
        // Called directly, the login is sent at once without the one-second wait, and now carries
        // the room because the match scene is active.
        Gf.EmitLogin();
        Assert.Equal("room-9", (string)socket.Last("LOGIN").Payload["Data"]["RoomId"]);
    }

    [Theory]
    [InlineData(200, true, false)]
    [InlineData(405, false, false)]
    [InlineData(401, false, true)]
    [InlineData(0, false, true)]    // no status at all is a refusal too
    public void TheLoginAnswerSignsInIgnores405OrSendsThePlayerBackToSignIn(int status, bool signedIn, bool toLogin)
    {
        GameManager.isLogin = true;
        Connect();
        // Status 0 is turned into a body with no StatusCode at all, which also leaves out the
        // message and so leads to the "Message Not Found" text.
        var ackBody = status == 0 ? "{\"Data\":{}}" : $"{{\"Data\":{{\"StatusCode\":{status},\"Message\":\"Token refused\"}}}}";
        socket.Acknowledge("LOGIN", ackBody);
        f.Host.RunFrames(2);
        if (!toLogin) Assert.False(Gf.loadingView);
        Assert.Equal(signedIn, Gf.isSocketSignedIn);
        // "Test" is the scene the fixture starts in, so finding it still active means the player
        // was not moved.
        Assert.Equal(toLogin ? ShellScenes.Login : "Test", f.Host.Scenes.ActiveScene.name);
        Assert.Equal(!toLogin, GameManager.isLogin);
        if (toLogin) Assert.Contains(status == 0 ? "Message Not Found" : "Token refused", Gf.toastText.textRenderer.text);
    }

    [Theory]
    [InlineData("false", false)]
    [InlineData("true", true)]
    public void ALoginAnswerInAMatchSceneReportsWhetherTheRoomStillRuns(string active, bool expected)
    {
        // Nullable so that an event that was never raised stays null and cannot pass for false.
        bool? reported = null;
        Gf.RoomActivityReported += a => reported = a;
        GameManager.RoomId = "room-9";
        f.Host.Scenes.LoadSceneNow(GeneralFunction.MultiplayerScene);
        Connect();
        socket.Acknowledge("LOGIN", $"{{\"Data\":{{\"StatusCode\":200,\"Data\":{{\"Content\":{{\"isRoomActive\":{active}}}}}}}}}");
        Assert.Equal(expected, reported);
    }

    [Fact]
    public void TheOverlayFollowsTheHealthFlagAndPausesTheSoundUntilAConnectClearsIt()
    {
        Connect();
        socket.Raise("error", Engine.JsonTree.Parse("\"transport closed\""));
        Assert.True(GameManager.socketError);
        // The flag changes with the event itself, but the overlay follows it with a delay, so just
        // over half a second is allowed before looking.
        f.Host.RunSeconds(0.55f);
        Assert.True(Gf.networkError.activeSelf);
        Assert.True(f.Shell.Audio.pausedAll);

        socket.Raise("connect");
        Assert.False(GameManager.socketError);
        f.Host.RunSeconds(0.55f);
        Assert.False(Gf.networkError.activeSelf);
        Assert.False(f.Shell.Audio.pausedAll);
    }

    [Theory]
    [InlineData(false, true)]   // a connection the match server has not signed in: no answer closes it
    [InlineData(true, false)]   // a signed-in connection is the match server's to judge: only the web API is away
    public void EveryFiveSecondsTheWebApiIsProbedAndNoAnswerClosesAConnectionThatIsNotSignedIn(bool signedIn, bool closed)
    {
        f.Http.Auto = _ => HeldHttp.NoAnswer;
        Connect();                      // 1.1 s of the watch's 5 s have gone
        if (signedIn) socket.Acknowledge("LOGIN", "{\"Data\":{\"StatusCode\":200,\"Message\":\"Signed in\"}}");
        // 1.1 and 3.6 make 4.7 s, still short of the first probe; the next 0.5 s brings the total
        // to 5.2 s and exactly one probe.
        f.Host.RunSeconds(3.6f);
        Assert.Empty(f.Http.To("check_network"));
        f.Host.RunSeconds(0.5f);
        Assert.Single(f.Http.To("check_network"));
        Assert.Equal(closed, GameManager.socketError);
        // The reconnect and the overlay come after the flag, so they are given another 1.1 s.
        f.Host.RunSeconds(1.1f);
        Assert.Equal(closed ? 1 : 0, socket.Reconnects);
        Assert.Equal(closed, Gf.networkError.activeSelf);
        Assert.Equal(closed, f.Shell.Audio.pausedAll);
    }

    [Fact]
    public void AProbeAnsweredAfterTheConnectionStoppedNeitherMarksItBrokenNorReconnects()
    {
        Connect();
        // With no automatic answer set, the probe sent at five seconds stays open, and the test
        // can answer it after the stop.
        f.Host.RunSeconds(4f);
        var probe = f.Http.Waiting("check_network");
        Assert.NotNull(probe);
        Gf.StopSocket();                // a match given up, or the home screen closing the connection
        f.Http.Answer(probe, HeldHttp.NoAnswer);
        f.Host.RunSeconds(2f);
        Assert.False(GameManager.socketError);
        Assert.Equal(0, socket.Reconnects);
    }

    [Fact]
    public void ComingBackFromTheBackgroundLogsInAgainWhenHealthyAndDropsTheTransportOtherwise()
    {
        Connect();
        var logins = socket.Of("LOGIN").Length;
        // False means the application is resuming. The login is repeated immediately on the
        // existing connection.
        Gf.OnApplicationPause(false);
        Assert.Equal(logins + 1, socket.Of("LOGIN").Length);
        Assert.Equal(0, socket.Reconnects);

        // With the flag set no login is sent, since the transport is dropped and connected again
        // instead.
        GameManager.socketError = true;
        Gf.OnApplicationPause(false);
        Assert.Equal(logins + 1, socket.Of("LOGIN").Length);
        Assert.Equal(1, socket.Reconnects);
    }

    [Fact]
    public void StopRemovesTheHandlersClearsTheFlagAndEndsTheWatch()
    {
        Connect();
        // Set by hand so that the stop has something to clear.
        GameManager.socketError = true;
        Gf.StopSocket();
        Assert.False(GameManager.socketError);
        Assert.Equal(1, socket.Disconnects);
        Assert.Empty(socket.Handlers);
        Assert.Null(Gf.checkNetworkCo);
        // Six seconds is longer than the watch's interval, so a watch still running would have
        // sent a probe.
        f.Host.RunSeconds(6f);
        Assert.Empty(f.Http.To("check_network"));
    }
}
