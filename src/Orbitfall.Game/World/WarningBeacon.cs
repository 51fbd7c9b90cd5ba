namespace Orbitfall.Game;

/// <summary>Keeps a red light flickering, so a big ship across the line of flight reads as a danger.</summary>
public class WarningBeacon : Component
{
    public float interval = 0.12f;

    protected override void Start()
    {
        var flicker = GetComponent<RedLightFlicker>();
        if (flicker != null) InvokeRepeating(flicker.ChangeIntensity, interval, interval);
    }
}
