namespace Orbitfall.Game;

/// <summary>Spins its object about its own up axis, at 25 degrees per second unless overridden.</summary>
public class Rotator : Component
{
    public bool _override;
    public float speed = 25f;

    protected override void Update()
    {
        float s = _override ? speed : 25f;
        // Yaw is the outermost Euler turn, about the parent's up axis: adding to it is turning by it first.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, s * Time.DeltaTime * MathX.Deg2Rad);
        Transform.LocalRotation = turn * Transform.LocalRotation;
    }
}
