using Gobbleroo.Engine;
using Gobbleroo.Tests.Core;
using Gobbleroo.Core;
using Gobbleroo.Progress;

namespace Gobbleroo.Tests.Lives;

/// <summary>A stand-in network time: answers at once, or holds the request until told to answer.</summary>
public sealed class FakeNetworkTime
{
    public DateTime? Moment;
    public bool Hold;
    public readonly List<Action<DateTime>> Pending = new();

    public void Request(Action<DateTime> callback)
    {
        if (Hold) Pending.Add(callback);
        else callback(Moment ?? DeviceClock.Now);
    }

    public void AnswerAll(DateTime moment)
    {
        foreach (var c in Pending.ToArray()) c(moment);
        Pending.Clear();
    }
}

/// <summary>
/// A headless host on a manual clock two hours east of Greenwich (so local and UTC differ), an in-memory
/// store, a fresh progress record and a controllable network time.
/// </summary>
public abstract class LivesTestBase : IDisposable
{
    public const string Collection = CoreTestBase.Collection;
    protected static readonly DateTime StartUtc = new(2030, 3, 10, 10, 0, 0, DateTimeKind.Utc);
    protected static readonly TimeSpan Offset = TimeSpan.FromHours(2);

    protected readonly TestSettingsStore Store = new();
    protected readonly ManualClock Clock = new(StartUtc) { UtcOffset = Offset };
    protected readonly GameHost Host;
    protected readonly FakeNetworkTime Net = new();
    protected readonly List<string> Warnings = new();
    private readonly Action<LogLevel, string> _onLog;

    /// <summary>How far the player has moved the device clock away from the real time (see <see cref="SetDeviceClockBy"/>).</summary>
    private TimeSpan _clockMoved;

    protected LivesTestBase()
    {
        Host = new GameHost(new SeededRandom(3), Clock);
        // Real time passes with the manual clock, except where the player moves the clock by hand.
        TrustedClock.Forget();
        TrustedClock.Elapsed = () => Clock.UtcNow - StartUtc - _clockMoved;
        PlayerPrefs.Store = Store;
        GameManager.ResetSession();
        PlayerDataManager.Release();
        PlayerDataManager.Uploader = null;
        PlayerDataManager.Reachability = null;
        PlayerDataManager.Create(new PlayerData()).UpdatePlayerData();
        GameManager.NetworkTimeSource = Net.Request;
        _onLog = (level, line) => { if (level >= LogLevel.Warning) Warnings.Add(line); };
        Log.Logged += _onLog;
        Host.Scenes.Register("Home", _ => Camera.CreateCanvas());
        Host.Scenes.Register("Level", _ => Camera.CreateCanvas());
        Host.Scenes.LoadSceneNow("Home");
    }

    public void Dispose()
    {
        Log.Logged -= _onLog;
        GameManager.NetworkTimeSource = null;
        TrustedClock.Forget();
        TrustedClock.Elapsed = () => TimeSpan.FromSeconds(Time.realtimeSinceStartup);
        PlayerDataManager.Release();
        DeviceClock.Source = new SystemClock();
    }

    /// <summary>The player sets the device clock forward or back: no real time passes.</summary>
    protected void SetDeviceClockBy(TimeSpan by)
    {
        Clock.Advance(by);
        _clockMoved += by;
    }

    protected static PlayerData Record => PlayerDataManager.Instance._PlayerData;
    protected DateTime Now => DeviceClock.Now;

    /// <summary>The record as the settings store holds it (what survives a restart).</summary>
    protected PlayerData Saved => PlayerData.FromJson(Store.GetString(PlayerDataManager.PantryKey));

    protected static void SetLives(int lives, DateTime reference)
    {
        Record.totalLife = lives;
        Record.LastLifeTimeSaved = StoredMoments.ToBinaryText(reference);
        PlayerDataManager.Instance.UpdatePlayerData();
    }

    protected static DateTime LifeReference => StoredMoments.FromBinaryText(Record.LastLifeTimeSaved);

    protected static void SetUnlimitedEnd(DateTime end)
    {
        Record.UnlimitedLifeTime = StoredMoments.ToFileTimeText(end);
        PlayerDataManager.Instance.UpdatePlayerData();
    }

    /// <summary>Makes the lives clock and runs the frame in which it starts (catch-up included).</summary>
    protected LifeScript StartLifeScript(float limitInMinute = 20f)
    {
        var life = LifeScript.Ensure();
        life.limitInMinute = limitInMinute;
        Host.Step();
        return life;
    }

    /// <summary>The device clock moves on by a span, then the lives clock ticks once.</summary>
    protected static void TickAfter(LifeScript life, TimeSpan by, ManualClock clock)
    {
        clock.Advance(by);
        life.Tick();
    }
}
