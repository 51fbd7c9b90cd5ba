using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orbitfall.Engine;

/// <summary>A sphere, a box, or the box around a trigger mesh, placed on its carrier, that knows the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Owner;

    /// <summary>The owner's layer as the physics applies it, kept here for the broad phase's filter, which asks it of every pair each step.</summary>
    public int Layer;

    // What the bounding box is worked out from: a ball's radius, or a box's half sizes.
    float radius;
    JVector halfSize;
    readonly bool ball;

    public ColliderShape(Collider owner, RigidBodyShape shape, in JVector translation, in JMatrix transform)
        : base(shape, translation, transform)
    {
        Owner = owner;
        Layer = owner.appliedLayer;
        ball = shape is SphereShape;
        Resized();
    }

    /// <summary>Takes the inner ball's radius or box's size again, after it was changed in place.</summary>
    public void Resized()
    {
        if (ball) radius = ((SphereShape)OriginalShape).Radius;
        else halfSize = ((BoxShape)OriginalShape).Size * 0.5f;
    }

    /// <summary>
    /// The box around the placed ball or box, straight from its linear map (A = the body's rotation times
    /// the shape's own transform): a ball reaches r·|row i of A| along world axis i, a box Σj |A_ij|·h_j.
    /// The same box the six support points give, at a fraction of their cost.
    /// </summary>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        JMatrix.CreateFromQuaternion(orientation, out var rotation);
        var m = Transformation;
        JMatrix.Multiply(rotation, m, out var a);
        JVector.Transform(Translation, rotation, out var offset);
        var center = position + offset;
        JVector half;
        if (ball)
        {
            half = new JVector(
                radius * MathF.Sqrt(a.M11 * a.M11 + a.M12 * a.M12 + a.M13 * a.M13),
                radius * MathF.Sqrt(a.M21 * a.M21 + a.M22 * a.M22 + a.M23 * a.M23),
                radius * MathF.Sqrt(a.M31 * a.M31 + a.M32 * a.M32 + a.M33 * a.M33));
        }
        else
        {
            half = new JVector(
                MathF.Abs(a.M11) * halfSize.X + MathF.Abs(a.M12) * halfSize.Y + MathF.Abs(a.M13) * halfSize.Z,
                MathF.Abs(a.M21) * halfSize.X + MathF.Abs(a.M22) * halfSize.Y + MathF.Abs(a.M23) * halfSize.Z,
                MathF.Abs(a.M31) * halfSize.X + MathF.Abs(a.M32) * halfSize.Y + MathF.Abs(a.M33) * halfSize.Z);
        }
        box = new JBoundingBox(center - half, center + half);
    }
}
