using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// Two special pieces swapped together: a rocket cross, a bomb with a rocket, two bombs (and three bombs of
/// one food matched together), two cocktails, a cocktail with anything. Each fires through the blast hit
/// and ends like a blast; every routine clears <see cref="_board.Session.isSwap"/>, on its normal path and on
/// its early exit, and ends with a resolution pass.
/// </summary>
public sealed class PieceCombos
{
    private readonly GridManager _board;

    public PieceCombos(GridManager board) => _board = board;

    // ---- the pairing rules ----

    private static bool IsRocket(Item i) => i.m_SpecialItemType is e_ItemSpecialType.TYPE_Horizontal or e_ItemSpecialType.TYPE_Verticle;
    private static bool IsBomb(Item i) => i.m_SpecialItemType == e_ItemSpecialType.TYPE_Bomb;
    private static bool IsCocktail(Item i) => i.m_SpecialItemType == e_ItemSpecialType.TYPE_ColorFullCocktail;

    /// <summary>
    /// Two special pieces swapped together (or a cocktail with anything) start their combination instead
    /// of a swap; false when the pair is no combination.
    /// </summary>
    public bool StartSwapCombination(Cell pressed, Cell side)
    {
        var p = pressed.GetChildItem();
        var s = side.GetChildItem();
        if (p == null || s == null) return false;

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
            routine = () => _board.ColorCocktail(side, pressed);
        }
        else if (IsCocktail(s))
        {
            cocktailSound = true;
            lift = s;
            routine = () => _board.ColorCocktail(pressed, side);
        }
        if (routine == null) return false;

        _board.Session.isSpawnAllow = true;
        var image = lift.myImage ?? lift.gameObject.spriteRenderer;
        if (image != null) image.sortingOrder = GridManager.LiftedPieceOrder;

