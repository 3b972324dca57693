/*
 * Holds the table that maps a food number to the method that paints it, the entry points that use
 * the table, and painters for the first foods on the menu. Register gives the art catalogue a
 * drawing callback for each listed food; when a callback runs, Draw looks up the painter, opens a
 * shadowed canvas state, paints and restores. Painters use coordinates for a 100-unit square and
 * stack shapes from back to front. Ring and Wobbly build outlines that several painters share, and
 * the caller must dispose of the path it gets.
 */
using SkiaSharp;
using static Gobbleroo.Desktop.Art.Ink;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Art;

/// <summary>
/// The 23 foods. Each has its own silhouette as well as its own colours, so pieces stay apart for
/// colour-blind players too (round apple, down-pointing slice, long hot dog, paper-wrapped roll, tall
/// bottle, domed burger, …).
/// </summary>
internal static partial class FoodPainter
{
    /// <summary>
    /// Register passes this and Units to the catalogue with every food. The painters don't read
    /// either one, so changing them leaves the drawing coordinates as they are.
    /// </summary>
    public const int Size = 128;
    public const float Units = 0.5f;

    /// <summary>
    /// The key is the food number used by the rest of the art code. There is no entry for 16, so
    /// Draw paints nothing for it. A new painter must take just a canvas, and it stays unused until
    /// it is listed here.
    /// </summary>
    private static readonly Dictionary<int, Action<SKCanvas>> Foods = new()
    {
        [0] = Apple, [1] = PizzaSlice, [2] = HotDog, [3] = Franie, [4] = Cola, [5] = Burger, [6] = Sandwich,
        [7] = FrenchFries, [8] = Donut, [9] = Egg, [10] = NutDonut, [11] = Maggie, [12] = CakeSlice, [13] = Cherry,
        [14] = Mocktail, [15] = Milkshake, [17] = Rice, [18] = Soup, [19] = Sushi, [20] = Taco, [21] = BirthdayCake,
        [22] = ChocoShake, [23] = CheesyPizza,
    };

    public static void Register(ArtCatalog cat)
    {
        // Each callback captures its own food number, because a foreach variable is new on every
        // pass. A number listed in PictureFoods but absent from Foods would still be registered,
        // and its picture would come out empty.
        foreach (var food in ArtNames.PictureFoods)
            cat.Add(ArtNames.Food(food), Size, Units, (c, _) => Draw(c, food));
    }

    /// <summary>Draws a food with its soft shadow in the 100-unit box.</summary>
    public static void Draw(SKCanvas c, int food)
    {
        // An unknown number leaves before the canvas is touched, so there is no saved state to
        // undo.
        if (!Foods.TryGetValue(food, out var paint)) return;
        BeginShadowed(c);
        paint(c);
        // Closes the state opened by BeginShadowed. It pops a single level, so a painter that left
        // a Save open would make this close the wrong one. If a painter throws, this line is not
        // reached.
        c.Restore();
    }

    /// <summary>
    /// The outline starts and ends in the dip at (50, 30) and is close to a mirror image about x
    /// 50. The stem is drawn afterwards with its foot at (50, 31), just inside the dip, so it
    /// appears to grow out of the fruit.
    /// </summary>
    private static void Apple(SKCanvas c)
    {
        using var body = new SKPath();
        body.MoveTo(50, 30);
        body.CubicTo(64, 18, 92, 22, 91, 52);
        body.CubicTo(90, 78, 72, 93, 62, 91);
        body.CubicTo(56, 90, 54, 88, 50, 89);
        body.CubicTo(46, 88, 44, 90, 38, 91);
        body.CubicTo(28, 93, 10, 78, 9, 52);
        body.CubicTo(8, 22, 36, 18, 50, 30);
        body.Close();
        Glossy(c, body, C(0xE8322E), 0.65f);
        using (var s = Stroke(C(0x6B3A1E), 4.5f)) c.DrawLine(50, 31, 53, 11, s);
        using var leaf = new SKPath();
        leaf.MoveTo(55, 22); leaf.CubicTo(58, 8, 76, 6, 83, 10); leaf.CubicTo(78, 22, 64, 27, 55, 22); leaf.Close();
        Glossy(c, leaf, C(0x5DBB3F), 0.4f, 1.6f);
        Shine(c, 30, 42, 7);
    }

