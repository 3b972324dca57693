/*
 * Carries out each power-up on the board as a coroutine that runs only once something enumerates
 * it. A routine raises PowerStarted, plays its sounds, hits its squares, waits for the board to
 * settle and calls EndPower, which disarms the kind and starts BlastingItems. PlatinumSpatula is
 * the exception: it stops after the wait and leaves the ending to its caller. The spatulas and
 * hatchets reach squares mainly through PowerHit, while the spoons and the pressure cooker call
 * DestroyItem and DestroyCell themselves because they need other arguments. The spoons also change
 * shared state, namely isFired, isCheckMe and GameManager.isAllowClick.
 */
using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Board;

/// <summary>
/// The board routines of the power-ups: the spatulas, hatchets, spoons and the pressure cooker. Each hits
/// its area through the blast hit and ends by clearing its flag and running the resolution pass.
/// </summary>
public partial class GridManager
{
    /// <summary>Every power-up opens a refrigerator at once.</summary>
    public const int PowerObstaclePower = 1;
    /// <summary>Seconds each routine waits after its hits before the resolution pass.</summary>
    public const float PowerSettleSeconds = 0.9f;
    /// <summary>
    /// The silver spatula makes two sweeps, so a tap in row 0 of a 9-row board takes 2 x 9 steps of
    /// 0.04 s, nominally 0.72 s, and the cross with its 0.95 s life outlasts it. Raising the step
    /// time or the row count can reverse that: 12 rows already need 0.96 s.
    /// </summary>
    public const float SweepStepSeconds = 0.04f, CrossGoldenLife = 0.95f, HatchetDelay = 0.07f;

    /// <summary>A power-up routine began (its name); tests and diagnostics read it.</summary>
    public event Action<string> PowerStarted;

    /// <summary>
    /// The blast hit with a power-up's calories per destroyed item. At the usual calories this is the
    /// blast hit of the special pieces itself.
    /// </summary>
    public void PowerHit(int row, int col, GameObject effect, int calories)
    {
        // Only a different amount, such as the platinum hatchet's fourfold one, gets past this
        // line. A change to the rules below therefore leaves ordinary hits untouched unless
        // BlastHit changes too.
        if (calories == GameManager.CaloriesPerItem) { BlastHit(row, col, PowerObstaclePower, effect); return; }
        if (row < 0 || row >= totalRows || col < 0 || col >= totalCols) return;
        var cell = CellAt(row, col);
        var piece = cell?.GetChildItem();
        if (piece == null)
        {
            // With no item on it, a square reacts only if it is a refrigerator; other empty
            // squares are left alone.
            if (cell != null && cell.m_CellType == e_CellType.TYPE_Refrigerator)
                cell.DestroyCell(true, false, true, null, false, PowerObstaclePower);
            return;
        }
        if (cell.m_CellType != e_CellType.TYPE_Normal)
        {
            // On an obstacle square the hit goes to the square and not to its item, so the raised
            // calories are not passed on. A locked square ignores the hit.
            if (!cell.isLocked) cell.DestroyCell(true, false, true, null, false, PowerObstaclePower);
            return;
        }
        // Moveble pieces survive every hit, and a piece already fired is being dealt with
        // elsewhere, so hitting it again would handle it twice.
        if (piece.m_SpecialItemType == e_ItemSpecialType.TYPE_Moveble || piece.isFired) return;
        cell.DestroyItem(true, false, true, effect, calories, true, false);
    }

    /// <summary>
    /// Common ending of the routines that finish their own power. The hatchets, spoons and pressure
    /// cooker pass true for clearSpoons, the golden and silver spatulas false. It returns without
    /// waiting for the resolution pass it starts.
    /// </summary>
    private void EndPower(e_SpecialPoweItem kind, bool clearSpoons)
    {
        if (clearSpoons) GameManager.SpoonCellList.Clear();
        // Disarming comes before the pass starts, so BlastingItems never begins with this kind
        // still armed.
        PowerKinds.SetArmed(kind, false);
        StartCoroutine(BlastingItems(false, null));
    }

    // ---- spatulas ----

    /// <summary>Every row, every column but the first and the last.</summary>
    public IEnumerator GoldenSpatula()
    {
        PowerStarted?.Invoke(nameof(GoldenSpatula));
        BoardSound.Play(SoundNames.SpatulaSfx, 1f);
        BoardSound.Play(SoundNames.BigBombSfx, 1f);
        // All hits land in one frame, as nothing yields inside the loops. With 9 columns the range
        // is 1 to 7; with 2 or fewer it is empty and nothing is hit.
        for (var r = 0; r < totalRows; r++)
            for (var c = 1; c <= totalCols - 2; c++)
                PowerHit(r, c, null, GameManager.CaloriesPerItem);
        yield return new WaitForSeconds(PowerSettleSeconds);
        EndPower(e_SpecialPoweItem.TYPE_GoldenSpatula, false);
    }

