namespace Orbitfall.Game;

/// <summary>
/// Turns the gamepad's d-pad and left stick (−1, 0 or +1 on each axis) into focus moves: one when
/// pushed, then, held, a steady repeat after a pause, as a held arrow key would. Up or down wins over a
/// diagonal's sideways part, so a stick pushed slightly off straight still moves along a column.
/// </summary>
public sealed class PadRepeat
{
    public const float FirstDelay = 0.45f;
    public const float RepeatEvery = 0.15f;

    Vector2 held;
    float heldFor;
    float nextAt;

    /// <summary>The move this frame (zero for none), from the axes now and the frame's duration.</summary>
    public Vector2 Step(float horizontal, float vertical, float dt)
    {
        var dir = vertical != 0 ? new Vector2(0, MathF.Sign(vertical)) : horizontal != 0 ? new Vector2(MathF.Sign(horizontal), 0) : Vector2.Zero;
        if (dir != held)
        {
            held = dir;
            heldFor = 0;
            nextAt = FirstDelay;
            return dir;
        }
        if (dir == Vector2.Zero) return dir;
        heldFor += dt;
        if (heldFor < nextAt) return Vector2.Zero;
        nextAt += RepeatEvery;
        return dir;
    }

    /// <summary>The direction held now moves nothing more until it is let go: it was steering, not choosing.</summary>
    public void Suppress() => nextAt = float.PositiveInfinity;

    /// <summary>The move from the current frame's input.</summary>
    public Vector2 Step() => Step(Input.State.GamepadHorizontal, Input.State.GamepadVertical, Time.DeltaTime);
}
