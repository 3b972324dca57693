using System.Collections;
using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Progress;

/// <summary>
/// The map controller: opens on the world and the spot of the player's newest level, switches worlds
/// behind the loading view, plays each world's music and keeps the shown world in "currentWorld".
/// </summary>
public sealed class WorldManager : Behaviour
{
    public const string CurrentWorldKey = "currentWorld";
    /// <summary>How long the loading view stays up while the world changes (real time).</summary>
    public const float SwitchSeconds = 5f;

    public static WorldManager Instance { get; private set; }

    public int maxWorld = 6;
    /// <summary>One road per world, in world order (the camera paths).</summary>
    public WorldRoad[] Paths = Array.Empty<WorldRoad>();
    public World[] Worlds = Array.Empty<World>();
    public SwipeManager CameraSwipeManage;

    /// <summary>Raised after another world is shown (the map's title follows it).</summary>
    public event Action<int> WorldShown;

    private TaskHandle _switch;

    /// <summary>The world shown, from 1; a stored value that is not a world falls back to the first.</summary>
    public int currentWorld
    {
        get
        {
            var w = PlayerPrefs.GetInt(CurrentWorldKey, 1);
            return w >= 1 && w <= maxWorld ? w : 1;
        }
        set => PlayerPrefs.SetInt(CurrentWorldKey, Math.Clamp(value, 1, Math.Max(1, maxWorld)));
    }

    public World ShownWorld => Worlds.Length > 0 ? Worlds[Math.Clamp(currentWorld - 1, 0, Worlds.Length - 1)] : null;
    public bool isSwitching => _switch != null && _switch.IsRunning;

    public override void Awake()
    {
        if (Instance != null && Instance != this && GameObject.Alive(Instance.gameObject)) { GameObject.Destroy(this); return; }
        Instance = this;
    }

    public override void OnDestroy() { if (Instance == this) Instance = null; }

    public override void Start() => OpenMap();

    /// <summary>The world of a level reached: 50 levels a world, the last world for anything past it.</summary>
    public static int WorldOfLevel(int lastUnlocked, int worlds = 6) =>
        Math.Clamp((Math.Max(1, lastUnlocked) - 1) / World.LevelsPerWorld + 1, 1, worlds);

    /// <summary>The camera's place for a level reached: its count from the world's first level (the end of the road past the last).</summary>
    public static float CameraPositionOf(int lastUnlocked, int worlds = 6)
    {
        var world = WorldOfLevel(lastUnlocked, worlds);
        var first = (world - 1) * World.LevelsPerWorld + 1;
        return Math.Clamp(Math.Max(1, lastUnlocked) - first, 0, World.LevelsPerWorld - 1);
    }

    /// <summary>Shows the world of the newest level with the camera on it, plays its music and drops the loading view.</summary>
    public void OpenMap()
    {
        foreach (var w in Worlds) w?.gameObject.SetActive(false);
        var last = GameManager.lastUnlockedLevel;
        currentWorld = WorldOfLevel(last, maxWorld);
        Show(currentWorld);
        CameraSwipeManage?.SetPostion(CameraPositionOf(last, maxWorld));
        ShownWorld?.ShowAround(CameraSwipeManage?.RoadPosition ?? 0);
        if (GeneralFunction.Instance != null) GeneralFunction.Instance.loadingView = false;
    }

    public void NextWorld() { if (!isSwitching) _switch = StartCoroutine(iNextWorld()); }
    public void PreviousWorld() { if (!isSwitching) _switch = StartCoroutine(iPreviousWorld()); }

    public IEnumerator iNextWorld() => Switch(+1);
    public IEnumerator iPreviousWorld() => Switch(-1);

    private IEnumerator Switch(int step)
    {
        var shell = GeneralFunction.Instance;
        if (shell != null) shell.loadingView = true;
        var endOfOldRoad = CameraSwipeManage?.MaxPosition ?? 0;
        foreach (var w in Worlds) w?.gameObject.SetActive(false);
        if (step > 0 && currentWorld < maxWorld) currentWorld++;
        if (step < 0 && currentWorld > 1) currentWorld--;
        Show(currentWorld);
        // Going back arrives at the end of the earlier world's road, going on at the start of the next.
        CameraSwipeManage?.SetPostion(step > 0 ? 0 : endOfOldRoad);
        ShownWorld?.ShowAround(CameraSwipeManage?.RoadPosition ?? 0);
        yield return new WaitForSecondsRealtime(SwitchSeconds);
        if (shell != null) shell.loadingView = false;
    }

    private void Show(int world)
    {
        var w = ShownWorld;
        if (w == null) return;
        w.gameObject.SetActive(true);
        w.EnsureBuilt();
        SoundManager.instance?.PlayWorldBackgroundMusic(world - 1);
        if (CameraSwipeManage != null)
        {
            CameraSwipeManage.SetPath(world - 1 < Paths.Length ? Paths[world - 1] : w.road);
            CameraSwipeManage.myCamera = w.gameObject;
        }
        try { WorldShown?.Invoke(world); }
        catch (Exception e) { Log.Error($"world shown listener failed: {e.Message}"); }
    }

    /// <summary>Where the bowl of level <paramref name="levelNo"/> is on the canvas, when it is on the shown world's stretch of road.</summary>
    public Vector2? MarkerCanvasPoint(int levelNo)
    {
        var marker = ShownWorld?.Marker(levelNo);
        return marker == null || !marker.gameObject.activeInHierarchy ? null : Camera.WorldToCanvas((marker.Bowl ?? marker.gameObject).position);
    }

    public override void Update()
    {
        if (CameraSwipeManage != null) ShownWorld?.ShowAround(CameraSwipeManage.RoadPosition);
    }
}
