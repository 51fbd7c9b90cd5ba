/*
 * Drives the game headless for a set number of frames and gathers figures that show whether it
 * throws, piles up objects or grows in memory. Run is the entry point: it starts a session, feeds
 * it random input, steps its world, and starts another session whenever the game asks to quit. One
 * frame counter spans all the sessions, so relaunching doesn't lengthen the run. Sample and Bump
 * keep the peak counts in a shared dictionary, and Report carries the totals out.
 */
using System.Diagnostics;
using System.Numerics;
using Orbitfall.Engine;
using Orbitfall.Game;
using Orbitfall.Game.Hosting;

namespace Orbitfall.TestKit;

/// <summary>
/// A long headless run: the autopilot plays while random extra input (keys, clicks, tilt) is thrown in.
/// It records every exception logged, the largest count of each kind of live object, and managed
/// memory after a warm-up and at the end, both read while the world is live.
/// </summary>
public static class SoakRun
{
    /// <summary>
    /// GameSeconds is frames stepped times the frame time, so rounding to whole frames can make it
    /// differ slightly from the length asked for.
    /// </summary>
    public sealed record Report(
        double GameSeconds,
        double WallSeconds,
        IReadOnlyList<string> Exceptions,
        IReadOnlyDictionary<string, int> MaxCounts,
        long MemoryAfterWarmup,
        long MemoryAtEnd,
        int ObjectsAtEnd,
        int Runs,
        int Relaunches)
    {
        /// <summary>
        /// A fraction of the warm-up figure: 1000 bytes growing to 1100 gives 0.1, printed as
        /// +10.0%. With no warm-up reading it is 0, which avoids dividing by zero.
        /// </summary>
        public double MemoryGrowth => MemoryAfterWarmup == 0 ? 0 : (MemoryAtEnd - MemoryAfterWarmup) / (double)MemoryAfterWarmup;

        public override string ToString() =>
            $"{GameSeconds:0} game s in {WallSeconds:0.0} wall s ({GameSeconds / Math.Max(WallSeconds, 1e-9):0}x), {Runs} runs started, {Relaunches} relaunches after a quit, " +
            $"{Exceptions.Count} exceptions; memory {MemoryAfterWarmup / 1024} KiB after warm-up, {MemoryAtEnd / 1024} KiB at the end ({MemoryGrowth:+0.0%;-0.0%}); " +
            "max live: " + string.Join(", ", MaxCounts.Select(kv => $"{kv.Key} {kv.Value}"));
    }

    static readonly KeyCode[] RandomKeys =
    [
        KeyCode.Escape, KeyCode.Return, KeyCode.Tab, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow,
        KeyCode.DownArrow, KeyCode.Space, KeyCode.A, KeyCode.D, KeyCode.P, KeyCode.F,
    ];

