using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Shell;

/// <summary>
/// The dimmer behind a popup. Its animator's state names are crossed on purpose: <see cref="OnFadeIn"/>
/// plays "FaderOut" (the dimmer comes in) and <see cref="OnFadeOut"/> plays "FaderIn" (it goes away).
/// </summary>
public sealed class Fader : Behaviour
{
    public const string ShowState = "FaderOut", HideState = "FaderIn";
    public const float FadeLength = 0.3f;

    public Animator animator;
    /// <summary>Opacity of the dimmer when fully in.</summary>
    public float shownAlpha = 1f;

    public override void Awake()
    {
        animator = gameObject.GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        animator.unscaledTime = true;
        if (!animator.HasState(ShowState))
            animator.AddState(ShowState, FadeLength).pose = (go, t) => { go.SetActive(true); go.alpha = shownAlpha * t; };
        if (!animator.HasState(HideState))
            animator.AddState(HideState, FadeLength).pose = (go, t) =>
            {
                go.alpha = shownAlpha * (1f - t);
                if (t >= 1f) go.SetActive(false);
            };
    }

    public void OnFadeIn()
    {
        gameObject.SetActive(true);
        animator.Play(ShowState);
    }

    public void OnFadeOut() => animator.Play(HideState);

    public bool isShown => gameObject.activeSelf && animator.currentState != HideState;

    /// <summary>A full-screen dimmer that blocks the pointer, hidden until faded in.</summary>
    public static Fader Create(GameObject parent, int order)
    {
        var go = UiFactory.Blocker(parent, UiTheme.Dim, "Fader").gameObject;
        UiFactory.SetSorting(go, SortingLayers.Top, order);
        go.alpha = 0f;
        var fader = go.AddComponent<Fader>();
        go.SetActive(false);
        return fader;
    }
}
