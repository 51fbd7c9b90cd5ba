namespace Orbitfall.Engine.Tests.Logging;

/// <summary>
/// Lines written off the game thread reach the sinks on the game thread, at the end of a frame or
/// at a flush it waits on, never while the game is reading a sink.
/// </summary>
[Collection("World")]
public sealed class LogThreadTests : IDisposable
{
    /// <summary>Keeps each line with the thread it was handed over on.</summary>
    sealed class ThreadSink : ILogSink
    {
        public readonly List<(string Text, int Thread)> Lines = new();

        public void Write(in LogEntry entry)
        {
            lock (Lines) Lines.Add((entry.Text, Environment.CurrentManagedThreadId));
        }

        public (string Text, int Thread)[] Copy()
        {
            lock (Lines) return Lines.ToArray();
        }
    }

    readonly ThreadSink sink = new();
    readonly World world = World.Reset();

    public LogThreadTests() => Log.AddSink(sink);

    public void Dispose()
    {
        Log.RemoveSink(sink);
        World.Shutdown();
    }

    static void OnAnotherThread(Action write)
    {
        var thread = new Thread(() => write());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void ALineFromAnotherThreadWaitsForTheEndOfTheFrameAndArrivesOnTheGameThread()
    {
        int game = Environment.CurrentManagedThreadId;
        OnAnotherThread(() => Log.Warning("from the writer"));
        Log.Message("from the game");
        // The game's own line goes straight through; the other waits although it was written first.
        Assert.Equal([("from the game", game)], sink.Copy());
        world.Step(0.02);
        Assert.Equal([("from the game", game), ("from the writer", game)], sink.Copy());
        world.Step(0.02);
        Assert.Equal(2, sink.Copy().Length);
    }

    /// <summary>A disk that refuses every write, and says when the background writer has tried.</summary>
    sealed class FullDisk : StoreFiles, IDisposable
    {
        public readonly ManualResetEventSlim Tried = new();

        public void Dispose() => Tried.Dispose();

        public override void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
        {
            Tried.Set();
            throw new IOException("no space left on device");
        }
    }

    [Fact]
    public void AFailedBackgroundSaveIsWarnedByTheFlushTheGameWaitsOn()
    {
        var folder = Path.Combine(Path.GetTempPath(), "orbitfall-log-" + Guid.NewGuid().ToString("N"));
        using var disk = new FullDisk();
        try
        {
            var store = SettingsStore.Open(folder, null, disk);
            store.SetFloat("HighestScore", 5f);
            // The background writer has met the full disk; its warning waits for the game thread.
            Assert.True(disk.Tried.Wait(TimeSpan.FromSeconds(30)));
            store.Flush();
            var (text, thread) = Assert.Single(sink.Copy());
            Assert.StartsWith("Settings: cannot write", text, StringComparison.Ordinal);
            Assert.Equal(Environment.CurrentManagedThreadId, thread);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void WithNoWorldEveryLineGoesStraightThrough()
    {
        World.Shutdown();
        OnAnotherThread(() => Log.Warning("no frames to wait for"));
        Assert.Equal("no frames to wait for", Assert.Single(sink.Copy()).Text);
    }
}
