namespace Orbitfall.Engine.Tests.Physics;

/// <summary>Builders for small physics worlds.</summary>
public static class PhysicsFixture
{
    public const double T = Time.FixedStep;

    public static GameObject Sphere(string name, Vector3 at, float radius = 0.5f, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return go;
    }

    public static GameObject Box(string name, Vector3 at, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return go;
    }

    public static Rigidbody Body(this GameObject go, bool kinematic)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }

    public static ContactLog Log(this GameObject go) => go.AddComponent<ContactLog>();

    /// <summary>A square of side <paramref name="size"/> in the plane x = 0, facing +x (clockwise seen from +x).</summary>
    public static Mesh Wall(float size)
    {
        float h = size / 2;
        var v = new[] { new Vector3(0, -h, -h), new Vector3(0, h, -h), new Vector3(0, h, h), new Vector3(0, -h, h) };
        var n = new Vector3[4];
        Array.Fill(n, Vector3.UnitX);
        return new Mesh("wall", v, n, new Color[4], new[] { 0, 1, 2, 0, 2, 3 });
    }

    /// <summary>A closed cube of side <paramref name="size"/>, triangles clockwise seen from outside.</summary>
    public static Mesh Cube(float size)
    {
        float h = size / 2;
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) == 0 ? -h : h, (i & 2) == 0 ? -h : h, (i & 4) == 0 ? -h : h);
        var tris = new List<int>();
        // Each face as (a, b, c, d) counter-clockwise about its outward normal in right-handed terms,
        // which is clockwise seen from outside in our left-handed world.
        int[][] faces =
        {
            new[] { 0, 2, 3, 1 }, // -z
            new[] { 4, 5, 7, 6 }, // +z
            new[] { 0, 4, 6, 2 }, // -x
            new[] { 1, 3, 7, 5 }, // +x
            new[] { 0, 1, 5, 4 }, // -y
            new[] { 2, 6, 7, 3 }, // +y
        };
        foreach (var f in faces) tris.AddRange(new[] { f[0], f[1], f[2], f[0], f[2], f[3] });
        return new Mesh("cube", corners, new Vector3[8], new Color[8], tris.ToArray());
    }

    public static void Steps(this World world, int count)
    {
        for (int i = 0; i < count; i++) world.Step(T);
    }
}
