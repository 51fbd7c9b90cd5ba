/*
 * Runs three timer chains side by side, one for each colour: a coroutine waits its interval, has
 * Place put down one star, then starts a fresh run of itself. The first star of a colour therefore
 * comes one full interval after Start.
 */
using System.Collections;

namespace Orbitfall.Game;

/// <summary>Places bronze, silver and gold stars around the planet, each colour on its own interval, for ever.</summary>
public class StarSpawner : Component
{
    public float distance = 3f;
    public GameObject? bronzeStarPrefab;
    public float bronzeSpawnTime = 5f;
    public GameObject? silverStarPrefab;
    public float silverSpawnTime = 7.5f;
    public GameObject? goldStarPrefab;
    public float goldSpawnTime = 10f;

    protected override void Start()
    {
        StartCoroutine(SpawnBronzeStar());
        StartCoroutine(SpawnSilverStar());
        StartCoroutine(SpawnGoldStar());
    }

    public IEnumerator SpawnBronzeStar()
    {
        yield return new WaitForSeconds(bronzeSpawnTime);
        Place(bronzeStarPrefab);
        StartCoroutine(SpawnBronzeStar());
    }

    public IEnumerator SpawnSilverStar()
    {
        yield return new WaitForSeconds(silverSpawnTime);
        Place(silverStarPrefab);
        StartCoroutine(SpawnSilverStar());
    }

    public IEnumerator SpawnGoldStar()
    {
        yield return new WaitForSeconds(goldSpawnTime);
        Place(goldStarPrefab);
        StartCoroutine(SpawnGoldStar());
    }

    /// <summary>
    /// The point lies on a sphere of radius distance about the world's origin, wherever this object
    /// stands. The template must be set, since its name is read here.
    /// </summary>
    void Place(GameObject? template)
    {
        var copy = Instantiate(template!, Rng.OnUnitSphere * distance, Quaternion.Identity);
        copy.Name = template!.Name;
    }
}
