namespace Orbitfall.Game;

/// <summary>A crater on the planet: shrinks exponentially, then plays "Vanish" and is gone 0.3 s later.</summary>
public class Crater : GravityPull
{
    /// <summary>
    /// Fraction of the current scale lost per second; at 0.05 the scale halves in about 14 s.
    /// </summary>
    public float shrinkSpeed = 0.05f;
    bool isVanishing;

    // The crater lies on the planet's sphere, but the drawn ground rises up to 0.15 above it and falls as
    // far below: on raised ground the pit (0.025 deep) was under the grass and the crater read as a ring
    // round green. So its look, and only its look, stands on the drawn ground, a little above it.
    const float LookMargin = 0.06f;
    [NonSerialized] float lookLift = float.NaN;
    [NonSerialized] Transform? look;

    /// <summary>Where the look stands above the crater's own place, in its own (shrinking) units: on the drawn ground.</summary>
    public float LookHeight => float.IsNaN(lookLift) ? 0f : lookLift / Transform.LocalScale.Y;

    static int live;
    static Crater() => Statics.Register(() => live = 0);

    public static int LiveCount => live;

    public bool IsVanishing => isVanishing;

    protected override void Awake() => live++;
    protected override void OnDestroy() => live--;

    protected override void Start()
    {
        base.Start();
        var centre = PlanetGravity.instance?.Transform.Position ?? Vector3.Zero;
        lookLift = Meshes.PlanetGround(Transform.Position - centre) + LookMargin;
        look = Transform.Find("Model");
        StandOnGround();
    }

    protected override void Update()
    {
        if (isVanishing) return;
        Transform.LocalScale *= 1f - shrinkSpeed * Time.DeltaTime;
        StandOnGround();
        if (Transform.LocalScale.X <= 0.5f) Vanish();
    }

    // As the crater shrinks, its look keeps the same height in the world.
    void StandOnGround()
    {
        if (look != null) look.LocalPosition = new Vector3(0f, LookHeight, 0f);
    }

    /// <summary>Plays "Vanish" and is gone 0.3 s later; once only.</summary>
    public void Vanish()
    {
        if (isVanishing) return;
        isVanishing = true;
        GetComponent<Animator>()?.SetTrigger("Vanish");
        Destroy(GameObject, 0.3f);
    }
}
