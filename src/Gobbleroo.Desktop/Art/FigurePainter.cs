/*
 * Supplies the vector artwork for the sumo, chef and Buddha figures, including the faces and chef
 * props. Register is the entry point: it runs a method per family, which pairs each picture's name
 * and size with a painter lambda and passes them through Part to the catalogue. Painters draw in a
 * box 100 units wide and h units high, back to front, so the order of statements decides what
 * covers what. Sizes come mostly from the rigs in FigureBook, which also composes the whole-figure
 * pictures added last. Paints and paths are created and disposed inside each painter call, so
 * painters share only read-only values.
 */
using System.Numerics;
using SkiaSharp;
using static Gobbleroo.Desktop.Art.Ink;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Art;

/// <summary>
/// The pictures figures are assembled from (bodies, heads, arms, faces, hats, props). Each part is
/// painted in a box with the same aspect as the size <see cref="FigureBook"/> gives it.
/// </summary>
internal static class FigurePainter
{
    /// <summary>
    /// SumoParts derives hands, ears, toe lines, belly and navel from this one colour through
    /// Shade, so changing a value here recolours the whole wrestler.
    /// </summary>
    private static readonly SKColor SumoSkin = C(0xF7C59A), RedSumoSkin = C(0xEFA888);

    /// <summary>Adds a part picture; the pixel size follows the part's size in the figure.</summary>
    private static void Part(ArtCatalog cat, string name, Vector2 size, Painter paint)
    {
        // Width is worked out first and clamped, then height follows from the clamped width, so a
        // part forced up to 32 pixels keeps its proportions. The eyes, 0.24 by 0.08, give 76.8,
        // rounded to 77, and a height of 26. The knife, 0.07 by 0.26, gives 22, is raised to 32
        // and becomes 119 high. The height clamp can still bend the ratio for very long or flat
        // parts. size.X must not be zero, because it is the divisor.
        var w = (int)Math.Clamp(MathF.Round(size.X * 320), 32, 320);
        var h = (int)Math.Clamp(MathF.Round(w * size.Y / size.X), 16, 400);
        cat.Add(name, w, h, size.X, paint);
    }

    /// <summary>
    /// Names are built from fixed roots, so a root or suffix changed here must also change wherever
    /// the picture is looked up by name.
    /// </summary>
    public static void Register(ArtCatalog cat)
    {
        // Both wrestlers go through the same method and the same SumoRig, so they differ only in
        // root name, skin and belt colour.
        SumoParts(cat, "figure/Sumo", SumoSkin, C(0x3A4A8C));
        SumoParts(cat, "figure/RedSumo", RedSumoSkin, C(0xD9302C));
        FaceParts(cat);
        // ChefParts indexes the Chefs table with i, so ChefCount must not exceed the number of
        // rows there. Raising the count without adding a row throws an index error during
        // registration.
        for (var i = 0; i < ArtNames.ChefCount; i++) ChefParts(cat, i);
        BuddhaParts(cat);
        foreach (var figure in ArtNames.Figures)
        {
            var f = figure;
            // Whole figures skip Part and use a fixed size. Their painter draws no shapes of its
            // own: it asks FigureBook for the rest state and poses the figure in the full 100 by h
            // box, always with the same 0.3f, so the picture does not depend on a running
            // animation.
            cat.Add(f, 192, 1.6f, (c, h) => FigureBook.Shared.DrawPose(c, f, FigureBook.Shared.RestState(f), 0.3f, new SKRect(0, 0, 100, h)));
        }
    }

    // ------------------------------------------------------------------ sumo

