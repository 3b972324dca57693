using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>
/// The single-player level scene: the level's background, the HUD frame and the board of the chosen level
/// between the feeding slots and the power-up bar. A level that cannot be loaded shows why and goes back.
/// </summary>
public static partial class GameScene
{
    public const string Name = "GameScene";
    public const string FallbackBackScene = "SplashScene";

    /// <summary>World centre of the board: midway between the feeding slots and the power-up bar.</summary>
    public static readonly Vector3 BoardCentre =
        new(0, (Hud.SlotsBottom + Hud.PowerBarTop) / 2f / Camera.PixelsPerUnit, 0);

    /// <summary>Registers the scene and starts remembering which scene a failed level goes back to.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(Name, Build);
        TrackScenes(scenes);
    }

    public static void Build(Scene scene)
    {
        if (PlayerDataManager.Instance == null) PlayerDataManager.Create();
        var level = LoadChosenLevel();

        var controllerObject = new GameObject(Name);
        var controller = controllerObject.AddComponent<GameSceneController>();
        controller.BackScene = BackSceneName();

        var background = new GameObject("Background");
        background.AddSprite(null, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight) / Camera.PixelsPerUnit,
            SortingLayers.Background, 0).color = Color.white;

        var hud = Hud.Build();
        hud.SetLevel(ShownLevelNo(level));

        var grid = LevelBoard.Create(null, level, BoardCentre);
        AttachBotIfRequested(grid);
        var sprites = grid.GetComponent<SpriteManager>();
        if (sprites != null) sprites.Background = background;
        grid.totalCaloriesText = hud.SetCalories;
        var goal = grid.GetComponent<GoalManager>();
        if (goal != null)
        {
            hud.ShowTime(goal.totalTime);
            goal.GoalSet += () => hud.ShowTime(goal.goalType == e_GoalType.TYPE_3Minutes ? 60 : goal.totalTime);
        }
        controller.Bind(grid, hud);
        GameUiManager.Create(hud, grid);
    }

    /// <summary>The number the level is shown under: a designer's file goes by its template's level.</summary>
    public static int ShownLevelNo(LevelLoadResult level) =>
        PlaysLevelFile && level?.Template is { levelNo: > 0 } t ? t.levelNo : GameManager.currentLevelNo;

    /// <summary>Adds a bot to the level's board when the launch asked for one.</summary>
    public static BoardBot AttachBotIfRequested(GridManager grid)
    {
        var options = GameApp.Options;
        if (grid == null || options == null || !options.Bot) return null;
        var bot = grid.gameObject.GetComponent<BoardBot>() ?? grid.gameObject.AddComponent<BoardBot>();
        bot.Seconds = options.Seconds ?? BoardBot.DefaultSeconds;
        bot.ThinkSeconds = options.BotThinkSeconds ?? BoardBot.DefaultThinkSeconds;
        bot.Seed = options.Seed;
        bot.OpenPopup = () => Popup.current is { isOpen: true } top ? top.gameObject : null;
        bot.Hands = BotHands.For(options.BotInput switch { "keyboard" => BotInput.Keyboard, "pad" => BotInput.Gamepad, _ => BotInput.Pointer });
        return bot;
    }
}

/// <summary>The level scene's own object: holds the board and the HUD, and handles a level that failed to load.</summary>
public sealed class GameSceneController : Behaviour
{
    public static GameSceneController Instance;

    /// <summary>Seconds the load-failure message stays before the scene goes back.</summary>
    public float BackDelay = 3f;
    public string BackScene = GameScene.FallbackBackScene;
    public GridManager Grid { get; private set; }
    public Hud Hud { get; private set; }
    /// <summary>The message shown after a failed load; null while the level is fine.</summary>
    public string FailureMessage { get; private set; }
    public GameObject FailurePanel { get; private set; }

    public override void Awake()
    {
        if (Instance == null || !GameObject.Alive(Instance.gameObject)) Instance = this;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Bind(GridManager grid, Hud hud)
    {
        Grid = grid;
        Hud = hud;
        grid.LevelLoadFailed += OnLevelLoadFailed;
    }

    /// <summary>Exit code of a headless run whose level could not be opened.</summary>
    public const int LevelNotOpenedExitCode = 2;

    private void OnLevelLoadFailed(string message)
    {
        FailureMessage = message ?? "This level could not be opened.";
        if (GameApp.Options?.Headless == true)
        {
            // A run without a player has no one to read the panel: it must fail where a script can see it.
            Log.Error($"the level could not be opened ({Grid?.LoadError ?? FailureMessage}); the run ends with exit code {LevelNotOpenedExitCode}");
            GameHost.Current?.Quit(LevelNotOpenedExitCode);
            return;
        }
        if (Grid != null) Grid.gameObject.SetActive(false);
        FailurePanel = LevelLoadFailedPanel.Show(FailureMessage);
        Invoke(GoBack, BackDelay);
    }

    private void GoBack()
    {
        var scenes = SceneManager.Instance;
        if (scenes == null) return;
        var target = scenes.Has(BackScene) ? BackScene : GameScene.FallbackBackScene;
        Log.Info($"leaving the level that could not be opened; back to '{target}'");
        scenes.LoadScene(target);
    }
}
