using System.Globalization;
using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// Date and time operations: parsing date texts, the network time, and the moments kept in the progress
/// record (end of unlimited lives, next free daily spin, next advertisement spin). Grants and life refills
/// are measured by the trusted clock: the network time whenever it can be had, else the device clock, and
/// never behind the latest moment seen.
/// </summary>
public static partial class GameManager
{
    /// <summary>Hours between two free daily spins.</summary>
    public const double FreeSpinIntervalHours = 24;
    /// <summary>Minutes the player waits between two advertisement spins.</summary>
    public const double AdSpinWaitMinutes = 2;

    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    /// <summary>
    /// Where the network time comes from: called with the callback that receives it. Null means the shell's
    /// source (<see cref="ShellNetworkTime"/>), or the device clock when no shell object runs. Tests set it.
    /// </summary>
    public static Action<Action<DateTime>> NetworkTimeSource { get; set; }

    /// <summary>
    /// The running shell's network-time request (it calls back with 0001-01-01 when there is no usable answer),
    /// or null while none runs; the shell sets it when it starts.
    /// </summary>
    public static Func<Action<Action<DateTime>>> ShellNetworkTime = () => null;

    /// <summary>Raised after the next advertisement spin has been stored; the spin wheel restarts its wait here.</summary>
    public static event Action AdFreeSpinTimeSet;

    /// <summary>
    /// Parses a date text: first exactly against <see cref="formats"/> in the en-US culture, then by the general
    /// parser (HTTP dates in RFC 1123 form included). The result is local time; 0001-01-01 when nothing reads it.
    /// </summary>
    public static DateTime GetDateTime(string value)
    {
        if (string.IsNullOrWhiteSpace(value)) return DateTime.MinValue;
        var text = value.Trim();
        if (DateTime.TryParseExact(text, formats, EnUs, DateTimeStyles.None, out var exact))
            return DateTime.SpecifyKind(exact, DateTimeKind.Local);
        // A text naming its zone comes back as UTC and is moved to the device clock's local time.
        if (DateTime.TryParse(text, EnUs, DateTimeStyles.AdjustToUniversal, out var general))
            return StoredMoments.ToLocal(general);
        Log.Warn($"date text '{value}' could not be read");
        return DateTime.MinValue;
    }

    /// <summary>
    /// Asks for the network time and calls back with the trusted moment (<see cref="TrustedClock"/>): a usable
    /// network moment is noted first, so the clock runs from it, and moments the record took from a clock that
    /// was set ahead are brought back with it. Without one the device clock serves, never behind the latest
    /// moment seen, so a grant the player earned is never dropped nor stretched.
    /// </summary>
    public static void RequestNetworkTime(Action<DateTime> callback)
    {
        void Deliver(DateTime moment)
        {
            if (moment == DateTime.MinValue)
            {
                Log.Warn("network time: no usable moment; using the device clock");
                TrustedClock.GiveUpWaiting();
            }
            else ClockPullBack.Apply(TrustedClock.NoteNetworkTime(moment), moment);
            moment = TrustedClock.Now;
            try { callback?.Invoke(moment); }
            catch (Exception e) { Log.Error($"network time callback failed: {e}"); }
        }

        TrustedClock.NoteWaiting();
        var source = NetworkTimeSource;
        if (source != null) { source(Deliver); return; }
        var shell = ShellNetworkTime?.Invoke();
        if (shell != null) { shell(Deliver); return; }
        Deliver(DateTime.MinValue);
    }

    // ---- unlimited lives ----

    /// <summary>
    /// Extends unlimited lives by <paramref name="addHours"/> from the network time: hours add up while a period
    /// runs; after it ended they count from the network time. <paramref name="isBinnaryDate"/> is not used.
    /// </summary>
    public static void setUnlimitedLifeTime(double addHours, bool isBinnaryDate = false)
    {
        RequestNetworkTime(now =>
        {
            var record = LiveRecord("unlimited lives");
            if (record == null) return;
            DateTime end;
            if (string.IsNullOrEmpty(record.UnlimitedLifeTime)) end = now.AddHours(addHours);
            else
            {
                var old = GetUnlimitedLifeTime();
                if (old < now) old = now;
                end = old.AddHours(addHours);
            }
            // Saved in the callback itself: the grant must reach the store even if nothing else saves later.
            record = LiveRecord("unlimited lives");
            record.UnlimitedLifeTime = StoredMoments.ToFileTimeText(end);
            PlayerDataManager.Instance.UpdatePlayerData();
        });
    }

    /// <summary>End of unlimited lives (local time); 0001-01-01 when not set or unreadable.</summary>
    public static DateTime GetUnlimitedLifeTime(bool isBinnaryDate = false)
    {
        var text = PlayerDataManager.Instance?._PlayerData?.UnlimitedLifeTime;
        if (StoredMoments.IsDateText(text))
        {
            ChnageNormalDateToFileTime(text);
            text = PlayerDataManager.Instance?._PlayerData?.UnlimitedLifeTime;
        }
        return StoredMoments.FromFileTimeText(text) ?? DateTime.MinValue;
    }

