using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orbitfall.Engine.Tests.Physics;

/// <summary>
/// A collider's placed ball or box works out its bounding box from its linear map instead of from support
/// points: the box must be the one Jitter2's support points give, for any rotation, scale and offset.
/// </summary>
[Collection("World")]
public class ColliderShapeBoundsTests
{
    readonly World world = World.Reset();

    public static TheoryData<bool, float, float, float, float> Placements() => new()
    {
        // ball?, scale x, scale y, yaw (rad), body roll (rad)
        { true, 1f, 1f, 0f, 0f },
        { true, 2.5f, 0.4f, 0.7f, 0f },
        { true, 1f, 3f, 2.1f, 1.3f },
        { false, 1f, 1f, 0f, 0f },
        { false, 0.3f, 2f, 0.5f, -0.9f },
        { false, 4f, 1f, 3.0f, 2.4f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TheBoxMatchesTheOneTheSupportPointsGive(bool ball, float sx, float sy, float yaw, float roll)
    {
        RigidBodyShape Inner() => ball ? new SphereShape(0.8f) : new BoxShape(new JVector(1.2f, 0.5f, 2f));
        var linear = JMatrix.Multiply(JMatrix.CreateRotationY(yaw), JMatrix.CreateScale(sx, sy, 1.5f));
        var translation = new JVector(0.3f, -1.1f, 2f);
        var reference = new TransformedShape(Inner(), translation, linear);
        var owner = new GameObject("owner").AddComponent<SphereCollider>();
        var shape = new ColliderShape(owner, Inner(), translation, linear);

        var orientation = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationZ(roll));
        var position = new JVector(5f, -3f, 7f);
        reference.CalculateBoundingBox(orientation, position, out var expected);
        shape.CalculateBoundingBox(orientation, position, out var actual);

        static void Near(JVector e, JVector a) =>
            Assert.True((e - a).Length() < 1e-4f * MathF.Max(1f, e.Length()), $"expected {e}, got {a}");
        Near(expected.Min, actual.Min);
        Near(expected.Max, actual.Max);
    }
}

/// <summary>A ball or box made larger in place reaches, in the broad phase too, what its new size reaches.</summary>
[Collection("World")]
public class ResizedColliderTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void AColliderGrownInPlaceMeetsWhatItNowReaches(bool ball, bool onBody)
    {
        World.Reset();
        var grower = ball ? PhysicsFixture.Sphere("Grower", Vector3.Zero, 0.5f, trigger: true) : PhysicsFixture.Box("Grower", Vector3.Zero, Vector3.One, trigger: true);
        if (onBody) grower.Body(kinematic: true);
        var log = grower.Log();
        var target = PhysicsFixture.Sphere("Target", new Vector3(3f, 0, 0), 0.5f);
        target.Body(kinematic: false);
        var world = World.Current!;
        for (int i = 0; i < 5; i++) world.Step(PhysicsFixture.T);
        Assert.Empty(log.Events);

        if (grower.GetComponent<SphereCollider>() is { } sphere) sphere.Radius = 3f;
        else grower.GetComponent<BoxCollider>()!.Size = new Vector3(6f, 1f, 1f);
        for (int i = 0; i < 3; i++) world.Step(PhysicsFixture.T);
        Assert.Equal("enter Target, stay Target", log.Summary());
    }
}
