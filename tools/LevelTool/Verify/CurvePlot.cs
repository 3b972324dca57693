/*
 * Draws a verification report as a PNG chart, dropping rows whose key does not start with "Level".
 * Write sorts the verdicts, fixes the X and Y scales from them, and paints back to front: world
 * bands, grid and labels, target shading and line, dots, then the mean line. Running builds that
 * last path with the same two scale functions, so it lines up with the dots. Nothing is kept
 * between calls.
 */
using Gobbleroo.Board;
using SkiaSharp;

namespace Gobbleroo.LevelTool.Verify;

/// <summary>The difficulty curve as a picture: each level's target share (line, ±10 points shaded) and measured share (dot), a ten-level running mean, world bands.</summary>
public static class CurvePlot
{
    public static void Write(string path, IReadOnlyList<LevelVerdict> verdicts)
    {
        // The order matters: the axis range comes from the first and last entries, and the paths
        // join points in list order.
        var levels = verdicts.Where(v => v.Key.StartsWith("Level")).OrderBy(v => v.Level).ToList();
        // With no level rows, no image is written, and an existing one at the path is left alone.
        if (levels.Count == 0) return;
        const int W = 1400, H = 560, L = 70, R = 20, T = 48, B = 60;
        int first = levels[0].Level, last = levels[^1].Level;
        // The divisor is at least 1, so a report with a single level does not divide by zero. For
        // levels 1 to 300, level 1 lands at 70 and level 300 at 1380.
        float X(double level) => L + (float)((level - first) / Math.Max(1, last - first) * (W - L - R));
        // Win rates live near the top; anything below the floor is drawn on it.
        const double Floor = 0.4;
        // A rate of 1 maps to 48, 0.7 to 274, and 0.4 or less to 500. Only the low end is clamped,
        // so callers must keep rates at or below 1.
        float Y(double rate) => T + (float)((1 - Math.Max(Floor, rate)) / (1 - Floor) * (H - T - B));

        using var surface = SKSurface.Create(new SKImageInfo(W, H));
        var c = surface.Canvas;
        c.Clear(new SKColor(0xFF, 0xFB, 0xF2));
        using var font = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans"), 15);
        using var ink = new SKPaint { Color = new SKColor(0x4A, 0x3A, 0x2A), IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(0xE6, 0xDA, 0xC6), StrokeWidth = 1 };
        SKColor[] bands = { new(0xFF, 0xE9, 0xC9), new(0xDD, 0xF2, 0xE3), new(0xE6, 0xE0, 0xF7), new(0xFF, 0xDD, 0xDD), new(0xD9, 0xEC, 0xF8), new(0xF4, 0xEE, 0xC8) };
        for (var w = LevelRules.WorldOf(first); w <= LevelRules.WorldOf(last); w++)
        {
            // Half a level is added on each side so that neighbouring bands meet midway between
            // two levels.
            double a = Math.Max(first, (w - 1) * LevelRules.LevelsPerWorld + 1) - 0.5, b = Math.Min(last, w * LevelRules.LevelsPerWorld) + 0.5;
            using var band = new SKPaint { Color = bands[(w - 1) % bands.Length] };
            c.DrawRect(X(a), T, X(b) - X(a), H - T - B, band);
            c.DrawText($"World {w}", (X(a) + X(b)) / 2, H - B + 42, SKTextAlign.Center, font, ink);
        }
        for (var p = 4; p <= 10; p++)
        {
            c.DrawLine(L, Y(p / 10.0), W - R, Y(p / 10.0), grid);
            c.DrawText($"{p * 10} %", L - 8, Y(p / 10.0) + 5, SKTextAlign.Right, font, ink);
        }
        // Distinct drops the repeated label when the first level is itself a multiple of 50.
        foreach (var n in new[] { first }.Concat(Enumerable.Range(1, 6).Select(k => k * 50)).Where(n => n >= first && n <= last).Distinct())
            c.DrawText(n.ToString(), X(n), H - B + 20, SKTextAlign.Center, font, ink);

        using var meanLine = new SKPaint { Color = new SKColor(0xD0, 0x4A, 0x1F), StrokeWidth = 3, IsAntialias = true, Style = SKPaintStyle.Stroke };
        using var dot = new SKPaint { Color = new SKColor(0xD0, 0x4A, 0x1F, 0x90), IsAntialias = true };
        using var targetLine = new SKPaint { Color = new SKColor(0x2E, 0x7D, 0x32), StrokeWidth = 2.5f, IsAntialias = true, Style = SKPaintStyle.Stroke };
        using var band10 = new SKPaint { Color = new SKColor(0x2E, 0x7D, 0x32, 0x22) };
        var target = new SKPath();
        var upper = new List<SKPoint>();
        var lower = new List<SKPoint>();
        foreach (var v in levels)
        {
            var p = new SKPoint(X(v.Level), Y(v.Target));
            if (target.IsEmpty) target.MoveTo(p); else target.LineTo(p);
            upper.Add(new SKPoint(X(v.Level), Y(Math.Min(1, v.Target + 0.1))));
            lower.Add(new SKPoint(X(v.Level), Y(v.Target - 0.1)));
        }
        using (var band = new SKPath())
        {
            // The lower edge is reversed so the outline runs out along the top and back along the
            // bottom without crossing itself.
            band.AddPoly(upper.Concat(Enumerable.Reverse(lower)).ToArray(), close: true);
            c.DrawPath(band, band10);
        }
        c.DrawPath(target, targetLine);
        foreach (var v in levels) c.DrawCircle(X(v.Level), Y(v.WinRate), 3.2f, dot);
        c.DrawPath(Running(levels, v => v.WinRate, X, Y), meanLine);

        c.DrawText("Share of games the bot won per level (dots) and its ten-level mean (red) against the target (green, ±10 points shaded)",
            L, T - 14, SKTextAlign.Left, font, ink);
        // The full path is taken first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>A ten-level running mean, restarted at each world.</summary>
    private static SKPath Running(List<LevelVerdict> levels, Func<LevelVerdict, double> value, Func<double, float> x, Func<double, float> y)
    {
        var path = new SKPath();
        foreach (var world in levels.GroupBy(v => LevelRules.WorldOf(v.Level)))
        {
            var list = world.ToList();
            for (var i = 0; i < list.Count; i++)
            {
                // The window covers four entries before and five after, cut at the world's ends:
                // index 0 averages up to six, index 4 up to ten. It counts list entries, not level
                // numbers, so levels absent from the report are skipped over.
                var window = list.Skip(Math.Max(0, i - 4)).Take(Math.Min(list.Count, i + 6) - Math.Max(0, i - 4)).ToList();
                var p = new SKPoint(x(list[i].Level), y(window.Average(value)));
                // MoveTo at each world's first entry lifts the pen, so no line joins two worlds.
                if (i == 0) path.MoveTo(p); else path.LineTo(p);
            }
        }
        return path;
    }
}
