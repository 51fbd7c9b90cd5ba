namespace Orbitfall.Engine;

public enum LogLevel
{
    Message,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Text, double Time);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>The engine's log, with three levels and pluggable Sinks.</summary>
public static class Log
{
    static readonly List<ILogSink> Sinks = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Sinks) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Sinks) Sinks.Remove(sink);
    }

    public static void Message(string text) => Write(LogLevel.Message, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>An exception caught by the engine loop: logged as an error with its type and stack.</summary>
    public static void Exception(Exception ex) => Write(LogLevel.Error, "Exception: " + ex);

    public static void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text, Time.SinceLaunchPrecise);
        lock (Sinks)
        {
            for (int i = 0; i < Sinks.Count; i++) Sinks[i].Write(entry);
        }
    }
}

/// <summary>Writes log lines to standard error, warnings and errors marked.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Message;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        var prefix = entry.Level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        Console.Error.WriteLine(prefix + entry.Text);
    }
}

/// <summary>Keeps log lines in memory, for dumps and tests.</summary>
public sealed class CaptureLogSink : ILogSink
{
    readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries => entries;

    public void Write(in LogEntry entry)
    {
        lock (entries) entries.Add(entry);
    }

    public void Clear()
    {
        lock (entries) entries.Clear();
    }

    public int Count(LogLevel level, string text)
    {
        int n = 0;
        lock (entries)
            foreach (var e in entries) if (e.Level == level && e.Text == text) n++;
        return n;
    }

    public bool Contains(string text)
    {
        lock (entries)
            foreach (var e in entries) if (e.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }
}
