namespace Orbitfall.Game.Tests.Runs;

/// <summary>
/// The whole game, headless, played through its own buttons and real contacts: what a player sees
/// when lives run out, and what a run leaves behind for the next.
/// </summary>
[Collection("World")]
public sealed class RealRunTests : IDisposable
{
    readonly SceneHarness scene = SceneHarness.Start(seed: 11);

    public void Dispose() => scene.Dispose();

    Player Player => scene.PlayerObject.GetComponent<Player>()!;
    Transform Model => scene.PlayerObject.Transform.GetChild(0).GetChild(0);

    /// <summary>
    /// Once the immune period is over, lays a rock where the vehicle is and waits for the screen the
    /// crash leads to, which comes when the explosion's wait is over, not at the hit.
    /// </summary>
    void CrashIntoARock()
    {
        scene.StepUntil(() => !Player.immune, 5, "the end of the immune period");
        int lives = scene.Game.lives;
        var rock = new GameObject("Rock") { Tag = "Obstacles" };
        rock.Transform.Position = Model.Position;
        rock.AddComponent<SphereCollider>().IsTrigger = true;
        scene.StepUntil(() => scene.Game.lives != lives, 1, "the crash");
        double hit = Time.SinceLaunchPrecise;
        scene.StepUntil(() => scene.Ui.Shows(Screen.LoseLife) || scene.Ui.Shows(Screen.GameOver), 5, "a lose-life or game-over screen");
        Assert.InRange(Time.SinceLaunchPrecise - hit, Player.explosionTimer - scene.FrameTime - 1e-6, Player.explosionTimer + 2 * scene.FrameTime);
        Engine.Scene.Destroy(rock);
    }

    [Fact]
    public void EveryLifeButTheLastEndsOnTheLoseLifeScreenAndTheLastOnGameOver()
    {
        scene.Click("StartGame");
        int lives = scene.Game.lives;
        Assert.True(lives >= 2, $"a run starts with {lives} lives");

        for (int left = lives - 1; left > 0; left--)
        {
            CrashIntoARock();
            Assert.Equal(left, scene.Game.lives);
            Assert.True(scene.Ui.Shows(Screen.LoseLife), $"the lose-life screen with {left} lives left");
            Assert.False(scene.Ui.Shows(Screen.GameOver));
            Assert.True(StaticManager.paused);
            scene.Click("LoseLifeMenu");
            Assert.False(StaticManager.paused);
        }

        CrashIntoARock();
        Assert.Equal(0, scene.Game.lives);
        Assert.True(scene.Ui.Shows(Screen.GameOver));
        Assert.False(scene.Ui.Shows(Screen.LoseLife));
        Assert.True(StaticManager.paused);
    }

    /// <summary>
    /// Lays a copy of a pick-up kind on the road ahead, far enough to be collectable when the vehicle
    /// gets there, and drives into it.
    /// </summary>
    void DriveInto(PrefabManager.PickUp kind)
    {
        var pickUp = PlaceAhead(kind);
        scene.StepUntil(() => pickUp.IsDestroyed, 5, "the player drives into " + pickUp.Name);
    }

    GameObject PlaceAhead(PrefabManager.PickUp kind)
    {
        var template = kind.prefab!;
        var player = scene.PlayerObject.Transform;
        var at = Vector3.Normalize(player.Position + player.Forward * 4f) * Meshes.PlanetRadius;
        var pickUp = Engine.Scene.Instantiate(template, at, MathX.FromToRotation(Vector3.UnitY, Vector3.Normalize(at)));
        pickUp.Name = template.Name;
        return pickUp;
    }

    /// <summary>Drives into a score pick-up; returns its combo bonus.</summary>
    float TakeAScorePickUp()
    {
        var kind = scene.Catalogue.pickUps.First(k => k.scoreIncrease > 0 && k.prefab != null);
        float score = scene.Game.score;
        DriveInto(kind);
        Assert.True(scene.Game.score - score >= kind.scoreIncrease, "the pick-up went without being taken");
        return scene.Game.comboIncrease;
    }

    [Fact]
    public void AComboLeftThroughTheMenuIsGoneWhenTheNextRunStarts()
    {
        scene.Click("StartGame");
        float first = TakeAScorePickUp();
        float second = TakeAScorePickUp();
        float third = TakeAScorePickUp();
        Assert.True(second > first && third > second, $"combo bonuses {first}, {second}, {third} do not grow");

        scene.Click("PauseMenu");
        scene.Click("EndGame");
        Assert.True(scene.Ui.Shows(Screen.GameMenu));
        scene.Click("StartGame");

        Assert.Equal(first, TakeAScorePickUp());
    }

    [Fact]
    public void ASlowingOrbNeverTakesTheSpeedBelowTheStartingSpeed()
    {
        scene.Click("StartGame");
        var movement = scene.Movement;
        float start = movement.speed.X;
        var orb = scene.Kind("-SpeedOrb");
        Assert.True(movement.speed.Y - start < orb.speedDecrease, "the run is already faster than one orb takes away");

        DriveInto(orb);

        // The speed rises a little every step, so a frame after the orb it may be just above the floor.
        Assert.InRange(movement.speed.Y, start, start + movement.increaseSpeed.Y * 0.1f);
        Assert.Equal(start, movement.speed.X);
    }

    [Fact]
    public void ReleasingTheSteeringKeyStartsTheNextTurnGentlyAgain()
    {
        scene.Click("StartGame");
        var movement = scene.Movement;
        scene.Input.SetKey(KeyCode.RightArrow, true);
        scene.Step();
        float firstFrame = movement.rotation;
        scene.StepFor(1);
        Assert.True(movement.rotation > firstFrame, $"holding the key turns harder: {firstFrame} then {movement.rotation}");

        scene.Input.SetKey(KeyCode.RightArrow, false);
        scene.Step(3);
        Assert.Equal(0f, movement.rotation);
        scene.Input.SetKey(KeyCode.RightArrow, true);
        scene.Step();

        Assert.Equal(firstFrame, movement.rotation);
    }

    /// <summary>Notes, late in every frame, whether the world still holds its target when it is first marked for removal.</summary>
    sealed class RemovalWatch : Component
    {
        public Engine.World? World;
        public GameObject? Target;
        public bool? HeldWhenMarked;

        protected override void Update()
        {
            if (HeldWhenMarked == null && Target is { IsDestroyed: true }) HeldWhenMarked = World!.Objects.Contains(Target);
        }
    }

    [Fact]
    public void ATakenPickUpStaysInTheWorldToTheEndOfItsFrameAndIsGoneAfter()
    {
        scene.Click("StartGame");
        var watch = new GameObject("Removal Watch").AddComponent<RemovalWatch>();
        watch.World = scene.World;
        var pickUp = PlaceAhead(scene.Catalogue.pickUps.First(k => k.scoreIncrease > 0 && k.prefab != null));
        watch.Target = pickUp;

        scene.StepUntil(() => pickUp.IsDestroyed, 5, "the player drives into the pick-up");

        Assert.True(watch.HeldWhenMarked, "the taken pick-up was still there for the rest of the frame it was taken in");
        Assert.DoesNotContain(pickUp, scene.World.Objects);
    }
}
