using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// The persistent canvas above every scene, for the sheets of the local services (purchases, adverts,
/// pickers). It survives scene changes; while a modal is open its dim takes every press, so neither the
/// scene's UI nor the board beneath reacts. All its motion runs on real time, so it works while paused.
/// </summary>
public static class UiOverlay
{
    public const float OpenSeconds = 0.18f;
    private static GameObject _canvas;

    /// <summary>The overlay canvas of the running host (made on first use).</summary>
    public static GameObject Canvas
    {
        get
        {
            var persistent = SceneManager.Instance?.PersistentScene;
            if (!GameObject.Alive(_canvas) || _canvas.scene != persistent)
            {
                SortingLayers.Add(UiTheme.OverlayLayer);
                _canvas = Camera.CreateCanvas("ServiceOverlay");
                GameObject.DontDestroyOnLoad(_canvas);
            }
            return _canvas;
        }
    }

    /// <summary>Open modals, bottom to top.</summary>
    public static IEnumerable<UiModal> Modals =>
        GameObject.Alive(_canvas) && _canvas.scene == SceneManager.Instance?.PersistentScene ? _canvas.children.Select(c => c.GetComponent<UiModal>()).Where(m => m != null && !m.IsClosing) : Enumerable.Empty<UiModal>();

    public static bool IsShowing => Modals.Any();

    /// <summary>
    /// The back key on the overlay: the top sheet backs out the way its own Cancel would. A sheet without a
    /// way back keeps the key. True when a sheet was showing (the key is used either way).
    /// </summary>
    public static bool Back()
    {
        var top = Modals.LastOrDefault();
        if (top == null) return false;
        try { top.onBack?.Invoke(); }
        catch (Exception e) { Log.Error($"{top.name}: back failed: {e}"); }
        return true;
    }

    /// <summary>Opens a modal: a dim over everything and, on it, a window of <paramref name="size"/> (full-screen when null).</summary>
    public static UiModal Open(string name, Vector2? size = null, string title = null, Color? dim = null)
    {
        var root = new GameObject(name, Canvas);
        root.spriteRenderer = new SpriteRenderer { enabled = false, sprite = null, size = Vector2.Zero, color = Color.clear, sortingLayerName = UiTheme.OverlayLayer };
        var blocker = UiFactory.Blocker(root, dim ?? UiTheme.Dim, "Dim");
        UiImage panel = size.HasValue
            ? UiFactory.Window(blocker.gameObject, size.Value, title, "Window")
            : UiFactory.Panel(blocker.gameObject, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight), UiTheme.Cream, 0f, 0f, null, "Screen").BlockPointer();
        var modal = root.AddComponent<UiModal>();
        modal.dim = blocker; modal.panel = panel;
        modal.PlayOpen();
        return modal;
    }
}

/// <summary>One open sheet on the overlay.</summary>
public sealed class UiModal : Behaviour
{
    public UiImage dim, panel;
    /// <summary>What the back key does on this sheet (its Cancel); none keeps the key.</summary>
    public Action onBack;
    public bool IsClosing { get; private set; }
    public GameObject body => panel.gameObject;

    internal void PlayOpen()
    {
        var d = dim.gameObject;
        var targetAlpha = dim.color.a;
        dim.color = dim.color.WithAlpha(0f);
        Tweens.Fade(d, targetAlpha, UiOverlay.OpenSeconds).SetUpdate(true);
        var p = panel.gameObject;
        p.localScale = new Vector3(0.85f, 0.85f, 1f);
        Tweens.Scale(p, Vector3.One, UiOverlay.OpenSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>Closes the sheet: presses stop reaching it at once, and it is gone at the end of the frame.</summary>
    public void Close()
    {
        if (IsClosing) return;
        IsClosing = true;
        gameObject.SetActive(false);
        GameObject.Destroy(gameObject);
    }
}
