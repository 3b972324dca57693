/*
 * Splits flag lines into argument arrays, hands them to CommandLine.Parse and checks the options
 * and warnings that come back. Good lines are paired with a function that reads the options they
 * set, while bad lines are judged by their warning and by a good flag placed after them. Help is
 * run through Program.Main with standard output captured, so its exit code and its text are both
 * checked.
 */
using Gobbleroo.Desktop.Shell;

namespace Gobbleroo.Desktop.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// The casts to int? and string inside the tuples give the expected tuple the same type as the
    /// one read; tuples of different element types never compare equal. The empty line splits into
    /// no arguments and so shows the defaults.
    /// </summary>
    public static TheoryData<string, Func<DesktopOptions, object>, object> Taken => new()
    {
        { "--scene MapScene", o => o.Launch.Scene, "MapScene" },
        { "--level 7", o => o.Launch.Level, (int?)7 },
        { "--level=12", o => o.Launch.Level, (int?)12 },
        { "--seed -5", o => o.Launch.Seed, (int?)-5 },
        { "--frames 90 --screenshot out/a.png", o => (o.Launch.Frames, o.Launch.ScreenshotFile, o.FixedSteps), ((int?)90, "out/a.png", true) },
        { "--seconds 2.5", o => o.Launch.Seconds, (float?)2.5f },
        { "--headless --bot", o => (o.Launch.Headless, o.Launch.Bot), (true, true) },
        { "--powers 1,3,4", o => o.Launch.Powers, "1,3,4" },
        { "--level-file a.json --template t.json --script s.txt", o => (o.Launch.LevelFile, o.Launch.TemplateFile, o.Launch.ScriptFile), ("a.json", "t.json", "s.txt") },
        { "--dump-board b.txt --data-dir /tmp/d", o => (o.Launch.DumpBoardFile, o.Launch.DataDir), ("b.txt", "/tmp/d") },
        { "--dump-art art --dump-sounds snd --check-png x.png", o => (o.DumpArtDir, o.DumpSoundsDir, o.CheckPngFile), ("art", "snd", "x.png") },
        { "", o => (o.Launch.Scene, o.Launch.Level, o.FixedSteps), ((string)null, (int?)null, false) },
    };

    [Theory, MemberData(nameof(Taken))]
    public void Flags_fill_the_options(string line, Func<DesktopOptions, object> read, object expected)
    {
        var o = CommandLine.Parse(Split(line));
        Assert.Empty(o.Warnings);
        Assert.Equal(expected, read(o));
    }

    [Theory]
    [InlineData("--wat", "unknown flag '--wat'")]
    [InlineData("--level abc", "--level expects a whole number")]
    [InlineData("--level 0", "--level expects a number of at least 1")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--seconds -1", "--seconds expects a positive number")]
    [InlineData("--powers 1,x", "--powers expects comma-separated numbers")]
    [InlineData("--headless=yes", "--headless takes no value")]
    public void Bad_flags_warn_and_the_rest_still_counts(string bad, string warning)
    {
        // The good flag comes last on purpose: after a bare "--frames" the parser meets "--scene",
        // which must count as a flag and not as the missing value.
        var o = CommandLine.Parse(Split(bad + " --scene GameScene"));
        Assert.Contains(o.Warnings, w => w.Contains(warning));
        Assert.Equal("GameScene", o.Launch.Scene);
    }

    [Fact]
    public void A_flag_missing_its_value_does_not_swallow_the_next_flag()
    {
        var o = CommandLine.Parse(Split("--script --headless"));
        Assert.Null(o.Launch.ScriptFile);
        Assert.True(o.Launch.Headless);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--level 3 --help")]
    public void Help_prints_every_flag_and_exits_without_starting_the_game(string line)
    {
        Assert.True(CommandLine.Parse(Split(line)).ShowHelp);
        var printed = new StringWriter();
        var before = Console.Out;
        // Console.Out belongs to the whole process, so the finally block puts it back even when
        // Main throws.
        Console.SetOut(printed);
        int code;
        try { code = Program.Main(Split(line)); }
        finally { Console.SetOut(before); }
        Assert.Equal(0, code);
        var help = printed.ToString();
        // Each known flag except -h must start a line after two spaces and have some text after it
        // on that same line.
        foreach (var flag in CommandLine.Known.Where(f => f != "-h"))
            Assert.Matches(@"(?m)^  " + System.Text.RegularExpressions.Regex.Escape(flag) + @"\b.*\S", help);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
