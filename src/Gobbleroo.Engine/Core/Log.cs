namespace Gobbleroo.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>Diagnostic output only; nothing in the game depends on what is logged.</summary>
public static class Log
{
    public static bool Enabled { get; set; } = true;
    public static LogLevel MinLevel { get; set; } = LogLevel.Info;
    /// <summary>Where lines go. The desktop program writes to stderr and a file; tests may capture.</summary>
    public static Action<LogLevel, string> Sink { get; set; } = (level, line) => Console.Error.WriteLine(line);

    public static event Action<LogLevel, string> Logged;

    public static void Debug(string msg) => Write(LogLevel.Debug, msg);
    public static void Info(string msg) => Write(LogLevel.Info, msg);
    public static void Warn(string msg) => Write(LogLevel.Warning, msg);
    public static void Error(string msg) => Write(LogLevel.Error, msg);

    public static void Write(LogLevel level, string msg)
    {
        Logged?.Invoke(level, msg);
        if (!Enabled || level < MinLevel) return;
        try { Sink?.Invoke(level, $"[{level.ToString().ToLowerInvariant()}] {msg}"); }
        catch { /* a broken sink must never take the game down */ }
    }
}