    private static void SumoParts(ArtCatalog cat, string root, SKColor skin, SKColor belt)
    {
        var r = FigureBook.SumoRig;
        Part(cat, root + "/Leg", r.Leg, (c, h) => { using var p = RRect(6, 4, 94, h - 4, 30); Glossy(c, p, skin, 0.3f); using var toe = Stroke(Shade(skin, -0.35f), 2); c.DrawLine(30, h - 18, 30, h - 6, toe); c.DrawLine(50, h - 18, 50, h - 6, toe); c.DrawLine(70, h - 18, 70, h - 6, toe); });
        Part(cat, root + "/Body", r.Body, (c, h) =>
        {
            using var body = new SKPath();
            // The outline is mirrored about x = 50: every point on the right has a partner at 100
            // - x on the left, such as 98 and 2 or 80 and 20. Move points in pairs or the body
            // becomes lopsided.
            body.MoveTo(50, 2); body.CubicTo(86, 2, 99, 30, 98, 52); body.CubicTo(97, 66, 80, h - 2, 50, h - 2);
            body.CubicTo(20, h - 2, 3, 66, 2, 52); body.CubicTo(1, 30, 14, 2, 50, 2); body.Close();
            Glossy(c, body, skin, 0.5f, 1.4f, 0.22f);
            using var chest = Stroke(Shade(skin, -0.25f), 1.2f);
            c.DrawArc(new SKRect(22, 14, 48, 30), 20, 140, false, chest);
            c.DrawArc(new SKRect(52, 14, 78, 30), 20, 140, false, chest);
        });
        Part(cat, root + "/Belly", r.Belly, (c, h) =>
        {
            using var belly = Oval(2, 2, 98, h - 2);
            using (var p = Fill(Shade(skin, 0.25f)))
            {
                // The shader replaces the flat colour of the paint. Its centre sits up and left of
                // the middle, and the outer stop is partly transparent, so what lies beneath the
                // belly shows through towards the rim.
                p.Shader = SKShader.CreateRadialGradient(new SKPoint(44, h * 0.4f), 56, new[] { Shade(skin, 0.4f), WithAlpha(Shade(skin, 0.1f), 0.6f) }, SKShaderTileMode.Clamp);
                c.DrawPath(belly, p);
            }
            using var navel = Stroke(Shade(skin, -0.4f), 2.6f);
            // The sweep starts at the right-hand side and runs clockwise for 300 degrees, which
            // leaves the ring open at the upper right.
            c.DrawArc(new SKRect(44, h * 0.5f, 56, h * 0.66f), 0, 300, false, navel);
        });
        Part(cat, root + "/Mawashi", r.Mawashi, (c, h) =>
        {
            using var band = RRect(1, 2, 99, h - 2, h / 2);
            Glossy(c, band, belt, 0.4f, 1.2f);
            using var knot = RRect(42, 0, 58, h, 3); Glossy(c, knot, Shade(belt, 0.15f), 0.3f, 1f);
            using var tassel = Stroke(Shade(belt, 0.35f), 1.6f);
            // Strands fall at 30, 38, 46, 54, 62 and 70, and the test drops 46 and 54 because they
            // would run over the knot, which spans 42 to 58. Four remain, two on either side.
            for (var x = 30; x <= 70; x += 8) if (x < 42 || x > 58) c.DrawLine(x, h * 0.6f, x, h - 1, tassel);
        });
        foreach (var side in new[] { "ArmL", "ArmR" })
        {
            var left = side == "ArmL";
            Part(cat, root + "/" + side, r.Arm, (c, h) =>
            {
                using var arm = RRect(12, 2, 88, h - 22, 36);
                Glossy(c, arm, skin, 0.4f, 1.4f, 0.2f);
                // The hand is drawn after the arm to cover its rounded end. Its centre is 4 units
                // off the middle, to opposite sides for the two arms, and this is the only
                // difference between the two pictures.
                using var hand = Circle(left ? 46 : 54, h - 24, 30);
                Glossy(c, hand, Shade(skin, 0.05f), 0.4f, 1.4f);
            });
        }
        // Ears go down before the head so that the head hides their inner halves, while hair and
        // cheeks must follow it. The vertical positions are fixed numbers reaching y = 100 and not
        // fractions of h, so a different head aspect in the rig would not move them.
        Part(cat, root + "/Head", r.Head, (c, h) =>
        {
            using (var bun = Oval(36, 0, 64, 20)) Glossy(c, bun, C(0x2B2B30), 0.5f, 1.4f);
            using (var tie = Fill(C(0xE8EEF5))) c.DrawRect(40, 17, 20, 4, tie);
            using (var ears = Fill(Shade(skin, -0.08f))) { c.DrawCircle(6, 58, 10, ears); c.DrawCircle(94, 58, 10, ears); }
            using var head = Oval(4, 14, 96, 100);
            Glossy(c, head, skin, 0.5f, 1.4f, 0.2f);
            // The first curve forms the top edge of the hair and the second returns lower down as
            // the hairline, leaving a crescent. In the middle it runs from y = 18 to y = 34.5, and
            // it narrows to points at both ends.
            using (var hair = new SKPath()) { hair.MoveTo(8, 48); hair.CubicTo(8, 8, 92, 8, 92, 48); hair.CubicTo(76, 30, 24, 30, 8, 48); hair.Close(); Glossy(c, hair, C(0x2B2B30), 0.4f, 1.2f); }
            using (var cheeks = Fill(WithAlpha(C(0xFF6A6A), 0.35f))) { c.DrawOval(new SKRect(12, 66, 30, 78), cheeks); c.DrawOval(new SKRect(70, 66, 88, 78), cheeks); }
        });
        Part(cat, root + "/Drool", r.Drool, (c, h) =>
        {
            using var d = new SKPath(); d.MoveTo(50, 2); d.CubicTo(90, 50, 90, h - 2, 50, h - 2); d.CubicTo(10, h - 2, 10, 50, 50, 2); d.Close();
            Glossy(c, d, C(0xBFEFFF), 0.6f, 2f);
        });
        Part(cat, root + "/Anger", r.Anger, (c, h) =>
        {
            using var s = Stroke(C(0xE2263B), 12);
            foreach (var a in new[] { 45f, 135f, 225f, 315f })
            {
                // Each arc is centred 28 units out along its angle and begins a quarter turn past
                // it, so the mark is one stroke repeated at four rotations. At 45 degrees the
                // centre is about (69.8, h / 2 + 19.8) and the arc runs from 135 to 225 degrees.
                var x = 50 + MathF.Cos(Rad(a)) * 28; var y = h / 2 + MathF.Sin(Rad(a)) * 28;
                c.DrawArc(new SKRect(x - 20, y - 20, x + 20, y + 20), a + 90, 90, false, s);
            }
        });
    }

