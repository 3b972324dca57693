using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Shell;

/// <summary>
/// The frame of every popup: an open and a close animation, an optional fader, and the stack of open
/// popups through <see cref="current"/> and <see cref="lastOpen"/>. While an animation runs
/// (<see cref="isPlaying"/>) the guarded Open and Close do nothing.
/// </summary>
public sealed class Popup : Behaviour
{
    public const string DefaultOpenClip = "PopupOpen", DefaultCloseClip = "PopupClose";
    public const float ClipLength = 0.3f;
    /// <summary>How long a popup the game opened by itself takes no taps: a tap meant for what was there before is not spent on it.</summary>
    public const float TapGuardSeconds = 0.3f;

    /// <summary>Raised whenever a popup opens (toasts shown before it step aside).</summary>
    public static event Action<Popup> Opened;

    private static Popup _current;
    /// <summary>The popup on top; none once that popup's object is gone.</summary>
    public static Popup current
    {
        get => PersistentSingleton.Live(_current);
        set => _current = value;
    }

    public Animator animator;
    public string openClip = DefaultOpenClip, closeClip = DefaultCloseClip;
    public Fader fader;
    /// <summary>The panel the clips scale and fade; the popup object itself stays active.</summary>
    public GameObject content;
    public bool isOpen;
    public bool closeOnEsc = true;
    public bool isPlaying { get; private set; }
    public readonly UiEvent onOpen = new(), onClose = new();
    public Popup lastOpen;

    private bool _setUp, _touched;
    private Action _onEnd;
    /// <summary>The open popup this one covers; its window is hidden until this one closes.</summary>
    private Popup _covered;
    private static readonly List<Popup> Live = new();

    public override void Awake()
    {
        SetUp();
        Live.Add(this);
    }

    public override void Start()
    {
        SetUp();
        if (_touched) return;                       // already opened or closed by code
        if (isOpen) { isOpen = false; OpenFourcefully(null); }
        else if (content != null) { content.SetActive(false); if (fader != null) fader.gameObject.SetActive(false); }
    }

