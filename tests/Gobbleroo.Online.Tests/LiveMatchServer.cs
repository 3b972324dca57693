/*
 * Runs the Node match server as a child process for the online tests. Start finds the server's
 * folder by walking up to the repository root, passes its settings through environment variables,
 * and blocks until a log line reports the port it listens on. From then on Url points at that port
 * and Output returns the log lines collected so far. The output callbacks run on other threads
 * than the test, so the line lists are used under a lock. The caller owns the instance, and
 * Dispose ends the process.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Gobbleroo.Online.Tests;

/// <summary>The real match server (node server/match) on a free loopback port, checking players with a live web API.</summary>
public sealed class LiveMatchServer : IDisposable
{
    private readonly Process _node;
    private readonly List<string> _lines = new();
    public string Url { get; }
    public string Output { get { lock (_lines) return string.Join("\n", _lines); } }

    private LiveMatchServer(Process node, string url) { _node = node; Url = url; }

    public static string RepoRoot()
    {
        // Climbs from the test binaries' folder towards the drive root; Parent is null past the
        // top, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Gobbleroo.sln"))) return dir.FullName;
        throw new InvalidOperationException("the repository root was not found");
    }

    public static string ServerDir => Path.Combine(RepoRoot(), "server", "match");

    /// <summary>The match server is in this checkout with its packages installed (scripts/test.sh installs them).</summary>
    public static bool Available =>
        File.Exists(Path.Combine(ServerDir, "src", "main.js")) && Directory.Exists(Path.Combine(ServerDir, "node_modules"));

    public static LiveMatchServer Start(string apiBaseUrl, string secret, IDictionary<string, string> settings = null)
    {
        var info = new ProcessStartInfo("node", "src/main.js")
        {
            WorkingDirectory = ServerDir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        info.Environment["GOBBLEROO_MATCH_HOST"] = "127.0.0.1";
        // Port 0 lets the system pick a free port, so the real number has to be read back from the
        // server's log.
        info.Environment["GOBBLEROO_MATCH_PORT"] = "0";
        // Leaves exactly one trailing slash, whether or not the caller's address already had one.
        info.Environment["GOBBLEROO_API_URL"] = apiBaseUrl.TrimEnd('/') + "/";
        info.Environment["GOBBLEROO_INTERNAL_SECRET"] = secret;
        // Applied last, so a caller's setting replaces one of the four above when the names match.
        foreach (var (k, v) in settings ?? new Dictionary<string, string>()) info.Environment[k] = v;
        var node = Process.Start(info) ?? throw new InvalidOperationException("node did not start");
        var port = new TaskCompletionSource<int>();
        var lines = new List<string>();
        void Read(string line)
        {
            // A null line marks the end of the stream, not an empty line.
            if (line == null) return;
            lock (lines) lines.Add(line);
            // A JSON line; the fields may come in any order.
            if (!line.Contains("\"msg\":\"match server listening\"")) return;
            var m = Regex.Match(line, "\"port\":(\\d+)");
            if (m.Success) port.TrySetResult(int.Parse(m.Groups[1].Value));
        }
        node.OutputDataReceived += (_, e) => Read(e.Data);
        node.ErrorDataReceived += (_, e) => Read(e.Data);
        node.BeginOutputReadLine();
        node.BeginErrorReadLine();
        if (!port.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            try { node.Kill(true); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("the match server did not start:\n" + string.Join("\n", lines));
        }
        var server = new LiveMatchServer(node, $"http://127.0.0.1:{port.Task.Result}");
        // Read stays subscribed and can still be adding to this list, so the copy is made under
        // its lock.
        lock (lines) server._lines.AddRange(lines);
        node.OutputDataReceived += (_, e) => { if (e.Data != null) lock (server._lines) server._lines.Add(e.Data); };
        return server;
    }

    public void Dispose()
    {
        // Killing the whole process tree also takes any children node started; the process may end
        // by itself between the check and the kill, hence the catch.
        try { if (!_node.HasExited) { _node.Kill(true); _node.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        _node.Dispose();
    }
}
