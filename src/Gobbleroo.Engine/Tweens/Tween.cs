namespace Gobbleroo.Engine;

public enum LoopType { Restart, PingPong }

/// <summary>
/// One running animation of a value. Its start value is read when its delay has passed; it advances in
/// the tween phase of each frame after the one it was made in. Loops count plays: 2 with ping-pong goes
/// there and back; -1 loops for ever.
/// </summary>
public sealed class Tween
{
    public GameObject target { get; }
    public float duration { get; }
    public float delay { get; private set; }
    public Ease ease { get; private set; } = Ease.OutQuad;
    public int loops { get; private set; } = 1;
    public LoopType loopType { get; private set; }
    public bool realTime { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }

    private readonly Action _capture;
    private readonly Action<float> _apply;
    private Action _onComplete;
    private Action _onStart;
    private Action _onStepComplete;
    private float _elapsed;
    private bool _started;
    private int _lastCycle;
    internal int CreatedFrame;

    internal Tween(GameObject target, float duration, Action capture, Action<float> apply)
    {
        this.target = target; this.duration = Math.Max(0f, duration);
        _capture = capture; _apply = apply;
        CreatedFrame = Time.frameCount;
        if (target != null) target.RunningTweens++;
    }

    /// <summary>Ends the tween's life (once): its target stops counting it as running.</summary>
    internal void Deactivate()
    {
        if (!IsActive) return;
        IsActive = false;
        if (target != null) target.RunningTweens--;
    }

    public Tween SetEase(Ease e) { ease = e; return this; }
    public Tween SetDelay(float seconds) { delay = Math.Max(0f, seconds); return this; }
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) { loops = count == 0 ? 1 : count; loopType = type; return this; }
    /// <summary>Runs on real time, ignoring the game's time scale.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { realTime = ignoreTimeScale; return this; }
    public Tween OnComplete(Action a) { _onComplete += a; return this; }
    public Tween OnStart(Action a) { _onStart += a; return this; }
    public Tween OnStepComplete(Action a) { _onStepComplete += a; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { EnsureStarted(); _apply(FinalProgress()); }
        Deactivate();
        if (complete) RunComplete();
    }

    /// <summary>Stops it where it stands and runs its completion action.</summary>
    internal void StopAndComplete()
    {
        if (!IsActive) return;
        Deactivate();
        RunComplete();
    }

    private void RunComplete()
    {
        IsComplete = true;
        try { _onComplete?.Invoke(); }
        catch (Exception e) { Log.Error($"tween completion on {target}: {e}"); }
    }

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        try { _capture?.Invoke(); _onStart?.Invoke(); }
        catch (Exception e) { Log.Error($"tween start on {target}: {e}"); }
    }

    private float FinalProgress()
    {
        if (loopType == LoopType.PingPong && loops > 0 && loops % 2 == 0) return 0f;
        return 1f;
    }

    internal void Advance()
    {
        if (!IsActive) return;
        if (target != null && target.IsDestroyed) { Deactivate(); return; }
        _elapsed += realTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_elapsed < delay) return;
        EnsureStarted();
        var local = _elapsed - delay;
        if (duration <= 0f)
        {
            Apply(1f);
            Deactivate();
            RunComplete();
            return;
        }
        var cycle = (int)Math.Floor(local / duration);
        if (loops > 0 && cycle >= loops)
        {
            Apply(FinalProgress() == 0f ? 0f : 1f, raw: true);
            Deactivate();
            RunComplete();
            return;
        }
        if (cycle != _lastCycle)
        {
            _lastCycle = cycle;
            try { _onStepComplete?.Invoke(); } catch (Exception e) { Log.Error($"tween step on {target}: {e}"); }
        }
        var frac = (local - cycle * duration) / duration;
        var forward = loopType == LoopType.Restart || cycle % 2 == 0;
        Apply(forward ? frac : 1f - frac);
    }

    private void Apply(float p, bool raw = false)
    {
        try { _apply(raw ? p : Easing.Evaluate(ease, p)); }
        catch (Exception e) { Log.Error($"tween on {target}: {e}"); Deactivate(); }
    }
}
