namespace Orbitfall.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A line (or lines, split at '\n') of text inside its element's rectangle.</summary>
public sealed class Text : Component
{
    public string Content = "";
    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize = 48f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Bold;
}
