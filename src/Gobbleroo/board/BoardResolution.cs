using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// The swap and the match resolver of a board: a swap stands when any line exists on the board after it;
/// each resolution pass clears the largest group, lets the board fall and refill, and starts the next
/// pass until no group is left; then the turn ends. Its routines run on the board's object.
/// </summary>
public sealed class BoardResolution
{
    private readonly GridManager _board;

    public BoardResolution(GridManager board) => _board = board;

    // ---- the swap ----

    /// <summary>Swaps <see cref="GridManager.pressedCell"/> with <paramref name="sideCell"/> and judges the swap.</summary>
    public IEnumerator CheckMatch(Cell sideCell)
    {
        if (_board.isTutorial) _board.Lesson.OnSwapStop();
        _board.Session.isSwap = true;
        // Only the hint stops: pieces still on their way keep going, so none is frozen off its square's centre.
        _board.StopHint();
        yield return new WaitForSeconds(0.01f);

        var p = _board.pressedCell;
        var s = sideCell;
        var pItem = p?.GetChildItem();
        var sItem = s?.GetChildItem();
        if (pItem == null || sItem == null || !GameObject.Alive(p.gameObject) || !GameObject.Alive(s.gameObject))
        {
            yield return new WaitForSeconds(0.05f);
            // Nothing to swap any more: give the board back instead of leaving it closed.
            _board.Session.isSwap = false;
            _board.StartCoroutine(TurnEnd(0));
            yield break;
        }

        if (_board.Combos.StartSwapCombination(p, s))
        {
            yield return new WaitForSeconds(0.05f);
            yield break;
        }

        _board.Session.isSpawnAllow = true;
        p.SetChildJelly(sItem);
        s.SetChildJelly(pItem);
        yield return new WaitForSeconds(0.01f);

        Slide(sItem, _board.SwapTime);
        SlideWithPulse(pItem, _board.SwapTime, () => JudgeSwap(p, s, pItem, sItem));
        yield return new WaitForSeconds(0.05f);
    }

