using System.Numerics;

namespace Orbitfall.Desktop.Rendering;

/// <summary>A mesh's uploaded copy, kept in <see cref="Engine.Mesh.GpuHandle"/>, valid for one GL context.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Mesh;
    public int Context;
    /// <summary>Bounding sphere in the mesh's own space, for culling.</summary>
    public Vector3 Center;
    public float Radius;
}
