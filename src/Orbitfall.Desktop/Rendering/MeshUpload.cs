using System.Numerics;
using Raylib_cs;

namespace Orbitfall.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes once per GL context. Vertices are expanded per triangle (flat shading needs
/// no sharing, and there is no 65 535-vertex limit) and the winding is reversed: the engine's outside
/// faces wind clockwise, OpenGL's front faces counter-clockwise.
/// </summary>
internal static class MeshUpload
{
    static int context;

    /// <summary>Starts a new GL context: every earlier upload is stale.</summary>
    public static int NewContext() => ++context;

    /// <summary>How many meshes have been uploaded since launch (a long session's figure: it should stop rising).</summary>
    public static int Uploaded { get; private set; }

    public static GpuMesh Get(Engine.Mesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh g && g.Context == context) return g;
        var gpu = new GpuMesh { Mesh = Build(mesh), Context = context };
        Raylib.UploadMesh(ref gpu.Mesh, false);
        Uploaded++;
        FreeCpuCopy(ref gpu.Mesh);
        var (min, max) = mesh.Bounds;
        gpu.Center = (min + max) * 0.5f;
        foreach (var v in mesh.Vertices) gpu.Radius = MathF.Max(gpu.Radius, Vector3.Distance(v, gpu.Center));
        mesh.GpuHandle = gpu;
        return gpu;
    }

    // Drawing reads only the GPU buffers.
    static unsafe void FreeCpuCopy(ref Raylib_cs.Mesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.Colors = null;
    }

    static unsafe Raylib_cs.Mesh Build(Engine.Mesh source)
    {
        var tris = source.Triangles;
        int n = tris.Length;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = n / 3 };
        m.Vertices = Raylib.New<float>((uint)(n * 3));
        m.Normals = Raylib.New<float>((uint)(n * 3));
        m.Colors = Raylib.New<byte>((uint)(n * 4));
        var v = source.Vertices;
        var nor = source.Normals;
        var col = source.Colors;
        for (int t = 0; t < n; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // a, c, b: the reversed winding.
                int src = tris[t + (k == 0 ? 0 : 3 - k)];
                int dst = t + k;
                m.Vertices[dst * 3] = v[src].X;
                m.Vertices[dst * 3 + 1] = v[src].Y;
                m.Vertices[dst * 3 + 2] = v[src].Z;
                m.Normals[dst * 3] = nor[src].X;
                m.Normals[dst * 3 + 1] = nor[src].Y;
                m.Normals[dst * 3 + 2] = nor[src].Z;
                var c = col[src];
                m.Colors[dst * 4] = Colors.B(c.r);
                m.Colors[dst * 4 + 1] = Colors.B(c.g);
                m.Colors[dst * 4 + 2] = Colors.B(c.b);
                m.Colors[dst * 4 + 3] = Colors.B(c.a);
            }
        }
        return m;
    }
}
