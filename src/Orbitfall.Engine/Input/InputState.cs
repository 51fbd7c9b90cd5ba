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

    /// <summary>The taps of this sample in the order they came: presses the held state does not show.</summary>
    internal readonly KeyCode[] tapQueue = new KeyCode[MaxTaps];
    internal int tapsQueued;

    /// <summary>The most taps one frame keeps; a device that reports more loses the rest (its held state still shows a key).</summary>
    public const int MaxTaps = 64;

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

    /// <summary>
    /// How much of the canvas the window shows across, in canvas units: the canvas's own width in a portrait
    /// window or with none, more in a wide one. The interface arranges itself for it, so it is input: what a
    /// click at a canvas point meets depends on it.
    /// </summary>
    public float VisibleWidth { get; set; } = Canvas.ReferenceWidth;

    public void SetKey(KeyCode key, bool down)
    {
        int k = (int)key;
        if ((uint)k < KeyCount) held[k] = down;
    }

    /// <summary>
    /// Reports one more press of a key in this frame than the held state shows: a key that went down and
    /// up within the frame, or each further press of one tapped several times. Every call counts.
    /// <see cref="KeyCode.Mouse0"/> with the pointer up before and after is a click within the frame.
    /// </summary>
    public void TapKey(KeyCode key)
    {
        if ((uint)(int)key < KeyCount && tapsQueued < MaxTaps) tapQueue[tapsQueued++] = key;
    }

    /// <summary>The taps reported in this sample, in order (before the frame takes them in).</summary>
    public ReadOnlySpan<KeyCode> Taps => tapQueue.AsSpan(0, tapsQueued);

    /// <summary>Forgets this sample's taps. A world's frame does it once it has taken them in; a sample taken outside a world clears them itself.</summary>
    public void ClearTaps() => tapsQueued = 0;

    /// <summary>How many times <see cref="TapKey"/> reported the key in this sample.</summary>
    public int TapCount(KeyCode key)
    {
        int n = 0;
        for (int i = 0; i < tapsQueued; i++) if (tapQueue[i] == key) n++;
        return n;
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
