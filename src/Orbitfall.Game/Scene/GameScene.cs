namespace Orbitfall.Game;

/// <summary>
/// Builds the one scene of the game in code. Each subsystem builds its part in its own file
/// (GameScene.*.cs); they run in the order below inside one load, so every component wakes after
/// the whole scene exists, as a loaded scene would.
/// </summary>
public static partial class GameScene
{
    public static SceneContext Build(GameManager.Device device, Engine.World world) => Build(device, world, SceneRecipe.Game);

    /// <summary>Builds the parts <paramref name="recipe"/> names, in the game's order, inside one load.</summary>
    public static SceneContext Build(GameManager.Device device, Engine.World world, SceneRecipe recipe)
    {
        var ctx = new SceneContext(device);
        var parts = recipe.Parts;
        world.BeginLoad();
        try
        {
            if (parts.HasFlag(ScenePart.Catalogue)) BuildCatalogue(ctx);
            if (parts.HasFlag(ScenePart.Planet)) BuildPlanet(ctx);
            if (parts.HasFlag(ScenePart.Player)) BuildPlayer(ctx);
            if (parts.HasFlag(ScenePart.GameState)) BuildGameState(ctx);
            if (parts.HasFlag(ScenePart.Audio)) BuildAudio(ctx);
            if (parts.HasFlag(ScenePart.World)) BuildWorld(ctx);
            if (parts.HasFlag(ScenePart.Ui)) BuildUi(ctx);
            if (parts.HasFlag(ScenePart.Cameras)) BuildCameras(ctx);
            Apply(ctx, recipe);
        }
        finally
        {
            world.EndLoad();
        }
        return ctx;
    }

    /// <summary>A test's recipe: the spawners off, a stand-in catalogue (and its first vehicle on show).</summary>
    static void Apply(SceneContext ctx, SceneRecipe recipe)
    {
        if (!recipe.Spawners && ctx.Find("GameManager")?.GetComponent<GameManager>() is { } game)
        {
            game.spawnMeteors = false;
            game.spawnPickUps = false;
            game.spawnObstacles = false;
            game.spawnStars = false;
        }
        if (recipe.Catalogue != null && ctx.Find("PrefabManager")?.GetComponent<PrefabManager>() is { } catalogue)
        {
            recipe.Catalogue(catalogue);
            if (ctx.Find("Player")?.GetComponent<PlayerRig>() is { } rig)
            {
                if (catalogue.unlockablePrefabs is [{ prefab: { } first }, ..]) rig.ShowModel(first);
                else rig.RemoveShownModel();
            }
        }
        recipe.Change?.Invoke(ctx);
    }
}
