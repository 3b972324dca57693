/*
 * Paints the game's backgrounds, belts, avatars and logos with SkiaSharp, on a canvas 100 units
 * wide and, where the picture is not square, h units high. Register walks the index ranges given
 * by ArtNames and hands the catalogue one painter for each name. What varies between pictures of a
 * kind is held in the tables of worlds, belt and medal colours and faces, and the painters turn a
 * row or index into shapes. Background calls Hills and Blossom, Belt finishes with Medal, and
 * Avatar calls Hair partway through, because the layers must go down from back to front.
 */
using SkiaSharp;
using static Gobbleroo.Desktop.Art.Ink;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Art;

/// <summary>World backgrounds, belts, avatars and the logos.</summary>
internal static class WorldPainter
{
    /// <summary>
    /// One row of the world table: colours as 0xRRGGBB, and Motif, which both picks the scenery in
    /// Background and seeds its random numbers. Two rows with the same Motif would get the same
    /// scatter in different colours.
    /// </summary>
    private sealed record World(uint SkyTop, uint SkyBottom, uint Far, uint Near, uint Accent, int Motif);

    /// <summary>Kitchen morning, cherry-blossom sushi bar, candy land, beach barbecue, night market, golden palace.</summary>
    private static readonly World[] Worlds =
    {
        new(0xFFD9A0, 0xFF9E6B, 0xF7B57E, 0xE88A55, 0xFFF1C9, 0),
        new(0xFFD6E7, 0xF59AC0, 0xC77FB0, 0x8E5A9E, 0xFFFFFF, 1),
        new(0xD7B8FF, 0xFF9ED8, 0xFFC2E8, 0xF27BB0, 0xFFF6A8, 2),
        new(0x8FE0FF, 0x3FA9F5, 0x2E86D6, 0xF6D38E, 0xFFFFFF, 3),
        new(0x2A1E5C, 0x5A3A8C, 0x3B2A66, 0x23174A, 0xFFC93C, 4),
        new(0xFFE8A0, 0xF2A93B, 0xD9762B, 0xB5452B, 0xFFF6D8, 5),
    };

    /// <summary>
    /// Indexed straight by belt colour, with no wrapping, so there must be a row for each index
    /// below ArtNames.BeltColors. MedalColors has the same tie to ArtNames.BeltMedals. Belt works
    /// out from the brightness of a row whether it needs the dark-belt treatment.
    /// </summary>
    private static readonly uint[] BeltColors = { 0xF4F4F4, 0xFFD21F, 0xFF8A1F, 0x4CB648, 0x2F7FE0, 0x8E4FD8, 0x8B5A2B, 0x2B2B30, 0xE0352B };
    // Bronze, silver, gold and platinum: platinum leans violet so it never reads as silver.
    private static readonly uint[] MedalColors = { 0xCD7F32, 0xC3CCD6, 0xFFC928, 0xCDB8FF };

    /// <summary>
    /// A for loop has a single counter shared by all its passes, so a lambda that captured it would
    /// see its final, out-of-range value if it ran after the loop. That is why each pass copies its
    /// world or indexes into fresh locals for the lambda, while the name is built at once from the
    /// counter. The world row is also looked up here, so a world count above the table's length
    /// fails during registration.
    /// </summary>
    public static void Register(ArtCatalog cat)
    {
        for (var w = 0; w < ArtNames.Worlds; w++) { var world = Worlds[w]; cat.Add(ArtNames.Background(w), 432, 768, 10.8f, (c, h) => Background(c, h, world)); }
        for (var b = 0; b < ArtNames.BeltColors; b++)
            for (var m = 0; m < ArtNames.BeltMedals; m++) { var (bb, mm) = (b, m); cat.Add(ArtNames.Belt(b, m), 160, 128, 1.2f, (c, h) => Belt(c, h, bb, mm)); }
        for (var a = 0; a < ArtNames.AvatarCount; a++) { var i = a; cat.Add(ArtNames.Avatar(a), 128, 1.2f, (c, _) => Avatar(c, i)); }
        cat.Add(ArtNames.NoAvatar, 128, 1.2f, (c, _) => NoAvatar(c));
        cat.Add(ArtNames.CompanyLogo, 512, 256, 6f, (c, h) => Company(c, h));
        cat.Add(ArtNames.GameLogo, 640, 320, 8f, (c, h) => GameLogo(c, h));
    }

