/*
 * Paints cakes, drinks and savoury dishes as layered vector pictures, in coordinates laid out for
 * a 100-unit square with y growing downwards. Draw finds a painter by food number in the Foods
 * table and calls it between opening and restoring a shadowed canvas state. Inside a painter the
 * order of calls is the depth order: later shapes cover the loose ends and flat edges of earlier
 * ones, so moving a line changes what is hidden. The painters share no fields. A painter that
 * saves the canvas for a clip or a shift must restore it before returning, because Draw's own
 * Restore undoes just one level.
 */
using SkiaSharp;
using static Gobbleroo.Desktop.Art.Ink;

namespace Gobbleroo.Desktop.Art;

/// <summary>Cakes, drinks and the second half of the menu.</summary>
internal static partial class FoodPainter
{
    /// <summary>
    /// Builds the wedge first, then its filling, the cream slab over its sloping top edge, and the
    /// strawberry. The slab's lower edge runs just below the slope from (8, 62) to (88, 36), so it
    /// covers the join.
    /// </summary>
    private static void CakeSlice(SKCanvas c)
    {
        using var body = Poly(4, 8, 62, 88, 36, 88, 88, 8, 88);
        Glossy(c, body, C(0xF5D38F), 0.2f);
        // The filling bands are plain rectangles across the full 100 units, and the clip cuts them
        // to the wedge. Cream covers y 58 to 64 and jam 64 to 67, so the two touch, with a second
        // cream band at 74 to 79.
        c.Save(); c.ClipPath(body, antialias: true);
        using (var cream = Fill(C(0xFFF8EE))) { c.DrawRect(0, 58, 100, 6, cream); c.DrawRect(0, 74, 100, 5, cream); }
        using (var jam = Fill(C(0xD8324A))) c.DrawRect(0, 64, 100, 3, jam);
        c.Restore();
        // The outline is stroked after Restore so that it lies over the ends of the bands. Under
        // the clip, the outer half of its width would be cut off.
        using (var rim = Stroke(Shade(C(0xF5D38F), -0.5f), 2.2f)) c.DrawPath(body, rim);
        using (var top = Poly(3, 6, 60, 88, 33, 92, 40, 10, 66)) Glossy(c, top, C(0xFFF8EE), 0.3f, 1.8f);
        using (var leaf = Oval(60, 20, 74, 27)) Soft(c, leaf, C(0x59B33A), 1f);
        using var berry = new SKPath();
        berry.MoveTo(64, 22); berry.CubicTo(80, 18, 84, 30, 72, 42); berry.CubicTo(60, 36, 54, 26, 64, 22); berry.Close();
        Glossy(c, berry, C(0xE8283C), 0.5f, 1.6f);
        using (var seeds = Fill(C(0xFFE08A))) { c.DrawCircle(68, 28, 0.9f, seeds); c.DrawCircle(73, 32, 0.9f, seeds); c.DrawCircle(69, 35, 0.9f, seeds); }
    }

    /// <summary>
    /// Stems and leaf come before the fruit, so each cherry covers the lower end of its stem.
    /// </summary>
    private static void Cherry(SKCanvas c)
    {
        using (var stem = Stroke(C(0x5E8A2A), 3.4f))
        using (var path = new SKPath())
        {
            // Both stems are contours of one path and meet at (56, 12), beside the leaf's starting
            // point. Their lower ends lie inside the fruit: the left stem stops at y 62, while the
            // notch of the left cherry is at 72 - 14 = 58. Move a cherry and its stem end must
            // move too.
            path.MoveTo(30, 62); path.CubicTo(32, 40, 44, 22, 56, 12);
            path.MoveTo(68, 58); path.CubicTo(66, 38, 60, 24, 56, 12);
            c.DrawPath(path, stem);
        }
        using (var leaf = new SKPath())
        {
            leaf.MoveTo(56, 13); leaf.CubicTo(64, 2, 82, 4, 88, 12); leaf.CubicTo(78, 20, 64, 20, 56, 13); leaf.Close();
            Glossy(c, leaf, C(0x6CC24A), 0.35f, 1.6f);
        }
        foreach (var (x, y) in new[] { (30f, 72f), (68f, 70f) })
        {
            using var cherry = new SKPath();
            // The outline is placed relative to (x, y), starting and ending at the notch 14 units
            // above it, with the sides mirrored about x. One set of offsets therefore serves both
            // cherries.
            cherry.MoveTo(x, y - 14); cherry.CubicTo(x + 10, y - 22, x + 22, y - 6, x + 18, y + 6);
            cherry.CubicTo(x + 14, y + 22, x - 14, y + 22, x - 18, y + 6); cherry.CubicTo(x - 22, y - 6, x - 10, y - 22, x, y - 14);
            cherry.Close();
            Glossy(c, cherry, C(0xC8102E), 0.7f);
            Shine(c, x - 8, y - 4, 4.5f);
        }
    }

