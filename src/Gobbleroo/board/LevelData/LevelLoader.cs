using Gobbleroo.Engine;

namespace Gobbleroo.Board;

/// <summary>
/// Loads the level about to be played with its template. A failed load returns the reason
/// (already logged) and builds nothing; the caller shows <see cref="LevelLoadResult.PlayerMessage"/>
/// and goes back without spending a life.
/// </summary>
public partial class LevelLoader
{
    /// <summary>Single-player level n, from the resource "Level" + n.</summary>
    public static LevelLoadResult Load(int levelNo) =>
        LoadNamed(LevelRules.LevelResourceName(levelNo), LevelTemplates.ForLevel(levelNo));

    /// <summary>An online match's board n, from the resource "OnLineLevel/" + n.</summary>
    public static LevelLoadResult LoadOnline(int levelNo) =>
        LoadNamed(LevelRules.OnlineResourceName(levelNo), LevelTemplates.ForOnline(levelNo));

    /// <summary>A level file on disk (a level being designed), with the given template or level n's.</summary>
    public static LevelLoadResult LoadFile(string path, int levelNo, LevelTemplate template = null)
    {
        string text = null;
        try { if (File.Exists(path)) text = File.ReadAllText(path); }
        catch (Exception e) { Log.Error($"level file '{path}' could not be read: {e.Message}"); }
        return FromText(path, text, template ?? LevelTemplates.ForLevel(levelNo));
    }

    /// <summary>
    /// Parses and validates level text under a name by the rules of the level tool's check: a board no piece
    /// can enter is refused, the other design problems are logged as warnings.
    /// Logs the reason when it fails.
    /// </summary>
    public static LevelLoadResult FromText(string name, string text, LevelTemplate template)
    {
        var level = LevelParser.Parse(name, text, out var error);
        if (level != null && LevelPlayability.FindNoEntry(level) is { } closed)
        {
            error = $"{name}: {closed}";
            level = null;
        }
        else if (level != null)
            foreach (var problem in LevelPlayability.FindProblems(level, template)) Log.Warn($"{name}: {problem}");
        if (error != null) Log.Error("level not loaded: " + error);
        return new LevelLoadResult { ResourceName = name, Level = level, Template = template, Error = error };
    }

    private static LevelLoadResult LoadNamed(string name, LevelTemplate template) =>
        FromText(name, LevelText.Read(name), template);
}
