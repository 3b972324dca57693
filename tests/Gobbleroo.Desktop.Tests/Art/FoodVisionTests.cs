/*
 * Guards that the food pictures can be told apart, also under simulated red-green colour
 * blindness. The main test compares the foods pairwise through ColorVision and holds the closest
 * pair to a minimum colour distance. The others check the simulation itself, using painted discs
 * and single pixels, because the main result means little if the simulation is wrong.
 */
using Gobbleroo.Desktop.Art;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Tests.Art;

public class FoodVisionTests
{
    /// <summary>
    /// The least mean CIELAB ΔE (16 × 16 thumbnails on a light tile) any two foods may have, for
    /// normal, deuteranope and protanope vision. Around 10 is a difference seen at a glance; the foods measure 12.2 at their closest.
    /// </summary>
    public const double MinimumDeltaE = 11.5;

    /// <summary>
    /// Keeps the order of PictureFoods; the indexes returned by ClosestPair refer to this array.
    /// </summary>
    private static Picture[] Foods()
    {
        var book = ArtRegistry.Factory();
        return ArtNames.PictureFoods.Select(f => book.Get(ArtNames.Food(f))).ToArray();
    }

    [Theory]
    [InlineData(VisionKind.Normal)]
    [InlineData(VisionKind.Deuteranopia)]
    [InlineData(VisionKind.Protanopia)]
    public void Every_pair_of_foods_stays_apart(VisionKind vision)
    {
        var foods = Foods();
        // Only the closest pair is needed: if it clears the limit, so do the others. The two
        // indexes serve to name the culprits in the message.
        var (d, a, b) = ColorVision.ClosestPair(foods, vision);
        Assert.True(d >= MinimumDeltaE, $"{foods[a].Name} and {foods[b].Name} differ by only {d:0.0} under {vision}");
    }

    private static Picture Disc(byte r, byte g, byte b)
    {
        const int size = 32;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                // The centre lies at 15.5 because pixels run from 0 to 31. In row 15, x = 2 gives
                // 182.25 + 0.25, below 196 and inside; x = 1 gives 210.5 and stays clear. Clear
                // pixels keep the disc's colour with zero alpha.
                var inside = (x - 15.5) * (x - 15.5) + (y - 15.5) * (y - 15.5) < 14 * 14;
                rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = inside ? (byte)255 : (byte)0;
            }
        return new Picture { Width = size, Height = size, Rgba = rgba };
    }

    [Fact]
    public void The_simulation_merges_a_red_and_a_green_that_only_differ_in_hue()
    {
        // A classic confusion pair for red-green deficiencies: far apart for normal vision, close without it.
        var red = Disc(200, 90, 60);
        var green = Disc(120, 130, 60);
        double Diff(VisionKind v) => ColorVision.MeanDeltaE(
            ColorVision.Thumbnail(red, 16, v, ColorVision.CheckBackground),
            ColorVision.Thumbnail(green, 16, v, ColorVision.CheckBackground));
        // Compares distances as a ratio, so the test needs no absolute limit: normal vision must
        // see more than twice the difference that either simulated kind does.
        Assert.True(Diff(VisionKind.Normal) > 2 * Diff(VisionKind.Deuteranopia));
        Assert.True(Diff(VisionKind.Normal) > 2 * Diff(VisionKind.Protanopia));
        // A thumbnail measured against an equal one must give exactly zero.
        Assert.Equal(0, ColorVision.MeanDeltaE(ColorVision.Thumbnail(red, 16, VisionKind.Normal, ColorVision.CheckBackground),
            ColorVision.Thumbnail(red, 16, VisionKind.Normal, ColorVision.CheckBackground)));
    }

    [Fact]
    public void Simulation_keeps_greys_and_alpha()
    {
        // Two pixels: a mid grey with alpha 77 and an opaque white. Greys may drift by 4 and white
        // by 5 for rounding, but alpha must come through exactly.
        var px = new byte[] { 128, 128, 128, 77, 255, 255, 255, 255 };
        foreach (var v in new[] { VisionKind.Deuteranopia, VisionKind.Protanopia })
        {
            var seen = ColorVision.Simulate(px, v);
            Assert.Equal(77, seen[3]);
            for (var ch = 0; ch < 3; ch++) Assert.InRange(seen[ch], 124, 132);
            for (var ch = 4; ch < 7; ch++) Assert.InRange(seen[ch], 250, 255);
        }
    }
}
