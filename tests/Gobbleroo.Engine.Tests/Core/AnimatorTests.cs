/*
 * Steps a GameHost frame by frame to check when an Animator fires the events on its states and
 * which state it is in afterwards. Frames last a sixtieth of a second, so frame counts stand for
 * times.
 */
namespace Gobbleroo.Engine.Tests.Core;

public class AnimatorTests
{
    private readonly GameHost _host = new(new SeededRandom(5));

    [Fact]
    public void EventsFireOnceAtTheirMarkAndAFinishedStateReturnsToRest()
    {
        var o = new GameObject("sumo");
        var anim = o.AddComponent<Animator>();
        var fired = new List<string>();
        anim.AddState("Idle", 1f, loop: true);
        anim.AddState("Eat", 0.5f).AddEvent(0.25f, () => fired.Add("chew")).AddEvent(0.5f, () => fired.Add("swallow"));
        anim.restingState = "Idle";
        _host.Step();
        anim.Play("Eat");
        // 14 frames are 0.233 s, just short of the mark at 0.25 s; two more pass it.
        _host.RunFrames(14);
        Assert.Empty(fired);
        _host.RunFrames(2);
        Assert.Equal(new[] { "chew" }, fired);
        // Now 0.6 s in all, so the event on the very end of the state must fire before the return
        // to Idle.
        _host.RunFrames(20);
        Assert.Equal(new[] { "chew", "swallow" }, fired);
        Assert.Equal("Idle", anim.currentState);
    }

    [Fact]
    public void LoopingStateFiresItsEventEveryCycle()
    {
        var o = new GameObject("fx");
        var anim = o.AddComponent<Animator>();
        var n = 0;
        anim.AddState("Pulse", 0.5f, loop: true).AddEvent(0.1f, () => n++);
        anim.Play("Pulse");
        // About 1.02 s: the event falls at 0.1 s and 0.6 s, and the third would come at 1.1 s.
        _host.RunFrames(61);
        Assert.Equal(2, n);
    }

    [Fact]
    public void UnknownStateIsIgnored()
    {
        var anim = new GameObject("x").AddComponent<Animator>();
        anim.AddState("A", 1f);
        anim.Play("A");
        anim.Play("Missing");
        Assert.Equal("A", anim.currentState);
    }
}
