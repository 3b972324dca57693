using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Online;
using Gobbleroo.Play;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Online;

/// <summary>A match scene against a scripted match server: request, room, board, clock, scores, result, leaving.</summary>
public class MatchSceneTests : IDisposable
{
    private readonly OnlineFixture f = new();
    private readonly ScriptedSocket socket = new();
    private GamePlayManager Gp => GamePlayManager.instance;

    private const string Room = "room-1";

    public MatchSceneTests()
    {
        Services.SocketIo = socket;
        f.SignedIn("api-token-1");
        GameManager.NickName = "Ann";
        MatchScene.Register(f.Host.Scenes);
    }

    public void Dispose() { GeneralFunction.Instance?.StopSocket(); GameManager.muliplayerGameMode = MultiplayerMode.none; f.Dispose(); }

    private void Open(MultiplayerMode mode)
    {
        GameManager.muliplayerGameMode = mode;
        f.Host.Scenes.LoadSceneNow(MatchScene.SceneOf(mode));
        f.Host.RunFrames(2);
        var asked = socket.Of("REQUEST_GAME").Length;
        socket.Raise("connect");
        f.Host.RunSeconds(1.1f);
        Assert.Equal(asked, socket.Of("REQUEST_GAME").Length);    // nothing is asked before the sign-in is acknowledged
        socket.Acknowledge("LOGIN", "{\"Data\":{\"StatusCode\":200,\"Message\":\"ok\"}}");
        f.Host.RunFrames(1);
    }

    private static string Players(string extra0 = "", string extra1 = "", string theirs = "Bo") =>
        $"[{{\"UserId\":8,\"Name\":\"{theirs}\",\"PlayedCount\":4,\"WinCount\":1,\"BeltLevel\":2,\"BeltMedal\":1,\"FacebookId\":\"\",\"ProfileImage\":\"\"{extra1}}}," +
        $"{{\"UserId\":7,\"Name\":\"Ann\",\"PlayedCount\":9,\"WinCount\":5,\"BeltLevel\":0,\"BeltMedal\":0,\"FacebookId\":\"\",\"ProfileImage\":\"\"{extra0}}}]";

    private void Status(int status, string players = null, string room = Room, string moves = "[3,1,6,2]") =>
        socket.RaiseData("ON_GAME_STATUS_CHANGE",
            $"{{\"RoomStatus\":{status},\"RoomId\":\"{room}\",\"Players\":{players ?? Players()},\"RandomMoves\":{moves}," +
            "\"GameLevel\":{\"TotalTime\":120,\"TotalGoal\":3000,\"LevelNo\":0}}");

    private void RoomUntilBoard(string moves = "[3,1,6,2]")
    {
        Status(0, moves: moves);
        Assert.True(f.Host.RunUntil(() => Gp.grid != null && Gp.grid.m_Grid.Count > 0 && GameUiManager.Instance != null, 60 * 20), "the board was not built");
        f.Host.RunSeconds(0.5f);
    }

