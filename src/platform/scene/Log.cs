namespace Thornwood.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The one log of the game. Everything the game reports as a failure goes through here,
/// so tests can read what a player's console would have shown.
/// </summary>
public static class Log
{
    static readonly List<LogEntry> entries = new();
    const int MaxKept = 4096;

    /// <summary>When false nothing is echoed to the console (tests keep their output quiet).</summary>
    public static bool EchoToConsole = true;

    public static IReadOnlyList<LogEntry> Entries => entries;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Clear() => entries.Clear();

    public static bool Contains(string message)
    {
        foreach (var e in entries) if (e.Message == message) return true;
        return false;
    }

    public static int Count(string message)
    {
        int n = 0;
        foreach (var e in entries) if (e.Message == message) n++;
        return n;
    }

    static void Write(LogLevel level, string message)
    {
        if (entries.Count >= MaxKept) entries.RemoveRange(0, MaxKept / 2);
        entries.Add(new LogEntry(level, message));
        if (!EchoToConsole) return;
        if (level == LogLevel.Info) Console.Out.WriteLine(message);
        else Console.Error.WriteLine((level == LogLevel.Error ? "error: " : "warning: ") + message);
    }
}
