/*
 * Runs FuzzRun over consecutive seeds, once per device variant and each time with its own
 * temporary folder. A failure is printed and counted without stopping the rest, and the exit code
 * is 0 only when there were none.
 */
using Orbitfall.Game;
using Orbitfall.TestKit;

namespace Orbitfall.Bench;

/// <summary>The full fuzz run: `fuzz [seeds] [frames] [first seed]` over both variants; prints any failing seed.</summary>
public static class FuzzBenchmark
{
    public const string Name = "fuzz";

    public static int Run(string[] args)
    {
        int seeds = args.Length > 0 ? int.Parse(args[0]) : 200;
        long frames = args.Length > 1 ? long.Parse(args[1]) : 20000;
        int first = args.Length > 2 ? int.Parse(args[2]) : 1;
        int failures = 0;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // The end is exclusive: 200 seeds from 1 cover 1 to 200. To repeat one seed, pass a count
        // of 1 and that seed as the first.
        for (int seed = first; seed < first + seeds; seed++)
            foreach (var device in new[] { GameManager.Device.Windows, GameManager.Device.Mobile })
            {
                var dir = Path.Combine(Path.GetTempPath(), $"orbitfall-fuzz-{Guid.NewGuid():N}");
                var failure = FuzzRun.Run(seed, device, frames, dir);
                // Comes before the failure check so that failing cases are cleaned up too; a
                // missing folder raises an IOException and is ignored.
                try { Directory.Delete(dir, true); } catch (IOException) { }
                if (failure == null) continue;
                failures++;
                Console.WriteLine("FAIL " + failure);
            }
        Console.WriteLine($"{seeds} seeds × 2 variants × {frames} frames in {sw.Elapsed.TotalSeconds:0.0} s: {failures} failures");
        return failures == 0 ? 0 : 1;
    }
}
