namespace Orbitfall.Engine;

/// <summary>
/// What the input devices report for one frame. A source fills it each frame: which keys are
/// held, the axes, the pointer (in canvas units: origin at the canvas centre, +y up) and the tilt.
/// </summary>
public sealed class InputState
{
    public const int KeyCount = 512;

    internal readonly bool[] held = new bool[KeyCount];
    internal readonly bool[] heldLastFrame = new bool[KeyCount];

    /// <summary>Extra "went down" events this frame, for taps shorter than a frame.</summary>
    internal readonly bool[] tapped = new bool[KeyCount];

    /// <summary>Raw axes from a gamepad, each -1, 0 or +1; combined with the keys.</summary>
    public float GamepadHorizontal { get; set; }
    public float GamepadVertical { get; set; }

    /// <summary>The tilt sensor's acceleration, in units of standard gravity.</summary>
    public Vector3 Acceleration { get; set; } = new(0, 0, -1);

    public bool PointerHeld { get; set; }

    /// <summary>Mouse-wheel notches turned since the last sample: positive away from the player (towards the top of a page).</summary>
    public float Scroll { get; set; }
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether a pointer device is present at all (the joystick and hover use it).</summary>
    public bool PointerPresent { get; set; } = true;

    public void SetKey(KeyCode key, bool down)
    {
        int k = (int)key;
        if ((uint)k < KeyCount) held[k] = down;
    }

    /// <summary>Reports a key that went down and up within this frame.</summary>
    public void TapKey(KeyCode key)
    {
        int k = (int)key;
        if ((uint)k < KeyCount) tapped[k] = true;
    }

    /// <summary>Whether <see cref="TapKey"/> reported the key in this sample (before the frame takes it in).</summary>
    public bool WasTapped(KeyCode key)
    {
        int k = (int)key;
        return (uint)k < KeyCount && tapped[k];
    }

    public bool IsHeld(KeyCode key)
    {
        int k = (int)key;
        return (uint)k < KeyCount && held[k];
    }

    /// <summary>Releases every key (the pointer and the gamepad axes stay as they are).</summary>
    public void ReleaseKeys() => Array.Clear(held);

    public void ReleaseAll()
    {
        Array.Clear(held);
        PointerHeld = false;
        GamepadHorizontal = 0;
        GamepadVertical = 0;
    }
}

/// <summary>Fills the input state once per frame (a device backend, a script, a bot).</summary>
public interface IInputSource
{
    void Sample(InputState state, double frameTime);
}
