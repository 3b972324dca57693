/*
 * Checks the pictures, drawing order and scale that squares, pieces and the background get from
 * their state. Tests build a small board, change a type, strength or level number, and call
 * updateCell or UpdateItemSprite, since the redraw is what brings the picture in line with the
 * changed field. Expected pictures come from SpriteManager, so the tests compare the choice of
 * picture and not its content. GameManager.currentLevelNo is static and has to be set before the
 * drawing that depends on it.
 */
using System.Numerics;
using Gobbleroo.Tests.Core;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Play;

namespace Gobbleroo.Tests.Board;

[Collection(CoreTestBase.Collection)]
public class BoardDrawingTests : BoardTestBase
{
    /// <summary>
    /// The picture index is the strength minus one, kept within 0 to 3: strength 6 gives 5 and is
    /// cut to 3, strength 3 gives 2, and 0 or -2 stay at 0.
    /// </summary>
    [Theory]
    [InlineData(6, 3)]
    [InlineData(4, 3)]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void Refrigerator_picture_follows_its_strength_within_its_four_pictures(int strength, int picture)
    {
        var grid = Build(BoardPicture.Parse("r"));
        var cell = grid.m_Grid[0][0];

        // Setting the field does not go through a redraw, so updateCell has to follow before the
        // picture is read.
        cell.m_CellStrongNess = strength;
        cell.updateCell();

        Assert.True(cell.childCellImage.enabled);
        Assert.Equal(SpriteManager.instance.RefrigeratorPicture(picture), cell.childCellImage.sprite);
        Assert.Equal(4, cell.childCellImage.sortingOrder);
    }

    /// <summary>
    /// Ovens are drawn at order 2 and jars and ice at 4, which leaves 3 for a piece that must show
    /// in front of its oven. An oven's picture index is its strength minus one, while a jar of 3
    /// and ice of 2 both show picture 0.
    /// </summary>
    [Fact]
    public void Obstacles_show_their_picture_at_their_drawing_order()
    {
        var grid = Build(BoardPicture.Parse(". j3 i2 o2 o1 #"));
        var sprites = SpriteManager.instance;
        var row = grid.m_Grid[0];

        Assert.False(row[0].childCellImage.enabled);
        Assert.Equal((sprites.JarPicture(0), 4), (row[1].childCellImage.sprite, row[1].childCellImage.sortingOrder));
        Assert.Equal((sprites.IcePicture(0), 4), (row[2].childCellImage.sprite, row[2].childCellImage.sortingOrder));
        Assert.Equal((sprites.OvenPicture(1), 2), (row[3].childCellImage.sprite, row[3].childCellImage.sortingOrder));
        Assert.Equal(sprites.OvenPicture(0), row[4].childCellImage.sprite);
        Assert.False(row[5].childCellImage.enabled);

        // A broken obstacle hides its picture when the square is redrawn as normal.
        row[1].m_CellType = e_CellType.TYPE_Normal;
        row[1].updateCell();
        Assert.False(row[1].childCellImage.enabled);
    }

    [Fact]
    public void A_piece_in_an_oven_sits_low_at_half_size_above_the_oven()
    {
        var grid = Build(BoardPicture.Parse(". o2A"));
        var piece = grid.m_Grid[0][1].ChildItem;

        // Here scale is the resting size kept by the piece, while localScale, checked further
        // down, is what is actually applied to its object.
        Assert.Equal(new Vector2(0.5f, 0.5f), piece.scale);
        Assert.Equal(new Vector3(0, -0.07f, 0), piece.gameObject.localPosition);
        Assert.Equal(3, piece.myImage.sortingOrder);
        Assert.True(piece.myImage.sortingOrder > grid.m_Grid[0][1].childCellImage.sortingOrder);
        // Started the frame after it was made: its resting scale is applied.
        Assert.Equal(0.5f, piece.gameObject.localScale.X, 4);
        Assert.True(piece.isIntrectable);
        Assert.False(piece.GlowEffect.activeSelf);
    }

