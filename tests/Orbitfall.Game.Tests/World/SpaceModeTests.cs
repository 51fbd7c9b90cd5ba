/*
 * Checks the space level from entry to each way out: the layout of the course, the passage through
 * the warp gate, the planet's touch, a crash and leaving the run. EnterSpace opens the level and
 * records the player's pose in the static entry, which Local uses to turn world positions into
 * course coordinates; the test on entering sets up its own run instead. The phases go from
 * Outbound through Darkening, Brightening and Return to None. Contacts and crashes are raised by
 * hand, through PlayerTriggerEnter or obstacleHit, and the fixture's stepping methods then let
 * game time pass.
 */
namespace Orbitfall.Game.Tests.World;

/// <summary>
/// Besides the game's static world, the static entry field is shared here, so two of these tests
/// must not run at once: the later EnterSpace would move the frame that Local measures in.
/// </summary>
[Collection("World")]
public class SpaceModeTests
{
    /// <summary>
    /// Index 9 of the ten kinds. It holds only for the full catalogue; EnterSpace counts the
    /// catalogue itself, because a test may have shortened it.
    /// </summary>
    static readonly int SpaceLevelKind = WorldFixture.KindNames.Length - 1;

    /// <summary>A run on the planet that has just collected the "SpaceLevel" pick-up.</summary>
    static WorldFixture EnterSpace(Action<WorldFixture>? configure = null)
    {
        var f = new WorldFixture();
        // Changes go in before Begin, while nothing has woken, so the behaviours start with them.
        // The caller disposes the returned fixture.
        configure?.Invoke(f);
        f.Begin();
        f.Game.StartGame();
        f.World.Step(1.0 / 60);
        // Must be read just before the pick-up: the level is laid out from this pose, and the next
        // step already moves the player away from it.
        entry = (f.PlayerObject.Transform.Position, f.PlayerObject.Transform.Rotation);
        f.Game.PickUpAcquired(f.Catalogue.pickUps.Count - 1);
        f.World.Step(1.0 / 60);
        return f;
    }

    /// <summary>The player's pose when the level was laid out (it flies on from there).</summary>
    static (Vector3 Position, Quaternion Rotation) entry;

    /// <summary>A position in the player's frame as it was when the level began.</summary>
    static Vector3 Local(WorldFixture f, GameObject o) => Vector3.Transform(o.Transform.Position - entry.Position, Quaternion.Inverse(entry.Rotation));

