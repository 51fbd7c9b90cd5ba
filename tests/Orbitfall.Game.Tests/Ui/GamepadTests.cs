/*
 * Plays a headless game session through a fake pad and checks which screen shows after each press.
 * Press and Push change the pad's fields, step the world so that Sample hands them to the input
 * state, then let go and step again. FocusOn builds on Push to walk the focus to a button by its
 * operation name, and Shows asks the static UI instance for the screen. The long test is one
 * chain: each part starts from the game menu, so it must leave by getting back there. The last
 * test needs no session and steps PadRepeat by itself.
 */
namespace Orbitfall.Game.Tests.Ui;

/// <summary>
/// The whole game with nothing but a gamepad, in both layouts: every screen is reached and left with
/// the d-pad or stick, A, B and Start, a run is played to its game over, and the game is quit.
/// </summary>
[Collection("World")]
public sealed class GamepadTests : IDisposable
{
    const double FrameTime = GameOptions.DefaultFrameTime;

    readonly TempFolder folder = new("orbitfall-pad-");
    readonly Pad pad = new();
    /// <summary>
    /// Started inside the test because the device is a test argument; it stays null in the test
    /// that only steps PadRepeat, so Dispose has to allow for null.
    /// </summary>
    GameSession? session;

    public void Dispose()
    {
        // The session goes before the folder, since the folder holds the settings directory the
        // session was started with.
        session?.Dispose();
        folder.Dispose();
    }

    /// <summary>A pad-only player: no pointer, no keyboard.</summary>
    sealed class Pad : IInputSource
    {
        /// <summary>
        /// Stick and d-pad direction: 1 is right or up, -1 is left or down, and 0 is let go.
        /// </summary>
        public float Horizontal, Vertical;
        public KeyCode Button;