    /// <summary>The whole board decides: any group at all keeps the swap.</summary>
    private void JudgeSwap(Cell p, Cell s, Item moved, Item other)
    {
        var groups = _board.GetDestroybleItem(new List<List<Cell>>(_board.m_Grid), false, null);
        if (groups.Count > 0)
        {
            _board.Session.isSwap = false;
            _board.StartCoroutine(BlastingItems(true, s));
            _board.item1 = new Vector2(p.m_PosRow, p.m_PosCol);
            _board.item2 = new Vector2(s.m_PosRow, s.m_PosCol);
            _board.RaiseSwapJudged(true);
            return;
        }

        BoardSound.Play(BoardSound.Swipe2, 1f);
        _board.item1 = new Vector2(-1, -1);
        _board.item2 = new Vector2(-1, -1);
        _board.RaiseSwapJudged(false);
        var bothThere = GameObject.Alive(moved?.gameObject) && GameObject.Alive(other?.gameObject)
                        && GameObject.Alive(p.gameObject) && GameObject.Alive(s.gameObject);
        if (!bothThere)
        {
            _board.Session.isSwap = false;
            _board.StartCoroutine(TurnEnd(0));
            return;
        }
        p.SetChildJelly(moved);
        s.SetChildJelly(other);
        Slide(moved, _board.SwapTime);
        SlideWithPulse(other, _board.SwapTime, () =>
        {
            _board.Session.isSwap = false;
            if (GameObject.Alive(_board.gameObject)) _board.StartCoroutine(TurnEnd(0));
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
            if (image != null) image.sortingOrder = GridManager.SwapPieceOrder;
            var rest = new Vector3(piece.scale.X, piece.scale.Y, 0);
            Tweens.Scale(go, new Vector3(GridManager.SwapGrowScale, GridManager.SwapGrowScale, 0), time / 2.2f).OnComplete(() =>
            {
                if (!GameObject.Alive(go)) return;
                Tweens.Scale(go, rest, time / 2.2f).OnComplete(() =>
                {
                    if (image != null) image.sortingOrder = GridManager.RestingPieceOrder;
                });
            });
            Tweens.MoveLocal(go, Vector3.Zero, time).OnComplete(Arrive);
        }
        // Should the piece be removed mid-slide its tweens end without completing: this one still arrives.
        Tweens.Delay(time, Arrive, _board.gameObject);
    }

    // ---- resolution ----

    /// <summary>One resolution pass: clears the largest group, waits for the board, starts the next pass.</summary>
    public IEnumerator BlastingItems(bool isFromPlayer, Cell sideCell)
    {
        if (_board.isBlastRunning) yield break;
        _board.isBlastRunning = true;
        yield return new WaitUntil(() => !IsItemsAnim());

        var groups = _board.GetDestroybleItem(new List<List<Cell>>(_board.m_Grid), isFromPlayer, sideCell);
        if (groups.Count == 0)
        {
            _board.StartCoroutine(TurnEnd(0));
            yield break;
        }
        var g = groups.OrderByDescending(x => x.Count).First();

        _board.StopHint();

        var goalType = BoardHooks.LevelGoal?.goalType ?? e_GoalType.TYPE_AllFood;
        if (goalType is e_GoalType.TYPE_AllFood or e_GoalType.TYPE_SuperFeed or e_GoalType.TYPE_FoodBag)
            BoardHooks.Goal.addCollectionItemList(PiecesOf(g));

        if (g.Count == 3)
        {
            var combo = g.All(c => c.GetChildItem()?.m_SpecialItemType == e_ItemSpecialType.TYPE_Bomb) ? _board.Combine3Bomb(g) : null;
            if (combo != null) yield return combo;
            else ClearAsFood(g);
            yield return new WaitForSeconds(0.4f);
        }
        else
        {
            if (g.Count == 5 && goalType == e_GoalType.TYPE_FoodBag) BoardHooks.Hud?.LowerSuperfeedGoal();
            var placement = _board.Specials.PlacementFor(g, isFromPlayer);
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
        _board.isBlastRunning = false;
        _board.StartCoroutine(BlastingItems(false, null));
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
    public static void ClearAsFood(List<Cell> group)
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
        rows ??= _board.m_Grid.Select(r => new List<Cell>(r)).ToList();
        int ra = a.m_PosRow, ca = a.m_PosCol, rb = b.m_PosRow, cb = b.m_PosCol;
        (rows[ra][ca], rows[rb][cb]) = (b, a);
        try { return _board.GetDestroybleItem(rows, false, null).Count > 0; }
        finally { (rows[ra][ca], rows[rb][cb]) = (a, b); }
    }

    /// <summary>
    /// True while the board has not settled: a playable square that something can still fall into is
    /// empty, or its piece is moving or waits above it to drop, or it holds a live effect. Squares at or below ice, an oven or a
    /// refrigerator are left out, and so is an empty square nothing above can ever fill.
    /// </summary>
    public bool IsItemsAnim()
    {
        var grid = _board.m_Grid;
        // Per column, the highest ice, oven or refrigerator: squares at or below it are left out.
        var cols = Math.Max(_board.totalCols, 0);
        Span<int> frozenTop = cols <= 64 ? stackalloc int[cols] : new int[cols];
        for (var c = 0; c < cols; c++)
        {
            frozenTop[c] = -1;
            for (var r = Math.Min(_board.totalRows, grid.Count) - 1; r >= 0; r--)
                if (c < grid[r].Count && grid[r][c].IsFrozen) { frozenTop[c] = r; break; }
        }
        for (var r = 0; r < grid.Count; r++)
        {
            var row = grid[r];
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
        var grid = _board.m_Grid;
        for (var r = row; r < grid.Count; r++)
        {
            if (col >= grid[r].Count) return false;
            var cell = grid[r][col];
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
        _board.isBlastRunning = false;
        yield return BoardHooks.Goal.checkGameOver();
        // A swap still moving belongs to a turn of its own; its turn end opens the board.
        if (!_board.Session.isAllowClick && !_board.Session.isSwap)
        {
            _board.Session.isAllowClick = true;
            _board.isFromSwap = false;
            _board.pressedCell = null;
            _board.StartCoroutine(_board.checkHint());
            if (_board.isTutorial) _board.Lesson.OnTurnEnd();
        }
        if (GameRandom.value > 0.8f) BoardHooks.Hud?.ChefIdle2();
        _board.RaiseTurnEnded();
    }
}
