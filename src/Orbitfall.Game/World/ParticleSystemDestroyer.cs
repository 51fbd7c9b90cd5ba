using System.Collections;

namespace Orbitfall.Game;

/// <summary>Ends an effect object: after its effect's own duration, or after a random lifetime and a 2 s fade.</summary>
public class ParticleSystemDestroyer : Component
{
    public bool quickKill;
    public float minDuration = 30f;
    public float maxDuration = 45f;

    // Made with the first effect (a frame that creates objects anyway), not when the first one ends in a quiet frame.
    static WaitForSeconds? fadeTime;

    // Made when the effect is created, so its end, half a minute later, allocates nothing.
    [NonSerialized] Action? beginExtinguish;
    [NonSerialized] IEnumerator? extinguishing;

    protected override void Awake()
    {
        fadeTime ??= new WaitForSeconds(2f);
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
        yield return fadeTime;
        Destroy(GameObject);
    }
}
