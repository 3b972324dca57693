using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// Falling: every frame each piece decides for itself whether it can drop into the square below, takes
/// that square at once and animates there. A piece only falls straight down its column (across holes).
/// </summary>
public partial class Item
{
    public const float FallMin = 0.35f, FallMax = 4f, DropMin = 0.4f, DropMax = 4f;

    /// <summary>Duration of a fall over d units with a time factor: factor / 1000 × d, clamped.</summary>
    public static float FallDuration(float factor, float d, float min, float max) => Math.Clamp(factor / 1000f * d, min, max);

    public override void Update()
    {
        var s = ParentCell;
        if (s == null || !GameObject.Alive(s.gameObject)) return;
        var level = s.Session;
        if (level.isGamePaused || level.isSwap || !level.isSpawnAllow || !level.isAllowCheck) return;
        var n = s.GetNextCell();
        if (isAllowToMoveDown(s) && n != null && n.isEmptyCell && n != targetCell)
        {
            // Take the square below now, so the piece above may start falling into this one in the same frame.
            targetCell = n;
            if (s.ChildItem == this) s.SetChildJelly(null);
            n.SetChildJelly(this);
            Tweens.Kill(gameObject);
            var d = FallDistance();
            Tweens.MoveLocalY(gameObject, 0f, FallDuration(moveDown, d, FallMin, FallMax))
                .SetEase(Ease.OutQuad).OnComplete(ClearTarget);
        }
        else if (!Tweens.IsTweening(gameObject) && gameObject.localPosition.Y > RestTolerance)
        {
            var d = FallDistance();
            Tweens.MoveLocal(gameObject, Vector3.Zero, FallDuration(moveDownFromSpawn, d, DropMin, DropMax))
                .SetEase(Ease.OutQuad).OnComplete(ClearTarget);
        }

        var cell = ParentCell;
        if (cell != null && cell.m_CellType != e_CellType.TYPE_Oven && !Tweens.IsTweening(gameObject)
            && gameObject.localScale.X != scale.X)
            gameObject.localScale = new Vector3(scale.X, scale.Y, 0);
    }

    /// <summary>
    /// Below this (in squares) a piece counts as resting: transform round-off must never start a drop of
    /// nothing, which would hold the turn for the whole minimum drop time.
    /// </summary>
    public const float RestTolerance = 1e-3f;

    private void ClearTarget() => targetCell = null;

    /// <summary>
    /// How far the piece is from its square's centre, in squares: its height in its square's own frame,
    /// where a square is one unit. (Taking the square's height on the board off it would mix two frames
    /// and make low falls slow.)
    /// </summary>
    private float FallDistance() => Math.Abs(gameObject.localPosition.Y) / BoardPrefabs.CellSpriteSize;

    /// <summary>Whether a piece on square <paramref name="temp"/> may fall into the square below it.</summary>
    public bool isAllowToMoveDown(Cell temp)
    {
        if (temp == null) return false;
        var n = temp.GetNextCell();
        if (n == null || n.isLocked || !GameObject.Alive(n.gameObject)) return false;
        if (n.IsDestroyingLive) return false;
        if (isFired) return false;
        if (!temp.isCheckMe) return false;
        return !temp.IsFrozen && !n.IsFrozen;
    }
}
