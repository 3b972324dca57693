/*
 * Builds boards from text pictures and checks the result before any move: sizes, positions, names,
 * colours and the links between squares. The text lists the top row first, while m_Grid[row][col]
 * counts rows from the bottom and columns from the left. Most tests call Build from the base class
 * and read the grid, and the last one loads level JSON itself. Fall links and check links are
 * stored or looked up per square and leave out holes, so many pictures place a hole where a link
 * would otherwise go.
 */
using Gobbleroo.Tests.Core;
using Gobbleroo.Board;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Board;

[Collection(CoreTestBase.Collection)]
public class BoardConstructionTests : BoardTestBase
{
    private const float Eps = 1e-4f;

    /// <summary>
    /// A square is 4.7 / 9 = 0.5222 wide, so the centre of the first one lies at -2.35 + 0.2611 =
    /// -2.0889 and the last at the same distance on the other side. The background is 0.1 larger
    /// than the grid.
    /// </summary>
    [Fact]
    public void Nine_by_nine_board_has_the_geometry_of_its_margin()
    {
        var grid = Build(BoardLevels.Square(9));

        Assert.Equal(4.7f, grid.gridSize.X, Eps);
        Assert.Equal(4.7f, grid.gridSize.Y, Eps);
        Assert.Equal(4.7f / 9f, grid.cellSize.X, Eps);
        Assert.Equal(grid.cellSize.X / BoardPrefabs.CellSpriteSize, grid.cellScale.X, Eps);
        // An int as third argument compares after rounding to that many decimals, while the float
        // Eps used above is a tolerance.
        Assert.Equal(-2.0889f, grid.m_Grid[0][0].gameObject.localPosition.X, 3);
        Assert.Equal(2.0889f, grid.m_Grid[0][8].gameObject.localPosition.X, 3);
        Assert.Equal(-2.0889f, grid.m_Grid[0][0].gameObject.localPosition.Y, 3);
        Assert.Equal(2.0889f, grid.m_Grid[8][4].gameObject.localPosition.Y, 3);
        Assert.Equal(4.8f, grid.gridBg.localScale.X, Eps);
        // The top row's world height is where new pieces start from.
        Assert.Equal(grid.m_Grid[8][0].gameObject.position.Y, grid.spawnPosY, Eps);
    }

    /// <summary>
    /// The name is row * columns + column + 1. With three columns, (0, 2) is "3" and (1, 0) is "4",
    /// and a piece puts "item_" before the number of its square.
    /// </summary>
    [Fact]
    public void Squares_are_numbered_from_the_bottom_left_and_pieces_take_their_square_name()
    {
        var grid = Build(BoardPicture.Parse(
            ".  .  .",
            "A .  P"));

        Assert.Equal("1", grid.m_Grid[0][0].gameObject.name);
        Assert.Equal("item_1", grid.m_Grid[0][0].ChildItem.gameObject.name);
        // Entry totalColumn of the list is the leftmost square of the second row.
        var secondRow = grid.m_Grid[1][0];
        Assert.Equal("4", secondRow.gameObject.name);
        Assert.Equal((1, 0), (secondRow.m_PosRow, secondRow.m_PosCol));
        Assert.Same(grid.m_Grid[0][2], grid.m_Grid[0][2].ChildItem.ParentCell);
        Assert.Equal("item_3", grid.m_Grid[0][2].ChildItem.gameObject.name);
        Assert.Equal(e_ItemFoodType.TYPE_Pizza, grid.m_Grid[0][2].ChildItem.m_ItemType);
        Assert.True(grid.m_Grid[1][1].isEmptyCell);
    }

