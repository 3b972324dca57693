/*
 * Looks up a hand-drawn board by level number and turns it into a LevelDesign with a selected-food
 * goal. Callers ask IsFinale first, since Design throws for a number that is not in the table.
 * Bottle and refrigerator goals are counted from the map and food goals grow with the level
 * number, so redrawing a map can change its goal. The design shares its Map array with the static
 * table, so treat it as read-only.
 */
using Gobbleroo.Play;
using Gobbleroo.Board;
using Gobbleroo.Engine;

namespace Gobbleroo.LevelTool;

/// <summary>
/// The set piece that ends each world (levels 50, 100, ... 300): a large designed board in the world's
/// palette and colours with the obstacles the world taught, and a three-part goal. Its target share sits a
/// little below its neighbours' (<see cref="Pace.TargetWinRate"/>): harder, but measured to stay fair.
/// </summary>
public static class Finales
{
    /// <summary>
    /// Slots are in order of priority, as the last ones drop out when bottles or refrigerators need
    /// the room. A share multiplies the level's base amount.
    /// </summary>
    private sealed record SetPiece(string Idea, string[] Map, string Foods, params (char food, double share)[] Slots);

    private static readonly Dictionary<int, SetPiece> ByLevel = new()
    {
        [50] = new("world 1's finale: a castle of jars around an ice cross",
            new[] { "#.......#", ".........", ".JJ...JJ.", ".J.....J.", "....i....", "...iii...", ".J..i..J.", ".JJ...JJ.", "II.....II" },
            "APBDCH", ('A', 1.0), ('P', 0.8), ('D', 0.6)),
        [100] = new("world 2's finale: the bottle cellar, three bottles down past shelves of jars",
            new[] { "..b.b.b..", ".........", "jjj...jjj", ".........", "J.......J", ".........", "..jjjjj..", "i.......i", "II.....II" },
            "ZTRQAK", ('Z', 1.0), ('R', 0.8)),
        [150] = new("world 3's finale: the kitchen, ovens in a crescent and refrigerators at their heart",
            new[] { "##.....##", "#.......#", ".........", "..2...2..", ".2.....2.", ".........", "..r...r..", "#.3...3.#", "##33333##" },
            "SNMFBL", ('S', 1.0), ('M', 0.8)),
        [200] = new("world 4's finale: bottles between jar shelves, refrigerators and an ice floor",
            new[] { "...b.b...", ".........", "JJJ...JJJ", ".........", "..f...f..", ".........", "I.......I", "II.....II", "III...III" },
            "WVXUKD", ('W', 1.0)),
        [250] = new("world 5's finale: an ice box inside a ring of jars",
            new[] { ".........", ".JJJJJJJ.", ".J.....J.", ".J.iii.J.", ".J.i.i.J.", ".J.iii.J.", ".J.....J.", ".JJJJJJJ.", "1.......1" },
            "PHZTCE", ('P', 1.0), ('Z', 0.8), ('C', 0.6)),
        [300] = new("the last feast: bottles, every obstacle and a refrigerator of four hits",
            new[] { "#.b...b.#", ".........", "JJ.JJJ.JJ", "....F....", "I.......I", ".3..r..3.", "II.....II", "I.......I", "#2.....2#" },
            "ABXWON", ('A', 1.0)),
    };

    public static bool IsFinale(int n) => ByLevel.ContainsKey(n);

    public static LevelDesign Design(int n)
    {
        var piece = ByLevel[n];
        var bottles = piece.Map.Sum(r => r.Count(ch => ch == 'b'));
        var fridges = piece.Map.Sum(r => r.Count(ch => ch is 'r' or 'f' or 'F'));
        var step = (n - Worlds.First) / (double)(Worlds.Last - Worlds.First);
        // The amount rises in a straight line from 2640 at Worlds.First to 6000 at Worlds.Last.
        var amount = 1.2 * (2200 + 2800 * step);
        var slots = new List<TemplateGoal>();
        if (bottles > 0) slots.Add(new(e_GoalFoodType.TYPE_MovebleBottle, 100 * bottles));
        if (fridges > 0) slots.Add(new(e_GoalFoodType.TYPE_Refrigerator, fridges));
        // At most two slots are taken by now, so a food always gets in. Totals are rounded to
        // hundreds and never fall below 300: halfway, an amount of 4320 with share 0.8 gives 3456,
        // which becomes 3500.
        foreach (var (food, share) in piece.Slots.Take(3 - slots.Count))
            slots.Add(new(GameExtension.getEnum(Foods.ByLetter[food]), Math.Max(300, (int)Math.Round(amount * share / 100) * 100)));
        while (slots.Count < 3) slots.Add(new(e_GoalFoodType.TYPE_None, 0));
        var world = LevelRules.WorldOf(n);
        // Worlds count from 1, hence the minus 1; the remainder reuses palettes if there are more
        // worlds than entries.
        var (c1, c2) = Worlds.Colours[(world - 1) % Worlds.Colours.Length][1];
        return new LevelDesign
        {
            No = n,
            Map = piece.Map,
            Idea = piece.Idea,
            Template = new LevelTemplate
            {
                goalType = e_GoalType.TYPE_SelectedFood,
                PossibleFoodList = Foods.List(piece.Foods),
                LevelGoal = slots,
                CellColor1 = Color.FromHex(c1),
                CellColor2 = Color.FromHex(c2),
            },
        };
    }
}
