/*
 * Checks that poses advanced in fixed steps are drawn as a smooth blend at another frame rate, and
 * that jumps are not smeared. SteadyMover changes its object from inside the fixed step, while the
 * tests set its fields from outside, run frames and compare the simulated pose with the drawn one.
 * The Render properties are read only after BeginDraw, which the Drawn helper calls first. Since a
 * frame may run no fixed step, tests that wait for a request loop until the mover reports it done.
 */
namespace Orbitfall.Engine.Tests.Core;

/// <summary>Moves its object along +x at a steady speed in every fixed step; can place it instead, once.</summary>
public sealed class SteadyMover : Component
{
    public float Speed = 10f;
    /// <summary>
    /// A request for the next fixed step, which clears it again; tests poll for null to learn that
    /// the step has run.
    /// </summary>
    public Vector3? PlaceAt;
    /// <summary>Whether the step goes on moving the object after placing it, or the placement is its last word.</summary>
    public bool MoveAfterPlacing = true;
    public GameObject? SpawnFrom;
    public GameObject? Spawned;
    public Transform? SpawnUnder;

    protected internal override void FixedUpdate()
    {
        Transform.LocalPosition += new Vector3(Speed * Time.DeltaTime, 0, 0);
        if (PlaceAt is Vector3 at)
        {
            Transform.LocalPosition = at;
            // Called after the position is written, so the jump itself is not blended. The
            // optional move that follows belongs to the same step, and the drawn pose must include
            // it.
            Transform.Place();
            if (MoveAfterPlacing) Transform.LocalPosition += new Vector3(Speed * Time.DeltaTime, 0, 0);
            PlaceAt = null;
        }
        if (SpawnFrom != null)
        {
            Spawned = Scene.Instantiate(SpawnFrom);
            Spawned.Transform.LocalPosition = new Vector3(0, 50, 0);
            // True keeps the world position: under a holder at z = 5 the copy still stands at (0,
            // 50, 0).
            if (SpawnUnder != null) Spawned.Transform.SetParent(SpawnUnder, true);
            SpawnFrom = null;
        }
    }
}

/// <summary>
/// The tests share one static world, so the collection keeps these classes from running in
/// parallel. xUnit builds a new instance per test, so each starts from a reset world with
/// interpolation on.
/// </summary>
[Collection("World")]
public class InterpolationTests
{
    readonly World world = World.Reset();

    public InterpolationTests() => world.Interpolation.Enabled = true;

    const double Frame = 1.0 / 60;

    /// <summary>
    /// The tolerance is far below the 0.2 units covered in a 0.02 s step, so a leftover blend shows
    /// up as a failure.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    Vector3 Drawn(Transform t)
    {
        world.Interpolation.BeginDraw();
        return t.RenderPosition;
    }

    [Fact]
    public void SteadyMotionInFiftyHertzStepsIsDrawnEvenlyAtSixtyFrames()
    {
        var mover = new GameObject("mover").AddComponent<SteadyMover>();
        world.Frames(10, Frame);
        float last = Drawn(mover.Transform).X;
        for (int i = 0; i < 60; i++)
        {
            world.Step(Frame);
            float x = Drawn(mover.Transform).X;
            // 10 units a second, one sixtieth at a time, although some frames run no step and some two.
            Assert.InRange(x - last, 10f / 60 - 1e-3f, 10f / 60 + 1e-3f);
            // One step behind the simulation at most, never ahead of it.
            Assert.InRange(mover.Transform.Position.X - x, -1e-4f, 10f * Time.FixedStep + 1e-3f);
            last = x;
        }
    }

