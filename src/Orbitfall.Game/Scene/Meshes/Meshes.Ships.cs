namespace Orbitfall.Game;

public static partial class Meshes
{
    // ---- player ships --------------------------------------------------------------------------

    /// <summary>Turns a part built along +y so that it points along +z.</summary>
    static Matrix4x4 AlongZ(float x, float y, float z) => MeshBuilder.At(V(x, y, z), V(90, 0, 0));

    public static Mesh Fighter() => Cached("Fighter", () =>
    {
        var b = new MeshBuilder(41);
        Color hull = C("#eef2f8"), accent = C("#2f6fe4"), red = C("#e63946"), dark = C("#3a4150");
        Span<Vector2> body = stackalloc Vector2[] { V(0, -0.7f), V(0.13f, -0.7f), V(0.17f, -0.3f), V(0.15f, 0.3f), V(0.07f, 0.65f), V(0, 0.82f) };
        // Eight sides are 45 degrees apart, so the final PI / 8 turns the body by half a side.
        b.Push(AlongZ(0, 0, 0)).Lathe(body, 8, new[] { dark, hull, hull, accent, red }, MathF.PI / 8).Pop();
        Span<Vector2> wing = stackalloc Vector2[] { V(0.1f, 0.15f), V(0.78f, -0.42f), V(0.78f, -0.6f), V(0.1f, -0.55f) };
        b.Slab(wing, -0.025f, 0.025f, accent, hull);
        // Mirrors the right wing by negating x in the same point order, so this outline winds the
        // other way round; edit both lists together.
        Span<Vector2> wingL = stackalloc Vector2[] { V(-0.1f, 0.15f), V(-0.78f, -0.42f), V(-0.78f, -0.6f), V(-0.1f, -0.55f) };
        b.Slab(wingL, -0.025f, 0.025f, accent, hull);
        b.Box(V(0.78f, 0, -0.45f), V(0.04f, 0.06f, 0.36f), red);
        b.Box(V(-0.78f, 0, -0.45f), V(0.04f, 0.06f, 0.36f), red);
        // Tail fin stands in the y–z plane.
        Span<Vector2> fin = stackalloc Vector2[] { V(-0.65f, 0.1f), V(-0.35f, 0.1f), V(-0.62f, 0.42f), V(-0.72f, 0.42f) };
        // Swaps x and z, so the outline point (-0.65, 0.1) lands at z = -0.65, y = 0.1. A turn of
        // +90 degrees about y would send it to z = +0.65, at the nose.
        var zyx = new Matrix4x4(0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1);
        b.Push(zyx).Prism(fin, 0.03f, hull, 0f, accent).Pop();
        b.Push(MeshBuilder.Trs(V(0, 0.12f, 0.18f), Vector3.Zero, V(0.1f, 0.08f, 0.22f)));
        // A unit sphere, so the scale pushed above is the canopy's half size: 0.1 wide, 0.08 high
        // and 0.22 long.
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
        // Starts at z = 0.35, the front face of the box. The scale acts before the turn, so local
        // z becomes height: 0.36 * 0.85 = 0.306 and 0.36 * 0.63 = 0.227, close to the box's half
        // sizes of 0.3 and 0.22.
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
            // Runs back from the box's rear face at z = -0.55 and flares from 0.1 to 0.14.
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
        // The outline goes once round the whole ship, symmetric about x = 0, with a notched tail;
        // a point moved on one side needs its mirror moved too.
        b.Slab(plan, -0.05f, 0.05f, paint, light, 0.1f);
        b.Push(MeshBuilder.Trs(V(0, 0.1f, 0.05f), Vector3.Zero, V(0.08f, 0.07f, 0.28f)));
        b.Icosphere(Vector3.Zero, 1f, 1, C("#00f5d4"));
        b.Pop();
        b.CylinderBetween(V(0, 0, -0.45f), V(0, 0, -0.66f), 0.07f, 0.09f, 6, dark, C("#00f5d4"));
        return b.Build("Arrow");
    });

    // ---- look-only kits ------------------------------------------------------------------------
    // Parts drawn over a ship that it does not collide with: seen from the chase camera a banking ship
    // turns its wings edge-on, so each kit gives it height along the whole span (winglets at the tips,
    // thicker wings, a keel) and it never thins to a sliver. The collision mesh stays the ship's own.

    public static Mesh FighterKit() => Cached("FighterKit", () =>
    {
        var b = new MeshBuilder(47);
        Color hull = C("#eef2f8"), accent = C("#2f6fe4"), red = C("#e63946"), dark = C("#3a4150");
        Span<Vector2> wing = stackalloc Vector2[] { V(0.12f, 0.1f), V(0.74f, -0.42f), V(0.74f, -0.58f), V(0.12f, -0.52f) };
        b.Slab(wing, -0.06f, 0.06f, accent, hull);
        Span<Vector2> wingL = stackalloc Vector2[] { V(-0.12f, 0.1f), V(-0.74f, -0.42f), V(-0.74f, -0.58f), V(-0.12f, -0.52f) };
        b.Slab(wingL, -0.06f, 0.06f, accent, hull);
        foreach (float x in new[] { -0.79f, 0.79f })
            b.Box(V(x, 0.06f, -0.5f), V(0.05f, 0.34f, 0.26f), red, red, dark);
        // Intakes along the fuselage and a keel under the tail.
        foreach (float x in new[] { -0.17f, 0.17f })
            b.Box(V(x, -0.03f, -0.15f), V(0.1f, 0.16f, 0.5f), hull, dark, dark);
        b.Box(V(0, -0.2f, -0.5f), V(0.04f, 0.2f, 0.26f), accent);
        return b.Build("FighterKit");
    });

