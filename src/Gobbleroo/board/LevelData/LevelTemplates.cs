using Gobbleroo.Engine;

namespace Gobbleroo.Board;

/// <summary>
/// Reads "templates" (content/levels/templates.json) once and hands out the template of a level,
/// or a sane default for a level it does not list or lists wrongly (logged).
/// </summary>
public static class LevelTemplates
{
    public const string ResourceName = "templates";

    public static readonly Color DefaultColor1 = Color.FromHex("#FFF3DCEB");
    public static readonly Color DefaultColor2 = Color.FromHex("#F2D3A8EB");

    private static readonly e_ItemFoodType[] DefaultFoods =
    {
        e_ItemFoodType.TYPE_Apple, e_ItemFoodType.TYPE_Pizza, e_ItemFoodType.TYPE_Burger,
        e_ItemFoodType.TYPE_Donuts, e_ItemFoodType.TYPE_Cola,
    };

    private static LevelTemplateSet _set;

    /// <summary>The loaded set (read on first use).</summary>
    public static LevelTemplateSet Set => _set ??= LoadSet();

    /// <summary>Forget the loaded set, e.g. after <see cref="LevelText.Source"/> changed.</summary>
    public static void Reset() => _set = null;

    /// <summary>The all-food template used for a level without a usable one.</summary>
    public static LevelTemplate Default(int levelNo, bool online = false) => new()
    {
        levelNo = levelNo,
        world = online ? 1 : LevelRules.WorldOf(levelNo),
        goalType = e_GoalType.TYPE_AllFood,
        totalTime = online ? 120 : 300,
        totalCaloriesRequired = online ? 3000 : 5000,
        PossibleFoodList = new List<e_ItemFoodType>(DefaultFoods),
    };

    public static LevelTemplate ForLevel(int levelNo) => Pick(Set.levels, levelNo, false);
    public static LevelTemplate ForOnline(int levelNo) => Pick(Set.online, levelNo, true);

    private static LevelTemplate Pick(List<LevelTemplate> list, int levelNo, bool online)
    {
        var what = online ? $"online level {levelNo}" : $"level {levelNo}";
        var t = list.FirstOrDefault(x => x != null && x.levelNo == levelNo);
        if (t == null)
        {
            Log.Warn($"no template for {what}; using the default all-food settings");
            return Default(levelNo, online);
        }
        var problems = LevelTemplateValidator.FindProblems(t);
        if (problems.Count > 0)
        {
            Log.Error($"template of {what} is unusable ({problems[0]}); using the default all-food settings");
            return Default(levelNo, online);
        }
        return t;
    }

    /// <summary>Parses a template set; null and a message when the text is not one.</summary>
    public static LevelTemplateSet Parse(string text, out string error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text)) { error = "the template resource is missing or empty"; return null; }
        try
        {
            var set = LevelJson.Read<LevelTemplateSet>(text);
            if (set == null) { error = "the template text is not a template object"; return null; }
            set.levels ??= new();
            set.online ??= new();
            foreach (var t in set.levels.Concat(set.online).Where(t => t != null)) Normalize(t);
            return set;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or NotSupportedException)
        {
            error = "the template text is not a template object: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// A template from a file being designed: either a whole template set (level n's entry is taken)
    /// or one template object. Falls back to level n's shipped template, with a log line, when unusable.
    /// </summary>
    public static LevelTemplate FromFile(string path, int levelNo)
    {
        string text = null;
        try { if (File.Exists(path)) text = File.ReadAllText(path); }
        catch (Exception e) { Log.Error($"template file '{path}' could not be read: {e.Message}"); }
        LevelTemplate t = null;
        var set = Parse(text, out var error);
        if (set != null && set.levels.Count > 0) t = set.levels.FirstOrDefault(x => x?.levelNo == levelNo) ?? set.levels[0];
        else if (set != null)
        {
            // An object without "levels": one template.
            try { t = LevelJson.Read<LevelTemplate>(text); if (t != null) Normalize(t); }
            catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or NotSupportedException) { error = e.Message; }
        }
        var problems = t == null ? new List<string> { error ?? "no template in it" } : LevelTemplateValidator.FindProblems(t);
        if (problems.Count == 0) return t;
        Log.Error($"template file '{path}' is unusable ({problems[0]}); using level {levelNo}'s template");
        return ForLevel(levelNo);
    }

    private static LevelTemplateSet LoadSet()
    {
        var set = Parse(LevelText.Read(ResourceName), out var error);
        if (set != null) return set;
        Log.Error($"level templates: {error}; every level uses the default settings");
        return new LevelTemplateSet();
    }

    /// <summary>Absent or null lists read as empty ones.</summary>
    internal static void Normalize(LevelTemplate t)
    {
        t.LevelGoal ??= new();
        t.PossibleFoodList ??= new();
        t.tutorial ??= new InterTutorial();
        t.tutorial.step ??= new();
        foreach (var s in t.tutorial.step.Where(s => s != null))
        {
            s.VisibleItems ??= new();
            s.msg ??= "";
        }
    }
}
