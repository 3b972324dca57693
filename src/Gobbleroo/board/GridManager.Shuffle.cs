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
public partial class GridManager
{
    /// <summary>Seconds a shuffled piece takes to slide to its new square.</summary>
    public const float ShuffleSlideTime = 0.3f;
    /// <summary>Draws of a partner square before a piece is left where it is (the draw almost never runs that long).</summary>
    public const int ShuffleMaxDraws = 10000;

    /// <summary>Blackouts started on this board (tests and the board dump read it).</summary>
    public int BlackoutsRun;

    private GameObject _suffleAnim;

    /// <summary>The covering animation of a blackout shuffle, made over the board the first time it is needed.</summary>
    public GameObject SuffleAnim
    {
        get
        {
            if (!GameObject.Alive(_suffleAnim)) _suffleAnim = ShuffleCover.Build(this);
            return _suffleAnim;
        }
        set => _suffleAnim = value;
    }

    /// <summary>Shuffles the plain pieces, then resolves lines; the turn ends through the resolver.</summary>
    public IEnumerator ShuffleItems()
    {
        GameManager.isAllowClick = false;
        yield return new WaitForSeconds(0.3f);
        if (!isSufflingStarted) ShufflePass();
        BoardSound.Play(SoundNames.BuddhaMagicalSfx, 1f);
        yield return new WaitForSeconds(0.2f);
        StartCoroutine(BlastingItems(false, null));
    }

    /// <summary>
    /// Every plain piece on a Normal square, rows from the bottom and each from the left, trades places
    /// with the piece of a square drawn at random, or stays when the drawn square is empty. Specials,
    /// bottles and pieces on obstacles never move.
    /// </summary>
    public void ShufflePass()
    {
        isSufflingStarted = true;
        try
        {
            for (var r = 0; r < m_Grid.Count; r++)
                for (var c = 0; c < m_Grid[r].Count; c++)
                {
                    try { ShuffleSquare(m_Grid[r][c]); }
                    catch (Exception e) { Log.Warn($"shuffle skipped square {r},{c}: {e.Message}"); }
                }
        }
        finally
        {
            isSufflingStarted = false;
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
        for (var draw = 0; draw < ShuffleMaxDraws; draw++)
        {
            var other = CellAt(GameRandom.Range(0, totalRows), GameRandom.Range(0, totalCols));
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
        Tweens.MoveLocal(piece.gameObject, Vector3.Zero, ShuffleSlideTime).SetEase(Ease.InOutQuad);
    }

    /// <summary>Spends one blackout and starts the covered shuffle; nothing once the level's blackouts are used up.</summary>
    public void RunBlackOutLevelEffect()
    {
        if (BlackoutLevelCount <= 0) return;
        isShowBlack = false;
        BlackoutLevelCount -= 1;
        BlackoutsRun += 1;
        StartCoroutine(BlackShuffleItems());
    }

    /// <summary>Covers the board, shuffles under the cover, uncovers and resolves.</summary>
    public IEnumerator BlackShuffleItems()
    {
        GameManager.isAllowClick = false;
        var cover = SuffleAnim;
        cover.SetActive(true);
        cover.GetComponent<Animator>()?.Play(ShuffleCover.PlayState);
        yield return new WaitForSeconds(0.5f);
        BoardSound.Play(SoundNames.BuddhaMagicalSfx, 1f);
        BoardHooks.Figures?.BuddhaPower();
        if (!isSufflingStarted) ShufflePass();
        yield return new WaitForSeconds(2f);
        if (GameObject.Alive(cover)) cover.SetActive(false);
        StartCoroutine(BlastingItems(false, null));
    }
}
