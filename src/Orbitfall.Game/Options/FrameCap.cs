namespace Orbitfall.Game;

/// <summary>How the window paces its frames: with the display's refresh (vsync), at a fixed rate, or as fast as it can.</summary>
public enum FrameCap
{
    VSync,
    Fps60,
    Fps120,
    Fps144,
    None,
}
