namespace Orbitfall.Game;

/// <summary>
/// Builds the one scene of the game in code. Each subsystem builds its part in its own file
/// (GameScene.*.cs); they run in the order below inside one load, so every component wakes after
/// the whole scene exists, as a loaded scene would.
/// </summary>
public static partial class GameScene
{
    public static SceneContext Build(GameManager.Device device, Engine.World world)
    {
        var ctx = new SceneContext(device);
        world.BeginLoad();
        try
        {
            BuildCatalogue(ctx);
            BuildPlanet(ctx);
            BuildPlayer(ctx);
            BuildGameState(ctx);
            BuildAudio(ctx);
            BuildWorld(ctx);
            BuildUi(ctx);
            BuildCameras(ctx);
        }
        finally
        {
            world.EndLoad();
        }
        return ctx;
    }
}
