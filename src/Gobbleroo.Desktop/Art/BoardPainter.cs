/*
 * Holds the painting recipes for board squares, markers and obstacles. Register adds them to the
 * catalogue and paints nothing; ArtCatalog runs a recipe later, possibly on a worker thread, with
 * a canvas already scaled to 100 units across. Each painter builds its picture from back to front
 * with the Ink helpers, so the order of its statements is the stacking order. The painters share
 * no mutable state, and each must leave the canvas's saves and restores balanced, because
 * ArtCatalog.DrawInto restores its own transform afterwards.
 */
using SkiaSharp;
using static Gobbleroo.Desktop.Art.Ink;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Art;

/// <summary>Squares and obstacles: tile, board frame, ice, jar, ovens, refrigerators, hint glow, hand.</summary>
internal static class BoardPainter
{
    /// <summary>
    /// ArtCatalog.Build calls this while filling the standard catalogue. Each name must be new
    /// there, since Add throws on a duplicate. The lambdas ignore the height they are given because
    /// each painter has its field built in: 100 x 100, or 100 x 50 for the exit marker.
    /// </summary>
    public static void Register(ArtCatalog cat)
    {
        const int s = 128; const float u = 0.5f;
        cat.Add(ArtNames.Tile, s, u, (c, _) => Tile(c));
        // The border must hold the rounded corners, or stretching would distort them. The curve
        // ends 28 units in, which is 28 * 1.28 = 35.84 pixels, inside the 40.
        cat.Add(ArtNames.BoardFrame, 128, 128, 1.2f, (c, _) => Frame(c), sliceBorder: 40);
        cat.Add(ArtNames.HintGlow, s, 0.7f, (c, _) => HintGlow(c));
        cat.Add(ArtNames.SelectRing, s, 0.7f, (c, _) => SelectRing(c));
        // Twice as wide as high, so the painter's field is 100 x 50 units.
        cat.Add(ArtNames.ExitMarker, 128, 64, 0.7f, (c, _) => ExitMarker(c));
        cat.Add(ArtNames.HandPointer, s, 0.7f, (c, _) => Hand(c));
        cat.Add(ArtNames.Ice, s, u, (c, _) => Ice(c));
        cat.Add(ArtNames.Jar, s, u, (c, _) => Jar(c));
        // The copy n is needed because the lambda runs after the loop has ended. Captured
        // directly, the shared k would by then be one past the last picture for every recipe.
        for (var k = 1; k <= ArtNames.RefrigeratorPictures; k++) { var n = k; cat.Add(ArtNames.Refrigerator(k), s, u, (c, _) => Fridge(c, n)); }
        for (var k = 1; k <= ArtNames.OvenPictures; k++) { var n = k; cat.Add(ArtNames.Oven(k), s, u, (c, _) => Oven(c, n)); }
    }