    /// <summary>
    /// The counts follow from the gate distance. Asteroids stand every 60 units while nearer than
    /// the gate less 60: for 700 that is below 640, so 60 to 600, ten of them. Star rows come every
    /// 30 units below the gate less 30: below 670, so up to 660, 22 rows. For 500 the same sums
    /// give 7 and 15.
    /// </summary>
    [Theory]
    [InlineData(false, 700f, 10, 22, 0.3f, 0.6f)]
    [InlineData(true, 500f, 7, 15, 0.2f, 0.3f)]
    public void TheCourseDependsOnTheSteering(bool tilt, float gate, int obstacles, int stars, float minScale, float maxScale)
    {
        using var f = EnterSpace(f => f.Movement.useAccelerometer = tilt);
        var space = f.Space;

        Assert.Equal(GameManager.GameMode.InSpace, f.Game.gameMode);
        Assert.Equal(SpacePhase.Outbound, space.Phase);
        Assert.Equal(gate, space.WarpGateDistance);
        Assert.True(Vector3.Distance(new Vector3(0, 0, gate), Local(f, space.WarpGate!)) < 0.01f);
        Assert.Null(space.WarpGate!.Transform.Parent);
        Assert.True(MathX.Angle(entry.Rotation * MathX.Euler(-90, 0, 0), space.WarpGate.Transform.Rotation) < 0.05f);

        Assert.Equal(obstacles, space.ObstaclesSpawned.Count);
        // Rounding to two decimals absorbs the float error of turning world positions back into
        // the entry frame, so the sequence can be compared exactly and in order.
        Assert.Equal(Enumerable.Range(1, obstacles).Select(i => 60f * i), space.ObstaclesSpawned.Select(o => MathF.Round(Local(f, o).Z, 2)));
        Assert.All(space.ObstaclesSpawned, o =>
        {
            var p = Local(f, o);
            Assert.InRange(MathF.Abs(p.X), 0f, 6.0001f);
            Assert.InRange(MathF.Abs(p.Y), 0f, 12.0001f);
            Assert.InRange(o.Transform.LocalScale.X, minScale, maxScale);
            Assert.Equal(o.Transform.LocalScale.X, o.Transform.LocalScale.Z);
            Assert.Null(o.Transform.Parent);
        });

        Assert.Equal(stars, space.StarsSpawned.Count);
        // Each star sits 15 units before its row's multiple of 30, at 15, 45, 75 and so on, which
        // keeps it midway between multiples of 30 and so off the asteroids' multiples of 60.
        Assert.Equal(Enumerable.Range(1, stars).Select(i => 30f * i - 15f), space.StarsSpawned.Select(o => MathF.Round(Local(f, o).Z, 2)));
        // No star row shares an asteroid's place: each star is clear of every asteroid along the line of flight.
        foreach (var o in space.ObstaclesSpawned)
        {
            // The star's share is half its box depth of 0.6 times its scale. The nearest star is
            // 15 units from an asteroid along Z, so the check below holds while reach stays under
            // 5; the largest asteroid, at scale 0.6, takes 1.56 of that.
            float reach = 2.6f * o.Transform.LocalScale.X + 0.3f * space.starScale;
            Assert.All(space.StarsSpawned, s => Assert.True(MathF.Abs(Local(f, s).Z - Local(f, o).Z) > reach + 10f, $"a star at {Local(f, s)} by an asteroid at {Local(f, o)}"));
        }
        Assert.All(space.StarsSpawned, s =>
        {
            var p = Local(f, s);
            Assert.InRange(MathF.Abs(p.X), 0f, 5.0001f);
            Assert.InRange(MathF.Abs(p.Y), 0f, 10.0001f);
            Assert.Contains(s.Name, WorldFixture.KindNames.SkipLast(3));
            // The pick-up template carries a GravityPull that places it on the surface; a star
            // must have lost it to stay on the course.
            Assert.Null(s.GetComponent<GravityPull>());
            Assert.Equal(new Vector3(space.starScale), s.Transform.LocalScale);
            var box = s.GetComponent<BoxCollider>()!;
            Assert.Equal(new Vector3(3f, 3f, 0.6f), box.Size);
            Assert.Equal(Vector3.Zero, box.Center);
            Assert.Equal("PickUp", s.Tag);
        });
    }

    /// <summary>
    /// Both limits are strict. At 120 the asteroid at 60 is not below 60 and the row at 90 is not
    /// below 90; one unit more lets both in. At 60 even the first row, at 30, fails.
    /// </summary>
    [Theory]
    [InlineData(120f, 0, 2)]  // obstacles need z < 60, stars a row < 90 (placed half a row nearer)
    [InlineData(121f, 1, 3)]
    [InlineData(60f, 0, 0)]
    public void NothingIsPlacedInTheLastStretchBeforeTheGate(float gate, int obstacles, int stars)
    {
        using var f = EnterSpace(f => f.Space.warpJSGateDistance = gate);
        Assert.Equal(obstacles, f.Space.ObstaclesSpawned.Count);
        Assert.Equal(stars, f.Space.StarsSpawned.Count);
    }

