namespace Orbitfall.Engine;

/// <summary>
/// A triangle-mesh collider; without its own mesh it takes the mesh of its object's renderer.
/// The surface is one-sided (it stops what comes from outside) and reports overlaps with its
/// triangles, so a shape wholly inside a closed mesh does not touch it.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh;

    public Mesh? EffectiveMesh => Mesh ?? GameObject.GetComponent<MeshRenderer>()?.Mesh;

    [NonSerialized] Mesh? builtMesh;
    [NonSerialized] Vector3 builtCenter;

    internal override bool ShapeParametersChanged() => builtMesh != EffectiveMesh || builtCenter != Center;

    internal override void KeepShapeParameters()
    {
        builtMesh = EffectiveMesh;
        builtCenter = Center;
    }
}
