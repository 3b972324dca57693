/*
 * Checks the picture catalogue from both ends: the names ArtNames hands out, and the pictures the
 * art book returns for them. Tests that need pixels take the book from ArtRegistry.Factory and
 * read raw RGBA bytes, four per pixel; the name tests call only ArtNames. Factory must return one
 * shared book, so state it keeps, such as which unknown names were already warned about, outlasts
 * a single test.
 */
using Gobbleroo.Desktop.Art;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Tests.Art;

public class ArtBookTests
{
    private static IArtBook Book => ArtRegistry.Factory();

    /// <summary>
    /// Starts at byte 3, the first pixel's alpha, and steps by 4, so only alpha is read. Pixels
    /// below 64 of 255, about a quarter opaque, do not count.
    /// </summary>
    private static int OpaquePixels(Picture p)
    {
        var n = 0;
        for (var i = 3; i < p.Rgba.Length; i += 4) if (p.Rgba[i] >= 64) n++;
        return n;
    }

    [Fact]
    public void The_registry_is_wired_by_the_art_code()
    {
        Assert.NotNull(ArtRegistry.Factory);
        Assert.NotNull(ArtRegistry.Figures);
        Assert.NotNull(ArtRegistry.Dump);
        Assert.Same(ArtRegistry.Factory(), ArtRegistry.Factory());
    }

