using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Board;

/// <summary>Pieces the effect templates are built from: a tinted (usually additive) picture on a drawing layer.</summary>
internal static class EffectParts
{
    public static GameObject Part(GameObject parent, string picture, float w, float h, string layer, int order, Color color, bool additive = true)
    {
        var o = new GameObject(picture ?? "Part", parent);
        var s = o.AddSprite(picture, new Vector2(w, h), layer, order);
        s.additive = additive;
        s.color = color;
        return o;
    }

    /// <summary>A uniform scale on the screen's plane.</summary>
    public static Vector3 Grow(float s) => new(s, s, 1);
}
