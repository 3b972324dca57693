namespace Gobbleroo.Engine;

/// <summary>
/// Game time (scaled by <see cref="timeScale"/>) and real time, advanced once per frame by the host.
/// Lower-case names follow the engine conventions the game code is written against.
/// </summary>
public static class Time
{
    public static float timeScale { get; set; } = 1f;
    /// <summary>Game seconds since the host started.</summary>
    public static float time { get; private set; }
    /// <summary>Real seconds since the host started, unaffected by the time scale.</summary>
    public static float unscaledTime { get; private set; }
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static int frameCount { get; private set; }
    /// <summary>Real seconds since the process started (for timing things like the back key).</summary>
    public static float realtimeSinceStartup => unscaledTime;

    internal static void Reset()
    {
        timeScale = 1f; time = 0; unscaledTime = 0; deltaTime = 0; unscaledDeltaTime = 0; frameCount = 0;
    }

    internal static void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        unscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
        deltaTime = realDelta * Math.Max(0f, timeScale);
        time += deltaTime;
        frameCount++;
    }
}
