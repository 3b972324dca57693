using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Desktop.Art;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Online.Tests;

/// <summary>
/// One computer with the game: its own data folder, booted headless exactly as the program boots, talking
/// to the web API over loopback. Driven through pointer and keyboard events only.
/// </summary>
public sealed class GameComputer : IDisposable
{
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "gobbleroo-e2e-pc-" + Guid.NewGuid().ToString("N"));
    public GameHost Host { get; private set; }
    public readonly List<string> Toasts = new();
    private string _apiUrl;

    public GameComputer(string apiUrl) { _apiUrl = apiUrl; Directory.CreateDirectory(DataDir); }

    public string ApiUrl { get => _apiUrl; set => _apiUrl = value; }
    /// <summary>The match server this computer talks to; null keeps the packaged address.</summary>
    public string MatchUrl;
    /// <summary>The seed of the game's one random source (two computers playing each other differ).</summary>
    public int Seed = 7;

    /// <summary>Starts the program on this computer (a fresh process as far as the game can tell).</summary>
    public void Start()
    {
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, DataDir);
        Services.Reset();
        Services.UseLocalDefaults();
        Services.PictureCodec = new SkiaPictureCodec();
        var embedded = GameSettingFile.ReadEmbedded();
        GameSettingFile.Source = () =>
        {
            var text = embedded.Replace("http://127.0.0.1:5180/public/api/", _apiUrl);
            return MatchUrl == null ? text : text.Replace("http://127.0.0.1:5190", MatchUrl);
        };
        PlayerPrefs.Store = new FileSettingsStore(DataPaths.SettingsFile);
        Engine.Audio.Device = new SilentAudioDevice();
        Host = new GameHost(new SeededRandom(Seed));
        GameManager.ResetSession();
        GameManager.MyEncryptor = null;
        Gobbleroo.Board.BoardHooks.Reset();
        Gobbleroo.Play.LevelHooks.Reset();
        PlayerDataManager.Release();
        RuntimePictures.Clear();
        ToastScript.Shown -= OnToast;
        ToastScript.Shown += OnToast;
        GameApp.Boot(Host, new LaunchOptions { Scene = ShellScenes.Login, Headless = true, DataDir = DataDir });
        Host.Step();
    }

    private void OnToast(string m) => Toasts.Add(m);

    /// <summary>Ends the run as the program does (the settings are written out).</summary>
    public void Quit()
    {
        GameApp.Shutdown();
        ToastScript.Shown -= OnToast;
    }

    public string Scene => Host.Scenes.ActiveScene.name;

    public GameObject Find(string name) =>
        Host.Scenes.ActiveScene.RootObjects.Concat(Host.Scenes.PersistentScene.RootObjects)
            .SelectMany(r => r.SelfAndDescendants()).FirstOrDefault(o => o.name == name && o.activeInHierarchy)
        ?? throw new InvalidOperationException($"nothing called {name} is shown in {Scene}");

    /// <summary>Lets popups finish opening or closing, then presses and releases the pointer on the object.</summary>
    public void Tap(string name)
    {
        Host.RunFrames(24);
        var at = Camera.WorldToCanvas(Find(name).position);
        Host.Input.PointerDown(at);
        Host.Step();
        Host.Input.PointerUp(at);
        Host.RunFrames(3);
    }

    /// <summary>Taps a text field and types into it.</summary>
    public void Type(string field, string text)
    {
        Tap(field);
        foreach (var c in text) Host.Input.TypeChar(c);
        Host.RunFrames(2);
    }

    /// <summary>Runs until the scene is open and settled; false when it does not come within the time (real seconds).</summary>
    public bool WaitForScene(string scene, float seconds = 30f) =>
        RunRealUntil(() => Scene == scene && !(GeneralFunction.Instance?.isChangingScene ?? false), seconds);

    /// <summary>
    /// Runs until the home screen is open, then closes what a visit opens by itself (an advertisement, the wheel
    /// and its lesson, the first-run lesson, gifts), so the screen's own buttons can be tapped.
    /// </summary>
    public bool WaitForHome(float seconds = 30f)
    {
        if (!WaitForScene(ShellScenes.Home, seconds)) return false;
        Host.RunSeconds(HomeUiManager.PopupDelaySeconds + 0.5f);
        // An advertisement owed is skipped; the wheel's lesson pages close only after a few seconds each.
        for (var i = 0; i < 40 && (UiOverlay.IsShowing || Popup.current?.isOpen == true || Progress.SpinWheelManager.Instance?.IsTutorialShowing == true); i++)
        {
            if (UiOverlay.IsShowing) Tap("SkipButton");
            else Host.Input.PressKey(Key.Escape);
            Host.RunFrames(30);
        }
        return true;
    }

    /// <summary>
    /// Taps a mode button of the home screen and goes on into the match: fast food and feed open the pantry
    /// once the match server has taken the sign-in, and its start button opens the match; wrestle goes straight
    /// there. False when the match scene does not come within the time (real seconds).
    /// </summary>
    public bool OpenMatch(MultiplayerMode mode, float seconds = 60f)
    {
        Tap(mode switch { MultiplayerMode.WrestleMode => "WrestleButton", MultiplayerMode.FeedMode => "FeedButton", _ => "FastFoodButton" });
        var scene = Online.MatchScene.SceneOf(mode);
        if (mode != MultiplayerMode.WrestleMode)
        {
            if (!RunRealUntil(() => Progress.PantryManager.Instance?.popup.isOpen == true || Scene != ShellScenes.Home, seconds)) return false;
            if (Scene != ShellScenes.Home) return false;
            if (Progress.PantryManager.Instance.selectionTutorialObject?.isOpen == true) Tap("GotItButton");
            Tap("StartButton");
        }
        return WaitForScene(scene, seconds);
    }

    /// <summary>Runs until no progress upload is on its way (real seconds: the server answers in real time).</summary>
    public void WaitForUploads(float seconds = 10f) => RunRealUntil(() => !(WebSeviceData.instance?.uploader.IsUploading ?? false), seconds);

    /// <summary>Steps frames until the condition holds, giving the loopback server real time to answer.</summary>
    public bool RunRealUntil(Func<bool> condition, float seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(2);
        }
        return condition();
    }

    public string SettingsFileText() => File.Exists(DataPaths.SettingsFile) ? File.ReadAllText(DataPaths.SettingsFile) : "";

    public void Dispose()
    {
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
