namespace Orbitfall.Game;

/// <summary>A crater on the planet: shrinks exponentially, then plays "Vanish" and is gone 0.3 s later.</summary>
public class Crater : GravityPull
{
    public float shrinkSpeed = 0.05f;
    bool isVanishing;

    static int live;
    static Crater() => Statics.Register(() => live = 0);

    public static int LiveCount => live;

    public bool IsVanishing => isVanishing;

    protected override void Awake() => live++;
    protected override void OnDestroy() => live--;

    protected override void Update()
    {
        if (isVanishing) return;
        Transform.LocalScale *= 1f - shrinkSpeed * Time.DeltaTime;
        if (Transform.LocalScale.X <= 0.5f) Vanish();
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
