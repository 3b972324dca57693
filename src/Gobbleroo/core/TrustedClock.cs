using Gobbleroo.Engine;

namespace Gobbleroo.Core;

/// <summary>
/// The moment lives, refills and grants are measured against. Once the network time has been read it
/// runs on from there by the real time that passed, whatever the device clock is set to; without it the
/// device clock serves. Either way it never goes back past the latest moment ever seen (kept in the
/// settings store), so a clock set back never stretches a grant, restarts a refill or counts time twice.
/// </summary>
public static class TrustedClock
{
    /// <summary>Settings key of the latest moment seen, as a UTC file time.</summary>
    public const string LatestSeenKey = "LatestMomentSeen";

    /// <summary>Real time passed in this run; never goes back within a run. The engine's real time by default.</summary>
    public static Func<TimeSpan> Elapsed { get; set; } = () => TimeSpan.FromSeconds(Time.realtimeSinceStartup);

    private static DateTime? _networkUtc;
    private static TimeSpan _networkElapsed;
    // The network reading belongs to one settings store (one run of the game); a new store forgets it.
    private static ISettingsStore _networkStore;

    /// <summary>Whether a network time has been read in this run.</summary>
    public static bool HasNetworkTime => _networkUtc != null && ReferenceEquals(_networkStore, PlayerPrefs.Store);

    /// <summary>A moment read from the network: from now on time runs from it.</summary>
    public static void NoteNetworkTime(DateTime moment)
    {
        _networkUtc = StoredMoments.ToUtc(moment);
        _networkElapsed = Elapsed();
        _networkStore = PlayerPrefs.Store;
        Remember(_networkUtc.Value);
    }

    /// <summary>Forgets the network reading (a new run, tests).</summary>
    public static void Forget()
    {
        _networkUtc = null;
        _networkStore = null;
    }

    public static DateTime UtcNow
    {
        get
        {
            var now = DeviceClock.UtcNow;
            if (HasNetworkTime)
            {
                var since = Elapsed() - _networkElapsed;
                if (since >= TimeSpan.Zero) now = _networkUtc.Value + since;
                else Forget();
            }
            var latest = LatestSeen();
            if (latest > now) return latest;
            Remember(now);
            return now;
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
        PlayerPrefs.SetString(LatestSeenKey, utc.ToFileTimeUtc().ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