    /// <summary>
    /// The last three are cut by position, not by name: with four kinds the catalogue is Coin,
    /// Fuel, Gem and SpaceLevel, and only Coin may appear.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(9)]
    public void StarsAreOnlyOfTheKindsBeforeTheLastThree(int kinds)
    {
        using var f = EnterSpace(f =>
        {
            f.Space.warpJSGateDistance = 3000f;
            // Keep "SpaceLevel" as the last kind, so that the level still opens.
            var last = f.Catalogue.pickUps[^1];
            // Keeps the first kinds - 1 entries, to which the saved last one is added. For 4 it
            // removes seven entries from index 3 on, leaving three.
            f.Catalogue.pickUps.RemoveRange(kinds - 1, f.Catalogue.pickUps.Count - kinds + 1);
            f.Catalogue.pickUps.Add(last);
        });
        var allowed = f.Catalogue.pickUps.Take(kinds - 3).Select(k => k.prefab!.Name).ToHashSet();
        var used = f.Space.StarsSpawned.Select(s => s.Name).ToHashSet();
        // Rows at 30 to 2940 lie below 2970, which makes 98. With that many stars, an even draw
        // among at most six allowed kinds practically never misses one, so the sets can be
        // compared for equality.
        Assert.Equal(98, f.Space.StarsSpawned.Count);
        Assert.Equal(allowed, used);
    }

    /// <summary>
    /// Sets the values between the start of the run and the pick-up, which EnterSpace leaves no
    /// room for. No step follows the pick-up, so the saving must happen inside the call, and the
    /// speed cannot have grown before it is compared.
    /// </summary>
    [Fact]
    public void EnteringSavesScoreComboAndSpeedAndTakesTheTiltAsNeutral()
    {
        using var f = new WorldFixture();
        f.Begin();
        f.Game.StartGame();
        f.World.Step(1.0 / 60);
        f.Game.score = 123f;
        f.Game.comboPoints = 4;
        f.Movement.speed.Y = 6.5f;
        Input.State.Acceleration = new Vector3(0.1f, -0.35f, -0.9f);
        f.Game.PickUpAcquired(SpaceLevelKind);

        Assert.Equal(123f, f.Space.score);
        Assert.Equal(4, f.Space.oldComboPoints);
        Assert.Equal(6.5f, f.Space.oldSpeed);
        Assert.Equal(f.Space.spaceShipSpeed, f.Movement.speed.Y);
        Assert.False(f.Movement._increaseSpeed);
        // The neutral tilt is the Y reading with its sign turned: -0.35 is kept as 0.35.
        Assert.Equal(0.35f, f.Movement.spaceAccYMov);
        Assert.True(f.Player.immune);
    }

    [Fact]
    public void TheGateDarkensForAbout132STurnsTheShipThenBrightensForAsLongWhileDriftingUp()
    {
        using var f = EnterSpace();
        var space = f.Space;
        var gate = space.WarpGate!;
        f.RunFor(0.5);
        var forward = f.PlayerObject.Transform.Forward;
        var up = f.PlayerObject.Transform.Up;

        // Hands the gate's collider straight to the handler instead of flying the whole way; the
        // phase must change within the call, before any step.
        space.PlayerTriggerEnter(gate.GetComponent<BoxCollider>()!);
        Assert.Equal(SpacePhase.Darkening, space.Phase);
        Assert.True(space.changed);
        double start = Time.SinceLaunchPrecise;
        f.RunUntil(() => space.Phase != SpacePhase.Darkening, 5);
        double darkening = Time.SinceLaunchPrecise - start;
        Assert.InRange(darkening, 1.30, 1.36);
        Assert.Equal(SpacePhase.Brightening, space.Phase);
        Assert.True(space.FadeAlpha > 0.99f);
        // Forward is reversed while up stays the same, so the ship makes a half turn about its own
        // up axis. It is done by the time the screen is dark.
        Assert.True(Vector3.Distance(-forward, f.PlayerObject.Transform.Forward) < 1e-4f);
        Assert.Equal(up, f.PlayerObject.Transform.Up, new Vec3Tolerance(1e-4f));
        Assert.NotNull(space.KillZone);
        Assert.False(gate.IsDestroyed);

        float heightBefore = f.PlayerObject.Transform.Position.Y;
        start = Time.SinceLaunchPrecise;
        f.RunUntil(() => space.Phase != SpacePhase.Brightening, 5);
        double brightening = Time.SinceLaunchPrecise - start;
        Assert.InRange(brightening, 1.28, 1.36);
        Assert.Equal(SpacePhase.Return, space.Phase);
        Assert.True(space.FadeAlpha < 0.01f);
        Assert.True(gate.IsDestroyed);
        // 0.75 × the fixed step per frame, for the ~79 frames of brightening.
        Assert.InRange(f.PlayerObject.Transform.Position.Y - heightBefore, 1.0f, 1.4f);
    }

