using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Board;

/// <summary>
/// The hint after each turn: the first exchange of two neighbours that would make a line lights the
/// pieces of that line; a board without one is shuffled. Blackout levels use the same moment to start a
/// covered shuffle when the level clock has asked for one.
/// </summary>
public partial class GridManager
{
    /// <summary>Turns of one hint wiggle, its length, and the rest between wiggles.</summary>
    public const float HintWiggleDegrees = 14f, HintWiggleSeconds = 0.6f, HintRestSeconds = 0.9f;

    private HintFinder _hints;
    /// <summary>The hints of this board.</summary>
    public HintFinder Hints => _hints ??= new HintFinder(this);

    /// <summary>Finds and shows a hint, or starts a shuffle; may start a blackout.</summary>
    public IEnumerator checkHint() => Hints.checkHint();
    /// <summary>Whether any line can still be made by moving the pieces there are; see <see cref="HintFinder.CanEverLineUp"/>.</summary>
    public bool CanEverLineUp() => Hints.CanEverLineUp();
    public void StopHint() => Hints.StopHint();
    /// <summary>The groups of the first exchange that makes a line; see <see cref="HintFinder.getHintAvalible"/>.</summary>
    public List<List<Cell>> getHintAvalible(List<List<Cell>> tempGrid) => Hints.getHintAvalible(tempGrid);
}
