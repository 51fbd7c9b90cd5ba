/*
 * Forces an obstacle hit, then leaves through the pause menu while the player's hidden first child
 * marks the explosion wait.
 */
namespace Orbitfall.Game.Tests.Ui;

[Collection("World")]
public sealed class LeavingDuringTheExplosionTests
{
    [Fact]
    public void LeavingForTheMenuDuringTheExplosionWaitShowsNoLoseLifeScreenLater()
    {
        using var w = new UiWorld(GameManager.Device.Windows);
        w.Click("StartGame");
        w.Wait(2f);
        var player = w.Player.GetComponent<Player>()!;
        player.immune = false;
        player.obstacleHit = true;
        w.Step();
        Assert.False(w.Player.Transform.GetChild(0).GameObject.ActiveSelf);

        w.Click("PauseMenu");
        w.Click("EndGame");
        Assert.Equal(["GameMenu"], w.Shown);
        // The hit is still pending here. The shown menus are compared before and after this wait,
        // so a late lose-life screen would appear as a difference.
        w.Wait(2f);

        Assert.Equal(["GameMenu"], w.Shown);
        Assert.True(StaticManager.paused);
        Assert.True(w.Player.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(w.Movement.Enabled);
    }
}
