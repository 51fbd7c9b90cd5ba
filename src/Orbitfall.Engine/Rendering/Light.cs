namespace Orbitfall.Engine;

public enum LightKind
{
    /// <summary>The sun: shines along its object's forward axis.</summary>
    Directional,
    /// <summary>A glow around its object, drawn as a soft halo.</summary>
    Point,
}

public sealed class Light : Component
{
    public LightKind Kind = LightKind.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 3f;
    /// <summary>A point light's halo is drawn over models as well (no depth test).</summary>
    public bool OnTop;
}
