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

    /// <summary>The impact ring's dark border: the same ring, wider on both sides.</summary>
    public static Mesh ImpactRingBorder() => Cached("ImpactRingBorder", () =>
    {
        var b = new MeshBuilder(64) { Jitter = 0f };
        b.Push(Matrix4x4.CreateScale(1f, 1f, 0.2f));
        b.Torus(0.8f, 0.26f, 28, 4, (_, _) => Color.White);
        b.Pop();
        return b.Build("ImpactRingBorder");
    });

    public static Mesh Crater() => Cached("Crater", () =>
    {
        var b = new MeshBuilder(62) { Jitter = 0.1f };
        // A hole, not a disc: a raised rim lit on its crest round a pit that sinks below the ground and
        // goes nearly black, so it reads as a hole down to 360 x 640.
        Span<Vector2> p = stackalloc Vector2[]
        {
            V(0, 0), V(0.8f, 0), V(0.68f, 0.13f), V(0.6f, 0.17f), V(0.5f, 0.12f), V(0.38f, -0.01f), V(0.2f, -0.025f), V(0, -0.025f),
        };
        b.Lathe(p, 14, new[] { C("#3a3028"), C("#8a7258"), C("#b39a7c"), C("#4a3a2e"), C("#1a1410"), C("#0d0a08"), C("#080605") });
        return b.Build("Crater");
    });
}
