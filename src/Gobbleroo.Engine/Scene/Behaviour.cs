using System.Collections;
using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// A piece of behaviour on a scene object. Awake runs when it is added; Start runs at the start of the
/// frame after it was created, before its first Update; Update runs once per frame while the object is
/// active in the hierarchy and the behaviour is enabled; OnDestroy runs when the object is removed.
/// </summary>
public abstract class Behaviour
{
    public GameObject gameObject { get; internal set; }
    private bool _enabled = true;
    public bool enabled
    {
        get => _enabled;
        set { if (_enabled != value) { _enabled = value; GameObject.ActiveVersion++; } }
    }
    internal bool Started;
    internal int CreatedFrame;
    /// <summary>Removed from its object: no longer updated even if a list of this frame still holds it.</summary>
    internal bool Detached;
    /// <summary>Whether this type has an Update of its own (one the frame loop must call).</summary>
    internal readonly bool HasUpdate;

    protected Behaviour() { HasUpdate = UpdateOverrides.For(GetType()); }

    public string name { get => gameObject.name; set => gameObject.name = value; }
    public GameObject transform => gameObject;
    public bool isActiveAndEnabled => enabled && gameObject != null && gameObject.activeInHierarchy;

    public virtual void Awake() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnDestroy() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }

    /// <summary>Starts a timed task owned by this object.</summary>
    public TaskHandle StartCoroutine(IEnumerator routine) => TaskRunner.Instance.Start(routine, gameObject);
    public void StopCoroutine(TaskHandle handle) => handle?.Stop();
    public void StopAllCoroutines() => TaskRunner.Instance.StopAllOwnedBy(gameObject);

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>Runs an action after a delay in game seconds, owned by this object.</summary>
    public TaskHandle Invoke(Action action, float delay) => StartCoroutine(InvokeLater(action, delay));
    private static IEnumerator InvokeLater(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    public Vector3 position { get => gameObject.position; set => gameObject.position = value; }
}

/// <summary>Which behaviour types override Update, looked up once per type.</summary>
internal static class UpdateOverrides
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Known = new();

    public static bool For(Type type) => Known.GetOrAdd(type, static t =>
        t.GetMethod(nameof(Behaviour.Update), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public,
            Type.EmptyTypes)?.DeclaringType != typeof(Behaviour));
}

/// <summary>A pointer went down on the object (a new press landed on it).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
/// <summary>A held pointer moved into the object, or a new press landed on it (after the down).</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
/// <summary>The pointer that went down on this object was released (wherever it is).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
/// <summary>Down and up on the same object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
/// <summary>A held pointer moved (delivered to the object it went down on).</summary>
public interface IPointerDragHandler { void OnPointerDrag(PointerEvent e); }
/// <summary>Mouse wheel over the object.</summary>
public interface IScrollHandler { void OnScroll(PointerEvent e, float delta); }
