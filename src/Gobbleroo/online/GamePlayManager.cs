using System.Collections;
using System.Text.Json.Nodes;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Play;
using Gobbleroo.Progress;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>
/// Runs an online match scene: asks the match server for a game once the connection is signed in, takes
/// the room (both players, the level, the fight moves), builds the board from the room's online level,
/// reports the own calories on every server tick, shows the opponent's and the server's clock, and shows
/// the result the server decides. Events of another room, or before a room exists, are ignored.
/// </summary>
public sealed partial class GamePlayManager : Behaviour, IMatchScore
{
    public const float LeaveDelaySeconds = 2f;
    /// <summary>How long the search waits for the connection to sign in, and then for a room, before giving up.</summary>
    public float SignInWaitSeconds = 20f, RoomWaitSeconds = 60f;
    public const string NoServerMessage = "The match server cannot be reached. Please try again later.";
    public const string NoRoomMessage = "No opponent was found. Please try again.";
    /// <summary>How long a running match waits for its connection to sign in again: the match server's grace.</summary>
    public float ConnectionGraceSeconds = 20f;
    public const string ConnectionLostMessage = "The connection to the match was lost: the match counts as lost.";
    /// <summary>The lose popup's line for a match lost to the connection, whatever the two scores were.</summary>
    public const string ConnectionLostLine = "The connection to the match was lost.";
    /// <summary>Set when the match was lost to the connection rather than by the server's result.</summary>
    public bool lostConnection;

    public static GamePlayManager instance;

    /// <summary>
    /// Slot 0 is the own player and slot 1 the opponent. Either may be null, so code that uses a
    /// slot has to test for it.
    /// </summary>
    public readonly Player[] Players = new Player[2];
    /// <summary>The most recent "ON_GAME_STATUS_CHANGE" payload ("Data").</summary>
    public JsonNode data;
    public int levelNo, totalTime, TotalCalloeies;
    /// <summary>
    /// isJoinRoom opens the timer, score and later status handlers. isGameOver belongs to this
    /// match and lets its end be handled once; the static GameManager.isGameOver guards the popups
    /// instead.
    /// </summary>
    public bool isJoinRoom, isGameOver;
    /// <summary>
    /// Lines up with AnimationScore by index: the move at position 2 is played when mark 2 is
    /// reached.
    /// </summary>
    public readonly List<int> RandomMoves = new();
    public readonly int[] AnimationScore = new int[4];
    /// <summary>
    /// Used marks, kept apart for the opponent (AnimationSwitch) and the own player
    /// (MyAnimationSwitch), so each side can take the same mark once.
    /// </summary>
    public readonly bool[] AnimationSwitch = new bool[4], MyAnimationSwitch = new bool[4];

    public GameObject findingPlayerPopup, backBtn, goalObject;
    public TextRenderer lblGoal;
    public UiImage MyPlayerImg, myBeltImg;
    public TextRenderer myPlayerNameText, MyPlayerLevel;
    public OppMatchAvtarAnim searchReel;
    public TextRenderer searchTitle;

    public Hud hud;
    public GridManager grid;
    /// <summary>The match's level session: its board's once built, the game's current one before.</summary>
    public LevelSession Session => grid?.Session ?? GameManager.Level;
    /// <summary>Raised when the room's board has been built (a bot or a test can start playing it).</summary>
    public event Action<GridManager> BoardBuilt;

    public string BellSound = SoundNames.BellSound, AfterBellFeedModSound = SoundNames.AfterBellFeedModSound,
        AfterBellOtherSound = SoundNames.AfterBellOtherSound, Go321sfx = SoundNames.Go321sfx,
        SumoFightSound = SoundNames.SumoFightSound, LegSound = SoundNames.LegSound, CrowdSound = SoundNames.CrowdSound,
        RingDamageSound = SoundNames.RingDamageSound;

    /// <summary>
    /// True once RequestGame has run. It ends the sign-in wait, stops a repeated sign-in from
    /// asking again, and tells GiveUp that there is a request to cancel.
    /// </summary>
    private bool _requested;
    private TaskHandle _watch;

    public static MultiplayerMode Mode => GameManager.muliplayerGameMode;
    private static GeneralFunction Gf => GeneralFunction.Instance;
    private static ISocketIoClient Socket => GeneralFunction.Instance?.socketIo;

    public override void Awake()
    {
        // A living instance keeps its place; one whose game object is gone is replaced.
        if (instance == null || !GameObject.Alive(instance.gameObject)) instance = this;
    }

