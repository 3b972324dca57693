/*
 * Checks the order in which tasks written as iterators run, wait, stop and fail on a simulated
 * game host. A test starts routines through the host's task runner, advances frames by hand with
 * Step or RunFrames, then compares what was logged or which handles still run. Waits are counted
 * in frames, and the expected numbers put one frame at a sixtieth of a second, so 0.5 seconds is
 * 30 frames. The host and the log are fields, and xUnit builds a new instance per test case, so
 * neither carries over.
 */
using System.Collections;

namespace Gobbleroo.Engine.Tests.Core;

public class TaskRunnerTests
{
    private readonly GameHost _host = new(new SeededRandom(1));
    private readonly List<string> _log = new();

    [Fact]
    public void FirstStepRunsBeforeTheStarterContinues()
    {
        IEnumerator Routine() { _log.Add("step1"); yield return null; _log.Add("step2"); }
        // Start runs the routine up to its first yield before it returns, so step1 comes before
        // the next line's entry. The yielded null holds the rest back until a frame runs.
        _host.Tasks.Start(Routine());
        _log.Add("after start");
        _host.Step();
        Assert.Equal(new[] { "step1", "after start", "step2" }, _log);
    }

    [Fact]
    public void NestedTaskRunsItsFirstStepAtOnceAndTheParentResumesWhenItEnds()
    {
        IEnumerator Child() { _log.Add("child1"); yield return null; _log.Add("child2"); }
        IEnumerator Parent() { _log.Add("parent1"); yield return Child(); _log.Add("parent2"); }
        _host.Tasks.Start(Parent());
        _log.Add("starter");
        // No frame has run yet, so starting the parent also drove the child to its first yield.
        // The single Step below ends the child and resumes the parent in the same frame: nesting
        // adds no delay.
        Assert.Equal(new[] { "parent1", "child1", "starter" }, _log);
        _host.Step();
        Assert.Equal(new[] { "parent1", "child1", "starter", "child2", "parent2" }, _log);
    }

    [Fact]
    public void WaitingForAHandleStartedInsideFollowsTheSameOrder()
    {
        IEnumerator Child() { _log.Add("c"); yield return new WaitForSeconds(0.1f); _log.Add("c-end"); }
        IEnumerator Parent()
        {
            var h = _host.Tasks.Start(Child());
            _log.Add("p");
            yield return h;
            _log.Add("p-end");
        }
        _host.Tasks.Start(Parent());
        Assert.Equal(new[] { "c", "p" }, _log);
        // 0.1 seconds is six frames. Five must leave the wait open, and two more make seven, one
        // past the end, so rounding in the summed time does not decide the result.
        _host.RunFrames(5);
        Assert.Equal(new[] { "c", "p" }, _log);
        _host.RunFrames(2);
        Assert.Equal(new[] { "c", "p", "c-end", "p-end" }, _log);
    }

    [Fact]
    public void AnAlreadyFinishedTaskDoesNotCostAFrame()
    {
        IEnumerator Instant() { _log.Add("instant"); yield break; }
        IEnumerator Parent() { yield return Instant(); _log.Add("after"); }
        // With no Step in this test, the child's immediate end must let the parent continue inside
        // this Start call.
        _host.Tasks.Start(Parent());
        Assert.Equal(new[] { "instant", "after" }, _log);
    }

    /// <summary>
    /// Game frames are wait / scale * 60: 0.5 seconds at scale 0.5 takes 60, and 1 second at scale
    /// 2 takes 30. Real frames leave the scale out, so 0.25 seconds takes 15.
    /// </summary>
    [Theory]
    // time scale, game seconds waited, real seconds waited, frames until each finishes
    [InlineData(1f, 0.5f, 0.5f, 30, 30)]
    [InlineData(0.5f, 0.5f, 0.5f, 60, 30)]
    [InlineData(2f, 1f, 0.25f, 30, 15)]
    public void GameTimeFollowsTheTimeScaleWhileRealTimeDoesNot(float scale, float gameWait, float realWait, int gameFrames, int realFrames)
    {
        Time.timeScale = scale;
        int? gameDone = null, realDone = null;
        // The frame number is stored without subtracting a start value, so the expected counts
        // rely on a new host counting from zero.
        IEnumerator G() { yield return new WaitForSeconds(gameWait); gameDone = Time.frameCount; }
        IEnumerator R() { yield return new WaitForSecondsRealtime(realWait); realDone = Time.frameCount; }
        _host.Tasks.Start(G());
        _host.Tasks.Start(R());
        _host.RunFrames(200);
        Assert.Equal(gameFrames, gameDone);
        Assert.Equal(realFrames, realDone);
    }