    /// <summary>The tapped square, its column and both diagonals through it, swept outwards.</summary>
    public IEnumerator SilverSpatula(Cell cell)
    {
        PowerStarted?.Invoke(nameof(SilverSpatula));
        if (cell == null)
        {
            // Without a square there is nothing to sweep, but the power must still end here or its
            // kind would stay armed.
            EndPower(e_SpecialPoweItem.TYPE_SilverSpatula, false);
            yield break;
        }
        BoardSound.Play(SoundNames.SpatulaSfx, 1f);
        BoardSound.Play(SoundNames.BigBombSfx, 1f);
        var e = PowerFx.AtSquare(this, SpriteManager.instance?.CrossGoldenParticle ?? PowerEffects.CrossGoldenParticle, cell.gameObject.position, CrossGoldenLife);
        cell.destroying = e;
        HitTapped(cell, e);

        int r = cell.m_PosRow, c = cell.m_PosCol;
        // First sweep: u climbs with a moving right, d descends with b moving left, and both also
        // hit column c. From row 2, column 1 of a 5 x 5 board, the second step hits (3,2), (3,1),
        // (1,0) and (1,1); the third hits (4,3), (4,1) and, as b is now -1, only (0,1) below.
        int u = r, d = r, a = c, b = c;
        while (u < totalRows || d >= 0)
        {
            if (u < totalRows)
            {
                if (a < totalCols) { PowerHit(u, a, e, GameManager.CaloriesPerItem); PowerHit(u, c, e, GameManager.CaloriesPerItem); a++; }
                else PowerHit(u, c, e, GameManager.CaloriesPerItem);
            }
            // The row counters advance even when their side is already off the board; the loop
            // ends once both are outside, so it lasts as long as the longer side.
            u++;
            if (d >= 0)
            {
                if (b < 0) PowerHit(d, c, e, GameManager.CaloriesPerItem);
                else { PowerHit(d, b, e, GameManager.CaloriesPerItem); PowerHit(d, c, e, GameManager.CaloriesPerItem); b--; }
            }
            d--;
            yield return new WaitForSeconds(SweepStepSeconds);
        }

        // Second sweep, along the other diagonal. From the same (2,1) it hits (3,0) and (1,2),
        // then only (0,3), as left has run out. A side past its column edge does nothing here
        // because the column itself was covered by the first sweep.
        int p = r, q = r, left = c, right = c;
        while (p < totalRows || q >= 0)
        {
            if (p < totalRows && left >= 0) { PowerHit(p, left, e, GameManager.CaloriesPerItem); left--; }
            p++;
            if (q >= 0 && right < totalCols) { PowerHit(q, right, e, GameManager.CaloriesPerItem); right++; }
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
        cell.DestroyItem(true, false, true, cross, GameManager.CaloriesPerItem, true, false);
    }

    /// <summary>One pass of the platinum spatula over the whole board (the effect object runs three).</summary>
    public IEnumerator PlatinumSpatula(Cell cell)
    {
        PowerStarted?.Invoke(nameof(PlatinumSpatula));
        BoardSound.Play(SoundNames.SpatulaSfx, 1f);
        BoardSound.Play(SoundNames.TrippleFeedSfx, 1f);
        // The tapped square only places the cross; a null cell skips the effect and the whole
        // board is still hit.
        if (cell != null)
            PowerFx.AtSquare(this, SpriteManager.instance?.CrossGoldenParticle ?? PowerEffects.CrossGoldenParticle, cell.gameObject.position, CrossGoldenLife);
        HitAll(null, GameManager.CaloriesPerItem);
        // The kind stays armed and no resolution pass starts here, so whoever runs the passes has
        // to do both after the last one.
        yield return new WaitForSeconds(PowerSettleSeconds);
    }

    /// <summary>
    /// Hits every square, row by row, in a single frame; PowerHit decides which of them react.
    /// </summary>
    private void HitAll(GameObject effect, int calories)
    {
        for (var r = 0; r < totalRows; r++)
            for (var c = 0; c < totalCols; c++)
                PowerHit(r, c, effect, calories);
    }

    // ---- hatchets ----

    /// <summary>Columns of the left half, rounded up.</summary>
    public static int HatchetColumns(int cols) => (cols + 1) / 2;

    /// <summary>Every row, the left half of the columns (rounded up).</summary>
    public IEnumerator HatchetPower()
    {
        PowerStarted?.Invoke(nameof(HatchetPower));
        var m = HatchetColumns(totalCols);
        BoardSound.Play(SoundNames.HachetSfx, 1f);
        yield return new WaitForSeconds(HatchetDelay);
        BoardSound.Play(SoundNames.BigBombSfx, 1f);
        for (var r = 0; r < totalRows; r++)
            for (var c = 0; c < m; c++)
                PowerHit(r, c, null, GameManager.CaloriesPerItem);
        yield return new WaitForSeconds(PowerSettleSeconds);
        EndPower(e_SpecialPoweItem.TYPE_Hachat, true);
    }

    /// <summary>The whole board at four times the calories.</summary>
    public IEnumerator PlatinumHatchetPower()
    {
        PowerStarted?.Invoke(nameof(PlatinumHatchetPower));
        BoardSound.Play(SoundNames.HachetSfx, 1f);
        yield return new WaitForSeconds(HatchetDelay);
        HitAll(null, 4 * GameManager.CaloriesPerItem);
        yield return new WaitForSeconds(PowerSettleSeconds);
        EndPower(e_SpecialPoweItem.TYPE_PlatinumHatchet, true);
    }

    // ---- spoons ----

    public IEnumerator SpoonPower(Cell cell, Cell cell2) => SpoonRoutine(new[] { cell, cell2 }, false);

    /// <summary>
    /// The order of the squares matters: SpoonRoutine skips all destruction when the first one
    /// holds no item, even if the others do.
    /// </summary>
    public IEnumerator PlatinumSpoonPower(Cell cell, Cell cell2, Cell cell3) => SpoonRoutine(new[] { cell, cell2, cell3 }, true);

    /// <summary>Every item of the chosen foods on a Normal square wobbles, then all go at once.</summary>
    private IEnumerator SpoonRoutine(Cell[] chosen, bool platinum)
    {
        PowerStarted?.Invoke(platinum ? nameof(PlatinumSpoonPower) : nameof(SpoonPower));
        var sprites = SpriteManager.instance;
        var circle = PowerFx.AtBoard(this, platinum
            ? sprites?.PlatinumSpoonCirclePower ?? PowerEffects.PlatinumSpoonCirclePower
            : sprites?.SpoonCirclePower ?? PowerEffects.SpoonCirclePower);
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
                // Firing the chosen items keeps them out of the credited destruction further down.
                // Two chosen squares with the same food simply give one entry in foods.
                piece.isFired = true;
                foods.Add(piece.m_ItemType);
                chosenItems.Add(piece);
            }
            // While this is false the power-up bar ignores taps. The routine does not set it back
            // to true itself.
            GameManager.isAllowClick = false;
            yield return new WaitForSeconds(0.02f);
            var marked = new List<Item>();
            yield return new WaitForSeconds(0.2f);

            for (var r = 0; r < totalRows; r++)
                for (var c = 0; c < totalCols; c++)
                {
                    // The scan pauses 0.05 s after each match, so 20 matching items take about a
                    // second. The board is read live, square by square, during that time.
                    var square = CellAt(r, c);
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
                // Items may have gone or moved since they were marked, so each one is checked
                // again and its square is looked up afresh.
                if (!GameObject.Alive(piece.gameObject)) continue;
                var square = piece.ParentCell;
                if (square == null) continue;
                PowerFx.AtSquare(this, sprites?.CockTailRingParticleSmall ?? BlastEffects.CockTailRingParticleSmall, piece.gameObject.position, CocktailRingSmallLife);
                // The square was Normal when marked, but may have become an obstacle since. Then
                // the square takes the hit, and the wobble is stopped and undone so that an item
                // left on it stands upright at its own scale.
                if (square.m_CellType != e_CellType.TYPE_Normal)
                {
                    Tweens.Kill(piece.gameObject);
                    piece.gameObject.localScale = new Vector3(piece.scale.X, piece.scale.Y, 0);
                    piece.gameObject.localRotation = 0f;
                    square.DestroyCell(true, true, true, null, false, PowerObstaclePower);
                }
                else square.DestroyItem(true, false, true, null, calories, true, false);
            }
            // The chosen items were skipped as fired: they go without credit.
            foreach (var piece in chosenItems)
            {
                // These items bypass DestroyItem, so the splat, the PiecesCleared count and the
                // destroyed event are done by hand. The event is raised before DestroyMe, while
                // listeners can still read the piece.
                if (!GameObject.Alive(piece.gameObject)) continue;
                Tweens.Kill(piece.gameObject);
                var square = piece.ParentCell;
                square?.splatAnim();
                PiecesCleared++;
                if (square != null) RaisePieceDestroyed(square, piece);
                piece.DestroyMe();
            }
            marked.Clear();
        }

