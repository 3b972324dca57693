namespace Gobbleroo.Desktop.Rendering;

/// <summary>
/// What the renderer asked the GPU to draw, summed over frames: textured quads (pictures and figure
/// parts), plain boxes and glyphs, each with the target pixels it covers. A bare program drawing the
/// same per frame shows what the drawing itself costs.
/// </summary>
public sealed class DrawCounts
{
    public long Frames, Pictures, Boxes, Glyphs, Batches;
    public double PictureArea, BoxArea, GlyphArea;
    private uint _texture = uint.MaxValue;

    /// <summary>
    /// The GPU draws a batch per texture (and per blend or clip): a draw with another texture than the
    /// last starts a new batch.
    /// </summary>
    public void Use(uint texture)
    {
        if (texture == _texture) return;
        _texture = texture;
        Batches++;
    }

    /// <summary>A blend or clip change ends the batch whatever comes next.</summary>
    public void Break() { _texture = uint.MaxValue; }

    public void Picture(float areaPx) { Pictures++; PictureArea += areaPx; }
    public void Box(float areaPx) { Boxes++; BoxArea += areaPx; }
    public void Glyph(int count, float areaPx) { Glyphs += count; GlyphArea += areaPx; }

    /// <summary>One line of per-frame means, in the form the bench reads back ("key=value").</summary>
    public string PerFrame()
    {
        var n = Math.Max(1, Frames);
        return $"draw counts per frame: pictures={Pictures / (double)n:0.0} picture_px={PictureArea / n:0} boxes={Boxes / (double)n:0.0} box_px={BoxArea / n:0} " +
               $"glyphs={Glyphs / (double)n:0.0} glyph_px={GlyphArea / n:0} batches={Batches / (double)n:0.0}";
    }
}
