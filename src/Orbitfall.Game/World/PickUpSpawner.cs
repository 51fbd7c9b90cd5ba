namespace Orbitfall.Game;

/// <summary>Places every pick-up kind around the planet, each on its own interval.</summary>
public class PickUpSpawner : Component
{
    GameObject? pickUps;
    readonly float distance = 3f;

    /// <summary>The "PickUps" container every copy is placed under.</summary>
    public GameObject? Container => pickUps;

    protected override void Start()
    {
        pickUps = Engine.Scene.Find("PickUps") ?? new GameObject("PickUps");
        foreach (var kind in PrefabManager.instance.pickUps)
        {
            var k = kind;
            // Each kind gets its own action object, so the kinds' timers never cancel each other.
            Invoke(() => SpawnPickUp(k), k.spawnTime);
        }
    }

    /// <summary>Places one copy of the kind 3 units from the centre (its gravity brings it to the surface) and schedules the next.</summary>
    public void SpawnPickUp(PrefabManager.PickUp _pickUp)
    {
        var template = _pickUp.prefab!;
        var copy = Instantiate(template, Rng.OnUnitSphere * distance, Quaternion.Identity, pickUps?.Transform);
        copy.Name = template.Name;
        Invoke(() => SpawnPickUp(_pickUp), _pickUp.spawnTime);
    }
}
