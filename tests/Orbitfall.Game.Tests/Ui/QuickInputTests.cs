/*
 * Checks that input falling wholly between two frames is neither lost nor merged. A test queues
 * pointer moves, taps and held keys on the world's scripted input, runs a frame with Step, and
 * then reads the screens shown, the pause flag or the Input counters. Step has to come after the
 * queued input, since the effects exist only once a frame has handled it. Input and StaticManager
 * are static, and the World collection keeps xUnit from running its classes in parallel over them.
 */
namespace Orbitfall.Game.Tests.Ui;

/// <summary>
/// Input quicker than a frame: a click whose press and release both fall between two frames, and
/// several taps of one key in one frame. Each must act as the same input spread over frames would.
/// </summary>
[Collection("World")]
public class QuickInputTests
{
    /// <summary>Presses and lets go of the pointer over <paramref name="name"/> between two frames, then runs the frame.</summary>
    static void ClickWithinOneFrame(UiWorld w, string name) =>
        ClickWithinOneFrame(w, w.World.Ui.FindClickable(name) ?? throw new InvalidOperationException($"no visible button '{name}'"));

    /// <summary>
    /// The pointer is moved first so that the press lands on the target's centre; press and release
    /// are then queued together, and the single Step sees both.
    /// </summary>
    static void ClickWithinOneFrame(UiWorld w, Selectable target)
    {
        w.Input.PointerMove(ScriptedInput.FromCanvas(target.Center));
        w.Input.Tap(KeyCode.Mouse0);
        w.Step();
    }

    [Theory]
    [InlineData("VEHICLE", "ChangeVehicle")]
    [InlineData("HowToPlay", "HowToPlay")]
    public void AClickWithinOneFrameOnAButtonPressesIt(string button, string opens)
    {
        using var w = new UiWorld(GameManager.Device.Windows);
        ClickWithinOneFrame(w, button);
        Assert.Contains(opens, w.Shown);
        Assert.DoesNotContain("GameMenu", w.Shown);
    }

    [Fact]
    public void AClickWithinOneFrameOnTheSteeringLabelsSwitchesThem()
    {
        using var w = new UiWorld(GameManager.Device.Mobile);
        w.Ui.ChangeSettings();
        w.Wait(0.5f);
        // The TILT / JOYSTICK labels are one clickable choice; each quick click flips it.
        bool before = w.Movement.useAccelerometer;
        ClickWithinOneFrame(w, w.Ui.useJoystick2!);
        // Compared with the value read at the start, so no default is assumed. A click handled as
        // two flips would already fail here, and the second click must bring the old value back.
        Assert.Equal(!before, w.Movement.useAccelerometer);
        ClickWithinOneFrame(w, w.Ui.useJoystick2!);
        Assert.Equal(before, w.Movement.useAccelerometer);
    }

    [Fact]
    public void AClickWithinOneFrameOffEveryButtonPressesNothing()
    {
        using var w = new UiWorld(GameManager.Device.Windows);
        w.Input.PointerMove(ScriptedInput.FromCanvas(new Vector2(-500f, 900f)));
        w.Input.Tap(KeyCode.Mouse0);
        w.Step();
        // Both edges have to be seen in this one frame, or an unchanged menu would only show that
        // no click arrived.
        Assert.True(Input.PointerWentDown);
        Assert.True(Input.PointerWentUp);
        Assert.Equal(["GameMenu"], w.Shown);
    }

    [Fact]
    public void ThreeTapsInOneFrameCountThreeTimesInOrder()
    {
        using var w = new UiWorld();
        w.Input.SetKey(KeyCode.RightArrow, true);
        w.Input.Tap(KeyCode.Tab);
        w.Input.Tap(KeyCode.Return);
        w.Input.Tap(KeyCode.Tab);
        w.Input.Tap(KeyCode.Tab);
        w.Step();
        Assert.Equal(3, Input.GetKeyDownCount(KeyCode.Tab));
        Assert.Equal(1, Input.GetKeyDownCount(KeyCode.RightArrow));
        // The arrow comes first as it was pressed first, and Return stays between the first Tab
        // and the other two: order across keys is kept, not just a count per key.
        Assert.Equal([KeyCode.RightArrow, KeyCode.Tab, KeyCode.Return, KeyCode.Tab, KeyCode.Tab], Input.KeysDown.ToArray());
        w.Step();
        Assert.Equal(0, Input.GetKeyDownCount(KeyCode.Tab));
        // The arrow is still held, but holding is not a new press, so the list is empty in the
        // next frame.
        Assert.True(Input.KeysDown.IsEmpty);
    }

    [Fact]
    public void ThreeTabsInOneFrameMoveTheFocusAsThreeFramesOfTabsDo()
    {
        Selectable?[] Focus(bool oneFrame)
        {
            using var w = new UiWorld();
            var system = w.World.Ui;
            var order = system.CollectClickables().ToArray();
            system.SetFocus(order[0]);
            if (oneFrame)
            {
                for (int i = 0; i < 3; i++) w.Input.Tap(KeyCode.Tab);
                w.Step();
            }
            else for (int i = 0; i < 3; i++) w.Tap(KeyCode.Tab);
            // Three Tabs from entry 0 should land on entry 3. The pair holds the expected and the
            // actual focus, both from the same world.
            return [order[3], system.Focused];
        }
        var (together, apart) = (Focus(true), Focus(false));
        Assert.Equal(together[0]!.Operation, together[1]?.Operation);
        Assert.Equal(apart[0]!.Operation, apart[1]?.Operation);
    }

    [Fact]
    public void EscTwiceInOneFramePausesAndResumes()
    {
        using var w = new UiWorld();
        w.Tap(KeyCode.Return);
        w.Wait(0.5f);
        Assert.False(StaticManager.paused);
        w.Input.Tap(KeyCode.Escape);
        w.Step();
        Assert.True(StaticManager.paused);
        w.Input.Tap(KeyCode.Escape);
        w.Input.Tap(KeyCode.Escape);
        w.Step();
        // Two presses from paused go paused, running, paused; handling just one would leave the
        // game running.
        Assert.True(StaticManager.paused);
        Assert.True(w.Menu("PauseMenu").ActiveSelf);
        w.Input.Tap(KeyCode.Escape);
        w.Step();
        Assert.False(StaticManager.paused);
    }
}
