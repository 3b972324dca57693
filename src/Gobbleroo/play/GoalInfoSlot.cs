using Gobbleroo.Engine;
using Gobbleroo.Board;

namespace Gobbleroo.Play;

/// <summary>A goal row of the starting popup and the pause screen: a goal picture and a number.</summary>
public sealed class GoalInfoSlot : Behaviour
{
    public SpriteRenderer itemImage;
    public TextRenderer itemText;
    public e_GoalFoodType foodtype = e_GoalFoodType.TYPE_None;

    public void setSlot(e_GoalFoodType foodType, int calories)
    {
        foodtype = foodType;
        if (itemImage != null)
        {
            itemImage.sprite = SpriteManager.GoalPicture(foodType);
            itemImage.enabled = itemImage.sprite != null;
        }
        if (itemText != null) itemText.text = calories.ToString();
    }
}
