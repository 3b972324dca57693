using SkiaSharp;
using static Gobbleroo.Desktop.Art.Ink;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Art;

/// <summary>
/// The level bonuses' pictures: a wooden treasure chest with gold bands, painted in parts so its lid can
/// fly open (box, lid shut, lid thrown back, the gold heap inside), the rays behind a prize, and three
/// glazed pots with their lids.
/// </summary>
internal static class BonusPainter
{
    private static readonly SKColor Wood = C(0xB5652B), WoodDark = C(0x6E3A18), Gold = C(0xF5B82E), GoldDeep = C(0xC98A1A);

    /// <summary>Sizes in units (width 100): the chest parts share one width so they stack into one chest.</summary>
    public const float BaseHeight = 56, LidHeight = 44, InsideHeight = 40;

    private static readonly (uint glaze, uint band, uint dots)[] Glazes =
    {
        (0xD0693A, 0xF6E2B3, 0x8E3A1A),   // terracotta with a cream band
        (0x2F7FD0, 0xF4F7FB, 0x1D4F8A),   // blue porcelain
        (0x3FAE7A, 0xF2C14E, 0x1F6B45),   // jade with a gold band
    };

    public static void Register(ArtCatalog cat)
    {
        cat.Add(ArtNames.Bonus.ChestBase, 256, Px(BaseHeight), 1f, (c, _) => ChestBase(c));
        cat.Add(ArtNames.Bonus.ChestLid, 256, Px(LidHeight), 1f, (c, _) => ChestLid(c));
        cat.Add(ArtNames.Bonus.ChestLidOpen, 256, Px(LidHeight), 1f, (c, _) => ChestLidOpen(c));
        cat.Add(ArtNames.Bonus.ChestInside, 256, Px(InsideHeight), 1f, (c, _) => ChestInside(c));
        for (var i = 0; i < ArtNames.Bonus.PotKinds; i++)
        {
            var g = Glazes[i];
            cat.Add(ArtNames.Bonus.Pot(i), 192, Px(84, 192), 1f, (c, _) => Pot(c, C(g.glaze), C(g.band), C(g.dots)));
            cat.Add(ArtNames.Bonus.PotLid(i), 192, Px(40, 192), 1f, (c, _) => PotLid(c, C(g.glaze), C(g.band)));
        }
    }

    private static int Px(float units, int width = 256) => (int)MathF.Round(width * units / 100f);

    private static void GoldBand(SKCanvas c, SKPath path) => Glossy(c, path, Gold, 0.7f, 1.8f, 0.25f);

    /// <summary>The box: planked wood, two gold bands, a gold rim and foot, the lock plate, the dark inside at its top.</summary>
    private static void ChestBase(SKCanvas c)
    {
        BeginShadowed(c, 3, 2.5f);
        using (var inside = Poly(2, 10, 2, 90, 2, 95, 13, 5, 13)) using (var p = Fill(C(0x3A1A0A))) c.DrawPath(inside, p);
        using (var body = RRect(6, 9, 94, 53, 5)) Glossy(c, body, Wood, 0.35f, 2.2f);
        using (var plank = Stroke(Shade(Wood, -0.35f), 1.6f)) { c.DrawLine(8, 24, 92, 24, plank); c.DrawLine(8, 38, 92, 38, plank); }
        using (var grain = Stroke(WithAlpha(Shade(Wood, 0.25f), 0.5f), 0.8f))
            foreach (var (x, y) in new[] { (34f, 17f), (56f, 31f), (38f, 45f), (60f, 15f) }) c.DrawLine(x, y, x + 9, y, grain);
        using (var band = RRect(17, 9, 28, 53, 2)) GoldBand(c, band);
        using (var band = RRect(72, 9, 83, 53, 2)) GoldBand(c, band);
        using (var rim = RRect(3, 8, 97, 15, 3)) GoldBand(c, rim);
        using (var foot = RRect(3, 48, 97, 55, 3)) GoldBand(c, foot);
        using (var rivets = Fill(GoldDeep))
            foreach (var x in new[] { 22.5f, 77.5f }) foreach (var y in new[] { 20f, 31f, 42f }) c.DrawCircle(x, y, 1.3f, rivets);
        using (var plate = RRect(41, 12, 59, 33, 4)) Glossy(c, plate, Gold, 0.7f, 1.8f, 0.2f);
        using (var hole = Fill(C(0x3A1A0A)))
        {
            c.DrawCircle(50, 20.5f, 2.6f, hole);
            using var slot = Poly(0.6f, 48.6f, 21, 51.4f, 21, 52.2f, 28, 47.8f, 28);
            c.DrawPath(slot, hole);
        }
        c.Restore();
    }

    private static SKPath Dome()
    {
        var p = new SKPath();
        p.MoveTo(4, 42); p.LineTo(4, 24);
        p.CubicTo(4, 7, 22, 2, 50, 2); p.CubicTo(78, 2, 96, 7, 96, 24);
        p.LineTo(96, 42); p.Close();
        return p;
    }

    /// <summary>The lid shut: a rounded wooden dome with the bands running over it and a hasp over the lock.</summary>
    private static void ChestLid(SKCanvas c)
    {
        BeginShadowed(c, 2, 2f, 0.3f);
        using var dome = Dome();
        Glossy(c, dome, Shade(Wood, 0.06f), 0.5f, 2.2f);
        c.Save(); c.ClipPath(dome, antialias: true);
        using (var plank = Stroke(Shade(Wood, -0.3f), 1.5f))
        {
            c.DrawArc(new SKRect(4, 12, 96, 60), 180, 180, false, plank);
            c.DrawArc(new SKRect(4, 24, 96, 72), 180, 180, false, plank);
        }
        using (var band = RRect(17, 0, 28, 44, 2)) GoldBand(c, band);
        using (var band = RRect(72, 0, 83, 44, 2)) GoldBand(c, band);
        c.Restore();
        using (var rim = RRect(2, 34, 98, 43, 3)) GoldBand(c, rim);
        using (var hasp = RRect(44, 30, 56, 44, 3)) Glossy(c, hasp, Gold, 0.6f, 1.6f, 0.25f);
        Shine(c, 30, 10, 4.5f, 0.7f);
        c.Restore();
    }

