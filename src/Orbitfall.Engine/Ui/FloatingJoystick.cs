namespace Orbitfall.Engine;

/// <summary>
/// An on-screen joystick whose base appears where a press starts (a press not taken by a button).
/// The deflection is the drag offset divided by <see cref="Radius"/>, at most length 1, and exactly
/// 0 while untouched. Its object's rectangle bounds where a press may start (empty = anywhere).
/// </summary>
public sealed class FloatingJoystick : Component
{
    /// <summary>Drag distance for full deflection, in canvas units.</summary>
    public float Radius = 160f;

    [NonSerialized] Vector2 basePosition;
    [NonSerialized] Vector2 deflection;
    [NonSerialized] bool touched;

    public float Horizontal => deflection.X;
    public float Vertical => deflection.Y;
    public Vector2 Direction => deflection;
    public bool IsTouched => touched;
    public Vector2 BasePosition => basePosition;
    public Vector2 KnobPosition => basePosition + deflection * Radius;

    internal bool CanStartAt(Vector2 p)
    {
        if (!IsActiveAndEnabled) return false;
        var size = Transform.RectSize;
        if (size.X <= 0 || size.Y <= 0) return true;
        var c = Transform.Position;
        return MathF.Abs(p.X - c.X) <= size.X / 2 && MathF.Abs(p.Y - c.Y) <= size.Y / 2;
    }

    internal void Begin(Vector2 p)
    {
        touched = true;
        basePosition = p;
        deflection = Vector2.Zero;
    }

    internal void Drag(Vector2 p)
    {
        if (!touched) return;
        var offset = (p - basePosition) / MathF.Max(Radius, 1e-3f);
        float len = offset.Length();
        deflection = len > 1f ? offset / len : offset;
    }

    internal void End()
    {
        touched = false;
        deflection = Vector2.Zero;
    }

    protected internal override void OnEnable() => World.Current?.Ui.AddJoystick(this);

    protected internal override void OnDisable()
    {
        End();
        World.Current?.Ui.RemoveJoystick(this);
    }
}
