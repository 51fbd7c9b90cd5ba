/*
 * Builds the meteor, its landing mark and the crater it leaves: each public method hands Cached a
 * name and a lambda that fills a seeded MeshBuilder and returns its Build.
 */
namespace Orbitfall.Game;

public static partial class Meshes
{
    // ---- meteor and crater -------------------------------------------------------------------

    public static Mesh Meteor() => Cached("Meteor", () =>
    {
        var b = new MeshBuilder(61) { Jitter = 0.08f };
        Color rock = C("#3b3430"), rock2 = C("#4d433c"), ember = C("#ff7a1a"), hot = C("#ffc04d");
        b.Icosphere(Vector3.Zero, 0.5f, 1, 0.12f, 17, (d, h) =>
        {
            // The tests on h must run from low to high: -0.4 gives hot and -0.2 gives ember, but
            // swapped, ember would catch both and hot would never show.
            if (h < -0.35f) return hot;
            if (h < -0.1f) return ember;
            return MeshNoise.Value(d * 3f, 5) > 0 ? rock : rock2;
        });
        return b.Build("Meteor");
    });

    /// <summary>A flat ring of radius about 0.8 about +z, white: the mark tints it where a meteor will land.</summary>
    public static Mesh ImpactRing() => Cached("ImpactRing", () =>
    {
        var b = new MeshBuilder(63) { Jitter = 0f };
        b.Push(Matrix4x4.CreateScale(1f, 1f, 0.35f));
        b.Torus(0.8f, 0.12f, 28, 4, (_, _) => Color.White);
        b.Pop();
        return b.Build("ImpactRing");
    });

    public static Mesh Crater() => Cached("Crater", () =>
    {
        var b = new MeshBuilder(62) { Jitter = 0.1f };
        Span<Vector2> p = stackalloc Vector2[]
        {
            V(0, 0), V(0.8f, 0), V(0.66f, 0.12f), V(0.6f, 0.15f), V(0.52f, 0.11f), V(0.32f, 0.04f), V(0, 0.025f),
        };
        // Seven profile points leave six spans with one colour each, the first being the flat
        // underside; the crater floor stays at 0.025, just above the base.
        b.Lathe(p, 12, new[] { C("#2a2420"), C("#5c4a3a"), C("#7a6552"), C("#4a3d33"), C("#2e2824"), C("#1e1b19") });
        return b.Build("Crater");
    });
}
