using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// The swap and the match resolver: a swap stands when any line exists on the board after it; each
/// resolution pass clears the largest group, lets the board fall and refill, and starts the next pass
/// until no group is left; then the turn ends.
/// </summary>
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

    // ---- hooks filled in by special pieces, combinations, power-ups, hints and the lesson ----

    /// <summary>A bomb or rocket fires its own blast; false when nothing fired it (it clears as food).</summary>
    public bool FireSpecialBlast(Cell cell, Item piece) { var handled = false; OnFireSpecialBlast(cell, piece, ref handled); return handled; }
    /// <summary>A destroyed cocktail fires on its square; false when nothing fired it (it clears as food).</summary>
    public bool FireCocktailBlast(Cell cell) { var handled = false; OnFireCocktailBlast(cell, ref handled); return handled; }
    /// <summary>A touch while a power-up is armed belongs to the power-up.</summary>
    public void PowerUpTouch(Cell cell) => BoardHooks.Powers?.Touch(cell);

    partial void OnFireSpecialBlast(Cell cell, Item piece, ref bool handled);
    partial void OnFireCocktailBlast(Cell cell, ref bool handled);
    /// <summary>Two special pieces swapped together start their combination instead of a swap.</summary>
    partial void OnSwapCombination(Cell pressed, Cell side, ref bool started);
    /// <summary>Three bombs of one food matched together.</summary>
    partial void OnCombine3Bomb(List<Cell> group, ref IEnumerator routine);
    /// <summary>A group of four, five or six and more leaves a rocket, a bomb or a cocktail.</summary>
    partial void OnPlaceSpecialPiece(List<Cell> group, bool isFromPlayer, ref IEnumerator placement);
    partial void OnTurnEndHint();

    // ---- the swap ----

    /// <summary>Swaps <see cref="pressedCell"/> with <paramref name="sideCell"/> and judges the swap.</summary>
    public IEnumerator CheckMatch(Cell sideCell)
    {
        if (isTutorial) Lesson.OnSwapStop();
        GameManager.isSwap = true;
        // Only the hint stops: pieces still on their way keep going, so none is frozen off its square's centre.
        StopHint();
        yield return new WaitForSeconds(0.01f);

        var p = pressedCell;
        var s = sideCell;
        var pItem = p?.GetChildItem();
        var sItem = s?.GetChildItem();
        if (pItem == null || sItem == null || !GameObject.Alive(p.gameObject) || !GameObject.Alive(s.gameObject))
        {
            yield return new WaitForSeconds(0.05f);
            // Nothing to swap any more: give the board back instead of leaving it closed.
            GameManager.isSwap = false;
            StartCoroutine(TurnEnd(0));
            yield break;
        }

        var combined = false;
        OnSwapCombination(p, s, ref combined);
        if (combined)
        {
            yield return new WaitForSeconds(0.05f);
            yield break;
        }

        GameManager.isSpawnAllow = true;
        p.SetChildJelly(sItem);
        s.SetChildJelly(pItem);
        yield return new WaitForSeconds(0.01f);

        Slide(sItem, SwapTime);
        SlideWithPulse(pItem, SwapTime, () => JudgeSwap(p, s, pItem, sItem));
        yield return new WaitForSeconds(0.05f);
    }

    /// <summary>The whole board decides: any group at all keeps the swap.</summary>
    private void JudgeSwap(Cell p, Cell s, Item moved, Item other)
    {
        var groups = GetDestroybleItem(new List<List<Cell>>(m_Grid), false, null);
        if (groups.Count > 0)
        {
            GameManager.isSwap = false;
            StartCoroutine(BlastingItems(true, s));
            item1 = new Vector2(p.m_PosRow, p.m_PosCol);
            item2 = new Vector2(s.m_PosRow, s.m_PosCol);
            SwapJudged?.Invoke(true);
            return;
        }

        BoardSound.Play(BoardSound.Swipe2, 1f);
        item1 = new Vector2(-1, -1);
        item2 = new Vector2(-1, -1);
        SwapJudged?.Invoke(false);
        var bothThere = GameObject.Alive(moved?.gameObject) && GameObject.Alive(other?.gameObject)
                        && GameObject.Alive(p.gameObject) && GameObject.Alive(s.gameObject);
        if (!bothThere)
        {
            GameManager.isSwap = false;
            StartCoroutine(TurnEnd(0));
            return;
        }
        p.SetChildJelly(moved);
        s.SetChildJelly(other);
        Slide(moved, SwapTime);
        SlideWithPulse(other, SwapTime, () =>
        {
            GameManager.isSwap = false;
            if (GameObject.Alive(gameObject)) StartCoroutine(TurnEnd(0));
        });
    }

    private static void Slide(Item piece, float time)
    {
        if (piece == null || !GameObject.Alive(piece.gameObject)) return;
        Tweens.MoveLocal(piece.gameObject, Vector3.Zero, time);
    }

    /// <summary>
    /// The piece the player moved: drawn on top, grows and shrinks back while it slides to its square's
    /// centre; <paramref name="arrived"/> runs once when the slide ends, even if the piece went away meanwhile.
    /// </summary>
    private void SlideWithPulse(Item piece, float time, Action arrived)
    {
        var done = false;
        void Arrive()
        {
            if (done) return;
            done = true;
            arrived();
        }

        if (piece != null && GameObject.Alive(piece.gameObject))
        {
            var go = piece.gameObject;
            var image = piece.myImage ?? go.spriteRenderer;
            if (image != null) image.sortingOrder = SwapPieceOrder;
            var rest = new Vector3(piece.scale.X, piece.scale.Y, 0);
            Tweens.Scale(go, new Vector3(SwapGrowScale, SwapGrowScale, 0), time / 2.2f).OnComplete(() =>
            {
                if (!GameObject.Alive(go)) return;
                Tweens.Scale(go, rest, time / 2.2f).OnComplete(() =>
                {
                    if (image != null) image.sortingOrder = RestingPieceOrder;
                });
            });
            Tweens.MoveLocal(go, Vector3.Zero, time).OnComplete(Arrive);
        }
        // Should the piece be removed mid-slide its tweens end without completing: this one still arrives.
        Tweens.Delay(time, Arrive, gameObject);
    }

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

    /// <summary>One resolution pass: clears the largest group, waits for the board, starts the next pass.</summary>
    public IEnumerator BlastingItems(bool isFromPlayer, Cell sideCell)
    {
        if (isBlastRunning) yield break;
        isBlastRunning = true;
        yield return new WaitUntil(() => !IsItemsAnim());

        var groups = GetDestroybleItem(new List<List<Cell>>(m_Grid), isFromPlayer, sideCell);
        if (groups.Count == 0)
        {
            StartCoroutine(TurnEnd(0));
            yield break;
        }
        var g = groups.OrderByDescending(x => x.Count).First();

        StopHint();

        var goalType = BoardHooks.LevelGoal?.goalType ?? e_GoalType.TYPE_AllFood;
        if (goalType is e_GoalType.TYPE_AllFood or e_GoalType.TYPE_SuperFeed or e_GoalType.TYPE_FoodBag)
            BoardHooks.Goal.addCollectionItemList(PiecesOf(g));

        if (g.Count == 3)
        {
            IEnumerator combo = null;
            if (g.All(c => c.GetChildItem()?.m_SpecialItemType == e_ItemSpecialType.TYPE_Bomb)) OnCombine3Bomb(g, ref combo);
            if (combo != null) yield return combo;
            else ClearAsFood(g);
            yield return new WaitForSeconds(0.4f);
        }
        else
        {
            if (g.Count == 5 && goalType == e_GoalType.TYPE_FoodBag) BoardHooks.Hud?.LowerSuperfeedGoal();
            IEnumerator placement = null;
            OnPlaceSpecialPiece(g, isFromPlayer, ref placement);
            if (placement != null) yield return placement;
            else
            {
                // No special piece was placed for the group: it is cleared like three.
                ClearAsFood(g);
                yield return new WaitForSeconds(0.4f);
            }
            if (g.Count == 5) BoardHooks.Hud?.increaseTimer(4);
            else if (g.Count >= 6) BoardHooks.Hud?.increaseTimer(9);
        }

        yield return new WaitForSeconds(0.3f);
        yield return new WaitUntil(() => !IsItemsAnim());
        isBlastRunning = false;
        StartCoroutine(BlastingItems(false, null));
    }

    private static List<Item> PiecesOf(List<Cell> group)
    {
        var pieces = new List<Item>(group.Count);
        foreach (var c in group)
        {
            var piece = c.GetChildItem();
            if (piece != null) pieces.Add(piece);
        }
        return pieces;
    }

    /// <summary>Destroys every piece of the group as matched food; a bomb or rocket among them fires its own blast.</summary>
    internal static void ClearAsFood(List<Cell> group)
    {
        foreach (var c in group)
            if (c != null && GameObject.Alive(c.gameObject))
                c.DestroyItem(DestroyOptions.Matched, GameManager.CaloriesPerItem);
    }

    /// <summary>
    /// Whether exchanging the pieces of two squares would leave a line anywhere on the board. The squares
    /// are exchanged in a copy of the rows (or in <paramref name="rows"/>, a copy the caller reuses) and put back.
    /// </summary>
    public bool SwapMakesLine(Cell a, Cell b, List<List<Cell>> rows = null)
    {
        if (a == null || b == null || a.GetChildItem() == null || b.GetChildItem() == null) return false;
        rows ??= m_Grid.Select(r => new List<Cell>(r)).ToList();
        int ra = a.m_PosRow, ca = a.m_PosCol, rb = b.m_PosRow, cb = b.m_PosCol;
        (rows[ra][ca], rows[rb][cb]) = (b, a);
        try { return GetDestroybleItem(rows, false, null).Count > 0; }
        finally { (rows[ra][ca], rows[rb][cb]) = (a, b); }
    }

    /// <summary>
    /// True while the board has not settled: a playable square that something can still fall into is
    /// empty, or its piece is moving or waits above it to drop, or it holds a live effect. Squares at or below ice, an oven or a
    /// refrigerator are left out, and so is an empty square nothing above can ever fill.
    /// </summary>
    public bool IsItemsAnim()
    {
        // Per column, the highest ice, oven or refrigerator: squares at or below it are left out.
        var cols = Math.Max(totalCols, 0);
        Span<int> frozenTop = cols <= 64 ? stackalloc int[cols] : new int[cols];
        for (var c = 0; c < cols; c++)
        {
            frozenTop[c] = -1;
            for (var r = Math.Min(totalRows, m_Grid.Count) - 1; r >= 0; r--)
                if (c < m_Grid[r].Count && m_Grid[r][c].IsFrozen) { frozenTop[c] = r; break; }
        }
        for (var r = 0; r < m_Grid.Count; r++)
        {
            var row = m_Grid[r];
            for (var c = 0; c < row.Count; c++)
            {
                var cell = row[c];
                if (cell == null || cell.gameObject.IsDestroyed || cell.isLocked || (c < cols && r <= frozenTop[c])) continue;
                if (cell.IsDestroyingLive) return true;
                var piece = cell.GetChildItem();
                if (piece == null)
                {
                    if (CanStillFill(r, c)) return true;
                    continue;
                }
                // A piece above its square's centre has yet to drop, even in the frame before its fall starts.
                if (Tweens.IsTweening(piece.gameObject) || piece.gameObject.localPosition.Y > Item.RestTolerance) return true;
            }
        }
        return false;
    }

    /// <summary>An entry square at or above it, or a piece above it, in its column.</summary>
    private bool CanStillFill(int row, int col)
    {
        for (var r = row; r < m_Grid.Count; r++)
        {
            if (col >= m_Grid[r].Count) return false;
            var cell = m_Grid[r][col];
            if (cell.isLocked || cell.gameObject.IsDestroyed) continue;
            if (r > row && !cell.isEmptyCell) return true;
            if (cell.isSpwanable && cell.m_CellType is e_CellType.TYPE_Normal or e_CellType.TYPE_Jar) return true;
        }
        return false;
    }

    /// <summary>End of a turn: the goal check, then the board takes touches again. <paramref name="time"/> is not used.</summary>
    public IEnumerator TurnEnd(float time)
    {
        yield return new WaitUntil(() => !IsItemsAnim());
        isBlastRunning = false;
        yield return BoardHooks.Goal.checkGameOver();
        // A swap still moving belongs to a turn of its own; its turn end opens the board.
        if (!GameManager.isAllowClick && !GameManager.isSwap)
        {
            GameManager.isAllowClick = true;
            isFromSwap = false;
            pressedCell = null;
            OnTurnEndHint();
            if (isTutorial) Lesson.OnTurnEnd();
        }
        if (GameRandom.value > 0.8f) BoardHooks.Hud?.ChefIdle2();
        TurnEnded?.Invoke();
    }
}
