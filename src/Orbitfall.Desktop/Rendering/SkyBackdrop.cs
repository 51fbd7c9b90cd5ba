using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Orbitfall.Desktop.Rendering;

/// <summary>
/// The sky behind the scene: a vertical gradient, drawn as clears instead of a full-screen quad.
/// Each run of rows that the gradient gives the same 8-bit colour is cleared with that colour under
/// a scissor, so the picture is the one the quad drew, at the price of a clear (a software
/// rasteriser spent a millisecond or more shading and blending the quad).
/// </summary>
internal static class SkyBackdrop
{
    public static void Draw(int width, int height, RColor top, RColor bottom)
    {
        if (width <= 0 || height <= 0) return;
        int start = 0;
        var color = RowColor(0, height, top, bottom);
        for (int y = 1; y <= height; y++)
        {
            var next = y < height ? RowColor(y, height, top, bottom) : default;
            if (y < height && Same(next, color)) continue;
            Raylib.BeginScissorMode(0, start, width, y - start);
            Raylib.ClearBackground(color);
            start = y;
            color = next;
        }
        Raylib.EndScissorMode();
    }

    /// <summary>The colour a quad from <paramref name="top"/> to <paramref name="bottom"/> gives row <paramref name="y"/>: sampled at the pixel's centre, rounded.</summary>
    internal static RColor RowColor(int y, int height, RColor top, RColor bottom)
    {
        float s = (y + 0.5f) / height;
        return new RColor(Mix(top.R, bottom.R, s), Mix(top.G, bottom.G, s), Mix(top.B, bottom.B, s), (byte)255);
    }

    // Halves round up, as the rasteriser rounds.
    static byte Mix(byte a, byte b, float s) => (byte)Math.Clamp((int)MathF.Floor(a + (b - a) * s + 0.5f), 0, 255);

    static bool Same(RColor a, RColor b) => a.R == b.R && a.G == b.G && a.B == b.B;
}
