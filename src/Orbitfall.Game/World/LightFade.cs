namespace Orbitfall.Game;

/// <summary>Dims the light on its object to nothing over <see cref="duration"/> seconds: the flash of a blast.</summary>
public class LightFade : Component
{
    public float duration = 0.8f;

    [NonSerialized] Light? glow;
    [NonSerialized] float start;
    [NonSerialized] float elapsed;

    protected override void Start()
    {
        glow = GetComponent<Light>();
        start = glow?.Intensity ?? 0f;
    }

    protected override void Update()
    {
        if (glow == null) return;
        elapsed += Time.DeltaTime;
        float k = duration > 0f ? 1f - MathX.Clamp01(elapsed / duration) : 0f;
        glow.Intensity = start * k * k * Feel.Flash;
        if (k <= 0f) Enabled = false;
    }
}