    /// <param name="extraInputPerSecond">How many random key taps, clicks or tilts a second, on average.</param>
    public static Report Run(double gameSeconds, int seed, GameManager.Device device, string settingsDir,
        double extraInputPerSecond = 0.2, double warmupSeconds = 60, double frameTime = 1.0 / 60)
    {
        var options = new GameOptions
        {
            Headless = true,
            Autopilot = true,
            Seed = seed,
            SettingsDir = settingsDir,
            Device = device,
            FrameTime = frameTime,
        };
        var log = new CaptureLogSink();
        // Added before the first session starts, so exceptions logged during start-up are captured
        // as well.
        Log.AddSink(log);
        // Created once for the whole run: relaunched sessions reuse the same game seed, but the
        // extra input carries on with fresh draws.
        var random = new Random(seed);
        var max = new Dictionary<string, int>(StringComparer.Ordinal);
        long warmMemory = 0, endMemory = 0;
        int objectsAtEnd = 0;
        int runs = 0, launches = 0;
        bool wasPaused;
        var sw = Stopwatch.StartNew();
        try
        {
            long frames = (long)Math.Round(gameSeconds / frameTime);
            long ran = 0;
            // At the defaults this is 60 / (1/60) = frame 3600. If the run is no longer than the
            // warm-up, this equals the frame total, which the loop never reaches, so the warm-up
            // reading stays 0.
            long warmupFrames = (long)Math.Round(Math.Min(warmupSeconds, gameSeconds) / frameTime);
            while (ran < frames)
            {
                // Random keys can reach the quit button too; the player then launches the game again.
                if (ran > 0) launches++;
                using var session = GameSession.Start(options);
                var world = session.World;
                bool pointerDown = false;
                wasPaused = true;
                // Only stepping advances the counter, so each new session must begin with no quit
                // requested; otherwise the outer loop would never end.
                for (; ran < frames && !Application.IsQuitRequested; ran++)
                {
                    // A press is held for exactly one step and released before the next, and no
                    // new input is drawn on the release frame.
                    if (pointerDown)
                    {
                        session.Input.PointerUp();
                        pointerDown = false;
                    }
                    else if (random.NextDouble() < extraInputPerSecond * frameTime)
                    {
                        // Two of the four cases are keys, so half the inputs are taps, a quarter
                        // clicks and a quarter tilts.
                        switch (random.Next(4))
                        {
                            case 0:
                            case 1:
                                session.Input.Tap(RandomKeys[random.Next(RandomKeys.Length)]);
                                break;
                            case 2:
                                session.Input.PointerDown(new Vector2(random.Next(0, 1081), random.Next(0, 1921)));
                                pointerDown = true;
                                break;
                            default:
                                session.Input.SetTilt(new Vector3((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1), -1));
                                break;
                        }
                    }
                    world.Step(frameTime);
                    // Counts changes from paused to unpaused seen between steps; wasPaused starts
                    // true so a session already unpaused after its first step counts too.
                    if (wasPaused && !StaticManager.paused) runs++;
                    wasPaused = StaticManager.paused;
                    if (ran % 30 == 0) Sample(world, max);
                    // Passing true forces a collection first, so the figure leaves out most
                    // garbage.
                    if (ran == warmupFrames) warmMemory = GC.GetTotalMemory(true);
                }
                // Read while the last session still holds its world: after disposal its memory would be gone from the figure.
                if (ran >= frames)
                {
                    endMemory = GC.GetTotalMemory(true);
                    objectsAtEnd = world.Objects.Count;
                }
            }
            // Read after the last session is disposed, so exceptions logged during disposal count;
            // other errors are ignored.
            var exceptions = log.Entries.Where(e => e.Level == LogLevel.Error && e.Text.StartsWith("Exception:", StringComparison.Ordinal))
                .Select(e => e.Text).ToList();
            return new Report(ran * frameTime, sw.Elapsed.TotalSeconds, exceptions, max, warmMemory, endMemory, objectsAtEnd, runs, launches);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// Runs every 30 frames, so a peak that comes and goes between samples is missed.
    /// </summary>
    static void Sample(Engine.World world, Dictionary<string, int> max)
    {
        Bump(max, "objects", world.Objects.Count);
        Bump(max, "meteors", Meteor.LiveCount);
        Bump(max, "craters", Crater.LiveCount);
        Bump(max, "stars", StarDestroyer.LiveCount);
        Bump(max, "timers", world.Timers.PendingCount);
        Bump(max, "sequences", world.Coroutines.Count);
        Bump(max, "bodies", world.Physics.BodyCount);
        int pickUps = 0, obstacles = 0;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var tag = objects[i].Tag;
            if (tag == "PickUp") pickUps++;
            else if (tag == "Obstacles") obstacles++;
        }
        Bump(max, "pickUps", pickUps);
        Bump(max, "obstacles", obstacles);
    }

    static void Bump(Dictionary<string, int> max, string key, int value)
    {
        // A first value is stored even when it is 0, so each kind sampled appears in the report.
        if (!max.TryGetValue(key, out int m) || value > m) max[key] = value;
    }
}
