/*
 * Lets TriggerMesh test one placed triangle at a time: NarrowPhase.Overlap queries its corners and
 * centre, while WorldBounds supplies the box that culls the other mesh's triangles.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Orbitfall.Engine;

/// <summary>One triangle as a support function (its corners in the carrier's frame).</summary>
internal readonly struct TriangleSupport(JVector a, JVector b, JVector c) : ISupportMappable
{
    readonly JVector a = a, b = b, c = c;

    public void SupportMap(in JVector direction, out JVector result)
    {
        float da = JVector.Dot(a, direction), db = JVector.Dot(b, direction), dc = JVector.Dot(c, direction);
        // Ties go to the earlier corner: dots 1, 3, 3 give b.
        result = da >= db ? (da >= dc ? a : c) : (db >= dc ? b : c);
    }

    public void GetCenter(out JVector point) => point = (a + b + c) * (1f / 3f);

    public JBoundingBox WorldBounds(in JQuaternion q, in JVector p)
    {
        // Corners are turned before the box is taken, so it fits the turned triangle tightly.
        var wa = JVector.Transform(a, q) + p;
        var wb = JVector.Transform(b, q) + p;
        var wc = JVector.Transform(c, q) + p;
        return new JBoundingBox(JVector.Min(wa, JVector.Min(wb, wc)), JVector.Max(wa, JVector.Max(wb, wc)));
    }
}
