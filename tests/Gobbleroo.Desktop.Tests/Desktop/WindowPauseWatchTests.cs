/*
 * Feeds per-frame minimised flags to a WindowPauseWatch and checks that its callback hears only
 * changes; the first frame sets the starting state and is not reported, even when it is minimised.
 */
using Gobbleroo.Desktop.Shell;

namespace Gobbleroo.Desktop.Tests.Desktop;

public class WindowPauseWatchTests
{
    [Theory]
    [InlineData(new[] { false, false, true, true, false }, new[] { true, false })]
    [InlineData(new[] { true, true, false }, new[] { false })]   // opened minimised: only the restore is news
    [InlineData(new[] { false, false, false }, new bool[0])]
    public void OnlyChangesOfTheWindowReachTheGame(bool[] frames, bool[] reported)
    {
        var seen = new List<bool>();
        var watch = new WindowPauseWatch(seen.Add);
        foreach (var minimized in frames) watch.Update(minimized);
        Assert.Equal(reported, seen);
    }
}
