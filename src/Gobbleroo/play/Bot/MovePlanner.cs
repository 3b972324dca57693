using Gobbleroo.Board;
namespace Gobbleroo.Play;

/// <summary>
/// What the bot weighs before a swap, so that it plays toward the level's goal instead of at random: every
/// candidate (a swap that makes a line, two special pieces swapped together, a cocktail swapped with a
/// neighbour) is scored from the squares it would clear in a copy of the board — goal food, obstacles next
/// to them, bottles above them, the special pieces it makes or fires, groups of five for food bags, the
/// food the plates are collecting for a super feed. Cascades are not foreseen.
/// </summary>
public static class MovePlanner
{
    /// <summary>What the goal asks of the next swap; read from the goal and the plates before each choice.</summary>
    public sealed class Wants
    {
        public e_GoalType Goal = e_GoalType.TYPE_AllFood;
        /// <summary>Goal foods that still need calories (selected food; the current slot in the three-minute goal).</summary>
        public HashSet<e_GoalFoodType> Foods = new();
        /// <summary>The food the plates are gathering for a super feed, or none.</summary>
        public e_GoalFoodType SuperFood = e_GoalFoodType.TYPE_None;
        public bool PlateFree = true;
        public bool Refrigerators, Bottles;
    }

    public static Wants Read(GridManager grid)
    {
        var w = new Wants();
        var goal = GoalManager.Instance;
        var slots = GameUiManager.Instance?.SlotItems;
        if (goal != null) w.Goal = goal.goalType;
        if (slots != null && slots.Count > 0)
        {
            w.PlateFree = slots.Any(s => s.isEmpty);
            if (w.Goal is e_GoalType.TYPE_SelectedFood or e_GoalType.TYPE_3Minutes)
            {
                foreach (var s in slots)
                {
                    if (s.SlotTotalCalories <= 0 || s.foodtype == e_GoalFoodType.TYPE_None) continue;
                    w.Foods.Add(s.foodtype);
                    if (w.Goal == e_GoalType.TYPE_3Minutes) break;
                }
                w.Refrigerators = w.Foods.Contains(e_GoalFoodType.TYPE_Refrigerator);
                w.Bottles = w.Foods.Contains(e_GoalFoodType.TYPE_MovebleBottle);
            }
            if (w.Goal == e_GoalType.TYPE_SuperFeed) w.SuperFood = SuperFeedFood(slots);
        }
        return w;
    }

    /// <summary>The food most plates hold (the lowest plate wins a tie), or none when all are empty.</summary>
    public static e_GoalFoodType SuperFeedFood(IReadOnlyList<SlotItem> slots)
    {
        var held = slots.Where(s => s.foodtype != e_GoalFoodType.TYPE_None).ToList();
        if (held.Count == 0) return e_GoalFoodType.TYPE_None;
        return held.GroupBy(s => s.foodtype).OrderByDescending(g => g.Count()).First().Key;
    }

    /// <summary>Every move worth trying with its score, best first (ties in board order).</summary>
    public static List<(Cell from, Cell to, float score)> Rank(GridManager grid, Wants wants)
    {
        var ranked = new List<(Cell, Cell, float)>();
        var rows = grid.m_Grid.Select(r => new List<Cell>(r)).ToList();
        foreach (var (from, to) in BoardBot.FindMoves(grid))
        {
            int ra = from.m_PosRow, ca = from.m_PosCol, rb = to.m_PosRow, cb = to.m_PosCol;
            (rows[ra][ca], rows[rb][cb]) = (to, from);
            var groups = grid.GetDestroybleItem(rows, false, null);
            (rows[ra][ca], rows[rb][cb]) = (from, to);
            ranked.Add((from, to, Score(grid, groups, wants)));
        }
        foreach (var (from, to) in SpecialSwaps(grid))
            ranked.Add((from, to, SpecialScore(grid, from, to, wants)));
        return ranked.OrderByDescending(m => m.Item3).ToList();
    }

    /// <summary>Pairs of neighbours that start a combination or a cocktail when swapped.</summary>
    public static List<(Cell from, Cell to)> SpecialSwaps(GridManager grid)
    {
        var swaps = new List<(Cell, Cell)>();
        var steps = new[] { (0, 1), (1, 0) };
        for (var r = 0; r < grid.totalRows; r++)
            for (var c = 0; c < grid.totalCols; c++)
                foreach (var (dr, dc) in steps)
                {
                    int r2 = r + dr, c2 = c + dc;
                    if (r2 >= grid.totalRows || c2 >= grid.totalCols) continue;
                    var a = grid.m_Grid[r][c];
                    var b = grid.m_Grid[r2][c2];
                    if (!BoardBot.Swappable(a) || !BoardBot.Swappable(b)) continue;
                    if (IsCombination(a, b)) swaps.Add((a, b));
                }
        return swaps;
    }

    /// <summary>Whether swapping the two squares starts a combination (two specials, or a cocktail with anything).</summary>
    public static bool IsCombination(Cell a, Cell b)
    {
        var sa = Special(a);
        var sb = Special(b);
        if (sa == e_ItemSpecialType.TYPE_Moveble || sb == e_ItemSpecialType.TYPE_Moveble) return false;
        return sa == e_ItemSpecialType.TYPE_ColorFullCocktail || sb == e_ItemSpecialType.TYPE_ColorFullCocktail
               || (sa != e_ItemSpecialType.TYPE_Normal && sb != e_ItemSpecialType.TYPE_Normal);
    }

    private static e_ItemSpecialType Special(Cell c) => c.GetChildItem()?.m_SpecialItemType ?? e_ItemSpecialType.TYPE_Normal;

