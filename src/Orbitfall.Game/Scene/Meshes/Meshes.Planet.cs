/*
 * Builds the planet's mesh and the small scenery around it: trees, a rock, houses, a flower and a
 * bush. Each mesh method hands Cached a name and a function that gathers shapes in a MeshBuilder
 * and ends in Build with the same name. A Push moves, turns or scales the shapes added until its
 * Pop, so the two must stay paired. Scenery is modelled standing on y = 0 with y up. PlanetGround
 * gives the height of the same relief that Planet draws, so a caller can match the visible ground.
 */
namespace Orbitfall.Game;

public static partial class Meshes
{
    // ---- planet ------------------------------------------------------------------------------

    public const float PlanetRadius = 6f;
    // The planet's drawn ground rises and falls this much about its sphere (the collider things stand on).
    const float PlanetRelief = 0.15f;
    /// <summary>
    /// Shared by PlanetGround and Planet, as PlanetRelief is: a different seed in either one would
    /// give heights that no longer match the drawn hills.
    /// </summary>
    const int PlanetReliefSeed = 11;

    /// <summary>
    /// How far the planet's drawn ground stands above its sphere (below it where negative) in a direction
    /// from its centre: exact at the mesh's corners; a flat face between them differs by a few hundredths.
    /// </summary>
    public static float PlanetGround(Vector3 direction) =>
        MeshBuilder.Relief(Vector3.Normalize(direction), PlanetRelief, PlanetReliefSeed);

    public static Mesh Planet() => Cached("Planet", () =>
    {
        var b = new MeshBuilder(7) { Jitter = 0.04f };
        Color sand = C("#e3cf8f"), grass = C("#5cc46a"), teal = C("#3bb39a"), forest = C("#2e8a55");
        // The colour tests run from low ground up, so sand wins over a forest patch wherever h is
        // below -0.4.
        b.Icosphere(Vector3.Zero, PlanetRadius, 3, PlanetRelief, PlanetReliefSeed, (dir, h) =>
        {
            if (h < -0.4f) return sand;
            float patch = MeshNoise.Fractal(dir * 2.3f + new Vector3(5, 1, 3), 29, 2);
            if (patch > 0.3f) return forest;
            // Brings noise of -1 to 1 into 0 to 1 for the blend: 0 gives 0.5, an even mix of grass
            // and teal.
            float tone = MeshNoise.Value(dir * 1.4f + new Vector3(9, 9, 9), 41) * 0.5f + 0.5f;
            return Color.Lerp(grass, teal, tone);
        });
        return b.Build("Planet");
    });

    // ---- surroundings ------------------------------------------------------------------------

    static readonly Color Bark = C("#7a4a2b");

    public static Mesh Tree() => Cached("Tree", () =>
    {
        var b = new MeshBuilder(21);
        b.Cylinder(0.06f, 0.05f, 0.26f, 6, Bark);
        b.Push(MeshBuilder.At(0, 0.2f, 0)).Cylinder(0.3f, 0f, 0.4f, 7, C("#2f9e5a"), C("#24794a")).Pop();
        // The upper cone starts at 0.4, inside the lower one that spans 0.2 to 0.6, so no gap
        // shows between the tiers.
        b.Push(MeshBuilder.At(0, 0.4f, 0)).Cylinder(0.22f, 0f, 0.4f, 7, C("#3cb96a"), C("#2a8a4d")).Pop();
        return b.Build("Tree");
    });

    public static Mesh RoundTree() => Cached("RoundTree", () =>
    {
        var b = new MeshBuilder(22);
        b.Cylinder(0.06f, 0.045f, 0.35f, 6, Bark);
        // The crown is 0.26 * 0.9 = 0.234 high from centre to bottom, so it reaches down to about
        // 0.286 and hides the trunk's top at 0.35.
        b.Push(MeshBuilder.Trs(V(0, 0.52f, 0), Vector3.Zero, V(1, 0.9f, 1)));
        b.Icosphere(Vector3.Zero, 0.26f, 1, 0.04f, 5, (_, _) => C("#7ccf4a"));
        b.Pop();
        return b.Build("RoundTree");
    });

