using System.Collections;
using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Progress;

/// <summary>One turn as it was drawn and paid: the piece, what it paid, and the three powers of the 30k chain.</summary>
public sealed record SpinOutcome(bool daily, int piece, SpinReward reward, IReadOnlyList<SpinReward> chain);

/// <summary>
/// The spin wheel: the daily wheel (free daily spins and advertisement spins) and the paid wheel (bought
/// spins). A turn is spent, drawn and paid into the progress record in one save before the wheel moves, so
/// leaving mid-turn loses nothing; the turn and the reward popup only show what was already paid.
/// </summary>
public sealed partial class SpinWheelManager : Behaviour, IAdRewardTarget
{
    private static SpinWheelManager _instance;
    public static SpinWheelManager Instance => PersistentSingleton.Live(_instance);

    public bool isDailySpin = true;
    /// <summary>A turn and its reward display are running; the wheel's buttons wait.</summary>
    public bool isSpin;
    public double dailyLifeHours = SpinWheelRewards.DailyLifeHours, paidLifeHours = SpinWheelRewards.PaidLifeHours;
    public readonly IReadOnlyList<e_SpecialPoweItem> spinWheelRewardSpecialPowerList = SpinWheelRewards.spinWheelRewardSpecialPowerList;
    public float RewardPopupAnimationTime = 4f, SpeedZoomInOut = 1f, ChainRewardTime = 3f;
    /// <summary>Degrees a second the light behind the reward turns.</summary>
    public float speedForLight = 90f;
    public int randomNumber1 = -1, randomNumber2 = -1, randomNumber3 = -1;
    public int num, rewardCount;
    public bool isThirtyKReward;
    public bool toastShowforSpinWheelTimer;
    public bool isPaidPopupOpneOnce;
    public float BounceDelayTime = 2f, HandMoveTime = 1f;
    public const float HintRise = 50f, HintSeconds = 2f, TutorialCloseDelay = 3f, WaitToastPause = 3f;

    public SpinWheelCurve curve;
    /// <summary>The last turn drawn (shown by the wheel, already in the record).</summary>
    public SpinOutcome lastOutcome { get; private set; }
    /// <summary>The last message shown to the player (also sent as a toast).</summary>
    public string lastToast { get; private set; }

    /// <summary>Raised after a reward was shown, so screens that show calories or lives refresh.</summary>
    public static event Action RewardShown;
    /// <summary>Raised when the player closes the wheel.</summary>
    public event Action Closed;

    private string _musicBefore;
    private float _toastPauseUntil;
    private bool _started;

    public override void Awake()
    {
        if (Instance == null) _instance = this;
        IAPScript.Credited += OnCredited;
        GameManager.AdFreeSpinTimeSet += StartAdFreeSpinTimer;
        GoogleAdsManager.Rewarded += OnAnyAdReward;
    }

    public override void OnDestroy()
    {
        IAPScript.Credited -= OnCredited;
        GameManager.AdFreeSpinTimeSet -= StartAdFreeSpinTimer;
        GoogleAdsManager.Rewarded -= OnAnyAdReward;
        if (_instance == this) _instance = null;
    }

    public override void Start()
    {
        _started = true;
        BackKey.Take(this, OnBackKey);
        var d = Record;
        if (d != null)
        {
            GameManager.ChangeNormalDateToFileTimeForFreeSpin(d.freeDailySpinTime);
            if (SpinAllowance.Sanitize(Record)) Save();
        }
        CheckDailyGrant();
        setSpinCount();
        StartBounces();
        StartAdFreeSpinTimer();
        if (string.IsNullOrEmpty(Record?.nextAdFreeSpinTime))
            GameManager.RequestNetworkTime(now =>
            {
                var r = Record;
                if (r == null || !string.IsNullOrEmpty(r.nextAdFreeSpinTime)) return;
                r.nextAdFreeSpinTime = StoredMoments.ToFileTimeText(now);
                Save();
            });
    }

    private static PlayerData Record => PlayerDataManager.Instance?._PlayerData;
    private static void Save() => PlayerDataManager.Instance?.UpdatePlayerData();

    // ---------------------------------------------------------------- allowances

