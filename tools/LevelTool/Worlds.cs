using Gobbleroo.Play;
using Gobbleroo.Board;
using Gobbleroo.Engine;

namespace Gobbleroo.LevelTool;

/// <summary>
/// Levels 31 to 300, designed by rules rather than one by one. The <see cref="Arcs"/> table says what each
/// stretch of levels is about (which obstacles, how strong, on which patterns); within an arc each level
/// takes a board shape, a goal from the goal cycle, foods from its world's palette and amounts that grow
/// with the level. Obstacles come back in the order the hints teach — jars at 31, bottles at 61, ovens
/// at 101 — and are then combined. Goal amounts are sized by the bot's measured pace (<see cref="Pace"/>).
/// </summary>
public static class Worlds
{
    public const int First = 31, Last = 300;

    /// <summary>One stretch of levels and what its boards hold.</summary>
    public sealed record Arc(int From, int To, string Idea, string Obstacles, int Foods, int Hint = 0);

    // Obstacles: a list of "kind:pattern" stamps; kinds j J (jar 1/2), i I (ice 1/2), 1 2 3 (oven), r f F (refrigerator 1/2/4), b (bottles on top).
    // Patterns: shelf (a row of jars across the middle), ring, pillars, floor, corners, steps, pairs, heart, drops (a few, for fridges).
    public static readonly Arc[] Arcs =
    {
        new(31, 37, "jars return: shelves and rings of jars", "j:shelf|j:ring|j:pairs", 4, Hint: 2),
        new(38, 44, "jars of two hits, ice in the corners", "J:ring|J:shelf+i:corners|J:pillars", 5),
        new(45, 50, "world 1's finale: jars over ice floors", "J:shelf+I:corners|j:heart+i:floor|J:ring+I:corners", 5),
        new(51, 60, "world 2 opens on ice and jars", "i:corners|j:pillars+i:floor|I:steps+j:shelf", 5),
        new(61, 70, "bottles return: bring them down past jars", "b+j:shelf|b+j:pairs|b", 5, Hint: 3),
        new(71, 85, "bottles with ice at the sides", "b+i:corners|b+J:shelf|b+j:ring+i:corners", 5),
        new(86, 100, "world 2's finale: bottles, jars and ice together", "b+J:shelf+I:corners|b+J:ring|b+j:pillars+I:corners", 5),
        new(101, 112, "ovens return: floors and corners of ovens", "1:floor|2:corners|1:steps+j:shelf", 5, Hint: 4),
        new(113, 130, "ovens of three hits, with jars and bottles", "3:corners+j:shelf|2:steps+b|2:floor+J:ring", 5),
        new(131, 150, "refrigerators come back: only blasts open them", "r:drops+i:corners|f:drops+j:shelf|r:drops+2:corners", 5),
        new(151, 175, "world 4: every obstacle, two at a time", "J:ring+I:floor|3:corners+b|f:drops+J:shelf|I:steps+j:pairs", 5),
        new(176, 200, "world 4's finale: three obstacles together", "b+J:shelf+2:corners|f:drops+I:corners+j:shelf|3:steps+J:ring", 6),
        new(201, 225, "world 5: strong obstacles on shaped boards", "J:heart+I:floor|b+3:corners+j:pairs|f:drops+I:steps", 5),
        new(226, 250, "world 5's finale: six foods and deep ice", "I:floor+J:shelf|F:drops+3:corners|b+J:ring+I:corners", 6),
        new(251, 275, "world 6: everything, strongest", "b+J:shelf+3:corners|F:drops+J:ring+I:corners|I:steps+J:heart", 5),
        new(276, 300, "the final stretch", "b+J:ring+I:corners|F:drops+3:steps+j:shelf|J:heart+I:floor+b|3:floor+J:shelf", 6),
    };

    /// <summary>Goals in turn, so every type comes back every few levels.</summary>
    private static readonly e_GoalType[] GoalCycle =
    {
        e_GoalType.TYPE_AllFood, e_GoalType.TYPE_SelectedFood, e_GoalType.TYPE_SuperFeed, e_GoalType.TYPE_SelectedFood,
        e_GoalType.TYPE_3Minutes, e_GoalType.TYPE_AllFood, e_GoalType.TYPE_FoodBag, e_GoalType.TYPE_SelectedFood,
    };

    /// <summary>Each world's foods; a level takes a run of them starting at a place that moves with the level.</summary>
    private static readonly string[] Palettes = { "APBDCHE", "ZTRQAKY", "SNMFBLO", "WVXUKDY", "PHZTCER", "ABXWONQ" };

