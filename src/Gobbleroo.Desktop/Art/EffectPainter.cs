/*
 * Registers effect pictures with the art catalogue and paints them. Register ties names to pixel
 * sizes and drawing callbacks, and the painters below do the work inside those callbacks. They
 * draw in a space 100 units wide with (50, 50) as the middle of a square picture; pictures that
 * are not square also get their height as h. Painters that scatter or jitter shapes use a Random
 * with a fixed seed, so repainting gives the same picture, but adding or removing one draw of a
 * number shifts all that follow it. Within a painter, later calls cover or brighten earlier ones,
 * so their order is part of the look.
 */
using SkiaSharp;
using static Gobbleroo.Desktop.Art.Ink;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Art;

/// <summary>
/// Particles, rings, trails and banners for the effect templates. Edges fade to zero alpha and the
/// cores are near white, so drawn additively they glow and drawn normally they still look right.
/// </summary>
internal static class EffectPainter
{
    /// <summary>
    /// Fills the catalogue; the lambdas hold the drawing, so a change to a painter below reaches
    /// each name that shares it, for example Ring for BombRing and Shockwave, or Puff for Smoke and
    /// Steam.
    /// </summary>
    public static void Register(ArtCatalog cat)
    {
        cat.Add(ArtNames.GlowParticle, 128, 0.8f, (c, _) => { Glow(c, 50, 50, 50, C(0xFFD66B), 0.85f, 0.1f); Glow(c, 50, 50, 26, SKColors.White, 0.8f); });
        cat.Add(ArtNames.SplatParticle, 128, 0.7f, (c, _) => Splat(c, SKColors.White));
        foreach (var food in ArtNames.PictureFoods)
        {
            // Looked up here at registration and declared inside the loop, so each lambda keeps
            // the tint of its own food.
            var tint = PowerPiecePainter.Tint(food);
            cat.Add(ArtNames.Splat(food), 128, 0.7f, (c, _) => Splat(c, tint));
        }
        cat.Add(ArtNames.SplatSnowParticle, 128, 0.7f, (c, _) => Snow(c));

        // The two trails share one painter. Both pass 100 as the width, so the flag and h decide
        // which side is the long one.
        cat.Add(ArtNames.Fx.RocketTrailH, 256, 64, 2.4f, (c, h) => Trail(c, 100, h, false));
        cat.Add(ArtNames.Fx.RocketTrailV, 64, 256, 0.6f, (c, h) => Trail(c, 100, h, true));
        cat.Add(ArtNames.Fx.RocketHead, 128, 0.6f, (c, _) => { Glow(c, 50, 50, 50, C(0xFF9A1F), 0.9f, 0.1f); Glow(c, 50, 50, 24, C(0xFFF6C8), 1f, 0.4f); });
        cat.Add(ArtNames.Fx.BombRing, 256, 1.6f, (c, _) => Ring(c, 50, 40, 10, C(0xFF9A1F), 0.95f));
        cat.Add(ArtNames.Fx.BombFlash, 256, 1.6f, (c, _) => { Glow(c, 50, 50, 50, C(0xFFB347), 0.9f, 0.15f); Glow(c, 50, 50, 28, SKColors.White, 1f, 0.3f); });
        cat.Add(ArtNames.Fx.Shockwave, 256, 2f, (c, _) => Ring(c, 50, 45, 4, SKColors.White, 0.9f));
        cat.Add(ArtNames.Fx.CocktailRing, 256, 2f, (c, _) => RainbowRing(c, 42, 9));
        cat.Add(ArtNames.Fx.CocktailRingSmall, 128, 0.8f, (c, _) => RainbowRing(c, 40, 7));
        cat.Add(ArtNames.Fx.StarBurst, 256, 1.6f, (c, _) => Burst(c));
        cat.Add(ArtNames.Fx.Star, 64, 0.3f, (c, _) => { using var s = Ink.Star(50, 52, 46, 20, 5, -90, 4); Glossy(c, s, C(0xFFD21F), 0.6f, 3f); });
        cat.Add(ArtNames.Fx.Sparkle, 64, 0.3f, (c, _) => Sparkle(c));
        cat.Add(ArtNames.Fx.LightningBolt, 96, 256, 0.6f, (c, h) => Lightning(c, h));
        cat.Add(ArtNames.Fx.Smoke, 128, 0.8f, (c, _) => Puff(c, C(0xC9C4CF), 0.7f));
        cat.Add(ArtNames.Fx.Steam, 128, 0.8f, (c, _) => Puff(c, SKColors.White, 0.55f));
        cat.Add(ArtNames.Fx.Confetti, 128, 0.6f, (c, _) => Confetti(c));
        cat.Add(ArtNames.Fx.Kiss, 128, 0.8f, (c, _) => Kiss(c));
        cat.Add(ArtNames.Fx.GlassCrack, 384, 10.8f, (c, _) => Crack(c));
        cat.Add(ArtNames.Fx.GoldenCross, 256, 2f, (c, _) => Cross(c));
        // The words are painted into the picture, so changing the text means changing it here, and
        // its length also picks the type size in Banner.
        cat.Add(ArtNames.Fx.BuffetText, 512, 192, 6f, (c, h) => Banner(c, h, "BUFFET!", C(0xFF5A7A), C(0xFFE14D), C(0xFF9F1C)));
        cat.Add(ArtNames.Fx.ScrumptiousText, 512, 192, 6f, (c, h) => Banner(c, h, "Scrumptious!", C(0x3FA9F5), C(0xFFFFFF), C(0x9BE0FF)));
        cat.Add(ArtNames.Fx.SuperFeedText, 512, 192, 6f, (c, h) => Banner(c, h, "SUPER FEED!", C(0x5DBB3F), C(0xFFF6C8), C(0xFFD21F)));
        cat.Add(ArtNames.SuperFeedImg, 128, 0.8f, (c, _) => SuperFeed(c));
        cat.Add(ArtNames.FoodBagImg, 128, 0.8f, (c, _) => FoodBag(c));
    }

