/*
 * Draws the spin wheel's artwork with SkiaSharp, one picture per painter method. Register ties
 * each painter to an art name and pixel size in the catalogue, and the daily and paid looks run
 * through the same painters with different colours. The painters work on a canvas 100 units wide,
 * with (50, 50) as the middle of a square picture; those for other shapes also take the height h
 * in the same units. Rim and Lights place their bulbs from the same constants, so the two pictures
 * line up when one is laid over the other. Drawing order is depth: whatever is drawn later covers
 * what came before.
 */
using SkiaSharp;
using static Gobbleroo.Desktop.Art.Ink;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Art;

/// <summary>
/// The spin wheel's pictures: a candy-coloured daily disc and a royal golden one, their bulb-lit rims, the
/// pointer, the pizza at the hub, the stand, the light behind a prize and the two pack prizes.
/// </summary>
internal static class WheelPainter
{
    /// <summary>
    /// Twelve pieces make each one 360 / 12 = 30 degrees wide. Colours, dividing lines and pegs in
    /// Disc all follow from this count.
    /// </summary>
    private const int Pieces = 12;
    /// <summary>
    /// Six colours repeat over twelve pieces, so piece i and the one opposite, i + 6, match. The
    /// piece count should stay a multiple of the palette length: with 13 pieces, the last would
    /// take colour 12 % 6 = 0 and sit beside the first piece in the same colour.
    /// </summary>
    private static readonly uint[] DailyColours = { 0xFF5A7A, 0xFFC93C, 0x3FA9F5, 0x6CC24A, 0xFF8F2E, 0x9B6BFF };
    private static readonly uint[] PaidColours = { 0x6A2C91, 0xE8A317, 0xB5307E, 0x3B2A86, 0xD9902A, 0x8E2C5E };

    public static void Register(ArtCatalog cat)
    {
        cat.Add(ArtNames.Wheel.DailyDisc, 768, 1f, (c, _) => Disc(c, DailyColours, C(0xFFF4DC), C(0xE8A317)));
        cat.Add(ArtNames.Wheel.PaidDisc, 768, 1f, (c, _) => Disc(c, PaidColours, C(0xFFE7A0), C(0xFFF4DC)));
        cat.Add(ArtNames.Wheel.DailyRim, 768, 1f, (c, _) => Rim(c, C(0xE2473F), C(0xF6E7C4)));
        cat.Add(ArtNames.Wheel.PaidRim, 768, 1f, (c, _) => Rim(c, C(0xD4A020), C(0xF3E2B0)));
        cat.Add(ArtNames.Wheel.DailyLights, 768, 1f, (c, _) => Lights(c, C(0xFFE37A)));
        cat.Add(ArtNames.Wheel.PaidLights, 768, 1f, (c, _) => Lights(c, C(0xFFFFFF)));
        cat.Add(ArtNames.Wheel.Pointer, 192, 256, 1f, (c, h) => Pointer(c, h));
        cat.Add(ArtNames.Wheel.Hub, 256, 1f, (c, _) => Pizza(c));
        cat.Add(ArtNames.Wheel.Stand, 512, 322, 1f, (c, h) => Stand(c, h));
        cat.Add(ArtNames.Ui.PrizeRays, 512, 1f, (c, _) => Rays(c));
        cat.Add(ArtNames.Wheel.ChefPack, 256, 1f, (c, _) => ChefPack(c));
        cat.Add(ArtNames.Wheel.PlatinumPack, 256, 1f, (c, _) => PlatinumPack(c));
    }

