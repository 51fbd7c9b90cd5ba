using System.Collections;
using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>Ends an effect object: after its effect's own duration, or after a random lifetime and a 2 s fade.</summary>
public class ParticleSystemDestroyer : Component
{
    public bool quickKill;
    public float minDuration = 30f;
    public float maxDuration = 45f;

    protected override void Start()
    {
        if (quickKill)
        {
            Destroy(GameObject, GetComponent<ParticleEffect>()!.Duration);
            return;
        }
        float t = Rng.Range(minDuration, maxDuration);
        Invoke(BeginExtinguish, t);
    }

    void BeginExtinguish() => StartCoroutine(Extinguish());

    public IEnumerator Extinguish()
    {
        yield return new WaitForSeconds(2f);
        Destroy(GameObject);
    }
}
