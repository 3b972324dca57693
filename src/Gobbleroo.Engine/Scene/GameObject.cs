using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// A scene object: a node of the scene tree with a local transform (position, scale, rotation about
/// the screen axis in degrees), an active flag, optional sprite, text and hit box, and behaviours.
/// World space has x to the right and y up; a UI canvas root maps reference-canvas pixels into it.
/// </summary>
public sealed class GameObject
{
    private static int _nextId;
    public int id { get; } = Interlocked.Increment(ref _nextId);
    public string name;
    public string tag;

    private GameObject _parent;
    internal readonly List<GameObject> _children = new();
    internal readonly List<Behaviour> _behaviours = new();
    private bool _activeSelf = true;
    // activeSelf of this object and every ancestor, none destroyed; kept up to date on every change.
    private bool _activeInTree = true;

    /// <summary>Changes whenever any object is made, moved in a tree, destroyed, or gains or loses a behaviour.</summary>
    internal static int TreeVersion;
    /// <summary>Changes whenever any object's active state in the hierarchy, or a behaviour's enabled flag, changes.</summary>
    internal static int ActiveVersion;

    public Vector3 localPosition = Vector3.Zero;
    public Vector3 localScale = Vector3.One;
    /// <summary>Rotation about the screen axis, in degrees, counter-clockwise.</summary>
    public float localRotation;
    /// <summary>Opacity of the whole subtree (a fading group); multiplies the colours drawn under it.</summary>
    public float alpha = 1f;
    public float worldAlpha => alpha * (_parent?.worldAlpha ?? 1f);

    public SpriteRenderer spriteRenderer;
    public TextRenderer textRenderer;
    public HitBox hitBox;

    /// <summary>Set on a root to make it a UI canvas: its subtree is drawn over the world and hit first.</summary>
    public bool isUICanvas;
    /// <summary>UI objects with this set take pointer hits (and block what is behind) even without a handler.</summary>
    public bool blocksPointer;

    public Scene scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    internal bool PendingDestroy;
    internal float DestroyAt = float.PositiveInfinity;
    /// <summary>Live tweens whose target this is (kept by the tweens themselves).</summary>
    internal int RunningTweens;

    public GameObject(string name = "GameObject", GameObject parent = null)
    {
        this.name = name;
        if (parent != null) SetParent(parent, false);
        else
        {
            scene = SceneManager.Instance?.ActiveScene;
            scene?.AddRoot(this);
        }
    }

    /// <summary>True while the object exists; a reference to a destroyed object counts as none.</summary>
    public bool IsAlive => !IsDestroyed;
    public static bool Alive(GameObject o) => o != null && !o.IsDestroyed;

    // ---- tree ----
    public GameObject parent => _parent;
    public IReadOnlyList<GameObject> children => _children;
    public int childCount => _children.Count;
    public GameObject GetChild(int i) => _children[i];

    public void SetParent(GameObject newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("an object cannot be parented under itself");
        var worldPos = position; var worldScale = lossyScale; var worldRot = rotation;
        if (_parent != null) _parent._children.Remove(this);
        else scene?.RemoveRoot(this);
        _parent = newParent;
        TreeVersion++;
        if (newParent != null)
        {
            newParent._children.Add(this);
            SetSceneRecursive(newParent.scene);
        }
        else
        {
            scene?.AddRoot(this);
        }
        RefreshActiveInTree();
        if (worldPositionStays)
        {
            position = worldPos;
            var ps = _parent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            rotation = worldRot;
        }
    }

    private static float Div(float a, float b) => Math.Abs(b) < 1e-9f ? a : a / b;

    internal void SetSceneRecursive(Scene s)
    {
        scene = s;
        foreach (var c in _children) c.SetSceneRecursive(s);
    }

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : scene?.Roots.IndexOf(this) ?? 0;
    public void SetAsLastSibling()
    {
        var list = _parent != null ? _parent._children : scene?.Roots;
        if (list == null) return;
        list.Remove(this); list.Add(this);
        TreeVersion++;
    }
    public void SetAsFirstSibling()
    {
        var list = _parent != null ? _parent._children : scene?.Roots;
        if (list == null) return;
        list.Remove(this); list.Insert(0, this);
        TreeVersion++;
    }

