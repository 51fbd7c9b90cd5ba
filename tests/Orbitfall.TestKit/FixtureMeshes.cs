/*
 * Generates meshes in code, so that drawing tests need no asset files. Icosphere, Box and Tree
 * work out corner positions and pass them to a FlatBuilder, which stores three separate vertices
 * and one normal for each triangle and turns the lists into a Mesh. Winding carries the outward
 * direction throughout: a triangle given in the wrong order gets a normal that points inwards.
 */
using System.Numerics;
using Orbitfall.Engine;

namespace Orbitfall.TestKit;

/// <summary>Small flat-shaded meshes for the renderer's fixture scene (tests, benchmark), made independent of the game's content.</summary>
public static class FixtureMeshes
{
    /// <summary>An icosphere; each face coloured by <paramref name="color"/> at its centre direction.</summary>
    public static Mesh Icosphere(string name, float radius, int subdivisions, Func<Vector3, Color> color)
    {
        // The golden ratio, about 1.618. Corners built from 1 and this value form a regular
        // icosahedron, whose 20 faces are the starting point.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        // Puts the corners on the unit sphere; the radius is applied only when the triangles are
        // emitted.
        for (int i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        // Each pass replaces a face with four, so 0 passes give 20 faces and 3 passes give 20 × 4
        // × 4 × 4 = 1280.
        for (int s = 0; s < subdivisions; s++)
        {
            // Remembers the midpoint of each edge for this pass, so the two faces that share an
            // edge use the same vertex.
            var mid = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                // Neighbouring faces run along a shared edge in opposite directions; sorting the
                // indices makes (5, 2) and (2, 5) one key.
                var key = a < b ? (a, b) : (b, a);
                if (mid.TryGetValue(key, out int m)) return m;
                // The midpoint of a chord lies inside the sphere, so it is pushed back out to
                // length 1. Without this the subdivided faces would stay flat.
                verts.Add(Vector3.Normalize((verts[a] + verts[b]) * 0.5f));
                return mid[key] = verts.Count - 1;
            }
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                // Three corner triangles and the middle one, each keeping the winding of the
                // parent face so that normals still point outwards.
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var b2 = new FlatBuilder();
        foreach (var (a, b, c) in faces)
        {
            var dir = Vector3.Normalize(verts[a] + verts[b] + verts[c]);
            b2.Triangle(verts[a] * radius, verts[b] * radius, verts[c] * radius, color(dir));
        }
        return b2.Build(name);
    }

    public static Mesh Box(string name, Vector3 size, Color color)
    {
        var h = size / 2;
        var b = new FlatBuilder();
        // Maps signs to corners: with a size of 2 × 4 × 6, P(1, -1, 1) is (1, −2, 3).
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        // Each face as two triangles, outward normal by the left-handed clockwise rule.
        b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);
        b.Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);
        b.Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color);
        b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);
        b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);
        b.Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color);
        return b.Build(name);
    }

    /// <summary>A low-poly tree: a six-sided trunk and two stacked cones, standing on +y.</summary>
    public static Mesh Tree(string name, Color leaves, Color trunk)
    {
        var b = new FlatBuilder();
        // The trunk ends at 0.35, inside the lower leaves that begin at 0.3, so its open top is
        // hidden. The leaf cones overlap in the same way between 0.6 and 0.9.
        Cone(b, 0f, 0.35f, 0.08f, 0.06f, 6, trunk);
        Cone(b, 0.3f, 0.9f, 0.38f, 0f, 7, leaves);
        Cone(b, 0.6f, 1.2f, 0.28f, 0f, 7, Lighten(leaves, 0.12f));
        return b.Build(name);
    }

    /// <summary>
    /// Moves each channel the fraction t towards 1 and keeps alpha: 0.5 with t = 0.12 becomes 0.56.
    /// </summary>
    static Color Lighten(in Color c, float t) => new(c.r + (1 - c.r) * t, c.g + (1 - c.g) * t, c.b + (1 - c.b) * t, c.a);

    static Color Darken(in Color c, float t) => new(c.r * (1 - t), c.g * (1 - t), c.b * (1 - t), c.a);

    /// <summary>
    /// Builds a ring of sides between radius r0 at y0 and r1 at y1, closed at the bottom with a
    /// darker cap. There is no top cap, so a cone with r1 above 0 is open there.
    /// </summary>
    static void Cone(FlatBuilder b, float y0, float y1, float r0, float r1, int sides, Color color)
    {
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Cos(a0) * r0, y0, MathF.Sin(a0) * r0);
            var p1 = new Vector3(MathF.Cos(a1) * r0, y0, MathF.Sin(a1) * r0);
            var q0 = new Vector3(MathF.Cos(a0) * r1, y1, MathF.Sin(a0) * r1);
            var q1 = new Vector3(MathF.Cos(a1) * r1, y1, MathF.Sin(a1) * r1);
            b.Triangle(p0, q0, p1, color);
            // With r1 = 0 both upper points coincide, and this triangle would have no area and
            // hence no valid normal.
            if (r1 > 0) b.Triangle(p1, q0, q1, color);
            b.Triangle(new Vector3(0, y0, 0), p0, p1, Darken(color, 0.3f));
        }
    }

    /// <summary>Unshared vertices with one normal per triangle; normal = cross(b − a, c − a), which faces outwards for clockwise winding.</summary>
    sealed class FlatBuilder
    {
        readonly List<Vector3> v = new();
        readonly List<Vector3> n = new();
        readonly List<Color> c = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 cc, Color color)
        {
            // The three points must not lie on one line: the cross product would be zero and
            // normalising it gives NaN.
            var normal = Vector3.Normalize(Vector3.Cross(b - a, cc - a));
            v.Add(a); v.Add(b); v.Add(cc);
            n.Add(normal); n.Add(normal); n.Add(normal);
            c.Add(color); c.Add(color); c.Add(color);
        }

        /// <summary>
        /// Splits along the a–cc diagonal, so the corners must go round the outline in order and
        /// lie in one plane to look flat.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 cc, Vector3 d, Color color)
        {
            Triangle(a, b, cc, color);
            Triangle(a, cc, d, color);
        }

        public Mesh Build(string name)
        {
            // No vertex is shared, so the index list is simply 0, 1, 2 and so on.
            var tris = new int[v.Count];
            for (int i = 0; i < tris.Length; i++) tris[i] = i;
            return new Mesh(name, v.ToArray(), n.ToArray(), c.ToArray(), tris);
        }
    }
}
