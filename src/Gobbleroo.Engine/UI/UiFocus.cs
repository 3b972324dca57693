using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// Something that takes the navigation keys itself while it is in front (the board's cursor, the map's
/// bowls); the focus ring stands aside meanwhile.
/// </summary>
public interface INavSurface
{
    bool InFront { get; }
}

/// <summary>
/// Keyboard and gamepad focus over the buttons of whatever is in front: Tab / Shift+Tab walk them in reading
/// order, the arrows (or the pad) move to the nearest one that way, Enter (Space, pad A) presses the focused
/// one through the same pointer path as the mouse. Only buttons a tap would reach count, so a popup's
/// buttons are the only ones while it covers the screen. A ring shows the focus while the keyboard or pad
/// was used last; the mouse hides it. One instance for the whole run, made on first use.
/// </summary>
public sealed class UiFocus : Behaviour
{
    public const string RingName = "FocusRing";
    /// <summary>Canvas pixels the ring stands out from its button.</summary>
    public const float Margin = 14f;

    private static UiFocus _instance;
    public static UiFocus Instance => PersistentSingleton.Live(_instance);
    private static readonly List<(Behaviour owner, INavSurface surface)> Surfaces = new();

    private GameObject _focused, _ring, _ringInner, _announced;
    private System.Numerics.Vector2? _lastCentre;

    /// <summary>Raised when the focus moves to another button (the map brings a focused bowl into view).</summary>
    public event Action<GameObject> FocusChanged;

    /// <summary>The button the focus is on, or null.</summary>
    public GameObject Focused => GameObject.Alive(_focused) ? _focused : null;
    public GameObject Ring => _ring;

    public static UiFocus Ensure() => Instance ?? new GameObject("UiFocus").AddComponent<UiFocus>();

    /// <summary>Lets <paramref name="surface"/> take the keys while its owner lives and it says it is in front.</summary>
    public static void AddSurface(Behaviour owner, INavSurface surface)
    {
        Surfaces.RemoveAll(s => s.owner == owner);
        Surfaces.Add((owner, surface));
    }

    public static void RemoveSurface(Behaviour owner) => Surfaces.RemoveAll(s => s.owner == owner);

    /// <summary>Whether a live surface has the keys now.</summary>
    public static bool SurfaceInFront()
    {
        Surfaces.RemoveAll(s => !GameObject.Alive(s.owner?.gameObject));
        foreach (var (owner, surface) in Surfaces)
        {
            if (!owner.isActiveAndEnabled) continue;
            try { if (surface.InFront) return true; }
            catch (Exception e) { Log.Error($"navigation surface of {owner.name}: {e.Message}"); }
        }
        return false;
    }

    public override void Awake() => PersistentSingleton.Claim(ref _instance, this);
    public override void OnDestroy() => PersistentSingleton.Release(ref _instance, this);

    public override void Update()
    {
        var input = InputRouter.Instance;
        if (input == null) return;
        var intents = NavKeys.Read(input);
        var steering = input.LastDevice != InputDevice.Pointer;
        if (!steering || SurfaceInFront()) { ShowRing(null); return; }
        FollowTextField(input);
        // Between key presses only the focused button is looked at again; the whole screen is read when a key
        // asks to move, or when the focus is lost.
        if (intents.Count == 0 && _focused == _announced && Focused != null && TargetOf(_focused, input) is { } still)
        {
            _lastCentre = still.centre;
            ShowRing(still);
            return;
        }
        var candidates = Candidates();
        if (Focused != null && !candidates.Any(c => c.obj == _focused)) _focused = null;
        // Covered or gone (a popup opened over it, the screen changed): the ring moves to the nearest button left.
        if (Focused == null && _lastCentre is { } last && candidates.Count > 0)
            _focused = candidates.OrderBy(c => System.Numerics.Vector2.DistanceSquared(c.centre, last)).First().obj;
        foreach (var intent in intents) Apply(intent, candidates, input);
        var shown = Focused == null ? (Target?)null : candidates.FirstOrDefault(c => c.obj == _focused);
        if (shown is { } t) _lastCentre = t.centre;
        ShowRing(shown);
        if (Focused != null && _focused != _announced)
        {
            _announced = _focused;
            if (shown is { } target) ScrollIntoView(target);
            try { FocusChanged?.Invoke(_focused); }
            catch (Exception e) { Log.Error($"focus listener: {e}"); }
        }
    }

