/*
 * Pins the text notation in which the board tests draw their levels. BoardPicture.Square is
 * checked one token at a time, first for tokens it must accept and then for tokens it must refuse,
 * and BoardPicture.Parse is checked on a whole picture. Nothing here starts an engine or touches
 * game state, so the class needs neither BoardTestBase nor the shared collection.
 */
using Gobbleroo.Board;

namespace Gobbleroo.Tests.Board;

public class BoardPictureTests
{
    /// <summary>
    /// A missing strength reads as 1. Example: "i2P" is ice of strength 2 holding a pizza, and
    /// "Rv+" is rice on a square that is both exit (v) and entry (+). Null food and special mean no
    /// piece at all, unlike "*", which is a piece whose food is TYPE_None.
    /// </summary>
    [Theory]
    [InlineData(".", e_CellType.TYPE_Normal, 1, null, null, false, false)]
    [InlineData("#", e_CellType.TYPE_Lock, 1, null, null, false, false)]
    [InlineData("A", e_CellType.TYPE_Normal, 1, e_ItemFoodType.TYPE_Apple, e_ItemSpecialType.TYPE_Normal, false, false)]
    [InlineData("i2P", e_CellType.TYPE_Ice, 2, e_ItemFoodType.TYPE_Pizza, e_ItemSpecialType.TYPE_Normal, false, false)]
    [InlineData("o", e_CellType.TYPE_Oven, 1, null, null, false, false)]
    [InlineData("r4", e_CellType.TYPE_Refrigerator, 4, null, null, false, false)]
    [InlineData("j2O", e_CellType.TYPE_Jar, 2, e_ItemFoodType.TYPE_Mocktails, e_ItemSpecialType.TYPE_Normal, false, false)]
    [InlineData(".+", e_CellType.TYPE_Normal, 1, null, null, true, false)]
    [InlineData("Rv+", e_CellType.TYPE_Normal, 1, e_ItemFoodType.TYPE_Rice, e_ItemSpecialType.TYPE_Normal, true, true)]
    [InlineData("b", e_CellType.TYPE_Normal, 1, e_ItemFoodType.TYPE_MovebleBottle, e_ItemSpecialType.TYPE_Moveble, false, false)]
    [InlineData("*", e_CellType.TYPE_Normal, 1, e_ItemFoodType.TYPE_None, e_ItemSpecialType.TYPE_ColorFullCocktail, false, false)]
    [InlineData("i3x", e_CellType.TYPE_Ice, 3, e_ItemFoodType.TYPE_Apple, e_ItemSpecialType.TYPE_Bomb, false, false)]
    public void A_square_reads_as_kind_strength_piece_and_marks(string token, e_CellType kind, int strength,
        e_ItemFoodType? food, e_ItemSpecialType? special, bool entry, bool exit)
    {
        // Row and column differ, so swapping them would fail the test.
        var (cell, piece) = BoardPicture.Square(token, 2, 3);
        Assert.Equal((kind, strength, entry, exit, 2, 3), (cell.m_CellType, cell.Strongness, cell.isSpwanable, cell.isEndOfRow, cell.m_PosRow, cell.m_PosCol));
        Assert.Equal(food, piece?.FoodType);
        Assert.Equal(special, piece?.FoodSpecialType);
    }

    /// <summary>
    /// Refused are an empty token, a lock holding a piece, an unknown letter and an unknown mark.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#A")]
    [InlineData("G")]
    [InlineData("A?")]
    public void A_square_that_means_nothing_is_refused(string token) =>
        Assert.Throws<ArgumentException>(() => BoardPicture.Square(token, 0, 0));

    [Fact]
    public void Rows_are_top_first_and_must_be_equally_long()
    {
        // The last string is row 0: '#' lands on (0, 0), the cola on (0, 1), and "A P" becomes row
        // 1. Pieces are therefore listed from the bottom row up.
        var level = BoardPicture.Parse("A P", "# o2C");
        Assert.Equal((2, 2), (level.totalRow, level.totalColumn));
        Assert.Equal(e_CellType.TYPE_Lock, level.CellAt(0, 0).m_CellType);
        Assert.Equal(new[] { (0, 1, e_ItemFoodType.TYPE_Cola), (1, 0, e_ItemFoodType.TYPE_Apple), (1, 1, e_ItemFoodType.TYPE_Pizza) },
            level.jellyList.Select(p => (p.m_PosRow, p.m_PosCol, p.FoodType)));
        Assert.Throws<ArgumentException>(() => BoardPicture.Parse("A P", "A"));
        // Every food has one letter and reads back from it.
        Assert.All(BoardPicture.Foods, kv => Assert.Equal(kv.Key, BoardPicture.Letter(kv.Value)));
    }
}
