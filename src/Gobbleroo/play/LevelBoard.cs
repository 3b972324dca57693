using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Board;

namespace Gobbleroo.Play;

/// <summary>
/// Makes a level's board object from its template: the catalogue, the goal controller and the board,
/// each with the template's settings. The level loader and the match set-up both use it.
/// </summary>
public static class LevelBoard
{
    /// <summary>Largest side of the board on screen, in world units.</summary>
    public const float MaxWidthOnScreen = 10.1f, MaxHeightOnScreen = 9.4f, MaxBoardScale = 3.3f;

    public static GridManager Create(GameObject parent, LevelLoadResult level, Vector3 localPosition)
    {
        var root = new GameObject("Board", parent) { localPosition = localPosition };
        var t = level?.Template ?? LevelTemplates.Default(GameManager.currentLevelNo);
        root.AddComponent<SpriteManager>();
        var goal = root.AddComponent<GoalManager>();
        goal.ApplyTemplate(t);

        // Pieces read best as large as the screen allows: scale the board to its size on screen.
        var rows = Math.Max(1, level?.Level?.totalRow ?? 9);
        var cols = Math.Max(1, level?.Level?.totalColumn ?? 9);
        var w = 0.5f * cols + 0.2f;
        var h = 0.5f * rows + 0.2f;
        var s = Math.Min(MaxBoardScale, Math.Min(MaxWidthOnScreen / w, MaxHeightOnScreen / h));
        root.localScale = new Vector3(s, s, 1);

        // The framed panel under the squares, with a soft shadow (sized by the board to its grid).
        var bg = new GameObject("GridBg", root);
        bg.AddSprite(SpriteManager.BoardFramePicture, Vector2.One, SortingLayers.Board, -2);
        var shadow = new GameObject("Shadow", bg) { localPosition = new Vector3(0f, -0.012f, 0) };
        var shade = shadow.AddSprite(null, new Vector2(1.01f, 1.01f), SortingLayers.Board, -3);
        shade.color = Color.FromHex("#3A1A0A40");
        shade.roundness = 0.05f;

        var grid = root.AddComponent<GridManager>();
        grid.gridBg = bg;
        grid.ApplyTemplate(t);
        grid.PreloadedLevel = level;
        goal.Grid = grid;
        root.AddComponent<BoardCursor>();
        return grid;
    }
}
