namespace Gobbleroo.Engine;

/// <summary>
/// Scenes by name. A scene is made by its registered builder; loading a scene destroys every object of the
/// old scene (persistent objects stay) and stops its tasks. A load asked for during a frame happens at
/// the end of that frame.
/// </summary>
public sealed class SceneManager
{
    public static SceneManager Instance { get; internal set; }

    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Behaviour> _newBehaviours = new();
    private readonly HashSet<GameObject> _destroyQueue = new();
    private string _pendingLoad;
    private readonly List<SceneLoadOperation> _pendingOps = new();

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; } = new("DontDestroyOnLoad", persistent: true);

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<Scene> SceneLoaded;

    public SceneManager()
    {
        ActiveScene = new Scene("Empty");
    }

    public void Register(string sceneName, Action<Scene> builder) => _builders[sceneName] = builder;
    public bool Has(string sceneName) => sceneName != null && _builders.ContainsKey(sceneName);
    public IEnumerable<string> SceneNames => _builders.Keys;

    /// <summary>Asks for a scene; it replaces the active one at the end of this frame. False for an unknown name.</summary>
    public bool LoadScene(string sceneName) => LoadSceneAsync(sceneName) != null;

    public SceneLoadOperation LoadSceneAsync(string sceneName)
    {
        if (!Has(sceneName))
        {
            Log.Error($"unknown scene '{sceneName}'; staying in '{ActiveScene?.name}'");
            return null;
        }
        _pendingLoad = sceneName;
        var op = new SceneLoadOperation(sceneName);
        _pendingOps.Add(op);
        return op;
    }

    /// <summary>Builds a scene at once (start-up and tests).</summary>
    public bool LoadSceneNow(string sceneName)
    {
        if (!Has(sceneName)) { Log.Error($"unknown scene '{sceneName}'"); return false; }
        _pendingLoad = sceneName;
        ApplyPendingLoad();
        return true;
    }

    internal void RegisterNew(Behaviour b) => _newBehaviours.Add(b);
    internal void MarkDestroy(GameObject o) => _destroyQueue.Add(o);

    /// <summary>Every live object of the active and the persistent scene, in tree order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var s in new[] { ActiveScene, PersistentScene })
            foreach (var r in s.Roots.ToArray())
                foreach (var o in r.SelfAndDescendants())
                    if (o.IsAlive) yield return o;
    }

    /// <summary>Runs Start of behaviours created before this frame.</summary>
    internal void RunStarts()
    {
        var frame = Time.frameCount;
        var due = _newBehaviours.Where(b => b.CreatedFrame < frame).ToList();
        if (due.Count == 0) return;
        _newBehaviours.RemoveAll(b => b.CreatedFrame < frame);
        foreach (var b in due)
        {
            if (b.gameObject == null || !b.gameObject.IsAlive || b.Started) continue;
            // An inactive object starts on the first frame it is active.
            if (!b.gameObject.activeInHierarchy || !b.enabled) { _newBehaviours.Add(b); continue; }
            b.Started = true;
            try { b.Start(); }
            catch (Exception e) { Log.Error($"{b.gameObject.name}.{b.GetType().Name}.Start: {e}"); }
        }
    }

    internal void RunUpdates()
    {
        foreach (var o in AllObjects().ToList())
        {
            if (!o.IsAlive || !o.activeInHierarchy) continue;
            foreach (var b in o._behaviours.ToArray())
            {
                if (!b.Started || !b.enabled || !o.IsAlive) continue;
                try { b.Update(); }
                catch (Exception e) { Log.Error($"{o.name}.{b.GetType().Name}.Update: {e}"); }
            }
        }
    }

    /// <summary>Removes objects whose destroy was asked for or whose lifetime ended.</summary>
    internal void RunRemovals()
    {
        if (_destroyQueue.Count == 0) return;
        foreach (var o in _destroyQueue.ToArray())
        {
            if (o.IsDestroyed) { _destroyQueue.Remove(o); continue; }
            if (o.PendingDestroy || Time.time >= o.DestroyAt)
            {
                _destroyQueue.Remove(o);
                o.DestroyImmediate();
            }
        }
    }

    internal void ApplyPendingLoad()
    {
        if (_pendingLoad == null) return;
        var sceneName = _pendingLoad;
        _pendingLoad = null;
        var old = ActiveScene;
        TaskRunner.Instance?.StopScene(old);
        foreach (var r in old.Roots.ToArray()) r.DestroyImmediate();
        _newBehaviours.RemoveAll(b => b.gameObject == null || b.gameObject.IsDestroyed);
        var scene = new Scene(sceneName);
        ActiveScene = scene;
        try { _builders[sceneName](scene); }
        catch (Exception e) { Log.Error($"building scene '{sceneName}' failed: {e}"); }
        foreach (var op in _pendingOps) op.isDone = true;
        _pendingOps.Clear();
        try { SceneLoaded?.Invoke(scene); } catch (Exception e) { Log.Error($"SceneLoaded handler: {e}"); }
    }
}

public sealed class SceneLoadOperation
{
    public string sceneName { get; }
    public bool isDone { get; internal set; }
    internal SceneLoadOperation(string sceneName) { this.sceneName = sceneName; }
}
