namespace Orbitfall.Game;

/// <summary>Keeps a red light flickering, so a big ship across the line of flight reads as a danger.</summary>
public class WarningBeacon : Component
{
    public float interval = 0.12f;

    // Made when the ship is created, so its start-up in the next frame allocates nothing.
    [NonSerialized] Action? flicker;

    protected override void Awake()
    {
        var light = GetComponent<RedLightFlicker>();
        if (light != null) flicker = light.ChangeIntensity;
    }

    protected override void Start()
    {
        if (flicker != null) InvokeRepeating(flicker, interval, interval);
    }
}