        public void Sample(InputState state, double frameTime)
        {
            // The release comes first: a button pressed for the last frame goes up here once
            // Button is None again. After SetKey it would wipe out the press of this very frame.
            state.ReleaseKeys();
            state.PointerPresent = false;
            state.PointerHeld = false;
            state.GamepadHorizontal = Horizontal;
            state.GamepadVertical = Vertical;
            if (Button != KeyCode.None) state.SetKey(Button, true);
        }
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) session!.World.Step(FrameTime);
    }

    /// <summary>
    /// Holds the button for one frame and then runs two without it, so the next Press of the same
    /// button counts as a new press and the screen has had time to change.
    /// </summary>
    void Press(KeyCode button)
    {
        pad.Button = button;
        Frames(1);
        pad.Button = KeyCode.None;
        Frames(2);
    }

    /// <summary>
    /// Holds the direction for a single frame and centres it for another, so each call is a fresh
    /// push that moves once and never lasts long enough to repeat.
    /// </summary>
    void Push(float horizontal, float vertical)
    {
        (pad.Horizontal, pad.Vertical) = (horizontal, vertical);
        Frames(1);
        (pad.Horizontal, pad.Vertical) = (0, 0);
        Frames(1);
    }

    /// <summary>
    /// The operation name of the focused control, or null while nothing has the focus.
    /// </summary>
    string? Focused => session!.World.Ui.Focused?.Operation;

    /// <summary>Moves the focus with the pad alone until it rests on <paramref name="operation"/>.</summary>
    void FocusOn(string operation)
    {
        // Seeded by the length of the name, so the walk to a given button takes the same turns in
        // each run: "HowToPlay" uses seed 9.
        var random = new Random(operation.Length);
        (float, float)[] moves = [(0, -1), (0, 1), (1, 0), (-1, 0)];
        // Gives up after 200 pushes, which is 400 frames; no push is made if the focus is already
        // there.
        for (int i = 0; i < 200 && Focused != operation; i++)
        {
            var (h, v) = moves[random.Next(moves.Length)];
            Push(h, v);
        }
        Assert.True(Focused == operation, $"the pad never brought the focus to {operation} (it is on {Focused ?? "nothing"})");
    }

    static bool Shows(Screen screen) => UI.instance.Shows(screen);

    [Theory]
    [InlineData(GameManager.Device.Windows)]
    [InlineData(GameManager.Device.Mobile)]
    public void EveryScreenIsUsedWithTheGamepadAlone(GameManager.Device device)
    {
        // The fixed seed keeps the run repeatable, and the temporary folder gives each device its
        // own settings, so one case doesn't see what the other stored.
        session = GameSession.Start(new GameOptions { Headless = true, Seed = 9, Device = device, SettingsDir = folder });
        session.AttachDevice(pad);
        Frames(2);
        Assert.True(Shows(Screen.GameMenu));

        FocusOn("HowToPlay");
        Press(KeyCode.JoystickButton0);
        Assert.True(Shows(Screen.HowToPlay));
        Press(KeyCode.JoystickButton1);
        Assert.True(Shows(Screen.GameMenu));

        FocusOn("ChangeVehicle");
        Press(KeyCode.JoystickButton0);
        Assert.True(Shows(Screen.ChangeVehicle));
        // Right and then left must end on the vehicle it began with, whichever index that is.
        int vehicle = UI.instance.vehicleIndex;
        Push(1, 0);
        Assert.NotEqual(vehicle, UI.instance.vehicleIndex);
        Push(-1, 0);
        Assert.Equal(vehicle, UI.instance.vehicleIndex);
        Press(KeyCode.JoystickButton1);
        Assert.True(Shows(Screen.GameMenu));

        FocusOn("ChangeShip");
        Press(KeyCode.JoystickButton0);
        // Unlike the other screens, this one is given 110 frames both ways, because the camera
        // moves on the way to it and back.
        Frames(110);
        Assert.True(Shows(Screen.ChangeShip));
        Press(KeyCode.JoystickButton1);
        Frames(110);
        Assert.True(Shows(Screen.GameMenu));

        FocusOn("Records");
        Press(KeyCode.JoystickButton0);
        Assert.True(Shows(Screen.Records));
        Press(KeyCode.JoystickButton1);
        Assert.True(Shows(Screen.GameMenu));

        if (device == GameManager.Device.Windows)
        {
            FocusOn("Options");
            Press(KeyCode.JoystickButton0);
            Assert.True(Shows(Screen.Options));
            // The walk to a slider may step the sliders it passes; one push on this one steps it once.
            FocusOn("EffectsVolume");
            int effects = PlayerOptions.Current.EffectsVolume;
            // Steps away from the end of the range, as the walk may have brought the slider down
            // to 0: from 100 it goes to 95, from 0 up to 5.
            Push(effects > 0 ? -1 : 1, 0);
            Assert.Equal(effects > 0 ? effects - 5 : 5, PlayerOptions.Current.EffectsVolume);
            // Down the options' one long column (a walk at random would take its time there).
            for (int i = 0; i < 10 && Focused != "ToggleReducedMotion"; i++) Push(0, -1);
            Assert.Equal("ToggleReducedMotion", Focused);
            Press(KeyCode.JoystickButton0);
            Assert.True(Comfort.ReducedMotion);
            Press(KeyCode.JoystickButton1);
            Assert.True(Shows(Screen.GameMenu));
        }

        if (device == GameManager.Device.Mobile)
        {
            FocusOn("ChangeSettings");
            Press(KeyCode.JoystickButton0);
            Assert.True(Shows(Screen.Settings));
            FocusOn("MusicChanged");
            Press(KeyCode.JoystickButton0);
            Assert.Equal(1, Settings.GetInt(StoredKeys.DisableMusic));
            Press(KeyCode.JoystickButton1);
            Assert.True(Shows(Screen.GameMenu));
        }

        FocusOn("ShowAd");
        // A opens the advert and B leaves it; only the return to the menu is checked.
        Press(KeyCode.JoystickButton0);
        Press(KeyCode.JoystickButton1);
        Assert.True(Shows(Screen.GameMenu));

        FocusOn("StartGame");
        Press(KeyCode.JoystickButton0);
        Assert.True(UI.instance.RunOnScreen);
        Assert.False(StaticManager.paused);
        // Start both pauses and resumes, while B pauses a run in play. The button with the
        // operation "PauseMenu" is the one in the pause panel that resumes.
        Press(KeyCode.JoystickStart);
        Assert.True(StaticManager.paused);
        Assert.True(Shows(Screen.PauseMenu));
        Press(KeyCode.JoystickStart);
        Assert.False(StaticManager.paused);
        Press(KeyCode.JoystickButton1);
        Assert.True(StaticManager.paused);
        FocusOn("PauseMenu");
        Press(KeyCode.JoystickButton0);
        Assert.False(StaticManager.paused);

        // Nobody steers: every lost life is continued with A until the game is over.
        for (int f = 0; f < 200 * 60 && !Shows(Screen.GameOver); f++)
        {
            Frames(1);
            // Only every thirtieth pass answers the panel, so it can stay up for some frames
            // before A continues. The loop is capped at 12,000 passes, so a run that never ends
            // fails the check below instead of hanging.
            if (Shows(Screen.LoseLife) && f % 30 == 0)
            {
                Press(KeyCode.JoystickButton0);
                Assert.False(StaticManager.paused);
            }
        }
        Assert.True(Shows(Screen.GameOver));
        Frames(30);
        Press(KeyCode.JoystickButton1);
        Assert.True(Shows(Screen.GameMenu));

        FocusOn("QuitGame");
        Press(KeyCode.JoystickButton0);
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void AHeldDirectionMovesOnceThenRepeatsAfterAPause()
    {
        var repeat = new PadRepeat();
        const float Dt = 1 / 60f;
        int moves = 0;
        // Sixty steps cover one second; the next repeat would be due at 1.05 s, outside the count.
        for (int f = 0; f < 60; f++)
            if (repeat.Step(0, -1, Dt) != System.Numerics.Vector2.Zero) moves++;
        // One push at once, then one every 0.15 s after 0.45 s: at 0.45, 0.60, 0.75 and 0.90 s.
        Assert.Equal(5, moves);
        Assert.Equal(System.Numerics.Vector2.Zero, repeat.Step(0, 0, Dt));
        // After the stick was centred, a push moves at once again. Adding up while left is still
        // held gives only the new direction, not left again and not a diagonal.
        Assert.Equal(-System.Numerics.Vector2.UnitX, repeat.Step(-1, 0, Dt));
        Assert.Equal(System.Numerics.Vector2.UnitY, repeat.Step(-1, 1, Dt));
        repeat.Suppress();
        // Two seconds of holding, well past the 0.45 s delay, give no move after Suppress.
        for (int f = 0; f < 120; f++) Assert.Equal(System.Numerics.Vector2.Zero, repeat.Step(-1, 1, Dt));
    }
}
