namespace Gobbleroo.Board;

/// <summary>The goal of a level. Stored as its integer value in the level templates.</summary>
public enum e_GoalType
{
    TYPE_AllFood = 0,
    TYPE_SelectedFood = 1,
    TYPE_SuperFeed = 2,
    TYPE_3Minutes = 3,
    TYPE_FoodBag = 4,
}

/// <summary>
/// The food of a feeding slot, also the index of the goal pictures. Numbered like
/// <see cref="e_ItemFoodType"/> up to TYPE_Shushi (19); after that the two enumerations differ,
/// so a food is turned into a goal food only through <see cref="GoalFoodMap.ToGoalFood"/>.
/// </summary>
public enum e_GoalFoodType
{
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
    TYPE_MovebleBottle = 16,
    TYPE_Rice = 17,
    TYPE_Soupe = 18,
    TYPE_Shushi = 19,
    TYPE_Ice = 20,
    TYPE_Jar = 21,
    TYPE_Oven = 22,
    TYPE_Tako = 23,
    TYPE_BdayCake = 24,
    TYPE_MilkShakeNew = 25,
    TYPE_ChisyPizza = 26,
    TYPE_Refrigerator = 27,
    TYPE_SuperFeed = 28,
}

/// <summary>Translation between board foods and goal foods.</summary>
public static class GoalFoodMap
{
    /// <summary>0..19 keep their number; the four foods after them move up by three; anything else is none.</summary>
    public static e_GoalFoodType ToGoalFood(e_ItemFoodType food)
    {
        int v = (int)food;
        if (v >= 0 && v <= 19) return (e_GoalFoodType)v;
        return food switch
        {
            e_ItemFoodType.TYPE_Tako => e_GoalFoodType.TYPE_Tako,
            e_ItemFoodType.TYPE_BdayCake => e_GoalFoodType.TYPE_BdayCake,
            e_ItemFoodType.TYPE_MilkShakeNew => e_GoalFoodType.TYPE_MilkShakeNew,
            e_ItemFoodType.TYPE_ChisyPizza => e_GoalFoodType.TYPE_ChisyPizza,
            _ => e_GoalFoodType.TYPE_None,
        };
    }
}
