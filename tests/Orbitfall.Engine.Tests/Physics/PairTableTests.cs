using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Orbitfall.Engine.Tests.Physics;

/// <summary>
/// Jitter2's table of potential pairs starts small: a pile that tumbles and touches must come out the same,
/// to the bit, as in a world with Jitter2's own table, with few pairs and with more than the small table holds.
/// </summary>
public class PairTableTests
{
    static (List<JVector> Positions, int TableSize) Tumble(bool shrink, int balls)
    {
        using var world = new JWorld { AllowDeactivation = false, SolveMode = Jitter2.SolveMode.Deterministic };
        Assert.True(!shrink || PairTable.Shrink(world.DynamicTree), "the pair table was not where Jitter2 keeps it");
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(200f, 1f, 200f));
        floor.MotionType = Jitter2.Dynamics.MotionType.Static;
        var bodies = new List<Jitter2.Dynamics.RigidBody>();
        int side = (int)MathF.Ceiling(MathF.Sqrt(balls));
        for (int i = 0; i < balls; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(i % 2 == 0 ? new SphereShape(0.5f) : new BoxShape(0.9f));
            // Packed closer than their size, a little staggered: every ball starts touching its neighbours.
            body.Position = new JVector(i % side * 0.9f, 1.2f + i % 3 * 0.3f, i / side * 0.9f);
            bodies.Add(body);
        }
        for (int i = 0; i < 90; i++) world.Step(1f / 60, false);
        return (bodies.Select(b => b.Position).ToList(), world.DynamicTree.HashSetInfo.TotalSize);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(400)]
    public void APileComesOutTheSameAsWithJittersOwnTable(int balls)
    {
        var own = Tumble(shrink: false, balls);
        var small = Tumble(shrink: true, balls);
        Assert.Equal(own.Positions, small.Positions);
        // With few pairs the table stays small; with more than it holds it has grown back.
        Assert.True(balls < 100 ? small.TableSize == PairTable.Slots : small.TableSize > PairTable.Slots, $"table of {small.TableSize} slots");
    }
}
