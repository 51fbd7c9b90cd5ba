using RColor = Raylib_cs.Color;

namespace Orbitfall.Desktop.Rendering;

/// <summary>Engine colours (floats, straight alpha) to raylib's bytes.</summary>
public static class Colors
{
    public static RColor ToRaylib(in Engine.Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    public static RColor ToRaylib(in Engine.Color c, float alphaFactor) => new(B(c.r), B(c.g), B(c.b), B(c.a * alphaFactor));

    public static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Mixes towards white by <paramref name="t"/> (0..1), alpha kept.</summary>
    public static Engine.Color Lighten(in Engine.Color c, float t) =>
        new(c.r + (1 - c.r) * t, c.g + (1 - c.g) * t, c.b + (1 - c.b) * t, c.a);

    public static Engine.Color Darken(in Engine.Color c, float t) => new(c.r * (1 - t), c.g * (1 - t), c.b * (1 - t), c.a);
}
