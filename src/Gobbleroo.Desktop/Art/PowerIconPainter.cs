/*
 * Paints the icons for power kinds 0 to 12, each registered under its kind number with a closure
 * that draws it. The local Add wraps each painter in the same shadow, so the painters draw only
 * their shapes, in a space about 100 units wide. Spatula, spoon, hatchet and hourglass each serve
 * two kinds: the colour and a platinum flag tell them apart, with Medallion painted beneath and
 * Gem on top for the platinum one. Hearts and the clock come from UiPainter, which the HUD symbols
 * use too.
 */
using SkiaSharp;
using static Gobbleroo.Desktop.Art.Ink;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Art;

/// <summary>
/// Power-up icons. Platinum kinds are the same tool in platinum on a violet medallion, with a gem and sparkles,
/// so in the bar they read as the better tool at a glance.
/// </summary>
internal static class PowerIconPainter
{
    /// <summary>
    /// PearlHandle replaces Wood on the platinum spatula and hatchet; the spoon's handle takes its
    /// shade from the metal instead.
    /// </summary>
    private static readonly SKColor Gold = C(0xF2BE2C), Silver = C(0xC5CEDA), Platinum = C(0xD6E2FF), Wood = C(0xA0642F),
        PearlHandle = C(0xF1ECFF);

    public static void Register(ArtCatalog cat)
    {
        // The final Restore closes what BeginShadowed opened, so a painter must leave its own Save
        // and Restore calls balanced. One left open would make this Restore close the wrong state.
        void Add(int kind, Action<SKCanvas> paint) => cat.Add(ArtNames.PowerIcon(kind), 128, 0.8f, (c, _) =>
        {
            BeginShadowed(c, 3, 2.5f);
            paint(c);
            c.Restore();
        });
        Add(0, c => Spatula(c, Gold, false));
        Add(1, c => Spatula(c, Silver, false));
        Add(2, c => Spoon(c, Silver, false));
        Add(3, c => Hatchet(c, Silver, false));
        Add(4, c => HourGlass(c, Gold, C(0xFFD76A), false));
        Add(5, UltraFeed);
        Add(6, FreeHours);
        Add(7, c => UiPainter.HeartShape(c, 50, 52, 40, C(0xF0344F)));
        // The medallion has to come first, since it is an almost full-size disc that would cover
        // the tool.
        Add(8, c => { Medallion(c); Spatula(c, Platinum, true); });
        Add(9, c => { Medallion(c); HourGlass(c, Platinum, C(0x9BE0FF), true); });
        Add(10, c => { Medallion(c); Spoon(c, Platinum, true); });
        Add(11, c => { Medallion(c); Hatchet(c, Platinum, true); });
        Add(12, PressureCooker);
    }

