using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>The combinations' figures and names; the pairing rules and the routines are <see cref="PieceCombos"/>.</summary>
public partial class GridManager
{
    public const float BigBlastLife = 1f, BigBlastColorCocktailLife = 2f, BuffetTextLife = 4f;
    public static readonly Vector3 BigCocktailBlastPosition = new(0, 0.5f, 0);
    /// <summary>Drawing order of a piece lifted above the others for a combination.</summary>
    public const int LiftedPieceOrder = 3;

    private PieceCombos _combos;
    /// <summary>The combinations of this board's special pieces.</summary>
    public PieceCombos Combos => _combos ??= new PieceCombos(this);

    public IEnumerator RocketWithRocket(Cell sideCell, Cell pressCell) => Combos.RocketWithRocket(sideCell, pressCell);
    public IEnumerator BombWithRocket(Cell cell, Cell pressCell) => Combos.BombWithRocket(cell, pressCell);
    public IEnumerator BombWithBomb(Cell cell) => Combos.BombWithBomb(cell);
    public IEnumerator Combine3Bomb(List<Cell> cellList) => Combos.Combine3Bomb(cellList);
    public IEnumerator ColorCoktailCombo(Cell cell, Cell powerCell) => Combos.ColorCoktailCombo(cell, powerCell);
}