    private static void PizzaSlice(SKCanvas c)
    {
        using var cheese = Poly(5, 15, 20, 85, 20, 50, 93);
        Glossy(c, cheese, C(0xFFC93C), 0.35f);
        using (var sauce = Stroke(WithAlpha(C(0xE0572B), 0.8f), 2.5f)) c.DrawLine(18, 25, 82, 25, sauce);
        foreach (var (x, y, r) in new[] { (37f, 36f, 7.5f), (62f, 38f, 7.5f), (50f, 60f, 6.5f), (44f, 77f, 4.5f) })
        {
            using var pep = Circle(x, y, r);
            Glossy(c, pep, C(0xC8362B), 0.4f, 1.4f);
        }
        foreach (var (x, y) in new[] { (55f, 50f), (30f, 28f), (68f, 28f) })
            using (var basil = Oval(x - 3, y - 1.6f, x + 3, y + 1.6f)) Soft(c, basil, C(0x3E9E3A), 0.8f);
        // The crust goes last and is wider than the cheese, 9 to 91 against 15 to 85, so it covers
        // the triangle's flat top edge at y 20.
        using var crust = RRect(9, 9, 91, 27, 9);
        Glossy(c, crust, C(0xD98A3A), 0.5f);
    }

    private static void HotDog(SKCanvas c)
    {
        // Everything below is laid out level and tilted as one by this rotation, which lifts the
        // right-hand end. The matching Restore is at the end of the method.
        c.Save(); c.RotateDegrees(-14, 50, 55);
        using (var back = RRect(10, 34, 90, 66, 16)) Glossy(c, back, C(0xF0B567), 0.2f);
        using (var dog = RRect(3, 42, 97, 60, 9)) Glossy(c, dog, C(0xC2452D), 0.55f);
        using (var mustard = new SKPath())
        {
            mustard.MoveTo(14, 50);
            // Zigzags between y 45 and 54 in steps of 8, from x 20 to 84. With half of the 3.6
            // stroke added, the lowest edge is 55.8, just clear of the front bun that starts at
            // 56.
            for (var i = 0; i < 9; i++) mustard.LineTo(20 + i * 8, i % 2 == 0 ? 45 : 54);
            using var s = Stroke(C(0xFFD21F), 3.6f);
            c.DrawPath(mustard, s);
        }
        using (var front = new SKPath())
        {
            front.MoveTo(8, 56); front.LineTo(92, 56); front.CubicTo(92, 80, 82, 80, 74, 80);
            front.LineTo(26, 80); front.CubicTo(18, 80, 8, 80, 8, 56); front.Close();
            Glossy(c, front, C(0xE9A857), 0.45f);
        }
        c.Restore();
    }

    /// <summary>
    /// The roll is drawn upright, and the outer Save tilts it by 28 degrees. The filling covers the
    /// roll's upper end and the paper covers its lower half, so the order roll, filling, wrap
    /// matters.
    /// </summary>
    private static void Franie(SKCanvas c)
    {
        c.Save(); c.RotateDegrees(28, 50, 52);
        using (var roll = RRect(30, 12, 70, 90, 18)) Glossy(c, roll, C(0xE8C07A), 0.3f);
        using (var filling = Oval(31, 8, 69, 28)) Glossy(c, filling, C(0xF0D8A8), 0.1f, 1.6f);
        foreach (var (x, y, col) in new[] { (40f, 16f, 0x59B33Au), (50f, 13f, 0xE0452Bu), (59f, 17f, 0xF29A2Eu), (47f, 21f, 0x59B33Au), (56f, 22f, 0x8B4A2Bu) })
            using (var bit = Circle(x, y, 4.2f)) Soft(c, bit, C(col), 1f);
        using (var wrap = Poly(3, 26, 52, 74, 46, 74, 92, 26, 92))
        {
            Glossy(c, wrap, C(0x7B4FC9), 0.4f, 1.8f);
            c.Save(); c.ClipPath(wrap, antialias: true);
            // Draws slanted stripes at y 58, 69, 80 and 91, each falling 10 units from right to
            // left. They run past the paper on both sides and rely on the clip to trim them.
            using (var stripe = Stroke(WithAlpha(SKColors.White, 0.85f), 3.4f)) for (var y = 58; y < 96; y += 11) c.DrawLine(20, y + 6, 80, y - 4, stripe);
            c.Restore();
            // The paper's edge is stroked again because the stripes were painted over it. This
            // follows the inner Restore, which drops the clip but keeps the tilt.
            using (var rim = Stroke(Shade(C(0x7B4FC9), -0.5f), 1.8f)) c.DrawPath(wrap, rim);
        }
        c.Restore();
    }

