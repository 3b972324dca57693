using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>The board's swap and resolution state, its events and names; the work is <see cref="BoardResolution"/>.</summary>
public partial class GridManager
{
    /// <summary>Scale the moved piece grows to while it slides.</summary>
    public const float SwapGrowScale = 1.4f;
    public const int SwapPieceOrder = 3, RestingPieceOrder = 2;

    /// <summary>Pieces removed from the board since it was built (matches, blasts, bottles).</summary>
    public int PiecesCleared;
    /// <summary>Calories credited since the board was built, whichever way they were counted.</summary>
    public int CaloriesCredited;

    /// <summary>A piece is removed (its object goes at the end of the frame).</summary>
    public event Action<Cell, Item> PieceDestroyed;
    /// <summary>A swap was judged: true when it stood.</summary>
    public event Action<bool> SwapJudged;
    /// <summary>A turn ended and the board accepts touches again (when the turn had closed them).</summary>
    public event Action TurnEnded;
    /// <summary>The goal check found the goal met.</summary>
    public event Action GoalMet;


    internal void RaisePieceDestroyed(Cell cell, Item piece) => PieceDestroyed?.Invoke(cell, piece);
    internal void RaiseGoalMet() => GoalMet?.Invoke();
    internal void RaiseSwapJudged(bool stood) => SwapJudged?.Invoke(stood);
    internal void RaiseTurnEnded() => TurnEnded?.Invoke();

    /// <summary>A bomb or rocket fires its own blast; false when nothing fired it (it clears as food).</summary>
    public bool FireSpecialBlast(Cell cell, Item piece) => Blasts.FireSpecial(cell, piece);
    /// <summary>A destroyed cocktail fires on its square.</summary>
    public bool FireCocktailBlast(Cell cell) => Blasts.FireCocktail(cell);
    /// <summary>A touch while a power-up is armed belongs to the power-up.</summary>
    public void PowerUpTouch(Cell cell) => BoardHooks.Powers?.Touch(cell);

    // ---- detection ----

    private MatchFinder _matches;
    /// <summary>The match finder of this board.</summary>
    public MatchFinder Matches => _matches ??= new MatchFinder(this);

    /// <summary>
    /// The groups of matching squares on <paramref name="tempGrid"/>; see <see cref="MatchFinder.Groups"/>.
    /// When nothing matches, the answer is one shared empty list, made once: read it, never add to it.
    /// </summary>
    public List<List<Cell>> GetDestroybleItem(List<List<Cell>> tempGrid, bool isFromUserSwap, Cell sideCell) =>
        Matches.Groups(tempGrid, isFromUserSwap, sideCell);

    // ---- resolution ----

    private BoardResolution _resolution;
    /// <summary>The swap and the resolver of this board.</summary>
    public BoardResolution Resolution => _resolution ??= new BoardResolution(this);

    /// <summary>Swaps <see cref="pressedCell"/> with <paramref name="sideCell"/> and judges the swap.</summary>
    public IEnumerator CheckMatch(Cell sideCell) => Resolution.CheckMatch(sideCell);
    /// <summary>One resolution pass; see <see cref="BoardResolution.BlastingItems"/>.</summary>
    public IEnumerator BlastingItems(bool isFromPlayer, Cell sideCell) => Resolution.BlastingItems(isFromPlayer, sideCell);
    /// <summary>Destroys every piece of the group as matched food; a bomb or rocket among them fires its own blast.</summary>
    internal static void ClearAsFood(List<Cell> group) => BoardResolution.ClearAsFood(group);
    /// <summary>Whether exchanging the pieces of two squares would leave a line; see <see cref="BoardResolution.SwapMakesLine"/>.</summary>
    public bool SwapMakesLine(Cell a, Cell b, List<List<Cell>> rows = null) => Resolution.SwapMakesLine(a, b, rows);
    /// <summary>True while the board has not settled; see <see cref="BoardResolution.IsItemsAnim"/>.</summary>
    public bool IsItemsAnim() => Resolution.IsItemsAnim();
    /// <summary>End of a turn: the goal check, then the board takes touches again. <paramref name="time"/> is not used.</summary>
    public IEnumerator TurnEnd(float time) => Resolution.TurnEnd(time);
}
