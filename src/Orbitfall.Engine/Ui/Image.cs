namespace Orbitfall.Engine;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    /// <summary>The <see cref="Image.Sprite"/> stretched over the element's rectangle.</summary>
    Sprite,
}

/// <summary>A coloured rectangle, rounded panel, disc or sprite filling its element's rectangle.</summary>
public sealed class Image : Component
{
    public Color Color = Color.White;
    public ImageShape Shape = ImageShape.Rectangle;
    public Sprite? Sprite;
    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius = 24f;
    public Color OutlineColor = Color.Clear;
    public float OutlineWidth;
    /// <summary>
    /// An opaque element: a press where it lies reaches nothing drawn before it (neither elements
    /// nor the floating joysticks), and the elements it covers take no focus and no script click.
    /// </summary>
    public bool BlocksPointer;

    internal bool Blocks => BlocksPointer && IsActiveAndEnabled;
}
