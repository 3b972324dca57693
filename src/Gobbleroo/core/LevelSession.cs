namespace Gobbleroo.Core;

/// <summary>The power-ups armed on the bar, one bit each (a tap on the board spends the first in applying order).</summary>
[Flags]
public enum ArmedPowers
{
    None = 0,
    GoldenSpatula = 1 << 0,
    SilverSpatula = 1 << 1,
    PlatinumSpatula = 1 << 2,
    PlatinumHourGlass = 1 << 3,
    PlatinumHatchet = 1 << 4,
    PlatinumSpoon = 1 << 5,
    PressureCooker = 1 << 6,
    Spoon = 1 << 7,
    HourGlass = 1 << 8,
    Hatchet = 1 << 9,
    UltraFeed = 1 << 10,
}

/// <summary>
/// The state of the level being played: whether it ended or is paused, whether the board takes touches,
/// refills and checks, the swap and power-up in progress, the armed power-ups, the lesson, the destroy
/// counters. A new one is made each time a board is built (<see cref="GameManager.BeginLevel"/>); the
/// <see cref="GameManager"/> names of these flags read and write the current one.
/// </summary>
public sealed class LevelSession
{
    public bool isGameOver;
    public bool isGamePaused;
    public bool isAllowClick;
    public bool isSpawnAllow;
    public bool isAllowCheck = true;
    public bool isSwap;
    public bool isPowerRunning;
    /// <summary>Number of the latest power-up blast; a blast clears <see cref="isPowerRunning"/> only while it is the latest.</summary>
    public int powerId;
    public ArmedPowers Armed;
    public bool isSuperFeedOn;
    public int TotalDestroyItem;
    public int lastDestroyItemCounter;
    public bool isTutorialOn;
    public bool isInGameTutorialOn;

    /// <summary>Clears what every level start clears: the end and pause flags, the running power-up, every armed power-up and the super feed.</summary>
    public void ClearLevelFlags()
    {
        isGameOver = false;
        isGamePaused = false;
        isPowerRunning = false;
        Armed = ArmedPowers.None;
        isSuperFeedOn = false;
    }

    /// <summary>
    /// The session of the next board: touches, refills, checks, the swap, the power-up counter, the destroy
    /// counters and the lesson flags go on as they were (the board sets them as it starts); the rest starts clear.
    /// </summary>
    public LevelSession Next()
    {
        var next = (LevelSession)MemberwiseClone();
        next.ClearLevelFlags();
        return next;
    }

    public bool IsArmed(ArmedPowers power) => (Armed & power) != 0;

    public void SetArmed(ArmedPowers power, bool on) => Armed = on ? Armed | power : Armed & ~power;
}
