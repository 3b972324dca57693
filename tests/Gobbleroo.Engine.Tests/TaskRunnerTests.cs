/*
 * Checks that Start runs a routine up to its first yield before returning, and that one host step
 * resumes it; test parallelism is off for the whole assembly.
 */
using System.Collections;
using Gobbleroo.Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Gobbleroo.Engine.Tests;

public class TaskRunnerTests
{
    [Fact]
    public void FirstStepRunsBeforeTheStarterContinues()
    {
        var host = new GameHost(new SeededRandom(1));
        var log = new List<string>();
        IEnumerator Routine() { log.Add("step1"); yield return null; log.Add("step2"); }
        host.Tasks.Start(Routine());
        log.Add("after start");
        host.Step();
        Assert.Equal(new[] { "step1", "after start", "step2" }, log);
    }
}
