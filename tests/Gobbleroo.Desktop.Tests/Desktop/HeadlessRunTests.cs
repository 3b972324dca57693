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

    [Fact]
    public void A_script_quit_ends_a_run_without_a_budget()
    {
        var script = Path.Combine(_dir, "quit.txt");
        File.WriteAllText(script, "# stop early\n0.25 key Escape\n0.5 quit\n");
        Assert.Equal(0, HeadlessRun.Run(CommandLine.Parse(new[] { "--headless", "--script", script, "--seed", "3" })));
        Assert.InRange(Time.frameCount, 30, 32);
    }

    public void Dispose() => Directory.Delete(_dir, true);
}
