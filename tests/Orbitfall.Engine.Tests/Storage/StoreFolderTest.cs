namespace Orbitfall.Engine.Tests.Storage;

/// <summary>
/// A settings store's folder of its own for each test, removed afterwards, and the log lines
/// written meanwhile. No world runs here: one that an earlier test left would hold this thread's
/// lines for its frames.
/// </summary>
public abstract class StoreFolderTest : IDisposable
{
    private protected readonly string folder;
    private protected readonly CaptureLogSink log = new();

    protected StoreFolderTest(string name)
    {
        folder = Path.Combine(Path.GetTempPath(), $"orbitfall-{name}-" + Guid.NewGuid().ToString("N"));
        World.Shutdown();
        Directory.CreateDirectory(folder);
        Log.AddSink(log);
    }

    private protected string FilePath => Path.Combine(folder, SettingsStore.FileName);

    public void Dispose()
    {
        Log.RemoveSink(log);
        Directory.Delete(folder, true);
        GC.SuppressFinalize(this);
    }
}
