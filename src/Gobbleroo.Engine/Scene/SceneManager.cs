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
    private readonly List<Behaviour> _dueStarts = new();
    // Behaviours with an Update of their own, in tree order, as the tree stood when last collected.
    private readonly List<Behaviour> _updaters = new();
    private readonly Stack<GameObject> _walk = new();
    private int _updatersVersion = -1;
    // Whether a behaviour came since the last start pass, and the active state that pass saw: with
    // neither changed, the behaviours still waiting for an active object would only wait again.
    private bool _startsPending;
    private int _startsActiveVersion = -1;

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

    internal void RegisterNew(Behaviour b) { _newBehaviours.Add(b); _startsPending = true; }
    internal void MarkDestroy(GameObject o) => _destroyQueue.Add(o);

    /// <summary>Every live object of the active and the persistent scene, in tree order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var s in new[] { ActiveScene, PersistentScene })
            foreach (var r in s.Roots.ToArray())
                foreach (var o in r.SelfAndDescendants())
                    if (o.IsAlive) yield return o;
    }

    /// <summary>
    /// Every live object of both scenes (the active one first) in tree order, into <paramref name="into"/>
    /// (cleared first), walked with an explicit stack and without copying any child list.
    /// </summary>
    public void CollectLive(List<GameObject> into)
    {
        into.Clear();
        Walk(ActiveScene, into);
        Walk(PersistentScene, into);
    }

    private void Walk(Scene scene, List<GameObject> into)
    {
        var roots = scene.Roots;
        for (var i = roots.Count - 1; i >= 0; i--) _walk.Push(roots[i]);
        while (_walk.Count > 0)
        {
            var o = _walk.Pop();
            if (!o.IsAlive) continue;
            into.Add(o);
            var children = o._children;
            for (var i = children.Count - 1; i >= 0; i--) _walk.Push(children[i]);
        }
    }

    /// <summary>Runs Start of behaviours created before this frame.</summary>
    internal void RunStarts()
    {
        if (!_startsPending && _startsActiveVersion == GameObject.ActiveVersion) return;
        _startsPending = false;
        _startsActiveVersion = GameObject.ActiveVersion;
        var frame = Time.frameCount;
        _dueStarts.Clear();
        var kept = 0;
        for (var i = 0; i < _newBehaviours.Count; i++)
        {
            var b = _newBehaviours[i];
            if (b.CreatedFrame < frame) _dueStarts.Add(b);
            else _newBehaviours[kept++] = b;
        }
        if (_dueStarts.Count == 0) return;
        _newBehaviours.RemoveRange(kept, _newBehaviours.Count - kept);
        for (var i = 0; i < _dueStarts.Count; i++)
        {
            var b = _dueStarts[i];
            if (b.gameObject == null || !b.gameObject.IsAlive || b.Started) continue;
            // An inactive object starts on the first frame it is active.
            if (!b.gameObject.activeInHierarchy || !b.enabled) { _newBehaviours.Add(b); continue; }
            b.Started = true;
            try { b.Start(); }
            catch (Exception e) { Log.Error($"{b.gameObject.name}.{b.GetType().Name}.Start: {e}"); }
        }
        _dueStarts.Clear();
    }

    /// <summary>
    /// Update of every started, enabled behaviour of a live object active in the hierarchy, in tree order
    /// as the tree stood at the start of the frame. Behaviours without an Update of their own are not
    /// visited at all; the order is collected again only after the tree or its behaviours changed.
    /// </summary>
    internal void RunUpdates()
    {
        if (_updatersVersion != GameObject.TreeVersion) CollectUpdaters();
        var list = _updaters;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            var o = b.gameObject;
            if (b.Detached || !b.Started || !b.enabled || !o.IsAlive || !o.activeInHierarchy) continue;
            try { b.Update(); }
            catch (Exception e) { Log.Error($"{o.name}.{b.GetType().Name}.Update: {e}"); }
        }
    }

    private void CollectUpdaters()
    {
        _updaters.Clear();
        CollectUpdaters(ActiveScene);
        CollectUpdaters(PersistentScene);
        _updatersVersion = GameObject.TreeVersion;
    }

    private void CollectUpdaters(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = roots.Count - 1; i >= 0; i--) _walk.Push(roots[i]);
        while (_walk.Count > 0)
        {
            var o = _walk.Pop();
            if (!o.IsAlive) continue;
            var behaviours = o._behaviours;
            for (var i = 0; i < behaviours.Count; i++)
                if (behaviours[i].HasUpdate) _updaters.Add(behaviours[i]);
            var children = o._children;
            for (var i = children.Count - 1; i >= 0; i--) _walk.Push(children[i]);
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
        GameObject.TreeVersion++;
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
