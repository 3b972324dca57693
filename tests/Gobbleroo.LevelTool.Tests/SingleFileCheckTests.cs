/*
 * Runs the check command with two paths, once on the sample level and template and once on copies
 * spoiled by text replacement. Check returns the exit code with the captured console text, and
 * Write puts the copies in a temporary folder. xUnit creates an instance for each test, so each
 * test has its own folder, which Dispose removes.
 */
using Gobbleroo.LevelTool;

namespace Gobbleroo.LevelTool.Tests;

/// <summary>`check LEVEL.json TEMPLATE.json`: one designer's level under the rules the game's loader keeps.</summary>
public sealed class SingleFileCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("check-one").FullName;
    private static string Content => Program.DefaultContentDir() ?? throw new InvalidOperationException("no repository found");
    private static string Samples => Path.Combine(Content, "..", "..", "..", "..", "tools", "LevelTool", "samples");

    private (int code, string output) Check(string level, string template)
    {
        var output = new StringWriter();
        var saved = Console.Out;
        Console.SetOut(output);
        // Tuple elements are evaluated left to right, so Main has finished before the output is
        // read.
        try { return (Program.Main(new[] { "check", level, template }), output.ToString()); }
        finally { Console.SetOut(saved); }
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_sound_level_and_template_pass()
    {
        var (code, output) = Check(Path.Combine(Samples, "rockets-and-bombs-level.json"), Path.Combine(Samples, "rockets-and-bombs-template.json"));
        Assert.True(code == 0, output);
        Assert.Contains("ok: ", output);
    }

    [Fact]
    public void Unknown_keys_and_a_board_no_piece_can_enter_are_named()
    {
        // The replacements match the sample's exact spelling, without spaces. They switch the goal
        // type to 1 and add a goal whose "goalFood" key the check must report by its path.
        var template = File.ReadAllText(Path.Combine(Samples, "rockets-and-bombs-template.json"))
            .Replace("\"goalType\":0", "\"goalType\":1").Replace("\"LevelGoal\":[]", "\"LevelGoal\":[{\"goalFood\":1,\"totalGoal\":500}]");
        // Turning off each such flag leaves the board without an entry square.
        var level = File.ReadAllText(Path.Combine(Samples, "rockets-and-bombs-level.json")).Replace("\"isSpwanable\":true", "\"isSpwanable\":false");
        var (code, output) = Check(Write("level.json", level), Write("template.json", template));
        Assert.Equal(1, code);
        // Both problems must appear in one run, so the check may not stop at the first.
        Assert.Contains("'LevelGoal[0].goalFood'", output);
        Assert.Contains("no square is an entry square", output);
    }

    public void Dispose() => Directory.Delete(_dir, true);
}
