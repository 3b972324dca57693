namespace Gobbleroo.Play;

/// <summary>The sumo's animation states; the names are the animator's state names.</summary>
public enum SumoAnimation
{
    NormalHungry = 0, MidiumHungry1 = 1, MidiumHungry2 = 2, Idle = 3, Happy = 4, HighHungry = 5, SumoJump = 6, SumoEat = 7,
}

/// <summary>The chef's animation states.</summary>
public enum chefAnimation
{
    Happy = 0, Laugh = 1, Scary = 2, Idle2 = 3, FeedSumo = 4, ThrowFood = 5,
}

/// <summary>The buddha's animation states.</summary>
public enum BuddhaAnimation
{
    Power = 0, HappyAnimation = 1,
}
