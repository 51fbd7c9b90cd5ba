namespace Orbitfall.Engine;

/// <summary>
/// A triangle mesh with one colour per vertex. Meshes are shared assets: copies of an object
/// refer to the same mesh. Flat shading comes from unshared vertices (three per triangle).
/// Triangles wind clockwise seen from outside (left-handed world, like the rest of the engine).
/// </summary>
public sealed class Mesh
{
    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }
    public int[] Triangles { get; }

    /// <summary>Slot for the renderer's uploaded copy; the engine never reads it.</summary>
    public object? GpuHandle { get; set; }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, int[] triangles)
    {
        if (vertices.Length != normals.Length || vertices.Length != colors.Length)
            throw new ArgumentException("vertices, normals and colours must have the same length");
        if (triangles.Length % 3 != 0)
            throw new ArgumentException("triangle index count must be a multiple of 3");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Triangles = triangles;
        Bounds = ComputeBounds(vertices);
    }

    /// <summary>Axis-aligned bounds in the mesh's own space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; }

    static (Vector3, Vector3) ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
