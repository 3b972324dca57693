namespace Gobbleroo.Shell;

/// <summary>What the program was asked to do at launch (from the command line).</summary>
public sealed class LaunchOptions
{
    /// <summary>Scene to open first instead of the splash.</summary>
    public string Scene;
    /// <summary>Single-player level to open (opens "GameScene").</summary>
    public int? Level;
    public int? Seed;
    public string LevelFile, TemplateFile;
    public string ScriptFile;
    public string ScreenshotFile;
    public int? Frames;
    public bool Headless;
    public bool Bot;
    /// <summary>The bot's device: "pointer" (the mouse, unless set), "keyboard" or "pad".</summary>
    public string BotInput;
    public float? Seconds;
    /// <summary>Seconds the bot looks at a settled board before each move; null for a player's pace.</summary>
    public float? BotThinkSeconds;
    public string DumpBoardFile;
    /// <summary>Power-up kinds to give the player for this run (comma-separated numbers).</summary>
    public string Powers;
    /// <summary>Power-up kinds taken from the pantry into the level, as a player would pick them ("2,1,4").</summary>
    public string Pantry;
    /// <summary>Per-user data folder override (tests, CI).</summary>
    public string DataDir;
}
