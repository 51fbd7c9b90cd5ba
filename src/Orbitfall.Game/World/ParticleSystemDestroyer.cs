using System.Collections;

namespace Orbitfall.Game;

/// <summary>Ends an effect object: after its effect's own duration, or after a random lifetime and a 2 s fade.</summary>
public class ParticleSystemDestroyer : Component
{
    public bool quickKill;
    public float minDuration = 30f;
    public float maxDuration = 45f;

    static readonly WaitForSeconds FadeTime = new(2f);

    // Made when the effect is created, so its end, half a minute later, allocates next to nothing.
    [NonSerialized] Action? beginExtinguish;
    [NonSerialized] IEnumerator? extinguishing;

    protected override void Awake()
    {
        beginExtinguish = BeginExtinguish;
        extinguishing = Extinguish();
    }

    protected override void Start()
    {
        if (quickKill)
        {
            Destroy(GameObject, GetComponent<ParticleEffect>()!.Duration);
            return;
        }
        float t = Rng.Range(minDuration, maxDuration);
        Invoke(beginExtinguish!, t);
    }

    void BeginExtinguish() => RunSequence(extinguishing ?? Extinguish());

    public IEnumerator Extinguish()
    {
        yield return FadeTime;
        Destroy(GameObject);
    }
}
