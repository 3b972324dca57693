using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>The shell's scenes: the splash, the trailer and, until sign-in exists, a plain sign-in placeholder.</summary>
public static class ShellScenes
{
    public const string Splash = "SplashScene", Trailer = "TrailerScene", Login = "LoginScene", Home = "HomeScene";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Splash, SplashScreen.Build);
        scenes.Register(Trailer, TrailerManager.Build);
        if (!scenes.Has(Login)) scenes.Register(Login, LoginPlaceholder.Build);
    }
}
