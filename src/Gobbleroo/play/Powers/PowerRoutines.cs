using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>
/// The board routines of the power-ups: the spatulas, hatchets, spoons and the pressure cooker. Each hits
/// its area through the blast hit and ends by clearing its flag and running the resolution pass.
/// </summary>
public sealed class PowerRoutines
{
    private readonly GridManager _grid;

    public PowerRoutines(GridManager grid) => _grid = grid;

    /// <summary>Every power-up opens a refrigerator at once.</summary>
    public const int PowerObstaclePower = 1;
    /// <summary>Seconds each routine waits after its hits before the resolution pass.</summary>
    public const float PowerSettleSeconds = 0.9f;
    public const float SweepStepSeconds = 0.04f, CrossGoldenLife = 0.95f, HatchetDelay = 0.07f;

    /// <summary>
    /// The blast hit with a power-up's calories per destroyed item. At the usual calories this is the
    /// blast hit of the special pieces itself.
    /// </summary>
    public void PowerHit(int row, int col, GameObject effect, int calories)
    {
        if (calories == GameManager.CaloriesPerItem) { _grid.BlastHit(row, col, PowerObstaclePower, effect); return; }
        if (row < 0 || row >= _grid.totalRows || col < 0 || col >= _grid.totalCols) return;
        var cell = _grid.CellAt(row, col);
        var piece = cell?.GetChildItem();
        if (piece == null)
        {
            if (cell != null && cell.m_CellType == e_CellType.TYPE_Refrigerator)
                cell.DestroyCell(true, false, true, null, false, PowerObstaclePower);
            return;
        }
        if (cell.m_CellType != e_CellType.TYPE_Normal)
        {
            if (!cell.isLocked) cell.DestroyCell(true, false, true, null, false, PowerObstaclePower);
            return;
        }
        if (piece.m_SpecialItemType == e_ItemSpecialType.TYPE_Moveble || piece.isFired) return;
        cell.DestroyItem(DestroyOptions.ByPower, calories, effect);
    }

    private void EndPower(e_SpecialPoweItem kind, bool clearSpoons)
    {
        if (clearSpoons) GridManager.SpoonCellList.Clear();
        PowerKinds.SetArmed(kind, false, _grid.Session);
        _grid.StartCoroutine(_grid.BlastingItems(false, null));
    }

    // ---- spatulas ----

    /// <summary>Every row, every column but the first and the last.</summary>
    public IEnumerator GoldenSpatula()
    {
        _grid.RaisePowerStarted(nameof(GoldenSpatula));
        BoardSound.Play(SoundNames.SpatulaSfx, 1f);
        BoardSound.Play(SoundNames.BigBombSfx, 1f);
        for (var r = 0; r < _grid.totalRows; r++)
            for (var c = 1; c <= _grid.totalCols - 2; c++)
                PowerHit(r, c, null, GameManager.CaloriesPerItem);
        yield return new WaitForSeconds(PowerSettleSeconds);
        EndPower(e_SpecialPoweItem.TYPE_GoldenSpatula, false);
    }

    /// <summary>The tapped square, its column and both diagonals through it, swept outwards.</summary>
    public IEnumerator SilverSpatula(Cell cell)
    {
        _grid.RaisePowerStarted(nameof(SilverSpatula));
        if (cell == null)
        {
            EndPower(e_SpecialPoweItem.TYPE_SilverSpatula, false);
            yield break;
        }
        BoardSound.Play(SoundNames.SpatulaSfx, 1f);
        BoardSound.Play(SoundNames.BigBombSfx, 1f);
        var e = PowerFx.AtSquare(_grid, PowerEffects.CrossGoldenParticle, cell.gameObject.position, CrossGoldenLife);
        cell.destroying = e;
        HitTapped(cell, e);

        int r = cell.m_PosRow, c = cell.m_PosCol;
        int u = r, d = r, a = c, b = c;
        while (u < _grid.totalRows || d >= 0)
        {
            if (u < _grid.totalRows)
            {
                if (a < _grid.totalCols) { PowerHit(u, a, e, GameManager.CaloriesPerItem); PowerHit(u, c, e, GameManager.CaloriesPerItem); a++; }
                else PowerHit(u, c, e, GameManager.CaloriesPerItem);
            }
            u++;
            if (d >= 0)
            {
                if (b < 0) PowerHit(d, c, e, GameManager.CaloriesPerItem);
                else { PowerHit(d, b, e, GameManager.CaloriesPerItem); PowerHit(d, c, e, GameManager.CaloriesPerItem); b--; }
            }
            d--;
            yield return new WaitForSeconds(SweepStepSeconds);
        }

        int p = r, q = r, left = c, right = c;
        while (p < _grid.totalRows || q >= 0)
        {
            if (p < _grid.totalRows && left >= 0) { PowerHit(p, left, e, GameManager.CaloriesPerItem); left--; }
            p++;
            if (q >= 0 && right < _grid.totalCols) { PowerHit(q, right, e, GameManager.CaloriesPerItem); right++; }
            q--;
            yield return new WaitForSeconds(SweepStepSeconds);
        }

        yield return new WaitForSeconds(PowerSettleSeconds);
        EndPower(e_SpecialPoweItem.TYPE_SilverSpatula, false);
    }