        // Only the picture moves: both squares keep their own items. The routine starts on arrival,
        // also when the movement is cut short.
        var fired = false;
        void Arrive()
        {
            if (fired || !GameObject.Alive(_board.gameObject)) return;
            fired = true;
            if (cocktailSound) BoardSound.Play(SoundNames.CocktailSwapSfx, 1f);
            _board.StartCoroutine(routine());
        }
        Tweens.Move(p.gameObject, side.gameObject.position, _board.SwapTime).OnComplete(Arrive);
        Tweens.Delay(_board.SwapTime, Arrive, _board.gameObject);
        return true;
    }

    // ---- rocket with rocket ----

    /// <summary>A cross through the side square: its row and its column, the side rocket's own line twice.</summary>
    public IEnumerator RocketWithRocket(Cell sideCell, Cell pressCell)
    {
        _board.RaiseBlast(nameof(RocketWithRocket), sideCell);
        _board.Session.isAllowClick = false;
        yield return new WaitForSeconds(0.01f);
        if (sideCell?.GetChildItem() == null)
        {
            // The centre was taken before the rockets met: like every other combination, nothing goes off.
            _board.Session.isSwap = false;
            yield return new WaitForSeconds(0.2f);
            _board.CloseBlast(false);
            yield break;
        }
        sideCell.DestroyItem(DestroyOptions.ByPower, GameManager.CaloriesPerItem);
        var pressed = pressCell.GetChildItem();
        if (pressed != null) pressed.m_SpecialItemType = e_ItemSpecialType.TYPE_Normal;
        pressCell.DestroyItem(DestroyOptions.ByPower, GameManager.CaloriesPerItem);
        _board.StartCoroutine(_board.RocketHorizontal(sideCell));
        _board.StartCoroutine(_board.RocketVertical(sideCell));
        _board.Session.isSwap = false;
        GridManager.Figures?.ChefLaugh();
        GridManager.Figures?.BuddhaHappy();
    }

    // ---- bomb with rocket ----

    /// <summary>
    /// A 5 × 5 block around the side square, then its row, then its column with the rising diagonal,
    /// then the falling diagonal.
    /// </summary>
    public IEnumerator BombWithRocket(Cell cell, Cell pressCell)
    {
        _board.RaiseBlast(nameof(BombWithRocket), cell);
        var centre = cell?.GetChildItem();
        if (centre == null)
        {
            _board.Session.isSwap = false;
            yield return new WaitForSeconds(0.2f);
        }
        else
        {
            centre.isFired = true;
            yield return new WaitForSeconds(0.02f);
            BoardSound.Play(SoundNames.BigBombSfx, 1f);
            var star = _board.SpawnEffect(SpriteManager.instance?.BombWithStarAllDir ?? BlastEffects.BombWithStarAllDir, cell.gameObject.position, GridManager.BigBlastLife);
            _board.HitBlock(cell, 2, GridManager.BombPower);
            foreach (var step in _board.RowSweep(cell, GridManager.RocketPower, star)) yield return step;

            int r = cell.m_PosRow, c = cell.m_PosCol;
            // Column and rising diagonal: an obstacle holding an item opens like a cocktail's hit, an empty refrigerator takes one.
            void Hit(int row, int col) => _board.BlastHit(row, col, GridManager.CocktailPower, GridManager.RocketPower, star, null);
            int u = r, d = r, a = c, b = c;
            while (u < _board.totalRows || d >= 0)
            {
                if (u < _board.totalRows)
                {
                    if (a < _board.totalCols) { Hit(u, a); Hit(u, c); a++; }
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
            while (p < _board.totalRows || q >= 0)
            {
                if (p < _board.totalRows && e >= 0) { Hit(p, e); e--; }
                p++;
                if (q >= 0 && f < _board.totalCols) { Hit(q, f); f++; }
                q--;
                yield return new WaitForSeconds(0.04f);
            }

            _board.RemoveCentre(cell, centre);
            _board.Session.isSwap = false;
            yield return new WaitForSeconds(0.2f);
        }
        _board.CloseBlast(false);
    }

    // ---- bombs ----

    /// <summary>Two bombs: a 5 × 5 block around the side square.</summary>
    public IEnumerator BombWithBomb(Cell cell)
    {
        _board.RaiseBlast(nameof(BombWithBomb), cell);
        return BigBomb(cell, 2, SoundNames.BigBombSfx, BlastEffects.BigBombParticle);
    }

    /// <summary>Three bombs in a line: a 7 × 7 block around the group's first bomb; the others fire their own blasts.</summary>
    public IEnumerator Combine3Bomb(List<Cell> cellList)
    {
        var centre = cellList != null && cellList.Count > 0 ? cellList[0] : null;
        _board.RaiseBlast(nameof(Combine3Bomb), centre);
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
            _board.SpawnEffect(effect, cell.gameObject.position, GridManager.BigBlastLife);
            _board.HitBlock(cell, radius, GridManager.BombPower);
            _board.RemoveCentre(cell, centre);
        }
        _board.Session.isSwap = false;
        yield return new WaitForSeconds(0.2f);
        _board.CloseBlast(false);
    }

    // ---- two cocktails ----

    /// <summary>Two cocktails: after a second's build-up every square of the board is hit and every refrigerator opens.</summary>
    public IEnumerator ColorCoktailCombo(Cell cell, Cell powerCell)
    {
        _board.RaiseBlast(nameof(ColorCoktailCombo), cell);
        var side = cell?.GetChildItem();
        if (side != null)
        {
            side.isFired = true;
            var pressed = powerCell?.GetChildItem();
            if (pressed != null && !ReferenceEquals(pressed, side)) pressed.gameObject.SetActive(false);
            var image = side.myImage ?? side.gameObject.spriteRenderer;
            if (image != null) image.sortingOrder = GridManager.LiftedPieceOrder + 2;
            Tweens.Scale(side.gameObject, new Vector3(4, 4, 0), 0.1f).SetEase(Ease.InElastic);
            Tweens.Rotate(side.gameObject, -6f, 0.05f);
            Tweens.Rotate(side.gameObject, 6f, 0.03f).SetDelay(0.05f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InElastic);
            BoardSound.Play(SoundNames.DoubleCocktailSfx, 1f);
            _board.SpawnEffect(SpriteManager.instance?.BuffetText ?? BlastEffects.BuffetText, GridManager.BannerPosition, GridManager.BuffetTextLife, atWorld: true);
            yield return new WaitForSeconds(1f);

            _board.SpawnEffect(SpriteManager.instance?.BigBlastColorCocktail ?? BlastEffects.BigBlastColorCocktail, GridManager.BigCocktailBlastPosition, GridManager.BigBlastColorCocktailLife, atWorld: true);
            side.m_SpecialItemType = e_ItemSpecialType.TYPE_Normal;
            if (pressed != null) pressed.m_SpecialItemType = e_ItemSpecialType.TYPE_Normal;
            // Each item taken also sends an extra copy flying to the sumo.
            Action<Cell, Item> extraCopy = (_, piece) => BoardHooks.Hud?.SendDummyitemtToSumoMouth(piece);
            for (var r = 0; r < _board.totalRows; r++)
                for (var c = 0; c < _board.totalCols; c++)
                    _board.BlastHit(r, c, GridManager.CocktailPower, GridManager.CocktailPower, null, extraCopy);
            Tweens.Kill(side.gameObject);
            _board.RemoveCentre(cell, side);
        }
        _board.Session.isSwap = false;
        yield return new WaitForSeconds(0.2f);
        _board.CloseBlast(true);
    }
}
