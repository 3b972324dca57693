namespace Gobbleroo.Board;

/// <summary>Kind of square. Stored as its integer value in level files.</summary>
public enum e_CellType
{
    TYPE_Normal = 0,
    /// <summary>A hole: not part of the board; pieces fall past it.</summary>
    TYPE_Lock = 1,
    TYPE_Jar = 2,
    TYPE_Ice = 3,
    TYPE_Oven = 4,
    TYPE_Refrigerator = 5,
}

/// <summary>The food a piece shows. Stored as its integer value in level files.</summary>
public enum e_ItemFoodType
{
    /// <summary>The food of a colourful cocktail.</summary>
    TYPE_None = -1,
    TYPE_Apple = 0,
    TYPE_Pizza = 1,
    TYPE_HotDog = 2,
    TYPE_Franie = 3,
    TYPE_Cola = 4,
    TYPE_Burger = 5,
    TYPE_Sandwich = 6,
    TYPE_FrenchFries = 7,
    TYPE_Donuts = 8,
    TYPE_Egg = 9,
    TYPE_DonutsNut = 10,
    TYPE_Maggie = 11,
    TYPE_Cake = 12,
    TYPE_Cherry = 13,
    TYPE_Mocktails = 14,
    TYPE_Milkshake = 15,
    /// <summary>The food a moveable bottle takes when it is collected.</summary>
    TYPE_MovebleBottle = 16,
    TYPE_Rice = 17,
    TYPE_Soupe = 18,
    TYPE_Shushi = 19,
    TYPE_Tako = 20,
    TYPE_BdayCake = 21,
    TYPE_MilkShakeNew = 22,
    TYPE_ChisyPizza = 23,
}

/// <summary>Plain food, a special piece, or the moveable bottle. Stored as its integer value.</summary>
public enum e_ItemSpecialType
{
    TYPE_Normal = 0,
    TYPE_Bomb = 1,
    TYPE_Horizontal = 2,
    TYPE_Verticle = 3,
    TYPE_ColorFullCocktail = 4,
    TYPE_Moveble = 5,
}
