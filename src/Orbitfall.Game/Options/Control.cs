namespace Orbitfall.Game;

/// <summary>The player's controls that can be bound to a key of their own.</summary>
public enum Control
{
    SteerLeft,
    SteerRight,
    Up,
    Down,
    Pause,
}
