/*
 * Paints the interface pictures: panels, ribbon, buttons, bars, round symbols, the prize wheel and
 * the map markers. Register gives the catalogue a closure per name, and each closure calls one or
 * more of the painters below. Shapes are laid out about 100 units wide; those registered with a
 * separate width and height that must follow their height also take h, the lower limit of the
 * drawing. Every BeginShadowed needs a matching Restore, made either inside the painter or in the
 * closure around it. PowerIconPainter borrows HeartShape and ClockFace, so changes to those two
 * show in the power icons as well.
 */
using SkiaSharp;
using static Gobbleroo.Desktop.Art.Ink;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Art;

/// <summary>Panels, buttons and the small HUD symbols.</summary>
internal static class UiPainter
{
    private static readonly SKColor Green = C(0x5DBB3F), Orange = C(0xFF9F1C), Blue = C(0x3FA9F5), Red = C(0xEF4B4B);
    private static readonly SKColor Cream = C(0xFFF4DC), Brown = C(0x7A4A2A);

    public static void Register(ArtCatalog cat)
    {
        cat.Add(ArtNames.Ui.Panel, 128, 128, 2f, (c, _) => Panel(c, Cream, C(0xE3B873), C(0xFFFFFF)), sliceBorder: 44);
        cat.Add(ArtNames.Ui.PanelDark, 128, 128, 2f, (c, _) => Panel(c, C(0x4B3A7E), C(0x2A1E4D), C(0x8C7BD1)), sliceBorder: 44);
        cat.Add(ArtNames.Ui.Ribbon, 256, 96, 4f, (c, h) => Ribbon(c, h), sliceBorder: 40);
        cat.Add(ArtNames.Ui.ButtonGreen, 192, 96, 3f, (c, h) => Pill(c, h, Green), sliceBorder: 44);
        cat.Add(ArtNames.Ui.ButtonOrange, 192, 96, 3f, (c, h) => Pill(c, h, Orange), sliceBorder: 44);
        cat.Add(ArtNames.Ui.ButtonBlue, 192, 96, 3f, (c, h) => Pill(c, h, Blue), sliceBorder: 44);
        cat.Add(ArtNames.Ui.RoundGreen, 128, 1.2f, (c, _) => Round(c, Green));
        cat.Add(ArtNames.Ui.RoundOrange, 128, 1.2f, (c, _) => Round(c, Orange));
        cat.Add(ArtNames.Ui.RoundBlue, 128, 1.2f, (c, _) => Round(c, Blue));
        cat.Add(ArtNames.Ui.RoundRed, 128, 1.2f, (c, _) => Round(c, Red));
        cat.Add(ArtNames.Ui.Star, 128, 1f, (c, _) => Star(c, true));
        cat.Add(ArtNames.Ui.StarEmpty, 128, 1f, (c, _) => Star(c, false));
        // HeartShape, ClockFace and Padlock are wrapped in a shadow here, while painters such as
        // Coin, Flame and Gift open their own; wrapping those again would double the shadow.
        cat.Add(ArtNames.Ui.Heart, 128, 0.8f, (c, _) => { BeginShadowed(c); HeartShape(c, 50, 52, 42, C(0xF0344F)); c.Restore(); });
        // The infinity sign follows the Restore, so it lies on the heart without a shadow of its
        // own.
        cat.Add(ArtNames.Ui.HeartInfinite, 128, 0.8f, (c, _) => { BeginShadowed(c); HeartShape(c, 50, 52, 42, C(0xF0344F)); c.Restore(); Infinity(c); });
        cat.Add(ArtNames.Ui.Clock, 128, 0.8f, (c, _) => { BeginShadowed(c); ClockFace(c, 50, 52, 40); c.Restore(); });
        cat.Add(ArtNames.Ui.Plate, 128, 1f, (c, _) => Plate(c, C(0xF4F7FB), C(0x7FB7D6)));
        cat.Add(ArtNames.Ui.GoldPlate, 128, 1f, (c, _) => Plate(c, C(0xFFD54A), C(0xC98A1A)));
        cat.Add(ArtNames.Ui.Lock, 128, 0.8f, (c, _) => { BeginShadowed(c); BoardPainter.Padlock(c, 50, 58, 32); c.Restore(); });
        cat.Add(ArtNames.Ui.NinjaStar, 128, 0.8f, (c, _) => NinjaStar(c));
        cat.Add(ArtNames.Ui.Coin, 128, 0.7f, (c, _) => Coin(c));
        cat.Add(ArtNames.Ui.CalorieFlame, 128, 0.7f, (c, _) => Flame(c));
        Glyph(cat, ArtNames.Ui.Close, Red, CloseGlyph);
        Glyph(cat, ArtNames.Ui.Pause, Orange, c => { using var p = Fill(SKColors.White); c.DrawRoundRect(new SKRect(34, 30, 45, 70), 4, 4, p); c.DrawRoundRect(new SKRect(55, 30, 66, 70), 4, 4, p); });
        Glyph(cat, ArtNames.Ui.Play, Green, c => { using var t = Poly(4, 38, 28, 72, 50, 38, 72); using var p = Fill(SKColors.White); c.DrawPath(t, p); });
        Glyph(cat, ArtNames.Ui.Home, Blue, HomeGlyph);
        Glyph(cat, ArtNames.Ui.Retry, Green, RetryGlyph);
        Glyph(cat, ArtNames.Ui.Settings, Blue, GearGlyph);
        Glyph(cat, ArtNames.Ui.Check, Green, c => { using var s = Stroke(SKColors.White, 10); using var p = new SKPath(); p.MoveTo(30, 52); p.LineTo(45, 66); p.LineTo(72, 36); c.DrawPath(p, s); });
        Glyph(cat, ArtNames.Ui.Plus, Green, c => { using var s = Stroke(SKColors.White, 11); c.DrawLine(50, 30, 50, 70, s); c.DrawLine(30, 50, 70, 50, s); });
        Glyph(cat, ArtNames.Ui.SoundOn, Blue, c => { Speaker(c); Waves(c); });
        // This grey is repeated in Slash, which uses it to cut a gap through the symbol; the two
        // should change together.
        Glyph(cat, ArtNames.Ui.SoundOff, C(0x8C98A8), c => { Speaker(c); Slash(c); });
        Glyph(cat, ArtNames.Ui.MusicOn, Blue, Note);
        Glyph(cat, ArtNames.Ui.MusicOff, C(0x8C98A8), c => { Note(c); Slash(c); });
        cat.Add(ArtNames.Ui.Arrow, 128, 0.6f, (c, _) => Arrow(c));
        cat.Add(ArtNames.Ui.Slot, 128, 1.2f, (c, _) => SlotRing(c));
        cat.Add(ArtNames.Ui.Bar, 192, 48, 3f, (c, h) => BarShape(c, h, C(0x3B2A33), true), sliceBorder: 22);
        cat.Add(ArtNames.Ui.BarFill, 192, 48, 3f, (c, h) => BarShape(c, h, C(0x8FD14F), false), sliceBorder: 22);
        cat.Add(ArtNames.Ui.Gift, 128, 1f, (c, _) => Gift(c));
        cat.Add(ArtNames.Ui.Wheel, 384, 6f, (c, _) => Wheel(c));
        cat.Add(ArtNames.Ui.MapMarker, 128, 1f, (c, _) => Marker(c, C(0xFF9F1C), false));
        cat.Add(ArtNames.Ui.MapMarkerLocked, 128, 1f, (c, _) => Marker(c, C(0x9AA3B0), true));
    }