    /// <summary>Checkerboard colours per world, alternating every ten levels.</summary>
    private static readonly (string, string)[][] Colours =
    {
        new[] { ("#FFF3DCEB", "#F2D3A8EB"), ("#E9F8EEEB", "#BFE3CCEB") },
        new[] { ("#E6F4FBEB", "#B9DDEFEB"), ("#EAF7E4EB", "#C4E4B4EB") },
        new[] { ("#FFF0E0EB", "#F7CFC4EB"), ("#FBF5D8EB", "#EBDB9EEB") },
        new[] { ("#F1EAFBEB", "#D5C8EEEB"), ("#FCE8F1EB", "#EEC3D7EB") },
        new[] { ("#E8F6F4EB", "#B6E0DAEB"), ("#FDF0DFEB", "#F1CFA4EB") },
        new[] { ("#EEF0FAEB", "#C7CDEBEB"), ("#FBEDE6EB", "#EBC4B4EB") },
    };

    /// <summary>Board shapes ('#' a hole), top row first.</summary>
    private static readonly string[][] Shapes =
    {
        Square(8),
        new[] { "#.......#", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "#.......#" },
        new[] { "##.....##", "#.......#", ".........", ".........", ".........", ".........", ".........", "#.......#", "##.....##" },
        Square(9),
        new[] { ".........", ".........", ".........", "....#....", "...###...", "....#....", ".........", ".........", "........." },
        new[] { "........", "........", "...##...", "........", "........", "...##...", "........", "........" },
        new[] { ".........", ".........", "#.......#", "##.....##", "##.....##", "#.......#", ".........", ".........", "........." },
        new[] { "...###...", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "........." },
        Square(7, 9),
        new[] { "#.......#", "#.......#", ".........", ".........", "....#....", ".........", ".........", "#.......#", "#.......#" },
        new[] { "........", "........", "........", "#......#", "#......#", "........", "........", "........", "........" },
        new[] { ".........", ".#.....#.", ".........", ".........", ".........", ".........", ".........", ".#.....#.", "........." },
    };

    public static List<LevelDesign> Designs(PaceTable pace)
    {
        var list = new List<LevelDesign>();
        foreach (var arc in Arcs)
            for (var n = arc.From; n <= arc.To; n++)
                list.Add(Design(arc, n, pace));
        return list;
    }

    private static LevelDesign Design(Arc arc, int n, PaceTable pace)
    {
        var variants = arc.Obstacles.Split('|');
        var k = n - arc.From;
        var stamps = variants[k % variants.Length].Split('+');
        var shape = Shapes[(n * 5 + k) % Shapes.Length];
        var map = shape.Select(r => r.ToCharArray()).ToArray();
        var bottles = stamps.Contains("b");
        var bottleCols = bottles ? BottleColumns(map) : new List<int>();
        foreach (var s in stamps.Where(s => s != "b"))
        {
            var parts = s.Split(':');
            Stamp(map, parts[0][0], parts[1], bottleCols);
        }
        foreach (var c in bottleCols) map[0][c] = 'b';

        var world = LevelRules.WorldOf(n);
        var goal = GoalCycle[n % GoalCycle.Length];
        // The level that brings bottles back asks for them.
        if (n == arc.From && bottles) goal = e_GoalType.TYPE_SelectedFood;
        var foods = FoodsFor(arc, n, goal);
        var fridges = map.Sum(r => r.Count(ch => ch is 'r' or 'f' or 'F'));
        // Super feeds and food bags win back clock (groups of five and more add seconds), so their clock
        // never binds and their counts keep the rule's size unless tuning lowered them.
        var scale = pace?.ScaleOf(n) ?? 1.0;
        if (goal is e_GoalType.TYPE_SuperFeed or e_GoalType.TYPE_FoodBag) scale = Math.Min(1.0, scale);
        var template = Goal(goal, n, foods, bottleCols.Count, fridges, scale);
        template.totalTime = goal == e_GoalType.TYPE_3Minutes ? 60 : pace != null && pace.Time.TryGetValue(n, out var t) ? t : Pace.DesignTime(n);
        var (c1, c2) = Colours[(world - 1) % Colours.Length][(n - 1) / 10 % 2];
        template.CellColor1 = Color.FromHex(c1);
        template.CellColor2 = Color.FromHex(c2);
        template.hintItemNo = n == arc.From ? arc.Hint : 0;
        // Blackout boards come back every few levels, more often in the later worlds.
        template.isBlackoutLevel = n % (world >= 4 ? 6 : 9) == 4;
        return new LevelDesign
        {
            No = n,
            Map = map.Select(r => new string(r)).ToArray(),
            Template = template,
            Idea = $"{arc.Idea}; {GoalName(goal)}" + (template.isBlackoutLevel ? "; blackout" : ""),
        };
    }

    private static string GoalName(e_GoalType g) => g switch
    {
        e_GoalType.TYPE_AllFood => "eat the calories",
        e_GoalType.TYPE_SelectedFood => "feed the chosen foods",
        e_GoalType.TYPE_SuperFeed => "super feeds",
        e_GoalType.TYPE_3Minutes => "a slot a minute",
        _ => "food bags",
    };

