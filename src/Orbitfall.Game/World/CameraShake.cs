namespace Orbitfall.Game;

/// <summary>
/// Shakes the drawn view of the camera it sits on by <see cref="Feel.Trauma"/>, which dies away in about
/// half a second. The shake grows with the square of the trauma, so a light knock barely moves and a
/// crash jolts; it only moves the drawing (<see cref="Camera.Shake"/>). While the game is paused (a
/// dialog is up) it turns the glows down to <see cref="pausedEffectLight"/> within a tenth of a second,
/// so a blast behind the panel cannot wash the view out.
/// </summary>
public class CameraShake : Component
{
    public float pausedEffectLight = 0.3f;

    /// <summary>The largest offset, in world units, at full trauma.</summary>
    public float maxOffset = 0.45f;
    /// <summary>Trauma lost per second.</summary>
    public float decay = 1.8f;

    [NonSerialized] Camera? view;

    protected override void Start() => view = GetComponent<Camera>();

    protected override void Update()
    {
        if (view == null) return;
        float light = StaticManager.paused ? pausedEffectLight : 1f;
        float step = Time.DeltaTime * 10f;
        view.EffectLight = view.EffectLight < light ? MathF.Min(light, view.EffectLight + step) : MathF.Max(light, view.EffectLight - step);
        if (Time.SinceLaunchPrecise < ParticleEffect.HeldUntil || Feel.Trauma <= 0f || Feel.ReducedMotion)
        {
            view.Shake = System.Numerics.Vector2.Zero;
            if (Feel.ReducedMotion) Feel.Trauma = 0f;
            return;
        }
        float k = Feel.Trauma * Feel.Trauma * maxOffset;
        view.Shake = new System.Numerics.Vector2(Rng.Effects.Range(-1f, 1f), Rng.Effects.Range(-1f, 1f)) * k;
        Feel.Trauma = MathF.Max(0f, Feel.Trauma - decay * Time.DeltaTime);
    }
}
