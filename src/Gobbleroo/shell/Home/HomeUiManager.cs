using System.Collections;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Progress;

namespace Gobbleroo.Shell;

/// <summary>
/// The home screen between levels: the player's header and profile, lives and their countdowns, the
/// leftover-calorie meter and gold plates over the world map, and the buttons to the spin wheel, the store,
/// the online modes, the lessons, sharing the referral code and the settings. When it is made it opens the
/// wheel and the first-run lessons as they are due, checks for referral gifts and closes any match connection;
/// once started it shows the advertisement owed every few levels.
/// </summary>
public sealed partial class HomeUiManager : Behaviour
{
    public const string FirstRunKey = "IsFirstRun";
    public const string ShareText = "Download Gobbleroo ,  It's Awesome.\nPlay With Me, Use My Code : ";
    public const string ShareEvent = "SHARE_Firend_CODE";
    public const string NoCodeYet = "Sign in to get your invitation code.";
    public const float MusicVolume = 0.4f, PopupDelaySeconds = 2f, WheelButtonDelaySeconds = 1f;
    /// <summary>Where the leftover-calorie meter is full: the amount the level bonus spends.</summary>
    public const int CalorieMeterFull = 30000;

    public static HomeUiManager Instance { get; private set; }

    public Popup SelectPowersPopup, TutorialPopup, GoldPlateInfoPopup, CelibrationPopup, spinWheelPopup, ProfilePopup;
    public UiLabel totalLifeTxt, remainTimeTxt, leftOverCalleries, levelText, playerName, ReffralCode;
    public UiLabel Profile_playerName, Profile_TotalPlayed, Profile_TotalWon, Profile_TotalLoss, Profile_Level;
    public UiImage Playerdp, Profile_Playerdp, BeltImage, Profile_BeltImage, lifeIcon, meter;
    public UiLabel platesText;
    public UiButton playOnlineButton, settingsButton;
    public Online.ReffralGiftsScreen GiftsScreen;
    /// <summary>The little wheel on the spin button: it turns <see cref="Speed"/> degrees a frame unless <see cref="isSpin"/>.</summary>
    public GameObject spinWheel;
    public float Speed = 5f;
    public bool isSpin;
    /// <summary>Levels between two advertisements on the home screen.</summary>
    public int afterLevel = 2;
    /// <summary>Full width of the meter's fill (canvas units).</summary>
    public float meterWidth = 340f;

    /// <summary>The spin wheel; <see cref="spinWheelPopup"/> is its daily wheel.</summary>
    public SpinWheelManager wheel;

    private readonly List<string> _steps = new();
    /// <summary>The start-up steps in the order they ran.</summary>
    public IReadOnlyList<string> StartupSteps => _steps;
    private float _wheelAngle = -100f;
    private bool _wheelLessonShown;
    private LifeScript _life;

    public override void Awake()
    {
        if (Instance != null && Instance != this && GameObject.Alive(Instance.gameObject)) { GameObject.Destroy(this); return; }
        Instance = this;
        Online.UpdateProfile.ProfileChanged += UpdateProfileData;
        SpinWheelManager.RewardShown += OnSpinRewardShown;
    }

    public override void OnDestroy()
    {
        Online.UpdateProfile.ProfileChanged -= UpdateProfileData;
        SpinWheelManager.RewardShown -= OnSpinRewardShown;
        if (_life != null) _life.Changed -= ShowLives;
        if (Instance == this) Instance = null;
    }

    /// <summary>What the screen does when it is made, in this order, once its views exist.</summary>
    public void Startup()
    {
        Step("wheel", StartDecorativeWheel);
        Step("spin wheel", OpenWheelWhenDue);
        Step("spin tutorial", OpenSpinTutorialOnce);
        Step("profile", UpdateProfileData);
        Step("celebration", ShowCelebrationOnce);
        Step("counters", ShowCounters);
        Step("first run", () => { if (PlayerPrefs.GetInt(FirstRunKey, 0) == 0) Invoke(onFirstTimeInGame, PopupDelaySeconds); });
        Step("gifts", () => GiftsScreen?.checkGiftsAvailable());
        Step("socket", CloseMatchConnection);
        Step("music", () => SoundManager.instance?.SetMusicVolume(MusicVolume));
    }

