using Orbitfall.Engine;

namespace Orbitfall.Game.Tests.Ui;

[Collection("World")]
public class KeyboardTests
{
    [Fact]
    public void EnterPressesTheMainButtonAndEscPausesAndResumesARun()
    {
        using var w = new UiWorld();
        w.Tap(KeyCode.Return);
        Assert.Equal(["PauseButton", "Score", "Lives"], w.Shown);
        Assert.False(StaticManager.paused);
        w.Tap(KeyCode.Escape);
        Assert.True(StaticManager.paused);
        Assert.True(w.Menu("PauseMenu").ActiveSelf);
        w.Tap(KeyCode.Escape);
        Assert.False(StaticManager.paused);
        Assert.False(w.Menu("PauseMenu").ActiveSelf);
    }

    [Theory]
    [InlineData("HowToPlay", new[] { "GameMenu" })]
    [InlineData("ChangeSettings", new[] { "GameMenu" })]
    [InlineData("ChangeVehicle", new[] { "GameMenu" })]
    [InlineData("ChangeShip", new string[0])] // back through the 1.6 s transition
    [InlineData("LoseLife", new[] { "PauseButton", "Score", "Lives" })] // continues: no stray key ends a run
    [InlineData("GameOver", new[] { "GameMenu" })] // the run is over; back to the menu, as MENU does
    public void EscGoesBackFromEachMenu(string open, string[] afterEsc)
    {
        using var w = new UiWorld();
        typeof(UI).GetMethod(open)!.Invoke(w.Ui, null);
        w.Wait(1.7f);
        w.Tap(KeyCode.Escape);
        Assert.Equal(afterEsc, w.Shown);
        if (open == "ChangeShip")
        {
            w.Wait(1.7f);
            Assert.Equal(["GameMenu"], w.Shown);
        }
    }

    [Fact]
    public void EscOnTheLoseLifeScreenCarriesTheRunOn()
    {
        using var w = new UiWorld();
        w.Ui.StartGame();
        w.Wait(1f);
        w.Game.score = 42f;
        w.Game.lives = 2;
        w.Ui.LoseLife();
        w.Step();
        w.Tap(KeyCode.Escape);
        Assert.False(StaticManager.paused);
        Assert.True(w.Ui.RunOnScreen);
        Assert.Equal(42f, w.Game.score);
        Assert.Equal(2, w.Game.lives);
        Assert.True(w.Game.P!.immune);
    }

    [Fact]
    public void LeftAndRightBrowseTheSelectionScreens()
    {
        using var w = new UiWorld();
        w.Ui.ChangeVehicle();
        w.Step();
        w.Tap(KeyCode.RightArrow);
        Assert.Equal(1, w.Ui.vehicleIndex);
        w.Tap(KeyCode.LeftArrow);
        w.Tap(KeyCode.LeftArrow);
        Assert.Equal(2, w.Ui.vehicleIndex);
    }

    [Fact]
    public void ArrowsAndTabMoveTheFocusInMenusButNotWhilePlaying()
    {
        using var w = new UiWorld();
        var system = w.World.Ui;
        w.Tap(KeyCode.DownArrow);
        Assert.Equal("StartGame", system.Focused?.Operation); // the first press lands on the main button
        w.Tap(KeyCode.DownArrow);
        Assert.Contains(system.Focused?.Operation, new[] { "ChangeVehicle", "ChangeShip" });
        w.Tap(KeyCode.Return);
        Assert.Equal("ChangeVehicle", w.Shown.Single());
        w.Tap(KeyCode.Tab);
        Assert.NotNull(system.Focused);

        w.Ui.VehicleChangeBack();
        w.Step();
        w.Ui.StartGame();
        system.SetFocus(null);
        w.Tap(KeyCode.DownArrow);
        w.Tap(KeyCode.Tab);
        Assert.Null(system.Focused);
    }

    [Fact]
    public void EscSkipsARunningAdvert()
    {
        using var w = new UiWorld();
        w.Wait(3.1f);
        w.Ui.ShowAd();
        w.Tap(KeyCode.Escape);
        Assert.False(w.Refs.Advert.IsShowing);
        Assert.Equal(["GameMenu"], w.Shown);
        Assert.Equal(1, w.Log.Count(LogLevel.Message, "Player failed to watch the ad fully and skipped part of it."));
    }
}
