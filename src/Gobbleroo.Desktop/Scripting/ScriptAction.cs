using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Scripting;

public enum ScriptVerb { Down, Move, Up, Tap, Scroll, Key, Type, Shot, Quit }

/// <summary>
/// Where a pointer action lands: a fixed canvas point, or a word resolved when the action runs: a
/// registered target word ("cell 3 4"), else the name of a live object with a hit box.
/// </summary>
public sealed record ScriptPoint(Vector2? Canvas, string Word, string[] Args)
{
    public static ScriptPoint At(float x, float y) => new(new Vector2(x, y), null, Array.Empty<string>());
    public static ScriptPoint Named(string word, params string[] args) => new(null, word, args);
    /// <summary>The whole target as written, for object names that contain spaces.</summary>
    public string Text => Word == null ? $"{Canvas?.X} {Canvas?.Y}" : string.Join(' ', new[] { Word }.Concat(Args));
}

/// <summary>One line of a script: at <see cref="Time"/> seconds of host time, do <see cref="Verb"/>.</summary>
public sealed record ScriptAction(int Line, float Time, ScriptVerb Verb)
{
    public ScriptPoint Point { get; init; }
    public Key Key { get; init; }
    public bool Ctrl { get; init; }
    public bool Shift { get; init; }
    /// <summary>Typed text, or the screenshot path.</summary>
    public string Text { get; init; }
    public float Amount { get; init; }
}
