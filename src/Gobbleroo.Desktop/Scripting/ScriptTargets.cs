using System.Numerics;

namespace Gobbleroo.Desktop.Scripting;

/// <summary>
/// Words a script can aim at besides canvas points and object names, e.g. "cell 3 4" for a board
/// square. Whoever knows where such a thing is on the canvas registers a resolver: arguments → canvas
/// point (px, origin top-left), or null when it does not exist right now.
/// </summary>
public static class ScriptTargets
{
    private static readonly Dictionary<string, Func<string[], Vector2?>> Targets = new(StringComparer.OrdinalIgnoreCase);

    public static void Register(string word, Func<string[], Vector2?> resolve)
    {
        if (string.IsNullOrWhiteSpace(word) || resolve == null) throw new ArgumentException("a target needs a word and a resolver");
        Targets[word] = resolve;
    }

    public static bool IsRegistered(string word) => word != null && Targets.ContainsKey(word);

    /// <summary>True when the word is registered; <paramref name="point"/> is what its resolver answered.</summary>
    public static bool TryResolve(string word, string[] args, out Vector2? point)
    {
        point = null;
        if (word == null || !Targets.TryGetValue(word, out var resolve)) return false;
        point = resolve(args ?? Array.Empty<string>());
        return true;
    }

    public static void Unregister(string word) { if (word != null) Targets.Remove(word); }
}
