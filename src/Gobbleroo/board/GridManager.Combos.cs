using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// Two special pieces swapped together (or a cocktail with anything) fire one combined effect instead
/// of swapping; three bombs matched in a line fire the largest bomb blast. Every routine clears
/// <see cref="GameManager.isSwap"/>, on its normal path and on its early exit, and ends with a resolution pass.
/// </summary>
public partial class GridManager
{
    public const float BigBlastLife = 1f, BigBlastColorCocktailLife = 2f, BuffetTextLife = 4f;
    public static readonly Vector3 BigCocktailBlastPosition = new(0, 0.5f, 0);
    /// <summary>Drawing order of a piece lifted above the others for a combination.</summary>
    public const int LiftedPieceOrder = 3;

    private static bool IsRocket(Item i) => i.m_SpecialItemType is e_ItemSpecialType.TYPE_Horizontal or e_ItemSpecialType.TYPE_Verticle;
    private static bool IsBomb(Item i) => i.m_SpecialItemType == e_ItemSpecialType.TYPE_Bomb;
    private static bool IsCocktail(Item i) => i.m_SpecialItemType == e_ItemSpecialType.TYPE_ColorFullCocktail;

    // ---- the pairing rules ----

    partial void OnSwapCombination(Cell pressed, Cell side, ref bool started)
    {
        var p = pressed.GetChildItem();
        var s = side.GetChildItem();
        if (p == null || s == null) return;

        Func<IEnumerator> routine = null;
        var lift = p;
        var cocktailSound = false;
        if ((IsRocket(p) && IsBomb(s)) || (IsBomb(p) && IsRocket(s)))
        {
            p.m_SpecialItemType = e_ItemSpecialType.TYPE_Normal;
            routine = () => BombWithRocket(side, pressed);
        }
        else if (IsRocket(p) && IsRocket(s))
        {
            p.m_SpecialItemType = e_ItemSpecialType.TYPE_Normal;
            routine = () => RocketWithRocket(side, pressed);
        }
        else if (IsBomb(p) && IsBomb(s))
        {
            p.m_SpecialItemType = e_ItemSpecialType.TYPE_Normal;
            routine = () => BombWithBomb(side);
        }
        else if (IsCocktail(p) && IsCocktail(s))
        {
            cocktailSound = true;
            routine = () => ColorCoktailCombo(side, pressed);
        }
        else if (IsCocktail(p))
        {
            cocktailSound = true;
            routine = () => ColorCocktail(side, pressed);
        }
        else if (IsCocktail(s))
        {
            cocktailSound = true;
            lift = s;
            routine = () => ColorCocktail(pressed, side);
        }
        if (routine == null) return;

        started = true;
        GameManager.isSpawnAllow = true;
        var image = lift.myImage ?? lift.gameObject.spriteRenderer;
        if (image != null) image.sortingOrder = LiftedPieceOrder;

        // Only the picture moves: both squares keep their own items. The routine starts on arrival,
        // also when the movement is cut short.
        var fired = false;
        void Arrive()
        {
            if (fired || !GameObject.Alive(gameObject)) return;
            fired = true;
            if (cocktailSound) BoardSound.Play(SoundNames.CocktailSwapSfx, 1f);
            StartCoroutine(routine());
        }
        Tweens.Move(p.gameObject, side.gameObject.position, SwapTime).OnComplete(Arrive);
        Tweens.Delay(SwapTime, Arrive, gameObject);
    }

    partial void OnCombine3Bomb(List<Cell> group, ref IEnumerator routine) => routine = Combine3Bomb(group);

    private PieceCombos _combos;
    /// <summary>The combinations of this board's special pieces.</summary>
    public PieceCombos Combos => _combos ??= new PieceCombos(this);

    public IEnumerator RocketWithRocket(Cell sideCell, Cell pressCell) => Combos.RocketWithRocket(sideCell, pressCell);
    public IEnumerator BombWithRocket(Cell cell, Cell pressCell) => Combos.BombWithRocket(cell, pressCell);
    public IEnumerator BombWithBomb(Cell cell) => Combos.BombWithBomb(cell);
    public IEnumerator Combine3Bomb(List<Cell> cellList) => Combos.Combine3Bomb(cellList);
    public IEnumerator ColorCoktailCombo(Cell cell, Cell powerCell) => Combos.ColorCoktailCombo(cell, powerCell);
}