        // Gives back the mark taken from the matched squares. It covers the whole board, since
        // items may have left the squares they were marked on.
        foreach (var square in AllCells()) square.isCheckMe = true;
        yield return new WaitForSeconds(0.3f);
        if (circle != null) GameObject.Destroy(circle, 0.2f);
        EndPower(platinum ? e_SpecialPoweItem.TYPE_PlatinumSpoon : e_SpecialPoweItem.TYPE_Spoon, true);
    }

    /// <summary>The marked item swells a little and shivers until it goes.</summary>
    private static void Wobble(Item piece)
    {
        var go = piece.gameObject;
        // Earlier tweens, such as the spin of a chosen item, would fight the new ones over the
        // same rotation.
        Tweens.Kill(go);
        Tweens.Scale(go, new Vector3(1.1f, 1.1f, 0), 0.05f).SetEase(Ease.InElastic);
        Tweens.Rotate(go, -6f, 0.05f).OnComplete(() =>
        {
            // The shiver loops without end, from -6 to 6 degrees and back, until the tween is
            // killed or the item goes. The item may vanish during the first turn, hence the check.
            if (GameObject.Alive(go)) Tweens.Rotate(go, 6f, 0.03f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InElastic);
        });
    }

    // ---- pressure cooker ----

    /// <summary>The whole board goes (no calories in a level, half online), then what is left of the goal halves.</summary>
    public IEnumerator PresureCookerPower()
    {
        PowerStarted?.Invoke(nameof(PresureCookerPower));
        var online = GameManager.muliplayerGameMode != MultiplayerMode.none;
        // Integer division rounds an odd amount down: 5 calories per item would give 2.
        var calories = online ? GameManager.CaloriesPerItem / 2 : 0;
        for (var r = 0; r < totalRows; r++)
            for (var c = 0; c < totalCols; c++)
            {
                var cell = CellAt(r, c);
                if (cell == null) continue;
                var piece = cell.GetChildItem();
                if (cell.m_CellType == e_CellType.TYPE_Normal)
                {
                    // Follows the same skip rules as PowerHit, but calls DestroyItem directly
                    // because its first and last arguments differ from those used there.
                    if (piece != null && piece.m_SpecialItemType != e_ItemSpecialType.TYPE_Moveble && !piece.isFired)
                        cell.DestroyItem(online, false, true, null, calories, true, true);
                }
                else if ((piece != null && !cell.isLocked) || (piece == null && cell.m_CellType == e_CellType.TYPE_Refrigerator))
                    cell.DestroyCell(true, false, true, null, false, PowerObstaclePower);
            }
        if (!online) HalveGoal();
        yield return new WaitForSeconds(PowerSettleSeconds);
        EndPower(e_SpecialPoweItem.TYPE_PresureCooker, true);
    }

    /// <summary>Halves what is left: every slot, the slot being filled, or the calorie counter.</summary>
    public void HalveGoal()
    {
        // With no GoalManager the goal counts as AllFood, which ends in the default case and
        // halves TotalCalories.
        var goal = GoalManager.Instance?.goalType ?? e_GoalType.TYPE_AllFood;
        var slots = GameUiManager.Instance?.SlotItems;
        switch (goal)
        {
            case e_GoalType.TYPE_SelectedFood when slots != null:
                foreach (var slot in slots)
                    if (slot.SlotTotalCalories > 0) slot.UpdateSlot(slot.foodtype, slot.SlotTotalCalories / 2, 0);
                break;
            case e_GoalType.TYPE_3Minutes when slots != null:
                // Only the first slot with something left is halved; later slots keep their full
                // amount. When none is left, open is null and nothing changes.
                var open = slots.FirstOrDefault(s => s.SlotTotalCalories > 0);
                open?.UpdateSlot(open.foodtype, open.SlotTotalCalories / 2, 0);
                break;
            // Reached when a slot goal has no slot list. Without these cases it would fall to the
            // default and halve TotalCalories instead.
            case e_GoalType.TYPE_SelectedFood:
            case e_GoalType.TYPE_3Minutes:
                break;
            default:
                TotalCalories = TotalCalories / 2;
                break;
        }
    }
}
