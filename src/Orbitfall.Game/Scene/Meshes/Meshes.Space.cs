/*
 * Builds the large ships, the station, asteroids, the warp gate and the far backdrop of the space
 * level. Each method passes Cached a name and a function that fills a MeshBuilder; Asteroid and
 * DustCell put their argument into the name, so that different shapes do not share one. Ships lie
 * along z with their engines at the negative end, and parts are mostly sunk into one another
 * rather than joined edge to edge. CarrierFlanks is laid out from the numbers in Carrier, so a
 * change to that hull or deck has to be carried over.
 */
namespace Orbitfall.Game;

public static partial class Meshes
{
    // ---- big ships: each part is a closed solid, so mesh colliders see only outward faces ----

    public static Mesh Cruiser() => Cached("Cruiser", () =>
    {
        var b = new MeshBuilder(51) { Jitter = 0.06f };
        Color hull = C("#a7b0bf"), dark = C("#5d6679"), red = C("#c0392b"), glow = C("#ffb347");
        // Radius and height pairs, starting and ending at radius 0 so that the turned solid is
        // closed. Six points make five bands, one for each colour passed to Lathe.
        Span<Vector2> body = stackalloc Vector2[] { V(0, -16), V(3, -15), V(3.6f, -6), V(3, 6), V(1.2f, 14), V(0, 16) };
        // The scale acts before the turn: x widens the hull by 1.4, while z at 0.7 becomes its
        // height once the quarter turn lays the profile's y along z.
        b.Push(MeshBuilder.Trs(Vector3.Zero, V(90, 0, 0), V(1.4f, 1, 0.7f)));
        b.Lathe(body, 6, new[] { dark, hull, hull, hull, red }, MathF.PI / 6);
        b.Pop();
        b.Box(V(0, 2.6f, -5), V(3, 2.2f, 5), hull, dark, dark);
        // Starts at y = 3.6, a little inside the block below, whose top is at 3.7.
        b.Box(V(0, 4.2f, -5.5f), V(2, 1.2f, 2.5f), C("#7fd3ff"), dark, dark);
        b.CylinderBetween(V(0, 4.8f, -6), V(0, 8, -6), 0.15f, 0.1f, 4, dark);
        foreach (float x in new[] { -5.2f, 5.2f })
            b.Box(V(x, 0, -1), V(1.6f, 1.6f, 12), hull, dark, dark);
        // The engines begin at z = -14, ahead of the hull's tail tip at -16, and come out through
        // the tail to -18.
        foreach (var (x, y) in new[] { (0f, 0f), (-2.6f, 0f), (2.6f, 0f) })
            b.CylinderBetween(V(x, y, -14), V(x, y, -18), 1.1f, 1.5f, 8, dark, glow);
        // Barrels reach z + 3 and blocks start at z - 0.9, so the rear turret's barrels end at 7,
        // just short of the front block at 7.1. Closer spacing would run them into it.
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
        Color deck = C("#6d7689"), hull = C("#9aa3b4"), dark = C("#515a6c"), stripe = C("#ffd166"), glow = C("#5ff7ff");
        Span<Vector2> deckPlan = stackalloc Vector2[] { V(-6, -18), V(6, -18), V(6, 13), V(3, 18), V(-3, 18), V(-6, 13) };
        // Deck and hull meet at y = 1, and the deck overhangs the hull by 1.5 on each side.
        b.Slab(deckPlan, 1, 2, hull, deck);
        Span<Vector2> hullPlan = stackalloc Vector2[] { V(-4.5f, -17), V(4.5f, -17), V(4.5f, 11), V(0, 17), V(-4.5f, 11) };
        b.Slab(hullPlan, -2.5f, 1, dark, hull);
        // Dashes start every 5 units and are 2.5 long, so gaps equal dashes; the last ends at z =
        // 12.25, before the deck narrows at 13.
        for (int i = 0; i < 6; i++)
            b.Box(V(-1.5f, 2.03f, -14 + i * 5), V(0.5f, 0.06f, 2.5f), stripe);
        b.Box(V(4.4f, 4.5f, -4), V(2.2f, 5, 7), hull, hull, dark);
        // Wider than the tower by 0.05 on each side but inside its front face, so the glass shows
        // as a band on the flanks.
        b.Box(V(4.4f, 6.2f, -2), V(2.3f, 1, 2.5f), C("#7fd3ff"), dark, dark);
        b.CylinderBetween(V(4.4f, 7, -5), V(4.4f, 11, -5), 0.2f, 0.12f, 4, dark);
        // The nozzles sit 2.2 apart, twice their rear radius of 1.1, so a wider flare would make
        // neighbours overlap.
        foreach (float x in new[] { -3.3f, -1.1f, 1.1f, 3.3f })
            b.CylinderBetween(V(x, -0.7f, -16.5f), V(x, -0.7f, -19.5f), 0.9f, 1.1f, 6, dark, glow);
        return b.Build("Carrier");
    });