    /// <summary>The platinum kinds' backing: a deep violet disc with a bright rim and soft rays.</summary>
    private static void Medallion(SKCanvas c)
    {
        using (var disc = Circle(50, 50, 47))
        {
            // The gradient's centre lies up and to the left of the disc's, which puts the light
            // there. The far edge of the disc is about 61 units from that centre, beyond the
            // radius of 60, so Clamp carries the darkest colour over the last sliver.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(42, 38), 60, new[] { C(0x8F72FF), C(0x4B2FA8), C(0x2E1B70) },
                new[] { 0f, 0.65f, 1f }, SKShaderTileMode.Clamp);
            using var p = new SKPaint { Shader = shader, IsAntialias = true };
            c.DrawPath(disc, p);
        }
        using (var rays = Fill(WithAlpha(SKColors.White, 0.12f)))
            for (var i = 0; i < 8; i++)
            {
                // Turning each wedge about the centre inside its own Save and Restore keeps the
                // angles from adding up. The half step of 22.5 sets the rays at 22.5, 67.5 and so
                // on, leaving none pointing straight up.
                c.Save(); c.RotateDegrees(i * 45 + 22.5f, 50, 50);
                using var ray = Poly(0, 50, 50, 45, 6, 55, 6);
                c.DrawPath(ray, rays);
                c.Restore();
            }
        // At radius 46 and width 3.2 the rim spans 44.4 to 47.6, covering both the disc's edge at
        // 47 and the outer ends of the rays.
        using (var rim = Stroke(C(0xE9E2FF), 3.2f)) c.DrawCircle(50, 50, 46, rim);
        using (var inner = Stroke(WithAlpha(C(0x2E1B70), 0.8f), 1.4f)) c.DrawCircle(50, 50, 43.5f, inner);
    }

    /// <summary>
    /// The position moves only the gem; the three sparkles stay at fixed places on the icon.
    /// </summary>
    private static void Gem(SKCanvas c, float x, float y)
    {
        using var gem = Poly(1, x, y - 9, x + 8, y - 2, x, y + 10, x - 8, y - 2);
        Glossy(c, gem, C(0x8E6CFF), 0.7f, 1.4f);
        foreach (var (sx, sy, r) in new[] { (18f, 20f, 6f), (84f, 78f, 5f), (80f, 16f, 4f) })
        {
            using var st = Ink.Star(sx, sy, r, r * 0.3f, 4);
            using var p = Fill(SKColors.White); c.DrawPath(st, p);
        }
    }

    private static void Spatula(SKCanvas c, SKColor metal, bool platinum)
    {
        // The tool is drawn upright and tilted to the left by this rotation. Gem is called after
        // the Restore, so its position is in untilted icon coordinates, where (72, 74) falls on
        // the lower handle.
        c.Save(); c.RotateDegrees(-35, 50, 50);
        using (var handle = RRect(44, 54, 56, 96, 6)) Glossy(c, handle, platinum ? PearlHandle : Wood, 0.4f);
        // The neck overlaps the handle from 54 to 58 and the blade from 44 to 48, so no gap shows
        // at either joint. The blade is painted later and hides the neck's upper end.
        using (var neck = RRect(47, 44, 53, 58, 2)) Glossy(c, neck, Shade(metal, -0.2f), 0.3f, 1.4f);
        using var blade = RRect(28, 4, 72, 48, 9);
        Glossy(c, blade, metal, 0.7f);
        using (var slots = Fill(Shade(metal, -0.45f)))
            foreach (var x in new[] { 38f, 50f, 62f }) c.DrawRoundRect(new SKRect(x - 2.5f, 12, x + 2.5f, 38), 2.5f, 2.5f, slots);
        c.Restore();
        if (platinum) Gem(c, 72, 74);
    }

    private static void Spoon(SKCanvas c, SKColor metal, bool platinum)
    {
        c.Save(); c.RotateDegrees(-35, 50, 50);
        using (var handle = RRect(45, 44, 55, 96, 5)) Glossy(c, handle, Shade(metal, -0.05f), 0.5f);
        using var bowl = Oval(28, 2, 72, 54);
        Glossy(c, bowl, metal, 0.8f);
        // A translucent darker oval inside the bowl makes it look hollow.
        using (var inner = Oval(34, 8, 66, 46)) using (var p = Fill(WithAlpha(Shade(metal, -0.35f), 0.45f))) c.DrawPath(inner, p);
        Shine(c, 42, 18, 6);
        c.Restore();
        if (platinum) Gem(c, 74, 74);
    }

    private static void Hatchet(SKCanvas c, SKColor metal, bool platinum)
    {
        c.Save(); c.RotateDegrees(-30, 50, 50);
        using (var handle = RRect(45, 10, 56, 96, 5)) Glossy(c, handle, platinum ? PearlHandle : Wood, 0.4f);
        using var head = new SKPath();
        head.MoveTo(44, 12); head.LineTo(44, 40); head.LineTo(20, 48); head.CubicTo(8, 34, 8, 14, 18, 4); head.Close();
        Glossy(c, head, metal, 0.7f);
        using (var edge = Stroke(WithAlpha(SKColors.White, 0.9f), 2.4f)) { using var e = new SKPath(); e.MoveTo(19, 8); e.CubicTo(11, 18, 11, 34, 21, 44); c.DrawPath(e, edge); }
        // Painted last to hide the seam between the head, which ends at x = 44, and the handle,
        // which starts at 45.
        using (var band = RRect(42, 10, 58, 40, 3)) Glossy(c, band, Shade(metal, -0.25f), 0.3f, 1.6f);
        c.Restore();
        if (platinum) Gem(c, 74, 74);
    }

    private static void HourGlass(SKCanvas c, SKColor frame, SKColor sand, bool platinum)
    {
        using (var glass = new SKPath())
        {
            glass.MoveTo(26, 16); glass.LineTo(74, 16); glass.CubicTo(74, 40, 54, 44, 54, 50); glass.CubicTo(54, 56, 74, 60, 74, 84);
            glass.LineTo(26, 84); glass.CubicTo(26, 60, 46, 56, 46, 50); glass.CubicTo(46, 44, 26, 40, 26, 16); glass.Close();
            using (var p = Fill(C(0xE8F6FF, 150))) c.DrawPath(glass, p);
            // The sand shapes are simple and would cross the curved glass walls, so they are
            // clipped to the outline. The clip must be lifted before the rim is stroked, or the
            // outer half of that line would be cut away.
            c.Save(); c.ClipPath(glass, antialias: true);
            using (var top = new SKPath()) { top.MoveTo(30, 30); top.LineTo(70, 30); top.LineTo(50, 50); top.Close(); Glossy(c, top, sand, 0.2f, 0); }
            using (var pile = new SKPath()) { pile.MoveTo(26, 84); pile.QuadTo(50, 56, 74, 84); pile.Close(); Glossy(c, pile, sand, 0.3f, 0); }
            using (var stream = Stroke(sand, 2.4f)) c.DrawLine(50, 48, 50, 74, stream);
            c.Restore();
            Highlight(c, glass, 0.6f);
            using (var rim = Stroke(C(0x7FA8C6), 1.8f)) c.DrawPath(glass, rim);
        }
        // Cap and foot each overlap the glass by 2 units, hiding its flat ends at 16 and 84.
        using (var cap = RRect(16, 6, 84, 18, 5)) Glossy(c, cap, frame, 0.6f);
        using (var foot = RRect(16, 82, 84, 94, 5)) Glossy(c, foot, frame, 0.6f);
        using (var post = Fill(Shade(frame, -0.2f))) { c.DrawRoundRect(new SKRect(18, 16, 24, 84), 2, 2, post); c.DrawRoundRect(new SKRect(76, 16, 82, 84), 2, 2, post); }
        if (platinum) Gem(c, 78, 50);
    }

    private static void UltraFeed(SKCanvas c)
    {
        using (var cloud = new SKPath())
        {
            cloud.AddCircle(34, 40, 18); cloud.AddCircle(54, 32, 22); cloud.AddCircle(72, 44, 16); cloud.AddRoundRect(new SKRect(18, 40, 86, 60), 10, 10);
            // Simplify merges the overlapping circles and bar into one outline, so no inner edges
            // are drawn across the cloud. It returns null when it fails, and then a copy of the
            // unmerged path is used.
            using var merged = cloud.Simplify() ?? new SKPath(cloud);
            Glossy(c, merged, C(0x6C5BC9), 0.5f);
        }
        using var bolt = Poly(1.5f, 56, 46, 38, 74, 50, 74, 42, 96, 66, 64, 53, 64, 62, 46);
        Glow(c, 52, 70, 26, C(0xFFE14D), 0.6f);
        Glossy(c, bolt, C(0xFFD21F), 0.6f, 1.8f);
        using (var fork = Stroke(C(0xE8EEF5), 3f)) { c.DrawLine(18, 68, 18, 90, fork); c.DrawLine(14, 68, 14, 76, fork); c.DrawLine(22, 68, 22, 76, fork); }
    }

    private static void FreeHours(SKCanvas c)
    {
        UiPainter.HeartShape(c, 44, 50, 36, C(0xF0344F));
        // Drawn second so that the clock overlaps the heart's lower right.
        UiPainter.ClockFace(c, 70, 70, 22);
    }

    private static void PressureCooker(SKCanvas c)
    {
        using (var steam = Stroke(WithAlpha(SKColors.White, 0.9f), 3.4f))
        using (var s = new SKPath()) { s.MoveTo(50, 16); s.CubicTo(42, 10, 58, 6, 50, 0); s.MoveTo(64, 18); s.CubicTo(58, 12, 72, 8, 66, 2); c.DrawPath(s, steam); }
        // Both side handles reach 10 units into the pot's area and are painted before it, so the
        // pot hides their inner ends.
        using (var handle = RRect(4, 40, 26, 48, 4)) Glossy(c, handle, C(0x2E2E36), 0.3f, 1.6f);
        using (var handle2 = RRect(74, 40, 96, 48, 4)) Glossy(c, handle2, C(0x2E2E36), 0.3f, 1.6f);
        using var pot = RRect(16, 38, 84, 92, 12);
        Glossy(c, pot, C(0xC9D1DB), 0.7f);
        using (var lid = new SKPath()) { lid.MoveTo(14, 40); lid.CubicTo(16, 20, 84, 20, 86, 40); lid.Close(); Glossy(c, lid, C(0xDDE3EA), 0.6f); }
        // The lid's curve peaks at y = 25 (a quarter of 40 plus three quarters of 20), so a valve
        // ending at 28 sits in it without a gap.
        using (var valve = RRect(46, 18, 54, 28, 2)) Glossy(c, valve, C(0xE2473B), 0.5f, 1.4f);
        using (var gauge = Circle(50, 64, 13)) Glossy(c, gauge, C(0xFFFFFF), 0.3f, 2f, 0.1f);
        using (var needle = Stroke(C(0xE2473B), 2.4f)) c.DrawLine(50, 64, 58, 57, needle);
        using (var half = Stroke(C(0x2E2E36), 1.6f)) c.DrawArc(new SKRect(41, 55, 59, 73), 180, 180, false, half);
    }
}