    // ------------------------------------------------------------------ faces (shared by all figures)

    private static void FaceParts(ArtCatalog cat)
    {
        // All eye pictures share this size and put the eyes at x = 22 and 78, so one expression
        // can replace another without the eyes shifting. The box works out at about 33 units high.
        // The mouths share their own size in the same way.
        var eyes = new Vector2(0.24f, 0.08f);
        var mouth = new Vector2(0.15f, 0.1f);
        var ink = C(0x2B1A12);
        Part(cat, "figure/Face/EyesOpen", eyes, (c, h) =>
        {
            using var white = Fill(SKColors.White);
            using var pupil = Fill(ink);
            foreach (var x in new[] { 22f, 78f })
            {
                c.DrawOval(new SKRect(x - 16, 2, x + 16, h - 2), white);
                using var rim = Stroke(Shade(ink, 0.2f), 2); c.DrawOval(new SKRect(x - 16, 2, x + 16, h - 2), rim);
                c.DrawCircle(x + 2, h / 2 + 1, h * 0.3f, pupil);
                using var glint = Fill(SKColors.White); c.DrawCircle(x + 5, h / 2 - 3, h * 0.1f, glint);
            }
        });
        // Angles run clockwise from the right, so 200 plus 140 passes over the top of the oval and
        // gives an arch. The oval reaches below the box because only its upper part is drawn.
        Part(cat, "figure/Face/EyesHappy", eyes, (c, h) => { using var s = Stroke(ink, 6); foreach (var x in new[] { 22f, 78f }) c.DrawArc(new SKRect(x - 14, 6, x + 14, h + 10), 200, 140, false, s); });
        // Starting at 20 degrees follows the bottom of the oval instead, giving a downward curve.
        // The oval begins above the box so that this lower edge falls inside it.
        Part(cat, "figure/Face/EyesClosed", eyes, (c, h) => { using var s = Stroke(ink, 5); foreach (var x in new[] { 22f, 78f }) c.DrawArc(new SKRect(x - 14, -10, x + 14, h - 6), 20, 140, false, s); });
        Part(cat, "figure/Face/EyesSad", eyes, (c, h) =>
        {
            using var pupil = Fill(ink); using var s = Stroke(ink, 4);
            // The sign d mirrors the brow between the eyes. For the left eye it is 1, so the outer
            // end at x - 14 sits 8 units lower and the inner end 8 units higher; the right eye
            // gets the reverse.
            foreach (var x in new[] { 22f, 78f }) { c.DrawOval(new SKRect(x - 9, h * 0.3f, x + 9, h - 2), pupil); var d = x < 50 ? 1 : -1; c.DrawLine(x - 14, h * 0.15f + d * 8, x + 14, h * 0.15f - d * 8, s); }
        });
        Part(cat, "figure/Face/EyesAngry", eyes, (c, h) =>
        {
            using var pupil = Fill(ink); using var s = Stroke(ink, 6);
            // The sign is opposite to the one used for the sad eyes, so here the inner ends of the
            // brows drop towards the nose and the outer ends rise.
            foreach (var x in new[] { 22f, 78f }) { c.DrawOval(new SKRect(x - 9, h * 0.35f, x + 9, h - 2), pupil); var d = x < 50 ? -1 : 1; c.DrawLine(x - 16, h * 0.2f + d * 9, x + 16, h * 0.2f - d * 9, s); }
        });
        Part(cat, "figure/Face/EyesScared", eyes, (c, h) =>
        {
            using var white = Fill(SKColors.White); using var pupil = Fill(ink); using var rim = Stroke(ink, 2.4f);
            // The pupil radius is 0.14 of h against 0.3 in the open eyes, and the white is a full
            // circle, which is what makes the stare read as fright.
            foreach (var x in new[] { 22f, 78f }) { c.DrawCircle(x, h / 2, h * 0.48f, white); c.DrawCircle(x, h / 2, h * 0.48f, rim); c.DrawCircle(x, h / 2, h * 0.14f, pupil); }
        });
        Part(cat, "figure/Face/MouthSmile", mouth, (c, h) => { using var s = Stroke(C(0x8B2A2A), 7); c.DrawArc(new SKRect(14, -h * 0.6f, 86, h * 0.8f), 25, 130, false, s); });
        Part(cat, "figure/Face/MouthOpen", mouth, (c, h) =>
        {
            using var m = new SKPath(); m.MoveTo(8, 8); m.CubicTo(30, 2, 70, 2, 92, 8); m.CubicTo(88, h + 6, 12, h + 6, 8, 8); m.Close();
            Glossy(c, m, C(0x7A1E22), 0.1f, 3f);
            // The tongue's oval extends to 1.3 times h, so it is clipped to the mouth shape to
            // stay within the lips. Restore removes the clip again, and any drawing meant to cross
            // the lips belongs outside this pair.
            c.Save(); c.ClipPath(m, antialias: true);
            using (var tongue = Fill(C(0xF0646E))) c.DrawOval(new SKRect(26, h * 0.55f, 74, h * 1.3f), tongue);
            using (var teeth = Fill(SKColors.White)) c.DrawRect(20, 4, 60, h * 0.16f, teeth);
            c.Restore();
        });
        Part(cat, "figure/Face/MouthChew", mouth, (c, h) =>
        {
            using var m = Oval(26, h * 0.2f, 74, h * 0.8f); Glossy(c, m, C(0x7A1E22), 0.1f, 3f);
            using var s = Stroke(C(0x8B2A2A), 5); c.DrawLine(8, h * 0.5f, 24, h * 0.5f, s); c.DrawLine(76, h * 0.5f, 92, h * 0.5f, s);
        });
        Part(cat, "figure/Face/MouthHungry", mouth, (c, h) =>
        {
            using var s = Stroke(C(0x8B2A2A), 6); using var p = new SKPath();
            // Three joined curves share the height 0.6h at their ends, and each reaches halfway to
            // its control point: the line rises to 0.4h, dips to 0.8h and rises to 0.4h again.
            p.MoveTo(10, h * 0.6f); p.QuadTo(22, h * 0.2f, 34, h * 0.6f); p.QuadTo(46, h, 58, h * 0.6f); p.QuadTo(70, h * 0.2f, 90, h * 0.6f);
            c.DrawPath(p, s);
        });
        // The arc follows the top of an oval that extends well below the box, so the corners turn
        // down. The smile does the opposite with the bottom of an oval starting above the box.
        Part(cat, "figure/Face/MouthSad", mouth, (c, h) => { using var s = Stroke(C(0x8B2A2A), 7); c.DrawArc(new SKRect(20, h * 0.35f, 80, h * 1.9f), 205, 130, false, s); });
        Part(cat, "figure/Face/MouthScared", mouth, (c, h) => { using var m = Oval(32, 4, 68, h - 2); Glossy(c, m, C(0x7A1E22), 0.1f, 3f); });
        Part(cat, "figure/Face/MouthKiss", mouth, (c, h) => { UiPainter.HeartShape(c, 50, h / 2 + 2, h * 0.45f, C(0xE8284A)); });
        // The plate and knife are registered once under a common chef root, not per chef, and
        // their sizes are given here instead of being taken from ChefRig.
        Part(cat, "figure/Chef/Plate", new Vector2(0.22f, 0.12f), (c, h) =>
        {
            using (var plate = Oval(2, h * 0.45f, 98, h - 2)) Glossy(c, plate, C(0xF4F7FB), 0.4f, 2f, 0.15f);
            using (var dome = new SKPath()) { dome.MoveTo(20, h * 0.66f); dome.CubicTo(20, 0, 80, 0, 80, h * 0.66f); dome.Close(); Glossy(c, dome, C(0xF5A623), 0.5f, 2f); }
        });
        Part(cat, "figure/Chef/Knife", new Vector2(0.07f, 0.26f), (c, h) =>
        {
            using (var handle = RRect(24, h * 0.66f, 76, h - 2, 16)) Glossy(c, handle, C(0x2B2B30), 0.4f, 3f);
            using var blade = new SKPath(); blade.MoveTo(20, h * 0.66f); blade.LineTo(20, 6); blade.QuadTo(80, 20, 80, h * 0.66f); blade.Close();
            Glossy(c, blade, C(0xDDE3EA), 0.8f, 3f);
        });
    }

