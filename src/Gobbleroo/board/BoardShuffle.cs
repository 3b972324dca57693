using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// Shuffles: the plain pieces on plain squares change places at random, then the resolver clears what
/// lines up. A board without a move is shuffled openly; blackout levels shuffle up to three times a level
/// under a covering animation.
/// </summary>
public sealed class BoardShuffle
{
    private readonly GridManager _grid;

    public BoardShuffle(GridManager grid) => _grid = grid;

    /// <summary>Shuffles the plain pieces, then resolves lines; the turn ends through the resolver.</summary>
    public IEnumerator ShuffleItems()
    {
        _grid.Session.isAllowClick = false;
        yield return new WaitForSeconds(0.3f);
        if (!_grid.isSufflingStarted) ShufflePass();
        BoardSound.Play(SoundNames.BuddhaMagicalSfx, 1f);
        yield return new WaitForSeconds(0.2f);
        _grid.StartCoroutine(_grid.BlastingItems(false, null));
    }

    /// <summary>
    /// Every plain piece on a Normal square, rows from the bottom and each from the left, trades places
    /// with the piece of a square drawn at random, or stays when the drawn square is empty. Specials,
    /// bottles and pieces on obstacles never move.
    /// </summary>
    public void ShufflePass()
    {
        _grid.isSufflingStarted = true;
        try
        {
            for (var r = 0; r < _grid.m_Grid.Count; r++)
                for (var c = 0; c < _grid.m_Grid[r].Count; c++)
                {
                    try { ShuffleSquare(_grid.m_Grid[r][c]); }
                    catch (Exception e) { Log.Warn($"shuffle skipped square {r},{c}: {e.Message}"); }
                }
        }
        finally
        {
            _grid.isSufflingStarted = false;
        }
    }

    private static bool IsShufflable(Cell cell)
    {
        if (cell == null || cell.m_CellType != e_CellType.TYPE_Normal) return false;
        var piece = cell.GetChildItem();
        return piece != null && piece.m_SpecialItemType == e_ItemSpecialType.TYPE_Normal;
    }

    private void ShuffleSquare(Cell cell)
    {
        if (!IsShufflable(cell)) return;
        for (var draw = 0; draw < GridManager.ShuffleMaxDraws; draw++)
        {
            var other = _grid.CellAt(GameRandom.Range(0, _grid.totalRows), GameRandom.Range(0, _grid.totalCols));
            if (other == null) continue;
            if (other.isEmptyCell) return;
            if (!IsShufflable(other)) continue;
            var mine = cell.GetChildItem();
            var theirs = other.GetChildItem();
            cell.SetChildJelly(theirs);
            other.SetChildJelly(mine);
            SlideHome(theirs);
            if (!ReferenceEquals(mine, theirs)) SlideHome(mine);
            return;
        }
    }

    private static void SlideHome(Item piece)
    {
        if (piece == null || !GameObject.Alive(piece.gameObject)) return;
        Tweens.MoveLocal(piece.gameObject, Vector3.Zero, GridManager.ShuffleSlideTime).SetEase(Ease.InOutQuad);
    }

    /// <summary>Spends one blackout and starts the covered shuffle; nothing once the level's blackouts are used up.</summary>
    public void RunBlackOutLevelEffect()
    {
        if (_grid.BlackoutLevelCount <= 0) return;
        _grid.isShowBlack = false;
        _grid.BlackoutLevelCount -= 1;
        _grid.BlackoutsRun += 1;
        _grid.StartCoroutine(BlackShuffleItems());
    }

    /// <summary>Covers the board, shuffles under the cover, uncovers and resolves.</summary>
    public IEnumerator BlackShuffleItems()
    {
        _grid.Session.isAllowClick = false;
        var cover = _grid.SuffleAnim;
        cover.SetActive(true);
        cover.GetComponent<Animator>()?.Play(ShuffleCover.PlayState);
        yield return new WaitForSeconds(0.5f);
        BoardSound.Play(SoundNames.BuddhaMagicalSfx, 1f);
        BoardHooks.Figures?.BuddhaPower();
        if (!_grid.isSufflingStarted) ShufflePass();
        yield return new WaitForSeconds(2f);
        if (GameObject.Alive(cover)) cover.SetActive(false);
        _grid.StartCoroutine(_grid.BlastingItems(false, null));
    }
}
