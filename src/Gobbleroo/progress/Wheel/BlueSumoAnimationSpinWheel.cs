using System.Numerics;
using Gobbleroo.Core;
using Gobbleroo.Engine;

namespace Gobbleroo.Progress;

/// <summary>
/// The blue sumo beside the wheel: hungry while the player looks, jumping while the wheel turns, licking his
/// lips at the prize. States are named as the wheel asks for them; the jump borrows the figure's own jump.
/// </summary>
public sealed class BlueSumoAnimationSpinWheel : Behaviour
{
    public const string JumpState = "SumoJumpSpinWheel", WantState = "MidiumHungry1", PrizeState = "HighHungry";
    private const string Rest = "Idle", FigureJump = "SumoJump";

    public Animator animator;

    /// <summary>The states of the figure and their lengths in seconds.</summary>
    private static readonly (string name, float length)[] States =
        { (Rest, 2.4f), (WantState, 1.6f), (PrizeState, 2.2f), (FigureJump, 2.4f) };

    /// <summary>The sumo figure on a parent, at rest.</summary>
    public static BlueSumoAnimationSpinWheel Create(GameObject parent, Vector2 size, string name = "BlueSumo")
    {
        var img = UiFactory.Image(parent, ArtNames.Sumo, size, name: name);
        var a = img.gameObject.AddComponent<Animator>();
        foreach (var (state, length) in States) a.AddState(state, length, loop: state == Rest);
        a.restingState = Rest;
        a.Play(Rest);
        var sumo = img.gameObject.AddComponent<BlueSumoAnimationSpinWheel>();
        sumo.animator = a;
        return sumo;
    }

    /// <summary>Plays a state by the wheel's name for it (an unknown one is logged by the animator).</summary>
    public void Play(string state) => animator?.Play(state == JumpState ? FigureJump : state);

    /// <summary>The state the figure shows now, by the wheel's name for it.</summary>
    public string State => animator?.currentState == FigureJump ? JumpState : animator?.currentState;
}