    // ------------------------------------------------------------------ chefs

    private sealed record ChefStyle(uint Skin, uint Hair, uint Scarf, int Hat, bool Moustache, bool Female);

    /// <summary>Classic chef, pastry chef, sushi chef with headband, taquería chef with a flower.</summary>
    private static readonly ChefStyle[] Chefs =
    {
        new(0xF7CFA8, 0x5A3A22, 0xE2473B, 0, true, false),
        new(0xFFD9BF, 0xC8502A, 0x3FA9F5, 1, false, true),
        new(0xF2C49B, 0x1E1410, 0x2B2B30, 2, false, false),
        new(0xC98A5E, 0x1E1410, 0x5DBB3F, 3, false, true),
    };

    /// <summary>
    /// Builds one chef from a row of Chefs. The lambdas capture that row, so colours, hair,
    /// moustache and hat vary while the rig and the shapes stay common to all chefs.
    /// </summary>
    private static void ChefParts(ArtCatalog cat, int index)
    {
        var s = Chefs[index];
        var root = ArtNames.Chef(index);
        var r = FigureBook.ChefRig;
        var skin = C(s.Skin); var jacket = C(0xFBFBF8);
        Part(cat, root + "/Body", r.Body, (c, h) =>
        {
            using var coat = RRect(4, 6, 96, h - 2, 26);
            Glossy(c, coat, jacket, 0.4f, 1.6f, 0.15f);
            using (var apron = RRect(20, h * 0.45f, 80, h - 2, 8)) Glossy(c, apron, Shade(C(s.Scarf), 0.55f), 0.2f, 1.2f);
            // Buttons come after the apron because the lower pair, at 0.5h, lies on it: the apron
            // starts at 0.45h. The upper pair at 0.3h lands on the coat, just below the scarf's
            // tip at 0.28h.
            using (var buttons = Fill(Shade(C(s.Scarf), -0.1f))) foreach (var y in new[] { 0.3f, 0.5f }) { c.DrawCircle(38, h * y, 3, buttons); c.DrawCircle(62, h * y, 3, buttons); }
            using var scarf = new SKPath(); scarf.MoveTo(28, 4); scarf.LineTo(72, 4); scarf.LineTo(50, h * 0.28f); scarf.Close();
            Glossy(c, scarf, C(s.Scarf), 0.4f, 1.2f);
        });
        // The painter does not use the side, so both arms look alike and differ only in the name
        // they are registered under.
        foreach (var side in new[] { "ArmL", "ArmR" })
            Part(cat, root + "/" + side, r.Arm, (c, h) =>
            {
                using var sleeve = RRect(10, 2, 90, h - 26, 30);
                Glossy(c, sleeve, jacket, 0.4f, 1.6f, 0.15f);
                using var hand = Circle(50, h - 26, 26); Glossy(c, hand, skin, 0.4f, 1.4f);
            });
        Part(cat, root + "/Head", r.Head, (c, h) =>
        {
            // This long hair has to be painted first so that the ears and face cover its middle
            // and it shows only around the head.
            if (s.Female) using (var back = RRect(6, 20, 94, h - 6, 30)) Glossy(c, back, C(s.Hair), 0.3f, 1.4f);
            using (var ears = Fill(Shade(skin, -0.08f))) { c.DrawCircle(8, h * 0.55f, 9, ears); c.DrawCircle(92, h * 0.55f, 9, ears); }
            using var head = Oval(8, 8, 92, h - 4);
            Glossy(c, head, skin, 0.45f, 1.4f, 0.18f);
            using (var fringe = new SKPath()) { fringe.MoveTo(12, 40); fringe.CubicTo(20, 14, 80, 14, 88, 40); fringe.CubicTo(66, 28, 34, 28, 12, 40); fringe.Close(); Glossy(c, fringe, C(s.Hair), 0.3f, 1.2f); }
            using (var cheeks = Fill(WithAlpha(C(0xFF6A7A), 0.35f))) { c.DrawOval(new SKRect(16, h * 0.6f, 32, h * 0.7f), cheeks); c.DrawOval(new SKRect(68, h * 0.6f, 84, h * 0.7f), cheeks); }
            using (var nose = Fill(Shade(skin, -0.12f))) c.DrawOval(new SKRect(43, h * 0.5f, 57, h * 0.62f), nose);
            if (s.Moustache)
            {
                // The path runs from the top centre out to the left tip, back along the underside,
                // then mirrors this on the right. At x = 50 it is only 0.04h thick, from 0.64h to
                // 0.68h, and the tips hang at 0.7h.
                using var m = new SKPath(); m.MoveTo(50, h * 0.64f); m.CubicTo(40, h * 0.58f, 24, h * 0.6f, 20, h * 0.7f); m.CubicTo(32, h * 0.74f, 44, h * 0.72f, 50, h * 0.68f);
                m.CubicTo(56, h * 0.72f, 68, h * 0.74f, 80, h * 0.7f); m.CubicTo(76, h * 0.6f, 60, h * 0.58f, 50, h * 0.64f); m.Close();
                Glossy(c, m, C(s.Hair), 0.3f, 1.2f);
            }
            if (s.Female) using (var lash = Stroke(C(0x2B1A12), 2.4f)) { c.DrawLine(20, h * 0.4f, 16, h * 0.36f, lash); c.DrawLine(80, h * 0.4f, 84, h * 0.36f, lash); }
        });
        Part(cat, root + "/Hat", r.Hat, (c, h) =>
        {
            // Hat selects the shape, and any value other than 0, 1 or 2 gets the bandana. A new
            // kind of hat therefore needs its own case before a row in Chefs can use it.
            switch (s.Hat)
            {
                case 0: // tall toque
                case 1: // shorter pastry toque with a bow
                {
                    // Only the top edge differs between the two toques: the shorter one starts at
                    // 0.3h, while the bottom of the crown and the band stay in place, so both sit
                    // on the head alike.
                    var top = s.Hat == 0 ? 2f : h * 0.3f;
                    using var puff = new SKPath();
                    puff.AddCircle(30, top + 20, 20); puff.AddCircle(50, top + 16, 22); puff.AddCircle(70, top + 20, 20);
                    puff.AddRect(new SKRect(18, top + 20, 82, h - 16));
                    // Three circles and a rectangle overlap, and Simplify joins them into one
                    // outline without inner edges. If it returns null, a copy of the unmerged path
                    // is used, so each of the two using variables owns its own object.
                    using var merged = puff.Simplify() ?? new SKPath(puff);
                    Glossy(c, merged, C(0xFFFFFF), 0.3f, 1.6f, 0.15f);
                    // The band starts at h - 22 and the crown ends at h - 16, so drawing the band
                    // second hides the crown's lower edge.
                    using (var band = RRect(14, h - 22, 86, h - 2, 6)) Glossy(c, band, C(0xF1F3F6), 0.3f, 1.6f, 0.15f);
                    if (s.Hat == 1) UiPainter.HeartShape(c, 76, h - 14, 9, C(s.Scarf));
                    break;
                }
                case 2: // headband with knot
                    using (var band = RRect(6, h - 30, 94, h - 8, 8)) Glossy(c, band, C(0xF4F4F4), 0.3f, 1.6f);
                    using (var dot = Fill(C(0xE2263B))) c.DrawCircle(50, h - 19, 7, dot);
                    using (var tails = Poly(2, 88, h - 24, 100, h - 40, 98, h - 20, 100, h - 4)) Glossy(c, tails, C(0xF4F4F4), 0.2f, 1.4f);
                    break;
                default: // bandana with a flower
                    using (var cap = new SKPath()) { cap.MoveTo(8, h - 4); cap.CubicTo(8, h * 0.35f, 92, h * 0.35f, 92, h - 4); cap.Close(); Glossy(c, cap, C(0xE2473B), 0.4f, 1.6f); }
                    using (var dots = Fill(WithAlpha(SKColors.White, 0.8f))) foreach (var (x, y) in new[] { (30f, 0.72f), (50f, 0.62f), (70f, 0.72f) }) c.DrawCircle(x, h * y, 3, dots);
                    // Five petals stand 72 degrees apart, 7 units from the flower's centre. With a
                    // radius of 6 they overlap their neighbours, and the centre disc is drawn last
                    // to cover where they meet.
                    foreach (var a in new[] { 0f, 72f, 144f, 216f, 288f })
                        using (var petal = Circle(82 + MathF.Cos(Rad(a)) * 7, h * 0.55f + MathF.Sin(Rad(a)) * 7, 6)) Glossy(c, petal, C(0xFFD21F), 0.3f, 1f);
                    using (var mid = Circle(82, h * 0.55f, 4.5f)) Glossy(c, mid, C(0xFF9F1C), 0.3f, 1f);
                    break;
            }
        });
    }

