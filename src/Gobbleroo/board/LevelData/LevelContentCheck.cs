namespace Gobbleroo.Board;

/// <summary>
/// Checks shipped level content: each level file against the format rules and the design checks,
/// each template against its own rules. Shared by the level tool's "check" and the tests.
/// </summary>
public static class LevelContentCheck
{
    /// <summary>Problems of one level (its resource name first in each line); empty when it may ship.</summary>
    public static List<string> CheckLevel(string name, string text, LevelTemplate template)
    {
        var p = new List<string>();
        var level = LevelParser.Parse(name, text, out var error);
        if (error != null) { p.Add(error); return p; }
        if (template == null) p.Add($"{name}: has no template");
        else foreach (var t in LevelTemplateValidator.FindProblems(template)) p.Add($"{name} template: {t}");
        foreach (var d in LevelPlayability.FindProblems(level, template)) p.Add($"{name}: {d}");
        return p;
    }

    /// <summary>
    /// Checks levels 1..levelCount and online levels 0..onlineCount-1 read through a source, and that the
    /// template set lists exactly those levels.
    /// </summary>
    public static List<string> CheckAll(Func<string, string> source, int levelCount, int onlineCount)
    {
        var p = new List<string>();
        var set = LevelTemplates.Parse(source(LevelTemplates.ResourceName), out var error);
        if (set == null) { p.Add("templates: " + error); set = new LevelTemplateSet(); }

        CheckTemplateList(set.levels, "level", 1, levelCount, p);
        CheckTemplateList(set.online, "online level", 0, onlineCount, p);

        for (int n = 1; n <= levelCount; n++)
        {
            var name = LevelRules.LevelResourceName(n);
            p.AddRange(CheckLevel(name, source(name), set.levels.FirstOrDefault(t => t?.levelNo == n)));
        }
        for (int n = 0; n < onlineCount; n++)
        {
            var name = LevelRules.OnlineResourceName(n);
            p.AddRange(CheckLevel(name, source(name), set.online.FirstOrDefault(t => t?.levelNo == n)));
        }
        return p;
    }

    private static void CheckTemplateList(List<LevelTemplate> list, string what, int first, int count, List<string> p)
    {
        var seen = new HashSet<int>();
        foreach (var t in list)
        {
            if (t == null) { p.Add($"templates: an empty {what} template"); continue; }
            if (!seen.Add(t.levelNo)) p.Add($"templates: {what} {t.levelNo} is listed twice");
            if (t.levelNo < first || t.levelNo >= first + count) p.Add($"templates: {what} {t.levelNo} has no level file");
        }
    }
}
