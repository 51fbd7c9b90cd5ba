/*
 * Builds the collectable items and the three stars. Each public method passes Cached a name and a
 * lambda, which fills a seeded MeshBuilder with lathed profiles, spheres, boxes or prisms and
 * returns its Build. A part is placed by a Push and needs a matching Pop, or the parts after it
 * would inherit the transform. The two speed orbs share Chevron for their arrows, and the stars
 * share StarMesh, differing in name, colours and seed.
 */
namespace Orbitfall.Game;

public static partial class Meshes
{
    // ---- pick-ups (base at y = 0, about 0.6 tall) ---------------------------------------------

    public static Mesh Gem() => Cached("Gem", () =>
    {
        var b = new MeshBuilder(71) { Jitter = 0.1f };
        Span<Vector2> p = stackalloc Vector2[] { V(0, 0.02f), V(0.25f, 0.34f), V(0.25f, 0.4f), V(0.14f, 0.58f), V(0, 0.58f) };
        // Lathe gets one colour per span between neighbouring points, so five points go with four
        // colours, and a new point needs a new colour. The last span, from radius 0.14 to 0 at y =
        // 0.58, is the flat top.
        b.Lathe(p, 6, new[] { C("#0fb9d8"), C("#6ff3ff"), C("#33dcf2"), C("#b8fbff") });
        return b.Build("Gem");
    });

    /// <summary>The space-only treasure: a tall violet crystal.</summary>
    public static Mesh Crystal() => Cached("Crystal", () =>
    {
        var b = new MeshBuilder(79) { Jitter = 0.08f };
        Span<Vector2> p = stackalloc Vector2[] { V(0, 0f), V(0.2f, 0.22f), V(0.24f, 0.5f), V(0.12f, 0.78f), V(0, 0.86f) };
        b.Lathe(p, 5, new[] { C("#7b2ff7"), C("#c77dff"), C("#9d4edd"), C("#f1d6ff") });
        return b.Build("Crystal");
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
        // Profile and colour list are both symmetric about their middle, so the two faces look
        // alike. Lifted by 0.3 with a radius of 0.29, the coin's lowest edge is at about 0.01.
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
        // The wall keeps radius 0.18 from y = 0.04 to 0.42; the points at 0.2 and 0.28 only split
        // it, so that the pale band gets a span of its own.
        b.Lathe(p, 10, new[] { dark, deep, green, band, green, deep, green });
        b.Push(MeshBuilder.At(0.06f, 0.47f, 0)).Cylinder(0.05f, 0.045f, 0.09f, 6, C("#ffd166")).Pop();
        b.Box(V(-0.07f, 0.55f, 0), V(0.03f, 0.12f, 0.05f), dark);
        b.Box(V(-0.07f, 0.6f, 0.0f), V(0.12f, 0.03f, 0.05f), dark);
        return b.Build("Fuel");
    });

    /// <summary>A V of two bars in the x–y plane, pointing down or up, centred on the current origin.</summary>
    static void Chevron(MeshBuilder b, bool up, float w, float h, float bar, float depth, Color color)
    {
        // The sign s flips the V: with up false, w = 0.2 and h = 0.1, the tip is (0, -0.05) and
        // the ends are (-0.1, 0.05) and (0.1, 0.05).
        float s = up ? 1 : -1;
        var tip = V(0, s * h / 2);
        foreach (var end in new[] { V(-w / 2, -s * h / 2), V(w / 2, -s * h / 2) })
        {
            var d = tip - end;
            var mid = (tip + end) / 2;
            // MeshBuilder.At works in degrees, hence the conversion. In that example the bars get
            // -45 and -135 degrees; a box looks the same after a half turn, so it does not matter
            // that d runs from end to tip.
            float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            b.Push(MeshBuilder.At(V(mid.X, mid.Y, 0), V(0, 0, angle)));
            // The extra half bar, a quarter at each end, makes the two bars overlap at the tip:
            // 0.141 + 0.0225 is about 0.164 long.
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
        // One chevron per side, so the sign reads from front and back. A depth of 0.03 around
        // 0.235 puts the inner face at 0.22, the sphere's radius, so change them together.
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
            // Spikes start at 0.17, inside the sphere of radius 0.2, to hide their roots, and
            // taper to a point at 0.3.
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
        // The fins stand at 90, 210 and 330 degrees about the y axis, which puts the first one in
        // the y–z plane.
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
        // Walks round from the top in steps of 36 degrees: even points are tips at 0.35, odd ones
        // notches at about 0.15.
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? StarOuterRadius : StarOuterRadius * 0.43f;
            p[i] = V(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        // The two lower points rest on the ground.
        float lift = -StarOuterRadius * MathF.Sin(MathF.PI / 2 + 4 * MathF.PI / 5);
        // Point 4 lies at 234 degrees, so lift is 0.35 * 0.809, about 0.283; point 6, at 306
        // degrees, is equally low. The top tip ends at about 0.633.
        b.Push(MeshBuilder.At(0, lift, 0)).Prism(p, 0.12f, face, 0.04f, rim).Pop();
        return b.Build(name);
    }
}
