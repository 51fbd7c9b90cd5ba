namespace Orbitfall.Engine;

/// <summary>
/// An interface element that takes clicks and keyboard focus. Its hit area is its rectangle
/// (<see cref="Transform.RectSize"/> scaled by the element's world scale) centred on its position.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable = true;

    /// <summary>The operation the element performs, by name (scripts can click it by this name).</summary>
    public string Operation = "";

    /// <summary>The visible label, also accepted by script clicks; empty uses the first Text below it.</summary>
    public string Label = "";

    [NonSerialized] internal bool hovered;
    [NonSerialized] internal bool pressed;
    [NonSerialized] internal bool focused;

    public bool IsHovered => hovered;
    public bool IsPressed => pressed;
    public bool IsFocused => focused;

    /// <summary>Visible and ready to take a click.</summary>
    public bool IsClickable => Interactable && IsActiveAndEnabled;

    public string DisplayLabel
    {
        get
        {
            if (Label.Length > 0) return Label;
            return GameObject.GetComponentInChildren<Text>()?.Content ?? "";
        }
    }

    public Vector2 Center => CenterOf(Transform);

    public Vector2 Size => SizeOf(Transform);

    /// <summary>Where an element stands on its canvas: its world position's x and y.</summary>
    internal static Vector2 CenterOf(Transform t)
    {
        var p = t.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>An element's rectangle in canvas units, scaled as it is drawn.</summary>
    internal static Vector2 SizeOf(Transform t)
    {
        var s = t.LossyScale;
        return new Vector2(t.RectSize.X * MathF.Abs(s.X), t.RectSize.Y * MathF.Abs(s.Y));
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var c = Center;
        var half = Size * 0.5f;
        return MathF.Abs(canvasPoint.X - c.X) <= half.X && MathF.Abs(canvasPoint.Y - c.Y) <= half.Y;
    }

    /// <summary>What a completed click does.</summary>
    public abstract void Press();
}
