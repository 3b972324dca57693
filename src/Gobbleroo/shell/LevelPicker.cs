using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Progress;

namespace Gobbleroo.Shell;

/// <summary>
/// "HomeScene" until the world map exists: the player's lives and gold plates and a scrolling grid of
/// the levels, the ones reached open and the rest locked. Levels that end ("next", "home") come back
/// here, so a player can always go on. The account bar shows who is signed in and opens the profile and settings.
/// </summary>
public static class LevelPicker
{
    public const int Columns = 4;
    public const float Cell = 220f, ListWidth = 960f, ListHeight = 940f;

    public static void Build(Scene scene)
    {
        GeneralFunction.Ensure();
        SoundManager.Ensure();
        GameManager.muliplayerGameMode = MultiplayerMode.none;
        var gf = GeneralFunction.Instance;
        if (gf != null && gf.IsSocketConnected) gf.StopSocket();
        var canvas = Camera.CreateCanvas("HomeCanvas");
        ShellScenes.Backdrop(canvas, UiTheme.Honey, UiTheme.Butter);
        UiFactory.Image(canvas, ArtNames.GameLogo, new Vector2(620, 310), name: "GameLogo").At(0, 780);
        Online.AccountBar.Build(canvas, new Vector2(-420, 820));

        var bar = UiFactory.Panel(canvas, new Vector2(960, 120), UiTheme.Cream, 0.5f, 6f, UiTheme.Tangerine, "StatusBar").At(0, 560).gameObject;
        UiFactory.Image(bar, ArtNames.Ui.Heart, new Vector2(80, 80), name: "LifeIcon").At(-400, 0);
        var lives = UiFactory.Label(bar, LivesText(), UiTheme.BodySize, UiTheme.HeadingColor, name: "Lives").At(-200, 0);
        UiFactory.Image(bar, ArtNames.Ui.GoldPlate, new Vector2(80, 80), name: "PlateIcon").At(20, 0);
        var plates = PlayerDataManager.Instance?._PlayerData?.totalGoldPlates ?? 0;
        UiFactory.Label(bar, plates.ToString(), UiTheme.BodySize, UiTheme.HeadingColor, name: "Plates").At(130, 0);
        StoreAndPantry(canvas, bar);
        SpinWheel(canvas);
        var life = LifeScript.Ensure();
        life.Changed += () => { if (GameObject.Alive(lives.gameObject)) lives.text = LivesText(); };

        var list = UiFactory.ScrollView(canvas, new Vector2(ListWidth, ListHeight), vertical: true, name: "Levels").At(0, 0);
        MatchButtons(canvas);
        var count = AvailableLevels();
        var reached = Math.Max(1, GameManager.lastUnlockedLevel);
        // Developers (and designers checking levels) may open any level.
        var openUpTo = LifeScriptTuning.TesterKeysOn ? count : reached;
        for (var n = 1; n <= count; n++)
        {
            int row = (n - 1) / Columns, col = (n - 1) % Columns;
            var level = n;
            var open = n <= openUpTo;
            var style = n == reached ? UiTheme.Warm : open ? UiTheme.Primary : UiTheme.Neutral;
            var button = UiFactory.Button(list.content, open ? n.ToString() : "", () => Play(level), style,
                new Vector2(180, 180), UiTheme.HeadingSize, "Level" + n)
                .At((col - (Columns - 1) / 2f) * Cell, -Cell / 2f - row * Cell);
            button.interactable = open;
            if (!open) UiFactory.Image(button.gameObject, ArtNames.Ui.Lock, new Vector2(90, 90), name: "Lock");
        }
        UiFactory.Button(canvas, "World Map", () => GeneralFunction.Instance?.LoadSceneWithLoadingScreen(WorldMapScene.Name),
            UiTheme.Warm, new Vector2(520, 130), UiTheme.HeadingSize, "MapButton").At(0, -850);
        list.FitContent(40f);
        list.ScrollToChild(list.content.Find("Level" + Math.Min(reached, count)), animate: false);
        SoundManager.instance?.PlayWorldBackgroundMusic(Math.Clamp(LevelRules.WorldOf(reached) - 1, 0, 5));
        Online.ReffralGiftsScreen.Build(canvas, 80).checkGiftsAvailable();
    }

