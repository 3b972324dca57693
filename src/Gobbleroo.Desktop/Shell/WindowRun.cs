using System.Numerics;
using Gobbleroo.Desktop.Art;
using Gobbleroo.Desktop.Audio;
using Gobbleroo.Desktop.Input;
using Gobbleroo.Desktop.Rendering;
using Gobbleroo.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Gobbleroo.Desktop.Shell;

/// <summary>
/// The game in a window: the scene is laid out on the reference canvas and drawn at the window's own
/// resolution, letterboxed (see <see cref="WindowCanvas"/>); the art is painted at the scale it is shown.
/// </summary>
public sealed class WindowRun
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    private const int DefaultShotFrames = 120;
    private static readonly RColor CanvasClear = new(32, 28, 40, 255);

    private readonly DesktopOptions _o;
    /// <summary>Shots due this frame, in script order: several can fall into one frame and each is saved.</summary>
    private readonly Queue<string> _pendingShots = new();

    private WindowRun(DesktopOptions o) { _o = o; }

    public static int Run(DesktopOptions o) => new WindowRun(o).Loop();

    private int Loop()
    {
        var fixedSteps = _o.FixedSteps;
        // Raylib carries on (and crashes) when the window system cannot start, so check for a display first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                                      && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("no display to open a window on; run with --headless, or under xvfb-run for screenshots");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var (width, height) = _o.WindowSize ?? (DefaultWidth, DefaultHeight);
        // The book (its catalogue of recipes), the glyphs and the audio device are made on workers
        // while the window opens; the art is painted at the scale the window will show it.
        var shown = Letterbox.For(width, height).Scale;
        var artTask = Task.Run(() => { var book = RunSetup.OpenArtBook(); book.UseScale(shown); return book; });
        var glyphs = FontSet.Rasterize();
        var audioTask = Task.Run(() => RaylibAudioDevice.TryOpen(RunSetup.OpenSoundBank, RunSetup.SoundLengths()));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (fixedSteps ? 0 : ConfigFlags.VSyncHint));
        Raylib.InitWindow(width, height, "Gobbleroo");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("the window could not be opened (no display?); try --headless");
            audioTask.GetAwaiter().GetResult()?.Dispose();
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(DefaultWidth / 2, DefaultHeight / 2);
        // A screenshot keeps the size asked for (540 × 960 by default) whatever the screen.
        if (_o.WindowSize == null && _o.Launch.ScreenshotFile == null) FitToMonitor();
        // Counted frames run as fast as they can: they are stepped by the fixed delta, not the clock.
        Raylib.SetTargetFPS(fixedSteps ? 0 : 60);
        var canvas = new WindowCanvas();
        var audio = audioTask.GetAwaiter().GetResult();
        if (audio != null) Gobbleroo.Engine.Audio.Device = audio;
        else RunSetup.UseSilenceWithoutSynthesis();
        var art = artTask.GetAwaiter().GetResult();

        var fonts = new FontSet();
        fonts.Load(glyphs);
        TextMeasure.Fonts = fonts;
        TextMetrics.Measure = TextMeasure.Width;
        Renderer.ClipRectFor = o => UiMask.ClipRectFor(o) is { } r ? (r.x, r.y, r.width, r.height) : null;

        var renderer = new Renderer(art, RunSetup.OpenFigures(), fonts);
        var host = RunSetup.Boot(_o);
        renderer.PrepareSceneArt();
        host.Scenes.SceneLoaded += _ => renderer.PrepareSceneArt();
        var script = RunSetup.AttachScript(host, _o, path => { _pendingShots.Enqueue(path); return true; });
        var input = new WindowInput(host.Input);
        var budget = RunSetup.FrameBudget(_o) ?? (_o.Launch.ScreenshotFile != null ? DefaultShotFrames : null);
        var frames = 0;
        var frameTimes = new FrameTimes();
        // Minimising and restoring the window is the application going to the background and back.
        var pauseWatch = new WindowPauseWatch(paused => Gobbleroo.Shell.GeneralFunction.Instance?.OnApplicationPause(paused));
        try
        {
            while (!Raylib.WindowShouldClose() && !host.QuitRequested)
            {
                frameTimes.FrameStart();
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                if (canvas.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
                {
                    renderer.CanvasScale = canvas.Box.Scale;
                    renderer.ShowArtAt(ArtBook.StepFor(canvas.Box.Scale));
                    // Our own art: a window grown past the painting is painted anew, sharper.
                    art.UseScale(canvas.Box.Scale);
                }
                input.Poll(canvas.Box);
                pauseWatch.Update(Raylib.IsWindowMinimized());
                host.Step(fixedSteps ? GameHost.FixedDelta : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f));
                audio?.Update();

                canvas.BeginScene(CanvasClear);
                renderer.Draw();
                canvas.EndScene();
                frames++;

                canvas.Present();
                var shotFailed = false;
                while (_pendingShots.TryDequeue(out var shot)) WindowCanvas.SaveShot(shot);
                var last = budget is { } n && frames >= n;
                if (last && _o.Launch.ScreenshotFile != null) shotFailed = !WindowCanvas.SaveShot(_o.Launch.ScreenshotFile);
                Raylib.EndDrawing();
                if (frames == 1) Log.Info($"first frame after {StartupClock.SinceStart.TotalMilliseconds:0} ms");
                if (shotFailed) return 1;
                if (last) break;
                if (!fixedSteps && _o.Launch.Seconds is { } secs && Time.unscaledTime >= secs) break;
            }
        }
        finally
        {
            frameTimes.Stop();
            frameTimes.Report();
            Log.Info(renderer.Counts.PerFrame());
            var (count, bytes) = renderer.TextureBudget;
            Log.Info($"textures at exit: {count} art textures, {bytes / 1048576.0:0.0} MB, canvas {canvas.TargetWidth} × {canvas.TargetHeight}");
            RunSetup.SaveSettings();
            // Every GL and audio resource goes while the window (and its GL context) still exists:
            // unloading a texture after CloseWindow crashes the process.
            renderer.Dispose();
            TextMeasure.Fonts = null;
            TextMetrics.ResetToHeadless();
            fonts.Dispose();
            audio?.Dispose();
            Gobbleroo.Engine.Audio.Device = new SilentAudioDevice();
            canvas.Dispose();
            Raylib.CloseWindow();
        }
        return host.QuitRequested ? host.ExitCode : 0;
    }

    /// <summary>Shrinks the first window on short screens so the whole canvas is visible.</summary>
    private static void FitToMonitor()
    {
        var m = Raylib.GetCurrentMonitor();
        var mh = Raylib.GetMonitorHeight(m);
        if (mh <= 0 || DefaultHeight <= mh * 0.9f) return;
        var h = (int)(mh * 0.85f);
        Raylib.SetWindowSize(h * DefaultWidth / DefaultHeight, h);
    }

}