    [Fact]
    public void GameTimeWaitStandsStillWhilePaused()
    {
        var done = false;
        IEnumerator G() { yield return new WaitForSeconds(0.1f); done = true; }
        Time.timeScale = 0f;
        _host.Tasks.Start(G());
        _host.RunFrames(100);
        Assert.False(done);
        Time.timeScale = 1f;
        // The 100 paused frames must add nothing to the wait, so all six frames are still owed
        // here.
        _host.RunFrames(7);
        Assert.True(done);
    }

    [Fact]
    public void ConditionsAreTestedOncePerFrameStartingNextFrame()
    {
        var checks = 0;
        var flag = false;
        // The WaitWhile condition is already false when it is yielded, yet it is first tested a
        // frame later, which is why "while" needs its own Step.
        IEnumerator W() { yield return new WaitUntil(() => { checks++; return flag; }); _log.Add("until"); yield return new WaitWhile(() => !flag); _log.Add("while"); }
        _host.Tasks.Start(W());
        Assert.Equal(0, checks);
        _host.RunFrames(3);
        Assert.Equal(3, checks);
        flag = true;
        _host.Step();
        Assert.Equal(new[] { "until" }, _log);
        _host.Step();
        Assert.Equal(new[] { "until", "while" }, _log);
    }

    [Fact]
    public void StoppingAHandleEndsItAndItsNestedChildButTheWaiterGoesOn()
    {
        IEnumerator Child() { while (true) { _log.Add("child"); yield return null; } }
        IEnumerator Mid() { yield return Child(); _log.Add("mid-end"); }
        var mid = _host.Tasks.Start(Mid());
        IEnumerator Outer() { yield return mid; _log.Add("outer-end"); }
        _host.Tasks.Start(Outer());
        _host.Step();
        // The child has logged once inside Start and once in the Step above. After the stop it
        // logs no more and "mid-end" is never reached, while the outer task takes the stop as the
        // end of its wait.
        mid.Stop();
        _host.RunFrames(3);
        Assert.Equal(new[] { "child", "child", "outer-end" }, _log);
        Assert.False(mid.IsRunning);
    }

    [Fact]
    public void TasksEndWithTheirOwnerAndWithTheirScene()
    {
        _host.Scenes.Register("A", _ => { });
        _host.Scenes.Register("B", _ => { });
        _host.Scenes.LoadSceneNow("A");
        var owner = new GameObject("owner");
        IEnumerator Forever(string tag) { while (true) { _log.Add(tag); yield return null; } }
        var owned = owner.AddComponent<Probe>().StartCoroutine(Forever("owned"));
        var sceneTask = _host.Tasks.Start(Forever("scene"));
        var persistent = _host.Tasks.StartPersistent(Forever("persistent"));
        GameObject.Destroy(owner);
        _host.Step();
        Assert.False(owned.IsRunning);
        Assert.True(sceneTask.IsRunning);
        // The scene change has taken effect by the end of the next Step, and it ends the task made
        // with Start but not the one made with StartPersistent.
        _host.Scenes.LoadScene("B");
        _host.Step();
        Assert.False(sceneTask.IsRunning);
        Assert.True(persistent.IsRunning);
    }

    [Fact]
    public void AFailingStepIsLoggedAndEndsOnlyThatTask()
    {
        var errors = new List<string>();
        // Logged is subscribed through the type, not an instance, so the handler has to come off
        // in the finally block or it would go on collecting during later tests.
        Log.Logged += Capture;
        try
        {
            IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
            // Bad throws in the first frame and Good logs in the second, so the "good" entry shows
            // that the runner carried on after the failure.
            IEnumerator Good() { yield return null; yield return null; _log.Add("good"); }
            var bad = _host.Tasks.Start(Bad());
            _host.Tasks.Start(Good());
            _host.RunFrames(3);
            Assert.False(bad.IsRunning);
            Assert.Equal(new[] { "good" }, _log);
            Assert.Contains(errors, e => e.Contains("boom"));
        }
        finally { Log.Logged -= Capture; }
        void Capture(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
    }

    private sealed class Probe : Behaviour { }
}
