using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Shell;

/// <summary>Opens the home screen of a booted game with a chosen progress.</summary>
internal static class HomeKit
{
    /// <param name="seen">When true the first-run lessons, the run's first wheel and the next advertisement are behind (or far ahead of) the player, so nothing opens by itself.</param>
    public static GameHost Open(int reached = 1, int lives = 5, bool seen = true, Action before = null, int seed = 1)
    {
        var host = GameBoot.Start(new LaunchOptions { Scene = ShellScenes.Home }, seed);
        GameManager.lastUnlockedLevel = reached;
        GameManager.totalLives = lives;
        GameManager.lives0time = StoredMoments.ToBinaryText(DeviceClock.Now);   // the refill clock just started
        if (seen) SeenEverything();
        before?.Invoke();
        host.Scenes.LoadSceneNow(ShellScenes.Home);      // built again with the progress set above
        host.RunFrames(3);
        return host;
    }

    /// <summary>Far ahead of any level: no advertisement is due.</summary>
    public const int NoAdDue = 1_000_000;

    public static void SeenEverything()
    {
        GameManager.nextLevelWhenAdWatch = NoAdDue;
        var d = PlayerDataManager.Instance._PlayerData;
        d.isTutorialSpinSeen = true;
        d.isTutorialGameSeen = true;
        PlayerPrefs.SetInt(HomeUiManager.FirstRunKey, 1);
        GeneralFunction.Ensure().isSpinOpen = true;
    }

    public static HomeUiManager Home => HomeUiManager.Instance;

    public static string Toast() => GeneralFunction.Instance.toastAnim.isShowing ? GeneralFunction.Instance.toastAnim.text : null;

    /// <summary>Presses and releases the pointer on an object, as a finger would.</summary>
    public static void Tap(GameHost host, GameObject target)
    {
        var at = Camera.WorldToCanvas(target.position);
        host.Input.PointerDown(at);
        host.RunFrames(1);
        host.Input.PointerUp(at);
        host.RunFrames(1);
    }

    /// <summary>Runs until the scene is open and the loading screen has finished.</summary>
    public static void WaitFor(GameHost host, string scene) =>
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.name == scene && !GeneralFunction.Instance.isChangingScene, 60 * 20),
            $"still in {host.Scenes.ActiveScene.name}, waiting for {scene}");
}

/// <summary>An advertisement service that is always loaded and counts its showings.</summary>
internal sealed class CountingAds : IRewardedAdService
{
    public int Shown;
    public bool IsLoaded => true;
    public void Load(Action<bool> done = null) => done?.Invoke(true);
    public void Show(Action<bool> done) { Shown++; done?.Invoke(false); }
}
