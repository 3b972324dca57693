namespace Gobbleroo.Engine;

/// <summary>
/// Game time and real time of the running host. Both are summed in double precision (fixed 1/60 s frames
/// are summed as exactly that), so a level's clock and a run's seconds stay exact for hours; the float
/// readings are those sums rounded.
/// </summary>
public static class Time
{
    /// <summary>One fixed frame, as the double the sums add.</summary>
    public const double FixedFrameSeconds = 1.0 / 60.0;

    private static double _time, _unscaledTime;

    public static float timeScale { get; set; } = 1f;
    /// <summary>Game seconds since the host started.</summary>
    public static float time => (float)_time;
    public static double timeAsDouble => _time;
    /// <summary>Real seconds since the host started, unaffected by the time scale.</summary>
    public static float unscaledTime => (float)_unscaledTime;
    public static double unscaledTimeAsDouble => _unscaledTime;
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static int frameCount { get; private set; }
    /// <summary>Real seconds since the process started (for timing things like the back key).</summary>
    public static float realtimeSinceStartup => unscaledTime;
    public static double realtimeSinceStartupAsDouble => _unscaledTime;

    internal static void Reset()
    {
        timeScale = 1f; _time = 0; _unscaledTime = 0; deltaTime = 0; unscaledDeltaTime = 0; frameCount = 0;
    }

    internal static void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        // The float 1/60 is a hair above a sixtieth; summed as it is, an hour of frames would be off by a frame's fraction.
        double real = realDelta == (float)FixedFrameSeconds ? FixedFrameSeconds : realDelta;
        var scale = Math.Max(0f, timeScale);
        unscaledDeltaTime = realDelta;
        _unscaledTime += real;
        deltaTime = realDelta * scale;
        _time += real * scale;
        frameCount++;
    }
}
