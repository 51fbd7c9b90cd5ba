namespace Orbitfall.Game;

/// <summary>On a star's child: withers the child and removes the whole star when it is small or an obstacle touches it.</summary>
public class StarDestroyer : Component
{
    /// <summary>Scale lost a second; a star whose child starts at scale s lives (s − 0.05) / this.</summary>
    public const float WitherRate = 0.025f;
    const float GoneAt = 0.05f;

    /// <summary>The child's starting scale for a star that lives <paramref name="seconds"/>.</summary>
    public static float ScaleForLife(float seconds) => GoneAt + WitherRate * seconds;

    static int live;
    static StarDestroyer() => Statics.Register(() => live = 0);

    /// <summary>Stars in the world that still wither (surface stars wherever they are).</summary>
    public static int LiveCount => live;

    protected override void Awake() => live++;
    protected override void OnDestroy() => live--;

    protected override void Update()
    {
        float d = WitherRate * Time.DeltaTime;
        Transform.LocalScale -= new Vector3(d, d, d);
        if (Transform.LocalScale.X <= GoneAt) Destroy(Transform.Parent?.GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Obstacles") Destroy(Transform.Parent?.GameObject);
    }

    /// <summary>The enter handler, for tests that have no contacts to deliver.</summary>
    internal void TriggerEnter(Collider other) => OnTriggerEnter(other);
}
