/*
 * Checks that layers decide which colliders meet, for solid and trigger colliders, before contact
 * and during it. A pair of layers is switched off in the physics world, while the layer itself
 * belongs to the game object and can change at any time. The tests set both after the colliders
 * exist, step the world and compare the logged events.
 */
namespace Orbitfall.Engine.Tests.Physics;

[Collection("World")]
public class CollisionLayerTests
{
    public enum Kind { Trigger, Solid }

    /// <summary>
    /// Both differ from layer 0, which the probe starts on and which does meet Walls.
    /// </summary>
    const int Ghosts = 3, Walls = 4;

    /// <summary>A ball falling on a static box, as a trigger or a solid body.</summary>
    static (GameObject Ball, ContactLog Log, GameObject Box) Drop(Kind kind)
    {
        var box = PhysicsFixture.Box("Box", Vector3.Zero, new Vector3(4, 1, 4));
        // The ball's lowest point is at 0.9 and the box's top at 0.5, so they do not touch yet and
        // the caller can still set layers before the first step.
        var ball = PhysicsFixture.Sphere("Ball", new Vector3(0, 1.4f, 0), 0.5f, trigger: kind == Kind.Trigger);
        ball.Body(kinematic: false).Velocity = new Vector3(0, -3, 0);
        return (ball, ball.Log(), box);
    }

    [Theory]
    [InlineData(Kind.Trigger)]
    [InlineData(Kind.Solid)]
    public void CollidersOnIgnoredLayersPassThroughEachOtherUnnoticed(Kind kind)
    {
        var world = World.Reset();
        world.Physics.IgnoreLayerCollision(Ghosts, Walls);
        var (ball, log, box) = Drop(kind);
        ball.Layer = Ghosts;
        box.Layer = Walls;

        world.Steps(60);

        // This is what counts for the trigger, which would fall through the box in any case.
        Assert.Empty(log.Events);
        Assert.True(ball.Transform.Position.Y < -2f, $"the ball stopped at {ball.Transform.Position.Y}");
        // Asked in the opposite order to the call above: the setting holds for the pair both ways.
        Assert.True(world.Physics.GetIgnoreLayerCollision(Walls, Ghosts));
        Assert.False(world.Physics.GetIgnoreLayerCollision(Ghosts, Ghosts));
    }

    public enum Change { ObjectLayer, LayerPair }

    [Theory]
    [InlineData(Change.ObjectLayer)]
    [InlineData(Change.LayerPair)]
    public void ATriggerContactEndsWhenItsLayersStopMeetingAndBeginsAgainWhenTheyMeet(Change change)
    {
        var world = World.Reset();
        var target = PhysicsFixture.Box("Target", Vector3.Zero, Vector3.One);
        target.Layer = Walls;
        var probe = PhysicsFixture.Sphere("Probe", Vector3.Zero, 0.5f, trigger: true);
        // Kinematic and centred in the target, so the overlap never ends by movement, only by
        // layers.
        probe.Body(kinematic: true);
        var log = probe.Log();
        world.Steps(2);
        Assert.Equal("enter Target, stay Target", log.Summary());

        log.Events.Clear();
        if (change == Change.ObjectLayer)
        {
            // Has no effect on this contact yet, as the probe is still on layer 0; its own change
            // of layer ends it.
            world.Physics.IgnoreLayerCollision(Ghosts, Walls);
            probe.Layer = Ghosts;
        }
        else
        {
            // Moving to a layer that still meets Walls must continue the contact, with no exit and
            // new enter.
            probe.Layer = Ghosts;
            world.Steps(1);
            Assert.Equal("stay Target", log.Summary());
            log.Events.Clear();
            world.Physics.IgnoreLayerCollision(Ghosts, Walls);
        }
        world.Steps(3);
        // One exit in three steps, and no stay after it.
        Assert.Equal("exit Target", log.Summary());

        log.Events.Clear();
        // Undoes only the change that ended the contact, which must then begin with a new enter.
        if (change == Change.ObjectLayer) probe.Layer = 0;
        else world.Physics.IgnoreLayerCollision(Ghosts, Walls, ignore: false);
        world.Steps(2);
        Assert.Equal("enter Target, stay Target", log.Summary());
    }

    [Fact]
    public void ACopyKeepsItsTemplatesLayerAndALayerOutOfRangeIsRefused()
    {
        World.Reset();
        var template = GameObject.CreateTemplate("Ghost");
        template.Layer = Ghosts;
        Assert.Equal(Ghosts, Scene.Instantiate(template).Layer);
        // 32 is refused as a layer, and -1 below as part of a pair.
        Assert.Throws<ArgumentOutOfRangeException>(() => template.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => World.Require.Physics.IgnoreLayerCollision(-1, 0));
    }
}
