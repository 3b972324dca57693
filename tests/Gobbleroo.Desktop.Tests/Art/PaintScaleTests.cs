using Gobbleroo.Core;
using Gobbleroo.Desktop.Art;

namespace Gobbleroo.Desktop.Tests.Art;

public class PaintScaleTests
{
    [Theory]
    // window's scale → painting scale (steps of 1/8, between 1/4 and 2)
    [InlineData(0.5f, 0.5f)]        // 540 × 960
    [InlineData(0.453125f, 0.5f)]   // a window fitted to a short screen
    [InlineData(0.46875f, 0.5f)]    // 1600 × 900
    [InlineData(0.51f, 0.625f)]     // just past a step: the next one up, never blurrier
    [InlineData(1f, 1f)]            // 1080 × 1920
    [InlineData(0.05f, 0.25f)]
    [InlineData(7f, 2f)]
    [InlineData(0f, 1f)]            // a minimised window says nothing useful
    [InlineData(float.NaN, 1f)]
    public void The_painting_scale_steps_up_from_the_window_scale(float shown, float painted) =>
        Assert.Equal(painted, ArtBook.StepFor(shown));

    [Fact]
    public void A_window_book_paints_at_its_scale_with_levels_and_grows_only()
    {
        var book = new ArtBook();
        var food = ArtNames.Food(0);
        var full = ArtCatalog.Standard.Find(food)!;
        var panel = ArtCatalog.Standard.Find(ArtNames.Ui.Panel)!;

        book.UseScale(0.5f);
        var half = book.Get(food);
        Assert.Equal((full.Width / 2, full.Height / 2), (half.Width, half.Height));
        Assert.Equal(0.5f, half.Scale);
        Assert.Equal(MipChain.LevelCount(half.Width, half.Height), half.MipLevels);
        Assert.Equal(MipChain.ChainBytes(half.Width, half.Height), half.Rgba.Length);
        // A 9-slice picture keeps its border in proportion and gets no levels: it is never drawn smaller.
        var slice = book.Get(ArtNames.Ui.Panel);
        Assert.Equal(1, slice.MipLevels);
        Assert.Equal(Math.Max(1, (int)MathF.Round(panel.SliceBorder * 0.5f)), slice.SliceBorder);

        book.UseScale(0.3f);   // the window shrank: the painting stays
        Assert.Equal(0.5f, book.PaintScale);
        book.UseScale(0.9f);   // it grew past it: painted anew, sharper
        Assert.Equal(1f, book.PaintScale);
        var ready = book.Ready(food);
        Assert.True(ready == null || ready.Scale == 1f, "a picture of the old scale is never offered as ready");
        Assert.Equal(full.Width, book.Get(food).Width);
    }

    [Fact]
    public void A_picture_painted_small_is_drawn_anew_not_shrunk()
    {
        // The vectors are drawn into the smaller canvas: the same shape, covering the same share of it.
        var job = ArtCatalog.Standard.Find(ArtNames.Food(0))!;
        var full = ArtCatalog.Render(job);
        var half = ArtCatalog.Render(job, 0.5f);
        double Coverage(Picture p)
        {
            long sum = 0;
            for (var i = 3; i < p.Width * p.Height * 4; i += 4) sum += p.Rgba[i];
            return sum / (255.0 * p.Width * p.Height);
        }
        Assert.InRange(Coverage(half), Coverage(full) - 0.02, Coverage(full) + 0.02);
    }
}

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(100, 30, 7)]   // 100 50 25 12 6 3 1
    [InlineData(3, 256, 9)]
    public void Levels_run_down_to_one_pixel(int w, int h, int levels) => Assert.Equal(levels, MipChain.LevelCount(w, h));

    [Fact]
    public void Each_level_averages_the_block_beneath_it()
    {
        // 3 × 2: the odd column is folded into the last pixel of the smaller level.
        byte[] px =
        {
            0, 0, 0, 0,   100, 100, 100, 100,   200, 0, 0, 255,
            40, 40, 40, 40,   60, 60, 60, 60,   0, 0, 200, 255,
        };
        var chain = MipChain.Build(px, 3, 2, out var levels);
        Assert.Equal(2, levels);                       // 3 × 2, then 1 × 1
        Assert.Equal(3 * 2 * 4 + 4, chain.Length);
        Assert.Equal(px, chain[..24]);
        Assert.Equal(new byte[] { 50, 50, 50, 50 }, chain[24..28]);
    }
}
