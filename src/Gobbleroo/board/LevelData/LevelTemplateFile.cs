using Gobbleroo.Engine;

namespace Gobbleroo.Board;

/// <summary>
/// One template object read from a file (a designer's, or the level tool's check): unknown keys are named
/// in a warning, and a template that cannot be used is refused with its reason (and those keys).
/// </summary>
public static class LevelTemplateFile
{
    /// <summary>The template; null with <paramref name="problem"/> set (and logged) when it cannot be used.</summary>
    public static LevelTemplate Read(string path, out string problem)
    {
        problem = null;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse($"the template file '{path}' could not be read ({e.Message})", out problem);
        }
        LevelTemplate t;
        try { t = LevelJson.Read<LevelTemplate>(text); }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or NotSupportedException)
        {
            return Refuse($"the template file '{path}' is not a template object ({e.Message})", out problem);
        }
        if (t == null) return Refuse($"the template file '{path}' is not a template object", out problem);
        var unknown = LevelJson.UnknownKeys<LevelTemplate>(text);
        foreach (var key in unknown) Log.Warn($"the template file '{path}' has the key '{key}', which no template setting takes; it is ignored");
        LevelTemplates.Normalize(t);
        var problems = LevelTemplateValidator.FindProblems(t);
        if (problems.Count == 0) return t;
        var keys = unknown.Count == 0 ? "" : "; unknown key" + (unknown.Count > 1 ? "s " : " ") + string.Join(", ", unknown.Select(k => "'" + k + "'"));
        return Refuse($"the template file '{path}' is unusable ({problems[0]}{keys})", out problem);
    }

    private static LevelTemplate Refuse(string why, out string problem)
    {
        Log.Error(why);
        problem = why;
        return null;
    }
}
