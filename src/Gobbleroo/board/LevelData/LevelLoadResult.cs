namespace Gobbleroo.Board;

/// <summary>What loading a level gave: the validated level and its template, or why it failed.</summary>
public sealed class LevelLoadResult
{
    /// <summary>The resource asked for ("Level7", "OnLineLevel/0").</summary>
    public string ResourceName;
    /// <summary>The level, or null when it could not be used.</summary>
    public DataLevel Level;
    /// <summary>The board and goal settings; always set (a default when the level has none).</summary>
    public LevelTemplate Template;
    /// <summary>What was wrong, for the log; null on success.</summary>
    public string Error;

    /// <summary>The line to show when the run was refused for a reason of its own (a template file that cannot be used).</summary>
    public string Refusal;

    public bool Ok => Level != null && Error == null;

    /// <summary>The line to show the player when <see cref="Ok"/> is false.</summary>
    public string PlayerMessage => Ok ? null
        : Refusal ?? "This level could not be opened: its level file is missing or damaged. Please try another level.";
}
