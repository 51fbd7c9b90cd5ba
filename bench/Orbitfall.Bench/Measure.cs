/*
 * Calls an action untimed to warm it up, then puts one stopwatch and one allocation reading around
 * the whole measured batch, so a result holds averages and not single calls.
 */
using System.Diagnostics;

namespace Orbitfall.Bench;

/// <summary>Times an action over many iterations and counts the bytes it allocates on this thread.</summary>
public static class Measure
{
    public readonly record struct Result(double MillisecondsPerIteration, double BytesPerIteration, int Iterations);

    public static Result Run(Action iteration, int warmup, int iterations)
    {
        for (int i = 0; i < warmup; i++) iteration();
        // Collects the warm-up's garbage first, so that it is less likely to trigger a collection
        // inside the timed loop.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++) iteration();
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Both divisions are floating point, so zero iterations gives NaN or infinity, not an
        // exception.
        return new Result(sw.Elapsed.TotalMilliseconds / iterations, (double)bytes / iterations, iterations);
    }

    public static void Print(string what, Result r, double? targetMs = null, double? targetBytes = null)
    {
        string t = targetMs is double tm ? $" (target ≤ {tm} ms)" : "";
        string b = targetBytes is double tb ? $" (target ≤ {tb} B)" : "";
        Console.WriteLine($"{what}: {r.MillisecondsPerIteration:0.0000} ms{t}, {r.BytesPerIteration:0.##} bytes allocated{b}, over {r.Iterations} iterations");
    }
}
