namespace Orbitfall.Game.Hosting;

/// <summary>
/// Input set by a script or a bot: held keys, one-frame taps, the pointer and the tilt.
/// Pointer positions are reference-canvas pixels from the top-left corner (0..1080, 0..1920).
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly bool[] held = new bool[InputState.KeyCount];
    // The keys held now, so that a frame does not walk every key code.
    readonly List<KeyCode> heldKeys = new();
    readonly List<KeyCode> taps = new();
    Vector2 pointer;
    bool pointerHeld;
    Vector3 tilt = new(0, 0, -1);

    /// <summary>Another source sampled first (a device, a bot); the script's keys are added to it.</summary>
    public IInputSource? Underlying { get; set; }

    public void SetKey(KeyCode key, bool down)
    {
        int k = (int)key;
        if ((uint)k >= InputState.KeyCount || held[k] == down) return;
        held[k] = down;
        if (down) heldKeys.Add(key);
        else heldKeys.Remove(key);
    }

    public void Tap(KeyCode key) => taps.Add(key);

    public void PointerDown(Vector2 topLeftCanvas)
    {
        pointer = topLeftCanvas;
        pointerHeld = true;
        pointerFrames = 1;
    }

    public void PointerMove(Vector2 topLeftCanvas)
    {
        pointer = topLeftCanvas;
        pointerFrames = 1;
    }

    public void PointerUp()
    {
        // The release is shown once, where the script pressed, so that a click completes.
        if (pointerHeld) pointerFrames = 1;
        pointerHeld = false;
    }

    public void SetTilt(Vector3 value) => tilt = value;

    /// <summary>Turns the mouse wheel by some notches in the next frame (positive away from the player).</summary>
    public void Scroll(float notches) => scroll += notches;

    public static Vector2 ToCanvas(Vector2 topLeft) =>
        new(topLeft.X - Canvas.ReferenceWidth / 2, Canvas.ReferenceHeight / 2 - topLeft.Y);

    public static Vector2 FromCanvas(Vector2 canvas) =>
        new(canvas.X + Canvas.ReferenceWidth / 2, Canvas.ReferenceHeight / 2 - canvas.Y);

    public void Sample(InputState state, double frameTime)
    {
        if (Underlying != null) Underlying.Sample(state, frameTime);
        else
        {
            state.ReleaseKeys();
            state.PointerHeld = pointerHeld;
            state.PointerPosition = ToCanvas(pointer);
            state.Acceleration = tilt;
            state.Scroll = 0f;
        }
        if (scroll != 0f) state.Scroll = scroll;
        scroll = 0f;
        for (int i = 0; i < heldKeys.Count; i++) state.SetKey(heldKeys[i], true);
        for (int i = 0; i < taps.Count; i++) state.TapKey(taps[i]);
        taps.Clear();
        // Over a device or a bot, the script has the pointer only while it presses, for the frame it
        // lets go and for a frame after a move; then the pointer is theirs again.
        if (Underlying != null && (pointerHeld || pointerFrames > 0))
        {
            state.PointerHeld = pointerHeld;
            state.PointerPosition = ToCanvas(pointer);
            if (!pointerHeld) pointerFrames--;
        }
        if (Underlying != null && scriptedTilt) state.Acceleration = tilt;
        if (visibleWidth is float width) state.VisibleWidth = width;
    }

    int pointerFrames;
    float scroll;
    bool scriptedTilt;

    /// <summary>Once a script has used the tilt, it overrides the device's.</summary>
    public void UseScriptedTilt() => scriptedTilt = true;

    float? visibleWidth;

    /// <summary>Shows the game as a window this wide would (canvas units), over what a device says; null gives the device's back.</summary>
    public void SetVisibleWidth(float? width) => visibleWidth = width;
}
