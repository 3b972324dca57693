using Gobbleroo.Core;
using Gobbleroo.Engine;

namespace Gobbleroo.Progress;

/// <summary>What the get-more button may do now.</summary>
public enum AdSpinCheck { MaxSpins, MaxAds, Watch, Wait }

/// <summary>
/// The wheel's allowances over the progress record: the daily grant, the advertisement spins (five a day, two
/// minutes apart) and the texts that show them. Moments are the trusted clock's, passed in.
/// </summary>
public static class SpinAllowance
{
    /// <summary>Free spins never pile up past this; advertisement spins per day.</summary>
    public const int MaxDailySpins = 5, AdSpinsPerDay = 5;

    public const string MaxSpinsMessage = "You Reached Maximum Count Of Spin Wheel ";
    public const string MaxAdsMessage = "You Reached Maximum Count Of Watch Ads";
    public const string NoDailySpinMessage = "Not enough Daily Spin Count";
    public const string NoPaidSpinMessage = "Not enough Paid Spin Count";
    public const string AdLoadingMessage = "The advertisement is still loading. Try again in a moment.";
    public const string ClockPendingMessage = "Checking the time. Try again in a moment.";

    public static string DailyText(int count) => count + (count == 1 ? " FREE DAILY SPIN" : " FREE DAILY SPINS");
    public static string PaidText(int count) => count + (count == 1 ? " Spin .99 Cents" : " Spins .99 Cents");

    /// <summary>The daily grant is due: its moment has passed, or (never set) fewer than five free spins wait.</summary>
    public static bool IsDailyGrantDue(PlayerData d, DateTime now)
    {
        if (d == null) return false;
        if (string.IsNullOrEmpty(d.freeDailySpinTime)) return d.DailySpinCount < MaxDailySpins;
        // An unreadable moment reads as long ago: the grant comes and writes a good one.
        return GameManager.GetFreeDailySpinTime() < now;
    }

    /// <summary>One more free spin (never past five), the day's advertisement spins back, the next grant a day on.</summary>
    public static void Grant(PlayerData d, DateTime now)
    {
        if (d.DailySpinCount < MaxDailySpins) d.DailySpinCount += 1;
        d.FreeAdsSpinCount = AdSpinsPerDay;
        d.freeDailySpinTime = StoredMoments.ToFileTimeText(GameManager.NextFreeDailySpinTime(now));
    }

    /// <summary>Time left before the next advertisement spin (zero when it may be taken; an unreadable moment counts as passed).</summary>
    public static TimeSpan AdWaitLeft(PlayerData d, DateTime now)
    {
        var next = StoredMoments.FromFileTimeText(d?.nextAdFreeSpinTime);
        if (next == null) return TimeSpan.Zero;
        var left = next.Value - now;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>The get-more button's rule: the count cap, the day's advertisements, then the wait between two.</summary>
    public static AdSpinCheck CheckAdSpin(PlayerData d, DateTime now)
    {
        var waiting = AdWaitLeft(d, now) > TimeSpan.Zero;
        if (d.DailySpinCount > MaxDailySpins - 1) return AdSpinCheck.MaxSpins;
        if (d.FreeAdsSpinCount <= 0 && !waiting) return AdSpinCheck.MaxAds;
        return waiting ? AdSpinCheck.Wait : AdSpinCheck.Watch;
    }

    public static string WaitToast(TimeSpan left)
    {
        var (m, s) = MinutesSeconds(left);
        return s < 10 ? $"Wait Until 00 : 0{m} : 0{s} For Next Spin" : $"Wait Until 00 : 0{m} : {s} For Next Spin";
    }

    /// <summary>The countdown shown under the get-more button.</summary>
    public static string WaitDisplay(TimeSpan left)
    {
        var (m, s) = MinutesSeconds(left);
        return "00 : 0" + m + (s < 10 ? " : 0" : " : ") + s;
    }

    // Whole seconds, rounded up, so the countdown never shows 0 : 00 while there is still time to wait.
    private static (int m, int s) MinutesSeconds(TimeSpan left)
    {
        var total = (int)Math.Ceiling(Math.Max(0, left.TotalSeconds));
        return (total / 60, total % 60);
    }

    /// <summary>
    /// Counts the game never gives (more than five free spins waiting or five advertisement spins left) come
    /// back to five; the record's own bounds (<see cref="RecordLimits"/>) have already cut the rest.
    /// Returns whether anything changed.
    /// </summary>
    public static bool Sanitize(PlayerData d)
    {
        if (d == null) return false;
        var changed = false;
        int Cap(int v, string name)
        {
            var kept = Math.Clamp(v, 0, MaxDailySpins);
            if (kept == v) return v;
            Log.Warn($"spin wheel: {name} {v} is more than the game gives; kept as {kept}");
            changed = true;
            return kept;
        }
        d.DailySpinCount = Cap(d.DailySpinCount, nameof(d.DailySpinCount));
        d.FreeAdsSpinCount = Cap(d.FreeAdsSpinCount, nameof(d.FreeAdsSpinCount));
        var bounded = RecordLimits.Count(d.PaidSpinCount);
        if (bounded != d.PaidSpinCount) { d.PaidSpinCount = bounded; changed = true; }
        if (!string.IsNullOrEmpty(d.nextAdFreeSpinTime) && StoredMoments.FromFileTimeText(d.nextAdFreeSpinTime) == null)
        {
            Log.Warn($"spin wheel: nextAdFreeSpinTime '{d.nextAdFreeSpinTime}' is no moment; an advertisement spin may be taken now");
            d.nextAdFreeSpinTime = "";
            changed = true;
        }
        return changed;
    }
}
