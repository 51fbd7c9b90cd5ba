namespace Orbitfall.Engine;

/// <summary>The input of the current frame, as the game reads it.</summary>
public static class Input
{
    static readonly int[] DownThisFrame = new int[InputState.KeyCount];
    // This frame's presses in order: keys newly held (by key code), then the taps as they came.
    static readonly KeyCode[] Downs = new KeyCode[InputState.KeyCount + InputState.MaxTaps + 1];
    static int downCount;
    static bool anyKeyDown;
    static bool pointerWasHeld;

    public static InputState State { get; private set; } = new();

    /// <summary>True in the frame the pointer went down, and in the frame it came up.</summary>
    public static bool PointerWentDown { get; private set; }
    public static bool PointerWentUp { get; private set; }

    /// <summary>Mouse-wheel notches this frame: positive away from the player.</summary>
    public static float ScrollDelta => State.Scroll;

    // The keys of each axis: the game may bind others (a player's own controls); Reset brings these back.
    static readonly KeyCode[] DefaultLeft = [KeyCode.LeftArrow, KeyCode.A], DefaultRight = [KeyCode.RightArrow, KeyCode.D];
    static readonly KeyCode[] DefaultDown = [KeyCode.DownArrow, KeyCode.S], DefaultUp = [KeyCode.UpArrow, KeyCode.W];
    static KeyCode[] left = DefaultLeft, right = DefaultRight, down = DefaultDown, up = DefaultUp;

    /// <summary>
    /// Binds the keys of an axis: any key of <paramref name="negative"/> held reads −1, of
    /// <paramref name="positive"/> +1. The gamepad's axes are not bound; they always count.
    /// </summary>
    public static void BindAxis(Axis axis, KeyCode[] negative, KeyCode[] positive)
    {
        if (axis == Axis.Horizontal) (left, right) = (negative, positive);
        else (down, up) = (negative, positive);
    }

    /// <summary>The keys bound to an axis, as <see cref="BindAxis"/> set them.</summary>
    public static (KeyCode[] Negative, KeyCode[] Positive) AxisKeys(Axis axis) =>
        axis == Axis.Horizontal ? (left, right) : (down, up);

    /// <summary>-1, 0 or +1 from the axis's bound keys (arrows and A/D/W/S unless bound otherwise) and the gamepad, no smoothing.</summary>
    public static float GetAxisRaw(Axis axis)
    {
        var s = State;
        var (negative, positive) = AxisKeys(axis);
        int v = (AnyHeld(positive) ? 1 : 0) - (AnyHeld(negative) ? 1 : 0);
        if (v == 0) v = Math.Sign(axis == Axis.Horizontal ? s.GamepadHorizontal : s.GamepadVertical);
        return v;
    }

    // A tap shorter than a frame steers for that frame, as a press held through it would.
    static bool AnyHeld(KeyCode[] keys)
    {
        var s = State;
        for (int i = 0; i < keys.Length; i++)
            if (s.IsHeld(keys[i]) || GetKeyDown(keys[i])) return true;
        return false;
    }

    public static bool GetKey(KeyCode key) => State.IsHeld(key);

    /// <summary>
    /// Either Shift is held, or went down in this frame: a quick Shift+Tab can press and let go of
    /// Shift between two frames, and the Tab that came with it still means backwards.
    /// </summary>
    public static bool Shift =>
        GetKey(KeyCode.LeftShift) || GetKey(KeyCode.RightShift) || GetKeyDown(KeyCode.LeftShift) || GetKeyDown(KeyCode.RightShift);

    /// <summary>Whether the key went down in this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => GetKeyDownCount(key) > 0;

    /// <summary>How many times the key went down in this frame: every tap counts, however many fall in one frame.</summary>
    public static int GetKeyDownCount(KeyCode key)
    {
        int k = (int)key;
        return (uint)k < InputState.KeyCount ? DownThisFrame[k] : 0;
    }

    /// <summary>Every press of this frame, in order, each as often as it happened (what a keyboard handler walks through).</summary>
    public static ReadOnlySpan<KeyCode> KeysDown => Downs.AsSpan(0, downCount);

    /// <summary>Whether any key or mouse button went down in this frame.</summary>
    public static bool AnyKeyDown => anyKeyDown;

    public static Vector3 Acceleration => State.Acceleration;

    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool PointerHeld => State.PointerHeld;

    internal static void BeginFrame()
    {
        var s = State;
        Array.Copy(s.held, s.heldLastFrame, InputState.KeyCount);
        pointerWasHeld = s.PointerHeld;
    }

    internal static void EndSample()
    {
        var s = State;
        downCount = 0;
        for (int k = 0; k < InputState.KeyCount; k++)
        {
            bool down = s.held[k] && !s.heldLastFrame[k];
            DownThisFrame[k] = down ? 1 : 0;
            if (down) Downs[downCount++] = (KeyCode)k;
        }
        bool clickWithin = false;
        var taps = s.Taps;
        for (int i = 0; i < taps.Length; i++)
        {
            var key = taps[i];
            if (key == KeyCode.Mouse0)
            {
                // The pointer went down and up again since the last frame: a click all the same.
                if (s.PointerHeld || pointerWasHeld) continue;
                clickWithin = true;
            }
            DownThisFrame[(int)key]++;
            Downs[downCount++] = key;
        }
        s.ClearTaps();
        PointerWentDown = (s.PointerHeld && !pointerWasHeld) || clickWithin;
        PointerWentUp = (!s.PointerHeld && pointerWasHeld) || clickWithin;
        if (PointerWentDown && DownThisFrame[(int)KeyCode.Mouse0] == 0)
        {
            DownThisFrame[(int)KeyCode.Mouse0] = 1;
            Downs[downCount++] = KeyCode.Mouse0;
        }
        anyKeyDown = downCount > 0;
    }

    internal static void Reset()
    {
        State = new InputState();
        (left, right, down, up) = (DefaultLeft, DefaultRight, DefaultDown, DefaultUp);
        Array.Clear(DownThisFrame);
        downCount = 0;
        anyKeyDown = false;
        pointerWasHeld = false;
        PointerWentDown = false;
        PointerWentUp = false;
    }
}