    /// <summary>Foods of the level: a run of the world's palette; harder stretches add a food, goal types that need luck keep one fewer.</summary>
    private static string FoodsFor(Arc arc, int n, e_GoalType goal)
    {
        var palette = Palettes[(LevelRules.WorldOf(n) - 1) % Palettes.Length];
        var count = arc.Foods + (n % 10 == 9 ? 1 : 0) - (goal is e_GoalType.TYPE_SuperFeed or e_GoalType.TYPE_FoodBag ? 1 : 0);
        count = Math.Clamp(count, 4, 6);
        var start = (n * 3) % palette.Length;
        return new string(Enumerable.Range(0, count).Select(i => palette[(start + i) % palette.Length]).ToArray());
    }

    /// <summary>The goal and its amounts, growing with the level number, times the level's measured <paramref name="scale"/>.</summary>
    private static LevelTemplate Goal(e_GoalType goal, int n, string foods, int bottles, int fridges, double scale)
    {
        var t = new LevelTemplate { goalType = goal, PossibleFoodList = Foods.List(foods), LevelGoal = new List<TemplateGoal>() };
        var step = (n - First) / (double)(Last - First);   // 0 at level 31, 1 at level 300
        int Round100(double v) => Math.Max(300, (int)Math.Round(v * scale / 100) * 100);
        int Count(double v) => Math.Max(2, (int)Math.Round(v * scale));
        e_GoalFoodType G(char f) => GameExtension.getEnum(Foods.ByLetter[f]);
        switch (goal)
        {
            case e_GoalType.TYPE_AllFood:
                t.totalCaloriesRequired = Round100(12000 + 24000 * step);
                break;
            case e_GoalType.TYPE_SuperFeed:
                t.totalSuperFeed = Count(5 + 7 * step);
                break;
            case e_GoalType.TYPE_FoodBag:
                t.totalFoodBag = Count(5 + 9 * step);
                break;
            case e_GoalType.TYPE_3Minutes:
                var each = Round100(1200 + 1300 * step);
                t.LevelGoal = new() { new(G(foods[0]), each), new(G(foods[1]), each), new(G(foods[2]), each) };
                break;
            default:
                var amount = Round100(2200 + 2800 * step);
                var slots = new List<TemplateGoal>();
                if (bottles > 0) slots.Add(new(e_GoalFoodType.TYPE_MovebleBottle, 100 * bottles));
                if (fridges > 0) slots.Add(new(e_GoalFoodType.TYPE_Refrigerator, fridges));
                slots.Add(new(G(foods[n % foods.Length]), amount));
                // Refrigerators are slow to open: their levels ask for one food beside them.
                if (slots.Count < 3 && n % 3 != 0 && fridges == 0) slots.Add(new(G(foods[(n + 1) % foods.Length]), (int)Math.Round(amount * 0.008) * 100));
                while (slots.Count < 3) slots.Add(new(e_GoalFoodType.TYPE_None, 0));
                t.LevelGoal = slots;
                break;
        }
        return t;
    }

    // ---- obstacle stamps ----

    private static string[] Square(int n, int rows = 0) => Enumerable.Repeat(new string('.', n), rows > 0 ? rows : n).ToArray();

    /// <summary>Two or three columns whose whole length is open, spread across the board.</summary>
    private static List<int> BottleColumns(char[][] map)
    {
        int cols = map[0].Length;
        var open = Enumerable.Range(0, cols).Where(c => map.All(r => r[c] != '#') || map[0][c] == '.').ToList();
        var picks = new[] { cols / 4, cols - 1 - cols / 4, cols / 2 }.Distinct().Where(open.Contains).Take(cols >= 9 ? 3 : 2).ToList();
        return picks;
    }

    /// <summary>Stamps obstacle <paramref name="kind"/> in <paramref name="pattern"/> on plain squares; frozen kinds keep out of bottle columns.</summary>
    private static void Stamp(char[][] map, char kind, string pattern, List<int> bottleCols)
    {
        int rows = map.Length, cols = map[0].Length, mid = cols / 2;
        var frozen = kind is not ('j' or 'J');
        void At(int rowFromTop, int c)
        {
            if (rowFromTop < 0 || rowFromTop >= rows || c < 0 || c >= cols || map[rowFromTop][c] != '.') return;
            if (frozen && bottleCols.Contains(c)) return;
            map[rowFromTop][c] = kind;
        }
        int bottom = rows - 1;
        switch (pattern)
        {
            case "shelf":
                for (var c = 1; c < cols - 1; c++) At(rows / 2, c);
                break;
            case "ring":
                for (var c = 2; c < cols - 2; c++) { At(2, c); At(rows - 3, c); }
                for (var r = 3; r < rows - 3; r++) { At(r, 1); At(r, cols - 2); }
                break;
            case "pillars":
                for (var r = rows / 2; r < rows - 1; r++) { At(r, 1); At(r, cols - 2); }
                break;
            case "pairs":
                foreach (var (r, c) in new[] { (2, 1), (2, cols - 2), (rows - 3, 1), (rows - 3, cols - 2), (rows / 2, mid - 1), (rows / 2, cols - mid) })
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
            default:
                throw new InvalidOperationException($"unknown obstacle pattern '{pattern}'");
        }
    }
}