    /// <summary>
    /// Works from the liquid outwards: the drink, a translucent glass over it, then the straw,
    /// lemon and umbrella on top. The drink's surface is at y 24, ten units below the rim at 14,
    /// which leaves the top of the glass empty.
    /// </summary>
    private static void Mocktail(SKCanvas c)
    {
        using var glass = new SKPath();
        glass.MoveTo(22, 14); glass.LineTo(78, 14); glass.CubicTo(80, 40, 66, 62, 54, 64);
        glass.LineTo(54, 82); glass.LineTo(70, 88); glass.LineTo(70, 93); glass.LineTo(30, 93); glass.LineTo(30, 88);
        glass.LineTo(46, 82); glass.LineTo(46, 64); glass.CubicTo(34, 62, 20, 40, 22, 14); glass.Close();
        using (var drink = new SKPath())
        {
            drink.MoveTo(23, 24); drink.LineTo(77, 24); drink.CubicTo(77, 44, 64, 60, 50, 60); drink.CubicTo(36, 60, 23, 44, 23, 24); drink.Close();
            using var p = Fill(C(0x2FA8E0));
            // The shader takes over from the paint's solid colour. Its end points match the
            // drink's top and bottom, y 24 and 60, so the full blend is visible; if the drink's
            // height changes, these must follow.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 24), new SKPoint(0, 60), new[] { C(0x7FE3FF), C(0x1B7FD1) }, SKShaderTileMode.Clamp);
            c.DrawPath(drink, p);
        }
        using (var glassFill = Fill(WithAlpha(C(0xDFF6FF), 0.35f))) c.DrawPath(glass, glassFill);
        Highlight(c, glass, 0.5f);
        using (var rim = Stroke(C(0x4D8FB3), 2f)) c.DrawPath(glass, rim);
        using (var straw = Stroke(C(0xFF5A7A), 3.4f)) c.DrawLine(60, 40, 74, 4, straw);
        // Lemon wheel on the rim.
        using (var lemon = Circle(26, 18, 11)) Glossy(c, lemon, C(0xFFE14D), 0.3f, 1.6f);
        // Six spokes at 60-degree steps run from the wheel's centre. At i = 1 the end is (26 + 4,
        // 18 + 6.9), and the length of 8 keeps the spokes inside the radius of 11.
        using (var seg = Stroke(C(0xFFF6B0), 1.2f))
            for (var i = 0; i < 6; i++) { var a = i * MathF.PI / 3; c.DrawLine(26, 18, 26 + MathF.Cos(a) * 8, 18 + MathF.Sin(a) * 8, seg); }
        // Paper umbrella.
        using (var pole = Stroke(C(0x8B5A2B), 1.8f)) c.DrawLine(66, 30, 54, 12, pole);
        using var umbrella = new SKPath();
        // The control point at y -4 is outside the box, but the curve only bends towards it and
        // peaks near y 2.7. The canopy's lower edge passes close to the pole's upper end at (54,
        // 12).
        umbrella.MoveTo(38, 16); umbrella.QuadTo(50, -4, 72, 6); umbrella.LineTo(38, 16); umbrella.Close();
        Glossy(c, umbrella, C(0xFF4F8B), 0.4f, 1.4f);
    }

