using System.Diagnostics;
using Orbitfall.Desktop.Rendering;
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;
using Orbitfall.Game;
using Orbitfall.Game.Hosting;
using Raylib_cs;

namespace Orbitfall.Bench;

/// <summary>
/// Frame time of the real game in its window, in the busiest scene (the space level, with its course of
/// asteroids and stars ahead), against a bare Raylib-cs loop drawing the same meshes in the same run.
/// Rounds alternate: the game's frame (step and draw), the renderer alone on the same world, and the
/// bare loop over a snapshot of what the renderer drew. Target: the game's frame at most 1.1 × the bare loop.
/// `window [WxH]` (576x1024 unless given). Needs a display (xvfb-run is fine).
/// </summary>
public static class GameFrameBenchmark
{
    public const string Name = "window";
    const int Rounds = 7;
    const int FramesPerRound = 120;
    const double Frame = 1.0 / 60;

    public static int Run(string[] args)
    {
        if (!GameWindow.DisplayAvailable())
        {
            Console.Error.WriteLine("window benchmark: no display; run under xvfb-run -a -s \"-screen 0 1280x1100x24\"");
            return 1;
        }
        int width = 576, height = 1024;
        if (args.Length > 0)
        {
            var parts = args[0].Split('x');
            if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height) || width < 360 || height < 360)
            {
                Console.Error.WriteLine($"window benchmark: the size is WxH, e.g. 1280x720, not '{args[0]}'");
                return 2;
            }
        }
        var dir = Path.Combine(Path.GetTempPath(), "orbitfall-window-" + Guid.NewGuid().ToString("N"));
        using var window = GameWindow.Open(width, height, vsync: false);
        if (window == null) return 1;
        using var session = GameSession.Start(new GameOptions { Seed = 1, SettingsDir = dir });
        var world = session.World;
        world.Interpolation.Enabled = true;
        // As the game draws: anti-aliased.
        using var renderer = new Renderer { AntiAliasing = true };

        // Into the space level, invincible so the course lasts the whole measurement.
        world.Step(Frame);
        var game = GameManager.instance;
        // Through PLAY, as a player starts: the menu makes way for the run's own interface.
        UI.instance.StartGame();
        game.invincible = true;
        game.Invincibility();
        int spaceLevel = PrefabManager.instance.pickUps.FindIndex(k => k.prefab?.Name == "SpaceLevel");
        game.PickUpAcquired(spaceLevel);
        GameFrames(world, renderer, 120);
        if (game.gameMode != GameManager.GameMode.InSpace)
        {
            Console.Error.WriteLine("window benchmark: the space level did not start");
            return 1;
        }

        var gameMs = new double[Rounds];
        var drawMs = new double[Rounds];
        var bareMs = new double[Rounds];
        var unblendedMs = new double[Rounds];
        var jaggedMs = new double[Rounds];
        int bareCount = 0;
        for (int r = 0; r < Rounds; r++)
        {
            // Alternately first, so neither side gains from what the other leaves behind.
            bool offFirst = r % 2 == 1;
            if (!offFirst) gameMs[r] = GameFrames(world, renderer, FramesPerRound);
            world.Interpolation.Enabled = false;
            unblendedMs[r] = GameFrames(world, renderer, FramesPerRound);
            world.Interpolation.Enabled = true;
            if (offFirst) gameMs[r] = GameFrames(world, renderer, FramesPerRound);
            renderer.AntiAliasing = false;
            jaggedMs[r] = GameFrames(world, renderer, FramesPerRound);
            renderer.AntiAliasing = true;
            drawMs[r] = RenderBenchmark.DrawRenderer(world, renderer, FramesPerRound);
            var bare = new RenderBenchmark.BareLoop(world, Camera.Main!, width, height);
            bareCount = bare.Count;
            bareMs[r] = bare.Draw(FramesPerRound);
        }
        Array.Sort(gameMs);
        Array.Sort(drawMs);
        Array.Sort(bareMs);
        Array.Sort(unblendedMs);
        Array.Sort(jaggedMs);
        double g = gameMs[Rounds / 2], d = drawMs[Rounds / 2], b = bareMs[Rounds / 2], u = unblendedMs[Rounds / 2], j = jaggedMs[Rounds / 2];
        Console.WriteLine($"window: the space level at {width}x{height} ({world.Objects.Count} objects, {bareCount} meshes drawn), {Rounds} rounds of {FramesPerRound} frames, GL {Rlgl.GetVersion()}");
        Console.WriteLine($"  game frame (step + draw): {g:0.000} ms   ratio to bare {g / b:0.000} (target ≤ 1.1)");
        Console.WriteLine($"  without anti-aliasing:    {j:0.000} ms   anti-aliasing costs {g - j:+0.000;-0.000} ms ({(g - j) / j:+0.0%;-0.0%})");
        Console.WriteLine($"  without interpolation:    {u:0.000} ms   interpolation costs {g - u:+0.000;-0.000} ms ({(g - u) / u:+0.0%;-0.0%})");
        var (stepOn, stepOff, reads) = InterpolationCpu(world);
        Console.WriteLine($"  interpolation on the CPU alone: step {stepOn:0.0} µs vs {stepOff:0.0} µs without; blended poses of all {world.Objects.Count} objects {reads:0.0} µs a frame");
        Console.WriteLine($"  renderer alone:           {d:0.000} ms   ratio to bare {d / b:0.000}");
        Console.WriteLine($"  bare Raylib-cs loop:      {b:0.000} ms");
        var (bytes, meshes, sprites) = FrameCounts(world, renderer, FramesPerRound);
        Console.WriteLine($"  a game frame: {bytes:0.0} bytes allocated on the game's thread, {meshes} meshes drawn (a draw call each), " +
            $"{sprites} interface sprites ({2 * sprites} texture changes; text and shapes share one atlas)");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>The world's frame with and without interpolation, and reading every object's blended pose, in µs (medians of interleaved rounds).</summary>
    static (double StepOn, double StepOff, double Reads) InterpolationCpu(World world)
    {
        const int Frames = 600;
        var on = new double[Rounds];
        var off = new double[Rounds];
        var reads = new double[Rounds];
        float sink = 0;
        for (int r = 0; r < Rounds; r++)
        {
            world.Interpolation.Enabled = false;
            off[r] = StepFrames(world, Frames);
            world.Interpolation.Enabled = true;
            on[r] = StepFrames(world, Frames);
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < Frames; f++)
            {
                world.Interpolation.BeginDraw();
                var objects = world.Objects;
                for (int i = 0; i < objects.Count; i++) sink += objects[i].Transform.RenderLocalToWorld.M41;
            }
            reads[r] = sw.Elapsed.TotalMilliseconds * 1000 / Frames;
        }
        Array.Sort(on);
        Array.Sort(off);
        Array.Sort(reads);
        if (float.IsNaN(sink)) Console.WriteLine("(a pose was not a number)");
        return (on[Rounds / 2], off[Rounds / 2], reads[Rounds / 2]);
    }

    static double StepFrames(World world, int frames)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Step(Frame);
        return sw.Elapsed.TotalMilliseconds * 1000 / frames;
    }

    /// <summary>The game's frames' mean allocation on this thread, and what the last one drew.</summary>
    static (double Bytes, int Meshes, int Sprites) FrameCounts(World world, Renderer renderer, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        GameFrames(world, renderer, frames);
        return ((GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames, renderer.DrawnMeshes, renderer.SpriteDraws);
    }

    static double GameFrames(World world, Renderer renderer, int frames)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            world.Step(Frame);
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Raylib.EndDrawing();
        }
        return sw.Elapsed.TotalMilliseconds / frames;
    }
}
