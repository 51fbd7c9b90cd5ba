namespace Orbitfall.Game;

/// <summary>A camera that follows the player with a damped spring and keeps looking at the planet's centre.</summary>
public class CameraFollowPlayer : Component
{
    public Transform? player;
    readonly float smoothness = 0.06f;
    readonly float rotationSmoothness = 60f;
    /// <summary>The camera's place in the player's turned frame, measured from the world origin.</summary>
    public Vector3 offset;
    Vector3 velocity;

    protected override void FixedUpdate()
    {
        if (player == null)
        {
            Log.Error("No reference to the player has been found on the camera follow script.");
            return;
        }
        float t = Time.DeltaTime;
        var target = Vector3.Transform(offset, player.Rotation);
        var position = MathX.SmoothDamp(Transform.Position, target, ref velocity, smoothness, t);
        Transform.Position = position;
        var look = MathX.LookRotation(-MathX.NormalizeSafe(position), player.Up);
        Transform.Rotation = MathX.Nlerp(Transform.Rotation, look, t * rotationSmoothness);
    }
}
