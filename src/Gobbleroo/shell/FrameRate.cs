using Gobbleroo.Engine;

namespace Gobbleroo.Shell;

/// <summary>Asks for a frame rate without vertical sync. The desktop window reads <see cref="TargetFrameRate"/> and <see cref="VSync"/>.</summary>
public sealed class FrameRate : Behaviour
{
    /// <summary>The frame rate the window should aim for; 60 until a scene asks for another.</summary>
    public static int TargetFrameRate { get; private set; } = 60;
    public static bool VSync { get; private set; } = true;

    public int frameRateVal = 300;

    public override void Start() => Apply();
    public void Apply()
    {
        VSync = false;
        TargetFrameRate = Math.Max(1, frameRateVal);
    }
}
