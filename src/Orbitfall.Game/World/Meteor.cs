namespace Orbitfall.Game;

/// <summary>A falling meteor: on its first contact it leaves its explosion, stops its trail and goes 4 s later.</summary>
public class Meteor : GravityPull
{
    public GameObject? explosion;
    public SphereCollider? sphereCol;
    public ParticleEffect? trail;

    static int live;
    static Meteor() => Statics.Register(() => live = 0);

    /// <summary>Meteors in the world, falling or exploded.</summary>
    public static int LiveCount => live;

    protected override void Awake() => live++;
    protected override void OnDestroy() => live--;

    protected override void OnCollisionEnter(Collision collision) => Explode(collision.GetContact(0).Point);

    /// <summary>The impact at a world point: explosion upright on the surface, collider off, trail stopped, gone in 4 s.</summary>
    internal void Explode(Vector3 contactPoint)
    {
        var n = MathX.NormalizeSafe(Transform.Position);
        var rotation = MathX.LookRotation(n, Vector3.UnitY) * MathX.Euler(90f, 0f, 0f);
        if (explosion != null) Instantiate(explosion, contactPoint, rotation, Transform.Parent);
        if (sphereCol != null) sphereCol.Enabled = false;
        trail?.Stop(true);
        // The rock itself is gone in the blast; without a collider it would drift on through the planet.
        Transform.Find("Model")?.GameObject.SetActive(false);
        Enabled = false;
        Destroy(GameObject, 4f);
    }
}
