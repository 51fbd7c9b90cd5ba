using Orbitfall.Engine;
using Orbitfall.Game.Hosting;

namespace Orbitfall.Game;

/// <summary>
/// Builds the one scene of the game in code. Each subsystem authors its part in its own file
/// (GameScene.*.cs); they run in the order below inside one load, so every component wakes after
/// the whole scene exists, as a loaded scene would.
/// </summary>
public static partial class GameScene
{
    public static SceneContext Build(GameOptions options, Engine.World world, DumpWriter dump)
    {
        var ctx = new SceneContext(options, world, dump);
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
            BuildExtras(ctx);
        }
        finally
        {
            world.EndLoad();
        }
        return ctx;
    }

    static partial void BuildCatalogue(SceneContext ctx);
    static partial void BuildPlanet(SceneContext ctx);
    static partial void BuildPlayer(SceneContext ctx);
    static partial void BuildGameState(SceneContext ctx);
    static partial void BuildAudio(SceneContext ctx);
    static partial void BuildWorld(SceneContext ctx);
    static partial void BuildUi(SceneContext ctx);
    static partial void BuildCameras(SceneContext ctx);
    static partial void BuildExtras(SceneContext ctx);
}
