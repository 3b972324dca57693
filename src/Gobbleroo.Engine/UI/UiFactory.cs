using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>
/// Builds the game's widgets in the house style (see <see cref="UiTheme"/>), each in one call. Every method
/// takes the parent (a canvas or anything under one; positions are canvas pixels, y up, around the parent's
/// centre) and returns the widget's component; place it with <c>.At(x, y)</c>. New objects draw on the
/// sorting layer and order of their nearest drawn ancestor, so a popup built at a high order keeps all of
/// its parts above the screen behind it.
/// </summary>
public static class UiFactory
{
    /// <summary>A UI root in canvas pixels.</summary>
    public static GameObject Canvas(string name = "Canvas") => Camera.CreateCanvas(name);

    /// <summary>
    /// An empty node that draws nothing but carries a sorting layer and order, so everything built under it
    /// draws (and takes hits) there: the root of a popup or an overlay.
    /// </summary>
    public static GameObject Layer(GameObject parent, string layer, int order, string name = "Layer")
    {
        var go = Node(name, parent);
        go.spriteRenderer = new SpriteRenderer { enabled = false, sprite = null, size = Vector2.Zero, color = Color.clear, sortingLayerName = layer, sortingOrder = order };
        return go;
    }

    /// <summary>A plain rounded box.</summary>
    public static UiImage Panel(GameObject parent, Vector2 size, Color? color = null, float roundness = UiTheme.Roundness,
        float outline = 0f, Color? outlineColor = null, string name = "Panel")
    {
        var go = Node(name, parent);
        var (layer, order) = SortOf(parent);
        go.spriteRenderer = new SpriteRenderer
        {
            sprite = null, size = size, color = color ?? UiTheme.PanelColor, roundness = roundness,
            outline = outline, outlineColor = outlineColor ?? UiTheme.PanelOutline, sortingLayerName = layer, sortingOrder = order,
        };
        return go.AddComponent<UiImage>();
    }

    /// <summary>The popup look: a cream window with a warm outline and, when titled, a ribbon across its top.</summary>
    public static UiImage Window(GameObject parent, Vector2 size, string title = null, string name = "Window")
    {
        var w = Panel(parent, size, UiTheme.Cream, 0.1f, UiTheme.PanelOutlineWidth, UiTheme.Tangerine, name);
        w.BlockPointer();
        if (!string.IsNullOrEmpty(title))
        {
            var ribbonSize = new Vector2(Math.Min(size.X - 80, Math.Max(420, TextMetrics.MeasureWidth(title, UiTheme.HeadingSize, true) + 120)), 120);
            var ribbon = Panel(w.gameObject, ribbonSize, UiTheme.Tangerine, UiTheme.PillRoundness, 6f, UiTheme.CoralDark, "Ribbon")
                .At(0, size.Y / 2f);
            var l = Label(ribbon.gameObject, title, UiTheme.HeadingSize, UiTheme.White, name: "Title");
            l.renderer.outline = 3f; l.renderer.outlineColor = UiTheme.CoralDark;
            l.ShrinkToFit(ribbonSize.X - 60);
        }
        return w;
    }

    /// <summary>A named picture (from the art book), tinted.</summary>
    public static UiImage Image(GameObject parent, string sprite, Vector2 size, Color? tint = null, string name = "Image")
    {
        var img = Panel(parent, size, tint ?? Color.white, 0f, 0f, null, name);
        img.sprite = sprite;
        return img;
    }

    /// <summary>A player's picture in a round frame: a picture it is given at run time is cut to a circle.</summary>
    public static UiImage Avatar(GameObject parent, string sprite, Vector2 size, string name = "Picture")
    {
        var img = Image(parent, sprite, size, name: name);
        UiRuntimeImage.Round(img.gameObject);
        return img;
    }

