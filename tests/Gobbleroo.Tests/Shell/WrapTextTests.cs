using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Shell;

public class WrapTextTests
{
    [Theory]
    // An empty text is one empty word.
    [InlineData("", 10, " ")]
    [InlineData("hello", 10, "hello ")]
    // "aaaa " + "bbbb" is 9 <= 10: same line; adding "cc" makes 12 > 10: new line.
    [InlineData("aaaa bbbb cc", 10, "aaaa bbbb \ncc ")]
    // The width is measured without the joining space: "aaaa " + "bbbbb" = 10 stays.
    [InlineData("aaaa bbbbb", 10, "aaaa bbbbb ")]
    // A word longer than the width stands on its own line (after the empty line it closes).
    [InlineData("toolongword", 5, "\ntoolongword ")]
    [InlineData("ab toolongword cd", 5, "ab \ntoolongword \ncd ")]
    // Double spaces make empty words, which still take their space.
    [InlineData("a  b", 10, "a  b ")]
    public void WrapsOnSpacesWithTrailingSpaces(string text, int width, string expected) =>
        Assert.Equal(expected, text.WrapText(width));

    [Fact]
    public void ToastWidthKeepsEveryLineWithinAHundredColumns()
    {
        var words = string.Join(" ", Enumerable.Range(0, 60).Select(i => new string('x', 3 + i % 7)));
        var wrapped = words.WrapText(100);
        var lines = wrapped.Split('\n');
        Assert.True(lines.Length > 1);
        Assert.All(lines, l => Assert.True(l.TrimEnd().Length <= 100, l));
        Assert.Equal(words, string.Join("", lines).TrimEnd());
    }
}
