using System.Numerics;

namespace Orbitfall.Game;

/// <summary>The vehicle templates, in selection order, with the best score that unlocks each.</summary>
public static class Vehicles
{
    public static IReadOnlyList<PrefabManager.Prefab> Build()
    {
        var list = new List<PrefabManager.Prefab>();
        Add(list, Meshes.Rover(), 0, "Rover", "The trusty buggy every pilot starts with.");
        Add(list, Meshes.Truck(), Tuning.TruckUnlock, "Truck", "Heavy, proud and very orange.");
        Add(list, Meshes.HoverCar(), Tuning.HoverCarUnlock, "Hover Car", "No wheels, no worries.");
        return list;
    }

    /// <summary>From 35 units up a vehicle of its modelled size is a speck; this makes it read on a phone.</summary>
    public const float DisplayScale = 1.35f;

    static void Add(List<PrefabManager.Prefab> list, Mesh mesh, int scoreToUnlock, string name, string blurb) =>
        list.Add(new PrefabManager.Prefab
        {
            locked = scoreToUnlock > 0,
            prefab = Readable(Scaled(Model(mesh)), mesh),
            scoreToUnlock = scoreToUnlock,
            info = Info(name, blurb),
            displayName = name,
            blurb = blurb,
        });

    /// <summary>The entry's first unlock line, until the unlock pass rewrites it: "Name: the blurb".</summary>
    internal static string Info(string name, string blurb) => name + ": " + char.ToLowerInvariant(blurb[0]) + blurb[1..];

    /// <summary>Seen from 35 units up the vehicle must read at once: a dark outline and a blob shadow.</summary>
    static GameObject Readable(GameObject model, Mesh mesh)
    {
        model.GetComponent<MeshRenderer>()!.Outline = Outline;
        var (min, max) = mesh.Bounds;
        var size = max - min;
        var shadow = GameObject.CreateTemplate("Shadow");
        shadow.Transform.SetParent(model.Transform, false);
        // Down and to the right of the vehicle on screen, as the key light over the viewer's left shoulder casts it.
        float across = MathF.Max(size.X, size.Z) * 1.05f;
        shadow.Transform.LocalPosition = new Vector3((min.X + max.X) / 2f + size.X * 0.12f, min.Y + 0.01f, (min.Z + max.Z) / 2f - size.Z * 0.1f);
        shadow.Transform.LocalScale = new Vector3(across * 0.8f, 1f, across);
        var r = shadow.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.BlobShadow();
        r.Tint = new Color(0f, 0f, 0f, 0.38f);
        r.Emission = 1f;
        return model;
    }

    static readonly Color Outline = Color.FromHex("#10162e");

    static GameObject Scaled(GameObject model)
    {
        model.Transform.LocalScale = new Vector3(DisplayScale);
        return model;
    }

    /// <summary>A model for the model holder: the mesh, a trigger box around it, and the contact handling.</summary>
    internal static GameObject Model(Mesh mesh)
    {
        var go = GameObject.CreateTemplate(mesh.Name);
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        var (min, max) = mesh.Bounds;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = (min + max) / 2f;
        box.Size = max - min;
        go.AddComponent<PlayerCollision>();
        // Authored +z forward, +y up; the holder lies turned by 90° about x, this stands it upright again.
        go.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        return go;
    }
}