    /// <summary>A text field focused by a tap or by its own Tab carries the ring with it.</summary>
    private void FollowTextField(InputRouter input)
    {
        if (input.FocusedTextField is UiTextInput field && GameObject.Alive(field.gameObject)) _focused = field.gameObject;
    }

    private void Apply(NavIntent intent, List<Target> candidates, InputRouter input)
    {
        if (candidates.Count == 0) return;
        var current = candidates.FindIndex(c => c.obj == _focused);
        if (current < 0)
        {
            // The first key only shows where the focus is (near where it was, if it was lost); it presses nothing.
            _focused = _lastCentre is { } last
                ? candidates.OrderBy(c => System.Numerics.Vector2.DistanceSquared(c.centre, last)).First().obj
                : candidates[0].obj;
            return;
        }
        switch (intent)
        {
            case NavIntent.Next:
                if (input.FocusedTextField is UiTextInput { nextField: not null }) return;   // the field moves on itself
                Leave(input);
                _focused = candidates[(current + 1) % candidates.Count].obj;
                return;
            case NavIntent.Previous:
                Leave(input);
                _focused = candidates[(current - 1 + candidates.Count) % candidates.Count].obj;
                return;
            case NavIntent.Press:
                if (input.FocusedTextField != null && input.FocusedTextField == _focused?.GetComponent<UiTextInput>()) return;
                input.SteeredTap(candidates[current].centre);
                return;
        }
        if (NavKeys.Direction(intent) is { } d && Nearest(candidates, candidates[current], new Vector2(d.dx, d.dy)) is { } next)
            _focused = next.obj;
    }

    /// <summary>Tab out of a text field leaves it, as a tap elsewhere would.</summary>
    private static void Leave(InputRouter input)
    {
        if (input.FocusedTextField is UiTextInput field) field.Blur();
    }