    [Fact]
    public void Every_catalogue_name_is_painted_and_not_blank()
    {
        var book = Book;
        var names = ArtNames.All.ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        var problems = new List<string>();
        foreach (var name in names)
        {
            // An unknown name still yields an opaque checker picture, which would pass the blank
            // check below, so presence is tested first. Problems are collected so that one run
            // reports them all.
            if (!book.Has(name)) { problems.Add(name + ": missing"); continue; }
            var p = book.Get(name);
            if (p.Rgba.Length != p.Width * p.Height * 4) problems.Add(name + ": wrong buffer size");
            else if (OpaquePixels(p) < 16) problems.Add(name + ": blank");
            if (p.NativeUnits <= 0) problems.Add(name + ": no size");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Placeholders_are_pictures_too_they_never_show_as_painted_art()
    {
        // A painted picture is never the magenta-black checker.
        var book = Book;
        foreach (var name in ArtNames.All)
        {
            // Byte 4 * 8 is the red value of the ninth pixel, where the checker has turned from
            // magenta to black. All the conditions must hold together, so painted art may share
            // some of them.
            var p = book.Get(name);
            Assert.False(p.Width == 32 && p.Rgba[0] == 255 && p.Rgba[1] == 0 && p.Rgba[2] == 255 && p.Rgba[4 * 8] == 0, name);
        }
    }

    [Fact]
    public void An_unknown_name_gives_the_checker_and_one_warning_per_name()
    {
        var warnings = new List<string>();
        void Capture(LogLevel level, string msg) { if (level == LogLevel.Warning) warnings.Add(msg); }
        // Log.Logged is static, so the handler must come off in the finally block or it would go
        // on collecting during later tests.
        Log.Logged += Capture;
        try
        {
            var a = Book.Get("no/such/picture");
            var again = Book.Get("no/such/picture");
            var none = Book.Get(null);
            Assert.Same(a, again);
            Assert.NotNull(none);
            Assert.Equal((255, 0, 255, 255), (a.Rgba[0], a.Rgba[1], a.Rgba[2], a.Rgba[3]));
            // Bytes 32 to 35 are pixel 8 of the first row, the start of a black square.
            Assert.Equal((0, 0, 0, 255), (a.Rgba[32], a.Rgba[33], a.Rgba[34], a.Rgba[35]));
            // Counts only warnings that contain this name, so whatever the null request logs does
            // not matter. The name must not be requested from the shared book elsewhere, or its
            // one warning would already be spent.
            Assert.Single(warnings, w => w.Contains("no/such/picture"));
            Assert.False(Book.Has("no/such/picture"));
        }
        finally { Log.Logged -= Capture; }
    }

    [Fact]
    public void Nine_slice_pictures_carry_a_border_that_fits_them()
    {
        foreach (var name in new[] { ArtNames.Ui.Panel, ArtNames.Ui.PanelDark, ArtNames.Ui.ButtonGreen, ArtNames.Ui.Bar, ArtNames.BoardFrame })
        {
            var p = Book.Get(name);
            // Opposite borders may meet but not overlap: a 64 by 40 picture allows at most 20.
            Assert.InRange(p.SliceBorder, 1, Math.Min(p.Width, p.Height) / 2);
        }
        Assert.Equal(0, Book.Get(ArtNames.Food(0)).SliceBorder);
    }

    /// <summary>
    /// Valid values run from 0 to 23 with a gap at 16, which leaves the 23 distinct names counted
    /// below.
    /// </summary>
    [Theory]
    [InlineData(0, "img_Apple")]
    [InlineData(18, "img_Supe")]
    [InlineData(19, "img_Sushi")]
    [InlineData(23, "img_ChisyPizza")]
    [InlineData(16, null)]
    [InlineData(-1, null)]
    [InlineData(24, null)]
    public void Food_pictures_follow_the_food_values(int food, string expected) => Assert.Equal(expected, ArtNames.Food(food));

    /// <summary>
    /// Strength is clamped to 1 through 4, so 6 gives picture 4 and -3 gives picture 1.
    /// </summary>
    [Theory]
    [InlineData(6, "img_Refrigerator/4")]
    [InlineData(4, "img_Refrigerator/4")]
    [InlineData(1, "img_Refrigerator/1")]
    [InlineData(0, "img_Refrigerator/1")]
    [InlineData(-3, "img_Refrigerator/1")]
    public void Refrigerator_pictures_clamp_their_strength(int strength, string expected) => Assert.Equal(expected, ArtNames.Refrigerator(strength));

    [Fact]
    public void Families_have_one_distinct_picture_per_member()
    {
        Assert.Equal(23, ArtNames.PictureFoods.Select(ArtNames.Food).Distinct().Count());
        Assert.Equal(13, Enumerable.Range(0, ArtNames.PowerKinds).Select(ArtNames.PowerIcon).Distinct().Count());
        Assert.Equal(ArtNames.OvenPictures, Enumerable.Range(1, ArtNames.OvenPictures).Select(ArtNames.Oven).Distinct().Count());
        Assert.Equal("Belt/0_0", ArtNames.Belt(0, 0));
        Assert.Equal("Belt/8_3", ArtNames.Belt(8, 3));
        Assert.Equal(6, Enumerable.Range(0, 6).Select(ArtNames.Background).Distinct().Count());
    }

    /// <summary>In the bar a platinum power-up must read as the better tool at a glance, not as the plain one with a sparkle.</summary>
    [Theory]
    [InlineData(0, 8)]      // golden spatula, platinum spatula
    [InlineData(1, 8)]      // silver spatula, platinum spatula
    [InlineData(4, 9)]      // hourglasses
    [InlineData(2, 10)]     // spoons
    [InlineData(3, 11)]     // hatchets
    public void Platinum_icons_stand_apart_from_the_plain_ones(int plain, int platinum)
    {
        var book = Book;
        // Both icons are shrunk to the same small size over the same background, so the colours
        // compare position by position.
        ColorVision.Lab[] Thumb(int kind) => ColorVision.Thumbnail(book.Get(ArtNames.PowerIcon(kind)), 16, VisionKind.Normal, ColorVision.CheckBackground);
        var d = ColorVision.MeanDeltaE(Thumb(plain), Thumb(platinum));
        Assert.True(d >= PlatinumDeltaE, $"{ArtNames.PowerIcon(plain)} and {ArtNames.PowerIcon(platinum)} differ by only {d:0.0}");
    }

    /// <summary>
    /// Smallest accepted mean colour difference between the two thumbnails; exactly 25 passes.
    /// </summary>
    public const double PlatinumDeltaE = 25;

    [Fact]
    public void Oven_pictures_show_their_strength_and_fridges_differ()
    {
        var book = Book;
        var ovens = Enumerable.Range(1, ArtNames.OvenPictures).Select(s => book.Get(ArtNames.Oven(s)).Rgba).ToArray();
        var fridges = Enumerable.Range(1, ArtNames.RefrigeratorPictures).Select(s => book.Get(ArtNames.Refrigerator(s)).Rgba).ToArray();
        // Starting j at i + 1 compares each pair once, so four pictures take six comparisons. One
        // differing byte is enough to pass.
        foreach (var set in new[] { ovens, fridges })
            for (var i = 0; i < set.Length; i++)
                for (var j = i + 1; j < set.Length; j++)
                    Assert.False(set[i].AsSpan().SequenceEqual(set[j]), $"pictures {i + 1} and {j + 1} are the same");
    }
}
