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

/// <summary>
/// The engine's log, with three levels and pluggable sinks. Any thread may write. While a world runs,
/// its sinks hear only the game thread (the one that resets and steps the world): a line written on
/// another thread, a background save's warning say, waits until the game thread hands it over at a
/// fixed point, the end of a frame (<see cref="DeliverPending"/>) or a flush the game waits on. So a
/// sink is never written while the game reads it, and which frame a line lands in follows from what
/// the game did, not from when the other thread got to run. With no world every line goes straight through.
/// </summary>
public static class Log
{
    static readonly List<ILogSink> Sinks = new();

    // Lines from other threads, oldest first, until the game thread takes them; 0 for no game thread.
    static readonly List<LogEntry> Pending = new();
    static int pendingCount;
    static int gameThread;

    public static void AddSink(ILogSink sink)
    {
        lock (Sinks) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Sinks) Sinks.Remove(sink);
    }

    /// <summary>Makes the calling thread the game thread: from now on lines from other threads wait for it.</summary>
    public static void BindGameThread() => Volatile.Write(ref gameThread, Environment.CurrentManagedThreadId);

    /// <summary>Ends the game thread's hold (no world runs any more) and hands what waits to the sinks: lines go straight through again.</summary>
    public static void UnbindGameThread()
    {
        lock (Pending) Volatile.Write(ref gameThread, 0);
        DeliverPending();
    }

    /// <summary>True on the game thread, and on every thread while there is none.</summary>
    public static bool OnGameThread
    {
        get
        {
            int bound = Volatile.Read(ref gameThread);
            return bound == 0 || bound == Environment.CurrentManagedThreadId;
        }
    }

    public static void Message(string text) => Write(LogLevel.Message, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>An exception caught by the engine loop: logged as an error with its type and stack.</summary>
    public static void Exception(Exception ex) => Write(LogLevel.Error, "Exception: " + ex);

    public static void Write(LogLevel level, string text)
    {
        if (!OnGameThread)
        {
            lock (Pending)
            {
                // Checked again under the lock: once unbound, nothing more is left waiting.
                if (!OnGameThread)
                {
                    Pending.Add(new LogEntry(level, text, 0));
                    pendingCount = Pending.Count;
                    return;
                }
            }
        }
        Deliver(new LogEntry(level, text, Time.SinceLaunchPrecise));
    }

    /// <summary>
    /// On the game thread, hands the lines other threads wrote since the last time to the sinks, in
    /// the order they were written and stamped with the game time of now. Elsewhere it does nothing;
    /// with nothing waiting it costs a read.
    /// </summary>
    public static void DeliverPending()
    {
        if (Volatile.Read(ref pendingCount) == 0 || !OnGameThread) return;
        LogEntry[] batch;
        lock (Pending)
        {
            batch = Pending.ToArray();
            Pending.Clear();
            pendingCount = 0;
        }
        double now = Time.SinceLaunchPrecise;
        foreach (var e in batch) Deliver(e with { Time = now });
    }

    static void Deliver(in LogEntry entry)
    {
        lock (Sinks)
        {
            for (int i = 0; i < Sinks.Count; i++) Sinks[i].Write(entry);
        }
    }
}

/// <summary>
/// Writes log lines to a text writer the host gives it (standard error, say), warnings and errors
/// marked. The engine itself never writes to the console.
/// </summary>
public sealed class WriterLogSink(TextWriter writer) : ILogSink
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
        writer.WriteLine(prefix + entry.Text);
    }
}

/// <summary>Keeps log lines in memory, for dumps and tests. Safe to read while another thread writes.</summary>
public sealed class CaptureLogSink : ILogSink
{
    readonly List<LogEntry> entries = new();

    /// <summary>A copy of the lines kept so far.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries) return entries.ToArray();
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (entries) entries.Add(entry);
    }

    public void Clear()
    {
        lock (entries) entries.Clear();
    }

    /// <summary>Moves every line kept so far into <paramref name="into"/> (after what it holds) in one step, so none is lost or taken twice.</summary>
    public void TakeAll(List<LogEntry> into)
    {
        lock (entries)
        {
            into.AddRange(entries);
            entries.Clear();
        }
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
