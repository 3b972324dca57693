/*
 * Holds hand-drawn boards as data: WorldOne returns the numbered levels of the first world and
 * Online returns the match boards. An entry pairs a map, top row first, with a LevelTemplate. A
 * goal helper such as AllFood or Selected makes that template through Base, and wrappers such as
 * Colors, Hint, Blackout and Tutorial then change the same object and hand it on, so calls read
 * from the inside out. Map letters and row lengths are not checked here; LevelBuilder.Build throws
 * on an unknown letter or on rows of unequal length.
 */
using Gobbleroo.Engine;
using G = Gobbleroo.Board.e_GoalFoodType;
using Gobbleroo.Board;

namespace Gobbleroo.LevelTool;

/// <summary>
/// The designed levels. World 1 opens gently: small all-food boards first, then one new idea per level
/// (slot goals, jars, super feeds, food bags, ice, ovens, the three-minute goal, bottles, refrigerators,
/// blackout), then levels that mix what came before on larger and more shaped boards.
/// </summary>
public static class Designs
{
    /// <summary>
    /// Builds a fresh list on every call, so a caller may change a template without touching a
    /// later call's. Levels 1 and 2 fix their starting foods with Pieces because their tutorial
    /// steps name exact squares; the others leave Pieces null and LevelBuilder fills the board from
    /// a seed. The number given to Band or Colors repeats No by hand, so renumbering a level means
    /// changing both. Levels 3 to 10 do not pass through Colors and keep the colours a new
    /// LevelTemplate starts with.
    /// </summary>
    public static List<LevelDesign> WorldOne() => new()
    {
        new() { No = 1, Idea = "first match: small board, four foods, two taught moves",
            Map = Rows(".....", ".....", ".....", ".....", "....."),
            Pieces = Rows("ADPBA", "ABDAP", "PABPD", "BPADD", "ABDDB"),
            Template = Tutorial(AllFood(1500, 150, "APBD"), Band(1),
                Step((2, 1), (2, 0), "Drag the food onto its neighbour to line up three of a kind!", (2, 1), (2, 0), (3, 0), (4, 0)),
                Step((1, 4), (0, 4), "Every line you clear feeds the sumo. Line up three again!", (1, 4), (0, 4), (0, 3), (0, 2))) },

        new() { No = 2, Idea = "line up four to make a rocket, then fire it",
            Map = Rows("......", "......", "......", "......", "......", "......"),
            Pieces = Rows("AABADC", "DPAABP", "BCADCD", "CDBPAB", "PBCBDA", "DAPCBP"),
            Template = Tutorial(AllFood(2400, 150, "APBDC"), Band(2),
                Step((4, 2), (5, 2), "Line up four of a kind to make a Ninja Star!", (4, 2), (5, 2), (5, 0), (5, 1), (5, 3)),
                Step((4, 3), (4, 2), "", (4, 3), (4, 2), (5, 2), (3, 2))) },

        new() { No = 3, Idea = "a taller board with five foods; touch the chef to pause",
            Map = Rows("......", "......", "......", "......", "......", "......", "......"),
            Template = Hint(AllFood(3000, 180, "APBDC"), 5) },

        new() { No = 4, Idea = "holes shape the board: corners cut away",
            Map = Rows("#.....#", ".......", ".......", ".......", ".......", ".......", "#.....#"),
            Template = AllFood(3500, 180, "APBDC") },

        new() { No = 5, Idea = "first slot goal: feed the sumo two chosen foods",
            Map = Square(7),
            Template = Selected(180, "APBDC", (G.TYPE_Apple, 600), (G.TYPE_Pizza, 600)) },

        new() { No = 6, Idea = "first jars: match beside them to break them",
            Map = Rows(".......", ".......", ".......", ".jjjjj.", ".......", ".......", "......."),
            Template = Hint(AllFood(3500, 200, "APBDC"), 2) },

        new() { No = 7, Idea = "first super feed: fill all three slots with one food",
            Map = Rows("...#...", ".......", ".......", ".......", ".......", ".......", "...#..."),
            Template = SuperFeed(2, 200, "APBD") },

        new() { No = 8, Idea = "first food bags: clear groups of exactly five",
            Map = Square(7, 8),
            Template = FoodBag(2, 240, "APBC") },

        new() { No = 9, Idea = "an hourglass of holes, jars at the foot, three slot goals",
            Map = Rows(".......", ".......", "#.....#", "##...##", "##...##", "#.....#", ".jj.jj.", "......."),
            Template = Selected(240, "APBDC", (G.TYPE_Burger, 800), (G.TYPE_Donuts, 800), (G.TYPE_Cola, 600)) },

        new() { No = 10, Idea = "jars that take two hits, in a ring",
            Map = Rows("........", "........", "..JJJJ..", ".J....J.", ".J....J.", "..JJJJ..", "........", "........"),
            Template = AllFood(4500, 240, "APBDC") },

        new() { No = 11, Idea = "first ice, along the bottom",
            Map = Rows("........", "........", "........", "........", "........", "........", "ii....ii", "iiiiiiii"),
            Template = Hint(Colors(AllFood(4500, 240, "APBDC"), 11), 1) },

        new() { No = 12, Idea = "first ovens, one hit each",
            Map = Rows("........", "........", "........", "........", "........", "........", "1......1", "11.11.11"),
            Template = Hint(Colors(AllFood(4500, 240, "APHDC"), 12), 4) },

        new() { No = 13, Idea = "first three-minute goal: one slot per minute",
            Map = Rows(".......", ".#...#.", ".......", ".......", ".......", ".#...#.", "......."),
            Template = Colors(Minutes("APBD", (G.TYPE_Apple, 500), (G.TYPE_Pizza, 500), (G.TYPE_Burger, 500)), 13) },

        new() { No = 14, Idea = "ovens that take two hits, two slot goals",
            Map = Rows("........", "........", "........", "........", ".2....2.", "........", "22....22", "22....22"),
            Template = Colors(Selected(240, "APHCD", (G.TYPE_Cola, 800), (G.TYPE_HotDog, 800)), 14) },

        new() { No = 15, Idea = "first bottles: bring them down to the bottom",
            Map = Rows(".b..b.", "......", "......", "......", "......", "......", "......", "......"),
            Template = Hint(Colors(Selected(240, "APBDC", (G.TYPE_MovebleBottle, 200), (G.TYPE_Apple, 600)), 15), 3) },

        new() { No = 16, Idea = "ice of two hits under a pinched board",
            Map = Rows(".......", ".......", ".......", "#.....#", "##...##", "#.....#", ".......", "II...II", "IIIIIII"),
            Template = Colors(AllFood(5000, 270, "APBDC"), 16) },

        new() { No = 17, Idea = "first refrigerators: only blasts open them",
            Map = Rows("........", "........", "........", "........", "........", "........", "........", "..r..r.."),
            Template = Colors(Selected(270, "APBD", (G.TYPE_Refrigerator, 2), (G.TYPE_Pizza, 800)), 17) },

        new() { No = 18, Idea = "first blackout: the board is shuffled now and then",
            Map = Rows("#......#", "........", "........", "...jj...", "...jj...", "........", "........", "#......#"),
            Template = Blackout(Colors(AllFood(5000, 240, "APBDC"), 18)) },

        new() { No = 19, Idea = "ovens of three hits and jars, food bags",
            Map = Rows("........", "........", "........", "........", "j......j", "jj....jj", "........", "........", "3..33..3"),
            Template = Colors(FoodBag(3, 300, "APBD"), 19) },

        new() { No = 20, Idea = "three bottles down a funnel",
            Map = Rows(".b.b.b.", ".......", ".......", ".......", "#.....#", "##...##", "##...##", "###.###", "###.###"),
            Template = Colors(Selected(300, "APBDC", (G.TYPE_MovebleBottle, 300), (G.TYPE_Donuts, 800)), 20) },

        new() { No = 21, Idea = "super feeds over a bank of ice",
            Map = Rows("........", "........", "........", "........", "........", "i......i", "ii....ii", "iii..iii"),
            Template = Colors(SuperFeed(3, 270, "APBD"), 21) },

        new() { No = 22, Idea = "three-minute goal with jars in the way",
            Map = Rows("........", "........", ".j....j.", "........", "........", ".j....j.", "........", "........"),
            Template = Colors(Minutes("ABCED", (G.TYPE_Burger, 600), (G.TYPE_Cola, 600), (G.TYPE_Egg, 600)), 22) },

        new() { No = 23, Idea = "the first full 9 x 9: refrigerators of two hits between the ice",
            Map = Rows(".........", ".........", ".........", ".........", ".........", ".........", "i.......i", "ii.....ii", "iif.f.fii"),
            Template = Colors(Selected(300, "APBD", (G.TYPE_Refrigerator, 3), (G.TYPE_Apple, 1000)), 23) },

        new() { No = 24, Idea = "a plus-shaped board with a floor of ovens",
            Map = Rows("##.....##", "##.....##", ".........", ".........", ".........", ".........", ".........", "##2...2##", "##12121##"),
            Template = Colors(AllFood(6000, 300, "APBDC"), 24) },

        new() { No = 25, Idea = "bottles fall through a shelf of jars",
            Map = Rows("b..b..b.", "........", "........", "jjjjjjjj", "........", "........", "........", "........", "........"),
            Template = Colors(Selected(300, "APBDC", (G.TYPE_MovebleBottle, 300), (G.TYPE_Pizza, 1000), (G.TYPE_Burger, 1000)), 25) },

        new() { No = 26, Idea = "food bags around refrigerators of four hits",
            Map = Rows(".........", ".........", ".........", ".........", "....F....", ".........", ".........", ".........", "F.......F"),
            Template = Colors(FoodBag(3, 300, "APBD"), 26) },

        new() { No = 27, Idea = "blackout over a deep bank of ice, three slot goals",
            Map = Rows("........", "........", "........", "........", "........", ".I....I.", "II....II", "II.II.II", "IIIIIIII"),
            Template = Blackout(Colors(Selected(300, "APDCB", (G.TYPE_Apple, 1000), (G.TYPE_Donuts, 1000), (G.TYPE_Cola, 800)), 27)) },

        new() { No = 28, Idea = "a diamond board with ovens of three hits at its point",
            Map = Rows("###...###", "##.....##", "#.......#", ".........", ".........", ".........", "#.......#", "##3...3##", "###333###"),
            Template = Colors(SuperFeed(3, 300, "APBD"), 28) },

        new() { No = 29, Idea = "three-minute goal on a board with a hole in its heart",
            Map = Rows(".........", ".#.....#.", ".........", "...###...", "...###...", "...###...", ".........", ".#.....#.", "........."),
            Template = Colors(Minutes("APHZB", (G.TYPE_Pizza, 700), (G.TYPE_HotDog, 700), (G.TYPE_Shushi, 700)), 29) },

        new() { No = 30, Idea = "world 1's test: bottles, jars, ice, ovens and refrigerators together",
            Map = Rows("..b...b..", ".........", ".........", "..jjjjj..", ".........", ".........", "i.......i", "2i..r..i2", "33.rr..33"),
            Template = Colors(Selected(300, "APBDC", (G.TYPE_MovebleBottle, 200), (G.TYPE_Refrigerator, 2), (G.TYPE_Donuts, 1200)), 30) },
    };

