namespace Orbitfall.Game;

/// <summary>The five keys the game keeps in the settings store between launches.</summary>
public static class StoredKeys
{
    /// <summary>float: the best score ever reached.</summary>
    public const string HighestScore = "HighestScore";

    /// <summary>int: position of the chosen vehicle in the catalogue.</summary>
    public const string VehicleIndex = "VehicleIndex";

    /// <summary>int: position of the chosen spaceship in the catalogue.</summary>
    public const string ShipIndex = "ShipIndex";

    /// <summary>int: 1 = steer with the on-screen joystick; anything else = steer by tilt.</summary>
    public const string Accelerometer = "Accelerometer";

    /// <summary>int: 1 = music off; anything else = music plays.</summary>
    public const string DisableMusic = "DisableMusic";
}
