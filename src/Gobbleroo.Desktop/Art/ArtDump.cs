/*
 * Turns the painted art into PNG files that can be looked at outside the game. Write is the entry
 * point and guards WriteAll, which takes pictures from the shared ArtBook, saves each one, then
 * builds the sheets, strips and sample board in turn. Pictures take a common path:
 * ArtCatalog.ToBitmap copies their pixels into a Skia bitmap, DrawFit scales it into a box, and
 * Save encodes the finished canvas. Figures differ, as FigureBook draws their poses straight onto
 * the strip. The class holds no state of its own.
 */
using Gobbleroo.Engine;
using SkiaSharp;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Art;

/// <summary>
/// Writes the art for review: every picture as a PNG (names with slashes become folders), a
/// labelled contact sheet, the food sheet as seen with normal, deuteranope and protanope vision,
/// a strip of every figure in every state, and a sample board.
/// </summary>
public static class ArtDump
{
    /// <summary>
    /// A failure is logged and not passed on, so the caller can't tell from the return whether the
    /// dump succeeded. Files written before the failure stay on disk.
    /// </summary>
    public static void Write(string dir)
    {
        try { WriteAll(dir); }
        catch (Exception e) { Log.Error($"art dump into '{dir}' failed: {e.Message}"); }
    }

    private static void WriteAll(string dir)
    {
        var book = ArtBook.Shared;
        Directory.CreateDirectory(dir);
        var names = book.Names.ToArray();
        // Workers can share this loop because each handles its own name and bitmap, and book.Get
        // blocks just until that one picture is painted. An exception in a worker reaches Write
        // wrapped in an AggregateException.
        Parallel.ForEach(names, name =>
        {
            var path = Path.Combine(dir, SafePath(name) + ".png");
            // A name with a slash points into a subfolder that may not exist yet, and File.Create
            // doesn't make folders. Creating a folder that already exists does nothing, so workers
            // may race here.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var bmp = ArtCatalog.ToBitmap(book.Get(name));
            Save(bmp, path);
        });
        ContactSheet(book, names, Path.Combine(dir, "contact_sheet.png"));
        // The order of this array matters below: ClosestPair answers with indexes into it.
        var foods = ArtNames.PictureFoods.Select(f => book.Get(ArtNames.Food(f))).ToArray();
        foreach (var kind in Enum.GetValues<VisionKind>())
        {
            var file = kind == VisionKind.Normal ? "food_sheet.png" : $"food_sheet_{kind.ToString().ToLowerInvariant()}.png";
            FoodSheet(foods, kind, Path.Combine(dir, file));
            var (d, a, b) = ColorVision.ClosestPair(foods, kind);
            Console.WriteLine($"{kind}: closest foods {foods[a].Name} / {foods[b].Name}, mean ΔE {d:0.0}");
        }
        FigureStrips(Path.Combine(dir, "figures"));
        BoardPreview(book, Path.Combine(dir, "board_preview.png"));
        // PaintTime waits for the book's background painting to end, then gives that run's
        // wall-clock time, not the time spent on the dump.
        Console.WriteLine($"wrote {names.Length} pictures into {dir} (painted in {book.PaintTime.TotalMilliseconds:0} ms)");
    }