    /// <summary>A direct child by name, or a path "a/b/c".</summary>
    public GameObject Find(string path)
    {
        GameObject cur = this;
        foreach (var part in path.Split('/'))
        {
            cur = cur._children.FirstOrDefault(c => c.name == part && c.IsAlive);
            if (cur == null) return null;
        }
        return cur;
    }

    /// <summary>The first descendant with this name, depth first.</summary>
    public GameObject FindDeep(string childName)
    {
        foreach (var c in _children)
        {
            if (c.name == childName && c.IsAlive) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in _children.ToArray())
            foreach (var d in c.SelfAndDescendants()) yield return d;
    }

    // ---- active ----
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInTree;

    /// <summary>Recomputes the cached active state of this object and, where it changed, of its subtree.</summary>
    private void RefreshActiveInTree()
    {
        var now = _activeSelf && !IsDestroyed && (_parent == null || _parent._activeInTree);
        if (now == _activeInTree) return;
        _activeInTree = now;
        ActiveVersion++;
        for (var i = 0; i < _children.Count; i++) _children[i].RefreshActiveInTree();
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        RefreshActiveInTree();
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive) NotifyActive(nowActive);
    }

    private void NotifyActive(bool nowActive)
    {
        foreach (var b in _behaviours.ToArray())
        {
            if (!b.enabled) continue;
            try { if (nowActive) b.OnEnable(); else b.OnDisable(); }
            catch (Exception e) { Log.Error($"{name}.{(nowActive ? "OnEnable" : "OnDisable")}: {e}"); }
        }
        foreach (var c in _children.ToArray())
            if (c._activeSelf) c.NotifyActive(nowActive);
    }

    // ---- transform ----
    public bool IsUI
    {
        get { for (var p = this; p != null; p = p._parent) if (p.isUICanvas) return true; return false; }
    }

    /// <summary>Local-to-world matrix (2D affine).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var m = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
            return _parent == null ? m : m * _parent.LocalToWorld;
        }
    }

    public Vector3 position
    {
        get
        {
            var p = _parent == null ? new Vector2(localPosition.X, localPosition.Y)
                                    : Vector2.Transform(new Vector2(localPosition.X, localPosition.Y), _parent.LocalToWorld);
            return new Vector3(p, worldZ);
        }
        set
        {
            if (_parent == null) { localPosition = value; return; }
            Matrix3x2.Invert(_parent.LocalToWorld, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(p, value.Z - (_parent?.worldZ ?? 0));
        }
    }

    private float worldZ => localPosition.Z + (_parent?.worldZ ?? 0);

    /// <summary>World rotation in degrees.</summary>
    public float rotation
    {
        get => localRotation + (_parent?.rotation ?? 0);
        set => localRotation = value - (_parent?.rotation ?? 0);
    }

    public Vector3 lossyScale
    {
        get
        {
            var ps = _parent?.lossyScale ?? Vector3.One;
            return new Vector3(localScale.X * ps.X, localScale.Y * ps.Y, localScale.Z * ps.Z);
        }
    }

    /// <summary>Converts a world point into this object's local space.</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        Matrix3x2.Invert(LocalToWorld, out var inv);
        return Vector2.Transform(world, inv);
    }

    // ---- behaviours ----
    public T AddComponent<T>() where T : Behaviour, new() => AddComponent(new T());

    public T AddComponent<T>(T behaviour) where T : Behaviour
    {
        behaviour.gameObject = this;
        behaviour.CreatedFrame = Time.frameCount;
        _behaviours.Add(behaviour);
        TreeVersion++;
        SceneManager.Instance?.RegisterNew(behaviour);
        try { behaviour.Awake(); }
        catch (Exception e) { Log.Error($"{name}.{typeof(T).Name}.Awake: {e}"); }
        if (activeInHierarchy && behaviour.enabled)
        {
            try { behaviour.OnEnable(); }
            catch (Exception e) { Log.Error($"{name}.{typeof(T).Name}.OnEnable: {e}"); }
        }
        return behaviour;
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var b in _behaviours) if (b is T t) return t;
        return null;
    }

    public T GetComponentInChildren<T>() where T : class
    {
        foreach (var o in SelfAndDescendants()) { var c = o.GetComponent<T>(); if (c != null) return c; }
        return null;
    }

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    internal void RemoveBehaviour(Behaviour b)
    {
        if (!_behaviours.Remove(b)) return;
        b.Detached = true;
        TreeVersion++;
        try { b.OnDestroy(); } catch (Exception e) { Log.Error($"{name}.{b.GetType().Name}.OnDestroy: {e}"); }
    }

    // ---- convenience for drawing ----
    public SpriteRenderer AddSprite(string picture, Vector2 size, string layer = SortingLayers.Default, int order = 0)
    {
        spriteRenderer = new SpriteRenderer { sprite = picture, size = size, sortingLayerName = layer, sortingOrder = order };
        return spriteRenderer;
    }

    public TextRenderer AddText(string text, float fontSize, Color color, string layer = SortingLayers.Default, int order = 0)
    {
        textRenderer = new TextRenderer { text = text, fontSize = fontSize, color = color, sortingLayerName = layer, sortingOrder = order };
        return textRenderer;
    }

    public HitBox AddHitBox(Vector2 size)
    {
        hitBox = new HitBox { size = size };
        return hitBox;
    }

    // ---- destruction ----
    /// <summary>Destroys the object (and its subtree) at the end of this frame, or after a delay in game seconds.</summary>
    public static void Destroy(GameObject obj, float delay = 0f)
    {
        if (!Alive(obj)) return;
        if (delay <= 0f) obj.PendingDestroy = true;
        else obj.DestroyAt = Math.Min(obj.DestroyAt, Time.time + delay);
        SceneManager.Instance?.MarkDestroy(obj);
    }

    public void Destroy(float delay = 0f) => Destroy(this, delay);

    /// <summary>Removes one behaviour (after a delay in game seconds).</summary>
    public static void Destroy(Behaviour b, float delay = 0f)
    {
        if (b?.gameObject == null) return;
        var go = b.gameObject;
        if (delay <= 0f) go.RemoveBehaviour(b);
        else TaskRunner.Instance.Start(RemoveLater(go, b, delay), go);
    }

    private static System.Collections.IEnumerator RemoveLater(GameObject go, Behaviour b, float delay)
    {
        yield return new WaitForSeconds(delay);
        go.RemoveBehaviour(b);
    }

    /// <summary>Removes the object now: behaviours' OnDestroy, owned tasks and tweens stop, children go too.</summary>
    internal void DestroyImmediate()
    {
        if (IsDestroyed) return;
        foreach (var c in _children.ToArray()) c.DestroyImmediate();
        IsDestroyed = true;
        _activeInTree = false;
        ActiveVersion++;
        TreeVersion++;
        foreach (var b in _behaviours.ToArray())
        {
            try { b.OnDestroy(); } catch (Exception e) { Log.Error($"{name}.{b.GetType().Name}.OnDestroy: {e}"); }
        }
        TaskRunner.Instance?.StopAllOwnedBy(this);
        TweenManager.Instance?.Kill(this, false);
        if (_parent != null) { _parent._children.Remove(this); }
        else scene?.RemoveRoot(this);
    }

    /// <summary>Keeps the object (a root) alive across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj;
        while (root._parent != null) root = root._parent;
        root.scene?.RemoveRoot(root);
        TreeVersion++;
        var persistent = SceneManager.Instance?.PersistentScene;
        root.SetSceneRecursive(persistent);
        persistent?.AddRoot(root);
    }

    public override string ToString() => $"{name}#{id}";
}
