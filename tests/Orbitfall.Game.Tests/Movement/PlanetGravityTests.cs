/*
 * Checks how a planet's gravity acts on bodies: falling and coming to rest, being held on the
 * surface, being pushed away, and the cases with no direction or nothing to correct. A test first
 * calls World.Reset, then builds its scene with Planet and Pulled, steps the world by T and reads
 * the body's pose and velocity. The order matters because the world and PlanetGravity.instance are
 * shared static state, which Reset replaces or clears. Pulled takes no planet, so the two are tied
 * together only by being in the same world.
 */
namespace Orbitfall.Game.Tests.Movement;

/// <summary>
/// xUnit doesn't run classes of one collection in parallel, so no other class in it can reset the
/// shared world in the middle of a test.
/// </summary>
[Collection("World")]
public class PlanetGravityTests
{
    const float T = Time.FixedStep;

    /// <summary>
    /// The surface lies at radius times the x scale, 6 by default. A negative gravity pulls towards
    /// the centre, a positive one pushes away.
    /// </summary>
    static PlanetGravity Planet(float radius = 6f, float scale = 1f, float gravity = -10f)
    {
        var planet = new GameObject("Planet") { Tag = "Planet" };
        planet.Transform.LocalScale = new Vector3(scale);
        planet.AddComponent<SphereCollider>().Radius = radius;
        var pg = planet.AddComponent<PlanetGravity>();
        pg.gravity = gravity;
        return pg;
    }

    /// <summary>
    /// The collider's radius of 0.5 decides where a falling body rests: its centre stops at 6 +
    /// 0.5. A body with placeOnSurface has its centre put on the surface itself, at 6.
    /// </summary>
    static Rigidbody Pulled(Vector3 at, bool placeOnSurface, bool kinematic = false, Quaternion? rotation = null)
    {
        var go = new GameObject("Pulled");
        go.Transform.SetPositionAndRotation(at, rotation ?? Quaternion.Identity);
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        go.AddComponent<GravityPull>().placeOnSurface = placeOnSurface;
        return rb;
    }

    [Fact]
    public void AFallingBodyIsPulledDownThenRestsOnThePlanetTurnedUpright()
    {
        var world = Engine.World.Reset();
        // The instance is set as soon as the component is added, before the world has made a step.
        Assert.Same(Planet(), PlanetGravity.instance);
        var start = Vector3.Normalize(new Vector3(2, 1, -3)) * 20;
        var rb = Pulled(start, placeOnSurface: false, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2.5f));

        world.Step(T);
        // Upright at once (factor 50 T saturates); speed F/m T after one step.
        Assert.True(Vector3.Dot(rb.Transform.Up, Vector3.Normalize(start)) > 0.9999f);
        // A pull of 10 for one step of 0.02 s gives a speed of 0.2, here still 14 units above the
        // surface.
        Assert.Equal(10f * T, rb.Velocity.Length(), 4);
        Assert.True(Vector3.Dot(rb.Velocity, start) < 0, "towards the centre");

        // At a steady 10 units/s² the 13.5 units down to contact take about 1.6 s, so 300 steps (6
        // s) leave time to come to rest.
        for (int i = 0; i < 300; i++) world.Step(T);

