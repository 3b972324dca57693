namespace Gobbleroo.Engine;

/// <summary>A loaded scene: its root objects. The persistent scene holds objects that survive scene changes.</summary>
public sealed class Scene
{
    public string name { get; }
    public bool isPersistent { get; }
    internal readonly List<GameObject> Roots = new();
    public IReadOnlyList<GameObject> RootObjects => Roots;

    internal Scene(string name, bool persistent = false) { this.name = name; isPersistent = persistent; }

    internal void AddRoot(GameObject o)
    {
        if (Roots.Contains(o)) return;
        Roots.Add(o);
        GameObject.TreeVersion++;
    }

    internal void RemoveRoot(GameObject o)
    {
        if (Roots.Remove(o)) GameObject.TreeVersion++;
    }

    /// <summary>The first root or descendant with this name.</summary>
    public GameObject Find(string objectName)
    {
        foreach (var r in Roots.ToArray())
        {
            if (r.name == objectName && r.IsAlive) return r;
            var d = r.FindDeep(objectName);
            if (d != null) return d;
        }
        return null;
    }

    public override string ToString() => name;
}

/// <summary>A builder function that makes a fresh subtree: what a scene editor's prefab would be.</summary>
public sealed class Template
{
    public string name { get; }
    private readonly Func<GameObject, GameObject> _build;
    public Template(string name, Func<GameObject, GameObject> build) { this.name = name; _build = build; }

    /// <summary>Builds a fresh copy under <paramref name="parent"/> (or as a root) at a world position.</summary>
    public GameObject Instantiate(System.Numerics.Vector3? position = null, GameObject parent = null)
    {
        var go = _build(parent);
        if (go == null) return null;
        if (go.parent != parent) go.SetParent(parent, false);
        if (position.HasValue) go.position = position.Value;
        return go;
    }

    public override string ToString() => name;
}
