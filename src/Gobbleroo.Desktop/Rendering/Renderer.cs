using System.Numerics;
using Gobbleroo.Desktop.Art;
using Gobbleroo.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Gobbleroo.Desktop.Rendering;

/// <summary>
/// Draws the scene into the current render target in reference-canvas units (the caller's transform
/// maps them to the target's pixels, <see cref="CanvasScale"/> per unit): the draw list back to front, sprites as pictures (9-slice when the picture says so), plain rounded boxes or
/// posed figures, and text. Each object is drawn in its own frame (translate, rotate, mirror) pushed on
/// the GL matrix stack, so every shape, picture and glyph follows rotation and scale alike.
/// </summary>
public sealed class Renderer : IDisposable
{
    /// <summary>
    /// Optional clip for an object: a rectangle in canvas px (origin top-left) outside which nothing of
    /// it is drawn (scroll views, masks), or null for none.
    /// </summary>
    public static Func<GameObject, (float X, float Y, float W, float H)?> ClipRectFor;

    private readonly TextureCache _textures;
    private readonly RuntimeTextures _runtime = new();
    private readonly IFigureBook _figures;
    private readonly FontSet _fonts;
    /// <summary>
    /// Keyed by what decides the line breaks: text, pixel size, box width and boldness. Colour and
    /// alignment do not affect them.
    /// </summary>
    private readonly Dictionary<(string, float, float, bool), List<string>> _wrapCache = new();
    private (float X, float Y, float W, float H)? _clip;
    private BlendMode _blend = BlendMode.Alpha;

    private static uint ShapesTexture => Raylib.GetShapesTexture().Id;

    private readonly IArtBook _art;
    private readonly List<GameObject> _sceneObjects = new();
    private readonly HashSet<string> _sceneArt = new(StringComparer.Ordinal);
    /// <summary>Frames a new scene draws before the textures it has not drawn are let go (its opening moves show most of what it uses).</summary>
    private const int SettleFrames = 120;
    private int _sceneFirstFrame, _releaseAt = -1;

    /// <summary>Target pixels per canvas unit: scissor rectangles are given in target pixels.</summary>
    public float CanvasScale { get; set; } = 1f;

    /// <summary>What has been drawn so far, per kind, for the bench's bare program.</summary>
    public DrawCounts Counts { get; } = new();

    /// <summary>Resident art textures: how many and their bytes (mip levels included).</summary>
    public (int Count, long Bytes) TextureBudget => (_textures.Count, _textures.Bytes);

    /// <summary>Pictures are shown at this scale now: sharper paintings replace smaller ones as they are ready.</summary>
    public void ShowArtAt(float scale) => _textures.WantedScale = scale;

    public Renderer(IArtBook art, IFigureBook figures, FontSet fonts)
    {
        _art = art;
        _textures = new TextureCache(art);
        _figures = figures;
        _fonts = fonts;
    }

    /// <summary>
    /// Has the pictures the scene now loaded names painted at once, on every core, so its first frame
    /// does not wait for the rest of the book (or paint them one by one).
    /// </summary>
    public void PrepareSceneArt()
    {
        SceneManager.Instance?.CollectLive(_sceneObjects);
        _sceneArt.Clear();
        foreach (var o in _sceneObjects)
            if (o.spriteRenderer?.sprite is { Length: > 0 } sprite && !RuntimeTextures.Handles(sprite)
                && (_figures == null || !_figures.IsFigure(sprite)))
                _sceneArt.Add(sprite);
        _sceneObjects.Clear();
        try { _art.Prepare(_sceneArt); }
        catch (Exception e) { Log.Warn($"art for the scene could not be prepared: {e.Message}"); }
        _sceneFirstFrame = _textures.Frame;
        _releaseAt = _textures.Frame + SettleFrames;
    }

    /// <summary>Once a scene has settled, the textures it has not drawn (the last scene's) are let go.</summary>
    private void ReleaseOldSceneTextures()
    {
        if (_textures.Frame != _releaseAt) return;
        var gone = _textures.ReleaseNotDrawnSince(_sceneFirstFrame);
        var (count, bytes) = TextureBudget;
        Log.Info($"textures: {count} resident, {bytes / 1048576.0:0.0} MB ({gone} the scene does not draw let go)");
    }

