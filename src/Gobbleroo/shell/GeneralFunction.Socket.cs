using System.Collections;
using System.Text.Json.Nodes;
using Gobbleroo.Core;
using Gobbleroo.Engine;

namespace Gobbleroo.Shell;

/// <summary>
/// The one connection to the match server: opened before an online match, signed in with the player's
/// identity and API token ("LOGIN"), watched for health (the network-lost overlay pauses the sound) and
/// signed in again when the application comes back. Every handler runs on the main thread.
/// </summary>
public sealed partial class GeneralFunction
{
    public const string MultiplayerScene = "MultiplayerGameScene", WrestleScene = "MultiplayerGameSceneWrestleMode";
    public const float NetworkWatchSeconds = 0.5f, LoginDelaySeconds = 1f, LoginRefusedToastSeconds = 7f;
    /// <summary>How soon a match asks again when the match server could not check its sign-in (405).</summary>
    public const float LoginRetrySeconds = 2f;
    public const int ChecksPerProbe = 10;

    /// <summary>Where the connection goes; null means the current server of the server list.</summary>
    public string socketUrl;
    /// <summary>True once "LOGIN" was acknowledged with 200 on the current connection.</summary>
    public bool isSocketSignedIn;
    /// <summary>Raised on every 200 acknowledgement of "LOGIN" (a match waits for it before asking for a game).</summary>
    public event Action SocketSignedIn;
    /// <summary>Raised in a match scene when a 200 acknowledgement says whether the player's room still runs.</summary>
    public event Action<bool> RoomActivityReported;

    private bool _overlayShown;

    /// <summary>
    /// Set once the server has decided the running match: the match needs its connection no more, so a
    /// connection that drops afterwards (the server closing the room) shows no network-lost overlay over the
    /// result. Cleared when a connection starts or stops.
    /// </summary>
    public bool matchDecided;

    /// <summary>
    /// Starts one reachability probe of the web API for the network watch; it is given whether the watch that
    /// asked still runs, so a late answer for a stopped connection changes nothing. The web API client plugs
    /// itself in; without one the watch only follows the health flag.
    /// </summary>
    public static Action<Func<bool>> WebApiProbe { get; set; }

    public static bool IsMatchScene(string scene) => scene is MultiplayerScene or WrestleScene;

    public bool IsSocketConnected => socketIo?.Connected ?? false;

    /// <summary>Environment variable whose value, when set, stands in for the server list's match-server address (a server on another port).</summary>
    public const string MatchUrlVariable = GameSetting.MatchUrlVariable;

    public string SocketServerUrl
    {
        get
        {
            if (!string.IsNullOrEmpty(socketUrl)) return socketUrl;
            return GameSetting.MatchServerUrl;
        }
    }

    public void StartSocket()
    {
        loadingView = true;
        socketIo ??= Services.SocketIo?.Create();
        if (socketIo == null)
        {
            Log.Error("match server: no Socket.IO client on this computer");
            loadingView = false;
            return;
        }
        isSocketSignedIn = false;
        matchDecided = false;
        foreach (var name in new[] { "connect", "disconnect", "error" }) socketIo.On(name, null);
        socketIo.On("connect", _ => OnConnect());
        socketIo.On("disconnect", OnDisconnect);
        socketIo.On("error", OnError);
        socketIo.Connect(SocketServerUrl);
        checkNetworkCo?.Stop();
        checkNetworkCo = StartCoroutine(CheckNetwork());
    }

    public void StopSocket()
    {
        if (socketIo is SocketIoService service) service.OffAll();
        else if (socketIo != null) foreach (var name in new[] { "connect", "disconnect", "error" }) socketIo.On(name, null);
        GameManager.socketError = false;
        isSocketSignedIn = false;
        matchDecided = false;
        socketIo?.Disconnect();
        checkNetworkCo?.Stop();
        checkNetworkCo = null;
        SetOverlay(false);
    }

    /// <summary>The network watch: the overlay follows the health flag; every few seconds the web API is probed.</summary>
    public IEnumerator CheckNetwork()
    {
        var tick = 0;
        while (true)
        {
            yield return new WaitForSecondsRealtime(NetworkWatchSeconds);
            SetOverlay(GameManager.socketError);
            if (++tick % ChecksPerProbe != 0 || GameManager.socketError) continue;
            var watch = checkNetworkCo;
            WebApiProbe?.Invoke(() => watch != null && ReferenceEquals(checkNetworkCo, watch));
        }
    }

    private void SetOverlay(bool shown)
    {
        shown &= !matchDecided;
        networkError?.SetActive(shown);
        if (shown == _overlayShown) return;
        _overlayShown = shown;
        Audio.Device.pausedAll = shown;
    }

    public void OnConnect()
    {
        GameManager.socketError = false;
        // A new transport is not signed in until its own "LOGIN" is taken, even when no "disconnect" came first.
        isSocketSignedIn = false;
        Invoke(EmitLogin, LoginDelaySeconds);
    }

    public void OnDisconnect(JsonNode args)
    {
        isSocketSignedIn = false;
        Log.Info($"match server: disconnected ({args.At(0).MyStr()})");
    }

    public void OnError(JsonNode args)
    {
        GameManager.socketError = true;
        Log.Info($"match server: error ({args.At(0).MyStr()})");
    }

    /// <summary>The presence login; the API token lets the server know who the player is.</summary>
    public JsonObject LoginPayload()
    {
        var data = new JsonObject
        {
            ["UserId"] = GameManager.UserId,
            ["Name"] = GameManager.NickName,
            ["DeviceId"] = GameManager.DeviceToken,
            ["Token"] = GameManager.Token,
        };
        if (IsMatchScene(LoadedSceneName)) data["RoomId"] = GameManager.RoomId;
        return SecureEncryptor.EncryptJsonObject(data, false);
    }

    public void EmitLogin()
    {
        if (socketIo == null) return;
        socketIo.Emit("LOGIN", LoginPayload(), OnLogin);
    }

    public void OnLogin(JsonNode d)
    {
        var answer = d.At(0).Field("Data");
        loadingView = false;
        var status = answer.StatusCode();
        if (status == 200)
        {
            isSocketSignedIn = true;
            SocketSignedIn?.Invoke();
            if (IsMatchScene(LoadedSceneName))
            {
                var active = answer.Field("Data").Content().Field("isRoomActive");
                // A room id only matters once a room exists; without one the answer says nothing about a match.
                if (active != null && !string.IsNullOrEmpty(GameManager.RoomId)) RoomActivityReported?.Invoke(active.AsBool());
            }
            return;
        }
        if (status == 405)
        {
            // The match server could not reach the web API to check the sign-in. Outside a match the next
            // request checks it again; a running match asks again, so the room is kept once the API is back.
            if (IsMatchScene(LoadedSceneName)) Invoke(RetryLoginInMatch, LoginRetrySeconds);
            return;
        }
        Log.Warn($"match server refused the sign-in ({status})");
        GameManager.isLogin = false;
        LoadSceneDirect(ShellScenes.Login);
        showToast(answer.Message(), LoginRefusedToastSeconds);
    }

    private void RetryLoginInMatch()
    {
        if (IsMatchScene(LoadedSceneName) && IsSocketConnected && !isSocketSignedIn) EmitLogin();
    }

    /// <summary>The application went to the background or came back.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (socketIo == null) return;
        if (!socketIo.Connected || GameManager.socketError) socketIo.Reconnect();
        else EmitLogin();
    }
}