    [Fact]
    public void ChildrenOfAMovingObjectAreDrawnWithItsBlendAndTheCameraToo()
    {
        var mover = new GameObject("mover").AddComponent<SteadyMover>();
        var child = new GameObject("child");
        child.Transform.SetParent(mover.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 2, 0);
        world.Frames(7, Frame);
        var parentDrawn = Drawn(mover.Transform);
        // Guards the checks below: if the drawn pose equalled the simulated one, they would pass
        // without any blending. Seven frames last 0.1167 s, which is five steps of 0.02 s and
        // 0.0167 s over, so the draw falls between two steps.
        Assert.NotEqual(mover.Transform.Position, parentDrawn);
        Near(parentDrawn + new Vector3(0, 2, 0), child.Transform.RenderPosition);
        Near(Vector3.Transform(Vector3.Zero, child.Transform.RenderLocalToWorld), child.Transform.RenderPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a reset: placed at the end of the step, not moved again in it
    public void APlacementIsDrawnAtOnceWithoutSmearing(bool moveAfterPlacing)
    {
        var mover = new GameObject("mover").AddComponent<SteadyMover>();
        mover.MoveAfterPlacing = moveAfterPlacing;
        world.Frames(7, Frame);
        mover.PlaceAt = new Vector3(-100, 0, 0);
        while (mover.PlaceAt != null) world.Step(Frame);
        Near(mover.Transform.Position, Drawn(mover.Transform));
        // The next step moves it again, and that is blended from the new place.
        world.Frames(3, Frame);
        // A blend still starting from the old place, near x = 1, would lie above the upper bound.
        Assert.InRange(Drawn(mover.Transform).X, -100f, mover.Transform.Position.X);
    }

    [Fact]
    public void ChangesOutsideTheFixedStepAndReparentingArePlacements()
    {
        var mover = new GameObject("mover").AddComponent<SteadyMover>();
        var other = new GameObject("other");
        other.Transform.LocalPosition = new Vector3(0, 0, 30);
        world.Frames(7, Frame);

        // Written between steps and without Place(), yet it must be drawn at once.
        mover.Transform.LocalPosition = new Vector3(500, 0, 0);
        Near(mover.Transform.Position, Drawn(mover.Transform));

        world.Frames(5, Frame);
        // False keeps the local pose, so the object jumps 30 units along z in the world.
        mover.Transform.SetParent(other.Transform, false);
        Near(mover.Transform.Position, Drawn(mover.Transform));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACopyMadeAndPlacedInAFixedStepIsDrawnWhereItWasPut(bool reparented)
    {
        var template = GameObject.CreateTemplate("rock");
        var mover = new GameObject("mover").AddComponent<SteadyMover>();
        var holder = new GameObject("holder");
        holder.Transform.LocalPosition = new Vector3(0, 0, 5);
        if (reparented) mover.SpawnUnder = holder.Transform;
        world.Frames(7, Frame);
        mover.SpawnFrom = template;
        while (mover.Spawned == null) world.Step(Frame);
        Near(new Vector3(0, 50, 0), mover.Spawned.Transform.Position);
        Near(mover.Spawned.Transform.Position, Drawn(mover.Spawned.Transform));
    }

    [Fact]
    public void OffEveryDrawingReadsTheCurrentPose()
    {
        var mover = new GameObject("mover").AddComponent<SteadyMover>();
        world.Interpolation.Enabled = false;
        world.Frames(7, Frame);
        // Exact equality, not Near: with interpolation off no blend may touch the pose, even by
        // rounding.
        Assert.Equal(mover.Transform.Position, Drawn(mover.Transform));
        Assert.Equal(mover.Transform.LocalToWorld, mover.Transform.RenderLocalToWorld);
        Assert.Equal(0, world.Interpolation.MovingCount);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var movers = new List<SteadyMover>();
        for (int i = 0; i < 50; i++)
        {
            var m = new GameObject("m").AddComponent<SteadyMover>();
            var child = new GameObject("c");
            child.Transform.SetParent(m.Transform, false);
            movers.Add(m);
        }
        // Warm-up, so that one-time allocations fall before the measurement.
        world.Frames(30, Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0;
        for (int f = 0; f < 120; f++)
        {
            world.Step(Frame);
            world.Interpolation.BeginDraw();
            // Summing uses what is read, and the final check on the sum shows that real values
            // came back; each unrotated mover alone adds a W of 1.
            foreach (var m in movers) sum += m.Transform.GetChild(0).RenderLocalToWorld.M41 + m.Transform.RenderRotation.W;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual(0, sum);
    }
}
