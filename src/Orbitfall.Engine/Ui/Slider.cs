namespace Orbitfall.Engine;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> in steps of <see cref="StepSize"/>, set by
/// dragging along the element's width with the pointer, or stepped (keys, a gamepad) through
/// <see cref="Step"/>. Changing the value notifies the listeners; setting the value it has does nothing.
/// </summary>
public sealed class Slider : Selectable
{
    public float Min;
    public float Max = 1f;
    public float StepSize = 0.05f;
    float value;

    [NonSerialized] public readonly UiEvent<float> OnValueChanged = new();

    public float Value
    {
        get => value;
        set
        {
            float v = Snap(value);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Where the value lies between the ends, 0 to 1 (what a knob's place shows).</summary>
    public float Fraction => Max > Min ? (value - Min) / (Max - Min) : 0f;

    public void SetValueWithoutNotify(float v) => value = Snap(v);

    /// <summary>Moves the value by whole steps (negative: down).</summary>
    public void Step(int steps)
    {
        if (IsClickable) Value = value + steps * StepSize;
    }

    /// <summary>The value the pointer at <paramref name="canvasX"/> asks for: the track runs across the element's width.</summary>
    public float ValueAt(float canvasX)
    {
        float half = Size.X / 2f;
        float t = half > 0f ? Math.Clamp((canvasX - (Center.X - half)) / (2f * half), 0f, 1f) : 0f;
        return Min + t * (Max - Min);
    }

    /// <summary>
    /// A click sets the value where the pointer let go (a click quicker than a frame is never seen held);
    /// a press from the keyboard (Enter) leaves it as it is.
    /// </summary>
    public override void Press()
    {
        if (IsClickable && Input.PointerWentUp) Value = ValueAt(Input.PointerPosition.X);
    }

    protected internal override void Update()
    {
        if (IsPressed && Input.PointerHeld && IsClickable) Value = ValueAt(Input.PointerPosition.X);
    }

    float Snap(float v)
    {
        v = Math.Clamp(v, MathF.Min(Min, Max), MathF.Max(Min, Max));
        if (StepSize <= 0f) return v;
        float steps = MathF.Round((v - Min) / StepSize);
        return Math.Clamp(Min + steps * StepSize, MathF.Min(Min, Max), MathF.Max(Min, Max));
    }
}
