using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>Draws a named picture (from the art book) centred on the object, or a plain rounded box when no picture is named.</summary>
public sealed class SpriteRenderer
{
    public string sprite;
    public Color color = Color.white;
    /// <summary>Size in the object's local units (before its scale).</summary>
    public Vector2 size = Vector2.One;
    public string sortingLayerName = SortingLayers.Default;
    public int sortingOrder;
    public bool enabled = true;
    public bool flipX, flipY;
    /// <summary>Corner radius as a fraction of the shorter side, for plain boxes.</summary>
    public float roundness;
    /// <summary>Additive blending (glows, sparks).</summary>
    public bool additive;
    /// <summary>Fraction of the picture shown from the left (progress bars); 1 shows all.</summary>
    public float fillAmount = 1f;
    /// <summary>Optional outline for plain boxes (0 = none), in local units.</summary>
    public float outline;
    public Color outlineColor = Color.black;
}

public enum TextAlign { Left, Center, Right }

/// <summary>Draws text centred on the object, wrapped to <see cref="box"/> width when it is set.</summary>
public sealed class TextRenderer
{
    public string text = "";
    /// <summary>Height of a line in the object's local units.</summary>
    public float fontSize = 40f;
    public Color color = Color.white;
    public TextAlign alignment = TextAlign.Center;
    /// <summary>Layout box in local units; width 0 means no wrapping.</summary>
    public Vector2 box;
    public bool bold;
    public float outline;
    public Color outlineColor = Color.black;
    public string sortingLayerName = SortingLayers.Default;
    public int sortingOrder;
    public bool enabled = true;
}

/// <summary>A rectangle the pointer can hit, in the object's local units, centred on the object.</summary>
public sealed class HitBox
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;
    public bool enabled = true;
}

/// <summary>Drawing layers, back to front. Objects under a UI canvas are drawn after all world layers.</summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Board = "Board";
    public const string Item = "Item";
    public const string Effect = "Effect";
    public const string Layer2 = "Layer2";
    public const string Top = "Top";

    private static readonly List<string> Order = new() { Background, Default, Board, Item, Effect, Layer2, Top };

    public static int IndexOf(string name)
    {
        var i = Order.IndexOf(name ?? Default);
        return i < 0 ? Order.IndexOf(Default) : i;
    }

    /// <summary>Adds a layer in front of all others (once).</summary>
    public static void Add(string name) { if (!Order.Contains(name)) Order.Add(name); }
}
