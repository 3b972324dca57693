using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// The bright frame under the piece the player has picked up (tap or press), so a first tap is seen at
/// once. It follows the board's selection every frame and never touches the piece, so it never counts
/// as movement.
/// </summary>
public sealed class SelectionMarker : Behaviour
{
    public const string Name = "Selection";
    /// <summary>Size of the frame in squares, and how far and how fast it breathes.</summary>
    public const float Size = 1.12f, Breath = 0.05f, BreathPerSecond = 2.2f;

    private GridManager _grid;
    private SpriteRenderer _ring;

    /// <summary>Adds the marker under the board's squares (idempotent).</summary>
    public static SelectionMarker AddTo(GridManager grid, GameObject squares)
    {
        var existing = squares.Find(Name)?.GetComponent<SelectionMarker>();
        if (existing != null) return existing;
        var go = new GameObject(Name, squares);
        var marker = go.AddComponent<SelectionMarker>();
        marker._grid = grid;
        marker._ring = go.AddSprite(SpriteManager.SelectRingPicture, new Vector2(Size, Size), SortingLayers.Item, 0);
        marker._ring.enabled = false;
        return marker;
    }

    public Cell Shown { get; private set; }

    public override void Update()
    {
        var pressed = _grid?.pressedCell;
        var show = pressed != null && GameObject.Alive(pressed.gameObject) && pressed.GetChildItem() != null
                   && _grid != null && _grid.Session.isAllowClick && !_grid.Session.isGamePaused;
        Shown = show ? pressed : null;
        if (_ring == null) return;
        _ring.enabled = show;
        if (!show) return;
        var cell = pressed.gameObject;
        var pulse = 1f + Breath * 0.5f * (1f + MathF.Sin(Time.time * BreathPerSecond * MathF.PI * 2f));
        gameObject.localPosition = cell.localPosition;
        gameObject.localScale = new Vector3(cell.localScale.X * pulse, cell.localScale.Y * pulse, 1);
    }
}
