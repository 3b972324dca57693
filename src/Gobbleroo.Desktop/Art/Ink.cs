using SkiaSharp;

namespace Gobbleroo.Desktop.Art;

/// <summary>
/// The house style in a few strokes: glossy filled shapes (gradient body, specular highlight,
/// darker outline), soft shadows and glows. Every painter draws through these so the whole game
/// shares one look. Coordinates are the painter's 100-unit space.
/// </summary>
internal static class Ink
{
    public const float Outline = 2.2f;

    public static SKColor C(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    /// <summary>Mixes towards white (t &gt; 0) or black (t &lt; 0).</summary>
    public static SKColor Shade(SKColor c, float t)
    {
        var target = t >= 0 ? 255f : 0f;
        t = Math.Abs(t);
        byte Mix(byte v) => (byte)Math.Clamp(v + (target - v) * t, 0, 255);
        return new SKColor(Mix(c.Red), Mix(c.Green), Mix(c.Blue), c.Alpha);
    }

    public static SKColor WithAlpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255, 0, 255));

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A glossy piece: shaded body, highlight at the top left, darker rim line.</summary>
    public static void Glossy(SKCanvas c, SKPath path, SKColor body, float highlight = 0.55f, float outline = Outline, float shadeDepth = 0.32f)
    {
        var b = path.Bounds;
        var r = Math.Max(b.Width, b.Height);
        using (var p = Fill(body))
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(b.Left + b.Width * 0.38f, b.Top + b.Height * 0.3f), r * 0.9f,
                new[] { Shade(body, 0.28f), body, Shade(body, -shadeDepth) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(path, p);
        }
        if (highlight > 0) Highlight(c, path, highlight);
        if (outline > 0)
            using (var p = Stroke(Shade(body, -0.5f), outline)) c.DrawPath(path, p);
    }

    /// <summary>Flat-shaded piece with only a vertical gradient and outline (for small details).</summary>
    public static void Soft(SKCanvas c, SKPath path, SKColor body, float outline = Outline * 0.7f)
    {
        var b = path.Bounds;
        using (var p = Fill(body))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                new[] { Shade(body, 0.18f), Shade(body, -0.18f) }, SKShaderTileMode.Clamp);
            c.DrawPath(path, p);
        }
        if (outline > 0)
            using (var p = Stroke(Shade(body, -0.5f), outline)) c.DrawPath(path, p);
    }

    /// <summary>Specular highlight: a soft white crescent clipped to the shape's upper left.</summary>
    public static void Highlight(SKCanvas c, SKPath path, float strength = 0.55f)
    {
        var b = path.Bounds;
        c.Save();
        c.ClipPath(path, antialias: true);
        var oval = new SKRect(b.Left + b.Width * 0.1f, b.Top + b.Height * 0.05f, b.Left + b.Width * 0.62f, b.Top + b.Height * 0.42f);
        using (var p = Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, oval.Top), new SKPoint(0, oval.Bottom),
                new[] { WithAlpha(SKColors.White, strength), WithAlpha(SKColors.White, 0) }, SKShaderTileMode.Clamp);
            c.DrawOval(oval, p);
        }
        c.Restore();
    }

    /// <summary>A small round shine dot.</summary>
    public static void Shine(SKCanvas c, float x, float y, float r, float alpha = 0.85f)
    {
        using var p = Fill(SKColors.White);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            new[] { WithAlpha(SKColors.White, alpha), WithAlpha(SKColors.White, 0) }, SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>Starts a layer whose content gets a soft drop shadow (the piece sits in its cell).</summary>
    public static void BeginShadowed(SKCanvas c, float dy = 3f, float blur = 2.2f, float alpha = 0.38f)
    {
        using var p = new SKPaint
        {
            ImageFilter = SKImageFilter.CreateDropShadow(0, dy, blur, blur, WithAlpha(C(0x3A1A08), alpha)),
        };
        c.SaveLayer(p);
    }

    /// <summary>A radial glow: colour at the centre fading to transparent.</summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor col, float alpha = 1f, float core = 0f)
    {
        using var p = Fill(col);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            new[] { WithAlpha(col, alpha), WithAlpha(col, alpha), WithAlpha(col, alpha * 0.35f), WithAlpha(col, 0) },
            new[] { 0f, core, (1 + core) * 0.45f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, p);
    }

    public static SKPath Circle(float x, float y, float r) { var p = new SKPath(); p.AddCircle(x, y, r); return p; }
    public static SKPath Oval(float l, float t, float r, float b) { var p = new SKPath(); p.AddOval(new SKRect(l, t, r, b)); return p; }
    public static SKPath RRect(float l, float t, float r, float b, float rad) { var p = new SKPath(); p.AddRoundRect(new SKRect(l, t, r, b), rad, rad); return p; }

    /// <summary>A closed polygon with rounded corners (corner radius in units).</summary>
    public static SKPath Poly(float corner, params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        if (corner <= 0) return p;
        using var effect = SKPathEffect.CreateCorner(corner);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        paint.GetFillPath(p, rounded);
        p.Dispose();
        return rounded;
    }

    /// <summary>A star with n points.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotDeg = -90, float corner = 0)
    {
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            var rr = i % 2 == 0 ? outer : inner;
            xy[i * 2] = cx + MathF.Cos(a) * rr;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * rr;
        }
        return Poly(corner, xy);
    }

    /// <summary>Sets the text up from the house typeface (bold sans).</summary>
    public static SKFont Font(float size, bool bold = true) => new(bold ? Fonts.Bold : Fonts.Regular, size) { Edging = SKFontEdging.Antialias, Subpixel = true };

    /// <summary>Chunky outlined game text centred at (x, baseline y), filled with a vertical gradient.</summary>
    public static void Title(SKCanvas c, string text, float x, float y, float size, SKColor top, SKColor bottom, SKColor rim, float rimWidth)
    {
        using var font = Font(size);
        var w = font.MeasureText(text);
        using var path = font.GetTextPath(text, new SKPoint(x - w / 2, y));
        using (var shadow = Fill(WithAlpha(C(0x2A1206), 0.45f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.05f);
            c.Save(); c.Translate(0, size * 0.08f);
            using var fat = Stroke(shadow.Color, rimWidth * 2); fat.MaskFilter = shadow.MaskFilter;
            c.DrawPath(path, fat);
            c.Restore();
        }
        using (var r = Stroke(rim, rimWidth * 2)) c.DrawPath(path, r);
        using (var f = Fill(top))
        {
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - size * 0.75f), new SKPoint(0, y),
                new[] { top, bottom }, SKShaderTileMode.Clamp);
            c.DrawPath(path, f);
        }
        c.Save(); c.ClipPath(path, antialias: true);
        using (var h = Fill(WithAlpha(SKColors.White, 0.35f))) c.DrawRect(x - w, y - size * 0.8f, w * 2, size * 0.32f, h);
        c.Restore();
    }

    public static float Rad(float deg) => deg * MathF.PI / 180f;
}

/// <summary>Finds a bold and a regular system typeface once; falls back to Skia's default.</summary>
internal static class Fonts
{
    private static readonly string[] BoldFiles =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf",
    };
    private static readonly string[] RegularFiles =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "C:/Windows/Fonts/arial.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf",
    };

    public static readonly SKTypeface Bold = Find(BoldFiles);
    public static readonly SKTypeface Regular = Find(RegularFiles);

    private static SKTypeface Find(string[] files)
    {
        foreach (var f in files)
        {
            try { if (File.Exists(f)) { var t = SKTypeface.FromFile(f); if (t != null) return t; } }
            catch { /* try the next one */ }
        }
        return SKTypeface.Default;
    }
}
