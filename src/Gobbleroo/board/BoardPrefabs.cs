/*
 * Assembles the object trees for a square, a piece and a special piece's glow, all sized from one
 * constant. Each builder adds the sprites first, then the Cell or Item component, and hands it
 * references to the child parts so board code need not search for them. BoardBuilder instantiates
 * a square first, then a piece under it, and divides the square size by CellSpriteSize to get the
 * scale.
 */
using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Board;

/// <summary>The square and piece templates: what the board copies for every square and piece.</summary>
public static class BoardPrefabs
{
    /// <summary>World size of the square template's sprite (both axes).</summary>
    public const float CellSpriteSize = 1f;

    public static readonly Template Cell = new("Cell", parent =>
    {
        var go = new GameObject("Cell", parent);
        go.AddSprite(SpriteManager.TilePicture, new Vector2(CellSpriteSize, CellSpriteSize), SortingLayers.Board, 0);
        go.AddHitBox(new Vector2(CellSpriteSize, CellSpriteSize));
        var obstacle = new GameObject("Obstacle", go);
        // Order 4 in the item layer draws the obstacle over a resting piece and its overlay.
        var img = obstacle.AddSprite(null, new Vector2(CellSpriteSize, CellSpriteSize), SortingLayers.Item, 4);
        // Hidden by default, as no picture is set yet.
        img.enabled = false;
        var cell = go.AddComponent<Cell>();
        cell.childCellImage = img;
        return go;
    });

    /// <summary>The soft light a special piece carries; one is added each time the piece is redrawn.</summary>
    public static readonly Template SpecialGlow = new("SpecialGlow", parent =>
    {
        var go = new GameObject("SpecialGlow", parent);
        // Order 0 puts the light behind the piece's own picture at order 1, and the extra 15
        // percent lets it show around the edge.
        var s = go.AddSprite(SpriteManager.SpecialGlowPicture, new Vector2(CellSpriteSize * 1.15f, CellSpriteSize * 1.15f), SortingLayers.Item, 0);
        s.additive = true;
        s.color = new Color(1f, 0.9f, 0.55f, 0.7f);
        s.roundness = 0.5f;
        return go;
    });

    public static readonly Template Item = new("Item", parent =>
    {
        var go = new GameObject("Item", parent);
        go.AddSprite(null, new Vector2(CellSpriteSize, CellSpriteSize), SortingLayers.Item, 1);
        var overlay = new GameObject("Overlay", go);
        // Order 3 lies above the piece's picture but below the square's obstacle.
        var over = overlay.AddSprite(null, new Vector2(CellSpriteSize, CellSpriteSize), SortingLayers.Item, 3);
        over.enabled = false;
        var glow = new GameObject("Glow", go);
        glow.AddSprite(SpriteManager.HintGlowPicture, new Vector2(CellSpriteSize * 1.25f, CellSpriteSize * 1.25f), SortingLayers.Item, 0);
        var item = go.AddComponent<Item>();
        item.childImage = over;
        item.childImageObject = overlay;
        item.GlowEffect = glow;
        // The sprite must already be added to the root here; the swap raises and restores this
        // image's sorting order.
        item.myImage = go.spriteRenderer;
        return go;
    });
}
