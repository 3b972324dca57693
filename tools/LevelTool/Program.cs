using System.Text.RegularExpressions;
using Gobbleroo.Board;

namespace Gobbleroo.LevelTool;

/// <summary>
/// The level tool.
///   generate [DIR]  writes the designed levels, the online boards and templates.json into DIR
///                   (default: the game's content/levels), then checks what it wrote.
///   check [DIR]     checks every level file and template in DIR; prints each problem; exit 1 on any.
///   check LEVEL.json TEMPLATE.json
///                   checks one level file with one template object, by the same rules (the game's loader keeps them too).
///   verify [DIR] [--levels A-B] [--online] [--seeds N] [--first-seed S] [--workers W] [--out PREFIX] [--plot FILE]
///                   plays the levels with the bot on held-out seeds and reports win shares (see <see cref="Verify.Verifier"/>).
///   calibrate [--levels A-B] [--seeds N] [--first-seed S] [--passes P] [--workers W]
///                   fits goals and clocks to the bot's pace on calibration seeds (see <see cref="Calibration"/>).
///   tune REPORT.csv nudges the goals of levels off their target in a report made on calibration seeds.
///   plot REPORT.csv OUT.png   draws target and measured share per level and prints the world table.
///   sheet OUT.png COLUMNS IN.png...   lays screenshots out side by side.
///   caps [DIR] [--seeds N] [--workers W]   the match server's score caps from the bot at full speed (see <see cref="Verify.MatchCaps"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var verb = args.Length > 0 ? args[0] : "";
        var dir = args.Length > 1 ? args[1] : DefaultContentDir();
        switch (verb)
        {
            case "generate": return Generate(dir, Pace.Load(Pace.DefaultFile()));
            case "plot":
                if (args.Length < 3) { Console.Error.WriteLine("usage: LevelTool plot REPORT.csv OUT.png"); return 2; }
                var verdicts = Verify.VerifyReport.ReadCsv(args[1]);
                Verify.CurvePlot.Write(args[2], verdicts);
                Console.Write(Verify.VerifyReport.WorldTable(verdicts));
                return 0;
            case "tune": return Tuning.Run(args.Length > 1 ? args[1] : "out/tune.csv", Pace.DefaultFile());
            case "calibrate":
                try { return Calibration.Run(Verify.Verifier.Parse(args, DefaultContentDir()), Pace.DefaultFile()); }
                catch (Exception e) when (e is ArgumentException or FormatException)
                {
                    Console.Error.WriteLine(e.Message);
                    return 2;
                }
            case "check": return File.Exists(dir) ? CheckOne(dir, args.Length > 2 ? args[2] : null) : Check(dir);
            case "caps":
                try { return Verify.MatchCaps.Run(Verify.Verifier.Parse(args, DefaultContentDir())); }
                catch (Exception e) when (e is ArgumentException or FormatException)
                {
                    Console.Error.WriteLine(e.Message);
                    return 2;
                }
            case "sheet": return ContactSheet.Run(args);
            case "verify":
                try { return Verify.Verifier.Run(Verify.Verifier.Parse(args, DefaultContentDir())); }
                catch (Exception e) when (e is ArgumentException or FormatException)
                {
                    Console.Error.WriteLine(e.Message);
                    return 2;
                }
            default:
                Console.Error.WriteLine("usage: LevelTool generate [DIR] | check [DIR] | check LEVEL.json TEMPLATE.json | verify [DIR] [--levels A-B] [--online] [--seeds N] [--first-seed S] [--workers W] [--out PREFIX] [--plot FILE]"
                    + " | calibrate [--levels A-B] [--seeds N] [--first-seed S] [--passes P] [--workers W] | tune REPORT.csv | plot REPORT.csv OUT.png | sheet OUT.png COLUMNS IN.png... | caps [DIR] [--seeds N] [--workers W]");
                return 2;
        }
    }

    public static int Generate(string dir, PaceTable pace)
    {
        if (dir == null) { Console.Error.WriteLine("no content folder found; give one"); return 2; }
        var set = new LevelTemplateSet();
        foreach (var d in Calibration.AllDesigns(pace))
        {
            PrepareTemplate(d, false);
            Write(dir, LevelRules.LevelResourceName(d.No), LevelBuilder.Build(d, d.No));
            set.levels.Add(d.Template);
        }
        foreach (var d in Designs.Online())
        {
            PrepareTemplate(d, true);
            Write(dir, LevelRules.OnlineResourceName(d.No), LevelBuilder.Build(d, 1000 + d.No));
            set.online.Add(d.Template);
        }
        LevelFileWriter.Write(Path.Combine(dir, "OnLineLevel", OnlineBoards.MatchesFile),
            OnlineBoards.MatchesText(Designs.Online().Select(d => d.Match)));
        LevelFileWriter.Write(Path.Combine(dir, LevelTemplates.ResourceName + ".json"), TemplateText(set));
        Console.WriteLine($"wrote {set.levels.Count} levels, {set.online.Count} online boards and templates.json to {dir}");
        return Check(dir);
    }

    /// <summary>Indented, with squares and food lists kept on one line each.</summary>
    private static string TemplateText(LevelTemplateSet set)
    {
        var text = LevelJson.Write(set, indented: true).Replace("\r\n", "\n");
        // Squares are joined first, because the last replacement recognises only squares already
        // in the one-line form {"x": 1, "y": 2}.
        text = Regex.Replace(text, @"\{\s+""x"": (-?\d+),\s+""y"": (-?\d+)\s+\}", "{\"x\": $1, \"y\": $2}");
        // At least one number is required, so empty arrays are left as they are. A list spread
        // over lines as 3, 5, 8 becomes [3, 5, 8].
        text = Regex.Replace(text, @"\[\s+((?:-?\d+,\s+)*-?\d+)\s+\]", m => "[" + Regex.Replace(m.Groups[1].Value, @",\s+", ", ") + "]");
        text = Regex.Replace(text, @"\[\s+((?:\{""x"": -?\d+, ""y"": -?\d+\},\s+)*\{""x"": -?\d+, ""y"": -?\d+\})\s+\]",
            m => "[" + Regex.Replace(m.Groups[1].Value, @",\s+", ", ") + "]");
        return text + "\n";
    }

    /// <summary>
    /// Changes the design's own template in place. Online boards are all put in world 1, whatever
    /// their number.
    /// </summary>
    private static void PrepareTemplate(LevelDesign d, bool online)
    {
        d.Template.levelNo = d.No;
        d.Template.world = online ? 1 : LevelRules.WorldOf(d.No);
    }

    private static void Write(string dir, string name, DataLevel level) =>
        LevelFileWriter.Write(Path.Combine(dir, name.Replace('/', Path.DirectorySeparatorChar) + ".json"), LevelFileWriter.ToText(level));

    private static int Check(string dir)
    {
        if (dir == null || !Directory.Exists(dir)) { Console.Error.WriteLine($"no such folder: {dir}"); return 2; }
        var problems = new List<string>();
        int levels = CountNumbered(dir, "Level*.json", "Level", problems);
        // Online boards are named by bare number and start at 0, while levels start at 1. A
        // missing folder counts as zero boards and also skips the online check below.
        int online = CountNumbered(Path.Combine(dir, "OnLineLevel"), "*.json", "", problems, first: 0);
        problems.AddRange(LevelContentCheck.CheckAll(LevelText.FromFolder(dir), levels, online));
        if (online > 0) problems.AddRange(OnlineBoards.Check(dir, online));
        foreach (var p in problems) Console.WriteLine(p);
        Console.WriteLine(problems.Count == 0
            ? $"ok: {levels} levels and {online} online boards"
            : $"{problems.Count} problem(s) in {levels} levels and {online} online boards");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>One level file with one template file: the content rules, plus the keys no field takes.</summary>
    private static int CheckOne(string levelPath, string templatePath)
    {
        if (templatePath == null) { Console.Error.WriteLine("usage: LevelTool check LEVEL.json TEMPLATE.json"); return 2; }
        var name = Path.GetFileName(levelPath);
        var problems = new List<string>();
        var text = File.ReadAllText(levelPath);
        foreach (var key in LevelJson.UnknownKeys<DataLevel>(text)) problems.Add($"{name}: the key '{key}' is no level field");
        var template = LevelTemplateFile.Read(templatePath, out var refused);
        if (template == null)
        {
            problems.Add(refused);
            problems.AddRange(LevelContentCheck.CheckLevel(name, text, null).Where(p => !p.EndsWith(": has no template")));
        }
        else
        {
            foreach (var key in LevelJson.UnknownKeys<LevelTemplate>(File.ReadAllText(templatePath)))
                problems.Add($"{Path.GetFileName(templatePath)}: the key '{key}' is no template setting");
            problems.AddRange(LevelContentCheck.CheckLevel(name, text, template));
        }
        foreach (var p in problems) Console.WriteLine(p);
        Console.WriteLine(problems.Count == 0 ? $"ok: {name} with {Path.GetFileName(templatePath)}" : $"{problems.Count} problem(s) in {name}");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>How many files are numbered first, first+1, ... without a gap; a gap or a stray name is a problem.</summary>
    private static int CountNumbered(string dir, string pattern, string prefix, List<string> problems, int first = 1)
    {
        if (!Directory.Exists(dir)) return 0;
        var numbers = new SortedSet<int>();
        foreach (var f in Directory.GetFiles(dir, pattern))
        {
            if (OnlineBoards.IsBesideFile(Path.GetFileName(f))) continue;
            var stem = Path.GetFileNameWithoutExtension(f).Substring(prefix.Length);
            if (int.TryParse(stem, out var n) && n.ToString() == stem) numbers.Add(n);
            else problems.Add($"{Path.GetFileName(f)}: not a level name");
        }
        int count = 0;
        while (numbers.Contains(first + count)) count++;
        foreach (var n in numbers.Where(n => n >= first + count))
            problems.Add($"{prefix}{n}: comes after a missing level {prefix}{first + count}");
        return count;
    }

    /// <summary>
    /// Walks up from the current directory to the folder that holds the solution file, so the tool
    /// works from any subfolder. The returned path is not tested for existence, and null means no
    /// solution was found.
    /// </summary>
    public static string DefaultContentDir()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Gobbleroo.sln")))
                return Path.Combine(d.FullName, "src", "Gobbleroo", "content", "levels");
        return null;
    }
}
