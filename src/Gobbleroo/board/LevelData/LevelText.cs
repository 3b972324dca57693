using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// Where level texts come from: the game assembly's embedded "content/levels/&lt;name&gt;.json".
/// <see cref="Source"/> is the one seam: tests, the level tool and the engine's resource loader replace it.
/// </summary>
public static class LevelText
{
    /// <summary>Returns the text of a named level resource ("Level1", "OnLineLevel/0", "templates"), or null when missing.</summary>
    public static Func<string, string> Source { get; set; } = ReadEmbedded;

    public static string Read(string name)
    {
        try { return Source?.Invoke(name); }
        catch (Exception e) { Engine.Log.Error($"level resource '{name}' could not be read: {e.Message}"); return null; }
    }

    public static string ReadEmbedded(string name) => ContentText.ReadEmbedded(name);

    /// <summary>A source reading "&lt;dir&gt;/&lt;name&gt;.json" from a folder (the level tool, a level being designed).</summary>
    public static Func<string, string> FromFolder(string dir) => name =>
    {
        var path = Path.Combine(dir, name.Replace('/', Path.DirectorySeparatorChar) + ".json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    };
}