    public static Mesh Rock() => Cached("Rock", () =>
    {
        var b = new MeshBuilder(23) { Jitter = 0.1f };
        // Before relief the squashed ball reaches 0.15 * 0.7 = 0.105 below its centre at 0.09, so
        // it sits about 0.015 into the ground.
        b.Push(MeshBuilder.Trs(V(0, 0.09f, 0), V(0, 30, 0), V(1.1f, 0.7f, 0.9f)));
        b.Icosphere(Vector3.Zero, 0.15f, 1, 0.035f, 13, (_, h) => Color.Lerp(C("#6f7378"), C("#9aa0a6"), h * 0.5f + 0.5f));
        b.Pop();
        return b.Build("Rock");
    });

    public static Mesh House() => Cached("House", () =>
    {
        var b = new MeshBuilder(24) { Jitter = 0.03f };
        b.Box(V(0, 0.16f, 0), V(0.42f, 0.32f, 0.34f), C("#f3e6c8"));
        // Gable roof: a triangle extruded along z, overhanging the walls a little.
        Span<Vector2> roof = stackalloc Vector2[] { V(-0.26f, 0.3f), V(0, 0.5f), V(0.26f, 0.3f) };
        b.Push(MeshBuilder.At(0, 0, 0)).Prism(roof, 0.42f, C("#d9534f")).Pop();
        // Door and windows are centred at 0.172 and 0.01 thick, so they start inside the wall,
        // whose face is at 0.17, and stand 0.007 proud of it; flush faces would flicker.
        b.Box(V(0, 0.09f, 0.172f), V(0.09f, 0.18f, 0.01f), C("#7a4a2b"));
        b.Box(V(-0.13f, 0.19f, 0.172f), V(0.08f, 0.07f, 0.01f), C("#7fd3ff"));
        b.Box(V(0.13f, 0.19f, 0.172f), V(0.08f, 0.07f, 0.01f), C("#7fd3ff"));
        b.Box(V(0.12f, 0.47f, -0.06f), V(0.06f, 0.14f, 0.06f), C("#8a8f98"));
        return b.Build("House");
    });

    public static Mesh Hut() => Cached("Hut", () =>
    {
        var b = new MeshBuilder(25);
        b.Cylinder(0.2f, 0.2f, 0.22f, 8, C("#e9d8a6"));
        b.Push(MeshBuilder.At(0, 0.2f, 0)).Cylinder(0.27f, 0f, 0.24f, 8, C("#4f86c6"), C("#3a6a9e")).Pop();
        b.Box(V(0, 0.07f, 0.19f), V(0.08f, 0.14f, 0.04f), C("#7a4a2b"));
        return b.Build("Hut");
    });

    public static Mesh Flower() => Cached("Flower", () =>
    {
        var b = new MeshBuilder(26) { Jitter = 0.02f };
        b.Cylinder(0.012f, 0.012f, 0.2f, 4, C("#3c9a3c"));
        b.Push(MeshBuilder.Trs(V(0.04f, 0.06f, 0), V(0, 0, -50), V(1, 1, 1))).Box(V(0, 0.03f, 0), V(0.02f, 0.07f, 0.04f), C("#4cb84c")).Pop();
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f;
            b.Push(MeshBuilder.Trs(V(0, 0.2f, 0), V(0, a, 0), Vector3.One));
            // The inner transform acts first: it flattens the petal, tilts it and moves it out
            // from the stem; the outer one then turns it by a and lifts it to the stem's top.
            b.Push(MeshBuilder.Trs(V(0, 0, 0.045f), V(-15, 0, 0), V(0.6f, 0.2f, 1f)));
            b.Icosphere(Vector3.Zero, 0.05f, 0, C("#ff6fae"));
            b.Pop().Pop();
        }
        b.Icosphere(V(0, 0.21f, 0), 0.03f, 0, C("#ffd23f"));
        return b.Build("Flower");
    });

    public static Mesh Bush() => Cached("Bush", () =>
    {
        var b = new MeshBuilder(27) { Jitter = 0.08f };
        Color leaf = C("#3e9e4a");
        // The three lobes overlap and dip 0.01 to 0.02 below y = 0 before relief, which keeps the
        // bush from hovering.
        b.Icosphere(V(0, 0.13f, 0), 0.15f, 1, 0.02f, 3, (_, _) => leaf);
        b.Icosphere(V(0.13f, 0.09f, 0.03f), 0.1f, 1, 0.02f, 4, (_, _) => C("#4bb356"));
        b.Icosphere(V(-0.12f, 0.08f, -0.02f), 0.1f, 1, 0.02f, 5, (_, _) => C("#358a40"));
        return b.Build("Bush");
    });
}
