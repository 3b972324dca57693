/*
 * Feeds timed stick samples to StickRepeat and checks which pad key, if any, each one presses.
 * Negative y means up. In the hold row the key is pressed at 0 s, is still waiting at 0.3 s,
 * repeats at 0.36 s, and after that shorter gap repeats again at 0.49 s but not at 0.45 s.
 */
using Gobbleroo.Desktop.Input;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Tests.Input;

public class StickRepeatTests
{
    /// <summary>(time s, x, y) samples of the left stick and the pad keys they press (None for nothing).</summary>
    public static TheoryData<string, (double t, float x, float y)[], Key[]> Pushes => new()
    {
        { "inside the dead zone", new[] { (0.0, 0.3f, -0.4f), (0.5, 0.2f, 0.1f) }, new[] { Key.None, Key.None } },
        { "a flick presses once", new[] { (0.0, 0.9f, 0.1f), (0.1, 0.9f, 0f), (0.2, 0f, 0f) }, new[] { Key.PadRight, Key.None, Key.None } },
        { "a hold repeats after a pause", new[] { (0.0, 0f, -1f), (0.3, 0f, -1f), (0.36, 0f, -1f), (0.45, 0f, -1f), (0.49, 0f, -1f) },
            new[] { Key.PadUp, Key.None, Key.PadUp, Key.None, Key.PadUp } },
        { "the stronger axis wins and a new way presses at once", new[] { (0.0, 0.6f, 0.8f), (0.05, -0.9f, 0.2f) }, new[] { Key.PadDown, Key.PadLeft } },
    };

    [Theory, MemberData(nameof(Pushes))]
    public void The_stick_presses_like_a_held_arrow_key(string name, (double t, float x, float y)[] samples, Key[] expected)
    {
        // One instance takes the whole row in order, since each answer depends on the direction
        // and times before it.
        var stick = new StickRepeat();
        var got = samples.Select(s => stick.Step(s.x, s.y, s.t) ?? Key.None).ToArray();
        Assert.True(expected.SequenceEqual(got), $"{name}: {string.Join(",", got)}");
    }
}
