using Gobbleroo.Play;
using Gobbleroo.Board;
using Gobbleroo.Engine;

namespace Gobbleroo.LevelTool;

/// <summary>
/// Levels 31 to 300, designed by rules rather than one by one. The <see cref="Arcs"/> table gives each stretch
/// of levels its idea, met first on an easy level (weaker obstacles, a gentler target) and then built on:
/// which obstacles on which patterns, the board outlines it cycles through, and how many foods. Within an
/// arc each level takes an outline, a goal from the goal cycle, foods from its world's palette and base
/// amounts that grow with the level; no two levels share a board. Every world ends on a designed set piece
/// (<see cref="Finales"/>). Goal amounts and clocks are then fitted to the bot's measured pace (<see cref="Pace"/>).
/// </summary>
public static class Worlds
{
    public const int First = 31, Last = 300;

    /// <summary>One stretch of levels: its idea, obstacle variants ('|' between variants, '+' between stamps), food count and outlines.</summary>
    public sealed record Arc(int From, int To, string Idea, string Obstacles, int Foods, string Shapes, bool Blackout = false, bool FridgeGoal = false);

    // Stamps are "kind:pattern" (see ObstacleStamps), "b" for bottles on top, "b4" for four of them.
    public static readonly Arc[] Arcs =
    {
        new(31, 40, "a first ice wall down the middle of the board", "i:wall|I:wall+j:pairs|i:wall+j:shelf", 4,
            "7x8 8x8 9x9-cut 7x9 8x9 octagon 9x8"),
        new(41, 49, "jars in full lines that one rocket opens", "J:line|j:lines+i:corners|J:line+I:corners", 5,
            "8x8 7x7 9x9 8x8-cut studs 9x7 plus"),
        new(51, 62, "a first bottle maze with several exits", "b4+j:maze|b4+j:maze+i:corners|b4+J:maze", 5,
            "9x9 8x9 9x8 9x9-cut crown 8x8 7x9"),
        new(63, 75, "boards in two halves that no line crosses", "j:shelf|i:corners|J:pairs+i:floor|b+j:shelf", 5,
            "halves-9 halves-9x8 halves-7 halves-cut halves-octagon halves-9x7 halves-plus"),
        new(76, 88, "ice boxes: a food shut in a ring of ice", "i:box|I:box+j:corners|i:box+J:shelf", 5,
            "7x7 8x8 9x9 9x9-cut 7x8 octagon diamond"),
        new(89, 99, "a blackout with bottles to bring down", "b+j:shelf|b+i:corners|b+J:pairs", 5,
            "8x8 9x9 7x9 9x8 8x9 cup 9x9-cut", Blackout: true),
        new(101, 114, "a cross of ovens in the middle", "1:cross|2:cross+j:corners|1:cross+J:shelf", 5,
            "9x9 8x8 7x7 ring ring8 hourglass 9x9-cut"),
        new(115, 130, "refrigerators guarding the bottles' way down", "b+r:guard|b+r:guard+j:shelf|b+f:guard", 5,
            "9x9 8x9 9x8 notch crown 9x9-cut 7x9"),
        new(131, 149, "a first goal that needs specials: only rockets and bombs open refrigerators", "r:scatter|f:scatter+j:shelf|r:scatter+i:corners", 5,
            "8x8 9x9 7x8 eyes studs waist 9x7", FridgeGoal: true),
        new(151, 168, "stairs of ice across the board", "I:diag|i:diag+j:pairs|I:diag+2:corners", 5,
            "9x9 8x8 7x9 octagon arch steps 9x8 6x8"),
        new(169, 185, "jar columns that vertical rockets open", "J:columns|j:columns+i:floor|J:columns+b", 5,
            "9x9 8x9 9x8 tee cup 9x9-cut hourglass"),
        new(186, 199, "a fence of refrigerators across the board", "f:fence+j:shelf|r:fence|f:fence+i:corners", 6,
            "9x9 8x8 9x7 plus diamond 7x8 studs"),
        new(201, 218, "a checkerboard of jars", "j:checker|J:checker|j:checker+I:corners", 5,
            "8x8 9x9 7x7 6x6 7x7-cut 9x9-cut octagon 6x8-cut"),
        new(219, 235, "bottles held behind gates of ice", "b+I:gate|b+i:gate+j:shelf|b+I:gate+J:pairs", 5,
            "9x9 8x9 9x8 crown notch 7x9 cup"),
        new(236, 249, "rings in rings: jars outside, ice inside", "J:ring+I:box|j:ring+i:box+2:corners|J:ring+i:box+j:pairs", 6,
            "9x9 8x8 9x9-cut octagon plus 9x8 8x9"),
        new(251, 265, "towers of ovens", "3:towers|2:towers+j:shelf|3:towers+I:corners", 5,
            "9x9 8x8 7x9-pinch hourglass arch 9x7 steps"),
        new(266, 283, "everything on boards in two halves", "b+J:shelf+3:corners|f:drops+I:corners+j:shelf|I:steps+J:heart", 5,
            "halves-9 halves-9x8 halves-cut halves-octagon halves-plus halves-9x7 halves-7"),
        new(284, 299, "a diamond of refrigerators around the heart", "f:compass+J:ring|r:diamond+I:floor|r:compass+b+3:corners", 6,
            "9x9 octagon 9x9-cut studs notch 8x9 9x8"),
    };

