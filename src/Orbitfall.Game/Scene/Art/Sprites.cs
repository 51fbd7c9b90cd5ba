/*
 * Get looks a name up in a shared cache and, on a miss, paints it through Emoji or Icon and keeps
 * the result, so later calls return the same Sprite. Emoji stacks coloured layers on a common
 * face, and their order decides what shows. Icon instead merges its parts into one distance
 * function and fills it once in white, so holes and gaps must be cut from the shape itself.
 * Coordinates run from −1 to 1 with y up, and angles are degrees times Deg, counter-clockwise from
 * the right.
 */
using static Orbitfall.Game.SpriteSdf;

namespace Orbitfall.Game;

/// <summary>
/// Emoji faces (128 × 128) and interface icons (96 × 96, white on transparent), painted in code.
/// </summary>
public static class Sprites
{
    public const int EmojiSize = 128, IconSize = 96;

    /// <summary>
    /// A name must be listed here and also have a case in Emoji; a listed name without a case would
    /// come out as a bare face.
    /// </summary>
    public static IReadOnlyList<string> EmojiNames { get; } = new[]
    {
        "Cool", "Happy", "Smile", "Angry", "ClenchTeeth", "Disappointed", "Sad", "TearyEyes",
    };

    /// <summary>
    /// A name must be listed here and also have an arm in Icon, whose default arm throws.
    /// </summary>
    public static IReadOnlyList<string> IconNames { get; } = new[]
    {
        "Play", "Pause", "Resume", "Back", "Arrow_Left", "Arrow_Right", "Arrow_Up", "Arrow_Down", "Settings",
        "HowToPlay", "Vehicle", "Ship", "Advert", "Quit", "Music", "Joystick", "Tilt", "Heart", "Trophy",
        "Restart", "Menu", "Lock",
    };

    static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite Get(string name)
    {
        // The lock is held while painting too, so two threads asking for the same new name paint
        // it once and share it.
        lock (Cache) return GetLocked(name);
    }

    static Sprite GetLocked(string name)
    {
        if (Cache.TryGetValue(name, out var s)) return s;
        // An unknown name throws before anything is stored, so the cache holds only painted
        // sprites.
        s = EmojiNames.Contains(name) ? Emoji(name)
            : IconNames.Contains(name) ? Icon(name)
            : throw new KeyNotFoundException($"no sprite named '{name}'");
        Cache[name] = s;
        return s;
    }

    static Vector2 V(float x, float y) => new(x, y);
    static Color C(string hex) => Color.FromHex(hex);
    const float Deg = MathF.PI / 180f;

    // ---- emoji -------------------------------------------------------------------------------

    static readonly Color Ink = C("#5a3412"), Rim = C("#e08e0b"), White = Color.White, Tongue = C("#e8505b"),
        MouthDark = C("#6b2416"), TearBlue = C("#4fc3f7");

