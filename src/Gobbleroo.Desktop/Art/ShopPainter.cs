/*
 * Paints the shop, pantry and food pack pictures and registers them under their UI names. Register
 * passes the catalog one callback per picture. Each painter opens a shadow layer, draws from back
 * to front with later shapes hiding the lower parts of earlier ones, and closes the layer with
 * Restore. The painters share no state.
 */
using SkiaSharp;
using static Gobbleroo.Desktop.Art.Ink;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Art;

/// <summary>The store's and the pantry's pictures: a market stall basket, a pantry cupboard, a value sash.</summary>
internal static class ShopPainter
{
    public static void Register(ArtCatalog cat)
    {
        cat.Add(ArtNames.Ui.Shop, 128, 1f, (c, _) => Basket(c));
        cat.Add(ArtNames.Ui.Pantry, 128, 1f, (c, _) => Cupboard(c));
        cat.Add(ArtNames.Ui.PackCrate, 128, 1f, (c, _) => Crate(c));
    }

    /// <summary>A wicker basket heaped with a melon, an apple and a bun.</summary>
    private static void Basket(SKCanvas c)
    {
        BeginShadowed(c);
        // The food is drawn before the basket, whose body and rim then hide its lower part so that
        // it seems to sit inside.
        using (var melon = Circle(36, 42, 17)) Glossy(c, melon, C(0x5DBB3F), 0.5f);
        using (var apple = Circle(64, 40, 15)) Glossy(c, apple, C(0xEF4B4B), 0.6f);
        using (var bun = RRect(40, 30, 62, 50, 10)) Glossy(c, bun, C(0xF2B35B), 0.5f);
        using (var leaf = Fill(C(0x3C8F2A))) c.DrawOval(new SKRect(64, 20, 76, 28), leaf);
        // The arc runs clockwise from 200 to 340 degrees, which centres it on 270, the top.
        using (var handle = Stroke(C(0x8A5A2B), 6)) c.DrawArc(new SKRect(14, 10, 86, 80), 200, 140, false, handle);
        using (var body = new SKPath())
        {
            body.MoveTo(10, 52); body.LineTo(90, 52); body.LineTo(80, 92); body.LineTo(20, 92); body.Close();
            Glossy(c, body, C(0xC98A3D), 0.45f);
        }
        using (var weave = Stroke(C(0x8A5A2B), 2.5f))
        {
            // Five stakes, at 24, 37, 50, 63 and 76. Each foot moves a fifth of the way to the
            // middle, so 24 ends at 29.2 and 50 stays upright, following the basket's taper.
            for (var x = 24f; x <= 76f; x += 13f) c.DrawLine(x, 56, x - (x - 50) * 0.2f, 89, weave);
            c.DrawLine(15, 66, 85, 66, weave); c.DrawLine(18, 78, 82, 78, weave);
        }
        using (var rim = RRect(6, 48, 94, 58, 5)) Glossy(c, rim, C(0xE0A552), 0.5f);
        c.Restore();
    }

    /// <summary>An open wooden cupboard: jars and a pot on its shelves.</summary>
    private static void Cupboard(SKCanvas c)
    {
        BeginShadowed(c);
        using (var frame = RRect(12, 8, 88, 94, 8)) Glossy(c, frame, C(0xB06A3B), 0.4f);
        using (var inside = Fill(C(0x6B3E22))) c.DrawRoundRect(new SKRect(20, 16, 80, 86), 4, 4, inside);
        // The shelf tops at 48 and 80 are also the bottom edges of the jars, pot and sack, so
        // moving a shelf means moving what stands on it.
        using (var shelf = Fill(C(0xD89A5E))) { c.DrawRect(20, 48, 60, 5, shelf); c.DrawRect(20, 80, 60, 6, shelf); }
        // Here x is the jar's middle: the glass reaches 8 units to each side and the lid 9.
        var jars = new (float x, uint col)[] { (30, 0xFFD21F), (50, 0xFF5A7A), (70, 0x5DBB3F) };
        foreach (var (x, col) in jars)
        {
            using (var jar = RRect(x - 8, 26, x + 8, 48, 4)) Glossy(c, jar, C(col), 0.6f, 1.6f);
            using var lid = Fill(C(0xF4F7FB));
            c.DrawRoundRect(new SKRect(x - 9, 22, x + 9, 28), 2, 2, lid);
        }
        using (var pot = RRect(28, 62, 58, 80, 6)) Glossy(c, pot, C(0x3FA9F5), 0.5f, 1.6f);
        using (var sack = RRect(62, 58, 76, 80, 5)) Glossy(c, sack, C(0xF2E2B8), 0.4f, 1.6f);
        c.Restore();
    }

    /// <summary>A wooden crate tied with a red ribbon: the card picture of the food packs.</summary>
    private static void Crate(SKCanvas c)
    {
        BeginShadowed(c);
        using (var box = RRect(10, 30, 90, 92, 6)) Glossy(c, box, C(0xD8954A), 0.45f);
        using (var plank = Stroke(C(0x9A5F2C), 3))
        {
            c.DrawLine(12, 51, 88, 51, plank); c.DrawLine(12, 71, 88, 71, plank);
        }
        using (var fruit = Circle(30, 28, 12)) Glossy(c, fruit, C(0xEF4B4B), 0.6f);
        using (var fruit2 = Circle(52, 24, 13)) Glossy(c, fruit2, C(0xFFD21F), 0.6f);
        using (var fruit3 = Circle(72, 28, 11)) Glossy(c, fruit3, C(0x5DBB3F), 0.6f);
        // Drawn last, over planks and fruit. Starting at 30 with a height of 62, it ends at 92,
        // exactly the box's height.
        using (var ribbon = Fill(C(0xE23B5A))) c.DrawRect(45, 30, 10, 62, ribbon);
        c.Restore();
    }
}
