using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Play;

/// <summary>
/// The figures beside the board: a picture named after the figure ("figure/Sumo") with an animator whose
/// states carry the names and lengths the renderer poses from. Resting states loop.
/// </summary>
public static class FigureRig
{
    /// <summary>Seconds into the time-over jump when the sumo lands and the glass breaks.</summary>
    public const float GlassBreakAt = 1.4f;

    public static readonly (string name, float length)[] SumoStates =
    {
        ("NormalHungry", 2.0f), ("MidiumHungry1", 1.6f), ("MidiumHungry2", 1.6f), ("Idle", 2.4f), ("Happy", 1.2f),
        ("HighHungry", 2.2f), ("SumoJump", 3.0f), ("SumoEat", 0.6f),
    };

    public static readonly (string name, float length)[] ChefStates =
    {
        ("Happy", 1.2f), ("Laugh", 1.4f), ("Scary", 1.2f), ("Idle2", 2.4f), ("FeedSumo", 1.5f), ("ThrowFood", 0.8f),
        ("WinAnimation", 6.0f),
    };

    public static readonly (string name, float length)[] BuddhaStates =
    {
        ("Idle", 3.0f), ("Power", 1.6f), ("HappyAnimation", 2.0f),
    };

    public const string SumoRest = "Idle", ChefRest = "Idle2", BuddhaRest = "Idle";

    /// <summary>Chef 2 throws a hatchet and chef 3 blows a kiss during the win: the moments in "WinAnimation".</summary>
    public const float HachetAt = 3.2f, KissAt = 2.6f;
    /// <summary>The knife shows in chef 2's hand before it flies.</summary>
    public const float KnifeAt = 2.2f;

    public static GameObject Figure(GameObject parent, string name, string picture, Vector2 size, Vector2 at)
    {
        var go = new GameObject(name, parent) { localPosition = new Vector3(at, 0) };
        go.AddSprite(picture, size, SortingLayers.Default, 3);
        return go;
    }

    public static Animator AddSumoStates(GameObject go) => AddStates(go, SumoStates, SumoRest);

    public static Animator AddChefStates(GameObject go, int chefIndex, GameUiManager ui)
    {
        var a = AddStates(go, ChefStates, ChefRest);
        var win = a.GetState("WinAnimation");
        if (chefIndex == 2)
        {
            var knife = JapneeseChef.Add(go, go.spriteRenderer?.size.X ?? 196f);
            win.AddEvent(KnifeAt, knife.onKnifePlay);
            win.AddEvent(HachetAt, knife.disableKnife);
        }
        if (chefIndex == 3) win.AddEvent(KissAt, go.AddComponent<MaxicanChef>().BlowKiss);
        return a;
    }

    public static Animator AddBuddhaStates(GameObject go) => AddStates(go, BuddhaStates, BuddhaRest);

    private static Animator AddStates(GameObject go, (string name, float length)[] states, string rest)
    {
        var a = go.AddComponent<Animator>();
        foreach (var (name, length) in states) a.AddState(name, length, loop: name == rest);
        a.restingState = rest;
        a.Play(rest);
        return a;
    }
}
