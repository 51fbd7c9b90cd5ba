namespace Orbitfall.Game;

/// <summary>Draws a slider's value: the fill grows from the track's left end and the knob sits at its tip.</summary>
[ExecutionOrder(ExecutionOrders.Interface + 2)]
public class SliderLook : Component
{
    public Slider? slider;
    public Transform? fill;
    public Transform? knob;
    /// <summary>The length of the track the fill runs along, in canvas units.</summary>
    public float width = 400f;

    [NonSerialized] float shown = -1f;

    protected override void Start() => Show();

    protected override void Update() => Show();

    void Show()
    {
        if (slider == null) return;
        float f = slider.Fraction;
        if (f == shown) return;
        shown = f;
        float left = -width / 2f;
        if (fill != null)
        {
            float w = MathF.Max(width * f, 1f);
            fill.RectSize = new Vector2(w, fill.RectSize.Y);
            fill.LocalPosition = new Vector3(left + w / 2f, 0f, 0f);
        }
        if (knob != null) knob.LocalPosition = new Vector3(left + width * f, 0f, 0f);
    }
}
