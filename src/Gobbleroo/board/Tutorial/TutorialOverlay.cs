using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// The lesson's dimming layer and hand, made over the board the first time a step shows. The layer lies
/// above the pieces and their effects and below "Layer2", where the lesson's lit pieces are drawn; the
/// hand is drawn above everything on the board.
/// </summary>
public static class TutorialOverlay
{
    public const int DimOrder = 50, HandOrder = 30;
    /// <summary>How dark the board gets around the lit pieces.</summary>
    public static readonly Color Dim = new(0.03f, 0.02f, 0.06f, 0.78f);
    /// <summary>Hand size in board units (a square is 0.5).</summary>
    public const float HandSize = 0.62f;

    public readonly record struct Parts(GameObject blackLayer, GameObject objHand);

    /// <summary>The overlay of this board, when it has been made.</summary>
    public static Parts? Find(GridManager grid)
    {
        var sprites = Catalogue(grid);
        return sprites != null && GameObject.Alive(sprites.blackLayer) && GameObject.Alive(sprites.objHand)
            ? new Parts(sprites.blackLayer, sprites.objHand) : null;
    }

    public static Parts Ensure(GridManager grid)
    {
        var found = Find(grid);
        if (found != null) return found.Value;
        var sprites = Catalogue(grid) ?? grid.gameObject.AddComponent<SpriteManager>();
        sprites.blackLayer = BuildDim(grid);
        sprites.objHand = BuildHand(grid);
        return new Parts(sprites.blackLayer, sprites.objHand);
    }

    private static SpriteManager Catalogue(GridManager grid) =>
        grid.GetComponent<SpriteManager>() ?? (SpriteManager.instance != null && GameObject.Alive(SpriteManager.instance.gameObject) ? SpriteManager.instance : null);

    /// <summary>Covers the whole screen behind the HUD, so only the lesson's pieces stand out.</summary>
    private static GameObject BuildDim(GridManager grid)
    {
        var go = new GameObject("blackLayer", grid.gameObject) { localPosition = Vector3.Zero };
        var scale = Math.Max(0.01f, Math.Abs(grid.gameObject.lossyScale.Y));
        var screen = new Vector2(Camera.CanvasWidth, Camera.CanvasHeight) / Camera.PixelsPerUnit * 2f / scale;
        go.AddSprite(null, screen, SortingLayers.Effect, DimOrder).color = Dim;
        go.SetActive(false);
        return go;
    }

    /// <summary>The hand's fingertip sits on the object's position; the picture hangs below and right of it.</summary>
    private static GameObject BuildHand(GridManager grid)
    {
        var go = new GameObject("objHand", grid.gameObject);
        var picture = new GameObject("Hand", go) { localPosition = new Vector3(HandSize * 0.22f, -HandSize * 0.36f, 0) };
        picture.AddSprite(ArtNames.HandPointer, new Vector2(HandSize, HandSize), SortingLayers.Top, HandOrder);
        // A soft press ring under the fingertip.
        var ring = new GameObject("Ring", go);
        var r = ring.AddSprite(ArtNames.Fx.Sparkle, new Vector2(0.32f, 0.32f), SortingLayers.Top, HandOrder - 1);
        r.additive = true;
        r.color = new Color(1f, 0.95f, 0.7f, 0.8f);
        go.SetActive(false);
        return go;
    }
}