    private static float Score(GridManager grid, List<List<Cell>> groups, Wants wants)
    {
        float score = 0;
        var cleared = new HashSet<Cell>();
        foreach (var g in groups)
        {
            foreach (var c in g) cleared.Add(c);
            var food = GameExtension.getEnum(g[0].GetChildItem());
            score += g.Count switch { >= 6 => 14, 5 => 9, 4 => 5, _ => 0 };
            if (wants.Goal == e_GoalType.TYPE_FoodBag && g.Count == 5) score += 60;
            if (wants.Foods.Contains(food)) score += 6 * g.Count;
            if (wants.Goal == e_GoalType.TYPE_SuperFeed)
            {
                if (wants.SuperFood == e_GoalFoodType.TYPE_None || wants.SuperFood == food) score += g.Count >= 4 ? 30 : 12;
                else if (wants.PlateFree) score -= 6;
            }
            if (wants.Goal == e_GoalType.TYPE_AllFood && wants.PlateFree) score += 2;
        }
        foreach (var c in cleared)
        {
            score += 1;
            var piece = c.GetChildItem();
            if (piece != null && piece.m_SpecialItemType is e_ItemSpecialType.TYPE_Bomb or e_ItemSpecialType.TYPE_Horizontal or e_ItemSpecialType.TYPE_Verticle)
                score += 7 + (wants.Refrigerators ? 10 * FridgesInReach(grid, c, piece.m_SpecialItemType) : 0);
            // Cascades and bottles both start low on the board.
            score += 0.6f * (grid.totalRows - c.m_PosRow) / grid.totalRows;
        }
        score += ObstacleScore(grid, cleared, wants);
        return score;
    }

    /// <summary>Obstacles beside the cleared squares take a hit; bottles above them fall one step nearer their exit.</summary>
    private static float ObstacleScore(GridManager grid, HashSet<Cell> cleared, Wants wants)
    {
        float score = 0;
        var hit = new HashSet<Cell>();
        foreach (var c in cleared)
            foreach (var (dr, dc) in new[] { (0, 1), (0, -1), (1, 0), (-1, 0) })
            {
                int r = c.m_PosRow + dr, col = c.m_PosCol + dc;
                if (r < 0 || col < 0 || r >= grid.totalRows || col >= grid.totalCols) continue;
                var n = grid.m_Grid[r][col];
                if (n.m_CellType is e_CellType.TYPE_Jar or e_CellType.TYPE_Ice or e_CellType.TYPE_Oven && hit.Add(n))
                    score += 4;
            }
        var columns = cleared.Select(c => (c.m_PosCol, c.m_PosRow)).GroupBy(p => p.m_PosCol);
        foreach (var col in columns)
        {
            var low = col.Min(p => p.m_PosRow);
            for (var r = low + 1; r < grid.totalRows; r++)
            {
                var piece = grid.m_Grid[r][col.Key].GetChildItem();
                if (piece != null && piece.m_SpecialItemType == e_ItemSpecialType.TYPE_Moveble)
                    score += wants.Bottles ? 12 : 2;
            }
        }
        return score;
    }

    /// <summary>Closed refrigerators a special piece's blast would reach from its square (a rocket's line, a bomb's neighbourhood).</summary>
    public static int FridgesInReach(GridManager grid, Cell at, e_ItemSpecialType special)
    {
        var n = 0;
        for (var r = 0; r < grid.totalRows; r++)
            for (var c = 0; c < grid.totalCols; c++)
            {
                var cell = grid.m_Grid[r][c];
                if (cell.m_CellType != e_CellType.TYPE_Refrigerator) continue;
                var reached = special switch
                {
                    e_ItemSpecialType.TYPE_Horizontal => r == at.m_PosRow,
                    e_ItemSpecialType.TYPE_Verticle => c == at.m_PosCol,
                    _ => Math.Abs(r - at.m_PosRow) <= 2 && Math.Abs(c - at.m_PosCol) <= 2,
                };
                if (reached) n++;
            }
        return n;
    }

    private static float SpecialScore(GridManager grid, Cell a, Cell b, Wants wants)
    {
        var sa = Special(a);
        var sb = Special(b);
        var cocktails = (sa == e_ItemSpecialType.TYPE_ColorFullCocktail ? 1 : 0) + (sb == e_ItemSpecialType.TYPE_ColorFullCocktail ? 1 : 0);
        float score = cocktails == 2 ? 60 : cocktails == 1 && sa != e_ItemSpecialType.TYPE_Normal && sb != e_ItemSpecialType.TYPE_Normal ? 45
            : cocktails == 1 ? 28 : 34;
        if (wants.Refrigerators) score += 12 + 8 * (FridgesInReach(grid, a, sa == e_ItemSpecialType.TYPE_ColorFullCocktail ? e_ItemSpecialType.TYPE_Bomb : sa)
                                                  + FridgesInReach(grid, b, sb == e_ItemSpecialType.TYPE_ColorFullCocktail ? e_ItemSpecialType.TYPE_Bomb : sb));
        if (wants.Goal == e_GoalType.TYPE_FoodBag) score -= 20;
        if (wants.Goal == e_GoalType.TYPE_SuperFeed) score -= 10;
        // A cocktail swapped with a goal food clears every piece of it.
        var other = sa == e_ItemSpecialType.TYPE_ColorFullCocktail ? b : a;
        if (cocktails == 1 && wants.Foods.Contains(GameExtension.getEnum(other.GetChildItem()))) score += 25;
        return score;
    }
}
