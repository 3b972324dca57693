/*
 * Collects design problems as sentences in one shared list, so a single run reports several faults
 * instead of stopping at the first. FindProblems builds a BoardSketch of the starting board and
 * passes it through the refill, start, bottle, goal and tutorial checks in turn. The level must
 * already have passed the validator, because the sketch places pieces by their stored positions.
 * Nothing is simulated: the checks read squares column by column, and only trial swaps touch the
 * sketch, which are undone at once.
 */
namespace Gobbleroo.Board;

/// <summary>
/// Design checks for shipped levels, beyond the file rules: the board refills, has a move, starts
/// without ready-made lines, bottles can reach an exit, and the template's goal can be met on it.
/// The loader refuses a board no piece can ever enter (<see cref="FindNoEntry"/>) and plays a level with
/// the other problems, each logged as a warning; the level tool refuses to ship any of them.
/// </summary>
public static class LevelPlayability
{
    /// <summary>Why no piece can ever drop onto the board (no square is a working entry square), or null.</summary>
    public static string FindNoEntry(DataLevel level) =>
        level.cellList.Any(c => c != null && c.isSpwanable && LevelRules.CanSpawnOn(c.m_CellType))
            ? null : "no square is an entry square (\"isSpwanable\"), so no piece could ever drop in";

    /// <summary>
    /// Without a template the goal and tutorial checks are skipped, and so are the food checks
    /// within the start check; the board itself is still examined.
    /// </summary>
    public static List<string> FindProblems(DataLevel level, LevelTemplate template)
    {
        var p = new List<string>();
        if (FindNoEntry(level) is { } closed) p.Add(closed);
        var board = new BoardSketch(level);
        CheckRefill(board, p);
        CheckStart(board, template, p);
        CheckBottles(board, p);
        if (template != null) CheckGoal(board, template, p);
        if (template != null) CheckTutorial(board, template, p);
        return p;
    }

    /// <summary>
    /// Walks each column from its highest square that is not a hole down to row 0, tracking whether
    /// new pieces can still reach the current square. A column made only of holes is skipped.
    /// </summary>
    private static void CheckRefill(BoardSketch b, List<string> p)
    {
        int playable = 0, normal = 0, live = 0;
        for (int c = 0; c < b.Cols; c++)
        {
            int top = b.TopPlayableRow(c);
            if (top < 0) continue;
            var t = b.Cell(top, c);
            if (!t.isSpwanable) p.Add($"column {c} has no entry square on its top square (row {top})");
            else if (!LevelRules.CanSpawnOn(t.m_CellType)) p.Add($"column {c}'s entry square (row {top}) is {LevelValidator.KindName(t.m_CellType)}, which creates no pieces");
            // Stays true until the first frozen square, then false for the rest of the column.
            // With an entry square at row 5 and a frozen one at row 3, rows 5 and 4 count as live,
            // while rows 2 to 0 do not and are reported if they start empty.
            bool open = t.isSpwanable;
            for (int r = top; r >= 0; r--)
            {
                var cell = b.Cell(r, c);
                if (cell.m_CellType == e_CellType.TYPE_Lock) continue;
                playable++;
                if (cell.m_CellType == e_CellType.TYPE_Normal) normal++;
                if (LevelRules.IsFrozen(cell.m_CellType)) open = false;
                else if (open) live++;
                else if (!b.HasPiece(r, c)) p.Add($"row {r}, column {c} starts empty under a frozen square, so it stays empty");
            }
        }
        if (playable == 0) { p.Add("the board has no playable square"); return; }
        // Doubling the count avoids integer division: 3 plain squares of 7 give 6 < 7 and are
        // reported, whereas 3 < 7 / 2 would compare 3 with 3 and miss it.
        if (normal * 2 < playable) p.Add($"only {normal} of {playable} squares are plain; at least half should be");
        if (live * 2 < playable) p.Add($"only {live} of {playable} squares refill before any obstacle breaks; at least half should");
    }

    private static void CheckStart(BoardSketch b, LevelTemplate t, List<string> p)
    {
        var foods = t?.PossibleFoodList ?? new();
        // Distinct matters because a food listed twice adds no variety: apple, apple, pizza counts
        // as two.
        if (t != null && foods.Distinct().Count() < 3) p.Add("fewer than three foods drop in; the board would match itself endlessly");
        foreach (var d in b.Level.jellyList)
        {
            // Only ordinary pieces are compared with the food list; bombs, cocktails and bottles
            // are exempt.
            if (d.FoodSpecialType == e_ItemSpecialType.TYPE_Normal && t != null && !foods.Contains(d.FoodType))
                p.Add($"the piece at row {d.m_PosRow}, column {d.m_PosCol} is {d.FoodType}, which is not among the foods that drop in");
        }
        var line = b.FindLine();
        if (line != null) p.Add($"the board starts with a ready-made line at {line}");
        if (b.FindMove() == null) p.Add("the board starts without a possible move");
    }

