/*
 * Builds the rover, truck and hover car, with the shadow disc drawn under a vehicle. The vehicles
 * share one frame: x across, y up from the ground at 0, and z forward, centred near the origin.
 * Rover and Truck get their tyres from Wheel, which adds to the builder it is given, while
 * HoverCar stands on pads. Thin details such as glass and lamps are mostly sunk slightly into the
 * body and stand just proud of it, so moving a body panel means moving what is set into it.
 */
namespace Orbitfall.Game;

public static partial class Meshes
{
    // ---- vehicles ----------------------------------------------------------------------------

    static readonly Color Tyre = C("#2b2d33"), Hub = C("#c9ced6"), Glass = C("#7fe0ff");

    /// <summary>
    /// Adds a tyre and hub cap to b, lying along x. The centre is set at a height equal to the
    /// radius, so the tyre rests on y = 0 whatever its size.
    /// </summary>
    static void Wheel(MeshBuilder b, float x, float z, float radius, float width)
    {
        // The sign of x tells which side the wheel is on, and outer always faces away from the
        // body: x = 0.33 with width 0.16 gives 0.25 and 0.41, x = -0.33 gives -0.25 and -0.41.
        float inner = x > 0 ? x - width / 2 : x + width / 2;
        float outer = x > 0 ? x + width / 2 : x - width / 2;
        b.CylinderBetween(V(inner, radius, z), V(outer, radius, z), radius, radius, 8, Tyre);
        // The cap goes a further 0.01 outward, so the sign flips here too; otherwise left-hand
        // caps would be buried in the tyre.
        float capOut = outer + (x > 0 ? 0.01f : -0.01f);
        b.CylinderBetween(V(outer, radius, z), V(capOut, radius, z), radius * 0.5f, radius * 0.45f, 6, Hub);
    }

    /// <summary>A flat dark disc on y = 0, a unit across: the soft shadow under a vehicle.</summary>
    public static Mesh BlobShadow() => Cached("BlobShadow", () =>
        new MeshBuilder(7) { Jitter = 0f }.Cylinder(0.5f, 0.5f, 0.01f, 20, Color.Black).Build("BlobShadow"));

    public static Mesh Rover() => Cached("Rover", () =>
    {
        var b = new MeshBuilder(31);
        Color body = C("#ff8a1f"), dark = C("#3a3f4a"), white = C("#f7f7f2");
        // Seen from straight above a buggy is its four fat tyres outside a narrow body and a glass cabin:
        // the tyres stand out past the body and the fenders cover only their inner half.
        foreach (float z in new[] { -0.38f, 0.38f })
            foreach (float x in new[] { -0.33f, 0.33f })
                Wheel(b, x, z, 0.17f, 0.16f);
        b.Box(V(0, 0.25f, 0), V(0.4f, 0.12f, 1.1f), dark);
        b.Box(V(0, 0.36f, 0.05f), V(0.44f, 0.12f, 1.0f), body, body, dark);
        // Fenders start at 0.21, just inside the body's side at 0.22, and their underside at
        // 0.3575 clears the tyre tops at 0.34.
        foreach (float z in new[] { -0.38f, 0.38f })
            foreach (float x in new[] { -0.26f, 0.26f })
                b.Box(V(x, 0.375f, z), V(0.1f, 0.035f, 0.34f), body);
        b.Box(V(0, 0.48f, -0.08f), V(0.36f, 0.12f, 0.42f), white, Glass, body);
        // Laid on the cabin roof at 0.54 so that glass is visible from above; its underside is
        // 0.001 below the roof, which avoids two faces in one plane.
        b.Box(V(0, 0.545f, 0.07f), V(0.32f, 0.012f, 0.12f), Glass);
        b.Box(V(0, 0.545f, -0.27f), V(0.36f, 0.02f, 0.04f), dark);
        b.Box(V(0, 0.43f, 0.44f), V(0.12f, 0.012f, 0.16f), white);
        b.Box(V(0, 0.3f, 0.6f), V(0.46f, 0.08f, 0.06f), dark);
        // The lamps start at y = 0.35, just above the bumper's top at 0.34, which would otherwise
        // hide them from the front.
        b.Box(V(-0.14f, 0.37f, 0.556f), V(0.08f, 0.04f, 0.02f), C("#fff3a0"));
        b.Box(V(0.14f, 0.37f, 0.556f), V(0.08f, 0.04f, 0.02f), C("#fff3a0"));
        b.CylinderBetween(V(0.16f, 0.54f, -0.22f), V(0.16f, 0.7f, -0.3f), 0.008f, 0.008f, 4, dark);
        // Centred on the aerial's end point, so the two positions must change together.
        b.Icosphere(V(0.16f, 0.7f, -0.3f), 0.025f, 0, C("#ff3b3b"));
        return b.Build("Rover");
    });