    /// <summary>
    /// Draws the button, then the symbol in a layer of its own. The drop shadow belongs to the
    /// layer's paint, so it is applied once, to the finished symbol, when Restore merges the layer;
    /// overlapping strokes cast no shadow on each other. The symbol painters therefore must not add
    /// shadows themselves.
    /// </summary>
    private static void Glyph(ArtCatalog cat, string name, SKColor button, Action<SKCanvas> glyph) =>
        cat.Add(name, 128, 1.1f, (c, _) =>
        {
            Round(c, button);
            // The shadow falls 2.5 units down in a dark shade of the button's own colour. The
            // paint can be disposed right after SaveLayer, because Skia keeps what the layer
            // needs.
            using (var p = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 2.5f, 0.5f, 0.5f, WithAlpha(Shade(button, -0.6f), 0.8f)) })
                c.SaveLayer(p);
            glyph(c);
            c.Restore();
        });

    private static void Panel(SKCanvas c, SKColor fill, SKColor rim, SKColor light)
    {
        // The inner shape is inset by 6 units and its corner radius is smaller by the same 6 (30
        // to 24), which keeps the rim equally wide around the corners.
        using var outer = RRect(3, 3, 97, 97, 30);
        using (var shadow = Fill(WithAlpha(C(0x2A1206), 0.35f))) { shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f); c.Save(); c.Translate(0, 1.5f); c.DrawPath(outer, shadow); c.Restore(); }
        using (var border = Fill(rim)) c.DrawPath(outer, border);
        using var inner = RRect(9, 9, 91, 91, 24);
        using (var p = Fill(fill))
        {
            // The shader takes the place of the flat colour, running from slightly lighter at the
            // top to slightly darker at the bottom.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 9), new SKPoint(0, 91), new[] { Shade(fill, 0.15f), Shade(fill, -0.05f) }, SKShaderTileMode.Clamp);
            c.DrawPath(inner, p);
        }
        // The light line runs 2 units inside the outer edge, with its radius reduced by 2 to
        // match, so it stays on the rim and clear of the inner panel.
        using (var hl = Stroke(WithAlpha(light, 0.8f), 1.6f)) c.DrawRoundRect(new SKRect(5, 5, 95, 95), 28, 28, hl);
        using (var dark = Stroke(Shade(rim, -0.4f), 1.4f)) c.DrawPath(inner, dark);
    }

    private static void Ribbon(SKCanvas c, float h)
    {
        using var band = RRect(2, 6, 98, h - 6, 10);
        Glossy(c, band, C(0xE8414B), 0.5f, 1.4f);
        // The dashed line keeps 3 units inside the band on each side, with dashes of 2.5 and gaps
        // of 2.
        using (var stitch = Stroke(WithAlpha(SKColors.White, 0.7f), 0.9f)) { stitch.PathEffect = SKPathEffect.CreateDash(new[] { 2.5f, 2f }, 0); c.DrawRoundRect(new SKRect(5, 9, 95, h - 9), 8, 8, stitch); }
    }

    /// <summary>
    /// Each radius is half its shape's height, which makes the ends full half circles. With h = 50
    /// the body runs from 2 to 48 with radius 23, and the top face from 2 to 45 with radius 21.5.
    /// The shorter face leaves the darker, lowered body visible below as the button's thickness.
    /// </summary>
    private static void Pill(SKCanvas c, float h, SKColor col)
    {
        using var body = RRect(2, 2, 98, h - 2, (h - 4) / 2);
        using (var under = Fill(Shade(col, -0.45f))) { c.Save(); c.Translate(0, 3); c.DrawPath(body, under); c.Restore(); }
        using var top = RRect(2, 2, 98, h - 5, (h - 7) / 2);
        Glossy(c, top, col, 0.6f, 1.6f);
    }

    /// <summary>
    /// Equal discs of radius 44 are stacked at different heights. The face is centred at 49 and
    /// ends at 93, while the darker ones reach 97 and 98, so a lip shows only along the bottom.
    /// Symbols meant to sit in the middle of the face use 49 as their centre, as GearGlyph does.
    /// </summary>
    private static void Round(SKCanvas c, SKColor col)
    {
        using (var under = Circle(50, 54, 44)) using (var p = Fill(Shade(col, -0.45f))) c.DrawPath(under, p);
        using (var shadow = Fill(WithAlpha(C(0x2A1206), 0.3f))) { shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2); c.DrawCircle(50, 56, 44, shadow); }
        using (var under = Circle(50, 53, 44)) using (var p = Fill(Shade(col, -0.4f))) c.DrawPath(under, p);
        using var top = Circle(50, 49, 44);
        Glossy(c, top, col, 0.65f, 2f);
        using (var rim = Stroke(WithAlpha(SKColors.White, 0.8f), 3f)) c.DrawCircle(50, 49, 40, rim);
    }

    private static void Star(SKCanvas c, bool full)
    {
        // The name needs its Ink prefix, since this class has a Star method that hides the
        // imported one. The centre is below 50 because a five-pointed star reaches further up than
        // down: from 54 the tips span roughly 8 to 91, which looks centred.
        using var s = Ink.Star(50, 54, 46, 21, 5, -90, 5);
        if (full)
        {
            BeginShadowed(c);
            Glossy(c, s, C(0xFFD21F), 0.7f, 3f);
            c.Restore();
            // Added after the Restore, so the gleam casts no shadow.
            Shine(c, 38, 40, 6);
        }
        else
        {
            // The empty star is translucent and has no shadow or gloss, so it reads as a hole
            // waiting to be filled.
            using (var p = Fill(C(0x6E5A7E, 200))) c.DrawPath(s, p);
            using (var rim = Stroke(C(0x4A3A58), 3f)) c.DrawPath(s, rim);
        }
    }

    /// <summary>
    /// Scales with r and opens no shadow, which is left to the caller. The point lies 0.95 r below
    /// cy and the notch 0.45 r above it: for cy = 52 and r = 42 that is about 92 and 33.
    /// </summary>
    public static void HeartShape(SKCanvas c, float cx, float cy, float r, SKColor col)
    {
        using var h = new SKPath();
        h.MoveTo(cx, cy + r * 0.95f);
        // The left side runs from the point up to the notch, and the next curve mirrors it back
        // down; an edit to one must be mirrored in the other.
        h.CubicTo(cx - r * 1.3f, cy + r * 0.1f, cx - r * 1.0f, cy - r * 1.1f, cx, cy - r * 0.45f);
        h.CubicTo(cx + r * 1.0f, cy - r * 1.1f, cx + r * 1.3f, cy + r * 0.1f, cx, cy + r * 0.95f);
        h.Close();
        // The outline grows with the heart but never gets thinner than 1.4, a floor that applies
        // below a radius of about 23.
        Glossy(c, h, col, 0.7f, Math.Max(1.4f, r * 0.06f));
        Shine(c, cx - r * 0.45f, cy - r * 0.35f, r * 0.16f);
    }

    private static void Infinity(SKCanvas c)
    {
        using var s = Stroke(SKColors.White, 6);
        using var p = new SKPath();
        // Both loops start and end at the crossing. The control points on either side of it lie on
        // one line, (58, 62) to (42, 38), so the stroke passes through without a kink.
        p.MoveTo(50, 50); p.CubicTo(58, 38, 74, 40, 74, 50); p.CubicTo(74, 60, 58, 62, 50, 50);
        p.CubicTo(42, 38, 26, 40, 26, 50); p.CubicTo(26, 60, 42, 62, 50, 50);
        c.DrawPath(p, s);
    }

    /// <summary>
    /// All sizes are fractions of r, apart from minimum line widths, so the same clock serves at
    /// radius 40 in the HUD and 22 in a power icon. Bells are painted first so that the body covers
    /// whatever reaches into it.
    /// </summary>
    public static void ClockFace(SKCanvas c, float x, float y, float r)
    {
        // The arcs mirror each other: the left runs from 200 to 290 degrees, the right from 250 to
        // 340.
        using (var bells = Stroke(C(0xE2473B), r * 0.22f)) { c.DrawArc(new SKRect(x - r, y - r * 1.1f, x - r * 0.2f, y - r * 0.3f), 200, 90, false, bells); c.DrawArc(new SKRect(x + r * 0.2f, y - r * 1.1f, x + r, y - r * 0.3f), 250, 90, false, bells); }
        using (var rim = Circle(x, y, r)) Glossy(c, rim, C(0xE2473B), 0.6f, Math.Max(1.4f, r * 0.05f));
        using (var face = Circle(x, y, r * 0.78f)) Glossy(c, face, C(0xFFFFFF), 0.2f, 1f, 0.08f);
        using (var ticks = Stroke(C(0x3B2A33), r * 0.06f))
            for (var i = 0; i < 12; i++) { var a = i * MathF.PI / 6; c.DrawLine(x + MathF.Cos(a) * r * 0.62f, y + MathF.Sin(a) * r * 0.62f, x + MathF.Cos(a) * r * 0.7f, y + MathF.Sin(a) * r * 0.7f, ticks); }
        using (var hands = Stroke(C(0x3B2A33), r * 0.09f)) { c.DrawLine(x, y, x, y - r * 0.5f, hands); c.DrawLine(x, y, x + r * 0.35f, y + r * 0.1f, hands); }
    }

    private static void Plate(SKCanvas c, SKColor col, SKColor rim)
    {
        BeginShadowed(c);
        using (var outer = Oval(4, 14, 96, 90)) Glossy(c, outer, col, 0.5f, 2.2f, 0.18f);
        using (var well = Oval(20, 26, 80, 78)) using (var p = Fill(Shade(col, -0.08f))) c.DrawPath(well, p);
        // The ring uses the same bounds as the well, so it covers the well's edge.
        using (var ring = Stroke(rim, 2f)) c.DrawOval(new SKRect(20, 26, 80, 78), ring);
        c.Restore();
    }

    private static void NinjaStar(SKCanvas c)
    {
        BeginShadowed(c);
        using var s = Ink.Star(50, 50, 46, 14, 4, -90, 1);
        Glossy(c, s, C(0xB8C2CF), 0.7f, 2.4f);
        using (var hub = Circle(50, 50, 9)) Glossy(c, hub, C(0x5F6B78), 0.4f, 1.6f);
        // A dark dot, not an opening: the background does not show through.
        using (var hole = Fill(C(0x2E2E36))) c.DrawCircle(50, 50, 3.5f, hole);
        c.Restore();
    }

    private static void Coin(SKCanvas c)
    {
        BeginShadowed(c);
        // The same circle as the face but 4 units lower, so a darker edge shows beneath it as the
        // coin's thickness.
        using (var edge = Circle(50, 53, 42)) using (var p = Fill(C(0xC98A1A))) c.DrawPath(edge, p);
        using var face = Circle(50, 49, 42);
        Glossy(c, face, C(0xFFC928), 0.7f, 2.2f);
        using (var inner = Stroke(C(0xE0A21A), 3f)) c.DrawCircle(50, 49, 32, inner);
        using (var s = Ink.Star(50, 50, 18, 8, 5, -90, 1.5f)) Glossy(c, s, C(0xFFE78A), 0.3f, 1.6f);
        c.Restore();
    }

    private static void Flame(SKCanvas c)
    {
        BeginShadowed(c);
        using var outer = new SKPath();
        outer.MoveTo(50, 4); outer.CubicTo(62, 24, 86, 38, 84, 64); outer.CubicTo(82, 84, 66, 96, 50, 96);
        outer.CubicTo(32, 96, 16, 84, 16, 64); outer.CubicTo(16, 48, 28, 40, 32, 26); outer.CubicTo(40, 36, 42, 42, 44, 46); outer.CubicTo(48, 30, 46, 16, 50, 4); outer.Close();
        Glossy(c, outer, C(0xFF6A1F), 0.5f, 2.2f);
        using var inner = new SKPath();
        inner.MoveTo(50, 44); inner.CubicTo(58, 56, 70, 64, 68, 76); inner.CubicTo(66, 88, 58, 92, 50, 92); inner.CubicTo(40, 92, 32, 86, 32, 76); inner.CubicTo(32, 64, 44, 58, 50, 44); inner.Close();
        // The inner flame ends at 92, above the outer one's 96, and gets an outline width of zero
        // so the two colours meet softly.
        Glossy(c, inner, C(0xFFD23F), 0.5f, 0);
        c.Restore();
    }

    private static void CloseGlyph(SKCanvas c)
    {
        using var s = Stroke(SKColors.White, 11);
        c.DrawLine(34, 33, 66, 65, s); c.DrawLine(66, 33, 34, 65, s);
    }

    private static void HomeGlyph(SKCanvas c)
    {
        using var house = Poly(3, 50, 24, 76, 48, 68, 48, 68, 72, 32, 72, 32, 48, 24, 48);
        using var p = Fill(SKColors.White); c.DrawPath(house, p);
        // The door is painted in the button's base blue to look like an opening. A new button
        // colour for Home needs the same change here.
        using var door = Fill(C(0x3FA9F5)); c.DrawRoundRect(new SKRect(44, 56, 56, 72), 2, 2, door);
    }

    private static void RetryGlyph(SKCanvas c)
    {
        using var s = Stroke(SKColors.White, 9);
        // A sweep of 290 from -60 ends at 230, leaving a gap of 70 degrees near the top. The arc
        // begins at about (60, 33), where the arrowhead covers its end.
        c.DrawArc(new SKRect(30, 30, 70, 70), -60, 290, false, s);
        using var head = Poly(2, 58, 22, 76, 32, 60, 44);
        using var p = Fill(SKColors.White); c.DrawPath(head, p);
    }

    private static void GearGlyph(SKCanvas c)
    {
        using var gear = Ink.Star(50, 49, 26, 19, 8, -90, 2.5f);
        // Under the even-odd rule the circle inside the gear's outline counts as outside, so it
        // becomes a hole through which the button shows.
        gear.FillType = SKPathFillType.EvenOdd;
        gear.AddCircle(50, 49, 9);
        using var p = Fill(SKColors.White); c.DrawPath(gear, p);
    }

    private static void Speaker(SKCanvas c)
    {
        using var sp = Poly(2, 26, 40, 38, 40, 52, 28, 52, 70, 38, 58, 26, 58);
        using var p = Fill(SKColors.White); c.DrawPath(sp, p);
    }

    private static void Waves(SKCanvas c)
    {
        using var s = Stroke(SKColors.White, 5);
        // Both arcs run from 50 degrees above the horizontal to 50 below on the right side, facing
        // away from the speaker. Their ovals share the left edge at 46, so the larger one lies
        // further out.
        c.DrawArc(new SKRect(46, 38, 66, 60), -50, 100, false, s);
        c.DrawArc(new SKRect(46, 28, 78, 70), -50, 100, false, s);
    }

    private static void Note(SKCanvas c)
    {
        using var p = Fill(SKColors.White);
        c.DrawOval(new SKRect(28, 58, 46, 72), p); c.DrawOval(new SKRect(54, 52, 72, 66), p);
        // The right note stands 6 units higher than the left in its head, stem and beam end alike,
        // so all three must move together to keep the slant.
        using var s = Stroke(SKColors.White, 5); c.DrawLine(44, 64, 44, 30, s); c.DrawLine(70, 58, 70, 24, s);
        using var beam = Poly(1, 42, 28, 72, 22, 72, 32, 42, 38); c.DrawPath(beam, p);
    }

    private static void Slash(SKCanvas c)
    {
        using (var back = Stroke(C(0x8C98A8), 12)) c.DrawLine(26, 26, 74, 72, back);
        using var s = Stroke(C(0xEF4B4B), 7); c.DrawLine(26, 26, 74, 72, s);
    }

    private static void Arrow(SKCanvas c)
    {
        BeginShadowed(c);
        // The shaft comes down from the top and the tip is at (50, 94), so the arrow points
        // downwards.
        using var a = Poly(4, 36, 6, 64, 6, 64, 50, 84, 50, 50, 94, 16, 50, 36, 50);
        Glossy(c, a, C(0x5DBB3F), 0.6f, 2.6f);
        c.Restore();
    }

    private static void SlotRing(SKCanvas c)
    {
        using (var shadow = Fill(WithAlpha(C(0x2A1206), 0.35f))) { shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2); c.DrawCircle(50, 53, 46, shadow); }
        using (var ring = Circle(50, 50, 46)) Glossy(c, ring, C(0xF2B134), 0.5f, 2f);
        // The well is 8 units smaller in radius than the ring, which leaves the golden band around
        // it.
        using var well = Circle(50, 50, 38);
        using (var p = Fill(C(0xFFF4DC)))
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(50, 44), 40, new[] { C(0xFFFFFF), C(0xF2DDB5) }, SKShaderTileMode.Clamp);
            c.DrawPath(well, p);
        }
        using (var rim = Stroke(C(0xB8801E), 1.6f)) c.DrawPath(well, rim);
    }

    /// <summary>
    /// Track and fill share one outline, so at equal size the fill lies exactly over the track. The
    /// track is slightly see-through with a pale rim; the fill is glossy and opaque in its base
    /// colour.
    /// </summary>
    private static void BarShape(SKCanvas c, float h, SKColor col, bool track)
    {
        using var body = RRect(2, 2, 98, h - 2, (h - 4) / 2);
        if (track)
        {
            using (var p = Fill(WithAlpha(col, 0.85f))) c.DrawPath(body, p);
            using (var rim = Stroke(C(0xFFE3A3), 2.4f)) c.DrawPath(body, rim);
        }
        else Glossy(c, body, col, 0.6f, 1.4f);
    }

    private static void Gift(SKCanvas c)
    {
        BeginShadowed(c);
        using (var box = RRect(14, 44, 86, 94, 6)) Glossy(c, box, C(0x9B6BFF), 0.5f);
        using (var lid = RRect(8, 32, 92, 48, 5)) Glossy(c, lid, C(0xB08CFF), 0.5f);
        // These four numbers are left, top, width and height, so the ribbon runs from x 44 to 56
        // and down to the bottom of the box at 94.
        using (var ribbon = Fill(C(0xFFD21F))) { c.DrawRect(44, 32, 12, 62, ribbon); }
        // The sign mirrors one bow loop to the left and right of the centre line.
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(50, 32); loop.CubicTo(50 + side * 10, 10, 50 + side * 34, 12, 50 + side * 22, 30); loop.Close();
            Glossy(c, loop, C(0xFFD21F), 0.4f, 1.8f);
        }
        c.Restore();
    }

    private static void Wheel(SKCanvas c)
    {
        // Colours go clockwise from the top sector, one for each of the eight turns of the loop;
        // shortening the list would make the loop fail.
        var cols = new uint[] { 0xFF5A7A, 0xFFD21F, 0x3FA9F5, 0x5DBB3F, 0xFF9F1C, 0x9B6BFF, 0x2EC4B6, 0xF27BB0 };
        BeginShadowed(c, 2, 2);
        using (var rim = Circle(50, 50, 48)) Glossy(c, rim, C(0xE8A317), 0.5f, 1.2f);
        for (var i = 0; i < 8; i++)
        {
            using var seg = new SKPath();
            // Starting half a sector before -90 centres the first sector on the top: it spans
            // -112.5 to -67.5 degrees. Because forceMoveTo is false, ArcTo joins the centre to the
            // arc with a line, and Close draws the other side.
            seg.MoveTo(50, 50); seg.ArcTo(new SKRect(7, 7, 93, 93), -90 - 22.5f + i * 45, 45, false); seg.Close();
            using (var p = Fill(C(cols[i])))
            {
                p.Shader = SKShader.CreateRadialGradient(new SKPoint(50, 50), 43, new[] { Shade(C(cols[i]), 0.3f), C(cols[i]) }, SKShaderTileMode.Clamp);
                c.DrawPath(seg, p);
            }
            using (var line = Stroke(C(0xFFF4DC), 0.8f)) c.DrawPath(seg, line);
        }
        for (var i = 0; i < 16; i++)
        {
            // Bulbs stand 22.5 degrees apart at radius 45.5, midway between the sectors' edge at
            // 43 and the rim's at 48. The pale even ones fall on sector middles, the yellow odd
            // ones on the borders.
            var a = i * MathF.Tau / 16;
            using var bulb = Fill(i % 2 == 0 ? C(0xFFFDE0) : C(0xFFD21F));
            c.DrawCircle(50 + MathF.Cos(a) * 45.5f, 50 + MathF.Sin(a) * 45.5f, 1.4f, bulb);
        }
        // Comes after the sectors to cover the point where their tips meet.
        using (var hub = Circle(50, 50, 8)) Glossy(c, hub, C(0xE8A317), 0.6f, 1f);
        c.Restore();
    }

    private static void Marker(SKCanvas c, SKColor col, bool locked)
    {
        BeginShadowed(c);
        // The bowl's straight top edge at 50 is hidden by the oval rim painted next, and the
        // darker oval on that rim gives the opening.
        using (var bowl = new SKPath()) { bowl.MoveTo(8, 50); bowl.LineTo(92, 50); bowl.CubicTo(90, 80, 72, 92, 50, 92); bowl.CubicTo(28, 92, 10, 80, 8, 50); bowl.Close(); Glossy(c, bowl, col, 0.5f); }
        using (var rim = Oval(6, 40, 94, 58)) Glossy(c, rim, Shade(col, 0.3f), 0.3f, 2f);
        using (var inside = Oval(14, 43, 86, 55)) using (var p = Fill(Shade(col, -0.3f))) c.DrawPath(inside, p);
        c.Restore();
        // The padlock sits high on the rim, clear of the number that stands in the bowl beneath it.
        if (locked) BoardPainter.Padlock(c, 50, 19, 12);
    }
}