    // ------------------------------------------------------------------ Buddha

    private static void BuddhaParts(ArtCatalog cat)
    {
        var r = FigureBook.BuddhaRig;
        var skin = C(0xF6C77E); var robe = C(0xF08A24);
        Part(cat, "figure/Buddha/Halo", r.Halo, (c, h) =>
        {
            Glow(c, 50, h / 2, 50, C(0xFFD23F), 1f, 0.35f);
            using var rays = Stroke(WithAlpha(C(0xFFF6C8), 0.7f), 2.4f);
            // Sixteen rays are spaced 22.5 degrees apart, each from radius 30 to 46, so the ring
            // at radius 40 crosses them all. With y growing downwards, ray 4 points straight down.
            for (var i = 0; i < 16; i++) { var a = i * MathF.Tau / 16; c.DrawLine(50 + MathF.Cos(a) * 30, h / 2 + MathF.Sin(a) * 30, 50 + MathF.Cos(a) * 46, h / 2 + MathF.Sin(a) * 46, rays); }
            using var ring = Stroke(C(0xFFF6C8), 3); c.DrawCircle(50, h / 2, 40, ring);
        });
        Part(cat, "figure/Buddha/Cushion", r.Cushion, (c, h) =>
        {
            // The middle petal is listed last so that it overlaps the two tilted ones.
            foreach (var (x, a) in new[] { (18f, -20f), (82f, 20f), (50f, 0f) })
            {
                // Turning about the petal's own centre tilts it without moving it. Save and
                // Restore keep each turn separate; without them the angles would add up from petal
                // to petal.
                c.Save(); c.RotateDegrees(a, x, h / 2);
                using var petal = Oval(x - 22, 4, x + 22, h - 2); Glossy(c, petal, C(0xF27BB0), 0.5f, 1.4f);
                c.Restore();
            }
        });
        Part(cat, "figure/Buddha/Body", r.Body, (c, h) =>
        {
            // The layers build upwards: legs, then a torso reaching down to 0.8h over their upper
            // part, then the sash across the chest, and the beads on top.
            using (var legs = Oval(2, h * 0.55f, 98, h - 2)) Glossy(c, legs, Shade(robe, -0.1f), 0.3f, 1.4f);
            using var torso = new SKPath(); torso.MoveTo(20, 10); torso.CubicTo(40, 0, 60, 0, 80, 10); torso.CubicTo(96, 30, 96, h * 0.75f, 80, h * 0.8f); torso.LineTo(20, h * 0.8f); torso.CubicTo(4, h * 0.75f, 4, 30, 20, 10); torso.Close();
            Glossy(c, torso, skin, 0.45f, 1.4f, 0.2f);
            using var sash = new SKPath(); sash.MoveTo(14, 18); sash.LineTo(34, 8); sash.LineTo(92, h * 0.6f); sash.LineTo(74, h * 0.76f); sash.Close();
            Glossy(c, sash, robe, 0.4f, 1.4f);
            using var beads = Fill(C(0x8B5A2B));
            // Nine beads hang on an arc centred at (50, 2), from 30 to 150 degrees in steps of 15.
            // The first is near (72.5, 12) and the fifth is the lowest, at (50, 22).
            for (var i = 0; i < 9; i++) { var a = Rad(30 + i * 15); c.DrawCircle(50 + MathF.Cos(a) * 26, 2 + MathF.Sin(a) * 20, 3.2f, beads); }
        });
        Part(cat, "figure/Buddha/Belly", r.Belly, (c, h) =>
        {
            using var belly = Oval(2, 2, 98, h - 2);
            Glossy(c, belly, Shade(skin, 0.1f), 0.5f, 1.4f, 0.15f);
            using var navel = Stroke(Shade(skin, -0.4f), 2.6f); c.DrawArc(new SKRect(44, h * 0.5f, 56, h * 0.66f), 0, 300, false, navel);
        });
        foreach (var side in new[] { "ArmL", "ArmR" })
            Part(cat, "figure/Buddha/" + side, r.Arm, (c, h) =>
            {
                using var sleeve = RRect(10, 2, 90, h - 24, 32); Glossy(c, sleeve, skin, 0.4f, 1.4f, 0.2f);
                using var hand = Circle(50, h - 24, 26); Glossy(c, hand, Shade(skin, 0.05f), 0.4f, 1.4f);
            });
        Part(cat, "figure/Buddha/Head", r.Head, (c, h) =>
        {
            // The ears span 4 to 20 and 80 to 96 while the head spans 10 to 90, so painting the
            // head afterwards tucks their inner parts behind it.
            foreach (var x in new[] { 4f, 80f })
                using (var ear = Oval(x, h * 0.34f, x + 16, h * 0.88f)) Glossy(c, ear, Shade(skin, -0.05f), 0.2f, 1.4f);
            using var head = Oval(10, 4, 90, h - 2); Glossy(c, head, skin, 0.6f, 1.4f, 0.18f);
            using (var cheeks = Fill(WithAlpha(C(0xFF6A6A), 0.3f))) { c.DrawOval(new SKRect(16, h * 0.6f, 32, h * 0.72f), cheeks); c.DrawOval(new SKRect(68, h * 0.6f, 84, h * 0.72f), cheeks); }
            using (var dot = Fill(C(0xE2473B))) c.DrawCircle(50, h * 0.3f, 3, dot);
        });
    }
}