    public static Mesh ShuttleKit() => Cached("ShuttleKit", () =>
    {
        var b = new MeshBuilder(48);
        Color hull = C("#f4f1ea"), orange = C("#ff8c42"), grey = C("#6b7280");
        foreach (float x in new[] { -0.74f, 0.74f })
            b.Box(V(x, -0.02f, -0.38f), V(0.05f, 0.3f, 0.26f), orange, orange, grey);
        b.Box(V(0, 0.25f, -0.1f), V(0.3f, 0.08f, 0.5f), hull, grey, grey);
        // Orange over the wings' white tops: seen from above (the ship screen, a small picture of it) the
        // shuttle is a white body on orange wings where the fighter is a white dart; white all over, the
        // two looked alike at 64 px.
        Span<Vector2> wing = stackalloc Vector2[] { V(0.3f, 0.16f), V(0.7f, -0.26f), V(0.7f, -0.48f), V(0.3f, -0.48f) };
        b.Slab(wing, -0.085f, -0.065f, orange);
        Span<Vector2> wingL = stackalloc Vector2[] { V(-0.3f, 0.16f), V(-0.7f, -0.26f), V(-0.7f, -0.48f), V(-0.3f, -0.48f) };
        b.Slab(wingL, -0.085f, -0.065f, orange);
        return b.Build("ShuttleKit");
    });

    public static Mesh ArrowKit() => Cached("ArrowKit", () =>
    {
        var b = new MeshBuilder(49);
        Color paint = C("#9b5de5"), light = C("#f15bb5"), dark = C("#2b2440");
        // A raised spine along the dart and fins standing at its two back points.
        Span<Vector2> spine = stackalloc Vector2[] { V(0, 0.6f), V(0.1f, 0f), V(0.09f, -0.5f), V(-0.09f, -0.5f), V(-0.1f, 0f) };
        b.Slab(spine, -0.12f, 0.14f, light, paint);
        foreach (float x in new[] { -0.55f, 0.55f })
            b.Box(V(x, 0.08f, -0.62f), V(0.05f, 0.3f, 0.22f), light, paint, dark);
        return b.Build("ArrowKit");
    });

    /// <summary>The look-only kits, at the same index as <see cref="Ships"/>.</summary>
    public static IReadOnlyList<Mesh> ShipKits() => new[] { FighterKit(), ShuttleKit(), ArrowKit() };

    // Trails are authored in the ship's own space (origin = ship centre), so the scene can hang
    // them under the ship at zero offset.
    static void Flame(MeshBuilder b, Vector3 at, float radius, float length)
    {
        Span<Vector2> p = stackalloc Vector2[] { V(0, 0), V(radius, 0), V(radius * 0.7f, length * 0.35f), V(0, length) };
        // Turning by -90 degrees sends +y to -z, the opposite of AlongZ, so the flame streams
        // backwards from its wide end at the given position.
        b.Push(MeshBuilder.At(at, V(-90, 0, 0)));
        b.Lathe(p, 6, new[] { C("#fff2a8"), C("#ffb347"), C("#ff6b1a") });
        b.Pop();
    }

    public static Mesh FighterTrail() => Cached("FighterTrail", () =>
    {
        var b = new MeshBuilder(44) { Jitter = 0 };
        // Sits on the tail of the Fighter's body at z = -0.7, within its radius of 0.13; the tip
        // reaches z = -1.4.
        Flame(b, V(0, 0, -0.7f), 0.1f, 0.7f);
        return b.Build("FighterTrail");
    });

    public static Mesh ShuttleTrail() => Cached("ShuttleTrail", () =>
    {
        var b = new MeshBuilder(45) { Jitter = 0 };
        // Both flames start where the Shuttle's engines end, and their radius of 0.11 fits inside
        // the 0.14 opening.
        Flame(b, V(-0.18f, -0.05f, -0.8f), 0.11f, 0.6f);
        Flame(b, V(0.18f, -0.05f, -0.8f), 0.11f, 0.6f);
        return b.Build("ShuttleTrail");
    });

    public static Mesh ArrowTrail() => Cached("ArrowTrail", () =>
    {
        var b = new MeshBuilder(46) { Jitter = 0 };
        // Matches the end of the Arrow's nozzle at z = -0.66, whose radius there is 0.09.
        Flame(b, V(0, 0, -0.66f), 0.07f, 0.9f);
        return b.Build("ArrowTrail");
    });
}
