/*
 * Checks that a solid collider without a body is met by a trigger after its transform changes
 * between steps. Five steps without contact come first, so the change hits a rock the world has
 * already stepped with.
 */
namespace Orbitfall.Engine.Tests.Physics;

/// <summary>Solid static colliders are not refreshed every step: moving or reshaping one must still be seen.</summary>
[Collection("World")]
public class StaticColliderTests
{
    public enum Change { Moved, Grown }

    [Theory]
    [InlineData(Change.Moved, false)]
    [InlineData(Change.Moved, true)]
    [InlineData(Change.Grown, false)]
    [InlineData(Change.Grown, true)]
    public void ASolidStaticColliderChangedOntoATriggerIsMetThere(Change change, bool kinematicTrigger)
    {
        var world = World.Reset();
        var trigger = PhysicsFixture.Box("Trigger", new Vector3(0, 0, 5), Vector3.One, trigger: true);
        if (kinematicTrigger) trigger.Body(kinematic: true);
        var log = trigger.Log();
        var rock = PhysicsFixture.Sphere("Rock", new Vector3(0, 0, 0), radius: 1f);
        world.Steps(5);
        Assert.Empty(log.Events);

        // The trigger's near face is at z = 4.5 and the rock reaches only 1. Moved, it spans 3.5
        // to 5.5; scaled by 5, its radius reaches 5.
        if (change == Change.Moved) rock.Transform.Position = new Vector3(0, 0, 4.5f);
        else rock.Transform.LocalScale = new Vector3(5, 5, 5);
        world.Steps(3);

        Assert.Equal("enter Rock, stay Rock", log.Summary());
    }
}
