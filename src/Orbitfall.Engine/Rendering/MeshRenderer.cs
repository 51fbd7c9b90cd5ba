namespace Orbitfall.Engine;

/// <summary>Draws a mesh at its object's placement, lit by the scene's sun, tinted by <see cref="Tint"/>.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;

    /// <summary>Multiplies the vertex colours; alpha below 1 draws see-through.</summary>
    public Color Tint = Color.White;

    /// <summary>0 = lit normally, 1 = full vertex colour regardless of light (glowing parts).</summary>
    public float Emission;

    /// <summary>A flat outline drawn around the mesh's silhouette, so that a small model reads at a glance (alpha 0: none).</summary>
    public Color Outline = Color.Clear;

    /// <summary>
    /// How near the view may come to this model's box (0: as near as it likes). A camera looking into
    /// the box from nearer is drawn from that far in front of it, so a big hull is never seen from inside.
    /// </summary>
    public float ViewClearance;

    /// <summary>
    /// How near the eye this model is still drawn, from its bounds (0: however near). A small thing
    /// passing a camera that holds still would otherwise fill the screen for a moment.
    /// </summary>
    public float NearHide;
}