    /// <summary>
    /// The tapped square: its obstacle is hit, or its item destroyed (a cocktail as plain food, without its
    /// blast). The cross stays its effect so the column does not drop into it mid-sweep.
    /// </summary>
    private static void HitTapped(Cell cell, GameObject cross)
    {
        if (cell.isLocked) return;
        if (cell.m_CellType != e_CellType.TYPE_Normal)
        {
            cell.DestroyCell(true, false, true, null, false, PowerObstaclePower);
            return;
        }
        var piece = cell.GetChildItem();
        if (piece != null && piece.m_SpecialItemType == e_ItemSpecialType.TYPE_ColorFullCocktail)
            piece.m_SpecialItemType = e_ItemSpecialType.TYPE_Normal;
        cell.DestroyItem(DestroyOptions.ByPower, GameManager.CaloriesPerItem, cross);
    }

    /// <summary>One pass of the platinum spatula over the whole board (the effect object runs three).</summary>
    public IEnumerator PlatinumSpatula(Cell cell)
    {
        _grid.RaisePowerStarted(nameof(PlatinumSpatula));
        BoardSound.Play(SoundNames.SpatulaSfx, 1f);
        BoardSound.Play(SoundNames.TrippleFeedSfx, 1f);
        if (cell != null)
            PowerFx.AtSquare(_grid, PowerEffects.CrossGoldenParticle, cell.gameObject.position, CrossGoldenLife);
        HitAll(null, GameManager.CaloriesPerItem);
        yield return new WaitForSeconds(PowerSettleSeconds);
    }

    private void HitAll(GameObject effect, int calories)
    {
        for (var r = 0; r < _grid.totalRows; r++)
            for (var c = 0; c < _grid.totalCols; c++)
                PowerHit(r, c, effect, calories);
    }

    // ---- hatchets ----

    /// <summary>Columns of the left half, rounded up.</summary>
    public static int HatchetColumns(int cols) => (cols + 1) / 2;

    /// <summary>Every row, the left half of the columns (rounded up).</summary>
    public IEnumerator HatchetPower()
    {
        _grid.RaisePowerStarted(nameof(HatchetPower));
        var m = HatchetColumns(_grid.totalCols);
        BoardSound.Play(SoundNames.HachetSfx, 1f);
        yield return new WaitForSeconds(HatchetDelay);
        BoardSound.Play(SoundNames.BigBombSfx, 1f);
        for (var r = 0; r < _grid.totalRows; r++)
            for (var c = 0; c < m; c++)
                PowerHit(r, c, null, GameManager.CaloriesPerItem);
        yield return new WaitForSeconds(PowerSettleSeconds);
        EndPower(e_SpecialPoweItem.TYPE_Hachat, true);
    }

    /// <summary>The whole board at four times the calories.</summary>
    public IEnumerator PlatinumHatchetPower()
    {
        _grid.RaisePowerStarted(nameof(PlatinumHatchetPower));
        BoardSound.Play(SoundNames.HachetSfx, 1f);
        yield return new WaitForSeconds(HatchetDelay);
        HitAll(null, 4 * GameManager.CaloriesPerItem);
        yield return new WaitForSeconds(PowerSettleSeconds);
        EndPower(e_SpecialPoweItem.TYPE_PlatinumHatchet, true);
    }

    // ---- spoons ----

    public IEnumerator SpoonPower(Cell cell, Cell cell2) => SpoonRoutine(new[] { cell, cell2 }, false);

