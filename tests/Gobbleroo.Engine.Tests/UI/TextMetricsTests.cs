/*
 * Tests word wrapping, height and width measuring against the headless measure, where width
 * depends on character count alone. TextMetrics.Measure is static, so the tests reset it before
 * use and after replacing it.
 */
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.UI;

public class TextMetricsTests
{
    // Headless measure: 0.55 × 20 = 11 per character, so a 110-wide box holds 10 characters.
    public static TheoryData<string, float, string[]> Wraps => new()
    {
        { "", 110f, new[] { "" } },
        { "short", 110f, new[] { "short" } },
        { "the quick brown fox", 110f, new[] { "the quick", "brown fox" } },
        { "abcdefghijklmnopqrstuvwxy", 110f, new[] { "abcdefghij", "klmnopqrst", "uvwxy" } },  // a long word is cut
        { "hi abcdefghijklmn", 110f, new[] { "hi", "abcdefghij", "klmn" } },
        { "one\ntwo three four", 110f, new[] { "one", "two three", "four" } },                 // line breaks kept
        { "no wrap at all here", 0f, new[] { "no wrap at all here" } },
    };

    /// <summary>
    /// In "hi abcdefghijklmn" the long word starts a new line before being cut, and doesn't fill
    /// the space after "hi". A width of 0 turns wrapping off.
    /// </summary>
    [Theory, MemberData(nameof(Wraps))]
    public void WrapToWidth(string text, float width, string[] lines)
    {
        TextMetrics.ResetToHeadless();
        Assert.Equal(lines, TextMetrics.WrapToWidth(text, 20f, width));
    }

    [Fact]
    public void PreferredHeightCountsWrappedLinesAndAReplacedMeasureIsUsed()
    {
        TextMetrics.ResetToHeadless();
        // The text wraps to two lines of 20 × 1.5, so 60.
        Assert.Equal(2 * 20f * 1.5f, TextMetrics.PreferredHeight("the quick brown fox", 20f, 110f, 1.5f), 3);
        try
        {
            TextMetrics.Measure = (t, size, bold) => t.Length * size;   // a wider font
            // At 20 per character, 110 holds five, so each of the four words gets its own line.
            Assert.Equal(4, TextMetrics.WrapToWidth("the quick brown fox", 20f, 110f).Count);
            TextMetrics.Measure = (_, _, _) => throw new InvalidOperationException("font gone");
            Assert.Equal(11f, TextMetrics.MeasureWidth("a", 20f));      // falls back to the headless measure
        }
        finally { TextMetrics.ResetToHeadless(); }
    }
}
