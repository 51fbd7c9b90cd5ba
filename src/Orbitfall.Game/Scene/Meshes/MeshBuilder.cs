namespace Orbitfall.Game;

/// <summary>
/// Collects low-poly parts into one flat-shaded mesh. Every triangle carries an outward hint;
/// the builder orders its corners so that, after the current transform, it winds clockwise seen
/// from outside (normal = cross(b − a, c − a) points out). Parts therefore never have to care
/// about winding, mirroring or rotations.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> cornersA = new(), cornersB = new(), cornersC = new();
    readonly List<Color> faceColors = new();
    readonly Stack<Matrix4x4> stack = new();
    Matrix4x4 matrix = Matrix4x4.Identity;
    uint jitterSeed;

    /// <summary>Relative brightness wobble per face, for the faceted look (0 = none).</summary>
    public float Jitter { get; set; } = 0.05f;

    public MeshBuilder(uint seed = 1) { jitterSeed = seed * 2654435761u + 12345u; }

    public int TriangleCount => cornersA.Count;

    /// <summary>Applies <paramref name="local"/> to every part added until the matching Pop.</summary>
    public MeshBuilder Push(Matrix4x4 local)
    {
        stack.Push(matrix);
        matrix = local * matrix;
        return this;
    }

    public MeshBuilder Pop()
    {
        matrix = stack.Pop();
        return this;
    }

    public static Matrix4x4 Trs(Vector3 position, Vector3 eulerDegrees, Vector3 scale)
    {
        const float D = MathF.PI / 180f;
        var r = Matrix4x4.CreateRotationZ(eulerDegrees.Z * D) * Matrix4x4.CreateRotationX(eulerDegrees.X * D) *
                Matrix4x4.CreateRotationY(eulerDegrees.Y * D);
        return Matrix4x4.CreateScale(scale) * r * Matrix4x4.CreateTranslation(position);
    }

    public static Matrix4x4 At(Vector3 position, Vector3 eulerDegrees) => Trs(position, eulerDegrees, Vector3.One);
    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>Adds one triangle; <paramref name="outward"/> is any direction on the outer side.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        var centroid = (a + b + c) / 3f;
        var wa = Vector3.Transform(a, matrix);
        var wb = Vector3.Transform(b, matrix);
        var wc = Vector3.Transform(c, matrix);
        var n = Vector3.Cross(wb - wa, wc - wa);
        if (n.LengthSquared() < 1e-14f) return; // degenerate: apex and axis points of revolved parts
        // Direction vectors pair with normals so that the sign survives any linear map.
        var hint = Vector3.Transform(centroid + outward, matrix) - Vector3.Transform(centroid, matrix);
        if (Vector3.Dot(n, hint) < 0) (wb, wc) = (wc, wb);
        cornersA.Add(wa); cornersB.Add(wb); cornersC.Add(wc);
        faceColors.Add(Vary(color));
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        Triangle(a, b, c, outward, color);
        Triangle(a, c, d, outward, color);
    }

    Color Vary(Color c)
    {
        if (Jitter <= 0) return c;
        jitterSeed = jitterSeed * 1664525u + 1013904223u;
        float k = 1f + Jitter * (((jitterSeed >> 8) & 0xFFFF) / 32767.5f - 1f);
        return new Color(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), c.a);
    }

    // ---- parts -------------------------------------------------------------------------------

    public MeshBuilder Box(Vector3 center, Vector3 size, Color color) => Box(center, size, color, color, color);

    /// <summary>A box with separate colours for the top, the bottom and the sides.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color top, Color sides, Color bottom)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitY, top);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, bottom);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, sides);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), -Vector3.UnitZ, sides);
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX, sides);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), -Vector3.UnitX, sides);
        return this;
    }

    /// <summary>
    /// A solid of revolution around +y. The profile runs from the bottom axis outwards, up and
    /// back to the top axis, as (radius, height) pairs; band i is coloured colors[i % n].
    /// </summary>
    public MeshBuilder Lathe(ReadOnlySpan<Vector2> profile, int segments, ReadOnlySpan<Color> colors, float angleOffset = 0f)
    {
        Span<float> cs = stackalloc float[segments + 1];
        Span<float> sn = stackalloc float[segments + 1];
        for (int s = 0; s <= segments; s++)
        {
            float ang = angleOffset + (s % segments) * MathF.Tau / segments;
            cs[s] = MathF.Cos(ang);
            sn[s] = MathF.Sin(ang);
        }
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var p0 = profile[i];
            var p1 = profile[i + 1];
            var d = p1 - p0;
            var outward2 = new Vector2(d.Y, -d.X); // right-hand side of the profile direction
            var col = colors[i % colors.Length];
            for (int s = 0; s < segments; s++)
            {
                float midC = (cs[s] + cs[s + 1]) * 0.5f, midS = (sn[s] + sn[s + 1]) * 0.5f;
                var outward = new Vector3(outward2.X * midC, outward2.Y, outward2.X * midS);
                var a = new Vector3(p0.X * cs[s], p0.Y, p0.X * sn[s]);
                var b = new Vector3(p0.X * cs[s + 1], p0.Y, p0.X * sn[s + 1]);
                var c = new Vector3(p1.X * cs[s + 1], p1.Y, p1.X * sn[s + 1]);
                var e = new Vector3(p1.X * cs[s], p1.Y, p1.X * sn[s]);
                Quad(a, b, c, e, outward, col);
            }
        }
        return this;
    }

    public MeshBuilder Lathe(ReadOnlySpan<Vector2> profile, int segments, Color color, float angleOffset = 0f)
        => Lathe(profile, segments, new[] { color }, angleOffset);

    /// <summary>A closed frustum standing on y = 0 (radiusTop 0 gives a cone).</summary>
    public MeshBuilder Cylinder(float radiusBottom, float radiusTop, float height, int segments, Color color, Color? caps = null)
    {
        var c = caps ?? color;
        Span<Vector2> p = stackalloc Vector2[] { new(0, 0), new(radiusBottom, 0), new(radiusTop, height), new(0, height) };
        return Lathe(p, segments, new[] { c, color, c }, segments == 4 ? MathF.PI / 4 : 0f);
    }

    /// <summary>A cylinder between two points (wheels, struts, engines).</summary>
    public MeshBuilder CylinderBetween(Vector3 from, Vector3 to, float radiusFrom, float radiusTo, int segments, Color color, Color? caps = null)
    {
        var axis = to - from;
        float len = axis.Length();
        Push(AlignY(axis / len) * Matrix4x4.CreateTranslation(from));
        Cylinder(radiusFrom, radiusTo, len, segments, color, caps);
        return Pop();
    }

    /// <summary>Rotation that takes +y onto <paramref name="dir"/>.</summary>
    public static Matrix4x4 AlignY(Vector3 dir)
    {
        var y = Vector3.UnitY;
        float dot = Vector3.Dot(y, dir);
        if (dot > 0.9999f) return Matrix4x4.Identity;
        if (dot < -0.9999f) return Matrix4x4.CreateRotationX(MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(y, dir));
        return Matrix4x4.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>
    /// A polygon in the x–y plane (star-shaped around its centroid) extruded along z from
    /// −depth/2 to +depth/2. With <paramref name="bulge"/> the cap centres stand out further,
    /// which gives stars and arrows a bevelled, faceted face.
    /// </summary>
    public MeshBuilder Prism(ReadOnlySpan<Vector2> polygon, float depth, Color color, float bulge = 0f, Color? sides = null)
    {
        var centre = Vector2.Zero;
        foreach (var v in polygon) centre += v;
        centre /= polygon.Length;
        float h = depth / 2f;
        var side = sides ?? color;
        // Outward edge normals from the polygon's own orientation (notches face inwards).
        float area = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var q0 = polygon[i];
            var q1 = polygon[(i + 1) % polygon.Length];
            area += q0.X * q1.Y - q1.X * q0.Y;
        }
        float turn = area > 0 ? 1f : -1f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var p0 = polygon[i];
            var p1 = polygon[(i + 1) % polygon.Length];
            var e = p1 - p0;
            var n = new Vector2(e.Y, -e.X) * turn;
            var sideOut = new Vector3(n, 0);
            Quad(new(p0, -h), new(p1, -h), new(p1, h), new(p0, h), sideOut, side);
            var cf = new Vector3(centre, h + bulge);
            var cb = new Vector3(centre, -h - bulge);
            Triangle(new(p0, h), new(p1, h), cf, Vector3.UnitZ, color);
            Triangle(new(p0, -h), new(p1, -h), cb, -Vector3.UnitZ, color);
        }
        return this;
    }

    /// <summary>A polygon extruded along y (footprint in the x–z plane), from y0 to y1.</summary>
    public MeshBuilder Slab(ReadOnlySpan<Vector2> footprintXz, float y0, float y1, Color color, Color? top = null, float bulge = 0f)
    {
        // Prism along z, turned so that its z becomes y: (x, y, z) → (x, z, y) is a mirror,
        // which the outward hints absorb.
        var m = new Matrix4x4(1, 0, 0, 0, 0, 0, 1, 0, 0, 1, 0, 0, 0, (y0 + y1) / 2f, 0, 1);
        Push(m);
        Prism(footprintXz, y1 - y0, top ?? color, bulge, color);
        return Pop();
    }

    /// <summary>How far an icosphere's corner in <paramref name="unitDirection"/> stands off its radius, for its noise and seed.</summary>
    public static float Relief(Vector3 unitDirection, float noise, int seed) =>
        noise == 0 ? 0 : noise * MeshNoise.Fractal(unitDirection * 1.7f, seed, 3);

    /// <summary>An icosphere with optional radial noise; colour chosen per face from its direction.</summary>
    public MeshBuilder Icosphere(Vector3 center, float radius, int subdivisions, float noise, int seed, Func<Vector3, float, Color> colorOf)
    {
        var (verts, tris) = Icosahedron(subdivisions);
        var displaced = new Vector3[verts.Count];
        var heights = new float[verts.Count];
        for (int i = 0; i < verts.Count; i++)
        {
            float h = Relief(verts[i], noise, seed);
            heights[i] = h;
            displaced[i] = verts[i] * (radius + h);
        }
        for (int t = 0; t < tris.Count; t += 3)
        {
            var a = displaced[tris[t]];
            var b = displaced[tris[t + 1]];
            var c = displaced[tris[t + 2]];
            var dir = Vector3.Normalize(a + b + c);
            float h = (heights[tris[t]] + heights[tris[t + 1]] + heights[tris[t + 2]]) / 3f;
            Triangle(center + a, center + b, center + c, dir, colorOf(dir, noise == 0 ? 0 : h / noise));
        }
        return this;
    }

    public MeshBuilder Icosphere(Vector3 center, float radius, int subdivisions, Color color)
        => Icosphere(center, radius, subdivisions, 0, 0, (_, _) => color);

    /// <summary>A torus in the x–y plane around +z; colour per face from (major angle, minor angle).</summary>
    public MeshBuilder Torus(float majorRadius, float minorRadius, int majorSegments, int minorSegments, Func<float, float, Color> colorOf)
    {
        for (int i = 0; i < majorSegments; i++)
        {
            float u0 = i * MathF.Tau / majorSegments, u1 = (i + 1) % majorSegments * MathF.Tau / majorSegments;
            for (int j = 0; j < minorSegments; j++)
            {
                float v0 = j * MathF.Tau / minorSegments, v1 = (j + 1) % minorSegments * MathF.Tau / minorSegments;
                var a = TorusPoint(majorRadius, minorRadius, u0, v0);
                var b = TorusPoint(majorRadius, minorRadius, u1, v0);
                var c = TorusPoint(majorRadius, minorRadius, u1, v1);
                var d = TorusPoint(majorRadius, minorRadius, u0, v1);
                float um = (u0 + MathF.Tau / majorSegments / 2), vm = (v0 + MathF.Tau / minorSegments / 2);
                var ringCentre = new Vector3(MathF.Cos(um), MathF.Sin(um), 0) * majorRadius;
                var outward = (a + b + c + d) / 4f - ringCentre;
                Quad(a, b, c, d, outward, colorOf(um, vm));
            }
        }
        return this;
    }

    static Vector3 TorusPoint(float major, float r, float u, float v)
    {
        float cu = MathF.Cos(u), su = MathF.Sin(u), cv = MathF.Cos(v), sv = MathF.Sin(v);
        return new Vector3((major + r * cv) * cu, (major + r * cv) * su, r * sv);
    }

    public Mesh Build(string name)
    {
        int n = cornersA.Count;
        var v = new Vector3[n * 3];
        var nr = new Vector3[n * 3];
        var c = new Color[n * 3];
        var t = new int[n * 3];
        for (int i = 0; i < n; i++)
        {
            var normal = Vector3.Normalize(Vector3.Cross(cornersB[i] - cornersA[i], cornersC[i] - cornersA[i]));
            v[i * 3] = cornersA[i]; v[i * 3 + 1] = cornersB[i]; v[i * 3 + 2] = cornersC[i];
            nr[i * 3] = nr[i * 3 + 1] = nr[i * 3 + 2] = normal;
            c[i * 3] = c[i * 3 + 1] = c[i * 3 + 2] = faceColors[i];
            t[i * 3] = i * 3; t[i * 3 + 1] = i * 3 + 1; t[i * 3 + 2] = i * 3 + 2;
        }
        return new Mesh(name, v, nr, c, t);
    }

    // ---- icosphere topology --------------------------------------------------------------------

    static readonly Dictionary<int, (List<Vector3>, List<int>)> IcoCache = new();

    /// <summary>Unit icosphere with shared vertices, so displaced spheres stay watertight.</summary>
    public static (List<Vector3> Vertices, List<int> Triangles) Icosahedron(int subdivisions)
    {
        if (IcoCache.TryGetValue(subdivisions, out var hit)) return hit;
        float p = (1f + MathF.Sqrt(5f)) / 2f;
        var verts = new List<Vector3>
        {
            new(-1, p, 0), new(1, p, 0), new(-1, -p, 0), new(1, -p, 0),
            new(0, -1, p), new(0, 1, p), new(0, -1, -p), new(0, 1, -p),
            new(p, 0, -1), new(p, 0, 1), new(-p, 0, -1), new(-p, 0, 1),
        };
        for (int i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        var tris = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var mids = new Dictionary<long, int>();
            int Mid(int i, int j)
            {
                long key = i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;
                if (mids.TryGetValue(key, out int m)) return m;
                verts.Add(Vector3.Normalize(verts[i] + verts[j]));
                mids[key] = verts.Count - 1;
                return verts.Count - 1;
            }
            var next = new List<int>(tris.Count * 4);
            for (int t = 0; t < tris.Count; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.AddRange(new[] { a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca });
            }
            tris = next;
        }
        var result = (verts, tris);
        IcoCache[subdivisions] = result;
        return result;
    }
}

