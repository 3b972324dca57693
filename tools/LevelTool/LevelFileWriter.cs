/*
 * Assembles the level's JSON by hand to control the line breaks, leaving only the single items to
 * LevelJson. Write is separate from ToText and takes any text, so the pace table is saved through
 * it too.
 */
using System.Text;
using Gobbleroo.Board;

namespace Gobbleroo.LevelTool;

/// <summary>Writes level files with one square or piece per line, so changes read well in a diff.</summary>
public static class LevelFileWriter
{
    public static string ToText(DataLevel level)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"totalRow\": {level.totalRow},\n");
        sb.Append($"  \"totalColumn\": {level.totalColumn},\n");
        AppendList(sb, "jellyList", level.jellyList, true);
        AppendList(sb, "cellList", level.cellList, false);
        sb.Append("}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The flag more adds the comma that JSON needs between lists and forbids after the last; an
    /// empty list becomes "[]".
    /// </summary>
    private static void AppendList<T>(StringBuilder sb, string key, List<T> items, bool more)
    {
        sb.Append($"  \"{key}\": [");
        for (int i = 0; i < items.Count; i++)
        {
            sb.Append(i == 0 ? "\n    " : ",\n    ");
            sb.Append(LevelJson.Write(items[i]));
        }
        sb.Append(items.Count > 0 ? "\n  ]" : "]");
        sb.Append(more ? ",\n" : "\n");
    }

    public static void Write(string path, string text)
    {
        // GetFullPath gives even a bare file name a parent folder, which must exist before
        // writing.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, text.Replace("\r\n", "\n"));
    }
}
