using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>Spins its object about its own up axis, at 25 degrees per second unless overridden.</summary>
public class Rotator : Component
{
    public bool _override;
    public float speed = 25f;

    protected override void Update()
    {
        float s = _override ? speed : 25f;
        var e = Transform.LocalEulerAngles;
        e.Y += s * Time.DeltaTime;
        Transform.LocalEulerAngles = e;
    }
}
