namespace Orbitfall.Engine.Tests.Physics;

/// <summary>
/// Objects placed by game code (their transform set, not moved through the body) are met where they
/// land in the very next step, however far they went: a nudge, a jump across the world, or a turn
/// that swings a long shape onto something it did not reach before.
/// </summary>
[Collection("World")]
public class TeleportTests
{
    public enum Placement { Nudge, Jump, Turn }

    [Theory]
    [InlineData(Placement.Nudge, true)]
    [InlineData(Placement.Nudge, false)]
    [InlineData(Placement.Jump, true)]
    [InlineData(Placement.Jump, false)]
    [InlineData(Placement.Turn, true)]
    [InlineData(Placement.Turn, false)]
    public void APlacedTriggerMeetsWhatItLandsOnInTheNextStep(Placement placement, bool kinematic)
    {
        var world = World.Reset();
        // A long, thin trigger along x; "Near" sits at its far end, "Side" beside it along z, "Far" a world away.
        var rod = PhysicsFixture.Box("Rod", Vector3.Zero, new Vector3(4, 0.2f, 0.2f), trigger: true);
        var body = rod.Body(kinematic);
        body.FreezeRotation = true;
        var log = rod.Log();
        PhysicsFixture.Sphere("Near", new Vector3(2, 0, 0), 0.3f);
        PhysicsFixture.Sphere("Side", new Vector3(0, 0, 2.1f), 0.3f);
        PhysicsFixture.Sphere("Far", new Vector3(200, 0, 0), 0.3f);
        world.Steps(3);
        Assert.Equal("enter Near, stay Near", log.Summary());

        log.Events.Clear();
        string expected;
        switch (placement)
        {
            case Placement.Nudge:
                rod.Transform.Position = new Vector3(0.05f, 0, 0);
                expected = "stay Near";
                break;
            case Placement.Jump:
                rod.Transform.Position = new Vector3(199, 0, 0);
                expected = "enter Far, exit Near";
                break;
            default:
                rod.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                expected = "enter Side, exit Near";
                break;
        }
        world.Steps(1);
        Assert.Equal(expected, string.Join(", ", log.Events.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void AShrinkingTriggerLeavesWhatItNoLongerReaches()
    {
        var world = World.Reset();
        var ball = PhysicsFixture.Sphere("Ball", Vector3.Zero, 1f, trigger: true);
        ball.Body(kinematic: true);
        var log = ball.Log();
        PhysicsFixture.Sphere("Edge", new Vector3(1.2f, 0, 0), 0.3f);
        world.Steps(2);
        Assert.Equal(1, log.Count("enter Edge"));

        // Shrunk a little each step, as pick-ups are: the contact holds while the shapes still touch.
        int steps = 0;
        while (log.Count("exit Edge") == 0 && steps < 200)
        {
            ball.Transform.LocalScale *= 0.99f;
            world.Steps(1);
            steps++;
        }
        // Touching ends when radius + 0.3 drops below 1.2: 0.99^n < 0.9, n = 11.
        Assert.Equal(11, steps);
    }
}