    static Sprite Emoji(string name)
    {
        var c = new SpriteCanvas(EmojiSize, EmojiSize);
        bool angry = name == "Angry";
        // The face laid over this disc has radius 0.89, which leaves a rim 0.06 wide.
        c.Fill(p => Circle(p, Vector2.Zero, 0.95f), angry ? C("#d84315") : Rim);
        // Soft top-left light on the face; the angry face flushes red from the top.
        c.Fill(p => Circle(p, Vector2.Zero, 0.89f), p =>
        {
            // Distance from a point up and to the left, scaled so the shade reaches its darkest
            // 1.3 units away, near the lower right edge.
            float t = Math.Clamp(Vector2.Distance(p, V(-0.3f, 0.35f)) / 1.3f, 0f, 1f);
            var face = Color.Lerp(C("#ffe36e"), C("#f7b500"), t);
            // The red starts at y = −0.1 and grows upwards: y = 0.4 gives 0.45, and the top of the
            // face about 0.89.
            return angry ? Color.Lerp(face, C("#ff5a36"), Math.Clamp((p.Y + 0.1f) * 0.9f, 0f, 1f)) : face;
        });

        switch (name)
        {
            case "Cool":
                // Sunglasses: two lenses, a bridge and the arms, with a glint.
                Func<Vector2, float> lenses = p => Union(
                    Box(p, V(-0.34f, 0.2f), V(0.26f, 0.15f), 0.1f),
                    Box(p, V(0.34f, 0.2f), V(0.26f, 0.15f), 0.1f));
                // Lenses, bridge and arms form one shape, so they share one fill and no seam shows
                // where they overlap.
                c.Fill(p => Union(lenses(p), Union(
                    Segment(p, V(-0.1f, 0.28f), V(0.1f, 0.28f), 0.04f),
                    Union(Segment(p, V(-0.6f, 0.3f), V(-0.82f, 0.36f), 0.035f), Segment(p, V(0.6f, 0.3f), V(0.82f, 0.36f), 0.035f)))),
                    C("#1c1c28"));
                // The stroke's cap reaches y = 0.355 while the lens ends at 0.35, so the
                // intersection trims the glint to the glass.
                c.Fill(p => Intersect(lenses(p), Segment(p, V(-0.5f, 0.18f), V(-0.36f, 0.32f), 0.035f)), White.WithAlpha(0.6f));
                c.Fill(p => Intersect(lenses(p), Segment(p, V(0.18f, 0.18f), V(0.32f, 0.32f), 0.035f)), White.WithAlpha(0.6f));
                // The span is not centred on 270 degrees, so the right corner ends higher (about
                // −0.26) than the left (about −0.32): a lopsided smile.
                c.Fill(p => Arc(p, V(0.08f, 0.02f), 0.42f, 0.05f, 235 * Deg, 318 * Deg), Ink);
                break;

            case "Happy":
                // Spans centred on 90 degrees keep the top of the circle, which reads as an eye
                // closed in a laugh.
                c.Fill(p => Arc(p, V(-0.33f, 0.2f), 0.14f, 0.05f, 20 * Deg, 160 * Deg), Ink);
                c.Fill(p => Arc(p, V(0.33f, 0.2f), 0.14f, 0.05f, 20 * Deg, 160 * Deg), Ink);
                DrawGrin(c, V(0, -0.05f), 0.56f);
                Cheeks(c, 0.3f);
                break;

            case "Smile":
                Eyes(c, V(0.09f, 0.15f), 0.22f);
                // Centred on 270 degrees, the arc keeps the bottom of its circle and so curves up
                // at both ends.
                c.Fill(p => Arc(p, V(0, 0.05f), 0.48f, 0.05f, 208 * Deg, 332 * Deg), Ink);
                Cheeks(c, 0.35f);
                break;

            case "Angry":
                c.Fill(p => Union(Segment(p, V(-0.55f, 0.48f), V(-0.14f, 0.3f), 0.055f), Segment(p, V(0.55f, 0.48f), V(0.14f, 0.3f), 0.055f)), Ink);
                c.Fill(p => Union(Ellipse(p, V(-0.3f, 0.12f), V(0.085f, 0.11f)), Ellipse(p, V(0.3f, 0.12f), V(0.085f, 0.11f))), Ink);
                // A frown is the top of a circle placed low: this one peaks at −0.72 + 0.4 = −0.32
                // and falls to about −0.42 at its ends.
                c.Fill(p => Arc(p, V(0, -0.72f), 0.4f, 0.055f, 48 * Deg, 132 * Deg), Ink);
                break;

            case "ClenchTeeth":
                Eyes(c, V(0.1f, 0.14f), 0.25f);
                // Grimace: a wide, tight mouth of clenched teeth.
                Func<Vector2, float> mouth = p => Box(p, V(0, -0.35f), V(0.5f, 0.17f), 0.12f);
                // Taking 0.045 off the distance grows the mouth by that much; the white fill that
                // follows leaves the extra as a dark outline.
                c.Fill(p => mouth(p) - 0.045f, Ink);
                c.Fill(mouth, White);
                // The lines run past the mouth, to ±0.6 against its ±0.5, and the intersection
                // cuts them at its rounded edge.
                c.Fill(p => Intersect(mouth(p), Union(Segment(p, V(-0.6f, -0.35f), V(0.6f, -0.35f), 0.018f),
                    Union(Segment(p, V(-0.25f, -0.6f), V(-0.25f, -0.1f), 0.018f),
                    Union(Segment(p, V(0, -0.6f), V(0, -0.1f), 0.018f), Segment(p, V(0.25f, -0.6f), V(0.25f, -0.1f), 0.018f))))), C("#9e9e9e"));
                break;

            case "Disappointed":
                // Downcast, closed eyes under drooping brows, and a small frown.
                c.Fill(p => Arc(p, V(-0.33f, 0.2f), 0.13f, 0.045f, 200 * Deg, 340 * Deg), Ink);
                // Centred on 270 degrees, the lid sags, the reverse of the laughing eyes in Happy.
                c.Fill(p => Arc(p, V(0.33f, 0.2f), 0.13f, 0.045f, 200 * Deg, 340 * Deg), Ink);
                c.Fill(p => Union(Segment(p, V(-0.5f, 0.4f), V(-0.2f, 0.48f), 0.035f), Segment(p, V(0.5f, 0.4f), V(0.2f, 0.48f), 0.035f)), Ink);
                c.Fill(p => Arc(p, V(0, -0.68f), 0.3f, 0.045f, 62 * Deg, 118 * Deg), Ink);
                break;

            case "Sad":
                Eyes(c, V(0.085f, 0.13f), 0.18f);
                c.Fill(p => Union(Segment(p, V(-0.5f, 0.36f), V(-0.2f, 0.5f), 0.04f), Segment(p, V(0.5f, 0.36f), V(0.2f, 0.5f), 0.04f)), Ink);
                c.Fill(p => Arc(p, V(0, -0.78f), 0.46f, 0.05f, 45 * Deg, 135 * Deg), Ink);
                break;

            case "TearyEyes":
                // Big pleading eyes brimming with tears, one rolling down the cheek.
                foreach (float x in new[] { -0.33f, 0.33f })
                {
                    c.Fill(p => Circle(p, V(x, 0.12f), 0.2f), Ink);
                    // The tear pool is the part of an ellipse that lies within the eye's circle.
                    // It goes over the ink but under the white highlights, and its 0.85 alpha lets
                    // a little ink darken it.
                    c.Fill(p => Intersect(Circle(p, V(x, 0.12f), 0.2f), Ellipse(p, V(x, -0.04f), V(0.2f, 0.1f))), TearBlue.WithAlpha(0.85f));
                    c.Fill(p => Circle(p, V(x + 0.06f, 0.2f), 0.075f), White);
                    c.Fill(p => Circle(p, V(x - 0.07f, 0.04f), 0.035f), White);
                }
                c.Fill(p => Union(Segment(p, V(-0.52f, 0.42f), V(-0.22f, 0.52f), 0.035f), Segment(p, V(0.52f, 0.42f), V(0.22f, 0.52f), 0.035f)), Ink);
                c.Fill(p => Arc(p, V(0, -0.62f), 0.22f, 0.045f, 40 * Deg, 140 * Deg), Ink);
                // A round drop with a pointed top: the triangle's lower corners lie about 0.09
                // from the circle's centre, right on its edge, so the outline joins without a
                // step.
                c.Fill(p => Union(Circle(p, V(0.5f, -0.3f), 0.09f),
                    Polygon(p, new[] { V(0.412f, -0.282f), V(0.5f, -0.08f), V(0.588f, -0.282f) })), TearBlue);
                break;
        }
        return c.ToSprite(name);
    }