    private static void Cola(SKCanvas c)
    {
        using var bottle = new SKPath();
        bottle.MoveTo(42, 8); bottle.LineTo(58, 8); bottle.LineTo(58, 24);
        bottle.CubicTo(58, 32, 72, 36, 72, 50); bottle.CubicTo(72, 58, 66, 62, 66, 68);
        bottle.CubicTo(66, 74, 72, 78, 72, 86); bottle.CubicTo(72, 93, 66, 95, 60, 95);
        bottle.LineTo(40, 95); bottle.CubicTo(34, 95, 28, 93, 28, 86); bottle.CubicTo(28, 78, 34, 74, 34, 68);
        bottle.CubicTo(34, 62, 28, 58, 28, 50); bottle.CubicTo(28, 36, 42, 32, 42, 24); bottle.Close();
        Glossy(c, bottle, C(0x5E2B16), 0.2f);
        using (var label = RRect(27, 48, 73, 66, 3))
        {
            // The label is a plain rounded box, wider than the bottle's waist. Clipping to the
            // bottle makes its sides follow the glass, and the white wave is trimmed by the same
            // clip.
            c.Save(); c.ClipPath(bottle, antialias: true);
            Glossy(c, label, C(0xE3302A), 0.3f, 1.4f);
            using (var wave = new SKPath())
            {
                wave.MoveTo(28, 60); wave.CubicTo(40, 50, 56, 66, 72, 54);
                using var w = Stroke(SKColors.White, 2.6f); c.DrawPath(wave, w);
            }
            c.Restore();
        }
        using (var glint = Stroke(WithAlpha(SKColors.White, 0.6f), 3.2f)) { c.DrawLine(36, 72, 36, 88, glint); c.DrawLine(46, 28, 38, 44, glint); }
        // The cap is painted last and is wider than the neck, 39 to 61 against 42 to 58, so it
        // hides the neck's square top.
        using var cap = RRect(39, 3, 61, 12, 3);
        Glossy(c, cap, C(0xD9302C), 0.4f, 1.6f);
    }

    /// <summary>
    /// Stacks from the bottom up, each layer overlapping the one below. The cheese has two points
    /// hanging to y 70 over the patty, and the bun's flat base at 52 covers the lettuce's upper
    /// edge at 50.
    /// </summary>
    private static void Burger(SKCanvas c)
    {
        using (var bottom = RRect(13, 70, 87, 88, 9)) Glossy(c, bottom, C(0xE39A48), 0.3f);
        using (var patty = RRect(9, 58, 91, 73, 7.5f)) Glossy(c, patty, C(0x6E3B22), 0.35f);
        using (var cheese = Poly(2, 12, 56, 88, 56, 80, 62, 72, 70, 64, 62, 36, 62, 28, 70, 20, 62)) Glossy(c, cheese, C(0xFFC226), 0.3f, 1.6f);
        using (var lettuce = new SKPath())
        {
            lettuce.MoveTo(10, 52);
            // Even passes pull the edge down towards y 62, reaching about 58, while odd passes are
            // level at 55, which gives a frilly edge. Each pass ends 5 units beyond its control
            // point and moves on by 10.
            for (var i = 0; i <= 8; i++) lettuce.QuadTo(14 + i * 10, i % 2 == 0 ? 62 : 55, 19 + i * 10, 55);
            lettuce.LineTo(90, 50); lettuce.LineTo(10, 50); lettuce.Close();
            Glossy(c, lettuce, C(0x6CC24A), 0.2f, 1.6f);
        }
        using (var bun = new SKPath())
        {
            bun.MoveTo(11, 52); bun.CubicTo(11, 14, 89, 14, 89, 52); bun.Close();
            Glossy(c, bun, C(0xEE9E3E), 0.6f);
        }
        foreach (var (x, y, a) in new[] { (34f, 32f, -20f), (50f, 26f, 0f), (64f, 34f, 25f), (44f, 40f, 10f), (26f, 42f, -35f), (72f, 44f, 40f) })
        {
            // Each seed is turned about its own centre, so the angle changes its tilt but not its
            // place. Saving and restoring inside the loop keeps the angles from adding up.
            c.Save(); c.RotateDegrees(a, x, y);
            using (var seed = Oval(x - 3.4f, y - 1.8f, x + 3.4f, y + 1.8f)) Soft(c, seed, C(0xFFF3D6), 0.8f);
            c.Restore();
        }
    }

