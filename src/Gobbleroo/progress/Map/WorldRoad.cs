using System.Numerics;

namespace Gobbleroo.Progress;

/// <summary>
/// The winding road of one world, in map units (canvas pixels, y up, the first marker at the origin):
/// where each of its markers stands and the smooth line through them. One road unit is one marker, so a
/// camera position is a level count from the world's first level.
/// </summary>
public sealed class WorldRoad
{
    /// <summary>Height of the map between two markers.</summary>
    public const float Spacing = 250f;
    /// <summary>How far the road reaches past its first and last markers (off the bottom, up to the gate).</summary>
    public const float LeadIn = 900f, LeadOut = 460f;

    private readonly Vector2[] _points;

    public int MarkerCount => _points.Length;
    /// <summary>The camera's last position: the last marker.</summary>
    public float MaxPosition => Math.Max(0, _points.Length - 1);
    public float Top => MaxPosition * Spacing + LeadOut;

    public WorldRoad(int world, int markers)
    {
        _points = new Vector2[Math.Max(1, markers)];
        // Each world winds to its own rhythm, so the six roads never look copied.
        var phase = world * 1.7f + 0.4f;
        var freq = 0.55f + 0.07f * (world % 3);
        for (var i = 0; i < _points.Length; i++)
        {
            var swing = 0.72f + 0.28f * MathF.Sin(i * 0.23f + world);
            _points[i] = new Vector2(300f * swing * MathF.Sin(i * freq + phase), i * Spacing);
        }
    }

    /// <summary>Where marker <paramref name="index"/> (0 = the world's first level) stands.</summary>
    public Vector2 Marker(int index) => _points[Math.Clamp(index, 0, _points.Length - 1)];

    /// <summary>Height of the road at a camera position (clamped to the road's ends).</summary>
    public float HeightAt(float position) => Math.Clamp(position, 0, MaxPosition) * Spacing;

    /// <summary>Points along the whole road, <paramref name="step"/> apart in height, from below the first marker to the gate.</summary>
    public IEnumerable<Vector2> Samples(float step)
    {
        var n = _points.Length;
        Vector2 P(int i) => i < 0 ? new Vector2(_points[0].X * 0.3f, i * LeadIn / 2f)
            : i >= n ? new Vector2(0, MaxPosition * Spacing + (i - n + 1) * LeadOut) : _points[i];
        for (var i = -2; i < n; i++)
        {
            Vector2 p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            var span = Math.Max(1f, Vector2.Distance(p1, p2));
            var steps = Math.Max(1, (int)MathF.Ceiling(span / step));
            for (var s = 0; s < steps; s++) yield return CatmullRom(p0, p1, p2, p3, s / (float)steps);
        }
        yield return P(n);
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
