/*
 * Plays the real scene through SceneHarness, with the tests acting by keys, menus, settings and
 * placed objects and never setting the game mode themselves. CollectSpaceLevel starts a run and
 * puts the pick-up in the vehicle's way; each test flies on from there to the gate, into an
 * asteroid or home. They wait on Game.gameMode and Space.Phase, which together tell where the run
 * stands: a flight is over when the mode is Refuelling. Waits are limited in simulated time, so a
 * stuck flight fails instead of hanging.
 */
namespace Orbitfall.Game.Tests.World;

/// <summary>The whole game, headless, with real contacts: a run flies the space level and comes home.</summary>
[Collection("World")]
public sealed class SpaceLevelRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own scene, started from the
    /// same seed.
    /// </summary>
    readonly SceneHarness scene = SceneHarness.Start(seed: 4);

    public void Dispose() => scene.Dispose();

    GameObject PlayerObject => scene.PlayerObject;
    GameManager Game => scene.Game;
    SpaceMode Space => scene.Space;

    void Frames(int n) => scene.Step(n);

    /// <summary>
    /// Tests the condition before the first step, so it may return without moving time. A timeout
    /// gives false, which lets the caller assert with its own message.
    /// </summary>
    bool RunUntil(Func<bool> condition, double seconds)
    {
        double end = Time.SinceLaunchPrecise + seconds;
        while (!condition())
        {
            if (Time.SinceLaunchPrecise > end) return false;
            scene.Step();
        }
        return true;
    }

    /// <summary>Starts a run and lays the "SpaceLevel" pick-up on the road ahead, far enough to be collectable when the vehicle gets there.</summary>
    void CollectSpaceLevel(bool fullCourse = true)
    {
        Frames(30);
        Game.StartGame();
        Frames(2);
        // The pick-up is taken by its place, last in the list; the check on its name catches a
        // reordered list.
        var kind = PrefabManager.instance.pickUps[^1].prefab!;
        Assert.Equal("SpaceLevel", kind.Name);
        var player = PlayerObject.Transform;
        var copy = Engine.Scene.Instantiate(kind, player.Position + player.Forward * 4f, player.Rotation);
        copy.Name = kind.Name;
        scene.StepUntil(() => Game.gameMode == GameManager.GameMode.InSpace, 4, "the pick-up collected");
        Assert.Equal(SpacePhase.Outbound, Space.Phase);
        // A test that changes the gate distance or turns obstacles off gets another course, so the
        // counts below do not hold for it.
        if (!fullCourse) return;
        Assert.Equal(10, Space.ObstaclesSpawned.Count); // keyboard steering on the desktop: gate at 700
        Assert.Equal(22, Space.StarsSpawned.Count);
    }

    /// <summary>
    /// The name of the model now under the player; a vehicle or ship put in its place changes it.
    /// </summary>
    string Shown => PlayerObject.Transform.GetChild(0).GetChild(0).GameObject.Name;

    [Fact]
    public void ARunFliesToTheGateTurnsAndLandsOnThePlanetWithItsVehicle()
    {
        Game.invincible = true; // meteors and asteroids must not end this flight early
        Game.Invincibility();
        CollectSpaceLevel();
        float scoreAtStart = Space.score;
        // The reference is taken while the gate stands, so that this very object can be asked
        // later whether it was destroyed. The kill zone is kept in the same way.
        var gate = Space.WarpGate!;

        scene.StepUntil(() => Space.Phase == SpacePhase.Darkening, 90, "the gate reached");
        scene.StepUntil(() => Space.Phase == SpacePhase.Return, 5, "the return flight");
        Assert.True(gate.IsDestroyed);
        var killZone = Space.KillZone!;
        Assert.Equal("Obstacles", killZone.Tag);

        // Home is below the line of flight: dive for it.
        scene.Input.SetKey(KeyCode.DownArrow, true);
        scene.StepUntil(() => Game.gameMode == GameManager.GameMode.Refuelling, 90, "the planet reached");
        scene.Input.SetKey(KeyCode.DownArrow, false);
        // Two more frames for the return to the planet to finish before its results are read.
        Frames(2);

        Assert.Equal(SpacePhase.None, Space.Phase);
        Assert.True(killZone.IsDestroyed);
        Assert.Empty(Space.ObstaclesSpawned);
        Assert.Empty(Space.StarsSpawned);
        Assert.Equal(PrefabManager.instance.unlockablePrefabs[0].prefab!.Name + "(Clone)", Shown);
        Assert.True(Game.score > scoreAtStart, "the points of the flight are kept");
        Assert.True(PlayerObject.GetComponent<PlayerMovement>()!._increaseSpeed);
        Assert.Contains(PlayerObject.Transform.Children, c => c.GameObject.Name is "Cool(Clone)" or "Happy(Clone)" or "Smile(Clone)");
    }

    [Fact]
    public void ACrashInSpacePutsTheVehicleBackOnThePlanetWithTheScoreOfTheLevelStart()
    {
        CollectSpaceLevel();
        int lives = Game.lives;
        float savedScore = Space.score;
        Assert.True(RunUntil(() => !Game.P!.immune, 5)); // past the immune period the level starts with

        // An asteroid straight ahead of the ship.
        var ship = PlayerObject.Transform.GetChild(0).GetChild(0);
        var rock = PrefabManager.instance.obstacles[0].prefab!;
        // Placed along the player's forward direction but from the ship's own position, which
        // steering can move off the player's line.
        var hit = Engine.Scene.Instantiate(rock, ship.Position + PlayerObject.Transform.Forward * 6f, Quaternion.Identity);

        scene.StepUntil(() => Game.gameMode == GameManager.GameMode.Refuelling, 5, "the ship crashed");
        Frames(2);
        Assert.Equal(savedScore, Game.score);
        // A crash in space costs no life, only the points made since the level began.
        Assert.Equal(lives, Game.lives);
        Assert.Equal(SpacePhase.None, Space.Phase);
        Assert.Empty(Space.ObstaclesSpawned);
        Assert.Empty(Space.StarsSpawned);
        // Only the asteroid the test placed is left of the course.
        Assert.Equal([hit], scene.World.Objects.Where(o => o.Name.StartsWith("Asteroid") && !o.IsDestroyed));
        Assert.Equal(PrefabManager.instance.unlockablePrefabs[0].prefab!.Name + "(Clone)", Shown);
    }

    /// <summary>
    /// The keys held all the way home, and whether the player is invincible. No keys is the
    /// straight flight; pairs push the ship into a corner of its area.
    /// </summary>
    public static TheoryData<KeyCode[], bool> HeldCourses => new()
    {
        { [], false },
        { [KeyCode.UpArrow], false },
        { [KeyCode.UpArrow, KeyCode.RightArrow], false },
        { [KeyCode.UpArrow, KeyCode.LeftArrow], false },
        { [KeyCode.DownArrow, KeyCode.LeftArrow], false },
        { [KeyCode.RightArrow], false },
        { [KeyCode.UpArrow], true },
        { [KeyCode.UpArrow, KeyCode.RightArrow], true },
        { [KeyCode.UpArrow, KeyCode.LeftArrow], true },
        { [KeyCode.DownArrow, KeyCode.RightArrow], true },
    };

    [Theory]
    [MemberData(nameof(HeldCourses))]
    public void AReturnFlightEndsInBoundedTimeFromAnyCornerOfTheShipsArea(KeyCode[] held, bool invincible)
    {
        // A short course keeps the test quick; the way home is the same at any gate distance.
        Space.warpJSGateDistance = 120f;
        // With no obstacles on the way, nothing but the flight itself can end it.
        Game.spawnObstacles = false;
        if (invincible)
        {
            Game.invincible = true;
            Game.Invincibility();
        }
        CollectSpaceLevel(fullCourse: false);
        scene.StepUntil(() => Space.Phase == SpacePhase.Return, 30, "the gate reached");
        foreach (var key in held) scene.Input.SetKey(key, true);

        // Home and on to the kill zone 150 beyond the start, with time to spare.
        double bound = 2 * (120 + 150) / Space.spaceShipSpeed + 5;
        bool ended = RunUntil(() => Game.gameMode == GameManager.GameMode.Refuelling, bound);
        foreach (var key in held) scene.Input.SetKey(key, false);
        Assert.True(ended, $"still flying {bound:0} s after the gate at {Space.Phase}");
        // Either is a clean end: no kill zone now, or one already destroyed.
        Assert.True(Space.KillZone == null || Space.KillZone.IsDestroyed);
        Assert.Empty(Space.ObstaclesSpawned);
    }

    [Fact]
    public void PickUpsComeBackAfterAPauseDuringTheExplosionWaitInSpace()
    {
        CollectSpaceLevel();
        Assert.True(RunUntil(() => !Game.P!.immune, 5));
        var ship = PlayerObject.Transform.GetChild(0).GetChild(0);
        var rock = PrefabManager.instance.obstacles[0].prefab!;
        Engine.Scene.Instantiate(rock, ship.Position + PlayerObject.Transform.Forward * 6f, Quaternion.Identity);
        // The movement being switched off is the first sign of the crash. The mode is still
        // InSpace then, so the pause below falls inside the wait for the explosion.
        scene.StepUntil(() => PlayerObject.GetComponent<PlayerMovement>()!.Enabled == false, 5, "the ship crashed");

        // Paused under the pause menu while the explosion plays; the level ends behind it.
        var ui = UI.instance;
        ui.PauseMenu();
        // The level has to end although the game is paused, and its end must not lift the pause:
        // five frames later it still holds.
        scene.StepUntil(() => Game.gameMode == GameManager.GameMode.Refuelling, 3, "the level ended");
        Frames(5);
        Assert.True(StaticManager.paused);

        ui.LoseLifeMenu(); // Continue
        Assert.False(StaticManager.paused);
        Frames(2);
        // The spawner has to be back once the pause is lifted; the count below then shows that it
        // also works.
        Assert.NotNull(Game.GetComponent<PickUpSpawner>());
        var firstKind = PrefabManager.instance.pickUps[0];
        var container = Engine.Scene.Find("PickUps")!;
        int before = container.Transform.ChildCount;
        // Turns the first kind's interval plus half a second into frames: an interval of 4 s would
        // give 4.5 * 60 = 270.
        Frames((int)((firstKind.spawnTime + 0.5f) * 60));
        Assert.True(container.Transform.ChildCount > before, "no pick-up came after Continue");
    }
}