    /// <summary>
    /// Boards of online matches: open and fair (no obstacle that luck could hand one player), each with its
    /// match time and calorie goal; the goal is set so the full-speed bot reaches it on most seeds within the
    /// match time, which wins no seconds back (`verify --online-only` measures it).
    /// </summary>
    public static List<LevelDesign> Online() => new()
    {
        Board(0, "open 8 x 8", 120, 34000, "APBDC", Square(8)),
        Board(1, "8 x 8 with cut corners and a row of jars", 120, 34000, "APHDC",
            "#......#", "........", "........", "........", ".jjjjjj.", "........", "........", "#......#"),
        Board(2, "9 x 9 plus shape", 150, 44000, "APBCE",
            "##.....##", "##.....##", ".........", ".........", ".........", ".........", ".........", "##.....##", "##.....##"),
        Board(3, "open 9 x 9, five foods", 150, 46000, "ZTRQA", Square(9)),
        Board(4, "a diamond", 120, 36000, "SNMFB",
            "###...###", "##.....##", "#.......#", ".........", ".........", ".........", "#.......#", "##.....##", "###...###"),
        Board(5, "two towers with a hole between them", 120, 30000, "WVXUK",
            "...#...", "...#...", ".......", ".......", ".......", ".......", ".......", "...#...", "...#..."),
        Board(6, "ring of jars on 9 x 9", 150, 47000, "PHZTC",
            ".........", ".........", "..jjjjj..", "..j...j..", "..j...j..", "..j...j..", "..jjjjj..", ".........", "........."),
        Board(7, "an hourglass", 120, 37000, "ABXWO",
            ".........", ".........", "#.......#", "##.....##", "##.....##", "#.......#", ".........", ".........", "........."),
        Board(8, "wide and low, 9 x 7", 120, 32000, "KYDUE", Square(9, 7)),
        Board(9, "a heart of holes", 150, 25000, "CBPAD",
            ".........", ".........", "..#...#..", ".###.###.", "..#####..", "...###...", "....#....", ".........", "........."),
        Board(10, "shelves of jars, six foods", 180, 35000, "APBDCH",
            "........", "........", "jjj..jjj", "........", "........", "jjj..jjj", "........", "........"),
        Board(11, "the big fast one: open 9 x 9 with four foods", 90, 37000, "RQSN", Square(9)),
    };

