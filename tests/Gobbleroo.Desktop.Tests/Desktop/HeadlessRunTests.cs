/*
 * Runs the game without a window, in this process, and judges each run by its exit code, the
 * static frame counter, its output lines and its log. Most tests build an argument list, send it
 * through CommandLine.Parse to HeadlessRun.Run and read the outcome; those about the data folder
 * or the log file go through Program.Main instead. RunCapturing redirects the console and listens
 * to the log for the tests that need a run's output. Console streams, log listeners and the sound
 * factory are static, so tests that replace them restore them in a finally block.
 */
using Gobbleroo.Desktop.Shell;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Tests.Desktop;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own empty folder and
    /// Dispose removes it; no level, log or save is left for the next case.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("headless").FullName;

    /// <summary>
    /// Half a second comes to 30 frames because a headless run steps 60 frames to each second of
    /// game time.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 12", 12)]
    [InlineData("--headless --seconds 0.5", 30)]
    public void Runs_the_frame_budget(string flags, int frames)
    {
        Assert.Equal(0, HeadlessRun.Run(CommandLine.Parse(flags.Split(' '))));
        Assert.Equal(frames, Time.frameCount);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(215)]
    [InlineData(300)]
    [InlineData(3600)]
    public void A_bot_run_of_any_length_ends_with_its_one_result_line(int seconds)
    {
        var (code, lines) = RunCapturingOutput("--headless", "--bot", "--level", "1", "--seed", "42", "--seconds", seconds.ToString(), "--data-dir", _dir);
        Assert.Equal(0, code);
        // The result is the one output line that starts with a brace. Assert.Single fails if the
        // run prints none or prints it twice, whatever its length.
        var line = Assert.Single(lines, l => l.StartsWith('{'));
        using var json = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal(seconds, json.RootElement.GetProperty("seconds").GetDouble());
    }

    /// <summary>
    /// A null think leaves --bot-think out, so the first row pins the default pace of 1.5 seconds.
    /// The zero row shows that 0 is taken as a real pace and not as "not given".
    /// </summary>
    [Theory]
    [InlineData(null, 1.5)]
    [InlineData("0", 0)]
    [InlineData("0.25", 0.25)]
    public void The_bot_line_says_its_pace_whether_it_won_the_time_left_its_moves_and_stars(string think, double pace)
    {
        var args = new List<string> { "--headless", "--bot", "--level", "1", "--seed", "42", "--seconds", "60", "--data-dir", _dir };
        if (think != null) args.AddRange(new[] { "--bot-think", think });
        var (_, lines) = RunCapturingOutput(args.ToArray());
        using var json = System.Text.Json.JsonDocument.Parse(Assert.Single(lines, l => l.StartsWith('{')));
        var r = json.RootElement;
        Assert.Equal(pace, r.GetProperty("thinkSeconds").GetDouble(), 1e-6);
        Assert.True(r.GetProperty("won").GetBoolean());
        Assert.InRange(r.GetProperty("timeLeft").GetInt32(), 1, 600);
        Assert.InRange(r.GetProperty("stars").GetInt32(), 1, 3);
        // The two counts are reported under separate names but must agree: a move counts once it
        // is accepted.
        Assert.Equal(r.GetProperty("accepted").GetInt32(), r.GetProperty("moves").GetInt32());
    }

    private static (int code, string[] lines) RunCapturingOutput(params string[] args)
    {
        var (code, lines, _) = RunCapturing(args);
        return (code, lines);
    }

    /// <summary>Runs headless in this process; the exit code, the standard output's lines and the error lines logged.</summary>
    private static (int code, string[] lines, List<string> errors) RunCapturing(params string[] args)
    {
        var output = new StringWriter();
        var old = Console.Out;
        var errors = new List<string>();
        void OnLog(LogLevel level, string line) { if (level == LogLevel.Error) errors.Add(line); }
        Console.SetOut(output);
        // Both the console and the log event outlive this call. Without the finally block a failed
        // run would leave later tests writing to this buffer and adding to this error list.
        Log.Logged += OnLog;
        int code;
        try { code = HeadlessRun.Run(CommandLine.Parse(args)); }
        finally { Console.SetOut(old); Log.Logged -= OnLog; }
        // Trimming also strips the carriage return of Windows line ends, so callers can test how a
        // line starts.
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), errors);
    }

    /// <summary>
    /// COL is replaced with a column number for each square. The names, odd spelling included, are
    /// the keys the level is read by.
    /// </summary>
    private const string Row = "{\"m_CellType\":0,\"m_PosRow\":0,\"m_PosCol\":COL,\"isSpwanable\":true}";

    /// <summary>A one-row level of three squares, with the given jelly list and the second square's column.</summary>
    private static string Level(string jelly = "", int secondColumn = 1) =>
        "{\"totalRow\":1,\"totalColumn\":3,\"jellyList\":[" + jelly + "],\"cellList\":[" +
        string.Join(",", Row.Replace("COL", "0"), Row.Replace("COL", secondColumn.ToString()), Row.Replace("COL", "2")) + "]}";

    /// <summary>
    /// Level(secondColumn: 2) gives the columns 0, 2, 2, so the second square disagrees with its
    /// place in the list. The "level past the last" row ignores its empty level text, because the
    /// test picks that case by its name.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenLevels => new()
    {
        // name, level file text (null: no such file), template text (null: the level's own), words of the error
        { "missing file", null, null, "was not found" },
        { "bad JSON", "{\"totalRow\": 1,", null, "is not a level object" },
        { "square out of place", Level(secondColumn: 2), null, "its place in the list is row 0, column 1" },
        { "no such food", Level("{\"FoodType\":99,\"m_PosRow\":0,\"m_PosCol\":0}"), null, "has food 99" },
        { "level past the last", "", null, "Level301" },
        { "unusable template", Level(), "{\"levelNo\":1,\"goalType\":42}", "template" },
    };

    [Theory, MemberData(nameof(BrokenLevels))]
    public void A_level_that_cannot_open_ends_the_run_with_code_2_its_error_and_no_result_line(string name, string level, string template, string words)
    {
        var args = new List<string> { "--headless", "--bot", "--seed", "1", "--seconds", "30", "--data-dir", _dir };
        // This case asks for level number 301 instead of a file, and its error has to name
        // Level301.
        if (name == "level past the last") args.AddRange(new[] { "--level", "301" });
        else
        {
            var levelPath = Path.Combine(_dir, "level.json");
            // With a null text the file is not written but its path is still passed, which makes
            // the "missing file" case. The folder is new for each case, so no earlier level.json
            // can be there.
            if (level != null) File.WriteAllText(levelPath, level);
            args.AddRange(new[] { "--level-file", levelPath });
            if (template != null)
            {
                var templatePath = Path.Combine(_dir, "template.json");
                File.WriteAllText(templatePath, template);
                args.AddRange(new[] { "--template", templatePath });
            }
        }
        var (code, lines, errors) = RunCapturing(args.ToArray());
        Assert.Equal(2, code);
        // A run that could not open its level must not look like a played one to whoever reads the
        // result lines.
        Assert.DoesNotContain(lines, l => l.StartsWith('{'));
        Assert.Contains(errors, e => e.Contains(words));
    }

    [Fact]
    public void A_script_quit_ends_a_run_without_a_budget()
    {
        var script = Path.Combine(_dir, "quit.txt");
        // At 60 frames a second, quit at 0.5 s falls on about frame 30; the check below allows up
        // to two more. No --frames or --seconds is given, so the script has to end the run.
        File.WriteAllText(script, "# stop early\n0.25 key Escape\n0.5 quit\n");
        Assert.Equal(0, HeadlessRun.Run(CommandLine.Parse(new[] { "--headless", "--script", script, "--seed", "3" })));
        Assert.InRange(Time.frameCount, 30, 32);
    }

    [Fact]
    public void A_headless_run_synthesizes_no_sound_yet_times_clips_by_their_lengths()
    {
        var factory = Gobbleroo.Desktop.Audio.SoundRegistry.Factory;
        var banks = 0;
        // No clip has a negative length, so if Look is never called the last assertion fails.
        float musicLength = -1;
        // The wrapper counts how often a sound bank is asked for and then passes the call on. The
        // count must stay 0, as headless audio needs only the clip lengths.
        Gobbleroo.Desktop.Audio.SoundRegistry.Factory = () => { banks++; return factory(); };
        void Look() { musicLength = Gobbleroo.Engine.Audio.Device.ClipLength("HomeMusic"); }
        try
        {
            GameApp.ShuttingDown += Look;
            Assert.Equal(0, HeadlessRun.Run(CommandLine.Parse(new[] { "--headless", "--frames", "30", "--data-dir", _dir })));
        }
        finally
        {
            GameApp.ShuttingDown -= Look;
            Gobbleroo.Desktop.Audio.SoundRegistry.Factory = factory;
        }
        Assert.Equal(0, banks);
        // The length in seconds is the sample count from the table divided by 44100 samples a
        // second, so it is known without making the clip.
        Assert.Equal(Gobbleroo.Desktop.Audio.Synth.SoundLengths.Samples["HomeMusic"] / 44100f, musicLength);
    }

    [Fact]
    public void An_unusable_data_folder_is_refused_with_a_clear_message()
    {
        // A plain file stands where the parent folder should be, so the saves folder under it
        // cannot be created on any platform.
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        var folder = Path.Combine(file, "saves");
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        int code;
        try { code = Program.Main(new[] { "--headless", "--frames", "1", "--data-dir", folder }); }
        finally { Console.SetError(old); }
        Assert.Equal(2, code);
        Assert.Contains(folder, err.ToString());
        Assert.Contains("--data-dir", err.ToString());
    }

    [Fact]
    public void A_run_appends_its_log_to_the_data_folder_and_moves_an_oversized_one_aside()
    {
        var log = Path.Combine(_dir, "gobbleroo.log");
        // One byte over the limit is enough to move the log aside. Each x is one byte and
        // WriteAllText adds no byte order mark, so the length is exact.
        File.WriteAllText(log, new string('x', (int)LogFile.RotateBytes + 1));
        var sink = Log.Sink;
        Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "3", "--data-dir", _dir }));
        // Main must put the previous log sink back, or later tests would write to a file in a
        // deleted folder.
        Assert.Equal(sink, Log.Sink);
        Assert.Equal(LogFile.RotateBytes + 1, new FileInfo(log + ".1").Length);
        Assert.Contains("[info] headless run ended after 3 frames", File.ReadAllText(log));
    }

    [Fact]
    public void Every_line_is_in_the_log_file_as_it_is_written_so_a_killed_run_keeps_its_log()
    {
        var path = Path.Combine(_dir, "gobbleroo.log");
        using (LogFile.Open(path))
        {
            Log.Info("purchase: qmz.pack1 credited");
            // The log still has this file open for writing, so the reader must share write access
            // or the open can fail. Reading before the using block ends shows that the line
            // reached the file without waiting for a close.
            using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            Assert.Contains("[info] purchase: qmz.pack1 credited", new StreamReader(reader).ReadToEnd());
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_does_not_stop_the_run()
    {
        // A folder with the log's own name makes opening it as a file fail, while the data folder
        // itself stays usable.
        Directory.CreateDirectory(Path.Combine(_dir, "gobbleroo.log"));
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        int code;
        try { code = Program.Main(new[] { "--headless", "--frames", "3", "--data-dir", _dir }); }
        finally { Console.SetError(old); }
        Assert.Equal(0, code);
        Assert.Contains("logging to stderr only", err.ToString());
        Assert.Contains("headless run ended after 3 frames", err.ToString());
    }

    public void Dispose() => Directory.Delete(_dir, true);
}
