namespace Gobbleroo.Engine;

/// <summary>One named animation state: its length, whether it loops, and events at marked times.</summary>
public sealed class AnimState
{
    public string name;
    public float length = 1f;
    public bool loop;
    /// <summary>The state to go to when a non-looping state ends; null means the animator's resting state.</summary>
    public string next;
    public readonly List<(float time, Action action)> events = new();
    /// <summary>Optional pose applied every frame from the normalised time in the state (0..1).</summary>
    public Action<GameObject, float> pose;

    public AnimState(string name, float length, bool loop = false) { this.name = name; this.length = length; this.loop = loop; }
    public AnimState AddEvent(float time, Action action) { events.Add((time, action)); return this; }
}

/// <summary>
/// Plays named states; the renderer (or a pose function) reads the current state and the time in it.
/// Events fire when the state's time passes their mark; a finished non-looping state returns to rest.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimState> _states = new(StringComparer.Ordinal);
    public string restingState;
    public float speed = 1f;
    /// <summary>Runs on real time, like UI animations that ignore a paused game.</summary>
    public bool unscaledTime;

    public string currentState { get; private set; }
    public float stateTime { get; private set; }
    public float normalizedTime => Current == null || Current.length <= 0 ? 1f : stateTime / Current.length;
    public AnimState Current => currentState != null && _states.TryGetValue(currentState, out var s) ? s : null;
    public IEnumerable<AnimState> States => _states.Values;

    public event Action<string> StateFinished;

    public AnimState AddState(AnimState state) { _states[state.name] = state; return state; }
    public AnimState AddState(string name, float length, bool loop = false) => AddState(new AnimState(name, length, loop));
    public bool HasState(string name) => name != null && _states.ContainsKey(name);
    public AnimState GetState(string name) => _states.TryGetValue(name ?? "", out var s) ? s : null;

    /// <summary>Plays a state from its start. An unknown name is logged and ignored.</summary>
    public void Play(string state)
    {
        if (!HasState(state)) { Log.Warn($"{gameObject?.name}: no animation state '{state}'"); return; }
        currentState = state;
        stateTime = 0f;
        Current.pose?.Invoke(gameObject, 0f);
    }

    public bool IsPlaying(string state) => currentState == state;

    public override void Awake()
    {
        if (restingState != null && currentState == null && HasState(restingState)) currentState = restingState;
    }

    public override void Update() => Advance(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Moves the animation on by dt seconds, firing the events passed.</summary>
    public void Advance(float dt)
    {
        var s = Current;
        if (s == null)
        {
            if (restingState != null && HasState(restingState)) { currentState = restingState; s = Current; }
            else return;
        }
        var before = stateTime;
        var after = before + dt * speed;
        FireEvents(s, before, Math.Min(after, s.length), before == 0f);
        if (after >= s.length && s.length >= 0)
        {
            if (s.loop && s.length > 0)
            {
                var wrapped = after % s.length;
                stateTime = wrapped;
                FireEvents(s, 0f, wrapped, true);
            }
            else
            {
                var finished = s.name;
                var next = s.next ?? restingState;
                stateTime = s.length;
                s.pose?.Invoke(gameObject, 1f);
                StateFinished?.Invoke(finished);
                if (currentState == finished && next != null && next != finished && HasState(next))
                {
                    currentState = next; stateTime = 0f;
                }
                return;
            }
        }
        else stateTime = after;
        Current?.pose?.Invoke(gameObject, normalizedTime);
    }

    private void FireEvents(AnimState s, float from, float to, bool includeFrom)
    {
        // Most frames pass no mark: look before copying the list (events may change it while they run).
        var events = s.events;
        var any = false;
        for (var i = 0; i < events.Count && !any; i++)
        {
            var time = events[i].time;
            any = includeFrom ? time >= from && time <= to : time > from && time <= to;
        }
        if (!any) return;
        foreach (var (time, action) in events.ToArray())
        {
            var hit = includeFrom ? time >= from && time <= to : time > from && time <= to;
            if (!hit) continue;
            try { action(); }
            catch (Exception e) { Log.Error($"{gameObject?.name}: animation event in '{s.name}': {e}"); }
            if (currentState != s.name) return;                  // the event switched state
        }
    }
}
