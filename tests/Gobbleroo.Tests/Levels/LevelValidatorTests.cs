/*
 * Feeds level text to LevelLoader under the name Level7 and checks what comes back when the text
 * is bad and when it is good. Broken levels are either raw JSON strings or a plain 3 x 3 level
 * changed by Mutated and written back to text, so they meet the same parsing as a real file. Each
 * test that loads opens a LevelSourceScope first, which supplies the text and collects the log
 * lines. The last test skips the loader and calls LevelValidator directly, to count problems
 * rather than find one message.
 */
using Gobbleroo.Engine;
using Gobbleroo.Board;

namespace Gobbleroo.Tests.Levels;

/// <summary>
/// Sharing a collection name with the shipped-level tests stops xUnit from running the two classes
/// in parallel.
/// </summary>
[Collection("LevelData")]
public class LevelValidatorTests
{
    /// <summary>
    /// Squares lie row by row, so on this 3 x 3 board entry 4 is row 1, column 1 (1 * 3 + 1) and
    /// entry 2 is row 0, column 2. The row and column numbers in the expected messages follow from
    /// that.
    /// </summary>
    private static string Mutated(Action<DataLevel> change)
    {
        var level = LevelFixtures.Plain(3, 3);
        change(level);
        return LevelJson.Write(level);
    }

    /// <summary>Bad level text → the fragment the error must contain.</summary>
    public static TheoryData<string, string, string> BadLevels => new()
    {
        { "missing resource", null, "was not found" },
        { "empty text", "  ", "is empty" },
        { "an array", "[1,2,3]", "is not a level object" },
        { "a string", "\"Level1\"", "is not a level object" },
        { "a number", "42", "is not a level object" },
        { "null", "null", "is not a level object" },
        { "cut off", "{\"totalRow\":3,\"totalColumn\":3,\"cellList\":[", "is not a level object" },
        { "text for a number", "{\"totalRow\":\"3\",\"totalColumn\":3}", "is not a level object" },
        { "a fraction", "{\"totalRow\":3.5,\"totalColumn\":3}", "is not a level object" },
        { "no board size", "{\"cellList\":[]}", "each side must be 1 to" },
        { "no cellList", "{\"totalRow\":1,\"totalColumn\":1,\"cellList\":null}", "there is no cellList" },
        { "cellList too short", Mutated(l => l.cellList.RemoveAt(8)), "cellList has 8 entries but a 3 x 3 board needs 9" },
        { "cellList too long", Mutated(l => l.cellList.Add(new DataCell { m_PosRow = 3 })), "has only 9 squares" },
        { "positions disagree with order", Mutated(l => (l.cellList[1], l.cellList[3]) = (l.cellList[3], l.cellList[1])),
            "cellList entry 1 says row 1, column 0, but its place in the list is row 0, column 1" },
        { "square kind too high", Mutated(l => l.cellList[4].m_CellType = (e_CellType)6), "square kind 6" },
        { "square kind negative", Mutated(l => l.cellList[4].m_CellType = (e_CellType)(-1)), "square kind -1" },
        { "oven too strong", Mutated(l => { l.cellList[2].m_CellType = e_CellType.TYPE_Oven; l.cellList[2].Strongness = 4; }), "oven at row 0, column 2 has strength 4" },
        { "oven of no strength", Mutated(l => { l.cellList[2].m_CellType = e_CellType.TYPE_Oven; l.cellList[2].Strongness = 0; }), "has strength 0" },
        { "food out of range", Mutated(l => l.jellyList[0].FoodType = (e_ItemFoodType)24), "has food 24" },
        { "food below none", Mutated(l => l.jellyList[0].FoodType = (e_ItemFoodType)(-2)), "has food -2" },
        { "piece kind out of range", Mutated(l => l.jellyList[0].FoodSpecialType = (e_ItemSpecialType)6), "piece kind 6" },
        { "piece off the board", Mutated(l => l.jellyList[0].m_PosCol = 3), "outside the 3 x 3 board" },
        { "piece on a hole", Mutated(l => l.cellList[0].m_CellType = e_CellType.TYPE_Lock), "stands on a hole" },
        { "two pieces on a square", Mutated(l => l.jellyList[1].m_PosCol = 0), "already fills" },
        { "an empty square entry", "{\"totalRow\":1,\"totalColumn\":2,\"cellList\":[{},null]}", "cellList entry 1 (row 0, column 1) is empty" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_bad_level_is_not_built_and_says_why_in_the_log(string what, string text, string expected)
    {
        using var scope = new LevelSourceScope();
        // A null text leaves Level7 without an entry, which is how the missing-resource case
        // differs from the empty-text one.
        if (text != null) scope.Texts["Level7"] = text;

        var result = LevelLoader.Load(7);

        Assert.False(result.Ok, what);
        Assert.Null(result.Level);
        // The fragment picks out the rule that was broken, and the name shows which level broke
        // it; the log must carry the same fragment at Error level.
        Assert.Contains(expected, result.Error);
        Assert.Contains("Level7", result.Error);
        Assert.False(string.IsNullOrEmpty(result.PlayerMessage));
        Assert.NotNull(result.Template); // the caller still has settings to fall back on
        Assert.Contains(scope.Logged, l => l.level == LogLevel.Error && l.line.Contains(expected));
    }

    [Fact]
    public void A_valid_level_loads_without_an_error_line()
    {
        using var scope = new LevelSourceScope();
        var level = LevelFixtures.Plain(3, 3);
        level.cellList[4].m_CellType = e_CellType.TYPE_Refrigerator;
        level.cellList[4].Strongness = 6; // drawn clamped; any strength is legal
        level.cellList[5].m_CellType = e_CellType.TYPE_Oven;
        // The upper limit for an oven is inclusive, so a strength equal to the picture count still
        // has to load.
        level.cellList[5].Strongness = LevelRules.OvenPictureCount;
        scope.Texts["Level7"] = LevelJson.Write(level);

        var result = LevelLoader.Load(7);

        Assert.True(result.Ok, result.Error);
        Assert.Null(result.PlayerMessage);
        // Looks only for the loader's own failure line, so other log lines do not fail the test.
        Assert.DoesNotContain(scope.Logged, l => l.line.StartsWith("level not loaded"));
    }

    [Fact]
    public void Every_problem_of_a_file_is_listed_for_the_tool()
    {
        // Three separate mistakes: an unknown square kind, a square out of place (entry 3 of a 2 x
        // 2 board belongs to row 1, column 1, but now says row 0) and an unknown food. A count of
        // 3 shows that checking goes on after the first problem and that one mistake is not
        // reported twice.
        var level = LevelFixtures.Plain(2, 2);
        level.cellList[0].m_CellType = (e_CellType)9;
        level.cellList[3].m_PosRow = 0;
        level.jellyList[1].FoodType = (e_ItemFoodType)40;
        var problems = LevelValidator.FindProblems(level);
        Assert.Equal(3, problems.Count);
    }
}
