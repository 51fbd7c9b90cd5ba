/*
 * Hands a long run to SoakRun.Run with a temporary folder of its own, prints the report and up to
 * five of its exceptions, and turns it into an exit code.
 */
using Orbitfall.Game;
using Orbitfall.TestKit;

namespace Orbitfall.Bench;

/// <summary>The full soak: `soak [game seconds, default 7200] [seed]` — autopilot plus random input, headless.</summary>
public static class SoakBenchmark
{
    public const string Name = "soak";

    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 7200;
        int seed = args.Length > 1 ? int.Parse(args[1]) : 1;
        var dir = Path.Combine(Path.GetTempPath(), $"orbitfall-soak-{Guid.NewGuid():N}");
        // Warm-up is a tenth of the run, capped at 300 s: 600 s gives 60, the default 7200 gives
        // 300.
        var report = SoakRun.Run(seconds, seed, GameManager.Device.Windows, dir, warmupSeconds: Math.Min(300, seconds / 10));
        try { Directory.Delete(dir, true); } catch (IOException) { }
        Console.WriteLine(report);
        foreach (var e in report.Exceptions.Take(5)) Console.WriteLine(e);
        // Growth of exactly 0.10 already fails.
        bool ok = report.Exceptions.Count == 0 && report.MemoryGrowth < 0.10;
        Console.WriteLine(ok ? "soak: OK" : "soak: FAILED");
        return ok ? 0 : 1;
    }
}