    [Fact]
    public void TheGateReactsOnce()
    {
        using var f = EnterSpace();
        var gate = f.Space.WarpGate!;
        var box = gate.GetComponent<BoxCollider>()!;
        f.Space.PlayerTriggerEnter(box);
        // The collider is switched off within the call, so no second contact can come in the same
        // frame; the component itself is gone only after the next step.
        Assert.False(box.Enabled);
        f.World.Step(1.0 / 60);
        Assert.Null(gate.GetComponent<BoxCollider>());
    }

    [Fact]
    public void ThePlanetEndsTheLevelOnlyAfterTheGateWithAHappyEmoji()
    {
        using var f = EnterSpace();
        f.Movement.speed.Y = f.Space.spaceShipSpeed;
        var planet = f.Planet.GetComponent<SphereCollider>()!;
        // A touch of the planet while still Outbound must change nothing; the same collider ends
        // the level further down, once the phase is Return.
        f.Space.PlayerTriggerEnter(planet);
        f.World.Step(1.0 / 60);
        Assert.Equal(GameManager.GameMode.InSpace, f.Game.gameMode);
        Assert.Equal(SpacePhase.Outbound, f.Space.Phase);

        f.Space.PlayerTriggerEnter(f.Space.WarpGate!.GetComponent<BoxCollider>()!);
        f.RunUntil(() => f.Space.Phase == SpacePhase.Return, 5);
        var gate = f.Space.WarpGate!;
        var killZone = f.Space.KillZone!;
        f.Space.PlayerTriggerEnter(planet);
        f.World.Step(1.0 / 60);

        Assert.Equal(GameManager.GameMode.Refuelling, f.Game.gameMode);
        Assert.Equal(SpacePhase.None, f.Space.Phase);
        Assert.False(f.Space.changed);
        Assert.True(f.Movement._increaseSpeed);
        Assert.InRange(f.Movement.speed.Y, f.Space.oldSpeed, f.Space.oldSpeed + 0.01f); // rising again since
        Assert.True(gate.IsDestroyed && killZone.IsDestroyed);
        Assert.Empty(f.Space.ObstaclesSpawned);
        Assert.Empty(f.Space.StarsSpawned);
        Assert.DoesNotContain(f.World.Objects, o => o.Name.StartsWith("Obstacle") || o.Name == "Kill Zone");
        // Single also fails when there is no emoji or more than one. The catalogue's fourth emoji,
        // Sad, is not accepted below.
        var emoji = f.PlayerObject.Transform.Children.Select(c => c.GameObject.Name).Single(n => n.EndsWith("(Clone)") && n != "Vehicle(Clone)");
        Assert.Contains(emoji, new[] { "Cool(Clone)", "Happy(Clone)", "Smile(Clone)" });
        Assert.Equal("Vehicle(Clone)", f.Holder.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void TheKillZoneIsOneOfTheFirstThreeBigShipsRolledByAWholeDegree()
    {
        using var f = EnterSpace();
        var space = f.Space;
        // The kill zone is renamed, so its mesh is what tells which ship it was made from. The
        // catalogue has four ships; index 3, or -1 for an unknown mesh, fails the range check.
        var templates = f.Catalogue.immenseSpaceShips.Select(s => s.prefab!.GetComponent<MeshRenderer>()!.Mesh).ToList();
        var seen = new HashSet<int>();
        var rolls = new HashSet<int>();
        for (int n = 0; n < 60; n++)
        {
            space.PlaceKillZone();
            var kz = space.KillZone!;
            Assert.Equal("Kill Zone", kz.Name);
            Assert.Equal("Obstacles", kz.Tag);
            Assert.Null(kz.Transform.Parent);
            Assert.Equal(Vector3.One, kz.Transform.LocalScale);
            var kzLocal = f.PlayerObject.Transform.InverseTransformPoint(kz.Transform.Position);
            Assert.True(Vector3.Distance(new Vector3(0, 0, space.WarpGateDistance + 150f), kzLocal) < 0.01f);
            var mesh = kz.GetComponent<MeshCollider>()!.EffectiveMesh;
            int index = templates.IndexOf(mesh);
            Assert.InRange(index, 0, 2);
            seen.Add(index);
            var relative = Quaternion.Inverse(f.PlayerObject.Transform.Rotation) * kz.Transform.Rotation;
            // The 0.3 degree tolerance is under half a degree, so two neighbouring whole degrees
            // cannot both match, and a roll such as 10.5 matches none and makes Single throw.
            int roll = Enumerable.Range(0, 180).Single(r => MathX.Angle(MathX.Euler(0, 90, r), relative) < 0.3f);
            rolls.Add(roll);
            Engine.Scene.Destroy(kz);
            f.World.Step(1.0 / 60);
        }
        Assert.Equal(3, seen.Count);
        // Sixty even draws from 180 degrees give about 51 different values, so 30 leaves ample
        // room for chance while a fixed roll still fails.
        Assert.True(rolls.Count > 30, "the roll is not drawn");
    }

    [Fact]
    public void ACrashInSpaceRestoresScoreAndComboAndLandsTheVehicleWithoutCostingALife()
    {
        using var f = EnterSpace();
        f.Game.lives = 3;
        // The saved values are set apart from the live ones, which are changed to 200 and 0 below,
        // so the checks show that the crash brings back the saved ones.
        f.Game.score = f.Space.score = 80f;
        f.Space.oldComboPoints = 2;
        f.RunFor(1.5); // past the immune period the level starts with
        f.Game.score = 200f;
        f.Game.comboPoints = 0;
        f.Player.obstacleHit = true;
        f.World.Step(1.0 / 60);
        // Score and combo are back after the first step, before the explosion wait ends; the
        // change of mode comes only after it.
        Assert.Equal(80f, f.Game.score);
        Assert.Equal(2, f.Game.comboPoints);

        f.RunFor(1.2); // the explosion wait
        Assert.Equal(GameManager.GameMode.Refuelling, f.Game.gameMode);
        Assert.Equal(3, f.Game.lives);
        Assert.Empty(f.Space.ObstaclesSpawned);
        Assert.Empty(f.Space.StarsSpawned);
        Assert.True(f.Space.WarpGate == null || f.Space.WarpGate.IsDestroyed);
        Assert.Equal("Vehicle(Clone)", f.Holder.GetChild(0).GameObject.Name);
    }

    /// <summary>
    /// Leaves at the most entangled moment: 0.3 s into brightening, with the gate, the kill zone
    /// and a partial fade all present, and the game paused.
    /// </summary>
    [Fact]
    public void LeavingTheRunInSpaceEndsTheLevelCompletely()
    {
        using var f = EnterSpace();
        f.Space.PlayerTriggerEnter(f.Space.WarpGate!.GetComponent<BoxCollider>()!);
        f.RunUntil(() => f.Space.Phase == SpacePhase.Brightening, 5);
        f.RunFor(0.3);
        var gate = f.Space.WarpGate!;
        var killZone = f.Space.KillZone!;
        StaticManager.paused = true;

        f.Game.EndGame();
        // Longer than the second or so that brightening had left, so a sequence still running
        // after EndGame would show in the checks.
        f.RunFor(3.0);

        Assert.Equal(SpacePhase.None, f.Space.Phase);
        Assert.True(gate.IsDestroyed && killZone.IsDestroyed);
        Assert.False(f.Space.WarpGateReached);
        Assert.Equal(0f, f.Space.FadeAlpha);
        Assert.True(f.Movement._increaseSpeed);
        Assert.Equal(f.Movement.speed.X, f.Movement.speed.Y);
        Assert.Empty(f.Space.ObstaclesSpawned);
        Assert.DoesNotContain(f.World.Objects, o => o.Name == "Kill Zone" || o.Name.StartsWith("Obstacle"));
    }

    sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equal values must share a hash code, and closeness within a tolerance cannot be split
        /// into buckets, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
