namespace Orbitfall.Game;

/// <summary>Sets its light to a random intensity whenever <see cref="ChangeIntensity"/> is called.</summary>
public class RedLightFlicker : Component
{
    Light? m_PointLight;

    protected override void Start() => m_PointLight = GetComponent<Light>();

    public void ChangeIntensity()
    {
        m_PointLight ??= GetComponent<Light>();
        if (m_PointLight != null) m_PointLight.Intensity = Rng.Range(0f, 3f);
    }
}