    [Fact]
    public void ARoomFillsTheCardsBuildsTheBoardAndTheServerClockDrivesTheScoreReports()
    {
        Open(MultiplayerMode.FastfoodMode);
        var request = socket.Last("REQUEST_GAME").Payload["Data"];
        Assert.Equal(1, (int)request["GameMode"]);
        Status(0);
        f.Host.RunSeconds(0.5f);
        // While the reel still spins the panel names nobody; it says "found" as it lands on the opponent.
        Assert.NotEqual(GamePlayManager.FoundTitle, Gp.searchTitle.text);
        Assert.True(f.Host.RunUntil(() => Gp.searchReel.startedGame, 60 * 10), "the reel did not land");
        Assert.Equal((GamePlayManager.FoundTitle, "Bo"), (Gp.searchTitle.text, Gp.searchReel.oppPlayerName.text));
        RoomUntilBoard();
        Assert.Equal(("Ann", "Bo"), (Gp.Players[0].playerName, Gp.Players[1].playerName));
        Assert.Equal("Belt/2_1", Gp.Players[1].BeltImg);
        Assert.Equal(10, GameManager.TotalMatchPlayed);    // the server's count with this match
        Assert.Equal(Room, GameManager.RoomId);
        Assert.Equal("GOAL : 3000", Gp.lblGoal.text);
        Assert.False(Gp.findingPlayerPopup.activeSelf);

        socket.RaiseData("ON_UPDATE_TIMER", "{\"TimerCount\":125}");
        Assert.Equal("02:05", Hud.Instance.timerText.text);
        Gp.UpdateMyScore(-300);                             // a loss of calories never shows or goes out below 0
        Assert.Equal("0", Gp.Players[0].txtCalliories.text);
        socket.RaiseData("ON_UPDATE_TIMER", "{\"TimerCount\":59}");
        Assert.Equal("00:59", Hud.Instance.timerText.text);
        var sent = socket.Last("UPDATE_SCORE").Payload["Data"];
        Assert.Equal((0, Room), ((int)sent["Score"], (string)sent["RoomId"]));

        // Own 0 against 0: the own card leads; the opponent ahead takes the glow; a tie gives it back.
        Assert.True(Gp.Players[0].ScoreBg.activeSelf);
        socket.RaiseData("ON_UPDATE_SCORE", "{\"Score\":400}");
        Assert.Equal((false, true), (Gp.Players[0].ScoreBg.activeSelf, Gp.Players[1].ScoreBg.activeSelf));
        Gp.UpdateMyScore(700);
        Gp.UpdateMyScore(-300);                             // a later loss counts against the total
        Assert.Equal(400, Gp.Players[0].TotalCalories);
        socket.RaiseData("ON_UPDATE_SCORE", "{\"Score\":400}");
        Assert.Equal((true, false), (Gp.Players[0].ScoreBg.activeSelf, Gp.Players[1].ScoreBg.activeSelf));
    }

    [Theory]
    [InlineData(",\"IsWin\":1,\"Result\":\"win\",\"Score\":40200", ",\"IsWin\":0,\"Result\":\"lose\",\"Score\":36400", true, 6, null, "40,200", "36,400")]
    [InlineData(",\"IsWin\":0,\"Result\":\"lose\",\"Score\":40200", ",\"IsWin\":1,\"Result\":\"win\",\"Score\":46400", false, 5, "Bo ate more this time...", "40,200", "46,400")]
    [InlineData(",\"IsWin\":0,\"Result\":\"draw\",\"Score\":2500", ",\"IsWin\":0,\"Result\":\"draw\",\"Score\":2500", false, 5, GamePlayManager.TieLine, "2,500", "2,500")]
    // A result without scores (an older server) leaves the cards as the game counted them.
    [InlineData(",\"IsWin\":1,\"Result\":\"win\"", ",\"IsWin\":0,\"Result\":\"lose\"", true, 6, null, "600", "0")]
    // A server that shuts down calls every running match a draw, whatever the scores.
    [InlineData(",\"IsWin\":0,\"Result\":\"draw\",\"Score\":300", ",\"IsWin\":0,\"Result\":\"draw\",\"Score\":3000", false, 5, GamePlayManager.StoppedEarlyLine, "300", "3,000")]
    public void TheServersResultOpensTheRightPopupOnceAndRaisesTheBeltOnAWin(string own, string theirs, bool win, int won, string line,
        string ownShown, string theirsShown)
    {
        Open(MultiplayerMode.FastfoodMode);
        RoomUntilBoard();
        Status(1);
        Status(3, room: "another-room", players: Players(",\"IsWin\":1", ",\"IsWin\":0"));   // not this match
        f.Host.RunSeconds(2f);
        Assert.False(Gp.isGameOver);

        Gp.UpdateMyScore(600);                              // the game's own running total; a result without scores keeps it
        Status(3, players: Players(own, theirs));
        Status(3, players: Players(theirs, own));           // a second result is ignored
        Gp.UpdateMyScore(150);                              // a cascade landing after the result counts for nothing
        f.Host.RunSeconds(3f);
        var ui = GameUiManager.Instance;
        Assert.Equal(win, ui.CompletedPopup.isOpen);
        Assert.Equal(!win, ui.FailedPopup.isOpen);
        Assert.Equal(won, GameManager.TotalWon);
        Assert.Equal(win ? 1 : 0, PlayerDataManager.Instance._PlayerData.CurrentWin);
        // Where a level's stars or lives stand, the match shows both scores, and after a win the belt it raised.
        var shown = win ? ui.CompletedPopup.gameObject : ui.FailedPopup.gameObject;
        string Text(string name) => shown.SelfAndDescendants().FirstOrDefault(o => o.name == name)?.textRenderer.text;
        // The popup, the cards and the counter behind them show the scores the server recorded.
        Assert.Equal((ownShown, theirsShown), (Text("OwnScore"), Text("OpponentScore")));
        Assert.Equal(ownShown.Replace(",", ""), Hud.Instance.totalCaloriesText.text);
        Assert.Equal(theirsShown.Replace(",", ""), Gp.Players[1].txtCalliories.text);
        Assert.Equal(win ? "White belt, Bronze: 1 of 3 wins" : null, Text("BeltProgress"));
        if (!win) Assert.False(ui.FailedPopup.btnRetry.gameObject.activeSelf);
        if (!win) Assert.Equal(line, Text("StillHungry"));
        else Assert.False(shown.SelfAndDescendants().First(o => o.name == "Stars").activeSelf);
    }