    /// <summary>The lid thrown back: its dark planked underside framed in gold, seen from the front.</summary>
    private static void ChestLidOpen(SKCanvas c)
    {
        BeginShadowed(c, 2, 2f, 0.3f);
        using var shape = Poly(5, 10, 4, 90, 4, 98, 42, 2, 42);
        Glossy(c, shape, C(0x8A4A1F), 0.15f, 2.2f);
        c.Save(); c.ClipPath(shape, antialias: true);
        using (var plank = Stroke(WoodDark, 1.5f)) { c.DrawLine(0, 17, 100, 17, plank); c.DrawLine(0, 29, 100, 29, plank); }
        using (var glow = Fill(WithAlpha(C(0xFFD66B), 0.35f)))
        {
            glow.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 44), new SKPoint(0, 10),
                new[] { WithAlpha(C(0xFFD66B), 0.55f), WithAlpha(C(0xFFD66B), 0f) }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 100, 44, glow);
        }
        c.Restore();
        using (var frame = Stroke(Gold, 3.2f)) c.DrawPath(shape, frame);
        using (var rim = RRect(2, 36, 98, 44, 3)) GoldBand(c, rim);
        c.Restore();
    }

    /// <summary>What shines inside: a heap of coins and gems in a warm glow (the box's front hides its foot).</summary>
    private static void ChestInside(SKCanvas c)
    {
        // The glow is an oval, so it fades out before the picture's edges.
        c.Save(); c.Translate(50, 26); c.Scale(1f, 0.3f);
        Glow(c, 0, 0, 48, C(0xFFE27A), 0.85f, 0.15f);
        c.Restore();
        BeginShadowed(c, 1.5f, 1.5f, 0.3f);
        var coins = new (float x, float y)[]
        {
            (20, 34), (32, 30), (45, 27), (58, 28), (70, 30), (82, 34), (27, 24), (40, 20), (54, 19), (66, 22), (48, 12), (60, 14),
        };
        foreach (var (x, y) in coins)
        {
            using var coin = Oval(x - 7, y - 5, x + 7, y + 5);
            Glossy(c, coin, C(0xFFC928), 0.7f, 1.4f, 0.25f);
            using var ring = Stroke(GoldDeep, 0.9f);
            c.DrawOval(new SKRect(x - 4.5f, y - 3, x + 4.5f, y + 3), ring);
        }
        using (var ruby = Poly(0.8f, 34, 10, 40, 15, 34, 22, 28, 15)) Glossy(c, ruby, C(0xE8334F), 0.8f, 1.2f);
        using (var emerald = Poly(0.8f, 72, 12, 78, 17, 72, 24, 66, 17)) Glossy(c, emerald, C(0x2FBF71), 0.8f, 1.2f);
        c.Restore();
        foreach (var (x, y, r) in new[] { (24f, 12f, 4f), (62f, 6f, 3.5f), (86f, 22f, 3f) })
        {
            using var st = Star(x, y, r, r * 0.28f, 4);
            using var p = Fill(SKColors.White);
            c.DrawPath(st, p);
        }
    }

    /// <summary>A round glazed pot with a rim, a patterned band and a shine.</summary>
    private static void Pot(SKCanvas c, SKColor glaze, SKColor band, SKColor dots)
    {
        BeginShadowed(c, 3, 2.5f);
        using var body = new SKPath();
        body.MoveTo(30, 14);
        body.CubicTo(4, 22, 2, 56, 14, 70);
        body.CubicTo(24, 82, 76, 82, 86, 70);
        body.CubicTo(98, 56, 96, 22, 70, 14);
        body.Close();
        Glossy(c, body, glaze, 0.55f, 2.2f);
        c.Save(); c.ClipPath(body, antialias: true);
        using (var b = Fill(band)) c.DrawRect(0, 40, 100, 12, b);
        using (var edge = Stroke(Shade(glaze, -0.35f), 1.3f)) { c.DrawLine(0, 40, 100, 40, edge); c.DrawLine(0, 52, 100, 52, edge); }
        using (var d = Fill(dots))
            for (var x = 10f; x <= 90f; x += 10f)
            {
                using var diamond = Poly(0.4f, x, 42.5f, x + 3.2f, 46, x, 49.5f, x - 3.2f, 46);
                c.DrawPath(diamond, d);
            }
        c.Restore();
        using (var rim = RRect(24, 6, 76, 17, 5)) Glossy(c, rim, Shade(glaze, 0.12f), 0.6f, 2f);
        Shine(c, 28, 32, 5, 0.75f);
        c.Restore();
    }

    /// <summary>The pot's lid: a low dome on a flat rim with a round knob.</summary>
    private static void PotLid(SKCanvas c, SKColor glaze, SKColor band)
    {
        BeginShadowed(c, 2, 2f, 0.3f);
        using (var dome = Oval(20, 12, 80, 36)) Glossy(c, dome, glaze, 0.6f, 2f);
        using (var rim = RRect(16, 28, 84, 38, 5)) Glossy(c, rim, Shade(glaze, -0.08f), 0.4f, 2f);
        using (var knob = Circle(50, 10, 7.5f)) Glossy(c, knob, band, 0.7f, 1.8f);
        c.Restore();
    }
}
