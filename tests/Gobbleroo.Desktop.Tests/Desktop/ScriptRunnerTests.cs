/*
 * Plays short text scripts against a GameHost and checks what reaches the other end: pointer
 * events on a button, log messages for targets that do not resolve, keys, typed text and the quit
 * request. HostWithButton loads a scene with one button, whose Recorder notes each event with its
 * frame number. Each test then parses a script, attaches a ScriptRunner to that host and lets
 * RunSeconds drive both, so the runner has to exist before the host runs.
 */
using System.Numerics;
using Gobbleroo.Desktop.Scripting;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Tests.Desktop;

public class ScriptRunnerTests
{
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerClickHandler
    {
        public readonly List<string> Seen = new();
        public void OnPointerDown(PointerEvent e) => Seen.Add($"down {e.canvasPosition.X:0} {e.canvasPosition.Y:0} @{Time.frameCount}");
        public void OnPointerClick(PointerEvent e) => Seen.Add($"click @{Time.frameCount}");
    }

    private static (GameHost host, Recorder rec) HostWithButton()
    {
        var host = new GameHost(new SeededRandom(1));
        // Filled in by the scene builder, which LoadSceneNow runs before it returns, so the tuple
        // below carries the real recorder.
        Recorder rec = null;
        host.Scenes.Register("T", _ =>
        {
            var canvas = Camera.CreateCanvas();
            // Canvas px (y up, centre origin) (100, 200) is (640, 760) on the canvas (y down, top-left).
            var button = new GameObject("Play Button", canvas) { localPosition = new Vector3(100, 200, 0) };
            button.AddHitBox(new Vector2(200, 100));
            rec = button.AddComponent<Recorder>();
        });
        host.Scenes.LoadSceneNow("T");
        return (host, rec);
    }

    [Fact]
    public void Tap_by_name_clicks_the_centre_of_the_hit_box_at_its_time()
    {
        var (host, rec) = HostWithButton();
        new ScriptRunner(host, ScriptParser.Parse("0.5 tap Play Button").Actions);
        host.RunSeconds(1f);
        Assert.Equal(2, rec.Seen.Count);
        Assert.StartsWith("down 640 760 @", rec.Seen[0]);
        var frame = int.Parse(rec.Seen[0].Split('@')[1]);
        // At 60 frames a second, 0.5 s is frame 30; the range leaves room for rounding.
        Assert.InRange(frame, 30, 32);
        Assert.Equal($"click @{frame}", rec.Seen[1]);
    }

    [Fact]
    public void Registered_targets_resolve_when_the_action_runs()
    {
        var (host, rec) = HostWithButton();
        ScriptTargets.Register("cell", a => a.Length == 2 && a[0] == "3" && a[1] == "4" ? new Vector2(600, 750) : null);
        try
        {
            var logged = new List<string>();
            Action<LogLevel, string> sink = (_, m) => logged.Add(m);
            Log.Logged += sink;
            new ScriptRunner(host, ScriptParser.Parse("0 down cell 3 4\n0.1 up cell 3 4\n0.2 down cell 9 9\n0.3 tap Nothing").Actions);
            host.RunSeconds(0.5f);
            Log.Logged -= sink;
            // Frame numbers are cut off both sides, so only order and position are compared.
            Assert.Equal(new[] { "down 600 750 @1", "click @2" }.Select(s => s.Split('@')[0]), rec.Seen.Select(s => s.Split('@')[0]));
            Assert.Contains(logged, m => m.Contains("script line 3") && m.Contains("cell 9 9"));
            Assert.Contains(logged, m => m.Contains("script line 4") && m.Contains("'Nothing'"));
        }
        finally { ScriptTargets.Unregister("cell"); }
    }

    [Fact]
    public void Keys_typing_and_quit_reach_the_host()
    {
        var (host, _) = HostWithButton();
        new ScriptRunner(host, ScriptParser.Parse("0.1 key Escape\n0.1 type hi\n0.3 quit").Actions);
        bool escape = false; var typed = "";
        // Key and typed state lasts one frame, so it is gathered after every frame.
        host.AfterFrame += () => { escape |= host.Input.GetKeyDown(Key.Escape); typed += new string(host.Input.TypedChars.ToArray()); };
        host.RunSeconds(2f);
        Assert.True(escape);
        Assert.Equal("hi", typed);
        Assert.True(host.QuitRequested);
        // Quit at 0.3 s is frame 18; without it, 2 s would run about 120 frames.
        Assert.InRange(Time.frameCount, 18, 20);
    }
}