    [Fact]
    public void AtZeroOnTheServersClockTheBoardTakesNoMoreMovesAndTheResultPopupStillOpens()
    {
        Open(MultiplayerMode.FastfoodMode);
        RoomUntilBoard();
        Status(1);
        socket.RaiseData("ON_UPDATE_TIMER", "{\"TimerCount\":1}");
        var cell = Gp.grid.m_Grid.SelectMany(r => r).First(c => c.GetChildItem() != null && c.CanHoldSelection());
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Host.RunUntil(() => Gp.Session.isAllowClick, 60 * 5), "the board did not open");
        cell.OnMousedown();
        Assert.Same(cell, Gp.grid.pressedCell);              // one second left: the board still plays
        Gp.grid.pressedCell = null;

        socket.RaiseData("ON_UPDATE_TIMER", "{\"TimerCount\":0}");
        Assert.Equal("00:00", Hud.Instance.timerText.text);
        cell.OnMousedown();
        Assert.Null(Gp.grid.pressedCell);
        f.Host.RunSeconds(1f);
        cell.OnMousedown();                                  // nor once a turn end would have opened it again
        Assert.Null(Gp.grid.pressedCell);

        Status(3, players: Players(",\"IsWin\":1,\"Result\":\"win\",\"Score\":900", ",\"IsWin\":0,\"Result\":\"lose\",\"Score\":300"));
        Assert.True(f.Host.RunUntil(() => GameUiManager.Instance.CompletedPopup.isOpen, 60 * 10), "no result popup after the clock ran out");
    }

    [Theory]
    [InlineData(",\"IsWin\":1,\"Result\":\"win\"", ",\"IsWin\":0,\"Result\":\"lose\"")]
    [InlineData(",\"IsWin\":0,\"Result\":\"lose\"", ",\"IsWin\":1,\"Result\":\"win\"")]
    public void TheBackKeyOnTheResultPopupGoesHomeInsteadOfTowardsQuitting(string own, string theirs)
    {
        Open(MultiplayerMode.FastfoodMode);
        RoomUntilBoard();
        Status(1);
        Status(3, players: Players(own, theirs));
        var ui = GameUiManager.Instance;
        Assert.True(f.Host.RunUntil(() => ui.CompletedPopup.isOpen || ui.FailedPopup.isOpen, 60 * 10), "no result popup");
        f.Host.RunSeconds(0.5f);
        f.Shell.PressBack();
        f.Shell.PressBack();                                // a second press while leaving neither quits nor warns
        Assert.True(f.Host.RunUntil(() => f.Host.Scenes.ActiveScene.name == ShellScenes.Home, 600), "the back key did not go home");
        Assert.False(f.Host.QuitRequested);
        Assert.DoesNotContain(GeneralFunction.ExitToast, f.Toasts);
    }

    [Theory]
    [InlineData("Bo", "Bo")]
    [InlineData("  Ann Lee ", "Ann Lee")]
    [InlineData("Chef Amara (bot)", "Chef Amara (bot)")]
    [InlineData("Chef Bartholomew (bot)", "Chef… (bot)")]    // a bot stays recognisable however its name is cut
    [InlineData("Bartholomew-Smithers", "Bartholomew-Smi…")]
    [InlineData("", "Player")]
    public void ACardShowsTheNameOrItsFirstWordsThatFit(string name, string shown) => Assert.Equal(shown, Player.ShortName(name));

    [Fact]
    public void BackWhileSearchingCancelsAndGoesHomeAtOnceAndBackInARoomLeavesIt()
    {
        Open(MultiplayerMode.FeedMode);
        BackKey.Instance.Press();                           // the back key is the search panel's Cancel
        BackKey.Instance.Press();
        Assert.Single(socket.Of("CANCEL_REQUEST_GAME"));
        Assert.Null(f.Toasts.FirstOrDefault(t => t.Contains("exit")));
        Assert.True(GeneralFunction.Instance.isChangingScene);
        Assert.True(f.Host.RunUntil(() => f.Host.Scenes.ActiveScene.name == ShellScenes.Home, 600));
        // The loading view the cancel showed does not stay over the home screen.
        Assert.True(f.Host.RunUntil(() => !GeneralFunction.Instance.isChangingScene, 600));
        Assert.False(GeneralFunction.Instance.loadingView);

        Open(MultiplayerMode.FeedMode);
        Status(0);
        Gp.OnBack();
        var leave = socket.Last("LEAVE_ROOM").Payload["Data"];
        Assert.Equal(Room, (string)leave["RoomId"]);
        f.Host.RunSeconds(1.5f);
        Assert.False(GeneralFunction.Instance.isChangingScene);
        Assert.True(f.Host.RunUntil(() => f.Host.Scenes.ActiveScene.name == ShellScenes.Home, 600));
        Assert.True(f.Host.RunUntil(() => !GeneralFunction.Instance.isChangingScene, 600));
        Assert.False(GeneralFunction.Instance.loadingView);
    }

    [Fact]
    public void AReconnectThatFindsTheRoomGoneEndsTheMatchAsLost()
    {
        Open(MultiplayerMode.FastfoodMode);
        RoomUntilBoard();
        Gp.UpdateMyScore(900);
        socket.RaiseData("ON_UPDATE_SCORE", "{\"Score\":400}");
        socket.Raise("connect");
        f.Host.RunSeconds(1.1f);
        Assert.Equal(Room, (string)socket.Last("LOGIN").Payload["Data"]["RoomId"]);
        socket.Acknowledge("LOGIN", "{\"Data\":{\"StatusCode\":200,\"Data\":{\"Content\":{\"isRoomActive\":false}}}}");
        f.Host.RunSeconds(3f);
        Assert.True(GameUiManager.Instance.FailedPopup.isOpen);
        // Ahead on calories, the player lost to the connection, and the popup says so instead of "Bo ate more".
        Assert.Equal(GamePlayManager.ConnectionLostLine, LoseLine());
        Assert.Contains(GamePlayManager.ConnectionLostMessage, f.Toasts);
    }

    private static string LoseLine() =>
        GameUiManager.Instance.FailedPopup.gameObject.SelfAndDescendants().First(o => o.name == "StillHungry").textRenderer.text;

    [Fact]
    public void WrestleMarksPlayOneMoveAtATimeAndARoomWithFewMovesDoesNotBreakTheFight()
    {
        Open(MultiplayerMode.WrestleMode);
        RoomUntilBoard(moves: "[4]");
        var fight = SumofightManager.instance;
        Assert.NotNull(fight);
        Assert.Equal(new[] { 750, 1500, 2250, 3000 }, Gp.AnimationScore);
        Gp.UpdateMyScore(1600);                             // past two marks: one move
        Assert.True(fight.isAnimationPlaying);
        Assert.Equal("Attack5", fight.BlueSumoAnim.currentState);   // move 4 plays the states of move 5
        Assert.Equal("Defend5", fight.RedSumoAnim.currentState);
        Assert.Equal(new[] { true, false, false, false }, Gp.MyAnimationSwitch);
        Gp.UpdateMyScore(10);                               // the next change takes the second mark, but a move runs
        Assert.Equal(new[] { true, true, false, false }, Gp.MyAnimationSwitch);
        f.Host.RunSeconds(9.5f);
        Assert.False(fight.isAnimationPlaying);
        socket.RaiseData("ON_UPDATE_SCORE", "{\"Score\":800}");
        Assert.Equal("Attack5", fight.RedSumoAnim.currentState);
        f.Host.RunSeconds(9.5f);
        socket.RaiseData("ON_UPDATE_SCORE", "{\"Score\":1600}");  // the room has no move for the second mark: move 7
        Assert.Equal("Attack7", fight.RedSumoAnim.currentState);
        Assert.Equal("Defend7", fight.BlueSumoAnim.currentState);
    }
    [Fact]
    public void TappingACardOpensThatPlayersProfile()
    {
        Open(MultiplayerMode.FastfoodMode);
        RoomUntilBoard();
        Status(1);
        f.Host.RunSeconds(1f);
        var popup = Gp.profilePopup.GetComponent<Popup>();
        Assert.False(popup.isOpen);
        var card = Gp.Players[1].gameObject.SelfAndDescendants().First(o => o.name == "Card");
        f.Shell.Tap(card);
        f.Host.RunSeconds(0.5f);
        Assert.True(popup.isOpen);
        Assert.Equal(("Bo", "Total Played : 4", "Total Won : 1", "Belt Level : 3"),
            (Gp.PP_playerName.text, Gp.PP_totalPlayed.text, Gp.PP_totalWon.text, Gp.PP_playerLevel.text));
        Assert.Equal("Belt/2_1", Gp.BeltImg.sprite);
        popup.Close();
        f.Host.RunSeconds(0.5f);
        f.Shell.Tap(Gp.Players[0].gameObject.SelfAndDescendants().First(o => o.name == "Card"));
        f.Host.RunSeconds(0.5f);
        Assert.Equal(("Ann", "Total Played : 9", "Belt Level : 1"), (Gp.PP_playerName.text, Gp.PP_totalPlayed.text, Gp.PP_playerLevel.text));
    }

    [Fact]
    public void TheServersBotWearsOneOfTheGamesFacesAndTheReelLandsOnIt()
    {
        Open(MultiplayerMode.WrestleMode);
        var players = "[{\"UserId\":-12,\"Name\":\"Chef Lila (bot)\",\"BeltLevel\":1,\"BeltMedal\":0,\"ProfileImage\":\"\"}," +
                      "{\"UserId\":7,\"Name\":\"Ann\",\"BeltLevel\":0,\"BeltMedal\":0,\"ProfileImage\":\"\"}]";
        Status(0, players: players);
        Assert.True(f.Host.RunUntil(() => Gp.grid != null, 60 * 20), "the board was not built");
        Assert.Equal(ArtNames.Avatar(11 % ArtNames.AvatarCount), Gp.Players[1].playerDp.sprite);
        Assert.Equal(Gp.Players[1].playerDp.sprite, Gp.searchReel.landedPicture);
        Assert.Equal(ArtNames.NoAvatar, Gp.Players[0].playerDp.sprite);   // a person without a picture keeps the blank face
    }

    [Fact]
    public void TheBackKeyInAMatchOffersToLeaveItAndLeavingForfeitsTheRoom()
    {
        Open(MultiplayerMode.FastfoodMode);
        RoomUntilBoard();
        Status(1);
        f.Host.RunSeconds(1f);
        f.Shell.PressBack();
        f.Host.RunSeconds(0.5f);
        var quit = GameUiManager.Instance.QuitPopup;
        Assert.True(quit.isOpen);
        GameObject Part(string name) => quit.gameObject.SelfAndDescendants().First(o => o.name == name);
        Assert.Equal(GamePlayManager.LeaveWarning, Part("Warn").textRenderer.text);
        f.Shell.Tap(Part("Leave"));
        Assert.Equal(Room, (string)socket.Last("LEAVE_ROOM").Payload["Data"]["RoomId"]);
        Assert.True(f.Host.RunUntil(() => f.Host.Scenes.ActiveScene.name == ShellScenes.Home, 600), "leaving did not go home");
    }

    [Theory]
    [InlineData(MultiplayerMode.WrestleMode, 0)]    // opened without the pantry: an earlier pick is not carried in
    [InlineData(MultiplayerMode.FastfoodMode, 2)]   // the pantry's pick for this match stays
    public void OnlyThePantrysPickReachesAMatchsPowerBar(MultiplayerMode mode, int kinds)
    {
        GameManager.SpecialPowerList = new List<e_SpecialPoweItem> { e_SpecialPoweItem.TYPE_GoldenSpatula, e_SpecialPoweItem.TYPE_HourGlass };
        Open(mode);
        RoomUntilBoard();
        Assert.Equal(kinds, GameManager.SpecialPowerList.Count);
        Assert.Equal(kinds, PowerBar.Slots().Count(slot => slot.hasPower));
    }

    [Theory]
    [InlineData(false, GamePlayManager.NoServerMessage)]   // the sign-in is never acknowledged
    [InlineData(true, GamePlayManager.NoRoomMessage)]      // signed in, but "REQUEST_GAME" never leads to a room
    public void ASearchThatGetsNoAnswerEndsWithAMessageAtHome(bool signIn, string message)
    {
        GameManager.muliplayerGameMode = MultiplayerMode.FeedMode;
        f.Host.Scenes.LoadSceneNow(MatchScene.Name);
        f.Host.RunFrames(2);
        socket.Raise("connect");
        f.Host.RunSeconds(1.1f);
        if (signIn) socket.Acknowledge("LOGIN", "{\"Data\":{\"StatusCode\":200,\"Message\":\"ok\"}}");
        Assert.True(f.Host.RunUntil(() => f.Host.Scenes.ActiveScene.name == ShellScenes.Home, 60 * 90), "the search did not give up");
        Assert.Contains(message, f.Toasts);
        Assert.Equal(signIn ? 1 : 0, socket.Of("CANCEL_REQUEST_GAME").Length);
    }

    [Theory]
    [InlineData("{\"StatusCode\":503,\"Message\":\"The match server is stopping.\"}", "The match server is stopping.")]
    [InlineData("{\"StatusCode\":400}", GamePlayManager.NoRoomMessage)]
    public void ARefusedRequestGoesHomeWithTheServersReason(string answer, string message)
    {
        Open(MultiplayerMode.WrestleMode);
        socket.Acknowledge("REQUEST_GAME", answer);
        Assert.True(f.Host.RunUntil(() => f.Host.Scenes.ActiveScene.name == ShellScenes.Home, 60 * 5), "the refused search stayed open");
        Assert.Contains(message, f.Toasts);
    }

    [Theory]
    [InlineData("")]                                                            // no "GameLevel"
    [InlineData(",\"GameLevel\":{\"LevelNo\":0}")]                               // no clock, no goal
    [InlineData(",\"GameLevel\":{\"TotalTime\":\"soon\",\"TotalGoal\":3000,\"LevelNo\":0}")]
    [InlineData(",\"GameLevel\":{\"TotalTime\":120,\"TotalGoal\":3000,\"LevelNo\":999}")]   // a board this game does not have
    public void ARoomWithoutAUsableBoardIsLeftWithAMessage(string level)
    {
        Open(MultiplayerMode.FastfoodMode);
        socket.RaiseData("ON_GAME_STATUS_CHANGE", $"{{\"RoomStatus\":0,\"RoomId\":\"{Room}\",\"Players\":{Players()}{level}}}");
        Assert.True(f.Host.RunUntil(() => f.Host.Scenes.ActiveScene.name == ShellScenes.Home, 60 * 20), "the room was not left");
        Assert.Contains(GamePlayManager.NoBoardMessage, f.Toasts);
        Assert.Equal(Room, (string)socket.Last("LEAVE_ROOM").Payload["Data"]["RoomId"]);
    }

    [Fact]
    public void MessagesWithMissingOrWrongFieldsChangeNothing()
    {
        Open(MultiplayerMode.FastfoodMode);
        RoomUntilBoard();
        socket.RaiseData("ON_UPDATE_TIMER", "{\"TimerCount\":90}");
        socket.RaiseData("ON_UPDATE_SCORE", "{\"Score\":400}");
        var reports = socket.Of("UPDATE_SCORE").Length;
        foreach (var (name, payload) in new[]
        {
            ("ON_UPDATE_TIMER", "{}"), ("ON_UPDATE_TIMER", "{\"TimerCount\":\"x\"}"), ("ON_UPDATE_SCORE", "{}"),
            ("ON_UPDATE_SCORE", "{\"Score\":null}"), ("ON_GAME_STATUS_CHANGE", "{}"), ("ON_GAME_STATUS_CHANGE", "{\"RoomStatus\":3}"),
            ("ON_GAME_STATUS_CHANGE", $"{{\"RoomId\":\"{Room}\"}}"), ("ON_GAME_STATUS_CHANGE", "[1,2]"),
            ("ON_GAME_STATUS_CHANGE", $"{{\"RoomStatus\":0,\"RoomId\":\"other\",\"Players\":{Players(theirs: "Cy")}}}"),   // another room
        })
            socket.RaiseData(name, payload);
        socket.Raise("ON_GAME_STATUS_CHANGE", new System.Text.Json.Nodes.JsonObject());
        f.Host.RunSeconds(2f);
        Assert.Equal("01:30", Hud.Instance.timerText.text);
        Assert.Equal((400, "Bo", Room), (Gp.Players[1].TotalCalories, Gp.Players[1].playerName, GameManager.RoomId));
        Assert.Equal(reports, socket.Of("UPDATE_SCORE").Length);
        Assert.False(Gp.isGameOver);
        Assert.Equal(MatchScene.Name, f.Host.Scenes.ActiveScene.name);
    }
    [Fact]
    public void AConnectionTheServerClosesAfterTheResultShowsNoNetworkLostOverTheResult()
    {
        Open(MultiplayerMode.FastfoodMode);
        RoomUntilBoard();
        Status(1);
        Status(3, players: Players(",\"IsWin\":1,\"Result\":\"win\"", ",\"IsWin\":0,\"Result\":\"lose\""));
        var ui = GameUiManager.Instance;
        Assert.True(f.Host.RunUntil(() => ui.CompletedPopup.isOpen, 60 * 10), "no result popup");
        socket.Raise("disconnect", System.Text.Json.Nodes.JsonValue.Create("io server disconnect"));
        socket.Raise("error", System.Text.Json.Nodes.JsonValue.Create("connection refused"));
        f.Host.RunSeconds(2f);
        Assert.False(GeneralFunction.Instance.networkError.activeSelf);
        Assert.True(ui.CompletedPopup.isOpen);
    }

    [Theory]
    [InlineData(false)]   // the connection never comes back: the match is lost when the server's grace has passed
    [InlineData(true)]    // it comes back within the grace and the room still runs: the match goes on
    public void AConnectionLostMidMatchIsWaitedForThroughTheGraceOnly(bool comesBack)
    {
        Open(MultiplayerMode.FastfoodMode);
        RoomUntilBoard();
        Status(1);
        socket.Raise("disconnect", System.Text.Json.Nodes.JsonValue.Create("transport close"));
        socket.Raise("error", System.Text.Json.Nodes.JsonValue.Create("connection refused"));
        f.Host.RunSeconds(10f);
        Assert.True(GeneralFunction.Instance.networkError.activeSelf);
        Assert.False(Gp.isGameOver);
        if (comesBack)
        {
            socket.Raise("connect");
            f.Host.RunSeconds(1.1f);
            socket.Acknowledge("LOGIN", "{\"Data\":{\"StatusCode\":200,\"Data\":{\"Content\":{\"isRoomActive\":true}}}}");
        }
        f.Host.RunSeconds(15f);
        Assert.Equal(!comesBack, Gp.isGameOver);
        Assert.Equal(!comesBack, GameUiManager.Instance.FailedPopup.isOpen);
        Assert.Equal(!comesBack, f.Toasts.Contains(GamePlayManager.ConnectionLostMessage));
        if (!comesBack) Assert.Equal(GamePlayManager.ConnectionLostLine, LoseLine());
        // Given up, the reconnecting stops and its overlay no longer covers the popup's way home.
        Assert.False(GeneralFunction.Instance.networkError.activeSelf);
        Assert.Equal(comesBack ? 0 : 1, socket.Disconnects);
    }

    [Theory]
    [InlineData(false)]   // the web API stays down: the match server cannot take the sign-in, and the match is lost after the grace
    [InlineData(true)]    // it is back within the grace: the match asks again and goes on
    public void ANewTransportWhoseSignInCannotBeCheckedIsNotTakenForSignedIn(bool apiBack)
    {
        Open(MultiplayerMode.FastfoodMode);
        RoomUntilBoard();
        Status(1);
        // The web API probe closed the socket and the client connected again, with no "disconnect" in between.
        socket.Raise("connect");
        f.Host.RunSeconds(1.1f);
        Assert.False(GeneralFunction.Instance.isSocketSignedIn);
        const string unchecked405 = "{\"Data\":{\"StatusCode\":405,\"Message\":\"web API not reached\"}}";
        socket.Acknowledge("LOGIN", unchecked405);
        var logins = socket.Of("LOGIN").Length;
        f.Host.RunSeconds(GeneralFunction.LoginRetrySeconds + 0.1f);
        Assert.Equal(logins + 1, socket.Of("LOGIN").Length);                   // asked again, with the room
        Assert.Equal(Room, (string)socket.Last("LOGIN").Payload["Data"]["RoomId"]);
        socket.Acknowledge("LOGIN", apiBack ? "{\"Data\":{\"StatusCode\":200,\"Data\":{\"Content\":{\"isRoomActive\":true}}}}" : unchecked405);
        for (var i = 0; i < 12 && !apiBack; i++)
        {
            f.Host.RunSeconds(GeneralFunction.LoginRetrySeconds + 0.1f);
            socket.Acknowledge("LOGIN", unchecked405);
        }
        f.Host.RunSeconds(apiBack ? 25f : 1f);
        Assert.Equal(!apiBack, Gp.isGameOver);
        Assert.Equal(!apiBack, GameUiManager.Instance.FailedPopup.isOpen);
        if (!apiBack) Assert.Equal(GamePlayManager.ConnectionLostLine, LoseLine());
    }
}
