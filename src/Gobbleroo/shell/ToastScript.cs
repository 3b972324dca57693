/*
 * Shows one message at a time on a panel animated by two states, ShowState and HideState, which
 * Awake defines. Call showToastAnim to set the text, play the pop-in and start the timer that
 * later plays the fade. The animator and the timer both run on real time, so a toast also comes
 * and goes while the game is paused.
 */
using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Shell;

/// <summary>The animated toast: pops in with a message and slides away 3 s later (real time).</summary>
public sealed class ToastScript : Behaviour
{
    public const string ShowState = "ShowToast", HideState = "HideToast";
    public const float ShowSeconds = 3f, AnimLength = 0.3f;

    /// <summary>Raised with the message each time a toast is shown (diagnostics and tests).</summary>
    public static event Action<string> Shown;

    public GameObject lblText;
    public Animator anim;
    private TaskHandle _hide;

    public string text => lblText?.textRenderer?.text ?? "";
    public bool isShowing => anim != null && anim.currentState == ShowState;

    public override void Awake()
    {
        anim = gameObject.GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        anim.unscaledTime = true;
        // States already present on the animator are kept, so an object can bring its own
        // animation under these names.
        if (!anim.HasState(ShowState))
            anim.AddState(ShowState, AnimLength).pose = (go, t) =>
            {
                // Opacity is full after two thirds of the pop-in, at 0.2 s of 0.3 s, while the
                // scale is still settling from 0.8 to 1.
                go.alpha = Math.Clamp(t * 1.5f, 0f, 1f);
                var s = 0.8f + 0.2f * Easing.Evaluate(Ease.OutBack, t);
                go.localScale = new Vector3(s, s, 1f);
            };
        if (!anim.HasState(HideState))
            anim.AddState(HideState, AnimLength).pose = (go, t) => go.alpha = 1f - t;
    }

    public void showToastAnim(string msg)
    {
        if (lblText?.textRenderer != null) lblText.textRenderer.text = msg ?? "";
        anim.Play(ShowState);
        // A new message restarts the countdown: shown at 0 s and again at 2 s, the toast hides at
        // 5 s, where the old timer would have cut it off at 3 s.
        _hide?.Stop();
        _hide = StartCoroutine(HideLater());
        try { Shown?.Invoke(msg); } catch (Exception e) { Log.Error($"toast listener failed: {e}"); }
    }

    private IEnumerator HideLater()
    {
        // Counted from the start of the pop-in, so its 0.3 s are part of the 3 s.
        yield return new WaitForSecondsRealtime(ShowSeconds);
        hideToastAnim();
    }

    public void hideToastAnim() => anim.Play(HideState);

    /// <summary>A dark rounded pill with cream bold text, low on the screen, hidden until shown.</summary>
    public static ToastScript Create(GameObject parent, int order, float y = -640f)
    {
        var root = UiFactory.Panel(parent, new Vector2(920, 150), UiTheme.ToastColor, UiTheme.PillRoundness, name: "Toast").At(0, y).gameObject;
        UiFactory.SetSorting(root, SortingLayers.Top, order);
        root.alpha = 0f;
        var label = UiFactory.Label(root, "", UiTheme.BodySize, UiTheme.Cream, width: 860, name: "Text").gameObject;
        var toast = root.AddComponent<ToastScript>();
        toast.lblText = label;
        return toast;
    }
}
