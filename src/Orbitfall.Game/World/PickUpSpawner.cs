using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>Places every pick-up kind around the planet, each on its own interval.</summary>
public class PickUpSpawner : Component
{
}
