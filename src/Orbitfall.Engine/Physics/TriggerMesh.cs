using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Orbitfall.Engine;

/// <summary>
/// The triangles of a trigger mesh, kept out of Jitter2's tree: the tree holds one box around the
/// whole mesh, and a pair it offers is tested here triangle by triangle. A mesh that moves against
/// its body (a ship banking under its holder) is then re-placed in place, without allocating and
/// without hundreds of proxies moving through the tree each step.
/// </summary>
internal sealed class TriggerMesh
{
    readonly Vector3[] local;
    readonly JVector[] placed;
    readonly int[] triangles;
    // Per triangle, its bounds in the carrier's frame (min, max).
    readonly Vector3[] bounds;

    /// <summary>The mesh's own bounds, centre included.</summary>
    public readonly Vector3 Min, Max;

    public TriggerMesh(Mesh mesh, Vector3 center)
    {
        local = new Vector3[mesh.Vertices.Length];
        for (int i = 0; i < local.Length; i++) local[i] = mesh.Vertices[i] + center;
        placed = new JVector[local.Length];
        var src = mesh.Triangles;
        var kept = new List<int>(src.Length);
        for (int i = 0; i + 2 < src.Length; i += 3)
        {
            var a = local[src[i]];
            // A triangle without area has no surface to touch.
            if (Vector3.Cross(local[src[i + 1]] - a, local[src[i + 2]] - a).LengthSquared() <= 1e-14f) continue;
            kept.Add(src[i]);
            kept.Add(src[i + 1]);
            kept.Add(src[i + 2]);
        }
        triangles = kept.ToArray();
        bounds = new Vector3[triangles.Length / 3 * 2];
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
        foreach (var v in local)
        {
            Min = Vector3.Min(Min, v);
            Max = Vector3.Max(Max, v);
        }
        if (local.Length == 0) Min = Max = Vector3.Zero;
    }

    public int TriangleCount => triangles.Length / 3;

    /// <summary>Places the triangles in the carrier's frame.</summary>
    public void Place(in Matrix4x4 rel)
    {
        for (int i = 0; i < local.Length; i++) placed[i] = JitterMath.ToJ(Vector3.Transform(local[i], rel));
        for (int t = 0, k = 0; k < triangles.Length; t++, k += 3)
        {
            var a = JitterMath.ToVector(placed[triangles[k]]);
            var b = JitterMath.ToVector(placed[triangles[k + 1]]);
            var c = JitterMath.ToVector(placed[triangles[k + 2]]);
            bounds[2 * t] = Vector3.Min(a, Vector3.Min(b, c));
            bounds[2 * t + 1] = Vector3.Max(a, Vector3.Max(b, c));
        }
    }

    /// <summary>
    /// Whether any triangle, on a carrier at (<paramref name="q"/>, <paramref name="p"/>), overlaps the
    /// other shape, whose world bounds are <paramref name="otherBox"/>.
    /// </summary>
    public bool Overlaps<T>(in JQuaternion q, in JVector p, in T other, in JQuaternion qo, in JVector po, in JBoundingBox otherBox)
        where T : ISupportMappable
    {
        // The other's bounds seen from the carrier's frame (a box around the turned box).
        var inv = Quaternion.Conjugate(JitterMath.ToQuaternion(q));
        var centre = (JitterMath.ToVector(otherBox.Min) + JitterMath.ToVector(otherBox.Max)) * 0.5f;
        var half = (JitterMath.ToVector(otherBox.Max) - JitterMath.ToVector(otherBox.Min)) * 0.5f;
        var c = Vector3.Transform(centre - JitterMath.ToVector(p), inv);
        var m = Matrix4x4.CreateFromQuaternion(inv);
        var h = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        // A little slack for the rounding of the turn; the exact test below decides.
        var lo = c - h - new Vector3(1e-4f);
        var hi = c + h + new Vector3(1e-4f);
        for (int t = 0, k = 0; k < triangles.Length; t++, k += 3)
        {
            var bmin = bounds[2 * t];
            var bmax = bounds[2 * t + 1];
            if (bmin.X > hi.X || bmin.Y > hi.Y || bmin.Z > hi.Z || bmax.X < lo.X || bmax.Y < lo.Y || bmax.Z < lo.Z) continue;
            var tri = new TriangleSupport(placed[triangles[k]], placed[triangles[k + 1]], placed[triangles[k + 2]]);
            if (NarrowPhase.Overlap(tri, other, q, qo, p, po)) return true;
        }
        return false;
    }

    /// <summary>Whether any triangle of this mesh overlaps any triangle of another trigger mesh.</summary>
    public bool Overlaps(in JQuaternion q, in JVector p, TriggerMesh other, in JQuaternion qo, in JVector po)
    {
        for (int k = 0; k < triangles.Length; k += 3)
        {
            var tri = new TriangleSupport(placed[triangles[k]], placed[triangles[k + 1]], placed[triangles[k + 2]]);
            var box = tri.WorldBounds(q, p);
            if (other.Overlaps(qo, po, tri, q, p, box)) return true;
        }
        return false;
    }
}
