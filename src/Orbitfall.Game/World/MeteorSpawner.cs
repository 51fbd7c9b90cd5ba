using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>Drops meteors on the planet on two timers: at random, and straight above the player.</summary>
public class MeteorSpawner : Component
{
}
