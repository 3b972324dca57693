using System.Text;

namespace Gobbleroo.Shell;

public static partial class ExtentionMethods
{
    /// <summary>
    /// Word wrap on single spaces (empty words count). A line is closed before a word that would make it
    /// longer than the width (measured without the joining space); every word is followed by one space,
    /// so lines end with a trailing space and an over-long word stands on a line of its own.
    /// </summary>
    public static string WrapText(this string sentence, int columnWidth)
    {
        if (sentence == null) return "";
        var result = new StringBuilder();
        var line = new StringBuilder();
        foreach (var word in sentence.Split(' '))
        {
            if (line.Length + word.Length > columnWidth)
            {
                result.Append(line).Append('\n');
                line.Clear();
            }
            line.Append(word).Append(' ');
        }
        if (line.Length > 0) result.Append(line);
        return result.ToString();
    }
}
