namespace Orbitfall.Game;

/// <summary>
/// The one switch the game's effects read for a player who wants a calmer screen: with reduced motion
/// on there is no camera shake, flashes are softer and the space level draws no speed streaks.
/// </summary>
public static class Comfort
{
    /// <summary>How much of a flash's strength is left with reduced motion on.</summary>
    public const float SoftFlash = 0.35f;

    public static bool ReducedMotion => PlayerOptions.ReducedMotionRange.Read(Settings.Store) == 1;

    /// <summary>A flash's strength as the player wants it: whole, or softened with reduced motion.</summary>
    public static float Flash(float strength) => ReducedMotion ? strength * SoftFlash : strength;
}