    public static Mesh Truck() => Cached("Truck", () =>
    {
        var b = new MeshBuilder(32);
        Color cab = C("#e63946"), cargo = C("#ffd166"), dark = C("#30343c"), chrome = C("#d5d9e0");
        foreach (float z in new[] { -0.42f, -0.16f, 0.4f })
            foreach (float x in new[] { -0.34f, 0.34f })
                Wheel(b, x, z, 0.14f, 0.14f);
        b.Box(V(0, 0.2f, 0), V(0.46f, 0.1f, 1.16f), dark);
        // Cab at the front, taller than the bed.
        b.Box(V(0, 0.39f, 0.4f), V(0.56f, 0.3f, 0.36f), cab);
        // The cab ends at z = 0.58 and x = 0.28 either way; the panes straddle those faces and
        // show 0.008 in front and 0.006 at the sides.
        b.Box(V(0, 0.46f, 0.583f), V(0.46f, 0.13f, 0.01f), Glass);
        b.Box(V(0.281f, 0.47f, 0.42f), V(0.01f, 0.1f, 0.2f), Glass);
        b.Box(V(-0.281f, 0.47f, 0.42f), V(0.01f, 0.1f, 0.2f), Glass);
        b.Box(V(0, 0.56f, 0.34f), V(0.4f, 0.04f, 0.2f), C("#c92f3b"));
        // The windscreen as the camera above sees it, along the cab roof's front edge.
        b.Box(V(0, 0.545f, 0.5f), V(0.46f, 0.02f, 0.12f), Glass);
        b.Box(V(0, 0.3f, 0.6f), V(0.5f, 0.1f, 0.04f), chrome);
        // Set into the bumper's front face at z = 0.62, not into the cab, so they follow the
        // bumper if it moves.
        b.Box(V(-0.19f, 0.3f, 0.623f), V(0.08f, 0.05f, 0.01f), C("#fff3a0"));
        b.Box(V(0.19f, 0.3f, 0.623f), V(0.08f, 0.05f, 0.01f), C("#fff3a0"));
        // Cargo bed with a crate load.
        b.Box(V(0, 0.29f, -0.25f), V(0.52f, 0.08f, 0.7f), cargo);
        // A solid block with its top at 0.43, not an open tray: the crates sit on it, each sunk by
        // 0.01, and would need lowering if it were hollowed out.
        b.Box(V(0, 0.38f, -0.25f), V(0.52f, 0.1f, 0.7f), Shade(cargo, 0.9f), cargo, cargo);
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
        // Swaps x and z, so an outline's first number becomes z and the extrusion runs across the
        // car: point (0.6, 0.16) on the right side of a 0.62 wide body lands at (0.31, 0.16, 0.6).
        var zyx = new Matrix4x4(0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1);
        b.Push(zyx).Prism(side, 0.62f, paint, 0f, paint).Pop();
        // Both lower ends lie under the body's top line (0.3 against about 0.303 in front, 0.32
        // against about 0.335 behind), so the canopy grows out of the body without a gap.
        Span<Vector2> canopy = stackalloc Vector2[] { V(0.25f, 0.3f), V(0.02f, 0.46f), V(-0.25f, 0.46f), V(-0.38f, 0.32f) };
        b.Push(zyx).Prism(canopy, 0.4f, Glass).Pop();
        b.Box(V(0, 0.335f, -0.05f), V(0.1f, 0.012f, 0.8f), white);
        // Rear wing on two struts.
        b.Box(V(-0.2f, 0.38f, -0.55f), V(0.03f, 0.1f, 0.05f), dark);
        b.Box(V(0.2f, 0.38f, -0.55f), V(0.03f, 0.1f, 0.05f), dark);
        b.Box(V(0, 0.44f, -0.57f), V(0.66f, 0.025f, 0.12f), white);
        // Hover pads: glowing discs under each corner, which also mark the ground contact.
        foreach (float z in new[] { -0.38f, 0.38f })
            foreach (float x in new[] { -0.29f, 0.29f })
            {
                // Pads fill y = 0 to 0.1, exactly up to the body's underside, so the ride height
                // in the outline and the pad height must change together.
                b.Push(MeshBuilder.At(x, 0, z)).Cylinder(0.13f, 0.11f, 0.1f, 8, dark, glow).Pop();
                b.Push(MeshBuilder.At(x, 0.1f, z)).Cylinder(0.07f, 0.07f, 0.012f, 8, glow).Pop();
            }
        b.Box(V(0, 0.2f, -0.605f), V(0.4f, 0.06f, 0.01f), glow);
        return b.Build("HoverCar");
    });
}