    private static void Sandwich(SKCanvas c)
    {
        // A half sandwich standing up, its cut face showing the layers.
        using var shape = Poly(9, 50, 12, 93, 88, 7, 88);
        Glossy(c, shape, C(0xC98A45), 0.3f);
        using var face = Poly(7, 50, 19, 86, 83, 14, 83);
        c.Save(); c.ClipPath(face, antialias: true);
        using (var bread = Fill(C(0xFCEBC4))) c.DrawRect(0, 0, 100, 100, bread);
        // The layers touch: each bottom is the next one's top, from 52 down to 75. When one is
        // resized, its neighbour must change too, or bread shows through the gap.
        var layers = new (float top, float bottom, uint col)[] { (52, 59, 0x67C04A), (59, 65, 0xE33B32), (65, 70, 0xFFCA2C), (70, 75, 0xF29AA8) };
        foreach (var (top, bottom, col) in layers)
        {
            using var band = new SKPath();
            band.MoveTo(0, bottom); band.LineTo(0, top);
            // Only the first layer ripples, and it is recognised by its colour. If that colour is
            // changed in the table, it must be changed here as well, or the ripple goes flat. A
            // control point 3 units higher lifts the curve by 1.5, so its crests are at y 50.5.
            // The loop ends at x 104, and the clip removes the excess.
            for (var x = 0; x < 100; x += 8) band.QuadTo(x + 4, top + (col == 0x67C04A ? -3 : 0), x + 8, top);
            band.LineTo(100, bottom); band.Close();
            Glossy(c, band, C(col), 0.15f, 0.9f);
        }
        using (var holes = Fill(C(0xEBD3A0))) foreach (var (x, y) in new[] { (44f, 36f), (56f, 44f), (40f, 48f), (60f, 80f), (36f, 80f) }) c.DrawCircle(x, y, 1.6f, holes);
        c.Restore();
        // The outline of the cut face is drawn after Restore, so it covers the ends of the layers
        // and keeps its full width.
        using (var rim = Stroke(C(0xA86B30), 1.6f)) c.DrawPath(face, rim);
        using (var stick = Stroke(C(0xC8A06A), 2.6f)) c.DrawLine(50, 40, 50, 4, stick);
        using var olive = Circle(50, 7, 6);
        Glossy(c, olive, C(0x5A8F2E), 0.5f, 1.4f);
    }

    private static void FrenchFries(SKCanvas c)
    {
        var sticks = new[] { (28f, 26f, -14f), (38f, 14f, -7f), (50f, 9f, 0f), (62f, 15f, 7f), (72f, 26f, 14f), (44f, 22f, -3f), (57f, 22f, 4f) };
        // Each fry is turned about its foot at (x, 70), so negative angles lean left, positive
        // ones lean right, and the bundle fans out. The two shorter fries are last in the list and
        // so stand in front. The box, painted later from y 44 down, hides the feet.
        foreach (var (x, top, a) in sticks)
        {
            c.Save(); c.RotateDegrees(a, x, 70);
            using (var fry = RRect(x - 5, top, x + 5, 70, 2.5f)) Glossy(c, fry, C(0xFFD23F), 0.35f, 1.6f);
            c.Restore();
        }
        using var box = new SKPath();
        box.MoveTo(16, 44); box.QuadTo(33, 54, 50, 44); box.QuadTo(67, 54, 84, 44);
        box.LineTo(74, 93); box.LineTo(26, 93); box.Close();
        Glossy(c, box, C(0xD9302C), 0.45f);
        using var badge = Ink.Star(50, 70, 10, 5, 5, -90, 1.5f);
        Glossy(c, badge, C(0xFFD23F), 0.3f, 1.2f);
    }

    /// <summary>
    /// Builds an oval with an oval hole from its centre, outer radii and hole radii. The hole radii
    /// must be smaller than the outer ones for a clean ring.
    /// </summary>
    private static SKPath Ring(float cx, float cy, float rx, float ry, float hx, float hy)
    {
        // Under the even-odd rule, a point inside both ovals is counted twice and left unfilled,
        // which opens the hole whatever direction the ovals are drawn in.
        var p = new SKPath { FillType = SKPathFillType.EvenOdd };
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        p.AddOval(new SKRect(cx - hx, cy - hy, cx + hx, cy + hy));
        return p;
    }