    /// <summary>
    /// Levels 200 and 201 lie on either side of the change of pictures for bombs and cocktails, so
    /// both are listed. A null overlay means that the second image must be hidden.
    /// </summary>
    public static TheoryData<e_ItemSpecialType, int, string, string, int> Kinds => new()
    {
        // kind, level, picture, overlay, glows
        { e_ItemSpecialType.TYPE_Normal, 1, "food", null, 0 },
        { e_ItemSpecialType.TYPE_Bomb, 200, "FoodBomb", null, 1 },
        { e_ItemSpecialType.TYPE_Bomb, 201, "FoodBomb2", null, 1 },
        { e_ItemSpecialType.TYPE_Horizontal, 1, "food", "H", 1 },
        { e_ItemSpecialType.TYPE_Verticle, 1, "food", "V", 1 },
        { e_ItemSpecialType.TYPE_ColorFullCocktail, 200, "cocktail", null, 1 },
        { e_ItemSpecialType.TYPE_ColorFullCocktail, 201, "martini", null, 1 },
        { e_ItemSpecialType.TYPE_Moveble, 1, "bottle", null, 0 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_piece_is_drawn_by_its_kind(e_ItemSpecialType kind, int level, string picture, string overlay, int glows)
    {
        // The level number is set before the board is built, because the bomb and cocktail
        // pictures depend on it.
        GameManager.currentLevelNo = level;
        var grid = Build(BoardPicture.Parse("C"));
        var piece = grid.m_Grid[0][0].ChildItem;
        var s = SpriteManager.instance;

        piece.m_SpecialItemType = kind;
        piece.UpdateItemSprite();

        var expected = picture switch
        {
            "food" => s.FoodPicture(e_ItemFoodType.TYPE_Cola),
            "FoodBomb" => s.FoodBombPicture(e_ItemFoodType.TYPE_Cola),
            "FoodBomb2" => s.FoodBomb2Picture(e_ItemFoodType.TYPE_Cola),
            "cocktail" => s.img_ColorCocktailPowerSprite,
            "martini" => s.img_MartiniGlass,
            _ => s.img_ChampaignBottle,
        };
        Assert.Equal(expected, piece.myImage.sprite);
        var expectedOverlay = overlay switch
        {
            "H" => s.img_HRocketSprite,
            "V" => s.img_VRocketSprite,
            _ => null,
        };
        Assert.Equal(expectedOverlay != null, piece.childImage.enabled);
        if (expectedOverlay != null) Assert.Equal(expectedOverlay, piece.childImage.sprite);
        // Glows are counted by child name, since a glow is a separate child object and not a
        // property of the piece.
        Assert.Equal(glows, piece.gameObject.children.Count(c => c.name == "SpecialGlow"));

        // Every redraw of a special piece adds one more glow.
        piece.UpdateItemSprite();
        // For kinds without a glow the doubled count is still 0, so the same line covers plain
        // food and the bottle.
        Assert.Equal(glows * 2, piece.gameObject.children.Count(c => c.name == "SpecialGlow"));
    }

    /// <summary>
    /// Milkshake is picture 15 and Rice is 16, so the bottle takes up no entry in the array. Foods
    /// without a picture give null, and a piece redrawn with such a food keeps the sprite it had.
    /// </summary>
    [Fact]
    public void Food_pictures_skip_the_bottle_and_foods_without_one_keep_the_last_picture()
    {
        var s = new SpriteManager();
        Assert.Equal(23, SpriteManager.FoodPictures.Length);
        Assert.Equal(SpriteManager.FoodPictures[0], s.FoodPicture(e_ItemFoodType.TYPE_Apple));
        Assert.Equal(SpriteManager.FoodPictures[15], s.FoodPicture(e_ItemFoodType.TYPE_Milkshake));
        Assert.Equal(SpriteManager.FoodPictures[16], s.FoodPicture(e_ItemFoodType.TYPE_Rice));
        Assert.Equal(SpriteManager.FoodPictures[22], s.FoodPicture(e_ItemFoodType.TYPE_ChisyPizza));
        Assert.Null(s.FoodPicture(e_ItemFoodType.TYPE_MovebleBottle));
        Assert.Null(s.FoodPicture(e_ItemFoodType.TYPE_None));

        var grid = Build(BoardPicture.Parse("A"));
        var piece = grid.m_Grid[0][0].ChildItem;
        // The sprite is remembered before the food is set to TYPE_None, so the last check can show
        // that null was not written over it.
        var before = piece.myImage.sprite;
        piece.m_ItemType = e_ItemFoodType.TYPE_None;
        piece.UpdateItemSprite();
        Assert.Equal(before, piece.myImage.sprite);
    }

    /// <summary>
    /// The first background lasts up to level 200, the second covers 201 to 250 and the third
    /// begins at 251. The rows test both sides of each limit.
    /// </summary>
    [Theory]
    [InlineData(200, 0)]
    [InlineData(201, 1)]
    [InlineData(250, 1)]
    [InlineData(251, 2)]
    public void The_background_follows_the_level_number(int level, int bg)
    {
        GameManager.currentLevelNo = level;
        var background = new Gobbleroo.Engine.GameObject("Background");
        background.AddSprite(null, Vector2.One);
        var grid = LevelBoard.Create(null, BoardLevels.Loaded(BoardPicture.Parse(".")), Vector3.Zero);
        var sprites = grid.GetComponent<SpriteManager>();
        // The board is created without Build so that the background object can be handed over
        // before the first Host.Step, after which its sprite is expected to be set.
        sprites.Background = background;
        Host.Step();

        Assert.Equal(sprites.Bg[bg], background.spriteRenderer.sprite);
    }
}
