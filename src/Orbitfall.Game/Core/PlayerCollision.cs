using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>On the player's current model: turns its trigger contacts into hits and pick-ups.</summary>
public class PlayerCollision : Component
{
    public Player? player;
}
