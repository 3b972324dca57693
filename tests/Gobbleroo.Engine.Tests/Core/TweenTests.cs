/*
 * Checks how tweens move, loop, wait, stop and finish while a host advances frame by frame. A test
 * creates objects, starts tweens on them through the static Tweens calls, runs some frames, then
 * reads the animated property, the completion callbacks or whether the object still counts as
 * animating. Durations convert at sixty frames a second, and frame counts sit a little before or
 * after the exact end so that rounding does not decide a result. A second class covers tweens
 * created from inside a behaviour's Update.
 */
using System.Numerics;

namespace Gobbleroo.Engine.Tests.Core;

public class TweenTests
{
    private readonly GameHost _host = new(new SeededRandom(2));

    [Fact]
    public void MoveReachesItsTargetAfterItsDurationAndRunsItsCompletionOnce()
    {
        _host.Step();
        var o = new GameObject("o");
        var completions = 0;
        Tweens.MoveLocal(o, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // This is half of the 30-frame duration, so a linear move to 10 should be near 5. The 20
        // frames that follow pass the end by five, which gives a repeated completion the chance to
        // show.
        _host.RunFrames(15);
        Assert.InRange(o.localPosition.X, 4.9f, 5.1f);
        _host.RunFrames(20);
        Assert.Equal(10f, o.localPosition.X, 3);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// A loop count is a number of one-way plays, so odd counts finish at the target and even
    /// counts finish back at the start.
    /// </summary>
    [Theory]
    // loops, where it ends (1 = target, 0 = start), number of step completions
    [InlineData(1, 1f)]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    [InlineData(4, 0f)]
    public void PingPongLoopsCountPlays(int loops, float endsAt)
    {
        var o = new GameObject("o");
        var done = false;
        Tweens.Scale(o, 2f, 0.25f).SetLoops(loops, LoopType.PingPong).SetEase(Ease.Linear).OnComplete(() => done = true);
        // One play of 0.25 seconds is 15 frames. With 3 loops this runs 1 + 45 - 2 = 44 frames,
        // just short of the end, and the four frames below bring it to 48.
        _host.RunFrames(1 + (int)(15 * loops) - 2);
        Assert.False(done);
        _host.RunFrames(4);
        Assert.True(done);
        // The scale starts at 1 and its target is 2, so endsAt is the part of that one-unit
        // distance still applied at the end.
        Assert.Equal(1f + endsAt, o.localScale.X, 3);
    }

    [Fact]
    public void InfiniteLoopNeverCompletesOnItsOwn()
    {
        var o = new GameObject("o");
        var done = false;
        // A play lasts less than two frames, so 600 frames, or ten seconds, cover over 300 plays
        // without a completion.
        Tweens.Rotate(o, 6f, 0.03f).SetLoops(-1, LoopType.PingPong).OnComplete(() => done = true);
        _host.RunFrames(600);
        Assert.False(done);
        Assert.True(Tweens.IsTweening(o));
    }

    [Fact]
    public void StopAllLeavesEachWhereItStandsAndRunsEveryCompletion()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var done = new List<string>();
        Tweens.MoveLocal(a, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done.Add("a"));
        Tweens.Scale(b, 3f, 1f).SetLoops(-1, LoopType.PingPong).OnComplete(() => done.Add("b"));
        _host.RunFrames(31);
        var x = a.localPosition.X;
        Tweens.StopAllRunningWithCompletion();
        // If the stop did not hold, these frames would carry a from about 5 to about 10. The
        // endless tween on b cannot finish by itself, so its entry in done has to come from the
        // stop.
        _host.RunFrames(30);
        Assert.Equal(new[] { "a", "b" }, done);
        Assert.InRange(x, 4.8f, 5.2f);
        Assert.Equal(x, a.localPosition.X);
        Assert.False(Tweens.IsTweening(a));
        Assert.False(Tweens.IsTweening(b));
    }

    [Fact]
    public void KillByObjectCancelsWithoutCompletingOthersGoOn()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var done = new List<string>();
        Tweens.MoveLocal(a, Vector3.One, 0.2f).OnComplete(() => done.Add("a"));
        Tweens.MoveLocal(b, Vector3.One, 0.2f).OnComplete(() => done.Add("b"));
        // Kill returns how many tweens it removed. It is called before any frame runs, so a must
        // still stand at zero, while b gets 20 frames for its 12-frame move.
        Assert.Equal(1, Tweens.Kill(a));
        _host.RunFrames(20);
        Assert.Equal(new[] { "b" }, done);
        Assert.Equal(Vector3.Zero, a.localPosition);
    }

    [Fact]
    public void DelayHoldsTheStartValueUntilItPasses()
    {
        var o = new GameObject("o");
        // The delay is 30 frames and the move six. The checks fall at frame 29, still inside the
        // delay, and at frame 39, past the end at 36.
        Tweens.MoveLocalY(o, 5f, 0.1f).SetDelay(0.5f);
        _host.RunFrames(10);
        o.localPosition = new Vector3(0, 2, 0);        // moved during the delay: the tween starts from here
        _host.RunFrames(19);
        Assert.Equal(2f, o.localPosition.Y, 4);
        _host.RunFrames(10);
        Assert.Equal(5f, o.localPosition.Y, 3);
    }