    static void Eyes(SpriteCanvas c, Vector2 radii, float height)
    {
        // Takes the eye radii and the height of the eye centres. Call it after the face is filled,
        // as later layers cover earlier ones.
        c.Fill(p => Union(Ellipse(p, V(-0.32f, height), radii), Ellipse(p, V(0.32f, height), radii)), Ink);
        // Both highlights sit 0.03 to the right of their eye's centre, not mirrored, so the light
        // seems to come from one side. Their size and lift follow the radii.
        c.Fill(p => Union(Circle(p, V(-0.29f, height + radii.Y * 0.45f), radii.X * 0.35f), Circle(p, V(0.35f, height + radii.Y * 0.45f), radii.X * 0.35f)), White.WithAlpha(0.9f));
    }

    static void Cheeks(SpriteCanvas c, float alpha)
        => c.Fill(p => Union(Ellipse(p, V(-0.58f, -0.12f), V(0.14f, 0.08f)), Ellipse(p, V(0.58f, -0.12f), V(0.14f, 0.08f))), C("#ff7a7a").WithAlpha(alpha));

    static void DrawGrin(SpriteCanvas c, Vector2 centre, float r)
    {
        // The second term is negative below the centre line, which leaves the lower half of the
        // circle.
        Func<Vector2, float> mouth = p => Intersect(Circle(p, centre, r), p.Y - centre.Y);
        c.Fill(mouth, MouthDark);
        // Keeps the top 0.14 of the mouth as a band of teeth.
        c.Fill(p => Intersect(mouth(p), centre.Y - 0.14f - p.Y), White);
        // With r = 0.56 the tongue's top lies about 0.25 below the centre line, clear of the teeth
        // at 0.14; the mouth trims whatever hangs out below.
        c.Fill(p => Intersect(mouth(p), Circle(p, centre + V(0, -r * 0.95f), r * 0.5f)), Tongue);
    }

