using Gobbleroo.Desktop.Art;
using Gobbleroo.Desktop.Audio;
using Gobbleroo.Desktop.Scripting;
using Gobbleroo.Engine;
using Gobbleroo.Board;

namespace Gobbleroo.Desktop.Shell;

/// <summary>What the headless and the window run share: the host, the boot, the script and the frame budget.</summary>
public static class RunSetup
{
    /// <summary>Without a frame or time budget a run that never quits stops after this long.</summary>
    public const float DefaultCapSeconds = 60f, BotCapSeconds = 600f;

    public static ISoundBank OpenSoundBank()
    {
        if (SoundRegistry.Factory == null) return null;
        try { return SoundRegistry.Factory(); }
        catch (Exception e) { Log.Error($"sound bank failed to start: {e.Message}"); return null; }
    }

    /// <summary>The catalogue's clip lengths in seconds, or null when no sounds are registered.</summary>
    public static IReadOnlyDictionary<string, float> SoundLengths()
    {
        try { return SoundRegistry.Lengths?.Invoke(); }
        catch (Exception e) { Log.Error($"sound lengths unavailable: {e.Message}"); return null; }
    }

    public static IArtBook OpenArtBook()
    {
        if (ArtRegistry.Factory == null) { Log.Info("no art registered; drawing placeholders"); return new Rendering.PlaceholderArtBook(); }
        try { return ArtRegistry.Factory() ?? new Rendering.PlaceholderArtBook(); }
        catch (Exception e) { Log.Error($"art book failed to start: {e.Message}; drawing placeholders"); return new Rendering.PlaceholderArtBook(); }
    }

    public static IFigureBook OpenFigures()
    {
        try { return ArtRegistry.Figures?.Invoke(); }
        catch (Exception e) { Log.Error($"figure book failed to start: {e.Message}"); return null; }
    }

    /// <summary>Without an audio device, silence that keeps each clip's length (when sounds are registered).</summary>
    public static void UseSilence(ISoundBank bank)
    {
        Gobbleroo.Engine.Audio.Device = bank == null ? new SilentAudioDevice() : new BankTimedSilence(bank);
    }

    /// <summary>
    /// Silence timed by the catalogue's lengths, with nothing synthesized; when no lengths are
    /// registered, silence timed by a sound bank (made only then).
    /// </summary>
    public static void UseSilenceWithoutSynthesis()
    {
        var lengths = SoundLengths();
        if (lengths == null) { UseSilence(OpenSoundBank()); return; }
        var silent = new SilentAudioDevice();
        foreach (var (name, seconds) in lengths) silent.DefineClip(name, seconds);
        Gobbleroo.Engine.Audio.Device = silent;
    }

    /// <summary>The data folder this run would use, when one was chosen (--data-dir or the variable): null when usable, else why not.</summary>
    public static string CheckDataFolder(DesktopOptions o) =>
        o.Launch.DataDir != null ? DataPaths.CheckFolder(Path.GetFullPath(o.Launch.DataDir)) : DataPaths.CheckChosenFolder();

    /// <summary>Points the data paths at --data-dir, when given.</summary>
    public static void UseDataFolder(DesktopOptions o)
    {
        if (o.Launch.DataDir != null) Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, Path.GetFullPath(o.Launch.DataDir));
    }

    public static GameHost Boot(DesktopOptions o)
    {
        var seed = o.Launch.Seed ?? Environment.TickCount;
        if (o.Launch.Seed == null) Log.Info($"seed {seed} (pass --seed {seed} to replay)");
        UseDataFolder(o);
        var store = new FileSettingsStore(DataPaths.SettingsFile);
        PlayerPrefs.Store = store;
        var host = new GameHost(new SeededRandom(seed));
        RenderTestScene.Register(host.Scenes);
        // Scripts name board squares as "cell ROW COL",
        ScriptTargets.Register("cell", a => a.Length == 2 && int.TryParse(a[0], out var r) && int.TryParse(a[1], out var c)
            ? GridManager.instance?.CellCanvasPoint(r, c) : null);
        // and map bowls as "level N" (their objects are named by bare numbers, which read as coordinates).
        ScriptTargets.Register("level", a => a.Length == 1 && int.TryParse(a[0], out var n) ? Progress.WorldManager.Instance?.MarkerCanvasPoint(n) : null);
        Services.PictureCodec ??= new Art.SkiaPictureCodec();
        GameApp.Boot(host, o.Launch);
        if (!o.Launch.Headless) Services.Clipboard = UiClipboard.Source = new Input.WindowClipboard();
        return host;
    }

    /// <summary>Parses the script file and hooks it into the host; null when no script was asked for.</summary>
    public static ScriptRunner AttachScript(GameHost host, DesktopOptions o, Func<string, bool> shot)
    {
        if (o.Launch.ScriptFile == null) return null;
        var parsed = ScriptParser.ParseFile(o.Launch.ScriptFile);
        foreach (var e in parsed.Errors) Log.Warn(e);
        Log.Info($"script {o.Launch.ScriptFile}: {parsed.Actions.Count} actions");
        return new ScriptRunner(host, parsed.Actions, shot);
    }

    /// <summary>Fixed frames to run: --frames, else --seconds at 60 per second, else null (until quit, with a cap).</summary>
    public static int? FrameBudget(DesktopOptions o) =>
        o.Launch.Frames ?? (o.Launch.Seconds is { } s ? (int)Math.Ceiling(s / GameHost.FixedDelta - 1e-3) : null);

    public static float CapSeconds(DesktopOptions o, ScriptRunner script)
    {
        var cap = o.Launch.Bot ? BotCapSeconds : DefaultCapSeconds;
        return script == null ? cap : Math.Max(cap, script.EndTime + 1f);
    }

    /// <summary>The end of a run: the game's shutdown, which saves the settings.</summary>
    public static void SaveSettings() => GameApp.Shutdown();
}
