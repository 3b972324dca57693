using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Shell;

/// <summary>The shell's scenes: the splash, the trailer, the sign-in screen and the home screen with the world map.</summary>
public static class ShellScenes
{
    public const string Splash = "SplashScene", Trailer = "TrailerScene", Login = "LoginScene", Home = "HomeScene";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Splash, SplashScreen.Build);
        scenes.Register(Trailer, TrailerManager.Build);
        if (!scenes.Has(Login)) scenes.Register(Login, Online.LoginScene.Build);
        HomeScreen.Register(scenes);
        Progress.SpinWheelScene.Register(scenes);
    }

    /// <summary>The full-screen backdrop of the shell's screens: one warm colour with a soft round glow above the middle.</summary>
    internal static GameObject Backdrop(GameObject parent, Color color, Color glow, string name = "Background")
    {
        var bg = UiFactory.Panel(parent, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight), color, 0f, name: name).gameObject;
        UiFactory.Panel(bg, new Vector2(1300, 1300), glow, UiTheme.PillRoundness, name: "Glow").At(0, 200);
        return bg;
    }
}