    // ---- icons -------------------------------------------------------------------------------

    static readonly Vector2[] PlayTriangle = { V(-0.42f, 0.6f), V(0.62f, 0f), V(-0.42f, -0.6f) };

    static Sprite Icon(string name)
    {
        // In the arms below, taking a constant off a polygon grows it and rounds its corners.
        // Resume shrinks the triangle by sampling at p * 1.9, then divides by 1.9 so the result is
        // again a distance in canvas units and the edge stays one pixel soft. Quit's arc ends at
        // 422 degrees, which is 62, leaving a gap of 56 degrees at the top for its bar.
        var c = new SpriteCanvas(IconSize, IconSize);
        Func<Vector2, float> shape = name switch
        {
            "Play" => p => Polygon(p, PlayTriangle) - 0.05f,
            "Pause" => p => Union(Box(p, V(-0.3f, 0), V(0.14f, 0.6f), 0.06f), Box(p, V(0.3f, 0), V(0.14f, 0.6f), 0.06f)),
            "Resume" => p => Union(Ring(p, Vector2.Zero, 0.82f, 0.07f), Polygon(p * 1.9f - V(0.08f, 0), PlayTriangle) / 1.9f - 0.03f),
            "Back" => Back,
            "Arrow_Right" => p => Arrow(p),
            "Arrow_Up" => p => Arrow(Rotate(p, Vector2.Zero, 90)),
            "Arrow_Left" => p => Arrow(Rotate(p, Vector2.Zero, 180)),
            "Arrow_Down" => p => Arrow(Rotate(p, Vector2.Zero, 270)),
            "Settings" => Gear,
            "HowToPlay" => Question,
            "Vehicle" => Car,
            "Ship" => Rocket,
            "Advert" => Television,
            "Quit" => p => Union(Arc(p, V(0, -0.08f), 0.58f, 0.08f, 118 * Deg, 422 * Deg), Segment(p, V(0, 0.0f), V(0, 0.78f), 0.08f)),
            "Music" => Notes,
            "Joystick" => Joystick,
            "Tilt" => Tilt,
            "Heart" => p => Union(Union(Circle(p, V(-0.33f, 0.25f), 0.4f), Circle(p, V(0.33f, 0.25f), 0.4f)),
                Polygon(p, new[] { V(-0.69f, 0.1f), V(0, -0.75f), V(0.69f, 0.1f), V(0, 0.3f) })),
            "Trophy" => Trophy,
            "Restart" => Restart,
            "Lock" => Padlock,
            "Menu" => p => Subtract(Union(Polygon(p, new[] { V(-0.88f, 0.05f), V(0, 0.82f), V(0.88f, 0.05f) }) - 0.02f,
                Box(p, V(0, -0.38f), V(0.6f, 0.45f), 0.03f)), Box(p, V(0, -0.55f), V(0.15f, 0.3f), 0.03f)),
            _ => throw new KeyNotFoundException(name),
        };
        // One fill for the whole union: filling the parts separately would blend their soft edges
        // twice where they touch.
        c.Fill(shape, Color.White);
        return c.ToSprite(name);
    }

