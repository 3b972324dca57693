/*
 * Pins down the JSON format of level boards: key names, default values, cell order and the
 * resource names levels are loaded by. Most tests pass text through LevelParser.Parse, written
 * either by LevelJson.Write from a fixture board or by hand where keys must be missing. The
 * loading test swaps the static LevelText.Source through LevelSourceScope, which is why the class
 * shares the LevelData collection: xUnit does not run tests of one collection in parallel.
 */
using Gobbleroo.Board;

namespace Gobbleroo.Tests.Levels;

[Collection("LevelData")]
public class LevelFormatTests
{
    [Fact]
    public void Entry_totalColumn_is_the_leftmost_square_of_the_second_row()
    {
        var level = LevelParser.Parse("t", LevelFixtures.Text(LevelFixtures.Plain(3, 4)), out var error);
        Assert.Null(error);
        // Cells are stored row by row, so the index is row * totalColumn + column. With four
        // columns, entry 4 is (1, 0) and entry 11 is 2 * 4 + 3, the square (2, 3).
        var e = level.cellList[4];
        Assert.Equal((1, 0), (e.m_PosRow, e.m_PosCol));
        Assert.Same(e, level.CellAt(1, 0));
        Assert.Same(level.cellList[11], level.CellAt(2, 3));
    }

    [Theory]
    [InlineData("\"jellyList\":[],")]
    [InlineData("\"jellyList\":null,")]
    [InlineData("")]
    public void An_empty_or_absent_jellyList_gives_an_empty_board(string jelly)
    {
        // The case text supplies the whole key with its trailing comma, so the empty case leaves
        // jellyList out altogether. All three forms must give an empty list, not null.
        var text = "{\"totalRow\":1,\"totalColumn\":2," + jelly +
                   "\"cellList\":[{\"m_PosRow\":0,\"m_PosCol\":0,\"isSpwanable\":true},{\"m_PosRow\":0,\"m_PosCol\":1}]}";
        var level = LevelParser.Parse("t", text, out var error);
        Assert.Null(error);
        Assert.NotNull(level.jellyList);
        Assert.Empty(level.jellyList);
        Assert.True(level.cellList[0].isSpwanable);
        Assert.False(level.cellList[1].isSpwanable);
    }

    [Fact]
    public void Absent_keys_read_as_their_defaults()
    {
        // The first cell has no position and reads as (0, 0). Strongness is the default that is
        // not zero: it reads as 1 for both cells and pieces.
        var text = "{\"totalRow\":1,\"totalColumn\":2," +
                   "\"jellyList\":[{\"m_PosRow\":0,\"m_PosCol\":1}]," +
                   "\"cellList\":[{\"m_CellType\":2},{\"m_PosCol\":1,\"m_CellType\":3}]}";
        var level = LevelParser.Parse("t", text, out var error);
        Assert.Null(error);
        Assert.All(level.cellList, c => Assert.Equal(1, c.Strongness));
        Assert.Equal(e_CellType.TYPE_Jar, level.cellList[0].m_CellType);
        Assert.Equal((0, 0), (level.cellList[0].m_PosRow, level.cellList[0].m_PosCol));
        Assert.False(level.cellList[1].isEndOfRow);
        var item = Assert.Single(level.jellyList);
        Assert.Equal(1, item.Strongness);
        Assert.Equal(e_ItemFoodType.TYPE_Apple, item.FoodType);
        Assert.Equal(e_ItemSpecialType.TYPE_Normal, item.FoodSpecialType);
    }

    [Fact]
    public void Keys_are_the_field_names_exactly_and_round_trip()
    {
        var level = LevelFixtures.Plain(2, 2);
        // Entry 3 of a 2 by 2 board is the square (1, 1). Both values differ from their defaults,
        // so losing either on the way through the text would show.
        level.cellList[3].m_CellType = e_CellType.TYPE_Refrigerator;
        level.cellList[3].Strongness = 6;
        var text = LevelJson.Write(level);
        foreach (var key in new[] { "\"totalRow\"", "\"totalColumn\"", "\"jellyList\"", "\"cellList\"", "\"m_CellType\":5",
                     "\"Strongness\":6", "\"isSpwanable\"", "\"isEndOfRow\"", "\"FoodType\"", "\"FoodSpecialType\"", "\"m_PosRow\"", "\"m_PosCol\"" })
            Assert.Contains(key, text);
        var back = LevelParser.Parse("t", text, out var error);
        Assert.Null(error);
        // Comparing the two texts covers each written field at once, without naming them one by
        // one.
        Assert.Equal(text, LevelJson.Write(back));

        // A key spelt differently is not the field: the field keeps its default.
        var lower = LevelParser.Parse("t", text.Replace("\"Strongness\":6", "\"strongness\":6"), out _);
        // Key matching is case-sensitive: the 6 is ignored under the lower-case key and Strongness
        // falls back to 1.
        Assert.Equal(1, lower.cellList[3].Strongness);
    }

    [Fact]
    public void Level_numbers_name_their_resources_unshifted()
    {
        Assert.Equal("Level1", LevelRules.LevelResourceName(1));
        Assert.Equal("Level30", LevelRules.LevelResourceName(30));
        Assert.Equal("OnLineLevel/0", LevelRules.OnlineResourceName(0));

        using var scope = new LevelSourceScope();
        // The boards differ in size, so totalRow tells which resource was really loaded: 3 for the
        // single level, 4 for the online one.
        scope.Texts["Level1"] = LevelFixtures.Text(LevelFixtures.Plain(3, 3));
        scope.Texts["OnLineLevel/0"] = LevelFixtures.Text(LevelFixtures.Plain(4, 4));
        var single = LevelLoader.Load(1);
        var online = LevelLoader.LoadOnline(0);
        Assert.True(single.Ok, single.Error);
        Assert.Equal(3, single.Level.totalRow);
        Assert.True(online.Ok, online.Error);
        Assert.Equal(4, online.Level.totalRow);
        Assert.Contains("Level1", scope.Requested);
        Assert.Contains("OnLineLevel/0", scope.Requested);
        // Single levels count from 1 and online levels from 0, and neither number is shifted on
        // the way to its name.
        Assert.DoesNotContain("Level0", scope.Requested);
    }

    [Fact]
    public void The_game_assembly_carries_the_level_resources_by_their_names()
    {
        // ReadEmbedded is called directly, bypassing the replaceable source, so this checks the
        // resources built into the assembly.
        Assert.NotNull(LevelText.ReadEmbedded("Level1"));
        Assert.NotNull(LevelText.ReadEmbedded("OnLineLevel/0"));
        Assert.NotNull(LevelText.ReadEmbedded(LevelTemplates.ResourceName));
        Assert.Null(LevelText.ReadEmbedded("Level0"));
    }
}