    public override void Start()
    {
        Session.isGameOver = false;
        GameManager.RoomId = null;
        BoardHooks.MatchScore = this;
        // Wrestle mode opens without the pantry: what was picked there for another game does not come along.
        if (Mode == MultiplayerMode.WrestleMode) GameManager.SpecialPowerList = new List<e_SpecialPoweItem>();
        FillOwnPanel();
        findingPlayerPopup?.SetActive(true);
        var gf = Gf;
        // Opened straight (a flag, a test): the connection is started here.
        if (gf != null && (gf.socketIo == null || !gf.IsSocketConnected && gf.checkNetworkCo == null)) gf.StartSocket();
        var socket = Socket;
        if (socket != null)
        {
            socket.On(EventName.ON_GAME_STATUS_CHANGE, OnGameStatusChange);
            socket.On(EventName.ON_UPDATE_TIMER, OnTimerUpdate);
            socket.On(EventName.ON_UPDATE_SCORE, OnUpdateScore);
        }
        if (gf != null)
        {
            gf.RoomActivityReported += OnRoomActivity;
            gf.SocketSignedIn += OnSignedIn;
            if (gf.isSocketSignedIn) RequestGame();
        }
        _watch = StartCoroutine(WatchSearch());
        BackKey.Take(this, OnBackKey);
    }

    /// <summary>
    /// On the search panel the back key is its Cancel; once the room is made the panel has no way back, and
    /// when the board is up the match's quit popup takes the key. On the result popup it is the popup's Home
    /// (not a step towards quitting the game).
    /// </summary>
    private bool OnBackKey()
    {
        var ui = GameUiManager.Instance;
        if (isGameOver && ui != null && (ui.CompletedPopup?.isOpen == true || ui.FailedPopup?.isOpen == true))
        {
            if (Gf?.isChangingScene != true) ui.OnHomeClick();
            return true;
        }
        if (findingPlayerPopup == null || !findingPlayerPopup.activeSelf) return false;
        if (!isJoinRoom && Gf?.isChangingScene != true) OnBack();
        return true;
    }

