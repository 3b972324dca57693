using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>Which level the scene opens, from the launch flags and the game state.</summary>
public static partial class GameScene
{
    private static LaunchOptions _appliedLaunch;

    /// <summary>
    /// "--level N" picks the level once per launch (later visits play the level the game chose);
    /// "--level-file FILE [--template FILE]" plays that file every time the scene opens in this run.
    /// </summary>
    public static LevelLoadResult LoadChosenLevel()
    {
        var options = GameApp.Options ?? new LaunchOptions();
        if (!ReferenceEquals(options, _appliedLaunch))
        {
            _appliedLaunch = options;
            if (options.Level is int n)
            {
                if (n >= 1) GameManager.currentLevelNo = n;
                else Log.Error($"--level {n} is not a level number; playing level {GameManager.currentLevelNo}");
            }
        }
        var levelNo = GameManager.currentLevelNo;
        if (string.IsNullOrEmpty(options.LevelFile)) return LevelLoader.Load(levelNo);
        return LevelLoader.LoadFile(options.LevelFile, levelNo, ReadTemplateFile(options.TemplateFile));
    }

    /// <summary>One template object from a file; null (the level's own template is used) when absent or unusable.</summary>
    public static LevelTemplate ReadTemplateFile(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"template file '{path}' could not be read ({e.Message}); using the level's own template");
            return null;
        }
        LevelTemplate t;
        try { t = LevelJson.Read<LevelTemplate>(text); }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or NotSupportedException)
        {
            Log.Error($"template file '{path}' is not a template object ({e.Message}); using the level's own template");
            return null;
        }
        if (t == null)
        {
            Log.Error($"template file '{path}' is not a template object; using the level's own template");
            return null;
        }
        LevelTemplates.Normalize(t);
        var problems = LevelTemplateValidator.FindProblems(t);
        if (problems.Count > 0)
        {
            Log.Error($"template file '{path}' is unusable ({problems[0]}); using the level's own template");
            return null;
        }
        return t;
    }
}
