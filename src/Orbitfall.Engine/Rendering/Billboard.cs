namespace Orbitfall.Engine;

/// <summary>A sprite drawn facing the camera at its object's position (emoji reactions, glows).</summary>
public sealed class Billboard : Component
{
    public Sprite? Sprite;
    /// <summary>World size of the sprite's longer side, before the object's scale.</summary>
    public float Size = 1f;
    public Color Tint = Color.White;
}
