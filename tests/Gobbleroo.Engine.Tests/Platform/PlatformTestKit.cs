/*
 * Provides the helpers the platform tests share: a temporary folder, a recorder of log lines and a
 * loop that steps a GameHost. The first two take hold of something outside the test, a folder on
 * disk and the static Log.Logged event, so hold them in a using statement.
 */
using System.Diagnostics;
using Gobbleroo.Engine;

namespace Gobbleroo.Engine.Tests.Platform;

/// <summary>A fresh folder per test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gobbleroo-test-" + Guid.NewGuid().ToString("N"));
    public TempFolder() { Directory.CreateDirectory(Path); }
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray();
    /// <summary>
    /// A folder that cannot be deleted, for instance because a file is still open, must not fail
    /// the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, recursive: true); } catch { } }
}

/// <summary>Collects warnings and errors logged while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<string> Lines = new();
    public LogCapture() { Log.Logged += OnLogged; }
    /// <summary>
    /// Locked because a line may be logged from another thread while the test reads the list.
    /// </summary>
    private void OnLogged(LogLevel level, string line) { if (level >= LogLevel.Warning) lock (Lines) Lines.Add(line); }
    public bool Any(string part) { lock (Lines) return Lines.Any(l => l.Contains(part)); }
    public void Dispose() => Log.Logged -= OnLogged;
}

internal static class Pump
{
    /// <summary>Steps frames (in real time, for work on other threads) until the condition holds.</summary>
    public static bool Until(GameHost host, Func<bool> condition, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            if (condition()) return true;
            Thread.Sleep(5);
        }
        // One last check after time runs out. The condition can therefore run again without a
        // frame in between, and must tolerate that.
        return condition();
    }
}
