using Gobbleroo.Engine;

namespace Gobbleroo.Desktop.Shell;

/// <summary>
/// Copies the run's log lines into a file in the data folder, beside stderr. Each line is flushed as it is
/// written (the log is a few lines a minute), so a run that is killed keeps everything it logged: purchases,
/// rewards, wins and spins included. A file over
/// <see cref="RotateBytes"/> at start-up is moved aside to ".1", so the log never grows without bound.
/// A file that cannot be written is said once on stderr and the run goes on without it.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long RotateBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly Action<LogLevel, string> _previous;
    private readonly string _path;
    private StreamWriter _writer;

    private LogFile(string path, StreamWriter writer)
    {
        _path = path;
        _writer = writer;
        _previous = Log.Sink;
        Log.Sink = Write;
    }

    /// <summary>Starts copying log lines to <paramref name="path"/>; null (after one line on stderr) when it cannot be opened.</summary>
    public static LogFile Open(string path)
    {
        try
        {
            var old = new FileInfo(path);
            if (old.Exists && old.Length > RotateBytes) File.Move(path, path + ".1", overwrite: true);
            var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, 16 * 1024));
            writer.WriteLine($"--- run started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC");
            return new LogFile(path, writer);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"gobbleroo: the log file {path} cannot be written ({e.Message}); logging to stderr only");
            return null;
        }
    }

    private void Write(LogLevel level, string line)
    {
        _previous?.Invoke(level, line);
        lock (_gate)
        {
            if (_writer == null) return;
            try
            {
                _writer.WriteLine(line);
                _writer.Flush();
            }
            catch (Exception e)
            {
                // A full disk or a vanished folder: say it once and stop trying.
                Console.Error.WriteLine($"gobbleroo: writing the log file {_path} failed ({e.Message}); logging to stderr only");
                Close();
            }
        }
    }

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try { writer?.Dispose(); } catch { /* already reported or nothing left to lose */ }
    }

    public void Dispose()
    {
        lock (_gate) Close();
        if (Log.Sink == Write) Log.Sink = _previous;
    }
}
