namespace Orbitfall.Game;

public static partial class GameScene
{
    /// <summary>
    /// The catalogue object with the vehicles, ships and emoji reactions. The world's templates
    /// (meteor, explosion, gate, pick-up kinds, obstacles, big ships) are added by the world's builder.
    /// </summary>
    static void BuildCatalogue(SceneContext ctx)
    {
        var go = new GameObject("PrefabManager");
        var catalogue = go.AddComponent<PrefabManager>();
        catalogue.unlockablePrefabs.AddRange(Vehicles.Build());
        catalogue.unlockableSpaceShips.AddRange(Ships.Build());
        catalogue.emojis.AddRange(Emojis.Build());
        ctx.Objects["PrefabManager"] = go;
    }
}
