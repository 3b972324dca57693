using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Tests.Core;
using Gobbleroo.Tests.Levels;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Level;

/// <summary>
/// A running level on a small plain board: the HUD frame, the board with a given goal and the level
/// controller, in a scene of its own, stepped in 1/60 s frames.
/// </summary>
internal sealed class PlayedLevel : IDisposable
{
    public const string SceneName = "LevelTest";
    public readonly GameHost Host;
    public readonly TestSettingsStore Store = new();
    public readonly List<string> ScenesLoaded = new();
    public GridManager Grid { get; private set; }
    /// <summary>The session of the level's board.</summary>
    public LevelSession Session => Grid.Session;
    public GoalManager Goal => GoalManager.Instance;
    public GameUiManager Ui => GameUiManager.Instance;

    public PlayedLevel(LevelTemplate template, int levelNo = 5, int lives = 5, int seed = 3, DataLevel board = null)
    {
        Host = new GameHost(new SeededRandom(seed));
        ForgetLevelObjects();
        PlayerPrefs.Store = Store;
        Audio.Device = new SilentAudioDevice();
        GameManager.MyEncryptor = null;
        GameManager.Analytics = null;
        GameManager.ResetSession();
        PlayerDataManager.Release();
        PlayerDataManager.Uploader = null;
        PlayerDataManager.Reachability = null;
        PlayerDataManager.Create();
        LevelHooks.Reset();
        BoardHooks.Reset();
        Gobbleroo.Progress.GoogleAdsManager.ResetForTests();
        GameManager.currentLevelNo = levelNo;
        GameManager.totalLives = lives;
        GameManager.isGameSceneIntroShow = true;

        var level = LevelLoader.FromText("Level" + levelNo, LevelFixtures.Text(board ?? LevelFixtures.Plain(6, 6)), template);
        Host.Scenes.Register(SceneName, _ =>
        {
            var hud = Hud.Build();
            Grid = LevelBoard.Create(null, level, GameScene.BoardCentre);
            Grid.totalCaloriesText = hud.SetCalories;
            GameUiManager.Create(hud, Grid);
        });
        Host.Scenes.Register(GameUiManager.HomeScene, _ => new GameObject("Home"));
        Host.Scenes.Register(GameScene.Name, _ => new GameObject("Level again"));
        Host.Scenes.SceneLoaded += s => ScenesLoaded.Add(s.name);
        Host.Scenes.LoadSceneNow(SceneName);
        Host.Step();
        Host.Step();
    }

    public static LevelTemplate Template(e_GoalType goal, int time = 300, int calories = 5000, params (e_GoalFoodType food, int total)[] slots) => new()
    {
        levelNo = 5,
        goalType = goal,
        totalTime = time,
        totalCaloriesRequired = calories,
        LevelGoal = slots.Select(s => new TemplateGoal(s.food, s.total)).ToList(),
        totalSuperFeed = 2,
        totalFoodBag = 2,
        PossibleFoodList = new() { e_ItemFoodType.TYPE_Apple, e_ItemFoodType.TYPE_Pizza, e_ItemFoodType.TYPE_HotDog, e_ItemFoodType.TYPE_Franie },
    };

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Runs until the starting popup has handed over and the clock runs.</summary>
    public void UntilClockRuns() => Assert.True(Host.RunUntil(() => Ui.IsTimerRunning, 60 * 10), "the clock never started");

    /// <summary>Pieces of the board turned into <paramref name="count"/> pieces of one food (a cleared group).</summary>
    public List<Item> Group(e_ItemFoodType food, int count = 3)
    {
        var items = Grid.AllCells().Select(c => c.GetChildItem()).Where(i => i != null).Take(count).ToList();
        foreach (var i in items) i.m_ItemType = food;
        return items;
    }

    public Item Piece(e_ItemFoodType food) => Group(food, 1)[0];

    public static readonly Vector3 BoardPoint = new(0, -1, 0);

    /// <summary>The level's singletons of an earlier host are still alive (no scene change ended them).</summary>
    private static void ForgetLevelObjects()
    {
        GoalManager.Instance = null;
        GridManager.instance = null;
        GameUiManager.Instance = null;
        SpriteManager.instance = null;
        Hud.Instance = null;
        LevelHintPopup.Instance = null;
        Popup.current = null;
    }

    public void Dispose()
    {
        ForgetLevelObjects();
        LevelHooks.Reset();
        BoardHooks.Reset();
        Gobbleroo.Progress.GoogleAdsManager.ResetForTests();
        PlayerDataManager.Release();
        GameManager.ResetSession();
    }
}

/// <summary>An advertisement service that has one loaded and rewards at once.</summary>
internal sealed class InstantRewardAd : IRewardedAdService
{
    public int Shown;
    public bool IsLoaded => true;
    public void Load(Action<bool> done = null) => done?.Invoke(true);
    public void Show(Action<bool> done) { Shown++; done(true); }
}
