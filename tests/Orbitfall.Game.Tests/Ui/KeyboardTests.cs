/*
 * Sends key taps and wheel notches to a UiWorld and checks which menus are shown, where the focus
 * is and how far the how-to-play page has scrolled. Tests open a screen through the UI's own
 * methods, a click or a key, wait where the camera has to move, and then use the keyboard to go on
 * or back. Shown gives the names of the visible menus, and w.World.Ui holds the focus. PageY and
 * CardStep measure the page, so its tests hold whatever the card height is.
 */
namespace Orbitfall.Game.Tests.Ui;

[Collection("World")]
public class KeyboardTests
{
    [Fact]
    public void EnterPressesTheMainButtonAndEscPausesAndResumesARun()
    {
        using var w = new UiWorld();
        // Nothing has been focused yet, so Enter falls to the menu's main button, which starts the
        // run.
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
    [InlineData("ChangeShip", new[] { "GameMenu" })] // at once, while the camera goes back down
    [InlineData("LoseLife", new[] { "PauseButton", "Score", "Lives" })] // continues: no stray key ends a run
    [InlineData("GameOver", new[] { "GameMenu" })] // the run is over; back to the menu, as MENU does
    public void EscGoesBackFromEachMenu(string open, string[] afterEsc)
    {
        using var w = new UiWorld();
        // Opens the screen by the name of a public UI method without parameters, so the names in
        // the test data must match those methods exactly.
        typeof(UI).GetMethod(open)!.Invoke(w.Ui, null);
        // Long enough for the camera's move to the ship screen; the other screens just wait along.
        w.Wait(1.7f);
        w.Tap(KeyCode.Escape);
        Assert.Equal(afterEsc, w.Shown);
    }

    [Theory]
    [InlineData("ChangeVehicle", true)]
    [InlineData("ChangeVehicle", false)]
    [InlineData("ChangeShip", true)] // back during the camera's move
    [InlineData("ChangeShip", false)]
    [InlineData("HowToPlay", true)]
    [InlineData("ChangeSettings", false)]
    public void BackFromAScreenTheFocusIsOnTheButtonThatOpenedIt(string button, bool byKeyboard)
    {
        using var w = new UiWorld();
        var system = w.World.Ui;
        if (byKeyboard)
        {
            // Enter presses the focused control, so the focus is put on the button first. The
            // mouse case sets no focus itself, yet must find it on the same button after going
            // back.
            system.SetFocus(system.FindClickable(button));
            w.Tap(KeyCode.Return);
        }
        else w.Click(button);
        w.Wait(1.7f);
        Assert.DoesNotContain("GameMenu", w.Shown);
        w.Tap(KeyCode.Escape);
        w.Wait(1.7f);
        Assert.Equal(["GameMenu"], w.Shown);
        Assert.Equal(button, system.Focused?.Operation);
        // And Enter opens it again.
        w.Tap(KeyCode.Return);
        w.Wait(1.7f);
        Assert.DoesNotContain("GameMenu", w.Shown);
    }

    [Fact]
    public void EscOnTheLoseLifeScreenCarriesTheRunOn()
    {
        using var w = new UiWorld();
        w.Ui.StartGame();
        w.Wait(1f);
        w.Game.score = 42f;
        w.Game.lives = 2;
        // Shows the panel directly, with a score and lives that can be recognised later:
        // continuing must keep both 42 and 2, and leave the player immune.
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
        // Two steps left from index 1 go to 0 and then wrap round to the last vehicle, index 2.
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
        // Clears the focus first, so that the null below shows that neither key set one during the
        // run.
        system.SetFocus(null);
        w.Tap(KeyCode.DownArrow);
        w.Tap(KeyCode.Tab);
        Assert.Null(system.Focused);
    }

    /// <summary>
    /// How Shift accompanies the first Tab: not at all, held down through both Tabs, or pressed and
    /// let go within one frame.
    /// </summary>
    public enum ShiftUse { None, Held, LeftShiftTappedWithTheTab, RightShiftHeld }

    [Theory]
    [InlineData(ShiftUse.None, 1)]
    [InlineData(ShiftUse.Held, -1)]
    [InlineData(ShiftUse.LeftShiftTappedWithTheTab, -1)]
    [InlineData(ShiftUse.RightShiftHeld, -1)]
    public void TabMovesTheFocusOnAndShiftTabBack(ShiftUse shift, int step)
    {
        using var w = new UiWorld();
        var system = w.World.Ui;
        var order = system.CollectClickables().ToArray();
        int from = Array.FindIndex(order, s => s.Operation == "ChangeShip");
        // Two Tabs can lead two places either way, so ChangeShip needs two neighbours on each
        // side; otherwise the indexes below would leave the array.
        Assert.InRange(from, 2, order.Length - 3);
        system.SetFocus(order[from]);
        switch (shift)
        {
            // SetKey keeps the key down over the following frames, whereas Tap is over by the
            // second Tab.
            case ShiftUse.Held: w.Input.SetKey(KeyCode.LeftShift, true); break;
            case ShiftUse.RightShiftHeld: w.Input.SetKey(KeyCode.RightShift, true); break;
            // A quick chord: Shift went down and up again between two frames, around the Tab.
            case ShiftUse.LeftShiftTappedWithTheTab: w.Input.Tap(KeyCode.LeftShift); break;
        }
        w.Tap(KeyCode.Tab);
        Assert.Same(order[from + step], system.Focused);
        // The next Tab goes back again while Shift is held, and on once it was let go.
        bool stillHeld = shift is ShiftUse.Held or ShiftUse.RightShiftHeld;
        w.Tap(KeyCode.Tab);
        // Without Shift the focus ends at from + 2 and with Shift held at from - 2. After the
        // quick chord it goes back one and on one, which ends at from.
        Assert.Same(order[from + step + (stillHeld ? step : 1)], system.Focused);
    }

    [Fact]
    public void EscSkipsARunningAdvert()
    {
        using var w = new UiWorld();
        w.Wait(3.1f);
        w.Ui.ShowAd();
        w.Tap(KeyCode.Escape);
        // One Esc ends the advert and leaves the menu up; the skip is logged exactly once.
        Assert.False(w.Refs.Advert.IsShowing);
        Assert.Equal(["GameMenu"], w.Shown);
        Assert.Equal(1, w.Log.Count(LogLevel.Message, "Player failed to watch the ad fully and skipped part of it."));
    }

    /// <summary>
    /// How far the page has been moved up: 0 at the top, growing as the reader goes down.
    /// </summary>
    static float PageY(UiWorld w) => w.Ui.HowToPlayPage()!.LocalPosition.Y;

    /// <summary>The distance between two how-to-play cards: one step of the page.</summary>
    static float CardStep(UiWorld w)
    {
        var page = w.Ui.HowToPlayPage()!;
        return page.GetChild(0).LocalPosition.Y - page.GetChild(1).LocalPosition.Y;
    }

    [Theory]
    [InlineData(GameManager.Device.Windows)]
    [InlineData(GameManager.Device.Mobile)]
    public void UpAndDownStepTheHowToPlayPageAndLeaveTheFocusAlone(GameManager.Device device)
    {
        using var w = new UiWorld(device);
        w.Ui.HowToPlay();
        w.Step();
        w.Tap(KeyCode.DownArrow);
        Assert.Equal(CardStep(w), PageY(w));
        w.Tap(KeyCode.DownArrow);
        // The second step is cut short where the page ends before two whole cards. The scroller
        // sits two levels above the page.
        Assert.Equal(MathF.Min(2 * CardStep(w), w.Ui.HowToPlayPage()!.Parent!.Parent!.GameObject.GetComponent<HowToPlayScroller>()!.maxScroll), PageY(w));
        Assert.Null(w.World.Ui.Focused);
        Assert.Equal(["HowToPlay"], w.Shown);
        w.Tap(KeyCode.UpArrow);
        // Up must land on a card's place even after a step that was cut short: with cards 100
        // apart and an end at 150, it goes to 100, not 50.
        Assert.Equal(CardStep(w), PageY(w));
        w.Tap(KeyCode.UpArrow);
        w.Tap(KeyCode.UpArrow); // the top of the page: no further
        Assert.Equal(0f, PageY(w));
        w.Tap(KeyCode.Return); // Enter still presses BACK
        Assert.Equal(["GameMenu"], w.Shown);
    }

    [Fact]
    public void TheWheelStepsThePageAndStopsAtItsEndsWhereTheButtonsGreyOut()
    {
        using var w = new UiWorld(GameManager.Device.Windows);
        w.Ui.HowToPlay();
        w.Step();
        var up = w.ButtonFor("HowToPlay_Up");
        var down = w.ButtonFor("HowToPlay_Down");
        // At the top there is nothing above, so only the down button can be pressed.
        Assert.False(up.Interactable);
        Assert.True(down.Interactable);

        w.Input.Scroll(-1f); // towards the player: further down the page
        w.Step();
        Assert.Equal(CardStep(w), PageY(w));
        // A frame without a new notch must not move the page again.
        w.Step();
        Assert.Equal(CardStep(w), PageY(w)); // one notch, one step: a whole card
        Assert.True(up.Interactable);
        w.Input.Scroll(1f);
        w.Step();
        Assert.Equal(0f, PageY(w));

        // Many more notches than the page should need; those beyond the end must leave it at
        // maxScroll.
        for (int i = 0; i < 30; i++)
        {
            w.Input.Scroll(-1f);
            w.Step();
        }
        float end = PageY(w);
        Assert.Equal(w.Ui.HowToPlayPage()!.Parent!.Parent!.GameObject.GetComponent<HowToPlayScroller>()!.maxScroll, end);
        // The button is looked at after one more frame, and then Down must not push the page past
        // its end.
        w.Step();
        Assert.False(down.Interactable);
        w.Tap(KeyCode.DownArrow);
        Assert.Equal(end, PageY(w));
    }

    [Theory]
    [InlineData(GameManager.Device.Windows, UiLayout.DesktopSteering)]
    [InlineData(GameManager.Device.Mobile, UiLayout.PhoneSteering)]
    public void TheSteerCardNamesWhatTheDeviceSteersWith(GameManager.Device device, string body)
    {
        using var w = new UiWorld(device);
        // Read without opening the page: the text has to fit the device as soon as the world is
        // built.
        var card = w.Ui.HowToPlayPage()!.Find("Card1")!.Find("Body")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(body, card.Content);
    }
}
