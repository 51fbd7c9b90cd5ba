/*
 * Measures what the renderer costs on top of raw mesh drawing, by timing two loops in the same
 * window. Run builds the scene, opens the window and draws one renderer frame, which uploads the
 * meshes that BareLoop then collects. Both loops warm up, then take turns for a fixed number of
 * rounds, and the medians and their ratio are printed. The world is not stepped between frames, so
 * both loops keep drawing a still scene. The ratio does not affect the exit code; only a missing
 * display or window returns 1.
 */
using System.Diagnostics;
using System.Numerics;
using Orbitfall.Desktop.Rendering;
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;
using Orbitfall.TestKit;
using Raylib_cs;

namespace Orbitfall.Bench;

/// <summary>
/// The renderer against a bare Raylib-cs loop in one window, side by side: the fixture scene with
/// 300 lit low-poly models plus its interface, and a loop that only draws the same uploaded meshes
/// with the same shader and matrices. Rounds alternate; each loop's median round is reported.
/// Target: the renderer at most 1.2 × the bare loop. Needs a display (xvfb-run is fine).
/// </summary>
public static class RenderBenchmark
{
    public const string Name = "render";
    const int Models = 300;
    const int Rounds = 7;
    const int FramesPerRound = 120;
    const double Target = 1.2;

    public static int Run(string[] args)
    {
        if (!GameWindow.DisplayAvailable())
        {
            Console.Error.WriteLine("render benchmark: no display; run under xvfb-run -a -s \"-screen 0 1280x1100x24\"");
            return 1;
        }
        int width = 576, height = 1024;
        var fixture = FixtureScene.Build(Models);
        var world = World.Require;
        // With vsync on, the wait for the screen would land inside both timings, since each covers
        // EndDrawing, and would pull the ratio towards 1.
        using var window = GameWindow.Open(width, height, vsync: false);
        if (window == null)
        {
            Console.Error.WriteLine("render benchmark: no window could be opened");
            return 1;
        }
        using var renderer = new Renderer();

        // The bare loop: the same meshes (uploaded by the renderer's first frame), matrices computed once.
        DrawRenderer(world, renderer, 1);
        // Must come after a rendered frame: the constructor keeps just the meshes that already
        // have a GPU handle, and would otherwise find fewer or none.
        var bare = new BareLoop(world, fixture.Camera, width, height);

        // Two unmeasured turns of 30 frames for each loop, so that one-time costs stay out of the
        // rounds.
        for (int i = 0; i < 2; i++)
        {
            DrawRenderer(world, renderer, 30);
            bare.Draw(30);
        }

        var rendererMs = new double[Rounds];
        var bareMs = new double[Rounds];
        long allocated = 0;
        // Alternating within a round lets a slow spell of the machine weigh on both loops instead
        // of one.
        for (int r = 0; r < Rounds; r++)
        {
            // Counts this thread's allocations around the renderer's turn only; the bare loop's
            // are not measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            rendererMs[r] = DrawRenderer(world, renderer, FramesPerRound);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            bareMs[r] = bare.Draw(FramesPerRound);
        }
        Array.Sort(rendererMs);
        Array.Sort(bareMs);
        // The arrays are sorted, so with 7 rounds index 3 is the median. An even count would pick
        // the upper of the two middle rounds.
        double rm = rendererMs[Rounds / 2], bm = bareMs[Rounds / 2];
        double ratio = rm / bm;
        Console.WriteLine($"render: {Models} models + interface at {width}x{height}, {Rounds} rounds of {FramesPerRound} frames, GL {Rlgl.GetVersion()}");
        Console.WriteLine($"  renderer:  {rm:0.000} ms/frame (meshes drawn {renderer.DrawnMeshes}), {allocated / (double)(Rounds * FramesPerRound):0.#} bytes allocated/frame");
        Console.WriteLine($"  bare loop: {bm:0.000} ms/frame ({bare.Count} meshes)");
        Console.WriteLine($"  ratio:     {ratio:0.000} (target ≤ {Target})");
        return 0;
    }

    /// <summary>
    /// Returns mean milliseconds per frame, with BeginDrawing and EndDrawing included as in
    /// BareLoop.Draw, so the two figures compare like with like.
    /// </summary>
    internal static double DrawRenderer(World world, Renderer renderer, int frames)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Raylib.EndDrawing();
        }
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>What a hand-written raylib loop would do for the same picture's meshes.</summary>
    internal sealed class BareLoop
    {
        readonly Raylib_cs.Mesh[] meshes;
        readonly Matrix4x4[] transforms;
        readonly Material material;
        readonly Matrix4x4 view, projection;
        readonly Shader shader;

        public int Count => meshes.Length;

        public unsafe BareLoop(World world, Camera camera, int width, int height)
        {
            var list = new List<MeshRenderer>();
            world.FindObjectsOfType(list);
            // Only what the renderer has uploaded: meshes it culled away it never drew either.
            list.RemoveAll(r => r.Mesh?.GpuHandle is not GpuMesh);
            meshes = new Raylib_cs.Mesh[list.Count];
            transforms = new Matrix4x4[list.Count];
            for (int i = 0; i < list.Count; i++)
            {
                // The filter above has already proved that both the mesh and its handle are
                // present, so neither the cast nor the null-forgiving marks can fail here.
                meshes[i] = ((GpuMesh)list[i].Mesh!.GpuHandle!).Mesh;
                // Taken once, which holds only while the objects stay still; a scene that moved
                // would need this done per frame.
                transforms[i] = ViewMath.ToRaylib(list[i].Transform.LocalToWorld);
            }
            var lit = new LitShader();
            // The lights and emission are set once and stay in the shader, so Draw sets no
            // uniforms of its own between frames.
            lit.SetLights(Vector3.Normalize(new Vector3(-0.35f, 0.55f, -0.75f)), Vector3.One, new Vector3(0.3f, 0.35f, 0.5f), new Vector3(0.1f), camera.Transform.Position);
            lit.SetEmission(0);
            shader = lit.Shader;
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            view = ViewMath.ToRaylib(ViewMath.View(camera.Transform.Position, camera.Transform.Rotation));
            // The cast matters: 576 / 1024 must give 0.5625, where integer division would give 0.
            projection = ViewMath.ToRaylib(ViewMath.Projection(camera.FieldOfView, width / (float)height, camera.NearClip, camera.FarClip));
        }

        public double Draw(int frames)
        {
            var sw = Stopwatch.StartNew();
            var bg = new Raylib_cs.Color(13, 20, 48, 255);
            for (int f = 0; f < frames; f++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(bg);
                // The camera given here is only a filler. BeginMode3D turns on depth testing and
                // loads matrices from it, and the next two calls replace them, so they must follow
                // it and precede the DrawMesh calls.
                Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
                Rlgl.SetMatrixProjection(projection);
                Rlgl.SetMatrixModelView(view);
                for (int i = 0; i < meshes.Length; i++) Raylib.DrawMesh(meshes[i], material, transforms[i]);
                Raylib.EndMode3D();
                Raylib.EndDrawing();
            }
            return sw.Elapsed.TotalMilliseconds / frames;
        }
    }
}
