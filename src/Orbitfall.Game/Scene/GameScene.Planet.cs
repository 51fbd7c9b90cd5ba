namespace Orbitfall.Game;

public static partial class GameScene
{
    /// <summary>How many pieces of scenery stand on the planet.</summary>
    const int SurroundingsCount = 46;

    /// <summary>
    /// The planet at the origin: a static sphere collider of radius 6 tagged "Planet", its gravity,
    /// its model, and the "Surroundings" (trees, rocks, houses) standing on its surface.
    /// </summary>
    static void BuildPlanet(SceneContext ctx)
    {
        var planet = new GameObject("Planet") { Tag = "Planet", Layer = Layers.Planet };
        Engine.World.Require.Physics.IgnoreLayerCollision(Layers.Collectables, Layers.Planet);
        Engine.World.Require.Physics.IgnoreLayerCollision(Layers.Collectables, Layers.Collectables);
        planet.Transform.Position = Vector3.Zero;
        planet.Transform.LocalScale = Vector3.One;
        var col = planet.AddComponent<SphereCollider>();
        col.Radius = Meshes.PlanetRadius;
        col.IsTrigger = false;
        planet.AddComponent<PlanetGravity>();
        planet.AddComponent<MeshRenderer>().Mesh = Meshes.Planet();

        var surroundings = new GameObject("Surroundings");
        surroundings.Transform.SetParent(planet.Transform, false);
        PlaceSurroundings(surroundings.Transform);
        // Back from space they grow in rather than pop up.
        surroundings.AddComponent<GrowIn>();

        ctx.Objects["Planet"] = planet;
        ctx.Objects["Surroundings"] = surroundings;
    }

    /// <summary>Scatters the scenery evenly (a spiral over the sphere, jittered), upright on the ground, in small clusters of a kind.</summary>
    static void PlaceSurroundings(Transform parent)
    {
        var random = new Random(7);
        var pieces = Meshes.Surroundings();
        // Kinds by weight: trees and bushes are common, houses rare.
        int[] weights = { 5, 4, 3, 1, 1, 3, 4 };
        int total = weights.Sum();
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < SurroundingsCount; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / SurroundingsCount;
            float r = MathF.Sqrt(1f - y * y);
            float a = i * golden + (float)random.NextDouble() * 0.5f;
            var dir = Vector3.Normalize(new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a))
                                        + new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 0.15f);
            int pick = random.Next(total), kind = 0;
            while (pick >= weights[kind]) pick -= weights[kind++];

            var piece = new GameObject(kind switch { 0 or 1 => "Tree", 2 => "Rock", 3 or 4 => "House", _ => "Plant" });
            piece.Transform.SetParent(parent, false);
            // Sunk a little, so that bumps of the ground do not leave it floating.
            piece.Transform.LocalPosition = dir * (Meshes.PlanetRadius - 0.05f);
            float yaw = (float)random.NextDouble() * 360f;
            piece.Transform.LocalRotation = MathX.FromToRotation(Vector3.UnitY, dir) * MathX.Euler(0f, yaw, 0f);
            float size = kind is 3 or 4 ? 1.5f : 1.2f + 0.6f * (float)random.NextDouble();
            piece.Transform.LocalScale = new Vector3(size);
            piece.AddComponent<MeshRenderer>().Mesh = pieces[kind];
        }
    }
}
