using System.Diagnostics;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Shell;

/// <summary>How long each frame's drawing took; summarised in the log when the window closes.</summary>
public sealed class FrameTimes
{
    private readonly List<double> _ms = new(4096);
    private readonly Stopwatch _watch = new();

    public void Begin() => _watch.Restart();
    public void End() { if (_ms.Count < 1_000_000) _ms.Add(_watch.Elapsed.TotalMilliseconds); }

    /// <summary>"median, 99th percentile and worst" of every frame after the first (which uploads the first scene).</summary>
    public string Summary()
    {
        if (_ms.Count < 2) return "too few frames to time";
        var sorted = _ms.Skip(1).OrderBy(v => v).ToArray();
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(q * (sorted.Length - 1)))];
        return $"draw times over {sorted.Length} frames: median {At(0.5):0.0} ms, 99th percentile {At(0.99):0.0} ms, worst {sorted[^1]:0.0} ms (first frame {_ms[0]:0.0} ms)";
    }

    public void Report() => Log.Info(Summary());
}
