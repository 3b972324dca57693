namespace Gobbleroo.Engine;

/// <summary>The device clock. Injected so that tests can set the date.</summary>
public interface IDeviceClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IDeviceClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that only moves when told to; for tests and replays.</summary>
public sealed class ManualClock : IDeviceClock
{
    public DateTime UtcNow { get; set; }
    public TimeSpan UtcOffset { get; set; } = TimeSpan.Zero;
    public ManualClock(DateTime utcNow) { UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc); }
    public DateTime Now => DateTime.SpecifyKind(UtcNow + UtcOffset, DateTimeKind.Local);
    public void Advance(TimeSpan by) => UtcNow += by;
}

public static class DeviceClock
{
    public static IDeviceClock Source { get; set; } = new SystemClock();
    public static DateTime Now => Source.Now;
    public static DateTime UtcNow => Source.UtcNow;
}
