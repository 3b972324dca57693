using Gobbleroo.Desktop.Shell;

namespace Gobbleroo.Desktop.Tests.Desktop;

public class FrameTimesTests
{
    [Fact]
    public void A_frame_lasts_from_its_start_to_the_next_start()
    {
        // Everything between two starts counts: the update, the draw and the wait in the present.
        var now = 0.0;
        var t = new FrameTimes(() => now);
        double[] lengths = { 400, 10, 12, 11, 60, 10, 10, 13, 10, 11, 10 };
        foreach (var ms in lengths) { t.FrameStart(); now += ms; }
        t.Stop();
        var f = t.Figures()!.Value;
        Assert.Equal(400, f.First);          // the first frame uploads the scene: reported apart
        Assert.Equal(10, f.Median);          // of the ten after it
        Assert.Equal(60, f.Worst);
        Assert.Equal(60, f.P99);
        Assert.Contains("start to next start", t.Summary());
    }

    [Fact]
    public void Too_few_frames_say_so()
    {
        var now = 0.0;
        var t = new FrameTimes(() => now);
        t.FrameStart(); now += 5; t.Stop();
        Assert.Null(t.Figures());
        Assert.Equal("too few frames to time", t.Summary());
    }
}
