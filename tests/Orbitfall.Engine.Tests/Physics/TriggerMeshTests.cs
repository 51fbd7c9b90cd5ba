namespace Orbitfall.Engine.Tests.Physics;

/// <summary>Mesh colliders that are triggers: their surface reports, wherever their object has been turned or moved.</summary>
[Collection("World")]
public class TriggerMeshTests
{
    static MeshCollider MeshTrigger(GameObject go, Mesh mesh)
    {
        var m = go.AddComponent<MeshCollider>();
        m.Mesh = mesh;
        m.IsTrigger = true;
        return m;
    }

    [Fact]
    public void ATriggerMeshOnAChildTurningUnderItsBodyReportsAtItsNewPlace()
    {
        var world = World.Reset();
        // A ship: the body, a holder that turns, the model with the mesh 3 units ahead of it.
        var ship = new GameObject("Ship");
        ship.Body(kinematic: true);
        var shipLog = ship.Log();
        var holder = new GameObject("Holder");
        holder.Transform.SetParent(ship.Transform, false);
        var model = new GameObject("Model");
        model.Transform.SetParent(holder.Transform, false);
        model.Transform.LocalPosition = new Vector3(0, 0, 3);
        MeshTrigger(model, PhysicsFixture.Cube(1));
        var modelLog = model.Log();
        PhysicsFixture.Sphere("Rock", new Vector3(3, 0, 0), radius: 0.7f);

        world.Steps(3);
        Assert.Empty(shipLog.Events);

        // Turned a little each step, as a banking model is: after 90 degrees about y it is at +x.
        for (int i = 1; i <= 9; i++)
        {
            holder.Transform.LocalEulerAngles = new Vector3(0, 10 * i, 0);
            world.Steps(1);
        }
        world.Steps(2);
        Assert.Equal("enter Rock, stay Rock", shipLog.Summary());

        holder.Transform.LocalEulerAngles = Vector3.Zero;
        world.Steps(2);
        Assert.Equal("enter Rock, stay Rock, exit Rock", shipLog.Summary());
        Assert.Equal(shipLog.Events, modelLog.Events);
    }

    public enum Probe { Sphere, Mesh }

    [Theory]
    // The cube of side 2 is turned 45 degrees about y: its +x face has its centre at (0.707, 0, 0.707).
    [InlineData(Probe.Sphere, 0f, 0f, false)]         // wholly inside: no triangle touched
    [InlineData(Probe.Sphere, 1f, 0f, false)]         // inside, clear of the turned faces (an unturned cube's face would be here)
    [InlineData(Probe.Sphere, 0.7071f, 0.7071f, true)] // on a face
    [InlineData(Probe.Sphere, 2f, 0f, false)]         // outside
    [InlineData(Probe.Mesh, 0f, 0f, false)]
    [InlineData(Probe.Mesh, 0.7071f, 0.7071f, true)]
    [InlineData(Probe.Mesh, 2f, 0f, false)]
    public void AScaledTurnedTriggerMeshIsTouchedOnlyAtItsSurface(Probe kind, float x, float z, bool touches)
    {
        var world = World.Reset();
        var box = new GameObject("Box");
        box.Transform.LocalScale = new Vector3(2, 2, 2);
        box.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        MeshTrigger(box, PhysicsFixture.Cube(1));
        var boxLog = box.Log();
        GameObject probe;
        if (kind == Probe.Sphere)
        {
            probe = PhysicsFixture.Sphere("Probe", new Vector3(x, 0, z), radius: 0.2f);
        }
        else
        {
            probe = new GameObject("Probe");
            probe.Transform.Position = new Vector3(x, 0, z);
            MeshTrigger(probe, PhysicsFixture.Cube(0.4f));
        }
        probe.Body(kinematic: true);

        world.Steps(3);

        Assert.Equal(touches ? "enter Probe, stay Probe" : "", boxLog.Summary());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMeshMadeSolidAfterItWasBuiltAsATriggerStopsWhatItReportedBefore(bool madeSolid)
    {
        var world = World.Reset();
        var wall = new GameObject("Wall");
        var mesh = MeshTrigger(wall, PhysicsFixture.Wall(4));
        // The wall faces +x: the ball comes at its front.
        var ball = PhysicsFixture.Sphere("Ball", new Vector3(2, 0, 0), radius: 0.4f);
        ball.Body(kinematic: false).Velocity = new Vector3(-5, 0, 0);
        var log = ball.Log();
        world.Steps(1);

        if (madeSolid) mesh.IsTrigger = false;
        world.Steps(40);

        if (madeSolid)
        {
            Assert.Equal("hit Wall", log.Summary());
            Assert.True(ball.Transform.Position.X > 0, $"the ball went through to x = {ball.Transform.Position.X}");
        }
        else
        {
            Assert.Equal("enter Wall, stay Wall, exit Wall", log.Summary());
            Assert.True(ball.Transform.Position.X < -2);
        }
    }
}
