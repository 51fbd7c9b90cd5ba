namespace Orbitfall.Game;

/// <summary>
/// The registered menu objects of the interface, in registry order: each value's name is the name
/// of its object under "UI", and its number is its position in the registry.
/// </summary>
public enum Screen
{
    GameMenu,
    HowToPlay,
    Settings,
    ChangeVehicle,
    ChangeShip,
    LoseLife,
    GameOver,
    PauseMenu,
    PauseButton,
    Score,
    Lives,
    Options,
    Records,
}