    [Fact]
    public void RealTimeTweensRunWhilePausedAndGameTimeOnesDoNot()
    {
        var ui = new GameObject("ui");
        var board = new GameObject("board");
        // SetUpdate(true) puts this fade on real time. Both fades need 18 frames, so after 30
        // paused frames this one is done and the other has not begun to change.
        Tweens.FadeGroup(ui, 0f, 0.3f).SetUpdate(true);
        Tweens.FadeGroup(board, 0f, 0.3f);
        Time.timeScale = 0f;
        _host.RunFrames(30);
        Assert.Equal(0f, ui.alpha, 3);
        Assert.Equal(1f, board.alpha, 3);
    }

    /// <summary>
    /// Only the two end points are pinned, because curves such as OutBack and OutElastic leave the
    /// range from 0 to 1 in between.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)] [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutSine)] [InlineData(Ease.InBack)] [InlineData(Ease.OutBack)] [InlineData(Ease.InElastic)]
    [InlineData(Ease.OutElastic)] [InlineData(Ease.OutBounce)]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    /// <summary>Every way a tween can end; "is this object animating" must forget each one, and only that one.</summary>
    public static TheoryData<string> Endings => new() { "runs out", "killed", "killed completing", "stop all", "target destroyed", "kill all", "throws" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void AnObjectStopsAnimatingWhenItsLastTweenEndsHoweverItEnds(string ending)
    {
        var o = new GameObject("o");
        var other = new GameObject("other");
        // A second, slower tween on the object (except where every tween goes) keeps it animating.
        var keepsGoing = ending is not ("stop all" or "target destroyed" or "kill all");
        if (keepsGoing) Tweens.Rotate(o, 90f, 5f);
        Tweens.Scale(other, 2f, 5f);
        // The object is passed to Value as its last argument so that this tween counts towards it
        // too. The move needs nine frames with its delay and the slower tweens need 300, so
        // running 20 frames ends only this one.
        var t = ending == "throws" ? Tweens.Value(0, 1, 0.1f, _ => throw new InvalidOperationException("bad setter"), o)
                                   : Tweens.MoveLocal(o, Vector3.One, 0.1f).SetDelay(0.05f);
        Assert.True(Tweens.IsTweening(o));
        switch (ending)
        {
            case "runs out": case "throws": _host.RunFrames(20); break;
            case "killed": t.Kill(); break;
            // The second call meets a tween that has already ended. It must not be taken off the
            // object's account again, or the slower rotation would stop counting as animating.
            case "killed completing": t.Kill(complete: true); t.Kill(complete: true); break;
            case "stop all": Tweens.StopAllRunningWithCompletion(); break;
            case "target destroyed": GameObject.Destroy(o); _host.RunFrames(2); break;
            case "kill all": _host.Tweens.KillAll(); break;
        }
        Assert.False(t.IsActive, ending);
        Assert.Equal(keepsGoing, Tweens.IsTweening(o));
        // The other object's tween must survive all endings but the two that act on the whole
        // host.
        Assert.Equal(ending is not ("stop all" or "kill all"), Tweens.IsTweening(other));
        // A kill by object that finds nothing of its own leaves the other objects' tweens alone.
        if (!keepsGoing) Assert.Equal(0, Tweens.Kill(o));
    }

    [Fact]
    public void TweensOfADestroyedObjectStop()
    {
        var o = new GameObject("o");
        var done = false;
        Tweens.MoveLocal(o, Vector3.One, 0.2f).OnComplete(() => done = true);
        GameObject.Destroy(o);
        // These frames are more than twice the tween's length, so a completion that wrongly
        // survived the destroyed target would have run by now.
        _host.RunFrames(30);
        Assert.False(done);
        Assert.Equal(0, _host.Tweens.Count);
    }
}

public class TweenFrameOrderTests
{
    private sealed class MakesTweenInUpdate : Behaviour
    {
        /// <summary>
        /// Starts at a value the move from 0 to 1 does not produce, so a read that never happened
        /// fails the test instead of passing as 0.
        /// </summary>
        public float SeenAfterFirstFrame = -1;
        private int _n;
        public override void Update()
        {
            // The increment happens even when the comparison is false, so the second Update
            // reaches the else branch with _n at 2 and reads the position. Later updates do
            // neither.
            if (_n++ == 0) Tweens.MoveLocalY(gameObject, 1f, 0.1f).SetEase(Ease.Linear);
            else if (_n == 2) SeenAfterFirstFrame = gameObject.localPosition.Y;
        }
    }

    [Fact]
    public void ATweenMadeDuringAFrameFirstMovesInTheNextFrame()
    {
        var host = new GameHost(new SeededRandom(9));
        var o = new GameObject("o");
        var b = o.AddComponent<MakesTweenInUpdate>();
        host.RunFrames(3);                              // start, make tween (frame 1), read in frame 2's Update
        // One frame of this six-frame linear move would show about 0.17, so exactly 0 means the
        // tween had not advanced in the frame that made it.
        Assert.Equal(0f, b.SeenAfterFirstFrame);
    }
}