    /// <summary>
    /// Draws a filled tumbler with fixed widths, 48 units at the top and 32 at the base, between
    /// two heights chosen by the caller. Since y grows downwards, top must be the smaller number.
    /// The gradient spans the same two heights, so it fits whatever size is passed.
    /// </summary>
    private static void TallGlass(SKCanvas c, SKColor drink, SKColor dark, float top, float bottom)
    {
        using var glass = Poly(3, 26, top, 74, top, 66, bottom, 34, bottom);
        using (var p = Fill(drink))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), new[] { Shade(drink, 0.2f), dark }, SKShaderTileMode.Clamp);
            c.DrawPath(glass, p);
        }
        Highlight(c, glass, 0.55f);
        using (var rim = Stroke(Shade(dark, -0.35f), 2f)) c.DrawPath(glass, rim);
    }

    private static void Milkshake(SKCanvas c)
    {
        // The straw goes first because its lower end at y 40 is below the glass rim at 38, where
        // the glass and cream then cover it.
        using (var straw = Stroke(C(0xFF4F6E), 4f)) c.DrawLine(56, 40, 70, 4, straw);
        // White dashes are laid along the same line at the same width, 3 units on and 5 off. The
        // line is about 38.6 units long, which gives five dashes. Both lines need the same end
        // points or the stripes slide off the straw.
        using (var stripes = Stroke(SKColors.White, 4f)) { stripes.PathEffect = SKPathEffect.CreateDash(new[] { 3f, 5f }, 0); c.DrawLine(56, 40, 70, 4, stripes); }
        TallGlass(c, C(0xF7A1C4), C(0xE0669B), 38, 94);
        using (var cream = new SKPath())
        {
            // The cream's base at y 42 is below the rim at 38 and it is wider than the glass, 22
            // to 78 against 26 to 74, so it hides the whole rim.
            cream.MoveTo(22, 42); cream.CubicTo(16, 28, 30, 24, 34, 28); cream.CubicTo(36, 16, 56, 14, 60, 24);
            cream.CubicTo(70, 20, 84, 30, 78, 42); cream.Close();
            Glossy(c, cream, C(0xFFFDF8), 0.2f, 1.8f, 0.12f);
        }
        using var cherry = Circle(48, 17, 7.5f);
        Glossy(c, cherry, C(0xD3122F), 0.6f, 1.6f);
        using (var stem = Stroke(C(0x5E8A2A), 1.8f)) c.DrawLine(49, 10, 54, 3, stem);
    }

    /// <summary>
    /// Chopsticks are painted first and the heap over them, then the grains and plum, and finally
    /// the bowl, which covers the heap's flat base.
    /// </summary>
    private static void Rice(SKCanvas c)
    {
        using (var sticks = Stroke(C(0xB5212B), 4f)) { c.DrawLine(20, 36, 92, 18, sticks); c.DrawLine(24, 42, 94, 28, sticks); }
        using (var heap = new SKPath())
        {
            // The control points at y 22 only pull the curve up: its peak is 56 - 34 * 0.75 =
            // 30.5. The grains and plum are placed against that height.
            heap.MoveTo(12, 56); heap.CubicTo(12, 22, 88, 22, 88, 56); heap.Close();
            Glossy(c, heap, C(0xFBF8EF), 0.4f, 1.8f, 0.12f);
        }
        using (var grains = Stroke(C(0xE4DCC8), 1.5f))
            foreach (var (x, y) in new[] { (30f, 44f), (42f, 36f), (56f, 34f), (68f, 42f), (48f, 48f), (36f, 52f), (62f, 52f), (76f, 52f), (24f, 52f) })
                c.DrawLine(x - 2, y - 1, x + 2, y + 1, grains);
        using (var plum = Circle(58, 33, 6)) Glossy(c, plum, C(0xD1344E), 0.5f, 1.2f);
        using var bowl = new SKPath();
        bowl.MoveTo(6, 54); bowl.LineTo(94, 54); bowl.CubicTo(92, 80, 72, 90, 50, 90); bowl.CubicTo(28, 90, 8, 80, 6, 54); bowl.Close();
        Glossy(c, bowl, C(0x2D6CC0), 0.45f);
        c.Save(); c.ClipPath(bowl, antialias: true);
        // Each arc is the upper half of an oval 14 wide, set 16 apart, which leaves gaps of 2
        // units: 12 to 26, then 28 to 42, and so on up to 90. The clip holds the pattern within
        // the bowl's curved sides.
        using (var wave = Stroke(C(0xCFE3FF), 2.2f))
            for (var i = 0; i < 5; i++) c.DrawArc(new SKRect(12 + i * 16, 62, 26 + i * 16, 74), 180, 180, false, wave);
        c.Restore();
        using (var foot = RRect(34, 88, 66, 95, 3)) Soft(c, foot, C(0x1F4F94), 1.4f);
    }

    /// <summary>
    /// The bowl is painted before the soup's surface. That oval is centred on the rim line at y 52,
    /// so its lower half overlaps the bowl's front and the bowl reads as open.
    /// </summary>
    private static void Soup(SKCanvas c)
    {
        using (var steam = Stroke(WithAlpha(SKColors.White, 0.85f), 3f))
        using (var s = new SKPath())
        {
            foreach (var x in new[] { 36f, 52f, 68f })
            {
                // Each MoveTo starts a new contour, so the three wisps collect in one path and are
                // stroked together after the loop. The control points swing 8 units left, then
                // right, which bends each wisp into an S.
                s.MoveTo(x, 40); s.CubicTo(x - 8, 30, x + 8, 24, x, 12);
            }
            c.DrawPath(s, steam);
        }
        using var bowl = new SKPath();
        bowl.MoveTo(4, 52); bowl.LineTo(96, 52); bowl.CubicTo(94, 76, 76, 86, 50, 86); bowl.CubicTo(24, 86, 6, 76, 4, 52); bowl.Close();
        Glossy(c, bowl, C(0x3BA776), 0.45f);
        using (var foot = RRect(32, 84, 68, 92, 3)) Soft(c, foot, C(0x2B7F59), 1.4f);
        using (var surface = Oval(6, 42, 94, 62)) Glossy(c, surface, C(0xE2572B), 0.25f, 2f);
        using (var swirl = Stroke(C(0xFFF1DC), 2.2f)) c.DrawArc(new SKRect(36, 47, 60, 57), 200, 260, false, swirl);
        foreach (var (x, y) in new[] { (24f, 50f), (72f, 54f), (64f, 48f) })
            using (var herb = Oval(x - 2.6f, y - 1.4f, x + 2.6f, y + 1.4f)) Soft(c, herb, C(0x2F8F2F), 0.6f);
        using (var spoon = Stroke(C(0xC9CED6), 4.5f)) c.DrawLine(70, 50, 92, 22, spoon);
        // The spoon's head is painted after the handle and covers its lower end at (70, 50).
        using var head = Oval(62, 46, 76, 56);
        Glossy(c, head, C(0xD9DEE6), 0.5f, 1.4f);
    }

    private static void Sushi(SKCanvas c)
    {
        // A maki roll standing up: dark nori wall, white rice rim, salmon and cucumber inside.
        using var side = new SKPath();
        // The wall's straight top edge is at y 38, exactly the middle height of the lid oval
        // painted later. Both are 14 to 86 wide, so the lid meets the wall at its widest point and
        // hides that edge.
        side.MoveTo(14, 38); side.LineTo(14, 74); side.CubicTo(14, 96, 86, 96, 86, 74); side.LineTo(86, 38); side.Close();
        Glossy(c, side, C(0x24302A), 0.3f);
        // The loop draws lines at x 24, 36, 48, 60 and 72, stopping short of 84. Their upper ends
        // at y 48 disappear under the lid.
        using (var band = Stroke(WithAlpha(C(0x4A6B52), 0.7f), 1.6f)) for (var x = 24; x < 84; x += 12) c.DrawLine(x, 48, x, 88, band);
        using (var top = Oval(14, 18, 86, 58)) Glossy(c, top, C(0x2A3A31), 0.2f);
        using (var rice = Oval(19, 22, 81, 54)) Glossy(c, rice, C(0xFBF8EF), 0.25f, 1.4f, 0.12f);
        using (var salmon = Oval(34, 29, 62, 46)) Glossy(c, salmon, C(0xFF7A4D), 0.45f, 1.4f);
        using (var stripe = Stroke(C(0xFFD2B8), 1.4f)) { c.DrawLine(40, 32, 46, 44, stripe); c.DrawLine(48, 31, 54, 44, stripe); }
        using (var cucumber = Oval(56, 33, 68, 43)) Glossy(c, cucumber, C(0x5FBF3A), 0.4f, 1.2f);
    }

    /// <summary>
    /// The filling is painted back to front, and the shell goes over it last. The shell's upper
    /// edge sags from y 50 at the ends to 56 in the middle, and the filling shows above that line.
    /// </summary>
    private static void Taco(SKCanvas c)
    {
        using (var lettuce = Wobbly(50, 52, 36, 4, 11)) Glossy(c, lettuce, C(0x7CD65A), 0.2f, 1.6f);
        using (var meat = Oval(16, 34, 84, 62)) Glossy(c, meat, C(0x8A4A25), 0.3f, 1.6f);
        foreach (var (x, y) in new[] { (30f, 36f), (46f, 30f), (62f, 32f), (74f, 42f), (38f, 44f), (56f, 42f) })
            using (var tomato = Circle(x, y, 4.5f)) Glossy(c, tomato, C(0xE3342F), 0.4f, 1.1f);
        // Each strand is 6 units long and stored as a start point and an angle in degrees. For
        // example, (24, 44) at 30 degrees ends near (29.2, 47).
        using (var cheese = Stroke(C(0xFFD23F), 2.4f))
            foreach (var (x, y, a) in new[] { (24f, 44f, 30f), (50f, 36f, -20f), (68f, 38f, 60f), (42f, 38f, 80f), (78f, 48f, -40f) })
                c.DrawLine(x, y, x + MathF.Cos(Rad(a)) * 6, y + MathF.Sin(Rad(a)) * 6, cheese);
        using var shell = new SKPath();
        shell.MoveTo(6, 50); shell.CubicTo(10, 98, 90, 98, 94, 50); shell.CubicTo(80, 58, 20, 58, 6, 50); shell.Close();
        Glossy(c, shell, C(0xF2C14E), 0.5f);
        using (var dots = Fill(C(0xD9993A))) foreach (var (x, y) in new[] { (30f, 70f), (48f, 78f), (66f, 70f), (56f, 66f), (38f, 80f) }) c.DrawCircle(x, y, 1.6f, dots);
    }

    private static void BirthdayCake(SKCanvas c)
    {
        using (var plate = Oval(6, 82, 94, 96)) Glossy(c, plate, C(0xE9EEF5), 0.3f, 1.6f);
        using var body = RRect(12, 40, 88, 90, 10);
        Glossy(c, body, C(0xFF7EB6), 0.35f);
        using (var layer = Fill(WithAlpha(C(0xFFF8EE), 0.9f))) { c.Save(); c.ClipPath(body, antialias: true); c.DrawRect(0, 64, 100, 4, layer); c.Restore(); }
        using (var drip = new SKPath())
        {
            drip.MoveTo(12, 50); drip.LineTo(12, 44); drip.CubicTo(12, 36, 88, 36, 88, 44); drip.LineTo(88, 52);
            // Lays six scallops, each 13 units wide, from right to left, starting at x 88 and
            // ending at 10. Even ones aim at y 62 and odd ones at 56, but a quadratic curve goes
            // only halfway to its control point, so the drips reach about 57 and 54.
            for (var i = 0; i < 6; i++) { var x = 88 - i * 13; drip.QuadTo(x - 3, 62 - (i % 2) * 6, x - 6.5f, 52); drip.QuadTo(x - 9, 50, x - 13, 52); }
            drip.Close();
            Glossy(c, drip, C(0xFFFDF8), 0.3f, 1.8f, 0.12f);
        }
        var cols = new uint[] { 0x4FC3F7, 0xFFD23F, 0x7CD65A };
        // Candles stand at x 30, 50 and 70. The loop count equals the length of cols, so a further
        // candle needs another colour or the index runs out of range.
        for (var i = 0; i < 3; i++)
        {
            var x = 30 + i * 20;
            using (var candle = RRect(x - 3.5f, 18, x + 3.5f, 42, 2)) Glossy(c, candle, C(cols[i]), 0.3f, 1.2f);
            // The glow comes before the flame so that the flame stays crisp on top of it.
            Glow(c, x, 11, 9, C(0xFFB02E), 0.7f);
            using var flame = new SKPath();
            flame.MoveTo(x, 4); flame.CubicTo(x + 6, 10, x + 4, 16, x, 16); flame.CubicTo(x - 4, 16, x - 6, 10, x, 4); flame.Close();
            Glossy(c, flame, C(0xFFC93C), 0.6f, 1f);
        }
        using (var sprinkles = Fill(C(0xFFE14D))) foreach (var (x, y) in new[] { (24f, 74f), (40f, 80f), (60f, 76f), (76f, 82f), (50f, 72f) }) c.DrawCircle(x, y, 1.8f, sprinkles);
    }

    private static void ChocoShake(SKCanvas c)
    {
        // A mason-jar mug with a handle: a different outline from the pink shake's glass.
        using (var handle = Stroke(C(0x9FC7D8), 6f)) c.DrawArc(new SKRect(66, 46, 92, 78), -80, 160, false, handle);
        // The jar is painted after the handle, so the jar wins wherever the two meet.
        using var jar = RRect(18, 36, 76, 94, 10);
        using (var p = Fill(C(0x8B5A3C)))
        {
            // The gradient runs over the jar's own height, y 36 to 94, and replaces the solid fill
            // colour.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 36), new SKPoint(0, 94), new[] { C(0xA8714A), C(0x5E3622) }, SKShaderTileMode.Clamp);
            c.DrawPath(jar, p);
        }
        Highlight(c, jar, 0.6f);
        using (var rim = Stroke(C(0x3E2416), 2f)) c.DrawPath(jar, rim);
        using (var thread = Stroke(WithAlpha(C(0xD9F0FA), 0.7f), 2.2f)) { c.DrawLine(18, 43, 76, 43, thread); c.DrawLine(18, 48, 76, 48, thread); }
        // The straw's lower end at (56, 30) is above the jar's top at 36, so it is the cream,
        // painted next, that hides it.
        using (var straw = Stroke(C(0x4FC3F7), 4f)) c.DrawLine(56, 30, 66, 2, straw);
        using (var cream = new SKPath())
        {
            cream.MoveTo(16, 40); cream.CubicTo(12, 26, 26, 20, 32, 26); cream.CubicTo(36, 14, 56, 14, 58, 24);
            cream.CubicTo(70, 20, 82, 30, 78, 40); cream.Close();
            Glossy(c, cream, C(0xFFFDF8), 0.2f, 1.8f, 0.12f);
        }
        using (var drizzle = Stroke(C(0x4A2A17), 2.4f))
        using (var d = new SKPath()) { d.MoveTo(22, 32); d.CubicTo(34, 22, 44, 36, 54, 24); d.CubicTo(62, 18, 70, 30, 74, 34); c.DrawPath(d, drizzle); }
        using var cookie = Circle(30, 20, 9);
        Glossy(c, cookie, C(0xC9894A), 0.35f, 1.4f);
        using (var chips = Fill(C(0x4A2A17))) { c.DrawCircle(27, 18, 1.6f, chips); c.DrawCircle(33, 23, 1.6f, chips); c.DrawCircle(32, 16, 1.3f, chips); }
    }

    private static void CheesyPizza(SKCanvas c)
    {
        // A whole pie with one slice pulled out and strings of cheese.
        using var pie = new SKPath();
        // The arc starts at -30 degrees and sweeps 300 clockwise to end straight up, leaving a
        // 60-degree wedge open at the upper right. Passing false joins the arc to the point
        // already set at (46, 54), which makes the two straight cuts.
        pie.MoveTo(46, 54); pie.ArcTo(new SKRect(6, 12, 86, 92), -30, 300, false); pie.Close();
        using (var crust = new SKPath()) { crust.AddPath(pie); Glossy(c, crust, C(0xD98A3A), 0.3f); }
        using var inner = new SKPath();
        // The cheese uses the same centre and angles with a radius of 33 instead of 40, leaving 7
        // units of crust along the curved edge.
        inner.MoveTo(46, 54); inner.ArcTo(new SKRect(13, 19, 79, 85), -30, 300, false); inner.Close();
        Glossy(c, inner, C(0xFFC83D), 0.35f, 1.4f);
        foreach (var (x, y) in new[] { (30f, 38f), (26f, 62f), (46f, 74f), (60f, 70f), (40f, 52f) })
            using (var pep = Circle(x, y, 6)) Glossy(c, pep, C(0xC8362B), 0.4f, 1.2f);
        using (var olives = Stroke(C(0x2B2B2B), 2.2f)) foreach (var (x, y) in new[] { (48f, 30f), (36f, 70f), (18f, 50f) }) c.DrawCircle(x, y, 2.4f, olives);
        // The pulled slice, with cheese strings back to the pie.
        using (var strings = Stroke(C(0xFFE07A), 2.2f)) { c.DrawLine(58, 46, 70, 40, strings); c.DrawLine(58, 58, 74, 56, strings); }
        using var slice = new SKPath();
        slice.MoveTo(58, 50); slice.ArcTo(new SKRect(18, 10, 98, 90), -30, 60, false); slice.Close();
        // The shift of 10 applies to the slice, its pepperoni and its crust alike, so their
        // coordinates are those before the move: the pepperoni given at x 78 lands at 88.
        c.Save(); c.Translate(10, 0);
        Glossy(c, slice, C(0xFFC83D), 0.4f);
        using (var pep2 = Circle(78, 50, 5.5f)) Glossy(c, pep2, C(0xC8362B), 0.4f, 1.2f);
        // The crust is a 5-unit stroke on a radius of 38, covering 35.5 to 40.5 around the slice's
        // edge at 40. It starts and stops 2 degrees inside the slice's corners.
        using (var edge = Stroke(C(0xD98A3A), 5f)) c.DrawArc(new SKRect(20, 12, 96, 88), -28, 56, false, edge);
        c.Restore();
    }
}
