namespace Gobbleroo.LevelTool;

/// <summary>
/// Obstacles stamped onto a board outline by pattern. Kinds are the map letters of <see cref="LevelBuilder.SquareOf"/>
/// (j J jar 1/2, i I ice 1/2, 1 2 3 oven, r f F refrigerator 1/2/4). A stamp only lands on plain squares, and
/// frozen kinds (ice, ovens, refrigerators) keep out of the bottles' columns unless the pattern is about
/// guarding them.
/// </summary>
public static class ObstacleStamps
{
    /// <summary>Up to <paramref name="count"/> columns whose top square is open and which no hole interrupts, spread across the board.</summary>
    public static List<int> BottleColumns(char[][] map, int count)
    {
        int cols = map[0].Length;
        var open = Enumerable.Range(0, cols).Where(c => map[0][c] == '.' && map.All(r => r[c] != '#')).ToList();
        var wanted = count >= 4
            ? new[] { 1, cols - 2, cols / 2 - 1, cols / 2 + 1, cols / 2 }
            : new[] { cols / 4, cols - 1 - cols / 4, cols / 2 };
        var picks = wanted.Distinct().Where(open.Contains).Take(count).ToList();
        // A board split down the middle: one bottle column on each side at least.
        foreach (var c in open)
        {
            if (picks.Count >= Math.Min(count, 2)) break;
            if (!picks.Contains(c)) picks.Add(c);
        }
        return picks;
    }

    public static bool IsFrozen(char kind) => kind is 'i' or 'I' or '1' or '2' or '3' or 'r' or 'f' or 'F';

    /// <summary>The weaker kind of the same obstacle: how an idea is met on its first, easy level.</summary>
    public static char Weaker(char kind) => kind switch
    {
        'J' => 'j',
        'I' => 'i',
        '2' or '3' => '1',
        'f' or 'F' => 'r',
        _ => kind,
    };

