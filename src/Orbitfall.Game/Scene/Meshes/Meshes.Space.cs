using System.Numerics;
using Orbitfall.Engine;

namespace Orbitfall.Game;

public static partial class Meshes
{
    // ---- big ships: each part is a closed solid, so mesh colliders see only outward faces ----

    public static Mesh Cruiser() => Cached("Cruiser", () =>
    {
        var b = new MeshBuilder(51) { Jitter = 0.06f };
        Color hull = C("#9aa3b2"), dark = C("#4b5263"), red = C("#c0392b"), glow = C("#ffb347");
        Span<Vector2> body = stackalloc Vector2[] { V(0, -16), V(3, -15), V(3.6f, -6), V(3, 6), V(1.2f, 14), V(0, 16) };
        b.Push(MeshBuilder.Trs(Vector3.Zero, V(90, 0, 0), V(1.4f, 1, 0.7f)));
        b.Lathe(body, 6, new[] { dark, hull, hull, hull, red }, MathF.PI / 6);
        b.Pop();
        b.Box(V(0, 2.6f, -5), V(3, 2.2f, 5), hull, dark, dark);
        b.Box(V(0, 4.2f, -5.5f), V(2, 1.2f, 2.5f), C("#7fd3ff"), dark, dark);
        b.CylinderBetween(V(0, 4.8f, -6), V(0, 8, -6), 0.15f, 0.1f, 4, dark);
        foreach (float x in new[] { -5.2f, 5.2f })
            b.Box(V(x, 0, -1), V(1.6f, 1.6f, 12), hull, dark, dark);
        foreach (var (x, y) in new[] { (0f, 0f), (-2.6f, 0f), (2.6f, 0f) })
            b.CylinderBetween(V(x, y, -14), V(x, y, -18), 1.1f, 1.5f, 8, dark, glow);
        ReadOnlySpan<float> depths = [4f, 8f];
        foreach (float z in depths)
        {
            b.Box(V(0, 2.2f, z), V(1.8f, 0.9f, 1.8f), dark);
            b.CylinderBetween(V(-0.4f, 2.3f, z + 0.5f), V(-0.4f, 2.3f, z + 3), 0.15f, 0.15f, 4, dark);
            b.CylinderBetween(V(0.4f, 2.3f, z + 0.5f), V(0.4f, 2.3f, z + 3), 0.15f, 0.15f, 4, dark);
        }
        return b.Build("Cruiser");
    });

    public static Mesh Carrier() => Cached("Carrier", () =>
    {
        var b = new MeshBuilder(52) { Jitter = 0.05f };
        Color deck = C("#5b6475"), hull = C("#8c95a6"), dark = C("#3b4150"), stripe = C("#ffd166"), glow = C("#5ff7ff");
        Span<Vector2> deckPlan = stackalloc Vector2[] { V(-6, -18), V(6, -18), V(6, 13), V(3, 18), V(-3, 18), V(-6, 13) };
        b.Slab(deckPlan, 1, 2, hull, deck);
        Span<Vector2> hullPlan = stackalloc Vector2[] { V(-4.5f, -17), V(4.5f, -17), V(4.5f, 11), V(0, 17), V(-4.5f, 11) };
        b.Slab(hullPlan, -2.5f, 1, dark, hull);
        for (int i = 0; i < 6; i++)
            b.Box(V(-1.5f, 2.03f, -14 + i * 5), V(0.5f, 0.06f, 2.5f), stripe);
        b.Box(V(4.4f, 4.5f, -4), V(2.2f, 5, 7), hull, hull, dark);
        b.Box(V(4.4f, 6.2f, -2), V(2.3f, 1, 2.5f), C("#7fd3ff"), dark, dark);
        b.CylinderBetween(V(4.4f, 7, -5), V(4.4f, 11, -5), 0.2f, 0.12f, 4, dark);
        foreach (float x in new[] { -3.3f, -1.1f, 1.1f, 3.3f })
            b.CylinderBetween(V(x, -0.7f, -16.5f), V(x, -0.7f, -19.5f), 0.9f, 1.1f, 6, dark, glow);
        return b.Build("Carrier");
    });