    /// <summary>Goals in turn, so every type comes back every few levels.</summary>
    private static readonly e_GoalType[] GoalCycle =
    {
        e_GoalType.TYPE_AllFood, e_GoalType.TYPE_SelectedFood, e_GoalType.TYPE_SuperFeed, e_GoalType.TYPE_SelectedFood,
        e_GoalType.TYPE_3Minutes, e_GoalType.TYPE_AllFood, e_GoalType.TYPE_FoodBag, e_GoalType.TYPE_SelectedFood,
    };

    /// <summary>Each world's foods; a level takes a run of them starting at a place that moves with the level.</summary>
    public static readonly string[] Palettes = { "APBDCHE", "ZTRQAKY", "SNMFBLO", "WVXUKDY", "PHZTCER", "ABXWONQ" };

    /// <summary>Checkerboard colours per world, alternating every ten levels.</summary>
    public static readonly (string, string)[][] Colours =
    {
        new[] { ("#FFF3DCEB", "#F2D3A8EB"), ("#E9F8EEEB", "#BFE3CCEB") },
        new[] { ("#E6F4FBEB", "#B9DDEFEB"), ("#EAF7E4EB", "#C4E4B4EB") },
        new[] { ("#FFF0E0EB", "#F7CFC4EB"), ("#FBF5D8EB", "#EBDB9EEB") },
        new[] { ("#F1EAFBEB", "#D5C8EEEB"), ("#FCE8F1EB", "#EEC3D7EB") },
        new[] { ("#E8F6F4EB", "#B6E0DAEB"), ("#FDF0DFEB", "#F1CFA4EB") },
        new[] { ("#EEF0FAEB", "#C7CDEBEB"), ("#FBEDE6EB", "#EBC4B4EB") },
    };

    /// <summary>The first level of an arc, where its idea is met.</summary>
    public static bool IsIntro(int n) => Arcs.Any(a => a.From == n);

    /// <summary>
    /// Levels 31 to 300 at their base amounts and designed clocks; <see cref="Pace.Apply"/> fits them.
    /// <paramref name="taken"/> holds the boards already used (levels 1 to 30), so no board repeats.
    /// </summary>
    public static List<LevelDesign> Designs(IEnumerable<string[]> taken = null)
    {
        var used = new HashSet<string>((taken ?? Gobbleroo.LevelTool.Designs.WorldOne().Select(d => d.Map)).Select(BoardKey));
        var list = new List<LevelDesign>();
        for (var n = First; n <= Last; n++)
        {
            var d = Finales.IsFinale(n) ? Finales.Design(n) : Design(Arcs.Single(a => n >= a.From && n <= a.To), n, used);
            if (!used.Add(BoardKey(d.Map))) throw new InvalidOperationException($"level {n}: its board repeats an earlier level's");
            list.Add(d);
        }
        return list;
    }

    /// <summary>A board's squares, obstacles and bottles (exits follow from them) as one text.</summary>
    public static string BoardKey(string[] map) => string.Join("/", map);

