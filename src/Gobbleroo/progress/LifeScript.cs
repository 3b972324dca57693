using System.Collections;
using System.Globalization;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Progress;

/// <summary>
/// Counts lives back on a fixed cadence and drives the home screen's life count and its two countdowns
/// (the refill countdown, or the unlimited-lives countdown while that runs). One instance for the whole run.
/// The home screen binds to <see cref="Changed"/> and the shown values; <see cref="LifeTimerObj"/> and
/// <see cref="HourTimerObj"/>, when set, are shown and hidden so that exactly one is visible.
/// </summary>
public sealed class LifeScript : Behaviour
{
    public const string RemainTimeKey = "remainTime";
    public const string FullLivesText = "Lives";

    private static LifeScript _instance;
    public static LifeScript Instance => ShellObjects.IsLive(_instance) ? _instance : null;

    public int maxLife = LifeScriptTuning.MaxLife;
    /// <summary>Minutes per life.</summary>
    public float limitInMinute = LifeScriptTuning.MinutesPerLife;
    public bool isTimerOn;
    /// <summary>The home screen's refill countdown; may be null until a home screen binds it.</summary>
    public GameObject LifeTimerObj;
    /// <summary>The home screen's unlimited-lives countdown; may be null until a home screen binds it.</summary>
    public GameObject HourTimerObj;

    /// <summary>Text of the unlimited-lives countdown.</summary>
    public string unlimitedLifeTxt { get; private set; } = "";
    /// <summary>Text of the refill countdown ("Lives" when full).</summary>
    public string RefillText { get; private set; } = "";
    /// <summary>The life count last shown.</summary>
    public int ShownLives { get; private set; }
    /// <summary>True while the unlimited countdown is the one shown.</summary>
    public bool IsUnlimitedTimerShown { get; private set; }

    /// <summary>Raised whenever a shown value (count, a countdown text, which countdown) changes.</summary>
    public event Action Changed;

    /// <summary>The last refill countdown shown, kept in the settings store; the failed popup shows it.</summary>
    public static string remainTime
    {
        get => PlayerPrefs.GetString(RemainTimeKey, "1");
        set => PlayerPrefs.SetString(RemainTimeKey, value ?? "");
    }

    /// <summary>The running instance, made on first use.</summary>
    public static LifeScript Ensure()
    {
        if (Instance != null) return Instance;
        return new GameObject("LifeScript").AddComponent<LifeScript>();
    }

    public override void Awake() => PersistentSingleton.Claim(ref _instance, this);

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>True once the network time has answered (or could not): refills are counted from then on.</summary>
    public bool IsTimeKnown { get; private set; }

    public override void Start()
    {
        isTimerOn = true;
        var unlimited = PlayerDataManager.Instance?._PlayerData?.UnlimitedLifeTime;
        if (!string.IsNullOrEmpty(unlimited)) GameManager.ChnageNormalDateToFileTime(unlimited);
        ShowLives();
        // The catch-up waits for the network time, so a device clock set forward while the game was closed
        // credits nothing it would not have credited by the network's clock.
        GameManager.RequestNetworkTime(_ => TimeKnown());
        StartCoroutine(TickEverySecond());
    }

    /// <summary>Real seconds the lives clock waits for the network time before it counts by what it has.</summary>
    public const float NetworkTimeWait = TrustedClock.NetworkWait;

    private void TimeKnown()
    {
        if (IsTimeKnown || !GameObject.Alive(gameObject)) return;
        IsTimeKnown = true;
        ShowTimer(GameManager.IsUnlimitedLifeOn());
        CatchUp();
        ShowLives();
    }

    private IEnumerator TickEverySecond()
    {
        var waited = 0f;
        while (true)
        {
            yield return new WaitForSecondsRealtime(LifeScriptTuning.TickSeconds);
            // A network time that never answers must not hold the refills for good.
            waited += LifeScriptTuning.TickSeconds;
            if (!IsTimeKnown && waited >= NetworkTimeWait)
            {
                TrustedClock.GiveUpWaiting();
                TimeKnown();
            }
            Tick();
        }
    }

    /// <summary>Credits every whole interval that passed while the game was closed.</summary>
    public void CatchUp()
    {
        var lives = GameManager.totalLives;
        if (lives >= maxLife) return;
        var reference = StoredMoments.FromBinaryText(GameManager.lives0time);
        var elapsedMinutes = (TrustedClock.Now - reference).TotalMinutes;
        var added = 0;
        for (var i = 1; i <= maxLife && lives < maxLife; i++)
        {
            if (elapsedMinutes > limitInMinute * i) { lives++; added++; }
        }
        if (added > 0) SaveLives(lives, reference.AddMinutes(limitInMinute * added));
    }

