namespace Orbitfall.Game;

/// <summary>
/// How well the pilot plays: the handicaps laid over its planning. <see cref="Expert"/> is the pilot
/// unhandicapped; the others stand in for players of less skill in the balance benchmark.
/// </summary>
public sealed record AutopilotSkill
{
    /// <summary>Its name in tables and on the command line.</summary>
    public string Name { get; init; } = "expert";

    /// <summary>False: it never steers, only presses the menus' buttons (a player who puts the phone down).</summary>
    public bool Steers { get; init; } = true;

    /// <summary>Seconds between seeing the world and its hands acting on it.</summary>
    public float ReactionDelay { get; init; }

    /// <summary>How far ahead it looks on the planet, in seconds of driving.</summary>
    public float PlanetLookAhead { get; init; } = 1.2f;

    /// <summary>How far ahead it looks in space, in units along the line of flight.</summary>
    public float SpaceLookAhead { get; init; } = 60f;

    /// <summary>Chance a second that its steering wobbles: a random choice held for a moment.</summary>
    public float NoisePerSecond { get; init; }

    /// <summary>Chance a second that its attention lapses: for a moment it ignores hazards.</summary>
    public float LapsePerSecond { get; init; }

    /// <summary>How long a wobble or a lapse lasts, in seconds.</summary>
    public float SlipLength { get; init; } = 0.5f;

    public static readonly AutopilotSkill Expert = new();

    public static readonly AutopilotSkill Good = new()
    {
        Name = "good",
        ReactionDelay = 0.2f,
        PlanetLookAhead = 1.1f,
        SpaceLookAhead = 40f,
        NoisePerSecond = 0.1f,
        LapsePerSecond = 0.05f,
        SlipLength = 0.4f,
    };

    public static readonly AutopilotSkill Casual = new()
    {
        Name = "casual",
        ReactionDelay = 0.4f,
        PlanetLookAhead = 1.0f,
        SpaceLookAhead = 25f,
        NoisePerSecond = 0.15f,
        LapsePerSecond = 0.1f,
        SlipLength = 0.5f,
    };

    public static readonly AutopilotSkill Idle = new() { Name = "idle", Steers = false };

    public static readonly IReadOnlyList<AutopilotSkill> All = [Idle, Casual, Good, Expert];

    /// <summary>The preset of that name (case ignored), or null.</summary>
    public static AutopilotSkill? Named(string name)
    {
        foreach (var s in All)
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }
}