    /// <summary>
    /// The seconds and calories go only into the MatchSetting; the template keeps the fixed values
    /// of OnlineTemplate. Board 9, for example, has 150 s and 25000 in Match while its template
    /// says 120 and 3000. The rows can be listed one by one or come as a ready array from Square,
    /// since a params argument accepts both.
    /// </summary>
    private static LevelDesign Board(int no, string idea, int seconds, int calories, string foods, params string[] rows) =>
        new() { No = no, Idea = idea, Map = rows, Template = OnlineTemplate(no, foods), Match = new MatchSetting(no, seconds, calories) };

    // ---- building blocks ----

    private static string[] Rows(params string[] rows) => rows;
    /// <summary>
    /// The first number is the width; the height follows it unless rows is above zero. Square(7)
    /// gives 7 rows of 7 plain squares, Square(7, 8) gives 8 rows of 7.
    /// </summary>
    private static string[] Square(int n, int rows = 0) => Enumerable.Repeat(new string('.', n), rows > 0 ? rows : n).ToArray();

    /// <summary>
    /// Starting point of the goal helpers, which then fill in the one field their goal type needs;
    /// the calorie goal stays 0 unless AllFood sets it. Keep at least three different letters in
    /// foods: LevelBuilder's random fill can rule out two foods for a square, one by its row and
    /// one by its column, and must still have one left to pick.
    /// </summary>
    private static LevelTemplate Base(e_GoalType type, int time, string foods) => new()
    {
        goalType = type,
        totalTime = time,
        totalCaloriesRequired = 0,
        PossibleFoodList = Foods.List(foods),
    };

