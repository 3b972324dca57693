using System.Diagnostics;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Shell;

/// <summary>
/// The window's frame clock: each frame lasts from its start to the next frame's start, so the time
/// covers the update, the draw calls, the rasterising and the present alike. Summarised in the log when
/// the window closes.
/// </summary>
public sealed class FrameTimes
{
    private readonly List<double> _ms = new(4096);
    private readonly Func<double> _nowMs;
    private double? _start;

    public FrameTimes() : this(Stopwatch.StartNew()) { }
    private FrameTimes(Stopwatch watch) : this(() => watch.Elapsed.TotalMilliseconds) { }
    /// <summary>A clock read in milliseconds (injected by tests).</summary>
    public FrameTimes(Func<double> nowMs) { _nowMs = nowMs; }

    /// <summary>Marks the start of a frame, which ends the one before.</summary>
    public void FrameStart()
    {
        var now = _nowMs();
        if (_start is { } s && _ms.Count < 1_000_000) _ms.Add(now - s);
        _start = now;
    }

    /// <summary>Closes the last frame (at the end of the loop, where the next frame would start).</summary>
    public void Stop()
    {
        FrameStart();
        _start = null;
    }

    public int Count => _ms.Count;

    /// <summary>Median, 99th percentile and worst of every frame after the first (which uploads the first scene's pictures).</summary>
    public (double Median, double P99, double Worst, double First)? Figures()
    {
        if (_ms.Count < 2) return null;
        var sorted = _ms.Skip(1).OrderBy(v => v).ToArray();
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return (At(0.5), At(0.99), sorted[^1], _ms[0]);
    }

    public string Summary() => Figures() is { } f
        ? $"frame times over {_ms.Count - 1} frames (start to next start): median {f.Median:0.0} ms, 99th percentile {f.P99:0.0} ms, worst {f.Worst:0.0} ms (first frame {f.First:0.0} ms)"
        : "too few frames to time";

    public void Report() => Log.Info(Summary());
}
