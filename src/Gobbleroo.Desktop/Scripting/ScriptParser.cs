using System.Globalization;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Scripting;

public sealed class ScriptParseResult
{
    /// <summary>The good lines, in time order (lines with the same time keep their order).</summary>
    public readonly List<ScriptAction> Actions = new();
    /// <summary>One message per bad line, naming the line number; those lines are skipped.</summary>
    public readonly List<string> Errors = new();
}

/// <summary>
/// Reads a play script: one action per line, '#' starts a comment, the first field is the time in
/// seconds from the start.
/// <code>
/// 1.0 down 540 960        pointer down at a canvas point (px, origin top-left)
/// 1.1 move cell 3 4       ... or at a registered target, or at an object by name
/// 1.2 up 640 960
/// 2.0 tap PlayButton      down + up at the centre of the object's hit box
/// 2.5 scroll -3 540 900   wheel amount at a point
/// 3.0 key Escape          also ctrl+V, shift+Left
/// 3.5 type hello world    typed characters
/// 4.0 shot out/x.png      screenshot (window only)
/// 5.0 quit
/// </code>
/// </summary>
public static class ScriptParser
{
    public static ScriptParseResult ParseFile(string path)
    {
        var r = new ScriptParseResult();
        try { return Parse(File.ReadAllText(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            r.Errors.Add($"script {path}: cannot be read ({e.Message})");
            return r;
        }
    }

    public static ScriptParseResult Parse(string text)
    {
        var r = new ScriptParseResult();
        var lines = (text ?? "").Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var f = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 0) continue;
            var error = ParseLine(i + 1, f, line, out var action);
            if (error != null) r.Errors.Add($"script line {i + 1}: {error}: '{lines[i].Trim()}'");
            else r.Actions.Add(action);
        }
        // Stable: same-time lines run in the order written.
        var ordered = r.Actions.Select((a, n) => (a, n)).OrderBy(p => p.a.Time).ThenBy(p => p.n).Select(p => p.a).ToList();
        r.Actions.Clear();
        r.Actions.AddRange(ordered);
        return r;
    }

    private static string ParseLine(int lineNo, string[] f, string rawLine, out ScriptAction action)
    {
        action = null;
        if (!TryFloat(f[0], out var time) || time < 0) return "the line must start with a time in seconds (0 or more)";
        if (f.Length < 2) return "no action after the time";
        var args = f[2..];
        switch (f[1].ToLowerInvariant())
        {
            case "down": case "move": case "up": case "tap":
            {
                var verb = f[1].ToLowerInvariant() switch { "down" => ScriptVerb.Down, "move" => ScriptVerb.Move, "up" => ScriptVerb.Up, _ => ScriptVerb.Tap };
                var err = ParsePoint(args, out var p);
                if (err != null) return err;
                action = new ScriptAction(lineNo, time, verb) { Point = p };
                return null;
            }
            case "scroll":
            {
                if (args.Length < 2 || !TryFloat(args[0], out var amount)) return "scroll needs an amount and a point";
                var err = ParsePoint(args[1..], out var p);
                if (err != null) return err;
                action = new ScriptAction(lineNo, time, ScriptVerb.Scroll) { Point = p, Amount = amount };
                return null;
            }
            case "key":
            {
                if (args.Length != 1) return "key needs one key name (e.g. Escape, ctrl+V)";
                var parts = args[0].Split('+');
                bool ctrl = false, shift = false;
                foreach (var m in parts[..^1])
                {
                    if (m.Equals("ctrl", StringComparison.OrdinalIgnoreCase)) ctrl = true;
                    else if (m.Equals("shift", StringComparison.OrdinalIgnoreCase)) shift = true;
                    else return $"unknown modifier '{m}'";
                }
                var name = parts[^1].Length == 1 && parts[^1][0] is >= '1' and <= '5' ? "Digit" + parts[^1] : parts[^1];
                if (!Enum.TryParse<Key>(name, true, out var key) || key == Key.None || key.IsPad() || int.TryParse(name, out _))
                    return $"unknown key '{parts[^1]}' (known: {string.Join(", ", Enum.GetNames<Key>().Skip(1).Where(n => !n.StartsWith("Pad")))}, 1-5)";
                action = new ScriptAction(lineNo, time, ScriptVerb.Key) { Key = key, Ctrl = ctrl, Shift = shift };
                return null;
            }
            case "pad":
            {
                if (args.Length != 1 || !Enum.TryParse<Key>("Pad" + args[0], true, out var button) || !button.IsPad() || int.TryParse(args[0], out _))
                    return $"pad needs one button ({string.Join(", ", Enum.GetNames<Key>().Where(n => n.StartsWith("Pad")).Select(n => n[3..]))})";
                action = new ScriptAction(lineNo, time, ScriptVerb.Key) { Key = button };
                return null;
            }
            case "type":
            {
                // Everything after the verb, inner spacing kept as written.
                var typed = System.Text.RegularExpressions.Regex.Match(rawLine, @"^\s*\S+\s+\S+\s?(.*)$").Groups[1].Value.TrimEnd();
                if (typed.Length == 0) return "type needs some text";
                action = new ScriptAction(lineNo, time, ScriptVerb.Type) { Text = typed };
                return null;
            }
            case "shot":
                if (args.Length != 1) return "shot needs one file path";
                action = new ScriptAction(lineNo, time, ScriptVerb.Shot) { Text = args[0] };
                return null;
            case "quit":
                if (args.Length != 0) return "quit takes nothing after it";
                action = new ScriptAction(lineNo, time, ScriptVerb.Quit);
                return null;
            default:
                return $"unknown action '{f[1]}'";
        }
    }

    private static string ParsePoint(string[] args, out ScriptPoint point)
    {
        point = null;
        if (args.Length == 0) return "needs a point: two canvas numbers, a target word or an object name";
        if (TryFloat(args[0], out var x))
        {
            if (args.Length != 2 || !TryFloat(args[1], out var y)) return "a canvas point is two numbers";
            point = ScriptPoint.At(x, y);
            return null;
        }
        point = ScriptPoint.Named(args[0], args[1..]);
        return null;
    }

    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}