    /// <summary>The daily grant, checked and given inside one network-time answer, so it can never come twice.</summary>
    public void CheckDailyGrant()
    {
        GameManager.RequestNetworkTime(now =>
        {
            var d = Record;
            if (d == null) return;
            if (SpinAllowance.IsDailyGrantDue(d, now)) AddSpinForDay(now);
            // The wait was shown as stored until now: the time it is measured by has just arrived.
            StartAdFreeSpinTimer();
        });
    }

    /// <summary>One more free spin (at most five waiting), five advertisement spins again, the next grant a day on.</summary>
    public void AddSpinForDay(DateTime now)
    {
        var d = Record;
        if (d == null) return;
        SpinAllowance.Grant(d, now);
        Save();
        Log.Info($"spin wheel: daily grant; {Record.DailySpinCount} free spins, next grant {Record.freeDailySpinTime}");
        setSpinCount();
    }

    /// <summary>The two count texts.</summary>
    public void setSpinCount()
    {
        var d = Record;
        if (d == null) return;
        if (basicSpinCount != null) basicSpinCount.text = SpinAllowance.DailyText(d.DailySpinCount);
        if (paidSpinCount != null) paidSpinCount.text = SpinAllowance.PaidText(d.PaidSpinCount);
    }

    /// <summary>A bought spin: the store has already put it in the record; the wheel shows it.</summary>
    public void AfterBuySpinPack()
    {
        setSpinCount();
        SoundManager.instance?.playSound(SoundNames.BonusGetSound, 0.7f);
    }

    private void OnCredited(string productId)
    {
        if (productId == IAPScript.BuySpinPack) AfterBuySpinPack();
    }

    public void BuySpinPack()
    {
        if (isSpin) return;
        SoundManager.instance?.PlayButtonClick();
        var store = IAPScript.Instance;
        if (store == null) { Toast("The store is not available right now."); return; }
        GeneralFunction.Instance?.LoadingStart();
        store.BuyProduct(IAPScript.BuySpinPack);
    }

    // ---------------------------------------------------------------- advertisement spins

    /// <summary>The get-more button: an advertisement for one more free spin, within the day's and the wait's limits.</summary>
    public void FBadd()
    {
        if (!isDailySpin || isSpin) return;
        PlaySumo(BlueSumoAnimationSpinWheel.WantState);
        SoundManager.instance?.PlayButtonClick();
        var d = Record;
        if (d == null) return;
        // Until the network time is in, the wait cannot be told from a clock set ahead.
        if (!TrustedClock.IsSettled) { Toast(SpinAllowance.ClockPendingMessage); return; }
        var now = TrustedClock.Now;
        switch (SpinAllowance.CheckAdSpin(d, now))
        {
            case AdSpinCheck.MaxSpins:
                Toast(SpinAllowance.MaxSpinsMessage);
                return;
            case AdSpinCheck.MaxAds:
                Toast(SpinAllowance.MaxAdsMessage);
                return;
            case AdSpinCheck.Watch:
                var ads = GoogleAdsManager.instance ?? GoogleAdsManager.Ensure();
                if (!ads.UserChoseToWatchAd(AdType.FreeSpinWheel, this)) Toast(SpinAllowance.AdLoadingMessage);
                setSpinCount();
                Save();
                return;
            case AdSpinCheck.Wait:
                if (Time.unscaledTime < _toastPauseUntil) return;
                toastShowforSpinWheelTimer = true;
                _toastPauseUntil = Time.unscaledTime + WaitToastPause;
                Toast(SpinAllowance.WaitToast(SpinAllowance.AdWaitLeft(d, now)));
                Invoke(() => toastShowforSpinWheelTimer = false, WaitToastPause);
                return;
        }
    }

    public bool IsAlive => GameObject.Alive(gameObject);

    /// <summary>The advertisement's reward is already in the record (the advertisement manager checked and paid it).</summary>
    public void OnAdReward(AdType type)
    {
        if (type != AdType.FreeSpinWheel) return;
        setSpinCount();
        SoundManager.instance?.playSound(SoundNames.BonusGetSound, 0.7f);
    }

    public void OnAdClosed(bool rewarded) { }

    private void OnAnyAdReward(AdType type)
    {
        if (type == AdType.FreeSpinWheel) setSpinCount();
    }

