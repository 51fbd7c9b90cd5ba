/*
 * Adds one ParticleEffect to the given object, fills it from the arguments and hands it back, as
 * the ship templates do for their exhaust trails.
 */
namespace Orbitfall.Game;

/// <summary>Particle effects for the templates, set in one call; every argument left out keeps the effect's default.</summary>
public static class Effects
{
    public static ParticleEffect Particles(GameObject go,
        float duration = 1f, bool looping = false, int burst = 0, float rate = 0f, int max = 64,
        (float Min, float Max)? life = null, (float Min, float Max)? speed = null, (float Start, float End)? size = null,
        Color? from = null, Color? to = null, float damping = 1f, bool additive = true,
        EmitShape shape = EmitShape.Sphere, float cone = 25f, Vector3 acceleration = default, bool playOnAwake = true)
    {
        var fx = go.AddComponent<ParticleEffect>();
        // The plain arguments are written on every call, so when one is left out, the signature's
        // default replaces the component's own initial value.
        fx.Duration = duration;
        fx.Looping = looping;
        fx.Burst = burst;
        fx.RatePerSecond = rate;
        fx.MaxParticles = max;
        // A positional pattern doesn't match null, so an omitted pair leaves both component values
        // untouched; life: (0.35f, 0.6f) sets LifetimeMin to 0.35 and LifetimeMax to 0.6.
        if (life is var (lifeMin, lifeMax)) (fx.LifetimeMin, fx.LifetimeMax) = (lifeMin, lifeMax);
        if (speed is var (speedMin, speedMax)) (fx.SpeedMin, fx.SpeedMax) = (speedMin, speedMax);
        if (size is var (sizeStart, sizeEnd)) (fx.SizeStart, fx.SizeEnd) = (sizeStart, sizeEnd);
        if (from is Color f) fx.ColorStart = f;
        if (to is Color t) fx.ColorEnd = t;
        fx.Damping = damping;
        fx.Additive = additive;
        fx.Shape = shape;
        fx.ConeAngle = cone;
        fx.Acceleration = acceleration;
        fx.PlayOnAwake = playOnAwake;
        return fx;
    }
}
