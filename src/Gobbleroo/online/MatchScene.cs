/*
 * Builds the match screen in code, so both scene names share one builder and differ through the
 * mode held in GameManager. Register ties the names to Build, which settles the mode first,
 * because the title, the wrestling stage and the search panel's texts depend on it. It then
 * creates the HUD, the two cards and the goal panel, and hands them to one GamePlayManager, the
 * hub that the tap handlers and the opponent reel reach back into. The search panel and the
 * profile popup are added last and leave their references on the same manager.
 */
using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Play;
using Gobbleroo.Progress;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>
/// The two match scenes: "MultiplayerGameScene" (fast food and feed) and "MultiplayerGameSceneWrestleMode".
/// The level HUD frames the race; the players' cards stand beside the sumo's stage, the search panel covers
/// everything until the room's board is built, and in wrestle mode the two sumos fight on the stage.
/// </summary>
public static class MatchScene
{
    public const string Name = GeneralFunction.MultiplayerScene, WrestleName = GeneralFunction.WrestleScene;
    public const int SearchOrder = 40, ProfileOrder = 45;

    private static readonly Color Blue = Color.FromHex("#2F7FD8"), Red = Color.FromHex("#D9302C");
    private static readonly Color Cocoa = Color.FromHex("#6B3518");

    /// <summary>
    /// Checks each name before adding it, so calling this again leaves the existing registrations
    /// alone.
    /// </summary>
    public static void Register(SceneManager scenes)
    {
        if (!scenes.Has(Name)) scenes.Register(Name, Build);
        if (!scenes.Has(WrestleName)) scenes.Register(WrestleName, Build);
    }

    /// <summary>The scene a mode plays in.</summary>
    public static string SceneOf(MultiplayerMode mode) => mode == MultiplayerMode.WrestleMode ? WrestleName : Name;

    /// <summary>
    /// Anything unlisted, including none, reads as "Fast Food"; Build replaces none before it asks
    /// for a title.
    /// </summary>
    public static string Title(MultiplayerMode mode) => mode switch
    {
        MultiplayerMode.WrestleMode => "Wrestle",
        MultiplayerMode.FeedMode => "Feed",
        _ => "Fast Food",
    };

    public static void Build(Scene scene)
    {
        GeneralFunction.Ensure();
        SoundManager.Ensure();
        if (PlayerDataManager.Instance == null) PlayerDataManager.Create();
        // A mode chosen beforehand wins over the scene name. The name is consulted just for none,
        // and it can't tell feed from fast food, since SceneOf sends both to the same scene; that
        // case falls back to fast food. The result is written back to the static field so that
        // other readers see the same mode.
        if (GameManager.muliplayerGameMode == MultiplayerMode.none)
            GameManager.muliplayerGameMode = scene.name == WrestleName ? MultiplayerMode.WrestleMode : MultiplayerMode.FastfoodMode;
        var mode = GameManager.muliplayerGameMode;

        var background = new GameObject("Background");
        background.AddSprite(null, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight) / Camera.PixelsPerUnit,
            SortingLayers.Background, 0).color = Color.white;

        var hud = Hud.Build();
        // The level label has no level to show here, so it carries the mode's title.
        if (hud.levelText != null) hud.levelText.text = Title(mode);
        hud.ChefButton?.SetActive(false);
        hud.BuddhaArea?.SetActive(false);

        var canvas = Camera.CreateCanvas("MatchCanvas");
        // Created before the cards because their tap handlers capture it.
        var manager = canvas.AddComponent<GamePlayManager>();
        manager.hud = hud;
        // Index 0 is the own player and index 1 the opponent; OppMatchAvtarAnim reads Players[1]
        // on that basis. The handler looks the card up when tapped, so it doesn't matter that the
        // slot is still empty while Player.Build runs.
        manager.Players[0] = Player.Build(canvas, "MyPlayerCard", Blue, new Vector2(-400, Hud.StageY), () => manager.ShowPorfilePopup(manager.Players[0]));
        manager.Players[1] = Player.Build(canvas, "OpponentCard", Red, new Vector2(400, Hud.StageY), () => manager.ShowPorfilePopup(manager.Players[1]));
        // Player.Build leaves the glow off on both cards, so this makes the own card the one that
        // glows at the start.
        manager.Players[0].ScoreBg.SetActive(true);

        var goal = UiFactory.Panel(canvas, new Vector2(340, 64), Color.FromHex("#6B3518D9"), 0.5f, 4f, Color.FromHex("#C9823F"), "GoalObject")
            .At(0, Hud.StageY + 178);
        manager.goalObject = goal.gameObject;
        manager.lblGoal = UiFactory.Label(goal.gameObject, "GOAL : ", 36, Color.white, name: "Goal").renderer;

        if (mode == MultiplayerMode.WrestleMode)
            SumofightManager.Build(canvas, new Vector2(0, Hud.StageY - 10), 240f);