    /// <summary>
    /// Squares whose row and column add up to an even number get CellColor1 and the others
    /// CellColor2. A hole keeps its place in the grid but both of its renderers are switched off.
    /// </summary>
    [Fact]
    public void Holes_are_hidden_and_the_rest_is_a_checkerboard()
    {
        var t = BoardLevels.Template();
        var grid = Build(BoardPicture.Parse(
            ". #",
            ". ."), t);

        var hole = grid.m_Grid[1][1];
        Assert.False(hole.gameObject.spriteRenderer.enabled);
        Assert.False(hole.childCellImage.enabled);
        Assert.Equal(t.CellColor1, grid.m_Grid[0][0].gameObject.spriteRenderer.color);
        Assert.Equal(t.CellColor2, grid.m_Grid[0][1].gameObject.spriteRenderer.color);
        Assert.Equal(t.CellColor2, grid.m_Grid[1][0].gameObject.spriteRenderer.color);
    }

    /// <summary>
    /// In the first board column 0 has only holes below its top square, so GetNextCell gives null
    /// there, as it does on the bottom row. In the second board two holes lie between open squares,
    /// and the link jumps from row 3 to row 0.
    /// </summary>
    [Fact]
    public void Pieces_fall_across_holes_and_a_square_above_only_holes_has_no_fall_link()
    {
        var grid = Build(BoardPicture.Parse(
            ". .",
            "# .",
            "# .",
            "# ."));

        Assert.Same(grid.m_Grid[2][1], grid.m_Grid[3][1].GetNextCell());
        Assert.Null(grid.m_Grid[3][0].GetNextCell());
        Assert.Empty(grid.m_Grid[2][0].m_AroundCell);
        Assert.Null(grid.m_Grid[0][1].GetNextCell());

        var across = Build(BoardPicture.Parse(
            ".",
            "#",
            "#",
            "."));
        Assert.Same(across.m_Grid[0][0], across.m_Grid[3][0].GetNextCell());
        Assert.Single(across.m_Grid[3][0].m_AroundCell);
    }

    /// <summary>
    /// The order of m_CheckCell is part of the check, as the sequences are compared entry by entry.
    /// The hole to the right of the centre is left out and not stored as null, so an index does not
    /// stand for a fixed direction.
    /// </summary>
    [Fact]
    public void Check_links_are_the_neighbours_up_down_right_left_that_are_on_the_board()
    {
        var grid = Build(BoardPicture.Parse(
            ". . .",
            ". . #",
            ". . ."));

        var centre = grid.m_Grid[1][1];
        Assert.Equal(new[] { grid.m_Grid[2][1], grid.m_Grid[0][1], grid.m_Grid[1][0] }, centre.m_CheckCell);
        var corner = grid.m_Grid[0][0];
        Assert.Equal(new[] { grid.m_Grid[1][0], grid.m_Grid[0][1] }, corner.m_CheckCell);
    }