    public IEnumerator PlatinumSpoonPower(Cell cell, Cell cell2, Cell cell3) => SpoonRoutine(new[] { cell, cell2, cell3 }, true);

    /// <summary>Every item of the chosen foods on a Normal square wobbles, then all go at once.</summary>
    private IEnumerator SpoonRoutine(Cell[] chosen, bool platinum)
    {
        _grid.RaisePowerStarted(platinum ? nameof(PlatinumSpoonPower) : nameof(SpoonPower));
        var sprites = SpriteManager.instance;
        var circle = PowerFx.AtBoard(_grid, platinum
            ? PowerEffects.PlatinumSpoonCirclePower
            : PowerEffects.SpoonCirclePower);
        if (platinum) BoardSound.Play(SoundNames.TrippleFeedSfx, 1f);
        var first = chosen[0]?.GetChildItem();
        if (first != null)
        {
            var foods = new HashSet<e_ItemFoodType>();
            var chosenItems = new List<Item>();
            foreach (var c in chosen)
            {
                var piece = c?.GetChildItem();
                if (piece == null) continue;
                piece.isFired = true;
                foods.Add(piece.m_ItemType);
                chosenItems.Add(piece);
            }
            _grid.Session.isAllowClick = false;
            yield return new WaitForSeconds(0.02f);
            var marked = new List<Item>();
            yield return new WaitForSeconds(0.2f);

            for (var r = 0; r < _grid.totalRows; r++)
                for (var c = 0; c < _grid.totalCols; c++)
                {
                    var square = _grid.CellAt(r, c);
                    var piece = square?.GetChildItem();
                    if (piece == null || square.m_CellType != e_CellType.TYPE_Normal || !foods.Contains(piece.m_ItemType)) continue;
                    square.isCheckMe = false;
                    Wobble(piece);
                    marked.Add(piece);
                    yield return new WaitForSeconds(0.05f);
                }

            yield return new WaitForSeconds(0.2f);
            BoardSound.Play(SoundNames.BigBombSfx, 1f);
            var calories = (platinum ? 3 : 1) * GameManager.CaloriesPerItem;
            foreach (var piece in marked)
            {
                if (!GameObject.Alive(piece.gameObject)) continue;
                var square = piece.ParentCell;
                if (square == null) continue;
                PowerFx.AtSquare(_grid, sprites?.CockTailRingParticleSmall ?? BlastEffects.CockTailRingParticleSmall, piece.gameObject.position, GridManager.CocktailRingSmallLife);
                if (square.m_CellType != e_CellType.TYPE_Normal)
                {
                    Tweens.Kill(piece.gameObject);
                    piece.gameObject.localScale = new Vector3(piece.scale.X, piece.scale.Y, 0);
                    piece.gameObject.localRotation = 0f;
                    square.DestroyCell(true, true, true, null, false, PowerObstaclePower);
                }
                else square.DestroyItem(DestroyOptions.ByPower, calories);
            }
            // The chosen items were skipped as fired: they go without credit.
            foreach (var piece in chosenItems)
            {
                if (!GameObject.Alive(piece.gameObject)) continue;
                Tweens.Kill(piece.gameObject);
                var square = piece.ParentCell;
                square?.splatAnim();
                _grid.PiecesCleared++;
                if (square != null) _grid.RaisePieceDestroyed(square, piece);
                piece.DestroyMe();
            }
            marked.Clear();
        }

        foreach (var square in _grid.AllCells()) square.isCheckMe = true;
        yield return new WaitForSeconds(0.3f);
        if (circle != null) GameObject.Destroy(circle, 0.2f);
        EndPower(platinum ? e_SpecialPoweItem.TYPE_PlatinumSpoon : e_SpecialPoweItem.TYPE_Spoon, true);
    }

    /// <summary>The marked item swells a little and shivers until it goes.</summary>
    private static void Wobble(Item piece)
    {
        var go = piece.gameObject;
        Tweens.Kill(go);
        Tweens.Scale(go, new Vector3(1.1f, 1.1f, 0), 0.05f).SetEase(Ease.InElastic);
        Tweens.Rotate(go, -6f, 0.05f).OnComplete(() =>
        {
            if (GameObject.Alive(go)) Tweens.Rotate(go, 6f, 0.03f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InElastic);
        });
    }