    /// <summary>
    /// Draws a wobbly blob with a ring of droplets in the given colour. Even steps are lobe tips
    /// with a random radius of 26 to 34, odd steps are dents at 18, which gives the uneven edge.
    /// </summary>
    public static void Splat(SKCanvas c, SKColor col)
    {
        using var blob = new SKPath();
        var rnd = new Random(3);
        const int lobes = 11;
        // Runs to i = 22 inclusive: with a = i * pi / 11 the last step is a full turn, back at the
        // starting angle, so Close has only a difference in radius to bridge.
        for (var i = 0; i <= lobes * 2; i++)
        {
            var a = i * MathF.PI / lobes;
            var r = i % 2 == 0 ? 26 + (float)rnd.NextDouble() * 8 : 18;
            var x = 50 + MathF.Cos(a) * r; var y = 50 + MathF.Sin(a) * r;
            // The control point lies 0.14 radians before the end point and 6 units further out,
            // which makes the edge bulge instead of running straight between tips and dents.
            if (i == 0) blob.MoveTo(x, y); else blob.QuadTo(50 + MathF.Cos(a - 0.14f) * (r + 6), 50 + MathF.Sin(a - 0.14f) * (r + 6), x, y);
        }
        blob.Close();
        using (var p = Fill(col))
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(50, 50), 36, new[] { Shade(col, 0.45f), col, WithAlpha(col, 0.75f) }, new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(blob, p);
        }
        using var drops = Fill(WithAlpha(col, 0.9f));
        for (var i = 0; i < 7; i++)
        {
            // Distance and size follow i % 3 in opposite directions: drops at 40, 43 and 46 have
            // radii 3.5, 2.5 and 1.5. The furthest edge is 46 + 1.5 = 47.5, inside the 50 units to
            // the side of the picture.
            var a = i * 0.9f + 0.3f; var r = 40 + (i % 3) * 3;
            c.DrawCircle(50 + MathF.Cos(a) * r, 50 + MathF.Sin(a) * r, 3.5f - (i % 3), drops);
        }
        Shine(c, 42, 42, 8, 0.6f);
    }

    /// <summary>
    /// Scatters nine flakes at equal angles but random distances over a pale glow. Distance stays
    /// below 38 and size below 10, so a flake reaches at most 48 units from the middle and is not
    /// cut off.
    /// </summary>
    private static void Snow(SKCanvas c)
    {
        Glow(c, 50, 50, 48, C(0xCFEFFF), 0.5f);
        var rnd = new Random(5);
        for (var i = 0; i < 9; i++)
        {
            var a = i * MathF.Tau / 9; var r = 10 + (float)rnd.NextDouble() * 28;
            var x = 50 + MathF.Cos(a) * r; var y = 50 + MathF.Sin(a) * r; var s = 5 + (float)rnd.NextDouble() * 5;
            using var flake = Ink.Star(x, y, s, s * 0.3f, 6);
            using var p = Fill(C(0xFFFFFF, 235)); c.DrawPath(flake, p);
            // The blue outline keeps white flakes visible where they overlap or lie on a light
            // background.
            using var rim = Stroke(C(0x8FD0F5), 0.8f); c.DrawPath(flake, rim);
        }
    }

    /// <summary>A streak along one axis: white core, orange edges, fading out at both ends.</summary>
    private static void Trail(SKCanvas c, float w, float h, bool vertical)
    {
        // From here on the code thinks in along and across. P swaps the coordinates for a vertical
        // trail, so the same two gradients serve both directions.
        var across = vertical ? w : h; var along = vertical ? h : w;
        SKPoint P(float a, float b) => vertical ? new SKPoint(b, a) : new SKPoint(a, b);
        using var p = Fill(SKColors.White);
        // Colour profile across the streak. The outer stops have zero alpha but keep their orange
        // hue, so the edge fades out without turning grey.
        var band = SKShader.CreateLinearGradient(P(0, 0), P(0, across),
            new[] { WithAlpha(C(0xFF8A1F), 0), WithAlpha(C(0xFFB347), 0.8f), SKColors.White, WithAlpha(C(0xFFB347), 0.8f), WithAlpha(C(0xFF8A1F), 0) },
            new[] { 0f, 0.3f, 0.5f, 0.7f, 1f }, SKShaderTileMode.Clamp);
        // Supplies just an alpha profile along the streak: it rises over the first 20% of the
        // length and falls over the last 20%.
        var fade = SKShader.CreateLinearGradient(P(0, 0), P(along, 0),
            new[] { WithAlpha(SKColors.White, 0), SKColors.White, SKColors.White, WithAlpha(SKColors.White, 0) }, new[] { 0f, 0.2f, 0.8f, 1f }, SKShaderTileMode.Clamp);
        // DstIn keeps the colour of the first shader and multiplies it by the alpha of the second.
        // Swapping the two would keep the plain white of the fade and lose the orange.
        p.Shader = SKShader.CreateCompose(band, fade, SKBlendMode.DstIn);
        c.DrawRect(new SKRect(0, 0, w, h), p);
    }

    /// <summary>
    /// Paints a soft ring as a filled disc with a radial gradient, so both its edges fade smoothly.
    /// The ring covers r - width to r + width, and cx serves as both centre coordinates.
    /// </summary>
    private static void Ring(SKCanvas c, float cx, float r, float width, SKColor col, float alpha)
    {
        using var p = Fill(col);
        // Gradient stops are fractions of the outer radius r + width. For r = 40 and width = 10,
        // inner is 30 / 50 = 0.6 and the middle of the band is 0.8; white peaks at 0.78 and the
        // colour at 0.9, just outside it.
        var inner = (r - width) / (r + width);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cx), r + width,
            new[] { WithAlpha(col, 0), WithAlpha(col, 0), WithAlpha(SKColors.White, alpha), WithAlpha(col, alpha * 0.8f), WithAlpha(col, 0) },
            new[] { 0f, inner, (inner + 1) / 2 - 0.02f, (inner + 1) / 2 + 0.1f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cx, r + width, p);
    }

    /// <summary>
    /// The first colour is repeated at the end so the sweep gradient meets itself without a visible
    /// seam.
    /// </summary>
    private static readonly uint[] Rainbow = { 0xFF4D4D, 0xFF9F1C, 0xFFE14D, 0x5DD35D, 0x3FA9F5, 0x9B6BFF, 0xFF4D4D };

    /// <summary>
    /// Strokes a blurred rainbow circle and then a thinner white one on the same radius as its
    /// bright core. The first stroke is width * 2 thick, so r = 40 and width = 7 cover 33 to 47
    /// before the blur spreads it.
    /// </summary>
    private static void RainbowRing(SKCanvas c, float r, float width)
    {
        using var ring = Stroke(SKColors.White, width * 2);
        ring.Shader = SKShader.CreateSweepGradient(new SKPoint(50, 50), Rainbow.Select(x => C(x)).ToArray());
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.45f);
        c.DrawCircle(50, 50, r, ring);
        using var core = Stroke(WithAlpha(SKColors.White, 0.85f), width * 0.5f);
        core.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.25f);
        c.DrawCircle(50, 50, r, core);
    }

    /// <summary>
    /// Twelve thin triangles with bases at radius 8 and tips alternately at 48 and 34. The last
    /// glow, drawn on top with radius 14, hides the bases.
    /// </summary>
    private static void Burst(SKCanvas c)
    {
        Glow(c, 50, 50, 34, C(0xFFD66B), 0.8f);
        using var rays = new SKPath();
        const int n = 12;
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n; var len = i % 2 == 0 ? 48 : 34; var w = 0.11f;
            rays.MoveTo(50 + MathF.Cos(a - w) * 8, 50 + MathF.Sin(a - w) * 8);
            rays.LineTo(50 + MathF.Cos(a) * len, 50 + MathF.Sin(a) * len);
            rays.LineTo(50 + MathF.Cos(a + w) * 8, 50 + MathF.Sin(a + w) * 8);
            rays.Close();
        }
        using var p = Fill(SKColors.White);
        // The gradient reaches zero alpha at 48, the tip of the long rays, so those dissolve; the
        // short ones stop at 34 / 48, about 0.71, while still partly visible.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(50, 50), 48, new[] { SKColors.White, C(0xFFE58A), WithAlpha(C(0xFFB02E), 0) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(rays, p);
        Glow(c, 50, 50, 14, SKColors.White, 1f, 0.4f);
    }

    /// <summary>
    /// The gradient ends at alpha 0.2 and not zero, so the four long points stay visible to their
    /// tips at 48.
    /// </summary>
    private static void Sparkle(SKCanvas c)
    {
        Glow(c, 50, 50, 40, C(0xFFF2B0), 0.6f);
        using var s = Ink.Star(50, 50, 48, 8, 4, -90);
        using var p = Fill(SKColors.White);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(50, 50), 48, new[] { SKColors.White, WithAlpha(SKColors.White, 0.2f) }, SKShaderTileMode.Clamp);
        c.DrawPath(s, p);
    }

    /// <summary>
    /// Builds a zigzag from the top edge to the bottom edge and strokes it three times, from a wide
    /// blurred glow to a thin white core.
    /// </summary>
    private static void Lightning(SKCanvas c, float h)
    {
        var pts = new List<SKPoint> { new(56, 0) };
        var rnd = new Random(11);
        var y = 0f; var x = 56f; var left = true;
        // Each step goes down 14 to 26 units, so the loop ends, and x switches between a left band
        // (26 to 40) and a right band (60 to 74), so the bolt keeps changing sides.
        while (y < h)
        {
            y += 14 + (float)rnd.NextDouble() * 12;
            x = left ? 26 + (float)rnd.NextDouble() * 14 : 60 + (float)rnd.NextDouble() * 14;
            left = !left;
            // The last step can overshoot h; clamping y puts the final point exactly on the bottom
            // edge.
            pts.Add(new SKPoint(x, Math.Min(y, h)));
        }
        using var path = new SKPath();
        path.AddPoly(pts.ToArray(), false);
        using (var glow = Stroke(C(0x7FD8FF, 170), 16)) { glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6); c.DrawPath(path, glow); }
        using (var mid = Stroke(C(0xBFEFFF), 7)) c.DrawPath(path, mid);
        using (var core = Stroke(SKColors.White, 3)) c.DrawPath(path, core);
    }

    /// <summary>
    /// Five overlapping glows form one cloud. Their alpha builds up where they overlap, so the
    /// middle looks denser than the rim; raising alpha thickens the middle first.
    /// </summary>
    private static void Puff(SKCanvas c, SKColor col, float alpha)
    {
        foreach (var (x, y, r) in new[] { (40f, 56f, 26f), (60f, 50f, 28f), (50f, 38f, 24f), (34f, 40f, 18f), (66f, 66f, 18f) })
            Glow(c, x, y, r, col, alpha, 0.3f);
    }

    private static void Confetti(SKCanvas c)
    {
        var cols = new uint[] { 0xFF4D6D, 0xFFD21F, 0x3FA9F5, 0x5DD35D, 0x9B6BFF, 0xFF9F1C };
        var rnd = new Random(17);
        for (var i = 0; i < 14; i++)
        {
            // Centres stay within 10 to 90. A piece is 10 by 5 units, so its corner is about 5.6
            // from its centre and stays in the picture at any rotation.
            var x = 10 + (float)rnd.NextDouble() * 80; var y = 10 + (float)rnd.NextDouble() * 80;
            // Save and Restore around each piece keep its rotation from adding up with the next
            // one.
            c.Save(); c.RotateDegrees((float)rnd.NextDouble() * 180, x, y);
            using (var piece = RRect(x - 5, y - 2.5f, x + 5, y + 2.5f, 1)) Soft(c, piece, C(cols[i % cols.Length]), 0.6f);
            c.Restore();
        }
    }

    /// <summary>
    /// The heart is drawn before BeginShadowed, so it stays out of the lips' shadow group; the
    /// final Restore closes that group.
    /// </summary>
    private static void Kiss(SKCanvas c)
    {
        UiPainter.HeartShape(c, 66, 30, 18, C(0xFF5A8B));
        BeginShadowed(c);
        using var upper = new SKPath();
        upper.MoveTo(14, 56); upper.CubicTo(24, 36, 40, 38, 50, 48); upper.CubicTo(60, 38, 76, 36, 86, 56); upper.CubicTo(70, 58, 30, 58, 14, 56); upper.Close();
        Glossy(c, upper, C(0xE8284A), 0.5f);
        using var lower = new SKPath();
        lower.MoveTo(14, 58); lower.CubicTo(30, 62, 70, 62, 86, 58); lower.CubicTo(76, 84, 24, 84, 14, 58); lower.Close();
        Glossy(c, lower, C(0xD81F40), 0.6f);
        c.Restore();
    }

    /// <summary>
    /// Collects the whole crack in one path and strokes it twice, so the blurred glow lies exactly
    /// under the sharp line.
    /// </summary>
    private static void Crack(SKCanvas c)
    {
        var rnd = new Random(21);
        using var glow = Stroke(WithAlpha(SKColors.White, 0.5f), 1.6f);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.8f);
        using var line = Stroke(C(0xFFFFFF, 230), 0.6f);
        using var path = new SKPath();
        for (var i = 0; i < 14; i++)
        {
            var a = i * MathF.Tau / 14 + (float)rnd.NextDouble() * 0.3f;
            path.MoveTo(50, 50);
            float r = 0, x = 50, y = 50;
            // A ray wanders by up to 0.2 radians per step and stops once past 70. The corners are
            // about 70.7 from the middle and the sides 50, so the rays run out over the sides.
            while (r < 70)
            {
                r += 6 + (float)rnd.NextDouble() * 8; a += ((float)rnd.NextDouble() - 0.5f) * 0.4f;
                x = 50 + MathF.Cos(a) * r; y = 50 + MathF.Sin(a) * r;
                path.LineTo(x, y);
            }
        }
        foreach (var r in new[] { 9f, 20f, 34f })
        {
            for (var i = 0; i < 14; i++)
            {
                var a = i * MathF.Tau / 14;
                var rr = r + (float)rnd.NextDouble() * 4;
                if (i == 0) path.MoveTo(50 + MathF.Cos(a) * rr, 50 + MathF.Sin(a) * rr);
                else path.LineTo(50 + MathF.Cos(a) * rr, 50 + MathF.Sin(a) * rr);
            }
        }
        c.DrawPath(path, glow);
        c.DrawPath(path, line);
        Glow(c, 50, 50, 8, SKColors.White, 0.8f);
    }

    /// <summary>
    /// Two crossing bars, each 24 units wide. The linear gradient softens a bar's sides, and the
    /// radial one, applied through DstIn, fades its ends.
    /// </summary>
    private static void Cross(SKCanvas c)
    {
        foreach (var horizontal in new[] { true, false })
        {
            using var p = Fill(SKColors.White);
            var across = SKShader.CreateLinearGradient(horizontal ? new SKPoint(0, 38) : new SKPoint(38, 0), horizontal ? new SKPoint(0, 62) : new SKPoint(62, 0),
                new[] { WithAlpha(C(0xFFB02E), 0), C(0xFFF2B0), WithAlpha(C(0xFFB02E), 0) }, SKShaderTileMode.Clamp);
            var along = SKShader.CreateRadialGradient(new SKPoint(50, 50), 50, new[] { SKColors.White, WithAlpha(SKColors.White, 0.8f), WithAlpha(SKColors.White, 0) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            p.Shader = SKShader.CreateCompose(across, along, SKBlendMode.DstIn);
            c.DrawRect(horizontal ? new SKRect(0, 38, 100, 62) : new SKRect(38, 0, 62, 100), p);
        }
        Glow(c, 50, 50, 22, SKColors.White, 0.9f, 0.3f);
    }

    /// <summary>
    /// Ribbon tails come first, then the band, which starts at x = 10 and so covers the inner ends
    /// of the tails at 14. The title and stars go on top.
    /// </summary>
    private static void Banner(SKCanvas c, float h, string text, SKColor ribbon, SKColor top, SKColor bottom)
    {
        Glow(c, 50, h / 2, 40, WithAlpha(top, 1), 0.35f);
        using (var tails = Poly(2, 2, h * 0.4f, 14, h * 0.3f, 14, h * 0.85f, 2, h * 0.75f, 7, h * 0.58f)) Glossy(c, tails, Shade(ribbon, -0.25f), 0.2f, 1f);
        using (var tails2 = Poly(2, 98, h * 0.4f, 86, h * 0.3f, 86, h * 0.85f, 98, h * 0.75f, 93, h * 0.58f)) Glossy(c, tails2, Shade(ribbon, -0.25f), 0.2f, 1f);
        using (var band = RRect(10, h * 0.28f, 90, h * 0.8f, 5)) Glossy(c, band, ribbon, 0.45f, 1.2f);
        // Longer words need smaller type to fit the band: "BUFFET!" has 7 characters and gets 15,
        // "SUPER FEED!" has 11 and gets 11.5.
        var size = text.Length > 9 ? 11.5f : 15f;
        Title(c, text, 50, h * 0.69f, size, top, bottom, Shade(ribbon, -0.55f), 1.3f);
        foreach (var (x, y) in new[] { (8f, h * 0.15f), (92f, h * 0.12f), (20f, h * 0.92f), (80f, h * 0.94f) })
        {
            using var s = Ink.Star(x, y, 3.6f, 1.4f, 5);
            using var p = Fill(C(0xFFE14D)); c.DrawPath(s, p);
        }
    }

    private static void SuperFeed(SKCanvas c)
    {
        BeginShadowed(c);
        // The upper plate comes last because it overlaps the two lower ones and has to lie over
        // them.
        foreach (var (x, y) in new[] { (30f, 62f), (70f, 62f), (50f, 44f) })
        {
            using var plate = Oval(x - 24, y - 10, x + 24, y + 12);
            Glossy(c, plate, C(0xF4F7FB), 0.4f, 1.8f, 0.15f);
            using var food = Oval(x - 13, y - 12, x + 13, y + 4);
            Glossy(c, food, C(0xF27BB0), 0.5f, 1.4f);
        }
        c.Restore();
        using var star = Ink.Star(50, 18, 16, 7, 5, -90, 2);
        Glossy(c, star, C(0xFFD21F), 0.6f, 1.8f);
    }

    /// <summary>
    /// The food is painted first and reaches below y = 30, where the bag's fold begins, so the bag
    /// and fold hide the lower ends and the food seems to stick out.
    /// </summary>
    private static void FoodBag(SKCanvas c)
    {
        BeginShadowed(c);
        using (var bread = RRect(52, 6, 66, 40, 6)) Glossy(c, bread, C(0xE9A857), 0.4f, 1.6f);
        using (var apple = Circle(36, 26, 12)) Glossy(c, apple, C(0xE8322E), 0.6f, 1.6f);
        using (var leek = RRect(66, 2, 74, 36, 4)) Glossy(c, leek, C(0x6CC24A), 0.4f, 1.4f);
        using var bag = Poly(3, 18, 34, 82, 34, 88, 94, 12, 94);
        Glossy(c, bag, C(0xC98A4B), 0.35f);
        using (var fold = Poly(2, 16, 30, 84, 30, 82, 42, 18, 42)) Glossy(c, fold, C(0xB77A3E), 0.3f, 1.6f);
        using (var heart = Fill(C(0xFFF4D6))) { c.Save(); UiPainter.HeartShape(c, 50, 66, 14, C(0xF0344F)); c.Restore(); }
        c.Restore();
    }
}
