using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>Which level the scene opens, from the launch flags and the game state.</summary>
public static partial class GameScene
{
    private static LaunchOptions _appliedLaunch;

    /// <summary>This run plays a designer's level file (--level-file) in place of a shipped level.</summary>
    public static bool PlaysLevelFile => !string.IsNullOrEmpty(GameApp.Options?.LevelFile);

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
        var template = ReadTemplateFile(options.TemplateFile, out var refused);
        // A template the designer named but that cannot be used refuses the run: playing the level's own
        // template instead would test something else, and would cost a life for it.
        if (refused != null)
            return new LevelLoadResult
            {
                ResourceName = options.LevelFile, Error = refused,
                Refusal = "This level could not be opened: " + refused + ".",
            };
        return LevelLoader.LoadFile(options.LevelFile, levelNo, template);
    }

    /// <summary>One template object from a file; null when no file is named, or (with <paramref name="problem"/> set, and logged) when it is unusable.</summary>
    public static LevelTemplate ReadTemplateFile(string path, out string problem)
    {
        problem = null;
        return string.IsNullOrEmpty(path) ? null : LevelTemplateFile.Read(path, out problem);
    }
}
