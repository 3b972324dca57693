using System.Collections;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Shell;

/// <summary>
/// The shell object that lives for the whole run: scene changes behind the loading view, the back key,
/// toasts, the general dialogs, the consent question, the spinning loader and the network time. It also
/// holds the match-server connection's fields and the network-lost overlay.
/// </summary>
public sealed partial class GeneralFunction : Behaviour
{
    public const string ExitToast = "Press again to exit game!";
    public const float ExitWindowSeconds = 1f;

    private static GeneralFunction _instance;
    public static GeneralFunction Instance => PersistentSingleton.Live(_instance);

    public bool isSpinOpen;
    public string gameversion = "1.0.0";
    public GameObject loadingViewGameObect;
    public GameObject networkError;
    public GameObject loader;
    public bool isLoaderStop = true;
    /// <summary>The simple toast panel, faded as a group.</summary>
    public GameObject toastView;
    public GameObject toastText;
    /// <summary>The animated toast used by the back key (and by anything without its own).</summary>
    public ToastScript toastAnim;
    public ISocketIoClient socketIo;
    public TaskHandle checkNetworkCo;
    public GameObject versionLabel;
    /// <summary>Real time of the last back-key press that showed the exit toast.</summary>
    public float EscTime = float.NegativeInfinity;

    /// <summary>Web requests for the network time; without one the device clock is used.</summary>
    public IHttpService httpService;
    /// <summary>Where the network time is read from; null means our web API's check address.</summary>
    public string netTimeUrl;

    private TaskHandle _sceneChange, _loaderSpin;

    /// <summary>The running instance, made on first use (the first scene that needs it calls this).</summary>
    public static GeneralFunction Ensure()
    {
        if (Instance != null) return Instance;
        var root = Camera.CreateCanvas("GeneralFunction");
        return root.AddComponent<GeneralFunction>();
    }

    public override void Awake()
    {
        if (!PersistentSingleton.Claim(ref _instance, this)) return;
        GameManager.ShellNetworkTime = () => Instance is { } shell
            ? deliver => shell.GetNetworkTime(t => deliver(t ?? DateTime.MinValue))
            : null;
        BackKey.Ensure().Unhandled += OnBackKey;
        Popup.Opened += HideToasts;
        // The desktop has no screen sleep timeout to disable.
        GeneralFunctionViews.Build(this);
        if (versionLabel?.textRenderer != null) versionLabel.textRenderer.text = "version " + gameversion;
        Log.Enabled = true;
    }

    public override void OnDestroy()
    {
        if (BackKey.Instance != null) BackKey.Instance.Unhandled -= OnBackKey;
        Popup.Opened -= HideToasts;
        PersistentSingleton.Release(ref _instance, this);
    }

    // ---- back key ----
    /// <summary>The exit rule, for a back-key press nothing else took: a second press within a second quits.</summary>
    private void OnBackKey()
    {
        var now = Time.realtimeSinceStartup;
        if (now - EscTime < ExitWindowSeconds)
        {
            ExitGame();
            return;
        }
        toastAnim?.showToastAnim(ExitToast);
        EscTime = now;
    }

    public void ExitGame()
    {
        Log.Info("exit asked for");
        GameHost.Current?.Quit();
    }

    // ---- scenes ----
    public string LoadedSceneName => SceneManager.Instance?.ActiveScene?.name;

    public bool loadingView
    {
        get => loadingViewGameObect != null && loadingViewGameObect.activeSelf;
        set => loadingViewGameObect?.SetActive(value);
    }

    /// <summary>True while a scene change runs.</summary>
    public bool isChangingScene => _sceneChange != null && _sceneChange.IsRunning;

    /// <summary>
    /// The way scenes change: behind the loading view, with audio paused. A flow that showed the loading
    /// view itself (a sign-in) passes <paramref name="hideLoadingAfter"/>, so the view goes with the old scene.
    /// </summary>
    public void LoadSceneWithLoadingScreen(string sceneName, float delay = 0.5f, bool hideLoadingAfter = false)
    {
        if (isChangingScene)
        {
            Log.Warn($"scene change to '{sceneName}' ignored: a change to another scene is running");
            return;
        }
        if (hideLoadingAfter) loadingView = false;
        _sceneChange = StartCoroutine(LoadSceneByNameAsync(sceneName, delay));
        if (hideLoadingAfter) loadingView = true;
    }

    /// <summary>An immediate, plain scene load. An unknown name is logged and the scene stays.</summary>
    public void LoadSceneByName(string sceneName) => LoadSceneDirect(sceneName);

    /// <summary>Plain scene load for objects that need no <see cref="GeneralFunction"/> (the splash).</summary>
    public static bool LoadSceneDirect(string sceneName)
    {
        var scenes = SceneManager.Instance;
        if (scenes == null || !scenes.Has(sceneName))
        {
            Log.Error($"cannot load unknown scene '{sceneName}'; staying in '{scenes?.ActiveScene?.name}'");
            return false;
        }
        return scenes.LoadScene(sceneName);
    }

