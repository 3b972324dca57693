namespace Gobbleroo.Engine;

/// <summary>Something a timed task can yield. Every wait is first tested on a frame after the one it was yielded in.</summary>
public abstract class YieldInstruction
{
    internal virtual void Begin() { }
    /// <summary>True while the task must keep waiting; tested once per frame.</summary>
    internal abstract bool KeepWaiting();
}

/// <summary>Waits N seconds of game time (scaled; stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public float Seconds { get; }
    private double _until;
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    internal override void Begin() => _until = Time.timeAsDouble + Seconds;
    internal override bool KeepWaiting() => Time.timeAsDouble < _until - 1e-6;
}

/// <summary>Waits N seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public float Seconds { get; }
    private double _until;
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    internal override void Begin() => _until = Time.unscaledTimeAsDouble + Seconds;
    internal override bool KeepWaiting() => Time.unscaledTimeAsDouble < _until - 1e-6;
}

/// <summary>Waits until the condition holds.</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _cond;
    public WaitUntil(Func<bool> condition) { _cond = condition; }
    internal override bool KeepWaiting() => !_cond();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _cond;
    public WaitWhile(Func<bool> condition) { _cond = condition; }
    internal override bool KeepWaiting() => _cond();
}

/// <summary>Short names for the common waits.</summary>
public static class Wait
{
    public static WaitForSeconds Seconds(float s) => new(s);
    public static WaitForSecondsRealtime RealSeconds(float s) => new(s);
    public static WaitUntil Until(Func<bool> c) => new(c);
    public static WaitWhile While(Func<bool> c) => new(c);
    /// <summary>Yield null (or this) to wait one frame.</summary>
    public static readonly object Frame = null;
}
