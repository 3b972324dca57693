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

    partial void OnPlaceSpecialPiece(List<Cell> group, bool isFromPlayer, ref IEnumerator placement)
    {
        // A group with no square for the special (every item already special, or a player's group away
        // from the swapped squares) is left to the resolver, which clears it as plain food.
        if (SpecialSquares(group, isFromPlayer).Count == 0) return;
        placement = group.Count switch
        {
            4 => placeRocketPower(group, isFromPlayer),
            5 => placeBombPower(group, isFromPlayer),
            _ => placeCocktailPower(group, isFromPlayer),
        };
    }

    private PiecePlacement _specials;
    /// <summary>How this board leaves special pieces.</summary>
    public PiecePlacement Specials => _specials ??= new PiecePlacement(this);

    public IEnumerator placeRocketPower(List<Cell> cellList, bool isFromPlayer) => Specials.placeRocketPower(cellList, isFromPlayer);
    public IEnumerator placeBombPower(List<Cell> cellList, bool isFromPlayer) => Specials.placeBombPower(cellList, isFromPlayer);
    public IEnumerator placeCocktailPower(List<Cell> cellList, bool isFromPlayer) => Specials.placeCocktailPower(cellList, isFromPlayer);
    /// <summary>The squares of a group that may keep the special; see <see cref="PiecePlacement.SpecialSquares"/>.</summary>
    public List<Cell> SpecialSquares(List<Cell> group, bool isFromPlayer) => Specials.SpecialSquares(group, isFromPlayer);
}
