/*
 * Tests which screens the UI operations put up, and what they do to the pause flag, the lives, the
 * score and the help page. Tests build a UiWorld, call the UI directly or click a button by name,
 * and mostly compare the names in Shown with the expected ones. StaticManager.paused, Settings and
 * Application are static, so each case builds its own world to start from, and the World
 * collection keeps its classes from running in parallel. Banners depend on time and are driven by
 * Wait.
 */
namespace Orbitfall.Game.Tests.Ui;

[Collection("World")]
public class ScreenFlowTests
{
    [Fact]
    public void TheElevenMenusAreRegisteredInOrderAndTheGameMenuShowsFirst()
    {
        using var w = new UiWorld();
        Assert.Equal(Screens.Names, w.Ui.RegisteredMenus.Select(m => m.Name));
        // Same checks identity: each menu must hang directly under the UI root, not deeper in the
        // tree.
        Assert.All(w.Ui.RegisteredMenus, m => Assert.Same(w.Refs.Root.Transform, m.Transform.Parent));
        Assert.Equal(["GameMenu"], w.Shown);
        Assert.True(StaticManager.paused);
        var darkness = w.Refs.Root.Transform.Find("Darkness")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(0f, darkness.Color.a);
    }

    [Fact]
    public void HidingEveryMenuHidesAllElevenIncludingThePauseMenu()
    {
        using var w = new UiWorld();
        // With every menu up beforehand, one that ChangeMenu fails to hide turns up in the list.
        w.ShowAll();
        w.Ui.ChangeMenu();
        Assert.Empty(w.Shown);
        Assert.All(w.Ui.RegisteredMenus, m => Assert.False(m.ActiveSelf));
    }

