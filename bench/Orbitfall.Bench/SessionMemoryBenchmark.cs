using System.Globalization;
using Orbitfall.Desktop;
using Orbitfall.Engine;

namespace Orbitfall.Bench;

/// <summary>
/// A long session in the window, in real time with the pilot playing: prints the process's resident size,
/// the managed heap, what was allocated and what the JIT compiled, once a minute (and at 20 s), so that
/// growth over an hour can be read off. Needs a display (xvfb-run is fine).
/// `session [SECONDS=3600] [game options…]` (the pilot, seed 1 and a fresh settings folder unless given).
/// </summary>
public static class SessionMemoryBenchmark
{
    public const string Name = "session";

    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 3600;
        var extra = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out _) ? args[1..] : args;
        var dir = Path.Combine(Path.GetTempPath(), "orbitfall-session-" + Guid.NewGuid().ToString("N"));
        var gameArgs = new List<string> { "--autopilot", "--seed", "1", "--settings-dir", dir };
        gameArgs.AddRange(extra);
        if (!Game.Hosting.CommandLine.TryParse(gameArgs, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        var started = DateTime.UtcNow;
        Console.WriteLine("| minute | resident MB | managed heap MB | committed MB | allocated MB | gen0/1/2 collections | JIT IL KB | meshes/textures uploaded | upkeep rounds | GC pauses: total ms (longest of the last) |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        var sampler = new Thread(() =>
        {
            Sample(started);
            double next = 20;
            while (true)
            {
                double elapsed = (DateTime.UtcNow - started).TotalSeconds;
                if (elapsed >= seconds)
                {
                    Sample(started);
                    Application.Quit();
                    return;
                }
                if (elapsed >= next)
                {
                    Sample(started);
                    next = next < 60 ? 60 : next + 60;
                }
                Thread.Sleep(250);
            }
        }) { IsBackground = true, Name = "session sampler" };
        sampler.Start();
        int code = DesktopHost.Run(options);
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return code;
    }

    static void Sample(DateTime started)
    {
        double minutes = (DateTime.UtcNow - started).TotalMinutes;
        var info = GC.GetGCMemoryInfo();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {minutes:0.00} | {Resident() / 1048576.0:0.0} | {GC.GetTotalMemory(false) / 1048576.0:0.00} | {info.TotalCommittedBytes / 1048576.0:0.0} | " +
            $"{GC.GetTotalAllocatedBytes() / 1048576.0:0.00} | {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} | {System.Runtime.JitInfo.GetCompiledILBytes() / 1024.0:0.0} | " +
            $"{Orbitfall.Desktop.Rendering.MeshUpload.Uploaded}/{Orbitfall.Desktop.Rendering.Textures.Uploaded} | " +
            $"{Orbitfall.Desktop.Window.MemoryUpkeep.Rounds} | {GC.GetTotalPauseDuration().TotalMilliseconds:0.0} ({LongestPause(info):0.00}) |"));
        Console.Out.Flush();
    }

    /// <summary>The longest pause of the last collection, in milliseconds.</summary>
    static double LongestPause(GCMemoryInfo info)
    {
        double most = 0;
        foreach (var p in info.PauseDurations) most = Math.Max(most, p.TotalMilliseconds);
        return most;
    }

    /// <summary>The resident set from /proc (the working set elsewhere).</summary>
    static long Resident()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        return Environment.WorkingSet;
    }
}
