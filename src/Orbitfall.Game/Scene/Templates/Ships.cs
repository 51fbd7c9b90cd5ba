namespace Orbitfall.Game;

/// <summary>The spaceship templates, in selection order, with the best score that unlocks each.</summary>
public static class Ships
{
    /// <summary>A ship is drawn this much larger than its collision mesh, so that it reads behind the chase camera.</summary>
    public const float LookScale = 1.25f;

    public static IReadOnlyList<PrefabManager.SpaceShipPrefab> Build()
    {
        var ships = Meshes.Ships();
        var trails = Meshes.Trails();
        var kits = Meshes.ShipKits();
        var list = new List<PrefabManager.SpaceShipPrefab>();
        Add(list, ships[0], kits[0], trails[0], new Vector3(0f, 0f, -0.7f), 0, 0, "Fighter", "Quick on the stick.");
        Add(list, ships[1], kits[1], trails[1], new Vector3(0f, -0.05f, -0.8f), Tuning.ShuttleUnlock, Tuning.ShuttleBank, "Shuttle", "Two engines, twice the glow.");
        Add(list, ships[2], kits[2], trails[2], new Vector3(0f, 0f, -0.66f), Tuning.ArrowUnlock, Tuning.ArrowBank, "Arrow", "The fastest thing in the sky.");
        return list;
    }

    static void Add(List<PrefabManager.SpaceShipPrefab> list, Mesh ship, Mesh kit, Mesh flame, Vector3 nozzle, int scoreToUnlock, int bankToUnlock, string name, string blurb)
    {
        var go = Vehicles.Model(ship.Name, ship.Bounds, ship, LookScale);
        // Drawn over the hull, never touched: it keeps the ship thick when it banks.
        var extra = GameObject.CreateTemplate("Kit");
        extra.Transform.SetParent(Vehicles.Look(go).Transform, false);
        extra.AddComponent<MeshRenderer>().Mesh = kit;
        var mesh = go.AddComponent<MeshCollider>();
        mesh.Mesh = ship;
        mesh.IsTrigger = true;

        // First child: the engine glow, drawn at the look's size; its child "Trails" leaves the exhaust behind the ship.
        var exhaust = GameObject.CreateTemplate("Exhaust");
        exhaust.Transform.SetParent(go.Transform, false);
        exhaust.Transform.SetAsFirstSibling();
        exhaust.Transform.LocalScale = new Vector3(LookScale);
        var glow = exhaust.AddComponent<MeshRenderer>();
        glow.Mesh = flame;
        glow.Emission = 1f;

        var trails = GameObject.CreateTemplate("Trails");
        trails.Transform.SetParent(exhaust.Transform, false);
        trails.Transform.LocalPosition = nozzle;
        // The cone emits along the object's up axis: turned to point backwards, out of the nozzle.
        trails.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        var fx = Effects.Particles(trails,
            duration: 1f, looping: true, rate: 40f, max: 48, life: (0.35f, 0.6f), speed: (1.5f, 2.5f),
            size: (0.22f, 0.02f), from: new Color(1f, 0.85f, 0.45f, 0.9f), to: new Color(1f, 0.35f, 0.1f, 0f),
            additive: true, shape: EmitShape.Cone, cone: 8f);

        list.Add(new PrefabManager.SpaceShipPrefab
        {
            locked = scoreToUnlock > 0,
            prefab = go,
            scoreToUnlock = scoreToUnlock,
            bankToUnlock = bankToUnlock,
            info = Vehicles.Info(name, blurb),
            displayName = name,
            blurb = blurb,
        });
    }
}