    /// <summary>
    /// Every Normal square's item goes (bottles stay, a fired special is left to its blast); obstacles
    /// holding an item and empty refrigerators are hit. The pressure cooker and each ultra-feed strike.
    /// </summary>
    public static void SweepBoard(GridManager grid, DestroyOptions options, int calories)
    {
        for (var r = 0; r < grid.totalRows; r++)
            for (var c = 0; c < grid.totalCols; c++)
            {
                var cell = grid.CellAt(r, c);
                if (cell == null) continue;
                var piece = cell.GetChildItem();
                if (cell.m_CellType == e_CellType.TYPE_Normal)
                {
                    if (piece != null && piece.m_SpecialItemType != e_ItemSpecialType.TYPE_Moveble && !piece.isFired)
                        cell.DestroyItem(options, calories);
                }
                else if ((piece != null && !cell.isLocked) || (piece == null && cell.m_CellType == e_CellType.TYPE_Refrigerator))
                    cell.DestroyCell(true, false, true, null, false, PowerObstaclePower);
            }
    }

    // ---- pressure cooker ----

    /// <summary>The whole board goes (no calories in a level, half online), then what is left of the goal halves.</summary>
    public IEnumerator PresureCookerPower()
    {
        _grid.RaisePowerStarted(nameof(PresureCookerPower));
        var online = GameManager.muliplayerGameMode != MultiplayerMode.none;
        var calories = online ? GameManager.CaloriesPerItem / 2 : 0;
        SweepBoard(_grid, DestroyOptions.ByUltraFeed with { FromPower = online }, calories);
        if (!online) HalveGoal();
        yield return new WaitForSeconds(PowerSettleSeconds);
        EndPower(e_SpecialPoweItem.TYPE_PresureCooker, true);
    }

    /// <summary>Halves what is left: every slot, the slot being filled, or the calorie counter.</summary>
    public void HalveGoal()
    {
        var goal = GoalManager.Instance?.goalType ?? e_GoalType.TYPE_AllFood;
        var slots = GameUiManager.Instance?.SlotItems;
        switch (goal)
        {
            case e_GoalType.TYPE_SelectedFood when slots != null:
                foreach (var slot in slots)
                    if (slot.SlotTotalCalories > 0) slot.UpdateSlot(slot.foodtype, slot.SlotTotalCalories / 2, 0);
                break;
            case e_GoalType.TYPE_3Minutes when slots != null:
                var open = slots.FirstOrDefault(s => s.SlotTotalCalories > 0);
                open?.UpdateSlot(open.foodtype, open.SlotTotalCalories / 2, 0);
                break;
            case e_GoalType.TYPE_SelectedFood:
            case e_GoalType.TYPE_3Minutes:
                break;
            default:
                _grid.TotalCalories = _grid.TotalCalories / 2;
                break;
        }
    }
}

/// <summary>The power-up routines by the names the rest of the game calls them, on the board they run on.</summary>
public static class GridPowers
{
    public static IEnumerator GoldenSpatula(this GridManager grid) => new PowerRoutines(grid).GoldenSpatula();
    public static IEnumerator SilverSpatula(this GridManager grid, Cell cell) => new PowerRoutines(grid).SilverSpatula(cell);
    public static IEnumerator PlatinumSpatula(this GridManager grid, Cell cell) => new PowerRoutines(grid).PlatinumSpatula(cell);
    public static IEnumerator HatchetPower(this GridManager grid) => new PowerRoutines(grid).HatchetPower();
    public static IEnumerator PlatinumHatchetPower(this GridManager grid) => new PowerRoutines(grid).PlatinumHatchetPower();
    public static IEnumerator SpoonPower(this GridManager grid, Cell cell, Cell cell2) => new PowerRoutines(grid).SpoonPower(cell, cell2);
    public static IEnumerator PlatinumSpoonPower(this GridManager grid, Cell cell, Cell cell2, Cell cell3) =>
        new PowerRoutines(grid).PlatinumSpoonPower(cell, cell2, cell3);
    public static IEnumerator PresureCookerPower(this GridManager grid) => new PowerRoutines(grid).PresureCookerPower();
    public static void PowerHit(this GridManager grid, int row, int col, GameObject effect, int calories) =>
        new PowerRoutines(grid).PowerHit(row, col, effect, calories);
    public static void HalveGoal(this GridManager grid) => new PowerRoutines(grid).HalveGoal();
}
