using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Shell;

/// <summary>The whole game without a window or GL: fixed 1/60 s frames, scripted input, then quit.</summary>
public static class HeadlessRun
{
    public static int Run(DesktopOptions o)
    {
        var previousDevice = Gobbleroo.Engine.Audio.Device;
        // Nothing is heard, so nothing is synthesized: the catalogue's lengths keep the timing.
        RunSetup.UseSilenceWithoutSynthesis();
        try { return Steps(o); }
        finally { Gobbleroo.Engine.Audio.Device = previousDevice; }
    }

    private static int Steps(DesktopOptions o)
    {
        var host = RunSetup.Boot(o);
        var script = RunSetup.AttachScript(host, o, shot: null);
        var budget = RunSetup.FrameBudget(o);
        if (budget is { } frames) host.RunFrames(frames);
        else
        {
            var cap = RunSetup.CapSeconds(o, script);
            if (!host.RunUntil(() => host.QuitRequested, (int)Math.Ceiling(cap / GameHost.FixedDelta)))
                Log.Info($"headless run stopped after {cap:0.#} s (no --frames, --seconds or quit)");
        }
        RunSetup.SaveSettings();
        Log.Info($"headless run ended after {Time.frameCount} frames");
        return host.QuitRequested ? host.ExitCode : 0;
    }
}