    /// <summary>One second of the lives clock: the unlimited countdown, or the refill (at most one life a tick).</summary>
    public void Tick()
    {
        if (!IsTimeKnown) return;
        var now = TrustedClock.Now;
        if (!string.IsNullOrEmpty(PlayerDataManager.Instance?._PlayerData?.UnlimitedLifeTime))
        {
            var end = GameManager.GetUnlimitedLifeTime();
            if (end > now)
            {
                ShowTimer(true);
                SetUnlimitedText(UnlimitedCountdown(end - now));
                return;
            }
            if (IsUnlimitedTimerShown) ShowTimer(false);
        }

        var lives = GameManager.totalLives;
        if (lives >= maxLife)
        {
            ShowLives();
            remainTime = FullLivesText;
            isTimerOn = false;
            SetRefillText(remainTime);
            return;
        }
        if (!isTimerOn)
        {
            isTimerOn = true;
            return;
        }

        var reference = StoredMoments.FromBinaryText(GameManager.lives0time);
        var elapsed = now - reference;
        if (elapsed < TimeSpan.Zero)
        {
            // The device clock went back past the refill reference: restart the interval rather than stall.
            Log.Warn("lives: the refill reference lies in the future; restarting the interval from now");
            reference = now;
            elapsed = TimeSpan.Zero;
            GameManager.lives0time = StoredMoments.ToBinaryText(now);
        }
        if (elapsed.TotalMinutes >= limitInMinute)
        {
            SaveLives(lives + 1, reference.AddMinutes(limitInMinute));
            ShowLives();
            return;
        }
        remainTime = RefillCountdown(elapsed);
        SetRefillText(remainTime);
    }

    public override void Update()
    {
        var input = InputRouter.Instance;
        // Keys first: the developer setting is read only when something was typed.
        if (input == null || input.TypedChars.Count == 0 || input.FocusedTextField != null || !LifeScriptTuning.TesterKeysOn) return;
        foreach (var c in input.TypedChars)
        {
            if (c is '+' or '=') ChangeLivesByKey(+1);
            else if (c == '-') ChangeLivesByKey(-1);
        }
    }

    // Testers' shortcut for trying levels: one life more or less (only with the developer setting on).
    private void ChangeLivesByKey(int by)
    {
        var lives = Math.Max(0, GameManager.totalLives + by);
        if (lives == GameManager.totalLives) return;
        GameManager.totalLives = lives;
        ShowLives();
    }

    /// <summary>Minutes and seconds to the next life: "19 : 59" right after the interval began.</summary>
    public string RefillCountdown(TimeSpan elapsed)
    {
        var minutes = Math.Round(limitInMinute - Math.Floor(elapsed.TotalMinutes) - 1, MidpointRounding.AwayFromZero);
        var seconds = 59 - elapsed.Seconds;
        return minutes.ToString("00", CultureInfo.InvariantCulture) + " : " + seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Days, then hours, minutes and seconds with two digits: "0D  02:30:00".</summary>
    public static string UnlimitedCountdown(TimeSpan left) =>
        left.Days + "D  " + left.Hours.ToString("00") + ":" + left.Minutes.ToString("00") + ":" + left.Seconds.ToString("00");

    // Lives and the refill reference change together, in one save.
    private static void SaveLives(int lives, DateTime reference)
    {
        var text = StoredMoments.ToBinaryText(reference);
        var manager = PlayerDataManager.Instance;
        if (manager?._PlayerData == null)
        {
            GameManager.lives0time = text;
            GameManager.totalLives = lives;
            return;
        }
        manager._PlayerData.totalLife = lives;
        manager._PlayerData.LastLifeTimeSaved = text;
        manager.UpdatePlayerData();
    }

    // ---- what the home screen shows ----

    public void ShowLives()
    {
        var lives = GameManager.totalLives;
        if (lives == ShownLives) return;
        ShownLives = lives;
        Raise();
    }

    private void ShowTimer(bool unlimited)
    {
        if (GameObject.Alive(LifeTimerObj)) LifeTimerObj.SetActive(!unlimited);
        if (GameObject.Alive(HourTimerObj)) HourTimerObj.SetActive(unlimited);
        if (unlimited == IsUnlimitedTimerShown) return;
        IsUnlimitedTimerShown = unlimited;
        Raise();
    }

    private void SetRefillText(string text)
    {
        if (text == RefillText) return;
        RefillText = text;
        Raise();
    }

    private void Raise()
    {
        try { Changed?.Invoke(); }
        catch (Exception e) { Log.Error($"lives display failed: {e}"); }
    }

    private void SetUnlimitedText(string text)
    {
        if (text == unlimitedLifeTxt) return;
        unlimitedLifeTxt = text;
        Raise();
    }
}
