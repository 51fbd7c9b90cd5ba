using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Orbitfall.Desktop.Rendering;

/// <summary>
/// The sky behind the scene: a vertical gradient. The target is cleared whole (colour and depth) to the
/// bottom colour and the gradient drawn over it as one quad with blending off. A whole clear is the one
/// a software rasteriser does almost for free; cleared under a scissor, one run of rows of one colour at
/// a time, the same picture cost llvmpipe about 3 ms a frame in the space level. The quad is opaque, so
/// blending it would only read and mix every pixel for the same result.
/// </summary>
internal static class SkyBackdrop
{
    public static void Draw(int width, int height, RColor top, RColor bottom)
    {
        Raylib.ClearBackground(bottom);
        if (width <= 0 || height <= 0 || (top.R == bottom.R && top.G == bottom.G && top.B == bottom.B)) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangleGradientV(0, 0, width, height, top, bottom);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
