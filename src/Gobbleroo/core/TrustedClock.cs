using System.Globalization;
using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// The moment lives, refills and grants are measured against. Once the network time has been read it runs
/// on from there by the real time that passed, whatever the device clock is set to. Until then (at most
/// <see cref="NetworkWait"/>) the device clock is only shown, never believed: nothing is stored as the latest
/// moment seen. When the network cannot be had, the device clock serves, never behind the latest moment
/// ever seen (kept in the settings store), so a clock set back never stretches a grant or counts time twice.
/// </summary>
public static class TrustedClock
{
    /// <summary>Settings key of the latest moment seen, as a UTC file time.</summary>
    public const string LatestSeenKey = "LatestMomentSeen";

    /// <summary>Real seconds the clock waits for the network time before the device clock serves.</summary>
    public const float NetworkWait = 10f;

    /// <summary>A latest moment further ahead of the network time than this is a clock that was set ahead.</summary>
    public static readonly TimeSpan PullBackTolerance = TimeSpan.FromSeconds(5);

    /// <summary>Real time passed in this run; never goes back within a run. The engine's real time by default.</summary>
    public static Func<TimeSpan> Elapsed { get; set; } = () => TimeSpan.FromSeconds(Time.realtimeSinceStartupAsDouble);

    private static DateTime? _networkUtc;
    private static TimeSpan _networkElapsed;
    private static TimeSpan? _waitSince;
    private static bool _deviceServes;
    // The readings belong to one settings store (one run of the game); a new store forgets them.
    private static ISettingsStore _store;

    /// <summary>Whether a network time has been read in this run.</summary>
    public static bool HasNetworkTime => _networkUtc != null && OwnStore;

    /// <summary>The clock can be believed: the network time is known, or the device clock serves in its place.</summary>
    public static bool IsSettled
    {
        get
        {
            if (!OwnStore) return false;
            if (_networkUtc != null || _deviceServes) return true;
            if (_waitSince is not { } since) return false;
            var waited = Elapsed() - since;
            // A new host restarts real time; the wait restarts with it.
            if (waited < TimeSpan.Zero) _waitSince = Elapsed();
            else if (waited >= TimeSpan.FromSeconds(NetworkWait)) GiveUpWaiting();
            return _deviceServes;
        }
    }

    private static bool OwnStore => ReferenceEquals(_store, PlayerPrefs.Store);

    private static void ClaimStore()
    {
        if (OwnStore) return;
        Forget();
        _store = PlayerPrefs.Store;
    }

    /// <summary>The network time has been asked for: from now on the clock waits for it (a little while).</summary>
    public static void NoteWaiting()
    {
        ClaimStore();
        _waitSince ??= Elapsed();
    }

    /// <summary>No network time can be had for now: the device clock serves, never behind the latest moment seen.</summary>
    public static void GiveUpWaiting()
    {
        ClaimStore();
        _deviceServes = true;
    }

    /// <summary>
    /// A moment read from the network: from now on time runs from it. A latest moment seen that lies ahead of
    /// it (a clock set ahead in an earlier run) is pulled back to it; returns how far, or zero.
    /// </summary>
    public static TimeSpan NoteNetworkTime(DateTime moment)
    {
        ClaimStore();
        var reading = StoredMoments.ToUtc(moment);
        // Later readings only move the clock on: the date header is whole seconds, and time never runs back in a run.
        if (_networkUtc != null && reading <= RunningNetworkUtc()) return TimeSpan.Zero;
        _networkUtc = reading;
        _networkElapsed = Elapsed();
        var latest = LatestSeen();
        var ahead = latest - reading;
        Store(reading);
        if (ahead <= PullBackTolerance) return TimeSpan.Zero;
        Log.Warn($"clock: the latest moment seen ({latest:u}) lies {ahead} ahead of the network time ({reading:u}); pulled back to it");
        return ahead;
    }

    /// <summary>Forgets the readings of this run (a new run, tests).</summary>
    public static void Forget()
    {
        _networkUtc = null;
        _waitSince = null;
        _deviceServes = false;
        _store = null;
    }

    public static DateTime UtcNow
    {
        get
        {
            if (HasNetworkTime)
            {
                var now = RunningNetworkUtc();
                Remember(now);
                return now;
            }
            var guarded = UpperBoundUtc;
            // Before the network answers the device clock is shown but not believed: nothing it says is kept.
            if (IsSettled) Remember(guarded);
            return guarded;
        }
    }

    /// <summary>The trusted moment as local time (the device clock itself when that is what serves).</summary>
    public static DateTime Now
    {
        get
        {
            var utc = UtcNow;
            return utc == DeviceClock.UtcNow ? DeviceClock.Now : StoredMoments.ToLocal(utc);
        }
    }

    /// <summary>
    /// The device clock, or the latest moment seen when that is later: what the clock shows without the
    /// network, and the furthest a record's times are measured from when it is loaded.
    /// </summary>
    public static DateTime UpperBoundUtc
    {
        get
        {
            var device = DeviceClock.UtcNow;
            var latest = LatestSeen();
            return latest > device ? latest : device;
        }
    }

    private static DateTime RunningNetworkUtc()
    {
        var since = Elapsed() - _networkElapsed;
        return _networkUtc.Value + (since > TimeSpan.Zero ? since : TimeSpan.Zero);
    }

    private static DateTime LatestSeen()
    {
        var text = PlayerPrefs.GetString(LatestSeenKey, "");
        return long.TryParse(text, out var ft) && ft > 0 && ft <= DateTime.MaxValue.ToFileTimeUtc()
            ? DateTime.FromFileTimeUtc(ft) : DateTime.MinValue;
    }

    // Written when it moves on by a second or more: the store is saved with the next save of the game.
    private static void Remember(DateTime utc)
    {
        if (utc - LatestSeen() < TimeSpan.FromSeconds(1)) return;
        Store(utc);
    }

    private static void Store(DateTime utc) =>
        PlayerPrefs.SetString(LatestSeenKey, utc.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture));
}