    /// <summary>Twelve pieces, piece 1 centred at the top and the rest clockwise, with pegs between them.</summary>
    private static void Disc(SKCanvas c, uint[] colours, SKColor line, SKColor peg)
    {
        const float r = 49.5f;
        var box = new SKRect(50 - r, 50 - r, 50 + r, 50 + r);
        var sweep = 360f / Pieces;
        for (var i = 0; i < Pieces; i++)
        {
            var col = C(colours[i % colours.Length]);
            using var seg = new SKPath();
            seg.MoveTo(50, 50);
            // Skia measures angles clockwise from three o'clock, so -90 is the top. Backing up by
            // half a sweep centres the first piece there: piece 0 runs from -105 to -75 degrees,
            // piece 1 from -75 to -45. The arc joins on to the centre point with a straight line,
            // and Close draws the other side.
            seg.ArcTo(box, -90 - sweep / 2 + i * sweep, sweep, false);
            seg.Close();
            using (var p = Fill(col))
            {
                // The shader takes the place of the flat fill colour. Its centre is the disc's,
                // not the piece's, so the light middle and the darker edge run on evenly from one
                // piece to the next.
                p.Shader = SKShader.CreateRadialGradient(new SKPoint(50, 50), r,
                    new[] { Shade(col, 0.45f), Shade(col, 0.12f), col, Shade(col, -0.18f) }, new[] { 0f, 0.35f, 0.8f, 1f }, SKShaderTileMode.Clamp);
                c.DrawPath(seg, p);
            }
        }
        // The lines get a pass of their own after the pieces are filled; drawn inside the first
        // loop, each would be half covered by the next piece.
        using (var sep = Stroke(line, 0.9f))
            for (var i = 0; i < Pieces; i++)
            {
                var a = Rad(-90 - sweep / 2 + i * sweep);
                c.DrawLine(50, 50, 50 + MathF.Cos(a) * r, 50 + MathF.Sin(a) * r, sep);
            }
        // A soft sheen over the upper half, as if lit from above.
        using (var sheen = Fill(SKColors.White))
        {
            sheen.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 60),
                new[] { WithAlpha(SKColors.White, 0.22f), WithAlpha(SKColors.White, 0) }, SKShaderTileMode.Clamp);
            c.DrawCircle(50, 50, r, sheen);
        }
        // The stroke is 1.4 wide, so pulling its centre in by 0.7 puts its outer side exactly on
        // the disc's radius.
        using (var edge = Stroke(Shade(line, -0.25f), 1.4f)) c.DrawCircle(50, 50, r - 0.7f, edge);
        for (var i = 0; i < Pieces; i++)
        {
            var a = Rad(-90 - sweep / 2 + i * sweep);
            float x = 50 + MathF.Cos(a) * (r - 3.2f), y = 50 + MathF.Sin(a) * (r - 3.2f);
            using (var pin = Circle(x, y, 1.6f)) Glossy(c, pin, peg, 0.7f, 0.4f);
        }
    }

    /// <summary>
    /// Keep this even: Lights takes every second bulb, and an odd count would leave two lit bulbs
    /// side by side at the top.
    /// </summary>
    private const int Bulbs = 24;
    /// <summary>
    /// Close to the middle of the ring, which Rim draws from 41.6 to 49.3.
    /// </summary>
    private const float BulbRadius = 45.5f;

    /// <summary>A glossy ring with unlit bulbs round the disc (the disc covers its inside); the lights lie over it.</summary>
    private static void Rim(SKCanvas c, SKColor ring, SKColor bulbOff)
    {
        BeginShadowed(c, 1.2f, 1.5f, 0.45f);
        using (var outer = new SKPath())
        {
            outer.AddCircle(50, 50, 49.3f);
            outer.AddCircle(50, 50, 41.6f, SKPathDirection.CounterClockwise);
            // The even-odd rule leaves the area inside the smaller circle unpainted, which turns
            // two circles into a ring with a clear middle.
            outer.FillType = SKPathFillType.EvenOdd;
            Glossy(c, outer, ring, 0.45f, 0.8f);
        }
        // At radius 42.2 and 1.2 wide, this line starts at 41.6, right on the edge of the hole.
        using (var inner = Stroke(Shade(ring, -0.45f), 1.2f)) c.DrawCircle(50, 50, 42.2f, inner);
        using (var outerLine = Stroke(Shade(ring, 0.35f), 0.7f)) c.DrawCircle(50, 50, 48.2f, outerLine);
        for (var i = 0; i < Bulbs; i++)
        {
            var a = Rad(i * 360f / Bulbs - 90);
            using var bulb = Circle(50 + MathF.Cos(a) * BulbRadius, 50 + MathF.Sin(a) * BulbRadius, 1.75f);
            Glossy(c, bulb, bulbOff, 0.8f, 0.35f);
        }
        // Closes what BeginShadowed opened; each painter that calls it must end with a matching
        // Restore.
        c.Restore();
    }

    /// <summary>Every other bulb lit and glowing, on a clear picture the size of the rim.</summary>
    private static void Lights(SKCanvas c, SKColor on)
    {
        // Even bulbs only, giving 12 lit ones 30 degrees apart, starting at the top. The angle
        // formula is the one in Rim, and the radius of 1.8 against 1.75 there lets a lit bulb
        // cover the unlit one beneath it.
        for (var i = 0; i < Bulbs; i += 2)
        {
            var a = Rad(i * 360f / Bulbs - 90);
            float x = 50 + MathF.Cos(a) * BulbRadius, y = 50 + MathF.Sin(a) * BulbRadius;
            Glow(c, x, y, 4.4f, on, 0.6f, 0.2f);
            using var bulb = Circle(x, y, 1.8f);
            Glossy(c, bulb, on, 0.85f, 0.3f);
        }
    }

    /// <summary>A ruby drop pointing down onto the disc, hung from a golden cap.</summary>
    private static void Pointer(SKCanvas c, float h)
    {
        BeginShadowed(c, 2.5f, 2f, 0.45f);
        using (var drop = new SKPath())
        {
            // The outline starts at the tip, climbs the left side, crosses the top and comes down
            // the right. The x values mirror round 50 (34 and 66, 10 and 90, 14 and 86), so a
            // change on one side needs its twin on the other. The tip and lower curves hang on h
            // while the top is fixed, so a taller picture lengthens the tail only.
            drop.MoveTo(50, h - 4);
            drop.CubicTo(34, h - 40, 10, h - 70, 14, 46);
            drop.CubicTo(18, 18, 82, 18, 86, 46);
            drop.CubicTo(90, h - 70, 66, h - 40, 50, h - 4);
            drop.Close();
            Glossy(c, drop, C(0xE23B4A), 0.6f, 2f);
        }
        using (var cap = Circle(50, 42, 17)) Glossy(c, cap, C(0xF2B533), 0.7f, 1.6f);
        Shine(c, 44, 36, 6);
        c.Restore();
    }

    /// <summary>A little pepperoni pizza: crust, sauce, melted cheese, slices and basil.</summary>
    private static void Pizza(SKCanvas c)
    {
        BeginShadowed(c, 2, 2, 0.45f);
        using (var crust = Circle(50, 50, 46)) Glossy(c, crust, C(0xE3A04F), 0.45f, 2f);
        using (var sauce = Circle(50, 50, 38)) using (var p = Fill(C(0xD8452C))) c.DrawPath(sauce, p);
        using (var cheese = new SKPath())
        {
            // Fourteen corners alternate between radius 35 and 31 for an uneven, melted edge; the
            // count must be even for the alternation to close. Even the far corners stay inside
            // the sauce's 38, so a red border remains.
            for (var i = 0; i < 14; i++)
            {
                var a = Rad(i * 360f / 14);
                var rr = i % 2 == 0 ? 35f : 31f;
                var x = 50 + MathF.Cos(a) * rr; var y = 50 + MathF.Sin(a) * rr;
                if (i == 0) cheese.MoveTo(x, y); else cheese.LineTo(x, y);
            }
            cheese.Close();
            using var p = Fill(C(0xFFD867));
            // Rounds off the polygon's sharp corners when it is painted, without changing the path
            // itself.
            p.PathEffect = SKPathEffect.CreateCorner(6);
            c.DrawPath(cheese, p);
        }
        // Centres lie at most about 20 units from the middle, so with a radius of 7 the slices
        // stay within the cheese.
        var slices = new (float x, float y)[] { (50, 30), (32, 48), (66, 45), (42, 68), (62, 66), (50, 50) };
        foreach (var (x, y) in slices)
        {
            using (var s = Circle(x, y, 7)) Glossy(c, s, C(0xB8322A), 0.4f, 0.8f);
            using (var dot = Fill(C(0x8E2420))) { c.DrawCircle(x - 2, y + 1.5f, 1.1f, dot); c.DrawCircle(x + 2.2f, y - 1.2f, 0.9f, dot); }
        }
        using (var basil = Fill(C(0x3C8F2A)))
        {
            c.DrawOval(new SKRect(36, 33, 44, 38), basil);
            c.DrawOval(new SKRect(58, 55, 66, 60), basil);
            c.DrawOval(new SKRect(27, 58, 34, 63), basil);
        }
        Shine(c, 36, 28, 8, 0.5f);
        c.Restore();
    }

    /// <summary>The wheel's stand: a post and a rounded plinth.</summary>
    private static void Stand(SKCanvas c, float h)
    {
        BeginShadowed(c, 2, 2, 0.4f);
        using (var post = new SKPath())
        {
            post.MoveTo(42, 0); post.LineTo(58, 0); post.LineTo(66, h - 16); post.LineTo(34, h - 16); post.Close();
            Glossy(c, post, C(0xB06A3B), 0.35f, 1.4f);
        }
        // Starts 6 units above the foot of the post and is drawn after it, which hides the joint.
        using (var plinth = RRect(8, h - 22, 92, h - 2, 8)) Glossy(c, plinth, C(0x8A4A25), 0.5f, 1.6f);
        using (var trim = Fill(C(0xF2B533))) c.DrawRoundRect(new SKRect(12, h - 20, 88, h - 16), 2, 2, trim);
        c.Restore();
    }

    /// <summary>Soft golden rays from the centre, fading out: the light behind a prize.</summary>
    private static void Rays(SKCanvas c)
    {
        const int rays = 16;
        using var p = Fill(C(0xFFE37A));
        // The colour fades to fully clear at radius 50, where the rays stop, so their straight
        // ends do not show.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(50, 50), 50,
            new[] { WithAlpha(C(0xFFF6C8), 0.95f), WithAlpha(C(0xFFD23F), 0.55f), WithAlpha(C(0xFFB020), 0) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        for (var i = 0; i < rays; i++)
        {
            var a = Rad(i * 360f / rays);
            // Half the width of a ray: rays are 22.5 degrees apart, so this is 6.3 degrees, making
            // each ray 12.6 wide with a gap of 9.9.
            var w = Rad(360f / rays * 0.28f);
            using var ray = new SKPath();
            ray.MoveTo(50, 50);
            ray.LineTo(50 + MathF.Cos(a - w) * 50, 50 + MathF.Sin(a - w) * 50);
            ray.LineTo(50 + MathF.Cos(a + w) * 50, 50 + MathF.Sin(a + w) * 50);
            ray.Close();
            c.DrawPath(ray, p);
        }
        Glow(c, 50, 50, 26, C(0xFFF3B0), 0.8f, 0.1f);
    }

    /// <summary>A red-and-white gift box under a chef's toque: the chef pack.</summary>
    private static void ChefPack(SKCanvas c)
    {
        BeginShadowed(c);
        using (var box = RRect(14, 46, 86, 94, 7)) Glossy(c, box, C(0xE2473F), 0.45f);
        using (var lid = RRect(10, 40, 90, 54, 5)) Glossy(c, lid, C(0xF26A5E), 0.5f);
        using (var band = Fill(C(0xFFF4DC))) { c.DrawRect(45, 40, 10, 54, band); }
        using (var hat = new SKPath())
        {
            // These shapes overlap and all wind the same way, so the path's default winding rule
            // fills them as one silhouette. Even-odd, as used in Rim, would punch holes where they
            // cross.
            hat.AddCircle(36, 22, 12); hat.AddCircle(50, 15, 14); hat.AddCircle(64, 22, 12);
            hat.AddRoundRect(new SKRect(32, 20, 68, 40), 4, 4);
            Glossy(c, hat, C(0xFFFFFF), 0.4f, 1.6f);
        }
        using (var brim = Stroke(C(0xD9CDB8), 1.6f)) c.DrawLine(34, 35, 66, 35, brim);
        c.Restore();
    }

    /// <summary>A silver box with a purple ribbon and a star: the platinum pack.</summary>
    private static void PlatinumPack(SKCanvas c)
    {
        BeginShadowed(c);
        using (var box = RRect(14, 38, 86, 92, 7)) Glossy(c, box, C(0xC9D3DF), 0.7f);
        using (var lid = RRect(10, 30, 90, 46, 5)) Glossy(c, lid, C(0xE4EAF1), 0.7f);
        using (var band = Fill(C(0x8E4FD6))) { c.DrawRect(44, 30, 12, 62, band); c.DrawRect(14, 58, 72, 9, band); }
        // The two loops mirror each other round x = 50 and come after the ribbon, so they cover
        // its top end.
        using (var bowL = new SKPath()) { bowL.MoveTo(50, 30); bowL.CubicTo(36, 8, 22, 22, 44, 30); bowL.Close(); Glossy(c, bowL, C(0xA567F0), 0.4f, 1.4f); }
        using (var bowR = new SKPath()) { bowR.MoveTo(50, 30); bowR.CubicTo(64, 8, 78, 22, 56, 30); bowR.Close(); Glossy(c, bowR, C(0xA567F0), 0.4f, 1.4f); }
        using (var star = Star(30, 76, 9, 4, 5)) Glossy(c, star, C(0xFFFFFF), 0.6f, 1f);
        Shine(c, 26, 44, 7);
        c.Restore();
    }
}
