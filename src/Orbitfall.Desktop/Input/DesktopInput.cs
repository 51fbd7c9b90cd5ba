using System.Numerics;
using Orbitfall.Desktop.Rendering;
using Orbitfall.Desktop.Window;
using Orbitfall.Engine;
using Orbitfall.Game;
using Raylib_cs;

namespace Orbitfall.Desktop.Input;

/// <summary>
/// The keyboard, mouse, touch and first gamepad as the engine's input: held keys (and taps shorter
/// than a frame), the gamepad's d-pad and left stick as −1/0/+1 axes, the pointer in canvas units
/// through the letterbox, and the tilt sensor: (0, 0, −1) on the Windows variant, emulated from the
/// mouse on the Mobile one (<see cref="TiltEmulation"/>).
/// </summary>
public sealed class DesktopInput : IInputSource
{
    const float StickDeadZone = 0.35f;

    static readonly (GamepadButton Button, KeyCode Code)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, KeyCode.JoystickButton0), (GamepadButton.RightFaceRight, KeyCode.JoystickButton1),
        (GamepadButton.RightFaceLeft, KeyCode.JoystickButton2), (GamepadButton.RightFaceUp, KeyCode.JoystickButton3),
        (GamepadButton.MiddleRight, KeyCode.JoystickStart),
    ];

    readonly GameManager.Device device;
    readonly KeyPresses presses = new();
    // What the last sample held, by engine key, to tell a press that began a hold from a tap.
    readonly bool[] heldBefore = new bool[InputState.KeyCount];
    bool pointerHeldBefore;

    public DesktopInput(GameManager.Device device) => this.device = device;

    /// <summary>The keys pressed since the last frame, as <see cref="PollPresses"/> took them.</summary>
    public KeyPresses Presses => presses;

    /// <summary>Where the canvas sits in the window; the host sets it each frame.</summary>
    public CanvasLayout Layout { get; set; } = CanvasLayout.Fit(576, 1024);

    /// <summary>
    /// Takes the keys pressed since the last frame from raylib; call once a frame before anything asks.
    /// A press and release within one frame is only seen here, so the window's own keys use it too.
    /// </summary>
    public void PollPresses() => presses.Take();

    /// <summary>Whether <paramref name="key"/> went down since the last frame (see <see cref="PollPresses"/>).</summary>
    public bool WasPressed(KeyboardKey key) => presses.Contains((int)key);

    /// <summary>How many times <paramref name="key"/> went down since the last frame (see <see cref="PollPresses"/>).</summary>
    public int PressCount(KeyboardKey key) => presses.CountOf((int)key);

    public void Sample(InputState state, double frameTime)
    {
        state.VisibleWidth = Layout.VisibleWidth;
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++) state.SetKey(pairs[i].Code, false);
        for (int i = 0; i < pairs.Length; i++)
            if (Raylib.IsKeyDown(pairs[i].Key)) state.SetKey(pairs[i].Code, true);
        // Every press since the last frame counts, however many: a key pressed and released between
        // two frames is still a key that went down. The press that began a hold is the held state's own.
        for (int i = 0; i < presses.Count; i++)
        {
            var code = KeyMap.ToEngine(presses[i]);
            if (code == KeyCode.None) continue;
            if (state.IsHeld(code) && !heldBefore[(int)code]) heldBefore[(int)code] = true;
            else state.TapKey(code);
        }
        for (int i = 0; i < pairs.Length; i++) heldBefore[(int)pairs[i].Code] = state.IsHeld(pairs[i].Code);
        state.SetKey(KeyCode.Mouse1, Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetKey(KeyCode.Mouse2, Raylib.IsMouseButtonDown(MouseButton.Middle));

        SampleGamepad(state);

        Vector2 pointer;
        bool held;
        if (Raylib.GetTouchPointCount() > 0)
        {
            pointer = Raylib.GetTouchPosition(0);
            held = true;
        }
        else
        {
            pointer = Raylib.GetMousePosition();
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
            // A press and release that both came since the last frame (a quick click, a touchpad's tap)
            // leave the button up as it was: only the hook's count shows the click within the frame.
            var (pressed, released) = MouseClicks.Take();
            if (!held && !pointerHeldBefore && pressed > 0 && released > 0) state.TapKey(KeyCode.Mouse0);
        }
        pointerHeldBefore = held;
        state.PointerPresent = true;
        state.PointerHeld = held;
        state.Scroll = Raylib.GetMouseWheelMove();
        state.PointerPosition = Layout.ToCanvas(pointer);

        state.Acceleration = device == GameManager.Device.Mobile
            ? TiltEmulation.FromMouse(Raylib.GetMousePosition(), Layout.WindowWidth, Layout.WindowHeight)
            : new Vector3(0, 0, -1);
    }

    static void SampleGamepad(InputState state)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            state.GamepadHorizontal = 0;
            state.GamepadVertical = 0;
            for (int i = 0; i < PadButtons.Length; i++) state.SetKey(PadButtons[i].Code, false);
            return;
        }
        int h = (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight) ? 1 : 0) - (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft) ? 1 : 0);
        int v = (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp) ? 1 : 0) - (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown) ? 1 : 0);
        if (h == 0) h = Axis(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
        // The stick's y grows downwards.
        if (v == 0) v = -Axis(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        state.GamepadHorizontal = h;
        state.GamepadVertical = v;
        for (int i = 0; i < PadButtons.Length; i++) state.SetKey(PadButtons[i].Code, Raylib.IsGamepadButtonDown(0, PadButtons[i].Button));
    }

    /// <summary>A stick reading as −1, 0 or +1 with a dead zone.</summary>
    public static int Axis(float value) => value > StickDeadZone ? 1 : value < -StickDeadZone ? -1 : 0;
}
