/*
 * Paints the special board pieces: rockets and bombs for each picture food, two food-less rocket
 * overlays, two cocktails and a bottle. Register hands the catalog a callback for each name, using
 * FoodPainter's size and units so the pieces match that painter's scale. The food variants are
 * composed: Rocket and Window shrink the canvas around FoodPainter.Draw, and RocketMarks or Fuse
 * adds the parts that tell the pieces apart. Every Save or BeginShadowed must be closed by its own
 * Restore, since later steps rely on the canvas being back in its earlier state. The Rainbow
 * colours are shared by the two cocktails.
 */
using SkiaSharp;
using static Gobbleroo.Desktop.Art.Ink;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Art;

/// <summary>Special pieces: rockets and bombs of every food, the colourful cocktail, the bottle.</summary>
internal static class PowerPiecePainter
{
    public static void Register(ArtCatalog cat)
    {
        const int s = FoodPainter.Size; const float u = FoodPainter.Units;
        // The overlays are the rocket marks alone, with no food or tint band under them, in one
        // fixed orange instead of a food's tint.
        cat.Add(ArtNames.HRocketOverlay, s, u, (c, _) => RocketMarks(c, true, C(0xFFB02E)));
        cat.Add(ArtNames.VRocketOverlay, s, u, (c, _) => RocketMarks(c, false, C(0xFFB02E)));
        foreach (var food in ArtNames.PictureFoods)
        {
            // Declared inside the loop so that each callback captures its own tint, however late
            // the catalog runs it.
            var tint = Tint(food);
            cat.Add(ArtNames.HRocket(food), s, u, (c, _) => Rocket(c, food, true, tint));
            cat.Add(ArtNames.VRocket(food), s, u, (c, _) => Rocket(c, food, false, tint));
            cat.Add(ArtNames.FoodBomb(food), s, u, (c, _) => Bomb(c, food, C(0x2B3350), tint));
            cat.Add(ArtNames.FoodBomb2(food), s, u, (c, _) => Bomb2(c, food, tint));
        }
        cat.Add(ArtNames.ColorCocktail, s, u, (c, _) => RainbowCocktail(c));
        cat.Add(ArtNames.MartiniGlass, s, u, (c, _) => Martini(c));
        cat.Add(ArtNames.ChampaignBottle, s, u, (c, _) => Bottle(c));
    }

    /// <summary>The food's colour, pushed to full strength so marks in it read on the board.</summary>
    public static SKColor Tint(int food)
    {
        var t = ArtNames.FoodTint(food);
        // The components are expected between 0 and 1. The cast drops the fraction, so 0.5 becomes
        // 127.
        var col = new SKColor((byte)(t.r * 255), (byte)(t.g * 255), (byte)(t.b * 255));
        col.ToHsl(out var h, out var sat, out var l);
        // The hue is kept. Saturation is raised to at least 70 and lightness held between 45 and
        // 62, so a pale colour with saturation 40 and lightness 80 comes out at 70 and 62.
        return SKColor.FromHsl(h, Math.Max(sat, 70), Math.Clamp(l, 45, 62));
    }

