using Gobbleroo.Board;
using System.Text;
using System.Text.Json;

namespace Gobbleroo.LevelTool;

/// <summary>One online board's match: seconds on the clock and the calories to eat ("LevelNo", "TotalTime", "TotalGoal").</summary>
public sealed record MatchSetting(int LevelNo, int TotalTime, int TotalGoal);

/// <summary>The match settings beside the online boards (OnLineLevel/matches.json), read by the match server.</summary>
public static class OnlineBoards
{
    public const string MatchesFile = "matches.json";

    /// <summary>The files beside the boards that are not boards: the match list and the match server's score caps.</summary>
    public static bool IsBesideFile(string fileName) => fileName is MatchesFile or Verify.MatchCaps.FileName;

    public static string MatchesText(IEnumerable<MatchSetting> matches)
    {
        var sb = new StringBuilder("{\"matches\": [\n");
        sb.Append(string.Join(",\n", matches.Select(m => $"  {{\"LevelNo\": {m.LevelNo}, \"TotalTime\": {m.TotalTime}, \"TotalGoal\": {m.TotalGoal}}}")));
        sb.Append("\n]}\n");
        return sb.ToString();
    }

    public static List<MatchSetting> ReadMatches(string dir)
    {
        var path = Path.Combine(dir, "OnLineLevel", MatchesFile);
        if (!File.Exists(path)) return new();
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty("matches").EnumerateArray()
            .Select(m => new MatchSetting(m.GetProperty("LevelNo").GetInt32(), m.GetProperty("TotalTime").GetInt32(), m.GetProperty("TotalGoal").GetInt32()))
            .ToList();
    }

    /// <summary>Each listed board as a single-player all-food level of its match time and goal, for the bot to play.</summary>
    public static IEnumerable<(int no, LevelTemplate template)> MatchTemplates(string dir, LevelTemplateSet set)
    {
        foreach (var m in ReadMatches(dir))
        {
            var t = set.online.FirstOrDefault(x => x.levelNo == m.LevelNo) ?? LevelTemplates.Default(m.LevelNo, online: true);
            var copy = LevelJson.Read<LevelTemplate>(LevelJson.Write(t));
            copy.goalType = e_GoalType.TYPE_AllFood;
            copy.totalTime = m.TotalTime;
            copy.totalCaloriesRequired = m.TotalGoal;
            yield return (m.LevelNo, copy);
        }
    }

    /// <summary>Problems with matches.json against the boards there are: every board listed once, sane times and goals.</summary>
    public static List<string> Check(string dir, int boards)
    {
        var problems = new List<string>();
        List<MatchSetting> matches;
        try { matches = ReadMatches(dir); }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return new() { $"OnLineLevel/{MatchesFile}: not readable ({e.Message})" };
        }
        for (var n = 0; n < boards; n++)
            if (matches.Count(m => m.LevelNo == n) != 1) problems.Add($"OnLineLevel/{MatchesFile}: board {n} must be listed once");
        foreach (var m in matches)
        {
            if (m.LevelNo < 0 || m.LevelNo >= boards) problems.Add($"OnLineLevel/{MatchesFile}: board {m.LevelNo} has no file");
            if (m.TotalTime is < 30 or > 600) problems.Add($"OnLineLevel/{MatchesFile}: board {m.LevelNo} time {m.TotalTime} s is outside 30..600");
            if (m.TotalGoal is < 500 or > 100000) problems.Add($"OnLineLevel/{MatchesFile}: board {m.LevelNo} goal {m.TotalGoal} is outside 500..100000");
        }
        return problems;
    }
}