    public void Draw()
    {
        _textures.NextFrame();
        Counts.Frames++;
        ReleaseOldSceneTextures();
        Rlgl.DisableBackfaceCulling(); // mirrored frames flip triangle winding
        _clip = null;
        _blend = BlendMode.Alpha;
        foreach (var item in DrawList.Build())
        {
            var o = item.obj;
            var alpha = o.worldAlpha;
            if (alpha <= 0.001f) continue;
            SetClip(ClipRectFor?.Invoke(o));
            try
            {
                if (item.kind == DrawKind.Sprite) DrawSprite(o, o.spriteRenderer, alpha);
                else DrawText(o, o.textRenderer, alpha);
            }
            catch (Exception e) { Log.Error($"drawing {o.name} failed: {e.Message}"); }
        }
        SetBlend(BlendMode.Alpha);
        SetClip(null);
        if (_wrapCache.Count > 4000) _wrapCache.Clear();
    }

    private void SetBlend(BlendMode mode)
    {
        if (mode == _blend) return;
        Counts.Break();
        if (_blend != BlendMode.Alpha) Raylib.EndBlendMode();
        if (mode != BlendMode.Alpha) Raylib.BeginBlendMode(mode);
        _blend = mode;
    }

    private void SetClip((float X, float Y, float W, float H)? clip)
    {
        if (clip == _clip) return;
        Counts.Break();
        if (_clip != null) Raylib.EndScissorMode();
        _clip = clip;
        if (clip is not { } c) return;
        var k = CanvasScale;
        int x0 = (int)MathF.Floor(c.X * k), y0 = (int)MathF.Floor(c.Y * k);
        Raylib.BeginScissorMode(x0, y0, (int)MathF.Ceiling((c.X + c.W) * k) - x0, (int)MathF.Ceiling((c.Y + c.H) * k) - y0);
    }

    /// <summary>Pushes the object's frame: origin at its centre, x right, y down, one unit = one canvas px.</summary>
    private static ScreenFrame PushFrame(GameObject o, bool flipX = false, bool flipY = false)
    {
        var f = ScreenFrame.Of(o.LocalToWorld);
        // The last transform applies to points first: mirror, then rotate, then move to the
        // centre. The caller must pop this matrix.
        Rlgl.PushMatrix();
        Rlgl.Translatef(f.Centre.X, f.Centre.Y, 0);
        Rlgl.Rotatef(f.Rotation, 0, 0, 1);
        // Two mirrors cancel out, hence the XOR. A mirrored matrix is always expressed as a y
        // flip, since the rotation follows the x axis: a scale of -1 in x gives a half turn plus a
        // y flip, which together flip only x.
        var mirrorY = f.Mirrored ^ flipY;
        if (flipX || mirrorY) Rlgl.Scalef(flipX ? -1 : 1, mirrorY ? -1 : 1, 1);
        return f;
    }

    private void DrawSprite(GameObject o, SpriteRenderer s, float alpha)
    {
        SetBlend(s.additive ? BlendMode.Additive : BlendMode.Alpha);
        var f = PushFrame(o, s.flipX, s.flipY);
        try
        {
            var w = s.size.X * f.ScaleX; var h = s.size.Y * f.ScaleY;
            var fill = Math.Clamp(s.fillAmount, 0f, 1f);
            if (w <= 0 || h <= 0 || fill <= 0) return;
            var tint = RaylibColor.From(s.color, alpha);
            var area = w * fill * h * CanvasScale * CanvasScale;
            if (string.IsNullOrEmpty(s.sprite)) { Counts.Box(area); Counts.Use(ShapesTexture); }
            else if (_figures == null || !_figures.IsFigure(s.sprite)) Counts.Picture(area);
            if (string.IsNullOrEmpty(s.sprite)) DrawBox(s, w, h, fill, tint, alpha, (f.ScaleX + f.ScaleY) / 2f);
            else if (_figures != null && _figures.IsFigure(s.sprite)) DrawFigure(o, s, w, h, s.color, alpha);
            else DrawPicture(s.sprite, w, h, fill, tint);
        }
        finally { Rlgl.PopMatrix(); }
    }

