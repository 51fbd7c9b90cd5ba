namespace Orbitfall.Game;

/// <summary>Places every pick-up kind around the planet, each on its own interval.</summary>
public class PickUpSpawner : Component
{
    GameObject? pickUps;
    readonly float distance = 3f;

    // One action object per kind, so the kinds' timers never cancel each other; made as the spawner is
    // added (the frame the planet mode is applied), so that its first frame and every re-scheduling
    // allocate nothing.
    [NonSerialized] Action[] spawns = [];

    /// <summary>The "PickUps" container every copy is placed under.</summary>
    public GameObject? Container => pickUps;

    protected override void Awake()
    {
        var kinds = PrefabManager.instance.pickUps;
        spawns = new Action[kinds.Count];
        for (int i = 0; i < spawns.Length; i++)
        {
            var k = kinds[i];
            spawns[i] = () => SpawnPickUp(k);
        }
    }

    protected override void Start()
    {
        pickUps = Engine.Scene.Find("PickUps") ?? new GameObject("PickUps");
        var kinds = PrefabManager.instance.pickUps;
        for (int i = 0; i < spawns.Length && i < kinds.Count; i++) Invoke(spawns[i], kinds[i].spawnTime);
    }

    /// <summary>Places one copy of the kind 3 units from the centre (its gravity brings it to the surface) and schedules the next.</summary>
    public void SpawnPickUp(PrefabManager.PickUp _pickUp)
    {
        var template = _pickUp.prefab!;
        var copy = Instantiate(template, Rng.OnUnitSphere * distance, Quaternion.Identity, pickUps?.Transform);
        copy.Name = template.Name;
        int i = PrefabManager.instance.pickUps.IndexOf(_pickUp);
        Invoke(i >= 0 && i < spawns.Length ? spawns[i] : () => SpawnPickUp(_pickUp), _pickUp.spawnTime);
    }
}