    public static Mesh Station() => Cached("Station", () =>
    {
        var b = new MeshBuilder(53) { Jitter = 0.06f };
        Color metal = C("#b8c0cc"), dark = C("#4b5263"), panel = C("#2f5fa8"), glow = C("#ffd166");
        b.Icosphere(Vector3.Zero, 4, 1, 0, 0, (d, _) => d.Z > 0.8f ? glow : metal);
        b.Torus(11, 1.3f, 16, 6, (u, v) => MathF.Cos(v) < -0.5f ? glow : (((int)(u / MathF.Tau * 16)) % 4 == 0 ? dark : metal));
        for (int k = 0; k < 4; k++)
        {
            b.Push(MeshBuilder.At(Vector3.Zero, V(0, 0, k * 90 - 90)));
            b.Box(V(0, 6.9f, 0), V(0.9f, 6.6f, 0.9f), dark);
            b.Pop();
        }
        b.CylinderBetween(V(0, 0, -3), V(0, 0, -10), 1.4f, 1.2f, 8, metal, dark);
        b.CylinderBetween(V(0, 0, 3.5f), V(0, 0, 9), 0.5f, 0.2f, 6, dark);
        foreach (float x in new[] { -1f, 1f })
            b.Box(V(x * 4.6f, 0, -7), V(6, 0.15f, 3), panel, dark, panel);
        return b.Build("Station");
    });

    // ---- meteor and crater -------------------------------------------------------------------

    public static Mesh Meteor() => Cached("Meteor", () =>
    {
        var b = new MeshBuilder(61) { Jitter = 0.08f };
        Color rock = C("#3b3430"), rock2 = C("#4d433c"), ember = C("#ff7a1a"), hot = C("#ffc04d");
        b.Icosphere(Vector3.Zero, 0.5f, 1, 0.12f, 17, (d, h) =>
        {
            if (h < -0.35f) return hot;
            if (h < -0.1f) return ember;
            return MeshNoise.Value(d * 3f, 5) > 0 ? rock : rock2;
        });
        return b.Build("Meteor");
    });

    public static Mesh Crater() => Cached("Crater", () =>
    {
        var b = new MeshBuilder(62) { Jitter = 0.1f };
        Span<Vector2> p = stackalloc Vector2[]
        {
            V(0, 0), V(0.8f, 0), V(0.66f, 0.12f), V(0.6f, 0.15f), V(0.52f, 0.11f), V(0.32f, 0.04f), V(0, 0.025f),
        };
        b.Lathe(p, 12, new[] { C("#2a2420"), C("#5c4a3a"), C("#7a6552"), C("#4a3d33"), C("#2e2824"), C("#1e1b19") });
        return b.Build("Crater");
    });

    // ---- pick-ups (base at y = 0, about 0.6 tall) ---------------------------------------------

    public static Mesh Gem() => Cached("Gem", () =>
    {
        var b = new MeshBuilder(71) { Jitter = 0.1f };
        Span<Vector2> p = stackalloc Vector2[] { V(0, 0.02f), V(0.25f, 0.34f), V(0.25f, 0.4f), V(0.14f, 0.58f), V(0, 0.58f) };
        b.Lathe(p, 6, new[] { C("#0fb9d8"), C("#6ff3ff"), C("#33dcf2"), C("#b8fbff") });
        return b.Build("Gem");
    });

    public static Mesh Coin() => Cached("Coin", () =>
    {
        var b = new MeshBuilder(72) { Jitter = 0.04f };
        Color gold = C("#ffc93c"), deep = C("#e0a019"), shine = C("#ffe58a");
        Span<Vector2> p = stackalloc Vector2[]
        {
            V(0, -0.055f), V(0.17f, -0.055f), V(0.2f, -0.035f), V(0.29f, -0.035f), V(0.29f, 0.035f),
            V(0.2f, 0.035f), V(0.17f, 0.055f), V(0, 0.055f),
        };
        // Stands on its rim, face towards ±z.
        b.Push(MeshBuilder.At(V(0, 0.3f, 0), V(90, 0, 0)));
        b.Lathe(p, 16, new[] { shine, deep, gold, deep, gold, deep, shine });
        b.Pop();
        return b.Build("Coin");
    });

