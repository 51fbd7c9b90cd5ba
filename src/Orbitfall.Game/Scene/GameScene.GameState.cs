using Orbitfall.Engine;
using Orbitfall.Game.Hosting;

namespace Orbitfall.Game;

public static partial class GameScene
{
    /// <summary>The game state object, and the cheat watcher on its own object beside it.</summary>
    static partial void BuildGameState(SceneContext ctx)
    {
        var go = new GameObject("GameManager");
        var game = go.AddComponent<GameManager>();
        game.device = ctx.Options.Device == DeviceVariant.Mobile ? GameManager.Device.Mobile : GameManager.Device.Windows;
        ctx.Objects["GameManager"] = go;

        var cheats = new GameObject("Cheats");
        cheats.AddComponent<Cheats>();
        ctx.Objects["Cheats"] = cheats;

        ctx.Dump.Add("paused", w => w.WriteBooleanValue(StaticManager.paused));
        ctx.Dump.Add("gameMode", w => w.WriteStringValue(game.gameMode.ToString()));
        ctx.Dump.Add("score", w => w.WriteNumberValue(System.Math.Round(game.score, 4)));
        ctx.Dump.Add("highscore", w => w.WriteNumberValue(System.Math.Round(game.highscore, 4)));
        ctx.Dump.Add("lives", w => w.WriteNumberValue(game.lives));
        ctx.Dump.Add("comboPoints", w => w.WriteNumberValue(game.comboPoints));
        ctx.Dump.Add("invincible", w => w.WriteBooleanValue(game.invincible));
        ctx.Dump.Add("immune", w => w.WriteBooleanValue(game.P?.immune ?? false));
    }
}
