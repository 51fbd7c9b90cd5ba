/*
 * Steps one seeded session in this process, reading the thread's allocation counter around each
 * frame, then launches both builds as child processes through GameProcess when a native path was
 * given. Run parses the arguments and picks the stages; the in-process numbers are printed first
 * and stand on their own. Speed and allocation targets are only printed. The exit code is 2 for a
 * native path that doesn't exist, and 1 when a child run fails or the dumps differ.
 */
using System.Diagnostics;
using Orbitfall.Game.Hosting;

namespace Orbitfall.Bench;

/// <summary>
/// Headless simulation speed over an autopilot run: game seconds per wall second, and bytes allocated
/// per frame (steady frames, and averaged over the run). With <c>--native PATH</c> it then runs the same
/// autopilot run as whole processes, the development build (<c>dotnet Orbitfall.dll</c>) and the native
/// release build in turn on the same cores, and sets their times side by side; their dumps must agree.
/// Usage: <c>simulation [GAME-SECONDS] [--native PATH [--rounds N]]</c>.
/// </summary>
public static class SimulationSpeedBenchmark
{
    public const string Name = "simulation";

    public static int Run(string[] args)
    {
        double gameSeconds = 600;
        string? native = null;
        int rounds = 3;
        for (int i = 0; i < args.Length; i++)
        {
            // The bounds check leaves a trailing flag without a value to the last branch, where
            // the number parse throws. The path is made absolute so that the existence check and
            // the later launch name the same file.
            if (args[i] == "--native" && i + 1 < args.Length) native = Path.GetFullPath(args[++i]);
            else if (args[i] == "--rounds" && i + 1 < args.Length) rounds = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else gameSeconds = double.Parse(args[i], System.Globalization.CultureInfo.InvariantCulture);
        }
        // Checked before the in-process run, so a mistyped path fails at once and not after the
        // whole simulation.
        if (native != null && !File.Exists(native))
        {
            Console.Error.WriteLine($"simulation: no native build at {native} (packaging/release.sh makes one)");
            return 2;
        }
        int inProcess = InProcess(gameSeconds);
        return inProcess != 0 || native == null ? inProcess : SideBySide(gameSeconds, native, rounds);
    }

