/*
 * Adds the map's grounds and roadside props to the catalogue as paint callbacks, and holds the
 * drawing code those callbacks run. Register is the way in: a ground callback goes to Ground,
 * which picks a pattern by world, and a prop callback opens a shadow layer and goes to Prop, which
 * picks one small painter by world and slot. Painters build shapes through Ink and paint back to
 * front, so the order of calls decides what covers what. There are no fields, and each random
 * sequence has a fixed seed, so a picture comes out the same on every paint.
 */
using SkiaSharp;
using static Gobbleroo.Desktop.Art.Ink;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Art;

/// <summary>
/// The world map: per world a ground that repeats up the map (it matches itself at its top and bottom
/// edges) and four pieces of scenery for the roadside.
/// </summary>
internal static class MapPainter
{
    /// <summary>
    /// Names are worked out here at once, while the drawing is handed over as lambdas that need
    /// only a canvas and, for grounds, the height in units.
    /// </summary>
    public static void Register(ArtCatalog cat)
    {
        for (var w = 0; w < ArtNames.Worlds; w++)
        {
            // A for loop has one variable for all its turns, so a lambda holding w itself would
            // see its final value if run after the loop. The copy gives each lambda its own world;
            // prop below is copied for the same reason.
            var world = w;
            // 256 × 512 pixels has the 1:2 shape of the 100 × 200 units that Ground paints in.
            // Changing the ratio means refitting the fixed row counts there.
            cat.Add(ArtNames.Map.Ground(w), 256, 512, 10.8f, (c, h) => Ground(c, h, world));
            for (var p = 0; p < ArtNames.Map.PropsPerWorld; p++)
            {
                var prop = p;
                // BeginShadowed opens a canvas layer and Restore closes it, which is when the
                // shadow is made from everything painted in between. Each prop painter must
                // therefore balance its own Save and Restore calls, or this Restore closes the
                // wrong level.
                cat.Add(ArtNames.Map.Prop(w, p), 160, 2.6f, (c, _) => { BeginShadowed(c, 2.5f, 2f, 0.35f); Prop(c, world, prop); c.Restore(); });
            }
        }
    }

    // ---- grounds (100 × 200 units; every pattern repeats in 200, details keep clear of the edges) ----

