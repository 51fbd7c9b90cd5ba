using System.Diagnostics;
using Orbitfall.Game.Hosting;

namespace Orbitfall.Bench;

/// <summary>
/// Headless simulation speed over an autopilot run: game seconds per wall second, and bytes allocated
/// per frame (steady frames, and averaged over the run).
/// </summary>
public static class SimulationSpeedBenchmark
{
    public const string Name = "simulation";

    public static int Run(string[] args)
    {
        double gameSeconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 600;
        var dir = Path.Combine(Path.GetTempPath(), "orbitfall-bench-" + Guid.NewGuid().ToString("N"));
        var options = new GameOptions { Headless = true, Autopilot = true, Seed = 1, SettingsDir = dir, ScriptPath = "-" };
        using var session = GameSession.Start(options);
        var world = session.World;
        const double Frame = 1.0 / 60;
        int frames = (int)Math.Round(gameSeconds / Frame);

        var phase = new Stopwatch();
        long steadyFrames = 0, steadyBytes = 0, allocatingFrames = 0;
        long quietFrames = 0, quietBytes = 0, quietAllocating = 0;
        long startBytes = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long created = world.CreatedCount, removed = world.RemovedCount, builds = world.Physics.ShapeBuilds;
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(Frame);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i > 600 && world.CreatedCount == created && world.RemovedCount == removed && world.Physics.ShapeBuilds == builds)
            {
                // Nothing created or removed (nor the physics shapes of what was, which are built at the next step): such a frame should allocate nothing.
                quietFrames++;
                quietBytes += used;
                if (used != 0) quietAllocating++;
            }
            if (i > 600)
            {
                steadyFrames++;
                if (used == 0) continue;
                allocatingFrames++;
                steadyBytes += used;
            }
        }
        sw.Stop();
        long total = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        Console.WriteLine($"simulated {gameSeconds:0} game s in {sw.Elapsed.TotalSeconds:0.00} wall s: {gameSeconds / sw.Elapsed.TotalSeconds:0}x real time (target >= 1000x)");
        Console.WriteLine($"{sw.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us per frame; allocations: {(double)total / frames:0.0} bytes per frame on average, " +
            $"{allocatingFrames} of {steadyFrames} frames after warm-up allocated (mostly objects being created), gen0 collections {GC.CollectionCount(0) - gen0}");
        Console.WriteLine($"steady frames (nothing created, removed or given new physics shapes): {quietFrames}, of which {quietAllocating} allocated, {(quietFrames > 0 ? (double)quietBytes / quietFrames : 0):0.0} bytes per steady frame (target 0)");
        Console.WriteLine($"physics with the live scene: {world.PhysicsTime.TotalMilliseconds * 1000 / Math.Max(world.PhysicsSteps, 1):0.0} us per step " +
            $"(Jitter2 and the adapter, contacts delivered), {world.PhysicsTime.TotalSeconds / sw.Elapsed.TotalSeconds:P0} of the run");
        Console.WriteLine($"live objects at the end: {world.Objects.Count}; score {Orbitfall.Game.GameManager.instance.score:0}");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }
}
