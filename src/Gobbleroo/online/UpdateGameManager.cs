using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Online;

/// <summary>
/// Reads the operators' remote configuration once per run and then, in this order of precedence, forces an
/// update (the build is older than the minimum), suggests one (a newer build exists) or shows the news
/// picture with its link. Lives for the whole run; its dialogs sit above every scene.
/// </summary>
public sealed class UpdateGameManager : Behaviour
{
    public const int DialogOrder = 350;

    private static UpdateGameManager _intance;
    public static UpdateGameManager intance => PersistentSingleton.Live(_intance);

    // ---- scene settings ----
    /// <summary>This build's own version number; the remote versions are compared with it.</summary>
    public int currentVersion = 1;
    public bool ShowNews = true;

    // ---- remote keys and their values (before the fetch: the defaults) ----
    public string minVersionRemoteName = "Minimum_Version", letestVersionRemoteName = "Letest_Version";
    public string letestAndroidURLName = "Letest_Android_URL", letestIosURLName = "Letest_Ios_URL";
    public string UpdateAvalibleMsgName = "Update_Avalible_Msg", UpdateNeedMsgName = "Update_Need_Msg";
    public string ShowNewsName = "Show_News", NewsImageURLName = "News_Image_URL";
    public string NewsClickAndroidURLName = "News_Click_Android_URL", NewsClickIosURLName = "News_Click_Ios_URL";

    public int minVersion;
    public int letestVersion;
    public string letestAndroidURL = "", letestIosURL = "";
    public string UpdateAvalibleMsg = "New Update is Avalible with more fetures";
    public string UpdateNeedMsg = "Update Game to move Ahaed";
    public string NewsImageURL = "", NewsClickAndroidURL = "", NewsClickIosURL = "";

    // ---- views ----
    public GameObject _updateDialog, _newsDialog;
    public UiLabel _updateText, _updateTitle;
    public UiButton _updateActionBtn, _updateCloseBtn, _newsActionBtn, _newsCloseBtn;
    public UiImage _newsImage;

    /// <summary>The running manager, made on first use (its fetch starts then).</summary>
    public static UpdateGameManager Ensure()
    {
        if (intance != null) return intance;
        WebSeviceData.Ensure();
        return Camera.CreateCanvas("UpdateGameManager").AddComponent<UpdateGameManager>();
    }

    public bool isUpdateDialogShown => _updateDialog != null && _updateDialog.activeSelf;
    public bool isNewsDialogShown => _newsDialog != null && _newsDialog.activeSelf;
    /// <summary>True while the forced update dialog is up: the game cannot go on.</summary>
    public bool isUpdateForced => isUpdateDialogShown && !_updateCloseBtn.gameObject.activeSelf;

    public override void Awake()
    {
        if (!PersistentSingleton.Claim(ref _intance, this)) return;
        letestVersion = currentVersion;
        UpdateDialogViews.Build(this);
        _updateDialog.SetActive(false);
        _newsDialog.SetActive(false);
        BackKey.Take(this, OnBack);
        var config = Services.RemoteConfig;
        if (config == null) { Log.Info("remote config: no service in this run"); return; }
        config.Fetch(onUpdateSetting);
    }

    public override void OnDestroy()
    {
        BackKey.Release(this);
        PersistentSingleton.Release(ref _intance, this);
    }

    /// <summary>Fetch completion: read every value (each with its current value as default) and pick what to show.</summary>
    public void onUpdateSetting(bool success)
    {
        if (!success || !GameObject.Alive(gameObject)) return;
        var config = Services.RemoteConfig;
        minVersion = config.GetInt(minVersionRemoteName, minVersion);
        letestVersion = config.GetInt(letestVersionRemoteName, currentVersion);
        letestAndroidURL = config.GetString(letestAndroidURLName, letestAndroidURL);
        letestIosURL = config.GetString(letestIosURLName, letestIosURL);
        UpdateAvalibleMsg = config.GetString(UpdateAvalibleMsgName, UpdateAvalibleMsg);
        UpdateNeedMsg = config.GetString(UpdateNeedMsgName, UpdateNeedMsg);
        ShowNews = config.GetBool(ShowNewsName, ShowNews);
        NewsImageURL = config.GetString(NewsImageURLName, NewsImageURL);
        NewsClickAndroidURL = config.GetString(NewsClickAndroidURLName, NewsClickAndroidURL);
        NewsClickIosURL = config.GetString(NewsClickIosURLName, NewsClickIosURL);

        if (currentVersion < minVersion) ShowUpdateNeedPopup();
        else if (currentVersion < letestVersion) ShowUpdateAvaliblePopup();
        else if (ShowNews) StartCoroutine(setupNewsImage());
    }

    /// <summary>The forced update: no way past it but the download link.</summary>
    public void ShowUpdateNeedPopup()
    {
        _updateTitle.text = "Update needed";
        _updateText.text = UpdateNeedMsg;
        _updateCloseBtn.gameObject.SetActive(false);
        _updateActionBtn.onClick.Set(() => OpenLink(letestAndroidURL));
        Show(_updateDialog);
    }

    public void ShowUpdateAvaliblePopup()
    {
        _updateTitle.text = "Update available";
        _updateText.text = UpdateAvalibleMsg;
        _updateCloseBtn.gameObject.SetActive(true);
        _updateActionBtn.onClick.Set(() => { _updateDialog.SetActive(false); OpenLink(letestAndroidURL); });
        Show(_updateDialog);
    }

    /// <summary>Downloads the news picture; without one there is no news this run.</summary>
    public IEnumerator setupNewsImage()
    {
        if (string.IsNullOrEmpty(NewsImageURL)) { ShowNews = false; yield break; }
        string picture = null;
        yield return WebSeviceData.Ensure().DownloadPicture(NewsImageURL.Replace("\\", ""), p => picture = p);
        if (picture == null) { ShowNews = false; yield break; }
        var loaded = RuntimePictures.Get(picture);
        if (loaded != null) UpdateDialogViews.FitNews(this, loaded.Width, loaded.Height);
        UiRuntimeImage.Of(_newsImage.gameObject).Show(picture);
        RuntimePictures.Release(picture);
        showNewsPopup();
    }

    public void showNewsPopup()
    {
        if (!ShowNews) return;
        _newsActionBtn.onClick.Set(() => { _newsDialog.SetActive(false); OpenLink(NewsClickAndroidURL); });
        Show(_newsDialog);
    }

    private static void OpenLink(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) { Log.Warn("remote config: the dialog's link is not set"); return; }
        Services.Browser?.OpenUrl(url.Replace("\\", ""));
    }

    /// <summary>The back key closes the optional dialogs; the forced one stays.</summary>
    private bool OnBack()
    {
        if (isNewsDialogShown) { _newsDialog.SetActive(false); return true; }
        if (isUpdateDialogShown) { if (!isUpdateForced) _updateDialog.SetActive(false); return true; }
        return false;
    }

    private static void Show(GameObject dialog)
    {
        dialog.SetActive(true);
        var panel = dialog.FindDeep("Panel");
        if (panel == null) return;
        Tweens.Kill(panel);
        panel.localScale = new Vector3(0.85f, 0.85f, 1f);
        Tweens.Scale(panel, 1f, 0.22f).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
