namespace Orbitfall.Game;

/// <summary>
/// How hard the game answers the player on screen, and the calls that start it. It reads the player's
/// one switch for a calmer screen (<see cref="Comfort"/>): with reduced motion on there is no shake and
/// the flashes are soft. Everything here only changes what is drawn, never what the game does.
/// </summary>
public static class Feel
{
    /// <summary>No shake, and soft flashes: the player's reduced-motion option.</summary>
    public static bool ReducedMotion => Comfort.ReducedMotion;

    /// <summary>The shake still to play, 0..1; it dies away by itself (see <see cref="CameraShake"/>).</summary>
    public static float Trauma { get; internal set; }

    /// <summary>How long a hit holds the effects still: the moment of impact.</summary>
    public const float HitStop = 0.08f;

    static Feel() => Statics.Register(() => Trauma = 0f);

    /// <summary>A flash's strength under the switch.</summary>
    public static float Flash => Comfort.Flash(1f);

    /// <summary>Shakes the view by <paramref name="amount"/> (0..1), added to what is still shaking.</summary>
    public static void Shake(float amount)
    {
        if (ReducedMotion) return;
        Trauma = MathX.Clamp01(Trauma + amount);
    }

    /// <summary>A crash: the effects hold for an instant, then the view shakes.</summary>
    public static void Crash()
    {
        ParticleEffect.HeldUntil = Time.SinceLaunchPrecise + HitStop;
        Shake(0.9f);
    }
}