    public override void OnDestroy()
    {
        // Leaving a running match any other way (the quit popup, the sign-in screen) gives it up at once.
        if (isJoinRoom && !isGameOver) EmitLeaveRoom();
        UnregisterHandlers();
        BackKey.Release(this);
        var gf = Gf;
        if (gf != null)
        {
            gf.RoomActivityReported -= OnRoomActivity;
            gf.SocketSignedIn -= OnSignedIn;
        }
        if (ReferenceEquals(BoardHooks.MatchScore, this)) BoardHooks.MatchScore = null;
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Runs from BackToHomeScene and again from OnDestroy, so it has to stand being called twice.
    /// Without the early call, server events could still act on a match that is being left.
    /// </summary>
    private void UnregisterHandlers()
    {
        var socket = Socket;
        if (socket == null) return;
        socket.On(EventName.ON_GAME_STATUS_CHANGE, null);
        socket.On(EventName.ON_UPDATE_TIMER, null);
        socket.On(EventName.ON_UPDATE_SCORE, null);
    }

    private void FillOwnPanel()
    {
        if (MyPlayerImg != null && !string.IsNullOrEmpty(GameManager.playerDP)) UiRuntimeImage.Of(MyPlayerImg.gameObject).Show(GameManager.playerDP);
        if (myPlayerNameText != null) myPlayerNameText.text = string.IsNullOrEmpty(GameManager.NickName) ? "You" : GameManager.NickName;
        var record = PlayerDataManager.Instance?._PlayerData;
        // The stored belt counts from zero, so a missing record or belt 0 shows 1.
        if (MyPlayerLevel != null) MyPlayerLevel.text = "Belt Level : " + ((record?.CurrentBeltColor ?? 0) + 1);
        if (myBeltImg != null) myBeltImg.sprite = BeltLevelManager.getCurrentBelt();
    }

    /// <summary>A search that gets no sign-in, or no room, in time ends with a message instead of waiting for ever.</summary>
    private IEnumerator WatchSearch()
    {
        var started = Time.realtimeSinceStartup;
        // Either side can end this wait, which is why _requested is tested again on the next line.
        yield return new WaitUntil(() => _requested || Time.realtimeSinceStartup - started > SignInWaitSeconds);
        if (!_requested) { GiveUp(NoServerMessage); yield break; }
        // The clock restarts here, so time spent on signing in is not taken from the wait for a
        // room.
        started = Time.realtimeSinceStartup;
        yield return new WaitUntil(() => isJoinRoom || Time.realtimeSinceStartup - started > RoomWaitSeconds);
        if (!isJoinRoom) GiveUp(NoRoomMessage);
    }

    /// <summary>
    /// Runs inside the _watch coroutine, which BackToHomeScene stops, so this has to stay the last
    /// step of the search.
    /// </summary>
    private void GiveUp(string message)
    {
        Log.Warn($"match search given up: {message}");
        WebSeviceData.instance?.toast?.showToastAnim(message);
        if (Socket != null && _requested) Socket.Emit(EventName.CANCEL_REQUEST_GAME, RequestPayload(), null);
        BackToHomeScene();
    }

    private void OnSignedIn()
    {
        // A reconnect may sign in again during a match. A second RequestGame would set isJoinRoom
        // to false and shut out the running room's events.
        if (!_requested) RequestGame();
    }

    // ---- asking for a game ----

    private JsonObject RequestPayload() => SecureEncryptor.EncryptJsonObject(new JsonObject
    {
        ["UserId"] = GameManager.UserId,
        ["Name"] = GameManager.NickName,
        ["GameMode"] = (int)Mode,
        ["BeltLevel"] = PlayerDataManager.Instance?._PlayerData?.CurrentBeltColor ?? 0,
    }, false);

    public void RequestGame()
    {
        backBtn?.SetActive(true);
        isJoinRoom = false;
        _requested = true;
        Socket?.Emit(EventName.REQUEST_GAME, RequestPayload(), ack =>
        {
            var answer = ack.At(0);
            if (answer.StatusCode() == 200 || isJoinRoom || !GameObject.Alive(gameObject)) return;
            // A refused request brings no room: the player hears why at home instead of waiting out the search.
            var message = answer.Field("Message").MyStr();
            GiveUp(string.IsNullOrWhiteSpace(message) ? NoRoomMessage : message);
        });
    }

    public void CancelRequestGame()
    {
        var gf = Gf;
        if (gf != null) gf.loadingView = true;
        Socket?.Emit(EventName.CANCEL_REQUEST_GAME, RequestPayload(), ack =>
        {
            // The player is sent home below without waiting for this answer. When it comes, the
            // scene may be gone, hence the Alive test; if it is still changing, BackToHomeScene's
            // isChangingScene test prevents a second load.
            if (ack.At(0).StatusCode() == 200 && GameObject.Alive(gameObject)) BackToHomeScene();
        });
        LogEvent("CANCEL_MULTIPLAYER_REQUEST");
        BackToHomeScene();
    }

    /// <summary>The back button and the back key.</summary>
    public void OnBack()
    {
        // Before a room exists there is only a request to cancel; afterwards the room has to be
        // told.
        if (!isJoinRoom) { CancelRequestGame(); return; }
        EmitLeaveRoom();
        var gf = Gf;
        if (gf != null) gf.loadingView = true;
        Invoke(BackToHomeScene, LeaveDelaySeconds);
    }

    /// <summary>
    /// Sends the ids of player and room and waits for no answer.
    /// </summary>
    public void EmitLeaveRoom() => Socket?.Emit(EventName.LEAVE_GAME, SecureEncryptor.EncryptJsonObject(new JsonObject
    {
        ["UserId"] = GameManager.UserId,
        ["RoomId"] = GameManager.RoomId,
    }, false), null);

    public void BackToHomeScene()
    {
        UnregisterHandlers();
        _watch?.Stop();
        var gf = Gf;
        if (gf == null) { GeneralFunction.LoadSceneDirect(ShellScenes.Home); return; }
        // Cancelling and leaving show the loading view themselves: it goes with this scene, not on over the home screen.
        if (!gf.isChangingScene) gf.LoadSceneWithLoadingScreen(ShellScenes.Home, 0.5f, hideLoadingAfter: true);
    }

    private static void LogEvent(string name)
    {
        // Analytics must not stop a cancel: the caller goes home after this, so an exception is
        // logged and swallowed.
        try { GameManager.Analytics?.LogEvent(name, new Dictionary<string, object>()); }
        catch (Exception e) { Log.Warn($"analytics event '{name}' failed: {e.Message}"); }
    }

    // ---- the server's events ----

    private static bool IsOwn(JsonNode entry) =>
        entry.Field("UserId").MyStr() == GameManager.UserId && !string.IsNullOrEmpty(GameManager.UserId);

    /// <summary>
    /// Gives null when there is no player list or no entry with the own id. An empty own id matches
    /// nothing, so an entry without an id is not taken for the own one.
    /// </summary>
    private static JsonNode OwnEntry(JsonNode payload) =>
        payload.Field("Players") is JsonArray players ? players.FirstOrDefault(p => p is JsonObject && IsOwn(p)) : null;

    public void OnGameStatusChange(JsonNode args)
    {
        var payload = args.At(0).Field("Data");
        if (payload is not JsonObject) { Log.Warn("match: a status without \"Data\" ignored"); return; }
        var status = payload.Field("RoomStatus").AsInt(-1);
        var roomId = payload.Field("RoomId").MyStr();
        if (status < 0 || string.IsNullOrEmpty(roomId)) { Log.Warn($"match: a status without a room or state ignored: {payload.ToJsonString()}"); return; }
        if (status == 0 ? isJoinRoom && roomId != GameManager.RoomId : !isJoinRoom || roomId != GameManager.RoomId)
        {
            Log.Warn($"match: status {status} of room '{roomId}' ignored (this match is in '{GameManager.RoomId}')");
            return;
        }
        data = payload;
        GameManager.GameStatus = status;
        switch (status)
        {
            case 0: RoomMade(payload); break;
            case 1:
                GameUiManager.Instance?.StartingPopup?.closePopup();
                StartCoroutine(RingBell());
                break;
            case 3: Result(payload); break;
        }
    }

    private void RoomMade(JsonNode payload)
    {
        if (isJoinRoom) return;
        var own = OwnEntry(payload);
        GameManager.TotalMatchPlayed = own != null ? own.Field("PlayedCount").AsInt() + 1 : GameManager.TotalMatchPlayed + 1;
        GameManager.RoomId = payload.Field("RoomId").MyStr();
        if (payload.Field("Players") is JsonArray players)
            foreach (var entry in players.Where(p => p is JsonObject))
            {
                if (IsOwn(entry)) Players[0]?.SetupPlayer(entry, true);
                else Players[1]?.SetupPlayer(entry, false);
            }
        RandomMoves.Clear();
        if (payload.Field("RandomMoves") is JsonArray moves)
            foreach (var m in moves) RandomMoves.Add(m.AsInt(7));
        isJoinRoom = true;
        StartCoroutine(WatchConnection());
        backBtn?.SetActive(false);
        // Without a reel (tests, tools) the level is set up at once; the reel says "found" when it lands.
        if (searchReel == null) { OpponentShown(); setupLevelData(); findingPlayerPopup?.SetActive(false); }
    }

    public const string FoundTitle = "Opponent found!";

    /// <summary>The search panel names the opponent: called when the reel lands on its picture.</summary>
    public void OpponentShown()
    {
        if (searchTitle != null) searchTitle.text = FoundTitle;
    }

    private void Result(JsonNode payload)
    {
        if (Mode == MultiplayerMode.WrestleMode) SumofightManager.instance?.MuteFight();
        if (isGameOver) return;
        isGameOver = true;
        if (Gf != null) Gf.matchDecided = true;
        var own = OwnEntry(payload);
        var won = own.Field("IsWin").AsInt() == 1;
        TakeFinalScores(payload, own);
        if (own != null) GameManager.TotalWon = own.Field("WinCount").AsInt() + (won ? 1 : 0);
        else if (won) GameManager.TotalWon += 1;
        StartCoroutine(GameCompleted(won));
    }

    /// <summary>
    /// The result's "Score" of each player becomes the card's calories (and the HUD counter's), so the popup and
    /// everything behind it show what the server recorded; a result without scores leaves the cards as they are.
    /// </summary>
    private void TakeFinalScores(JsonNode payload, JsonNode own)
    {
        var theirs = payload.Field("Players") is JsonArray players ? players.FirstOrDefault(p => p is JsonObject && !IsOwn(p)) : null;
        void Take(Player card, JsonNode entry)
        {
            var score = entry.Field("Score").AsInt(int.MinValue);
            if (card != null && score != int.MinValue) card.TotalCalories = score;
        }
        Take(Players[0], own);
        Take(Players[1], theirs);
        if (Players[0] != null) hud?.SetCalories(Players[0].TotalCalories.ToString());
        HighlightLeader();
    }

    public void OnTimerUpdate(JsonNode args)
    {
        if (!isJoinRoom || isGameOver) return;
        var count = args.At(0).Field("Data").Field("TimerCount").AsInt(int.MinValue);
        // A tick without a count says nothing about the clock (and must not end the race on screen).
        if (count == int.MinValue) { Log.Warn("match: a timer tick without \"TimerCount\" ignored"); return; }
        count = Math.Max(0, count);
        // At 00:00 the race is over: the board takes no more moves, and the score sent with this tick is the last.
        if (count == 0) CloseBoard();
        var ui = GameUiManager.Instance;
        var starting = ui?.StartingPopup;
        if (starting != null && starting.isOpen) starting.closePopup();
        if (ui != null)
        {
            ui.StopTimer();             // the server's clock is the match's clock
            ui.CurrentTime = count;
            ui.ShowTime();
        }
        else hud?.ShowTime(count);
        Socket?.Emit(EventName.UPDATE_SCORE, SecureEncryptor.EncryptJsonObject(new JsonObject
        {
            ["UserId"] = GameManager.UserId,
            ["RoomId"] = GameManager.RoomId,
            ["Score"] = Players[0]?.TotalCalories ?? 0,
        }, false), null);
    }

    /// <summary>The board refuses touches and disarms its power-up for the rest of the match.</summary>
    private void CloseBoard()
    {
        if (grid == null) return;
        Session.isGameOver = true;
        Session.isAllowClick = false;
        Session.Armed = ArmedPowers.None;
        grid.pressedCell = null;
    }

    public void OnUpdateScore(JsonNode args)
    {
        if (!isJoinRoom) return;
        var score = args.At(0).Field("Data").Field("Score").AsInt(int.MinValue);
        var opponent = Players[1];
        if (opponent == null) return;
        if (score == int.MinValue) { Log.Warn("match: an opponent's score without a number ignored"); return; }
        var before = opponent.TotalCalories;
        opponent.TotalCalories = score;
        if (Mode != MultiplayerMode.WrestleMode) { if (opponent.TotalCalories > before) PlayRedSumoEat(); }
        else CheckAnimPlayble(opponent.TotalCalories, false);
        HighlightLeader();
    }

    public void HighlightLeader()
    {
        var mine = Players[0]?.TotalCalories ?? 0;
        var theirs = Players[1]?.TotalCalories ?? 0;
        // On a tie, such as 300 to 300, the own player is highlighted.
        var opponentLeads = mine < theirs;
        Players[0]?.ScoreBg?.SetActive(!opponentLeads);
        Players[1]?.ScoreBg?.SetActive(opponentLeads);
    }

    public void PlayRedSumoEat()
    {
        SumoScript.playEatAnim = true;
        Players[1]?.Hop();
    }

    /// <summary>The board credits calories here during a match; they reach the server on the next tick.</summary>
    public void UpdateMyScore(int Score)
    {
        var me = Players[0];
        // After the result the cards hold the server's final scores; a cascade still landing changes nothing.
        if (me == null || isGameOver) return;
        me.TotalCalories = me.RawCalories < 0 ? Score : me.RawCalories + Score;
        hud?.SetCalories(me.TotalCalories.ToString());
        if (Mode == MultiplayerMode.WrestleMode) CheckAnimPlayble(me.TotalCalories, true);
        HighlightLeader();
    }

    /// <summary>A reconnect told us whether the room still runs; a room that is gone is a lost match.</summary>
    private void OnRoomActivity(bool active)
    {
        if (active || isGameOver || !isJoinRoom) return;
        Log.Warn($"match: room '{GameManager.RoomId}' ended while the connection was down: it counts as lost");
        LoseToConnection();
    }

    /// <summary>Ends the match as lost to the connection, whatever the two scores were.</summary>
    private void LoseToConnection()
    {
        isGameOver = true;
        lostConnection = true;
        WebSeviceData.instance?.toast?.showToastAnim(ConnectionLostMessage);
        StartCoroutine(GameCompleted(false));
    }

    /// <summary>
    /// A connection that does not sign in again within the server's grace has forfeited the match there: it is
    /// lost here too, the reconnecting stops (and its overlay goes), and the loss popup leads home.
    /// </summary>
    private IEnumerator WatchConnection()
    {
        var since = Time.realtimeSinceStartup;
        while (!isGameOver)
        {
            yield return new WaitForSecondsRealtime(0.5f);
            var gf = Gf;
            if (gf == null || gf.isSocketSignedIn) { since = Time.realtimeSinceStartup; continue; }
            if (Time.realtimeSinceStartup - since < ConnectionGraceSeconds) continue;
            if (isGameOver) yield break;
            Log.Warn($"match: no sign-in for {ConnectionGraceSeconds} s: room '{GameManager.RoomId}' counts as lost");
            UnregisterHandlers();
            gf.StopSocket();
            LoseToConnection();
            yield break;
        }
    }

    private IEnumerator RingBell()
    {
        var fight = SumofightManager.instance;
        // A wrestle fight rings its own bell; otherwise the bell plays here and, one real second
        // later, the sound for the mode.
        if (fight != null) { yield return fight.BellSound(); yield break; }
        SoundManager.instance?.playSound(BellSound, 1f);
        yield return new WaitForSecondsRealtime(1f);
        SoundManager.instance?.playSound(Mode == MultiplayerMode.FeedMode ? AfterBellFeedModSound : AfterBellOtherSound, 1f);
    }
}