    private static void Ground(SKCanvas c, float h, int world)
    {
        // The seed depends only on the world (5 for world 0, 102 for world 1), so details land in
        // the same places on every paint. The sequence is shared by all Scatter calls of a world:
        // changing a count or an extra draw in one moves whatever is scattered after it.
        var rnd = new Random(world * 97 + 5);
        // Each pattern starts with Flat, which is opaque and would hide anything painted before
        // it. A world number without its own case gets the palace.
        switch (world)
        {
            case 0: // kitchen floor: warm checker tiles with grout
                Flat(c, h, 0xF6E2C0);
                // Eight rows of 25 fill the 200 units. The even row count keeps the checker going
                // over the join: row 7 is followed by row 0 of the next copy, which has the
                // opposite parity.
                using (var dark = Fill(C(0xEBC99A)))
                    for (var y = 0; y < 8; y++) for (var x = 0; x < 4; x++) if ((x + y) % 2 == 0) c.DrawRect(x * 25, y * 25, 25, 25, dark);
                using (var grout = Stroke(WithAlpha(C(0xC99A66), 0.5f), 0.6f))
                {
                    // The end is inclusive so that a line is centred on both y = 0 and y = h. Each
                    // is cut in half by the picture's edge, and the two 0.3-unit halves make one
                    // 0.6-unit line where copies meet.
                    for (var y = 0f; y <= h; y += 25) c.DrawLine(0, y, 100, y, grout);
                    for (var x = 0f; x <= 100; x += 25) c.DrawLine(x, 0, x, h, grout);
                }
                Scatter(c, rnd, h, 26, (x, y, s) => { using var f = Fill(WithAlpha(SKColors.White, 0.5f)); c.DrawCircle(x, y, 0.5f + s, f); });
                break;
            case 1: // tatami mats with petals
                Flat(c, h, 0xD9D39A);
                for (var y = 0; y < 4; y++)
                    for (var x = 0; x < 2; x++)
                    {
                        // Mats are laid on a 50-unit grid and inset by 1 on each side, so a
                        // 48-unit mat leaves a 2-unit gap of ground to its neighbour, also across
                        // the join between copies.
                        var r = new SKRect(x * 50 + 1, y * 50 + 1, x * 50 + 49, y * 50 + 49);
                        using (var mat = Fill(C((x + y) % 2 == 0 ? 0xCFC786u : 0xDCD69Eu))) c.DrawRoundRect(r, 2, 2, mat);
                        using (var weave = Stroke(WithAlpha(C(0xA89F5C), 0.35f), 0.35f))
                            for (var k = r.Top + 2; k < r.Bottom; k += 2.2f) c.DrawLine(r.Left + 1, k, r.Right - 1, k, weave);
                        using (var edge = Stroke(C(0x5A7A4A), 1.6f)) { c.DrawLine(r.Left, r.Top, r.Left, r.Bottom, edge); c.DrawLine(r.Right, r.Top, r.Right, r.Bottom, edge); }
                    }
                // The longest petal has a half-length of 1.4 + 1.5 = 2.9, which stays inside
                // Scatter's margin of 4 at any rotation.
                Scatter(c, rnd, h, 22, (x, y, s) => Petal(c, x, y, 1.4f + s * 1.5f, (float)rnd.NextDouble() * 360));
                break;
            case 2: // candy: pink with soft diagonal stripes and sprinkles
                Flat(c, h, 0xFFD3EA);
                // Each stripe is 8 units high, climbs 100 units from left to right and comes every
                // 20. As 200 is a multiple of 20, stripes leaving one copy continue in the next.
                // The range runs past the bottom because the stripe at k = 280 still crosses the
                // right edge at y = 180 to 188.
                using (var stripe = Fill(WithAlpha(SKColors.White, 0.45f)))
                    for (var k = -100f; k < 300; k += 20)
                    {
                        using var p = Poly(0, 0, k, 100, k - 100, 100, k - 92, 0, k + 8);
                        c.DrawPath(p, stripe);
                    }
                var sprinkles = new uint[] { 0xFF5A7A, 0x3FA9F5, 0xFFD21F, 0x5DBB3F, 0x9B6BFF };
                // Colour and angle come from the same sequence as the position. A sprinkle reaches
                // 2.4 units plus a round cap of 0.6 from its start, 3 in all, so it stays within
                // the margin of 4.
                Scatter(c, rnd, h, 60, (x, y, s) =>
                {
                    using var p = Stroke(C(sprinkles[rnd.Next(sprinkles.Length)]), 1.2f);
                    var a = (float)rnd.NextDouble() * MathF.Tau;
                    c.DrawLine(x, y, x + MathF.Cos(a) * 2.4f, y + MathF.Sin(a) * 2.4f, p);
                });
                break;
            case 3: // sand with ripples and shells
                Flat(c, h, 0xF8DDA0);
                // Rows lie at 10, 30 up to 190, so the step from the last row to the first one of
                // the next copy is also 20. Angles run clockwise from the right with y pointing
                // down, so 200 to 340 degrees draws just the upper crest of each oval.
                using (var ripple = Stroke(WithAlpha(C(0xD9AE62), 0.55f), 0.8f))
                    for (var y = 10f; y < h; y += 20)
                        for (var x = -10f; x < 110; x += 30) c.DrawArc(new SKRect(x, y - 3, x + 24, y + 5), 200, 140, false, ripple);
                Scatter(c, rnd, h, 14, (x, y, s) => { using var sh = Oval(x - 1.8f, y - 1.3f, x + 1.8f, y + 1.3f); Glossy(c, sh, C(rnd.Next(2) == 0 ? 0xFFF1E0u : 0xFFB8A0u), 0.4f, 0.3f); });
                Scatter(c, rnd, h, 40, (x, y, s) => { using var d = Fill(WithAlpha(C(0xC99A52), 0.45f)); c.DrawCircle(x, y, 0.35f + s * 0.4f, d); });
                break;
            case 4: // night market cobbles with lantern light pooled on them
                Flat(c, h, 0x2A1E4E);
                // Ten rows of 20 fill the 200 units, and every odd row is shifted by 10. An even
                // number of rows keeps that shift alternating over the join. Columns start at -1
                // because a shifted row would otherwise leave x = 0 to 10 bare.
                for (var row = 0; row < 10; row++)
                    for (var col = -1; col < 6; col++)
                    {
                        var x = col * 20 + (row % 2) * 10;
                        using var cob = RRect(x + 1, row * 20 + 1, x + 19, row * 20 + 19, 5);
                        using var f = Fill(C((row * 7 + col * 3) % 3 == 0 ? 0x3D2C6Au : 0x35275Fu));
                        c.DrawPath(cob, f);
                    }
                // These glows have a radius of 16, too wide for the usual margin of 4, so a margin
                // of 20 keeps them from being cut off at the edges.
                Scatter(c, rnd, h, 5, (x, y, s) => Glow(c, x, y, 16, C(0xFF9A1F), 0.18f), 20);
                Scatter(c, rnd, h, 20, (x, y, s) => { using var d = Fill(WithAlpha(C(0xFFC93C), 0.5f)); c.DrawCircle(x, y, 0.4f, d); });
                break;
            default: // palace: red lacquer with a golden lattice
                Flat(c, h, 0xB8322A);
                // Each 25-unit cell holds a diamond inset by 2, so no diamond touches the
                // picture's edge. The dots below sit on the cell corners instead, and their
                // inclusive ends put half a dot on each of the top and bottom edges, to be
                // completed by the next copy.
                using (var lattice = Stroke(WithAlpha(C(0xF2B33B), 0.55f), 0.9f))
                    for (var y = 0f; y < h; y += 25)
                        for (var x = 0f; x < 100; x += 25)
                        {
                            using var d = Poly(0, x + 12.5f, y + 2, x + 23, y + 12.5f, x + 12.5f, y + 23, x + 2, y + 12.5f);
                            c.DrawPath(d, lattice);
                        }
                using (var dot = Fill(C(0xFFD66B)))
                    for (var y = 0f; y <= h; y += 25) for (var x = 0f; x <= 100; x += 25) c.DrawCircle(x, y, 1.1f, dot);
                break;
        }
        // Soft light in the middle of the ground, kept inside the picture so it repeats cleanly.
        using var light = Fill(SKColors.White);
        // The gradient runs only from left to right, dark at both sides and light in the middle,
        // so the top and bottom rows get the same tint. Any change along y would show as a band at
        // each join. Painted last, it tints the pattern and its details alike.
        light.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(100, 0),
            new[] { WithAlpha(C(0x2A1206), 0.14f), WithAlpha(SKColors.White, 0.08f), WithAlpha(C(0x2A1206), 0.14f) }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 100, h, light);
    }

    /// <summary>
    /// Covers the 100-unit width down to h with full opacity, as the base for a pattern.
    /// </summary>
    private static void Flat(SKCanvas c, float h, uint rgb) { using var f = Fill(C(rgb)); c.DrawRect(0, 0, 100, h, f); }

    /// <summary>
    /// Calls draw with a random point and a third value from 0 up to but not including 1, which
    /// callers use to vary size. The margin limits only the point: with 4 and h = 200, x lies in 4
    /// to 96 and y in 4 to 196. A detail that reaches further than the margin gets cut at the edge
    /// and shows a seam.
    /// </summary>
    private static void Scatter(SKCanvas c, Random rnd, float h, int count, Action<float, float, float> draw, float margin = 4)
    {
        for (var i = 0; i < count; i++)
            draw(margin + (float)rnd.NextDouble() * (100 - 2 * margin), margin + (float)rnd.NextDouble() * (h - 2 * margin), (float)rnd.NextDouble());
    }

    /// <summary>
    /// An oval with half-axes r and 0.6 r, turned about its own centre, so it never reaches further
    /// than r from (x, y).
    /// </summary>
    private static void Petal(SKCanvas c, float x, float y, float r, float rot)
    {
        c.Save(); c.RotateDegrees(rot, x, y);
        using var p = Oval(x - r, y - r * 0.6f, x + r, y + r * 0.6f);
        using var f = Fill(WithAlpha(C(0xFFB3CF), 0.9f)); c.DrawPath(p, f);
        c.Restore();
    }

    // ---- scenery (100 × 100 units, standing on y ≈ 92) ----

    private static void Prop(SKCanvas c, int world, int prop)
    {
        // World and slot become one two-digit key: world 3, slot 2 gives 32, the grill. This needs
        // slots below 10. A pair without a case falls through to the vase, so a new world or a
        // fifth slot needs its own case here.
        switch (world * 10 + prop)
        {
            case 0: Pot(c); break;
            case 1: PottedHerb(c); break;
            case 2: Plates(c); break;
            case 3: Teapot(c, C(0x3FA9F5)); break;
            case 10: Tree(c, C(0x8A5A3C), C(0xFFB3CF), true); break;
            case 11: PaperLantern(c, C(0xE2473B), false); break;
            case 12: Torii(c); break;
            case 13: KoiPond(c); break;
            case 20: Lollipop(c); break;
            case 21: CandyCane(c); break;
            case 22: Cupcake(c); break;
            case 23: Gumdrops(c); break;
            case 30: Palm(c); break;
            case 31: Umbrella(c); break;
            case 32: Grill(c); break;
            case 33: StarfishAndShell(c); break;
            case 40: Stall(c); break;
            case 41: PaperLantern(c, C(0xFF9A1F), true); break;
            case 42: LanternPost(c); break;
            case 43: Firework(c); break;
            case 50: Pagoda(c); break;
            case 51: Coins(c); break;
            case 52: Gong(c); break;
            default: Vase(c); break;
        }
    }

    /// <summary>
    /// Draws three wisps 9 units apart around x. y is their lower end and they rise 18 units from
    /// it, so a caller passes a height just above its pot or food.
    /// </summary>
    private static void Steam(SKCanvas c, float x, float y)
    {
        using var s = Stroke(WithAlpha(SKColors.White, 0.8f), 2.2f);
        for (var i = -1; i <= 1; i++)
        {
            using var p = new SKPath();
            p.MoveTo(x + i * 9, y); p.CubicTo(x + i * 9 - 5, y - 6, x + i * 9 + 5, y - 12, x + i * 9, y - 18);
            c.DrawPath(p, s);
        }
    }

    private static void Pot(SKCanvas c)
    {
        Steam(c, 50, 30);
        using (var body = RRect(18, 40, 82, 90, 10)) Glossy(c, body, C(0xC9D1DB));
        using (var rim = RRect(12, 36, 88, 46, 5)) Glossy(c, rim, C(0xDDE3EA), 0.5f);
        using (var h1 = RRect(4, 50, 18, 58, 4)) Glossy(c, h1, C(0x2B2B30), 0.3f);
        using (var h2 = RRect(82, 50, 96, 58, 4)) Glossy(c, h2, C(0x2B2B30), 0.3f);
    }

    private static void PottedHerb(SKCanvas c)
    {
        // Leaves come first so that the pot and its rim cover their lower ends: the lowest leaf
        // reaches y = 60, inside the rim's 52 to 62.
        foreach (var (x, y, r) in new[] { (50f, 30f, 16f), (34f, 42f, 13f), (66f, 42f, 13f), (50f, 48f, 12f) })
            using (var leaf = Circle(x, y, r)) Glossy(c, leaf, C(0x5DBB3F), 0.4f);
        using (var pot = Poly(2, 28, 56, 72, 56, 66, 92, 34, 92)) Glossy(c, pot, C(0xD9762B));
        using (var rim = RRect(24, 52, 76, 62, 3)) Glossy(c, rim, C(0xE88A55), 0.4f);
    }

    private static void Plates(SKCanvas c)
    {
        // Each plate lies 9 units above the one before and covers part of it. The blue ring below
        // is placed by hand inside the fourth plate, which spans y = 43 to 61, so it must move if
        // the count or the step changes.
        for (var i = 0; i < 4; i++)
            using (var p = Oval(14, 70 - i * 9, 86, 88 - i * 9)) Glossy(c, p, i % 2 == 0 ? C(0xFFFFFF) : C(0xF2E6D0), 0.5f);
        using (var rim = Stroke(C(0x3FA9F5), 1.4f)) c.DrawOval(new SKRect(22, 45, 78, 57), rim);
    }

    private static void Teapot(SKCanvas c, SKColor col)
    {
        // The spout is painted before the body, which hides its root.
        using (var spout = Poly(2, 70, 60, 94, 40, 96, 46, 76, 72)) Glossy(c, spout, col, 0.3f);
        using (var handle = Stroke(Shade(col, -0.3f), 6f)) c.DrawArc(new SKRect(10, 46, 34, 76), 90, 180, false, handle);
        using (var body = Oval(20, 40, 80, 92)) Glossy(c, body, col);
        using (var lid = Oval(34, 32, 66, 46)) Glossy(c, lid, Shade(col, 0.2f), 0.4f);
        using (var knob = Circle(50, 30, 5)) Glossy(c, knob, C(0xFFD21F), 0.5f);
    }

    private static void Tree(SKCanvas c, SKColor trunk, SKColor crown, bool blossoms)
    {
        using (var t = Poly(2, 44, 92, 56, 92, 54, 50, 46, 50)) Glossy(c, t, trunk, 0.2f);
        foreach (var (x, y, r) in new[] { (50f, 28f, 22f), (28f, 42f, 18f), (72f, 42f, 18f), (40f, 56f, 14f), (62f, 56f, 14f) })
            using (var p = Circle(x, y, r)) Glossy(c, p, crown, 0.35f);
        // Blossoms are optional dots over the crown. Their fixed seed keeps the tree looking the
        // same on every paint.
        if (!blossoms) return;
        var rnd = new Random(4);
        for (var i = 0; i < 14; i++)
            using (var f = Fill(C(0xFFFFFF))) c.DrawCircle(18 + (float)rnd.NextDouble() * 64, 14 + (float)rnd.NextDouble() * 48, 1.6f, f);
    }

    private static void PaperLantern(SKCanvas c, SKColor col, bool glowing)
    {
        if (glowing) Glow(c, 50, 55, 46, col, 0.6f);
        using (var cord = Stroke(C(0x2B2B30), 1.5f)) c.DrawLine(50, 4, 50, 20, cord);
        using (var top = RRect(38, 18, 62, 26, 2)) Glossy(c, top, C(0x2B2B30), 0.2f);
        using (var body = Oval(22, 24, 78, 86)) Glossy(c, body, col, 0.45f);
        // Ribs shorten away from the middle at y = 55 to stay inside the oval body. At y = 79 the
        // cut is 24 × 0.3 = 7.2 on each side, giving 33.2 to 66.8, where the body spans about 32
        // to 68.
        using (var ribs = Stroke(WithAlpha(Shade(col, -0.4f), 0.6f), 1f))
            for (var y = 34f; y < 80; y += 9) c.DrawLine(26 + Math.Abs(y - 55) * 0.3f, y, 74 - Math.Abs(y - 55) * 0.3f, y, ribs);
        using (var bottom = RRect(38, 84, 62, 92, 2)) Glossy(c, bottom, C(0x2B2B30), 0.2f);
    }

    private static void Torii(SKCanvas c)
    {
        var red = C(0xE2473B);
        using (var l = RRect(22, 30, 32, 94, 2)) Glossy(c, l, red, 0.3f);
        using (var r = RRect(68, 30, 78, 94, 2)) Glossy(c, r, red, 0.3f);
        using (var beam = RRect(16, 38, 84, 46, 2)) Glossy(c, beam, red, 0.3f);
        using (var top = Poly(2, 4, 22, 96, 22, 90, 32, 10, 32)) Glossy(c, top, C(0x2B2B30), 0.3f);
    }

    private static void KoiPond(SKCanvas c)
    {
        using (var rim = Oval(6, 40, 94, 94)) Glossy(c, rim, C(0xB8C2CF), 0.3f);
        using (var water = Oval(12, 45, 88, 89)) Glossy(c, water, C(0x3FA9F5), 0.5f, 0.8f);
        foreach (var (x, y, rot) in new[] { (38f, 62f, 20f), (62f, 72f, -160f) })
        {
            // Each fish is built facing right around its own centre and then turned as a whole, so
            // body and tail stay together. The angles 20 and -160 are half a turn apart, so the
            // two swim in opposite directions.
            c.Save(); c.RotateDegrees(rot, x, y);
            using (var fish = Oval(x - 9, y - 4, x + 9, y + 4)) Glossy(c, fish, C(0xFF7A2B), 0.4f, 0.8f);
            using (var tail = Poly(0, x - 8, y, x - 15, y - 5, x - 15, y + 5)) Glossy(c, tail, C(0xFF7A2B), 0.2f, 0.8f);
            c.Restore();
        }
        using (var pad = Circle(72, 54, 7)) Glossy(c, pad, C(0x5DBB3F), 0.3f, 0.8f);
    }

    private static void Lollipop(SKCanvas c)
    {
        using (var stick = RRect(47, 50, 53, 94, 3)) Glossy(c, stick, C(0xFFFFFF), 0.2f);
        using (var disc = Circle(50, 34, 28)) Glossy(c, disc, C(0xFF5A7A), 0.5f);
        using var sw = Stroke(C(0xFFF1C9), 4f);
        using var p = new SKPath();
        // A spiral whose radius grows evenly with its angle, about three turns in 60 steps. It
        // ends at a radius of 23.6, and with half the stroke width reaches 25.6, inside the disc's
        // 28. The first point only opens the path at the centre.
        for (var t = 0; t < 60; t++) { var a = t * 0.32f; var r = 24f * t / 60f; if (t == 0) p.MoveTo(50, 34); else p.LineTo(50 + MathF.Cos(a) * r, 34 + MathF.Sin(a) * r); }
        c.DrawPath(p, sw);
    }

    private static void CandyCane(SKCanvas c)
    {
        using var path = new SKPath();
        // The arc's oval has its leftmost point at (40, 30), exactly where the straight part ends,
        // so the hook goes on without a kink, over the top and down to (76, 30).
        path.MoveTo(40, 94); path.LineTo(40, 30); path.ArcTo(new SKRect(40, 12, 76, 48), 180, 180, false);
        using (var body = Stroke(C(0xFFFFFF), 12f)) c.DrawPath(path, body);
        // Stroke sets round caps, which would lengthen each 6-unit dash by half the stroke width,
        // 6, at both ends and close the 7-unit gaps. Butt caps keep the white showing between the
        // stripes.
        using (var stripe = Stroke(C(0xE2473B), 12f)) { stripe.PathEffect = SKPathEffect.CreateDash(new[] { 6f, 7f }, 0); stripe.StrokeCap = SKStrokeCap.Butt; c.DrawPath(path, stripe); }
        using (var rim = Stroke(WithAlpha(C(0x8B2A2A), 0.4f), 1f)) c.DrawPath(path, rim);
    }

    private static void Cupcake(SKCanvas c)
    {
        using (var cup = Poly(2, 22, 56, 78, 56, 70, 92, 30, 92)) Glossy(c, cup, C(0x3FA9F5), 0.3f);
        // Ribs lean towards the middle to follow the narrowing cup: the one at x = 30 ends at 33.
        // Their upper ends vanish under the frosting painted next.
        using (var ribs = Stroke(WithAlpha(C(0x1F6FB0), 0.6f), 1f)) for (var x = 30f; x < 72; x += 7) c.DrawLine(x, 58, x + (50 - x) * 0.15f, 90, ribs);
        foreach (var (x, y, r) in new[] { (50f, 30f, 16f), (34f, 46f, 15f), (66f, 46f, 15f), (50f, 48f, 16f) })
            using (var f = Circle(x, y, r)) Glossy(c, f, C(0xFFC2E8), 0.4f);
        using (var cherry = Circle(50, 14, 7)) Glossy(c, cherry, C(0xC8102E), 0.6f);
    }

    private static void Gumdrops(SKCanvas c)
    {
        foreach (var (x, col, s) in new[] { (30f, 0x5DBB3Fu, 0.9f), (70f, 0xFFD21Fu, 0.85f), (50f, 0x9B6BFFu, 1.1f) })
        {
            // s scales width and height together. A curve of this kind rises to three quarters of
            // its control points' height, so a drop is 30 × s tall, not 40 × s, and the sugar
            // below uses the same 30 × s. The largest drop comes last in the list and overlaps the
            // other two.
            var w = 22 * s; var top = 92 - 40 * s;
            using var g = new SKPath();
            g.MoveTo(x - w, 92); g.CubicTo(x - w, top, x + w, top, x + w, 92); g.Close();
            Glossy(c, g, C(col), 0.55f);
            using var sugar = Fill(WithAlpha(SKColors.White, 0.7f));
            var rnd = new Random((int)x);
            for (var i = 0; i < 8; i++) c.DrawCircle(x - w * 0.6f + (float)rnd.NextDouble() * w * 1.2f, 92 - (float)rnd.NextDouble() * 30 * s, 0.9f, sugar);
        }
    }

    private static void Palm(SKCanvas c)
    {
        using (var trunk = new SKPath())
        {
            trunk.MoveTo(46, 94); trunk.CubicTo(44, 70, 52, 46, 58, 30); trunk.LineTo(64, 32); trunk.CubicTo(58, 50, 54, 72, 56, 94); trunk.Close();
            Glossy(c, trunk, C(0xB5803E), 0.3f);
        }
        foreach (var a in new[] { -160f, -120f, -60f, -20f, 20f, 160f })
        {
            // One leaf shape, drawn pointing right from (60, 28), is turned about that point for
            // every angle, so all leaves grow from the top of the trunk. The coconuts come
            // afterwards to lie over the leaf roots.
            c.Save(); c.RotateDegrees(a, 60, 28);
            using var leaf = new SKPath();
            leaf.MoveTo(60, 28); leaf.CubicTo(72, 18, 90, 20, 98, 30); leaf.CubicTo(88, 28, 74, 30, 60, 28);
            Glossy(c, leaf, C(0x3F9F3F), 0.3f, 1.2f);
            c.Restore();
        }
        using (var coco = Fill(C(0x6B3A1E))) { c.DrawCircle(56, 34, 4, coco); c.DrawCircle(63, 36, 4, coco); }
    }

    private static void Umbrella(SKCanvas c)
    {
        using (var pole = Stroke(C(0xF2E6D0), 3f)) c.DrawLine(50, 30, 56, 94, pole);
        using var canopy = new SKPath();
        canopy.MoveTo(8, 44); canopy.CubicTo(14, 8, 86, 8, 92, 44); canopy.Close();
        Glossy(c, canopy, C(0xFF5A3C), 0.4f);
        // The white wedges start at (50, 14) and run down to y = 50, while the canopy spans only
        // about y = 17 to 44. The clip trims them to its shape.
        c.Save(); c.ClipPath(canopy, antialias: true);
        using (var white = Fill(C(0xFFF6D8)))
            for (var i = -2; i < 3; i += 2) { using var s = Poly(0, 50, 14, 50 + i * 18, 50, 50 + (i + 1) * 18, 50); c.DrawPath(s, white); }
        c.Restore();
        using (var towel = RRect(20, 84, 84, 92, 2)) Glossy(c, towel, C(0x2EC4B6), 0.2f);
    }

    private static void Grill(SKCanvas c)
    {
        Steam(c, 50, 28);
        using (var legs = Stroke(C(0x2B2B30), 2.4f)) { c.DrawLine(34, 64, 26, 94, legs); c.DrawLine(66, 64, 74, 94, legs); c.DrawLine(50, 66, 50, 94, legs); }
        using (var bowl = new SKPath()) { bowl.MoveTo(16, 46); bowl.LineTo(84, 46); bowl.CubicTo(82, 66, 18, 66, 16, 46); bowl.Close(); Glossy(c, bowl, C(0x2B2B30), 0.4f); }
        using (var rack = Stroke(C(0xC9D1DB), 1.4f)) c.DrawLine(16, 46, 84, 46, rack);
        // The food ends at y = 45, just above the rack line at 46.
        foreach (var x in new[] { 32f, 50f, 68f }) using (var s = RRect(x - 8, 38, x + 8, 45, 3)) Glossy(c, s, C(0xB8561E), 0.4f, 0.8f);
    }

    private static void StarfishAndShell(SKCanvas c)
    {
        using (var star = Ink.Star(38, 64, 26, 11, 5, -90, 4)) Glossy(c, star, C(0xFF8A4C), 0.45f);
        using (var dots = Fill(WithAlpha(SKColors.White, 0.7f))) foreach (var (x, y) in new[] { (38f, 52f), (48f, 62f), (30f, 62f), (42f, 72f), (34f, 72f) }) c.DrawCircle(x, y, 1.3f, dots);
        using (var shell = new SKPath()) { shell.MoveTo(62, 90); shell.CubicTo(58, 64, 92, 64, 90, 90); shell.Close(); Glossy(c, shell, C(0xFFE0D0), 0.4f); }
        // Ribs fan out from one point at the shell's base, (76, 90).
        using (var ribs = Stroke(C(0xE0A08A), 0.9f)) for (var x = 66f; x < 88; x += 4) c.DrawLine(76, 90, x, 74, ribs);
    }

    private static void Stall(SKCanvas c)
    {
        Glow(c, 50, 60, 44, C(0xFFB347), 0.35f);
        using (var posts = Stroke(C(0x6B3A1E), 3f)) { c.DrawLine(16, 40, 16, 94, posts); c.DrawLine(84, 40, 84, 94, posts); }
        using (var counter = RRect(10, 66, 90, 92, 3)) Glossy(c, counter, C(0x8B5A2B), 0.3f);
        using (var awning = Poly(2, 6, 42, 94, 42, 86, 22, 14, 22)) Glossy(c, awning, C(0xE2473B), 0.3f);
        // The slanted stripes run past both ends of the awning, so they are clipped to its
        // outline. The clip has to be undone before the bowls are drawn: they lie at y = 58 to 68,
        // wholly outside it, and would not appear.
        c.Save(); using (var clip = Poly(0, 6, 42, 94, 42, 86, 22, 14, 22)) c.ClipPath(clip, antialias: true);
        using (var white = Fill(C(0xFFF6D8))) for (var x = 0f; x < 100; x += 16) { using var s = Poly(0, x, 42, x + 8, 42, x + 12, 22, x + 4, 22); c.DrawPath(s, white); }
        c.Restore();
        foreach (var (x, col) in new[] { (28f, 0xFFC93Cu), (50f, 0xFF7A2Bu), (72f, 0x5DBB3Fu) }) using (var bowl = Oval(x - 9, 58, x + 9, 68)) Glossy(c, bowl, C(col), 0.5f, 0.8f);
    }

    private static void LanternPost(SKCanvas c)
    {
        using (var post = RRect(46, 30, 54, 94, 2)) Glossy(c, post, C(0x3B2A33), 0.3f);
        using (var arm = Stroke(C(0x3B2A33), 3f)) c.DrawLine(30, 30, 70, 30, arm);
        foreach (var x in new[] { 30f, 70f })
        {
            // Each glow goes under its own lantern. With a radius of 18 the two cover x = 12 to 48
            // and 52 to 88, so the second does not wash over the first lantern.
            Glow(c, x, 44, 18, C(0xFFB347), 0.55f);
            using var l = Oval(x - 9, 32, x + 9, 56); Glossy(c, l, C(0xFFC93C), 0.5f);
        }
        using (var base_ = RRect(36, 88, 64, 94, 2)) Glossy(c, base_, C(0x3B2A33), 0.2f);
    }

    private static void Firework(SKCanvas c)
    {
        var cols = new uint[] { 0xFFC93C, 0xFF5A7A, 0x3FE0C5, 0xB07CFF };
        for (var b = 0; b < 2; b++)
        {
            var (cx, cy, r) = b == 0 ? (40f, 36f, 26f) : (70f, 60f, 18f);
            Glow(c, cx, cy, r * 1.3f, C(cols[b]), 0.4f);
            for (var i = 0; i < 12; i++)
            {
                var a = i * MathF.Tau / 12;
                // Twelve rays 30 degrees apart cycle through the four colours, three rays each.
                // Adding b starts the second burst one colour further on.
                using var s = Stroke(C(cols[(i + b) % cols.Length]), 2f);
                c.DrawLine(cx + MathF.Cos(a) * r * 0.3f, cy + MathF.Sin(a) * r * 0.3f, cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, s);
                using var d = Fill(SKColors.White); c.DrawCircle(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, 1.4f, d);
            }
        }
    }

    private static void Pagoda(SKCanvas c)
    {
        var wall = C(0xFFE6A0); var roof = C(0x2E8B57);
        for (var i = 0; i < 3; i++)
        {
            // Each storey stands 24 units above the last and is 6 narrower in w. A roof's top edge
            // is at y - 24, exactly the floor of the next storey; the third ends at 42 - 24 = 18,
            // where the spire begins. Changing the count or the step means moving the spire.
            var y = 90 - i * 24; var w = 30 - i * 6;
            using (var body = RRect(50 - w * 0.7f, y - 16, 50 + w * 0.7f, y, 1)) Glossy(c, body, wall, 0.2f);
            using (var r = Poly(2, 50 - w - 6, y - 14, 50 + w + 6, y - 14, 50 + w * 0.6f, y - 24, 50 - w * 0.6f, y - 24)) Glossy(c, r, roof, 0.3f);
        }
        using (var spire = Poly(1, 47, 18, 53, 18, 50, 4)) Glossy(c, spire, C(0xF2B33B), 0.5f);
        using (var door = RRect(45, 80, 55, 90, 4)) Glossy(c, door, C(0xB8322A), 0.2f);
    }

    private static void Coins(SKCanvas c)
    {
        var gold = C(0xFFC928);
        // Listed from the bottom row up, three, two and one, so each higher coin covers the ones
        // below. The upright coin follows and stands in front of the pile.
        foreach (var (x, y) in new[] { (30f, 84f), (52f, 86f), (72f, 84f), (40f, 74f), (62f, 74f), (50f, 63f) })
        {
            using var coin = Oval(x - 14, y - 6, x + 14, y + 6); Glossy(c, coin, gold, 0.5f);
        }
        using (var stand = Oval(34, 30, 66, 62)) Glossy(c, stand, gold, 0.6f);
        using (var hole = RRect(46, 40, 54, 52, 1)) using (var f = Fill(C(0xB8860B))) c.DrawPath(hole, f);
        Shine(c, 42, 38, 3);
    }

    private static void Gong(SKCanvas c)
    {
        var wood = C(0x8A3B12);
        using (var frame = Stroke(wood, 5f)) { c.DrawLine(16, 94, 16, 16, frame); c.DrawLine(84, 94, 84, 16, frame); c.DrawLine(10, 16, 90, 16, frame); }
        // The cords end at y = 28, slightly inside the disc, whose edge is at about 27.2 there, so
        // the disc painted next hides their ends.
        using (var cords = Stroke(C(0x2B2B30), 1f)) { c.DrawLine(38, 16, 42, 28, cords); c.DrawLine(62, 16, 58, 28, cords); }
        using (var disc = Circle(50, 54, 28)) Glossy(c, disc, C(0xF2B33B), 0.55f);
        using (var ring = Stroke(C(0xB8860B), 1.5f)) { c.DrawCircle(50, 54, 18, ring); c.DrawCircle(50, 54, 8, ring); }
    }

    private static void Vase(SKCanvas c)
    {
        using var v = new SKPath();
        v.MoveTo(40, 16); v.LineTo(60, 16); v.CubicTo(60, 30, 84, 40, 80, 66); v.CubicTo(78, 86, 66, 92, 50, 92); v.CubicTo(34, 92, 22, 86, 20, 66); v.CubicTo(16, 40, 40, 30, 40, 16); v.Close();
        Glossy(c, v, C(0xF4F8FF), 0.5f);
        // Bands cross the full width and the last swirl passes the vase's side, so the clip gives
        // them its outline. It is lifted before the lip, which starts at y = 12, above the vase's
        // top at 16, and would lose its upper part.
        c.Save(); c.ClipPath(v, antialias: true);
        using (var band = Fill(C(0x2F5FC8))) { c.DrawRect(0, 44, 100, 5, band); c.DrawRect(0, 78, 100, 4, band); }
        using (var swirl = Stroke(C(0x2F5FC8), 1.6f)) for (var x = 26f; x < 80; x += 13) c.DrawArc(new SKRect(x, 54, x + 10, 70), 0, 270, false, swirl);
        c.Restore();
        using (var lip = RRect(36, 12, 64, 19, 3)) Glossy(c, lip, C(0x2F5FC8), 0.4f);
    }
}