        Assert.Equal(6.5f, rb.Transform.Position.Length(), 1);
        Assert.True(rb.Velocity.Length() < 0.1f);
        Assert.True(Vector3.Dot(rb.Transform.Up, Vector3.Normalize(rb.Transform.Position)) > 0.999f);
    }

    [Theory]
    [InlineData(false, 1f, 20f)]
    [InlineData(false, 2f, 3f)]
    [InlineData(true, 1f, 3f)]
    [InlineData(true, 0.5f, 40f)]
    public void ABodyHeldOnTheSurfaceStandsAtXScaleTimesRadiusAfterEveryStep(bool kinematic, float scale, float height)
    {
        var world = Engine.World.Reset();
        Planet(scale: scale);
        // Only the x scale counts.
        PlanetGravity.instance!.Transform.LocalScale = new Vector3(scale, 7, 9);
        // The start heights lie on both sides of the surface: at scale 2 the body begins at 3 and
        // has to be lifted out to 12, at scale 0.5 it comes down from 40 to 3.
        var dir = Vector3.Normalize(new Vector3(-1, 2, 0.5f));
        var rb = Pulled(dir * height, placeOnSurface: true, kinematic);

        for (int i = 0; i < 50; i++)
        {
            world.Step(T);
            Assert.Equal(6f * scale, rb.Transform.Position.Length(), 3);
            // Placing may move the body along its radius but not sideways round the planet.
            Assert.True(Vector3.Dot(Vector3.Normalize(rb.Transform.Position), dir) > 0.9999f);
        }
        // No pull: nothing builds up a velocity.
        Assert.True(rb.Velocity.Length() < 1e-3f);
    }

    [Fact]
    public void APositiveGravityPushesBodiesAway()
    {
        var world = Engine.World.Reset();
        Planet(gravity: 10f);
        var rb = Pulled(new Vector3(0, 0, 8), placeOnSurface: false);
        // At 8 the body starts clear of contact, which begins at 6.5, so the collision can't be
        // what drives it outwards.
        float last = 8;
        for (int i = 0; i < 20; i++)
        {
            world.Step(T);
            float d = rb.Transform.Position.Length();
            Assert.True(d > last, $"step {i}: {d} after {last}");
            last = d;
        }
        Assert.True(rb.Velocity.Z > 0);
    }

    [Fact]
    public void ABodyAtTheCentreGetsNoDirectionNoForceAndIsPlacedAtTheOrigin()
    {
        var world = Engine.World.Reset();
        var planet = Planet();
        var falling = Pulled(Vector3.Zero, placeOnSurface: false);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        // This body is a hair off the centre. If so short an offset were normalised into a
        // direction, the body would be put at height 6 and turned upright; instead it has to stay
        // near the origin with its tilt.
        var held = Pulled(new Vector3(0, 1e-6f, 0), placeOnSurface: true, kinematic: true, rotation: tilt);
        // Nothing may push the bodies out: only the planet's pull is under test.
        foreach (var c in new Component[] { planet, falling, held }) c.GetComponent<SphereCollider>()!.Enabled = false;

        for (int i = 0; i < 10; i++) world.Step(T);

        Assert.Equal(Vector3.Zero, falling.Transform.Position);
        Assert.Equal(Vector3.Zero, falling.Velocity);
        Assert.True(held.Transform.Position.Length() < 1e-5f);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(tilt, held.Transform.Rotation)) > 0.99999f, "no direction: no turn");
    }

    [Fact]
    public void ABodyAlreadyUprightKeepsItsRotation()
    {
        var world = Engine.World.Reset();
        var planet = Planet();
        var dir = Vector3.Normalize(new Vector3(1, 1, 0));
        // Upright and turned about its up axis: only the yaw would show a needless change.
        var upright = Quaternion.CreateFromAxisAngle(dir, 1.1f) * MathX.FromToRotation(Vector3.UnitY, dir);
        var rb = Pulled(dir * 6.5f, placeOnSurface: true, kinematic: true, rotation: upright);
        // The first step brings the body from 6.5 down to the surface, so the direct call below
        // meets a settled pose.
        world.Step(T);
        var before = rb.Rotation;

        planet.RotateBody(rb);

        Assert.True(MathF.Abs(Quaternion.Dot(before, rb.Rotation)) > 0.999999f);
        // A turn requested by that call would show in the transform after this step, which is why
        // the pose is compared with the starting one again.
        world.Step(T);
        Assert.True(MathF.Abs(Quaternion.Dot(upright, rb.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void ADisabledPullLeavesTheBodyAloneAndThePlanetInstanceResetsWithTheWorld()
    {
        var world = Engine.World.Reset();
        Planet();
        var rb = Pulled(new Vector3(0, 10, 0), placeOnSurface: false);
        rb.GetComponent<GravityPull>()!.Enabled = false;
        for (int i = 0; i < 10; i++) world.Step(T);
        // The exact comparison also shows that the world adds no gravity of its own: a body
        // without an active pull doesn't fall.
        Assert.Equal(new Vector3(0, 10, 0), rb.Transform.Position);

        Engine.World.Reset();
        Assert.Null(PlanetGravity.instance);
    }
}