    /// <summary>
    /// The ninja star's marks over its food: a bright speed band along the blast's line, bold chevrons at
    /// both ends pointing the way it flies, and a steel star badge in the corner, so a rocket reads at a
    /// glance and never like plain food, a bomb or a cocktail.
    /// </summary>
    private static void RocketMarks(SKCanvas c, bool horizontal, SKColor tint)
    {
        c.Save();
        // All the geometry is written for the horizontal case; the vertical one is the same
        // drawing turned a quarter about the centre.
        if (!horizontal) c.RotateDegrees(90, 50, 50);
        using (var band = Fill(SKColors.White))
        {
            // The white is clear at y 38 and 62 and strongest at 50, so the band has no hard edge
            // above or below.
            band.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 38), new SKPoint(0, 62),
                new[] { WithAlpha(SKColors.White, 0), WithAlpha(SKColors.White, 0.55f), WithAlpha(SKColors.White, 0) }, SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(2, 38, 98, 62), band);
        }
        var red = C(0xE8352B);
        foreach (var side in new[] { -1f, 1f })
        {
            // Multiplying by side mirrors the chevrons. The right one has its tip at 99 and the
            // left one at 1; the second of each pair sits 11 units further in, at 88 and 12.
            var tip = 50 + side * 49;
            for (var k = 0; k < 2; k++)
            {
                var t = tip - side * k * 11;
                using var chevron = Poly(1.5f, t, 50, t - side * 13, 33, t - side * 20, 33, t - side * 9, 50, t - side * 20, 67, t - side * 13, 67);
                // The halo is centred on the outline, and the chevron painted next covers its
                // inner half, which leaves about 2.5 units of white around the shape.
                using (var halo = Stroke(SKColors.White, 5f)) c.DrawPath(chevron, halo);
                Glossy(c, chevron, k == 0 ? red : tint, 0.5f, 1.6f);
            }
        }
        c.Restore();
        // Drawn after Restore so the badge stays in the top right corner for both directions.
        // Under the quarter turn, (80, 20) would land at (80, 80).
        NinjaStar(c, 80, 20, 17);
    }

    /// <summary>A four-pointed steel throwing star with a red hub.</summary>
    private static void NinjaStar(SKCanvas c, float x, float y, float r)
    {
        // The star, hub and hole scale with r, while the halo and the other line widths are fixed
        // and look heavier on a smaller star.
        using var star = Ink.Star(x, y, r, r * 0.36f, 4, -45f, 1.2f);
        using (var halo = Stroke(SKColors.White, 4.5f)) c.DrawPath(star, halo);
        Glossy(c, star, C(0x9AA6B8), 0.8f, 1.8f);
        using (var hub = Circle(x, y, r * 0.28f)) Glossy(c, hub, C(0xE8352B), 0.6f, 1.2f);
        using (var hole = Fill(C(0x3A3F4A))) c.DrawCircle(x, y, r * 0.1f, hole);
    }

    private static void Rocket(SKCanvas c, int food, bool horizontal, SKColor tint)
    {
        // Painted from back to front: tint band, food, marks. The rotation is closed before the
        // food is drawn, so the food stays upright in vertical rockets too.
        c.Save();
        if (!horizontal) c.RotateDegrees(90, 50, 50);
        using (var band = Fill(tint))
        {
            band.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 30), new SKPoint(0, 70),
                new[] { WithAlpha(tint, 0), WithAlpha(Shade(tint, 0.4f), 0.85f), WithAlpha(tint, 0) }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRect(6, 30, 94, 70), 20, 20, band);
        }
        c.Restore();
        // Scales about the centre rather than the corner, so a food filling 0 to 100 ends up
        // between 13 and 87. Restore then lets the marks use the full canvas.
        c.Save(); c.Translate(50, 50); c.Scale(0.74f); c.Translate(-50, -50);
        FoodPainter.Draw(c, food);
        c.Restore();
        RocketMarks(c, horizontal, tint);
    }

    private static void Window(SKCanvas c, int food, float cx, float cy, float r, SKColor ring)
    {
        // The rim is a full disc 4 units larger than the glass; the glass painted over it leaves
        // only the ring visible.
        using (var rim = Circle(cx, cy, r + 4)) Glossy(c, rim, ring, 0.5f, 1.6f);
        using (var glass = Circle(cx, cy, r))
        using (var p = Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.3f), r * 1.4f,
                new[] { C(0xFFFFFF), C(0xFFF1DA) }, SKShaderTileMode.Clamp);
            c.DrawPath(glass, p);
        }
        // Puts the food's point (50, 52) on the window's centre. For r 22 the scale is 0.462, so a
        // full 100-unit food is 46.2 wide, slightly more than the 44 of the glass. Nothing is
        // clipped, so the food may reach over the ring.
        c.Save(); c.Translate(cx, cy); var k = r * 2.1f / 100f; c.Scale(k); c.Translate(-50, -52);
        FoodPainter.Draw(c, food);
        c.Restore();
    }

    /// <summary>
    /// The point (x, y) is where the fuse leaves the body, and the rest is offset from it. For (70,
    /// 22) the rope ends at (84, 8) and the spark sits at (85, 7). Callers draw the body first so
    /// the cap overlaps its edge.
    /// </summary>
    private static void Fuse(SKCanvas c, float x, float y)
    {
        using (var cap = RRect(x - 7, y - 2, x + 7, y + 8, 3)) Glossy(c, cap, C(0xB8BEC9), 0.5f, 1.6f);
        using (var rope = Stroke(C(0x8B5A2B), 3.4f))
        using (var p = new SKPath()) { p.MoveTo(x, y - 1); p.QuadTo(x + 4, y - 12, x + 14, y - 14); c.DrawPath(p, rope); }
        Glow(c, x + 15, y - 15, 11, C(0xFFB02E), 0.9f);
        using var spark = Ink.Star(x + 15, y - 15, 8, 3, 6);
        using var sp = Fill(C(0xFFF4B0)); c.DrawPath(spark, sp);
    }

    /// <summary>Classic bomb: a dark glossy ball showing its food in a porthole ringed with the food's colour.</summary>
    private static void Bomb(SKCanvas c, int food, SKColor body, SKColor tint)
    {
        BeginShadowed(c);
        using (var ball = Circle(48, 56, 39)) Glossy(c, ball, body, 0.7f, 2.4f);
        Fuse(c, 70, 22);
        c.Restore();
        // The porthole is drawn after Restore, so it lies flat on the ball and stays out of the
        // shadow layer.
        Window(c, food, 48, 58, 22, tint);
    }

    /// <summary>Candy bomb of the later worlds: the ball itself in the food's colour, with stripes.</summary>
    private static void Bomb2(SKCanvas c, int food, SKColor tint)
    {
        BeginShadowed(c);
        using var ball = Circle(48, 56, 39);
        Glossy(c, ball, tint, 0.7f, 2.4f);
        // This Save is nested in the shadow layer: the first Restore below drops the clip, the
        // second closes the layer.
        c.Save(); c.ClipPath(ball, antialias: true);
        using (var stripes = Stroke(WithAlpha(SKColors.White, 0.35f), 7f))
            for (var i = -3; i < 5; i++) c.DrawLine(i * 22, 100, i * 22 + 60, 10, stripes);
        c.Restore();
        using (var rim = Stroke(Shade(tint, -0.5f), 2.4f)) c.DrawPath(ball, rim);
        Fuse(c, 70, 22);
        c.Restore();
        Window(c, food, 48, 58, 22, C(0xFFF6E0));
        foreach (var (x, y) in new[] { (16f, 30f), (84f, 62f), (22f, 86f) })
        {
            using var sparkle = Ink.Star(x, y, 6, 2, 4, -90);
            using var p = Fill(SKColors.White); c.DrawPath(sparkle, p);
        }
    }

    /// <summary>
    /// Read top to bottom by RainbowCocktail and around the circle by Martini, so a change here
    /// alters both drinks.
    /// </summary>
    private static readonly uint[] Rainbow = { 0xFF4D4D, 0xFF9F1C, 0xFFE14D, 0x5DD35D, 0x3FA9F5, 0x9B6BFF };

    private static void RainbowCocktail(SKCanvas c)
    {
        BeginShadowed(c);
        using var glass = new SKPath();
        glass.MoveTo(24, 26); glass.LineTo(76, 26); glass.CubicTo(80, 62, 66, 80, 50, 82); glass.CubicTo(34, 80, 20, 62, 24, 26); glass.Close();
        c.Save(); c.ClipPath(glass, antialias: true);
        for (var i = 0; i < Rainbow.Length; i++)
            using (var band = Fill(C(Rainbow[i]))) c.DrawRect(0, 26 + i * 9.5f, 100, 10, band);
        c.Restore();
        Highlight(c, glass, 0.6f);
        using (var rim = Stroke(C(0x6A4A9C), 2.2f)) c.DrawPath(glass, rim);
        using (var stem = RRect(46, 80, 54, 90, 2)) Glossy(c, stem, C(0xCFE6F5), 0.4f, 1.4f);
        using (var foot = Oval(30, 86, 70, 96)) Glossy(c, foot, C(0xCFE6F5), 0.4f, 1.6f);
        using (var straw = Stroke(C(0xFF5A9A), 3.6f)) c.DrawLine(58, 40, 76, 6, straw);
        using var orb = Circle(32, 22, 9);
        Glossy(c, orb, C(0xFF4D8B), 0.7f, 1.4f);
        c.Restore();
        foreach (var (x, y, r) in new[] { (12f, 40f, 6f), (88f, 44f, 7f), (84f, 84f, 5f), (14f, 82f, 5f) })
        {
            using var st = Ink.Star(x, y, r, r * 0.35f, 4);
            using var p = Fill(SKColors.White); c.DrawPath(st, p);
        }
    }

    private static void Martini(SKCanvas c)
    {
        BeginShadowed(c);
        using var bowl = Poly(3, 12, 18, 88, 18, 52, 58, 48, 58);
        c.Save(); c.ClipPath(bowl, antialias: true);
        using (var drink = Fill(C(0xFF4D8B)))
        {
            // The first colour is appended again so the sweep ends on the colour it began with;
            // without it a hard line would show where the circle closes.
            drink.Shader = SKShader.CreateSweepGradient(new SKPoint(50, 40), Rainbow.Select(x => C(x)).Append(C(Rainbow[0])).ToArray());
            // The drink starts 6 units below the bowl's top at 18, which leaves an empty strip of
            // glass above it.
            c.DrawRect(0, 24, 100, 40, drink);
        }
        c.Restore();
        using (var glassFill = Fill(WithAlpha(C(0xE8F6FF), 0.3f))) c.DrawPath(bowl, glassFill);
        Highlight(c, bowl, 0.6f);
        using (var rim = Stroke(C(0x4D6F8C), 2.2f)) c.DrawPath(bowl, rim);
        using (var stem = Stroke(C(0xA9CBE0), 4.5f)) c.DrawLine(50, 58, 50, 88, stem);
        using (var foot = Oval(28, 84, 72, 94)) Glossy(c, foot, C(0xCFE6F5), 0.4f, 1.6f);
        // The pick passes through (50, 28), the olive's centre, and is drawn first so that the
        // olive looks speared.
        using (var pick = Stroke(C(0x8B5A2B), 2f)) c.DrawLine(30, 8, 62, 40, pick);
        using (var olive = Circle(50, 28, 7)) Glossy(c, olive, C(0x7DB335), 0.6f, 1.4f);
        using (var pimento = Circle(52, 27, 2.4f)) Soft(c, pimento, C(0xE0352B), 0.6f);
        c.Restore();
    }

    private static void Bottle(SKCanvas c)
    {
        BeginShadowed(c);
        using var body = new SKPath();
        body.MoveTo(43, 10); body.LineTo(57, 10); body.LineTo(57, 30);
        body.CubicTo(57, 40, 70, 44, 70, 56); body.LineTo(70, 88); body.CubicTo(70, 94, 66, 95, 60, 95);
        body.LineTo(40, 95); body.CubicTo(34, 95, 30, 94, 30, 88); body.LineTo(30, 56); body.CubicTo(30, 44, 43, 40, 43, 30); body.Close();
        Glossy(c, body, C(0x1E7A46), 0.6f);
        // The foil is 2 units wider than the neck on each side and starts above it, so no green
        // shows around it.
        using (var foil = Poly(2, 41, 6, 59, 6, 60, 30, 40, 30)) Glossy(c, foil, C(0xF2C230), 0.6f, 1.6f);
        using (var label = RRect(32, 58, 68, 80, 4)) Glossy(c, label, C(0xFFF4D6), 0.2f, 1.6f);
        using (var star = Ink.Star(50, 69, 7, 3, 5)) Glossy(c, star, C(0xF2C230), 0.3f, 1f);
        c.Restore();
        // The bubbles come after Restore and so carry no shadow.
        foreach (var (x, y, r) in new[] { (70f, 14f, 3.5f), (78f, 24f, 2.5f), (66f, 4f, 2f) })
            using (var bubble = Stroke(WithAlpha(SKColors.White, 0.9f), 1.4f)) c.DrawCircle(x, y, r, bubble);
    }
}