    private static LevelDesign Design(Arc arc, int n, HashSet<string> used)
    {
        var variants = arc.Obstacles.Split('|');
        var shapes = arc.Shapes.Split(' ');
        var k = n - arc.From;
        char[][] map = null;
        // The outline turns with the level; where a combination was used before, the next outline is taken.
        for (var j = 0; j < shapes.Length * variants.Length && (map == null || used.Contains(BoardKey(Rows(map)))); j++)
        {
            var stamps = variants[(k + j / shapes.Length) % variants.Length].Split('+');
            map = Stamped(BoardShapes.Get(shapes[(k + j) % shapes.Length]), stamps, easy: k == 0);
        }
        var bottleCount = map.Sum(r => r.Count(ch => ch == 'b'));
        var fridges = map.Sum(r => r.Count(ch => ch is 'r' or 'f' or 'F'));

        var world = LevelRules.WorldOf(n);
        var goal = GoalCycle[n % GoalCycle.Length];
        // The level that meets bottles or refrigerators asks for them.
        if ((k == 0 && bottleCount > 0) || arc.FridgeGoal) goal = e_GoalType.TYPE_SelectedFood;
        var foods = FoodsFor(arc, n, goal, easy: k == 0);
        var template = Goal(goal, n, foods, bottleCount, fridges);
        var (c1, c2) = Colours[(world - 1) % Colours.Length][(n - 1) / 10 % 2];
        template.CellColor1 = Color.FromHex(c1);
        template.CellColor2 = Color.FromHex(c2);
        // Blackout boards come back every few levels, more often in the later worlds.
        template.isBlackoutLevel = arc.Blackout || n % (world >= 4 ? 6 : 9) == 4;
        return new LevelDesign
        {
            No = n,
            Map = Rows(map),
            Template = template,
            Idea = (k == 0 ? "new: " : "") + $"{arc.Idea}; {GoalName(goal)}" + (template.isBlackoutLevel ? "; blackout" : ""),
        };
    }

    private static string[] Rows(char[][] map) => map.Select(r => new string(r)).ToArray();

    /// <summary>An outline with its obstacle stamps and bottles; on an easy level every obstacle is the weaker kind.</summary>
    private static char[][] Stamped(string[] shape, string[] stamps, bool easy)
    {
        var map = shape.Select(r => r.ToCharArray()).ToArray();
        var bottles = stamps.Contains("b4") ? 4 : stamps.Contains("b") ? 3 : 0;
        var bottleCols = bottles > 0 ? ObstacleStamps.BottleColumns(map, map[0].Length >= 9 ? bottles : Math.Min(bottles, 2)) : new List<int>();
        foreach (var s in stamps.Where(s => s is not ("b" or "b4")))
        {
            var parts = s.Split(':');
            var kind = easy ? ObstacleStamps.Weaker(parts[0][0]) : parts[0][0];
            ObstacleStamps.Stamp(map, kind, parts[1], bottleCols);
        }
        foreach (var c in bottleCols) map[0][c] = 'b';
        return map;
    }

    public static string GoalName(e_GoalType g) => g switch
    {
        e_GoalType.TYPE_AllFood => "eat the calories",
        e_GoalType.TYPE_SelectedFood => "feed the chosen foods",
        e_GoalType.TYPE_SuperFeed => "super feeds",
        e_GoalType.TYPE_3Minutes => "a slot a minute",
        _ => "food bags",
    };

    /// <summary>Foods of the level: a run of the world's palette; harder stretches add a food, goal types that need luck and easy levels keep one fewer.</summary>
    private static string FoodsFor(Arc arc, int n, e_GoalType goal, bool easy)
    {
        var palette = Palettes[(LevelRules.WorldOf(n) - 1) % Palettes.Length];
        var count = arc.Foods + (n % 10 == 9 ? 1 : 0) - (goal is e_GoalType.TYPE_SuperFeed or e_GoalType.TYPE_FoodBag || easy ? 1 : 0);
        count = Math.Clamp(count, 4, 6);
        var start = (n * 3) % palette.Length;
        return new string(Enumerable.Range(0, count).Select(i => palette[(start + i) % palette.Length]).ToArray());
    }

    /// <summary>The goal at its base amounts, growing with the level number.</summary>
    private static LevelTemplate Goal(e_GoalType goal, int n, string foods, int bottles, int fridges)
    {
        var t = new LevelTemplate { goalType = goal, PossibleFoodList = Foods.List(foods), LevelGoal = new List<TemplateGoal>() };
        var step = (n - First) / (double)(Last - First);   // 0 at level 31, 1 at level 300
        int Round100(double v) => Math.Max(300, (int)Math.Round(v / 100) * 100);
        e_GoalFoodType G(char f) => GameExtension.getEnum(Foods.ByLetter[f]);
        switch (goal)
        {
            case e_GoalType.TYPE_AllFood:
                t.totalCaloriesRequired = Round100(12000 + 24000 * step);
                break;
            case e_GoalType.TYPE_SuperFeed:
                t.totalSuperFeed = (int)Math.Round(5 + 7 * step);
                break;
            case e_GoalType.TYPE_FoodBag:
                t.totalFoodBag = (int)Math.Round(5 + 9 * step);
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
                if (slots.Count < 3 && n % 3 != 0 && fridges == 0) slots.Add(new(G(foods[(n + 1) % foods.Length]), Round100(amount * 0.8)));
                while (slots.Count < 3) slots.Add(new(e_GoalFoodType.TYPE_None, 0));
                t.LevelGoal = slots;
                break;
        }
        return t;
    }
}
