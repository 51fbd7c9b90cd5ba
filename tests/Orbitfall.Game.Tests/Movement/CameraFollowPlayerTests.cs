/*
 * Checks the CameraFollowPlayer component by stepping a MovementWorld and reading the follower's
 * transform. Follower builds the object under test from a player, an offset and a start position;
 * each test then steps the world and compares the result with a damped spring, a turned offset or
 * no motion at all. The two tests with a player switch off PlayerMovement first, so that its
 * driving does not move the target.
 */
namespace Orbitfall.Game.Tests.Movement;

[Collection("World")]
public sealed class CameraFollowPlayerTests : IDisposable
{
    readonly MovementWorld w = new();

    public void Dispose() => w.Dispose();

    CameraFollowPlayer Follower(Transform? player, Vector3 offset, Vector3 start)
    {
        var go = new GameObject("Spectator");
        go.Transform.Position = start;
        var f = go.AddComponent<CameraFollowPlayer>();
        f.player = player;
        f.offset = offset;
        return f;
    }

    [Fact]
    public void OneStepIsACriticallyDampedSpringOfAngularFrequencyTwoOverSmoothness()
    {
        var offset = new Vector3(0, 10, -5);
        var f = Follower(w.Player.Transform, offset, offset + new Vector3(4, 0, 0));
        w.Player.GetComponent<PlayerMovement>()!.Enabled = false;
        w.World.Step(MovementWorld.T);
        // From rest: x(T) = target + d (1 + ωT) e^(−ωT), ω = 2 / 0.06.
        float wt = 2f / 0.06f * MovementWorld.T;
        // With T = 0.02, ωT is 0.667 and about 4 × 1.667 × 0.513 = 3.42 of the 4 units are left
        // after one step.
        float left = 4f * (1 + wt) * MathF.Exp(-wt);
        Assert.Equal(left, f.Transform.Position.X - offset.X, 4);
        // The rotation factor 60 × T is clamped to 1: it faces the planet's centre at once.
        var toCentre = Vector3.Normalize(-f.Transform.Position);
        Assert.True(Vector3.Distance(toCentre, f.Transform.Forward) < 1e-4f);
        // The forward check leaves the roll open; this one rules out an upside-down view.
        Assert.True(Vector3.Dot(f.Transform.Up, w.Player.Transform.Up) > 0);
    }

    [Fact]
    public void ItFollowsTheOffsetInThePlayersTurnedFrame()
    {
        var offset = new Vector3(0, 16, -14);
        var f = Follower(w.Player.Transform, offset, offset);
        w.Player.GetComponent<PlayerMovement>()!.Enabled = false;
        w.Player.Transform.Rotation = MathX.Euler(0, 90, 0);
        w.Frames(100);
        // The quarter turn takes (0, 16, −14) to (−14, 16, 0). A hundred steps are 2 s, long
        // against the spring's 0.06, so only the settled place is tested.
        var target = Vector3.Transform(offset, MathX.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(target, f.Transform.Position) < 1e-3f, $"{f.Transform.Position}");
    }

    [Fact]
    public void WithoutAPlayerItLogsAnErrorEveryStepAndStaysPut()
    {
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            var f = Follower(null, new Vector3(0, 10, 0), new Vector3(3, 4, 5));
            w.Frames(3);
            Assert.Equal(new Vector3(3, 4, 5), f.Transform.Position);
            var errors = sink.Entries.Where(e => e.Text == "No reference to the player has been found on the camera follow script.").ToList();
            Assert.Equal(3, errors.Count);
            Assert.All(errors, e => Assert.Equal(LogLevel.Error, e.Level));
        }
        finally
        {
            // Log is shared beyond this test, so the sink has to come off even when an assertion
            // throws.
            Log.RemoveSink(sink);
        }
    }
}
