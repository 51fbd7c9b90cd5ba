namespace Orbitfall.Game;

public static partial class GameScene
{
    /// <summary>The game state object, and the cheat watcher on its own object beside it.</summary>
    static void BuildGameState(SceneContext ctx)
    {
        var go = new GameObject("GameManager");
        var game = go.AddComponent<GameManager>();
        game.device = ctx.Device;
        game.gainLife = Tuning.LifeEvery;
        ctx.Objects["GameManager"] = go;

        var cheats = new GameObject("Cheats");
        cheats.AddComponent<Cheats>();
        ctx.Objects["Cheats"] = cheats;
    }
}
