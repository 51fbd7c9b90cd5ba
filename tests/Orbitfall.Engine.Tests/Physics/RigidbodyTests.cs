/*
 * Drives bodies from a script's fixed update and checks where moves, forces and teleports leave
 * them. Each test resets the world, attaches a StepScript whose delegate runs in every physics
 * step, and advances with Steps at the fixed 0.02 s. Classes in the World collection run one after
 * another under xUnit, which matters because World.Reset is static.
 */
namespace Orbitfall.Engine.Tests.Physics;

[Collection("World")]
public class RigidbodyTests
{
    sealed class StepScript : Component
    {
        public Action? Fixed;
        protected internal override void FixedUpdate() => Fixed?.Invoke();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MovesInOneStepComposeAndLandExactly(bool kinematic)
    {
        var world = World.Reset();
        var go = PhysicsFixture.Sphere("Car", new Vector3(0, 6, 0));
        var rb = go.Body(kinematic);
        var seen = new List<Vector3>();
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        go.AddComponent<StepScript>().Fixed = () =>
        {
            rb.MovePosition(rb.Position + new Vector3(1, 0, 0));
            // Reading the position back between two moves shows that a pending move is visible at
            // once: in the first step it is already (1, 6, 0), so the second move adds to it and a
            // step totals (1, 0, 2).
            seen.Add(rb.Position);
            rb.MoveRotation(yaw * rb.Rotation);
            rb.MovePosition(rb.Position + new Vector3(0, 0, 2));
        };

        world.Steps(3);

        Assert.Equal(new Vector3(1, 6, 0), seen[0]);
        AssertNear(new Vector3(3, 6, 6), go.Transform.Position);
        AssertNear(new Vector3(3, 6, 6), rb.Position);
        var expected = yaw * yaw * yaw;
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void SettingTheTransformTeleportsTheBodyAndAForceActsInItsOwnStep()
    {
        var world = World.Reset();
        var go = PhysicsFixture.Sphere("Ball", Vector3.Zero);
        var rb = go.Body(kinematic: false);
        rb.Mass = 2;
        var push = true;
        go.AddComponent<StepScript>().Fixed = () => { if (push) rb.AddForce(new Vector3(10, 0, 0)); };

        world.Steps(1);
        Assert.Equal(0.1f, rb.Velocity.X, 4); // F / m * T
        // The new velocity already moves the body in the same step: 0.1 × 0.02 = 0.002.
        Assert.Equal(0.002f, go.Transform.Position.X, 4);

        push = false;
        go.Transform.Position = new Vector3(0, 50, 0);
        Assert.Equal(new Vector3(0, 50, 0), rb.Position);
        world.Steps(10);
        Assert.Equal(50f, go.Transform.Position.Y, 4);
        Assert.Equal(0.02f, go.Transform.Position.X, 4); // the teleport keeps the velocity
    }

    [Fact]
    public void AKinematicBodyPushesADynamicOneAndStopsWhenNoLongerMoved()
    {
        var world = World.Reset();
        var pusher = PhysicsFixture.Box("Pusher", new Vector3(-2, 0, 0), Vector3.One);
        var rb = pusher.Body(kinematic: true);
        var ball = PhysicsFixture.Sphere("Ball", Vector3.Zero);
        ball.Body(kinematic: false);
        int steps = 0;
        pusher.AddComponent<StepScript>().Fixed = () =>
        {
            // Fifty moves of 0.05 take the box from -2 to 0.5; the other 30 steps get no move, so
            // its velocity must fall back to zero.
            if (steps++ < 50) rb.MovePosition(rb.Position + new Vector3(0.05f, 0, 0));
        };

        world.Steps(80);

        Assert.Equal(0.5f, pusher.Transform.Position.X, 3);
        Assert.True(ball.Transform.Position.X > 1f, "the ball was pushed away");
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