    public static Mesh Fuel() => Cached("Fuel", () =>
    {
        var b = new MeshBuilder(73) { Jitter = 0.04f };
        Color green = C("#3ddc6e"), deep = C("#23a84f"), band = C("#f5f5f0"), dark = C("#2d3436");
        Span<Vector2> p = stackalloc Vector2[]
        {
            V(0, 0), V(0.17f, 0), V(0.18f, 0.04f), V(0.18f, 0.2f), V(0.18f, 0.28f), V(0.18f, 0.42f), V(0.13f, 0.48f), V(0, 0.48f),
        };
        b.Lathe(p, 10, new[] { dark, deep, green, band, green, deep, green });
        b.Push(MeshBuilder.At(0.06f, 0.47f, 0)).Cylinder(0.05f, 0.045f, 0.09f, 6, C("#ffd166")).Pop();
        b.Box(V(-0.07f, 0.55f, 0), V(0.03f, 0.12f, 0.05f), dark);
        b.Box(V(-0.07f, 0.6f, 0.0f), V(0.12f, 0.03f, 0.05f), dark);
        return b.Build("Fuel");
    });

    /// <summary>A V of two bars in the x–y plane, pointing down or up, centred on the current origin.</summary>
    static void Chevron(MeshBuilder b, bool up, float w, float h, float bar, float depth, Color color)
    {
        float s = up ? 1 : -1;
        var tip = V(0, s * h / 2);
        foreach (var end in new[] { V(-w / 2, -s * h / 2), V(w / 2, -s * h / 2) })
        {
            var d = tip - end;
            var mid = (tip + end) / 2;
            float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            b.Push(MeshBuilder.At(V(mid.X, mid.Y, 0), V(0, 0, angle)));
            b.Box(Vector3.Zero, V(d.Length() + bar * 0.5f, bar, depth), color);
            b.Pop();
        }
    }

    public static Mesh MinusSpeedOrb() => Cached("-SpeedOrb", () =>
    {
        var b = new MeshBuilder(74) { Jitter = 0.06f };
        Color blue = C("#2f80ff"), light = C("#9fd0ff"), white = C("#eaf4ff");
        b.Icosphere(V(0, 0.34f, 0), 0.22f, 1, 0, 0, (d, _) => d.Y > 0.5f ? light : blue);
        b.Push(MeshBuilder.At(V(0, 0.34f, 0), V(90, 0, 20)));
        b.Torus(0.3f, 0.03f, 16, 4, (_, _) => white);
        b.Pop();
        foreach (float z in new[] { -0.235f, 0.235f })
        {
            b.Push(MeshBuilder.At(0, 0.33f, z));
            Chevron(b, false, 0.2f, 0.1f, 0.045f, 0.03f, white);
            b.Pop();
        }
        b.Push(MeshBuilder.At(0, 0, 0)).Cylinder(0.12f, 0.05f, 0.1f, 8, C("#1b4fa8")).Pop();
        return b.Build("-SpeedOrb");
    });

    public static Mesh PlusSpeedOrb() => Cached("+SpeedOrb", () =>
    {
        var b = new MeshBuilder(75) { Jitter = 0.06f };
        Color red = C("#ff4a2e"), orange = C("#ff9f1c"), yellow = C("#ffe066");
        var centre = V(0, 0.34f, 0);
        b.Icosphere(centre, 0.2f, 1, 0, 0, (d, _) => d.Y > 0.4f ? orange : red);
        var (dirs, _) = MeshBuilder.Icosahedron(0);
        for (int i = 0; i < 12; i++)
        {
            var d = dirs[i];
            if (d.Y < -0.8f) continue; // keep the underside clear of the stand
            b.CylinderBetween(centre + d * 0.17f, centre + d * 0.3f, 0.045f, 0f, 4, orange);
        }
        foreach (float z in new[] { -0.215f, 0.215f })
        {
            b.Push(MeshBuilder.At(0, 0.35f, z));
            Chevron(b, true, 0.16f, 0.08f, 0.04f, 0.03f, yellow);
            b.Pop();
        }
        b.Cylinder(0.11f, 0.05f, 0.1f, 8, C("#a8321d"));
        return b.Build("+SpeedOrb");
    });