    /// <summary>Shows the two-minute wait when one is running; the display counts itself down (see <see cref="Update"/>).</summary>
    public void StartAdFreeSpinTimer()
    {
        var d = Record;
        if (d == null) return;
        if (TrustedClock.IsSettled) SetAdTimerOn(SpinAllowance.AdWaitLeft(d, TrustedClock.Now) > TimeSpan.Zero);
        ShowWait();
    }

    private void SetAdTimerOn(bool on)
    {
        var d = Record;
        if (d == null || d.isAdTimerOn == on) return;
        d.isAdTimerOn = on;
        Save();
    }

    public override void Update()
    {
        if (!_started) return;
        var d = Record;
        if (d != null && d.isAdTimerOn && TrustedClock.IsSettled && SpinAllowance.AdWaitLeft(d, TrustedClock.Now) <= TimeSpan.Zero) SetAdTimerOn(false);
        ShowWait();
        TurnLight();
    }

    private void ShowWait()
    {
        if (adTimerObj == null) return;
        var d = Record;
        var left = d == null ? TimeSpan.Zero : SpinAllowance.AdWaitLeft(d, TrustedClock.Now);
        var show = d != null && d.isAdTimerOn && left > TimeSpan.Zero;
        if (adTimerObj.activeSelf != show) adTimerObj.SetActive(show);
        if (show && adTimerText != null) adTimerText.text = SpinAllowance.WaitDisplay(left);
    }

    // ---------------------------------------------------------------- a turn

    /// <summary>
    /// Spends one spin of the shown wheel, draws its piece (and for the 30k piece three different powers) and
    /// pays all of it in one save. Null, with nothing changed, when no spin is left.
    /// </summary>
    public SpinOutcome TakeSpin(bool daily)
    {
        var d = Record;
        if (d == null) return null;
        if (daily ? d.DailySpinCount <= 0 : d.PaidSpinCount <= 0) return null;
        if (daily) d.DailySpinCount -= 1; else d.PaidSpinCount -= 1;
        var pieces = curve?.spinWheelPeace ?? SpinWheelRewards.Pieces;
        var index = GameRandom.Range(0, Math.Min(pieces, SpinWheelRewards.Pieces));
        var reward = SpinWheelRewards.Of(daily)[index];
        if (reward.randomPower) reward = SpinWheelRewards.RandomPower(GameRandom.Range(0, spinWheelRewardSpecialPowerList.Count));
        var now = TrustedClock.Now;
        reward.Pay(d, now);
        var chain = Array.Empty<SpinReward>();
        if (reward.thirtyKChain)
        {
            DrawThree();
            chain = new[] { randomNumber1, randomNumber2, randomNumber3 }.Select(SpinWheelRewards.RandomPower).ToArray();
            foreach (var power in chain) power.Pay(d, now);
        }
        Save();
        lastOutcome = new SpinOutcome(daily, index + 1, reward, chain);
        Log.Info($"spin wheel: {(daily ? "daily" : "paid")} piece {index + 1} pays '{reward.text.Trim()}'" +
                 (chain.Length > 0 ? " and " + string.Join(", ", chain.Select(c => c.text.Trim())) : ""));
        return lastOutcome;
    }

    /// <summary>Three different indices into the power list, drawn again together until they differ.</summary>
    private void DrawThree()
    {
        var n = spinWheelRewardSpecialPowerList.Count;
        do
        {
            randomNumber1 = GameRandom.Range(0, n);
            randomNumber2 = GameRandom.Range(0, n);
            randomNumber3 = GameRandom.Range(0, n);
        } while (randomNumber1 == randomNumber2 || randomNumber2 == randomNumber3 || randomNumber1 == randomNumber3);
    }

    /// <summary>The spin button of the shown wheel.</summary>
    public void OnSpin()
    {
        if (isSpin) return;
        SoundManager.instance?.PlayButtonClick();
        isSpin = true;
        var daily = isDailySpin;
        var outcome = TakeSpin(daily);
        if (outcome == null)
        {
            Toast(daily ? SpinAllowance.NoDailySpinMessage : SpinAllowance.NoPaidSpinMessage);
            PlaySumo(BlueSumoAnimationSpinWheel.WantState);
            isSpin = false;
            return;
        }
        setSpinCount();
        PlaySumo(BlueSumoAnimationSpinWheel.JumpState);
        StartCoroutine(curve.Turn(daily, outcome.piece - 1, () =>
        {
            PlaySumo(BlueSumoAnimationSpinWheel.JumpState);
            StartCoroutine(ShowOutcome(outcome));
        }, ChangeMusicForReward));
    }

