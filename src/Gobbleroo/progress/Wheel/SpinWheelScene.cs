using Gobbleroo.Engine;

namespace Gobbleroo.Progress;

/// <summary>
/// "SpinWheelScene": the home screen with the daily wheel already open (<c>--scene SpinWheelScene</c>), for
/// looking at the wheel and scripting it.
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
        Shell.LevelPicker.Build(scene);
        var wheel = SpinWheelManager.Instance;
        if (wheel == null) { Log.Error("spin wheel scene: the home screen has no wheel"); return; }
        wheel.Invoke(wheel.Open, 0.1f);
    }
}