    /// <summary>
    /// Drawn pointing right; Icon gets the other three directions by rotating the sample point 90,
    /// 180 or 270 degrees.
    /// </summary>
    static float Arrow(Vector2 p) => Union(Segment(p, V(-0.68f, 0), V(0.1f, 0), 0.12f),
        Polygon(p, new[] { V(0.78f, 0), V(0.08f, 0.58f), V(0.08f, -0.58f) }) - 0.03f);

    static float Back(Vector2 p)
    {
        // The half circle around (0.2, −0.05) with radius 0.4 ends at y = 0.35 and y = −0.45,
        // exactly where the two straight strokes start, so moving one means moving all three.
        float line = Union(Segment(p, V(-0.38f, 0.35f), V(0.2f, 0.35f), 0.1f),
            Union(Arc(p, V(0.2f, -0.05f), 0.4f, 0.1f, -90 * Deg, 90 * Deg), Segment(p, V(0.2f, -0.45f), V(-0.55f, -0.45f), 0.1f)));
        return Union(line, Polygon(p, new[] { V(-0.8f, 0.35f), V(-0.3f, 0.75f), V(-0.3f, -0.05f) }) - 0.02f);
    }

    static float Gear(Vector2 p)
    {
        float d = Circle(p, Vector2.Zero, 0.58f);
        // Eight teeth, 45 degrees apart. Each spans radius 0.53 to 0.87, so it starts inside the
        // 0.58 disc and leaves no gap.
        for (int k = 0; k < 8; k++)
            d = Union(d, Box(Rotate(p, Vector2.Zero, k * 45), V(0, 0.7f), V(0.13f, 0.17f), 0.04f));
        // The hub hole is cut last, so that no later union can fill it.
        return Subtract(d, Circle(p, Vector2.Zero, 0.24f));
    }

    static float Question(Vector2 p)
    {
        // The slanted segment starts at the point of the arc at −55 degrees, so a change to the
        // arc's centre, radius or start angle must be repeated there.
        float hook = Union(Arc(p, V(0, 0.3f), 0.3f, 0.11f, -55 * Deg, 190 * Deg),
            Segment(p, V(0.3f * MathF.Cos(-55 * Deg), 0.3f + 0.3f * MathF.Sin(-55 * Deg)), V(0, -0.18f), 0.11f));
        hook = Union(hook, Segment(p, V(0, -0.18f), V(0, -0.26f), 0.11f));
        // The stem ends at −0.37 with its cap and the dot starts at −0.51, which keeps the two
        // apart.
        return Union(hook, Circle(p, V(0, -0.64f), 0.13f));
    }

    static float Car(Vector2 p)
    {
        float body = Union(Box(p, V(0, -0.12f), V(0.85f, 0.22f), 0.12f),
            Polygon(p, new[] { V(-0.5f, 0.05f), V(-0.28f, 0.5f), V(0.32f, 0.5f), V(0.58f, 0.05f) }) - 0.04f);
        // Two windows are cut out, leaving a pillar between x = −0.02 and 0.06.
        body = Subtract(body, Polygon(p, new[] { V(-0.36f, 0.16f), V(-0.2f, 0.42f), V(-0.02f, 0.42f), V(-0.02f, 0.16f) }));
        body = Subtract(body, Polygon(p, new[] { V(0.06f, 0.16f), V(0.06f, 0.42f), V(0.26f, 0.42f), V(0.44f, 0.16f) }));
        // For each wheel the arch is cut first and the smaller wheel added after, leaving a clear
        // ring 0.08 wide; the other order would cut the wheel away.
        foreach (float x in new[] { -0.48f, 0.48f })
            body = Union(Subtract(body, Circle(p, V(x, -0.35f), 0.27f)), Circle(p, V(x, -0.35f), 0.19f));
        return body;
    }

