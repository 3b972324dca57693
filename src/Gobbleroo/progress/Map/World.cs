using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;

namespace Gobbleroo.Progress;

/// <summary>Where one marker stands on its world's map, and how it is turned.</summary>
public readonly record struct MarkerPoint(Vector2 position, float rotation);

/// <summary>
/// One world of the map: its road, the scenery beside it and its own markers, one per level from
/// <see cref="startLevel"/> + 1 to <see cref="maxLevel"/>. Everything is made the first time the world is
/// shown; the parts far from the camera are hidden so a frame draws only what is on screen.
/// </summary>
public sealed class World : Behaviour
{
    public const int LevelsPerWorld = 50;
    /// <summary>Road units around the camera whose parts stay shown.</summary>
    public const float ShownBelow = 5f, ShownAbove = 6f;

    public int number = 1;
    /// <summary>Levels before this world: 0 for the first world, 50 for the second and so on.</summary>
    public int startLevel;
    /// <summary>The world's last level.</summary>
    public int maxLevel = LevelsPerWorld;
    public MarkerPoint[] LevelTheame1Points = Array.Empty<MarkerPoint>();
    /// <summary>Makes one marker under the world at a point (the marker template).</summary>
    public Func<World, MarkerPoint, LevelNumberScript> markerTemplate;
    /// <summary>Paints the road and scenery; called once, before the markers are made.</summary>
    public Action<World> scenery;
    public WorldRoad road;

    public readonly List<LevelNumberScript> markers = new();
    /// <summary>Parts of the map with the span of road units they cover (markers, road, scenery), for hiding far ones.</summary>
    private readonly List<(GameObject part, float low, float high)> _parts = new();
    private float _shownAround = float.NaN;

    public bool isBuilt { get; private set; }
    public int MarkerCount => Math.Max(0, maxLevel - startLevel);

    public static World Create(GameObject parent, int number)
    {
        var go = new GameObject("World" + number, parent);
        var w = go.AddComponent<World>();
        w.number = number;
        w.startLevel = (number - 1) * LevelsPerWorld;
        w.maxLevel = w.startLevel + LevelsPerWorld;
        w.road = new WorldRoad(number - 1, w.MarkerCount);
        w.LevelTheame1Points = Enumerable.Range(0, w.MarkerCount).Select(i => new MarkerPoint(w.road.Marker(i), 0f)).ToArray();
        return w;
    }

    /// <summary>Makes the world's scenery and markers, once.</summary>
    public void EnsureBuilt()
    {
        if (isBuilt) return;
        isBuilt = true;
        try { scenery?.Invoke(this); }
        catch (Exception e) { Log.Error($"world {number}: scenery failed: {e.Message}"); }
        for (var i = 0; startLevel + i < maxLevel && i < LevelTheame1Points.Length; i++)
        {
            var n = startLevel + i + 1;
            var marker = markerTemplate?.Invoke(this, LevelTheame1Points[i]);
            if (marker == null) continue;
            marker.gameObject.localPosition = new Vector3(LevelTheame1Points[i].position, 0);
            marker.gameObject.localRotation = LevelTheame1Points[i].rotation;
            marker.myLevelNo = n;
            foreach (var t in new[] { marker.levelText, marker.levelTextBack, marker.levelTextBack2 })
                if (t?.textRenderer != null) t.textRenderer.text = n.ToString();
            if (i + 1 < LevelTheame1Points.Length) marker.nextMarkerOffset = LevelTheame1Points[i + 1].position - LevelTheame1Points[i].position;
            marker.isLocked = !LevelNumberScript.IsOpen(n);
            marker.updateLevel();
            markers.Add(marker);
            AddToSection(marker.gameObject, i);
        }
        _shownAround = float.NaN;
    }

    /// <summary>The marker of level <paramref name="levelNo"/> in this world, or null.</summary>
    public LevelNumberScript Marker(int levelNo) => markers.FirstOrDefault(m => m.myLevelNo == levelNo);

    /// <summary>Files a part of the map that stands at one road unit.</summary>
    public void AddToSection(GameObject part, float unit) => AddToSection(part, unit, unit);

    /// <summary>Files a part of the map that covers the road units from <paramref name="low"/> to <paramref name="high"/>.</summary>
    public void AddToSection(GameObject part, float low, float high) => _parts.Add((part, low, high));

    /// <summary>Shows the parts near the camera's position and hides the rest.</summary>
    public void ShowAround(float position)
    {
        if (MathF.Abs(position - _shownAround) < 0.5f) return;
        _shownAround = position;
        foreach (var (p, low, high) in _parts)
        {
            var shown = high >= position - ShownBelow && low <= position + ShownAbove;
            if (GameObject.Alive(p) && p.activeSelf != shown) p.SetActive(shown);
        }
    }
}
