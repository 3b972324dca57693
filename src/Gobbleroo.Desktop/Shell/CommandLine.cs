/*
 * Turns the argument list into a DesktopOptions by looking each flag up in one table. Parse walks
 * the arguments left to right, finds the value if the flag takes one, and calls the entry's Apply,
 * which writes to the options or returns an error text that becomes a warning. Text, Int and
 * Switch build the common entries; flags with their own checks spell out a delegate. Options are
 * written as they are met, so a repeated flag's last accepted value wins.
 */
using System.Globalization;

namespace Gobbleroo.Desktop.Shell;

/// <summary>
/// Parses the program's flags. Both "--flag value" and "--flag=value" work. An unknown flag or a bad
/// value becomes a warning and is ignored, so a typo never stops the game from starting.
/// </summary>
public static partial class CommandLine
{
    /// <summary>
    /// TakesValue decides whether Parse may consume the next argument; a switch's Apply receives
    /// null. An error text must read on from the flag name, as in "--level expects a whole number;
    /// 'x' ignored".
    /// </summary>
    private sealed record Flag(bool TakesValue, Func<DesktopOptions, string, string> Apply);

    // Each Apply returns null when the value was taken, or the reason it was not.
    private static readonly Dictionary<string, Flag> Flags = new(StringComparer.Ordinal)
    {
        ["--scene"] = Text((o, v) => o.Launch.Scene = v),
        ["--level"] = Int((o, v) => o.Launch.Level = v, min: 1),
        ["--seed"] = Int((o, v) => o.Launch.Seed = v, min: int.MinValue),
        ["--level-file"] = Text((o, v) => o.Launch.LevelFile = v),
        ["--template"] = Text((o, v) => o.Launch.TemplateFile = v),
        ["--script"] = Text((o, v) => o.Launch.ScriptFile = v),
        ["--screenshot"] = Text((o, v) => o.Launch.ScreenshotFile = v),
        ["--frames"] = Int((o, v) => o.Launch.Frames = v, min: 1),
        ["--seconds"] = new(true, (o, v) =>
        {
            // NaN parses as a float but fails every comparison, so !(s > 0) rejects it where s <=
            // 0 would let it through.
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || float.IsInfinity(s))
                return "expects a positive number of seconds";
            o.Launch.Seconds = s;
            return null;
        }),
        ["--bot-think"] = new(true, (o, v) =>
        {
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s >= 0) || s > 60f)
                return "expects seconds from 0 to 60";
            o.Launch.BotThinkSeconds = s;
            return null;
        }),
        ["--dump-board"] = Text((o, v) => o.Launch.DumpBoardFile = v),
        ["--powers"] = new(true, (o, v) =>
        {
            // The loop only checks; the raw string is stored. Blank entries are dropped first, so
            // "0, 2,,5" passes.
            foreach (var part in v.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                    return "expects comma-separated numbers";
            o.Launch.Powers = v;
            return null;
        }),
        ["--pantry"] = new(true, (o, v) =>
        {
            foreach (var part in v.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                    return "expects comma-separated numbers";
            o.Launch.Pantry = v;
            return null;
        }),
        ["--data-dir"] = Text((o, v) => o.Launch.DataDir = v),
        ["--dump-art"] = Text((o, v) => o.DumpArtDir = v),
        ["--dump-sounds"] = Text((o, v) => o.DumpSoundsDir = v),
        ["--check-png"] = Text((o, v) => o.CheckPngFile = v),
        ["--window"] = new(true, (o, v) =>
        {
            // Lower-casing lets "540X960" split too.
            var wh = v.ToLowerInvariant().Split('x');
            if (wh.Length != 2 || !int.TryParse(wh[0], out var w) || !int.TryParse(wh[1], out var h) || w < 100 || h < 100 || w > 16384 || h > 16384)
                return "expects a size like 540x960";
            o.WindowSize = (w, h);
            return null;
        }),
        ["--headless"] = Switch(o => o.Launch.Headless = true),
        ["--bot"] = Switch(o => o.Launch.Bot = true),
        ["--bot-input"] = new(true, (o, v) =>
        {
            if (v is not ("pointer" or "keyboard" or "pad")) return "expects pointer, keyboard or pad";
            o.Launch.BotInput = v;
            return null;
        }),
        ["--help"] = Switch(o => o.ShowHelp = true),
        ["-h"] = Switch(o => o.ShowHelp = true),
    };

    public static IEnumerable<string> Known => Flags.Keys;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i] ?? "";
            string inline = null;
            var eq = arg.IndexOf('=');
            // Only the first '=' splits, so "--script=a=b" yields the value "a=b". With eq > 2 a
            // name must follow the dashes, so "--=x" stays whole and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }
            if (!Flags.TryGetValue(arg, out var flag))
            {
                o.Warnings.Add($"unknown flag '{args[i]}' ignored");
                continue;
            }
            string value = null;
            if (flag.TakesValue)
            {
                // A following "--" argument is left to be parsed as a flag, so "--scene --bot"
                // warns about --scene and still applies --bot. A single dash is accepted, which
                // lets "--seed -5" work.
                if (inline != null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                // Also catches "--scene=", whose inline value is empty rather than null.
                if (string.IsNullOrEmpty(value)) { o.Warnings.Add($"{arg} needs a value; ignored"); continue; }
            }
            else if (inline != null)
            {
                // Only the value is dropped: "--bot=1" warns and still turns the bot on.
                o.Warnings.Add($"{arg} takes no value; '{inline}' ignored");
            }
            var error = flag.Apply(o, value);
            if (error != null) o.Warnings.Add($"{arg} {error}; '{value}' ignored");
        }
        return o;
    }

    private static Flag Text(Action<DesktopOptions, string> set) => new(true, (o, v) => { set(o, v); return null; });
    private static Flag Switch(Action<DesktopOptions> set) => new(false, (o, _) => { set(o); return null; });

    /// <summary>
    /// A number outside the int range fails the parse, so it gets the "whole number" message, not
    /// the minimum one.
    /// </summary>
    private static Flag Int(Action<DesktopOptions, int> set, int min) => new(true, (o, v) =>
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return "expects a whole number";
        if (n < min) return $"expects a number of at least {min}";
        set(o, n);
        return null;
    });
}
