using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Progress;

namespace Gobbleroo.Shell;

/// <summary>
/// "HomeScene": the world map fills the screen; over it a wooden header with the player, lives, leftover
/// calories and gold plates, a column of round buttons on each side (wheel, lessons, sharing; store, record)
/// and a footer with the three online modes.
/// </summary>
public static class HomeScreen
{
    public const int HudOrder = 30;
    public const float TopBarY = 835f, TopBarHeight = 250f, BottomBarY = -835f, BottomBarHeight = 250f;
    public const float BannerY = 630f, SideX = 450f, SideButtonSize = 150f;
    /// <summary>The player's name stands between the belt and the calorie flame: its centre and the room it has.</summary>
    public const float NameX = -133f, NameRoom = 188f;

    public static void Register(SceneManager scenes)
    {
        if (!scenes.Has(ShellScenes.Home)) scenes.Register(ShellScenes.Home, Build);
        // The map was once a scene of its own; its name still opens the home screen.
        if (!scenes.Has(WorldMapScene.Name)) scenes.Register(WorldMapScene.Name, Build);
    }

    public static void Build(Scene scene)
    {
        GeneralFunction.Ensure();
        SoundManager.Ensure();
        LifeScript.Ensure();
        Online.WebSeviceData.Ensure();
        var canvas = Camera.CreateCanvas("HomeCanvas");
        var map = WorldMapScene.BuildMap(canvas, BannerY);

        var hud = UiFactory.Layer(canvas, SortingLayers.Default, HudOrder, "HomeHud");
        var home = new GameObject("HomeUiManager", canvas).AddComponent<HomeUiManager>();
        Header(hud, home);
        // Scenery passing under the side buttons steps back, so no pot stands behind a button.
        map.GetComponent<MapClearance>().keepClear.AddRange(SideColumns(hud, home, canvas).Select(b => b.gameObject));
        Footer(hud, home);
        HomePopups.Build(canvas, home);
        home.Startup();
    }

    // ---- the header ----

