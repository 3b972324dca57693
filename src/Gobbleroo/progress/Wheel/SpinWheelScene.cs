using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Progress;

/// <summary>
/// "SpinWheelScene": the daily wheel open on its own backdrop (<c>--scene SpinWheelScene</c>), for looking at
/// the wheel and scripting it; the first time with its lesson. Closing the wheel goes to the home screen.
/// </summary>
public static class SpinWheelScene
{
    public const string Name = "SpinWheelScene";

    public static void Register(SceneManager scenes)
    {
        if (!scenes.Has(Name)) scenes.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        GeneralFunction.Ensure();
        SoundManager.Ensure();
        var canvas = Camera.CreateCanvas("SpinWheelCanvas");
        ShellScenes.Backdrop(canvas, UiTheme.Honey, UiTheme.Butter);
        UiFactory.Image(canvas, ArtNames.GameLogo, new Vector2(620, 310), name: "GameLogo").At(0, 780);
        var wheel = SpinWheelManager.Build(canvas);
        wheel.Closed += () => GeneralFunction.Instance?.LoadSceneWithLoadingScreen(ShellScenes.Home);
        // As from the home screen: the first opening comes with the lesson.
        wheel.Invoke(() => { if (!wheel.ShowTutorialOnce()) wheel.Open(); }, 0.1f);
        SoundManager.instance?.PlayMusic(SoundNames.HomeMusic);
    }
}
