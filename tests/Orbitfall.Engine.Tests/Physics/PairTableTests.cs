using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Orbitfall.Engine.Tests.Physics;

/// <summary>
/// Jitter2's table of potential pairs is kept sized to its pairs: a pile that tumbles and touches, and then
/// mostly goes, must come out the same, to the bit, as in a world with Jitter2's own table, with few pairs and
/// with more than the small table holds; every pair must sit where Jitter2 itself would look for it.
/// </summary>
public class PairTableTests
{
    static JWorld NewWorld() => new() { AllowDeactivation = false, SolveMode = Jitter2.SolveMode.Deterministic };

    /// <summary>Balls and boxes packed closer than their size, a little staggered, on a floor: each starts touching its neighbours.</summary>
    static List<Jitter2.Dynamics.RigidBody> Pile(JWorld world, int balls)
    {
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(200f, 1f, 200f));
        floor.MotionType = Jitter2.Dynamics.MotionType.Static;
        var bodies = new List<Jitter2.Dynamics.RigidBody>();
        int side = (int)MathF.Ceiling(MathF.Sqrt(balls));
        for (int i = 0; i < balls; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(i % 2 == 0 ? new SphereShape(0.5f) : new BoxShape(0.9f));
            body.Position = new JVector(i % side * 0.9f, 1.2f + i % 3 * 0.3f, i / side * 0.9f);
            bodies.Add(body);
        }
        return bodies;
    }

    /// <summary>The pile tumbles for 90 steps; then all but a tenth of it is taken away and the rest goes on for 90 more.</summary>
    static (List<JVector> Positions, List<int> Sizes) Tumble(bool fitted, int balls)
    {
        using var world = NewWorld();
        var table = fitted ? PairTable.Attach(world.DynamicTree) : null;
        Assert.True(!fitted || table != null, "the pair table was not where Jitter2 keeps it");
        var bodies = Pile(world, balls);
        var sizes = new List<int>();
        for (int i = 0; i < 180; i++)
        {
            if (i == 90)
            {
                for (int k = bodies.Count - 1; k >= 0; k--)
                {
                    if (k % 10 == 0) continue;
                    world.Remove(bodies[k]);
                    bodies.RemoveAt(k);
                }
            }
            world.Step(1f / 60, false);
            table?.Fit();
            sizes.Add(world.DynamicTree.HashSetInfo.TotalSize);
        }
        return (bodies.Select(b => b.Position).ToList(), sizes);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(400)]
    public void APileComesOutTheSameAsWithJittersOwnTable(int balls)
    {
        var own = Tumble(fitted: false, balls);
        var fitted = Tumble(fitted: true, balls);
        Assert.Equal(own.Positions, fitted.Positions);
        Assert.All(own.Sizes, s => Assert.Equal(PairTable.Largest, s));
        if (balls < 100)
        {
            // Few pairs: the table stays small all along.
            Assert.All(fitted.Sizes, s => Assert.Equal(PairTable.Slots, s));
        }
        else
        {
            // Many: it grew with the pile, and shrank again once most of it had gone.
            int most = fitted.Sizes.Max();
            Assert.True(most > PairTable.Slots, $"the table stayed at {most} slots");
            Assert.True(fitted.Sizes[^1] < most / 4, $"the table stayed at {fitted.Sizes[^1]} of {most} slots");
        }
    }

    static readonly FieldInfo SetField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)!;

    [Fact]
    public void EveryPairGoesWhereJittersOwnResizePutsIt()
    {
        using var world = NewWorld();
        Assert.NotNull(PairTable.Attach(world.DynamicTree));
        Pile(world, 150);
        world.Step(1f / 60, false);
        var set = SetField.GetValue(world.DynamicTree)!;
        var slots = set.GetType().GetField("Slots")!;
        var resize = set.GetType().GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var filled = (Array)slots.GetValue(set)!;
        int count = world.DynamicTree.HashSetInfo.Count;
        Assert.True(count > 200, $"only {count} pairs");
        foreach (int size in new[] { 1024, 2048, 4096, PairTable.Largest })
        {
            var ours = Array.CreateInstanceFromArrayType(filled.GetType(), size);
            PairTable.Rehash(filled, ours);
            slots.SetValue(set, filled);
            resize.Invoke(set, [size]);
            var theirs = (Array)slots.GetValue(set)!;
            Assert.Equal(theirs.Cast<object>(), ours.Cast<object>());
        }
    }

    [Fact]
    public void OnceEachSizeHasBeenUsedResizingAllocatesNothing()
    {
        using var world = NewWorld();
        var table = PairTable.Attach(world.DynamicTree)!;
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(200f, 1f, 200f));
        floor.MotionType = Jitter2.Dynamics.MotionType.Static;
        // Balls that stand on the floor, one pair each: their number sets the table's size.
        var balls = new List<Jitter2.Dynamics.RigidBody>();
        long Cycle()
        {
            long bytes = 0;
            for (int i = 0; i < 600; i++)
            {
                var ball = world.CreateRigidBody();
                ball.AddShape(new SphereShape(0.4f));
                ball.Position = new JVector(i % 25 * 2f - 25f, 0.9f, i / 25 * 2f - 25f);
                balls.Add(ball);
                if (i % 5 != 4) continue;
                world.Step(1f / 60, false);
                long before = GC.GetAllocatedBytesForCurrentThread();
                table.Fit();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            foreach (var ball in balls) world.Remove(ball);
            balls.Clear();
            world.Step(1f / 60, false);
            long last = GC.GetAllocatedBytesForCurrentThread();
            table.Fit();
            return bytes + GC.GetAllocatedBytesForCurrentThread() - last;
        }
        int refits = table.Refits;
        Assert.NotEqual(0, Cycle());
        int firstCycle = table.Refits - refits;
        Assert.Equal(0, Cycle());
        // Both went up through the sizes and back down.
        Assert.True(firstCycle >= 3, $"{firstCycle} refits");
        Assert.Equal(2 * firstCycle, table.Refits - refits);
        Assert.Equal(PairTable.Slots, world.DynamicTree.HashSetInfo.TotalSize);
    }
}
