/*
 * Lays screenshots out on one canvas, filling rows from left to right, and saves the result as a
 * PNG. Arguments and input paths are checked first, then the canvas is sized from the picture
 * count, and the output is created after every picture has been decoded and drawn. A bad argument,
 * missing file or undecodable picture therefore returns 2 without touching the output.
 */
using SkiaSharp;

namespace Gobbleroo.LevelTool;

/// <summary>sheet OUT.png COLUMNS IN.png... : screenshots side by side at half size, each captioned with its file name.</summary>
public static class ContactSheet
{
    public static int Run(string[] args)
    {
        // The command word is `args[0]`, so four arguments mean at least one picture.
        if (args.Length < 4 || !int.TryParse(args[2], out var columns) || columns < 1)
        {
            Console.Error.WriteLine("usage: LevelTool sheet OUT.png COLUMNS IN.png...");
            return 2;
        }
        var inputs = args.Skip(3).ToList();
        var missing = inputs.FirstOrDefault(f => !File.Exists(f));
        if (missing != null) { Console.Error.WriteLine($"no such picture: {missing}"); return 2; }
        const int W = 270, H = 480, Caption = 28, Gap = 8;
        // Rounds up: 7 pictures in 3 columns give 3 rows.
        var rows = (inputs.Count + columns - 1) / columns;
        using var surface = SKSurface.Create(new SKImageInfo(columns * (W + Gap) + Gap, rows * (H + Caption + Gap) + Gap));
        var c = surface.Canvas;
        c.Clear(new SKColor(0xFF, 0xFB, 0xF2));
        using var font = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans"), 18);
        using var ink = new SKPaint { Color = new SKColor(0x4A, 0x3A, 0x2A), IsAntialias = true };
        using var smooth = new SKPaint { IsAntialias = true };
        for (var i = 0; i < inputs.Count; i++)
        {
            using var image = SKImage.FromEncodedData(inputs[i]);
            if (image == null) { Console.Error.WriteLine($"not a picture: {inputs[i]}"); return 2; }
            // In 3 columns, picture 4 lands in column 1, row 1: x = 286, y = 524.
            float x = Gap + i % columns * (W + Gap), y = Gap + i / columns * (H + Caption + Gap);
            c.DrawImage(image, new SKRect(x, y, x + W, y + H), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), smooth);
            c.DrawText(Path.GetFileNameWithoutExtension(inputs[i]), x + W / 2f, y + H + 20, SKTextAlign.Center, font, ink);
        }
        // The full path gives a bare file name a folder too.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(args[1]))!);
        using var shot = surface.Snapshot();
        using var data = shot.Encode(SKEncodedImageFormat.Png, 90);
        using var file = File.Create(args[1]);
        data.SaveTo(file);
        Console.WriteLine($"wrote {args[1]} ({inputs.Count} pictures)");
        return 0;
    }
}
