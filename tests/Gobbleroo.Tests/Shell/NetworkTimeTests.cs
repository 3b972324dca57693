/*
 * Checks where GeneralFunction gets its network time: from the Date header of the configured web
 * API, or from the device clock when the answer is of no use. FakeHttp records the requested
 * addresses and hands back a prepared answer on the next host step. The last test covers
 * RemoveUserData, which must delete the player's database and leave its neighbours alone.
 */
using Gobbleroo.Engine;
using Gobbleroo.Core;
using Gobbleroo.Shell;

namespace Gobbleroo.Tests.Shell;

public class NetworkTimeTests
{
    /// <summary>
    /// Posts the answer to the main thread instead of calling back at once, so a test must step the
    /// host before it looks at the result. Answer is read when the post runs. PostForm never calls
    /// back.
    /// </summary>
    private sealed class FakeHttp : IHttpService
    {
        public readonly List<string> Urls = new();
        public HttpResult Answer;
        public void PostForm(string url, IReadOnlyDictionary<string, string> form, IReadOnlyDictionary<string, string> headers, Action<HttpResult> done) { }
        public void Get(string url, IReadOnlyDictionary<string, string> headers, Action<HttpResult> done)
        {
            Urls.Add(url);
            MainThread.Post(() => done(Answer));
        }
    }

    /// <summary>
    /// Lies decades away from the header's 1994 date, so a result tells plainly which clock it came
    /// from.
    /// </summary>
    private static readonly DateTime DeviceNow = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    [Fact]
    public void ReadsTheDateHeaderOfTheConfiguredServer()
    {
        var f = new ShellFixture();
        DeviceClock.Source = new ManualClock(DeviceNow);
        var http = new FakeHttp { Answer = new HttpResult { ok = true, status = 200 } };
        http.Answer.headers["Date"] = "Tue, 15 Nov 1994 08:12:31 GMT";
        var gf = GeneralFunction.Ensure();
        gf.httpService = http;
        gf.netTimeUrl = "http://127.0.0.1:5080/public/api/check_network";
        DateTime? got = null;
        gf.GetnetTime(t => got = t);
        f.Host.Step();
        Assert.Equal(new[] { "http://127.0.0.1:5080/public/api/check_network" }, http.Urls);
        // Compared in UTC, so the result does not depend on the time zone of the machine running
        // the test.
        Assert.Equal(new DateTime(1994, 11, 15, 8, 12, 31, DateTimeKind.Utc), got.Value.ToUniversalTime());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a date")]
    public void FallsBackToTheDeviceClockWithoutAUsableAnswer(string header)
    {
        var f = new ShellFixture();
        DeviceClock.Source = new ManualClock(DeviceNow);
        var http = new FakeHttp { Answer = new HttpResult { ok = false, error = "timeout" } };
        // The null row sends no date header at all; the other sends one that cannot be parsed.
        if (header != null) http.Answer.headers["date"] = header;
        var gf = GeneralFunction.Ensure();
        gf.httpService = http;
        gf.netTimeUrl = "http://127.0.0.1:1/";
        DateTime? got = null;
        gf.GetnetTime(t => got = t);
        f.Host.Step();
        Assert.Equal(DeviceClock.Now, got);
        Assert.Contains(f.Errors, e => e.Contains("device clock"));
        DeviceClock.Source = new SystemClock();
    }

    [Theory]
    [InlineData(null)]
    [InlineData("http://127.0.0.1:47113/public/api/")]
    public void ReadsFromTheWebApiTheGameTalksTo(string overridden)
    {
        var before = Environment.GetEnvironmentVariable(GameSetting.ApiUrlVariable);
        // Setting null removes the variable, so that row falls to the current server's address.
        // The environment belongs to the whole process, hence the restore in the finally.
        Environment.SetEnvironmentVariable(GameSetting.ApiUrlVariable, overridden);
        try
        {
            var f = new ShellFixture();
            var gf = GeneralFunction.Ensure();
            var api = overridden ?? GameSetting.CurrentServer.ApiServerURL;
            // The trailing slash is trimmed before joining, so a base ending in /api/ gives
            // /api/check_network with a single slash.
            Assert.Equal(api.TrimEnd('/') + "/check_network", gf.NetTimeUrl);
        }
        finally { Environment.SetEnvironmentVariable(GameSetting.ApiUrlVariable, before); }
    }

    [Fact]
    public void RemoveUserDataDeletesOnlyThePlayersDatabase()
    {
        var f = new ShellFixture();
        var dir = Directory.CreateTempSubdirectory("gobbleroo-shell-").FullName;
        var oldPath = GameManager.persistentDataPath;
        try
        {
            // The data path and user are set before DBPath is read, and the old path is put back
            // before the temporary folder is deleted.
            GameManager.persistentDataPath = dir;
            GameManager.UserId = "42";
            File.WriteAllText(GameManager.DBPath, "db");
            var other = Path.Combine(dir, "keep.txt");
            File.WriteAllText(other, "x");
            GeneralFunction.Ensure().RemoveUserData();
            Assert.False(File.Exists(GameManager.DBPath));
            Assert.True(File.Exists(other));
            GeneralFunction.Instance.RemoveUserData();          // nothing left to delete: no failure
        }
        finally
        {
            GameManager.persistentDataPath = oldPath;
            Directory.Delete(dir, true);
        }
    }
}