    /// <summary>Once every object of the screen exists: the advertisements owed.</summary>
    public override void Start()
    {
        Step("calorie ad", ShowCalorieAdOnce);
        Step("level ad", ShowLevelAdWhenDue);
    }

    private void Step(string name, Action run)
    {
        _steps.Add(name);
        try { run(); }
        catch (Exception e) { Log.Error($"home screen: '{name}' failed: {e}"); }
    }

    public override void Update()
    {
        if (isSpin || spinWheel == null) return;
        _wheelAngle -= Speed;
        spinWheel.localRotation = _wheelAngle;
    }

    private void StartDecorativeWheel()
    {
        _wheelAngle = -100f;
        if (spinWheel != null) spinWheel.localRotation = _wheelAngle;
    }

    private static PlayerData Record => PlayerDataManager.Instance?._PlayerData;

    private static void SaveRecord() => PlayerDataManager.Instance?.UpdatePlayerData();

    // ---- the spin wheel ----

    /// <summary>The first visit of a run opens the wheel; a later one only while spins are left.</summary>
    public static bool IsWheelDue(bool openedThisRun, PlayerData d) =>
        !openedThisRun || (d != null && (d.DailySpinCount > 0 || d.PaidSpinCount >= 1));

    private void OpenWheelWhenDue()
    {
        var gf = GeneralFunction.Instance;
        if (gf == null || !IsWheelDue(gf.isSpinOpen, Record)) return;
        gf.isSpinOpen = true;
        Invoke(() =>
        {
            // A first-time player has just been shown the wheel with its lesson: not twice in a row.
            if (_wheelLessonShown || wheel == null || wheel.IsOpen || !IsFree()) return;
            wheel.OpenByItself();
            wheel.setAnimationButton();
            Invoke(() => { if (wheel != null && wheel.IsOpen) wheel.SetAnimGetMoreBtn(); }, WheelButtonDelaySeconds);
        }, PopupDelaySeconds);
    }

    /// <summary>The wheel's lesson, once ever: it opens the daily wheel on its first page.</summary>
    private void OpenSpinTutorialOnce()
    {
        if (wheel == null || Record == null || Record.isTutorialSpinSeen) return;
        _wheelLessonShown = wheel.ShowTutorialOnce();
    }

    /// <summary>The spin button.</summary>
    public void OnSpinWheel()
    {
        SoundManager.instance?.PlayButtonClick();
        if (wheel == null) return;
        if (!wheel.ShowTutorialOnce()) wheel.Open();
    }

    /// <summary>
    /// A popup the screen opens by itself waits for nothing: when the player has already opened another one
    /// or is leaving the screen, it is not put on top of that; and its first moments take no taps.
    /// </summary>
    private static bool OpenWhenFree(Popup popup)
    {
        if (popup == null || popup.isOpen || !IsFree()) return false;
        popup.OpenByItself();
        return true;
    }

    /// <summary>No popup is open and the screen is not being left.</summary>
    private static bool IsFree()
    {
        var gf = GeneralFunction.Instance;
        if (gf != null && (gf.isChangingScene || gf.loadingView)) return false;
        var top = Popup.current;
        return top == null || !top.isOpen;
    }

    // ---- the header, the profile and the counters ----