    private void DrawPicture(string name, float w, float h, float fill, RColor tint)
    {
        if (RuntimeTextures.Handles(name)) { DrawRuntimePicture(name, w, h, fill, tint); return; }
        var entry = _textures.Get(name);
        var (tex, pic) = (entry.Texture, entry.Picture);
        Counts.Use(tex.Id);
        var dest = new Rectangle(-w / 2f, -h / 2f, w * fill, h);
        if (pic.SliceBorder > 0)
        {
            // The border keeps its size in canvas units whatever scale the picture was painted at:
            // the patch is laid out in texels and scaled back by the painting scale.
            var b = Math.Min(pic.SliceBorder, Math.Min(pic.Width, pic.Height) / 2);
            var patch = new NPatchInfo { Source = new Rectangle(0, 0, pic.Width, pic.Height), Left = b, Top = b, Right = b, Bottom = b, Layout = NPatchLayout.NinePatch };
            var ps = pic.Scale > 0 ? pic.Scale : 1f;
            Rlgl.PushMatrix();
            Rlgl.Scalef(1f / ps, 1f / ps, 1f);
            Raylib.DrawTextureNPatch(tex, patch, new Rectangle(dest.X * ps, dest.Y * ps, dest.Width * ps, dest.Height * ps), Vector2.Zero, 0f, tint);
            Rlgl.PopMatrix();
            return;
        }
        var src = new Rectangle(0, 0, tex.Width * fill, tex.Height);
        Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
    }

