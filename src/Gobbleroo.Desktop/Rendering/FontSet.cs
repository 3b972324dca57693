using System.Numerics;
using Gobbleroo.Engine;
using Raylib_cs;

namespace Gobbleroo.Desktop.Rendering;

/// <summary>
/// The regular and bold faces, rasterized once at a large size and filtered down smoothly. Without a
/// system font it uses Raylib's built-in font (bold is then drawn twice, slightly offset). The glyphs,
/// their atlas and its mip chain are made on workers (<see cref="Rasterize"/>, no GL involved); only the
/// atlas upload runs on the render thread.
/// </summary>
public sealed class FontSet : IDisposable
{
    private const int BaseSize = 96;
    /// <summary>Raylib's own padding around each glyph in the atlas.</summary>
    private const int GlyphPadding = 4;
    private Font _regular, _bold;
    private bool _ownRegular, _ownBold;

    public bool HasTrueType => _ownRegular;
    public bool HasBoldFace => _ownBold;

    /// <summary>One face rasterized into memory Raylib owns: glyphs, their rectangles and the atlas with its levels.</summary>
    public sealed unsafe class Face
    {
        public string Path;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Atlas;
    }

    /// <summary>Starts rasterizing both faces on workers; hand the result to <see cref="Load"/>.</summary>
    public static (Task<Face> Regular, Task<Face> Bold) Rasterize()
    {
        var codepoints = Codepoints();
        return (Task.Run(() => RasterizeFace(FontLocator.Find(false), codepoints)),
                Task.Run(() => RasterizeFace(FontLocator.Find(true), codepoints)));
    }

    private static unsafe Face RasterizeFace(string path, int[] codepoints)
    {
        if (path == null) return null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            GlyphInfo* glyphs;
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) { Log.Warn($"font {path} could not be read"); return null; }
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
            Raylib.ImageMipmaps(ref atlas);
            // Text is drawn from the atlas alone: each glyph's own bitmap is not needed any more.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new Face { Path = path, Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Atlas = atlas };
        }
        catch (Exception e)
        {
            Log.Warn($"font {path} could not be rasterized: {e.Message}");
            return null;
        }
    }

    /// <summary>Uploads the rasterized faces (waiting for them if need be); the built-in font stands in for a missing one.</summary>
    public void Load((Task<Face> Regular, Task<Face> Bold) faces)
    {
        _ownRegular = TryUpload(Wait(faces.Regular), out _regular);
        if (!_ownRegular) { _regular = Raylib.GetFontDefault(); Log.Warn("no TrueType font found; using the built-in font"); }
        _ownBold = TryUpload(Wait(faces.Bold), out _bold);
        if (!_ownBold) _bold = _regular;
    }

    /// <summary>Rasterizes and uploads on the calling thread.</summary>
    public void Load() => Load(Rasterize());

    private static Face Wait(Task<Face> face)
    {
        try { return face.GetAwaiter().GetResult(); }
        catch (Exception e) { Log.Warn($"font could not be rasterized: {e.Message}"); return null; }
    }

    private static unsafe bool TryUpload(Face face, out Font font)
    {
        font = default;
        if (face == null) return false;
        var texture = Raylib.LoadTextureFromImage(face.Atlas);
        Raylib.UnloadImage(face.Atlas);
        if (texture.Id == 0)
        {
            Log.Warn($"font {face.Path} could not be loaded");
            Raylib.UnloadFontData(face.Glyphs, face.Count);
            Raylib.MemFree(face.Recs);
            return false;
        }
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        font = new Font { BaseSize = BaseSize, GlyphCount = face.Count, GlyphPadding = GlyphPadding, Texture = texture, Recs = face.Recs, Glyphs = face.Glyphs };
        return true;
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols game texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        list.AddRange("•…–—‘’“”€£¥₹×÷±←→↑↓★☆✓✔✕♥♪∞°™©®".Select(ch => (int)ch));
        return list.Distinct().ToArray();
    }

    private Font FaceFor(bool bold) => bold ? _bold : _regular;
    /// <summary>The GPU texture of a face's glyphs.</summary>
    public uint TextureOf(bool bold) => FaceFor(bold).Texture.Id;
    private float Spacing(float size) => _ownRegular ? 0f : size / 10f;
    /// <summary>Bold without a bold face: a second pass this far to the right.</summary>
    private bool FakeBold(bool bold) => bold && !_ownBold;

    /// <summary>Width of a line of text at a font size (same units in and out).</summary>
    public float Measure(string text, float size, bool bold)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return 0f;
        var w = Raylib.MeasureTextEx(FaceFor(bold), text, size, Spacing(size)).X;
        return FakeBold(bold) ? w + size / 24f : w;
    }

    public void Draw(string text, Vector2 topLeft, float size, bool bold, Raylib_cs.Color colour)
    {
        var font = FaceFor(bold);
        Raylib.DrawTextEx(font, text, topLeft, size, Spacing(size), colour);
        if (FakeBold(bold)) Raylib.DrawTextEx(font, text, topLeft + new Vector2(size / 24f, 0), size, Spacing(size), colour);
    }

    public void Dispose()
    {
        if (_ownRegular) Raylib.UnloadFont(_regular);
        if (_ownBold) Raylib.UnloadFont(_bold);
        _ownRegular = _ownBold = false;
    }
}
