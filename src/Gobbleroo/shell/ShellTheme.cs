/*
 * Holds the fixed colours and sizes of the shell's widgets and builds those widgets. Box and Label
 * each create a child object with one renderer on it; Blocker and Button start from a Box and add
 * a hit box of the same size, and Button also puts a Label inside. Box and Label both draw on
 * ShellTheme.Layer, so the order argument is what stacks these widgets against each other.
 */
using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>Colours and sizes of the shell's panels, dialogs and toasts: warm, rounded, bold.</summary>
public static class ShellTheme
{
    public static readonly Color Backdrop = Color.FromHex("#2B1608CC");
    public static readonly Color Cream = Color.FromHex("#FFF4DE");
    public static readonly Color PanelEdge = Color.FromHex("#E0892B");
    public static readonly Color Title = Color.FromHex("#8A3B12");
    public static readonly Color Ink = Color.FromHex("#5A3217");
    public static readonly Color Tomato = Color.FromHex("#E5533D");
    public static readonly Color Leaf = Color.FromHex("#5DB04A");
    public static readonly Color Honey = Color.FromHex("#F6B042");
    public static readonly Color Sunset = Color.FromHex("#F27B35");
    public static readonly Color Plum = Color.FromHex("#7A3E6B");
    public static readonly Color ToastBg = Color.FromHex("#3A1E0EE6");

    public const float TitleSize = 64f, BodySize = 46f, ButtonTextSize = 50f;
    public const string Layer = SortingLayers.Top;
}

/// <summary>Small builders for the shell's plain widgets (rounded boxes and bold text).</summary>
public static class ShellUi
{
    public static GameObject Box(string name, GameObject parent, Vector2 size, Color color, float roundness = 0.2f, int order = 0, Vector2? at = null)
    {
        var go = new GameObject(name, parent);
        // Without a position the object stays where its constructor put it, so a caller can place
        // it afterwards.
        if (at.HasValue) go.localPosition = new Vector3(at.Value, 0);
        var s = go.AddSprite(null, size, ShellTheme.Layer, order);
        s.color = color;
        s.roundness = roundness;
        return go;
    }

    public static GameObject Label(string name, GameObject parent, string text, float fontSize, Color color, int order = 0, Vector2? at = null, float boxWidth = 0f, bool bold = true)
    {
        var go = new GameObject(name, parent);
        if (at.HasValue) go.localPosition = new Vector3(at.Value, 0);
        var t = go.AddText(text, fontSize, color, ShellTheme.Layer, order);
        t.bold = bold;
        // Only the width comes from the caller, 0 by default; the height is passed as 0 whatever
        // the text.
        t.box = new Vector2(boxWidth, 0);
        return go;
    }

    /// <summary>A full-screen dimmer that swallows pointer hits so nothing beneath reacts.</summary>
    public static GameObject Blocker(string name, GameObject parent, Color color, int order = 0)
    {
        var go = Box(name, parent, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight), color, 0f, order);
        // The hit box has to match the drawn area, or taps at the uncovered edge would miss the
        // dimmer.
        go.AddHitBox(new Vector2(Camera.CanvasWidth, Camera.CanvasHeight));
        go.blocksPointer = true;
        return go;
    }

    /// <summary>A rounded button with a bold caption; <paramref name="onClick"/> may be null.</summary>
    public static ShellButton Button(string name, GameObject parent, string caption, Vector2 size, Color color, Vector2 at, int order = 0, Action onClick = null)
    {
        var go = Box(name, parent, size, color, 0.45f, order, at);
        go.spriteRenderer.outline = 6f;
        // The rim is derived from the fill, so any button colour gets a matching darker edge: a
        // channel of 1.0 blended 35% towards black becomes 0.65.
        go.spriteRenderer.outlineColor = Color.Lerp(color, Color.black, 0.35f);
        go.AddHitBox(size);
        // The caption takes the next order up so that it draws over its own box; leave order + 1
        // free when stacking something between or above buttons.
        var label = Label("Label", go, caption, ShellTheme.ButtonTextSize, Color.white, order + 1);
        label.textRenderer.outline = 3f;
        label.textRenderer.outlineColor = Color.Lerp(color, Color.black, 0.45f);
        var button = go.AddComponent<ShellButton>();
        button.label = label;
        // With no handler given the button is still complete, and listeners can be added later
        // through the returned component's onClick.
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }
}
