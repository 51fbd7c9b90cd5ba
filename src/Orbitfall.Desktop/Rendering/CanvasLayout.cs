using System.Numerics;
using Orbitfall.Engine;

namespace Orbitfall.Desktop.Rendering;

/// <summary>
/// The reference canvas (1080 × 1920, origin at its centre, +y up) fitted into a window with its
/// aspect kept: centred, with bars on the sides that do not match.
/// </summary>
public readonly record struct CanvasLayout(int WindowWidth, int WindowHeight, float Scale, float OffsetX, float OffsetY)
{
    public static CanvasLayout Fit(int windowWidth, int windowHeight) => Fit(windowWidth, windowHeight, 0f);

    /// <summary>
    /// The canvas fitted into the window above a strip of <paramref name="reservedBottom"/> pixels kept
    /// free along its bottom edge (where the window's banner lies), so no button ever sits under it.
    /// </summary>
    public static CanvasLayout Fit(int windowWidth, int windowHeight, float reservedBottom)
    {
        int w = Math.Max(windowWidth, 1), h = Math.Max(windowHeight, 1);
        float room = MathF.Max(h - MathF.Max(reservedBottom, 0f), h * 0.5f);
        float scale = MathF.Min(w / Canvas.ReferenceWidth, room / Canvas.ReferenceHeight);
        return new CanvasLayout(w, h, scale,
            (w - Canvas.ReferenceWidth * scale) / 2f,
            (room - Canvas.ReferenceHeight * scale) / 2f);
    }

    /// <summary>
    /// How many canvas units across the window shows: the reference width when the window is as
    /// narrow as the canvas or narrower, more when it is wider (the canvas then keeps its height and
    /// runs on into the side bars, which the interface may use).
    /// </summary>
    public float VisibleWidth => MathF.Max(Canvas.ReferenceWidth, WindowWidth / Scale);

    /// <summary>Canvas units → window pixels (top-left origin, +y down).</summary>
    public Vector2 ToWindow(Vector2 canvas) => new(
        OffsetX + (canvas.X + Canvas.ReferenceWidth / 2f) * Scale,
        OffsetY + (Canvas.ReferenceHeight / 2f - canvas.Y) * Scale);

    /// <summary>Window pixels → canvas units; points in the bars lie outside ±540 × ±960.</summary>
    public Vector2 ToCanvas(Vector2 window) => new(
        (window.X - OffsetX) / Scale - Canvas.ReferenceWidth / 2f,
        Canvas.ReferenceHeight / 2f - (window.Y - OffsetY) / Scale);
}
