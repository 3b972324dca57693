/*
 * Exercises the services that stand in on a local machine: analytics to a file, remote config from
 * a file, a stored device id, sharing through the clipboard, the browser's address check and the
 * socket client. File tests work in a TempFolder and read the files back to check what was stored.
 * Callbacks that arrive with a frame need a GameHost, which the tests step themselves. The test of
 * the default set changes the process environment and the static Services, and restores both at
 * the end.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.Platform;

public class LocalServicesTests
{
    [Fact]
    public void AnalyticsAppendsOneJsonLinePerEventWithUtcTime()
    {
        // LocalAnalytics receives only a path, so the expected 07:08:09 can reach it only through
        // the clock the host was built with.
        var host = new GameHost(new SeededRandom(1), new ManualClock(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc)));
        using var dir = new TempFolder();
        var a = new LocalAnalytics(dir.File("analytics.jsonl"));
        a.LogEvent("PLAY_LEVEL_12");
        a.LogEvent("qmz.pack1", new Dictionary<string, object> { ["price"] = 0.99, ["count"] = 3, ["who"] = "line\nbreak", ["ok"] = true, ["none"] = null });
        // An event with an empty name is dropped: three calls leave two lines.
        a.LogEvent("");

        var lines = File.ReadAllLines(dir.File("analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        var first = JsonNode.Parse(lines[0])!;
        Assert.Equal("2024-05-06T07:08:09.000Z", first["time"]!.GetValue<string>());
        Assert.Equal("PLAY_LEVEL_12", first["event"]!.GetValue<string>());
        var p = JsonNode.Parse(lines[1])!["parameters"]!;
        Assert.Equal(0.99, p["price"]!.GetValue<double>());
        Assert.Equal(3, p["count"]!.GetValue<int>());
        Assert.Equal("line\nbreak", p["who"]!.GetValue<string>());
        Assert.True(p["ok"]!.GetValue<bool>());
        // Nothing else uses the host after its construction, so this keeps it from being collected
        // while the events are written.
        GC.KeepAlive(host);
    }

    [Fact]
    public void AnalyticsOnAnUnwritablePathNeverThrows()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        // None of these folders exist and the service does not create them, so each append fails.
        var a = new LocalAnalytics(Path.Combine(dir.Path, "no", "such", "folder", "a.jsonl"));
        a.LogEvent("one");
        a.LogEvent("two");
        Assert.Single(log.Lines);                            // warned once, not per event
    }

    [Fact]
    public void RemoteConfigServesDefaultsUntilAFetchReadsTheFile()
    {
        var host = new GameHost(new SeededRandom(1));
        using var dir = new TempFolder();
        var path = dir.File("remote-config.json");
        File.WriteAllText(path, "{\"Letest_Version\":\"2.0\",\"Show_News\":true,\"Minimum_Version\":3}");
        // Each key tests one rule: Letest_Version is in both sources and the file wins after a
        // fetch, Update_Need_Msg is only in the defaults and survives it, Show_News is only in the
        // file, and News_Image_URL is in neither, so the caller's fallback is used.
        var rc = new LocalRemoteConfig(new Dictionary<string, string> { ["Letest_Version"] = "1.0", ["Update_Need_Msg"] = "Please update" }, path);

        Assert.Equal("1.0", rc.GetString("Letest_Version"));
        // Nullable, so that a callback that has not run (null) differs from a failed fetch
        // (false).
        bool? fetched = null;
        rc.Fetch(ok => fetched = ok);
        Assert.Null(fetched);                                // completes in the next frame
        host.Step();
        Assert.True(fetched);
        Assert.Equal("2.0", rc.GetString("Letest_Version"));
        // Values of other kinds are served as text: JSON true becomes "True" and 3 becomes "3".
        Assert.Equal("True", rc.GetString("Show_News"));
        Assert.Equal("3", rc.GetString("Minimum_Version"));
        Assert.Equal("Please update", rc.GetString("Update_Need_Msg"));
        Assert.Equal("fb", rc.GetString("News_Image_URL", "fb"));

        File.WriteAllText(path, "{broken");
        rc.Fetch(ok => fetched = ok);
        host.Step();
        // The variable still held true from the first fetch, so false shows that the second
        // callback really ran.
        Assert.False(fetched);
        Assert.Equal("2.0", rc.GetString("Letest_Version"));  // a damaged file keeps what was there
    }

    [Fact]
    public void TheDeviceIdIsMadeOnceAndKept()
    {
        using var dir = new TempFolder();
        var path = dir.File("device-id");
        var id = new FileDeviceId(path).Id;
        Assert.Matches("^[0-9a-f]{32}$", id);
        // The two instances share only the path, so the first must have stored its id by the time
        // it was read.
        Assert.Equal(id, new FileDeviceId(path).Id);
        Assert.NotEqual(id, new FileDeviceId(dir.File("other-id")).Id);

        File.WriteAllText(path, "garbage");
        var fresh = new FileDeviceId(path).Id;
        Assert.Matches("^[0-9a-f]{32}$", fresh);
        // The replacement is written back as the bare 32 hex digits; even a trailing line break
        // would fail this comparison.
        Assert.Equal(fresh, File.ReadAllText(path));
    }

    [Fact]
    public void SharingCopiesToTheClipboardAndTellsTheGame()
    {
        var clipboard = new MemoryClipboard();
        var told = new List<string>();
        bool? done = null;
        // The clipboard is passed as a function and not as an object, so it can be supplied or
        // replaced after the share sheet is built.
        var share = new ClipboardShareSheet(() => clipboard, told.Add);
        share.Share("Use my code ABC123", ok => done = ok);
        Assert.Equal("Use my code ABC123", clipboard.GetText());
        Assert.Equal(new[] { ClipboardShareSheet.CopiedMessage }, told);
        Assert.True(done);

        var noClipboard = new ClipboardShareSheet(() => null, told.Add);
        noClipboard.Share("x", ok => done = ok);
        // Without a clipboard the callback still runs, with false, and the game is not told of a
        // copy: the one message in told is from the first share.
        Assert.False(done);
        Assert.Single(told);
    }

    /// <summary>
    /// An address needs an explicit http or https scheme, so a bare host name is refused along with
    /// file paths, scripts and text that looks like a command option.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/news", true)]
    [InlineData("http://127.0.0.1:5000/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string url, bool opened) => Assert.Equal(opened, SystemBrowser.IsWebAddress(url, out _));

    [Fact]
    public void LocalDefaultsFillEveryService()
    {
        using var dir = new TempFolder();
        // The variable belongs to the whole process, so the old value is kept and put back in the
        // finally block, even when an assertion fails.
        var old = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
        try
        {
            // Must be set before UseLocalDefaults, so that the services put their files under the
            // temporary folder and not in the user's real data folder.
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, dir.Path);
            Services.Reset();
            Services.UseLocalDefaults(new Dictionary<string, string> { ["Letest_Version"] = "1.0" });
            Assert.NotNull(Services.Http); Assert.NotNull(Services.SocketIo); Assert.NotNull(Services.RemoteConfig);
            Assert.NotNull(Services.Analytics); Assert.NotNull(Services.DeviceId); Assert.NotNull(Services.Reachability);
            Assert.NotNull(Services.Browser); Assert.NotNull(Services.Clipboard); Assert.NotNull(Services.Share);
            Assert.NotNull(Services.Purchases); Assert.NotNull(Services.Ads); Assert.NotNull(Services.SocialSignIn);
            Assert.NotNull(Services.PicturePicker); Assert.NotNull(Services.DatePicker);
            Assert.Equal("1.0", Services.RemoteConfig.GetString("Letest_Version"));
            // Finding the id in this folder proves that the environment variable was followed.
            Assert.Equal(Services.DeviceId.Id, File.ReadAllText(Path.Combine(dir.Path, "device-id")));
            var window = new MemoryClipboard();
            Services.Clipboard = window;                     // the desktop swaps in its clipboard later
            // The share sheet was built before the swap, so it must look up Services.Clipboard at
            // the moment of sharing.
            Services.Share.Share("code");
            Assert.Equal("code", window.GetText());
        }
        finally
        {
            Services.Reset();
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, old);
        }
    }

    [Fact]
    public void ASocketThatCannotConnectReportsAnErrorOnTheMainThread()
    {
        var host = new GameHost(new SeededRandom(1));
        // Port 0 lets the system choose a free port. Once the listener is stopped nothing answers
        // there, so the connection attempt is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var socket = new SocketIoFactory().Create();
        var mainThread = Environment.CurrentManagedThreadId;
        JsonNode error = null;
        var onMain = false;
        // Registered before Connect so that an early failure is not missed. The thread is compared
        // inside the handler, because only there can it be seen where the callback runs.
        socket.On("error", e => { error = e; onMain = Environment.CurrentManagedThreadId == mainThread; });
        socket.Emit("LOGIN", new JsonObject { ["Data"] = new JsonObject() });   // not connected: dropped, no throw
        socket.Connect($"http://127.0.0.1:{port}/");
        try
        {
            Assert.True(Pump.Until(host, () => error != null, 15), "no error reported");
            Assert.True(onMain);
            Assert.False(socket.Connected);
            // Errors arrive as an argument list, in the same shape as the events.
            Assert.IsType<JsonArray>(error);
        }
        finally { socket.Disconnect(); }
    }
}
