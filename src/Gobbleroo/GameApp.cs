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
        scenes.Register("SplashScene", BuildPlaceholder("Gobbleroo"));
        GameScene.Register(scenes);
    }

    private static Action<Scene> BuildPlaceholder(string title) => _ =>
    {
        var canvas = Camera.CreateCanvas();
        var bg = new GameObject("Background", canvas);
        bg.AddSprite(null, new System.Numerics.Vector2(1080, 1920)).color = Color.FromHex("#F6B042");
        var label = new GameObject("Title", canvas);
        label.AddText(title, 120, Color.white).bold = true;
    };
}
