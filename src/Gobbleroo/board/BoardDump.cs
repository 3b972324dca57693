using System.Text;
using System.Text.Json;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// The running board as JSON, for headless checks and tests: its size, every square (row, col, kind,
/// strength, entry and exit flags, and the piece on it or null), the calorie counter, the lives in stock
/// and the level's goal settings. Kinds are written by name so a check reads like the board.
/// </summary>
public static class BoardDump
{
    /// <summary>Further sections other subsystems add to the dump (level session, popups); each writes its own fields.</summary>
    public static event Action<Utf8JsonWriter> Sections;

    /// <summary>Writes <see cref="ToJson"/> to a file; false (logged) when it cannot be written.</summary>
    public static bool Write(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(path, ToJson());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"board dump could not be written to '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>Writes the level's goal as "goal"; level play puts its own here when the game assembly loads.</summary>
    public static Action<Utf8JsonWriter> GoalSection = w => w.WriteNull("goal");

    public static string ToJson()
    {
        var grid = GridManager.instance;
        var built = grid != null && GameObject.Alive(grid.gameObject) && grid.m_Grid.Count > 0;
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("level", GameManager.currentLevelNo);
            w.WriteBoolean("built", built);
            if (grid?.LoadError != null) w.WriteString("error", grid.LoadError);
            w.WriteNumber("totalRow", built ? grid.totalRows : 0);
            w.WriteNumber("totalColumn", built ? grid.totalCols : 0);
            w.WriteNumber("TotalCalories", grid?.TotalCalories ?? 0);
            w.WriteNumber("totalLives", GameManager.totalLives);
            GoalSection(w);
            w.WriteStartArray("cells");
            if (built)
                foreach (var cell in grid.AllCells()) WriteCell(w, cell);
            w.WriteEndArray();
            Sections?.Invoke(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteCell(Utf8JsonWriter w, Cell c)
    {
        w.WriteStartObject();
        w.WriteNumber("row", c.m_PosRow);
        w.WriteNumber("col", c.m_PosCol);
        w.WriteString("type", c.m_CellType.ToString());
        w.WriteNumber("strength", c.m_CellStrongNess);
        w.WriteBoolean("spawnable", c.isSpwanable);
        w.WriteBoolean("endOfRow", c.isEndOfRow);
        var item = c.GetChildItem();
        if (item == null) w.WriteNull("item");
        else
        {
            w.WriteStartObject("item");
            w.WriteString("food", item.m_ItemType.ToString());
            w.WriteString("special", item.m_SpecialItemType.ToString());
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }
}