        BuildSearchPanel(canvas, manager, mode);
        BuildProfilePopup(canvas, manager);
    }

    /// <summary>
    /// Lays out the own side at x = -230 and the opponent's at x = 230 with matching heights. The
    /// own texts start empty and are filled through the references kept on the manager, while the
    /// opponent's go to the reel, which fills them when it lands.
    /// </summary>
    private static void BuildSearchPanel(GameObject canvas, GamePlayManager manager, MultiplayerMode mode)
    {
        var layer = UiFactory.Layer(canvas, SortingLayers.Top, SearchOrder, "FindingPlayerPopup");
        UiFactory.Blocker(layer, Color.FromHex("#3A1A0AD9"));
        var window = UiFactory.Window(layer, new Vector2(960, 1180), Title(mode) + " match", "SearchWindow").gameObject;
        manager.searchTitle = UiFactory.Label(window, "Finding an opponent...", 48, Cocoa, name: "Searching").At(0, 400).renderer;

        // The own side.
        var mine = UiFactory.Panel(window, new Vector2(260, 260), Blue, 1f, name: "MyRing").At(-230, 140);
        manager.MyPlayerImg = UiFactory.Avatar(mine.gameObject, ArtNames.NoAvatar, new Vector2(236, 236), "MyPlayerImg");
        manager.myPlayerNameText = UiFactory.Label(window, "", 40, Cocoa, name: "MyPlayerName").At(-230, -40).renderer;
        manager.MyPlayerLevel = UiFactory.Label(window, "", 32, Cocoa, bold: false, name: "MyPlayerLevel").At(-230, -95).renderer;
        manager.myBeltImg = UiFactory.Image(window, ArtNames.Belt(0, 0), new Vector2(150, 120), name: "MyBelt").At(-230, -190);

        UiFactory.Label(window, "VS", 84, Color.FromHex("#E8553D"), name: "Versus").At(0, 140);

        // The opponent's side: the reel behind a round frame, clipped to it.
        var ring = UiFactory.Panel(window, new Vector2(260, 260), Red, 1f, name: "OppRing").At(230, 140);
        var reelBox = new GameObject("Reel", ring.gameObject);
        // Ten avatars of 220 pixels make a column about 2200 high, which would run across the
        // whole window without this clip. At 236 inside a 260 ring it leaves a 12 pixel rim.
        reelBox.AddComponent<UiMask>().size = new Vector2(236, 236);
        var reel = new GameObject("Avatars", reelBox).AddComponent<OppMatchAvtarAnim>();
        // The opponent's texts and belt hang under the window, not under the reel box, or the mask
        // would cut them away.
        reel.oppPlayerName = UiFactory.Label(window, "?", 40, Cocoa, name: "OppPlayerName").At(230, -40);
        reel.OppPlayerLevel = UiFactory.Label(window, "", 32, Cocoa, bold: false, name: "OppPlayerLevel").At(230, -95);
        reel.OppBeltImg = UiFactory.Image(window, ArtNames.Belt(0, 0), new Vector2(150, 120), name: "OppBelt").At(230, -190);
        // Hidden here as well as in the reel's Awake, which skips fields that are still null, as
        // these are if it runs inside AddComponent.
        reel.OppPlayerLevel.gameObject.SetActive(false);
        reel.OppBeltImg.gameObject.SetActive(false);
        manager.searchReel = reel;

        var hint = mode == MultiplayerMode.FeedMode
            ? "The highest calorie score when time is up wins!"
            : "First to the calorie goal wins!";
        UiFactory.Label(window, hint, 34, Cocoa, bold: false, width: 820, name: "ModeHint").At(0, -320);
        manager.backBtn = UiFactory.Button(window, "Cancel", manager.OnBack, UiTheme.Warm, new Vector2(380, 130), name: "CancelSearchButton")
            .At(0, -460).gameObject;
        // The reel is inside this layer and switches the whole of it off once the level has been
        // set up.
        manager.findingPlayerPopup = layer;
    }

    /// <summary>
    /// One popup serves both cards: its texts start blank and the belt and picture are
    /// placeholders, so they must be filled for the tapped player each time it is shown.
    /// </summary>
    private static void BuildProfilePopup(GameObject canvas, GamePlayManager manager)
    {
        var popup = Popup.Create("PlayerProfilePopup", canvas, new Vector2(760, 900), ProfileOrder, title: "Player");
        var c = popup.content;
        var ring = UiFactory.Panel(c, new Vector2(230, 230), Color.FromHex("#C9823F"), 1f, name: "Ring").At(0, 200);
        manager.PP_playerImage = UiFactory.Avatar(ring.gameObject, ArtNames.NoAvatar, new Vector2(210, 210));
        manager.PP_playerName = UiFactory.Label(c, "", 46, Cocoa, name: "ProfileName").At(0, 40).renderer;
        manager.PP_totalPlayed = UiFactory.Label(c, "", 36, Cocoa, bold: false, name: "ProfilePlayed").At(0, -30).renderer;
        manager.PP_totalWon = UiFactory.Label(c, "", 36, Cocoa, bold: false, name: "ProfileWon").At(0, -85).renderer;
        manager.PP_playerLevel = UiFactory.Label(c, "", 36, Cocoa, bold: false, name: "ProfileBeltLevel").At(0, -140).renderer;
        manager.BeltImg = UiFactory.Image(c, ArtNames.Belt(0, 0), new Vector2(170, 136), name: "ProfileBelt").At(0, -250);
        UiFactory.CloseButton(c, popup.Close).At(330, 400);
        manager.profilePopup = popup.gameObject;
    }
}