    /// <summary>
    /// Traces a circle whose radius swings between r - wobble and r + wobble, with one bulge per
    /// lobe. The donut icing, for instance, runs from 31.8 to 38.2 with nine bulges. The phase is
    /// in radians and turns the bulges round the shape.
    /// </summary>
    private static SKPath Wobbly(float cx, float cy, float r, float wobble, int lobes, float phase = 0)
    {
        var p = new SKPath();
        const int steps = 72;
        // Points are set 5 degrees apart. The last pass lands on the first point again, since a
        // whole number of lobes fits the full turn. Many more lobes would leave too few points for
        // each: nine lobes get eight points apiece.
        for (var i = 0; i <= steps; i++)
        {
            var a = i * MathF.Tau / steps;
            var rr = r + wobble * MathF.Sin(a * lobes + phase);
            var x = cx + MathF.Cos(a) * rr; var y = cy + MathF.Sin(a) * rr;
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    private static void Donut(SKCanvas c)
    {
        using (var dough = Ring(50, 52, 41, 41, 13, 13)) Glossy(c, dough, C(0xE0A05A), 0.2f);
        using var icing = Wobbly(50, 51, 35, 3.2f, 9);
        // A path does not start with the even-odd rule, so it is set here to make the circle added
        // next a hole. That hole has a radius of 16 against 13 in the dough, so a rim of dough
        // shows around the opening.
        icing.FillType = SKPathFillType.EvenOdd;
        icing.AddCircle(50, 52, 16);
        Glossy(c, icing, C(0xF27BB0), 0.6f, 1.8f);
        var colours = new uint[] { 0xFFFFFF, 0x4FC3F7, 0xFFEB3B, 0x7CD65A, 0xFFFFFF, 0x9B6BFF };
        // The fixed seed gives the same run of tilts each time, so the sprinkles don't jump when
        // the donut is redrawn.
        var rnd = new Random(8);
        using var sprinkle = Stroke(SKColors.White, 3f);
        for (var i = 0; i < 16; i++)
        {
            // Sprinkles are spaced 22.5 degrees apart and cycle through radii of 24, 28 and 32.
            // The first is near (73.5, 55.8). The smallest radius keeps them clear of the hole.
            var a = i * MathF.Tau / 16 + 0.2f; var r = 24 + (i % 3) * 4;
            var x = 50 + MathF.Cos(a) * r; var y = 51 + MathF.Sin(a) * r;
            sprinkle.Color = C(colours[i % colours.Length]);
            var d = (float)rnd.NextDouble() * MathF.PI;
            c.DrawLine(x - MathF.Cos(d) * 2.6f, y - MathF.Sin(d) * 2.6f, x + MathF.Cos(d) * 2.6f, y + MathF.Sin(d) * 2.6f, sprinkle);
        }
    }

    private static void Egg(SKCanvas c)
    {
        using var white = new SKPath();
        white.MoveTo(20, 40);
        white.CubicTo(18, 14, 52, 6, 64, 16); white.CubicTo(76, 24, 94, 28, 90, 52);
        white.CubicTo(88, 72, 78, 92, 54, 90); white.CubicTo(36, 90, 30, 80, 20, 78);
        white.CubicTo(6, 72, 8, 54, 20, 40); white.Close();
        Glossy(c, white, C(0xFFFCF2), 0.3f, 2f, 0.12f);
        // A soft ring sits behind the yolk, 3 units larger and 1 unit lower, so it shows 2 units
        // above the yolk and 4 below.
        using (var ring = Circle(46, 48, 19)) using (var p = Fill(WithAlpha(C(0xFFE6A8), 0.6f))) c.DrawPath(ring, p);
        using var yolk = Circle(46, 47, 16);
        Glossy(c, yolk, C(0xFFAE17), 0.7f, 1.8f);
        Shine(c, 40, 40, 5);
    }

    private static void NutDonut(SKCanvas c)
    {
        // Seen at a slant (a wide oval) so it does not share the pink donut's round outline.
        using (var dough = Ring(50, 56, 44, 30, 14, 8)) Glossy(c, dough, C(0xC98A4B), 0.15f);
        using var icing = Wobbly(50, 53, 38, 2.6f, 7, 1);
        // The icing is built as a round shape and flattened by the canvas, with (50, 53) held
        // still. Its mean radius of 38 becomes about 25.8 in height, and the hole is squashed with
        // it.
        c.Save(); c.Scale(1, 0.68f, 50, 53);
        icing.FillType = SKPathFillType.EvenOdd;
        icing.AddCircle(50, 53, 19);
        Glossy(c, icing, C(0x5B321D), 0.55f, 1.8f);
        c.Restore();
        using (var drizzle = new SKPath())
        {
            drizzle.MoveTo(16, 50);
            for (var i = 0; i < 8; i++) drizzle.LineTo(22 + i * 9, i % 2 == 0 ? 38 : 62);
            c.Save();
            // Difference keeps everything except the oval, so the zigzag breaks off at the hole
            // instead of crossing it. The Save before it and the Restore after it keep this clip
            // away from the nuts.
            using var hole = Oval(36, 44, 64, 60); c.ClipPath(hole, SKClipOperation.Difference, true);
            using var s = Stroke(C(0xFFF4E0), 2.4f); c.DrawPath(drizzle, s);
            c.Restore();
        }
        foreach (var (x, y, a) in new[] { (26f, 44f, 20f), (70f, 42f, -30f), (30f, 64f, 60f), (72f, 63f, 10f), (50f, 35f, 80f), (52f, 70f, -50f) })
        {
            c.Save(); c.RotateDegrees(a, x, y);
            // One five-cornered chip is described around (x, y) and turned by the angle from the
            // list, so the pieces differ only in tilt and place.
            using (var nut = Poly(1.5f, x - 5, y - 2, x + 1, y - 4.5f, x + 5, y, x, y + 4, x - 4, y + 3)) Glossy(c, nut, C(0xF0CF8E), 0.3f, 1.2f);
            c.Restore();
        }
    }

    private static void Maggie(SKCanvas c)
    {
        // Noodle bowl with chopsticks lifting a bundle of noodles.
        using (var sticks = Stroke(C(0x8B5A2B), 4.2f)) { c.DrawLine(58, 6, 40, 56, sticks); c.DrawLine(70, 10, 46, 58, sticks); }
        using (var lift = new SKPath())
        {
            using var s = Stroke(C(0xF7D36B), 3.2f);
            foreach (var dx in new[] { -4f, 0f, 4f, 8f })
            {
                // The same path object serves all four strands, and without Reset each pass would
                // stroke the earlier ones again. The strands end at y 58, inside the heap that is
                // painted next.
                lift.Reset(); lift.MoveTo(44 + dx, 26); lift.CubicTo(38 + dx, 38, 52 + dx, 44, 44 + dx, 58);
                c.DrawPath(lift, s);
            }
        }
        using (var heap = Oval(16, 44, 84, 66)) Glossy(c, heap, C(0xF6C94F), 0.35f, 1.6f);
        // Each curl is the upper half of an oval 12 wide, placed every 10 units, so neighbours
        // overlap by 2. The first covers x 20 to 32 and the last 70 to 82.
        using (var curls = Stroke(C(0xD99B2B), 1.8f))
            for (var i = 0; i < 6; i++) c.DrawArc(new SKRect(20 + i * 10, 47, 32 + i * 10, 60), 180, 180, false, curls);
        using var bowl = new SKPath();
        bowl.MoveTo(8, 56); bowl.LineTo(92, 56); bowl.CubicTo(90, 80, 72, 92, 50, 92); bowl.CubicTo(28, 92, 10, 80, 8, 56); bowl.Close();
        Glossy(c, bowl, C(0xE2473B), 0.45f);
        // The band is a straight line from 8 to 92, the width of the rim, but the bowl is narrower
        // at y 66. The clip trims the ends to its sides.
        c.Save(); c.ClipPath(bowl, antialias: true);
        using (var band = Stroke(C(0xFFF1D0), 3f)) c.DrawLine(8, 66, 92, 66, band);
        c.Restore();
        // The egg is painted after the bowl because its lower edge at y 58 hangs over the rim at
        // 56. The yolk shares its centre, (67, 52.5), so the two must move together.
        using (var egg = Oval(58, 47, 76, 58)) Glossy(c, egg, C(0xFFF7E6), 0.2f, 1.2f);
        using (var yolk = Circle(67, 52.5f, 3.4f)) Soft(c, yolk, C(0xFFAE17), 0.8f);
    }
}
