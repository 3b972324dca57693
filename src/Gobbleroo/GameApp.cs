using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>Boots the game on a host: registers the scenes and opens the first one.</summary>
public static class GameApp
{
    public static LaunchOptions Options { get; private set; } = new();

    public static void Boot(GameHost host, LaunchOptions options)
    {
        Options = options ?? new LaunchOptions();
        RegisterScenes(host.Scenes);
        var first = Options.Scene ?? (Options.Level.HasValue ? "GameScene" : "SplashScene");
        if (!host.Scenes.Has(first))
        {
            Log.Error($"unknown scene '{first}'; opening the splash instead");
            first = "SplashScene";
        }
        host.Scenes.LoadSceneNow(first);
    }

    private static void RegisterScenes(SceneManager scenes)
    {
        ShellScenes.Register(scenes);
        GameScene.Register(scenes);
    }
}