    /// <summary>A full-canvas dim that takes every press, so nothing behind it reacts.</summary>
    public static UiImage Blocker(GameObject parent, Color? color = null, string name = "Blocker") =>
        Panel(parent, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight) * 1.5f, color ?? UiTheme.Dim, 0f, 0f, null, name).BlockPointer();

    /// <summary>Text. With a <paramref name="width"/> it wraps in that box; bold by default.</summary>
    public static UiLabel Label(GameObject parent, string text, float fontSize = UiTheme.BodySize, Color? color = null,
        bool bold = true, TextAlign align = TextAlign.Center, float width = 0f, string name = "Label")
    {
        var go = Node(name, parent);
        var (layer, order) = SortOf(parent);
        go.textRenderer = new TextRenderer
        {
            text = text ?? "", fontSize = fontSize, color = color ?? UiTheme.TextColor, bold = bold, alignment = align,
            sortingLayerName = layer, sortingOrder = order,
        };
        var label = go.AddComponent<UiLabel>();
        if (width > 0) { go.textRenderer.box = new Vector2(width, 0); label.FitHeight(); }
        return label;
    }

    /// <summary>A chunky rounded button with a bold label; the darker lip under it gives it depth.</summary>
    public static UiButton Button(GameObject parent, string text, Action onClick = null, UiButtonStyle? style = null,
        Vector2? size = null, float fontSize = UiTheme.ButtonLabelSize, string name = null)
    {
        var st = style ?? UiTheme.Primary;
        var sz = size ?? UiTheme.ButtonSize;
        var root = HitNode(name ?? (string.IsNullOrEmpty(text) ? "Button" : text + "Button"), parent, sz);
        var lip = Math.Min(UiTheme.ButtonLip, sz.Y * 0.12f);
        var faceSize = new Vector2(sz.X, sz.Y - lip);
        var round = Math.Min(0.45f, 0.45f * 110f / Math.Max(110f, Math.Min(sz.X, sz.Y)) + 0.15f);
        Panel(root, faceSize, st.lip, round, 0, null, "Lip").At(0, -lip / 2f);
        Panel(root, faceSize, st.body, round, 0, null, "Face").At(0, lip / 2f);
        Panel(root, new Vector2(faceSize.X - 40, faceSize.Y * 0.3f), Color.white.WithAlpha(0.22f), UiTheme.PillRoundness, 0, null, "Shine")
            .At(0, lip / 2f + faceSize.Y * 0.24f);
        var button = root.AddComponent<UiButton>();
        if (!string.IsNullOrEmpty(text))
        {
            var l = Label(root, text, Math.Min(fontSize, faceSize.Y * 0.5f), st.label, name: "Label").At(0, lip / 2f);
            if (st.labelOutline.a > 0) { l.renderer.outline = 3f; l.renderer.outlineColor = st.labelOutline; }
            l.ShrinkToFit(sz.X - 40);
            button.label = l;
        }
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round close button with an X, for window corners.</summary>
    public static UiButton CloseButton(GameObject parent, Action onClick = null, float diameter = 110f) =>
        Button(parent, "X", onClick, UiTheme.Danger, new Vector2(diameter, diameter), diameter * 0.5f, "CloseButton");

    /// <summary>An on/off switch, with an optional label to its left.</summary>
    public static UiToggle Toggle(GameObject parent, bool isOn, Action<bool> onChanged = null, string label = null, string name = "Toggle")
    {
        var size = new Vector2(150, 80);
        var root = HitNode(name, parent, size);
        var track = Panel(root, size, isOn ? UiTheme.ToggleOn : UiTheme.ToggleOff, UiTheme.PillRoundness, 4f, UiTheme.StoneDark, "Track");
        var knob = Panel(root, new Vector2(64, 64), UiTheme.White, UiTheme.PillRoundness, 0, null, "Knob");
        var t = root.AddComponent<UiToggle>();
        t.track = track.gameObject; t.knob = knob.gameObject; t.knobTravel = (size.X - size.Y) / 2f;
        t.SetIsOnWithoutNotify(isOn);
        if (onChanged != null) t.onValueChanged.AddListener(onChanged);
        if (!string.IsNullOrEmpty(label))
        {
            var width = 500f;
            Label(root, label, UiTheme.BodySize, UiTheme.TextColor, true, TextAlign.Right, 0, "Label")
                .At(-size.X / 2f - 30 - width / 2f, 0).renderer.box = new Vector2(width, 0);
        }
        return t;
    }

    /// <summary>A one-line text field with a placeholder; masked when <paramref name="password"/>.</summary>
    public static UiTextInput InputField(GameObject parent, string placeholder = "", Vector2? size = null, bool password = false,
        int maxLength = 0, string text = "", string name = "InputField")
    {
        var sz = size ?? UiTheme.FieldSize;
        var img = Panel(parent, sz, UiTheme.FieldColor, 0.3f, UiTheme.FieldOutlineWidth, UiTheme.FieldOutline, name);
        var root = img.gameObject;
        root.AddHitBox(sz);
        var pad = Math.Max(24f, sz.Y * 0.25f);
        var fs = Math.Min(UiTheme.BodySize, sz.Y * 0.45f);
        var textWidth = sz.X - 2 * pad;
        var (layer, order) = SortOf(root);

        var selection = Panel(root, new Vector2(0, fs), UiTheme.Selection, 0.2f, 0, null, "Selection").gameObject;
        selection.SetActive(false);
        var txt = Label(root, "", fs, UiTheme.TextColor, false, TextAlign.Left, 0, "Text");
        txt.renderer.box = new Vector2(textWidth, fs * 1.3f);
        var ph = Label(root, placeholder, fs, UiTheme.Placeholder, false, TextAlign.Left, 0, "Placeholder");
        ph.renderer.box = new Vector2(textWidth, fs * 1.3f);
        var caret = Panel(root, new Vector2(4, fs * 1.1f), UiTheme.Cocoa, 0f, 0, null, "Caret").gameObject;
        caret.SetActive(false);

        var input = root.AddComponent<UiTextInput>();
        input.textObject = txt.gameObject; input.placeholderObject = ph.gameObject;
        input.caretObject = caret; input.selectionObject = selection;
        input.textWidth = textWidth; input.isPassword = password; input.maxLength = maxLength;
        input.SetTextWithoutNotify(text);
        return input;
    }

    /// <summary>A clipped scrolling list; add rows under <see cref="UiScrollView.content"/>, then call FitContent.</summary>
    public static UiScrollView ScrollView(GameObject parent, Vector2 size, bool vertical = true, Color? background = null, string name = "ScrollView")
    {
        GameObject root;
        if (background.HasValue) { root = Panel(parent, size, background.Value, 0.06f, 0, null, name).gameObject; root.AddHitBox(size); }
        else root = HitNode(name, parent, size);
        var mask = root.AddComponent<UiMask>(); mask.size = size;
        var content = Node("Content", root);
        var view = root.AddComponent<UiScrollView>();
        view.content = content; view.vertical = vertical; view.viewportSize = size;
        view.ScrollTo(0);
        return view;
    }

    /// <summary>Horizontal pages; add them with <see cref="UiPageView.AddPage"/>.</summary>
    public static UiPageView PageView(GameObject parent, Vector2 size, string name = "PageView")
    {
        var root = HitNode(name, parent, size);
        var mask = root.AddComponent<UiMask>(); mask.size = size;
        var content = Node("Content", root);
        var view = root.AddComponent<UiPageView>();
        view.content = content; view.viewportSize = size;
        return view;
    }

    /// <summary>Puts the children of <paramref name="parent"/> in a column, top to bottom, centred on the parent.</summary>
    public static void StackVertically(GameObject parent, float spacing, float top = float.NaN)
    {
        var heights = parent.children.Select(HeightOf).ToList();
        var total = heights.Sum() + spacing * Math.Max(0, heights.Count - 1);
        var y = float.IsNaN(top) ? total / 2f : top;
        for (var i = 0; i < heights.Count; i++)
        {
            var c = parent.children[i];
            c.localPosition = new Vector3(c.localPosition.X, y - heights[i] / 2f, c.localPosition.Z);
            y -= heights[i] + spacing;
        }
    }

    private static float HeightOf(GameObject o) =>
        o.hitBox?.size.Y ?? o.spriteRenderer?.size.Y ?? (o.textRenderer != null ? Math.Max(o.textRenderer.box.Y, o.textRenderer.fontSize * UiTheme.LineSpacing) : 0f);

    // ---- helpers ----
    private static GameObject Node(string name, GameObject parent) => new(name, parent);

    /// <summary>
    /// An object that takes hits but draws nothing itself still needs its place in the drawing order, or the
    /// hit test would rank it on the default layer, below the popup it belongs to. A disabled sprite renderer
    /// carries the sort without drawing.
    /// </summary>
    private static GameObject HitNode(string name, GameObject parent, Vector2 size)
    {
        var go = Node(name, parent);
        var (layer, order) = SortOf(parent);
        go.spriteRenderer = new SpriteRenderer { enabled = false, sprite = null, size = size, color = Color.clear, sortingLayerName = layer, sortingOrder = order };
        go.AddHitBox(size);
        return go;
    }

    /// <summary>The layer and order of the nearest ancestor that draws something.</summary>
    public static (string layer, int order) SortOf(GameObject o)
    {
        for (var p = o; p != null; p = p.parent)
        {
            if (p.spriteRenderer != null) return (p.spriteRenderer.sortingLayerName, p.spriteRenderer.sortingOrder);
            if (p.textRenderer != null) return (p.textRenderer.sortingLayerName, p.textRenderer.sortingOrder);
        }
        return (SortingLayers.Default, 0);
    }

    /// <summary>Moves a whole subtree to a sorting layer and order (a popup brought in front).</summary>
    public static void SetSorting(GameObject root, string layer, int order)
    {
        foreach (var o in root.SelfAndDescendants())
        {
            if (o.spriteRenderer != null) { o.spriteRenderer.sortingLayerName = layer; o.spriteRenderer.sortingOrder = order; }
            if (o.textRenderer != null) { o.textRenderer.sortingLayerName = layer; o.textRenderer.sortingOrder = order; }
        }
    }
}

/// <summary>Chaining helpers for the widgets <see cref="UiFactory"/> makes.</summary>
public static class UiWidgetExtensions
{
    /// <summary>Places the widget at canvas pixels (y up) relative to its parent's centre.</summary>
    public static T At<T>(this T widget, float x, float y) where T : Behaviour
    {
        widget.gameObject.localPosition = new Vector3(x, y, widget.gameObject.localPosition.Z);
        return widget;
    }

    public static T Named<T>(this T widget, string name) where T : Behaviour { widget.gameObject.name = name; return widget; }

    public static T Hidden<T>(this T widget) where T : Behaviour { widget.gameObject.SetActive(false); return widget; }
}
