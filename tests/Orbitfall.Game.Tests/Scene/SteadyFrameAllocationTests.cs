using System.Runtime;

namespace Orbitfall.Game.Tests.Scene;

/// <summary>
/// Frames of the real scene in which nothing is created, removed or given a new physics shape
/// allocate nothing: not a byte. The physics runs on this thread, so the thread's count is the
/// frame's whole cost.
/// </summary>
[Collection("World")]
public sealed class SteadyFrameAllocationTests
{
    /// <summary>The scene with nothing placed on a timer (meteors, pick-ups, stars, space obstacles), so every frame is a steady one.</summary>
    static SceneHarness QuietScene() => SceneHarness.Start(seed: 1, beforeStart: h =>
    {
        h.Game.spawnMeteors = false;
        h.Game.spawnPickUps = false;
        h.Game.spawnStars = false;
        h.Game.spawnObstacles = false;
        h.Session.Scene.Get("StarSpawner").SetActive(false);
    });

    /// <summary>
    /// Steps the frames and lists those that allocated, as "frame: bytes, the state after it",
    /// skipping frames in which something was created, removed or reshaped. The store's pending
    /// write is finished first and no collection may run meanwhile, so that no other thread's
    /// work shows in this thread's count.
    /// </summary>
    static List<string> AllocatingSteadyFrames(SceneHarness scene, int frames)
    {
        var world = scene.World;
        var found = new List<string>(frames);
        var states = new List<string>();
        Settings.Store.Flush();
        Assert.True(GC.TryStartNoGCRegion(NoCollectionBudget), "cannot hold collections off");
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long created = world.CreatedCount, removed = world.RemovedCount, builds = world.Physics.ShapeBuilds;
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(scene.FrameTime);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            bool steady = world.CreatedCount == created && world.RemovedCount == removed && world.Physics.ShapeBuilds == builds;
            if (steady && used != 0)
            {
                found.Add($"frame {Time.FrameCount}: {used} B");
                states.Add(scene.Session.Dump.Line());
            }
        }
        bool held = GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;
        if (held) GC.EndNoGCRegion();
        Assert.True(held && GC.CollectionCount(0) == collections, "a collection ran while the frames were measured");
        for (int i = 0; i < states.Count; i++) found[i] += ", then " + states[i];
        return found;
    }

    /// <summary>Room for what the frames and other threads allocate while no collection may run.</summary>
    const long NoCollectionBudget = 16L << 20;

    public static TheoryData<string> Moments() => ["menu", "driving", "paused", "menu after a run", "space flight", "records"];

    [Theory]
    [MemberData(nameof(Moments))]
    public void SteadyFramesAllocateNothing(string moment)
    {
        using var scene = QuietScene();
        switch (moment)
        {
            case "driving":
                scene.Click("StartGame");
                // Steering turns the player, the camera and the HUD's heading every frame.
                scene.Input.SetKey(KeyCode.RightArrow, true);
                break;
            case "paused":
                scene.Click("StartGame");
                scene.Run("frames 30\ntap Escape\nframes 2");
                Assert.True(scene.IsShown("PauseMenu"));
                break;
            case "menu after a run":
                scene.Click("StartGame");
                scene.Run("wait 3\ntap Escape\nframes 2\nclick EndGame\nframes 2");
                Assert.True(scene.IsShown("GameMenu"));
                break;
            case "records":
                // A run on the records, whose row asks now and then whether its replay is kept.
                scene.Click("StartGame");
                scene.LoseTheLastLife();
                scene.Click("EndGame");
                scene.Click("Records");
                Assert.True(scene.IsShown("Records"));
                Assert.Equal(1, RecordBook.Current.Count);
                break;
            case "space flight":
                scene.Click("StartGame");
                scene.Game.PickUpAcquired(scene.KindIndex("SpaceLevel"));
                scene.Input.SetKey(KeyCode.LeftArrow, true);
                break;
        }
        // A warm-up: the first frames of a moment fill pools and caches once.
        scene.StepFor(3);
        // The score ticks up while driving and flying, so the HUD's number changes in these frames.
        // The flight reaches the gate about 21 s after the start: measure the outbound leg only.
        Assert.Empty(AllocatingSteadyFrames(scene, moment == "space flight" ? 900 : 1200));
        if (moment == "space flight") Assert.Equal(SpacePhase.Outbound, scene.Space.Phase);
    }

    [Fact]
    public void LosingALifeAndItsScreenAllocateNothingInTheirSteadyFrames()
    {
        using var scene = QuietScene();
        scene.Click("StartGame");
        scene.StepFor(3);
        // A crater on the player's line of travel, far enough ahead that the start's immunity is over.
        var player = scene.PlayerObject.Transform;
        var at = Vector3.Normalize(player.Position + player.Forward * 2f) * Meshes.PlanetRadius;
        Engine.Scene.Instantiate(WorldTemplates.Crater(), at, MathX.FromToRotation(Vector3.UnitY, Vector3.Normalize(at)));
        int lives = scene.Game.lives;

        var allocating = AllocatingSteadyFrames(scene, 600);
        Assert.Equal(lives - 1, scene.Game.lives);
        Assert.True(scene.IsShown("LoseLife"));
        Assert.Empty(allocating);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void SteadyFramesOfAFullRunAllocateNextToNothing(int seed)
    {
        // Meteors, pick-ups, stars and the space level all come and go; the frames between allocate
        // nothing, but for the few in which Jitter2 grows its island lists (a few hundred bytes, a
        // handful of times a run, with no way to size them up front). Anything that allocates every
        // frame, or in every contact, shows as hundreds of frames here.
        using var scene = SceneHarness.Start(seed: seed, autopilot: true);
        scene.StepFor(10);
        var allocating = AllocatingSteadyFrames(scene, 60 * 120);
        Assert.True(allocating.Count <= MaxGrowthFrames, $"{allocating.Count} steady frames allocated: " + string.Join("; ", allocating));
        Assert.All(allocating, line => Assert.True(BytesOf(line) <= MaxGrowthBytes, line));
    }

    /// <summary>How often, and by how much, two minutes of play may grow Jitter2's own lists.</summary>
    const int MaxGrowthFrames = 6;
    const int MaxGrowthBytes = 1024;

    static long BytesOf(string line) => long.Parse(line.Split(':', 2)[1].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
}
