using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>A list of listeners raised together; a failing listener is logged and the rest still run.</summary>
public sealed class ShellEvent
{
    private readonly List<Action> _listeners = new();
    public int Count => _listeners.Count;
    public void AddListener(Action a) { if (a != null) _listeners.Add(a); }
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var a in _listeners.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Error($"listener failed: {e}"); }
        }
    }
}