    private void DrawRuntimePicture(string name, float w, float h, float fill, RColor tint)
    {
        if (_runtime.Get(name) is not { } tex) return;
        Counts.Use(tex.Id);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width * fill, tex.Height), new Rectangle(-w / 2f, -h / 2f, w * fill, h), System.Numerics.Vector2.Zero, 0f, tint);
    }

    private static void DrawBox(SpriteRenderer s, float w, float h, float fill, RColor tint, float alpha, float pxPerUnit)
    {
        var rect = new Rectangle(-w / 2f, -h / 2f, w * fill, h);
        var shortSide = MathF.Min(rect.Width, rect.Height);
        // Taken from the full box, so corners keep their radius as a bar fills, until the filled
        // part gets too narrow: a 200 by 40 box with roundness 0.5 has radius 20, but at fill 0.1
        // it is 20 wide and the radius drops to 10.
        var radius = Math.Clamp(s.roundness, 0f, 0.5f) * MathF.Min(w, h);
        radius = MathF.Min(radius, shortSide / 2f);
        if (tint.A > 0) Rounded(rect, radius, tint);
        var thick = s.outline * pxPerUnit;
        if (thick <= 0) return;
        // The stroke stays inside the box: Raylib strokes outward from the rectangle it is given.
        thick = MathF.Min(thick, shortSide / 2f);
        var inner = new Rectangle(rect.X + thick, rect.Y + thick, rect.Width - 2 * thick, rect.Height - 2 * thick);
        var outlineColour = RaylibColor.From(s.outlineColor, alpha);
        // The stroke leaves no real interior, so the whole shape is painted in the outline colour.
        if (inner.Width <= 0.5f || inner.Height <= 0.5f) { Rounded(rect, radius, outlineColour); return; }
        // Reduced by the thickness so the stroke's outer edge keeps the box's own radius: radius
        // 10 and stroke 4 on a 200 by 40 box give 6, and a roundness of 12 / 32 = 0.375.
        var innerRadius = MathF.Max(0f, radius - thick);
        var roundness = innerRadius <= 0 ? 0f : Math.Clamp(2f * innerRadius / MathF.Min(inner.Width, inner.Height), 0f, 1f);
        // Unlike the rounded call, DrawRectangleLinesEx strokes inward, so it gets the outer
        // rectangle.
        if (roundness <= 0) Raylib.DrawRectangleLinesEx(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), thick, outlineColour);
        else Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 0, thick, outlineColour);
    }

    /// <summary>
    /// Raylib wants roundness as a share of half the shorter side, not as a radius in pixels.
    /// </summary>
    private static void Rounded(Rectangle rect, float radius, RColor colour)
    {
        if (radius <= 0.5f) { Raylib.DrawRectangleRec(rect, colour); return; }
        var roundness = Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);
        Raylib.DrawRectangleRounded(rect, roundness, 0, colour);
    }

    private void DrawFigure(GameObject o, SpriteRenderer s, float w, float h, Gobbleroo.Engine.Color tint, float alpha)
    {
        var anim = o.GetComponent<Animator>();
        var parts = _figures.Pose(s.sprite, anim?.currentState ?? anim?.restingState ?? "", anim?.stateTime ?? 0f);
        if (parts == null) return;
        foreach (var part in parts)
        {
            if (string.IsNullOrEmpty(part.Picture)) continue;
            Rlgl.PushMatrix();
            Rlgl.Translatef(part.Offset.X * w, -part.Offset.Y * h, 0);
            Rlgl.Rotatef(-part.Rotation, 0, 0, 1);
            var pw = part.Size.X * w; var ph = part.Size.Y * h;
            var tex = _textures.Get(part.Picture).Texture;
            Counts.Picture(MathF.Abs(pw * ph) * CanvasScale * CanvasScale);
            Counts.Use(tex.Id);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(-pw / 2f, -ph / 2f, pw, ph), Vector2.Zero, 0f,
                RaylibColor.From(part.Tint * tint, alpha));
            Rlgl.PopMatrix();
        }
    }

    private void DrawText(GameObject o, TextRenderer t, float alpha)
    {
        SetBlend(BlendMode.Alpha);
        var f = PushFrame(o);
        try
        {
            var size = t.fontSize * f.ScaleY;
            if (size < 1f) return;
            var boxW = t.box.X * f.ScaleX;
            var lines = Lines(t.text, size, boxW, t.bold);
            var widths = lines.Select(l => _fonts.Measure(l, size, t.bold)).ToArray();
            var blockW = boxW > 0 ? boxW : widths.DefaultIfEmpty(0).Max();
            var top = -lines.Count * size / 2f;
            var colour = RaylibColor.From(t.color, alpha);
            var outline = t.outline * f.ScaleY;
            var outlineColour = RaylibColor.From(t.outlineColor, alpha);
            var passes = outline > 0 ? 9 : 1;
            var glyphPx = size * size * 0.5f * CanvasScale * CanvasScale;
            for (var i = 0; i < lines.Count; i++)
            {
                var glyphs = 0;
                foreach (var ch in lines[i]) if (!char.IsWhiteSpace(ch)) glyphs++;
                Counts.Glyph(glyphs * passes, glyphs * passes * glyphPx);
                if (glyphs > 0) Counts.Use(_fonts.TextureOf(t.bold));
                var x = t.alignment switch
                {
                    TextAlign.Left => -blockW / 2f,
                    TextAlign.Right => blockW / 2f - widths[i],
                    _ => -widths[i] / 2f,
                };
                var at = new Vector2(x, top + i * size);
                if (outline > 0)
                    for (var k = 0; k < 8; k++)
                    {
                        var (sn, cs) = MathF.SinCos(k * MathF.PI / 4f);
                        _fonts.Draw(lines[i], at + new Vector2(cs, sn) * outline, size, t.bold, outlineColour);
                    }
                _fonts.Draw(lines[i], at, size, t.bold, colour);
            }
        }
        finally { Rlgl.PopMatrix(); }
    }

    /// <summary>
    /// Returns the cached list itself, so callers must not change it.
    /// </summary>
    private List<string> Lines(string text, float size, float boxW, bool bold)
    {
        var key = (text, size, boxW, bold);
        if (_wrapCache.TryGetValue(key, out var lines)) return lines;
        lines = TextLayout.Wrap(text, boxW, s => _fonts.Measure(s, size, bold));
        _wrapCache[key] = lines;
        return lines;
    }

    /// <summary>
    /// Frees only the textures this class uploaded; the art book, figures and fonts were passed in
    /// and stay with their owner.
    /// </summary>
    public void Dispose() { _textures.Dispose(); _runtime.Dispose(); }
}