    private static void Header(GameObject hud, HomeUiManager home)
    {
        var bar = new GameObject("TopBar", hud) { localPosition = new Vector3(0, TopBarY, 0) };
        bar.AddSprite(ArtNames.Home.TopBar, new Vector2(Camera.CanvasWidth, TopBarHeight), SortingLayers.Default, HudOrder);
        bar.AddHitBox(new Vector2(Camera.CanvasWidth, TopBarHeight));   // taps on the bar never reach the map

        // The player: picture in a ring, the belt as a badge, the name beside it.
        var chip = UiFactory.Button(bar, "", home.OnProfile, new UiButtonStyle(Color.clear, Color.clear, Color.clear, Color.clear),
            new Vector2(180, 180), name: "ProfileChip").At(-430, 10);
        chip.gameObject.Find("Shine")?.SetActive(false);
        home.Playerdp = UiFactory.Avatar(chip.gameObject, Online.WebSeviceData.blankSprite, new Vector2(142, 142)).At(0, 4);
        UiFactory.Image(chip.gameObject, ArtNames.Home.AvatarRing, new Vector2(176, 176), name: "Ring").At(0, 4);
        // The belt number as a badge on the picture; the belt itself beside the name.
        var badge = UiFactory.Panel(chip.gameObject, new Vector2(64, 64), UiTheme.Butter, UiTheme.PillRoundness, 5f, UiTheme.Chestnut, "BeltBadge").At(62, -58);
        home.levelText = Outlined(UiFactory.Label(badge.gameObject, "1", 34, UiTheme.White, name: "BeltNumber").At(0, 0), UiTheme.Chestnut);
        home.BeltImage = UiFactory.Image(bar, BeltLevelManager.getCurrentBelt(), new Vector2(110, 88), name: "Belt").At(-284, 62);
        home.playerName = Outlined(UiFactory.Label(bar, "", 40, UiTheme.White, name: "PlayerName").At(NameX, 60), UiTheme.Chestnut);

        // Lives: a heart with the count in it, and the countdown to the next one (or "Full", or the unlimited time).
        var lives = UiFactory.Panel(bar, new Vector2(300, 92), UiTheme.Cocoa.WithAlpha(0.55f), UiTheme.PillRoundness, 0f, null, "Lives").At(-150, -40).gameObject;
        home.lifeIcon = UiFactory.Image(lives, ArtNames.Ui.Heart, new Vector2(112, 112), name: "LifeIcon").At(-110, 4);
        home.totalLifeTxt = Outlined(UiFactory.Label(home.lifeIcon.gameObject, "5", 46, UiTheme.White, name: "LivesCount").At(0, 2), UiTheme.CoralDark);
        home.remainTimeTxt = Outlined(UiFactory.Label(lives, "Full", 38, UiTheme.White, name: "LivesTimer").At(50, 0), UiTheme.Cocoa);

        // Gold plates: a tap tells what they are.
        var plates = UiFactory.Button(bar, "", home.OnGoldPlateInfo, new UiButtonStyle(UiTheme.Cocoa.WithAlpha(0.55f), Color.clear, Color.clear, Color.clear),
            new Vector2(230, 96), name: "PlatesButton").At(165, -40);
        plates.gameObject.Find("Shine")?.SetActive(false);
        UiFactory.Image(plates.gameObject, ArtNames.Ui.GoldPlate, new Vector2(104, 104), name: "PlateIcon").At(-80, 2);
        home.platesText = Outlined(UiFactory.Label(plates.gameObject, "0", 42, UiTheme.White, name: "PlatesText").At(30, 0), UiTheme.Cocoa);

        // The leftover calories: a flame, a bar that fills towards the next level bonus, and the amount.
        var cal = UiFactory.Panel(bar, new Vector2(380, 64), UiTheme.Cocoa.WithAlpha(0.55f), UiTheme.PillRoundness, 0f, null, "Calories").At(180, 60).gameObject;
        var track = UiFactory.Panel(cal, new Vector2(home.meterWidth, 40), Color.FromHex("#3B2A33"), UiTheme.PillRoundness, 0f, null, "Track").At(10, 0).gameObject;
        home.meter = UiFactory.Panel(track, new Vector2(home.meterWidth, 40), Color.FromHex("#FF8A2A"), UiTheme.PillRoundness, 0f, null, "Meter");
        UiFactory.Panel(home.meter.gameObject, new Vector2(home.meterWidth - 20, 12), Color.white.WithAlpha(0.3f), UiTheme.PillRoundness, 0f, null, "Shine").At(0, 8);
        home.leftOverCalleries = Outlined(UiFactory.Label(track, "0 kcal", 30, UiTheme.White, name: "Calories").At(0, 0), UiTheme.Cocoa);
        UiFactory.Image(cal, ArtNames.Ui.CalorieFlame, new Vector2(80, 80), name: "Flame").At(-180, 6);

        var gear = UiFactory.Button(bar, "", null, UiTheme.Secondary, new Vector2(124, 124), name: "SettingsButton").At(440, 10);
        UiFactory.Image(gear.gameObject, ArtNames.Ui.Settings, new Vector2(104, 104), name: "Icon").At(0, 6);
        home.settingsButton = gear;
    }

    // ---- the side columns ----