    public static Mesh SpaceLevel() => Cached("SpaceLevel", () =>
    {
        var b = new MeshBuilder(76) { Jitter = 0.05f };
        Color purple = C("#8e44ec"), light = C("#c39bff"), white = C("#f6f0ff"), dark = C("#3d2466");
        Span<Vector2> body = stackalloc Vector2[]
        {
            V(0, 0.06f), V(0.1f, 0.06f), V(0.13f, 0.18f), V(0.13f, 0.36f), V(0.1f, 0.47f), V(0.05f, 0.56f), V(0, 0.62f),
        };
        b.Lathe(body, 8, new[] { dark, purple, white, purple, light, light });
        b.Cylinder(0.06f, 0.09f, 0.07f, 8, dark, C("#ff9f1c"));
        Span<Vector2> fin = stackalloc Vector2[] { V(0.1f, 0.06f), V(0.22f, 0), V(0.22f, 0.1f), V(0.11f, 0.24f) };
        for (int k = 0; k < 3; k++)
            b.Push(MeshBuilder.At(Vector3.Zero, V(0, k * 120 + 90, 0))).Prism(fin, 0.03f, light, 0f, purple).Pop();
        b.Push(MeshBuilder.Trs(V(0, 0.36f, 0.115f), Vector3.Zero, V(1, 1, 0.5f))).Icosphere(Vector3.Zero, 0.05f, 1, C("#5ff7ff")).Pop();
        return b.Build("SpaceLevel");
    });

    // ---- stars -------------------------------------------------------------------------------

    public static Mesh BronzeStar() => Cached("BronzeStar", () => StarMesh("BronzeStar", C("#cd7f32"), C("#a0612a"), 81));
    public static Mesh SilverStar() => Cached("SilverStar", () => StarMesh("SilverStar", C("#dfe6ee"), C("#9aa5b1"), 82));
    public static Mesh GoldStar() => Cached("GoldStar", () => StarMesh("GoldStar", C("#ffd23f"), C("#e09b12"), 83));

    public const float StarOuterRadius = 0.35f;

    static Mesh StarMesh(string name, Color face, Color rim, uint seed)
    {
        var b = new MeshBuilder(seed) { Jitter = 0.05f };
        Span<Vector2> p = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? StarOuterRadius : StarOuterRadius * 0.43f;
            p[i] = V(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        // The two lower points rest on the ground.
        float lift = -StarOuterRadius * MathF.Sin(MathF.PI / 2 + 4 * MathF.PI / 5);
        b.Push(MeshBuilder.At(0, lift, 0)).Prism(p, 0.12f, face, 0.04f, rim).Pop();
        return b.Build(name);
    }

    // ---- asteroids and gate ------------------------------------------------------------------

    static readonly (Vector3 Scale, string Low, string High)[] AsteroidLooks =
    {
        (V(1f, 0.8f, 1.1f), "#5e5a57", "#8f8a84"),
        (V(1.15f, 0.9f, 0.85f), "#6b5546", "#9c8068"),
        (V(0.9f, 1f, 0.95f), "#55585e", "#7d7770"),
    };

    /// <summary>Variant 0..2, radius about 3 (the level scales them down).</summary>
    public static Mesh Asteroid(int variant)
    {
        int v = ((variant % AsteroidVariants) + AsteroidVariants) % AsteroidVariants;
        return Cached("Asteroid" + v, () =>
        {
            var look = AsteroidLooks[v];
            var b = new MeshBuilder((uint)(90 + v)) { Jitter = 0.1f };
            b.Push(Matrix4x4.CreateScale(look.Scale));
            b.Icosphere(Vector3.Zero, 3, 2, 0.7f, 100 + v * 7, (_, h) => Color.Lerp(C(look.Low), C(look.High), h * 0.5f + 0.5f));
            b.Pop();
            return b.Build("Asteroid" + v);
        });
    }

    public const float GateRadius = 7.2f, GateTube = 0.8f;

    public static Mesh WarpGate() => Cached("WarpGate", () =>
    {
        var b = new MeshBuilder(95) { Jitter = 0.04f };
        Color metal = C("#4a5568"), light = C("#718096"), glow = C("#5ff7ff"), accent = C("#b16cff");
        b.Torus(GateRadius, GateTube, 32, 8, (u, v) =>
        {
            if (MathF.Cos(v) < -0.35f) return glow; // the inner rim faces the axis
            int seg = (int)(u / MathF.Tau * 32);
            return seg % 4 == 0 ? accent : (MathF.Sin(v) > 0 ? light : metal);
        });
        for (int k = 0; k < 4; k++)
        {
            b.Push(MeshBuilder.At(Vector3.Zero, V(0, 0, 45 + k * 90 - 90)));
            b.Box(V(0, GateRadius + 1.2f, 0), V(1.1f, 2.2f, 1.4f), light, metal, metal);
            b.Box(V(0, GateRadius + 2.5f, 0), V(0.5f, 0.5f, 0.5f), glow);
            b.Pop();
        }
        return b.Build("WarpGate");
    });
}