    /// <summary>
    /// The Carrier's flanks would be one long plain face: ribs frame them, a row of lit ports and a
    /// stripe run along them, and the deck's edge shows its hangar bays. Drawn only, over the hull and
    /// within a quarter unit of it: the hull alone is the collider, so its shape and weight stay.
    /// </summary>
    public static Mesh CarrierFlanks() => Cached("CarrierFlanks", () =>
    {
        var b = new MeshBuilder(54) { Jitter = 0f };
        Color dark = C("#515a6c"), ports = C("#bfe9ff"), bay = C("#1f2533"), band = C("#c0392b");
        // The side only moves the centres across; box sizes stay positive, and the two flanks
        // match.
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < 6; i++)
                b.Box(V(side * 4.6f, -0.75f, -14.5f + i * 4.8f), V(0.3f, 3.1f, 0.5f), dark);
            // Two ports fall in each rib spacing (2.4 against 4.8). A rib's centre lies 1.1 past
            // one port's centre and 1.3 before the next, so the ribs cover none; shift both rows
            // together.
            for (int i = 0; i < 12; i++)
                b.Box(V(side * 4.53f, -0.25f, -15.6f + i * 2.4f), V(0.1f, 0.4f, 0.8f), ports);
            b.Box(V(side * 4.52f, -1.75f, -3f), V(0.08f, 0.3f, 26f), band);
            // These sit on the deck's side at x = 6, not on the hull's at 4.5, and stay within the
            // deck's height of 1 to 2.
            foreach (float z in new[] { -11f, -5f, 1f, 7f })
                b.Box(V(side * 6.02f, 1.5f, z), V(0.1f, 0.6f, 3.2f), bay);
        }
        return b.Build("CarrierFlanks");
    });

    public static Mesh Station() => Cached("Station", () =>
    {
        var b = new MeshBuilder(53) { Jitter = 0.06f };
        Color metal = C("#b8c0cc"), dark = C("#5d6679"), panel = C("#2f5fa8"), glow = C("#ffd166");
        b.Icosphere(Vector3.Zero, 4, 1, 0, 0, (d, _) => d.Z > 0.8f ? glow : metal);
        // u runs round the ring and v round its tube. The inward-facing third glows, tested first;
        // elsewhere segments 0, 4, 8 and 12 of 16 are dark.
        b.Torus(11, 1.3f, 16, 6, (u, v) => MathF.Cos(v) < -0.5f ? glow : (((int)(u / MathF.Tau * 16)) % 4 == 0 ? dark : metal));
        for (int k = 0; k < 4; k++)
        {
            b.Push(MeshBuilder.At(Vector3.Zero, V(0, 0, k * 90 - 90)));
            // Each spoke spans 3.6 to 10.2 from the centre, so its ends are buried in the core of
            // radius 4 and in the ring, whose inner edge is at 9.7.
            b.Box(V(0, 6.9f, 0), V(0.9f, 6.6f, 0.9f), dark);
            b.Pop();
        }
        b.CylinderBetween(V(0, 0, -3), V(0, 0, -10), 1.4f, 1.2f, 8, metal, dark);
        b.CylinderBetween(V(0, 0, 3.5f), V(0, 0, 9), 0.5f, 0.2f, 6, dark);
        foreach (float x in new[] { -1f, 1f })
            b.Box(V(x * 4.6f, 0, -7), V(6, 0.15f, 3), panel, dark, panel);
        return b.Build("Station");
    });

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
        // C# keeps the sign in %, so the second step wraps negatives: with three variants, -1
        // becomes 2 and 5 becomes 2. AsteroidVariants must not exceed the entries in
        // AsteroidLooks, or the lookup below throws.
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

    /// <summary>
    /// GateRadius runs to the middle of the tube, so the clear opening is about 7.2 - 0.8 = 6.4 in
    /// radius.
    /// </summary>
    public const float GateRadius = 7.2f, GateTube = 0.8f;

    // ---- the space level's backdrop ----------------------------------------------------------------

    /// <summary>A banded gas giant with a tilted ring, a unit in radius (drawn far off, very large).</summary>
    public static Mesh RingedGiant() => Cached("RingedGiant", () =>
    {
        var b = new MeshBuilder(71) { Jitter = 0f };
        Color[] bands = { C("#e0a96d"), C("#c77d4a"), C("#f1d2a0"), C("#b5653e"), C("#e9bf86") };
        // Height from pole to pole maps to bands 0 to 9, which run through the five colours twice.
        // The factor stays just under 10 so that the top pole, d.Y = 1, still falls in band 9.
        b.Icosphere(Vector3.Zero, 1f, 3, 0f, 0, (d, _) => bands[(int)MathF.Floor((d.Y * 0.5f + 0.5f) * 9.99f) % bands.Length]);
        b.Push(MeshBuilder.At(Vector3.Zero, V(72f, 0f, 18f)));
        // Pushed after the tilt so that it acts first, flattening the torus along its own axis;
        // the other order would squash the tilted ring askew.
        b.Push(Matrix4x4.CreateScale(1f, 1f, 0.02f));
        b.Torus(1.75f, 0.32f, 48, 4, (_, v) => v < MathF.PI ? C("#a8967a") : C("#7d6a52"));
        b.Pop();
        b.Pop();
        return b.Build("RingedGiant");
    });

    /// <summary>A grey cratered moon, a unit in radius.</summary>
    public static Mesh FarMoon() => Cached("FarMoon", () =>
    {
        var b = new MeshBuilder(72);
        b.Icosphere(Vector3.Zero, 1f, 2, 0.08f, 73, (_, h) => Color.Lerp(C("#5d6270"), C("#b8bcc8"), h * 0.5f + 0.5f));
        return b.Build("FarMoon");
    });

    /// <summary>
    /// A cube of space <paramref name="side"/> across with little motes of dust in it, the same at every
    /// face, so that copies side by side make one endless field.
    /// </summary>
    public static Mesh DustCell(float side) => Cached("DustCell" + side, () =>
    {
        // A fixed seed repeats the same motes. Each mote takes five draws in order (x, y, z, size,
        // brightness), so an added or moved draw rearranges the rest.
        var random = new Random(74);
        var b = new MeshBuilder(74) { Jitter = 0f };
        for (int i = 0; i < 110; i++)
        {
            var p = new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble()) * side;
            // Not scaled by side: a larger cell keeps motes of 0.18 to 0.43 but spreads the same
            // 110 more thinly.
            float s = 0.18f + 0.25f * (float)random.NextDouble();
            float k = 0.55f + 0.45f * (float)random.NextDouble();
            b.Box(p, new Vector3(s), new Color(0.7f * k, 0.78f * k, k, 1f));
        }
        return b.Build("DustCell" + side);
    });

    public static Mesh WarpGate() => Cached("WarpGate", () =>
    {
        var b = new MeshBuilder(95) { Jitter = 0.04f };
        Color metal = C("#64748b"), light = C("#8b9bb4"), glow = C("#5ff7ff"), accent = C("#b16cff");
        b.Torus(GateRadius, GateTube, 32, 8, (u, v) =>
        {
            if (MathF.Cos(v) < -0.35f) return glow; // the inner rim faces the axis
            // The 32 must equal the torus's segment count above, so that colours change at segment
            // edges.
            int seg = (int)(u / MathF.Tau * 32);
            return seg % 4 == 0 ? accent : (MathF.Sin(v) > 0 ? light : metal);
        });
        for (int k = 0; k < 4; k++)
        {
            b.Push(MeshBuilder.At(Vector3.Zero, V(0, 0, 45 + k * 90 - 90)));
            // The block spans 7.3 to 9.5 from the axis: rooted in the tube, yet clear of the
            // opening at 6.4.
            b.Box(V(0, GateRadius + 1.2f, 0), V(1.1f, 2.2f, 1.4f), light, metal, metal);
            b.Box(V(0, GateRadius + 2.5f, 0), V(0.5f, 0.5f, 0.5f), glow);
            b.Pop();
        }
        return b.Build("WarpGate");
    });
}
