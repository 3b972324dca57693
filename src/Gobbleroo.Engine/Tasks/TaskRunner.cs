using System.Collections;

namespace Gobbleroo.Engine;

/// <summary>
/// Runs timed tasks (C# iterators). Starting a task runs its first step at once, before the starter
/// continues; later steps run in the task phase of later frames. Yield null for one frame, a
/// <see cref="YieldInstruction"/>, a <see cref="TaskHandle"/> to wait for it, or an IEnumerator to
/// start it as a nested task (its first step at once) and wait for it.
/// </summary>
public sealed class TaskRunner
{
    public static TaskRunner Instance { get; internal set; }

    private readonly List<TaskHandle> _tasks = new();
    private readonly Func<Scene> _activeScene;

    public TaskRunner(Func<Scene> activeScene = null) { _activeScene = activeScene ?? (() => null); }

    public int Count => _tasks.Count;

    /// <summary>Starts a task owned by an object (stopped when it is destroyed) or, with no owner, by the active scene.</summary>
    public TaskHandle Start(IEnumerator routine, GameObject owner = null, string name = null)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        var scene = owner != null ? owner.scene : _activeScene();
        var handle = new TaskHandle(routine, owner, scene, name ?? routine.GetType().Name);
        if (owner != null && !owner.IsAlive)
        {
            handle.IsRunning = false;
            return handle;
        }
        _tasks.Add(handle);
        Step(handle);
        return handle;
    }

    /// <summary>Starts a task that no scene change stops (for the objects that live for the whole run).</summary>
    public TaskHandle StartPersistent(IEnumerator routine, string name = null)
    {
        var handle = new TaskHandle(routine, null, null, name ?? routine.GetType().Name);
        _tasks.Add(handle);
        Step(handle);
        return handle;
    }

    public void Stop(TaskHandle handle)
    {
        if (handle == null || !handle.IsRunning) return;
        Finish(handle, stopped: true);
    }

    public void StopAllOwnedBy(GameObject owner)
    {
        foreach (var t in _tasks.ToArray())
            if (t.IsRunning && t.Owner == owner) Stop(t);
    }

    /// <summary>Ends every task of a scene that is being unloaded.</summary>
    public void StopScene(Scene scene)
    {
        foreach (var t in _tasks.ToArray())
            if (t.IsRunning && t.Scene == scene && scene != null) Stop(t);
    }

    public void StopAll()
    {
        foreach (var t in _tasks.ToArray()) Stop(t);
        _tasks.Clear();
    }

    /// <summary>The task phase of one frame.</summary>
    public void Tick()
    {
        var frame = Time.frameCount;
        var snapshot = _tasks.ToArray();
        foreach (var t in snapshot)
        {
            if (!t.IsRunning || t.Stepping) continue;
            if (t.WaitingFor != null) continue;                 // resumed by the awaited task's end
            if (t.WaitingSinceFrame >= frame) continue;         // yielded during this frame
            if (t.Waiting != null && t.Waiting.KeepWaiting()) continue;
            t.Waiting = null;
            Step(t);
        }
        _tasks.RemoveAll(t => !t.IsRunning);
    }

    private void Step(TaskHandle t)
    {
        if (!t.IsRunning) return;
        if (t.Owner != null && !t.Owner.IsAlive) { Finish(t, true); return; }
        bool more;
        t.Stepping = true;
        try { more = t.Routine.MoveNext(); }
        catch (Exception e)
        {
            Log.Error($"timed task {t.Name} failed: {e}");
            more = false;
        }
        finally { t.Stepping = false; }
        if (!t.IsRunning) return;                               // stopped from inside its own step
        if (!more) { Finish(t, stopped: false); return; }

        t.WaitingSinceFrame = Time.frameCount;
        switch (t.Routine.Current)
        {
            case null:
                t.Waiting = null;
                break;
            case YieldInstruction wi:
                wi.Begin();
                t.Waiting = wi;
                break;
            case TaskHandle other:
                WaitFor(t, other);
                break;
            case IEnumerator nested:
                var child = Start(nested, t.Owner, t.Name + "/" + nested.GetType().Name);
                t.NestedChild = child;
                WaitFor(t, child);
                break;
            default:
                t.Waiting = null;                               // anything else counts as one frame
                break;
        }
    }

    private void WaitFor(TaskHandle waiter, TaskHandle other)
    {
        if (!other.IsRunning || other == waiter)
        {
            // Already finished: go on at once, as if the wait took no time.
            Step(waiter);
            return;
        }
        waiter.WaitingFor = other;
        other.Waiters.Add(waiter);
    }

    private void Finish(TaskHandle t, bool stopped)
    {
        t.IsRunning = false;
        if (stopped)
        {
            if (t.NestedChild != null && t.NestedChild.IsRunning) Stop(t.NestedChild);
            if (t.WaitingFor != null) t.WaitingFor.Waiters.Remove(t);
        }
        t.WaitingFor = null;
        var waiters = t.Waiters.ToArray();
        t.Waiters.Clear();
        foreach (var w in waiters)
        {
            if (!w.IsRunning) continue;
            w.WaitingFor = null;
            if (w.NestedChild == t) w.NestedChild = null;
            Step(w);
        }
    }
}
