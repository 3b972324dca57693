namespace Gobbleroo.Engine;

/// <summary>
/// The frame loop, with or without a window. One frame: advance time → start handlers of objects made
/// before this frame → callbacks posted by other threads → deliver input → per-frame handlers → timed tasks → tweens → remove ended objects
/// → apply a requested scene load. The window (if any) draws after <see cref="Step"/>.
/// </summary>
public sealed class GameHost
{
    public const float FixedDelta = 1f / 60f;
    public static GameHost Current { get; private set; }

    public SceneManager Scenes { get; }
    public TaskRunner Tasks { get; }
    public TweenManager Tweens { get; }
    public InputRouter Input { get; }
    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }

    /// <summary>Raised at the very start of each frame (scripted input is queued here).</summary>
    public event Action BeforeFrame;
    /// <summary>Raised after each frame's logic.</summary>
    public event Action AfterFrame;

    public GameHost(IRandomSource random = null, IDeviceClock clock = null)
    {
        // A new host ends the old one's world, so singletons holding its objects see them as gone.
        Current?.TearDown();
        Time.Reset();
        Scenes = new SceneManager();
        Tasks = new TaskRunner(() => Scenes.ActiveScene);
        Tweens = new TweenManager();
        Input = new InputRouter();
        SceneManager.Instance = Scenes;
        TaskRunner.Instance = Tasks;
        TweenManager.Instance = Tweens;
        InputRouter.Instance = Input;
        if (random != null) GameRandom.Source = random;
        if (clock != null) DeviceClock.Source = clock;
        Scenes.SceneLoaded += _ => Input.Reset();
        Current = this;
    }

    public void Step(float realDelta = FixedDelta)
    {
        BeforeFrame?.Invoke();
        Time.Advance(realDelta);
        Scenes.RunStarts();
        MainThread.Drain();
        Input.Deliver();
        Scenes.RunUpdates();
        Tasks.Tick();
        Tweens.Tick();
        Scenes.RunRemovals();
        Scenes.ApplyPendingLoad();
        AfterFrame?.Invoke();
    }

    public void RunFrames(int frames, float delta = FixedDelta)
    {
        for (var i = 0; i < frames && !QuitRequested; i++) Step(delta);
    }

    /// <summary>Steps fixed frames until the given game-independent seconds have passed.</summary>
    public void RunSeconds(float seconds, float delta = FixedDelta) => RunFrames((int)Math.Ceiling(seconds / delta - 1e-4), delta);

    /// <summary>Steps until the condition holds or the frame budget runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 600, float delta = FixedDelta)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (QuitRequested) return false;
            Step(delta);
        }
        return condition();
    }

    public void Quit(int exitCode = 0) { QuitRequested = true; ExitCode = exitCode; }

    /// <summary>Destroys every object of every scene (persistent ones too) and stops all tasks and tweens.</summary>
    public void TearDown()
    {
        foreach (var scene in new[] { Scenes.ActiveScene, Scenes.PersistentScene })
            foreach (var root in scene.RootObjects.ToArray()) root.DestroyImmediate();
        Tasks.StopAll();
        Tweens.KillAll();
    }
}