    /// <summary>
    /// Each row gives the operation's method name, the screens it leaves up, and the pause flag it
    /// sets; null means that the flag must stay as it was.
    /// </summary>
    public static TheoryData<string, string[], bool?> Operations => new()
    {
        { "StartGame", ["PauseButton", "Score", "Lives"], false },
        { "LoseLifeMenu", ["PauseButton", "Score", "Lives"], false },
        { "RestartGame", ["PauseButton", "Score", "Lives"], false },
        { "LoseLife", ["LoseLife", "Score", "Lives"], true },
        { "GameOver", ["GameOver", "Score", "Lives"], true },
        { "EndGame", ["GameMenu"], null },
        { "Back", ["GameMenu"], null },
        { "HowToPlay", ["HowToPlay"], null },
        { "ChangeSettings", ["Settings"], null },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationShowsItsScreenHidesTheRestAndSetsThePauseFlag(string operation, string[] shown, bool? paused)
    {
        // From a paused and from a running game, so that a flag already right at the start proves nothing.
        foreach (bool before in new[] { false, true })
        {
            using var w = new UiWorld();
            // All menus start visible, so a row also fails when an operation shows its own screens
            // without hiding the others.
            w.ShowAll();
            StaticManager.paused = before;
            // Called by name through reflection, so a row whose name matches no public method
            // fails on the null lookup.
            typeof(UI).GetMethod(operation)!.Invoke(w.Ui, null);
            Assert.Equal(shown.OrderBy(n => n), w.Shown.OrderBy(n => n));
            // For a null row the expected value is the one set above, true and false in turn.
            Assert.Equal(paused ?? before, StaticManager.paused);
        }
    }

    [Fact]
    public void PressingPauseTwiceReturnsToPlay()
    {
        using var w = new UiWorld();
        w.Click("StartGame");
        Assert.False(StaticManager.paused);
        w.Click("Pause");
        Assert.True(StaticManager.paused);
        // Unlike the sorted comparison for the operations, this one also fixes the order in which
        // Shown lists the screens.
        Assert.Equal(["PauseMenu", "PauseButton", "Score", "Lives"], w.Shown);
        w.Click("Pause");
        Assert.False(StaticManager.paused);
        Assert.Equal(["PauseButton", "Score", "Lives"], w.Shown);
    }

    [Fact]
    public void RestartSetsTheLivesAndClearsTheScoreAndMakesThePlayerImmune()
    {
        using var w = new UiWorld();
        w.Ui.StartGame();
        w.Game.score = 120f;
        w.Game.lives = 0;
        w.Ui.GameOver();
        w.Ui.RestartGame();
        Assert.Equal(w.Ui.playerLives, w.Game.lives);
        Assert.Equal(0f, w.Game.score);
        Assert.True(w.Game.P!.immune);
    }

    [Fact]
    public void ABetterBestScorePlaysTheExtraLifeBannerOnceAndRestartUsesTheNewLives()
    {
        using var w = new UiWorld();
        var banner = w.Ui.extraLife!.GetComponent<PopUp>()!;
        Assert.Equal(3, w.Ui.playerLives);
        w.Ui.StartGame();
        w.Game.score = 600f; // past two steps of 250
        w.Game.lives = 0;
        w.Ui.GameOver();
        Assert.True(banner.show);
        // 600 / 250 gives two whole steps, so the starting 3 lives become 5.
        Assert.Equal(5, w.Ui.playerLives);
        w.Wait(3.1f);
        Assert.False(banner.show); // hides itself although the game is paused
        w.Ui.RestartGame();
        Assert.Equal(5, w.Game.lives);
        w.Ui.EndGame();
        // Returning to the menu with an unchanged best must not play the banner again.
        Assert.False(banner.show);
        Assert.Equal(5, w.Game.lives);
    }

    [Fact]
    public void TwoExtraLifeBannersTwoSecondsApartStayUpUntilThreeSecondsAfterTheSecond()
    {
        using var w = new UiWorld();
        var banner = w.Ui.extraLife!.GetComponent<PopUp>()!;
        // 260 passes one step of 250 and 510 passes the second, so each update earns a life and
        // calls for the banner.
        Settings.SetFloat(StoredKeys.HighestScore, 260f);
        w.Game.UpdateHighScore();
        w.Ui.Back();
        w.Wait(2f);
        Settings.SetFloat(StoredKeys.HighestScore, 510f);
        w.Game.UpdateHighScore();
        w.Ui.Back();
        w.Wait(2.9f);
        // This is 4.9 s after the first banner and 2.9 s after the second: the first one's three
        // seconds have run out and must not hide it.
        Assert.True(banner.show);
        w.Wait(0.2f);
        Assert.False(banner.show);
    }

    [Fact]
    public void EachPressMovesThePageByAWholeCardToItsEndsAndForcesXToZero()
    {
        using var w = new UiWorld();
        w.Ui.HowToPlay();
        var page = w.Ui.HowToPlayPage()!;
        Assert.Equal("Page", page.GameObject.Name);
        // Card spacing is measured from the first two cards; Y falls from card to card, so the
        // difference is positive.
        float spacing = page.GetChild(0).LocalPosition.Y - page.GetChild(1).LocalPosition.Y;
        float end = page.Parent!.Parent!.GameObject.GetComponent<HowToPlayScroller>()!.maxScroll;
        // The end lies at least one and a half cards down, so the first press is a full step with
        // room left after it, and at most as far down as the last card's offset.
        Assert.InRange(end, spacing * 1.5f, spacing * (page.ChildCount - 1));
        // Stray X and Z values are put in so that the zeros asserted below have to come from the
        // step itself.
        page.LocalPosition = new Vector3(13f, 0f, 4f);
        var stops = new List<float>();
        // Two presses more than there are cards, to press on past the end.
        for (int i = 0; i < page.ChildCount + 2; i++)
        {
            w.Ui.HowToPlay_Down();
            stops.Add(page.LocalPosition.Y);
            Assert.Equal(0f, page.LocalPosition.X);
            Assert.Equal(0f, page.LocalPosition.Z);
        }
        // A card apart each time, up to the page's end, and no further.
        var expected = Enumerable.Range(1, page.ChildCount + 2).Select(k => MathF.Min(k * spacing, end)).ToList();
        Assert.Equal(expected, stops);
        w.Ui.HowToPlay_Up();
        // With an end at 1.5 cards the stops run 1, 1.5, 1.5 and so on, and one step up goes to 1,
        // not to 0.5.
        Assert.Equal(MathF.Floor(end / spacing) * spacing, page.LocalPosition.Y); // back to the last card stop
        // From anywhere between (a drag), a step goes on to the next card's stop.
        page.LocalPosition = new Vector3(0f, spacing * 0.4f, 0f);
        w.Ui.HowToPlay_Down();
        Assert.Equal(spacing, page.LocalPosition.Y);
        page.LocalPosition = new Vector3(0f, spacing * 0.4f, 0f);
        w.Ui.HowToPlay_Up();
        Assert.Equal(0f, page.LocalPosition.Y);
    }

    [Fact]
    public void ThePageClipsItsCardsAndSwitchesOffOnlyThoseWhollyOutsideItsWindow()
    {
        using var w = new UiWorld();
        w.Ui.HowToPlay();
        w.Step();
        var page = w.Ui.HowToPlayPage()!;
        Assert.NotNull(page.Parent!.GameObject.GetComponent<Mask>());
        bool[] Visible() => page.Children.Select(c => c.GameObject.ActiveSelf).ToArray();
        Assert.Equal([true, true, true, true, true, false], Visible()); // the fifth's top peeks in: more below
        w.Ui.HowToPlay_Down();
        w.Step();
        Assert.Equal([false, true, true, true, true, true], Visible()); // a whole card on: the first wholly out
        for (int i = 0; i < 9; i++) w.Ui.HowToPlay_Down();
        w.Step();
        Assert.Equal([false, true, true, true, true, true], Visible()); // the end: the last card whole, the second's bottom cut
    }

    [Theory]
    [InlineData(GameManager.Device.Windows)]
    [InlineData(GameManager.Device.Mobile)]
    public void TheDesktopLayoutMovesTheBestScoreShowsItsElementsAndNeverTilts(GameManager.Device device)
    {
        // The stored 0 chooses tilt for both devices, so the desktop's missing tilt comes from the
        // device and not from the setting.
        using var w = new UiWorld(device, () => Settings.SetInt(StoredKeys.Accelerometer, 0));
        bool desktop = device == GameManager.Device.Windows;
        var menu = w.Menu("GameMenu").Transform;
        Assert.Equal(desktop ? 620f : 560f, menu.Find("HighScore")!.LocalPosition.Y);
        Assert.Equal(desktop, menu.Find("Logo")!.GameObject.ActiveSelf);
        Assert.Equal(!desktop, menu.Find("Settings")!.GameObject.ActiveSelf);
        Assert.Equal(desktop, w.Menu("HowToPlay").Transform.Find("Up")!.GameObject.ActiveSelf);
        Assert.Equal(desktop, w.Menu("HowToPlay").Transform.Find("Down")!.GameObject.ActiveSelf);
        Assert.Equal(desktop, w.Menu("PauseMenu").Transform.Find("Return")!.GameObject.ActiveSelf);
        foreach (var t in new[] { w.Ui.useJoystick1!, w.Ui.useJoystick2!, w.Ui.disableMusic1!, w.Ui.disableMusic2! })
            Assert.Equal(!desktop, t.GameObject.ActiveSelf);
        Assert.Equal(!desktop, w.Movement.useAccelerometer);
        // The desktop steers with keys: its joystick takes no presses.
        Assert.False(w.Ui.floatingJoystick!.Enabled);
    }

    [Fact]
    public void TheDesktopReturnElementResumesTheRun()
    {
        using var w = new UiWorld(GameManager.Device.Windows);
        w.Ui.StartGame();
        w.Ui.PauseMenu();
        w.Step();
        w.Click("Return");
        Assert.False(StaticManager.paused);
        Assert.False(w.Menu("PauseMenu").ActiveSelf);
    }

    [Fact]
    public void PauseIfPlayingPausesOnlyARunInPlay()
    {
        using var w = new UiWorld();
        // Called in three states: in the menu, in a running game and already paused. The third
        // call shows that it sets the pause and does not toggle it.
        UI.PauseIfPlaying();
        Assert.False(w.Menu("PauseMenu").ActiveSelf); // in the menu: nothing
        w.Ui.StartGame();
        UI.PauseIfPlaying();
        Assert.True(StaticManager.paused);
        UI.PauseIfPlaying();
        Assert.True(StaticManager.paused); // already paused: stays paused
        Assert.True(w.Menu("PauseMenu").ActiveSelf);
    }

    [Fact]
    public void QuitWritesItsLineAndAsksTheHostToStop()
    {
        using var w = new UiWorld();
        // A fresh world must start without the request, or the check after the click would prove
        // nothing.
        Assert.False(Application.IsQuitRequested);
        w.Click("QuitGame");
        Assert.True(Application.IsQuitRequested);
        Assert.Equal(1, w.Log.Count(LogLevel.Message, "Application Quit called."));
    }

    /// <summary>
    /// Method names that buttons carry in Operation; a new button operation has to be added here to
    /// be covered.
    /// </summary>
    public static TheoryData<string> ButtonOperations => new()
    {
        "StartGame", "PauseMenu", "LoseLifeMenu", "RestartGame", "EndGame", "Back", "HowToPlay", "HowToPlay_Up",
        "HowToPlay_Down", "ChangeSettings", "QuitGame", "ChangeVehicle", "VehicleIndexPositive", "VehicleIndexNegative",
        "VehicleChangeBack", "ChangeShip", "ShipIndexPositive", "ShipIndexNegative", "ShipChangeBack", "ShowAd", "SkipAd",
    };

    [Theory]
    [MemberData(nameof(ButtonOperations))]
    public void EveryButtonOperationHasALabelledButtonOfALargeSize(string operation)
    {
        using var w = new UiWorld();
        // All buttons found for the operation are checked, so a second one elsewhere has to meet
        // the same minimum.
        var buttons = w.AllSelectables().OfType<Button>().Where(b => b.Operation == operation).ToList();
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b =>
        {
            Assert.NotNull(b.OnClick);
            Assert.False(string.IsNullOrWhiteSpace(b.DisplayLabel));
            Assert.True(b.Size.X >= 96 && b.Size.Y >= 90, $"{operation} is {b.Size}");
        });
    }
}
