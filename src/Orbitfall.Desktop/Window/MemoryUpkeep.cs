using System.Runtime.InteropServices;

namespace Orbitfall.Desktop.Window;

/// <summary>
/// Keeps a long window session's memory flat: every <see cref="Interval"/>, on a thread of its own, a full
/// collection in the background and then the native heap handed back to the system. Left alone, the
/// collector runs rarely (a game allocates little: about a megabyte a minute, mostly things spawned and
/// removed), lets what outlives a young collection pile up and commits more each time; and glibc keeps what
/// the GL driver, raylib and the runtime's native code free inside its heap (`malloc_trim` gave back 12 MB
/// after 14 minutes). Both crept up by megabytes an hour that nothing used. The collection is a background
/// one, so the game thread is held only for its short pauses, never for a whole collection; the trim runs
/// here too. Where there is no glibc (Windows, macOS, musl) only the collection runs.
/// </summary>
internal sealed unsafe class MemoryUpkeep : IDisposable
{
    /// <summary>Time between two rounds: rare enough to cost nothing, often enough that no creep builds.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(30);

    readonly delegate* unmanaged<nuint, int> trim;
    readonly ManualResetEventSlim stopping = new();
    readonly Thread thread;
    static int rounds;

    public MemoryUpkeep()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "malloc_trim", out var export))
            trim = (delegate* unmanaged<nuint, int>)export;
        thread = new Thread(Run) { IsBackground = true, Name = "memory upkeep", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>How many rounds have run since launch: read by the session bench.</summary>
    public static int Rounds => Volatile.Read(ref rounds);

    void Run()
    {
        while (!stopping.Wait(Interval))
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            if (trim != null) trim(0);
            Interlocked.Increment(ref rounds);
        }
    }

    public void Dispose()
    {
        stopping.Set();
        thread.Join();
        stopping.Dispose();
    }
}
