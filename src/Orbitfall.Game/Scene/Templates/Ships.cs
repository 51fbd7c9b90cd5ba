using System.Numerics;
using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>The spaceship templates, in selection order, with the best score that unlocks each.</summary>
public static class Ships
{
    public static IReadOnlyList<PrefabManager.SpaceShipPrefab> Build()
    {
        var ships = Meshes.Ships();
        var trails = Meshes.Trails();
        var list = new List<PrefabManager.SpaceShipPrefab>();
        Add(list, ships[0], trails[0], new Vector3(0f, 0f, -0.7f), 0, "Fighter: quick on the stick.");
        Add(list, ships[1], trails[1], new Vector3(0f, -0.05f, -0.8f), 250, "Shuttle: two engines, twice the glow.");
        Add(list, ships[2], trails[2], new Vector3(0f, 0f, -0.66f), 600, "Arrow: the fastest thing in the sky.");
        return list;
    }

    static void Add(List<PrefabManager.SpaceShipPrefab> list, Mesh ship, Mesh flame, Vector3 nozzle, int scoreToUnlock, string info)
    {
        var go = Vehicles.Model(ship);
        var mesh = go.AddComponent<MeshCollider>();
        mesh.Mesh = ship;
        mesh.IsTrigger = true;

        // First child: the engine glow; its child "Trails" leaves the exhaust behind the ship.
        var exhaust = GameObject.CreateTemplate("Exhaust");
        exhaust.Transform.SetParent(go.Transform, false);
        var glow = exhaust.AddComponent<MeshRenderer>();
        glow.Mesh = flame;
        glow.Emission = 1f;

        var trails = GameObject.CreateTemplate("Trails");
        trails.Transform.SetParent(exhaust.Transform, false);
        trails.Transform.LocalPosition = nozzle;
        // The cone emits along the object's up axis: turned to point backwards, out of the nozzle.
        trails.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        var fx = trails.AddComponent<ParticleEffect>();
        fx.Looping = true;
        fx.Duration = 1f;
        fx.RatePerSecond = 40f;
        fx.MaxParticles = 48;
        fx.LifetimeMin = 0.35f;
        fx.LifetimeMax = 0.6f;
        fx.SpeedMin = 1.5f;
        fx.SpeedMax = 2.5f;
        fx.SizeStart = 0.22f;
        fx.SizeEnd = 0.02f;
        fx.Shape = EmitShape.Cone;
        fx.ConeAngle = 8f;
        fx.ColorStart = new Color(1f, 0.85f, 0.45f, 0.9f);
        fx.ColorEnd = new Color(1f, 0.35f, 0.1f, 0f);
        fx.Additive = true;

        list.Add(new PrefabManager.SpaceShipPrefab
        {
            locked = scoreToUnlock > 0,
            prefab = go,
            scoreToUnlock = scoreToUnlock,
            info = info,
        });
    }
}
