using System.Numerics;
using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>
/// Every model of the game, built once on first use and shared afterwards. Models face +z with
/// +y up. Vehicles, pick-ups, stars and surroundings have their origin at the base centre (the
/// point on the ground); ships, big ships, asteroids, meteor, planet and gate at their centre.
/// </summary>
public static partial class Meshes
{
    static readonly Dictionary<string, Mesh> Cache = new();

    static Mesh Cached(string name, Func<Mesh> build)
    {
        // Locked only so that a loader thread and the game can never corrupt the cache.
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var mesh))
            {
                mesh = build();
                Cache[name] = mesh;
            }
            return mesh;
        }
    }

    static Color C(string hex) => Color.FromHex(hex);
    static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
    static Vector2 V(float x, float y) => new(x, y);
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Looks a model up by its mesh name (the names in <see cref="Names"/>).</summary>
    public static Mesh Get(string name) => Factories.TryGetValue(name, out var f)
        ? f()
        : throw new KeyNotFoundException($"no model named '{name}'");

    public static IReadOnlyCollection<string> Names => Factories.Keys;

    static readonly Dictionary<string, Func<Mesh>> Factories = new()
    {
        ["Planet"] = Planet,
        ["Tree"] = Tree,
        ["RoundTree"] = RoundTree,
        ["Rock"] = Rock,
        ["House"] = House,
        ["Hut"] = Hut,
        ["Flower"] = Flower,
        ["Bush"] = Bush,
        ["Rover"] = Rover,
        ["Truck"] = Truck,
        ["HoverCar"] = HoverCar,
        ["Fighter"] = Fighter,
        ["Shuttle"] = Shuttle,
        ["Arrow"] = Arrow,
        ["FighterTrail"] = FighterTrail,
        ["ShuttleTrail"] = ShuttleTrail,
        ["ArrowTrail"] = ArrowTrail,
        ["Cruiser"] = Cruiser,
        ["Carrier"] = Carrier,
        ["Station"] = Station,
        ["Meteor"] = Meteor,
        ["Crater"] = Crater,
        ["Gem"] = Gem,
        ["Coin"] = Coin,
        ["Fuel"] = Fuel,
        ["-SpeedOrb"] = MinusSpeedOrb,
        ["+SpeedOrb"] = PlusSpeedOrb,
        ["SpaceLevel"] = SpaceLevel,
        ["BronzeStar"] = BronzeStar,
        ["SilverStar"] = SilverStar,
        ["GoldStar"] = GoldStar,
        ["Asteroid0"] = () => Asteroid(0),
        ["Asteroid1"] = () => Asteroid(1),
        ["Asteroid2"] = () => Asteroid(2),
        ["WarpGate"] = WarpGate,
    };

    /// <summary>The decorative pieces the scene scatters on the planet.</summary>
    public static IReadOnlyList<Mesh> Surroundings() => new[] { Tree(), RoundTree(), Rock(), House(), Hut(), Flower(), Bush() };

    /// <summary>In unlock order: rover, truck, hover car.</summary>
    public static IReadOnlyList<Mesh> Vehicles() => new[] { Rover(), Truck(), HoverCar() };

    /// <summary>In unlock order: fighter, shuttle, arrow (trails at the same index in <see cref="Trails"/>).</summary>
    public static IReadOnlyList<Mesh> Ships() => new[] { Fighter(), Shuttle(), Arrow() };

    public static IReadOnlyList<Mesh> Trails() => new[] { FighterTrail(), ShuttleTrail(), ArrowTrail() };

    public static IReadOnlyList<Mesh> BigShips() => new[] { Cruiser(), Carrier(), Station() };

    public const int AsteroidVariants = 3;

    // ---- planet ------------------------------------------------------------------------------

    public const float PlanetRadius = 6f;

    public static Mesh Planet() => Cached("Planet", () =>
    {
        var b = new MeshBuilder(7) { Jitter = 0.04f };
        Color sand = C("#e3cf8f"), grass = C("#5cc46a"), teal = C("#3bb39a"), forest = C("#2e8a55");
        b.Icosphere(Vector3.Zero, PlanetRadius, 3, 0.15f, 11, (dir, h) =>
        {
            if (h < -0.4f) return sand;
            float patch = MeshNoise.Fractal(dir * 2.3f + new Vector3(5, 1, 3), 29, 2);
            if (patch > 0.3f) return forest;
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
        b.Push(MeshBuilder.At(0, 0.4f, 0)).Cylinder(0.22f, 0f, 0.4f, 7, C("#3cb96a"), C("#2a8a4d")).Pop();
        return b.Build("Tree");
    });

    public static Mesh RoundTree() => Cached("RoundTree", () =>
    {
        var b = new MeshBuilder(22);
        b.Cylinder(0.06f, 0.045f, 0.35f, 6, Bark);
        b.Push(MeshBuilder.Trs(V(0, 0.52f, 0), Vector3.Zero, V(1, 0.9f, 1)));
        b.Icosphere(Vector3.Zero, 0.26f, 1, 0.04f, 5, (_, _) => C("#7ccf4a"));
        b.Pop();
        return b.Build("RoundTree");
    });

    public static Mesh Rock() => Cached("Rock", () =>
    {
        var b = new MeshBuilder(23) { Jitter = 0.1f };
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
        b.Icosphere(V(0, 0.13f, 0), 0.15f, 1, 0.02f, 3, (_, _) => leaf);
        b.Icosphere(V(0.13f, 0.09f, 0.03f), 0.1f, 1, 0.02f, 4, (_, _) => C("#4bb356"));
        b.Icosphere(V(-0.12f, 0.08f, -0.02f), 0.1f, 1, 0.02f, 5, (_, _) => C("#358a40"));
        return b.Build("Bush");
    });

    // ---- vehicles ----------------------------------------------------------------------------

    static readonly Color Tyre = C("#2b2d33"), Hub = C("#c9ced6"), Glass = C("#7fe0ff");

    static void Wheel(MeshBuilder b, float x, float z, float radius, float width)
    {
        float inner = x > 0 ? x - width / 2 : x + width / 2;
        float outer = x > 0 ? x + width / 2 : x - width / 2;
        b.CylinderBetween(V(inner, radius, z), V(outer, radius, z), radius, radius, 8, Tyre);
        float capOut = outer + (x > 0 ? 0.01f : -0.01f);
        b.CylinderBetween(V(outer, radius, z), V(capOut, radius, z), radius * 0.5f, radius * 0.45f, 6, Hub);
    }

    public static Mesh Rover() => Cached("Rover", () =>
    {
        var b = new MeshBuilder(31);
        Color body = C("#ff8a1f"), dark = C("#3a3f4a"), white = C("#f7f7f2");
        foreach (float z in new[] { -0.38f, 0.38f })
            foreach (float x in new[] { -0.28f, 0.28f })
                Wheel(b, x, z, 0.17f, 0.14f);
        b.Box(V(0, 0.25f, 0), V(0.42f, 0.12f, 1.1f), dark);
        b.Box(V(0, 0.36f, 0.05f), V(0.5f, 0.12f, 1.0f), body, body, dark);
        // Fenders over the wheels so the rover reads as a buggy from the chase camera.
        foreach (float z in new[] { -0.38f, 0.38f })
            foreach (float x in new[] { -0.28f, 0.28f })
                b.Box(V(x, 0.375f, z), V(0.18f, 0.035f, 0.3f), body);
        b.Box(V(0, 0.48f, -0.08f), V(0.38f, 0.12f, 0.42f), white, Glass, body);
        b.Box(V(0, 0.3f, 0.6f), V(0.46f, 0.08f, 0.06f), dark);
        b.Box(V(-0.14f, 0.37f, 0.556f), V(0.08f, 0.04f, 0.02f), C("#fff3a0"));
        b.Box(V(0.14f, 0.37f, 0.556f), V(0.08f, 0.04f, 0.02f), C("#fff3a0"));
        b.CylinderBetween(V(0.16f, 0.54f, -0.22f), V(0.16f, 0.7f, -0.3f), 0.008f, 0.008f, 4, dark);
        b.Icosphere(V(0.16f, 0.7f, -0.3f), 0.025f, 0, C("#ff3b3b"));
        return b.Build("Rover");
    });

    public static Mesh Truck() => Cached("Truck", () =>
    {
        var b = new MeshBuilder(32);
        Color cab = C("#e63946"), cargo = C("#ffd166"), dark = C("#30343c"), chrome = C("#d5d9e0");
        foreach (float z in new[] { -0.42f, -0.16f, 0.4f })
            foreach (float x in new[] { -0.27f, 0.27f })
                Wheel(b, x, z, 0.14f, 0.13f);
        b.Box(V(0, 0.2f, 0), V(0.46f, 0.1f, 1.16f), dark);
        // Cab at the front, taller than the bed.
        b.Box(V(0, 0.39f, 0.4f), V(0.56f, 0.3f, 0.36f), cab);
        b.Box(V(0, 0.46f, 0.583f), V(0.46f, 0.13f, 0.01f), Glass);
        b.Box(V(0.281f, 0.47f, 0.42f), V(0.01f, 0.1f, 0.2f), Glass);
        b.Box(V(-0.281f, 0.47f, 0.42f), V(0.01f, 0.1f, 0.2f), Glass);
        b.Box(V(0, 0.56f, 0.38f), V(0.4f, 0.04f, 0.28f), C("#c92f3b"));
        b.Box(V(0, 0.3f, 0.6f), V(0.5f, 0.1f, 0.04f), chrome);
        b.Box(V(-0.19f, 0.3f, 0.623f), V(0.08f, 0.05f, 0.01f), C("#fff3a0"));
        b.Box(V(0.19f, 0.3f, 0.623f), V(0.08f, 0.05f, 0.01f), C("#fff3a0"));
        // Cargo bed with a crate load.
        b.Box(V(0, 0.29f, -0.25f), V(0.6f, 0.08f, 0.7f), cargo);
        b.Box(V(0, 0.38f, -0.25f), V(0.6f, 0.1f, 0.7f), Shade(cargo, 0.9f), cargo, cargo);
        b.Box(V(-0.1f, 0.5f, -0.3f), V(0.3f, 0.16f, 0.3f), C("#b07d4b"));
        b.Box(V(0.15f, 0.48f, -0.1f), V(0.2f, 0.12f, 0.2f), C("#c48f59"));
        b.CylinderBetween(V(0.22f, 0.54f, 0.24f), V(0.22f, 0.62f, 0.24f), 0.025f, 0.025f, 5, chrome);
        return b.Build("Truck");
    });

    public static Mesh HoverCar() => Cached("HoverCar", () =>
    {
        var b = new MeshBuilder(33);
        Color paint = C("#ff3d8b"), white = C("#fbf5ff"), glow = C("#5ff7ff"), dark = C("#2a2440");
        // Side silhouette (z forward, y up) extruded across x.
        Span<Vector2> side = stackalloc Vector2[]
        {
            V(0.6f, 0.16f), V(0.5f, 0.26f), V(0.15f, 0.32f), V(-0.35f, 0.34f), V(-0.58f, 0.3f),
            V(-0.6f, 0.16f), V(-0.45f, 0.1f), V(0.45f, 0.1f),
        };
        var zyx = new Matrix4x4(0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1);
        b.Push(zyx).Prism(side, 0.62f, paint, 0f, paint).Pop();
        Span<Vector2> canopy = stackalloc Vector2[] { V(0.25f, 0.3f), V(0.02f, 0.46f), V(-0.25f, 0.46f), V(-0.38f, 0.32f) };
        b.Push(zyx).Prism(canopy, 0.4f, Glass).Pop();
        b.Box(V(0, 0.335f, -0.05f), V(0.1f, 0.012f, 0.8f), white);
        // Rear wing on two struts.
        b.Box(V(-0.2f, 0.38f, -0.55f), V(0.03f, 0.1f, 0.05f), dark);
        b.Box(V(0.2f, 0.38f, -0.55f), V(0.03f, 0.1f, 0.05f), dark);
        b.Box(V(0, 0.44f, -0.57f), V(0.66f, 0.025f, 0.12f), white);
        // Hover pads: glowing discs under each corner, which also mark the ground contact.
        foreach (float z in new[] { -0.38f, 0.38f })
            foreach (float x in new[] { -0.24f, 0.24f })
            {
                b.Push(MeshBuilder.At(x, 0, z)).Cylinder(0.12f, 0.1f, 0.1f, 8, dark, glow).Pop();
            }
        b.Box(V(0, 0.2f, -0.605f), V(0.4f, 0.06f, 0.01f), glow);
        return b.Build("HoverCar");
    });

    // ---- player ships --------------------------------------------------------------------------

    /// <summary>Turns a part built along +y so that it points along +z.</summary>
    static Matrix4x4 AlongZ(float x, float y, float z) => MeshBuilder.At(V(x, y, z), V(90, 0, 0));

    public static Mesh Fighter() => Cached("Fighter", () =>
    {
        var b = new MeshBuilder(41);
        Color hull = C("#eef2f8"), accent = C("#2f6fe4"), red = C("#e63946"), dark = C("#3a4150");
        Span<Vector2> body = stackalloc Vector2[] { V(0, -0.7f), V(0.13f, -0.7f), V(0.17f, -0.3f), V(0.15f, 0.3f), V(0.07f, 0.65f), V(0, 0.82f) };
        b.Push(AlongZ(0, 0, 0)).Lathe(body, 8, new[] { dark, hull, hull, accent, red }, MathF.PI / 8).Pop();
        Span<Vector2> wing = stackalloc Vector2[] { V(0.1f, 0.15f), V(0.78f, -0.42f), V(0.78f, -0.6f), V(0.1f, -0.55f) };
        b.Slab(wing, -0.025f, 0.025f, accent, hull);
        Span<Vector2> wingL = stackalloc Vector2[] { V(-0.1f, 0.15f), V(-0.78f, -0.42f), V(-0.78f, -0.6f), V(-0.1f, -0.55f) };
        b.Slab(wingL, -0.025f, 0.025f, accent, hull);
        b.Box(V(0.78f, 0, -0.45f), V(0.04f, 0.06f, 0.36f), red);
        b.Box(V(-0.78f, 0, -0.45f), V(0.04f, 0.06f, 0.36f), red);
        // Tail fin stands in the y–z plane.
        Span<Vector2> fin = stackalloc Vector2[] { V(-0.65f, 0.1f), V(-0.35f, 0.1f), V(-0.62f, 0.42f), V(-0.72f, 0.42f) };
        var zyx = new Matrix4x4(0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1);
        b.Push(zyx).Prism(fin, 0.03f, hull, 0f, accent).Pop();
        b.Push(MeshBuilder.Trs(V(0, 0.12f, 0.18f), Vector3.Zero, V(0.1f, 0.08f, 0.22f)));
        b.Icosphere(Vector3.Zero, 1f, 1, C("#59d8ff"));
        b.Pop();
        return b.Build("Fighter");
    });

    public static Mesh Shuttle() => Cached("Shuttle", () =>
    {
        var b = new MeshBuilder(42);
        Color hull = C("#f4f1ea"), orange = C("#ff8c42"), grey = C("#6b7280"), dark = C("#2f3440");
        b.Box(V(0, 0, -0.1f), V(0.6f, 0.44f, 0.9f), hull, hull, grey);
        Span<Vector2> nose = stackalloc Vector2[] { V(0, 0), V(0.36f, 0), V(0.3f, 0.2f), V(0.15f, 0.4f), V(0, 0.44f) };
        b.Push(MeshBuilder.Trs(V(0, 0, 0.35f), V(90, 0, 0), V(0.85f, 1, 0.63f))).Lathe(nose, 8, new[] { hull, hull, orange, orange }, MathF.PI / 8).Pop();
        b.Box(V(0, 0.07f, 0.6f), V(0.32f, 0.1f, 0.12f), C("#59d8ff"));
        // Stubby wings and a tall tail, chunky on purpose.
        Span<Vector2> wing = stackalloc Vector2[] { V(0.28f, 0.2f), V(0.72f, -0.25f), V(0.72f, -0.5f), V(0.28f, -0.5f) };
        b.Slab(wing, -0.16f, -0.08f, orange, hull);
        Span<Vector2> wingL = stackalloc Vector2[] { V(-0.28f, 0.2f), V(-0.72f, -0.25f), V(-0.72f, -0.5f), V(-0.28f, -0.5f) };
        b.Slab(wingL, -0.16f, -0.08f, orange, hull);
        b.Box(V(0, 0.36f, -0.4f), V(0.06f, 0.3f, 0.3f), orange);
        foreach (float x in new[] { -0.18f, 0.18f })
        {
            b.CylinderBetween(V(x, -0.05f, -0.55f), V(x, -0.05f, -0.8f), 0.1f, 0.14f, 8, dark, grey);
        }
        return b.Build("Shuttle");
    });

    public static Mesh Arrow() => Cached("Arrow", () =>
    {
        var b = new MeshBuilder(43);
        Color paint = C("#9b5de5"), light = C("#f15bb5"), dark = C("#2b2440");
        Span<Vector2> plan = stackalloc Vector2[]
        {
            V(0, 0.82f), V(0.3f, -0.1f), V(0.6f, -0.72f), V(0.2f, -0.5f),
            V(0, -0.62f), V(-0.2f, -0.5f), V(-0.6f, -0.72f), V(-0.3f, -0.1f),
        };
        b.Slab(plan, -0.05f, 0.05f, paint, light, 0.1f);
        b.Push(MeshBuilder.Trs(V(0, 0.1f, 0.05f), Vector3.Zero, V(0.08f, 0.07f, 0.28f)));
        b.Icosphere(Vector3.Zero, 1f, 1, C("#00f5d4"));
        b.Pop();
        b.CylinderBetween(V(0, 0, -0.45f), V(0, 0, -0.66f), 0.07f, 0.09f, 6, dark, C("#00f5d4"));
        return b.Build("Arrow");
    });

    // Trails are authored in the ship's own space (origin = ship centre), so the scene can hang
    // them under the ship at zero offset.
    static void Flame(MeshBuilder b, Vector3 at, float radius, float length)
    {
        Span<Vector2> p = stackalloc Vector2[] { V(0, 0), V(radius, 0), V(radius * 0.7f, length * 0.35f), V(0, length) };
        b.Push(MeshBuilder.At(at, V(-90, 0, 0)));
        b.Lathe(p, 6, new[] { C("#fff2a8"), C("#ffb347"), C("#ff6b1a") });
        b.Pop();
    }

    public static Mesh FighterTrail() => Cached("FighterTrail", () =>
    {
        var b = new MeshBuilder(44) { Jitter = 0 };
        Flame(b, V(0, 0, -0.7f), 0.1f, 0.7f);
        return b.Build("FighterTrail");
    });

    public static Mesh ShuttleTrail() => Cached("ShuttleTrail", () =>
    {
        var b = new MeshBuilder(45) { Jitter = 0 };
        Flame(b, V(-0.18f, -0.05f, -0.8f), 0.11f, 0.6f);
        Flame(b, V(0.18f, -0.05f, -0.8f), 0.11f, 0.6f);
        return b.Build("ShuttleTrail");
    });

    public static Mesh ArrowTrail() => Cached("ArrowTrail", () =>
    {
        var b = new MeshBuilder(46) { Jitter = 0 };
        Flame(b, V(0, 0, -0.66f), 0.07f, 0.9f);
        return b.Build("ArrowTrail");
    });
}
