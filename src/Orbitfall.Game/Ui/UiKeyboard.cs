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
    // By registry position: the button each screen was last left by, where the focus returns to it.
    [NonSerialized] readonly Selectable?[] leftBy = new Selectable?[Screens.Count];
    [NonSerialized] Screen? pressedLeaving;

    static bool IsConfirm(KeyCode key) => key is KeyCode.Return or KeyCode.JoystickButton0;
    static bool IsBack(KeyCode key) => key is KeyCode.Escape or KeyCode.JoystickButton1;

    protected override void Start()
    {
        // Tab and Enter are handled here, so that Enter can fall back on the screen's main button.
        World.Require.Ui.KeyboardNavigation = false;
    }

    protected override void Update()
    {
        if (ui == null || ui.RegisteredMenus.Count < Screens.Count) return;
        Prompts.Follow();
        var system = World.Require.Ui;
        if (Input.PointerWentDown) keyboardInUse = false;
        pad ??= new PadRepeat();
        // Read every frame, so a stick held through a run does not count as a fresh push in the menu after it.
        var padMove = pad.Step();

        var (screen, _) = FollowScreen(system);
        // A control waiting for its key takes every key of the frame.
        if (screen == Screen.Options && ui.optionsScreen != null && ui.optionsScreen.HandleCapture()) return;
        // Every press of the frame in the order it came, each on the screen the one before left:
        // three quick taps of Tab move the focus three times, Esc and Enter act on what is showing then.
        var presses = Input.KeysDown;
        for (int i = 0; i < presses.Length; i++) Act(system, presses[i], Vector2.Zero);
        if (padMove != Vector2.Zero) Act(system, KeyCode.None, padMove);
        // Playing: the arrows and the pad steer the vehicle.
        if (ui.RunOnScreen && !StaticManager.paused) pad.Suppress();
    }

    /// <summary>
    /// The screen on top now. When one has just come up and the keyboard is in use, the focus goes where
    /// it was when the player last left that screen (back from the vehicle screen it is on VEHICLE
    /// again), else on the screen's main button.
    /// </summary>
    (Screen? Screen, Selectable? Primary) FollowScreen(UiSystem system)
    {
        var screen = TopScreen();
        var primary = screen is Screen s ? primaryButtons[(int)s] : null;
        if (!screenSeen || screen != lastScreen)
        {
            // What the player left the screen by: the button a key pressed (noted as it pressed it: its
            // screen has gone since, and the focus with it), else the one under the pointer that clicked.
            if (lastScreen is Screen left && pressedLeaving != left) leftBy[(int)left] = system.Focused ?? system.Hovered;
            pressedLeaving = null;
            screenSeen = true;
            lastScreen = screen;
            var back = screen is Screen arrived ? leftBy[(int)arrived] : null;
            var target = back is { IsClickable: true } && screen is Screen on && OnScreen(back, on) ? back : primary;
            if (keyboardInUse && target is { IsClickable: true }) system.SetFocus(target);
        }
        return (screen, primary);
    }

    bool OnScreen(Selectable element, Screen screen)
    {
        var menus = ui!.RegisteredMenus;
        return (int)screen < menus.Count && element.Transform.IsChildOf(menus[(int)screen].Transform);
    }

    /// <summary>One press (or, with <see cref="KeyCode.None"/>, one push of the pad) on whatever shows now.</summary>
    void Act(UiSystem system, KeyCode key, Vector2 padMove)
    {
        bool start = key == KeyCode.JoystickStart;
        if (advert != null && advert.IsShowing)
        {
            if (IsBack(key)) advert.Skip();
            else if (IsConfirm(key) || start) (system.Focused ?? skipButton)?.Press();
            else Navigate(system, skipButton, key, padMove);
            return;
        }

        var (screen, primary) = FollowScreen(system);
        bool runOn = ui!.RunOnScreen;
        // Esc always pauses a run, whatever key the player bound to pause beside it.
        if (IsBack(key) || (runOn && (start || ControlBindings.IsPause(key))))
        {
            if (runOn) ui.PauseMenu();
            else
            {
                // Going back by a key, the player is on the keyboard: the screen they return to shows its focus.
                keyboardInUse = true;
                GoBack(screen);
            }
            return;
        }
        // Playing: the arrows and the pad steer the vehicle.
        if (runOn && !StaticManager.paused) return;

        if (IsConfirm(key) || start)
        {
            keyboardInUse = true;
            var pressed = system.Focused ?? (primary is { IsClickable: true } ? primary : null);
            if (pressed != null && screen is Screen on)
            {
                leftBy[(int)on] = pressed;
                pressedLeaving = on;
            }
            pressed?.Press();
            return;
        }
        if (screen == Screen.HowToPlay && howToPlay != null
            && (key is KeyCode.UpArrow or KeyCode.DownArrow || padMove.Y != 0))
        {
            keyboardInUse = true;
            howToPlay.Step(key == KeyCode.UpArrow || padMove.Y > 0 ? -1 : 1);
            return;
        }
        // A focused slider takes Left and Right (and the pad's) as its steps.
        if (system.Focused is Slider slider)
        {
            int step = key == KeyCode.RightArrow ? 1 : key == KeyCode.LeftArrow ? -1 : Math.Sign((int)padMove.X);
            if (step != 0)
            {
                keyboardInUse = true;
                slider.Step(step);
                return;
            }
        }
        if (screen is Screen.ChangeVehicle or Screen.ChangeShip
            && (key is KeyCode.LeftArrow or KeyCode.RightArrow || padMove.X != 0))
        {
            keyboardInUse = true;
            bool next = key == KeyCode.RightArrow || padMove.X > 0;
            if (screen == Screen.ChangeVehicle)
            {
                if (next) ui.VehicleIndexPositive();
                else ui.VehicleIndexNegative();
            }
            else if (next) ui.ShipIndexPositive();
            else ui.ShipIndexNegative();
            return;
        }
        Navigate(system, primary, key, padMove);
    }

    void Navigate(UiSystem system, Selectable? primary, KeyCode key, Vector2 padMove)
    {
        Vector2 dir = key switch
        {
            KeyCode.UpArrow => Vector2.UnitY,
            KeyCode.DownArrow => -Vector2.UnitY,
            KeyCode.LeftArrow => -Vector2.UnitX,
            KeyCode.RightArrow => Vector2.UnitX,
            _ => padMove,
        };
        if (dir != Vector2.Zero)
        {
            keyboardInUse = true;
            if (system.Focused == null && primary is { IsClickable: true }) system.SetFocus(primary);
            else system.MoveFocus(dir);
        }
        if (key == KeyCode.Tab)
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
            case Screen.Records:
                ui!.RecordsBack();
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
