/*
 * Checks how level templates are read, validated and replaced by defaults, so that a level gets
 * usable settings even when its template is missing, broken or unreadable. The tests put JSON into
 * a LevelSourceScope under LevelTemplates.ResourceName, ask LevelTemplates for a level, then look
 * at the result and the captured log. The scope resets LevelTemplates when it opens and closes, so
 * no test sees another's templates; the text must be in place before the lookup. The second class
 * reads templates from real files in a temporary directory.
 */
using Gobbleroo.Engine;
using Gobbleroo.Board;

namespace Gobbleroo.Tests.Levels;

[Collection("LevelData")]
public class LevelTemplateTests
{
    private static string SetText(params LevelTemplate[] levels) => LevelJson.Write(new LevelTemplateSet { levels = levels.ToList() });

    [Fact]
    public void A_level_missing_from_the_templates_gets_the_default_all_food_settings()
    {
        using var scope = new LevelSourceScope();
        // The set holds just the fixture's template for level 1, so level 120 is absent from a set
        // that is otherwise readable.
        scope.Texts[LevelTemplates.ResourceName] = SetText(LevelFixtures.Template());

        var t = LevelTemplates.ForLevel(120);

        Assert.Equal(120, t.levelNo);
        Assert.Equal(3, t.world);
        Assert.Equal(e_GoalType.TYPE_AllFood, t.goalType);
        Assert.True(t.totalTime > 0 && t.totalCaloriesRequired > 0);
        Assert.True(t.PossibleFoodList.Distinct().Count() >= 3);
        // The default must pass the same validator as templates from the file, or a level would
        // fall back to settings that are themselves unusable.
        Assert.Empty(LevelTemplateValidator.FindProblems(t));
        Assert.Contains(scope.Logged, l => l.line.Contains("no template for level 120"));
    }

