using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Gobbleroo.Online.Tests;

/// <summary>
/// A game in a process of its own (tests/Gobbleroo.MatchDriver): signed in, playing one online match with
/// the bot, writing what it saw as JSON lines. The test reads the lines once the process has ended.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<JsonObject> _lines = new();
    private readonly List<string> _log = new();

    public GameProcess(IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false,
        };
        info.ArgumentList.Add(DriverPath());
        foreach (var a in args) info.ArgumentList.Add(a);
        _process = Process.Start(info) ?? throw new InvalidOperationException("the game process did not start");
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            JsonObject line = null;
            try { line = JsonNode.Parse(e.Data) as JsonObject; } catch (System.Text.Json.JsonException) { }
            lock (_lines)
            {
                if (line?["driver"] != null) _lines.Add(line);
                else _log.Add(e.Data);
            }
        };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _log.Add(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The driver built beside this test project, in the same configuration.</summary>
    private static string DriverPath()
    {
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var config = Path.GetFileName(Path.GetDirectoryName(here));
        var framework = Path.GetFileName(here);
        var path = Path.Combine(LiveMatchServer.RepoRoot(), "tests", "Gobbleroo.MatchDriver", "bin", config, framework, "Gobbleroo.MatchDriver.dll");
        return File.Exists(path) ? path : throw new FileNotFoundException("the match driver is not built", path);
    }

    public IReadOnlyList<JsonObject> Lines { get { lock (_lines) return _lines.ToList(); } }

    public IEnumerable<JsonObject> Of(string kind) => Lines.Where(l => (string)l["driver"] == kind);

    public JsonObject One(string kind) =>
        Of(kind).FirstOrDefault() ?? throw new Xunit.Sdk.XunitException($"the game wrote no \"{kind}\" line\n{Transcript()}");

    /// <summary>Everything the process wrote, for a failure's message (its log's last lines).</summary>
    public string Transcript()
    {
        lock (_lines)
            return string.Join("\n", _lines.Select(l => l.ToJsonString()).TakeLast(40)) + "\n--- log ---\n" + string.Join("\n", _log.TakeLast(60));
    }

    /// <summary>Waits (real time) until the process wrote a line of this kind; false when it ended or the time ran out.</summary>
    public bool WaitFor(string kind, TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        while (DateTime.UtcNow < until)
        {
            if (Of(kind).Any()) return true;
            if (_process.HasExited) { _process.WaitForExit(); return Of(kind).Any(); }
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Lets a driver started with --wait-go ask for its game.</summary>
    public void Go() { _process.StandardInput.WriteLine("go"); _process.StandardInput.Flush(); }

    /// <summary>Waits for the process to end; its exit code, or null when it did not end in time (it is then ended).</summary>
    public int? WaitForExit(TimeSpan within)
    {
        if (!_process.WaitForExit(within)) { Dispose(); return null; }
        _process.WaitForExit();   // the output readers finish
        return _process.ExitCode;
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) { _process.Kill(true); _process.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
    }
}
