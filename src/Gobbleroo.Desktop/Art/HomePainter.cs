/*
 * Paints the home screen's pictures with Skia: two wooden bars, the avatar ring, a side-button
 * disc and five symbols. Register hands the catalogue one callback per name, and the callbacks
 * draw in a space 100 units wide, using the shape and paint helpers from Ink. Pieces are painted
 * back to front, so the order of the calls decides what covers what. Apart from the bars, the
 * painters open a layer with BeginShadowed, and the matching Restore is what puts that layer and
 * its shadow on the canvas. The colour constants are the only shared state.
 */
using SkiaSharp;
using static Gobbleroo.Desktop.Art.Ink;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Art;

/// <summary>The home screen: the wooden header and footer, the avatar's ring, the side buttons and their symbols.</summary>
internal static class HomePainter
{
    private static readonly SKColor Wood = C(0xB8733A), WoodDark = C(0x6E3B17), Honey = C(0xFFC53D), HoneyDark = C(0xC98A1A);

    /// <summary>
    /// The lambdas only run when the catalogue calls them, so nothing is painted here. Both bars
    /// share one painter and need the height h; the other callbacks ignore that argument and assume
    /// a square of 100 by 100 units.
    /// </summary>
    public static void Register(ArtCatalog cat)
    {
        cat.Add(ArtNames.Home.TopBar, 1024, 237, 10.8f, (c, h) => Bar(c, h, top: true));
        cat.Add(ArtNames.Home.BottomBar, 1024, 237, 10.8f, (c, h) => Bar(c, h, top: false));
        cat.Add(ArtNames.Home.AvatarRing, 192, 1.8f, (c, _) => Ring(c));
        cat.Add(ArtNames.Home.SideButton, 160, 1.5f, (c, _) => SideDisc(c));
        cat.Add(ArtNames.Home.Share, 128, 1f, (c, _) => Share(c));
        cat.Add(ArtNames.Home.Book, 128, 1f, (c, _) => Book(c));
        cat.Add(ArtNames.Home.Trophy, 128, 1f, (c, _) => Trophy(c));
        cat.Add(ArtNames.Home.Fist, 128, 1f, (c, _) => Fist(c));
        cat.Add(ArtNames.Home.Bowl, 128, 1f, (c, _) => Bowl(c));
    }

