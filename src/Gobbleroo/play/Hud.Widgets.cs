using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Play;

/// <summary>Small builders for the HUD's rounded boxes and labels, laid out in canvas pixels.</summary>
public static class HudWidgets
{
    /// <summary>A plain rounded box (or a named picture) at a canvas position.</summary>
    public static GameObject Box(GameObject parent, string name, float x, float y, float w, float h, Color color,
        float roundness = 0.25f, float outline = 0f, Color? outlineColor = null, string picture = null)
    {
        var go = new GameObject(name, parent) { localPosition = new Vector3(x, y, 0) };
        var s = go.AddSprite(picture, new Vector2(w, h));
        s.color = color;
        s.roundness = roundness;
        s.outline = outline;
        if (outlineColor.HasValue) s.outlineColor = outlineColor.Value;
        return go;
    }

    /// <summary>A round badge: a box whose corners meet.</summary>
    public static GameObject Circle(GameObject parent, string name, float x, float y, float d, Color color,
        float outline = 0f, Color? outlineColor = null) =>
        Box(parent, name, x, y, d, d, color, 0.5f, outline, outlineColor);

    public static TextRenderer Label(GameObject parent, string name, float x, float y, string text, float size, Color color,
        bool bold = true, float outline = 0f, Color? outlineColor = null, float wrapWidth = 0f)
    {
        var go = new GameObject(name, parent) { localPosition = new Vector3(x, y, 0) };
        var t = go.AddText(text, size, color);
        t.bold = bold;
        t.outline = outline;
        if (outlineColor.HasValue) t.outlineColor = outlineColor.Value;
        if (wrapWidth > 0) t.box = new Vector2(wrapWidth, 0);
        return t;
    }

    /// <summary>Makes an object a button: a hit box of its sprite's size and a click action.</summary>
    public static HudButton MakeButton(GameObject go, Action onClick)
    {
        var size = go.spriteRenderer?.size ?? new Vector2(100, 100);
        go.AddHitBox(size);
        go.blocksPointer = true;
        var b = go.AddComponent<HudButton>();
        b.onClick = onClick;
        return b;
    }
}

/// <summary>A HUD control that runs its action when clicked; later code rebinds the action.</summary>
public sealed class HudButton : Behaviour, IPointerClickHandler
{
    public Action onClick;
    public bool interactable = true;

    public void OnPointerClick(PointerEvent e)
    {
        if (interactable) onClick?.Invoke();
    }
}
