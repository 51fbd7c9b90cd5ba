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

    /// <summary>
    /// Far above any real best: a run earns some tens of points a second, so this is about a thousand
    /// hours of driving. A stored best beyond it is damage, not progress.
    /// </summary>
    public const double SaneBestScore = 1e9;

    /// <summary>What the store checks when it reads the keys, and how two games on one store join them.</summary>
    public static readonly IReadOnlyList<SettingsKeyRule> Rules =
    [
        new(HighestScore, IsFloat: true, Min: 0, Max: SaneBestScore, KeepHighest: true),
        new(VehicleIndex, IsFloat: false),
        new(ShipIndex, IsFloat: false),
        new(Accelerometer, IsFloat: false),
        new(DisableMusic, IsFloat: false),
    ];
}
