using System.Numerics;

namespace Orbitfall.Desktop.Input;

/// <summary>
/// The phone's tilt sensor emulated from the mouse on the desktop: the mouse's offset from the
/// window's centre, as a fraction of half the window's width and height (clamped to ±1), is the tilt
/// along the screen's x (right) and y (up); z makes the vector one g long, pointing away from the
/// screen as for a phone lying face up. Mouse at the centre reads (0, 0, −1), at the right edge (1, 0, 0).
/// </summary>
public static class TiltEmulation
{
    public static Vector3 FromMouse(Vector2 mouse, int windowWidth, int windowHeight)
    {
        float halfW = MathF.Max(windowWidth, 1) / 2f, halfH = MathF.Max(windowHeight, 1) / 2f;
        float x = Math.Clamp((mouse.X - halfW) / halfW, -1f, 1f);
        float y = Math.Clamp((halfH - mouse.Y) / halfH, -1f, 1f);
        float z = -MathF.Sqrt(MathF.Max(0f, 1f - x * x - y * y));
        return new Vector3(x, y, z);
    }
}
