namespace Orbitfall.Game;

/// <summary>
/// How hard the game answers the player on screen: one switch for the shake and the flashes (a
/// reduced-motion option sets <see cref="ReducedMotion"/>), and the calls that start them. Everything
/// here only changes what is drawn, never what the game does: it draws from the effects' random numbers.
/// </summary>
public static class Feel
{
    /// <summary>No shake, and flashes at half strength.</summary>
    public static bool ReducedMotion;

    /// <summary>The shake still to play, 0..1; it dies away by itself (see <see cref="CameraShake"/>).</summary>
    public static float Trauma { get; internal set; }

    /// <summary>How long a hit holds the effects still: the moment of impact.</summary>
    public const float HitStop = 0.08f;

    static Feel() => Statics.Register(() => { ReducedMotion = false; Trauma = 0f; });

    /// <summary>A flash's strength under the switch.</summary>
    public static float Flash => ReducedMotion ? 0.5f : 1f;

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
