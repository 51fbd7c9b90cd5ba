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
    /// matter to them, so they do not meet the planet at all, nor each other: nothing on a collectable
    /// reacts to another, and on a crowded planet their pairs would be most of the physics' work.
    /// </summary>
    public const int Collectables = 2;
}
