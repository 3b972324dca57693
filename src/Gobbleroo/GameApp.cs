using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;
using Gobbleroo.Progress;
using Gobbleroo.Shell;

namespace Gobbleroo;

/// <summary>Boots the game on a host: registers the scenes and opens the first one.</summary>
public static class GameApp
{
    public static LaunchOptions Options { get; private set; } = new();

    /// <summary>Raised once when the run ends (after the last frame), before settings are saved.</summary>
    public static event Action ShuttingDown;

    /// <summary>
    /// Starts the game on a host. The caller has installed the settings store (a file store on the
    /// desktop, memory in tests); services missing by then get their local implementations.
    /// </summary>
    public static void Boot(GameHost host, LaunchOptions options)
    {
        Options = options ?? new LaunchOptions();
        if (Services.Http == null) Services.UseLocalDefaults(prices: ShopCatalog.Prices(), productTitles: ShopCatalog.Titles());
        GameManager.Analytics ??= Services.Analytics;
        ContentText.ReadEmbedded(GameSettingFile.ResourceName);   // registers the game's content with the loader
        PlayerDataManager.Create();
        if (TrialLaunch.Reason(Options, PlayerDataManager.Instance._PlayerData) is { } trial) TrialRecord.Begin(trial);
        RegisterScenes(host.Scenes);
        LifeScript.Ensure();
        UiFocus.Ensure();
        IAPScript.Ensure();
        GoogleAdsManager.Ensure();
        BoardSound.Player = (clip, volume) => SoundManager.Ensure().playSound(clip, volume);
        var first = Options.Scene ?? (Options.Level.HasValue || Options.LevelFile != null ? "GameScene" : "SplashScene");
        if (!host.Scenes.Has(first))
        {
            Log.Error($"unknown scene '{first}'; opening the splash instead");
            first = "SplashScene";
        }
        host.Scenes.LoadSceneNow(first);
    }

    /// <summary>Ends the run: the last word of every subsystem that keeps something, then the settings flush.</summary>
    public static void Shutdown()
    {
        try { ShuttingDown?.Invoke(); }
        catch (Exception e) { Log.Error($"shutting down: {e}"); }
        if (Options.DumpBoardFile != null) BoardDump.Write(Options.DumpBoardFile);
        try { PlayerPrefs.Store?.Save(); }
        catch (Exception e) { Log.Error($"settings could not be saved: {e.Message}"); }
    }

    private static void RegisterScenes(SceneManager scenes)
    {
        ShellScenes.Register(scenes);
        GameScene.Register(scenes);
        Online.MatchScene.Register(scenes);
    }
}