    static float Rocket(Vector2 p)
    {
        // The parts below are laid out upright; turning the sample by −35 leans the whole rocket
        // to the right.
        p = Rotate(p, Vector2.Zero, -35);
        float body = Polygon(p, new[] { V(0, 0.92f), V(0.24f, 0.52f), V(0.26f, -0.38f), V(-0.26f, -0.38f), V(-0.24f, 0.52f) }) - 0.02f;
        body = Subtract(body, Circle(p, V(0, 0.28f), 0.11f));
        // The fins start at ±0.33 while the grown body ends at ±0.28; that gap of 0.05 is what
        // tells them apart in a single colour.
        float fins = Union(Polygon(p, new[] { V(-0.33f, 0.02f), V(-0.62f, -0.42f), V(-0.6f, -0.62f), V(-0.33f, -0.36f) }),
            Polygon(p, new[] { V(0.33f, 0.02f), V(0.33f, -0.36f), V(0.6f, -0.62f), V(0.62f, -0.42f) }));
        // Separated from the body in the same way: its top is at −0.45 and the body ends at −0.40.
        float flame = Polygon(p, new[] { V(-0.15f, -0.47f), V(0.15f, -0.47f), V(0, -0.9f) }) - 0.02f;
        return Union(Union(body, fins), flame);
    }

    static float Television(Vector2 p)
    {
        // Both boxes share a centre and differ by 0.14 in each half extent, which gives a frame of
        // even width.
        float frame = Subtract(Box(p, V(0, -0.08f), V(0.84f, 0.56f), 0.14f), Box(p, V(0, -0.08f), V(0.7f, 0.42f), 0.06f));
        // The triangle is drawn at 1/2.6 size; its shift of −0.21 / 2.6 is about −0.08, the height
        // of the screen's centre. Dividing by 2.6 restores the distance scale.
        float play = Polygon(p * 2.6f - V(0.1f, -0.21f), PlayTriangle) / 2.6f;
        float antennas = Union(Segment(p, V(0, 0.5f), V(-0.32f, 0.86f), 0.05f), Segment(p, V(0, 0.5f), V(0.32f, 0.86f), 0.05f));
        float feet = Union(Segment(p, V(-0.5f, -0.66f), V(-0.56f, -0.82f), 0.06f), Segment(p, V(0.5f, -0.66f), V(0.56f, -0.82f), 0.06f));
        return Union(Union(frame, play), Union(antennas, feet));
    }

    static float Notes(Vector2 p)
    {
        // Each ellipse is rotated about its own centre, so the heads tilt without moving.
        float heads = Union(Ellipse(Rotate(p, V(-0.4f, -0.52f), -25), V(-0.4f, -0.52f), V(0.24f, 0.17f)),
            Ellipse(Rotate(p, V(0.38f, -0.36f), -25), V(0.38f, -0.36f), V(0.24f, 0.17f)));
        float stems = Union(Box(p, V(-0.2f, 0.04f), V(0.055f, 0.55f)), Box(p, V(0.58f, 0.2f), V(0.055f, 0.55f)));
        // The beam runs from −0.255 to 0.635, the outer edges of the two stems, and is deep enough
        // at each end to cover the stem tops at 0.59 and 0.75.
        float beam = Polygon(p, new[] { V(-0.255f, 0.46f), V(0.635f, 0.64f), V(0.635f, 0.86f), V(-0.255f, 0.68f) });
        return Union(heads, Union(stems, beam));
    }

    static float Joystick(Vector2 p)
    {
        float base_ = Box(p, V(0, -0.62f), V(0.66f, 0.16f), 0.1f);
        float stick = Segment(p, V(0, -0.5f), V(0.12f, 0.22f), 0.085f);
        float ball = Circle(p, V(0.14f, 0.38f), 0.27f);
        // Starts at y = −0.48, just under the base's top at −0.46, so the button joins the base.
        float button = Box(p, V(-0.38f, -0.42f), V(0.12f, 0.06f), 0.05f);
        return Union(Union(base_, stick), Union(ball, button));
    }

