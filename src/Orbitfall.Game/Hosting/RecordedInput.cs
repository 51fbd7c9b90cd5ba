namespace Orbitfall.Game.Hosting;

/// <summary>
/// The input of one frame as a recording holds it. The encoder keeps the frame before to write only
/// what changed; the decoder keeps the frame being played. Both start from the same state: nothing
/// held, the pointer up at the centre, the device lying flat, a pointer device present.
/// </summary>
internal sealed class RecordedInput
{
    public readonly bool[] Held = new bool[InputState.KeyCount];
    public readonly List<KeyCode> HeldKeys = new();
    public readonly List<KeyCode> Taps = new();
    public double FrameTime;
    public bool PointerHeld;
    public Vector2 PointerAt;
    public Vector3 Tilt;
    public float GamepadHorizontal;
    public float GamepadVertical;
    public bool PointerPresent;
    public float VisibleWidth;
    public bool FocusLost;

    public RecordedInput(double frameTime) => Reset(frameTime);

    public void Reset(double frameTime)
    {
        Array.Clear(Held);
        HeldKeys.Clear();
        Taps.Clear();
        FrameTime = frameTime;
        PointerHeld = false;
        PointerAt = Vector2.Zero;
        Tilt = new Vector3(0, 0, -1);
        GamepadHorizontal = 0;
        GamepadVertical = 0;
        PointerPresent = true;
        VisibleWidth = Canvas.ReferenceWidth;
        FocusLost = false;
    }

    public void Flip(KeyCode key)
    {
        int k = (int)key;
        Held[k] = !Held[k];
        if (Held[k]) HeldKeys.Add(key);
        else HeldKeys.Remove(key);
    }

    /// <summary>Sets the frame's input state to exactly this.</summary>
    public void ApplyTo(InputState state)
    {
        state.ReleaseKeys();
        for (int i = 0; i < HeldKeys.Count; i++) state.SetKey(HeldKeys[i], true);
        for (int i = 0; i < Taps.Count; i++) state.TapKey(Taps[i]);
        state.PointerHeld = PointerHeld;
        state.PointerPosition = PointerAt;
        state.Acceleration = Tilt;
        state.GamepadHorizontal = GamepadHorizontal;
        state.GamepadVertical = GamepadVertical;
        state.PointerPresent = PointerPresent;
        state.VisibleWidth = VisibleWidth;
    }
}