    /// <summary>The closest target in a direction, favouring ones straight ahead over ones off to the side.</summary>
    private static Target? Nearest(List<Target> candidates, Target from, Vector2 direction)
    {
        Target? best = null;
        var bestCost = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c.obj == from.obj) continue;
            var d = c.centre - from.centre;
            var ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f) continue;
            var aside = MathF.Abs(direction.X != 0 ? d.Y : d.X);
            if (aside > ahead * 2.5f) continue;
            var cost = ahead + aside * 2f;
            if (cost < bestCost) { bestCost = cost; best = c; }
        }
        return best;
    }

    /// <summary>A focusable button with its centre and size on the canvas (pixels, origin top-left).</summary>
    public readonly record struct Target(GameObject obj, Vector2 centre, Vector2 size);

    /// <summary>Every button a tap would reach now, in reading order (rows top to bottom, left to right in a row).</summary>
    public static List<Target> Candidates()
    {
        var found = new List<Target>();
        var router = InputRouter.Instance;
        var scenes = SceneManager.Instance;
        if (router == null || scenes == null) return found;
        foreach (var o in scenes.AllObjects())
            if (TargetOf(o, router) is { } target) found.Add(target);
        found.Sort((a, b) =>
        {
            var rowA = MathF.Round(a.centre.Y / 90f);
            var rowB = MathF.Round(b.centre.Y / 90f);
            return rowA != rowB ? rowA.CompareTo(rowB) : a.centre.X.CompareTo(b.centre.X);
        });
        return found;
    }

    /// <summary>Where a button stands, or null when it cannot take the focus now (hidden, covered, disabled).</summary>
    private static Target? TargetOf(GameObject o, InputRouter router)
    {
        if (!GameObject.Alive(o) || !IsFocusable(o)) return null;
        var centre = Camera.HitCentre(o);
        var hit = InsideCanvas(centre) ? router.HitTest(centre) : null;
        // A button scrolled out of its list still counts while the list itself is reachable: focusing it scrolls to it.
        if ((hit == null || !IsSelfOrDescendant(hit, o)) && !InReachableList(o, router)) return null;
        var scale = o.lossyScale;
        var size = new Vector2(MathF.Abs(o.hitBox.size.X * scale.X), MathF.Abs(o.hitBox.size.Y * scale.Y)) * Camera.PixelsPerUnit;
        return new Target(o, centre, size);
    }

    private static bool IsFocusable(GameObject o)
    {
        if (!o.IsUI || !o.activeInHierarchy || o.hitBox is not { enabled: true } || o.worldAlpha < 0.05f) return false;
        foreach (var b in o.Behaviours)
        {
            if (!b.enabled) continue;
            if (b is UiButton button) return button.interactable;
            if (b is UiToggle or UiTextInput or IPointerClickHandler) return true;
        }
        return false;
    }

    private static UiScrollView ListOf(GameObject o)
    {
        for (var p = o.parent; p != null; p = p.parent)
            if (p.GetComponent<UiScrollView>() is { enabled: true } list) return list;
        return null;
    }

    private static bool InReachableList(GameObject o, InputRouter router)
    {
        if (ListOf(o) is not { } list || !list.gameObject.activeInHierarchy) return false;
        var hit = router.HitTest(Camera.WorldToCanvas(list.gameObject.position));
        return hit != null && IsSelfOrDescendant(hit, list.gameObject);
    }

    /// <summary>Scrolls a list so its focused button shows, when it does not already.</summary>
    private static void ScrollIntoView(Target t)
    {
        if (ListOf(t.obj) is not { } list || UiMask.IsVisibleAt(t.obj, t.centre) && InsideCanvas(t.centre)) return;
        for (var child = t.obj; child.parent != null; child = child.parent)
            if (child.parent == list.content) { list.ScrollToChild(child, animate: true); return; }
    }

    private static bool InsideCanvas(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= Camera.CanvasWidth && p.Y <= Camera.CanvasHeight;

    private static bool IsSelfOrDescendant(GameObject o, GameObject of)
    {
        for (var p = o; p != null; p = p.parent) if (p == of) return true;
        return false;
    }

    // ---- the ring ----
    private void ShowRing(Target? target)
    {
        if (target is not { } t)
        {
            if (GameObject.Alive(_ring)) _ring.SetActive(false);
            return;
        }
        EnsureRing();
        _ring.SetActive(true);
        var pulse = 1f + 0.025f * MathF.Sin(Time.unscaledTime * 6f);
        var size = (t.size + new Vector2(Margin * 2f)) * pulse;
        _ring.localPosition = new Vector3(t.centre.X - Camera.CanvasWidth / 2f, Camera.CanvasHeight / 2f - t.centre.Y, 0);
        _ring.spriteRenderer.size = size;
        _ringInner.spriteRenderer.size = size - new Vector2(14f);
    }

    private void EnsureRing()
    {
        if (GameObject.Alive(_ring) && _ring.parent != null && GameObject.Alive(_ring.parent)) return;
        SortingLayers.Add(UiTheme.OverlayLayer);
        var canvas = Camera.CreateCanvas("FocusCanvas");
        GameObject.DontDestroyOnLoad(canvas);
        _ring = new GameObject(RingName, canvas);
        _ring.spriteRenderer = new SpriteRenderer { sprite = null, color = Color.clear, roundness = 0.3f, outline = 12f, outlineColor = new Color(0.3f, 0.15f, 0.05f, 0.95f), sortingLayerName = UiTheme.OverlayLayer, sortingOrder = 1000 };
        _ringInner = new GameObject(RingName + "Inner", _ring);
        _ringInner.spriteRenderer = new SpriteRenderer { sprite = null, color = Color.clear, roundness = 0.3f, outline = 8f, outlineColor = new Color(1f, 0.9f, 0.2f, 1f), sortingLayerName = UiTheme.OverlayLayer, sortingOrder = 1001 };
    }
}
