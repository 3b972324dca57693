namespace Gobbleroo;

/// <summary>The lives clock's tuning values, read by <see cref="LifeScript"/> when it is made.</summary>
public static class LifeScriptTuning
{
    /// <summary>The refill stops at this many lives (rewards and purchases may go higher).</summary>
    public const int MaxLife = 5;

    /// <summary>
    /// Minutes for one life to come back. Twenty minutes refills an empty stock in under two hours: a player who
    /// runs out can come back after lunch to a full set, without lives feeling free.
    /// </summary>
    public const float MinutesPerLife = 20f;

    /// <summary>Real seconds from the start of the lives clock to its first tick, and between ticks.</summary>
    public const float TickSeconds = 1f;
}