    private static void Background(SKCanvas c, float h, World w)
    {
        using (var sky = Fill(C(w.SkyTop)))
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { C(w.SkyTop), C(w.SkyBottom) }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 100, h, sky);
        }
        // A fixed seed per world makes the scatter repeatable instead of new on each paint. The
        // bokeh and the motif draw from the same sequence, so changing the number of bokeh spots,
        // or the order of the calls, also moves the blossoms, swirls or stars that follow.
        var rnd = new Random(w.Motif * 31 + 7);
        Glow(c, 78, 24, 40, C(w.Accent), 0.55f);
        // Soft bokeh and the world's motif, kept light so the board stays the focus.
        for (var i = 0; i < 18; i++)
            Glow(c, (float)rnd.NextDouble() * 100, (float)rnd.NextDouble() * h * 0.7f, 3 + (float)rnd.NextDouble() * 7, C(w.Accent), 0.25f + (float)rnd.NextDouble() * 0.25f);
        // A motif without a case here simply adds no scenery; the sky, hills and vignette are
        // still drawn.
        switch (w.Motif)
        {
            case 0: // kitchen: tiled wall and a shelf line
                using (var tile = Stroke(WithAlpha(SKColors.White, 0.25f), 0.5f))
                {
                    for (var y = 0f; y < h * 0.62f; y += 10) c.DrawLine(0, y, 100, y, tile);
                    for (var x = 0f; x < 100; x += 10) c.DrawLine(x, 0, x, h * 0.62f, tile);
                }
                break;
            case 1: // blossoms drifting
                for (var i = 0; i < 22; i++) Blossom(c, (float)rnd.NextDouble() * 100, (float)rnd.NextDouble() * h * 0.8f, 1.5f + (float)rnd.NextDouble() * 2);
                using (var sun = Fill(WithAlpha(C(0xFF5A7A), 0.5f))) c.DrawCircle(30, h * 0.3f, 16, sun);
                break;
            case 2: // candy swirls
                for (var i = 0; i < 9; i++)
                {
                    var x = (float)rnd.NextDouble() * 100; var y = (float)rnd.NextDouble() * h * 0.75f; var r = 4 + (float)rnd.NextDouble() * 5;
                    using var s = Stroke(WithAlpha(SKColors.White, 0.45f), 1.2f);
                    using var p = new SKPath();
                    // Walks out from the centre in 40 steps of 0.45 radians, about 2.8 turns in
                    // all, while the radius grows evenly from 0 to just under r.
                    for (var t = 0; t < 40; t++) { var a = t * 0.45f; var rr = r * t / 40f; if (t == 0) p.MoveTo(x, y); else p.LineTo(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr); }
                    c.DrawPath(p, s);
                }
                break;
            case 3: // clouds and the sea line
                // Three cloud centres, each drawn as three circles. The circles are slightly
                // see-through, so the places where they overlap come out whiter.
                foreach (var (x, y) in new[] { (20f, 20f), (70f, 34f), (40f, 52f) })
                    foreach (var (dx, r) in new[] { (-6f, 5f), (0f, 7f), (7f, 5f) }) using (var cl = Fill(WithAlpha(SKColors.White, 0.8f))) c.DrawCircle(x + dx, y, r, cl);
                // The far hills are painted later from a base line at 0.62 h, so they cover the
                // lower part of this band.
                using (var sea = Fill(C(0x1F74C9))) c.DrawRect(0, h * 0.6f, 100, h * 0.1f, sea);
                break;
            case 4: // stars and lanterns
                for (var i = 0; i < 40; i++) using (var st = Fill(WithAlpha(SKColors.White, 0.4f + (float)rnd.NextDouble() * 0.5f))) c.DrawCircle((float)rnd.NextDouble() * 100, (float)rnd.NextDouble() * h * 0.55f, 0.3f + (float)rnd.NextDouble() * 0.5f, st);
                // Sweeping 180 degrees from three o'clock traces the lower half of the ellipse, so
                // the wire sags. The ellipse is centred on (50, 0.24 h), with half-axes of 60 and
                // 0.06 h, and starts and ends outside the picture.
                using (var wire = Stroke(C(0x140C2E), 0.5f)) c.DrawArc(new SKRect(-10, h * 0.18f, 110, h * 0.3f), 0, 180, false, wire);
                for (var i = 0; i < 7; i++)
                {
                    var x = 6 + i * 14.5f; var dx = (x - 50) / 60f;
                    // Solves the wire's ellipse for y at this x, so it must change together with
                    // the arc above. The lanterns run from x = 6 to 93, which keeps dx between
                    // about -0.73 and 0.72 and the root real. Adding 3.6 puts the lantern's top,
                    // 2.6 above y, one unit below the wire.
                    var y = h * 0.24f + h * 0.06f * MathF.Sqrt(1 - dx * dx) + 3.6f;
                    Glow(c, x, y, 8, C(0xFF9A1F), 0.5f);
                    using var lantern = Oval(x - 3.6f, y - 2.6f, x + 3.6f, y + 4);
                    Glossy(c, lantern, C(0xE2473B), 0.4f, 0.5f);
                }
                break;
            case 5: // palace rays
                using (var rays = Fill(WithAlpha(SKColors.White, 0.14f)))
                    for (var i = 0; i < 12; i++)
                    {
                        using var r = new SKPath();
                        var a = i * MathF.Tau / 12;
                        // Each ray is a thin triangle 0.15 radians wide, against a spacing of 30
                        // degrees. The length of 150 carries it well past the sides, which are
                        // only 50 away, so its end is cut off by the picture's edge.
                        r.MoveTo(50, h * 0.35f); r.LineTo(50 + MathF.Cos(a) * 150, h * 0.35f + MathF.Sin(a) * 150); r.LineTo(50 + MathF.Cos(a + 0.15f) * 150, h * 0.35f + MathF.Sin(a + 0.15f) * 150); r.Close();
                        c.DrawPath(r, rays);
                    }
                break;
        }
        // Two layers of rolling hills / counter at the bottom.
        Hills(c, h, h * 0.62f, C(w.Far), 5, 1.3f);
        // The nearer layer starts lower and is painted second, so the far hills show above it.
        // Both also cover any scenery that was scattered below their crests.
        Hills(c, h, h * 0.74f, C(w.Near), 3, 0.8f);
        using (var vignette = Fill(SKColors.Black))
        {
            // The picture stays clear out to 0.6 of the gradient's radius, or about 0.37 h from
            // the middle, then darkens to an alpha of 0.28; beyond the radius, clamping holds that
            // value.
            vignette.Shader = SKShader.CreateRadialGradient(new SKPoint(50, h / 2), h * 0.62f, new[] { WithAlpha(SKColors.Black, 0), WithAlpha(C(0x2A1206), 0.28f) }, new[] { 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 100, h, vignette);
        }
    }

    private static void Hills(SKCanvas c, float h, float top, SKColor col, int bumps, float amp)
    {
        using var p = new SKPath();
        p.MoveTo(0, h); p.LineTo(0, top);
        var step = 100f / bumps;
        // Even bumps are twice as high as odd ones, for a less regular skyline. A quadratic curve
        // rises only half way to its control point: with amp 1.3 the control is 8 * 1.3 * 1.2 =
        // 12.5 above the base line, and the crest about 6.2.
        for (var i = 0; i < bumps; i++) p.QuadTo(i * step + step / 2, top - 8 * amp * (i % 2 == 0 ? 1.2f : 0.6f), (i + 1) * step, top);
        p.LineTo(100, h); p.Close();
        using var f = Fill(col);
        f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top - 10), new SKPoint(0, h), new[] { Shade(col, 0.12f), Shade(col, -0.2f) }, SKShaderTileMode.Clamp);
        c.DrawPath(p, f);
        using var ridge = new SKPath();
        ridge.MoveTo(0, top);
        // Repeats the curve of the filled shape without its sides and bottom, so the light line
        // follows the crest only. The two loops must stay identical, or the line drifts off the
        // hill.
        for (var i = 0; i < bumps; i++) ridge.QuadTo(i * step + step / 2, top - 8 * amp * (i % 2 == 0 ? 1.2f : 0.6f), (i + 1) * step, top);
        using var rim = Stroke(WithAlpha(SKColors.White, 0.3f), 0.6f);
        c.DrawPath(ridge, rim);
    }

    private static void Blossom(SKCanvas c, float x, float y, float r)
    {
        using var petal = Fill(WithAlpha(C(0xFFFFFF), 0.75f));
        // Petal centres lie r from the middle, 72 degrees apart. With a radius of 0.8 r,
        // neighbours overlap but leave a small gap in the centre, which the pink dot covers.
        for (var i = 0; i < 5; i++) { var a = i * MathF.Tau / 5; c.DrawCircle(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, r * 0.8f, petal); }
        using var mid = Fill(C(0xFF7EB6)); c.DrawCircle(x, y, r * 0.5f, mid);
    }

    private static void Belt(SKCanvas c, float h, int color, int medal)
    {
        var col = C(BeltColors[color]);
        // Dark belts get a light keyline and gold stitching, so they stand off the dark wood of the header.
        var dark = Luma(col) < 0.4f;
        var keyline = dark ? C(0xF3E2B8) : Shade(col, -0.45f);
        BeginShadowed(c);
        // From here y runs from 0 to 100 and is squeezed to fit h. The medal is drawn after both
        // Restore calls, outside this scaling, so that its circles stay round.
        c.Save(); c.Scale(1, h / 100f);
        using (var edge = Stroke(keyline, dark ? 3.2f : 0f))
        {
            // Hanging ends first, then the band and the knot.
            using (var endL = Poly(2, 40, 50, 52, 52, 38, 96, 24, 92)) { if (dark) c.DrawPath(endL, edge); Glossy(c, endL, Shade(col, -0.08f), 0.3f, 1.8f); }
            using (var endR = Poly(2, 48, 52, 60, 50, 76, 92, 62, 96)) { if (dark) c.DrawPath(endR, edge); Glossy(c, endR, Shade(col, -0.08f), 0.3f, 1.8f); }
            using (var band = RRect(4, 30, 96, 50, 8)) { if (dark) c.DrawPath(band, edge); Glossy(c, band, col, 0.45f, 1.8f); }
        }
        var thread = dark ? C(0xE8B83A) : WithAlpha(Shade(col, -0.4f), 0.6f);
        using (var stitch = Stroke(thread, dark ? 1f : 0.7f)) { stitch.PathEffect = SKPathEffect.CreateDash(new[] { 2f, 2f }, 0); c.DrawLine(6, 35, 94, 35, stitch); c.DrawLine(6, 45, 94, 45, stitch); }
        using (var knot = RRect(38, 24, 62, 56, 6)) Glossy(c, knot, Shade(col, 0.05f), 0.5f, 1.8f);
        c.Restore();
        c.Restore();
        // The knot spans 24 to 56 on the scaled axis, so its centre is at 40, which is 0.4 h once
        // the scaling is gone. Moving the knot means moving this too.
        Medal(c, h * 0.4f, medal);
    }

    /// <summary>
    /// The medal on the knot. Each rank has its own outline as well as its own metal, so they tell apart at
    /// a glance even small: bronze a plain disc, silver a disc in a ring, gold a sunburst, platinum a cut gem.
    /// One to four pips under it count the rank too.
    /// </summary>
    private static void Medal(SKCanvas c, float cy, int medal)
    {
        var m = C(MedalColors[medal]);
        // The ribbon tails start at the medal's centre and are drawn first, so the medal covers
        // their upper ends.
        using (var ribbonL = Poly(1, 43, cy, 50, cy, 45, cy + 24, 38, cy + 20)) Glossy(c, ribbonL, C(0xE2473B), 0.2f, 1f);
        using (var ribbonR = Poly(1, 50, cy, 57, cy, 62, cy + 20, 55, cy + 24)) Glossy(c, ribbonR, C(0x3FA9F5), 0.2f, 1f);
        switch (medal)
        {
            case 0:
                using (var disc = Circle(50, cy, 14)) Glossy(c, disc, m, 0.6f, 1.6f);
                break;
            case 1:
                using (var ring = Circle(50, cy, 15.5f)) Glossy(c, ring, Shade(m, -0.25f), 0.5f, 1.6f);
                using (var disc = Circle(50, cy, 11.5f)) Glossy(c, disc, m, 0.7f, 1.2f);
                break;
            case 2:
                using (var burst = Ink.Star(50, cy, 17, 12.5f, 12, -90, 0.9f)) Glossy(c, burst, m, 0.6f, 1.6f);
                using (var disc = Circle(50, cy, 10.5f)) Glossy(c, disc, Shade(m, 0.15f), 0.7f, 1f);
                break;
            default:
                using (var gem = Poly(1, 50, cy - 17, 63, cy - 5, 50, cy + 15, 37, cy - 5)) Glossy(c, gem, m, 0.75f, 1.6f);
                using (var facet = Poly(1, 50, cy - 17, 56, cy - 5, 50, cy + 15, 44, cy - 5)) Glossy(c, facet, Shade(m, 0.25f), 0.5f, 0.6f);
                break;
        }
        if (medal <= 1) using (var s = Ink.Star(50, cy + 0.5f, 7, 3, 5, -90, 0.8f)) Glossy(c, s, Shade(m, 0.35f), 0.3f, 0.8f);
        for (var i = 0; i <= medal; i++)
            using (var pip = Circle(50 + (i - medal / 2f) * 7.5f, cy + 21, 2.8f)) Glossy(c, pip, m, 0.5f, 0.9f);
    }

    /// <summary>
    /// Perceived brightness from 0 for black to 1 for white, using the Rec. 709 weights directly on
    /// the stored channel values. Green counts most and blue least, so a strong blue or purple
    /// scores lower than it may look.
    /// </summary>
    private static float Luma(SKColor c) => (0.2126f * c.Red + 0.7152f * c.Green + 0.0722f * c.Blue) / 255f;

    /// <summary>
    /// One row of the avatar table. Bg colours not just the disc but, darkened, the shoulders and
    /// the headband of style 4. Style is read in two places: Hair picks the cut by it, and Avatar
    /// adds hair behind the head for style 1.
    /// </summary>
    private sealed record Face(uint Bg, uint Skin, uint Hair, int Style, bool Glasses, bool Blush);

    private static readonly Face[] Faces =
    {
        new(0x3FA9F5, 0xFFD5B0, 0x4A2A17, 0, false, true),
        new(0xFF9F1C, 0xC98A5E, 0x1E1410, 1, false, true),
        new(0x5DBB3F, 0xF2C49B, 0xE8B23A, 2, true, false),
        new(0x9B6BFF, 0x8D5A3B, 0x1E1410, 3, false, true),
        new(0xFF5A7A, 0xFFE0C4, 0xC8502A, 1, false, true),
        new(0x2EC4B6, 0xE0A878, 0x2B2B30, 4, true, false),
        new(0xFFD21F, 0xFFD5B0, 0x6B3A1E, 3, false, true),
        new(0xF27BB0, 0x6B4230, 0x1E1410, 2, false, true),
        new(0x8FD14F, 0xF7CFA8, 0x8E99A6, 0, true, false),
        new(0xE2473B, 0xD9A074, 0x3B2A33, 4, false, true),
    };

    private static void Avatar(SKCanvas c, int index)
    {
        // Indexes past the end wrap round, so with ten rows avatar 10 would repeat avatar 0.
        var f = Faces[index % Faces.Length];
        using (var disc = Circle(50, 50, 48)) Glossy(c, disc, C(f.Bg), 0.4f, 2f);
        c.Save();
        // Keeps the shoulders, which reach down to y = 120, inside the disc. The clip is lifted by
        // Restore before the white rim is drawn, since the rim spans 44.5 to 47.5 and would lose
        // its outer part.
        using var clip = Circle(50, 50, 46); c.ClipPath(clip, antialias: true);
        using (var shoulders = Oval(14, 78, 86, 120)) Glossy(c, shoulders, Shade(C(f.Bg), -0.35f), 0.2f, 1.6f);
        // Long hair has to go in before the neck and head so that it shows only behind them; the
        // fringe is added later by Hair, over the head and ears.
        if (f.Style == 1) using (var back = RRect(20, 30, 80, 86, 20)) Glossy(c, back, C(f.Hair), 0.2f, 1.6f);
        using (var neck = RRect(42, 66, 58, 82, 6)) Glossy(c, neck, Shade(C(f.Skin), -0.1f), 0f, 1.2f);
        using (var head = Oval(26, 22, 74, 74)) Glossy(c, head, C(f.Skin), 0.4f, 1.8f, 0.18f);
        using (var ears = Fill(Shade(C(f.Skin), -0.05f))) { c.DrawCircle(26, 50, 5, ears); c.DrawCircle(74, 50, 5, ears); }
        Hair(c, f);
        using (var eye = Fill(C(0x2B1A12))) { c.DrawOval(new SKRect(36, 44, 43, 53), eye); c.DrawOval(new SKRect(57, 44, 64, 53), eye); }
        using (var glint = Fill(SKColors.White)) { c.DrawCircle(40.5f, 46.5f, 1.4f, glint); c.DrawCircle(61.5f, 46.5f, 1.4f, glint); }
        // The lenses are centred on the eyes, and the bridge runs from 46.5 to 53.5, exactly
        // between their inner edges (39.5 + 7 and 60.5 - 7).
        if (f.Glasses) using (var g = Stroke(C(0x2B2B30), 1.8f)) { c.DrawCircle(39.5f, 49, 7, g); c.DrawCircle(60.5f, 49, 7, g); c.DrawLine(46.5f, 49, 53.5f, 49, g); }
        if (f.Blush) using (var b = Fill(WithAlpha(C(0xFF6A7A), 0.4f))) { c.DrawOval(new SKRect(30, 56, 40, 62), b); c.DrawOval(new SKRect(60, 56, 70, 62), b); }
        using (var smile = Stroke(C(0x8B2A2A), 2.4f)) c.DrawArc(new SKRect(40, 52, 60, 66), 20, 140, false, smile);
        c.Restore();
        using (var rim = Stroke(WithAlpha(SKColors.White, 0.85f), 3f)) c.DrawCircle(50, 50, 46, rim);
    }

    /// <summary>
    /// Builds one path for the style's cut and fills it in a single pass. Styles other than 0 to 3
    /// take the default shape, but only style 4 gets the band across its lower edge.
    /// </summary>
    private static void Hair(SKCanvas c, Face f)
    {
        var col = C(f.Hair);
        using var p = new SKPath();
        switch (f.Style)
        {
            case 0: p.MoveTo(26, 46); p.CubicTo(22, 16, 78, 12, 74, 46); p.CubicTo(64, 30, 44, 30, 26, 46); break;
            case 1: p.MoveTo(24, 52); p.CubicTo(20, 12, 80, 12, 76, 52); p.CubicTo(70, 34, 56, 30, 50, 34); p.CubicTo(42, 30, 30, 36, 24, 52); break;
            case 2: foreach (var (x, y) in new[] { (30f, 34f), (40f, 26f), (52f, 23f), (64f, 27f), (72f, 36f) }) p.AddCircle(x, y, 9); break;
            case 3: p.MoveTo(26, 40); p.CubicTo(30, 18, 70, 18, 74, 40); p.LineTo(26, 40); p.Close(); p.AddCircle(50, 16, 9); break;
            default: p.MoveTo(28, 40); p.LineTo(72, 40); p.LineTo(70, 26); p.CubicTo(60, 20, 40, 20, 30, 26); p.Close(); break;
        }
        p.Close();
        Glossy(c, p, col, 0.35f, 1.6f);
        if (f.Style == 4) using (var cap = RRect(24, 36, 76, 42, 3)) Glossy(c, cap, Shade(C(f.Bg), -0.2f), 0.2f, 1.2f);
    }

    private static void NoAvatar(SKCanvas c)
    {
        using (var disc = Circle(50, 50, 48)) Glossy(c, disc, C(0xB8C2CF), 0.3f, 2f);
        // The same clip as in Avatar, needed here because the body oval runs down to y = 112.
        c.Save(); using var clip = Circle(50, 50, 46); c.ClipPath(clip, antialias: true);
        using var body = Fill(C(0xEEF2F6));
        c.DrawCircle(50, 40, 16, body);
        c.DrawOval(new SKRect(18, 62, 82, 112), body);
        c.Restore();
    }

    private static void Company(SKCanvas c, float h)
    {
        // "Wobbly Spoon": a spoon with a wink, and the studio's name.
        c.Save(); c.Translate(0, 4);
        c.Save(); c.RotateDegrees(-30, 22, h / 2);
        using (var handle = RRect(19, h / 2 - 2, 25, h / 2 + 22, 3)) Glossy(c, handle, C(0xC9D1DB), 0.5f, 1f);
        using (var bowl = Oval(12, h / 2 - 20, 32, h / 2 + 2)) Glossy(c, bowl, C(0xDDE3EA), 0.7f, 1f);
        // Ends the tilt but keeps the shift down by 4, so the face is drawn level while the spoon
        // leans.
        c.Restore();
        using (var eye = Fill(C(0x2B2B30))) c.DrawCircle(20, h / 2 - 12, 1.4f, eye);
        using (var wink = Stroke(C(0x2B2B30), 1f)) { c.DrawLine(24, h / 2 - 12, 28, h / 2 - 12, wink); c.DrawArc(new SKRect(19, h / 2 - 10, 27, h / 2 - 5), 20, 140, false, wink); }
        Title(c, "WOBBLY SPOON", 65, h / 2, 7f, C(0xFFFFFF), C(0xFFE3A3), C(0x7A4A2A), 1f);
        // Dark enough to read on the light splash behind the logo.
        using (var font = Font(5f, false))
        using (var p = Fill(C(0x7A4A2A)))
        {
            var w = font.MeasureText("games with a wiggle");
            // Text is placed by its left end, so half the measured width is taken off to centre
            // the line on x = 65, the position given to the title above.
            c.DrawText("games with a wiggle", 65 - w / 2, h / 2 + 9, font, p);
        }
        c.Restore();
    }

    private static void GameLogo(SKCanvas c, float h)
    {
        Glow(c, 50, h * 0.45f, 50, C(0xFFD66B), 0.45f);
        // Three of the foods peek out from behind the title.
        foreach (var (food, x, rot) in new[] { (8, 24f, -14f), (5, 50f, 0f), (13, 76f, 14f) })
        {
            // Transforms apply to the drawing in reverse order: the food's point (50, 50) moves to
            // the origin, is shrunk to 0.24, tilted, and only then put in place. This way it turns
            // and shrinks round its own middle.
            c.Save(); c.Translate(x, h * 0.74f); c.RotateDegrees(rot); c.Scale(0.24f); c.Translate(-50, -50);
            FoodPainter.Draw(c, food);
            c.Restore();
        }
        const string letters = "Gobbleroo";
        // One colour per letter, looked up without wrapping, so a longer title needs more entries.
        var cols = new uint[] { 0xFF5A3C, 0xFF9F1C, 0xFFD21F, 0x5DBB3F, 0x2EC4B6, 0x3FA9F5, 0x9B6BFF, 0xF27BB0, 0xFF5A3C };
        var size = 19f;
        using var font = Font(size);
        var total = font.MeasureText(letters);
        // Scales the font so the whole word comes out about 84 units wide, whichever typeface is
        // loaded: a width of 95 at size 19 would give 19 * 84 / 95 = 16.8. The word is then
        // measured again at the new size to find its left edge, near x = 8.
        size *= 84f / total;
        font.Size = size;
        var x0 = 50 - font.MeasureText(letters) / 2;
        for (var i = 0; i < letters.Length; i++)
        {
            var ch = letters[i].ToString();
            var w = font.MeasureText(ch);
            // Sines of the letter's index give a fixed wobble of up to 1.8 units and 6 degrees.
            // The first letter stays straight; the second drops about 1.4 and tilts about 5.8
            // degrees. Each letter turns round its own middle, so the tilt does not disturb the
            // spacing.
            var y = h * 0.5f + MathF.Sin(i * 0.9f) * 1.8f;
            c.Save(); c.RotateDegrees(MathF.Sin(i * 1.3f) * 6, x0 + w / 2, y);
            Title(c, ch, x0 + w / 2, y, size, Shade(C(cols[i]), 0.35f), C(cols[i]), C(0x4A2414), 1.4f);
            c.Restore();
            x0 += w;
        }
    }
}
