using System.Collections;

namespace Gobbleroo.Engine;

/// <summary>The handle of a running timed task. Yield it from another task to wait for it.</summary>
public sealed class TaskHandle
{
    internal readonly IEnumerator Routine;
    internal YieldInstruction Waiting;
    internal int WaitingSinceFrame = -1;
    internal TaskHandle WaitingFor;          // a task this one waits on
    internal TaskHandle NestedChild;         // a task started by yielding an IEnumerator; stopped with this one
    internal readonly List<TaskHandle> Waiters = new();
    internal bool Stepping;

    public GameObject Owner { get; }
    public Scene Scene { get; }
    public string Name { get; }
    public bool IsRunning { get; internal set; } = true;
    public bool IsDone => !IsRunning;

    internal TaskHandle(IEnumerator routine, GameObject owner, Scene scene, string name)
    {
        Routine = routine; Owner = owner; Scene = scene; Name = name;
    }

    /// <summary>Stops the task where it is; a task waiting for it goes on.</summary>
    public void Stop() => TaskRunner.Instance?.Stop(this);

    public override string ToString() => $"Task({Name})";
}
