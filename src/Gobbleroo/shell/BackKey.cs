using Gobbleroo.Engine;

namespace Gobbleroo.Shell;

/// <summary>
/// The one reader of the back key (Escape, or the gamepad's B), so one press does exactly one thing. In turn: an open
/// service sheet on the overlay takes it (it backs out as its Cancel would, or keeps the key when it has none); else
/// the scene's handlers are asked,
/// newest first; else the top popup closes, if it allows that; else the shell's exit rule runs. One
/// instance for the whole run, made on first use.
/// </summary>
public sealed class BackKey : Behaviour
{
    private static BackKey _instance;
    public static BackKey Instance => PersistentSingleton.Live(_instance);

    private readonly List<(Behaviour owner, Func<bool> handler)> _handlers = new();

    /// <summary>Raised when no one else took the key (the shell's exit rule listens).</summary>
    public event Action Unhandled;

    public static BackKey Ensure() => Instance ?? new GameObject("BackKey").AddComponent<BackKey>();

    /// <summary>
    /// Lets <paramref name="owner"/> take the key while it lives: <paramref name="handler"/> returns true when
    /// it used the press. A later registration is asked first.
    /// </summary>
    public static void Take(Behaviour owner, Func<bool> handler)
    {
        var keys = Ensure();
        keys._handlers.RemoveAll(h => h.owner == owner);
        keys._handlers.Add((owner, handler));
    }

    public static void Release(Behaviour owner) => Instance?._handlers.RemoveAll(h => h.owner == owner);

    public override void Awake() => PersistentSingleton.Claim(ref _instance, this);
    public override void OnDestroy() => PersistentSingleton.Release(ref _instance, this);

    public override void Update()
    {
        if (InputRouter.Instance is { } input && (input.GetKeyUp(Key.Escape) || input.GetKeyUp(Key.PadB))) Press();
    }

    /// <summary>One back-key press.</summary>
    public void Press()
    {
        if (UiOverlay.Back()) return;
        _handlers.RemoveAll(h => !GameObject.Alive(h.owner?.gameObject));
        for (var i = _handlers.Count - 1; i >= 0; i--)
        {
            var (owner, handler) = _handlers[i];
            if (!owner.isActiveAndEnabled) continue;
            try { if (handler()) return; }
            catch (Exception e) { Log.Error($"back key handler of {owner.name} failed: {e}"); }
        }
        var top = Popup.current;
        if (top != null && top.isOpen && top.closeOnEsc)
        {
            top.Close();
            return;
        }
        try { Unhandled?.Invoke(); }
        catch (Exception e) { Log.Error($"back key: {e}"); }
    }
}
