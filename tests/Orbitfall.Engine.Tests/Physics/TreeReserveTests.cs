using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Orbitfall.Engine.Tests.Physics;

/// <summary>
/// Jitter2's broad-phase tree is given its working room when the world is made, so a step in which more bodies
/// move than ever before allocates nothing. Found in a ten-minute run: the tree's bag of moved proxies and its
/// stack of free nodes doubling in frames where nothing was created or removed.
/// </summary>
public class TreeReserveTests
{
    /// <summary>Bytes a step allocates in which every one of <paramref name="count"/> resting, far-apart balls suddenly moves.</summary>
    static long StepWhereAllMoveAtOnce(bool reserve, int count)
    {
        using var world = new JWorld { Gravity = JVector.Zero, AllowDeactivation = false, SolveMode = Jitter2.SolveMode.Deterministic };
        Assert.True(!reserve || TreeReserve.Apply(world.DynamicTree), "the tree's lists were not where Jitter2 keeps them");
        var bodies = new List<Jitter2.Dynamics.RigidBody>();
        for (int i = 0; i < count; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new SphereShape(0.5f));
            body.Position = new JVector(i * 10f, 0, 0);
            bodies.Add(body);
        }
        // Settled: the first steps fill whatever else the world keeps.
        for (int i = 0; i < 5; i++) world.Step(1f / 60, false);
        foreach (var body in bodies) body.Velocity = new JVector(0, 600f, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(1f / 60, false);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void AStepWhereMoreBodiesMoveThanEverBeforeAllocatesNothing()
    {
        Assert.Equal(0, StepWhereAllMoveAtOnce(reserve: true, count: 200));
        // The fixture shows the fault: without the room, the same step grows the tree's lists.
        Assert.NotEqual(0, StepWhereAllMoveAtOnce(reserve: false, count: 200));
    }
}
