using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Play;

/// <summary>Floating text (points from a square, added time): writes its value and rises and fades ("MoveUp").</summary>
public sealed class MyPoint : Behaviour
{
    public const string MoveUpState = "MoveUp";
    public const float MoveUpLength = 1.1f;

    public TextRenderer text;
    public string value = "100";
    public Color colour = Color.white;
    public Animator animator;
    /// <summary>Canvas pixels the text rises over its animation.</summary>
    public float rise = 140f;
    private Vector3 _start;

    public void run()
    {
        if (text != null)
        {
            text.text = value;
            text.color = colour;
        }
        _start = gameObject.localPosition;
        animator?.Play(MoveUpState);
    }

    public void destoryMe() => GameObject.Destroy(gameObject);

    /// <summary>A floating text from a template at a world position; null without a template.</summary>
    public static MyPoint Spawn(Template template, GameObject parent, Vector3 worldPos)
    {
        if (template == null) return null;
        var go = template.Instantiate(null, parent);
        go.position = new Vector3(worldPos.X, worldPos.Y, 0);
        return go.GetComponent<MyPoint>();
    }

    /// <summary>The floating-text template: bold outlined text with its rise-and-fade state.</summary>
    public static Template MakeTemplate(string name, float fontSize, Color colour, Color outline, float rise = 140f) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        var t = go.AddText("", fontSize, colour, SortingLayers.Top, 5);
        t.bold = true;
        t.outline = fontSize / 12f;
        t.outlineColor = outline;
        var p = go.AddComponent<MyPoint>();
        p.text = t;
        p.colour = colour;
        p.rise = rise;
        var a = go.AddComponent<Animator>();
        a.AddState(MoveUpState, MoveUpLength).pose = (o, k) =>
        {
            var pop = k < 0.15f ? 0.6f + 0.4f * Easing.Evaluate(Ease.OutBack, k / 0.15f) : 1f;
            o.localScale = new Vector3(pop, pop, 1f);
            o.localPosition = p._start + new Vector3(0, p.rise * Easing.Evaluate(Ease.OutQuad, k), 0);
            o.alpha = k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f;
        };
        a.GetState(MoveUpState).AddEvent(MoveUpLength, p.destoryMe);
        p.animator = a;
        return go;
    });
}