/// <summary>Cheap deterministic 3D value noise for terrain and rocks.</summary>
public static class MeshNoise
{
    static float Hash(int x, int y, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + z * 1274126177 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
        }
    }

    /// <summary>Smooth value noise in −1..1.</summary>
    public static float Value(Vector3 p, int seed)
    {
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y), z0 = (int)MathF.Floor(p.Z);
        float fx = p.X - x0, fy = p.Y - y0, fz = p.Z - z0;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy); fz = fz * fz * (3 - 2 * fz);
        float L(float a, float b, float t) => a + (b - a) * t;
        float x00 = L(Hash(x0, y0, z0, seed), Hash(x0 + 1, y0, z0, seed), fx);
        float x10 = L(Hash(x0, y0 + 1, z0, seed), Hash(x0 + 1, y0 + 1, z0, seed), fx);
        float x01 = L(Hash(x0, y0, z0 + 1, seed), Hash(x0 + 1, y0, z0 + 1, seed), fx);
        float x11 = L(Hash(x0, y0 + 1, z0 + 1, seed), Hash(x0 + 1, y0 + 1, z0 + 1, seed), fx);
        return L(L(x00, x10, fy), L(x01, x11, fy), fz);
    }

    /// <summary>A few octaves of value noise, normalised to about −1..1.</summary>
    public static float Fractal(Vector3 p, int seed, int octaves)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(p, seed + o * 31);
            norm += amp;
            amp *= 0.5f;
            p *= 2.03f;
        }
        return sum / norm;
    }
}
