using System.Numerics;
using Gobbleroo.Desktop.Audio;
using Gobbleroo.Desktop.Input;
using Gobbleroo.Desktop.Rendering;
using Gobbleroo.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Gobbleroo.Desktop.Shell;

/// <summary>
/// The game in a window: the canvas is drawn into a texture of the reference size and letterboxed into
/// the window, so layout and screenshots do not depend on the window size.
/// </summary>
public sealed class WindowRun
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    public const int ShotWidth = 540, ShotHeight = 960;
    private const int DefaultShotFrames = 120;
    private static readonly RColor Bars = new(18, 16, 24, 255);
    private static readonly RColor CanvasClear = new(32, 28, 40, 255);

    private readonly DesktopOptions _o;
    private RenderTexture2D _canvas;
    /// <summary>A tiny copy of the canvas; stretched over a wide window's sides it is the scene's art, softly blurred.</summary>
    private RenderTexture2D _sides;
    private const int SidesWidth = 27, SidesHeight = 48;
    private static readonly RColor SidesTint = new(190, 175, 170, 255);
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
        // Painting runs in the background; starting it first lets it overlap opening the window.
        var art = RunSetup.OpenArtBook();
        // Sound is made on a worker while the window opens; without a device nothing is synthesized.
        var audio = RaylibAudioDevice.TryOpen(RunSetup.OpenSoundBank, RunSetup.SoundLengths());
        if (audio != null) Gobbleroo.Engine.Audio.Device = audio;
        else RunSetup.UseSilenceWithoutSynthesis();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (fixedSteps ? 0 : ConfigFlags.VSyncHint));
        var (width, height) = _o.WindowSize ?? (DefaultWidth, DefaultHeight);
        Raylib.InitWindow(width, height, "Gobbleroo");
        if (!Raylib.IsWindowReady()) { Log.Error("the window could not be opened (no display?); try --headless"); return 1; }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(DefaultWidth / 2, DefaultHeight / 2);
        if (_o.WindowSize == null) FitToMonitor();
        // Counted frames run as fast as they can: they are stepped by the fixed delta, not the clock.
        Raylib.SetTargetFPS(fixedSteps ? 0 : 60);
        _canvas = Raylib.LoadRenderTexture((int)Camera.CanvasWidth, (int)Camera.CanvasHeight);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        _sides = Raylib.LoadRenderTexture(SidesWidth, SidesHeight);
        Raylib.SetTextureFilter(_sides.Texture, TextureFilter.Bilinear);

        var fonts = new FontSet();
        fonts.Load();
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
        var drawTimes = new FrameTimes();
        // Minimising and restoring the window is the application going to the background and back.
        var pauseWatch = new WindowPauseWatch(paused => Gobbleroo.Shell.GeneralFunction.Instance?.OnApplicationPause(paused));
        try
        {
            while (!Raylib.WindowShouldClose() && !host.QuitRequested)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                var box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                input.Poll(box);
                pauseWatch.Update(Raylib.IsWindowMinimized());
                host.Step(fixedSteps ? GameHost.FixedDelta : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f));
                audio?.Update();

                drawTimes.Begin();
                Raylib.BeginTextureMode(_canvas);
                Raylib.ClearBackground(CanvasClear);
                renderer.Draw();
                Raylib.EndTextureMode();
                drawTimes.End();
                frames++;
                while (_pendingShots.TryDequeue(out var shot)) SaveShot(shot);

                Present(box);
                if (frames == 1) Log.Info($"first frame after {StartupClock.SinceStart.TotalMilliseconds:0} ms");
                if (budget is { } n && frames >= n)
                {
                    if (_o.Launch.ScreenshotFile != null && !SaveShot(_o.Launch.ScreenshotFile)) return 1;
                    break;
                }
                if (!fixedSteps && _o.Launch.Seconds is { } secs && Time.unscaledTime >= secs) break;
            }
        }
        finally
        {
            drawTimes.Report();
            RunSetup.SaveSettings();
            // Every GL and audio resource goes while the window (and its GL context) still exists:
            // unloading a texture after CloseWindow crashes the process.
            renderer.Dispose();
            TextMeasure.Fonts = null;
            TextMetrics.ResetToHeadless();
            fonts.Dispose();
            audio?.Dispose();
            Gobbleroo.Engine.Audio.Device = new SilentAudioDevice();
            Raylib.UnloadRenderTexture(_canvas);
            Raylib.UnloadRenderTexture(_sides);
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

    private void Present(Letterbox box)
    {
        var bars = box.OffsetX >= 1f || box.OffsetY >= 1f;
        if (bars) ShrinkCanvasForSides();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        if (bars) DrawSides(box);
        // The canvas is opaque: copy it without blending so translucent edges drawn into it stay put.
        // Much smaller than the canvas, plain filtering skips texels and text shimmers: filter from mipmaps.
        if (box.Scale < 0.45f)
        {
            Raylib.GenTextureMipmaps(ref _canvas.Texture);
            Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var src = new Rectangle(0, 0, _canvas.Texture.Width, -_canvas.Texture.Height); // render textures are upside down
        Raylib.DrawTexturePro(_canvas.Texture, src, new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height), Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
    }

    /// <summary>Copies the canvas, averaged through its mipmaps, into the tiny side texture.</summary>
    private void ShrinkCanvasForSides()
    {
        Raylib.GenTextureMipmaps(ref _canvas.Texture);
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Trilinear);
        Raylib.BeginTextureMode(_sides);
        var src = new Rectangle(0, 0, _canvas.Texture.Width, -_canvas.Texture.Height);
        Raylib.DrawTexturePro(_canvas.Texture, src, new Rectangle(0, 0, SidesWidth, SidesHeight), Vector2.Zero, 0f, RColor.White);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// A window wider (or taller) than the portrait canvas: the sides show the scene's own art, blurred and
    /// dimmed so the play area stands out, with a soft shadow along its edges.
    /// </summary>
    private void DrawSides(Letterbox box)
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var cover = Math.Max(w / SidesWidth, h / SidesHeight);
        float dw = SidesWidth * cover, dh = SidesHeight * cover;
        var src = new Rectangle(0, 0, SidesWidth, -SidesHeight);
        Raylib.DrawTexturePro(_sides.Texture, src, new Rectangle((w - dw) / 2, (h - dh) / 2, dw, dh), Vector2.Zero, 0f, SidesTint);
        var shade = new RColor(0, 0, 0, 110);
        var clear = new RColor(0, 0, 0, 0);
        var edge = Math.Min(48f, box.OffsetX);
        if (edge >= 1f)
        {
            Raylib.DrawRectangleGradientH((int)(box.OffsetX - edge), (int)box.OffsetY, (int)edge, (int)box.Height, clear, shade);
            Raylib.DrawRectangleGradientH((int)(box.OffsetX + box.Width), (int)box.OffsetY, (int)edge, (int)box.Height, shade, clear);
        }
    }

    private bool SaveShot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = Raylib.LoadImageFromTexture(_canvas.Texture);
            Raylib.ImageFlipVertical(ref img);
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
            Raylib.ImageResize(ref img, ShotWidth, ShotHeight);
            var ok = (bool)Raylib.ExportImage(img, path);
            Raylib.UnloadImage(img);
            if (ok) Log.Info($"saved {path}");
            else Log.Error($"screenshot {path} could not be written");
            return ok;
        }
        catch (Exception e)
        {
            Log.Error($"screenshot {path} failed: {e.Message}");
            return false;
        }
    }
}
