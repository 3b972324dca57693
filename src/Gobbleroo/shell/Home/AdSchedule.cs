namespace Gobbleroo.Shell;

/// <summary>
/// The home screen's advertisement every few levels: the level at which the next one is owed, moved up to the
/// first multiple of the spacing at or past the newest level, and shown when the newest level is that one.
/// </summary>
public static class AdSchedule
{
    /// <param name="afterLevel">Levels between two advertisements (a value below 1 counts as 1).</param>
    /// <param name="nextLevel">The stored level of the next advertisement (0 means never set).</param>
    /// <param name="lastUnlockedLevel">The newest level reached.</param>
    /// <returns>The level to store as the next advertisement's, and whether one is shown now.</returns>
    public static (int next, bool show) Advance(int afterLevel, int nextLevel, int lastUnlockedLevel)
    {
        var step = Math.Max(1, afterLevel);
        var a = nextLevel <= 0 ? 1 : nextLevel;
        if (a < lastUnlockedLevel) a = lastUnlockedLevel;
        // Up to a multiple of the spacing; a value already at one stays.
        var rest = a % step;
        if (rest != 0) a += step - rest;
        if (lastUnlockedLevel != a) return (a, false);
        return (a + step, true);
    }
}