    /// <summary>The header and the profile panel: picture, name, belt, and the match record.</summary>
    public void UpdateProfileData()
    {
        if (!GameObject.Alive(gameObject)) return;
        Online.AccountSession.ShowPlayerDP(Playerdp);
        Online.AccountSession.ShowPlayerDP(Profile_Playerdp);
        var name = string.IsNullOrEmpty(GameManager.NickName) ? "Player" : GameManager.NickName;
        if (playerName != null) FitName(playerName, name, HomeScreen.NameRoom);
        if (Profile_playerName != null) { Profile_playerName.text = name; Profile_playerName.ShrinkToFit(560, 30); }
        if (Profile_Level != null) Profile_Level.text = "Level : " + (BeltColor + 1);
        if (Profile_TotalPlayed != null) Profile_TotalPlayed.text = "Total Played : " + GameManager.TotalMatchPlayed;
        if (Profile_TotalWon != null) Profile_TotalWon.text = "Total Won : " + GameManager.TotalWon;
        if (Profile_TotalLoss != null) Profile_TotalLoss.text = "Total Loss : " + TotalLoss(GameManager.TotalMatchPlayed, GameManager.TotalWon);
        ShowBelt();
    }

    /// <summary>The name in the header: smaller until it fits its room, and cut with an ellipsis only past the smallest size.</summary>
    private static void FitName(UiLabel label, string name, float room)
    {
        label.fontSize = 40;
        label.text = name;
        var width = room - 2 * label.renderer.outline;
        label.ShrinkToFit(width, 26);
        if (TextMetrics.MeasureWidth(name, label.fontSize, label.renderer.bold) <= width) return;
        var keep = TextMetrics.FitCount(name, label.fontSize, label.renderer.bold, width - TextMetrics.MeasureWidth("…", label.fontSize, label.renderer.bold));
        label.text = name[..Math.Max(1, keep)].TrimEnd() + "…";
    }

    /// <summary>The belt colour shown: a damaged record's value reads as the nearest belt there is, as its picture does.</summary>
    private static int BeltColor => Math.Clamp(Record?.CurrentBeltColor ?? 0, 0, ArtNames.BeltColors - 1);

    /// <summary>Matches lost: those played and not won (never a figure of the server's; never below 0).</summary>
    public static int TotalLoss(int played, int won) => Math.Max(0, played - won);

    private void ShowBelt()
    {
        var belt = BeltLevelManager.getCurrentBelt();
        if (BeltImage != null) BeltImage.sprite = belt;
        if (Profile_BeltImage != null) Profile_BeltImage.sprite = belt;
        if (levelText != null) levelText.text = (BeltColor + 1).ToString();
    }

    private void ShowCelebrationOnce()
    {
        if (!GameManager.isCelibrationShow) return;
        GameManager.isCelibrationShow = false;
        CelibrationPopup?.OpenByItself();
    }

    /// <summary>The referral code, lives, leftover calories and belt number.</summary>
    private void ShowCounters()
    {
        if (ReffralCode != null) ReffralCode.text = string.IsNullOrEmpty(GameManager.MyReffralCode) ? "-" : GameManager.MyReffralCode;
        _life = LifeScript.Ensure();
        _life.Changed -= ShowLives;
        _life.Changed += ShowLives;
        ShowLives();
        ShowCalories();
        ShowBelt();
    }

    /// <summary>The life count and the countdown under it: the next life, "Full", or the unlimited time left.</summary>
    public void ShowLives()
    {
        if (!GameObject.Alive(gameObject)) return;
        var unlimited = GameManager.IsUnlimitedLifeOn();
        var lives = Math.Max(0, GameManager.totalLives);
        if (totalLifeTxt != null) totalLifeTxt.text = unlimited ? "" : lives.ToString();
        if (lifeIcon != null) lifeIcon.sprite = unlimited ? ArtNames.Ui.HeartInfinite : ArtNames.Ui.Heart;
        if (remainTimeTxt == null) return;
        var life = LifeScript.Instance;
        if (unlimited) remainTimeTxt.text = life != null && life.unlimitedLifeTxt.Length > 0 ? life.unlimitedLifeTxt : "Unlimited";
        else if (lives >= LifeScriptTuning.MaxLife) remainTimeTxt.text = "Full";
        else remainTimeTxt.text = life is { IsTimeKnown: true } && IsCountdown(LifeScript.remainTime) ? LifeScript.remainTime : CountdownPending;
        remainTimeTxt.fontSize = 38;
        remainTimeTxt.ShrinkToFit(180, 22);
    }

