/*
 * Registers one round badge per picture food, and draws it when the catalogue calls the stored
 * closure. A food's position in ArtNames.PictureFoods decides both its shape and whether that
 * shape is solid or hollow, so reordering the list changes the marks. Paint draws the disc, then
 * asks Shape for a path laid out around (50, 50) and fills or strokes it.
 */
using Gobbleroo.Core;
using SkiaSharp;
using static Gobbleroo.Desktop.Art.Ink;

namespace Gobbleroo.Desktop.Art;

/// <summary>
/// The food marks of the colour-blind setting: a small badge with one shape per food, so two foods differ
/// by their mark even where their colours do not. Twelve shapes, solid and hollow, give every food its own.
/// </summary>
internal static class MarkPainter
{
    private static readonly SKColor Badge = C(0x3A1D0E, 230), Face = C(0xFFFFFF);

    public static void Register(ArtCatalog cat)
    {
        foreach (var food in ArtNames.PictureFoods)
        {
            var index = Array.IndexOf(ArtNames.PictureFoods, food);
            cat.Add(ArtNames.FoodMark(food), 64, 1f, (c, _) => Paint(c, index));
        }
    }

    /// <summary>
    /// The remainder picks the shape and the quotient the style: index 2 is a solid triangle, index
    /// 14 the same triangle hollow. From 24 on the hollow marks repeat, so 24 foods is the limit
    /// for distinct marks.
    /// </summary>
    private static void Paint(SKCanvas c, int index)
    {
        using (var badge = Fill(Badge)) c.DrawCircle(50, 50, 47, badge);
        using var path = Shape(index % Shapes);
        if (index / Shapes == 0)
        {
            using var fill = Fill(Face);
            c.DrawPath(path, fill);
        }
        else
        {
            using var line = Stroke(Face, 9f);
            c.DrawPath(path, line);
        }
    }

    private const int Shapes = 12;

    /// <summary>
    /// The caller owns the returned path and must dispose it. Index 11 reaches the default branch.
    /// </summary>
    private static SKPath Shape(int shape)
    {
        var p = new SKPath();
        switch (shape)
        {
            case 0: p.AddCircle(50, 50, 24); break;
            case 1: p.AddRect(new SKRect(28, 28, 72, 72)); break;
            case 2: Polygon(p, 3, 28, -90); break;
            case 3: Polygon(p, 4, 29, 0); break;                    // diamond
            case 4: Star(p, 5, 30, 13); break;
            case 5: Polygon(p, 6, 27, 0); break;
            case 6: Polygon(p, 3, 28, 90); break;                   // pointing down
            case 7: Cross(p, 9); break;                             // plus
            case 8: Star(p, 4, 30, 10); break;
            case 9: p.AddRect(new SKRect(24, 36, 76, 64)); break;   // bar
            // With y growing downwards, a sweep of 180 from 180 degrees runs over the top; Close
            // adds the flat edge.
            case 10: p.AddArc(new SKRect(26, 26, 74, 74), 180, 180); p.Close(); break;   // half moon
            default: Polygon(p, 5, 27, -90); break;                 // pentagon
        }
        return p;
    }

    /// <summary>
    /// Angles run clockwise from the right, so -90 starts at the top: three sides give corners at
    /// -90, 30 and 150 degrees.
    /// </summary>
    private static void Polygon(SKPath p, int sides, float r, float startDegrees)
    {
        for (var i = 0; i < sides; i++)
        {
            var a = (startDegrees + 360f * i / sides) * MathF.PI / 180f;
            var (x, y) = (50 + r * MathF.Cos(a), 50 + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
    }

    /// <summary>
    /// Outer and inner corners alternate, beginning with an outer one at the top. Five points make
    /// ten corners 36 degrees apart.
    /// </summary>
    private static void Star(SKPath p, int points, float outer, float inner)
    {
        for (var i = 0; i < points * 2; i++)
        {
            var a = (-90f + 180f * i / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            var (x, y) = (50 + r * MathF.Cos(a), 50 + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
    }

    /// <summary>A plus as one outline, so its hollow form has no inner lines.</summary>
    private static void Cross(SKPath p, float half)
    {
        // A half of 9 puts the arm edges at 41 and 59.
        float a = 50 - half, b = 50 + half, lo = 24, hi = 76;
        p.MoveTo(a, lo); p.LineTo(b, lo); p.LineTo(b, a); p.LineTo(hi, a); p.LineTo(hi, b); p.LineTo(b, b);
        p.LineTo(b, hi); p.LineTo(a, hi); p.LineTo(a, b); p.LineTo(lo, b); p.LineTo(lo, a); p.LineTo(a, a);
        p.Close();
    }
}
