using System.Runtime;
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;
using Orbitfall.Game;
using Orbitfall.Game.Hosting;
using Orbitfall.TestKit;

namespace Orbitfall.Desktop.Tests;

/// <summary>
/// The window's whole frame (keys, the recorded step, sound, the renderer, the overlay) allocates nothing in
/// frames where nothing is created, removed or reshaped: on the menu, driving, paused and in space, as the
/// headless frame does. The renderer and the loop run on this thread, so its count is the frame's cost.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowFrameAllocationTests
{
    const double Frame = 1.0 / 60;

    [WindowFact]
    public void SteadyWindowFramesAllocateNothingOnTheMenuDrivingPausedAndInSpace()
    {
        using var settings = new TempFolder("orbitfall-window-alloc-");
        // The smallest window: the frame's work but the pixels is the same at any size.
        using var window = GameWindow.Open(360, 640, vsync: false);
        Assert.NotNull(window);
        var session = GameSession.StartRecorded(new GameOptions { Seed = 1, Device = GameManager.Device.Windows, SettingsDir = settings });
        using var loop = new WindowLoop(session, window, null);
        // Nothing placed on a timer, so that every frame is a steady one.
        var game = GameManager.instance;
        game.spawnMeteors = game.spawnPickUps = game.spawnStars = game.spawnObstacles = false;
        session.Scene.Get("StarSpawner").SetActive(false);
        double now = 0;
        var found = new List<string>();
        Action? arrive = null;

        void Measure(string moment, int frames)
        {
            // A warm-up: the first frames of a moment fill caches (glyphs of new sizes, pooled lists) once.
            for (int i = 0; i < 30; i++) loop.Frame(Frame, now += Frame);
            Settings.Store.Flush();
            var world = loop.Session.World;
            Assert.True(GC.TryStartNoGCRegion(32L << 20), "cannot hold collections off");
            int collections = GC.CollectionCount(0);
            for (int i = 0; i < frames; i++)
            {
                long created = world.CreatedCount, removed = world.RemovedCount, builds = world.Physics.ShapeBuilds;
                if (i >= 10) arrive?.Invoke();
                long before = GC.GetAllocatedBytesForCurrentThread();
                loop.Frame(Frame, now += Frame);
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                bool steady = world.CreatedCount == created && world.RemovedCount == removed && world.Physics.ShapeBuilds == builds;
                if (steady && used != 0) found.Add($"{moment}, frame {Time.FrameCount}: {used} B");
            }
            bool held = GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;
            if (held) GC.EndNoGCRegion();
            Assert.True(held && GC.CollectionCount(0) == collections, "a collection ran while the frames were measured");
        }

        Measure("menu", 60);
        UI.instance.StartGame();
        session.Input.SetKey(KeyCode.RightArrow, true);
        Measure("driving", 120);

        // Things coming into view without being created (as meteors, glows and see-through models do
        // when the camera turns to them): the renderer's lists must already have room for them.
        var mesh = FindMesh(session.World);
        var arrivals = new List<GameObject>();
        var player = session.Scene.Get("Player").Transform;
        for (int i = 0; i < 48; i++)
        {
            var o = new GameObject("arrival " + i);
            o.Transform.Position = player.Position + player.Forward * (1f + i * 0.05f);
            o.AddComponent<MeshRenderer>().Mesh = mesh;
            var mr = o.GetComponent<MeshRenderer>()!;
            mr.ViewClearance = 5f;
            if (i % 2 == 1) mr.Tint = Engine.Color.White.WithAlpha(0.5f);
            o.AddComponent<Light>().Intensity = 1f;
            arrivals.Add(o);
        }
        // Started once (a step, not drawn), as anything in the scene has been, and two of them drawn for a
        // moment (the first draw of a kind of thing may set up code once); then all out of view.
        session.World.Step(Frame);
        for (int i = 2; i < arrivals.Count; i++) arrivals[i].SetActive(false);
        for (int i = 0; i < 3; i++) loop.Frame(Frame, now += Frame);
        foreach (var o in arrivals) o.SetActive(false);
        int next = 0;
        arrive = () => { if (next < arrivals.Count) arrivals[next++].SetActive(true); };
        Measure("things coming into view", 70);
        Assert.Equal(arrivals.Count, next);
        arrive = null;
        foreach (var o in arrivals) o.SetActive(false);
        session.Input.SetKey(KeyCode.RightArrow, false);
        UI.instance.PauseMenu();
        Measure("paused", 60);
        UI.instance.PauseMenu();
        int space = PrefabManager.instance.pickUps.FindIndex(p => p.prefab?.Name == "SpaceLevel");
        game.PickUpAcquired(space);
        session.Input.SetKey(KeyCode.LeftArrow, true);
        Measure("space flight", 120);
        Assert.Equal(GameManager.GameMode.InSpace, game.gameMode);
        Assert.Empty(found);
    }

    static Mesh FindMesh(World world)
    {
        foreach (var o in world.Objects)
            if (o.GetComponent<MeshRenderer>()?.Mesh is Mesh m) return m;
        throw new InvalidOperationException("no mesh in the scene");
    }
}
