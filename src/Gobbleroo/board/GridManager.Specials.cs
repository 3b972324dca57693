using System.Collections;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>Where the resolver asks for a special piece; the work is <see cref="PiecePlacement"/>.</summary>
public partial class GridManager
{
    /// <summary>Seconds a merged item flies to the special's square.</summary>
    public const float MergeFlightTime = 0.3f;
    /// <summary>Seconds the placement waits after the merge before the resolver goes on.</summary>
    public const float MergeHoldTime = 0.6f;

    private PiecePlacement _specials;
    /// <summary>How this board leaves special pieces.</summary>
    public PiecePlacement Specials => _specials ??= new PiecePlacement(this);

    public IEnumerator placeRocketPower(List<Cell> cellList, bool isFromPlayer) => Specials.placeRocketPower(cellList, isFromPlayer);
    public IEnumerator placeBombPower(List<Cell> cellList, bool isFromPlayer) => Specials.placeBombPower(cellList, isFromPlayer);
    public IEnumerator placeCocktailPower(List<Cell> cellList, bool isFromPlayer) => Specials.placeCocktailPower(cellList, isFromPlayer);
}