    /// <summary>A picture name as a relative path: slashes make folders, anything odd becomes '_'.</summary>
    public static string SafePath(string name)
    {
        // Dropping empty parts removes a leading slash, which keeps the result relative;
        // Path.Combine would otherwise discard the target folder. Dots count as odd characters, so
        // "../a b" becomes "__/a_b".
        var parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => new string(p.Select(ch => char.IsLetterOrDigit(ch) || ch is '_' or '-' ? ch : '_').ToArray()))
            .Select(p => p == ".." || p == "." || p.Length == 0 ? "_" : p);
        return Path.Combine(parts.ToArray());
    }

    /// <summary>
    /// File.Create overwrites, so a repeated dump replaces files of the same name. Nothing deletes
    /// older files, so pictures that have left the catalogue remain in the folder.
    /// </summary>
    private static void Save(SKBitmap bmp, string path)
    {
        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
    }

    /// <summary>
    /// Paints white, then grey squares wherever column plus row is even, so transparent parts of a
    /// picture stand out. Squares at the right and bottom are cut to the rectangle when its size
    /// isn't a multiple of 12.
    /// </summary>
    private static void Checker(SKCanvas c, SKRect r)
    {
        using var a = new SKPaint { Color = new SKColor(0xFF, 0xFF, 0xFF) };
        using var b = new SKPaint { Color = new SKColor(0xE6, 0xE6, 0xEC) };
        c.DrawRect(r, a);
        const int s = 12;
        for (var y = r.Top; y < r.Bottom; y += s)
            for (var x = r.Left; x < r.Right; x += s)
                if ((((int)((x - r.Left) / s)) + (int)((y - r.Top) / s)) % 2 == 0) c.DrawRect(x, y, Math.Min(s, r.Right - x), Math.Min(s, r.Bottom - y), b);
    }

    /// <summary>
    /// Centres the text on cx with its baseline at y. The font shrinks in half steps until the text
    /// fits maxWidth or the size reaches 7, so a very long name can still run wider than asked.
    /// </summary>
    private static void Label(SKCanvas c, string text, float cx, float y, float size, float maxWidth)
    {
        using var font = new SKFont(Fonts.Regular, size);
        using var p = new SKPaint { Color = new SKColor(0x30, 0x24, 0x40), IsAntialias = true };
        while (font.MeasureText(text) > maxWidth && font.Size > 7) font.Size -= 0.5f;
        c.DrawText(text, cx - font.MeasureText(text) / 2, y, font, p);
    }

    private static void DrawFit(SKCanvas c, SKBitmap bmp, SKRect box)
    {
        // The smaller ratio keeps the whole picture inside the box with its proportions: 128 x 64
        // in a 120 box gives k = 0.9375, so 120 x 60 with 30 free above and below. Small pictures
        // are enlarged too.
        var k = Math.Min(box.Width / bmp.Width, box.Height / bmp.Height);
        var w = bmp.Width * k; var h = bmp.Height * k;
        var dest = SKRect.Create(box.MidX - w / 2, box.MidY - h / 2, w, h);
        using var img = SKImage.FromBitmap(bmp);
        c.DrawImage(img, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    private static void ContactSheet(ArtBook book, string[] names, string path)
    {
        const int cell = 150, pic = 120, cols = 16;
        // Rounds up so a part-filled last row gets space: 33 names give (33 + 15) / 16 = 3 rows.
        var rows = (names.Length + cols - 1) / cols;
        using var sheet = new SKBitmap(cols * cell, rows * (cell + 14));
        using var c = new SKCanvas(sheet);
        c.Clear(new SKColor(0xF7, 0xF3, 0xEE));
        for (var i = 0; i < names.Length; i++)
        {
            // Integer division picks the row. Each row is 164 high: the picture ends at y + 126
            // and the label's baseline is at y + 142.
            float x = (i % cols) * cell, y = (i / cols) * (cell + 14);
            var box = SKRect.Create(x + (cell - pic) / 2f, y + 6, pic, pic);
            Checker(c, box);
            using var bmp = ArtCatalog.ToBitmap(book.Get(names[i]));
            DrawFit(c, bmp, box);
            Label(c, names[i], x + cell / 2f, y + pic + 22, 11, cell - 6);
        }
        Save(sheet, path);
    }

    private static void FoodSheet(Picture[] foods, VisionKind kind, string path)
    {
        const int cell = 180, cols = 6;
        var rows = (foods.Length + cols - 1) / cols;
        using var sheet = new SKBitmap(cols * cell, rows * cell + 40);
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(new SKColor(0x4B, 0x3A, 0x7E));
            var tones = new[] { new SKColor(0xFF, 0xF1, 0xDA), new SKColor(0xF6, 0xDD, 0xB8) };
            for (var i = 0; i < foods.Length; i++)
            {
                float x = (i % cols) * cell, y = (i / cols) * cell + 40;
                // Adding the row number makes a checkerboard. With six columns, i alone would give
                // the same tone all the way down a column; here tile 0 gets tone 0 and tile 6,
                // just below it, gets (6 + 1) % 2 = 1.
                using (var tile = new SKPaint { Color = tones[(i + i / cols) % 2], IsAntialias = true })
                    c.DrawRoundRect(SKRect.Create(x + 6, y + 6, cell - 12, cell - 12), 20, 20, tile);
                using var bmp = ArtCatalog.ToBitmap(foods[i]);
                DrawFit(c, bmp, SKRect.Create(x + 24, y + 14, cell - 48, cell - 48));
                Label(c, foods[i].Name, x + cell / 2f, y + cell - 14, 13, cell - 16);
            }
            using var font = new SKFont(Fonts.Bold, 22);
            using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
            c.DrawText($"Foods - {kind}", 14, 28, font, white);
        }
        if (kind != VisionKind.Normal)
        {
            // The finished sheet goes through the simulation as a whole, tiles and heading
            // included, so foods are judged against their background. ToStraight is needed first
            // because the sheet is in Skia's own pixel layout, while ToBitmap expects straight
            // RGBA.
            var straight = ArtCatalog.ToStraight(sheet);
            var seen = ColorVision.Simulate(straight, kind);
            using var sim = ArtCatalog.ToBitmap(new Picture { Width = sheet.Width, Height = sheet.Height, Rgba = seen });
            Save(sim, path);
        }
        else Save(sheet, path);
    }

    private static void FigureStrips(string dir)
    {
        Directory.CreateDirectory(dir);
        var figures = FigureBook.Shared;
        var times = new[] { 0f, 0.15f, 0.3f, 0.5f, 0.7f, 0.95f };
        const int cell = 200, labelW = 170;
        foreach (var figure in ArtNames.Figures)
        {
            var states = ArtNames.StatesOf(figure);
            using var strip = new SKBitmap(labelW + times.Length * cell, states.Length * cell);
            using (var c = new SKCanvas(strip))
            {
                c.Clear(new SKColor(0xFF, 0xF4, 0xDC));
                for (var s = 0; s < states.Length; s++)
                {
                    using (var band = new SKPaint { Color = s % 2 == 0 ? new SKColor(0xFF, 0xEA, 0xC2) : new SKColor(0xFF, 0xF4, 0xDC) })
                        c.DrawRect(0, s * cell, strip.Width, cell, band);
                    Label(c, states[s], labelW / 2f, s * cell + cell / 2f, 18, labelW - 10);
                    // Each state is a row and each time a column, with a margin of 10 around the
                    // pose.
                    for (var k = 0; k < times.Length; k++)
                        figures.DrawPose(c, figure, states[s], times[k], SKRect.Create(labelW + k * cell + 10, s * cell + 10, cell - 20, cell - 20));
                }
            }
            // Separators become '_' so that a figure name with a slash still gives one file
            // directly in this folder.
            Save(strip, Path.Combine(dir, SafePath(figure).Replace(Path.DirectorySeparatorChar, '_') + "_strip.png"));
        }
    }

    /// <summary>A made-up board on a world background: how tiles, foods, obstacles and specials look together.</summary>
    private static void BoardPreview(ArtBook book, string path)
    {
        const int w = 540, h = 960, n = 7, cell = 68;
        using var sheet = new SKBitmap(w, h);
        using var c = new SKCanvas(sheet);
        using (var bg = ArtCatalog.ToBitmap(book.Get(ArtNames.Background(0)))) DrawFit(c, bg, new SKRect(0, 0, w, h));
        // Seven cells of 68 make 476, which leaves 32 on either side of the 540 wide sheet.
        var left = (w - n * cell) / 2f; var top = 300f;
        using (var frame = ArtCatalog.ToBitmap(book.Get(ArtNames.BoardFrame)))
        using (var img = SKImage.FromBitmap(frame))
        {
            var b = book.Get(ArtNames.BoardFrame).SliceBorder;
            // The border is measured in picture pixels, so the corners keep their size while the
            // edges and middle stretch to 16 beyond the board on each side.
            c.DrawImageNinePatch(img, new SKRectI(b, b, frame.Width - b, frame.Height - b), new SKRect(left - 16, top - 16, left + n * cell + 16, top + n * cell + 16),
                SKFilterMode.Linear);
        }
        var tints = new[] { new SKColor(0xFF, 0xF1, 0xDA), new SKColor(0xF3, 0xD9, 0xB1) };
        // The fixed seed repeats the same board on each dump, so two dumps can be compared.
        var rnd = new Random(4);
        var foods = new[] { 0, 1, 5, 8, 13, 19 };
        using var tile = ArtCatalog.ToBitmap(book.Get(ArtNames.Tile));
        using var tileImg = SKImage.FromBitmap(tile);
        for (var row = 0; row < n; row++)
            for (var col = 0; col < n; col++)
            {
                var r = SKRect.Create(left + col * cell, top + row * cell, cell, cell);
                // Modulate multiplies the tile's greys by the tint, which colours the square and
                // keeps its shading.
                using (var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(tints[(row + col) % 2], SKBlendMode.Modulate) })
                    c.DrawImage(tileImg, r, new SKSamplingOptions(SKFilterMode.Linear), tint);
                // Drawn for every square, even those whose special ignores it, so changing a
                // special doesn't shift the foods after it.
                var food = foods[rnd.Next(foods.Length)];
                var name = (row, col) switch
                {
                    (1, 2) => ArtNames.HRocket(food), (3, 5) => ArtNames.VRocket(food), (4, 1) => ArtNames.FoodBomb(food),
                    (5, 4) => ArtNames.ColorCocktail, (6, 6) => ArtNames.ChampaignBottle, _ => ArtNames.Food(food),
                };
                var inOven = (row, col) == (2, 3);
                if (inOven) Stamp(c, book, ArtNames.Oven(3), r);
                // Inside the oven the piece is half size and spans 32% to 82% of the square's
                // height, which lies nearly within the window and clear of the flame pips. The
                // oven must be stamped first, as its window is painted as a filled shape.
                Stamp(c, book, name, inOven ? SKRect.Create(r.MidX - cell * 0.25f, r.MidY - cell * 0.18f, cell * 0.5f, cell * 0.5f) : r);
                var cover = (row, col) switch { (0, 0) or (0, 1) => ArtNames.Ice, (6, 0) => ArtNames.Jar, (3, 3) => ArtNames.Refrigerator(2), (4, 4) => ArtNames.Refrigerator(4), _ => null };
                // Covers go on last so the piece lies beneath them.
                if (cover != null) Stamp(c, book, cover, r);
            }
        Save(sheet, path);
    }

    /// <summary>
    /// Makes and frees a bitmap on each call; the book's picture is left untouched.
    /// </summary>
    private static void Stamp(SKCanvas c, ArtBook book, string name, SKRect r)
    {
        using var bmp = ArtCatalog.ToBitmap(book.Get(name));
        DrawFit(c, bmp, r);
    }
}
