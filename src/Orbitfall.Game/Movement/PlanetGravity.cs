namespace Orbitfall.Game;

/// <summary>The planet: pulls bodies to its centre or holds them on its surface, and turns them upright.</summary>
public class PlanetGravity : Component
{
    public static PlanetGravity? instance;

    static PlanetGravity() => Statics.Register(() => instance = null);

    SphereCollider? col;

    /// <summary>Signed strength of the pull; negative pulls towards the centre.</summary>
    public float gravity = -10f;

    protected override void Awake()
    {
        instance = this;
        col = GetComponent<SphereCollider>();
    }

    /// <summary>The surface radius: the planet's x scale times its collider's radius.</summary>
    public float SurfaceRadius => Transform.LocalScale.X * (col?.Radius ?? 0f);

    Vector3 Outward(Rigidbody body) => MathX.NormalizeSafe(body.Position - Transform.Position);

    public void Attract(Rigidbody body)
    {
        var d = Outward(body);
        body.AddForce(d * gravity);
        RotateBody(body);
    }

    public void PlaceOnSurface(Rigidbody body)
    {
        var d = Outward(body);
        body.MovePosition(d * SurfaceRadius);
        RotateBody(body);
    }

    public void RotateBody(Rigidbody body)
    {
        var d = Outward(body);
        var rotation = body.Rotation;
        var up = body.Transform.Up;
        var target = MathX.FromToRotation(up, d) * rotation;
        body.MoveRotation(MathX.Slerp(rotation, target, 50f * Time.DeltaTime));
    }
}
