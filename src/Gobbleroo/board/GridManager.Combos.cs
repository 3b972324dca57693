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

    // ---- rocket with rocket ----

    /// <summary>A cross through the side square: its row and its column, the side rocket's own line twice.</summary>
    public IEnumerator RocketWithRocket(Cell sideCell, Cell pressCell)
    {
        RaiseBlast(nameof(RocketWithRocket), sideCell);
        GameManager.isAllowClick = false;
        yield return new WaitForSeconds(0.01f);
        if (sideCell?.GetChildItem() == null)
        {
            // The centre was taken before the rockets met: like every other combination, nothing goes off.
            GameManager.isSwap = false;
            yield return new WaitForSeconds(0.2f);
            CloseBlast(false);
            yield break;
        }
        sideCell.DestroyItem(DestroyOptions.ByPower, GameManager.CaloriesPerItem);
        var pressed = pressCell.GetChildItem();
        if (pressed != null) pressed.m_SpecialItemType = e_ItemSpecialType.TYPE_Normal;
        pressCell.DestroyItem(DestroyOptions.ByPower, GameManager.CaloriesPerItem);
        StartCoroutine(RocketHorizontal(sideCell));
        StartCoroutine(RocketVertical(sideCell));
        GameManager.isSwap = false;
        Figures?.ChefLaugh();
        Figures?.BuddhaHappy();
    }

    // ---- bomb with rocket ----

    /// <summary>
    /// A 5 × 5 block around the side square, then its row, then its column with the rising diagonal,
    /// then the falling diagonal.
    /// </summary>
    public IEnumerator BombWithRocket(Cell cell, Cell pressCell)
    {
        RaiseBlast(nameof(BombWithRocket), cell);
        var centre = cell?.GetChildItem();
        if (centre == null)
        {
            GameManager.isSwap = false;
            yield return new WaitForSeconds(0.2f);
        }
        else
        {
            centre.isFired = true;
            yield return new WaitForSeconds(0.02f);
            BoardSound.Play(SoundNames.BigBombSfx, 1f);
            var star = SpawnEffect(SpriteManager.instance?.BombWithStarAllDir ?? BlastEffects.BombWithStarAllDir, cell.gameObject.position, BigBlastLife);
            HitBlock(cell, 2, BombPower);
            foreach (var step in RowSweep(cell, RocketPower, star)) yield return step;

            int r = cell.m_PosRow, c = cell.m_PosCol;
            // Column and rising diagonal: an obstacle holding an item opens like a cocktail's hit, an empty refrigerator takes one.
            void Hit(int row, int col) => BlastHit(row, col, CocktailPower, RocketPower, star, null);
            int u = r, d = r, a = c, b = c;
            while (u < totalRows || d >= 0)
            {
                if (u < totalRows)
                {
                    if (a < totalCols) { Hit(u, a); Hit(u, c); a++; }
                    else Hit(u, c);
                }
                u++;
                if (d >= 0)
                {
                    if (b < 0) Hit(d, c);
                    else { Hit(d, b); Hit(d, c); b--; }
                }
                d--;
                yield return new WaitForSeconds(0.04f);
            }

            int p = r, q = r, e = c, f = c;
            while (p < totalRows || q >= 0)
            {
                if (p < totalRows && e >= 0) { Hit(p, e); e--; }
                p++;
                if (q >= 0 && f < totalCols) { Hit(q, f); f++; }
                q--;
                yield return new WaitForSeconds(0.04f);
            }

            RemoveCentre(cell, centre);
            GameManager.isSwap = false;
            yield return new WaitForSeconds(0.2f);
        }
        CloseBlast(false);
    }

    // ---- bombs ----

    /// <summary>Two bombs: a 5 × 5 block around the side square.</summary>
    public IEnumerator BombWithBomb(Cell cell)
    {
        RaiseBlast(nameof(BombWithBomb), cell);
        return BigBomb(cell, 2, SoundNames.BigBombSfx, BlastEffects.BigBombParticle);
    }

    /// <summary>Three bombs in a line: a 7 × 7 block around the group's first bomb; the others fire their own blasts.</summary>
    public IEnumerator Combine3Bomb(List<Cell> cellList)
    {
        var centre = cellList != null && cellList.Count > 0 ? cellList[0] : null;
        RaiseBlast(nameof(Combine3Bomb), centre);
        return BigBomb(centre, 3, SoundNames.Big3BombSfx, BlastEffects.Bing3BombBlast);
    }

    private IEnumerator BigBomb(Cell cell, int radius, string sound, Template effect)
    {
        var centre = cell?.GetChildItem();
        if (centre != null)
        {
            centre.isFired = true;
            yield return new WaitForSeconds(0.02f);
            BoardSound.Play(sound, 1f);
            SpawnEffect(effect, cell.gameObject.position, BigBlastLife);
            HitBlock(cell, radius, BombPower);
            RemoveCentre(cell, centre);
        }
        GameManager.isSwap = false;
        yield return new WaitForSeconds(0.2f);
        CloseBlast(false);
    }

    // ---- two cocktails ----

    /// <summary>Two cocktails: after a second's build-up every square of the board is hit and every refrigerator opens.</summary>
    public IEnumerator ColorCoktailCombo(Cell cell, Cell powerCell)
    {
        RaiseBlast(nameof(ColorCoktailCombo), cell);
        var side = cell?.GetChildItem();
        if (side != null)
        {
            side.isFired = true;
            var pressed = powerCell?.GetChildItem();
            if (pressed != null && !ReferenceEquals(pressed, side)) pressed.gameObject.SetActive(false);
            var image = side.myImage ?? side.gameObject.spriteRenderer;
            if (image != null) image.sortingOrder = LiftedPieceOrder + 2;
            Tweens.Scale(side.gameObject, new Vector3(4, 4, 0), 0.1f).SetEase(Ease.InElastic);
            Tweens.Rotate(side.gameObject, -6f, 0.05f);
            Tweens.Rotate(side.gameObject, 6f, 0.03f).SetDelay(0.05f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InElastic);
            BoardSound.Play(SoundNames.DoubleCocktailSfx, 1f);
            SpawnEffect(SpriteManager.instance?.BuffetText ?? BlastEffects.BuffetText, BannerPosition, BuffetTextLife, atWorld: true);
            yield return new WaitForSeconds(1f);

            SpawnEffect(SpriteManager.instance?.BigBlastColorCocktail ?? BlastEffects.BigBlastColorCocktail, BigCocktailBlastPosition, BigBlastColorCocktailLife, atWorld: true);
            side.m_SpecialItemType = e_ItemSpecialType.TYPE_Normal;
            if (pressed != null) pressed.m_SpecialItemType = e_ItemSpecialType.TYPE_Normal;
            // Each item taken also sends an extra copy flying to the sumo.
            Action<Cell, Item> extraCopy = (_, piece) => BoardHooks.Hud?.SendDummyitemtToSumoMouth(piece);
            for (var r = 0; r < totalRows; r++)
                for (var c = 0; c < totalCols; c++)
                    BlastHit(r, c, CocktailPower, CocktailPower, null, extraCopy);
            Tweens.Kill(side.gameObject);
            RemoveCentre(cell, side);
        }
        GameManager.isSwap = false;
        yield return new WaitForSeconds(0.2f);
        CloseBlast(true);
    }
}
