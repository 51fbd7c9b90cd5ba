namespace Orbitfall.Game;

/// <summary>
/// The scene's collision layers. Everything else stays on layer 0 and meets everything.
/// </summary>
public static class Layers
{
    /// <summary>The planet's own sphere.</summary>
    public const int Planet = 1;

    /// <summary>
    /// Pick-ups and stars. They rest half sunk in the planet, and only the player and obstacles
    /// matter to them, so they do not meet the planet at all.
    /// </summary>
    public const int Collectables = 2;
}
