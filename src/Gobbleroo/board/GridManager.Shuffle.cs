using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>The board's shuffle state and its names; the work is <see cref="BoardShuffle"/>.</summary>
public partial class GridManager
{
    /// <summary>Seconds a shuffled piece takes to slide to its new square.</summary>
    public const float ShuffleSlideTime = 0.3f;
    /// <summary>Draws of a partner square before a piece is left where it is (the draw almost never runs that long).</summary>
    public const int ShuffleMaxDraws = 10000;

    /// <summary>Blackouts started on this board (tests and the board dump read it).</summary>
    public int BlackoutsRun;

    private GameObject _suffleAnim;
    private BoardShuffle _shuffle;
    /// <summary>The shuffles of this board.</summary>
    public BoardShuffle Shuffle => _shuffle ??= new BoardShuffle(this);

    /// <summary>Shuffles the plain pieces, then resolves lines; the turn ends through the resolver.</summary>
    public IEnumerator ShuffleItems() => Shuffle.ShuffleItems();
    /// <summary>One shuffle of the plain pieces; see <see cref="BoardShuffle.ShufflePass"/>.</summary>
    public void ShufflePass() => Shuffle.ShufflePass();
    /// <summary>Spends one blackout and starts the covered shuffle; nothing once the level's blackouts are used up.</summary>
    public void RunBlackOutLevelEffect() => Shuffle.RunBlackOutLevelEffect();
    /// <summary>Covers the board, shuffles under the cover, uncovers and resolves.</summary>
    public IEnumerator BlackShuffleItems() => Shuffle.BlackShuffleItems();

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
}
