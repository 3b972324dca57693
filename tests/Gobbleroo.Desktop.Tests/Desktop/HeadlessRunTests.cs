using Gobbleroo.Desktop.Shell;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Tests.Desktop;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("headless").FullName;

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
        var line = Assert.Single(lines, l => l.StartsWith('{'));
        using var json = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal(seconds, json.RootElement.GetProperty("seconds").GetDouble());
    }

    private static (int code, string[] lines) RunCapturingOutput(params string[] args)
    {
        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        int code;
        try { code = HeadlessRun.Run(CommandLine.Parse(args)); }
        finally { Console.SetOut(old); }
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void A_script_quit_ends_a_run_without_a_budget()
    {
        var script = Path.Combine(_dir, "quit.txt");
        File.WriteAllText(script, "# stop early\n0.25 key Escape\n0.5 quit\n");
        Assert.Equal(0, HeadlessRun.Run(CommandLine.Parse(new[] { "--headless", "--script", script, "--seed", "3" })));
        Assert.InRange(Time.frameCount, 30, 32);
    }

    [Fact]
    public void A_headless_run_synthesizes_no_sound_yet_times_clips_by_their_lengths()
    {
        var factory = Gobbleroo.Desktop.Audio.SoundRegistry.Factory;
        var banks = 0;
        float musicLength = -1;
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
        Assert.Equal(Gobbleroo.Desktop.Audio.Synth.SoundLengths.Samples["HomeMusic"] / 44100f, musicLength);
    }

    [Fact]
    public void An_unusable_data_folder_is_refused_with_a_clear_message()
    {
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
        File.WriteAllText(log, new string('x', (int)LogFile.RotateBytes + 1));
        var sink = Log.Sink;
        Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "3", "--data-dir", _dir }));
        Assert.Equal(sink, Log.Sink);
        Assert.Equal(LogFile.RotateBytes + 1, new FileInfo(log + ".1").Length);
        Assert.Contains("[info] headless run ended after 3 frames", File.ReadAllText(log));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_does_not_stop_the_run()
    {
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
