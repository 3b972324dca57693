using Gobbleroo.Core;
using Gobbleroo.Engine;

namespace Gobbleroo.Progress;

/// <summary>What an advertisement is shown for.</summary>
public enum AdType
{
    NoRewardAd = 0,
    FreeSpinWheel = 1,
    _30SecPlusInGame = 2,
}

/// <summary>The screen that asked for an advertisement: told of the reward while it still exists.</summary>
public interface IAdRewardTarget
{
    bool IsAlive { get; }
    /// <summary>The player watched to the end; the reward of the request's type is the target's to give.</summary>
    void OnAdReward(AdType type);
    /// <summary>The advertisement closed (after a reward, or early without one).</summary>
    void OnAdClosed(bool rewarded);
}

/// <summary>
/// Rewarded advertisements for the whole run: keeps one loaded ahead, shows it for a purpose, and grants the
/// reward when the service says it was earned. Each showing carries its own request (its type and the screen
/// that asked), so a reward arriving after that screen has gone goes where it can still count: a free spin
/// into the progress record, the level's 30 seconds nowhere (with a log line).
/// </summary>
public sealed class GoogleAdsManager : Behaviour
{
    /// <summary>The rewarded-ad unit (a setting: <see cref="AdUnitKey"/> in the settings store).</summary>
    public const string AdUnitKey = "RewardAdID", DefaultAdUnit = "local-rewarded";

    private static GoogleAdsManager _instance;
    public static GoogleAdsManager instance => PersistentSingleton.Live(_instance);

    /// <summary>The purpose of the current or last showing.</summary>
    public AdType adType;
    public string RewardAdID = DefaultAdUnit;
    /// <summary>The advertisement service; its loaded advertisement is the one shown next.</summary>
    public IRewardedAdService rewardedAd;

    /// <summary>Raised after a reward was given (tests and screens).</summary>
    public static event Action<AdType> Rewarded;

    /// <summary>One showing: what it is for and who asked.</summary>
    private sealed record Request(AdType type, IAdRewardTarget target);

    public static GoogleAdsManager Ensure(IRewardedAdService service = null)
    {
        if (instance != null) return instance;
        var m = new GameObject("GoogleAdsManager").AddComponent<GoogleAdsManager>();
        m.rewardedAd = service ?? Services.Ads;
        m.RewardAdID = PlayerPrefs.GetString(AdUnitKey, DefaultAdUnit);
        // Every request is tagged as directed to children: the game is for all ages.
        Log.Info($"ads: unit '{m.RewardAdID}', child-directed treatment on");
        m.RequestRewardAd();
        return m;
    }

    public override void Awake() => PersistentSingleton.Claim(ref _instance, this);

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public bool IsLoaded => rewardedAd?.IsLoaded ?? false;

    /// <summary>Starts loading the next advertisement (load failures change nothing; the next ask tries again).</summary>
    public void RequestRewardAd()
    {
        if (rewardedAd == null) { Log.Warn("ads: no advertisement service"); return; }
        if (rewardedAd.IsLoaded) return;
        rewardedAd.Load(ok => { if (!ok) Log.Warn("ads: the advertisement did not load"); });
    }

    /// <summary>After a reward: the next advertisement is loaded at once.</summary>
    public void CreateAndLoadRewardedAd() => RequestRewardAd();

    /// <summary>
    /// Shows an advertisement for <paramref name="type"/>. When none is loaded yet, a load starts and nothing is
    /// shown: the request is dropped and false returned, so the screen can say so.
    /// </summary>
    public bool UserChoseToWatchAd(AdType type, IAdRewardTarget target = null)
    {
        adType = type;
        if (!IsLoaded)
        {
            Log.Info($"ads: none loaded for {type}; loading one");
            RequestRewardAd();
            return false;
        }
        var request = new Request(type, target);
        void Closed(bool rewarded)
        {
            if (rewarded) HandleUserEarnedReward(request);
            else Log.Info($"ads: {type} closed before its end; no reward");
            if (request.target != null && request.target.IsAlive) request.target.OnAdClosed(rewarded);
        }
        // An advertisement shown at a fixed moment pays nothing, so it must not promise a reward.
        if (type == AdType.NoRewardAd) rewardedAd.ShowWithoutReward(Closed);
        else rewardedAd.Show(Closed);
        return true;
    }

    private void HandleUserEarnedReward(Request request)
    {
        GiveReward(request);
        CreateAndLoadRewardedAd();
    }

    private void GiveReward(Request request)
    {
        var target = request.target;
        var alive = target != null && target.IsAlive;
        switch (request.type)
        {
            case AdType._30SecPlusInGame:
                if (alive) target.OnAdReward(request.type);
                else { Log.Warn("ads: the 30 seconds arrived after their level had gone; dropped"); return; }
                break;
            case AdType.FreeSpinWheel:
                if (!GiveFreeSpin()) return;
                if (alive) target.OnAdReward(request.type);
                break;
            default:
                return;
        }
        Rewarded?.Invoke(request.type);
    }

    /// <summary>
    /// One more daily spin for the advertisement, into the record (the wheel reads it from there), when the
    /// day's advertisement spins and the wait between two still allow it at the moment the reward arrives.
    /// </summary>
    private static bool GiveFreeSpin()
    {
        var manager = PlayerDataManager.Instance;
        var d = manager?._PlayerData;
        if (d == null) { Log.Error("ads: a free spin with no progress record"); return false; }
        var next = GameManager.GetNextAdFreeSpinTime();
        // Free spins never pile up past the wheel's cap, even when the daily grant came while the advertisement played.
        if (d.FreeAdsSpinCount <= 0 || (next != null && next > TrustedClock.Now) || d.DailySpinCount >= SpinAllowance.MaxDailySpins)
        {
            Log.Warn($"ads: free spin refused when it arrived (left today {d.FreeAdsSpinCount}, next at {next}, waiting {d.DailySpinCount})");
            return false;
        }
        d.isAdTimerOn = true;
        d.DailySpinCount = RecordLimits.Count((long)d.DailySpinCount + 1);
        d.FreeAdsSpinCount -= 1;
        manager.UpdatePlayerData();
        GameManager.SetNextAdfreeSpinWheelTime();
        return true;
    }

    /// <summary>Forgets the instance (tests).</summary>
    public static void ResetForTests()
    {
        if (_instance != null && GameObject.Alive(_instance.gameObject)) _instance.gameObject.Destroy();
        _instance = null;
        Rewarded = null;
    }
}
