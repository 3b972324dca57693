using Gobbleroo.Board;

namespace Gobbleroo.Play;

/// <summary>Small translations the goal code needs.</summary>
public static class GameExtension
{
    /// <summary>The goal food of a piece: its food through <see cref="GoalFoodMap.ToGoalFood"/>; none for no piece.</summary>
    public static e_GoalFoodType getEnum(Item item) =>
        item == null ? e_GoalFoodType.TYPE_None : GoalFoodMap.ToGoalFood(item.m_ItemType);

    public static e_GoalFoodType getEnum(e_ItemFoodType food) => GoalFoodMap.ToGoalFood(food);
}
