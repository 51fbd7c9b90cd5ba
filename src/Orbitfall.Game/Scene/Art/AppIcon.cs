using static Orbitfall.Game.SpriteSdf;

namespace Orbitfall.Game;

/// <summary>
/// The program's icon, painted like the game's other sprites: the little planet on a rounded square of
/// night sky, the vehicle on its rim, a meteor falling at it with its glowing trail and a gold star.
/// The window shows it, and the packages carry it as PNGs of several sizes.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes the packages install (hicolor theme folders) and the window is given.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    static Vector2 V(float x, float y) => new(x, y);

    static readonly Color SkyTop = Color.FromHex("#1b2a5c");
    static readonly Color SkyBottom = Color.FromHex("#070b1f");
    static readonly Color Land = Color.FromHex("#4fb35a");
    static readonly Color LandDark = Color.FromHex("#23623a");
    static readonly Color Sea = Color.FromHex("#2f7fd1");
    static readonly Color Body = Color.FromHex("#e5402f");
    static readonly Color Glass = Color.FromHex("#bfe7ff");
    static readonly Color Rock = Color.FromHex("#6e5a4e");
    static readonly Color Fire = Color.FromHex("#ffb23e");
    static readonly Color Gold = Color.FromHex("#ffd34a");

    /// <summary>The icon as a square sprite of <paramref name="size"/> pixels.</summary>
    public static Sprite Render(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "an icon needs at least 8 pixels");
        var c = new SpriteCanvas(size, size);
        // Sky: a rounded square, lighter at the top.
        c.Fill(p => Box(p, Vector2.Zero, V(0.94f, 0.94f), 0.26f), p => Color.Lerp(SkyBottom, SkyTop, (p.Y + 1f) * 0.5f));
        // A few far stars.
        foreach (var s in new[] { V(-0.62f, 0.66f), V(0.1f, 0.78f), V(0.7f, -0.2f), V(-0.78f, -0.05f) })
            c.Fill(p => Circle(p, s, 0.035f), Color.White.WithAlpha(0.8f));
        // The planet, lit from the upper left, with a sea and a land mass.
        var centre = V(0.0f, -0.18f);
        const float Radius = 0.5f;
        c.Fill(p => Circle(p, centre, Radius), p => Shade(Sea, p, centre, Radius));
        c.Fill(p => Intersect(Circle(p, centre, Radius), Union(Circle(p, centre + V(-0.18f, 0.12f), 0.3f), Circle(p, centre + V(0.25f, -0.22f), 0.22f))),
            p => Shade(Land, p, centre, Radius));
        c.Fill(p => Intersect(Circle(p, centre, Radius), Circle(p, centre + V(-0.12f, 0.2f), 0.12f)), p => Shade(LandDark, p, centre, Radius));
        // The vehicle on top of the planet: a red body with a windscreen and two wheels.
        var car = centre + V(0, Radius + 0.1f);
        c.Fill(p => Box(p, car + V(0, 0.02f), V(0.2f, 0.08f), 0.05f), Body);
        c.Fill(p => Box(p, car + V(0.03f, 0.11f), V(0.1f, 0.05f), 0.03f), Glass);
        c.Fill(p => Union(Circle(p, car + V(-0.12f, -0.07f), 0.055f), Circle(p, car + V(0.12f, -0.07f), 0.055f)), Color.FromHex("#1a1a1a"));
        // A meteor coming down from the upper right, its trail fading behind it.
        var rock = V(0.5f, 0.42f);
        c.Fill(p => Segment(p, rock, rock + V(0.32f, 0.36f), 0.08f),
            p => Fire.WithAlpha(Math.Clamp(1.1f - Vector2.Distance(p, rock) * 2f, 0f, 1f)));
        c.Fill(p => Circle(p, rock, 0.12f), Rock);
        c.Fill(p => Circle(p, rock + V(-0.03f, 0.03f), 0.05f), Color.FromHex("#8d7565"));
        // A gold star beside the planet.
        c.Fill(p => Star(p, V(-0.58f, 0.34f), 0.17f), Gold);
        return c.ToSprite("AppIcon");
    }

    static Color Shade(Color baseColor, Vector2 p, Vector2 centre, float radius)
    {
        float light = Math.Clamp(0.55f + Vector2.Dot((p - centre) / radius, Vector2.Normalize(V(-0.6f, 0.8f))) * 0.45f, 0.25f, 1f);
        return new Color(baseColor.r * light, baseColor.g * light, baseColor.b * light);
    }

    static float Star(Vector2 p, Vector2 c, float r)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI / 2 + i * MathF.PI / 5;
            float reach = i % 2 == 0 ? r : r * 0.45f;
            points[i] = c + V(MathF.Cos(angle), MathF.Sin(angle)) * reach;
        }
        return Polygon(p, points);
    }
}