    /// <summary>
    /// Rows grow upwards, so Up from (1, 1) is (2, 1). RightUp is absent because the hole stands
    /// there; the next test covers it.
    /// </summary>
    public static TheoryData<e_Side, int, int> Sides => new()
    {
        { e_Side.Left, 1, 0 }, { e_Side.Right, 1, 2 }, { e_Side.Up, 2, 1 }, { e_Side.Down, 0, 1 },
        { e_Side.LeftUp, 2, 0 }, { e_Side.Leftdown, 0, 0 }, { e_Side.RightDown, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void GetSideCell_steps_to_the_neighbour_and_getSide_names_it_back(e_Side side, int row, int col)
    {
        var grid = Build(BoardPicture.Parse(
            ". . #",
            ". . .",
            ". . ."));
        var centre = grid.m_Grid[1][1];

        var neighbour = grid.GetSideCell(centre, side);
        Assert.Same(grid.m_Grid[row][col], neighbour);
        // getSide tells where the square it is called on lies as seen from its argument, so asking
        // the neighbour about the centre gives back the side that was stepped.
        Assert.Equal(side, neighbour.getSide(centre));
    }

    /// <summary>
    /// The cases are a hole at (2, 2), row -1, column -1, row 3 and a side with no direction. All
    /// of them give null and none throws.
    /// </summary>
    [Fact]
    public void GetSideCell_gives_none_towards_a_hole_off_the_board_or_without_a_side()
    {
        var grid = Build(BoardPicture.Parse(
            ". . #",
            ". . .",
            ". . ."));

        Assert.Null(grid.GetSideCell(grid.m_Grid[1][1], e_Side.RightUp));
        Assert.Null(grid.GetSideCell(grid.m_Grid[0][0], e_Side.Down));
        Assert.Null(grid.GetSideCell(grid.m_Grid[0][0], e_Side.Left));
        Assert.Null(grid.GetSideCell(grid.m_Grid[2][1], e_Side.Up));
        Assert.Null(grid.GetSideCell(grid.m_Grid[1][1], e_Side.Default));
        Assert.False(grid.isValidAroundCell(2, 2));
        Assert.False(grid.isValidAroundCell(3, 0));
        Assert.True(grid.isValidAroundCell(2, 1));
    }

    /// <summary>
    /// Only the direction of the row and column differences counts, not their size: (2, 3) seen
    /// from (1, 0) is one up and three right, and still gives RightUp. A square compared with
    /// itself gives Default.
    /// </summary>
    [Fact]
    public void getSide_compares_positions_only()
    {
        var grid = Build(BoardPicture.Parse(
            ". . . .",
            ". . . .",
            ". . . ."));
        var t = grid.m_Grid[1][0];

        Assert.Equal(e_Side.Right, grid.m_Grid[1][2].getSide(t));
        Assert.Equal(e_Side.RightUp, grid.m_Grid[2][3].getSide(t));
        Assert.Equal(e_Side.Down, grid.m_Grid[0][0].getSide(t));
        Assert.Equal(e_Side.Left, t.getSide(grid.m_Grid[1][3]));
        Assert.Equal(e_Side.Default, t.getSide(t));
    }

    [Fact]
    public void Normal_square_scan_and_the_freeze_test_read_the_columns()
    {
        var grid = Build(BoardPicture.Parse(
            ". i .",
            ". . .",
            "# j ."));

        // Row 0 starts with a hole and a jar, so the first normal square read along it is (0, 2).
        // Reading column by column would have met (1, 0) first.
        Assert.Same(grid.m_Grid[0][2], grid.getNormalCell());
        // The ice stands at (2, 1). The test is true for the square at the bottom of that column
        // and for the ice square itself, and false in columns without ice.
        Assert.True(grid.isAbovefreeze(null, 0, 1));
        Assert.True(grid.isAbovefreeze(null, 2, 1));
        Assert.False(grid.isAbovefreeze(null, 0, 0));
        Assert.False(grid.isAbovefreeze(null, 0, 2));
    }

    /// <summary>
    /// Neither square in the JSON gives a strength, and both must read as 1 instead of 0. After one
    /// step every square is still without a piece, including the one marked as spawnable.
    /// </summary>
    [Fact]
    public void Absent_strength_reads_as_one_and_an_empty_item_list_starts_an_empty_board()
    {
        const string text = """
        {"totalRow":1,"totalColumn":2,"jellyList":[],
         "cellList":[{"m_CellType":2,"m_PosRow":0,"m_PosCol":0,"isSpwanable":true},
                     {"m_CellType":3,"m_PosRow":0,"m_PosCol":1}]}
        """;
        var result = LevelLoader.FromText("Level1", text, BoardLevels.Template());
        Assert.True(result.Ok, result.Error);

        var grid = LevelBoard.Create(null, result, System.Numerics.Vector3.Zero);
        Host.Step();

        Assert.Equal(1, grid.m_Grid[0][0].m_CellStrongNess);
        Assert.Equal(1, grid.m_Grid[0][1].m_CellStrongNess);
        Assert.All(grid.AllCells(), c => Assert.True(c.isEmptyCell));
    }
}
