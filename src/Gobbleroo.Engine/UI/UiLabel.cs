using System.Numerics;

namespace Gobbleroo.Engine;

/// <summary>A text label: a thin handle over the object's text renderer with layout helpers.</summary>
public sealed class UiLabel : Behaviour
{
    public TextRenderer renderer => gameObject.textRenderer ??= new TextRenderer();

    public string text { get => renderer.text; set => renderer.text = value ?? ""; }
    public Color color { get => renderer.color; set => renderer.color = value; }
    public float fontSize { get => renderer.fontSize; set => renderer.fontSize = value; }

    /// <summary>Lines the text takes in its box.</summary>
    public List<string> Lines => TextMetrics.WrapToWidth(text, fontSize, renderer.box.X, renderer.bold);

    /// <summary>The height the text needs in its box width.</summary>
    public float PreferredHeight => TextMetrics.PreferredHeight(text, fontSize, renderer.box.X, UiTheme.LineSpacing, renderer.bold);

    /// <summary>Shrinks the font (down to <paramref name="minSize"/>) until one line fits the box width.</summary>
    public void ShrinkToFit(float maxWidth, float minSize = 20f)
    {
        while (fontSize > minSize && TextMetrics.MeasureWidth(text, fontSize, renderer.bold) > maxWidth)
            fontSize = Math.Max(minSize, fontSize - 2f);
    }

    /// <summary>Sets the box height to what the text needs.</summary>
    public void FitHeight() => renderer.box = new Vector2(renderer.box.X, PreferredHeight);
}

/// <summary>A picture or plain rounded box: a thin handle over the object's sprite renderer.</summary>
public sealed class UiImage : Behaviour
{
    public SpriteRenderer renderer => gameObject.spriteRenderer ??= new SpriteRenderer();

    public string sprite { get => renderer.sprite; set => renderer.sprite = value; }
    public Color color { get => renderer.color; set => renderer.color = value; }
    public Vector2 size
    {
        get => renderer.size;
        set { renderer.size = value; if (gameObject.hitBox != null) gameObject.hitBox.size = value; }
    }

    /// <summary>Makes the image take pointer hits, so nothing behind it gets them.</summary>
    public UiImage BlockPointer()
    {
        gameObject.blocksPointer = true;
        gameObject.AddHitBox(renderer.size);
        return this;
    }
}
