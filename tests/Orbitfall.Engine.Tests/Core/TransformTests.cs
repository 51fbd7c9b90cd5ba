/*
 * Pins down the conventions of rotations and of the transform hierarchy: angles in degrees, z
 * turned first, then x, then y, with forward along +z and up along +y. The first tests compare
 * MathX with results worked out by hand or turned back again, partly on the shared Angles rows.
 * The later ones build small parent and child pairs and check world and local values. No test
 * steps the world, so transforms must give right answers as soon as they are set.
 */
namespace Orbitfall.Engine.Tests.Core;

[Collection("World")]
public class TransformTests
{
    public TransformTests() => World.Reset();

    /// <summary>
    /// The distance must be strictly below the tolerance, which is in the unit of the vectors; the
    /// Euler test passes 0.02 degrees.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Rows are x, y, z in degrees. They bring x close to straight down and straight up (85, and
    /// 275 which is -85) and take y and z past 180.
    /// </summary>
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0, 0, 0 },
        { 30, 45, 60 },
        { 10, 200, 350 },
        { 85, 90, 90 },
        { 275, 10, 5 },
        { 45, 300, 180 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void EulerAnglesRoundTripIntoZeroToThreeSixty(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var back = MathX.ToEuler(q);
        foreach (var c in new[] { back.X, back.Y, back.Z }) Assert.InRange(c, 0f, 360f);
        // Compares rotations, not numbers, because different triples can describe the same turn.
        Assert.True(MathX.Angle(q, MathX.Euler(back)) < 0.05f, $"{back} is not the same rotation as ({x}, {y}, {z})");
        // Only for x within 90 degrees of level can the same triple be expected back: (100, 0, 0),
        // for one, is the same rotation as (80, 180, 180).
        if (x < 90 || x > 270) Near(new Vector3(x, y, z), back, 0.02f);
    }

    [Theory]
    [MemberData(nameof(Angles))]
    public void EulerAnglesTurnAboutZThenXThenYOfTheParentAxes(float x, float y, float z)
    {
        // Three different non-zero parts, so a swapped axis or a wrong order shows in the result.
        var v = new Vector3(0.3f, -1.2f, 2f);
        // By hand: rotate the vector about the fixed z axis, then the fixed x axis, then the fixed y axis.
        var byHand = Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathX.Deg2Rad));
        byHand = Vector3.Transform(byHand, Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathX.Deg2Rad));
        byHand = Vector3.Transform(byHand, Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathX.Deg2Rad));
        Near(byHand, Vector3.Transform(v, MathX.Euler(x, y, z)));
    }

    [Fact]
    public void NinetyDegreesAboutXLooksDownWithUpAlongTheParentsForward()
    {
        var t = new GameObject("cam").Transform;
        t.LocalEulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward);
        Near(Vector3.UnitZ, t.Up);
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward); // a positive turn about up goes right
        t.LocalEulerAngles = new Vector3(-90, 0, 0);
        // Angles are read back from 0 to 360, so -90 returns as 270.
        Assert.Equal(270f, t.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void LookRotationPointsForwardWithUpClosestToTheHint()
    {
        // The direction has length 1.41, so this also checks that it need not be normalized. It is
        // at right angles to the hint, so up can match the hint exactly.
        var q = MathX.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        var up = Vector3.Normalize(new Vector3(0, 1, 1));
        var q2 = MathX.LookRotation(Vector3.UnitX, up);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q2));
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, q2), up) > 0.7f);
    }

    [Fact]
    public void FromToRotationTurnsOneDirectionOntoAnother()
    {
        // A quarter turn, two opposite directions, whose cross product is zero and gives no axis,
        // and two vectors that are not of unit length.
        foreach (var (a, b) in new[] { (Vector3.UnitY, Vector3.UnitX), (Vector3.UnitY, -Vector3.UnitY), (new Vector3(1, 2, 3), new Vector3(-2, 0.5f, 1)) })
            Near(Vector3.Normalize(b), Vector3.Transform(Vector3.Normalize(a), MathX.FromToRotation(a, b)));
        Assert.Equal(Quaternion.Identity, MathX.FromToRotation(Vector3.UnitY, Vector3.UnitY));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsTheWorldOrTheLocalPlacement(bool worldStays)
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathX.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        // Without a parent, world and local values are the same, so (1, 2, 3) is also the local
        // position that the second case keeps.
        child.Position = new Vector3(1, 2, 3);
        child.Rotation = MathX.Euler(10, 20, 30);
        child.SetParent(parent, worldStays);
        if (worldStays)
        {
            Near(new Vector3(1, 2, 3), child.Position);
            Assert.True(MathX.Angle(MathX.Euler(10, 20, 30), child.Rotation) < 0.01f);
            // The parent doubles sizes, so the child's local scale has to become 0.5 for this to
            // hold.
            Near(Vector3.One, child.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 2, 3), child.LocalPosition);
            // (1, 2, 3) scaled by 2, turned 90° about y (x→-z, z→x), moved by 10 along x.
            Near(new Vector3(10 + 6, 4, -2), child.Position);
        }
        Assert.Same(parent, child.Parent);
        Assert.Equal(1, parent.ChildCount);
    }

    [Fact]
    public void ChildrenFollowTheirParentsMoves()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 5);
        int version = child.Version;
        parent.Rotation = MathX.Euler(0, 90, 0);
        // 5 along z turned by 90° about y is 5 along x.
        Near(new Vector3(5, 0, 0), child.Position);
        // The child itself was not touched; its version must still change, or a reader comparing
        // versions would miss the parent's turn.
        Assert.NotEqual(version, child.Version);
        Assert.Same(child, parent.Find("c"));
        Assert.Same(child, parent.GetChild(0));
    }
}
