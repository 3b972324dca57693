using Gobbleroo.Core;
using Gobbleroo.Engine;
using Gobbleroo.Progress;
using Gobbleroo.Tests.Lives;

namespace Gobbleroo.Tests.Wheel;

/// <summary>A random source that answers integer draws from a queue (then the lowest value), so a test picks the piece.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    public readonly Queue<int> Ints = new();
    public int Asked { get; private set; }
    public float Value() => 0.5f;
    public int Range(int minInclusive, int maxExclusive)
    {
        Asked++;
        return Ints.Count > 0 ? Math.Clamp(Ints.Dequeue(), minInclusive, maxExclusive - 1) : minInclusive;
    }
    public float Range(float minInclusive, float maxInclusive) => minInclusive;
    public void Queue(params int[] values) { foreach (var v in values) Ints.Enqueue(v); }
}

/// <summary>The wheel on a home canvas over the lives fixture (manual clock, in-memory store, held or prompt network time).</summary>
public abstract class WheelTestBase : LivesTestBase, IDisposable
{
    protected readonly ScriptedRandom Draws = new();
    protected SpinWheelManager Wheel;

    protected WheelTestBase()
    {
        GameRandom.Source = Draws;
        GoogleAdsManager.ResetForTests();
        IAPScript.ResetForTests();
    }

    public new void Dispose()
    {
        GoogleAdsManager.ResetForTests();
        IAPScript.ResetForTests();
        GameRandom.Source = new SeededRandom(1);
        base.Dispose();
    }

    /// <summary>Builds the wheel, lets it start (daily grant, counts, wait) and opens the daily wheel.</summary>
    protected SpinWheelManager OpenWheel()
    {
        Wheel = SpinWheelManager.Build(Camera.CreateCanvas("HomeCanvas"));
        Host.RunFrames(2);
        Wheel.Open();
        Host.RunFrames(30);
        return Wheel;
    }

    /// <summary>Game seconds pass (frames of 1/60 s; the device clock moves with them).</summary>
    protected void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            Host.Step();
        }
    }

    /// <summary>Taps the prize card's Collect as a finger would, once the card shows it.</summary>
    protected void Collect()
    {
        Assert.True(Wheel.collectButton.gameObject.activeInHierarchy, "no Collect button on show");
        var at = Camera.WorldToCanvas(Wheel.collectButton.gameObject.position);
        Host.Input.PointerDown(at);
        Host.Step();
        Host.Input.PointerUp(at);
        Host.Step();
    }

    protected static void SetSpins(int daily, int paid = 0, int adsLeft = 5)
    {
        Record.DailySpinCount = daily;
        Record.PaidSpinCount = paid;
        Record.FreeAdsSpinCount = adsLeft;
        PlayerDataManager.Instance.UpdatePlayerData();
    }

    /// <summary>Sets the next daily grant a day ahead, so opening the wheel grants nothing.</summary>
    protected void GrantNotDue()
    {
        Record.freeDailySpinTime = StoredMoments.ToFileTimeText(Now.AddHours(20));
        PlayerDataManager.Instance.UpdatePlayerData();
    }
}