    /// <summary>Shown until the lives clock has counted this run's first refill countdown (the stored one may be hours old, or "1" on a new player).</summary>
    public const string CountdownPending = "-- : --";

    private static bool IsCountdown(string text) => text != null && System.Text.RegularExpressions.Regex.IsMatch(text, @"^\d+ : \d\d$");

    // A wheel prize of calories, lives or free play shows in the header as its popup closes.
    private void OnSpinRewardShown()
    {
        if (!GameObject.Alive(gameObject)) return;
        ShowCalories();
        ShowLives();
    }

    private void ShowCalories()
    {
        var calories = Math.Max(0, Record?.LeftOverCalleries ?? 0);
        if (leftOverCalleries != null) leftOverCalleries.text = calories.ToString("N0") + " kcal";
        if (meter != null)
        {
            var fill = Math.Clamp(calories / (float)CalorieMeterFull, 0f, 1f);
            var w = Math.Max(meter.size.Y, meterWidth * fill);
            meter.size = new System.Numerics.Vector2(w, meter.size.Y);
            meter.gameObject.localPosition = new System.Numerics.Vector3(-meterWidth / 2f + w / 2f, meter.gameObject.localPosition.Y, 0);
            meter.gameObject.SetActive(fill > 0);
        }
        if (platesText != null) platesText.text = Math.Max(0, Record?.totalGoldPlates ?? 0).ToString();
    }

    // ---- the first run ----

    public void onFirstTimeInGame()
    {
        if (TutorialPopup == null) return;
        var d = Record;
        if (d != null && d.isTutorialGameSeen) { PlayerPrefs.SetInt(FirstRunKey, 1); return; }
        // Not over a popup the player opened meanwhile: the lesson waits for another visit.
        if (!OpenWhenFree(TutorialPopup)) return;
        PlayerPrefs.SetInt(FirstRunKey, 1);
        if (d != null) { d.isTutorialGameSeen = true; SaveRecord(); }
    }

    public void OnTutorial()
    {
        SoundManager.instance?.PlayButtonClick();
        TutorialPopup?.Open();
    }

    // ---- the advertisements ----

    private void ShowCalorieAdOnce()
    {
        var d = Record;
        if (d == null || d.is30KCalAdSeen) return;
        d.is30KCalAdSeen = true;
        SaveRecord();
        GoogleAdsManager.instance?.UserChoseToWatchAd(AdType.NoRewardAd);
    }

    private void ShowLevelAdWhenDue()
    {
        var (next, show) = AdSchedule.Advance(afterLevel, GameManager.nextLevelWhenAdWatch, GameManager.lastUnlockedLevel);
        GameManager.nextLevelWhenAdWatch = next;
        if (show) GoogleAdsManager.instance?.UserChoseToWatchAd(AdType.NoRewardAd);
    }

    // ---- the other buttons ----

    /// <summary>Shares the referral code through the computer's share service.</summary>
    public void OnShare()
    {
        SoundManager.instance?.PlayButtonClick();
        GameManager.LogEvent(ShareEvent);
        var code = GameManager.MyReffralCode ?? "";
        // A player without an account has no code: an invitation without one would bring the friend nothing.
        if (string.IsNullOrWhiteSpace(code)) { GeneralFunction.Instance?.showToast(NoCodeYet, 2.5f); return; }
        var share = Services.Share;
        if (share == null) { GeneralFunction.Instance?.showToast("Sharing is not available on this computer.", 2f); return; }
        share.Share(ShareText + code, ok =>
            GeneralFunction.Instance?.showToast(ok ? "Your code is copied: paste it to a friend!" : "The code could not be shared.", 2.5f));
    }

    /// <summary>The gold plates' explanation.</summary>
    public void OnGoldPlateInfo()
    {
        SoundManager.instance?.PlayButtonClick();
        GameManager.isGoldInfoPopupShow = true;
        GoldPlateInfoPopup?.Open();
    }

    public void OnProfile()
    {
        SoundManager.instance?.PlayButtonClick();
        UpdateProfileData();
        ProfilePopup?.Open();
    }
}
