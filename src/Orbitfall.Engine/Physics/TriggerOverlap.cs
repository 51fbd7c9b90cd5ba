using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orbitfall.Engine;

/// <summary>The exact overlap tests of trigger pairs, which Jitter2 leaves to us.</summary>
internal static class TriggerOverlap
{
    /// <summary>Two static colliders that have not changed since they were last found overlapping.</summary>
    public static bool Unmoved(ContactPair p) =>
        p.A.body == null && p.B.body == null && p.StampA == p.A.shapeStamp && p.StampB == p.B.shapeStamp;

    /// <summary>The exact test of two shapes; a trigger mesh's box stands for its triangles.</summary>
    public static bool Shapes(Collider ca, RigidBodyShape sa, Collider cb, RigidBodyShape sb)
    {
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == null || bb == null) return false;
        var qa = ba.Orientation;
        var qb = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        var ma = ca.triggerMesh;
        var mb = cb.triggerMesh;
        if (ma != null && mb != null) return ma.Overlaps(qa, pa, mb, qb, pb);
        if (ma != null) return ma.Overlaps(qa, pa, sb, qb, pb, sb.WorldBoundingBox);
        if (mb != null) return mb.Overlaps(qb, pb, sa, qa, pa, sa.WorldBoundingBox);
        return NarrowPhase.Overlap(sa, sb, qa, qb, pa, pb);
    }

    /// <summary>Whether any shape of one collider overlaps any of the other's.</summary>
    public static bool Colliders(Collider a, Collider b)
    {
        for (int i = 0; i < a.shapes.Count; i++)
        {
            var sa = a.shapes[i];
            var boxA = sa.WorldBoundingBox;
            for (int k = 0; k < b.shapes.Count; k++)
            {
                var sb = b.shapes[k];
                var boxB = sb.WorldBoundingBox;
                if (!JBoundingBox.Disjoint(boxA, boxB) && Shapes(a, sa, b, sb)) return true;
            }
        }
        return false;
    }
}
