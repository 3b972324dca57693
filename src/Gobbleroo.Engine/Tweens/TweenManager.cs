using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>Advances every tween once per frame (the tween phase).</summary>
public sealed class TweenManager
{
    public static TweenManager Instance { get; internal set; }
    private readonly List<Tween> _tweens = new();
    // The tweens of this frame's phase, copied so completions may start or stop tweens while it runs.
    private Tween[] _pass = new Tween[64];

    public int Count => _tweens.Count(t => t.IsActive);

    internal Tween Add(Tween t) { _tweens.Add(t); return t; }

    internal void Tick()
    {
        var frame = Time.frameCount;
        var n = _tweens.Count;
        if (_pass.Length < n) _pass = new Tween[Math.Max(n, _pass.Length * 2)];
        _tweens.CopyTo(_pass);
        for (var i = 0; i < n; i++)
        {
            var t = _pass[i];
            _pass[i] = null;
            if (t.IsActive && t.CreatedFrame < frame) t.Advance();
        }
        _tweens.RemoveAll(IsEnded);
    }

    private static readonly Predicate<Tween> IsEnded = t => !t.IsActive;

    /// <summary>Cancels every tween on the object; with <paramref name="complete"/> each jumps to its end first.</summary>
    public int Kill(GameObject target, bool complete = false)
    {
        if (target != null && target.RunningTweens == 0) return 0;
        var n = 0;
        foreach (var t in _tweens.ToArray())
            if (t.IsActive && t.target == target) { t.Kill(complete); n++; }
        return n;
    }

    /// <summary>Whether a tween on the object is running (or waiting out its delay); O(1) for an object.</summary>
    public bool IsTweening(GameObject target) =>
        target != null ? target.RunningTweens > 0 : _tweens.Any(t => t.IsActive && t.target == null);

    /// <summary>Stops every running animation where it stands, running the completion action of each.</summary>
    public void StopAllRunningWithCompletion()
    {
        foreach (var t in _tweens.ToArray()) t.StopAndComplete();
        _tweens.RemoveAll(IsEnded);
    }

    public void KillAll()
    {
        foreach (var t in _tweens) t.Deactivate();
        _tweens.Clear();
    }
}

/// <summary>Factory for tweens on scene objects.</summary>
public static class Tweens
{
    private static TweenManager M => TweenManager.Instance;

    /// <summary>Moves to a world position.</summary>
    public static Tween Move(GameObject o, Vector3 to, float duration)
    {
        Vector3 from = default;
        return M.Add(new Tween(o, duration, () => from = o.position, p => o.position = Vector3.Lerp(from, to, p)));
    }

    public static Tween MoveLocal(GameObject o, Vector3 to, float duration)
    {
        Vector3 from = default;
        return M.Add(new Tween(o, duration, () => from = o.localPosition, p => o.localPosition = Vector3.Lerp(from, to, p)));
    }

    public static Tween MoveLocalY(GameObject o, float to, float duration)
    {
        float from = 0;
        return M.Add(new Tween(o, duration, () => from = o.localPosition.Y,
            p => o.localPosition = new Vector3(o.localPosition.X, from + (to - from) * p, o.localPosition.Z)));
    }

    public static Tween MoveY(GameObject o, float to, float duration)
    {
        float from = 0;
        return M.Add(new Tween(o, duration, () => from = o.position.Y,
            p => o.position = new Vector3(o.position.X, from + (to - from) * p, o.position.Z)));
    }

    public static Tween Scale(GameObject o, Vector3 to, float duration)
    {
        Vector3 from = default;
        return M.Add(new Tween(o, duration, () => from = o.localScale, p => o.localScale = Vector3.Lerp(from, to, p)));
    }

    public static Tween Scale(GameObject o, float to, float duration) => Scale(o, new Vector3(to, to, to), duration);

    /// <summary>Turns to a local rotation in degrees.</summary>
    public static Tween Rotate(GameObject o, float toDegrees, float duration)
    {
        float from = 0;
        return M.Add(new Tween(o, duration, () => from = o.localRotation, p => o.localRotation = from + (toDegrees - from) * p));
    }

    /// <summary>Fades the object's sprite and text to an alpha.</summary>
    public static Tween Fade(GameObject o, float toAlpha, float duration)
    {
        float fs = 1, ft = 1;
        return M.Add(new Tween(o, duration,
            () => { fs = o.spriteRenderer?.color.a ?? 1; ft = o.textRenderer?.color.a ?? 1; },
            p =>
            {
                if (o.spriteRenderer != null) o.spriteRenderer.color = o.spriteRenderer.color.WithAlpha(fs + (toAlpha - fs) * p);
                if (o.textRenderer != null) o.textRenderer.color = o.textRenderer.color.WithAlpha(ft + (toAlpha - ft) * p);
            }));
    }

    /// <summary>Fades the whole subtree (the object's group alpha).</summary>
    public static Tween FadeGroup(GameObject o, float toAlpha, float duration)
    {
        float from = 1;
        return M.Add(new Tween(o, duration, () => from = o.alpha, p => o.alpha = from + (toAlpha - from) * p));
    }

    public static Tween ColorTo(GameObject o, Color to, float duration)
    {
        Color from = default;
        return M.Add(new Tween(o, duration, () => from = o.spriteRenderer?.color ?? Gobbleroo.Engine.Color.white,
            p => { if (o.spriteRenderer != null) o.spriteRenderer.color = Gobbleroo.Engine.Color.Lerp(from, to, p); }));
    }

    /// <summary>Animates a float through a setter; cancelled with <paramref name="target"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter, GameObject target = null) =>
        M.Add(new Tween(target, duration, null, p => setter(from + (to - from) * p)));

    /// <summary>Calls an action after a delay (a tween with no value).</summary>
    public static Tween Delay(float seconds, Action action, GameObject target = null) =>
        M.Add(new Tween(target, 0f, null, _ => { })).SetDelay(seconds).OnComplete(action);

    public static int Kill(GameObject o, bool complete = false) => M.Kill(o, complete);
    public static bool IsTweening(GameObject o) => M.IsTweening(o);
    public static void StopAllRunningWithCompletion() => M.StopAllRunningWithCompletion();
}