    /// <summary>
    /// Calories come before time here, while Selected takes time first. Both are ints, so a swapped
    /// pair still compiles.
    /// </summary>
    private static LevelTemplate AllFood(int calories, int time, string foods)
    {
        var t = Base(e_GoalType.TYPE_AllFood, time, foods);
        t.totalCaloriesRequired = calories;
        return t;
    }

    /// <summary>
    /// A total's unit depends on its slot. Bottles count 100 for each 'b' on the map, so level 20
    /// with three bottles asks for 300; refrigerators are counted singly, so level 23 asks for 3.
    /// Change the map and these totals together. The slots and the foods string are separate
    /// arguments, so a new slot food also means a look at the pool.
    /// </summary>
    private static LevelTemplate Selected(int time, string foods, params (G food, int total)[] slots)
    {
        var t = Base(e_GoalType.TYPE_SelectedFood, time, foods);
        t.LevelGoal = Slots(slots);
        return t;
    }

    /// <summary>The three-minute goal runs 60 s per slot; its level time is that minute.</summary>
    private static LevelTemplate Minutes(string foods, params (G food, int total)[] slots)
    {
        var t = Base(e_GoalType.TYPE_3Minutes, 60, foods);
        // Callers pass three real foods, which at 60 s a slot makes the three minutes. A shorter
        // list would be padded by Slots with TYPE_None.
        t.LevelGoal = Slots(slots);
        return t;
    }

    /// <summary>
    /// Only the number of super feeds is the goal: level 7 asks for 2 within 200 s. LevelGoal is
    /// not set, because the player is given no particular foods to collect.
    /// </summary>
    private static LevelTemplate SuperFeed(int count, int time, string foods)
    {
        var t = Base(e_GoalType.TYPE_SuperFeed, time, foods);
        t.totalSuperFeed = count;
        return t;
    }

