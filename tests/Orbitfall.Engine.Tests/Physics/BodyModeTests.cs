namespace Orbitfall.Engine.Tests.Physics;

[Collection("World")]
public class BodyModeTests
{
    /// <summary>A heavy box struck by a unit ball; returns the box's speed after the hit.</summary>
    static float StruckBoxSpeed(bool kinematicFirst, float z)
    {
        var box = PhysicsFixture.Box("Box", new Vector3(0, 0, z), Vector3.One);
        var rb = box.Body(kinematic: kinematicFirst);
        rb.Mass = 5f;
        var ball = PhysicsFixture.Sphere("Ball", new Vector3(-3, 0, z), radius: 0.5f);
        var ballBody = ball.Body(kinematic: false);
        ballBody.Velocity = Vector3.Zero;
        var world = World.Require;
        world.Steps(5);
        // The kinematic one shrinks meanwhile (as a withering pick-up does), then becomes dynamic.
        if (kinematicFirst)
        {
            box.Transform.LocalScale = new Vector3(0.9f);
            world.Steps(1);
            box.Transform.LocalScale = Vector3.One;
            world.Steps(1);
            rb.IsKinematic = false;
        }
        ballBody.Velocity = new Vector3(10, 0, 0);
        world.Steps(30);
        return rb.Velocity.Length();
    }

    [Fact]
    public void AKinematicBodyMadeDynamicTakesHitsWithItsOwnMass()
    {
        World.Reset();
        float switched = StruckBoxSpeed(kinematicFirst: true, z: 0);
        float always = StruckBoxSpeed(kinematicFirst: false, z: 20);

        // A unit ball at 10 units/s into a box of mass 5: between a plastic (10/6) and an elastic (20/6) hit.
        // A box left at the engine's unit mass would be knocked away much faster.
        Assert.InRange(always, 1.5f, 3.5f);
        Assert.Equal(always, switched, 2);
    }
}