    private void ChangeMusicForReward()
    {
        var sound = SoundManager.instance;
        if (sound == null) return;
        _musicBefore = sound.musicSource?.clip;
        sound.StopMusic();
        sound.playSound(SoundNames.SpinRewardSfx, 0.8f);
    }

    /// <summary>The reward popup for the turn, then (the 30k piece) each of its three powers in turn.</summary>
    private IEnumerator ShowOutcome(SpinOutcome outcome)
    {
        isThirtyKReward = outcome.chain.Count > 0;
        rewardCount = 0;
        yield return RewardDisplay(outcome.reward, RewardPopupAnimationTime, keepBackdrop: isThirtyKReward);
        while (isThirtyKReward && rewardCount < outcome.chain.Count)
        {
            num = rewardCount;
            var last = rewardCount == outcome.chain.Count - 1;
            rewardCount++;
            yield return RewardDisplay(outcome.chain[num], ChainRewardTime, keepBackdrop: !last);
        }
        isThirtyKReward = false;
        rewardCount = 0;
        num = 0;
        PlaySumo(BlueSumoAnimationSpinWheel.PrizeState);
        isSpin = false;
        try { RewardShown?.Invoke(); }
        catch (Exception e) { Log.Error($"spin wheel: reward listener failed: {e}"); }
        var music = _musicBefore;
        Tweens.Delay(RewardPopupAnimationTime + 1f, () =>
        {
            if (!isSpin && !string.IsNullOrEmpty(music)) SoundManager.instance?.PlayMusic(music);
        }, gameObject);
    }

    /// <summary>The toast and the last message.</summary>
    private void Toast(string message)
    {
        lastToast = message;
        GeneralFunction.Instance?.showToast(message, 2f);
    }

    private void PlaySumo(string state)
    {
        foreach (var s in sumos) if (s != null && GameObject.Alive(s.gameObject)) s.Play(state);
    }

    // ---------------------------------------------------------------- screens

    /// <summary>Opens the daily wheel (the home screen's spin button).</summary>
    public void Open()
    {
        isDailySpin = true;
        CheckDailyGrant();
        setSpinCount();
        StartAdFreeSpinTimer();
        if (paidPopup.isOpen) paidPopup.CloseFourcefully(null);
        dailyPopup.Open();
    }

    /// <summary>Opens the daily wheel as the game's own doing: its first moments take no taps.</summary>
    public void OpenByItself()
    {
        Open();
        dailyPopup.GuardTaps();
    }

    /// <summary>Whether either wheel is showing.</summary>
    public bool IsOpen => dailyPopup.isOpen || paidPopup.isOpen;

    /// <summary>The switch button: the other wheel.</summary>
    public void OnWheel()
    {
        if (isSpin) return;
        SoundManager.instance?.PlayButtonClick();
        PlaySumo(BlueSumoAnimationSpinWheel.WantState);
        setPopup();
    }

    private void setPopup()
    {
        var (from, to) = isDailySpin ? (dailyPopup, paidPopup) : (paidPopup, dailyPopup);
        from.CloseFourcefully(null);
        to.OpenFourcefully(null);
        isDailySpin = !isDailySpin;
        setSpinCount();
        if (!isPaidPopupOpneOnce) { setAnimationButton(); SetAnimGetMoreBtn(); }
        else PointHints();
    }

    public void OnBackBtn()
    {
        if (isSpin) return;
        SoundManager.instance?.PlayButtonClick();
        var shown = isDailySpin ? dailyPopup : paidPopup;
        shown.Close();
        isDailySpin = true;
        try { Closed?.Invoke(); }
        catch (Exception e) { Log.Error($"spin wheel: close listener failed: {e}"); }
    }

    private bool OnBackKey()
    {
        if (tutorialPages.Any(p => p != null && p.activeSelf))
        {
            var open = Array.FindIndex(tutorialPages, p => p != null && p.activeSelf);
            if (tutorialClose[open] != null && tutorialClose[open].interactable) CloseTutorialPage(open);
            return true;
        }
        if (!IsOpen) return false;
        if (IsWaitingForCollect) OnCollect();
        else if (!isSpin) OnBackBtn();
        return true;
    }
}
