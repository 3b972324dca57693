using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>The goal pictures: what a feeding slot, a goal row or a flying copy shows for a goal food.</summary>
public partial class SpriteManager
{
    public string SuperFeedImg = "SuperFeedImg";
    public string FoodBagImg = "FoodBagImg";

    /// <summary>The picture of a goal food; null for none and for the super feed.</summary>
    public string getSprite(e_GoalFoodType food) => GoalPicture(food);

    public static string GoalPicture(e_GoalFoodType food)
    {
        switch (food)
        {
            case e_GoalFoodType.TYPE_None:
            case e_GoalFoodType.TYPE_SuperFeed:
                return null;
            case e_GoalFoodType.TYPE_MovebleBottle: return "img_ChampaignBottle";
            // The first picture of each obstacle's list, as the board draws it.
            case e_GoalFoodType.TYPE_Ice: return ArtNames.Ice;
            case e_GoalFoodType.TYPE_Jar: return ArtNames.Jar;
            case e_GoalFoodType.TYPE_Oven: return ArtNames.Oven(1);
            case e_GoalFoodType.TYPE_Refrigerator: return ArtNames.Refrigerator(1);
        }
        var v = (int)food;
        // Goal foods 0..19 are the board foods; 23..26 are the four foods after the bottle's.
        var boardFood = v <= 19 ? (e_ItemFoodType)v : (e_ItemFoodType)(v - 3);
        var i = (int)boardFood;
        if (i > (int)e_ItemFoodType.TYPE_MovebleBottle) i--;
        return i >= 0 && i < FoodPictures.Length ? FoodPictures[i] : null;
    }
}
