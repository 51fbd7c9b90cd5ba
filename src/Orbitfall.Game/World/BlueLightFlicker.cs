namespace Orbitfall.Game;

/// <summary>Flickers its light ten times a second for 5 s after activation, then removes itself.</summary>
public class BlueLightFlicker : Component
{
    const float Interval = 0.1f;
    const float Lifetime = 5f;

    Light? m_PointLight;

    protected override void Start()
    {
        m_PointLight = GetComponent<Light>();
        InvokeRepeating(ChangeIntensity, Interval, Interval);
        Invoke(RemoveSelf, Lifetime);
    }

    void ChangeIntensity()
    {
        if (m_PointLight != null) m_PointLight.Intensity = Rng.Range(0f, 3f);
    }

    // Removing the behaviour drops its repeating timer; the light keeps its last intensity.
    void RemoveSelf() => Destroy(this);
}