    /// <summary>
    /// Works like SuperFeed but counts food bags in its own field, so the goal type and
    /// totalFoodBag have to stay a pair.
    /// </summary>
    private static LevelTemplate FoodBag(int count, int time, string foods)
    {
        var t = Base(e_GoalType.TYPE_FoodBag, time, foods);
        t.totalFoodBag = count;
        return t;
    }

    private static LevelTemplate OnlineTemplate(int no, string foods)
    {
        // These two numbers are the same for all online boards; the ones that differ by board are
        // in the MatchSetting that Board makes.
        var t = AllFood(3000, 120, foods);
        t.levelNo = no;
        t.CellColor1 = Color.FromHex("#FFF0E0EB");
        t.CellColor2 = Color.FromHex("#F7CFC4EB");
        return t;
    }

    /// <summary>Every slot goal lists all three slots; unused ones stay empty.</summary>
    private static List<TemplateGoal> Slots((G food, int total)[] slots)
    {
        // Keeps the caller's order, which becomes the slot order. Level 5's two foods come out as
        // Apple 600, Pizza 600, TYPE_None 0. Nothing is cut off, so callers must pass no more than
        // three.
        var list = slots.Select(s => new TemplateGoal(s.food, s.total)).ToList();
        while (list.Count < 3) list.Add(new TemplateGoal(G.TYPE_None, 0));
        return list;
    }

    /// <summary>
    /// Changes the template it is given and returns it, so it can wrap any goal helper. Hint,
    /// Blackout and Colors set different fields, so their nesting order does not matter.
    /// </summary>
    private static LevelTemplate Hint(LevelTemplate t, int hint) { t.hintItemNo = hint; return t; }
    private static LevelTemplate Blackout(LevelTemplate t) { t.isBlackoutLevel = true; return t; }
    /// <summary>
    /// The new template is only a carrier for two colours: Tutorial copies them out and drops the
    /// rest.
    /// </summary>
    private static LevelTemplate Band(int no) => Colors(new LevelTemplate(), no);

    /// <summary>Checkerboard colours change every ten levels: cream and peach, mint, then lavender.</summary>
    private static LevelTemplate Colors(LevelTemplate t, int no)
    {
        // Integer division makes the bands, and subtracting 1 first keeps levels 10, 20 and 30
        // with the nine before them. Level 20 gives 19 / 10 = 1, mint; level 21 gives 20 / 10 = 2,
        // lavender; level 31 would give 3 % 3 = 0 and start again at cream.
        var (c1, c2) = ((no - 1) / 10 % 3) switch
        {
            0 => ("#FFF3DCEB", "#F2D3A8EB"),
            1 => ("#E9F8EEEB", "#BFE3CCEB"),
            _ => ("#F1EAFBEB", "#D5C8EEEB"),
        };
        t.CellColor1 = Color.FromHex(c1);
        t.CellColor2 = Color.FromHex(c2);
        return t;
    }

    /// <summary>
    /// Overwrites both cell colours of t with those of colours, so a Colors call inside the first
    /// argument would be lost; pass the band as the second argument instead.
    /// </summary>
    private static LevelTemplate Tutorial(LevelTemplate t, LevelTemplate colours, params Steps[] steps)
    {
        t.CellColor1 = colours.CellColor1;
        t.CellColor2 = colours.CellColor2;
        t.isTutorial = true;
        // The order of the steps matters, because a later step counts on the board the earlier one
        // leaves. Level 2's second step lights (5, 2), the square its first step has just moved a
        // food into.
        t.tutorial = new InterTutorial { step = steps.ToList() };
        return t;
    }

    /// <summary>
    /// Rows count from the bottom here, unlike the map strings, and columns from the left. In level
    /// 1 the move (2, 1) to (2, 0) takes the A of "PABPD", the middle row, to column 0, under the
    /// A's that begin the two rows above it, which makes three. The squares of the move are not
    /// added to lit, so callers list them too. An empty msg is allowed, as in level 2's second
    /// step.
    /// </summary>
    private static Steps Step((int r, int c) from, (int r, int c) to, string msg, params (int r, int c)[] lit) => new()
    {
        FromCell = new GridPoint(from.r, from.c),
        ToCell = new GridPoint(to.r, to.c),
        VisibleItems = lit.Select(p => new GridPoint(p.r, p.c)).ToList(),
        msg = msg,
    };
}