    /// <summary>
    /// Each action breaks one rule of a valid template. The slot cases also switch goalType to a
    /// goal that uses slots, because the fixture's TYPE_AllFood goal has none. They show that a
    /// slot must ask for something play can credit, and that four slots are too many.
    /// </summary>
    public static TheoryData<string, Action<LevelTemplate>> BrokenTemplates => new()
    {
        { "goal type out of range", t => t.goalType = (e_GoalType)7 },
        { "no foods drop", t => t.PossibleFoodList.Clear() },
        { "a bottle drops", t => t.PossibleFoodList.Add(e_ItemFoodType.TYPE_MovebleBottle) },
        { "slot goal nothing credits", t => { t.goalType = e_GoalType.TYPE_SelectedFood; t.LevelGoal = new() { new(e_GoalFoodType.TYPE_Ice, 3) }; } },
        { "slot goal asking nothing", t => { t.goalType = e_GoalType.TYPE_3Minutes; t.LevelGoal = new() { new(e_GoalFoodType.TYPE_None, 0) }; } },
        { "four slots", t => { t.goalType = e_GoalType.TYPE_SelectedFood; t.LevelGoal = Enumerable.Repeat(new TemplateGoal(e_GoalFoodType.TYPE_Apple, 100), 4).ToList(); } },
        { "super feed of none", t => { t.goalType = e_GoalType.TYPE_SuperFeed; t.totalSuperFeed = 0; } },
        { "food bags of none", t => { t.goalType = e_GoalType.TYPE_FoodBag; t.totalFoodBag = 0; } },
        { "no time", t => t.totalTime = 0 },
        { "hint out of range", t => t.hintItemNo = 6 },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void An_unusable_template_is_replaced_by_the_default_and_logged(string what, Action<LevelTemplate> breakIt)
    {
        using var scope = new LevelSourceScope();
        var broken = LevelFixtures.Template();
        breakIt(broken);
        // Confirms first that the validator rejects this template. Without it, a case that broke
        // nothing could pass, as the fixture already has the all-food goal checked below.
        Assert.True(LevelTemplateValidator.FindProblems(broken).Count > 0, what);
        scope.Texts[LevelTemplates.ResourceName] = SetText(broken);

        var t = LevelTemplates.ForLevel(1);

        Assert.Empty(LevelTemplateValidator.FindProblems(t));
        Assert.Equal(e_GoalType.TYPE_AllFood, t.goalType);
        // A broken template is logged as an error naming its level, so a designer can tell it from
        // one that is missing.
        Assert.Contains(scope.Logged, l => l.level == LogLevel.Error && l.line.Contains("template of level 1"));
    }

    /// <summary>
    /// The cases are no text at all, an array where an object is expected, and a levels key that is
    /// not a list. Each must be logged and leave the level on defaults, not throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[]")]
    [InlineData("{\"levels\": 5}")]
    public void Unreadable_templates_leave_every_level_on_defaults(string text)
    {
        using var scope = new LevelSourceScope();
        // With no entry and no embedded fallback, the scope's source returns null for the name.
        if (text != null) scope.Texts[LevelTemplates.ResourceName] = text;

        var t = LevelTemplates.ForLevel(4);

        Assert.Equal(e_GoalType.TYPE_AllFood, t.goalType);
        Assert.Contains(scope.Logged, l => l.level == LogLevel.Error && l.line.StartsWith("level templates:"));
    }

    [Fact]
    public void Colours_lists_and_lesson_steps_survive_the_file()
    {
        var t = LevelFixtures.Template();
        t.goalType = e_GoalType.TYPE_SelectedFood;
        t.LevelGoal = new() { new(e_GoalFoodType.TYPE_MovebleBottle, 200), new(e_GoalFoodType.TYPE_Refrigerator, 2), new(e_GoalFoodType.TYPE_None, 0) };
        t.CellColor1 = new Color(1, 0, 0, 0.5f);
        t.isTutorial = true;
        t.tutorial.step.Add(new Steps { FromCell = new GridPoint(2, 1), ToCell = new GridPoint(2, 0), VisibleItems = { new GridPoint(3, 0) }, msg = "Let's go" });

        var text = SetText(t);
        // Colours are written as red, green, blue, alpha in hex. An alpha of 0.5 becomes 80, which
        // is 128.
        Assert.Contains("\"CellColor1\":\"#FF000080\"", text);
        var back = LevelTemplates.Parse(text, out var error).levels.Single();

        Assert.Null(error);
        Assert.Equal(e_GoalFoodType.TYPE_Refrigerator, back.LevelGoal[1].goal);
        Assert.Equal(2, back.LevelGoal[1].totalGoal);
        Assert.Equal(1f, back.CellColor1.r);
        // 128 / 255 is about 0.502, so alpha survives only to two decimals, while a full channel
        // such as red comes back exactly.
        Assert.Equal(0.5f, back.CellColor1.a, 2);
        var step = Assert.Single(back.tutorial.step);
        Assert.Equal((2, 1), (step.FromCell.x, step.FromCell.y));
        Assert.Equal(3, Assert.Single(step.VisibleItems).x);
        Assert.Equal("Let's go", step.msg);
    }

    [Fact]
    public void Absent_template_lists_read_as_empty()
    {
        // The template leaves out LevelGoal, the set leaves out online, and the tutorial step is
        // an empty object. Callers can loop over the lists without null checks, and totalTime
        // falls back to 300.
        var set = LevelTemplates.Parse("{\"levels\":[{\"levelNo\":3,\"PossibleFoodList\":[0,1,2],\"tutorial\":{\"step\":[{}]}}]}", out var error);
        Assert.Null(error);
        var t = set.levels.Single();
        Assert.Empty(t.LevelGoal);
        Assert.Empty(set.online);
        Assert.Empty(t.tutorial.step[0].VisibleItems);
        Assert.Equal("", t.tutorial.step[0].msg);
        Assert.Equal(300, t.totalTime);
    }

    [Theory]
    [InlineData(e_ItemFoodType.TYPE_Apple, e_GoalFoodType.TYPE_Apple)]
    [InlineData(e_ItemFoodType.TYPE_Shushi, e_GoalFoodType.TYPE_Shushi)]
    [InlineData(e_ItemFoodType.TYPE_MovebleBottle, e_GoalFoodType.TYPE_MovebleBottle)]
    [InlineData(e_ItemFoodType.TYPE_Tako, e_GoalFoodType.TYPE_Tako)]
    [InlineData(e_ItemFoodType.TYPE_ChisyPizza, e_GoalFoodType.TYPE_ChisyPizza)]
    [InlineData(e_ItemFoodType.TYPE_None, e_GoalFoodType.TYPE_None)]
    public void Foods_translate_to_goal_foods(e_ItemFoodType food, e_GoalFoodType goal)
    {
        Assert.Equal(goal, GoalFoodMap.ToGoalFood(food));
        // Pins the number as well as the name, so inserting a value earlier in the goal enum makes
        // this fail.
        Assert.Equal(26, (int)GoalFoodMap.ToGoalFood(e_ItemFoodType.TYPE_ChisyPizza));
    }
}

[Collection("LevelData")]
public class LevelTemplateFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own directory, deleted with its
    /// contents in Dispose.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("gobbleroo-templates").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_template_file_may_hold_one_template_or_a_set()
    {
        // The embedded fallback lets the game's own templates be read when a file turns out to be
        // unusable.
        using var scope = new LevelSourceScope(embeddedFallback: true);
        var one = LevelFixtures.Template();
        one.totalTime = 77;
        var single = Path.Combine(_dir, "one.json");
        File.WriteAllText(single, LevelJson.Write(one));
        // The file's template says level 1 but is used for level 5: a file with a single template
        // applies to whichever level is asked for.
        Assert.Equal(77, LevelTemplates.FromFile(single, 5).totalTime);

        var other = LevelFixtures.Template();
        other.levelNo = 5;
        other.totalTime = 99;
        var setFile = Path.Combine(_dir, "set.json");
        File.WriteAllText(setFile, LevelJson.Write(new LevelTemplateSet { levels = { one, other } }));
        // In a set the level number decides: level 5 gets 99 from the second template, not 77 from
        // the first.
        Assert.Equal(99, LevelTemplates.FromFile(setFile, 5).totalTime);

        // Malformed JSON and a missing file must both still give a template for level 5; the
        // malformed one is also logged.
        File.WriteAllText(single, "{ nope");
        var fallback = LevelTemplates.FromFile(single, 5);
        Assert.Equal(5, fallback.levelNo);
        Assert.Contains(scope.Logged, l => l.line.Contains("is unusable"));
        Assert.Equal(5, LevelTemplates.FromFile(Path.Combine(_dir, "missing.json"), 5).levelNo);
    }
}
