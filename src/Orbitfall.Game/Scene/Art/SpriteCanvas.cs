/*
 * Pictures are built by calling Fill once per layer, back to front, and then ToSprite for the
 * bytes. Fill samples a distance function at each pixel centre, turns the distance into edge
 * coverage and blends the colour into a shared float buffer. SpriteSdf supplies those functions:
 * each takes the sample point and returns a distance below 0 inside the shape, so shapes combine
 * with plain min and max.
 */
namespace Orbitfall.Game;

/// <summary>
/// A tiny vector painter: shapes are signed distance functions in a unit square
/// (x and y in −1..1, y up), filled with one-pixel anti-aliasing and layered with "over".
/// </summary>
internal sealed class SpriteCanvas
{
    readonly int pixelWidth, pixelHeight;
    readonly float[] px; // premultiplied rgba
    readonly float pixelsPerUnit;

    public SpriteCanvas(int width, int height)
    {
        pixelWidth = width;
        pixelHeight = height;
        px = new float[width * height * 4];
        // The square is 2 units wide, so a 128-pixel canvas has 64 pixels per unit. Coverage uses
        // this figure for both axes.
        pixelsPerUnit = width / 2f;
    }

    public void Fill(Func<Vector2, float> sdf, Color color) => Fill(sdf, _ => color);

    public void Fill(Func<Vector2, float> sdf, Func<Vector2, Color> shade)
    {
        for (int j = 0; j < pixelHeight; j++)
        {
            // Row 0 is the top of the picture, so y starts near +1 and falls.
            float y = 1f - (j + 0.5f) * 2f / pixelHeight;
            for (int i = 0; i < pixelWidth; i++)
            {
                var p = new Vector2((i + 0.5f) * 2f / pixelWidth - 1f, y);
                // An edge through the pixel centre gives 0.5; half a pixel inside gives 1 and half
                // a pixel outside gives 0.
                float cover = Math.Clamp(0.5f - sdf(p) * pixelsPerUnit, 0f, 1f);
                if (cover <= 0) continue;
                var c = shade(p);
                float a = c.a * cover;
                int k = (j * pixelWidth + i) * 4;
                float keep = 1f - a;
                px[k] = c.r * a + px[k] * keep;
                px[k + 1] = c.g * a + px[k + 1] * keep;
                px[k + 2] = c.b * a + px[k + 2] * keep;
                px[k + 3] = a + px[k + 3] * keep;
            }
        }
    }

    public Sprite ToSprite(string name)
    {
        var bytes = new byte[pixelWidth * pixelHeight * 4];
        for (int k = 0; k < px.Length; k += 4)
        {
            float a = px[k + 3];
            // Divides the alpha back out of the premultiplied colour; untouched pixels stay
            // transparent black and avoid a division by zero.
            if (a <= 0) continue;
            bytes[k] = ToByte(px[k] / a);
            bytes[k + 1] = ToByte(px[k + 1] / a);
            bytes[k + 2] = ToByte(px[k + 2] / a);
            bytes[k + 3] = ToByte(a);
        }
        return new Sprite(name, pixelWidth, pixelHeight, bytes);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>Signed distances (negative inside) for the shapes the sprites are made of.</summary>
internal static class SpriteSdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    /// <summary>Approximate, but good enough for one pixel of edge softness.</summary>
    public static float Ellipse(Vector2 p, Vector2 c, Vector2 radii)
    {
        // Exact on the outline, but short along the longer axis: with radii (0.2, 0.1), a point at
        // x = 0.3 gives 0.05 where the true distance is 0.1.
        var q = (p - c) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float round = 0f)
    {
        // The corner radius is taken off the half size and given back at the end, so half is the
        // full extent with rounding included.
        var d = Vector2.Abs(p - c) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    }

    /// <summary>A capsule: the segment a–b thickened by <paramref name="halfWidth"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping the projection to 0..1 makes the round caps. a and b must differ, since their
        // squared distance is the divisor.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }

    /// <summary>A round-capped arc from angle a0 counter-clockwise to a1 (radians, a1 &gt; a0).</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float halfWidth, float a0, float a1)
    {
        var q = p - c;
        float t = MathF.Atan2(q.Y, q.X);
        while (t < a0) t += MathF.Tau;
        while (t >= a0 + MathF.Tau) t -= MathF.Tau;
        // The angle was shifted into a0..a0 + 2π, so spans may start below 0 or pass 360 degrees.
        // Points outside the span measure to the nearer end cap.
        if (t <= a1) return MathF.Abs(q.Length() - r) - halfWidth;
        var e0 = c + r * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        var e1 = c + r * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - halfWidth;
    }

    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // The sign flips for each edge crossed at the point's height, an odd count meaning
            // inside, so winding may go either way. Neighbouring vertices must differ.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>Rotates a sample point about c, which turns the shape drawn at it by +degrees.</summary>
    public static Vector2 Rotate(Vector2 p, Vector2 c, float degrees)
    {
        // The sample turns the opposite way: for +90, the point (0, 1) reads the shape at (1, 0),
        // so a right-pointing arrow points up.
        float a = -degrees * MathF.PI / 180f;
        var q = p - c;
        return c + new Vector2(q.X * MathF.Cos(a) - q.Y * MathF.Sin(a), q.X * MathF.Sin(a) + q.Y * MathF.Cos(a));
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    /// <summary>
    /// Inside a and outside b, so b cuts a hole in a.
    /// </summary>
    public static float Subtract(float a, float b) => MathF.Max(a, -b);
    public static float Intersect(float a, float b) => MathF.Max(a, b);
}