    static int InProcess(double gameSeconds)
    {
        var dir = Path.Combine(Path.GetTempPath(), "orbitfall-bench-" + Guid.NewGuid().ToString("N"));
        var options = new GameOptions { Headless = true, Autopilot = true, Seed = 1, SettingsDir = dir, ScriptPath = "-" };
        using var session = GameSession.Start(options);
        var world = session.World;
        const double Frame = 1.0 / 60;
        // Rounding absorbs the inexact 1/60: 600 game seconds give 36000 frames.
        int frames = (int)Math.Round(gameSeconds / Frame);

        var phase = new Stopwatch();
        long steadyFrames = 0, steadyBytes = 0, allocatingFrames = 0;
        long quietFrames = 0, quietBytes = 0, quietAllocating = 0;
        // This counter covers the calling thread only, so allocations on other threads don't show
        // in the byte figures, while the gen0 count below is for the whole process.
        long startBytes = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // Taken before the step, so that comparing them afterwards tells whether this very
            // frame created, removed or built anything.
            long created = world.CreatedCount, removed = world.RemovedCount, builds = world.Physics.ShapeBuilds;
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(Frame);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            // Frames 0 to 600, about ten game seconds, are left out as warm-up. Quiet frames are a
            // subset of the steady ones counted below, and a run of 600 frames or fewer has
            // neither.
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
                // The frame has already been counted as steady, so skipping here only keeps it out
                // of the allocating ones.
                if (used == 0) continue;
                allocatingFrames++;
                steadyBytes += used;
            }
        }
        sw.Stop();
        long total = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        Console.WriteLine($"simulated {gameSeconds:0} game s in {sw.Elapsed.TotalSeconds:0.00} wall s: {gameSeconds / sw.Elapsed.TotalSeconds:0}x real time (target >= 1000x)");
        // Time and average bytes are over all frames, warm-up included, unlike the count of
        // allocating frames beside them.
        Console.WriteLine($"{sw.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us per frame; allocations: {(double)total / frames:0.0} bytes per frame on average, " +
            $"{allocatingFrames} of {steadyFrames} frames after warm-up allocated (mostly objects being created), gen0 collections {GC.CollectionCount(0) - gen0}");
        Console.WriteLine($"steady frames (nothing created, removed or given new physics shapes): {quietFrames}, of which {quietAllocating} allocated, {(quietFrames > 0 ? (double)quietBytes / quietFrames : 0):0.0} bytes per steady frame (target 0)");
        // The lower bound of 1 keeps the division defined when no physics step ran.
        Console.WriteLine($"physics with the live scene: {world.PhysicsTime.TotalMilliseconds * 1000 / Math.Max(world.PhysicsSteps, 1):0.0} us per step " +
            $"(Jitter2 and the adapter, contacts delivered), {world.PhysicsTime.TotalSeconds / sw.Elapsed.TotalSeconds:P0} of the run");
        Console.WriteLine($"live objects at the end: {world.Objects.Count}; score {Orbitfall.Game.GameManager.instance.score:0}");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>The whole headless process of each build, timed from its start to its last dump.</summary>
    static int SideBySide(double gameSeconds, string native, int rounds)
    {
        var dir = Path.Combine(Path.GetTempPath(), "orbitfall-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var script = Path.Combine(dir, "run.txt");
            // The invariant culture writes 0.5 with a point whatever the machine's locale. The
            // dump comes after the wait, so its line marks the end of the simulated time.
            File.WriteAllText(script, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"wait {gameSeconds}\ndump\n"));
            string[] games = [GameProcess.DevelopmentBuild, native];
            var times = games.ToDictionary(g => g, _ => new List<double>());
            // A set folds equal dumps together, so a build that repeats itself over the rounds
            // ends with one entry.
            var dumps = games.ToDictionary(g => g, _ => new HashSet<string>());
            for (int r = 0; r < rounds; r++)
            {
                foreach (var game in games)
                {
                    // Each run keeps its own settings: a best stored by one would change the next one's run.
                    var run = GameProcess.TimeToLine(game, ["--headless", "--autopilot", "--seed", "1", "--script", script, "--settings-dir", Path.Combine(dir, $"s{r}-{Array.IndexOf(games, game)}")],
                        l => l.StartsWith("{\"time\"", StringComparison.Ordinal));
                    // The clock starts just before the launch and stops at the dump line, so
                    // start-up counts but the process's exit doesn't.
                    times[game].Add(run.Seconds);
                    dumps[game].Add(run.Line);
                }
            }
            Console.WriteLine($"the same {gameSeconds:0} game s autopilot run as a whole process, {rounds} rounds each, builds alternating:");
            foreach (var game in games)
            {
                double median = GameProcess.Median(times[game]);
                // The frame count is worked out again at 60 a second: a median of 9 s for 600 game
                // seconds is 9,000,000 / 36000 = 250 us a frame.
                Console.WriteLine($"  {GameProcess.Label(game)}: median {median:0.00} wall s ({times[game].Min():0.00}–{times[game].Max():0.00}), " +
                    $"{gameSeconds / median:0}x real time, {median * 1e6 / Math.Round(gameSeconds * 60):0.0} us a frame with start-up");
            }
            double ratio = GameProcess.Median(times[native]) / GameProcess.Median(times[GameProcess.DevelopmentBuild]);
            // Both builds must have given one and the same line in every round. Two different
            // lines from the native build fail the check even if the development build gave the
            // same two.
            bool same = dumps[native].Count == 1 && dumps[native].SetEquals(dumps[GameProcess.DevelopmentBuild]);
            Console.WriteLine($"  native / development wall time: {ratio:0.00}; final dumps {(same ? "identical" : "DIFFER")}");
            return same ? 0 : 1;
        }
        catch (InvalidOperationException e)
        {
            // TimeToLine throws this when a run exits non-zero or never prints a dump, so one bad
            // run ends the comparison without any timings printed.
            Console.Error.WriteLine($"simulation: {e.Message}");
            return 1;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
