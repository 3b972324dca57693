/*
 * Checks what the home screen shows, opens and starts for a given progress, from its startup steps
 * to the online modes. HomeKit.Open boots the game, sets the progress, runs the test's before
 * callback and then loads the home scene again, so whatever the callback sets is what the screen
 * is built from. The online tests put a ScriptedSocket in place, press a mode button and then play
 * the match server's part through SignIn. The game keeps its state in statics, so Dispose clears
 * the socket, mode and token after each test.
 */
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Progress;
using Gobbleroo.Shell;
using Gobbleroo.Tests.Online;
using static Gobbleroo.Tests.Shell.HomeKit;

namespace Gobbleroo.Tests.Shell;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps tests that write the same
/// static game state from overlapping.
/// </summary>
[Collection("Game state")]
public class HomeScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so this runs after
    /// every theory row too. The null check covers cases that boot no game, such as the AdSchedule
    /// rows.
    /// </summary>
    public void Dispose()
    {
        GeneralFunction.Instance?.StopSocket();
        GameManager.muliplayerGameMode = MultiplayerMode.none;
        GameManager.Token = "";
    }

    /// <summary>
    /// Looked up at each use, so inside a before callback it is the record of the game Open has
    /// just booted.
    /// </summary>
    private static PlayerData Record => PlayerDataManager.Instance._PlayerData;

    [Fact]
    public void The_screen_starts_in_its_order_and_each_step_does_its_part()
    {
        // Already connected, so the startup has a match connection to drop; exactly one disconnect
        // is expected below.
        var socket = new ScriptedSocket { Connected = true };
        var host = Open(seen: false, before: () =>
        {
            // A first visit of a fresh player (the boot's own visit has gone by).
            Record.isTutorialSpinSeen = false;
            GeneralFunction.Instance.isSpinOpen = false;
            GameManager.isCelibrationShow = true;
            GameManager.muliplayerGameMode = MultiplayerMode.FeedMode;
            GameManager.NickName = "Ann";
            GeneralFunction.Instance.socketIo = socket;
        });
        // Comparing the whole sequence fixes the order as well as the set of steps, so a new or
        // moved startup step must be entered here too.
        Assert.Equal(new[] { "wheel", "spin wheel", "spin tutorial", "profile", "celebration", "counters", "first run", "gifts", "socket", "music",
            "calorie ad", "level ad" }, Home.StartupSteps);
        // The wheel's first lesson opens at once and is marked seen; the celebration comes once.
        Assert.True(Record.isTutorialSpinSeen);
        Assert.True(Home.spinWheelPopup.isOpen);
        Assert.True(GeneralFunction.Instance.isSpinOpen);
        Assert.True(Home.CelibrationPopup.isOpen);
        Assert.False(GameManager.isCelibrationShow);
        Assert.Equal("Ann", Home.playerName.text);
        // No mode and no match connection are left over; the music is turned down.
        Assert.Equal(MultiplayerMode.none, GameManager.muliplayerGameMode);
        Assert.Equal(1, socket.Disconnects);
        Assert.Equal(HomeUiManager.MusicVolume, SoundManager.instance.musicSource.volume, 3);
        // The decorative wheel on the spin button turns.
        var angle = Home.spinWheel.localRotation;
        host.RunFrames(2);
        // The angle falls by Speed each frame, so two frames take off 2 * Speed.
        Assert.Equal(angle - 2 * Home.Speed, Home.spinWheel.localRotation, 3);
    }

    [Fact]
    public void The_first_run_lesson_opens_two_seconds_in_and_only_once()
    {
        // The callback runs after SeenEverything, so it reopens only the game lesson; the wheel
        // lesson and the advertisements stay out of the way.
        var host = Open(seen: true, before: () => { PlayerPrefs.SetInt(HomeUiManager.FirstRunKey, 0); Record.isTutorialGameSeen = false; });
        host.RunSeconds(1.5f);
        Assert.False(Home.TutorialPopup.isOpen);
        // The checks at 1.5 s and about 2.3 s lie on either side of the two-second delay.
        host.RunSeconds(0.8f);
        Assert.True(Home.TutorialPopup.isOpen);
        Assert.Equal(1, PlayerPrefs.GetInt(HomeUiManager.FirstRunKey, 0));
        Assert.True(Record.isTutorialGameSeen);

        // The stored key is now 1, so a second visit must stay quiet even after 2.5 s, well past
        // the delay.
        host.Scenes.LoadSceneNow(ShellScenes.Home);
        host.RunSeconds(2.5f);
        Assert.False(Home.TutorialPopup.isOpen);
    }

    /// <summary>
    /// In these rows the stored level is a multiple of the first argument and lies above the newest
    /// level. With 2, level 5 stores 6 and shows nothing, while level 6 is itself a multiple, so it
    /// shows one and stores 8. With 3, a next level of 4 and a newest level of 5 give 6, not 4 + 3.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 5, 6, false)]
    [InlineData(2, 1, 6, 8, true)]
    [InlineData(2, 0, 1, 2, false)]    // never set: counted from 1
    [InlineData(2, 4, 4, 6, true)]
    [InlineData(2, 8, 6, 8, false)]    // already ahead of the player
    [InlineData(3, 4, 5, 6, false)]
    public void The_advertisement_every_few_levels_follows_the_newest_level(int after, int next, int last, int stored, bool shown) =>
        Assert.Equal((stored, shown), AdSchedule.Advance(after, next, last));

    [Theory]
    [InlineData(5, false, 6, 0)]
    [InlineData(6, false, 8, 1)]
    [InlineData(5, true, 6, 1)]     // the calorie milestone's advertisement is owed
    public void The_home_screen_shows_the_advertisements_owed(int last, bool calorieAdOwed, int stored, int shows)
    {
        var ads = new CountingAds();
        // The callback's next level of 1 replaces the far-off NoAdDue that Open has set, so the
        // level schedule is live again. The counting service must also be in place before the
        // scene loads, as the showings belong to the startup.
        Open(reached: last, before: () =>
        {
            GoogleAdsManager.instance.rewardedAd = ads;
            GameManager.nextLevelWhenAdWatch = 1;
            Record.is30KCalAdSeen = !calorieAdOwed;
        });
        Assert.Equal(stored, GameManager.nextLevelWhenAdWatch);
        Assert.Equal(shows, ads.Shown);
        // CountingAds reports false from each showing, yet the milestone ends up marked as seen,
        // so it is not owed again on the next visit.
        Assert.True(Record.is30KCalAdSeen);
    }

    [Theory]
    [InlineData(false, 0, 0, true)]     // the first visit of a run always shows it
    [InlineData(true, 0, 0, false)]
    [InlineData(true, 1, 0, true)]
    [InlineData(true, 0, 1, true)]
    public void A_later_visit_opens_the_wheel_only_while_spins_are_left(bool visitedBefore, int daily, int paid, bool opens)
    {
        var host = Open(before: () =>
        {
            GeneralFunction.Instance.isSpinOpen = visitedBefore;
            Record.DailySpinCount = daily;
            Record.PaidSpinCount = paid;
        });
        // The wheel lesson is already seen here, so even a run's first visit opens the wheel after
        // the delay instead of at once.
        Assert.False(Home.spinWheelPopup.isOpen);
        host.RunSeconds(HomeUiManager.PopupDelaySeconds + 0.2f);
        Assert.Equal(opens, Home.spinWheelPopup.isOpen);
        Assert.True(GeneralFunction.Instance.isSpinOpen);
    }

    [Theory]
    [InlineData(7, 3, "Total Loss : 4")]
    [InlineData(0, 0, "Total Loss : 0")]
    [InlineData(2, 5, "Total Loss : 0")]    // counters out of step never show a negative loss
    public void The_record_shows_the_losses_as_played_less_won(int played, int won, string loss)
    {
        Open(before: () => { GameManager.TotalMatchPlayed = played; GameManager.TotalWon = won; Record.CurrentBeltColor = 2; });
        Home.OnProfile();
        Assert.Equal("Total Played : " + played, Home.Profile_TotalPlayed.text);
        Assert.Equal("Total Won : " + won, Home.Profile_TotalWon.text);
        Assert.Equal(loss, Home.Profile_TotalLoss.text);
        // The stored belt counts from 0 and the shown level from 1, so belt 2 reads as level 3.
        Assert.Equal("Level : 3", Home.Profile_Level.text);
        Assert.Equal("3", Home.levelText.text);
        Assert.Equal(BeltLevelManager.getCurrentBelt(), Home.BeltImage.sprite);
    }

    [Fact]
    public void The_header_shows_lives_calories_and_plates_and_a_missing_picture_shows_the_blank_avatar()
    {
        var host = Open(lives: 3, before: () =>
        {
            Record.LeftOverCalleries = 15000;
            Record.totalGoldPlates = 42;
            GameManager.playerDP = "runtime/never-downloaded";
            PlayerPrefs.SetString(LifeScript.RemainTimeKey, "1");    // a new player's stored countdown
        });
        // Before the lives clock has counted, the countdown waits rather than show a stored text.
        Assert.Equal(HomeUiManager.CountdownPending, Home.remainTimeTxt.text);
        host.RunSeconds(LifeScript.NetworkTimeWait + 1.5f);    // the lives count on once the network time is known or given up
        Assert.Equal("3", Home.totalLifeTxt.text);
        Assert.Matches(@"^\d\d : \d\d$", Home.remainTimeTxt.text);
        Assert.Equal("15,000 kcal", Home.leftOverCalleries.text);
        // 15,000 kcal fills half the meter, which puts a full one at 30,000.
        Assert.Equal(Home.meterWidth / 2f, Home.meter.size.X, 1);
        Assert.Equal("42", Home.platesText.text);
        // The picture may be held by the UiRuntimeImage component or by the image's own sprite;
        // the sprite is looked at only when the component has no picture.
        Assert.Equal(Gobbleroo.Online.WebSeviceData.blankSprite, Home.Playerdp.gameObject.GetComponent<UiRuntimeImage>().Picture ?? Home.Playerdp.sprite);
    }

    [Theory]
    [InlineData("Guest837163", "Guest837163")]
    [InlineData("Guest888888", "Guest888888")]
    [InlineData("Maximilian Featherstone", "Maximilian…")]   // too long even at the smallest size: cut, never covered
    public void The_name_in_the_header_is_whole_between_the_belt_and_the_calories(string name, string shownStart)
    {
        Open(before: () => GameManager.NickName = name);
        var label = Home.playerName;
        Assert.StartsWith(shownStart.TrimEnd('…'), label.text);
        // A cut name must end in an ellipsis and a whole one must not. The check above compares
        // only the beginning, so the exact place of the cut is left open.
        Assert.Equal(shownStart.EndsWith('…'), label.text.EndsWith('…'));
        float X(GameObject o) => Camera.WorldToCanvas(o.position).X;
        // Measures the text as shown, with the outline added on both sides. Positions are centres,
        // so half of this width to either side gives the label's edges.
        var width = TextMetrics.MeasureWidth(label.text, label.fontSize, label.renderer.bold) + 2 * label.renderer.outline;
        var beltRight = X(Home.BeltImage.gameObject) + Home.BeltImage.renderer.size.X / 2f;
        var flame = Home.leftOverCalleries.gameObject.parent.parent.Find("Flame");
        var flameLeft = X(flame) + 10 - flame.spriteRenderer.size.X / 2f;   // the flame's picture has a little air at its sides
        Assert.True(X(label.gameObject) - width / 2f >= beltRight, $"starts under the belt ({X(label.gameObject) - width / 2f} < {beltRight})");
        Assert.True(X(label.gameObject) + width / 2f <= flameLeft, $"ends under the flame ({X(label.gameObject) + width / 2f} > {flameLeft})");
    }

    [Fact]
    public void A_damaged_record_shows_safe_values()
    {
        Open(before: () =>
        {
            // Far beyond the last belt: the screen must hold it to level 9 and still show a world.
            Record.CurrentBeltColor = 99;
            Record.LeftOverCalleries = -500;
            Record.totalGoldPlates = -3;
            GameManager.TotalMatchPlayed = -1;
        });
        Home.OnProfile();
        Assert.Equal("9", Home.levelText.text);
        Assert.Equal("Level : 9", Home.Profile_Level.text);
        Assert.Equal("0 kcal", Home.leftOverCalleries.text);
        // With the calories held at zero the meter is switched off, not drawn with no width.
        Assert.False(Home.meter.gameObject.activeSelf);
        Assert.Equal("0", Home.platesText.text);
        Assert.Equal("Total Loss : 0", Home.Profile_TotalLoss.text);
        Assert.NotNull(WorldManager.Instance.ShownWorld);
    }

    [Theory]
    [InlineData("ANN42")]
    [InlineData("")]      // a guest has no code yet: nothing is sent and the player is told why
    public void Sharing_sends_the_invitation_with_the_code(string code)
    {
        var shared = new List<string>();
        Open(before: () => GameManager.MyReffralCode = code);
        Services.Share = new RecordingShare(shared);
        Home.OnShare();
        // Without a code the share service is not called at all, the code field shows a dash and a
        // toast gives the reason.
        Assert.Equal(code == "" ? Array.Empty<string>() : new[] { HomeUiManager.ShareText + code }, shared);
        Assert.Equal(code == "" ? "-" : code, Home.ReffralCode.text);
        if (code == "") Assert.Equal(HomeUiManager.NoCodeYet, GeneralFunction.Instance.toastText.textRenderer.text.Trim());
    }

    private sealed class RecordingShare(List<string> into) : IShareSheet
    {
        public void Share(string text, Action<bool> done = null) { into.Add(text); done?.Invoke(true); }
    }

    // ---- the online modes ----

    private static ScriptedSocket SignedInWithSocket()
    {
        // Puts only the account token and a scripted socket in place; signing in to the match
        // server is a separate step, played by SignIn. Call it before pressing a mode button,
        // since a mode without a token is refused.
        var socket = new ScriptedSocket();
        Services.SocketIo = socket;
        GameManager.Token = "api-token-1";
        return socket;
    }

    /// <summary>
    /// Plays the server's side of the login, so a mode button must have been pressed first. The
    /// wait passes LoginDelaySeconds by 0.1 s so that LOGIN has gone out before it is acknowledged,
    /// and the last frame lets the game act on the answer.
    /// </summary>
    private static void SignIn(GameHost host, ScriptedSocket socket, int status = 200)
    {
        socket.Raise("connect");
        host.RunSeconds(GeneralFunction.LoginDelaySeconds + 0.1f);
        socket.Acknowledge("LOGIN", $"{{\"Data\":{{\"StatusCode\":{status},\"Message\":\"ok\"}}}}");
        host.RunFrames(1);
    }

    [Fact]
    public void Fast_food_opens_the_pantry_only_after_the_match_server_took_the_sign_in()
    {
        var host = Open();
        var socket = SignedInWithSocket();
        Home.OnFastFoodMode();
        Assert.Equal(MultiplayerMode.FastfoodMode, GameManager.muliplayerGameMode);
        host.RunSeconds(0.5f);
        // Half a second in, the server has not answered: the loading view is up and the pantry
        // must still be closed.
        Assert.False(Home.SelectPowersPopup.isOpen);
        Assert.True(GeneralFunction.Instance.loadingView);
        SignIn(host, socket);
        Assert.True(Home.SelectPowersPopup.isOpen);
        Assert.Equal("Fast Food", PantryManager.Instance.levelText.text);
        PantryManager.Instance.checkToggleList();
        WaitFor(host, GeneralFunction.MultiplayerScene);
    }

    [Fact]
    public void Wrestling_drops_a_stale_power_up_pick_and_goes_straight_to_its_scene_once_signed_in()
    {
        var host = Open();
        var socket = SignedInWithSocket();
        // A leftover pick, so that the empty list below shows the mode button cleared it.
        GameManager.SpecialPowerList = new List<e_SpecialPoweItem> { e_SpecialPoweItem.TYPE_Spoon };
        Home.OnWrestleMode();
        Assert.Empty(GameManager.SpecialPowerList);
        host.RunSeconds(0.5f);
        Assert.Equal(ShellScenes.Home, host.Scenes.ActiveScene.name);
        SignIn(host, socket);
        Assert.False(Home.SelectPowersPopup.isOpen);
        WaitFor(host, GeneralFunction.WrestleScene);
        Assert.Equal(MultiplayerMode.WrestleMode, GameManager.muliplayerGameMode);
    }

    [Fact]
    public void A_match_server_that_never_signs_in_leaves_the_player_home_with_a_message()
    {
        var host = Open();
        var socket = SignedInWithSocket();
        Home.OnFeedMode();
        // SignIn is not called, so the wait runs out. The game must then undo the attempt: mode
        // cleared, loading view gone and socket disconnected.
        host.RunSeconds(HomeUiManager.SignInWaitSeconds + 0.5f);
        Assert.Equal(HomeUiManager.ServerUnreachable, GeneralFunction.Instance.toastText.textRenderer.text.Trim());
        Assert.Equal(ShellScenes.Home, host.Scenes.ActiveScene.name);
        Assert.False(Home.SelectPowersPopup.isOpen);
        Assert.False(GeneralFunction.Instance.loadingView);
        Assert.Equal(MultiplayerMode.none, GameManager.muliplayerGameMode);
        Assert.True(socket.Disconnects > 0);
    }

    [Fact]
    public void Without_an_account_the_modes_ask_to_sign_in()
    {
        var host = Open();
        GameManager.Token = "";
        Home.OnFastFoodMode();
        host.RunFrames(2);
        Assert.Equal(HomeUiManager.SignInFirst, GeneralFunction.Instance.toastText.textRenderer.text.Trim());
        // The mode must not be set before the token check, or a refused press would leave it
        // behind.
        Assert.Equal(MultiplayerMode.none, GameManager.muliplayerGameMode);
    }

    [Fact]
    public void A_pantry_closed_after_a_mode_button_drops_the_mode_so_a_level_stays_a_level()
    {
        var host = Open();
        var socket = SignedInWithSocket();
        Home.OnFeedMode();
        SignIn(host, socket);
        Assert.True(Home.SelectPowersPopup.isOpen);
        host.RunFrames(30);
        // Closing without confirming is the step that must clear the mode.
        Home.SelectPowersPopup.Close();
        host.RunFrames(30);
        Assert.Equal(MultiplayerMode.none, GameManager.muliplayerGameMode);
        WorldManager.Instance.ShownWorld.Marker(1).onClick();
        host.RunFrames(30);
        // The same confirm call leads to the multiplayer scene when a mode is set, as in the fast
        // food test; reaching GameScene proves that the mode is gone.
        PantryManager.Instance.checkToggleList();
        WaitFor(host, "GameScene");
    }
}
