namespace Orbitfall.Game;

/// <summary>Where the space bonus level stands (the dump writes it in lower case, "none" to "return").</summary>
public enum SpacePhase
{
    /// <summary>On the planet: no level is being flown.</summary>
    None,
    /// <summary>Flying out to the warp gate.</summary>
    Outbound,
    /// <summary>At the gate, the screen fading to black.</summary>
    Darkening,
    /// <summary>Turned for home, the screen fading back in.</summary>
    Brightening,
    /// <summary>Flying back to the planet.</summary>
    Return,
}