    static float Tilt(Vector2 p)
    {
        // Only the phone uses the turned point q; the arcs and arrow heads use p and stay level
        // around it.
        var q = Rotate(p, Vector2.Zero, -22);
        float phone = Subtract(Box(q, Vector2.Zero, V(0.3f, 0.56f), 0.09f), Box(q, V(0, 0.02f), V(0.22f, 0.42f), 0.03f));
        phone = Union(phone, Circle(q, V(0, -0.49f), 0.035f));
        float arcs = Union(Arc(p, Vector2.Zero, 0.82f, 0.055f, 25 * Deg, 70 * Deg), Arc(p, Vector2.Zero, 0.82f, 0.055f, 205 * Deg, 250 * Deg));
        // The heads sit at 70 and 250 degrees, the counter-clockwise ends of the two arcs, and
        // must move with them.
        float heads = Union(ArrowHead(p, 70, 0.82f, true), ArrowHead(p, 250, 0.82f, true));
        return Union(phone, Union(arcs, heads));
    }

    /// <summary>A small triangle at angle <paramref name="deg"/> on a circle, pointing along it.</summary>
    static float ArrowHead(Vector2 p, float deg, float radius, bool counterClockwise)
    {
        float a = deg * Deg;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The radial vector turned by a quarter: at 0 degrees counter-clockwise the head points
        // straight up.
        var tangent = counterClockwise ? new Vector2(-radial.Y, radial.X) : new Vector2(radial.Y, -radial.X);
        var at = radial * radius;
        // The tip lies 0.24 ahead along the tangent, and the base spans 0.17 to each side of the
        // circle.
        return Polygon(p, new[] { at + tangent * 0.24f, at + radial * 0.17f, at - radial * 0.17f });
    }

    static float Trophy(Vector2 p)
    {
        // The bowl is the lower half of a circle, cut at y = 0.58, with a rim box laid over the
        // cut.
        float cup = Union(Intersect(Circle(p, V(0, 0.58f), 0.52f), p.Y - 0.58f), Box(p, V(0, 0.64f), V(0.52f, 0.08f), 0.03f));
        // The last term keeps only what lies more than 0.42 from the middle, so just the outer
        // parts of the rings remain as handles.
        float handles = Intersect(Union(Ring(p, V(-0.5f, 0.4f), 0.2f, 0.06f), Ring(p, V(0.5f, 0.4f), 0.2f, 0.06f)), 0.42f - MathF.Abs(p.X));
        // Runs from 0.10 down to −0.38, overlapping the bowl's bottom at 0.06 and the base's top
        // at −0.36.
        float stem = Box(p, V(0, -0.14f), V(0.08f, 0.24f));
        float bases = Union(Box(p, V(0, -0.46f), V(0.3f, 0.1f), 0.04f), Box(p, V(0, -0.66f), V(0.45f, 0.08f), 0.03f));
        return Union(Union(cup, handles), Union(stem, bases));
    }

    static float Padlock(Vector2 p)
    {
        float body = Box(p, V(0, -0.3f), V(0.6f, 0.44f), 0.1f);
        // Keeps the half of the ring above y = 0.22.
        float shackle = Intersect(Ring(p, V(0, 0.22f), 0.36f, 0.1f), -p.Y + 0.22f);
        // Straight legs as wide as the ring carry it from 0.24 down to 0.04, into the body whose
        // top is at 0.14.
        shackle = Union(shackle, Union(Box(p, V(-0.36f, 0.14f), V(0.1f, 0.1f)), Box(p, V(0.36f, 0.14f), V(0.1f, 0.1f))));
        float keyhole = Union(Circle(p, V(0, -0.22f), 0.11f), Box(p, V(0, -0.4f), V(0.045f, 0.14f)));
        return Subtract(Union(body, shackle), keyhole);
    }

    /// <summary>
    /// The arc covers 290 degrees and leaves a gap of 70; the head sits at its end, 390 degrees,
    /// which is the same direction as 30.
    /// </summary>
    static float Restart(Vector2 p)
        => Union(Arc(p, Vector2.Zero, 0.58f, 0.1f, 100 * Deg, 390 * Deg), ArrowHead(p, 390, 0.58f, true));
}