    /// <summary>
    /// A plank of warm wood across the screen: grain, a honey trim on the edge that faces the map, rounded
    /// corners there, studs, and a soft shadow cast on the map.
    /// </summary>
    private static void Bar(SKCanvas c, float h, bool top)
    {
        c.Save();
        // The bottom bar is the top bar mirrored: y becomes h - y, so the square edge at 0 lands
        // on h and the rounded edge points up. The translation has to come before the scale;
        // swapped, the drawing would land at negative y, off the canvas.
        if (!top) { c.Translate(0, h); c.Scale(1, -1); }
        // Keeps 4.5 units free beyond the plank for its shadow, which reaches 0.8 further than the
        // wood plus the blur. With h = 23 the plank ends at 18.5.
        var body = h - 4.5f;
        using (var shadow = Fill(WithAlpha(C(0x2A1206), 0.45f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.4f);
            using var s = Plank(0, body + 0.8f);
            c.DrawPath(s, shadow);
        }
        using (var plank = Plank(0, body))
        {
            using (var p = Fill(Wood))
            {
                p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, body),
                    new[] { Shade(Wood, -0.25f), Wood, Shade(Wood, 0.12f), Shade(Wood, -0.1f) }, new[] { 0f, 0.45f, 0.8f, 1f }, SKShaderTileMode.Clamp);
                c.DrawPath(plank, p);
            }
            c.Save();
            // Grain lines and the light band run the full width, so without this clip they would
            // spill over the rounded corners. The Restore after the light band lifts it again,
            // before the trim is drawn.
            c.ClipPath(plank, antialias: true);
            // Grain: long wavy lines and a few knots, always the same.
            var rnd = new Random(7);
            using (var grain = Stroke(WithAlpha(WoodDark, 0.28f), 0.35f))
            {
                // Lines lie 1.6 to 2.8 apart and each sways by at most 0.5 either way, so two
                // neighbours can't cross. Each turn takes two random numbers, the phase and then
                // the step.
                for (var y = 1.5f; y < body - 2; y += 1.6f + (float)rnd.NextDouble() * 1.2f)
                {
                    using var line = new SKPath();
                    line.MoveTo(0, y);
                    var phase = (float)rnd.NextDouble() * 6f;
                    for (var x = 0f; x <= 100f; x += 4f) line.LineTo(x, y + MathF.Sin(x * 0.09f + phase) * 0.5f);
                    c.DrawPath(line, grain);
                }
            }
            // The knots go on with the same random sequence as the grain, so a change to the
            // plank's height or the grain spacing can also move the knots.
            using (var knot = Stroke(WithAlpha(WoodDark, 0.35f), 0.4f))
                for (var k = 0; k < 4; k++)
                {
                    // Spreads the knots over four columns starting at 12, 37, 62 and 87, each
                    // shifted by less than 8. The last one stays below 95, so its half-width of
                    // 2.2 still fits within 100.
                    var x = 12 + k * 25 + (float)rnd.NextDouble() * 8;
                    var y = 4 + (float)rnd.NextDouble() * (body - 10);
                    c.DrawOval(new SKRect(x - 2.2f, y - 0.9f, x + 2.2f, y + 0.9f), knot);
                    c.DrawOval(new SKRect(x - 1.1f, y - 0.45f, x + 1.1f, y + 0.45f), knot);
                }
            // A plank joint and a soft light along the upper part.
            using (var joint = Stroke(WithAlpha(WoodDark, 0.5f), 0.5f)) c.DrawLine(0, body * 0.52f, 100, body * 0.52f, joint);
            using (var light = Fill(WithAlpha(SKColors.White, 0.12f))) c.DrawRect(0, body * 0.55f, 100, body * 0.12f, light);
            c.Restore();
        }
        // The trim along the edge that faces the map.
        using (var trim = new SKPath())
        {
            // The lower corners repeat the curve in Plank with the same 4.5 inset. Change both
            // together, or the gold edge no longer follows the wood.
            trim.MoveTo(0, body - 3.2f);
            trim.LineTo(100, body - 3.2f);
            trim.LineTo(100, body - 4.5f);
            trim.QuadTo(100, body, 95.5f, body);
            trim.LineTo(4.5f, body);
            trim.QuadTo(0, body, 0, body - 4.5f);
            trim.Close();
            using var p = Fill(Honey);
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body - 3.2f), new SKPoint(0, body),
                new[] { Shade(Honey, 0.3f), Honey, HoneyDark }, SKShaderTileMode.Clamp);
            c.DrawPath(trim, p);
            using var rim = Stroke(Shade(HoneyDark, -0.4f), 0.35f);
            c.DrawPath(trim, rim);
        }
        // Brass studs near both ends.
        foreach (var x in new[] { 3.2f, 96.8f })
            foreach (var y in new[] { 2.6f, body - 5.6f })
            {
                // The lower studs end at body - 4.7, just above where the corners start to curve
                // and clear of the trim at body - 3.2.
                using var stud = Circle(x, y, 0.9f);
                Glossy(c, stud, Honey, 0.7f, 0.25f);
            }
        c.Restore();
    }

    /// <summary>The plank's outline: square on the screen's edge, rounded on the edge facing the map.</summary>
    private static SKPath Plank(float topY, float bottomY)
    {
        // The caller owns the path and must dispose it. Each curve has its control point on the
        // square corner, so it runs smoothly into both edges.
        var p = new SKPath();
        p.MoveTo(0, topY);
        p.LineTo(100, topY);
        p.LineTo(100, bottomY - 4.5f);
        p.QuadTo(100, bottomY, 95.5f, bottomY);
        p.LineTo(4.5f, bottomY);
        p.QuadTo(0, bottomY, 0, bottomY - 4.5f);
        p.Close();
        return p;
    }

    /// <summary>A gold ring with a darker groove and a sparkle; the middle stays clear for the picture.</summary>
    private static void Ring(SKCanvas c)
    {
        BeginShadowed(c, 1.5f, 1.5f, 0.4f);
        // Even-odd filling leaves the inner circle as a hole. With the default winding rule both
        // circles would fill, giving a solid disc over the avatar. The highlight is clipped to
        // this same path, so it stays on the band too.
        using (var ring = new SKPath { FillType = SKPathFillType.EvenOdd })
        {
            ring.AddCircle(50, 50, 48);
            ring.AddCircle(50, 50, 40);
            Glossy(c, ring, Honey, 0.6f, 1.2f, 0.4f);
        }
        using (var groove = Stroke(WithAlpha(HoneyDark, 0.9f), 1.2f)) c.DrawCircle(50, 50, 44, groove);
        using (var inner = Stroke(Shade(HoneyDark, -0.45f), 1.4f)) c.DrawCircle(50, 50, 40, inner);
        c.Restore();
        Shine(c, 28, 22, 5, 0.9f);
    }

    /// <summary>A round glossy disc in light greys: tinted by the button's colour when drawn.</summary>
    private static void SideDisc(SKCanvas c)
    {
        BeginShadowed(c, 3f, 2.4f, 0.45f);
        using (var rim = Circle(50, 50, 46)) Glossy(c, rim, C(0xD9D9D9), 0.3f, 1.6f, 0.45f);
        c.Restore();
        // Drawn after the layer is closed, so the face casts no shadow on the rim. Its radius of
        // 38 against 46 leaves the rim showing all round.
        using (var face = Circle(50, 49, 38))
        {
            using var p = Fill(C(0xFFFFFF));
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(42, 36), 48, new[] { C(0xFFFFFF), C(0xEDEDED), C(0xB8B8B8) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(face, p);
            using var edge = Stroke(C(0x9A9A9A), 1.2f);
            c.DrawPath(face, edge);
        }
        using (var gloss = Fill(WithAlpha(SKColors.White, 0.55f))) c.DrawOval(new SKRect(26, 16, 74, 40), gloss);
    }

    /// <summary>Two friends and a plus: invite a friend.</summary>
    private static void Share(SKCanvas c)
    {
        BeginShadowed(c);
        Person(c, 38, C(0x3FA9F5));
        Person(c, 62, C(0xFF9F1C));
        using (var badge = Circle(74, 70, 14)) Glossy(c, badge, C(0x5DBB3F), 0.5f, 1.8f);
        using (var plus = Stroke(SKColors.White, 4.5f)) { c.DrawLine(74, 62, 74, 78, plus); c.DrawLine(66, 70, 82, 70, plus); }
        c.Restore();
    }

    /// <summary>
    /// Opens no layer of its own: it relies on the caller's, so both friends and the badge cast one
    /// joint shadow. The second friend overlaps the first between x = 45 and 55.
    /// </summary>
    private static void Person(SKCanvas c, float x, SKColor shirt)
    {
        using (var body = RRect(x - 17, 50, x + 17, 86, 14)) Glossy(c, body, shirt, 0.5f, 1.8f);
        using (var head = Circle(x, 34, 13)) Glossy(c, head, C(0xF6C9A0), 0.6f, 1.8f);
    }

    /// <summary>An open book with a bookmark: the lessons.</summary>
    private static void Book(SKCanvas c)
    {
        BeginShadowed(c);
        using (var cover = new SKPath())
        {
            cover.MoveTo(8, 28); cover.LineTo(50, 34); cover.LineTo(92, 28); cover.LineTo(92, 82); cover.LineTo(50, 90); cover.LineTo(8, 82); cover.Close();
            Glossy(c, cover, C(0x5DBB3F), 0.3f, 2f);
        }
        // The side factor mirrors the page about the spine at x = 50. Pages reach 12 and 88,
        // leaving 4 units of cover visible at each side.
        foreach (var side in new[] { -1f, 1f })
        {
            using var page = new SKPath();
            page.MoveTo(50, 30);
            page.QuadTo(50 + side * 20, 18, 50 + side * 38, 24);
            page.LineTo(50 + side * 38, 76);
            page.QuadTo(50 + side * 20, 70, 50, 82);
            page.Close();
            Soft(c, page, C(0xFFF8E7), 1.4f);
            using var lines = Stroke(WithAlpha(C(0x8A6450), 0.6f), 1.6f);
            for (var i = 0; i < 4; i++)
            {
                // Lines start at y = 36, 45, 54 and 63 and rise 3 units outwards, to suit the
                // slant of the page.
                var y = 36 + i * 9;
                c.DrawLine(50 + side * 8, y, 50 + side * 30, y - 3, lines);
            }
        }
        // The first argument is the corner radius, the rest are x, y pairs; the point at (66, 39)
        // cuts the notch into the ribbon's end.
        using (var mark = Poly(1, 62, 20, 70, 20, 70, 44, 66, 39, 62, 44)) Soft(c, mark, C(0xEF4B4B), 1.2f);
        c.Restore();
    }

    /// <summary>A gold cup with two handles on a wooden base: the match record.</summary>
    private static void Trophy(SKCanvas c)
    {
        BeginShadowed(c);
        // Skia's angles run clockwise from the right, so 90 + 180 gives the left half of an oval
        // and 270 + 180 the right half. The cup comes later and covers the handles' ends at x = 24
        // and 76.
        using (var handles = Stroke(HoneyDark, 6)) { c.DrawArc(new SKRect(10, 22, 38, 52), 90, 180, false, handles); c.DrawArc(new SKRect(62, 22, 90, 52), 270, 180, false, handles); }
        using (var cup = new SKPath())
        {
            cup.MoveTo(24, 16); cup.LineTo(76, 16); cup.QuadTo(76, 56, 50, 62); cup.QuadTo(24, 56, 24, 16); cup.Close();
            Glossy(c, cup, Honey, 0.7f, 2f);
        }
        using (var stem = RRect(44, 60, 56, 74, 2)) Glossy(c, stem, HoneyDark, 0.4f, 1.6f);
        using (var foot = RRect(28, 72, 72, 90, 5)) Glossy(c, foot, C(0x8A5A2B), 0.4f, 1.8f);
        using (var star = Star(50, 36, 11, 5)) Soft(c, star, C(0xFFF4DC), 1.2f);
        c.Restore();
    }

    /// <summary>A red wrestler's fist with a gold wrist band: wrestle mode.</summary>
    private static void Fist(SKCanvas c)
    {
        BeginShadowed(c);
        using (var palm = RRect(20, 28, 80, 78, 20)) Glossy(c, palm, C(0xEF4B4B), 0.6f, 2f);
        // Three grooves at x = 35, 50 and 65 split the 60-unit palm into four fingers of 15. The
        // thumb is painted afterwards and hides the lower ends of the first two.
        using (var fingers = Stroke(Shade(C(0xEF4B4B), -0.45f), 2.2f))
            for (var i = 1; i < 4; i++) c.DrawLine(20 + i * 15, 30, 20 + i * 15, 48, fingers);
        using (var thumb = RRect(14, 46, 52, 62, 8)) Glossy(c, thumb, C(0xF26464), 0.5f, 2f);
        using (var band = RRect(26, 76, 74, 92, 5)) Glossy(c, band, Honey, 0.6f, 1.8f);
        c.Restore();
    }

    /// <summary>A steaming rice bowl with chopsticks: feed mode.</summary>
    private static void Bowl(SKCanvas c)
    {
        BeginShadowed(c);
        using (var sticks = Stroke(C(0x8A5A2B), 4)) { c.DrawLine(56, 42, 88, 10, sticks); c.DrawLine(62, 44, 94, 16, sticks); }
        // The oval reaches down to y = 60, but the bowl, painted later from y = 48, hides the
        // lower part, so the rice seems to sit inside.
        using (var rice = Oval(16, 32, 84, 60)) Glossy(c, rice, C(0xFFFDF5), 0.3f, 1.6f);
        // Seven grains, 8 units apart, alternate between y = 40 and 46; for example, i = 3 starts
        // at (48, 46).
        using (var bits = Fill(C(0xE9E2CF)))
            for (var i = 0; i < 7; i++) c.DrawOval(new SKRect(24 + i * 8, 40 + (i % 2) * 6, 29 + i * 8, 43 + (i % 2) * 6), bits);
        using (var bowl = new SKPath())
        {
            bowl.MoveTo(10, 48); bowl.LineTo(90, 48); bowl.QuadTo(88, 84, 50, 88); bowl.QuadTo(12, 84, 10, 48); bowl.Close();
            Glossy(c, bowl, C(0x3FA9F5), 0.6f, 2f);
        }
        // Sweeping from 20 to 160 degrees draws only the lower part of the oval, which reads as a
        // stripe curving round the bowl's front.
        using (var band = Stroke(C(0xFFF4DC), 3)) c.DrawArc(new SKRect(16, 40, 84, 74), 20, 140, false, band);
        c.Restore();
    }
}