    private static void CheckBottles(BoardSketch b, List<string> p)
    {
        foreach (var d in b.Level.jellyList.Where(d => d.FoodSpecialType == e_ItemSpecialType.TYPE_Moveble))
        {
            string where = $"the bottle at row {d.m_PosRow}, column {d.m_PosCol}";
            if (b.Cell(d.m_PosRow, d.m_PosCol).m_CellType != e_CellType.TYPE_Normal) p.Add($"{where} stands on an obstacle");
            bool reached = false;
            // Starts on the bottle's own row, so a bottle already on an exit square passes. Holes
            // are skipped, a refrigerator ends the search before its own exit mark is read, and
            // other obstacles do not stop it.
            for (int r = d.m_PosRow; r >= 0 && !reached; r--)
            {
                var cell = b.Cell(r, d.m_PosCol);
                if (cell.m_CellType == e_CellType.TYPE_Lock) continue;
                if (cell.m_CellType == e_CellType.TYPE_Refrigerator) break;
                reached = cell.isEndOfRow;
            }
            if (!reached) p.Add($"{where} can never fall onto an exit square");
        }
    }

    /// <summary>
    /// Only these two goal types are checked against the goal list; the others return at once.
    /// </summary>
    private static void CheckGoal(BoardSketch b, LevelTemplate t, List<string> p)
    {
        if (t.goalType != e_GoalType.TYPE_SelectedFood && t.goalType != e_GoalType.TYPE_3Minutes) return;
        // Converted through the map because the numbering differs after 19: Tako is 20 as a board
        // food but 23 as a goal food, so a plain cast would turn it into Ice.
        var dropping = new HashSet<e_GoalFoodType>(t.PossibleFoodList.Select(GoalFoodMap.ToGoalFood));
        int bottles = b.Level.jellyList.Count(d => d.FoodSpecialType == e_ItemSpecialType.TYPE_Moveble);
        int fridges = b.Level.cellList.Count(c => c.m_CellType == e_CellType.TYPE_Refrigerator);
        // Summed over the whole goal list, so two entries for bottles are judged together against
        // the bottles on the board.
        int bottleGoal = 0, fridgeGoal = 0;
        foreach (var g in t.LevelGoal.Where(g => g != null && g.goal != e_GoalFoodType.TYPE_None))
        {
            if (g.goal == e_GoalFoodType.TYPE_MovebleBottle) bottleGoal += g.totalGoal;
            else if (g.goal == e_GoalFoodType.TYPE_Refrigerator) fridgeGoal += g.totalGoal;
            else if (!dropping.Contains(g.goal)) p.Add($"the goal asks for {g.goal}, which never drops in");
            else if (g.totalGoal % 100 != 0) p.Add($"the goal asks for {g.totalGoal} calories of {g.goal}; food comes in steps of 100");
        }
        // Each collected bottle credits 100 calories, each opened refrigerator 1.
        if (bottleGoal > bottles * 100) p.Add($"the goal asks for {bottleGoal} bottle calories but the board holds {bottles} bottles (100 each)");
        // Refrigerators compare one to one, unlike bottles, where 3 on the board cover a goal of
        // up to 300.
        if (fridgeGoal > fridges) p.Add($"the goal asks for {fridgeGoal} refrigerators but the board has {fridges}");
    }

    private static void CheckTutorial(BoardSketch b, LevelTemplate t, List<string> p)
    {
        if (!t.isTutorial) return;
        var steps = t.tutorial?.step ?? new();
        for (int i = 0; i < steps.Count; i++)
        {
            var s = steps[i];
            // The remaining tests are skipped for such a step, since they would only add follow-on
            // complaints about the same squares.
            if (!b.IsPlayable(s.FromCell) || !b.IsPlayable(s.ToCell)) { p.Add($"tutorial step {i} names a square off the board"); continue; }
            // The row and column distances must add up to 1: (2,3) to (2,4) gives 1, a diagonal
            // gives 2 and a step onto itself 0.
            if (Math.Abs(s.FromCell.x - s.ToCell.x) + Math.Abs(s.FromCell.y - s.ToCell.y) != 1)
                p.Add($"tutorial step {i} moves {s.FromCell} to {s.ToCell}, which are not neighbours");
            if (s.VisibleItems.Any(v => !b.IsPlayable(v))) p.Add($"tutorial step {i} lights a square off the board");
            if (!s.VisibleItems.Any(v => v.x == s.FromCell.x && v.y == s.FromCell.y) || !s.VisibleItems.Any(v => v.x == s.ToCell.x && v.y == s.ToCell.y))
                p.Add($"tutorial step {i} does not light its own two squares");
        }
        // Only the first step is tried, because the sketch holds the starting board and not the
        // one left by earlier moves. Playability is tested again so that a step already reported
        // as off the board gets no second message.
        if (steps.Count > 0 && b.IsPlayable(steps[0].FromCell) && b.IsPlayable(steps[0].ToCell)
            && !b.SwapMakesLine(steps[0].FromCell.x, steps[0].FromCell.y, steps[0].ToCell.x, steps[0].ToCell.y))
            p.Add("the first tutorial step's move makes no line on the starting board");
    }
}
