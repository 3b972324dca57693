/*
 * Builds the text that --help prints from a hand-kept table, HelpLines, joined with the flag names
 * the parser accepts. HelpText measures the table to find the column width, prints its rows in
 * table order, then appends bare names from Known that the table lacks. Parsing does not read this
 * table, so a row here does not make a flag work: the parser's own Flags table must hold it too.
 */
using System.Text;

namespace Gobbleroo.Desktop.Shell;

/// <summary>What <c>--help</c> prints: one line per flag, in the order a newcomer needs them.</summary>
public static partial class CommandLine
{
    /// <summary>
    /// Row order is print order. An empty Value marks a switch, which prints as the bare flag.
    /// Defaults and limits quoted in Meaning are plain text, so they must be edited by hand when
    /// the behaviour changes.
    /// </summary>
    private static readonly (string Flag, string Value, string Meaning)[] HelpLines =
    {
        ("--scene", "NAME", "open this scene first (SplashScene, LoginScene, HomeScene or MapScene, GameScene, TrailerScene, SpinWheelScene)"),
        ("--level", "N", "open single-player level N"),
        ("--level-file", "FILE", "open any level file (with --template)"),
        ("--template", "FILE", "the level template (one LevelTemplate JSON object) for --level-file"),
        ("--seed", "N", "seed of the random source, so a run replays exactly"),
        ("--script", "FILE", "timed pointer and key actions, one per line"),
        ("--screenshot", "FILE", "save the last frame as a PNG and quit (with --frames)"),
        ("--frames", "N", "run N fixed 1/60 s frames"),
        ("--seconds", "T", "with --headless: run T seconds of game time"),
        ("--headless", "", "no window: the same game loop at fixed 1/60 s frames"),
        ("--bot", "", "with --headless --level N: a bot plays and prints one JSON line"),
        ("--bot-think", "S", "seconds the bot looks at a settled board before each move (default 1.5)"),
        ("--bot-input", "DEVICE", "with --bot: pointer, keyboard or pad"),
        ("--dump-board", "FILE", "at the end of the run, write the board as JSON"),
        ("--powers", "0,2,5", "power-up kinds in the bar for this run (topped up to 3 when out of stock)"),
        ("--pantry", "2,3,4", "take these power-ups from the pantry into the level (at most three, in stock)"),
        ("--data-dir", "DIR", "keep saves in DIR instead of the per-user folder"),
        ("--window", "WxH", "window size in pixels"),
        ("--dump-art", "DIR", "write every named picture as PNG and quit"),
        ("--dump-sounds", "DIR", "write every named sound as WAV and quit"),
        ("--check-png", "FILE", "exit 0 when the PNG is drawn, 1 when blank"),
        ("--help", "", "print these flags and exit (also -h); docs/flags.md says more"),
    };

    /// <summary>The flags without a line of their own in the help.</summary>
    private static readonly HashSet<string> Aliases = new() { "-h" };

    public static string HelpText()
    {
        var b = new StringBuilder("Usage: Gobbleroo.Desktop [flags]   (\"--flag value\" or \"--flag=value\")\n\n");
        // The 1 is the space between flag and value. The longest row, "--bot-input DEVICE", gives
        // 11 + 6 + 1 = 18, so each left column is padded to 20 and the meanings line up after the
        // two-space indent.
        var width = HelpLines.Max(l => l.Flag.Length + l.Value.Length + 1);
        foreach (var (flag, value, meaning) in HelpLines)
            b.Append("  ").Append((value.Length > 0 ? flag + " " + value : flag).PadRight(width + 2)).Append(meaning).Append('\n');
        // Any flag added to the table above without a help line still shows up.
        foreach (var flag in Known.Where(f => !Aliases.Contains(f) && HelpLines.All(l => l.Flag != f)))
            b.Append("  ").Append(flag).Append('\n');
        return b.ToString();
    }
}