    // Real-time waits: a scene change asked for from a paused game (time scale 0) must still go through.
    public IEnumerator LoadSceneByNameAsync(string sceneName, float delay)
    {
        var scenes = SceneManager.Instance;
        if (scenes == null || !scenes.Has(sceneName))
        {
            Log.Error($"cannot change to unknown scene '{sceneName}'; staying in '{LoadedSceneName}'");
            yield break;
        }
        Audio.Device.pausedAll = true;
        var wasShown = loadingView;
        yield return new WaitForSecondsRealtime(0.2f);
        loadingView = true;
        yield return new WaitForSecondsRealtime(Math.Max(0f, delay));
        // The engine unloads the old scene as part of building the new one; what it left behind goes now.
        GC.Collect();
        yield return new WaitForSecondsRealtime(0.2f);
        var op = scenes.LoadSceneAsync(sceneName);
        if (op == null) yield break;                       // a failed load leaves the loading view up
        yield return new WaitUntil(() => op.isDone);
        loadingView = wasShown;
        Audio.Device.pausedAll = false;
    }

    /// <summary>The close button of the signed-in screens: back to the sign-in scene.</summary>
    public void OnCloseBtn() => LoadSceneWithLoadingScreen(ShellScenes.Login, 0.5f);

    // ---- loader ----
    public void LoadingStart()
    {
        isLoaderStop = false;
        loader?.SetActive(true);
        _loaderSpin?.Stop();
        _loaderSpin = StartCoroutine(SpinLoader());
    }

    private IEnumerator SpinLoader()
    {
        var angle = -100f;
        while (!isLoaderStop)
        {
            var img = LoaderUi.loadermanger?.circleImg;
            if (img != null) img.localRotation = angle;
            angle -= 10f;
            yield return null;
        }
    }

    public void LoaderStop()
    {
        isLoaderStop = true;
        loader?.SetActive(false);
    }

    // ---- simple toast ----
    /// <summary>Where the simple toast stands when no popup is open.</summary>
    public float toastRestingY;

    public void showToast(string msg, float time)
    {
        if (toastView == null) return;
        Tweens.Kill(toastView);
        ToastPlacement.Place(toastView, toastRestingY);
        if (toastText?.textRenderer != null) toastText.textRenderer.text = (msg ?? "").WrapText(100);
        toastView.SetActive(true);
        Tweens.FadeGroup(toastView, 1f, 0.3f).SetUpdate(true).OnComplete(() =>
            Tweens.FadeGroup(toastView, 0f, 0.3f).SetDelay(time).SetUpdate(true));
    }

    /// <summary>A toast never stays over a popup opened after it.</summary>
    private void HideToasts(Popup opened)
    {
        toastAnim?.HideNow();
        if (toastView == null || toastView.alpha <= 0f) return;
        Tweens.Kill(toastView);
        Tweens.FadeGroup(toastView, 0f, 0.15f).SetUpdate(true);
    }

    // ---- network time ----
    /// <summary>Our web API's check address, where the network time is read by default.</summary>
    public string NetTimeUrl
    {
        get
        {
            if (!string.IsNullOrEmpty(netTimeUrl)) return netTimeUrl;
            var api = GameSetting.ApiBaseUrl;
            return api == null ? null : api.TrimEnd('/') + "/check_network";
        }
    }

    /// <summary>Calls back with the moment in the "date" header of a GET; the device clock when there is no answer.</summary>
    public void GetnetTime(Action<DateTime> callback) =>
        GetNetworkTime(moment =>
        {
            if (moment == null) Log.Warn("network time: no usable answer; using the device clock");
            Deliver(callback, moment ?? DeviceClock.Now);
        });

    /// <summary>Calls back with the moment in the "date" header of a GET, or with none when there is no usable answer.</summary>
    public void GetNetworkTime(Action<DateTime?> callback)
    {
        var url = NetTimeUrl;
        var http = httpService;
        if (http == null || string.IsNullOrEmpty(url))
        {
            Log.Warn($"network time: {(http == null ? "no web client" : "no server address")}");
            Deliver(callback, null);
            return;
        }
        http.Get(url, null, result =>
        {
            string date = null;
            result?.headers?.TryGetValue("date", out date);
            var moment = GameManager.GetDateTime(date);
            if (moment == DateTime.MinValue)
                Log.Warn($"network time: no usable date from {url} ({result?.error ?? "no date header"})");
            Deliver(callback, moment == DateTime.MinValue ? null : moment);
        });
    }

    private static void Deliver<T>(Action<T> callback, T moment)
    {
        try { callback?.Invoke(moment); }
        catch (Exception e) { Log.Error($"network time callback failed: {e}"); }
    }

    // ---- user data ----
    /// <summary>Deletes the signed-in player's local database file when there is one.</summary>
    public void RemoveUserData()
    {
        var path = GameManager.DBPath;
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) { Log.Warn($"could not remove the player database: {e.Message}"); }
    }
}
