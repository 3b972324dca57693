using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Scripting;

/// <summary>
/// Plays a parsed script into a host: before each frame, every action whose time (host real time since
/// the start) has come is turned into the same raw input the mouse and keyboard produce.
/// </summary>
public sealed class ScriptRunner
{
    private readonly GameHost _host;
    private readonly List<ScriptAction> _actions;
    private readonly Func<string, bool> _shot;
    private int _next;

    /// <param name="shot">Saves a screenshot to a path (window only); null in headless runs, where shots are skipped.</param>
    public ScriptRunner(GameHost host, IEnumerable<ScriptAction> actions, Func<string, bool> shot = null)
    {
        _host = host;
        _actions = actions.ToList();
        _shot = shot;
        host.BeforeFrame += RunDue;
    }

    public bool Finished => _next >= _actions.Count;
    /// <summary>Time of the last action (0 for an empty script).</summary>
    public float EndTime => _actions.Count == 0 ? 0f : _actions[^1].Time;

    private void RunDue()
    {
        // A tiny tolerance: 1/60 steps summed in floats land a hair short of round times.
        while (_next < _actions.Count && _actions[_next].Time <= Time.unscaledTime + 1e-4f)
        {
            var a = _actions[_next++];
            try { Run(a); }
            catch (Exception e) { Log.Error($"script line {a.Line}: {a.Verb} failed: {e.Message}"); }
        }
    }

    private void Run(ScriptAction a)
    {
        var input = _host.Input;
        switch (a.Verb)
        {
            case ScriptVerb.Down: if (Resolve(a) is { } d) input.PointerDown(d); break;
            case ScriptVerb.Move: if (Resolve(a) is { } m) input.PointerMove(m); break;
            case ScriptVerb.Up: if (Resolve(a) is { } u) input.PointerUp(u); break;
            case ScriptVerb.Tap:
                if (Resolve(a) is { } t) { input.PointerDown(t); input.PointerUp(t); }
                break;
            case ScriptVerb.Scroll: if (Resolve(a) is { } s) input.Scroll(s, a.Amount); break;
            case ScriptVerb.Key: input.KeyDown(a.Key, a.Ctrl, a.Shift); input.KeyUp(a.Key); break;
            case ScriptVerb.Type: foreach (var c in a.Text) input.TypeChar(c); break;
            case ScriptVerb.Shot:
                if (_shot == null) Log.Info($"script line {a.Line}: shot skipped (no window)");
                else if (!_shot(a.Text)) Log.Warn($"script line {a.Line}: screenshot {a.Text} was not saved");
                break;
            case ScriptVerb.Quit: _host.Quit(); break;
        }
    }

    private Vector2? Resolve(ScriptAction a)
    {
        var p = a.Point;
        if (p.Canvas.HasValue) return p.Canvas;
        if (ScriptTargets.TryResolve(p.Word, p.Args, out var target))
        {
            if (target == null) Log.Warn($"script line {a.Line}: target '{p.Text}' is not there now; skipped");
            return target;
        }
        var obj = FindHittable(p.Text);
        if (obj == null)
        {
            Log.Warn($"script line {a.Line}: no target word or live object with a hit box named '{p.Text}'; skipped");
            return null;
        }
        return Camera.HitCentre(obj);
    }

    /// <summary>The first live, active object with this name and an enabled hit box, in scene order.</summary>
    public static GameObject FindHittable(string name) =>
        SceneManager.Instance?.AllObjects().FirstOrDefault(o => o.name == name && o.IsAlive && o.activeInHierarchy && o.hitBox is { enabled: true });
}