    private void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        animator = animator ?? gameObject.GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        animator.unscaledTime = true;
        if (!animator.HasState("Idle")) animator.AddState("Idle", 1f, loop: true);
        animator.restingState = "Idle";
        if (!animator.HasState(openClip)) animator.AddState(openClip, ClipLength).pose = (_, t) => PoseOpen(t);
        if (!animator.HasState(closeClip)) animator.AddState(closeClip, ClipLength).pose = (_, t) => PoseClose(t);
        // Both clips end the animation at the open clip's length; a shorter clip ends it at its own end.
        var at = animator.GetState(openClip).length;
        foreach (var clip in new[] { openClip, closeClip })
        {
            var s = animator.GetState(clip);
            s.AddEvent(Math.Min(at, s.length), onStopAnim);
        }
    }

    private void PoseOpen(float t)
    {
        if (content == null) return;
        content.SetActive(true);
        // With less motion a popup fades in where it stands instead of springing up.
        var s = ComfortSettings.ReducedMotion ? 1f : 0.6f + 0.4f * Easing.Evaluate(Ease.OutBack, t);
        content.localScale = new Vector3(s, s, 1f);
        content.alpha = Math.Clamp(t * 2f, 0f, 1f);
    }

    private void PoseClose(float t)
    {
        if (content == null) return;
        var s = 1f - 0.3f * Easing.Evaluate(Ease.InBack, t);
        content.localScale = new Vector3(s, s, 1f);
        content.alpha = 1f - t;
        if (t >= 1f) content.SetActive(false);
    }

    /// <summary>True when a close would be taken now: open, and no open or close animation running.</summary>
    public bool CanClose => isOpen && !isPlaying;

    public void Open() => Open(null, true);
    public void Close() => Close(null, true);
    public void OpenWithoutFader() => Open(null, false);
    public void CloseWithoutFader() => Close(null, false);

    public void Open(Action onEnd, bool isfaderOpening)
    {
        if (isPlaying || isOpen) return;
        DoOpen(onEnd, isfaderOpening);
    }

    public void Close(Action onEnd, bool isfaderClosing)
    {
        if (isPlaying || !isOpen) return;
        DoClose(onEnd, isfaderClosing);
    }

    public void OpenFourcefully(Action onEnd) => DoOpen(onEnd, true);

    /// <summary>Opens as the game's own doing, not the player's: for its first moments it takes no taps.</summary>
    public void OpenByItself()
    {
        if (isPlaying || isOpen) return;
        Open();
        GuardTaps();
    }

    /// <summary>True while the popup swallows taps after opening by itself.</summary>
    public bool IsGuardingTaps => GameObject.Alive(_tapGuard);
    private GameObject _tapGuard;

    /// <summary>A clear sheet over the whole popup takes every press for <see cref="TapGuardSeconds"/> of real time.</summary>
    public void GuardTaps()
    {
        if (!isOpen) return;
        if (!IsGuardingTaps)
        {
            _tapGuard = UiFactory.Blocker(gameObject, Color.clear, "TapGuard").gameObject;
            _tapGuard.spriteRenderer.sortingOrder += 100;   // over the window's own sub-layers as well
        }
        StartCoroutine(DropTapGuard(_tapGuard));
    }

    private static IEnumerator DropTapGuard(GameObject guard)
    {
        yield return new WaitForSecondsRealtime(TapGuardSeconds);
        if (GameObject.Alive(guard)) GameObject.Destroy(guard);
    }
    public void CloseFourcefully(Action onEnd) => DoClose(onEnd, true);

    private void DoOpen(Action onEnd, bool withFader)
    {
        SetUp();
        _touched = true;
        if (current != this) lastOpen = current;    // never its own predecessor
        current = this;
        HideOthers();
        isOpen = true;
        isPlaying = true;
        _onEnd = onEnd;
        if (content != null) content.SetActive(true);
        animator.Play(openClip);
        if (fader != null && withFader) fader.OnFadeIn();
        onOpen.Invoke();
        try { Opened?.Invoke(this); }
        catch (Exception e) { Log.Error($"{name}: popup listener failed: {e}"); }
    }

    private void DoClose(Action onEnd, bool withFader)
    {
        SetUp();
        _touched = true;
        if (current == this) current = lastOpen;
        UncoverBelow();
        isPlaying = true;
        _onEnd = onEnd;
        animator.Play(closeClip);
        if (fader != null && withFader) fader.OnFadeOut();
        isOpen = false;
        if (GameObject.Alive(_tapGuard)) GameObject.Destroy(_tapGuard);
        onClose.Invoke();
    }

    /// <summary>Raised by both clips' animation event: the popup can be opened or closed again.</summary>
    public void onStopAnim()
    {
        isPlaying = false;
        var end = _onEnd;
        _onEnd = null;
        try { end?.Invoke(); }
        catch (Exception e) { Log.Error($"{name}: popup end action failed: {e}"); }
    }

    /// <summary>
    /// One window at a time: a popup still fading out goes at once, so two texts never cross-fade, and an
    /// open popup under this one hides its window (its dimming stays) until this one closes.
    /// </summary>
    private void HideOthers()
    {
        foreach (var other in Live.ToArray())
        {
            if (other == this || !GameObject.Alive(other.gameObject) || other.content == null || !other.content.activeSelf) continue;
            if (!other.isOpen) { other.content.SetActive(false); continue; }
            if (other == lastOpen)
            {
                other.content.SetActive(false);
                _covered = other;
            }
        }
    }

    private void UncoverBelow()
    {
        var below = _covered;
        _covered = null;
        if (below == null || !GameObject.Alive(below.gameObject) || !below.isOpen || below.content == null) return;
        below.content.SetActive(true);
        below.content.alpha = 1f;
        below.content.localScale = Vector3.One;
    }

    public override void OnDestroy()
    {
        if (_current == this) _current = lastOpen;
        Live.Remove(this);
    }

    /// <summary>
    /// A popup on the top layer at <paramref name="order"/>: a fader and the cream window of the given size,
    /// with a ribbon carrying <paramref name="title"/> when there is one. Its children go under the returned
    /// popup's <see cref="content"/>.
    /// </summary>
    public static Popup Create(string name, GameObject parent, Vector2 panelSize, int order = 10, bool withFader = true, string title = null)
    {
        var root = UiFactory.Layer(parent, SortingLayers.Top, order, name);
        Fader fader = withFader ? Fader.Create(root, order) : null;
        // The window takes every tap on it, so none reaches the fader or anything below.
        var content = UiFactory.Window(root, panelSize, title, "Panel").gameObject;
        content.SetActive(false);
        var popup = root.AddComponent<Popup>();
        popup.fader = fader;
        popup.content = content;
        return popup;
    }

    /// <summary>The title text on the ribbon of a titled popup (null without one).</summary>
    public TextRenderer titleText => content?.Find("Ribbon")?.Find("Title")?.textRenderer;
}