    /// <summary>The store's button on the status bar; the store and the pantry wait closed over the picker.</summary>
    private static void StoreAndPantry(GameObject canvas, GameObject bar)
    {
        var shop = ShopManager.Build(canvas);
        PantryManager.Build(canvas);
        var button = UiFactory.Button(bar, "Store", shop.Open, UiTheme.Warm, new Vector2(270, 100), UiTheme.BodySize, "StoreButton").At(330, 0);
        button.label?.At(30, 6);
        UiFactory.Image(button.gameObject, ArtNames.Ui.Shop, new Vector2(90, 90), name: "Icon").At(-85, 8);
    }

    /// <summary>The wheel's button beside the logo; the wheel waits closed over the picker (its lesson comes with the first opening).</summary>
    private static void SpinWheel(GameObject canvas)
    {
        var wheel = SpinWheelManager.Build(canvas);
        var button = UiFactory.Button(canvas, "", () =>
        {
            SoundManager.instance?.PlayButtonClick();
            if (!wheel.ShowTutorialOnce()) wheel.Open();
        }, UiTheme.Accent, new Vector2(170, 170), name: "WheelButton").At(425, 720);
        UiFactory.Image(button.gameObject, ArtNames.Ui.Wheel, new Vector2(120, 120), name: "Icon").At(0, 18);
        UiFactory.Label(button.gameObject, "Spin", UiTheme.SmallSize, UiTheme.Cocoa, name: "Label").At(0, -58);
        SpinWheelUIButtonManager.Attach(button.gameObject, () =>
            (PlayerDataManager.Instance?._PlayerData?.DailySpinCount ?? 0) + (PlayerDataManager.Instance?._PlayerData?.PaidSpinCount ?? 0) > 0);
    }

    /// <summary>Levels that have a level file, counted from 1 up to the first missing one.</summary>
    public static int AvailableLevels()
    {
        var n = 0;
        while (n < GameManager.totalLevel && Resources.Exists(LevelRules.LevelResourceName(n + 1))) n++;
        return n;
    }

    private static string LivesText()
    {
        if (GameManager.IsUnlimitedLifeOn()) return "Unlimited";
        var lives = GameManager.totalLives;
        return lives >= LifeScriptTuning.MaxLife ? $"{lives} lives" : $"{lives}  next {LifeScript.remainTime}";
    }

    /// <summary>One button per online mode along the bottom.</summary>
    private static void MatchButtons(GameObject canvas)
    {
        var row = new GameObject("MatchModes", canvas) { localPosition = new Vector3(0, -640, 0) };
        UiFactory.Label(row, "Play online", UiTheme.BodySize, UiTheme.HeadingColor, name: "MatchModesTitle").At(0, 88);
        var modes = new[] { (MultiplayerMode.FastfoodMode, "FastFoodButton", UiTheme.Warm), (MultiplayerMode.WrestleMode, "WrestleButton", UiTheme.Secondary), (MultiplayerMode.FeedMode, "FeedButton", UiTheme.Primary) };
        for (var i = 0; i < modes.Length; i++)
        {
            var (mode, name, style) = modes[i];
            UiFactory.Button(row, Online.MatchScene.Title(mode), () => PlayOnline(mode), style, new Vector2(300, 130), UiTheme.BodySize, name)
                .At((i - 1) * 320f, 0);
        }
    }

    /// <summary>Opens the match-server connection and the match scene of a mode (signed-in players only).</summary>
    public static void PlayOnline(MultiplayerMode mode)
    {
        var gf = GeneralFunction.Instance;
        if (gf == null) return;
        if (string.IsNullOrEmpty(GameManager.Token))
        {
            gf.showToast("Sign in to play online matches.", 2.5f);
            return;
        }
        SoundManager.instance?.PlayButtonClick();
        GameManager.muliplayerGameMode = mode;
        if (!gf.IsSocketConnected) gf.StartSocket();
        gf.LoadSceneWithLoadingScreen(Online.MatchScene.SceneOf(mode));
    }

    /// <summary>Opens a level, when a life is there to spend.</summary>
    public static void Play(int level)
    {
        if (GameManager.totalLives <= 0 && !GameManager.IsUnlimitedLifeOn())
        {
            GeneralFunction.Instance?.showToast("No lives left: the next one comes in " + LifeScript.remainTime, 2f);
            return;
        }
        GameManager.currentLevelNo = level;
        // The pantry comes first: its start button loads the level with the power-ups picked.
        var pantry = PantryManager.Instance;
        if (pantry != null) { pantry.Open(level); return; }
        SoundManager.instance?.PlayButtonClick();
        GeneralFunction.Instance?.LoadSceneWithLoadingScreen("GameScene");
    }
}
