using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Board;

/// <summary>
/// The floating points of a board: points credited within a moment of each other (one blast, one combination,
/// one resolution pass) rise as one total from the middle of their squares instead of a crowd of "100"s.
/// Lives on the squares' layer, so it goes with the board.
/// </summary>
public sealed class PointTally : Behaviour
{
    /// <summary>A credit this soon after the last one joins its total, as long as the total is this young.</summary>
    public const float JoinWithin = 0.15f, OpenFor = 0.6f;

    private GameObject _anchor, _text;
    private Cell _first;
    private int _total, _count;
    private Vector2 _sum;
    private float _startedAt, _lastAt;

    /// <summary>The total now rising (tests and tools).</summary>
    public int OpenTotal => GameObject.Alive(_text) ? _total : 0;

    public static void Show(Cell cell, int points)
    {
        var layer = cell?.gameObject?.parent;
        if (layer == null) return;
        var tally = layer.GetComponent<PointTally>() ?? layer.AddComponent<PointTally>();
        tally.Add(cell, points);
    }

    private void Add(Cell cell, int points)
    {
        var now = Time.time;
        var open = GameObject.Alive(_text) && GameObject.Alive(_first?.gameObject)
                   && now - _lastAt <= JoinWithin && now - _startedAt <= OpenFor;
        var at = (Vector2)new Vector2(cell.gameObject.position.X, cell.gameObject.position.Y);
        if (!open && !Begin(cell, now)) return;
        _total = open ? _total + points : points;
        _count = open ? _count + 1 : 1;
        _sum = open ? _sum + at : at;
        _lastAt = now;
        // The total sits at the middle of its squares and grows a little with its size; each credit restarts its rise.
        _anchor.localPosition = new Vector3(_first.gameObject.WorldToLocal(_sum / _count), 0);
        var grow = 1f + Math.Min(0.5f, 0.12f * MathF.Log2(Math.Max(1f, _total / 100f)));
        _anchor.localScale = new Vector3(grow, grow, 1);
        if (_text.textRenderer != null) _text.textRenderer.text = _total.ToString();
        _text.GetComponent<Animator>()?.Play(BoardEffects.PointState);
    }

    private bool Begin(Cell cell, float now)
    {
        var template = SpriteManager.instance?.PointText ?? BoardEffects.Point;
        _first = cell;
        _anchor = new GameObject("PointTotal", cell.gameObject);
        _text = template.Instantiate(null, _anchor);
        if (_text == null) { GameObject.Destroy(_anchor); return false; }
        _text.localPosition = Vector3.Zero;
        _text.localScale = Vector3.One;
        // The text removes itself when its rise ends; the anchor follows once no credit can restart it.
        GameObject.Destroy(_anchor, OpenFor + BoardEffects.PointLength + 0.1f);
        _startedAt = now;
        return true;
    }
}
