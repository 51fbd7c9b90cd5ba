using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orbitfall.Desktop.Window;

/// <summary>
/// Keeps a long window session's memory flat: every <see cref="Interval"/> seconds, between two frames,
/// a full collection and then the native heap handed back to the system. Left alone, the collector runs
/// rarely (a game allocates little: about a megabyte a minute, mostly things spawned and removed), lets
/// the objects that outlive a young collection pile up, and commits more each time; and glibc keeps what
/// the GL driver, raylib and the runtime's native code free inside its heap (`malloc_trim` gave back 12 MB
/// after 14 minutes). Both crept up by megabytes an hour that nothing used. A full collection of this heap
/// takes a millisecond or two, far inside a frame. Where there is no glibc (Windows, macOS, musl) only the
/// collection runs.
/// </summary>
internal sealed unsafe class MemoryUpkeep
{
    /// <summary>Seconds between two rounds: rare enough to cost nothing, often enough that no creep builds.</summary>
    public const double Interval = 30;

    readonly delegate* unmanaged<nuint, int> trim;
    double next = Interval;

    public MemoryUpkeep()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "malloc_trim", out var export))
            trim = (delegate* unmanaged<nuint, int>)export;
    }

    /// <summary>How many rounds have run, and the longest took (milliseconds): read by the session bench.</summary>
    public static int Rounds { get; private set; }
    public static double LongestMilliseconds { get; private set; }

    /// <summary>Runs a round when <see cref="Interval"/> has passed on the loop's clock <paramref name="now"/>.</summary>
    public void Tick(double now)
    {
        if (now < next) return;
        next = now + Interval;
        long start = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        if (trim != null) trim(0);
        Rounds++;
        LongestMilliseconds = Math.Max(LongestMilliseconds, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
}
