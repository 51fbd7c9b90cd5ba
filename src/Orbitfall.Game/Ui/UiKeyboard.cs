namespace Orbitfall.Game;

/// <summary>
/// Keyboard use of the screens: Enter presses the focused button (or the screen's main one),
/// arrows and Tab (Shift+Tab backwards) move the focus, Esc pauses a run, continues it from the lose-life screen, goes
/// back to the menu from game over and goes back in menus, Left/Right browse the selection screens,
/// and Up/Down step the how-to-play page. While a run is being played the arrows steer, so they move no focus.
/// A gamepad does the same: the d-pad and left stick move the focus (and browse, and step the page),
/// A presses, B is Esc, and Start pauses and resumes a run (in menus it presses, as Enter does).
/// </summary>
[ExecutionOrder(ExecutionOrders.Interface + 1)]
public class UiKeyboard : Component
{
    public UI? ui;
    public AdvertStandIn? advert;
    /// <summary>The main button of each screen, by registry position (Enter presses it when nothing is focused).</summary>
    public Selectable?[] primaryButtons = new Selectable?[Screens.Count];
    public Selectable? skipButton;
    /// <summary>On the how-to-play screen Up and Down step the page, as the wheel does.</summary>
    public HowToPlayScroller? howToPlay;

    [NonSerialized] Screen? lastScreen;
    [NonSerialized] bool screenSeen;
    [NonSerialized] bool keyboardInUse;
    [NonSerialized] PadRepeat? pad;

    static bool Confirmed => Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.JoystickButton0);
    static bool BackPressed => Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1);

    protected override void Start()
    {
        // Tab and Enter are handled here, so that Enter can fall back on the screen's main button.
        World.Require.Ui.KeyboardNavigation = false;
    }

    protected override void Update()
    {
        if (ui == null || ui.RegisteredMenus.Count < Screens.Count) return;
        var system = World.Require.Ui;
        if (Input.PointerWentDown) keyboardInUse = false;
        pad ??= new PadRepeat();
        // Read every frame, so a stick held through a run does not count as a fresh push in the menu after it.
        var padMove = pad.Step();

        if (advert != null && advert.IsShowing)
        {
            if (BackPressed) advert.Skip();
            else if (Confirmed || Input.GetKeyDown(KeyCode.JoystickStart)) (system.Focused ?? skipButton)?.Press();
            else Navigate(system, skipButton, padMove);
            return;
        }

        var screen = TopScreen();
        // A control waiting for its key takes every key of the frame.
        if (screen == Screen.Options && ui.optionsScreen != null && ui.optionsScreen.HandleCapture()) return;
        var primary = screen is Screen s ? primaryButtons[(int)s] : null;
        if (!screenSeen || screen != lastScreen)
        {
            screenSeen = true;
            lastScreen = screen;
            if (keyboardInUse && primary is { IsClickable: true }) system.SetFocus(primary);
        }

        bool runOn = ui.RunOnScreen;
        // Esc always pauses a run, whatever key the player bound to pause beside it.
        if (BackPressed || (runOn && (Input.GetKeyDown(KeyCode.JoystickStart) || ControlBindings.PausePressed())))
        {
            if (runOn) ui.PauseMenu();
            else GoBack(screen);
            return;
        }
        // Playing: the arrows and the pad steer the vehicle.
        if (runOn && !StaticManager.paused)
        {
            pad.Suppress();
            return;
        }

        if (Confirmed || Input.GetKeyDown(KeyCode.JoystickStart))
        {
            keyboardInUse = true;
            (system.Focused ?? (primary is { IsClickable: true } ? primary : null))?.Press();
            return;
        }
        if (screen == Screen.HowToPlay && howToPlay != null
            && (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.DownArrow) || padMove.Y != 0))
        {
            keyboardInUse = true;
            howToPlay.Step(Input.GetKeyDown(KeyCode.UpArrow) || padMove.Y > 0 ? -1 : 1);
            return;
        }
        // A focused slider takes Left and Right (and the pad's) as its steps.
        if (system.Focused is Slider slider)
        {
            int step = Input.GetKeyDown(KeyCode.RightArrow) ? 1 : Input.GetKeyDown(KeyCode.LeftArrow) ? -1 : Math.Sign((int)padMove.X);
            if (step != 0)
            {
                keyboardInUse = true;
                slider.Step(step);
                return;
            }
        }
        if (screen is Screen.ChangeVehicle or Screen.ChangeShip)
        {
            if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.RightArrow) || padMove.X != 0)
            {
                keyboardInUse = true;
                bool next = Input.GetKeyDown(KeyCode.RightArrow) || padMove.X > 0;
                if (screen == Screen.ChangeVehicle)
                {
                    if (next) ui.VehicleIndexPositive();
                    else ui.VehicleIndexNegative();
                }
                else if (next) ui.ShipIndexPositive();
                else ui.ShipIndexNegative();
                return;
            }
        }
        Navigate(system, primary, padMove);
    }

    void Navigate(UiSystem system, Selectable? primary, Vector2 padMove)
    {
        Vector2 dir = padMove;
        if (Input.GetKeyDown(KeyCode.UpArrow)) dir = Vector2.UnitY;
        else if (Input.GetKeyDown(KeyCode.DownArrow)) dir = -Vector2.UnitY;
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) dir = -Vector2.UnitX;
        else if (Input.GetKeyDown(KeyCode.RightArrow)) dir = Vector2.UnitX;
        if (dir != Vector2.Zero)
        {
            keyboardInUse = true;
            if (system.Focused == null && primary is { IsClickable: true }) system.SetFocus(primary);
            else system.MoveFocus(dir);
        }
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            keyboardInUse = true;
            // Shift+Tab goes back; Input.Shift also counts a Shift let go within the frame of the Tab.
            system.FocusNext(Input.Shift ? -1 : 1);
        }
    }

    Screen? TopScreen()
    {
        foreach (var s in Screens.TopFirst)
            if (ui!.Shows(s)) return s;
        return null;
    }

    void GoBack(Screen? screen)
    {
        switch (screen)
        {
            case Screen.HowToPlay:
            case Screen.Settings:
                ui!.Back();
                break;
            case Screen.Options:
                ui!.OptionsBack();
                break;
            case Screen.ChangeVehicle:
                ui!.VehicleChangeBack();
                break;
            case Screen.ChangeShip:
                ui!.ShipChangeBack();
                break;
            // One stray key never throws a run away: on the lose-life screen Esc carries on.
            case Screen.LoseLife:
                ui!.LoseLifeMenu();
                break;
            // The run is over and its score booked; Esc goes back to the menu, as MENU does.
            case Screen.GameOver:
                ui!.EndGame();
                break;
        }
    }
}
