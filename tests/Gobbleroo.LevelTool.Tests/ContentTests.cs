/*
 * Runs the level tool inside the test process against the repository's own level folder. One test
 * takes the command-line check, one regenerates the levels into a temporary folder and compares
 * the text file by file, and one compares the match list with the board files and then feeds the
 * check a faulty list. Temporary folders carry a fresh GUID and are deleted in finally blocks, so
 * a failed assertion leaves nothing behind.
 */
using Gobbleroo.LevelTool;

namespace Gobbleroo.LevelTool.Tests;

/// <summary>The shipped level folder: it passes the tool's check and is exactly what the designs generate.</summary>
public class ContentTests
{
    private static string Content => Program.DefaultContentDir() ?? throw new InvalidOperationException("no repository found");

    [Fact]
    public void The_shipped_levels_templates_and_online_boards_pass_the_check()
    {
        var output = new StringWriter();
        // Console.Out belongs to the whole process, so it is put back even when Main throws; the
        // captured text becomes the failure message.
        var saved = Console.Out;
        Console.SetOut(output);
        int code;
        try { code = Program.Main(new[] { "check", Content }); }
        finally { Console.SetOut(saved); }
        Assert.True(code == 0, output.ToString());
        Assert.Contains("ok: 300 levels and ", output.ToString());
    }

    [Fact]
    public void The_shipped_files_are_what_the_designs_and_pace_table_generate()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gobbleroo-generate-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Program.Generate(dir, Pace.Load(Pace.DefaultFile())));
            var written = Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(dir, f)).Order().ToList();
            // The lower bound of 314 files keeps the comparison below from passing on an empty or
            // partial list.
            Assert.True(written.Count >= 300 + 12 + 2);
            // Starts from the generated files, so one with no shipped counterpart fails through
            // the exception from ReadAllText.
            var stale = written.Where(f => File.ReadAllText(Path.Combine(dir, f)) != File.ReadAllText(Path.Combine(Content, f))).ToList();
            Assert.True(stale.Count == 0, "regenerate the levels (LevelTool generate): " + string.Join(", ", stale.Take(10)));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_matches_list_every_online_board_once_with_a_sane_time_and_goal()
    {
        var matches = OnlineBoards.ReadMatches(Content);
        var boards = Directory.GetFiles(Path.Combine(Content, "OnLineLevel"), "*.json").Count(f => !OnlineBoards.IsBesideFile(Path.GetFileName(f)));
        Assert.True(boards >= 12);
        // Comparing the sorted numbers with 0 to boards - 1 catches a gap, a duplicate and a
        // number out of range alike.
        Assert.Equal(Enumerable.Range(0, boards), matches.Select(m => m.LevelNo).Order());
        Assert.Empty(OnlineBoards.Check(Content, boards));
        // A list that misses a board or names one without a file is reported.
        var bad = Path.Combine(Path.GetTempPath(), "gobbleroo-matches-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder holds only this list, and Check is told there are two boards, 0 and 1.
            // Board 1 is therefore missing, board 5 does not exist, and its 10 seconds are
            // reported too.
            LevelFileWriter.Write(Path.Combine(bad, "OnLineLevel", OnlineBoards.MatchesFile),
                OnlineBoards.MatchesText(new[] { new MatchSetting(0, 120, 6000), new MatchSetting(5, 10, 50) }));
            var problems = OnlineBoards.Check(bad, 2);
            Assert.Contains(problems, p => p.Contains("board 1 must be listed once"));
            Assert.Contains(problems, p => p.Contains("board 5 has no file"));
            Assert.Contains(problems, p => p.Contains("time 10 s"));
        }
        finally { if (Directory.Exists(bad)) Directory.Delete(bad, true); }
    }
}
