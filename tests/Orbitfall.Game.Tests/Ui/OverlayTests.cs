/*
 * Checks that the advert and the pause menu keep input away from what lies under them. The tests
 * drive a UiWorld through scripted pointer and key input, stepping the world after each change so
 * that the interface can react. The advert is tested against presses, lookups and keyboard focus,
 * the pause menu against the floating joystick.
 */
namespace Orbitfall.Game.Tests.Ui;

/// <summary>An overlay that covers the screen takes every press, and what it covers takes no focus or script click.</summary>
[Collection("World")]
public class OverlayTests
{
    /// <summary>
    /// Presses and releases at a canvas position, with a step after each half so that the interface
    /// sees the pointer down in one frame and up in a later one.
    /// </summary>
    static void PressAt(UiWorld w, Vector2 canvas)
    {
        w.Input.PointerDown(ScriptedInput.FromCanvas(canvas));
        w.Step();
        w.Input.PointerUp();
        w.Step();
    }

    [Theory]
    [InlineData(GameManager.Device.Windows, "StartGame")]
    [InlineData(GameManager.Device.Windows, "QuitGame")]
    [InlineData(GameManager.Device.Mobile, "StartGame")]
    [InlineData(GameManager.Device.Mobile, "HowToPlay")]
    public void APressOnTheAdvertReachesNoMenuButtonBehindIt(GameManager.Device device, string covered)
    {
        using var w = new UiWorld(device);
        w.Wait(3.1f);
        var behind = w.ButtonFor(covered);
        w.Ui.ShowAd();
        w.Step();

        PressAt(w, behind.Center);
        Assert.True(w.Refs.Advert.IsShowing);
        Assert.Equal(["GameMenu"], w.Shown);
        // The press alone could miss for other reasons, so the lookups by position, by operation
        // name and by listing are each asked for the covered button.
        Assert.Null(w.World.Ui.HitTest(behind.Center));
        Assert.Null(w.World.Ui.FindClickable(covered));
        Assert.DoesNotContain(behind, w.World.Ui.CollectClickables());

        w.Click("SkipAd");
        Assert.False(w.Refs.Advert.IsShowing);
        // Finding the same button at the same point proves that the earlier null came from the
        // cover and not from a wrong position.
        Assert.Same(behind, w.World.Ui.HitTest(behind.Center));
    }

    [Fact]
    public void TheKeyboardFocusStaysOnTheAdvertWhileItPlays()
    {
        using var w = new UiWorld();
        w.Wait(3.1f);
        w.Ui.ShowAd();
        w.Step();
        for (int i = 0; i < 6; i++)
        {
            w.Tap(KeyCode.Tab);
            Assert.Equal("SkipAd", w.World.Ui.Focused?.Operation);
        }
        w.Tap(KeyCode.DownArrow);
        Assert.Equal("SkipAd", w.World.Ui.Focused?.Operation);
    }

    [Fact]
    public void ThePauseMenuTakesThePressesThatWouldSteerTheJoystick()
    {
        // A stored 1 selects the joystick on the phone. With 0 it would tilt instead, and the
        // joystick would be disabled from the start.
        using var w = new UiWorld(GameManager.Device.Mobile, () => Settings.SetInt(StoredKeys.Accelerometer, 1));
        var joystick = w.Ui.floatingJoystick!;
        Assert.True(joystick.Enabled);
        w.Ui.StartGame();
        w.Step();
        var blank = ScriptedInput.FromCanvas(new Vector2(300f, -500f));
        w.Input.PointerDown(blank);
        w.Step();
        Assert.True(joystick.IsTouched); // playing: a press steers
        w.Input.PointerUp();
        w.Step();

        w.Ui.PauseMenu();
        w.Step();
        w.Input.PointerDown(blank);
        w.Step();
        Assert.False(joystick.IsTouched);
        w.Input.PointerUp();
        w.Step();
        Assert.True(StaticManager.paused);
    }
}
