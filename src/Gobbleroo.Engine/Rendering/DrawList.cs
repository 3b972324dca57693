namespace Gobbleroo.Engine;

/// <summary>Sort key of a drawn or hit object: UI over world, then layer, then order, then tree order.</summary>
public readonly struct DrawKey : IComparable<DrawKey>
{
    public readonly bool ui;
    public readonly int layer, order, index;
    public DrawKey(bool ui, int layer, int order, int index) { this.ui = ui; this.layer = layer; this.order = order; this.index = index; }

    public static DrawKey Of(GameObject o, int index)
    {
        var layerName = o.spriteRenderer?.sortingLayerName ?? o.textRenderer?.sortingLayerName ?? SortingLayers.Default;
        var order = o.spriteRenderer?.sortingOrder ?? o.textRenderer?.sortingOrder ?? 0;
        return new DrawKey(o.IsUI, SortingLayers.IndexOf(layerName), order, index);
    }

    public int CompareTo(DrawKey other)
    {
        var c = ui.CompareTo(other.ui); if (c != 0) return c;
        c = layer.CompareTo(other.layer); if (c != 0) return c;
        c = order.CompareTo(other.order); if (c != 0) return c;
        return index.CompareTo(other.index);
    }
}

public enum DrawKind { Sprite, Text }

public readonly record struct DrawItem(GameObject obj, DrawKind kind, DrawKey key);

/// <summary>Everything to draw this frame, back to front.</summary>
public static class DrawList
{
    private static readonly List<DrawItem> Items = new(512);
    private static readonly Stack<GameObject> Walk = new();
    private static readonly Comparison<DrawItem> ByKey = static (a, b) => a.key.CompareTo(b.key);

    /// <summary>
    /// The sorted draw list of this frame. The list is reused: it holds until the next call. Objects are
    /// walked in tree order (the active scene, then the persistent one) with an explicit stack; inactive
    /// subtrees are skipped whole.
    /// </summary>
    public static List<DrawItem> Build()
    {
        var items = Items;
        items.Clear();
        var scenes = SceneManager.Instance;
        var index = 0;
        Collect(scenes.ActiveScene, items, ref index);
        Collect(scenes.PersistentScene, items, ref index);
        items.Sort(ByKey);
        return items;
    }

    private static void Collect(Scene scene, List<DrawItem> items, ref int index)
    {
        var roots = scene.Roots;
        for (var i = roots.Count - 1; i >= 0; i--) Walk.Push(roots[i]);
        while (Walk.Count > 0)
        {
            var o = Walk.Pop();
            if (!o.IsAlive || !o.activeInHierarchy) continue;
            index += 2;
            var ui = o.IsUI;
            if (o.spriteRenderer is { enabled: true } s)
                items.Add(new DrawItem(o, DrawKind.Sprite, new DrawKey(ui, SortingLayers.IndexOf(s.sortingLayerName), s.sortingOrder, index)));
            if (o.textRenderer is { enabled: true } t && !string.IsNullOrEmpty(t.text))
                items.Add(new DrawItem(o, DrawKind.Text, new DrawKey(ui, SortingLayers.IndexOf(t.sortingLayerName), t.sortingOrder, index + 1)));
            var children = o._children;
            for (var i = children.Count - 1; i >= 0; i--) Walk.Push(children[i]);
        }
    }
}