    private static UiButton[] SideColumns(GameObject hud, HomeUiManager home, GameObject canvas)
    {
        var spin = Side(hud, "SpinWheelButton", "Spin", -SideX, 420, home.OnSpinWheel, UiTheme.Berry);
        home.spinWheel = UiFactory.Image(spin.gameObject, ArtNames.Ui.Wheel, new Vector2(122, 122), name: "Wheel").At(0, 6).gameObject;
        SpinWheelUIButtonManager.Attach(spin.gameObject, () =>
            (PlayerDataManager.Instance?._PlayerData?.DailySpinCount ?? 0) + (PlayerDataManager.Instance?._PlayerData?.PaidSpinCount ?? 0) > 0);
        var tutorial = Side(hud, "TutorialButton", "How to", -SideX, 230, home.OnTutorial, UiTheme.Leaf);
        UiFactory.Image(tutorial.gameObject, ArtNames.Home.Book, new Vector2(100, 100), name: "Icon").At(0, 6);
        var share = Side(hud, "ShareButton", "Invite", -SideX, 40, home.OnShare, UiTheme.Sky);
        UiFactory.Image(share.gameObject, ArtNames.Home.Share, new Vector2(100, 100), name: "Icon").At(0, 6);

        var shop = ShopManager.Build(canvas);
        var store = Side(hud, "StoreButton", "Store", SideX, 420, shop.Open, UiTheme.Tangerine);
        UiFactory.Image(store.gameObject, ArtNames.Ui.Shop, new Vector2(112, 112), name: "Icon").At(0, 8);
        var record = Side(hud, "RecordButton", "Record", SideX, 230, home.OnProfile, UiTheme.Butter);
        UiFactory.Image(record.gameObject, ArtNames.Home.Trophy, new Vector2(100, 100), name: "Icon").At(0, 6);
        return new[] { spin, tutorial, share, store, record };
    }

    /// <summary>A round button of a side column, its caption under it.</summary>
    private static UiButton Side(GameObject parent, string name, string caption, float x, float y, Action onClick, Color rim)
    {
        var button = UiFactory.Button(parent, "", onClick, new UiButtonStyle(Color.clear, Color.clear, Color.clear, Color.clear),
            new Vector2(SideButtonSize, SideButtonSize), name: name).At(x, y);
        button.gameObject.Find("Shine")?.SetActive(false);
        UiFactory.Image(button.gameObject, ArtNames.Home.SideButton, new Vector2(SideButtonSize, SideButtonSize), rim, "Face").At(0, 0);
        Outlined(UiFactory.Label(button.gameObject, caption, 32, UiTheme.White, name: "Caption").At(0, -86), UiTheme.Cocoa);
        return button;
    }

    // ---- the footer ----

    private static void Footer(GameObject hud, HomeUiManager home)
    {
        var bar = new GameObject("BottomBar", hud) { localPosition = new Vector3(0, BottomBarY, 0) };
        bar.AddSprite(ArtNames.Home.BottomBar, new Vector2(Camera.CanvasWidth, BottomBarHeight), SortingLayers.Default, HudOrder);
        bar.AddHitBox(new Vector2(Camera.CanvasWidth, BottomBarHeight));
        var title = UiFactory.Panel(bar, new Vector2(300, 56), UiTheme.Chestnut, UiTheme.PillRoundness, 4f, UiTheme.Butter, "PlayOnlineTitle").At(0, 110);
        Outlined(UiFactory.Label(title.gameObject, "Play online", 34, UiTheme.Butter, name: "Label").At(0, 0), UiTheme.Chestnut);
        var modes = new (MultiplayerMode mode, string name, UiButtonStyle style, string icon, Action click)[]
        {
            (MultiplayerMode.FastfoodMode, "FastFoodButton", UiTheme.Warm, ArtNames.Food(5), home.OnFastFoodMode),
            (MultiplayerMode.WrestleMode, "WrestleButton", UiTheme.Danger, ArtNames.Home.Fist, home.OnWrestleMode),
            (MultiplayerMode.FeedMode, "FeedButton", UiTheme.Primary, ArtNames.Home.Bowl, home.OnFeedMode),
        };
        for (var i = 0; i < modes.Length; i++)
        {
            var m = modes[i];
            var button = UiFactory.Button(bar, Online.MatchScene.Title(m.mode), m.click, m.style, new Vector2(320, 150), 40, m.name).At((i - 1) * 345f, -10);
            button.label?.At(45, 8);
            button.label?.ShrinkToFit(180, 26);
            UiFactory.Image(button.gameObject, m.icon, new Vector2(96, 96), name: "Icon").At(-105, 10);
            if (i == 0) home.playOnlineButton = button;
        }
    }

    internal static UiLabel Outlined(UiLabel label, Color outline)
    {
        label.renderer.outline = 4f;
        label.renderer.outlineColor = outline;
        return label;
    }
}
