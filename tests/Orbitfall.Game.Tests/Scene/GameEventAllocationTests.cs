using System.Text.Json;

namespace Orbitfall.Game.Tests.Scene;

/// <summary>
/// The moments of a run that change what is stored allocate nothing on the game thread once each has
/// come once: a game over (the run banked, a new best stored, the run put on the records and the
/// records re-ordered, both files written by their writers) and an unlock told on the lose-life screen.
/// The frame that shows the screen is measured whole, on the real scene with its files on disk.
/// </summary>
[Collection("World")]
public sealed class GameEventAllocationTests : IDisposable
{
    readonly TempFolder folder = new("orbitfall-game-events-");

    public void Dispose() => folder.Dispose();

    SceneHarness QuietScene() => SceneHarness.Start(seed: 1, settingsDir: folder, beforeStart: h =>
    {
        h.Game.spawnMeteors = false;
        h.Game.spawnPickUps = false;
        h.Game.spawnStars = false;
        h.Game.spawnObstacles = false;
        h.Session.Scene.Get("StarSpawner").SetActive(false);
    });

    /// <summary>
    /// Lays a rock under the vehicle once its immunity is over and steps until <paramref name="screen"/>
    /// shows; returns what the frame that showed it allocated on this thread, and whether anything was
    /// created or removed in it (a frame that makes objects allocates for them).
    /// </summary>
    static (long Bytes, bool Steady) FrameThatShows(SceneHarness scene, Screen screen)
    {
        var player = scene.PlayerObject.GetComponent<Player>()!;
        scene.StepUntil(() => !player.immune, 5, "the end of the immune period");
        var rock = new GameObject("Rock") { Tag = "Obstacles" };
        rock.Transform.Position = scene.ShownModel!.Transform.Position;
        rock.AddComponent<SphereCollider>().IsTrigger = true;
        var world = scene.World;
        long bytes = -1;
        bool steady = false;
        for (int i = 0; i < 600 && !scene.Ui.Shows(screen); i++)
        {
            long created = world.CreatedCount, removed = world.RemovedCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(scene.FrameTime);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            steady = world.CreatedCount == created && world.RemovedCount == removed;
        }
        Assert.True(scene.Ui.Shows(screen), $"{screen} did not show");
        Engine.Scene.Destroy(rock);
        return (bytes, steady);
    }

    [Fact]
    public void ASecondGameOverBanksStoresAndRecordsItsRunWithoutAllocating()
    {
        using var scene = QuietScene();
        scene.Click("StartGame");
        scene.Game.score = 120f;
        scene.Game.lives = 1;
        FrameThatShows(scene, Screen.GameOver);
        float first = scene.Game.score;

        scene.Click("RestartGame");
        scene.Game.score = 480f;
        scene.Game.lives = 1;
        var (bytes, steady) = FrameThatShows(scene, Screen.GameOver);
        Assert.True(steady, "the game-over frame made or removed objects");
        Assert.Equal(0, bytes);
        float second = scene.Game.score;

        // What that frame asked for is on disk: the best, the bank, and the run first on the records.
        Settings.Store.Flush();
        RecordBook.Current.Flush();
        var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, SettingsStore.FileName))).RootElement.GetProperty("floats");
        Assert.Equal(second, settings.GetProperty(StoredKeys.HighestScore).GetSingle());
        Assert.Equal(first + second, settings.GetProperty(StoredKeys.BankedScore).GetSingle(), 0.01f);
        var records = RecordBook.Open(folder);
        Assert.Equal([second, first], records.Runs.Select(r => r.Score));
        Assert.Equal(2, records.Lifetime.Runs);
    }

    [Fact]
    public void AnUnlockToldOnTheLoseLifeScreenAllocatesNothing()
    {
        // The first run, which has no best to pass: the unlock is the first moment the game shows.
        using var scene = QuietScene();
        scene.Click("StartGame");
        var pop = scene.Ui.GetComponent<MomentPop>()!;
        scene.Game.score = Tuning.TruckUnlock + 1;
        scene.Step();
        Assert.False(pop.Showing);
        int unlocks = scene.Game.Best.UnlocksReached;

        var (bytes, steady) = FrameThatShows(scene, Screen.LoseLife);
        Assert.Equal(unlocks + 1, scene.Game.Best.UnlocksReached);
        Assert.True(pop.Showing);
        Assert.Equal(MomentPop.UnlockTitle, pop.title!.Content);
        Assert.True(steady, "the lose-life frame made or removed objects");
        Assert.Equal(0, bytes);
    }
}