    /// <summary>Unlimited lives are running now, by the trusted clock (a clock set back does not stretch them).</summary>
    public static bool IsUnlimitedLifeOn() =>
        !string.IsNullOrEmpty(PlayerDataManager.Instance?._PlayerData?.UnlimitedLifeTime) &&
        GetUnlimitedLifeTime() > TrustedClock.Now;

    /// <summary>The older form of the unlimited-lives end (a date text) is replaced by its file-time text.</summary>
    public static void ChnageNormalDateToFileTime(string value) =>
        ConvertDateText(value, "unlimited lives", (d, text) => d.UnlimitedLifeTime = text);

    // ---- spin times ----

    /// <summary>
    /// Sets the next free daily spin 24 hours from its base: the network time, or the stored moment when that
    /// lies on a day that has not begun yet. <paramref name="isBinnaryDate"/> is not used.
    /// </summary>
    public static void setFreeSpinWheelTime(bool isBinnaryDate = false)
    {
        RequestNetworkTime(now =>
        {
            var record = LiveRecord("free daily spin");
            if (record == null) return;
            var next = NextFreeDailySpinTime(now);
            record = LiveRecord("free daily spin");
            record.freeDailySpinTime = StoredMoments.ToFileTimeText(next);
            PlayerDataManager.Instance.UpdatePlayerData();
        });
    }

    /// <summary>
    /// The moment of the free daily spin after one granted at <paramref name="now"/>: 24 hours from now, or from
    /// the stored moment when that lies on a day that has not begun yet.
    /// </summary>
    public static DateTime NextFreeDailySpinTime(DateTime now)
    {
        var basis = now;
        if (!string.IsNullOrEmpty(PlayerDataManager.Instance?._PlayerData?.freeDailySpinTime))
        {
            var stored = GetFreeDailySpinTime();
            if (stored.Date >= now) basis = stored;
        }
        return basis.AddHours(FreeSpinIntervalHours);
    }

    /// <summary>Moment of the next free daily spin (local time); 0001-01-01 when not set or unreadable.</summary>
    public static DateTime GetFreeDailySpinTime(bool isBinnaryDate = false)
    {
        var text = PlayerDataManager.Instance?._PlayerData?.freeDailySpinTime;
        if (StoredMoments.IsDateText(text))
        {
            ChangeNormalDateToFileTimeForFreeSpin(text);
            text = PlayerDataManager.Instance?._PlayerData?.freeDailySpinTime;
        }
        return StoredMoments.FromFileTimeText(text) ?? DateTime.MinValue;
    }

    /// <summary>The older form of the next free daily spin (a date text) is replaced by its file-time text.</summary>
    public static void ChangeNormalDateToFileTimeForFreeSpin(string value) =>
        ConvertDateText(value, "free daily spin", (d, text) => d.freeDailySpinTime = text);

    /// <summary>The next advertisement spin comes 2 minutes after the network time; then the spin wheel's wait restarts.</summary>
    public static void SetNextAdfreeSpinWheelTime()
    {
        RequestNetworkTime(now =>
        {
            var record = LiveRecord("advertisement spin");
            if (record == null) return;
            record.nextAdFreeSpinTime = StoredMoments.ToFileTimeText(now.AddMinutes(AdSpinWaitMinutes));
            PlayerDataManager.Instance.UpdatePlayerData();
            try { AdFreeSpinTimeSet?.Invoke(); }
            catch (Exception e) { Log.Error($"advertisement spin wait failed to start: {e}"); }
        });
    }

    /// <summary>Moment the next advertisement spin may be taken (local time); null when not set or unreadable.</summary>
    public static DateTime? GetNextAdFreeSpinTime() =>
        StoredMoments.FromFileTimeText(PlayerDataManager.Instance?._PlayerData?.nextAdFreeSpinTime);

    // ---- helpers ----

    private static void ConvertDateText(string value, string what, Action<PlayerData, string> store)
    {
        if (!StoredMoments.IsDateText(value)) return;
        var record = LiveRecord(what);
        if (record == null) return;
        var moment = GetDateTime(value);
        store(record, StoredMoments.ToFileTimeText(moment));
        PlayerDataManager.Instance.UpdatePlayerData();
    }

    // The record is replaced on every save, so it is fetched afresh each time it is changed.
    private static PlayerData LiveRecord(string what)
    {
        var manager = PlayerDataManager.Instance;
        if (manager == null)
        {
            Log.Error($"{what}: no progress record to change");
            return null;
        }
        return manager._PlayerData ??= PlayerData.CreateStarting();
    }
}