    public static void Stamp(char[][] map, char kind, string pattern, List<int> bottleCols)
    {
        int rows = map.Length, cols = map[0].Length, mid = cols / 2, midRow = rows / 2;
        var guards = pattern is "gate";
        void At(int rowFromTop, int c)
        {
            if (rowFromTop < 0 || rowFromTop >= rows || c < 0 || c >= cols || map[rowFromTop][c] != '.') return;
            if (IsFrozen(kind) && !guards && bottleCols.Contains(c)) return;
            // A column's top square is where its food enters: never frozen.
            if (IsFrozen(kind) && Enumerable.Range(0, rowFromTop).All(r => map[r][c] == '#')) return;
            map[rowFromTop][c] = kind;
        }
        int bottom = rows - 1;
        switch (pattern)
        {
            case "shelf":
                for (var c = 1; c < cols - 1; c++) At(midRow, c);
                break;
            case "line":
                for (var c = 0; c < cols; c++) At(midRow, c);
                break;
            case "lines":
                for (var c = 0; c < cols; c++) { At(2, c); At(rows - 3, c); }
                break;
            case "ring":
                for (var c = 2; c < cols - 2; c++) { At(2, c); At(rows - 3, c); }
                for (var r = 3; r < rows - 3; r++) { At(r, 1); At(r, cols - 2); }
                break;
            case "pillars":
                for (var r = midRow; r < rows - 1; r++) { At(r, 1); At(r, cols - 2); }
                break;
            case "columns":
                for (var r = 2; r < rows; r++) { At(r, mid - 2); At(r, cols - 1 - (mid - 2)); }
                break;
            case "wall":
                for (var r = 2; r < rows - 2; r++) At(r, mid);
                break;
            case "pairs":
                foreach (var (r, c) in new[] { (2, 1), (2, cols - 2), (rows - 3, 1), (rows - 3, cols - 2), (midRow, mid - 1), (midRow, cols - mid) })
                    At(r, c);
                break;
            case "heart":
                foreach (var (r, c) in new[] { (3, mid - 2), (3, mid - 1), (3, mid + 1), (3, mid + 2), (4, mid - 2), (4, mid), (4, mid + 2), (5, mid - 1), (5, mid + 1), (6, mid) })
                    At(r, c);
                break;
            case "floor":
                for (var c = 0; c < cols; c++) At(bottom, c);
                for (var c = 0; c < cols; c++) if (c < 2 || c >= cols - 2) At(bottom - 1, c);
                break;
            case "corners":
                foreach (var (r, c) in new[] { (bottom, 0), (bottom, 1), (bottom, cols - 1), (bottom, cols - 2), (bottom - 1, 0), (bottom - 1, cols - 1) })
                    At(r, c);
                break;
            case "steps":
                for (var c = 0; c < cols; c++)
                {
                    var h = Math.Max(0, 2 - Math.Min(c, cols - 1 - c));
                    for (var r = 0; r <= h; r++) At(bottom - r, c);
                }
                break;
            case "drops":
                foreach (var c in new[] { 1, mid, cols - 2 }.Distinct()) At(bottom, c);
                if (kind == 'r') At(bottom - 1, mid);
                break;
            case "scatter":
                foreach (var (r, c) in new[] { (bottom, 1), (bottom, cols - 2), (midRow, mid), (midRow + 1, 1), (midRow + 1, cols - 2), (2, mid) })
                    At(r, c);
                break;
            case "maze":
                // Short shelves, left and right in turn, that bottles wind past.
                for (var r = 2; r < rows - 1; r += 2)
                {
                    var left = (r / 2) % 2 == 0;
                    for (var c = 0; c < cols / 2; c++) At(r, left ? c : cols - 1 - c);
                }
                break;
            case "box":
                for (var r = midRow - 1; r <= midRow + 1; r++)
                    for (var c = mid - 1; c <= mid + 1; c++)
                        if (r != midRow || c != mid) At(r, c);
                break;
            case "cross":
                for (var c = mid - 2; c <= mid + 2; c++) At(midRow, c);
                for (var r = midRow - 2; r <= midRow + 2; r++) At(r, mid);
                break;
            case "guard":
                // A refrigerator beside each bottle's way down: the goal needs both, and a blast that opens
                // one clears the bottle's column too.
                foreach (var c in bottleCols) At(midRow, c + 1 < cols ? c + 1 : c - 1);
                break;
            case "gate":
                // Ice across each bottle's way down: the bottle waits above it until matches break it.
                foreach (var c in bottleCols) At(midRow + 1, c);
                break;
            case "diag":
                for (var c = 0; c < cols; c++) At(Math.Min(bottom, 2 + c * (rows - 3) / Math.Max(1, cols - 1)), c);
                break;
            case "fence":
                for (var c = 1; c < cols - 1; c += 2) At(midRow + 1, c);
                break;
            case "checker":
                for (var r = 2; r < rows - 2; r++)
                    for (var c = 1; c < cols - 1; c++)
                        if ((r + c) % 2 == 0) At(r, c);
                break;
            case "towers":
                for (var r = rows - 3; r < rows; r++) { At(r, 1); At(r, mid); At(r, cols - 2); }
                break;
            case "diamond":
                foreach (var (r, c) in new[] { (midRow - 2, mid), (midRow - 1, mid - 1), (midRow - 1, mid + 1), (midRow, mid - 2), (midRow, mid + 2), (midRow + 1, mid - 1), (midRow + 1, mid + 1), (midRow + 2, mid) })
                    At(r, c);
                break;
            case "compass":
                foreach (var (r, c) in new[] { (midRow - 2, mid), (midRow, mid - 2), (midRow, mid + 2), (midRow + 2, mid) })
                    At(r, c);
                break;
            default:
                throw new InvalidOperationException($"unknown obstacle pattern '{pattern}'");
        }
    }
}