    /// <summary>
    /// Painted in plain greys so the drawing code can tint it by multiplying, as the board preview
    /// does with its two square colours.
    /// </summary>
    private static void Tile(SKCanvas c)
    {
        using var tile = RRect(2, 2, 98, 98, 16);
        using (var p = Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 2), new SKPoint(0, 98), new[] { C(0xFFFFFF), C(0xE4E4E4) }, SKShaderTileMode.Clamp);
            c.DrawPath(tile, p);
        }
        // Inner bevel: light top edge, soft dark bottom edge.
        c.Save(); c.ClipPath(tile, antialias: true);
        // Both bevel outlines overshoot the tile so that the clip hides the side that isn't
        // wanted. This one runs down to 104, past the tile's bottom at 98; the dark one below
        // starts at -8, above its top.
        using (var top = Stroke(WithAlpha(SKColors.White, 0.9f), 4)) c.DrawRoundRect(new SKRect(4, 4, 96, 104), 14, 14, top);
        using (var bottom = Stroke(WithAlpha(C(0x9A9A9A), 0.5f), 5)) { bottom.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2); c.DrawRoundRect(new SKRect(0, -8, 100, 98), 16, 16, bottom); }
        c.Restore();
    }

    /// <summary>A warm golden halo with a crisp rim: drawn normally, it reads on cream squares and dark ones alike.</summary>
    private static void HintGlow(SKCanvas c)
    {
        using (var halo = RRect(6, 6, 94, 94, 24))
        using (var p = Fill(WithAlpha(C(0xFFB300), 0.55f)))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawPath(halo, p);
        }
        Glow(c, 50, 50, 40, C(0xFFF4C0), 0.85f, 0.35f);
        using (var rim = Stroke(C(0xFF8A00), 4.5f)) c.DrawRoundRect(new SKRect(11, 11, 89, 89), 19, 19, rim);
        using (var inner = Stroke(C(0xFFF8D8), 2f)) c.DrawRoundRect(new SKRect(14.5f, 14.5f, 85.5f, 85.5f), 16, 16, inner);
    }

    /// <summary>A white frame with a cool glow, unlike the hint's gold, for the piece in the player's hand.</summary>
    private static void SelectRing(SKCanvas c)
    {
        using (var halo = RRect(8, 8, 92, 92, 22))
        using (var p = Fill(WithAlpha(C(0x7FE3FF), 0.7f)))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawPath(halo, p);
        }
        using (var fill = RRect(12, 12, 88, 88, 18))
        using (var p = Fill(WithAlpha(SKColors.White, 0.55f))) c.DrawPath(fill, p);
        using (var rim = Stroke(SKColors.White, 5f)) c.DrawRoundRect(new SKRect(12, 12, 88, 88), 18, 18, rim);
        // Goes on after the white rim because they overlap: the rim covers 9.5 to 14.5 and this
        // edge 8.4 to 10, which gives the white a blue outline against pale squares.
        using (var edge = Stroke(C(0x2A9BD8), 1.6f)) c.DrawRoundRect(new SKRect(9.2f, 9.2f, 90.8f, 90.8f), 20, 20, edge);
    }

    /// <summary>A little golden tab with two chevrons pointing down: bottles leave the board here.</summary>
    private static void ExitMarker(SKCanvas c)
    {
        // A 100 x 50 field.
        using (var tab = RRect(16, 3, 84, 47, 14)) Glossy(c, tab, C(0xFFC23A), 0.6f, 2.4f);
        using var white = Fill(SKColors.White);
        foreach (var y in new[] { 10f, 24f })
        {
            // Each chevron is 6 thick at its ends and at its point. Starting 14 apart leaves a gap
            // of 8 between the two, for example from 27 to 35 down the middle.
            using var chevron = Poly(1.5f, 34, y, 50, y + 11, 66, y, 66, y + 6, 50, y + 17, 34, y + 6);
            // The outline is stroked first and the white fill then covers its inner half, so 1.2
            // units of brown remain outside the shape.
            using (var rim = Stroke(C(0x9A5200), 2.4f)) c.DrawPath(chevron, rim);
            c.DrawPath(chevron, white);
        }
    }

    /// <summary>
    /// Nine-patch art: the middle and the straight edges get stretched, so detail belongs in the
    /// corners.
    /// </summary>
    private static void Frame(SKCanvas c)
    {
        using var outer = RRect(2, 2, 98, 98, 26);
        // The shadow has the same outline as the panel, so what shows around the panel is just the
        // fringe of the blur.
        using (var shadow = Fill(WithAlpha(C(0x1A0E2E), 0.4f))) { shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f); c.DrawPath(outer, shadow); }
        using (var p = Fill(C(0x3B2A66, 215)))
        {
            // The gradient replaces the paint's colour but is still scaled by its alpha, so 215
            // and 225 combine to about 190 of 255 and the background shows through.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 100), new[] { C(0x4B3A7E, 225), C(0x2A1E4D, 225) }, SKShaderTileMode.Clamp);
            c.DrawPath(outer, p);
        }
        using (var rim = Stroke(C(0xFFE3A3), 3.2f)) c.DrawRoundRect(new SKRect(4, 4, 96, 96), 24, 24, rim);
        using (var inner = Stroke(WithAlpha(C(0x1A0E2E), 0.6f), 1.6f)) c.DrawRoundRect(new SKRect(7.5f, 7.5f, 92.5f, 92.5f), 21, 21, inner);
    }

    private static void Hand(SKCanvas c)
    {
        // Leaves a save level open, which the second Restore at the end closes. The first Restore
        // ends the rotation.
        BeginShadowed(c, 4, 3);
        // The parts below are laid out upright and tilted together. The tilt moves the fingertip
        // from (48, 6) to about (33, 9), which matters when lining the hand up with a target.
        c.Save(); c.RotateDegrees(-20, 50, 50);
        var skin = C(0xFFFFFF);
        using (var finger = RRect(40, 6, 56, 60, 8)) Glossy(c, finger, skin, 0.3f, 2.6f, 0.18f);
        // Covers the root of the finger, which reaches down to 60. The knuckles, thumb and cuff
        // then go over the palm in the same way.
        using (var palm = RRect(34, 44, 80, 88, 16)) Glossy(c, palm, skin, 0.3f, 2.6f, 0.18f);
        foreach (var x in new[] { 58f, 70f })
            using (var knuckle = RRect(x - 1, 40, x + 11, 62, 6)) Glossy(c, knuckle, skin, 0.2f, 2.2f, 0.18f);
        using (var thumb = RRect(22, 52, 46, 68, 8)) Glossy(c, thumb, skin, 0.2f, 2.4f, 0.18f);
        using (var cuff = RRect(38, 84, 78, 96, 5)) Glossy(c, cuff, C(0x3FA9F5), 0.4f, 2.2f);
        c.Restore();
        c.Restore();
    }

    /// <summary>
    /// The body is translucent so that the piece drawn beneath it stays visible.
    /// </summary>
    private static void Ice(SKCanvas c)
    {
        using var block = RRect(4, 4, 96, 96, 14);
        using (var p = Fill(C(0x9FE3FF, 150)))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(100, 100),
                new[] { C(0xE6FAFF, 190), C(0x8FD8FF, 140), C(0x5AB8F0, 175) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(block, p);
        }
        // The facets are plain triangles whose corners reach the block's square corners, so the
        // clip trims them to the rounded outline.
        c.Save(); c.ClipPath(block, antialias: true);
        using (var facet = Fill(WithAlpha(SKColors.White, 0.35f)))
        using (var f = new SKPath()) { f.MoveTo(4, 4); f.LineTo(60, 4); f.LineTo(4, 52); f.Close(); c.DrawPath(f, facet); }
        using (var facet2 = Fill(WithAlpha(C(0x2E8BD0), 0.25f)))
        using (var f = new SKPath()) { f.MoveTo(96, 96); f.LineTo(40, 96); f.LineTo(96, 50); f.Close(); c.DrawPath(f, facet2); }
        using (var crack = Stroke(WithAlpha(SKColors.White, 0.85f), 1.6f))
        using (var k = new SKPath())
        {
            // One path holds three strokes: the main crack, a branch that starts at its second
            // point (62, 30), and a separate crack at the lower left.
            k.MoveTo(70, 10); k.LineTo(62, 30); k.LineTo(72, 40); k.LineTo(64, 58);
            k.MoveTo(62, 30); k.LineTo(50, 34); k.MoveTo(20, 74); k.LineTo(32, 66); k.LineTo(30, 86);
            c.DrawPath(k, crack);
        }
        c.Restore();
        // Comes after the Restore because the clip would cut away the outer half of this line.
        using (var rim = Stroke(C(0xFFFFFF, 230), 3f)) c.DrawPath(block, rim);
        using (var edge = Stroke(C(0x3D9AD9, 200), 1.4f)) c.DrawRoundRect(new SKRect(6.5f, 6.5f, 93.5f, 93.5f), 12, 12, edge);
        Shine(c, 20, 18, 8, 0.9f);
    }

    private static void Jar(SKCanvas c)
    {
        using var body = RRect(12, 20, 88, 96, 18);
        // Kept faint so the piece inside can be seen through the glass.
        using (var p = Fill(C(0xD8F1FF, 70))) c.DrawPath(body, p);
        c.Save(); c.ClipPath(body, antialias: true);
        using (var glint = Fill(WithAlpha(SKColors.White, 0.55f))) c.DrawRoundRect(new SKRect(18, 28, 28, 86), 5, 5, glint);
        using (var glint2 = Fill(WithAlpha(SKColors.White, 0.3f))) c.DrawRoundRect(new SKRect(72, 34, 78, 80), 3, 3, glint2);
        c.Restore();
        using (var rim = Stroke(C(0x7FB7D6, 230), 2.6f)) c.DrawPath(body, rim);
        using (var neck = RRect(20, 12, 80, 24, 5)) Glossy(c, neck, C(0xBFE4F5), 0.4f, 2f);
        using (var lid = RRect(16, 2, 84, 15, 6)) Glossy(c, lid, C(0xE0503C), 0.6f, 2f);
        // Six stripes, starting at 22 and ending at 72 + 4 = 76, which stay within the lid's 16 to
        // 84.
        using (var gingham = Fill(WithAlpha(SKColors.White, 0.55f))) for (var x = 22; x < 82; x += 10) c.DrawRect(x, 3, 4, 11, gingham);
        using (var label = RRect(30, 52, 70, 72, 4)) Glossy(c, label, C(0xFFF4D6, 235), 0.2f, 1.6f);
        // Runs just under the lid, which ends at 15, and hides where lid and neck meet.
        using (var cord = Stroke(C(0x8B5A2B), 1.8f)) c.DrawLine(16, 16, 84, 16, cord);
    }

    /// <summary>
    /// Higher strength adds layers: 1 is a plain fridge, 2 adds frost and one padlock, 3 adds a
    /// chain and a second padlock, 4 crosses the chains and has three padlocks.
    /// </summary>
    private static void Fridge(SKCanvas c, int strength)
    {
        using var body = RRect(4, 4, 96, 96, 12);
        Glossy(c, body, C(0xDDF2F0), 0.5f, 2.6f, 0.2f);
        using (var split = Stroke(C(0x93B8B5), 2f)) c.DrawLine(6, 36, 94, 36, split);
        using (var handle = RRect(78, 12, 86, 30, 3)) Glossy(c, handle, C(0xA9B8C6), 0.5f, 1.6f);
        using (var handle2 = RRect(78, 44, 86, 70, 3)) Glossy(c, handle2, C(0xA9B8C6), 0.5f, 1.6f);
        using (var snow = Ink.Star(22, 20, 8, 2.5f, 6, -90))
        using (var sp = Fill(C(0x7CC7F0))) c.DrawPath(snow, sp);
        if (strength >= 2) Frost(c, strength);
        if (strength >= 3) Chains(c, strength >= 4);
        var locks = strength - 1;
        for (var i = 0; i < locks; i++)
        {
            // Centres the row of locks on 50 with 24 between them: two sit at 38 and 62, three at
            // 26, 50 and 74. Each is 20 wide, so neighbours have a gap of 4.
            var x = 50 + (i - (locks - 1) / 2f) * 24;
            Padlock(c, x, 66, 10);
        }
    }

    private static void Frost(SKCanvas c, int strength)
    {
        using var frost = Fill(WithAlpha(SKColors.White, 0.85f));
        using var p = new SKPath();
        // Sets how far the icicles hang. At strength 2 the depth is 12, so tips reach 19.6 or
        // 12.4; at strength 4 it is 18, giving 27.4 or 16.6.
        var depth = 6 + strength * 3;
        p.MoveTo(4, 16); p.LineTo(4, 4); p.LineTo(96, 4); p.LineTo(96, 16);
        // Goes from right to left in steps of 12 and makes eight icicles. The parity of x / 12
        // alternates long and short ones, and each returns to 10 before the next begins.
        for (var x = 96f; x > 4; x -= 12) { p.LineTo(x - 3, 4 + depth * (((int)x / 12) % 2 == 0 ? 1.3f : 0.7f)); p.LineTo(x - 6, 10); }
        p.Close();
        c.DrawPath(p, frost);
        using var ice = Stroke(C(0x9FD8F5), 1.2f);
        c.DrawPath(p, ice);
        if (strength >= 3)
        {
            using var corner = new SKPath();
            corner.MoveTo(4, 96); corner.LineTo(4, 70); corner.QuadTo(14, 88, 30, 96); corner.Close();
            corner.MoveTo(96, 96); corner.LineTo(96, 72); corner.QuadTo(86, 88, 70, 96); corner.Close();
            c.DrawPath(corner, frost); c.DrawPath(corner, ice);
        }
    }

    private static void Chains(SKCanvas c, bool crossed)
    {
        // Moves the origin to the start point and turns the canvas, so links can be laid along a
        // straight x axis. The ends must be at least 9 units apart, because the number of gaps n
        // is a divisor.
        void Chain(float x0, float y0, float x1, float y1)
        {
            var len = MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
            var ang = MathF.Atan2(y1 - y0, x1 - x0) * 180 / MathF.PI;
            c.Save(); c.Translate(x0, y0); c.RotateDegrees(ang);
            // The diagonal is about 115 long, so n is 12: thirteen links spaced about 9.6 apart,
            // stretched slightly from 9 so the last one lands on the end point.
            var n = (int)(len / 9);
            for (var i = 0; i <= n; i++)
            {
                var x = i * len / n;
                // Even links are seen face on and odd ones edge on. At 12 and 10 units long they
                // exceed the spacing, so neighbours overlap and look joined.
                using var link = i % 2 == 0 ? RRect(x - 6, -3.5f, x + 6, 3.5f, 3.5f) : RRect(x - 5, -1.6f, x + 5, 1.6f, 1.6f);
                using (var s = Stroke(C(0x5F6B78), 3f)) c.DrawPath(link, s);
                using (var h = Stroke(C(0xC9D3DD), 1.2f)) c.DrawPath(link, h);
            }
            c.Restore();
        }
        Chain(6, 14, 94, 88);
        if (crossed) Chain(94, 14, 6, 88);
    }

    /// <summary>
    /// Here r is half the body's width and the other measures of the body, shackle and keyhole
    /// scale with it. The point (x, y) lies inside the body, which spans from 0.55 r above it to
    /// 0.95 r below. The arc starts at the left and sweeps 180 degrees over the top.
    /// </summary>
    public static void Padlock(SKCanvas c, float x, float y, float r)
    {
        using (var shackle = Stroke(C(0x8E99A6), r * 0.32f)) c.DrawArc(new SKRect(x - r * 0.62f, y - r * 1.5f, x + r * 0.62f, y - r * 0.2f), 180, 180, false, shackle);
        using (var lk = RRect(x - r, y - r * 0.55f, x + r, y + r * 0.95f, r * 0.3f)) Glossy(c, lk, C(0xF2B630), 0.6f, 1.6f);
        using (var hole = Fill(C(0x5A3A10))) { c.DrawCircle(x, y + r * 0.1f, r * 0.2f, hole); c.DrawRect(x - r * 0.08f, y + r * 0.1f, r * 0.16f, r * 0.45f, hole); }
    }

    /// <summary>An oven; its lit flame pips count its remaining strength. The piece sits in the window.</summary>
    private static void Oven(SKCanvas c, int strength)
    {
        using var body = RRect(4, 4, 96, 96, 12);
        Glossy(c, body, C(0xE2534A), 0.45f, 2.6f);
        using (var panel = RRect(10, 9, 90, 27, 6)) Glossy(c, panel, C(0x3B2A33), 0.25f, 1.6f);
        var pips = ArtNames.OvenPictures;
        for (var i = 0; i < pips; i++)
        {
            // Five pips run from 19 to 81, centred in the panel. The spacing is fixed, so a sixth
            // would land at 96.5, past the panel's end at 90.
            var x = 19 + i * 15.5f; const float y = 18;
            var lit = i < strength;
            // The glow goes down before the flame so that it shines from behind it.
            if (lit) Glow(c, x, y, 9, C(0xFF9A1F), 0.9f);
            using var flame = new SKPath();
            flame.MoveTo(x, y - 7); flame.CubicTo(x + 6, y - 1, x + 5, y + 6, x, y + 6); flame.CubicTo(x - 5, y + 6, x - 6, y - 1, x, y - 7); flame.Close();
            if (lit) Glossy(c, flame, C(0xFFB627), 0.6f, 1f);
            else using (var off = Fill(C(0x5C4A52))) c.DrawPath(flame, off);
        }
        using var window = RRect(14, 34, 86, 90, 9);
        using (var glass = Fill(C(0x2A1A1A)))
        {
            // The centre colour follows the strength: the shade amount is 0 at 5, -0.2 at 3 and
            // -0.4 at 1, while the two outer colours stay the same.
            glass.Shader = SKShader.CreateRadialGradient(new SKPoint(50, 70), 46,
                new[] { Shade(C(0xFF8A2A), -0.1f * (5 - strength)), C(0x5A1E14), C(0x241010) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(window, glass);
        }
        using (var rack = Stroke(WithAlpha(C(0xC9A27A), 0.6f), 1.4f)) c.DrawLine(18, 80, 82, 80, rack);
        Highlight(c, window, 0.35f);
        using (var rim = Stroke(C(0xB8BEC9), 3f)) c.DrawPath(window, rim);
        // Overlaps the top of the window, which starts at 34, so it has to follow the window's
        // rim.
        using (var handle = RRect(24, 30, 76, 35, 2.5f)) Glossy(c, handle, C(0xC9CED6), 0.5f, 1.2f);
    }
}
