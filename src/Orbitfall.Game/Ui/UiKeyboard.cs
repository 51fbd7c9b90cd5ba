using System.Numerics;
using Orbitfall.Engine;

namespace Orbitfall.Game;

/// <summary>
/// Keyboard use of the screens: Enter presses the focused button (or the screen's main one),
/// arrows and Tab move the focus, Esc pauses a run, continues it from the lose-life screen, goes
/// back to the menu from game over and goes back in menus, and Left/Right browse the selection screens. While a run is being played the arrows steer, so they move no focus.
/// </summary>
[ExecutionOrder(ExecutionOrders.Interface + 1)]
public class UiKeyboard : Component
{
    public UI? ui;
    public AdvertStandIn? advert;
    /// <summary>The main button of each screen, by registry position (Enter presses it when nothing is focused).</summary>
    public Selectable?[] primaryButtons = new Selectable?[Screens.Count];
    public Selectable? skipButton;

    [NonSerialized] Screen? lastScreen;
    [NonSerialized] bool screenSeen;
    [NonSerialized] bool keyboardInUse;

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

        if (advert != null && advert.IsShowing)
        {
            if (Input.GetKeyDown(KeyCode.Escape)) advert.Skip();
            else if (Input.GetKeyDown(KeyCode.Return)) (system.Focused ?? skipButton)?.Press();
            else Navigate(system, skipButton);
            return;
        }

        var screen = TopScreen();
        var primary = screen is Screen s ? primaryButtons[(int)s] : null;
        if (!screenSeen || screen != lastScreen)
        {
            screenSeen = true;
            lastScreen = screen;
            if (keyboardInUse && primary is { IsClickable: true }) system.SetFocus(primary);
        }

        bool runOn = ui.RunOnScreen;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (runOn) ui.PauseMenu();
            else GoBack(screen);
            return;
        }
        // Playing: the arrows steer the vehicle.
        if (runOn && !StaticManager.paused) return;

        if (Input.GetKeyDown(KeyCode.Return))
        {
            keyboardInUse = true;
            (system.Focused ?? (primary is { IsClickable: true } ? primary : null))?.Press();
            return;
        }
        if (screen is Screen.ChangeVehicle or Screen.ChangeShip)
        {
            if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.RightArrow))
            {
                keyboardInUse = true;
                bool next = Input.GetKeyDown(KeyCode.RightArrow);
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
        Navigate(system, primary);
    }

    void Navigate(UiSystem system, Selectable? primary)
    {
        Vector2 dir = Vector2.Zero;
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
            system.FocusNext(Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? -1 : 1);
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
