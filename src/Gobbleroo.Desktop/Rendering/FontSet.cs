using System.Numerics;
using Gobbleroo.Engine;
using Raylib_cs;

namespace Gobbleroo.Desktop.Rendering;

/// <summary>
/// The regular and bold faces, rasterized once at a large size and filtered down smoothly. Without a
/// system font it uses Raylib's built-in font (bold is then drawn twice, slightly offset).
/// </summary>
public sealed class FontSet : IDisposable
{
    private const int BaseSize = 96;
    private Font _regular, _bold;
    private bool _ownRegular, _ownBold;

    public bool HasTrueType => _ownRegular;
    public bool HasBoldFace => _ownBold;

    public void Load()
    {
        var codepoints = Codepoints();
        _ownRegular = TryLoad(FontLocator.Find(false), codepoints, out _regular);
        if (!_ownRegular) { _regular = Raylib.GetFontDefault(); Log.Warn("no TrueType font found; using the built-in font"); }
        _ownBold = TryLoad(FontLocator.Find(true), codepoints, out _bold);
        if (!_ownBold) _bold = _regular;
    }

    private static bool TryLoad(string path, int[] codepoints, out Font font)
    {
        font = default;
        if (path == null) return false;
        font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) { Log.Warn($"font {path} could not be loaded"); return false; }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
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

    private Font Face(bool bold) => bold ? _bold : _regular;
    private float Spacing(float size) => _ownRegular ? 0f : size / 10f;
    /// <summary>Bold without a bold face: a second pass this far to the right.</summary>
    private bool FakeBold(bool bold) => bold && !_ownBold;

    /// <summary>Width of a line of text at a font size (same units in and out).</summary>
    public float Measure(string text, float size, bool bold)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return 0f;
        var w = Raylib.MeasureTextEx(Face(bold), text, size, Spacing(size)).X;
        return FakeBold(bold) ? w + size / 24f : w;
    }

    public void Draw(string text, Vector2 topLeft, float size, bool bold, Raylib_cs.Color colour)
    {
        var font = Face(bold);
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
