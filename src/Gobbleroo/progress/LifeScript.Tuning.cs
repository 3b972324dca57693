namespace Gobbleroo.Progress;

/// <summary>The lives clock's tuning values, read by <see cref="LifeScript"/> when it is made.</summary>
public static class LifeScriptTuning
{
    /// <summary>The refill stops at this many lives (rewards and purchases may go higher).</summary>
    public const int MaxLife = 5;

    /// <summary>Minutes for one life to come back: thirty, the usual cadence of the genre (a full set in 2.5 hours).</summary>
    public const float MinutesPerLife = 30f;

    /// <summary>Real seconds from the start of the lives clock to its first tick, and between ticks.</summary>
    public const float TickSeconds = 1f;

    /// <summary>Settings key that turns on the testers' + / − lives keys (every desktop player has a keyboard).</summary>
    public const string TesterKeysKey = "DeveloperMode";

    /// <summary>The + / − keys work only for developers: the settings key set to 1, or GOBBLEROO_DEV=1.</summary>
    public static bool TesterKeysOn =>
        Engine.PlayerPrefs.GetInt(TesterKeysKey, 0) == 1 || Environment.GetEnvironmentVariable("GOBBLEROO_DEV") == "1";
}
