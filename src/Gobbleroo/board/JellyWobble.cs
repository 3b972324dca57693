using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Board;

/// <summary>
/// The jelly look of an item the cocktail reached on an obstacle square: its picture wobbles and settles.
/// Only the sprite's drawn size moves, so the board's falling and settling never see it.
/// </summary>
public sealed class JellyWobble : Behaviour
{
    public const float Length = 1.2f, Amount = 0.12f, Frequency = 9f;
    public string material;
    private Vector2 _rest;
    private float _t;
    private SpriteRenderer _image;

    public static JellyWobble Give(Item piece, string material)
    {
        var go = piece.gameObject;
        var wobble = go.GetComponent<JellyWobble>() ?? go.AddComponent<JellyWobble>();
        wobble.material = material;
        wobble._image ??= piece.myImage ?? go.spriteRenderer;
        if (wobble._image != null && wobble._t == 0f) wobble._rest = wobble._image.size;
        wobble._t = 0.0001f;
        return wobble;
    }

    public override void Update()
    {
        if (_image == null || _t <= 0f) return;
        _t += Time.deltaTime;
        if (_t >= Length) { _image.size = _rest; _t = 0f; return; }
        var k = Amount * (1f - _t / Length) * MathF.Sin(_t * Frequency * MathF.PI);
        _image.size = new Vector2(_rest.X * (1f + k), _rest.Y * (1f - k));
    }
}
